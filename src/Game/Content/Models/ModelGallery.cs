/*
 * Lays the models out in one scene for viewing, each kind in a row whose depth comes from RowZ and
 * whose x comes from a centred column helper. One ModelObjects supplies the meshes and materials
 * throughout, so a colour set on a shared material shows on whatever uses it. Build ends by adding
 * a sun and a main camera, which it places through Aim; Aim can then be called again to look at a
 * single row.
 */
using System.Collections.Immutable;
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Harvest;
using EngineCamera = Hearthvale.Engine.Rendering.Camera;

namespace Hearthvale.Game.Content.Models;

/// <summary>
/// A scene with every model laid out in rows on the village ground, for looking at them the way
/// the game's camera will: from about 25 units away, 50 degrees down.
/// </summary>
public static class ModelGallery
{
    public const float CameraPitch = 50f;
    public const float CameraDistance = 25f;

    /// <summary>Rows from the camera outward; their z positions, for aiming the camera at one.</summary>
    public static readonly ImmutableArray<float> RowZ = [-16f, -9f, -2f, 5f, 12f, 18f, 24f];

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var objects = new ModelObjects();
        var models = objects.Models;
        var root = scene.Create("Gallery");

        var ground = ModelObjects.BuildModel(root, "Ground", models.Ground(40f), objects.Ground);
        // Centred on the fire row rather than the origin, so the fires stand in the clearing.
        ground.Transform.LocalPosition = new Vector3(0, 0, RowZ[2]);

        void Place(string name, Mesh mesh, Material material, float x, int row, float yaw = 0f)
        {
            var go = ModelObjects.BuildModel(root, name, mesh, material);
            go.Transform.LocalPosition = new Vector3(x, 0, RowZ[row]);
            go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        }
        // Centres the columns on x = 0: three at spacing 6 land at -6, 0 and 6. The count passed
        // in is the row's number of slots, so neighbours sharing a row must pass the same one.
        float Column(int i, int count, float spacing) => (i - (count - 1) * 0.5f) * spacing;

        // The fire's levels, around the clearing at the ground's centre.
        for (var level = 0; level < VillageModels.FireLevelCount; level++)
        {
            Place($"Fire{level}", models.Fire(level), objects.Fire, Column(level, VillageModels.FireLevelCount, 6f), 2);
        }
        var flames = scene.Create("GalleryFlames");
        // Repeats the position of the level 0 fire, the only one given flames; change both
        // together.
        flames.Transform.Position = new Vector3(Column(0, VillageModels.FireLevelCount, 6f), 0, RowZ[2]);
        ParticlePresets.FireFlames(flames, 0);

        // Houses: each type's levels, then the plot and the storehouse.
        for (var type = 0; type < VillageModels.HouseTypeCount; type++)
        {
            for (var level = 0; level < VillageModels.HouseLevelCount; level++)
            {
                // Numbers the houses type by type in an 11-slot row. Slots 9 and 10 belong to the
                // plot and the storehouse, so a tenth house would stand on the plot.
                var i = type * VillageModels.HouseLevelCount + level;
                Place($"House{type}_{level}", models.House(type, level), objects.Buildings, Column(i, 11, 4.6f), 3);
            }
        }
        Place("HousePlot", models.HousePlot(), objects.Buildings, Column(9, 11, 4.6f), 3);
        Place("Storehouse", models.Storehouse(), objects.Buildings, Column(10, 11, 4.6f), 3);

        // Nodes: each variant's four stages, emptied to full, left to right.
        var nodes = new (string Name, Func<int, int, Mesh> Stage, int Row)[]
        {
            ("Tree", models.TreeStage, 0),
            ("Rock", models.RockStage, 1),
            ("Wheat", models.WheatStage, 4),
        };
        foreach (var (name, stage, row) in nodes)
        {
            for (var v = 0; v < VillageModels.VariantCount; v++)
            {
                for (var s = 0; s < VillageModels.StageCount; s++)
                {
                    var i = v * VillageModels.StageCount + s;
                    // The stage goes first in the call, then the variant. The last term opens a
                    // gap between variants: with four stages, columns 3 and 4 are 3.2 + 1.2 = 4.4
                    // apart, while stages within a variant are 3.2 apart.
                    Place($"{name}{v}_{s}", stage(s, v), objects.Nature, Column(i, 12, 3.2f) + (v - 1) * 1.2f, row);
                }
            }
        }

