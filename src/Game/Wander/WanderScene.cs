using System.Collections.Immutable;
using System.Numerics;
using Hearthvale.Engine.Animation;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Effects;
using Hearthvale.Framework.Joystick;
using Hearthvale.Framework.Values;
using Hearthvale.Game.Content;
using Hearthvale.Game.Content.Assets;
using Hearthvale.Game.Content.Models;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Wander;

/// <summary>
/// A meadow by the village where one villager walks where the stick points: the on-screen stick,
/// WASD or the arrows, or a gamepad's left stick. The camera follows it; glowing stones flare and
/// throw sparkles when it steps on them. The fog hides what lies beyond.
/// </summary>
public static class WanderScene
{
    public const string PlayerName = "Player";
    public const string PlayerTag = "Player";
    public const string StoneTag = "GlowStone";
    public const string HudName = "WanderHud";
    public const string HintName = "WanderHint";
    public const string BackButtonName = "WanderBackButton";

    public const float CameraYaw = 25f;
    public const float CameraPitch = 50f;
    public const float CameraDistance = 15f;
    public const float FogRadius = 15f;
    public const float WalkRadius = 12.5f;
    public const float GroundRadius = 60f;

    /// <summary>From ground direction to the body's acceleration; with <see cref="PlayerDrag"/> it settles at a worker's walking pace.</summary>
    public const float PlayerSpeed = 40f;
    public const float PlayerDrag = 10f;
    public const float StoneTriggerRadius = 0.9f;

    /// <summary>Where the glowing stones lie, around the player's start.</summary>
    public static readonly ImmutableArray<Vector3> StonePositions =
    [
        new(3.6f, 0f, 2.6f),
        new(-3.2f, 0f, 4.6f),
        new(-4.6f, 0f, -2.4f),
        new(3f, 0f, -4.2f),
    ];

    /// <summary>Where the village's fire would stand: straight ahead of the camera, well inside the fog.</summary>
    public static Vector3 VillageCentre => Heading * 30f;

    /// <summary>The camera's heading on the ground.</summary>
    public static Vector3 Heading
    {
        get
        {
            var yaw = CameraYaw * EulerMath.Deg2Rad;
            return new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        }
    }

    /// <summary>The camera's offset from the player it follows: behind it along its heading, raised by its pitch.</summary>
    public static Vector3 CameraOffset
    {
        get
        {
            var pitch = CameraPitch * EulerMath.Deg2Rad;
            return -Heading * MathF.Cos(pitch) * CameraDistance + Vector3.UnitY * MathF.Sin(pitch) * CameraDistance;
        }
    }

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var objects = new ModelObjects();
        var stick = new SharedJoystickInput();
        var playerPosition = new SharedVector3();
        var playerTransform = new SharedTransform();

        var light = scene.Create("Sun");
        light.Transform.LocalEulerAngles = new Vector3(52f, 35f, 0f);
        light.AddComponent(new DirectionalLight { Intensity = 1.05f });

