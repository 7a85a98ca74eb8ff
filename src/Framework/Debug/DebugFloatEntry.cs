/*
 * Shows and edits a float through its registered getter and setter. The last formatted text is
 * kept beside the value it came from, so repeated reads of an unchanged value reuse one string.
 */
using System.Globalization;

namespace Hearthvale.Framework.Debug;

public sealed class DebugFloatEntry : DebugEntry
{
    private readonly Func<float> getter;
    private readonly Action<float> setter;
    private float shown = float.NaN;
    private string text = string.Empty;

    internal DebugFloatEntry(string category, string name, Func<float> getter, Action<float> setter)
        : base(category, name)
    {
        this.getter = getter;
        this.setter = setter;
    }

    public override DebugValueKind Kind => DebugValueKind.Float;

    public float Value => getter();

    public override string ValueText
    {
        get
        {
            var value = getter();
            // Equals treats NaN as equal to NaN, so a steady NaN is not formatted on each read;
            // the empty text still forces the first formatting.
            if (!value.Equals(shown) || text.Length == 0)
            {
                shown = value;
                text = value.ToString(CultureInfo.InvariantCulture);
            }
            return text;
        }
    }

    /// <summary>
    /// Text too large for a float, such as "1e39", parses to infinity, which the finite check
    /// refuses before the setter runs.
    /// </summary>
    internal override bool TryEdit(string text, out string error)
    {
        // Invariant culture: "1.5" means the same on every machine, and "1,5" is refused rather than read as 15.
        if (!float.TryParse(text.Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            error = $"{this}: \"{text}\" is not a number (write it like 2.5)";
            return false;
        }
        setter(value);
        error = string.Empty;
        return true;
    }
}