        // Workers with each tool, and the decorations.
        var types = Enum.GetValues<ResourceInstance.Type>();
        for (var i = 0; i < types.Length; i++)
        {
            var worker = root.CreateChild($"Worker{types[i]}");
            // Row 5 is shared by slot number: workers from 0, bushes from 3, flowers and pebbles
            // from 7, the fence at 11 and the marker at 13. A fourth worker would meet the first
            // bush.
            worker.Transform.LocalPosition = new Vector3(Column(i, 14, 1.7f), 0, RowZ[5]);
            // Half a turn, to face the camera, which stands at lower z and looks towards higher z.
            worker.Transform.LocalEulerAngles = new Vector3(0, 180f, 0);
            var body = objects.BuildWorkerBody(worker, objects.ToolFor(types[i]));
            // In the worker's two tones, as the game dresses it.
            body.TunicRenderers[0].Material!.Color = Palette.WorkerColor;
            body.TrouserRenderers[0].Material!.Color = Palette.WorkerColor.Shade(0.6f);
            // Caught mid-stride and mid-swing, to show the joints work.
            body.LegL.Transform.LocalEulerAngles = new Vector3(25f, 0, 0);
            body.LegR.Transform.LocalEulerAngles = new Vector3(-25f, 0, 0);
            body.ArmL.Transform.LocalEulerAngles = new Vector3(-20f, 0, 0);
            // Each worker holds a later moment of the swing: -60, -20 and 20 degrees for the first
            // three.
            body.ArmR.Transform.LocalEulerAngles = new Vector3(-60f + i * 40f, 0, 0);
        }
        for (var i = 0; i < VillageModels.DecorationVariantCount; i++)
        {
            Place($"Bush{i}", models.Bush(i), objects.Props, Column(3 + i, 14, 1.7f), 5);
            // Flowers and pebbles share a slot, set 0.7 apart by the two offsets.
            Place($"Flowers{i}", models.Flowers(i), objects.Props, Column(7 + i, 14, 1.7f) - 0.3f, 5);
            Place($"Pebble{i}", models.Pebble(i), objects.Props, Column(7 + i, 14, 1.7f) + 0.4f, 5, 40f * i);
        }
        Place("Fence", models.Fence(), objects.Props, Column(11, 14, 1.7f) + 0.4f, 5);
        // One fence length further on, so the two panels meet end to end and their join can be
        // checked.
        Place("Fence2", models.Fence(), objects.Props, Column(11, 14, 1.7f) + 0.4f + VillageModels.FenceLength, 5);
        var marker = ModelObjects.BuildModel(root, "Marker", models.MarkerDisc(), objects.Marker);
        marker.Transform.LocalPosition = new Vector3(Column(13, 14, 1.7f) + 1.5f, 0, RowZ[5]);
        marker.Transform.LocalScale = new Vector3(2f);
        objects.Marker.Color = new Color(1f, 0.85f, 0.35f);

        var light = scene.Create("Sun");
        light.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        light.AddComponent(new DirectionalLight { Intensity = 1.05f });

        var camera = scene.Create("MainCamera");
        camera.Tag = EngineCamera.MainCameraTag;
        camera.AddComponent(new EngineCamera { FieldOfView = 45f, FarClipPlane = 300f });
        // More than twice the default distance, to take in more of the rows, which span 40 units
        // in depth.
        Aim(camera.Transform, new Vector3(0, 0, RowZ[2]), 60f);
    }

    /// <summary>Puts a camera at the game's angle looking at <paramref name="target"/> from <paramref name="distance"/>.</summary>
    public static void Aim(Transform camera, Vector3 target, float distance = CameraDistance)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var pitch = CameraPitch * EulerMath.Deg2Rad;
        // Height and setback are the two legs of a triangle whose long side is the distance: at 50
        // degrees and 25 units, about 19.2 up and 16.1 back. The same pitch turns the view down
        // onto the target. The position is in world space but the angles are local, so the aim
        // holds only while no parent rotates the camera.
        camera.Position = target + new Vector3(0, MathF.Sin(pitch) * distance, -MathF.Cos(pitch) * distance);
        camera.LocalEulerAngles = new Vector3(CameraPitch, 0, 0);
    }
}
