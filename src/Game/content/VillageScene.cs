/*
 * Creates the village's objects in a given scene from one VillageKit, whose layout supplies
 * positions and seeds and whose models, icons and harvest builder supply the parts. Build runs
 * straight through: light, camera and ground, then the fire, the HUD and the reserve, then nodes,
 * house plots and decorations, each of these last three groups under its own parent object. The
 * HUD has to exist before the reserve, because the reserve is built with the HUD's transform.
 */
using System.Numerics;
using Hearthvale.Engine;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Content.Models;

namespace Hearthvale.Game.Content;

/// <summary>Builds the village: ground, fire, plots, nodes, reserve with its HUD, camera and light.</summary>
public static class VillageScene
{
    public const float CameraDistance = 26f;
    public const float GroundRadius = 60f;

    public static void Build(Scene scene)
    {
        var kit = new VillageKit();
        var layout = kit.Layout;

        var light = scene.Create("Sun");
        light.Transform.LocalEulerAngles = new Vector3(52f, 35f, 0f);
        light.AddComponent(new DirectionalLight { Intensity = 1.05f });

        var camera = scene.Create("MainCamera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent(new Camera { FieldOfView = 42f, NearClipPlane = 0.5f, FarClipPlane = 250f });
        ModelGallery.Aim(camera.Transform, Vector3.Zero, CameraDistance);

        var ground = scene.Create("Ground");
        ground.Tag = "Ground";
        ground.Layer = Layers.Ground;
        ground.AddComponent(new GroundCollider());
        ground.AddComponent(new MeshRenderer { Mesh = kit.Models.Models.Ground(GroundRadius), SharedMaterial = kit.Models.Ground });

        BuildFire(scene, kit);
        var hud = ReserveBuilder.BuildHud(scene);
        var reserve = ReserveBuilder.Build(scene, hud.Transform, kit.Icons, layout.ReservePosition);
        ReserveBuilder.AddStorehouse(reserve.GameObject, kit.Models);

        var nodes = scene.Create("Nodes");
        foreach (var n in layout.Nodes)
        {
            // Regrowth time grows by 8 with each ring: a node with Ring 2 gets 40 + 2 * 8 = 56.
            // The starting amount depends on the type and the ring as well.
            var node = kit.Harvest.BuildNode(n.Name, n.Type, n.Seed, VillageLayout.NodeAmount(n.Type, n.Ring), regrowthTime: 40f + n.Ring * 8f);
            node.Transform.Position = n.Position;
            node.Transform.SetParent(nodes.Transform, true);
        }

        var plots = scene.Create("Houses");
        foreach (var p in layout.Plots)
        {
            var plot = ModelObjects.BuildModel(plots, p.Name, kit.Models.Models.HousePlot(), kit.Models.Props);
            plot.Transform.Position = p.Position;
            plot.Transform.LocalEulerAngles = new Vector3(0f, p.FacingDegrees, 0f);
        }

        var decorations = scene.Create("Decorations");
        foreach (var d in layout.Decorations)
        {
            // Kinds 0 and 1 have their own meshes and any other number becomes a pebble, so a new
            // kind needs an arm above the last one.
            var mesh = d.Kind switch
            {
                0 => kit.Models.Models.Bush(d.Seed),
                1 => kit.Models.Models.Flowers(d.Seed),
                _ => kit.Models.Models.Pebble(d.Seed),
            };
            var deco = ModelObjects.BuildModel(decorations, "Decoration", mesh, kit.Models.Props);
            deco.Transform.Position = d.Position;
            // The heading comes from the same seed as the mesh, so it repeats from run to run: a
            // seed of 725 turns the decoration by 5 degrees.
            deco.Transform.LocalEulerAngles = new Vector3(0f, d.Seed % 360, 0f);
        }
    }

    private static void BuildFire(Scene scene, VillageKit kit)
    {
        var fire = scene.Create("Fireplace");
        fire.Layer = Layers.Clickable;
        // The centre is lifted by half the height, so the capsule stands on the fire's origin
        // instead of sinking halfway below it.
        fire.AddComponent(new CapsuleCollider { Radius = 1.6f, Height = 3f, Center = new Vector3(0f, 1.5f, 0f) });
        var models = fire.CreateChild("Models");
        var levels = kit.Models.BuildFireModels(models);
        for (var i = 0; i < levels.Length; i++)
        {
            // The level models share one fireplace, so only the first starts active and the others
            // wait hidden.
            levels[i].SetActive(i == 0);
        }
        var flames = ParticlePresets.FireFlames(fire, 0);
        flames.Play();
    }
}
