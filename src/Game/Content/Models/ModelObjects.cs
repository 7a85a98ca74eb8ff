using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Content.Models;

/// <summary>
/// Turns the village's meshes into object trees ready to place. The colours are in the meshes, so
/// the materials are plain white lit ones, one per group and shared by everything in it; a node's
/// highlight takes its own copy when it changes one; a worker's body has materials of its own.
/// </summary>
public sealed class ModelObjects
{
    public const string TorsoName = "Torso";
    public const string HeadName = "Head";
    public const string ArmLName = "ArmL";
    public const string ArmRName = "ArmR";
    public const string HandLName = "HandL";
    public const string HandRName = "HandR";
    public const string LegLName = "LegL";
    public const string LegRName = "LegR";
    public const string ToolName = "Tool";

    public ModelObjects(VillageModels? models = null)
    {
        Models = models ?? new VillageModels();
    }

    public VillageModels Models { get; }

    /// <summary>Rocks, and whatever of nature the wind leaves still.</summary>
    public Material Nature { get; } = Material.Lit(Color.White, "Nature");

    /// <summary>Trees: their crowns sway in the wind, the trunks hardly.</summary>
    public Material Trees { get; } = Swaying("Trees", TreeSway);

    /// <summary>Wheat fields: the ears sway more than a tree's crown, being so much shorter.</summary>
    public Material Fields { get; } = Swaying("Fields", FieldSway);

    /// <summary>Water, its ripples moving over it.</summary>
    public Material Water { get; } = Rippling("Water");

    public Material Birds { get; } = Material.Lit(Color.White, "Birds");

    public Material Buildings { get; } = Material.Lit(Color.White, "Buildings");

    /// <summary>Bushes, flowers, fences, pebbles.</summary>
    public Material Props { get; } = Material.Lit(Color.White, "Props");

    public Material Ground { get; } = Material.Lit(Color.White, "Ground");

    public Material Fire { get; } = Material.Lit(Color.White, "Fire");

    public Material Marker { get; } = Material.Lit(Color.White, "Marker");

    // The wind bends a vertex by this much per square unit of its height: a full tree's top about 0.07, a field's ears about 0.05.
    private const float TreeSway = 0.005f;
    private const float FieldSway = 0.06f;

    private static Material Swaying(string name, float strength)
    {
        var m = Material.Lit(Color.White, name);
        m.SetFloat(ShaderIds.WindStrength, strength);
        return m;
    }

    private static Material Rippling(string name)
    {
        var m = Material.Lit(Color.White, name);
        m.SetFloat(ShaderIds.Ripples, 1f);
        return m;
    }

