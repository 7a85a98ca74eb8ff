using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Physics;

namespace Hearthvale.Engine.Navigation;

/// <summary>
/// Walks its object along paths on the host's <see cref="NavigationSurface"/> on the ground plane
/// (its height is kept, or on a terrain with heights, its feet stay on the ground; slow ground and
/// climbing lower its top speed by the terrain's costs): speeds up by <see cref="Acceleration"/>, brakes so that it stops
/// <see cref="StoppingDistance"/> short of the end, and turns to face where it goes. Setting a
/// destination plans the path at once when the surface is built; otherwise the path stays pending
/// until it is. When a new surface is swapped in, the surface re-plans its agents a few a frame;
/// until its turn an agent walks on along its old path as far as that stays clear on the new surface,
/// and waits where it does not. The colliders on the agent's object become movers, so they raise
/// trigger contacts and are not obstacles.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly NavPath path = new();
    private NavigationSurface? surface;
    private Vector3 destination;
    private bool hasDestination;
    private bool pathPending;
    private int nextCorner;
    private int planVersion;
    private float speedAlongPath;

    // While the path is older than the surface: the corner whose leg was last found clear on it, and whether one was not.
    private int clearTo = -1;
    private bool blocked;

    /// <summary>Top speed, world units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Units per second squared, used to speed up and to brake.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    public float StoppingDistance { get; set; }

    /// <summary>The body's radius; the surface keeps paths <see cref="NavigationSurface.AgentRadius"/> from obstacles.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>A stopped agent halts where it is and keeps its path until released.</summary>
    public bool IsStopped { get; set; }

    public bool UpdateRotation { get; set; } = true;

    public Vector3 Velocity { get; private set; }

    /// <summary>Distance left along the path; infinity while the path is pending, 0 with no path.</summary>
    public float RemainingDistance { get; private set; }

    public bool PathPending => pathPending;

    public bool HasPath { get; private set; }

    public NavPathStatus PathStatus => path.Status;

    /// <summary>The current path's corners; the first is where the agent stood when it was planned.</summary>
    public NavPath Path => path;

    /// <summary>Where the agent was last sent; setting it plans a path (to the nearest reachable point if need be).</summary>
    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    /// <summary>Sends the agent; false when no path could be planned now (pending, or nothing walkable).</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        hasDestination = true;
        pathPending = true;
        RemainingDistance = float.PositiveInfinity;
        var s = surface ?? (GameObject?.Host != null ? NavigationSurface.Of(GameObject.Host) : null);
        if (s == null || !s.IsBuilt)
        {
            return false;
        }
        surface = s;
        return Plan();
    }

    /// <summary>Puts the agent somewhere at once, at rest, and re-plans to its destination from there.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        Velocity = Vector3.Zero;
        speedAlongPath = 0f;
        if (hasDestination)
        {
            SetDestination(destination);
        }
    }

    public void ResetPath()
    {
        hasDestination = false;
        pathPending = false;
        ClearPath();
    }

    protected internal override void Awake()
    {
        surface = NavigationSurface.Of(Host);
        var colliders = new List<Collider>();
        GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var c in colliders)
        {
            c.IsKinematicMover = true;
        }
    }

    protected internal override void OnEnable() => surface?.Register(this);

    protected internal override void OnDisable()
    {
        surface?.Unregister(this);
        Velocity = Vector3.Zero;
        speedAlongPath = 0f;
    }

    /// <summary>Whether the agent waits for a path on the surface as it is now.</summary>
    internal bool NeedsPlan => hasDestination && (pathPending || planVersion != surface!.Version);

    /// <summary>Whether its old path runs into something on the new surface, so it stands until re-planned.</summary>
    internal bool Blocked => blocked;

    /// <summary>Plans anew on the surface as it is now; the cells the search looked at.</summary>
    internal int RePlan()
    {
        Plan();
        return surface!.LastSearchCells;
    }

    /// <summary>One frame of walking; the surface calls it in the motion phase.</summary>
    internal void Move(float dt)
    {
        var s = surface!;
        if (IsStopped || !HasPath || dt <= 0f || blocked)
        {
            if (IsStopped || !HasPath || blocked)
            {
                Velocity = Vector3.Zero;
                speedAlongPath = 0f;
            }
            return;
        }
        var position = Transform.Position;
        var remaining = Remaining(position);
        var left = remaining - StoppingDistance;
        if (left <= 1e-4f)
        {
            Arrive(remaining);
            return;
        }
        // Fastest speed from which the brakes still stop at the stopping distance.
        var braking = MathF.Sqrt(2f * MathF.Max(Acceleration, 1e-3f) * left);
        var corners = path.CornerList;
        var flat = new Vector3(position.X, 0f, position.Z);
        var terrain = s.Terrain;
        var top = Speed;
        if (terrain != null && nextCorner < corners.Count)
        {
            top *= terrain.SpeedShare(position, new Vector3(corners[nextCorner].X - flat.X, 0f, corners[nextCorner].Z - flat.Z));
        }
        var speed = MathF.Min(MathF.Min(speedAlongPath + Acceleration * dt, top), braking);
        var travel = MathF.Min(speed * dt, left);
        var direction = Vector3.Zero;
        var stale = planVersion != s.Version;
        while (travel > 0f && nextCorner < corners.Count)
        {
            if (stale && !LegClear(s, flat))
            {
                break;
            }
            var corner = new Vector3(corners[nextCorner].X, 0f, corners[nextCorner].Z);
            var toCorner = corner - flat;
            var length = toCorner.Length();
            if (length > 1e-6f)
            {
                direction = toCorner / length;
            }
            if (length <= travel)
            {
                flat = corner;
                travel -= length;
                nextCorner++;
            }
            else
            {
                flat += direction * travel;
                travel = 0f;
            }
        }
        Transform.Position = new Vector3(flat.X, terrain is { HasHeights: true } ? terrain.HeightAt(flat.X, flat.Z) : position.Y, flat.Z);
        if (blocked)
        {
            Velocity = Vector3.Zero;
            speedAlongPath = 0f;
            RemainingDistance = Remaining(Transform.Position);
            return;
        }
        speedAlongPath = speed;
        Velocity = direction * speed;
        remaining = Remaining(Transform.Position);
        if (remaining - StoppingDistance <= 1e-4f || nextCorner >= corners.Count)
        {
            Arrive(remaining);
        }
        else
        {
            RemainingDistance = remaining;
        }
        if (UpdateRotation && direction != Vector3.Zero)
        {
            Turn(direction, dt);
        }
    }

    /// <summary>
    /// On a path planned on an older surface: whether the leg ahead, from where the agent is to its
    /// next corner, is clear on the new one. Each leg is looked at once.
    /// </summary>
    private bool LegClear(NavigationSurface s, Vector3 from)
    {
        if (clearTo == nextCorner)
        {
            return true;
        }
        if (!s.LineOfSight(from, path.CornerList[nextCorner]))
        {
            blocked = true;
            return false;
        }
        clearTo = nextCorner;
        return true;
    }

    private bool Plan()
    {
        var s = surface!;
        pathPending = false;
        planVersion = s.Version;
        clearTo = -1;
        blocked = false;
        var from = Transform.Position;
        if (!s.CalculatePath(from, destination, path))
        {
            ClearPath();
            return false;
        }
        HasPath = true;
        nextCorner = 1;
        RemainingDistance = Remaining(from);
        return true;
    }

    private void Arrive(float remaining)
    {
        Velocity = Vector3.Zero;
        speedAlongPath = 0f;
        if (remaining <= 1e-3f)
        {
            // At the very end: the path is used up.
            path.CornerList.Clear();
            HasPath = false;
            RemainingDistance = 0f;
        }
        else
        {
            // Stopped at the stopping distance: report it as reached, not a hair beyond it.
            RemainingDistance = MathF.Min(remaining, StoppingDistance);
        }
    }

    private void ClearPath()
    {
        path.Clear();
        HasPath = false;
        nextCorner = 0;
        RemainingDistance = 0f;
        Velocity = Vector3.Zero;
        speedAlongPath = 0f;
    }

    private float Remaining(Vector3 position)
    {
        var corners = path.CornerList;
        if (nextCorner >= corners.Count)
        {
            return 0f;
        }
        var total = NavGrid.FlatDistance(position, corners[nextCorner]);
        for (var i = nextCorner + 1; i < corners.Count; i++)
        {
            total += NavGrid.FlatDistance(corners[i - 1], corners[i]);
        }
        return total;
    }

    private void Turn(Vector3 direction, float dt)
    {
        var forward = Transform.Forward;
        var current = MathF.Atan2(forward.X, forward.Z) * EulerMath.Rad2Deg;
        var target = MathF.Atan2(direction.X, direction.Z) * EulerMath.Rad2Deg;
        var delta = EulerMath.DeltaAngle(current, target);
        var step = Math.Clamp(delta, -AngularSpeed * dt, AngularSpeed * dt);
        Transform.Rotation = EulerMath.FromEuler(0f, current + step, 0f);
    }
}
