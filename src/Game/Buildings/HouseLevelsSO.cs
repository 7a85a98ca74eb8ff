using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Buildings;

/// <summary>
/// A house type: its price, model and worker numbers per level, and the worker who lives in it.
/// Costs[0] is the build price; Costs[k] takes the house from level k−1 to k.
/// </summary>
public sealed class HouseLevelsSO
{
    public Sprite? VillagerAvatar;

    /// <summary>The avatar's name as the table gives it; each village draws its own <see cref="VillagerAvatar"/> from it.</summary>
    public string AvatarName = string.Empty;
    public Color CardColor = Color.White;

    /// <summary>The card's colour while colour-blind safe cards are on.</summary>
    public Color SafeCardColor = Color.White;

    /// <summary>What tells this type's cards apart without colour: a pattern over the plate and a corner shape, drawn when first shown.</summary>
    public Lazy<Sprite?> CardPattern = new((Sprite?)null);
    public Lazy<Sprite?> CardCorner = new((Sprite?)null);
    public string CardPatternName = string.Empty;
    public Template VillagerTemplate = null!;

    public HouseLevelsSO(string name, ResourceSet[] costs, HouseLevel[] levels, VillagerLevel[] villagerLevels)
    {
        Name = name;
        Costs = costs;
        Levels = levels;
        VillagerLevels = villagerLevels;
    }

    public string Name { get; }

    public ResourceSet[] Costs { get; }

    public HouseLevel[] Levels { get; }

    public VillagerLevel[] VillagerLevels { get; }
}