    /// <summary>A child of <paramref name="parent"/> (or a detached object) drawing one mesh.</summary>
    public static GameObject BuildModel(GameObject? parent, string name, Mesh mesh, Material material)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        var go = parent != null ? parent.CreateChild(name) : new GameObject(name);
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return go;
    }

    /// <summary>
    /// One child per visual stage, named "Stage0".."StageN", all inactive but the last (the full
    /// one), which is how a node stands before its first harvest.
    /// </summary>
    public GameObject[] BuildStages(GameObject parent, Func<int, Mesh> stage, int count) => BuildStages(parent, stage, count, Nature);

    public static GameObject[] BuildStages(GameObject parent, Func<int, Mesh> stage, int count, Material material)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(stage);
        if (count < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, "a node needs at least one stage");
        }
        var stages = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            stages[i] = BuildModel(parent, $"Stage{i}", stage(i), material);
            stages[i].SetActive(i == count - 1);
        }
        return stages;
    }

    /// <summary>The four stages of a tree, rock or field of a resource type, in one variant.</summary>
    public GameObject[] BuildNodeStages(GameObject parent, ResourceInstance.Type type, int seed) => type switch
    {
        ResourceInstance.Type.Wood => BuildStages(parent, s => Models.TreeStage(s, seed), VillageModels.StageCount, Trees),
        ResourceInstance.Type.Stone => BuildStages(parent, s => Models.RockStage(s, seed), VillageModels.StageCount),
        _ => BuildStages(parent, s => Models.WheatStage(s, seed), VillageModels.StageCount, Fields),
    };

    /// <summary>The tool a worker holds for a resource type.</summary>
    public Mesh ToolFor(ResourceInstance.Type type) => type switch
    {
        ResourceInstance.Type.Wood => Models.Axe(),
        ResourceInstance.Type.Stone => Models.Pickaxe(),
        _ => Models.Sickle(),
    };

    /// <summary>
    /// A worker's jointed body under <paramref name="parent"/>, standing on its origin and facing +z.
    /// The tunic (torso and sleeves), the trousers and the bare parts (head, hands, tool) each draw
    /// with a material of this body alone, so the tunic and the trousers take two colours; an outline
    /// goes on all three.
    /// </summary>
    public WorkerBody BuildWorkerBody(GameObject parent, Mesh? tool = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var tunic = Material.Lit(Color.White, "WorkerTunic");
        var trousers = Material.Lit(Color.White, "WorkerTrousers");
        var bare = Material.Lit(Color.White, "WorkerBare");
        GameObject Part(GameObject under, string name, Mesh? mesh, Vector3 at, Material material)
        {
            var go = under.CreateChild(name);
            go.Transform.LocalPosition = at;
            // Setting Material (not SharedMaterial) makes it the renderer's own, shared only within its group.
            go.AddComponent(new SkinnedBodyRenderer { Mesh = mesh, Material = material });
            return go;
        }
        var hand = new Vector3(0, -VillageModels.WorkerHandDrop + 0.02f, 0);
        var torso = Part(parent, TorsoName, Models.WorkerTorso(), new Vector3(0, VillageModels.WorkerHipHeight, 0), tunic);
        var head = Part(torso, HeadName, Models.WorkerHead(), new Vector3(0, VillageModels.WorkerNeckHeight, 0), bare);
        var armL = Part(torso, ArmLName, Models.WorkerArm(), new Vector3(-VillageModels.WorkerShoulderOffset, VillageModels.WorkerShoulderHeight, 0), tunic);
        var handL = Part(armL, HandLName, Models.WorkerHand(), hand, bare);
        var armR = Part(torso, ArmRName, Models.WorkerArm(), new Vector3(VillageModels.WorkerShoulderOffset, VillageModels.WorkerShoulderHeight, 0), tunic);
        var handR = Part(armR, HandRName, Models.WorkerHand(), hand, bare);
        var legL = Part(parent, LegLName, Models.WorkerLeg(), new Vector3(-VillageModels.WorkerHipOffset, VillageModels.WorkerHipHeight, 0), trousers);
        var legR = Part(parent, LegRName, Models.WorkerLeg(), new Vector3(VillageModels.WorkerHipOffset, VillageModels.WorkerHipHeight, 0), trousers);
        var toolObject = Part(armR, ToolName, tool, hand, bare);
        // Held forward, the handle along the forearm's swing.
        toolObject.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var body = new WorkerBody(torso, head, armL, handL, armR, handR, legL, legR, toolObject);
        body.SetTool(tool);
        return body;
    }

    /// <summary>One child per fire level ("Fire0".."FireN"), only level 0 active, for the fire's model list.</summary>
    public GameObject[] BuildFireModels(GameObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var models = new GameObject[VillageModels.FireLevelCount];
        for (var i = 0; i < models.Length; i++)
        {
            models[i] = BuildModel(parent, $"Fire{i}", Models.Fire(i), Fire);
            models[i].SetActive(i == 0);
        }
        return models;
    }

    /// <summary>One child per level of a house type ("Level0".."LevelN"), all inactive.</summary>
    public GameObject[] BuildHouseModels(GameObject parent, int type)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var models = new GameObject[VillageModels.HouseLevelCount];
        for (var i = 0; i < models.Length; i++)
        {
            models[i] = BuildModel(parent, $"Level{i}", Models.House(type, i), Buildings);
            models[i].SetActive(false);
        }
        return models;
    }
}
