/*
 * Builds one house as a tree of objects with two faces, the empty plot and the built house, and
 * returns the House component that holds references to them. Build creates the models of all types
 * and levels up front and switches them off, so showing a house later is a matter of activating
 * objects and not of making meshes. The House is added after its parts, and the root joins its
 * parent last.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content.Models;

namespace Hearthvale.Game.Content;

/// <summary>A house on its plot: the plot shown while locked, every model of every type ready to be shown once built.</summary>
public static class HouseBuilder
{
    /// <summary>Models per house: each type's levels one after another, as the house table indexes them.</summary>
    public static int ModelCount => VillageModels.HouseTypeCount * VillageModels.HouseLevelCount;

    public static House Build(Transform parent, ModelObjects models, PlotPlacement plot)
    {
        var root = new GameObject(plot.Name) { Layer = Layers.Clickable };
        root.Transform.Position = plot.Position;
        root.Transform.LocalEulerAngles = new Vector3(0f, plot.FacingDegrees, 0f);
        root.AddComponent(new BoxCollider { Size = new Vector3(3.6f, 2.6f, 3.6f), Center = new Vector3(0f, 1.3f, 0f) });

        var locked = ModelObjects.BuildModel(root, "Plot", models.Models.HousePlot(), models.Props);
        var unlocked = root.CreateChild("Built");
        // A house model shows only when both this parent and the model itself are active.
        unlocked.SetActive(false);
        var all = new List<GameObject>();
        for (var type = 0; type < VillageModels.HouseTypeCount; type++)
        {
            var levels = models.BuildHouseModels(unlocked, type);
            for (var level = 0; level < levels.Length; level++)
            {
                ParticlePresets.ChimneySmoke(levels[level], VillageModels.ChimneyTop(type, level));
            }
            // The order is a contract with ModelCount: a model sits at type * HouseLevelCount +
            // level, so type 1, level 0 comes right after the last level of type 0.
            all.AddRange(levels);
        }
        foreach (var model in all)
        {
            model.SetActive(false);
        }

        var spawn = root.CreateChild("VillagerSpawn");
        // The collider ends 1.8 from the centre, so a villager appears 0.8 outside it, on the side
        // the plot's facing turns to.
        spawn.Transform.LocalPosition = new Vector3(0f, 0f, 2.6f);

        var effect = root.CreateChild("UpgradeEffect");
        effect.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var burst = ParticlePresets.Harvest(effect, Harvest.ResourceInstance.Type.Wheat);
        burst.Looping = false;
        effect.AddComponent(new EffectOnEnable());
        // Switched off only after its components are in place; the House receives it as
        // upgradeParticle.
        effect.SetActive(false);

        var house = root.AddComponent(new House
        {
            initiallyUnlocked = plot.StandsFromStart,
            upgradeParticle = effect,
            villagerSpawnPos = spawn.Transform,
            houses = all.ToArray(),
            lockedPart = locked,
            unlockedPart = unlocked,
        });
        root.Transform.SetParent(parent, true);
        return house;
    }
}
