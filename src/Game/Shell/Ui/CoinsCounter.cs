/*
 * Writes the coin amount into a label, subscribed to the shared value only between enable and
 * disable, so a hidden counter does no work.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Values;
using Hearthvale.Game.Economy;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>Shows the player's coins, following the shared value while it is shown.</summary>
public sealed class CoinsCounter : Component
{
    public SharedInt? coins;
    public TextLabel? label;

    protected override void OnEnable()
    {
        if (coins == null)
        {
            return;
        }
        coins.ValueChanged += Show;
        // Catches up with whatever changed while the counter was disabled and not subscribed.
        Show(coins.Value);
    }

    protected override void OnDisable()
    {
        if (coins != null)
        {
            coins.ValueChanged -= Show;
        }
    }

    private void Show(int amount)
    {
        if (label != null)
        {
            label.Text = AmountText.Of(amount);
        }
    }
}
