using System.Numerics;
using Hearthvale.Engine.Animation;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Framework.Values;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Tests.Shell;

/// <summary>
/// A bare scene with a main camera looking down at a given yaw and joystick-driven players: each player
/// body floats (no gravity, no drag), so its velocity is what the controller and the test gave it.
/// Frames last exactly one physics step, which comes before the frame's update: a stick read in one
/// frame pushes from the next.
/// </summary>
internal sealed class PlayerScene : IDisposable
{
    public const float Dt = 0.02f;

    public static readonly int VelocityId = Animator.StringToHash("Velocity");

    private readonly List<Rig> pending = new();

    public PlayerScene(float cameraYaw = 0f, int players = 1, Action<PlayerController>? configure = null, bool withCamera = true)
    {
        Host = new EngineHost(new HostOptions { Log = Log });
        Log.Logged += (level, line) => Lines.Add((level, line));
        Host.Scenes.Register("Wander", scene =>
        {
            var cam = scene.Create("Main Camera");
            cam.Tag = withCamera ? Camera.MainCameraTag : "Untagged";
            cam.Transform.Position = new Vector3(0f, 10f, -8f);
            cam.Transform.EulerAngles = new Vector3(50f, cameraYaw, 0f);
            cam.AddComponent<Camera>();
            for (var i = 0; i < players; i++)
            {
                pending.Add(BuildPlayer(scene, $"Player{i}", new Vector3(i * 3f, 0f, 0f), configure));
            }
        });
        Host.LoadScene("Wander");
        Players = pending.ToArray();
    }

    public EngineHost Host { get; }

    public Logger Log { get; } = new();

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

        public IReadOnlyList<Rig> Players { get; }

    public Rig Player => Players[0];

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Host.Step(Dt);
        }
    }

    public void Dispose() => Host.Dispose();

    private static Rig BuildPlayer(Scene scene, string name, Vector3 position, Action<PlayerController>? configure)
    {
        var root = scene.Create(name);
        root.Transform.Position = position;
        // Heavier than 1, so a push that is not mass-independent shows.
        var rb = root.AddComponent(new Rigidbody { UseGravity = false, Mass = 4f });
        // The animator sits on the model below, as it usually does.
        var model = scene.Create("Model", root.Transform);
        var controller = new AnimatorController("Player")
            .AddParameter("Velocity", AnimatorControllerParameterType.Float);
        controller.DefaultState = controller.AddState("Idle", new AnimationClip("Idle", 1f));
        var animator = model.AddComponent(new Animator { Controller = controller });
        var player = new Rig(
            new SharedJoystickInput(), new SharedVector3(new Vector3(-99f)), new SharedTransform(), rb, animator);
        var pc = new PlayerController
        {
            joystickData = player.Stick,
            playerPosition = player.Position,
            playerTransform = player.Published,
            animator = animator,
        };
        configure?.Invoke(pc);
        player.Controller = root.AddComponent(pc);
        return player;
    }

    internal sealed class Rig(SharedJoystickInput stick, SharedVector3 position, SharedTransform published, Rigidbody body, Animator animator)
    {
        public SharedJoystickInput Stick { get; } = stick;

        public SharedVector3 Position { get; } = position;

        public SharedTransform Published { get; } = published;

        public Rigidbody Body { get; } = body;

        public Animator Animator { get; } = animator;

        public PlayerController Controller { get; set; } = null!;

        public float AnimatorVelocity => Animator.GetFloat(VelocityId);
    }
}
