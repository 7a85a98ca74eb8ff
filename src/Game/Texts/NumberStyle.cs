using System.Globalization;

namespace Hearthvale.Game.Texts;

/// <summary>
/// How a language writes a number in the game's own texts: the sign between groups of three digits,
/// the fewest digits before the first group that still earns a separator (2 in Spanish and Polish,
/// which write 1234 but 12 345), and the sign before the decimals. Kept here rather than read from the
/// machine, so a run reads the same everywhere.
/// </summary>
public sealed record NumberStyle(string GroupSeparator, int MinimumGroupingDigits = 1, string DecimalSeparator = ".")
{
    /// <summary>
    /// <paramref name="value"/> rounded to at most <paramref name="decimals"/> decimals, with no
    /// trailing zeros: 11.5 reads "11,5" in German, 16 reads "16".
    /// </summary>
    public string Format(double value, int decimals)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(decimals);
        if (!double.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "not a finite number");
        }
        var scale = Math.Pow(10, decimals);
        var scaled = (long)Math.Round(Math.Abs(value) * scale, MidpointRounding.AwayFromZero);
        var whole = scaled / (long)scale;
        var fraction = (scaled % (long)scale).ToString(CultureInfo.InvariantCulture).PadLeft(decimals, '0').TrimEnd('0');
        var sign = value < 0 && scaled != 0 ? "-" : string.Empty;
        return fraction.Length == 0 ? sign + Format(whole) : sign + Format(whole) + DecimalSeparator + fraction;
    }

    public string Format(long value)
    {
        var digits = value.ToString(CultureInfo.InvariantCulture);
        var sign = digits.StartsWith('-') ? 1 : 0;
        var length = digits.Length - sign;
        if (length < 3 + MinimumGroupingDigits)
        {
            return digits;
        }
        var text = new System.Text.StringBuilder(digits.Length + length / 3 * GroupSeparator.Length);
        text.Append(digits, 0, sign);
        var head = length % 3 == 0 ? 3 : length % 3;
        text.Append(digits, sign, head);
        for (var at = sign + head; at < digits.Length; at += 3)
        {
            text.Append(GroupSeparator).Append(digits, at, 3);
        }
        return text.ToString();
    }
}
