using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Terrain;

namespace Hearthvale.Engine.Navigation;

/// <summary>
/// Where agents can walk: the walkable <see cref="Area"/> minus the host's obstacle colliders
/// (solid, not moving, on <see cref="ObstacleMask"/>), inflated by <see cref="AgentRadius"/>, as a grid.
/// <see cref="RequestRebuild"/> builds a new grid off the main thread from a copy of the obstacles
/// and swaps it in on the main thread, in the motion phase of a later frame; nothing waits for it,
/// except in a run with <see cref="DeterministicSwapFrames"/>, where the swap happens exactly that
/// many frames after the request so runs repeat. The same phase then re-plans the agents on the new
/// grid, as many a frame as <see cref="RePlanCellsPerFrame"/> allows (those standing at a blocked
/// leg first, then the rest in turn), and moves the agents. The budget counts the cells the searches
/// look at, not time, so a run repeats on every machine.
/// </summary>
public sealed class NavigationSurface : IFrameSystem
{
    private readonly EngineHost host;
    private readonly PathFinder finder = new();
    private readonly List<NavAgent> agents = new();
    private NavGrid? grid;
    private Task<NavGrid>? pending;
    private int pendingSwapFrame;
    private float cellSize = 0.25f;
    private float agentRadius = 0.4f;
    private float agentHeight = 2f;
    private int rePlanCells = 120_000;
    private int rePlanNext;

    internal NavigationSurface(EngineHost host, int? deterministicSwapFrames)
    {
        this.host = host;
        DeterministicSwapFrames = deterministicSwapFrames;
    }

    /// <summary>The ground agents may walk on; takes effect at the next build.</summary>
    public NavArea Area { get; set; } = NavArea.Rectangle(new Vector2(-50f, -50f), new Vector2(50f, 50f));

