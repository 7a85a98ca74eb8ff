using System.Globalization;
using System.Numerics;

namespace Hearthvale.Framework.Debug;

/// <summary>A number in the debug console: shown and typed in invariant culture, its text formatted again only when the value changed.</summary>
public abstract class DebugNumberEntry<T> : DebugEntry
    where T : struct, INumber<T>
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly NumberStyles styles;
    private T shown;
    private string text = string.Empty;

    private protected DebugNumberEntry(string category, string name, Func<T> getter, Action<T> setter, NumberStyles styles)
        : base(category, name)
    {
        this.getter = getter;
        this.setter = setter;
        this.styles = styles;
    }

    public T Value => getter();

    public override string ValueText
    {
        get
        {
            var value = getter();
            if (!value.Equals(shown) || text.Length == 0)
            {
                shown = value;
                text = value.ToString(null, CultureInfo.InvariantCulture);
            }
            return text;
        }
    }

    /// <summary>What the refusal says the text is not, after the entry's name and the quoted text.</summary>
    private protected abstract string NotA { get; }

    internal override bool TryEdit(string text, out string error)
    {
        // Invariant culture: "1.5" means the same on every machine, and "1,5" is refused rather than read as 15.
        if (!T.TryParse(text.Trim(), styles, CultureInfo.InvariantCulture, out var value) || !T.IsFinite(value))
        {
            error = $"{this}: \"{text}\" {NotA}";
            return false;
        }
        setter(value);
        error = string.Empty;
        return true;
    }
}
