using Hearthvale.Engine;

namespace Hearthvale.Game.Harvest;

/// <summary>A tree, rock or wheat field that workers harvest.</summary>
public partial class ResourceInstance : Component
{
    public enum Type
    {
        Wood = 0,
        Stone = 1,
        Wheat = 2,
    }

    /// <summary>How many resource types there are; every per-resource array has this length.</summary>
    public static readonly int TypeCount = Enum.GetValues<Type>().Length;
}
