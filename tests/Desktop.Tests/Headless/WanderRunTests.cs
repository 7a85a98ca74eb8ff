/*
 * Drives the meadow's player with a scripted drag on the on-screen stick and reads position,
 * velocity and rotation from state dumps. The constructor gives each test its own host, which
 * starts in the village; the walking test then loads the meadow itself. Play runs script text on
 * that host, so its state carries over from one call or dump to the next.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Hearthvale.Desktop.Dump;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Desktop.Tests.Village;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game;
using Hearthvale.Game.Wander;

namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>The meadow under a play script: the stick reached as <c>@ui:Joystick</c>, the player read back from the dump.</summary>
public sealed class WanderRunTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly EngineHost host;
    private readonly TargetRegistry targets = TargetRegistry.CreateDefault();

    public WanderRunTests()
    {
        host = HeadlessRunner.CreateHost(new MemoryPrefsStore(), new Logger());
        host.Step(HeadlessRunner.DefaultDelta);
    }

    public void Dispose()
    {
        // The host goes before the folder that its scripts wrote dumps into.
        host.Dispose();
        temp.Dispose();
    }

    /// <summary>
    /// Reads a JSON array of exactly three numbers as x, y and z.
    /// </summary>
    private static Vector3 Vector(JsonElement e)
    {
        var a = e.EnumerateArray().Select(v => v.GetSingle()).ToArray();
        Assert.Equal(3, a.Length);
        return new Vector3(a[0], a[1], a[2]);
    }

    /// <summary>
    /// Steps by the same fixed delta as the tests' own host.Step calls, so the distance walked does
    /// not hang on real time.
    /// </summary>
    private void Play(string text) =>
        new ScriptRunner(host, ScriptParser.Parse("wander.txt", text, targets), targets, new ScriptRunOptions { FixedDelta = HeadlessRunner.DefaultDelta }).RunToEnd();

    [Fact]
    public void TheVillageDumpHasNoPlayer()
    {
        // Outside the meadow the property is missing altogether, not null.
        Assert.False(VillageDump.Parse(StateDump.Build(host)).Root.TryGetProperty("player", out _));
    }

    [Fact]
    public void AScriptedDragOnTheStickWalksThePlayerAndTheDumpShowsIt()
    {
        host.LoadScene(HearthvaleGame.WanderScene);
        host.Step(HeadlessRunner.DefaultDelta);
        var stick = targets.Resolve(host, new NamedTarget("ui", JoystickBuilder.Name));
        Assert.True(stick.IsFound, stick.Problem);

        var still = VillageDump.Parse(StateDump.Build(host)).Root.GetProperty("player");
        // The player starts at the origin, so later positions serve as the displacement walked.
        Assert.Equal(Vector3.Zero, Vector(still.GetProperty("position")));
        Assert.Equal(Vector3.Zero, Vector(still.GetProperty("velocity")));
        Assert.Equal(0f, still.GetProperty("rotation").GetSingle());

        // Up the screen, the knob pushed to its rim.
        var to = stick.Point + new Vector2(0f, 150f);
        var dump = temp.File("wander.json");
        // The dump comes before "up", so it catches the player walking; the last second lets it
        // come to rest. The invariant culture keeps a decimal point in the coordinates.
        Play(string.Create(CultureInfo.InvariantCulture,
            $"down @ui:Joystick\nmove {to.X:0.#} {to.Y:0.#} over 0.2\nwait 2\ndump {dump}\nup\nwait 1\n"));

        var walking = VillageDump.Load(dump);
        Assert.Equal(HearthvaleGame.WanderScene, walking.Root.GetProperty("scene").GetString());
        var player = walking.Root.GetProperty("player");
        // Yaw is measured from +Z towards +X: 0 degrees gives (0, 0, 1) and 90 gives (1, 0, 0).
        var heading = new Vector3(MathF.Sin(WanderScene.CameraYaw * MathF.PI / 180f), 0f, MathF.Cos(WanderScene.CameraYaw * MathF.PI / 180f));
        var position = Vector(player.GetProperty("position"));
        var velocity = Vector(player.GetProperty("velocity"));
        // A dot product of unit vectors above 0.995 allows about 5.7 degrees off the heading.
        Assert.True(Vector3.Dot(Vector3.Normalize(position), heading) > 0.995f, $"walked to {position}");
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), heading) > 0.995f, $"moving along {velocity}");
        Assert.InRange(velocity.Length(), 3f, 3.4f);
        // About 2.2 s pass between pressing and the dump; at 3 to 3.4 units a second that is at
        // most 7.5, and less for the time spent getting up to speed.
        Assert.InRange(position.Length(), 5f, 7.5f);
        // It has turned to face the camera's heading.
        Assert.Equal(WanderScene.CameraYaw, player.GetProperty("rotation").GetSingle(), 0);

        // Let go: the dump written now shows it standing where it stopped.
        var stopped = VillageDump.Parse(StateDump.Build(host)).Root.GetProperty("player");
        Assert.True(Vector(stopped.GetProperty("velocity")).Length() < 0.1f);
        // It kept moving between the dump and its stop, so it stands farther out.
        Assert.True(Vector(stopped.GetProperty("position")).Length() > position.Length());
    }
}
