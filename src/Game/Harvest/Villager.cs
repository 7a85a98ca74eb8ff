using System.Globalization;
using System.Numerics;
using Hearthvale.Engine.Animation;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Navigation;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Tasks;
using Hearthvale.Engine.Tweens;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content;
using Hearthvale.Game.Economy;

namespace Hearthvale.Game.Harvest;

/// <summary>
/// A worker: sent to a spot, it picks the nearest node there, walks to it, swings one unit per swing
/// and carries the load until full; walking into the reserve empties the load. The load is kept
/// across a restart under keys named after the worker's house.
/// </summary>
public sealed partial class Villager : SavedStateBehaviour
{
    public const string COLLECTED_RESOURCES_TEXT_FORMAT = "{0}/{1}";
    private const string LOAD_KEY_FORMAT = "{0}_Villager_{1}_Load_{2}";
    /// <summary>
    /// Compared with DistanceSquared, so 9 means 3 units and no square root is needed.
    /// </summary>
    private const float NEAR_RESOURCE_SQR_DISTANCE = 9f;
    private const float FACE_NODE_DURATION = 0.15f;

    private static readonly int OUTLINE_WIDTH_MAT_PROP_ID = ShaderProperty.PropertyToId("_OutlineWidth");
    private static readonly int OUTLINE_COLOR_MAT_PROP_ID = ShaderProperty.PropertyToId("_OutlineColor");
    private static readonly int BASE_COLOR_MAT_PROP_ID = ShaderProperty.PropertyToId("_BaseColor");
    private static readonly int VELOCITY_ANIM_PROP_HASH = Animator.StringToHash("Velocity");
    private static readonly int IS_HARVESTING_ANIM_PROP_HASH = Animator.StringToHash("IsHarvesting");
    private static readonly int HARVEST_SPEED_MULTIPLIER_ANIM_PROP_HASH = Animator.StringToHash("HarvestSpeedMultiplier");
    private static readonly int SPEED_MULTIPLIER_ANIM_PROP_HASH = Animator.StringToHash("SpeedMultiplier");

    private const int CounterCacheSize = 64;

    // Texts of counts, made once for the whole process: each is a pure function of its two numbers, so
    // hosts share them safely, and two threads filling one slot at once only make the same text twice.
    private static readonly string?[]?[] CounterCache = new string?[]?[CounterCacheSize];

    public MeshRenderer[] primaryColoredRenderers = Array.Empty<MeshRenderer>();
    public MeshRenderer[] secondaryColoredRenderers = Array.Empty<MeshRenderer>();
    public float defaultSpeed = 3.5f;
    public float speedMultiplier = 1f;
    public AnimationClip harvestingAnimClip = null!;
    public LayerMask resourceLayer;
    public float resourceSnapDistance = 3f;
    public float basePower = 1f;
    /// <summary>
    /// Time to clear a full node at harvest power 1, indexed by ResourceInstance.Type. Entries must
    /// be above zero, because UpdateHarvestingSpeed divides by a value made from them.
    /// </summary>
    public float[] baseCollectTimes = new float[ResourceInstance.TypeCount];
    public TextLabel collectedResourcesText = null!;
    public Image resourcesIcon = null!;
    /// <summary>The overhead icon's picture per resource type: what the worker carries.</summary>
    public Sprite?[] resourceSprites = new Sprite?[ResourceInstance.TypeCount];
    private VillagerLevel villagerLevel;
    private readonly int[] resources = new int[ResourceInstance.TypeCount];
    private int totalCollectedResources;
    private ResourceInstance? targetedResource;
    /// <summary>
    /// Scratch space for GetClosestResourceInArea; at most ten colliders are considered, and only
    /// the first n entries belong to the latest query.
    /// </summary>
    private readonly Collider[] snappedResourcesBuffer = new Collider[10];
    private NavAgent agent = null!;
    private Animator animator = null!;
    private Material material = null!;
    private Material[] bodyMaterials = Array.Empty<Material>();
    /// <summary>
    /// Set on arrival at a node and cleared when the worker is sent on, so it stays true after the
    /// harvesting itself has ended.
    /// </summary>
    private bool isNearResource;
    private string? homeName;

