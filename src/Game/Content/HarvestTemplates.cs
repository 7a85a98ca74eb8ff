/*
 * Assembles the game objects of the harvest loop: a resource node through BuildNode, and a worker
 * through the Worker template, which is given BuildWorker as its build method. Both methods follow
 * one path: create a root, hang the model, collider and label canvas on it, then add the component
 * that drives the object, ResourceInstance or Villager, with references to the parts just made.
 * Those parts therefore have to exist before that component is added. Meshes and sprites come from
 * the ModelObjects and Icons given to the constructor, which nodes and workers share.
 */
using System.Collections.Immutable;
using System.Numerics;
using Hearthvale.Engine.Animation;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Navigation;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Content.Models;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Content;

/// <summary>The templates of the harvest loop: resource nodes of each kind and the worker.</summary>
public sealed class HarvestTemplates
{
    /// <summary>Seconds a worker of harvest power 1 needs to empty a full node, per resource type.</summary>
    public static readonly ImmutableArray<float> BaseCollectTimes = [20f, 24f, 16f];

    /// <summary>
    /// Feeds both the NavAgent's Speed and the Villager's defaultSpeed in BuildWorker, so the two
    /// start out equal.
    /// </summary>
    public const float WorkerSpeed = 3.2f;
    public const float SnapDistance = 3f;
    public const float SwingLength = 0.9f;
    public const float SwingHitAt = 0.55f;

    private readonly ModelObjects models;
    private readonly Icons icons;

    public HarvestTemplates(ModelObjects models, Icons icons)
    {
        this.models = models;
        this.icons = icons;
        // BuildWorker reads models and icons, so both fields are set before the method is handed
        // over.
        Worker = new Template("Villager", BuildWorker);
    }

    public Template Worker { get; }

    /// <summary>Footprint radius of a node's collider, by type.</summary>
    public static float NodeRadius(ResourceInstance.Type type) => type switch
    {
        ResourceInstance.Type.Wood => 0.55f,
        ResourceInstance.Type.Stone => 0.8f,
        _ => 0.9f,
    };

    /// <summary>A node as the village places it: its stock, regrowth and look are the level designer's numbers.</summary>
    public GameObject BuildNode(string name, ResourceInstance.Type type, int seed, int amount, float regrowthTime, float regrowthStartTime = 3f)
    {
        // The worker's Villager receives Layers.ResourceMask as its resourceLayer, so this layer
        // and that mask have to stay in step.
        var root = new GameObject(name) { Layer = Layers.Resource, Tag = "Resource" };
        var modelParent = root.CreateChild("Model");
        var stages = models.BuildNodeStages(modelParent, type, seed);
        // The yaw depends on the seed alone, so a node faces the same way each time it is built:
        // seed 5 gives 485 % 360 = 125 degrees. A negative seed gives a negative remainder, which
        // still works as an angle. The turn is set on the model's parent, not on the root that
        // carries the collider.
        modelParent.Transform.LocalEulerAngles = new Vector3(0f, (seed * 97) % 360, 0f);
        var particle = ParticlePresets.Harvest(root, type);

        var radius = NodeRadius(type);
        // The centre lies at half the height, so the capsule stands on the root's origin; a new
        // Height needs a new Center.
        root.AddComponent(new CapsuleCollider { Radius = radius, Height = 2.5f, Center = new Vector3(0f, 1.25f, 0f) });

        var display = WorldLabels.Canvas("RegrowthProgress", root, type == ResourceInstance.Type.Wood ? 3.6f : 2.2f, new Vector2(120f, 22f));
        var frame = WorldLabels.Child("Frame", display.Transform, new Vector2(120f, 22f));
        frame.GameObject.AddComponent(new Image { Sprite = icons.Panel, Type = ImageType.Sliced, Color = new Color(0.15f, 0.12f, 0.1f, 0.75f), RaycastTarget = false });
        // Eight units smaller than the frame both ways, which leaves a dark border of 4 units
        // round a centred bar.
        var fillRect = WorldLabels.Child("Fill", frame, new Vector2(112f, 14f));
        var fill = fillRect.GameObject.AddComponent(new Image
        {
            Sprite = icons.Panel,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 0f,
            Color = FillColor(type),
            RaycastTarget = false,
        });

        // The ! only quiets the null check: the object from WorldLabels.Canvas has to carry a
        // Canvas, or the node would hold null for its progress display.
        var node = root.AddComponent(new ResourceInstance
        {
            type = type,
            InitialAmount = amount,
            RegrowthTime = regrowthTime,
            regrowthStartTime = regrowthStartTime,
            modelParent = modelParent.Transform,
            visualStages = stages,
            harvestParticle = particle,
            regrowthProgressUI = display.GetComponent<Canvas>()!,
            regrowthProgressFill = fill,
        });
        // The flock is built on the finished ResourceInstance, so this step has to follow
        // AddComponent. Stone and wheat are ruled out before the seed is looked at.
        if (type == ResourceInstance.Type.Wood && BirdFlockBuilder.Nests(seed))
        {
            BirdFlockBuilder.Build(node, models, seed);
        }
        return root;
    }

