using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Texts;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Controls;

public sealed class KeyBindingsTests
{
    /// <summary>
    /// Returns how far the camera moved. The second half-second runs with the key released, so
    /// movement that still follows the release is counted too.
    /// </summary>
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

    private static Logger Recording(List<string> lines)
    {
        var log = new Logger();
        log.Logged += (_, line) => lines.Add(line);
        return log;
    }

    /// <summary>A village started on a save that holds this key table.</summary>
    private static VillageHost StartedWith(string stored, Logger log)
    {
        var store = new MemoryPrefsStore();
        store.SetString(KeyBindings.StoreKey, stored);
        return new VillageHost(store, log);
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
    [InlineData("PanLeft=Nonsense")]
    [InlineData("Fly=F")]
    [InlineData("PanLeft")]
    [InlineData("PanLeft=Digit1")]
    public void AStoredTableThatCannotBeUsedGivesTheDefaultsAndAWarning(string stored)
    {
        var lines = new List<string>();
        using var log = Recording(lines);
        using var v = StartedWith(stored, log);

        var bindings = KeyBindings.Of(v.Host);

        Assert.Equal(Key.A, bindings.KeyOf(InputAction.PanLeft));
        Assert.Equal(Key.W, bindings.KeyOf(InputAction.PanUp));
        Assert.Contains(lines, l => l.Contains("key bindings", StringComparison.Ordinal) && l.Contains(stored, StringComparison.Ordinal));
    }

    /// <summary>The table the game stored before it had "Send home", with H given to panning up.</summary>
    private const string TableUsingH = "PanUp=H;PanDown=S;PanLeft=A;PanRight=D;AimUp=Up;AimDown=Down;AimLeft=Left;AimRight=Right;"
        + "Send=Enter;Cancel=Escape;NextBuilding=Tab;ZoomIn=Equals;ZoomOut=Minus";

    [Theory]
    // A table from before "Send home" that already uses H: every key stays, and "Send home" has none.
    [InlineData(TableUsingH, "PanUp=H;SendHome=", false)]
    // The same table without H: "Send home" takes its own key.
    [InlineData("PanUp=W;PanDown=S", "PanUp=W;SendHome=H", false)]
    // A table that names only some actions: the others take their keys where they are free.
    [InlineData("PanLeft=W", "PanLeft=W;PanUp=;PanRight=D", false)]
    // One key twice: the first action keeps it, the second has none, the rest of the table holds.
    [InlineData("PanLeft=F;PanRight=F;ZoomIn=G", "PanLeft=F;PanRight=;ZoomIn=G;PanUp=W", true)]
    // A pair that cannot be read is left out; the readable ones hold.
    [InlineData("PanLeft=F;ZoomIn=Banana", "PanLeft=F;ZoomIn=Equals", true)]
    public void AStoredTableKeepsEveryKeyItCanAndLeavesWhatItCannotGiveWithoutOne(string stored, string expected, bool warns)
    {
        var lines = new List<string>();
        using var log = Recording(lines);
        using var v = StartedWith(stored, log);

        var bindings = KeyBindings.Of(v.Host);

        foreach (var pair in expected.Split(';'))
        {
            var (action, key) = (Enum.Parse<InputAction>(pair.Split('=')[0]), pair.Split('=')[1]);
            Assert.Equal(key.Length == 0 ? null : Enum.Parse<Key>(key), bindings.KeyOf(action));
        }
        Assert.Equal(warns, lines.Any(l => l.Contains("[WARNING]", StringComparison.Ordinal) && l.Contains("key bindings", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnActionLeftWithoutAKeyStaysSoAcrossARestartDoesNothingAndTakesAKeyWhenGivenOne()
    {
        var folder = Directory.CreateTempSubdirectory("hearthvale-bindings-").FullName;
        try
        {
            using (var first = new VillageHost(new SqlitePrefsStore(folder, Logger.Silent)))
            {
                first.Host.Prefs.SetString(KeyBindings.StoreKey, TableUsingH);
                first.Run(0.1f);
            }
            using (var second = new VillageHost(new SqlitePrefsStore(folder, Logger.Silent)))
            {
                var bindings = KeyBindings.Of(second.Host);
                Assert.Null(bindings.KeyOf(InputAction.SendHome));
                // Moving panning off H frees it, yet the player's table still gives "Send home" no key.
                Assert.True(bindings.Rebind(InputAction.PanUp, Key.W).Done);
                second.Run(0.1f);
            }
            using (var third = new VillageHost(new SqlitePrefsStore(folder, Logger.Silent)))
            {
                var bindings = KeyBindings.Of(third.Host);
                Assert.Equal(Key.W, bindings.KeyOf(InputAction.PanUp));
                Assert.Null(bindings.KeyOf(InputAction.SendHome));
                third.Host.Input.SetKey(Key.H, true);
                third.Host.Step(VillageHost.Dt);
                Assert.False(bindings.Pressed(third.Host.Input, InputAction.SendHome));
                third.Host.Input.SetKey(Key.H, false);
                Assert.True(bindings.Rebind(InputAction.SendHome, Key.H).Done);
                Assert.Equal(Key.H, bindings.KeyOf(InputAction.SendHome));
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
