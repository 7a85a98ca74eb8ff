/*
 * Boots the game on an engine host with in-memory prefs, loads the wander scene and steps it once,
 * so a test starts with a live meadow. The player, its body and the joystick are looked up in the
 * scene at each access rather than kept. Run, RunUntil and HoldKey all advance that one host by
 * steps of Dt, so their game time adds up across calls.
 */
using System.Numerics;
using Hearthvale.Engine.Animation;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Wander;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Wander;

/// <summary>The game on a headless host with the meadow loaded, as a test or a menu button would open it.</summary>
internal sealed class WanderHost : IDisposable
{
    public const float Dt = VillageHost.Dt;

    private static readonly int VelocityId = Animator.StringToHash("Velocity");

    public WanderHost()
    {
        // Subscribed before the host is built, so lines logged while the game installs and the
        // scene loads are kept too.
        Log.Logged += (level, line) => Lines.Add((level, line));
        Host = new EngineHost(new HostOptions { Prefs = new MemoryPrefsStore(), Log = Log });
        HearthvaleGame.Install(Host);
        Host.LoadScene(HearthvaleGame.WanderScene);
        Host.Step(Dt);
        Pointer = new PointerDriver(Host);
    }

    public EngineHost Host { get; }

    public Logger Log { get; } = new();

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public PointerDriver Pointer { get; }

    public GameObject Player => Host.Find(WanderScene.PlayerName)!;

    public Rigidbody Body => Player.GetComponent<Rigidbody>()!;

    public float AnimatorVelocity => Player.GetComponentInChildren<Animator>()!.GetFloat(VelocityId);

    public RectTransform Joystick => (RectTransform)Host.Find(JoystickBuilder.Name)!.Transform;

    /// <summary>The ground direction the camera looks along.</summary>
    public static Vector3 Heading(float extraYaw = 0f)
    {
        // Degrees become radians here. A total yaw of 0 gives +Z and 90 gives +X, so an extraYaw
        // of 90 is the camera's right.
        var yaw = (WanderScene.CameraYaw + extraYaw) * EulerMath.Deg2Rad;
        return new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
    }

    public void Run(float seconds) => Host.RunSeconds(seconds, Dt);

    public void RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        // The condition is tested before each step, so one that already holds costs no game time.
        // It is called again after the loop and should therefore change nothing itself.
        for (var i = 0; i < (int)(maxSeconds / Dt) && !condition(); i++)
        {
            Host.Step(Dt);
        }
        if (!condition())
        {
            throw new Xunit.Sdk.XunitException($"{what} did not happen within {maxSeconds} s");
        }
    }

    public void HoldKey(Key key, float seconds)
    {
        Host.Input.SetKey(key, true);
        Run(seconds);
        // No step follows the release, so a caller reads the velocity and position of the last
        // held frame.
        Host.Input.SetKey(key, false);
    }

    public void Dispose() => Host.Dispose();
}
