using System.Numerics;
using Hearthvale.Engine;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Texts;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Controls;

public sealed class KeyBindingsTests
{
    private static Vector3 CameraAfterHolding(VillageHost v, Key key)
    {
        var cam = Camera.GetMain(v.Host)!;
        var before = cam.Transform.Position;
        v.Host.Input.SetKey(key, true);
        v.Run(0.5f);
        v.Host.Input.SetKey(key, false);
        v.Run(0.5f);
        return cam.Transform.Position - before;
    }

    [Fact]
    public void AKeyBoundAgainIsStoredAndStillDoesItsActionAfterARestart()
    {
        var folder = Directory.CreateTempSubdirectory("hearthvale-bindings-").FullName;
        try
        {
            using (var first = new VillageHost(new SqlitePrefsStore(folder, Logger.Silent)))
            {
                first.Run(0.2f);
                var bindings = KeyBindings.Of(first.Host);
                Assert.Equal(Key.A, bindings.KeyOf(InputAction.PanLeft));
                Assert.Equal(RebindResult.Bound, bindings.Rebind(InputAction.PanLeft, Key.F));
                // A is free now, so another action may take it.
                Assert.True(bindings.Rebind(InputAction.ZoomOut, Key.A).Done);
            }

            using var second = new VillageHost(new SqlitePrefsStore(folder, Logger.Silent));
            second.Run(0.5f);
            var kept = KeyBindings.Of(second.Host);
            Assert.Equal(Key.F, kept.KeyOf(InputAction.PanLeft));
            Assert.Equal(Key.A, kept.KeyOf(InputAction.ZoomOut));
            Assert.Equal(Key.D, kept.KeyOf(InputAction.PanRight));
            // F pans the view to the left now; A no longer pans at all.
            var right = Camera.GetMain(second.Host)!.Transform.Right;
            Assert.True(Vector3.Dot(CameraAfterHolding(second, Key.F), right) < -0.5f);
            var zoom = second.Get<Hearthvale.Game.CameraRig.CameraPanner>().Zoom;
            // Zoomed out about the middle of the view, the view may be drawn back towards the fire, but never further left.
            second.Host.Input.SetPointerPosition(new Vector2(second.Host.Screen.Width, second.Host.Screen.Height) / 2f);
            Assert.True(Vector3.Dot(CameraAfterHolding(second, Key.A), right) > -0.05f);
            Assert.True(second.Get<Hearthvale.Game.CameraRig.CameraPanner>().Zoom > zoom, "A zooms out now");
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(InputAction.PanRight, Key.F, "F is already used for Pan left")]
    [InlineData(InputAction.Send, Key.Escape, "Esc is already used for Cancel")]
    [InlineData(InputAction.ZoomIn, Key.Tab, "Tab is already used for Next building")]
    [InlineData(InputAction.PanUp, Key.Digit3, "3 is kept for taking a card")]
    [InlineData(InputAction.PanUp, Key.F11, "F11 is kept for fullscreen")]
    public void AKeyInUseIsRefusedWithAMessageAndNothingChanges(InputAction action, Key key, string message)
    {
        var store = new MemoryPrefsStore();
        using var v = new VillageHost(store);
        var bindings = KeyBindings.Of(v.Host);
        Assert.True(bindings.Rebind(InputAction.PanLeft, Key.F).Done);
        var stored = store.GetString(KeyBindings.StoreKey);
        var before = KeyBindings.All.Select(bindings.KeyOf).ToArray();

        var result = bindings.Rebind(action, key);

        Assert.False(result.Done);
        Assert.Equal(message, result.Message(Catalogue.Of(v.Host)));
        Assert.Equal(before, KeyBindings.All.Select(bindings.KeyOf).ToArray());
        Assert.Equal(stored, store.GetString(KeyBindings.StoreKey));
    }

    [Theory]
    [InlineData("PanLeft=W")]
    [InlineData("PanLeft=Nonsense")]
    [InlineData("Fly=F")]
    [InlineData("PanLeft")]
    [InlineData("PanLeft=Digit1")]
    public void AStoredTableThatCannotBeUsedGivesTheDefaultsAndAWarning(string stored)
    {
        var store = new MemoryPrefsStore();
        store.SetString(KeyBindings.StoreKey, stored);
        var lines = new List<string>();
        using var log = new Logger();
        log.Logged += (_, line) => lines.Add(line);
        using var v = new VillageHost(store, log);

        var bindings = KeyBindings.Of(v.Host);

        Assert.Equal(Key.A, bindings.KeyOf(InputAction.PanLeft));
        Assert.Equal(Key.W, bindings.KeyOf(InputAction.PanUp));
        Assert.Contains(lines, l => l.Contains("key bindings", StringComparison.Ordinal) && l.Contains(stored, StringComparison.Ordinal));
    }
}