        var camera = scene.Create("MainCamera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent(new Camera { FieldOfView = 42f, NearClipPlane = 0.5f, FarClipPlane = 200f });
        camera.Transform.Position = CameraOffset;
        camera.Transform.LocalEulerAngles = new Vector3(CameraPitch, CameraYaw, 0f);

        var ground = scene.Create("Ground");
        ground.Tag = "Ground";
        ground.Layer = Layers.Ground;
        ground.AddComponent(new GroundCollider());
        // The ground's clearing and paths are the village's: its middle lies beyond the fog ahead.
        ground.Transform.Position = VillageCentre;
        ground.AddComponent(new MeshRenderer { Mesh = objects.Models.Ground(GroundRadius), SharedMaterial = objects.Ground });
        var fog = scene.Create("Fog");
        fog.AddComponent(new MeadowFog { Fog = GameTables.Of(scene.Host).Fog, Radius = FogRadius });

        BuildMeadow(scene, objects);
        var sparkles = SparklesTemplate();
        var stones = scene.Create("GlowStones");
        for (var i = 0; i < StonePositions.Length; i++)
        {
            BuildStone(stones, objects, $"GlowStone{i}", StonePositions[i], i, sparkles);
        }

        // The player starts at the meadow's middle, where the camera was put; from then on it follows.
        BuildPlayer(scene, objects, stick, playerPosition, playerTransform);
        camera.AddComponent(new FollowCamera { Target = playerPosition, Offset = CameraOffset });

        var hud = RectTransform.CreateObject(HudName);
        hud.AddComponent<Canvas>();
        hud.AddComponent<CanvasScaler>();
        scene.Add(hud);
        // One white rounded plate, tinted by each part that stands on it.
        var plate = new IconPainter("wander_plate", 64).RoundedBox(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), 0.3f, 0f, Color.White).ToSprite();
        BuildHint(hud.Transform, plate);
        BuildBackButton(hud.Transform, plate);
        JoystickBuilder.Build(hud.Transform, stick);
        hud.AddComponent(new KeyboardJoystick { JoystickData = stick });
    }

    private static void BuildPlayer(Scene scene, ModelObjects objects, SharedJoystickInput stick, SharedVector3 position, SharedTransform published)
    {
        var root = scene.Create(PlayerName);
        root.Tag = PlayerTag;
        root.Layer = Layers.Villager;
        // Floats over the ground (nothing here pushes back), and drag sets the walking pace.
        root.AddComponent(new Rigidbody { UseGravity = false, Drag = PlayerDrag, Mass = 1f });
        root.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.6f, Center = new Vector3(0f, 0.8f, 0f) });
        var bodyRoot = root.CreateChild("Body");
        var body = objects.BuildWorkerBody(bodyRoot);
        foreach (var r in body.TunicRenderers)
        {
            r.Material!.Color = Palette.WorkerColor;
        }
        foreach (var r in body.TrouserRenderers)
        {
            r.Material!.Color = Palette.WorkerColor.Shade(0.6f);
        }
        var animator = bodyRoot.AddComponent(new Animator { Controller = WorkerAnimations.Controller });
        // Before the controller, so the position it publishes is already inside the meadow.
        root.AddComponent(new MeadowBound { Centre = Vector3.Zero, Radius = WalkRadius });
        root.AddComponent(new PlayerController
        {
            joystickData = stick,
            playerPosition = position,
            playerTransform = published,
            animator = animator,
            speed = PlayerSpeed,
        });
    }

    private static void BuildStone(GameObject parent, ModelObjects objects, string name, Vector3 position, int seed, Template sparkles)
    {
        var root = parent.CreateChild(name);
        root.Tag = StoneTag;
        root.Transform.Position = position;
        root.AddComponent(new SphereCollider { Radius = StoneTriggerRadius, Center = new Vector3(0f, 0.4f, 0f), IsTrigger = true });

        // Stone tinted toward the glow's colour, lit from within by its rim.
        var material = Material.Lit(Palette.GlowStone, name);
        material.SetColor(ShaderIds.RimColor, Palette.Glow);
        var model = ModelObjects.BuildModel(root, "Model", objects.Models.RockStage(1, seed), material);
        model.Transform.LocalScale = new Vector3(0.75f);
        model.Transform.LocalEulerAngles = new Vector3(0f, seed * 77f, 0f);
        var halo = ModelObjects.BuildModel(root, "Halo", objects.Models.MarkerDisc(), new Material(Material.UnlitShader, name + "Halo") { Color = Palette.Glow.WithAlpha(0.6f) });
        halo.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        halo.Transform.LocalScale = new Vector3(0.8f, 1f, 0.8f);

        var glow = root.AddComponent(new GlowStone { Material = material });
        var spawner = root.AddComponent(new ParticleSpawner { particleTemplate = sparkles });
        var trigger = root.AddComponent(new TriggerHelper { tagFilter = PlayerTag });
        trigger.onTrigger.AddListener(spawner.Spawn);
        trigger.onTrigger.AddListener(glow.Flash);
    }

    private static Template SparklesTemplate() => new("Sparkles", () =>
    {
        var root = new GameObject("Sparkles");
        ParticlePresets.Sparkles(root);
        // After the effect, so it finds it when it wakes.
        root.AddComponent<PooledParticleEffect>();
        return root;
    });

    /// <summary>Trees around the rim fading into the fog, rocks, bushes and flowers between, a fence and two houses of the village beyond.</summary>
    private static void BuildMeadow(Scene scene, ModelObjects objects)
    {
        var models = objects.Models;
        var root = scene.Create("Meadow");
        var rng = new Random(1407);

        void Place(string name, Mesh mesh, Material material, Vector3 at, float yaw, float scale = 1f)
        {
            var go = ModelObjects.BuildModel(root, name, mesh, material);
            go.Transform.LocalPosition = at;
            go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            go.Transform.LocalScale = new Vector3(scale);
        }

        Vector3 Around(float minRadius, float maxRadius)
        {
            for (var tries = 0; ; tries++)
            {
                var a = (float)rng.NextDouble() * MathF.Tau;
                var r = minRadius + (float)rng.NextDouble() * (maxRadius - minRadius);
                var p = new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
                // Clear of the stones and the start, so nothing hides them.
                if (tries > 20 || (p.Length() > 2f && StonePositions.All(s => Vector3.Distance(s, p) > 1.8f)))
                {
                    return p;
                }
            }
        }

        for (var i = 0; i < 34; i++)
        {
            Place("Tree", models.TreeStage(VillageModels.StageCount - 1, i), objects.Nature, Around(12.5f, 24f), rng.Next(360), 0.9f + (float)rng.NextDouble() * 0.3f);
        }
        for (var i = 0; i < 4; i++)
        {
            Place("Tree", models.TreeStage(VillageModels.StageCount - 1, 40 + i), objects.Nature, Around(8f, 11f), rng.Next(360));
        }
        for (var i = 0; i < 6; i++)
        {
            Place("Rock", models.RockStage(VillageModels.StageCount - 1, i), objects.Nature, Around(7f, 14f), rng.Next(360), 0.7f);
        }
        for (var i = 0; i < 14; i++)
        {
            Place("Bush", models.Bush(i), objects.Props, Around(3f, 13f), rng.Next(360));
        }
        for (var i = 0; i < 30; i++)
        {
            Place("Flowers", models.Flowers(i), objects.Props, Around(2.5f, 13f), rng.Next(360));
        }
        for (var i = 0; i < 10; i++)
        {
            Place("Pebble", models.Pebble(i), objects.Props, Around(3f, 12f), rng.Next(360));
        }

        // The village's edge, beyond the meadow along the camera's heading, half in the fog.
        var heading = Heading;
        var side = new Vector3(heading.Z, 0f, -heading.X);
        for (var i = -3; i <= 3; i++)
        {
            Place("Fence", models.Fence(), objects.Props, heading * 11.5f + side * (i * VillageModels.FenceLength), CameraYaw + 90f);
        }
        Place("House", models.House(0, 1), objects.Buildings, heading * 15f - side * 4f, CameraYaw + 180f);
        Place("House", models.House(1, 0), objects.Buildings, heading * 16f + side * 5f, CameraYaw + 160f);
    }

    /// <summary>Top left, clear of the hint and the stick: back to the menu over the village played last (Escape does the same).</summary>
    private static void BuildBackButton(Transform hud, Sprite plate)
    {
        var go = RectTransform.CreateObject(BackButtonName, hud);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(18f, -18f);
        rect.SizeDelta = new Vector2(250f, 56f);
        go.AddComponent(new Image { Sprite = plate, Type = ImageType.Sliced, Color = new Color(0.32f, 0.2f, 0.1f, 0.92f), RaycastTarget = true });
        var text = RectTransform.CreateObject("Text", go.Transform);
        ((RectTransform)text.Transform).Stretch();
        LocalText.On(text.AddComponent(new TextLabel { FontSize = 22f, Color = Color.White, Bold = true }), "Wander.Back");
        var button = go.AddComponent<Button>();
        // The shell outlives this scene; without one (the level built alone) the button does nothing.
        button.OnClick.AddListener(() => go.Host?.FindObjectOfType<LevelFlow>()?.ReturnFromWander());
    }

    private static void BuildHint(Transform hud, Sprite sprite)
    {
        var plate = RectTransform.CreateObject(HintName, hud);
        var rect = (RectTransform)plate.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1f);
        // Under the top edge's row, where the HUD's layout keeps it.
        rect.AnchoredPosition = new Vector2(0f, -18f);
        rect.SizeDelta = new Vector2(480f, 80f);
        plate.AddComponent(new Image { Sprite = sprite, Type = ImageType.Sliced, Color = new Color(0.15f, 0.1f, 0.06f, 0.85f), RaycastTarget = false });
        var text = RectTransform.CreateObject("Text", plate.Transform);
        ((RectTransform)text.Transform).Stretch();
        var label = text.AddComponent(new TextLabel
        {
            FontSize = 22f,
            Color = Color.White,
            Bold = true,
            OutlineWidth = 1.5f,
            OutlineColor = new Color(0.08f, 0.05f, 0.02f, 0.9f),
        });
        LocalText.On(label, "Wander.Hint");
    }
}
