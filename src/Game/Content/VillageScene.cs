/*
 * Puts a whole village level into a scene, in one run of Build from the level's layout, land and
 * tables. The order matters, because later steps take what earlier ones return: the HUD carries
 * the touch surface, deck and upgrade panel, and those are then handed to the managers that work
 * with them. Nodes, houses and decorations follow from the layout's lists. BuildFire comes after
 * them, and its controller feeds the last steps, such as the fire's level text. OnGround lifts the
 * storehouse and the fire to the height of the land.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Analytics;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.CameraRig;
using Hearthvale.Game.Content.Assets;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Content.Lands;
using Hearthvale.Game.Content.Models;
using Hearthvale.Game.Panels;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Timelapse;
using Hearthvale.Game.Tutorial;

namespace Hearthvale.Game.Content;

/// <summary>Builds the village: ground, fire, plots, nodes, reserve with its HUD, camera, and the light of its days.</summary>
public static class VillageScene
{
    public const float CameraDistance = 26f;
    /// <summary>
    /// Reaches 14 units past the outermost ring of VillageLayout, whose radius is 46.
    /// </summary>
    public const float GroundRadius = 60f;

    /// <summary>
    /// Makes a new level on each call, but its seed is fixed, so the village comes out the same.
    /// </summary>
    public static void Build(Scene scene) => Build(scene, VillageLevelInfo.First());

    /// <summary>Builds the village of <paramref name="level"/>: its layout and the tables it names.</summary>
    public static void Build(Scene scene, VillageLevelInfo level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var tables = GameTables.Of(scene.Host);
        var land = level.Land;
        // The kit is new for each build, while the layout is scattered once and kept by the level.
        // If a ring has no room, reading it throws here, before the first object is created.
        var kit = new VillageKit(level.Layout);
        scene.Create("GameController").AddComponent<GameController>();
        scene.Create("StudioAnalytics").AddComponent<StudioAnalytics>();
        scene.Create("Navigation").AddComponent(new VillageNavigation { terrain = land.Terrain });
        var layout = kit.Layout;

        var light = scene.Create("Sun");
        light.Transform.LocalEulerAngles = new Vector3(52f, 35f, 0f);
        var sun = light.AddComponent(new DirectionalLight { Color = land.Light.Sun, Intensity = land.Light.Intensity });
        // These settings come from the host, not from an object of the scene, so both colours are
        // written on each build.
        var look = RenderSettings.Of(scene.Host);
        look.AmbientColor = land.Light.Ambient;
        look.SkyColor = land.Light.Sky;

        var camera = scene.Create("MainCamera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent(new Camera { FieldOfView = 42f, NearClipPlane = 0.5f, FarClipPlane = 250f });
        // Aimed a little south of the fire, so the hand of cards covers the edge of the light, not its middle.
        ModelGallery.Aim(camera.Transform, new Vector3(0f, 0f, -3.5f), CameraDistance);

        var ground = scene.Create("Ground");
        ground.Tag = "Ground";
        ground.Layer = Layers.Ground;
        // The pattern gives null for a land without terrain, without a map, or with a map that has
        // no heights. A land with terrain but no heights therefore gets a null here and still
        // takes the TerrainMeshes branch below.
        ground.AddComponent(new GroundCollider { Terrain = land.Terrain?.Map is { HasHeights: true } hills ? hills : null });
        if (land.Terrain == null)
        {
            ground.AddComponent(new MeshRenderer { Mesh = kit.Models.Models.Ground(GroundRadius), SharedMaterial = kit.Models.Ground });
        }
        else
        {
            TerrainMeshes.Build(ground, land.Terrain, GroundRadius, kit.Models.Ground, kit.Models.Water);
        }
        GroundSkirt.Build(ground, land.Terrain, GroundRadius - 2f, kit.Models.Ground);

        var hud = ReserveBuilder.BuildHud(scene);
        // Goes first among the HUD's children, so widgets added to the HUD lie over it. The event
        // messenger and the camera panner both bind to this one trigger.
        var touch = TouchSurface.Build(hud.Transform);
        var reserve = ReserveBuilder.Build(scene, hud.Transform, kit.Icons, OnGround(land, layout.ReservePosition));
        var storehouse = ReserveBuilder.AddStorehouse(reserve.GameObject, kit.Models, out var storehouseName);

        // One set of card art serves the deck and the villagers, so the signals match the cards.
        var cardArt = new CardArt();
        var deck = DeckBuilder.Build(hud.Transform, cardArt, fitHeight: true);
        var villagers = scene.Create("Villagers");
        villagers.AddComponent(new VillagersManager
        {
            homeSignal = cardArt.HomeSignal,
            workSignal = cardArt.WorkSignal,
            homeSignalColour = CardArt.HomeSignalColour,
            workSignalColour = CardArt.WorkSignalColour,
        });
        villagers.AddComponent<HomeSender>();
        // Needs the finished deck, both as manager and as rectangle. Its worker template is the
        // same one the house types get below.
        scene.Create("CharacterDirector").AddComponent(new CharacterDirector
        {
            targetSpotObjectTemplate = MarkerTemplate.Create(kit.Models),
            characterTemplate = kit.Harvest.Worker,
            deckRect = deck.rectTransform,
            deckManager = deck,
            groundLayer = Layers.GroundMask,
        });
        HeldCardPromptBuilder.Build(hud.Transform, deck);
        // This single panel is shared by the upgrade manager, hint banner, houses, fire and focus
        // ring, so it must exist before them.
        var panel = UpgradePanelBuilder.Build(hud.Transform, kit.Icons);
        UpgradePanelBuilder.BuildManager(scene, panel);
        HintBannerBuilder.Build(scene, hud.Transform, kit.Icons, panel, deck.rectTransform, new StorehouseGuide(storehouse, storehouseName));
        scene.Create("EventMessenger").AddComponent<EventMessenger>().BindTo(touch);

        var nodes = scene.Create("Nodes");
        foreach (var n in layout.Nodes)
        {
            // Farther rings regrow more slowly: 40 in ring 0, 64 in ring 3 and 80 in ring 5.
            var node = kit.Harvest.BuildNode(n.Name, n.Type, n.Seed, layout.NodeAmount(n.Type, n.Ring), regrowthTime: 40f + n.Ring * 8f);
            // The layout has already set the height from the land's terrain, so OnGround is not
            // needed here.
            node.Transform.Position = n.Position;
            node.Transform.SetParent(nodes.Transform, true);
        }

        var houses = scene.Create("Houses");
        foreach (var p in layout.Plots)
        {
            HouseBuilder.Build(houses.Transform, kit.Models, p);
        }
        var types = HouseTypesLoader.ForVillage(tables.HousesOf(level), kit.Harvest.Worker, kit.Icons.Avatar);
        scene.Create("HouseManager").AddComponent(new HouseManager { HouseLevelDatas = types, UpgradeView = panel, houseIcon = kit.Icons.House });

        var decorations = scene.Create("Decorations");
        foreach (var d in layout.Decorations)
        {
            // The layout draws Kind from 0 to 2, so the last arm stands for 2. The seed picks the
            // mesh and also the turn: 725 gives 725 % 360 = 5 degrees.
            var mesh = d.Kind switch
            {
                0 => kit.Models.Models.Bush(d.Seed),
                1 => kit.Models.Models.Flowers(d.Seed),
                _ => kit.Models.Models.Pebble(d.Seed),
            };
            var deco = ModelObjects.BuildModel(decorations, "Decoration", mesh, kit.Models.Props);
            deco.Transform.Position = d.Position;
            deco.Transform.LocalEulerAngles = new Vector3(0f, d.Seed % 360, 0f);
        }

        var fire = BuildFire(scene, kit, panel, tables.FireOf(level), tables.FogOf(level), land);
        // The finale is built first, as an argument, and its result goes to WorldBuilder with the
        // fire and the sun made at the start.
        WorldBuilder.Build(fire, FireFinaleBuilder.Build(fire), sun);
        fire.GameObject.AddComponent(new FireLevelText { fire = fire, label = ReserveBuilder.AddFireLevel(hud.Transform, kit.Icons) });
        camera.AddComponent<CameraPanner>().BindTo(touch);
        FocusRingBuilder.Build(scene, panel);
        var timelapse = scene.Create("Timelapse");
        timelapse.AddComponent<TimelapseRecorder>();
        ReplayCaptionBuilder.Build(scene, kit.Icons, timelapse.AddComponent<TimelapsePlayer>());
    }

    // On a land with hills, a spot's height is the ground's there.
    private static Vector3 OnGround(VillageLand land, Vector3 at) => land.Terrain == null ? at : at with { Y = land.Terrain.HeightAt(at.X, at.Z) };

    /// <summary>
    /// Assembles the fire from its collider, models, flames and sound, and returns the controller
    /// that the rest of Build hangs on.
    /// </summary>
    private static FireplaceController BuildFire(Scene scene, VillageKit kit, EntityUpgradeView panel, FireplaceLevelsSO fireLevels, FogPropertiesSO fog, VillageLand land)
    {
        // Built last, so its first request for the walkable surface sees every obstacle of the village.
        var fire = scene.Create("Fireplace");
        // The layout measures its rings from the point (0, 0), so the fire has to stay there; only
        // its height follows the land.
        fire.Transform.Position = OnGround(land, Vector3.Zero);
        // Clickable is also one of VillageNavigation's obstacle layers, so the capsule below
        // blocks workers too.
        fire.Layer = Layers.Clickable;
        // The centre is half the height, so the capsule stands on the ground from 0 to 3; change
        // the two together. Its radius of 1.6 fits inside the 3.2 that the layout keeps free
        // around the fire.
        fire.AddComponent(new CapsuleCollider { Radius = 1.6f, Height = 3f, Center = new Vector3(0f, 1.5f, 0f) });
        var models = fire.CreateChild("Models");
        var levels = kit.Models.BuildFireModels(models);
        var flames = ParticlePresets.FireFlames(fire, 0);
        flames.Play();
        var area = fire.CreateChild("ActiveArea");
        // The initializer fills the fields before AddComponent runs, so the controller is attached
        // with its data in place. That is why the models and the active area are made above it.
        var controller = fire.AddComponent(new FireplaceController
        {
            fogOfWarProperties = fog,
            fireplaceIcon = kit.Icons.Fire,
            activeAreaTransform = area.Transform,
            fireplaceModels = levels,
            LevelsData = fireLevels,
            FireplaceUpgradeView = panel,
        });
        fire.AddComponent<FireplaceDebugOverlay>();
        fire.AddComponent(new FireSoundscape { ambienceLoop = GameSounds.AmbienceOf(land.Ambience), musicTrack = GameSounds.MusicOf(land.Music) });
        return controller;
    }
}
