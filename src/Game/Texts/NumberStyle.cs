using System.Globalization;

namespace Hearthvale.Game.Texts;

/// <summary>
/// How a language writes a whole number in the game's own texts: the sign between groups of three
/// digits, and the fewest digits before the first group that still earns a separator (2 in Spanish and
/// Polish, which write 1234 but 12 345). Kept here rather than read from the machine, so a run reads the
/// same everywhere.
/// </summary>
public sealed record NumberStyle(string GroupSeparator, int MinimumGroupingDigits = 1)
{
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
