namespace Hearthvale.Framework.Debug;

/// <summary>One value shown in the debug console, read and written through the getter and setter it was registered with.</summary>
public abstract class DebugEntry
{
    protected DebugEntry(string category, string name)
    {
        Category = category;
        Name = name;
    }

    public string Category { get; }

    public string Name { get; }

    public abstract DebugValueKind Kind { get; }

    /// <summary>The current value as the console shows it (invariant culture); formatted again only when the value changed.</summary>
    public abstract string ValueText { get; }

    public override string ToString() => $"{Category}/{Name}";

    /// <summary>Sets the value from typed text; false with the reason when the text does not fit.</summary>
    internal abstract bool TryEdit(string text, out string error);
}
