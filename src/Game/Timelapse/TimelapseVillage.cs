/*
 * Finds the fire, houses and nodes once, when constructed, and from then on ties them to a record
 * only by their place in the sorted arrays. Capture copies their live state into a new snapshot,
 * while Show goes the other way and sets models and fog from one. A replay calls KeepLooks first,
 * then HideTodaysLabels, then Show as often as it likes, and RestoreLooks last. KeepLooks and
 * HideTodaysLabels fill the lists that RestoreLooks plays back and empties, so the order matters.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Timelapse;

/// <summary>
/// The parts of the village a timelapse sees: the fire, the houses and the nodes, in name order so a
/// record lines up with the village across restarts. Takes snapshots of them, and shows a snapshot on
/// their models only (the state the game saves is never touched), keeping what it changed to put back.
/// </summary>
public sealed class TimelapseVillage
{
    private readonly EngineHost host;
    private readonly FireplaceController? fire;
    private readonly HouseManager? manager;
    private readonly House[] houses;
    private readonly ResourceInstance[] nodes;
    private readonly List<(GameObject Part, bool Active, Vector3 Scale)> looks = new();
    private readonly List<(Canvas Label, bool Enabled)> labels = new();
    /// <summary>
    /// The fog radius is a shader global, not part of a GameObject, so it is kept apart from the
    /// looks.
    /// </summary>
    private float fogRadius;

    public TimelapseVillage(EngineHost host)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        fire = host.FindObjectOfType<FireplaceController>();
        manager = host.FindObjectOfType<HouseManager>();
        // Inactive objects are included so that a hidden one still holds its index.
        houses = host.FindObjectsOfType<House>(includeInactive: true).ToArray();
        // Ordinal order is the same under any culture, though not numeric: "House10" sorts before
        // "House2". Adding or renaming a house shifts the indices after it, and records made
        // earlier then point at other houses.
        Array.Sort(houses, static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        nodes = host.FindObjectsOfType<ResourceInstance>(includeInactive: true).ToArray();
        Array.Sort(nodes, static (a, b) => string.CompareOrdinal(a.Name, b.Name));
    }

    public int HouseCount => houses.Length;

    public int NodeCount => nodes.Length;

    public int FireLevel => fire?.CurrentLevelIndex ?? 0;

    public Vector3 FireCentre => fire?.Transform.Position ?? Vector3.Zero;

    public int HouseLevel(int house) => houses[house].LevelIndex;

    /// <summary>Appends the village as it stands now to the record.</summary>
    public void Capture(TimelapseRecord record, uint seconds, TimelapseReason reason)
    {
        ArgumentNullException.ThrowIfNull(record);
        var workers = 0;
        for (var h = 0; h < houses.Length; h++)
        {
            if (houses[h].Villager != null)
            {
                workers++;
            }
        }
        // The index returned here addresses the new snapshot in the setters below. The workers are
        // counted first because Append takes their number.
        var i = record.Append(seconds, reason, FireLevel, workers);
        // The record may have been made for another number of houses: with five here and three in
        // the record, only the first three are written.
        for (var h = 0; h < Math.Min(houses.Length, record.HouseCount); h++)
        {
            record.SetHouse(i, h, houses[h].AssignedLevelDataIndex, houses[h].LevelIndex);
        }
        for (var n = 0; n < Math.Min(nodes.Length, record.NodeCount); n++)
        {
            record.SetNodeStage(i, n, nodes[n].CurrentStage);
        }
    }

    /// <summary>Notes how every part a snapshot may change looks now, for <see cref="RestoreLooks"/>.</summary>
    public void KeepLooks()
    {
        // Call this before the first Show. While a snapshot is showing, it would note the
        // snapshot's look as the one to put back.
        looks.Clear();
        if (fire != null)
        {
            foreach (var model in fire.fireplaceModels)
            {
                Keep(model);
            }
        }
        foreach (var house in houses)
        {
            Keep(house.lockedPart);
            Keep(house.unlockedPart);
            foreach (var model in house.houses)
            {
                Keep(model);
            }
            if (house.Villager != null)
            {
                Keep(house.Villager.GameObject);
            }
        }
        foreach (var node in nodes)
        {
            foreach (var stage in node.visualStages)
            {
                Keep(stage);
            }
        }
        fogRadius = ShaderGlobals.Of(host).GetFloat(FogPropertiesSO.WAR_FOG_RADIUS_PROP_ID);
    }

    /// <summary>
    /// Hides what tells of the village today over its models (the regrowth bars and the workers' loads),
    /// until <see cref="RestoreLooks"/>: a snapshot shows none of it.
    /// </summary>
    public void HideTodaysLabels()
    {
        // Call this once for each RestoreLooks: a second call would note the labels as already
        // disabled, and they would stay hidden.
        labels.Clear();
        foreach (var node in nodes)
        {
            Hide(node.regrowthProgressUI);
        }
        foreach (var house in houses)
        {
            // Disables the canvas around the load's text, not the worker, whose GameObject Show
            // switches on its own.
            Hide(house.Villager?.collectedResourcesText?.GameObject.GetComponentInParent<Canvas>());
        }
    }

    /// <summary>
    /// Needs KeepLooks first, since the fog radius is written back even when the lists are empty.
    /// </summary>
    public void RestoreLooks()
    {
        foreach (var (part, active, scale) in looks)
        {
            part.Transform.LocalScale = scale;
            part.SetActive(active);
        }
        looks.Clear();
        foreach (var (label, enabled) in labels)
        {
            label.Enabled = enabled;
        }
        labels.Clear();
        ShaderGlobals.Of(host).SetFloat(FogPropertiesSO.WAR_FOG_RADIUS_PROP_ID, fogRadius);
    }

    /// <summary>Shows snapshot <paramref name="index"/> on the models and the fog.</summary>
    public void Show(TimelapseRecord record, int index)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (fire != null && fire.LevelsData.Levels.Length > 0)
        {
            // A level past the end shows the last one: recorded level 7 with five levels gives
            // index 4.
            var level = fire.LevelsData.Levels[Math.Min(record.FireLevel(index), fire.LevelsData.Levels.Length - 1)];
            for (var m = 0; m < fire.fireplaceModels.Length; m++)
            {
                fire.fireplaceModels[m].SetActive(m == level.ModelIndex);
            }
            // With an index past the last model, the loop above has hidden them all and there is
            // none to scale.
            if (level.ModelIndex < fire.fireplaceModels.Length)
            {
                fire.fireplaceModels[level.ModelIndex].Transform.LocalScale = new Vector3(level.ModelScale);
            }
            ShaderGlobals.Of(host).SetFloat(FogPropertiesSO.WAR_FOG_RADIUS_PROP_ID, level.ActiveRadius);
        }
        for (var h = 0; h < Math.Min(houses.Length, record.HouseCount); h++)
        {
            ShowHouse(houses[h], record.HouseType(index, h), record.HouseLevel(index, h));
        }
        for (var n = 0; n < Math.Min(nodes.Length, record.NodeCount); n++)
        {
            var stage = record.NodeStage(index, n);
            var stages = nodes[n].visualStages;
            // A node with no known stage keeps the look it has, be it today's or that of the
            // snapshot shown before.
            if (stage == TimelapseRecord.UnknownStage || stages.Length == 0)
            {
                continue;
            }
            stage = Math.Min(stage, stages.Length - 1);
            for (var s = 0; s < stages.Length; s++)
            {
                stages[s].SetActive(s == stage);
            }
        }
    }

    /// <summary>
    /// The house counts as built only if its level is not negative and its type has a table with
    /// levels in it. Without a manager there are no tables, so each house shows as a plot. Level 4
    /// in a table of three shows the third.
    /// </summary>
    private void ShowHouse(House house, int type, int level)
    {
        var types = manager?.HouseLevelDatas ?? Array.Empty<HouseLevelsSO>();
        var built = level >= 0 && type < types.Length && types[type].Levels.Length > 0;
        house.lockedPart.SetActive(!built);
        // Set to full size so that a scale the plot has today does not carry into the snapshot.
        house.lockedPart.Transform.LocalScale = Vector3.One;
        house.unlockedPart.SetActive(built);
        // Matches no model, so a plot not built has them all switched off.
        var shown = -1;
        var scale = 1f;
        if (built)
        {
            var l = types[type].Levels[Math.Min(level, types[type].Levels.Length - 1)];
            shown = l.ModelIndex;
            scale = l.ModelScale;
        }
        for (var m = 0; m < house.houses.Length; m++)
        {
            house.houses[m].SetActive(m == shown);
            if (m == shown)
            {
                house.houses[m].Transform.LocalScale = new Vector3(scale);
            }
        }
        // A worker comes with its house: none stands by a plot not built yet.
        house.Villager?.GameObject.SetActive(built);
    }

    private void Hide(Canvas? label)
    {
        if (label != null)
        {
            labels.Add((label, label.Enabled));
            label.Enabled = false;
        }
    }

    private void Keep(GameObject? part)
    {
        if (part != null)
        {
            // ActiveSelf is the flag SetActive writes. The state in the hierarchy would note a
            // part under an inactive parent as off, and restore it wrongly.
            looks.Add((part, part.ActiveSelf, part.Transform.LocalScale));
        }
    }
}