    public VillagerLevel Level => villagerLevel;

    public IReadOnlyList<int> Load => resources;

    public int TotalCollected => totalCollectedResources;

    public ResourceInstance? TargetedResource => targetedResource;

    public bool IsNearResource => isNearResource;

    public bool IsHarvesting => animator.GetBool(IS_HARVESTING_ANIM_PROP_HASH);

    public NavAgent Agent => agent;

    public Animator Animator => animator;

    /// <summary>The material of the worker's first body part.</summary>
    public Material BodyMaterial => material;

    /// <summary>Every material the body draws with, each once: the outline goes on all of them.</summary>
    public IReadOnlyList<Material> BodyMaterials => bodyMaterials;

    private float Speed => defaultSpeed * speedMultiplier;

    public void SetDestination(Vector3 position)
    {
        // Gives turning back to the agent; OnArrivedDestination takes it away while the worker
        // faces a node.
        agent.UpdateRotation = true;
        // A swing begun at the last node may still report its hit, and this makes OnAnimHarvest
        // ignore it.
        isNearResource = false;
        var node = GetClosestResourceInArea(position);
        if (node != null)
        {
            agent.SetDestination(node.Transform.Position);
            targetedResource = node;
        }
        else
        {
            agent.SetDestination(position);
            targetedResource = null;
        }
        SetHarvestingState(false);
        OnSent();
        // The target is set before the wait starts, because the callback reads it on arrival.
        // IsWalking looks at this handle.
        arrivalTask = StartTask(WaitForArrival(OnArrivedDestination));
    }

    public void SetLevel(VillagerLevel level)
    {
        // Stored first, since the counter and the harvesting speed updated below both read it.
        villagerLevel = level;
        speedMultiplier = level.MovementSpeed;
        agent.Speed = defaultSpeed * level.MovementSpeed;
        animator.SetFloat(SPEED_MULTIPLIER_ANIM_PROP_HASH, speedMultiplier);
        UpdateOverHeadUI();
        UpdateHarvestingSpeed();
    }

    /// <summary>One hit of the swing, called by the harvest animation.</summary>
    public void OnAnimHarvest()
    {
        if (!isNearResource || targetedResource == null)
        {
            return;
        }
        // One unit while there is room, none at exactly full: with 5 of 5 carried, Min(0, 1) is 0.
        var amount = Math.Min(villagerLevel.Inventory - totalCollectedResources, 1);
        var got = targetedResource.HarvestResource(Transform.Position, amount);
        resources[(int)targetedResource.ResourceType] += got;
        totalCollectedResources += got;
        if (got > 0)
        {
            // Set before the redraw below, which picks the icon from it. In a mixed load the type
            // harvested last is the one shown.
            loadType = targetedResource.ResourceType;
        }
        UpdateOverHeadUI();
        // Needs got above zero, so the sound belongs to the hit that filled the load and not to a
        // later empty one.
        if (got > 0 && totalCollectedResources >= villagerLevel.Inventory)
        {
            Audio.Play(GameSounds.LoadFull);
        }
        if (targetedResource.CurrentAmount <= 0 || totalCollectedResources >= villagerLevel.Inventory)
        {
            SetHarvestingState(false);
        }
    }

    public void Select()
    {
        var roster = VillagersManager.Instance;
        SetOutline(roster.SelectedOutlineColor, roster.SelectedOutlineWidth);
        agent.IsStopped = false;
    }

    public void Deselect()
    {
        var roster = VillagersManager.Instance;
        SetOutline(roster.DeselectedOutlineColor, roster.DeselectedOutlineWidth);
    }

    /// <summary>
    /// Halts the agent only: the target, the harvesting state and the wait for arrival stay as they
    /// are. Select lets the agent move again.
    /// </summary>
    public void Stop() => agent.IsStopped = true;

