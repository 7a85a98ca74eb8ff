using System.Numerics;
using Hearthvale.Engine.Animation;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Framework.Values;

namespace Hearthvale.Game.Shell;

/// <summary>
/// Moves a player body with the joystick: each frame the stick becomes a ground direction relative to
/// the main camera's heading, and each physics step the body is pushed that way and turned to face it.
/// Publishes where the player is, and feeds the animator's "Velocity" from the body's real speed.
/// </summary>
public sealed class PlayerController : Component
{
    public SharedJoystickInput? joystickData;

    /// <summary>Receives the player's world position every frame.</summary>
    public SharedVector3? playerPosition;

    /// <summary>Receives the player's transform at creation.</summary>
    public SharedTransform? playerTransform;

    public Animator? animator;

    /// <summary>Use only the stick's direction, not how far it is pushed.</summary>
    public bool normalized;

    /// <summary>From ground direction to the acceleration pushed on the body.</summary>
    public float speed = 100f;

    /// <summary>From the body's speed to the animator's value.</summary>
    public float animationVelocityFactor = 1f;

    private const float Deg2Rad = 0.017453292f;
    private const float MinInputLength = 0.00001f;
    private const float MinTurnSpeed = 0.1f;
    private const float TurnRate = 10f;

    private static readonly int Velocity = Animator.StringToHash("Velocity");

    private Rigidbody? rb;
    private Vector3 targetVelocity = Vector3.Zero;
    // Zero until the first push, which the physics step reads as "no heading yet".
    private Quaternion targetRotation = new(0f, 0f, 0f, 0f);
    private Vector2 inputDirection = Vector2.Zero;
    private bool active = true;
    private Camera? mainCam;

    /// <summary>Whether the player is controlled; off, the body is no longer pushed or turned and keeps its velocity.</summary>
    public bool Active
    {
        get => active;
        set => active = value;
    }

    protected override void Awake()
    {
        if (playerTransform != null)
        {
            playerTransform.Value = Transform;
        }
        rb = GetComponentInChildren<Rigidbody>();
        mainCam = Camera.GetMain(Host);
        if (rb == null)
        {
            Log.Error($"[ERROR] PlayerController: '{Name}' has no rigid body on it or below it");
        }
        if (mainCam == null)
        {
            Log.Warning($"[WARNING] PlayerController: no main camera when '{Name}' was made; the stick moves it along the world's axes");
        }
        if (animator != null && !animator.HasParameter(Velocity))
        {
            Log.Error($"[ERROR] PlayerController: the animator of '{Name}' has no float parameter \"Velocity\"");
        }
    }

    protected override void OnEnable()
    {
        if (joystickData != null)
        {
            joystickData.ValueChanged += OnJoystickMove;
        }
    }

    protected override void OnDisable()
    {
        if (joystickData != null)
        {
            joystickData.ValueChanged -= OnJoystickMove;
        }
    }

    protected override void Update()
    {
        if (active)
        {
            var stick = joystickData?.Value ?? Vector2.Zero;
            if (normalized)
            {
                var length = stick.Length();
                stick = length > MinInputLength ? stick / length : Vector2.Zero;
            }
            inputDirection = stick;
            // Turning the stick by minus the camera's yaw makes "up" the camera's heading on the ground.
            var yaw = mainCam != null ? mainCam.Transform.EulerAngles.Y : 0f;
            var a = -yaw * Deg2Rad;
            var cos = MathF.Cos(a);
            var sin = MathF.Sin(a);
            inputDirection = new Vector2(
                inputDirection.X * cos - inputDirection.Y * sin,
                inputDirection.X * sin + inputDirection.Y * cos);
            targetVelocity = new Vector3(inputDirection.X, 0f, inputDirection.Y) * speed;
        }
        else
        {
            inputDirection = Vector2.Zero;
            targetVelocity = Vector3.Zero;
        }

        if (targetVelocity.Length() > MinTurnSpeed)
        {
            var facing = EulerMath.LookRotation(targetVelocity, Vector3.UnitY);
            targetRotation = Quaternion.Slerp(targetRotation, facing, MathF.Min(1f, Time.Delta * TurnRate));
        }

        if (playerPosition != null)
        {
            playerPosition.Value = Transform.Position;
        }
        if (animator != null && animator.HasParameter(Velocity))
        {
            animator.SetFloat(Velocity, (rb?.Velocity.Length() ?? 0f) * animationVelocityFactor);
        }
    }

    protected override void FixedUpdate()
    {
        if (!active || rb == null)
        {
            return;
        }
        rb.AddForce(targetVelocity, ForceMode.Acceleration);
        var length = targetRotation.Length();
        rb.Transform.Rotation = length < float.Epsilon
            ? Quaternion.Identity
            : new Quaternion(targetRotation.X / length, targetRotation.Y / length, targetRotation.Z / length, targetRotation.W / length);
    }

    // The input is read every frame; a move needs no work of its own.
    private void OnJoystickMove(Vector2 obj)
    {
    }
}
