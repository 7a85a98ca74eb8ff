using System.Collections.Immutable;
using System.Globalization;
using Hearthvale.Engine.Core;
using Hearthvale.Framework.Values;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Shell;

/// <summary>
/// One item of the shop: a bundle of resources for coins. Buying pays the coins and fills the village's
/// reserve as a worker's load would; too few coins, or no village to deliver to, buys nothing.
/// </summary>
public sealed class ShopOffer : Component
{
    public int m_price;

    /// <summary>Units per resource type, indexed by the type's value.</summary>
    public int[] m_bundle = new int[ResourceInstance.TypeCount];

    public SharedInt? m_coins;

    private readonly int[] m_load = new int[ResourceInstance.TypeCount];

    // What a bundle gives of each resource type, in the order of the type's members: plural texts.
    private static readonly ImmutableArray<string> GivesKeys = ["Shop.GivesWood", "Shop.GivesStone", "Shop.GivesWheat"];

    /// <summary>What a bundle gives in the catalogue's language, a line for each resource in it: "+60 wood".</summary>
    public static string GivesText(int[] bundle, Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(bundle);
        ArgumentNullException.ThrowIfNull(texts);
        var parts = new List<string>(bundle.Length);
        for (var i = 0; i < bundle.Length && i < GivesKeys.Length; i++)
        {
            if (bundle[i] > 0)
            {
                parts.Add(texts.Plural(GivesKeys[i], bundle[i]));
            }
        }
        return string.Join('\n', parts);
    }

    /// <summary>What an item costs: "40 coins".</summary>
    public static string PriceText(int price, Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return texts.Plural("Shop.Price", price);
    }

    public bool CanBuy => m_coins != null && m_coins.Value >= m_price && ReserveController.Instance != null && Exists(ReserveController.Instance);

    /// <summary>Pays and delivers; false, and nothing changes, when it cannot.</summary>
    public bool TryBuy()
    {
        if (!CanBuy)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Shop: {0} is not bought ({1} coins needed, {2} held)", Name, m_price, m_coins?.Value ?? 0));
            return false;
        }
        m_coins!.Add(-m_price);
        Array.Copy(m_bundle, m_load, m_load.Length);
        ReserveController.Instance!.DeliverResources(m_load);
        return true;
    }
}