    public void SetColor(Color col)
    {
        Color.RGBToHSV(col, out var h, out var s, out var v);
        // The second colour keeps hue and saturation and lowers the brightness by 0.3, so 0.8
        // becomes 0.5; its alpha is forced to 1.
        var second = Color.HSVToRGB(h, s, v - 0.3f) with { A = 1f };
        foreach (var r in primaryColoredRenderers)
        {
            r.Material!.SetColor(BASE_COLOR_MAT_PROP_ID, col);
        }
        foreach (var r in secondaryColoredRenderers)
        {
            r.Material!.SetColor(BASE_COLOR_MAT_PROP_ID, second);
        }
    }

    protected override void Awake() => Init();

    protected override void Start()
    {
        // The house has taken this worker by now; its name stays the same across restarts, the worker's own does not.
        homeName = FindHomeName();
        LoadState();
        LoadName();
        // The counter and icon sit in a row; lay it out before the first draw.
        resourcesIcon.Transform.Parent?.GameObject.GetComponent<HorizontalLayoutGroup>()?.RebuildImmediate();
    }

    /// <summary>Writes the load; a worker with no house yet (or none at all) has nothing to be known by, and writes nothing.</summary>
    protected override void SaveState()
    {
        if (homeName == null)
        {
            return;
        }
        for (var i = 0; i < resources.Length; i++)
        {
            Prefs.SetInt(LoadKey(i), resources[i]);
        }
    }

    /// <summary>Reads the load into what the worker can still carry; a value outside that is clamped with a warning.</summary>
    protected override void LoadState()
    {
        if (homeName == null)
        {
            return;
        }
        // Room shrinks as each type is read, so the sum fits too: with capacity 5 and none
        // carried, a stored 3 and 4 become 3 and 2.
        var room = Math.Max(villagerLevel.Inventory - totalCollectedResources, 0);
        for (var i = 0; i < resources.Length; i++)
        {
            var key = LoadKey(i);
            var kept = InRange(key, Prefs.GetInt(key, 0), 0, room, "what the worker has room for");
            resources[i] += kept;
            totalCollectedResources += kept;
            room -= kept;
            // The order of harvesting is not stored, so after a restart the icon takes the first
            // type with anything kept.
            if (kept > 0 && loadType == null)
            {
                loadType = (ResourceInstance.Type)i;
            }
        }
        UpdateOverHeadUI();
    }

    protected override void Update()
    {
        // Speed as a share of the worker's full speed, 0 standing and 1 at full pace, so a faster
        // level does not shift the animation's range.
        animator.SetFloat(VELOCITY_ANIM_PROP_HASH, agent.Velocity.Length() / (defaultSpeed * speedMultiplier));
        UpdateStatus();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Walking through empty-handed ends here, without a sound, a save or the unloading status.
        if (other.Tag != "Reserve" || totalCollectedResources <= 0)
        {
            return;
        }
        var reserve = other.GetComponent<ReserveController>();
        if (reserve == null)
        {
            return;
        }
        // The array itself is handed over and is not zeroed here. The total is, so the two agree
        // afterwards only if OffloadResources empties the array, and SaveState stores what it
        // left.
        reserve.OffloadResources(resources);
        Audio.Play(GameSounds.Offload);
        totalCollectedResources = 0;
        loadType = null;
        OnOffloaded();
        // Stored in the same frame as the reserve's new amounts, so a crash can never count the load twice.
        SaveState();
        UpdateOverHeadUI();
    }

    private void Init()
    {
        agent = GameObject.GetComponentInChildren<NavAgent>(true)!;
        animator = GameObject.GetComponentInChildren<Animator>(true)!;
        var parts = new List<SkinnedBodyRenderer>();
        GameObject.GetComponentsInChildren(parts, true);
        // The body needs at least one SkinnedBodyRenderer, or this index throws.
        material = parts[0].Material!;
        // The body's parts share a few materials between them (one per colour); each is listed once.
        var materials = new List<Material>();
        foreach (var part in parts)
        {
            if (part.Material is { } m && !materials.Contains(m))
            {
                materials.Add(m);
            }
        }
        bodyMaterials = materials.ToArray();
        bodyRenderers = parts.ToArray();
        // Read from the first body material, so that a highlight ending before any Select or
        // Deselect has an outline to return to.
        restingOutlineColor = material.GetColor(OUTLINE_COLOR_MAT_PROP_ID);
        restingOutlineWidth = material.GetFloat(OUTLINE_WIDTH_MAT_PROP_ID);
        var camera = Camera.GetMain(Host);
        var lookAt = FirstDescendant<LookAtConstraint>();
        if (camera != null && lookAt != null)
        {
            lookAt.AddSource(camera.Transform, 1f);
        }
        agent.Speed = Speed;
    }

