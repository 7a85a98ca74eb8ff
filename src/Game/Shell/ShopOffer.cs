using System.Globalization;
using Hearthvale.Engine;
using Hearthvale.Framework.Values;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;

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
        ReserveController.Instance!.OffloadResources(m_load);
        return true;
    }
}
