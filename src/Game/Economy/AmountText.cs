using System.Globalization;

namespace Hearthvale.Game.Economy;

/// <summary>
/// How an amount reads in a counter: plain digits up to 9999, the most a counter has room for, and
/// above that three figures and a unit (12.3k, 456M, 2.14B), cut rather than rounded so a counter
/// never reads more than is held.
/// </summary>
public static class AmountText
{
    private const long PLAIN_BELOW = 10_000;

    public static string Of(int amount)
    {
        long magnitude = Math.Abs((long)amount);
        if (magnitude < PLAIN_BELOW)
        {
            return amount.ToString(CultureInfo.InvariantCulture);
        }
        var (unit, suffix) = magnitude switch
        {
            >= 1_000_000_000 => (1_000_000_000L, 'B'),
            >= 1_000_000 => (1_000_000L, 'M'),
            _ => (1_000L, 'k'),
        };
        var whole = magnitude / unit;
        var (scale, format) = whole < 10 ? (100, "0.00") : whole < 100 ? (10, "0.0") : (1, "0");
        // Whole hundredths or tenths of the unit, so the figure shown is cut, never rounded up.
        var figures = magnitude * scale / unit;
        var text = (figures / (double)scale).ToString(format, CultureInfo.InvariantCulture);
        return (amount < 0 ? "-" : string.Empty) + text + suffix;
    }
}
