/*
 * Holds a host's colliders and rigid bodies, answers ray and sphere queries, and steps the
 * simulation. Registering, unregistering and reclassifying change the main lists at once but only
 * mark the derived data (attached bodies, trigger and mover lists) as stale. Refresh rebuilds that
 * data at the start of the next query or step. A step integrates the bodies, collects newly
 * touching pairs by comparing two sets of pair keys, and only then calls the components' handlers.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Engine.Physics;

/// <summary>
/// The host's colliders and bodies. Queries test every collider exactly after a bounds check, in
/// registration order, so results repeat for the same scene. Each physics step moves the bodies,
/// then raises trigger-enter contacts for the pairs (a trigger and a mover) that touch now and did
/// not touch on the previous step.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> triggers = new();
    private readonly List<Collider> movers = new();
    private readonly List<Rigidbody> bodies = new();
    /// <summary>
    /// Filled by FindContacts and emptied by Step once the handlers have run.
    /// </summary>
    private readonly List<(Collider A, Collider B)> entered = new();
    /// <summary>
    /// Pair keys from the previous step; FindContacts swaps this set with touchingNow, so both are
    /// reused.
    /// </summary>
    private HashSet<long> touching = new();
    private HashSet<long> touchingNow = new();
    private bool classesDirty;
    /// <summary>
    /// Set when a collider or body joins or a body leaves; it forces the parent lookup in Refresh,
    /// which the cheaper classesDirty does not.
    /// </summary>
    private bool attachmentsDirty;
    private int nextId;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Enabled colliders in registration order.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    internal PhysicsWorld()
    {
    }

    /// <summary>The host's world.</summary>
    public static PhysicsWorld Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<PhysicsWorld>(ServiceBag.EngineSystems);
    }

    /// <summary>The nearest collider on the mask that the ray enters within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, LayerMask mask, out RaycastHit hit, float maxDistance = float.PositiveInfinity, QueryTriggers triggerQuery = QueryTriggers.Include)
    {
        Refresh();
        var origin = ray.Origin;
        var direction = ray.Direction;
        var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        // Shrinks with each hit, so later colliders whose bounds start farther away fail the cheap
        // bounds test.
        var best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!mask.Contains(c.Layer) || (c.IsTrigger && triggerQuery == QueryTriggers.Ignore))
            {
                continue;
            }
            var shape = c.Shape;
            // Planes skip the bounds test, here and in OverlapSphere, and go straight to the exact
            // one.
            if (shape.Kind != ShapeKind.Plane && !RayMeetsBounds(shape.Bounds, origin, inverse, best))
            {
                continue;
            }
            // The first hit is taken as it comes; after that only a strictly nearer one wins, so
            // on a tie the collider earlier in the list is kept.
            if (ShapeMath.Raycast(shape, origin, direction, best, out var distance, out var normal) && (bestCollider == null || distance < best))
            {
                best = distance;
                bestCollider = c;
                bestNormal = normal;
            }
        }
        if (bestCollider == null)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(bestCollider, ray.GetPoint(best), bestNormal, best);
        return true;
    }

    /// <summary>
    /// Writes the colliders on the mask that touch the sphere into <paramref name="buffer"/>, in
    /// registration order, and returns how many it wrote; overlaps beyond the buffer are dropped.
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, Collider[] buffer, LayerMask mask, QueryTriggers triggerQuery = QueryTriggers.Include)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        Refresh();
        var reach = new Vector3(radius);
        var box = new Aabb(centre - reach, centre + reach);
        var count = 0;
        // Stops as soon as the buffer is full; an empty buffer returns 0.
        for (var i = 0; i < colliders.Count && count < buffer.Length; i++)
        {
            var c = colliders[i];
            if (!mask.Contains(c.Layer) || (c.IsTrigger && triggerQuery == QueryTriggers.Ignore))
            {
                continue;
            }
            var shape = c.Shape;
            if ((shape.Kind == ShapeKind.Plane || shape.Bounds.Intersects(box)) && ShapeMath.OverlapsSphere(shape, centre, radius))
            {
                buffer[count++] = c;
            }
        }
        return count;
    }

    /// <summary>One physics step: bodies move, then new trigger contacts are raised.</summary>
    public void Step(float dt)
    {
        Refresh();
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Integrate(dt, Gravity);
        }
        // Runs after the bodies have moved, and gathers the pairs before any handler is called, so
        // handlers that add or remove colliders cannot disturb the lists being walked.
        FindContacts();
        for (var i = 0; i < entered.Count; i++)
        {
            var (a, b) = entered[i];
            // An earlier contact's moment may have switched either side off.
            if (!a.InWorld || !b.InWorld)
            {
                continue;
            }
            Send(a, b);
            Send(b, a);
        }
        entered.Clear();
    }

    internal void Register(Collider collider)
    {
        if (collider.InWorld)
        {
            return;
        }
        // The id is given once and survives disabling, so pair keys stay valid for a collider that
        // returns. Its list position does not: registering again appends it at the end.
        if (collider.Id < 0)
        {
            collider.Id = nextId++;
        }
        collider.InWorld = true;
        colliders.Add(collider);
        attachmentsDirty = true;
        classesDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.InWorld)
        {
            return;
        }
        collider.InWorld = false;
        // Refresh only visits registered colliders, so the attachment has to be dropped here.
        collider.AttachedRigidbody = null;
        colliders.Remove(collider);
        classesDirty = true;
    }

    /// <summary>
    /// Only marks the lists, so several changes between two queries cost one rebuild.
    /// </summary>
    internal void Reclassify(Collider collider) => classesDirty = true;

    internal void RegisterBody(Rigidbody body)
    {
        // A body listed twice would be integrated twice per step.
        if (!bodies.Contains(body))
        {
            bodies.Add(body);
        }
        attachmentsDirty = true;
    }

    internal void UnregisterBody(Rigidbody body)
    {
        bodies.Remove(body);
        attachmentsDirty = true;
    }

    /// <summary>
    /// Slab test: intersects the ray's distance ranges along the three axes. From the origin along
    /// +X, a box with x 2 to 4 gives 2 to 4; on y and z the inverse is infinite, so a slab around
    /// the origin sets no limit and one to the side puts the near distance at infinity, a miss.
    /// </summary>
    private static bool RayMeetsBounds(in Aabb box, Vector3 origin, Vector3 inverse, float maxDistance)
    {
        var t1 = (box.Min - origin) * inverse;
        var t2 = (box.Max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        // NaN from a zero direction component on a face plane is treated as "no limit".
        var tNear = MathF.Max(0f, MathF.Max(Finite(near.X, float.NegativeInfinity), MathF.Max(Finite(near.Y, float.NegativeInfinity), Finite(near.Z, float.NegativeInfinity))));
        // A box wholly behind the origin has a negative far distance, below the near one's floor
        // of 0, and fails; an origin inside the box passes.
        var tFar = MathF.Min(maxDistance, MathF.Min(Finite(far.X, float.PositiveInfinity), MathF.Min(Finite(far.Y, float.PositiveInfinity), Finite(far.Z, float.PositiveInfinity))));
        return tNear <= tFar;
    }

    /// <summary>
    /// Replaces only NaN; infinities pass through, since the slab test relies on them.
    /// </summary>
    private static float Finite(float value, float fallback) => float.IsNaN(value) ? fallback : value;

    /// <summary>
    /// Puts the smaller id in the high 32 bits, so a pair has one key in either order: ids 3 and 7
    /// give 3 high and 7 low both ways.
    /// </summary>
    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private static void Send(Collider self, Collider other)
    {
        SendTo(self.GameObject, other);
        var body = self.AttachedRigidbody;
        // A body on an ancestor hears of its child colliders' contacts too; when it shares the
        // collider's object, the check prevents a second delivery.
        if (body != null && body.GameObject != self.GameObject)
        {
            SendTo(body.GameObject, other);
        }
    }

    private static void SendTo(GameObject target, Collider other)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Tested just before each call, so a component switched off by an earlier handler is
            // skipped.
            if (c.EnabledState && !c.IsDestroyed)
            {
                c.OnTriggerEnter(other);
            }
        }
    }

    /// <summary>
    /// Needs the lists Refresh builds, so Step calls that first.
    /// </summary>
    private void FindContacts()
    {
        touchingNow.Clear();
        for (var i = 0; i < movers.Count; i++)
        {
            var mover = movers[i];
            // A trigger mover meets solid colliders too; a solid mover only meets triggers.
            var others = mover.IsTrigger ? colliders : triggers;
            var moverShape = mover.Shape;
            for (var j = 0; j < others.Count; j++)
            {
                var other = others[j];
                // Colliders of one body do not contact each other. The null check matters: without
                // it, two colliders with no body would compare equal and be skipped.
                if (other == mover || (mover.AttachedRigidbody != null && other.AttachedRigidbody == mover.AttachedRigidbody))
                {
                    continue;
                }
                if (!ShapeMath.Overlaps(moverShape, other.Shape))
                {
                    continue;
                }
                var key = Key(mover.Id, other.Id);
                // Add fails when the pair was already found from its other side, as when both are
                // movers, so a pair is raised once. It comes first so that pairs still touching
                // are recorded for the next step.
                if (touchingNow.Add(key) && !touching.Contains(key))
                {
                    // The lower id goes first, so the order of the two calls does not depend on
                    // which side was the mover.
                    entered.Add(mover.Id < other.Id ? (mover, other) : (other, mover));
                }
            }
        }
        // This step's pairs become the ones the next step compares against.
        (touching, touchingNow) = (touchingNow, touching);
    }

    private void Refresh()
    {
        if (attachmentsDirty)
        {
            attachmentsDirty = false;
            // IsMover reads the attachment, so new attachments also make the mover list stale.
            classesDirty = true;
            for (var i = 0; i < colliders.Count; i++)
            {
                var body = colliders[i].GetComponentInParent<Rigidbody>();
                // A body that is found but not registered here counts as none, so it does not make
                // its colliders movers.
                colliders[i].AttachedRigidbody = body != null && bodies.Contains(body) ? body : null;
            }
        }
        if (!classesDirty)
        {
            return;
        }
        classesDirty = false;
        triggers.Clear();
        movers.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // The two tests are independent: a trigger that moves goes into both lists.
            if (c.IsTrigger)
            {
                triggers.Add(c);
            }
            if (c.IsMover)
            {
                movers.Add(c);
            }
        }
    }
}
