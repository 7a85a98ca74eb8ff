using System.Numerics;
using Hearthvale.Game.Harvest;
using Hearthvale.Engine.Core;

namespace Hearthvale.Game.World;

/// <summary>
/// A few birds that live in one tree: hidden in its crown while all is quiet, they lift and circle
/// away from a worker who walks by, and settle back into it a while after the last worker has gone.
/// Game time moves them, so they hold still while it is stopped. Hidden, they cost nothing to draw.
/// </summary>
public sealed class BirdFlock : Component
{
    public ResourceInstance tree = null!;

    /// <summary>Each bird's object, hidden while perched; its first two children are its left and right wings.</summary>
    public Transform[] birds = Array.Empty<Transform>();

    /// <summary>A walking worker this near the tree puts the birds up.</summary>
    public float liftRadius = 4f;

    /// <summary>The least time the birds stay away; they come back once no worker is near.</summary>
    public float awaySeconds = 9f;

    public float liftSeconds = 1.6f;
    public float homingSeconds = 2.4f;

    private const float FlapRate = 21f;
    private const float WalkingSpeedSquared = 0.04f;

    private BirdFlight[] flights = Array.Empty<BirdFlight>();
    private Transform[] leftWings = Array.Empty<Transform>();
    private Transform[] rightWings = Array.Empty<Transform>();
    private Random random = null!;
    private Vector3 centre;
    private float stateTime;
    private float awayFor;

    public FlockState State { get; private set; }

    /// <summary>Times the birds have been put up, across the scene's life.</summary>
    public int Lifts { get; private set; }

    protected override void Awake()
    {
        random = new Random(Host.Random.Next());
        flights = new BirdFlight[birds.Length];
        leftWings = new Transform[birds.Length];
        rightWings = new Transform[birds.Length];
        for (var i = 0; i < birds.Length; i++)
        {
            leftWings[i] = birds[i].Children[0];
            rightWings[i] = birds[i].Children[1];
            var around = Next() * MathF.Tau;
            flights[i] = new BirdFlight
            {
                Seat = new Vector3(MathF.Cos(around) * 0.5f, 2.2f + 0.5f * Next(), MathF.Sin(around) * 0.5f),
                Radius = 2.2f + 1.4f * Next(),
                Height = 4.6f + 2f * Next(),
                TurnSpeed = 0.9f + 0.5f * Next(),
                Phase = Next() * MathF.Tau,
            };
            birds[i].GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        var dt = Time.Delta;
        if (dt <= 0f)
        {
            return;
        }
        stateTime += dt;
        switch (State)
        {
            case FlockState.Perched:
                if (WorkerNear(liftRadius, walkingOnly: true, out var from))
                {
                    Lift(from);
                }
                break;
            case FlockState.Flying:
                if (stateTime >= awayFor && !WorkerNear(liftRadius * 1.3f, walkingOnly: false, out _))
                {
                    TurnHome();
                }
                break;
            default:
                if (stateTime >= homingSeconds)
                {
                    Settle();
                }
                break;
        }
        if (State != FlockState.Perched)
        {
            Fly();
        }
    }

    private void Lift(Vector3 worker)
    {
        var foot = Transform.Position;
        var away = new Vector3(foot.X - worker.X, 0f, foot.Z - worker.Z);
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitX;
        centre = foot + away * 2.5f;
        State = FlockState.Flying;
        stateTime = 0f;
        awayFor = awaySeconds * (1f + 0.5f * Next());
        Lifts++;
        var scale = CrownScale();
        for (var i = 0; i < birds.Length; i++)
        {
            flights[i].LastPosition = Seat(i, scale);
            birds[i].GameObject.SetActive(true);
        }
    }

    private void TurnHome()
    {
        State = FlockState.Returning;
        stateTime = 0f;
        for (var i = 0; i < birds.Length; i++)
        {
            flights[i].HomeFrom = birds[i].Position;
        }
    }

    private void Settle()
    {
        State = FlockState.Perched;
        stateTime = 0f;
        for (var i = 0; i < birds.Length; i++)
        {
            birds[i].GameObject.SetActive(false);
        }
    }

    private void Fly()
    {
        var t = stateTime;
        var scale = CrownScale();
        for (var i = 0; i < birds.Length; i++)
        {
            ref var f = ref flights[i];
            Vector3 at;
            float beat;
            if (State == FlockState.Flying)
            {
                var circle = Circle(ref f, t);
                var up = Math.Clamp(t / liftSeconds, 0f, 1f);
                at = Vector3.Lerp(Seat(i, scale), circle, up * up * (3f - 2f * up));
                // Hard wingbeats to climb, then bursts of beating between glides.
                beat = up < 1f ? 50f : 42f * (0.5f + 0.5f * MathF.Sin(0.9f * t + f.Phase));
            }
            else
            {
                var home = Math.Clamp(t / homingSeconds, 0f, 1f);
                at = Vector3.Lerp(f.HomeFrom, Seat(i, scale), home * home * (3f - 2f * home)) + new Vector3(0f, 0.8f * MathF.Sin(MathF.PI * home), 0f);
                beat = 30f * (1f - home * 0.6f);
            }
            var bird = birds[i];
            var heading = at - f.LastPosition;
            bird.Position = at;
            if (heading.LengthSquared() > 1e-8f)
            {
                bird.Rotation = EulerMath.LookRotation(heading, Vector3.UnitY);
            }
            f.LastPosition = at;
            var flap = beat * MathF.Sin(FlapRate * (stateTime + f.Phase));
            leftWings[i].LocalEulerAngles = new Vector3(0f, 0f, -flap);
            rightWings[i].LocalEulerAngles = new Vector3(0f, 0f, flap);
        }
    }

    private Vector3 Circle(ref BirdFlight f, float t)
    {
        var a = f.Phase + f.TurnSpeed * t;
        return centre + new Vector3(MathF.Cos(a) * f.Radius, f.Height + 0.35f * MathF.Sin(1.7f * t + f.Phase), MathF.Sin(a) * f.Radius);
    }

    // The seats scale with the tree: lower in a young one, down to the stump when it is cut.
    private Vector3 Seat(int i, float scale) => Transform.Position + flights[i].Seat * new Vector3(1f, scale, 1f);

    private float CrownScale() => tree.CurrentStage switch
    {
        0 => 0.15f,
        1 => 0.55f,
        2 => 0.78f,
        _ => 1f,
    };

    private bool WorkerNear(float radius, bool walkingOnly, out Vector3 at)
    {
        at = default;
        var roster = VillagersManager.Instance;
        if (roster == null)
        {
            return false;
        }
        var foot = Transform.Position;
        var villagers = roster.Villagers;
        for (var i = 0; i < villagers.Count; i++)
        {
            var v = villagers[i];
            var p = v.Transform.Position;
            var dx = p.X - foot.X;
            var dz = p.Z - foot.Z;
            if (dx * dx + dz * dz > radius * radius || (walkingOnly && v.Agent.Velocity.LengthSquared() < WalkingSpeedSquared))
            {
                continue;
            }
            at = p;
            return true;
        }
        return false;
    }

    private float Next() => (float)random.NextDouble();
}