    public float CellSize
    {
        get => cellSize;
        set => cellSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "cells need a positive size");
    }

    /// <summary>How far agents keep their centres from obstacles and from the area's edge.</summary>
    public float AgentRadius
    {
        get => agentRadius;
        set => agentRadius = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the agent radius cannot be negative");
    }

    /// <summary>Obstacles entirely above the ground plus this height do not block.</summary>
    public float AgentHeight
    {
        get => agentHeight;
        set => agentHeight = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the agent height must be positive");
    }

    /// <summary>
    /// Cells the re-planning searches may look at in one frame; a frame always re-plans one agent,
    /// however long its search. A query across a village-sized grid looks at some twenty thousand.
    /// </summary>
    public int RePlanCellsPerFrame
    {
        get => rePlanCells;
        set => rePlanCells = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the re-planning budget must be positive");
    }

    /// <summary>
    /// Whether a path found on even ground is kept and given again to a later query between the same
    /// two cells of the same surface, once its first and last legs are checked clear from the new ends.
    /// </summary>
    public bool RemembersPaths
    {
        get => finder.Remembers;
        set => finder.Remembers = value;
    }

    /// <summary>World height of the ground the agents walk on, where there is no <see cref="Terrain"/>.</summary>
    public float GroundY { get; set; }

    /// <summary>
    /// Ground of several kinds and heights, in world space: where no one walks is blocked, paths
    /// weigh what each cell costs, and agents walk on its heights at its pace. Null for even, flat
    /// ground. Takes effect at the next build; agents read it at once.
    /// </summary>
    public TerrainMap? Terrain { get; set; }

    public LayerMask ObstacleMask { get; set; } = LayerMask.All;

    /// <summary>When set (a host option), a rebuild is swapped in exactly this many frames after its request (waiting for it if need be).</summary>
    public int? DeterministicSwapFrames { get; }

    public bool IsBuilt => grid != null;

    public bool RebuildPending => pending != null;

    /// <summary>Counts the grids swapped in; agents re-plan when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>The frame in which the last grid was swapped in.</summary>
    public int LastSwapFrame { get; private set; } = -1;

    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>Agents still waiting to re-plan on the grid swapped in last, or for their first path.</summary>
    public int RePlansPending
    {
        get
        {
            var waiting = 0;
            for (var i = 0; i < agents.Count; i++)
            {
                waiting += agents[i].NeedsPlan ? 1 : 0;
            }
            return waiting;
        }
    }

    /// <summary>The host's surface.</summary>
    public static NavigationSurface Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<NavigationSurface>(ServiceBag.EngineSystems);
    }

    /// <summary>Builds on this thread and swaps in at once: for a scene's first surface and for tests.</summary>
    public void BuildNow()
    {
        pending = null;
        Swap(NavGridBuilder.Build(Snapshot()));
    }

    /// <summary>Starts a build from the obstacles as they are now; a newer request replaces an older one still running.</summary>
    public void RequestRebuild()
    {
        var input = Snapshot();
        pending = Task.Run(() => NavGridBuilder.Build(input));
        pendingSwapFrame = host.Time.FrameCount + (DeterministicSwapFrames ?? 0);
    }

    /// <summary>
    /// A path from <paramref name="from"/> towards <paramref name="to"/> into <paramref name="path"/>.
    /// When the destination cannot be reached the path ends at the nearest point that can
    /// (status <see cref="NavPathStatus.Partial"/>). False when there is no path at all.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (grid == null)
        {
            return false;
        }
        path.Status = finder.FindPath(grid, from, to, path.CornerList);
        return path.Status != NavPathStatus.Invalid;
    }

    public bool IsWalkable(Vector3 point) => grid != null && grid.IsWalkable(grid.CellX(point.X), grid.CellZ(point.Z));

    /// <summary>The centre of the walkable cell nearest to <paramref name="point"/>, at the point's height.</summary>
    public bool SamplePosition(Vector3 point, out Vector3 nearest)
    {
        nearest = point;
        if (grid == null)
        {
            return false;
        }
        if (IsWalkable(point))
        {
            return true;
        }
        var cell = grid.NearestCell(point.X, point.Z, 0);
        if (cell < 0)
        {
            return false;
        }
        var c = grid.CellCentre(cell);
        nearest = new Vector3(c.X, point.Y, c.Y);
        return true;
    }

    /// <summary>Whether an agent can walk the straight line between two points.</summary>
    public bool LineOfSight(Vector3 from, Vector3 to) => grid != null && grid.LineOfSight(from.X, from.Z, to.X, to.Z);

    /// <summary>
    /// What walking the corners costs on the grid as built: each leg's length through each cell times
    /// that cell's cost (1 a unit on even ground); infinity when a leg crosses a blocked cell.
    /// </summary>
    public float CostOf(IReadOnlyList<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (grid == null)
        {
            return float.PositiveInfinity;
        }
        var total = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            total += finder.LegCost(grid, corners[i - 1], corners[i]);
        }
        return total;
    }

    /// <summary>The cells the last path query looked at.</summary>
    internal int LastSearchCells => finder.CellsSearched;

    void IFrameSystem.Run(EngineHost frameHost, float delta)
    {
        TrySwap();
        if (grid != null)
        {
            RePlan();
        }
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].Move(delta);
        }
    }

    /// <summary>Blocks until the newest requested build is done (not yet swapped in), for tests; false on timeout.</summary>
    internal bool WaitForBuild(TimeSpan timeout)
    {
        var task = pending;
        return task == null || ((IAsyncResult)task).AsyncWaitHandle.WaitOne(timeout);
    }

    internal void Register(NavAgent agent)
    {
        if (!agents.Contains(agent))
        {
            agents.Add(agent);
        }
    }

    internal void Unregister(NavAgent agent) => agents.Remove(agent);

    /// <summary>Re-plans the agents whose paths are older than the grid, within the frame's budget.</summary>
    private void RePlan()
    {
        var spent = 0;
        var planned = 0;
        // Those standing at a leg the new grid blocks cannot walk until planned: they go first.
        for (var i = 0; i < agents.Count && (planned == 0 || spent < rePlanCells); i++)
        {
            var agent = agents[i];
            if (agent.Blocked && agent.NeedsPlan)
            {
                spent += agent.RePlan();
                planned++;
            }
        }
        // The rest in turn, from where the last frame stopped.
        var count = agents.Count;
        for (var n = 0; n < count && (planned == 0 || spent < rePlanCells); n++)
        {
            var at = (rePlanNext + n) % count;
            var agent = agents[at];
            if (agent.NeedsPlan)
            {
                spent += agent.RePlan();
                planned++;
                rePlanNext = (at + 1) % count;
            }
        }
    }

    private void TrySwap()
    {
        var task = pending;
        if (task == null)
        {
            return;
        }
        if (DeterministicSwapFrames.HasValue)
        {
            if (host.Time.FrameCount < pendingSwapFrame)
            {
                return;
            }
        }
        else if (!task.IsCompleted)
        {
            return;
        }
        pending = null;
        try
        {
            Swap(task.GetAwaiter().GetResult());
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            host.Log.Error($"NAVIGATION: rebuild failed, keeping the previous surface: {e.Message}");
        }
    }

    private void Swap(NavGrid built)
    {
        grid = built;
        Version++;
        LastSwapFrame = host.Time.FrameCount;
    }

    private NavBuildInput Snapshot()
    {
        var colliders = PhysicsWorld.Of(host).Colliders;
        var shapes = new List<WorldShape>();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger || c.IsMover || c is GroundCollider || !ObstacleMask.Contains(c.Layer))
            {
                continue;
            }
            shapes.Add(c.Shape);
        }
        return new NavBuildInput(Area, cellSize, agentRadius, agentHeight, GroundY, shapes.ToArray(), Terrain);
    }
}