    private void SetOutline(Color color, float width)
    {
        // Selection sets the outline the worker rests with; a hover highlight shows over it until it ends.
        restingOutlineColor = color;
        restingOutlineWidth = width;
        if (!highlighted)
        {
            ApplyOutline(color, width);
        }
    }

    private void ApplyOutline(Color color, float width)
    {
        foreach (var m in bodyMaterials)
        {
            m.SetColor(OUTLINE_COLOR_MAT_PROP_ID, color);
            m.SetFloat(OUTLINE_WIDTH_MAT_PROP_ID, width);
        }
    }

    /// <summary>
    /// The index is the numeric value of the resource type, so renumbering the enum would load old
    /// amounts as another type. Houses in a scene need distinct names, or their workers would share
    /// keys.
    /// </summary>
    private string LoadKey(int index) => string.Format(CultureInfo.InvariantCulture, LOAD_KEY_FORMAT, ScenePrefix, homeName, index);

    /// <summary>
    /// Returns the name of the house whose Villager is this worker, or null, which turns saving and
    /// loading off.
    /// </summary>
    private string? FindHomeName()
    {
        foreach (var house in Host.FindObjectsOfType<House>(true))
        {
            if (house.Villager == this)
            {
                return house.GameObject.Name;
            }
        }
        return null;
    }