    /// <summary>
    /// Wheat has no arm of its own: the last one serves it and any value outside the enum.
    /// </summary>
    private static Color FillColor(ResourceInstance.Type type) => type switch
    {
        ResourceInstance.Type.Wood => Color.FromHex("#8BD26A"),
        ResourceInstance.Type.Stone => Color.FromHex("#B9C6D3"),
        _ => Color.FromHex("#F2C94C"),
    };

    private GameObject BuildWorker()
    {
        var root = new GameObject("Villager") { Layer = Layers.Villager };
        var bodyRoot = root.CreateChild("Body");
        var body = models.BuildWorkerBody(bodyRoot, models.Models.Axe());
        bodyRoot.AddComponent(new Animator { Controller = WorkerAnimations.Controller });

        // The radius equals that of the capsule below, so path finding and collision agree on the
        // worker's width; change them together.
        root.AddComponent(new NavAgent { Speed = WorkerSpeed, Acceleration = 14f, AngularSpeed = 540f, StoppingDistance = 0.2f, Radius = 0.35f });
        root.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.6f, Center = new Vector3(0f, 0.8f, 0f), IsKinematicMover = true });

        var overhead = WorldLabels.Canvas("Overhead", root, 2.3f, new Vector2(150f, 54f));
        var row = WorldLabels.Child("Row", overhead.Transform, new Vector2(150f, 54f));
        // The children take 44 + 6 + 90 = 140 of the row's 150 units, so a wider icon or counter
        // soon outgrows it.
        row.GameObject.AddComponent(new HorizontalLayoutGroup { Spacing = 6f, ChildAlignment = TextAnchor.MiddleCenter });
        var iconRect = WorldLabels.Child("Icon", row, new Vector2(44f, 44f));
        var icon = iconRect.GameObject.AddComponent(new Image { Sprite = icons.Wood, RaycastTarget = false, PreserveAspect = true });
        var textRect = WorldLabels.Child("Counter", row, new Vector2(90f, 50f));
        var counter = textRect.GameObject.AddComponent(new TextLabel { Text = "0/0", FontSize = 40f, Bold = true, Color = Color.White, OutlineWidth = 2f, Alignment = TextAlignment.Left });

        // The sprites stand in the order wood, stone, wheat, and the collect times are likewise
        // one per resource type, so a new type needs an entry in both. ToArray gives each worker
        // an array of its own, which leaves the shared table out of reach.
        var villager = root.AddComponent(new Villager
        {
            primaryColoredRenderers = body.TunicRenderers,
            secondaryColoredRenderers = body.TrouserRenderers,
            defaultSpeed = WorkerSpeed,
            speedMultiplier = 1f,
            harvestingAnimClip = WorkerAnimations.Swing,
            resourceLayer = Layers.ResourceMask,
            resourceSnapDistance = SnapDistance,
            basePower = 1f,
            baseCollectTimes = BaseCollectTimes.ToArray(),
            collectedResourcesText = counter,
            resourcesIcon = icon,
            resourceSprites = new Sprite?[] { icons.For(ResourceInstance.Type.Wood), icons.For(ResourceInstance.Type.Stone), icons.For(ResourceInstance.Type.Wheat) },
        });
        // The template's own two tones, which every worker keeps.
        villager.SetColor(Palette.WorkerColor);
        return root;
    }
}
