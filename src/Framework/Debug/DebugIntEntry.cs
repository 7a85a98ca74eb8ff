/*
 * Shows and edits an int through its registered getter and setter, reusing the formatted text
 * until the getter returns a different number.
 */
using System.Globalization;

namespace Hearthvale.Framework.Debug;

public sealed class DebugIntEntry : DebugEntry
{
    private readonly Func<int> getter;
    private readonly Action<int> setter;
    private int shown;
    private string text = string.Empty;

    internal DebugIntEntry(string category, string name, Func<int> getter, Action<int> setter)
        : base(category, name)
    {
        this.getter = getter;
        this.setter = setter;
    }

    public override DebugValueKind Kind => DebugValueKind.Int;

    public int Value => getter();

    public override string ValueText
    {
        get
        {
            var value = getter();
            // A first value of 0 equals the initial shown, so only the empty text makes it get
            // formatted.
            if (value != shown || text.Length == 0)
            {
                shown = value;
                text = value.ToString(CultureInfo.InvariantCulture);
            }
            return text;
        }
    }

    internal override bool TryEdit(string text, out string error)
    {
        // "-5" passes; "2.5", "1,000" and numbers outside the int range, such as 3000000000, are
        // refused.
        if (!int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            error = $"{this}: \"{text}\" is not a whole number";
            return false;
        }
        // An ArgumentException thrown here becomes a refusal message in DebugConsole.Apply.
        setter(value);
        error = string.Empty;
        return true;
    }
}