    /// <summary>
    /// Searches child by child and takes the first match; a component on the worker's own object is
    /// not looked for.
    /// </summary>
    private T? FirstDescendant<T>() where T : class
    {
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(true);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private IEnumerator<Wait> WaitForArrival(Action arrivalCallback)
    {
        // The remaining distance is read only once the path is worked out, as before that it need
        // not describe the new route.
        while (agent.PathPending)
        {
            yield return Wait.NextFrame;
        }
        while (agent.RemainingDistance > agent.StoppingDistance)
        {
            yield return Wait.NextFrame;
        }
        // Within stopping distance the agent may still be sliding; arrival counts once it stands
        // still or has no path left.
        while (agent.HasPath && agent.Velocity != Vector3.Zero)
        {
            yield return Wait.NextFrame;
        }
        arrivalCallback();
    }

    private void OnArrivedDestination()
    {
        // Checked again on arrival, because other workers may have emptied the node during the
        // walk.
        if (targetedResource == null || totalCollectedResources >= villagerLevel.Inventory || targetedResource.CurrentAmount <= 0)
        {
            return;
        }
        var node = targetedResource.Transform.Position;
        // The path can end short of the node. An offset of 2 and 2 gives 8 and is near enough; 3
        // and 1 gives 10 and is not.
        if (Vector3.DistanceSquared(node, Transform.Position) > NEAR_RESOURCE_SQR_DISTANCE)
        {
            return;
        }
        // Otherwise the agent's own steering would compete with the turn towards the node started
        // below.
        agent.UpdateRotation = false;
        isNearResource = true;
        Transform.LookAtTween(node, FACE_NODE_DURATION);
        SetHarvestingState(true);
    }

    /// <summary>
    /// The area is centred on the chosen spot, but the nearest is measured from the worker. Null,
    /// for no hit or a chosen collider without a ResourceInstance, makes SetDestination walk to the
    /// spot itself.
    /// </summary>
    private ResourceInstance? GetClosestResourceInArea(Vector3 center)
    {
        var n = PhysicsWorld.Of(Host).OverlapSphere(center, resourceSnapDistance, snappedResourcesBuffer, resourceLayer);
        if (n == 0)
        {
            return null;
        }
        var position = Transform.Position;
        var best = snappedResourcesBuffer[0];
        var bestD = Vector3.DistanceSquared(position, best.Transform.Position);
        for (var i = 1; i < n; i++)
        {
            var hit = snappedResourcesBuffer[i];
            var d = Vector3.DistanceSquared(hit.Transform.Position, position);
            // The cheap distance test comes first, so the component is looked up only for a
            // collider that would win.
            if (d < bestD && hit.GetComponent<ResourceInstance>() is { CurrentAmount: > 0 })
            {
                best = hit;
                bestD = d;
            }
        }
        return best.GetComponent<ResourceInstance>();
    }

    private void SetHarvestingState(bool harvesting)
    {
        animator.SetBool(IS_HARVESTING_ANIM_PROP_HASH, harvesting);
        if (harvesting)
        {
            // The target may differ in type or size from the last one, so the speed is worked out
            // anew at each start.
            UpdateHarvestingSpeed();
        }
    }

    private void UpdateHarvestingSpeed()
    {
        // SetLevel also calls this when there is no target; the speed is then set when harvesting
        // next starts.
        if (targetedResource == null)
        {
            return;
        }
        var t = baseCollectTimes[(int)targetedResource.ResourceType];
        var p = villagerLevel.HarvestPower;
        var n = (float)targetedResource.InitialAmount;
        var l = harvestingAnimClip.Length;
        // t / p / n is the time per unit, and the clip is sped up to fit it: 10 seconds, power 2
        // and 10 units give 0.5, so a 1-second clip plays at 2. The full stock is used, so the
        // pace holds as the node empties.
        animator.SetFloat(HARVEST_SPEED_MULTIPLIER_ANIM_PROP_HASH, l / (t / p / n));
    }

    /// <summary>"carried/capacity", made once per pair for the small numbers a worker carries, so a swing allocates nothing.</summary>
    private static string CounterText(int carried, int capacity)
    {
        // Both values serve as indexes, so anything outside 0 to 63 is formatted afresh and not
        // kept.
        if (carried < 0 || capacity < 0 || carried >= CounterCacheSize || capacity >= CounterCacheSize)
        {
            return string.Format(CultureInfo.InvariantCulture, COLLECTED_RESOURCES_TEXT_FORMAT, carried, capacity);
        }
        var row = CounterCache[capacity] ??= CounterRow(capacity);
        // A count above the capacity, such as 7 of 5, has no text from CounterRow and is made here
        // on first use.
        return row[carried] ??= string.Format(CultureInfo.InvariantCulture, COLLECTED_RESOURCES_TEXT_FORMAT, carried, capacity);
    }

    // The whole row at once, when a capacity is first seen: filled one count at a time, every swing to a new count would allocate.
    private static string?[] CounterRow(int capacity)
    {
        var row = new string?[CounterCacheSize];
        // Stays inside the row because CounterText only passes capacities below CounterCacheSize.
        for (var carried = 0; carried <= capacity; carried++)
        {
            row[carried] = string.Format(CultureInfo.InvariantCulture, COLLECTED_RESOURCES_TEXT_FORMAT, carried, capacity);
        }
        return row;
    }

    private void UpdateOverHeadUI()
    {
        collectedResourcesText.Text = CounterText(totalCollectedResources, villagerLevel.Inventory);
        ShowLoadIcon();
        var icon = resourcesIcon.Transform;
        // The old pop is finished, not cut off: stopped halfway at 1.2, the next one would take
        // that as its resting scale and the icon would stay enlarged.
        Tweens.Kill(icon, complete: true);
        if (!Shell.GameSettings.Of(Host).ReducedMotion)
        {
            // Two yoyo loops go up to 1.3 and back, 0.2 seconds in all.
            icon.ScaleTo(1.3f, 0.1f).SetEase(Ease.OutFlash).SetLoops(2, LoopType.Yoyo);
        }
    }
}
