/*
 * Console entry for a boolean that keeps no copy of it: reads call the getter, and both flipping
 * and typed edits go through the setter.
 */
namespace Hearthvale.Framework.Debug;

public sealed class DebugBoolEntry : DebugEntry
{
    private readonly Func<bool> getter;
    private readonly Action<bool> setter;

    internal DebugBoolEntry(string category, string name, Func<bool> getter, Action<bool> setter)
        : base(category, name)
    {
        this.getter = getter;
        this.setter = setter;
    }

    public override DebugValueKind Kind => DebugValueKind.Bool;

    public bool Value => getter();

    public override string ValueText => getter() ? "true" : "false";

    internal void Flip() => setter(!getter());

    internal override bool TryEdit(string text, out string error)
    {
        // Parsing ignores case, so " TRUE " sets true, while "1" or "yes" is refused before the
        // setter runs.
        if (!bool.TryParse(text.Trim(), out var value))
        {
            error = $"{this}: \"{text}\" is not true or false";
            return false;
        }
        setter(value);
        error = string.Empty;
        return true;
    }
}
