namespace Hearthvale.Engine.Storage;

/// <summary>
/// One stored value: an int, or a string when <see cref="IsText"/>, held either as a string or in a
/// reused <see cref="TextSlot"/>. A struct so a write never boxes.
/// A row of another kind (a blob, a decimal, a number too big for an int) found in the file is kept as
/// <see cref="Foreign"/>: the game never reads it as one of its own, and nothing writes it back unchanged.
/// </summary>
internal readonly struct PrefValue
{
    private readonly string? text;

    private PrefValue(int number, string? text, object? foreign, TextSlot? slot)
    {
        Number = number;
        this.text = text;
        Foreign = foreign;
        Slot = slot;
    }

    public int Number { get; }

    public string? Text => text ?? Slot?.ToString();

    public object? Foreign { get; }

    /// <summary>The buffer of a value written from characters, or null.</summary>
    public TextSlot? Slot { get; }

    public bool IsText => text != null || Slot != null;

    public bool IsNumber => !IsText && Foreign == null;

    public object Boxed => Text ?? Foreign ?? Number;

    // Stands in a batch for a key that was deleted.
    private static readonly object RemovedMarker = new();

    public static PrefValue Removed { get; } = new(0, null, RemovedMarker, null);

    public bool IsRemoved => ReferenceEquals(Foreign, RemovedMarker);

    public static PrefValue Of(int number) => new(number, null, null, null);

    public static PrefValue Of(string text) => new(0, text, null, null);

    public static PrefValue Of(TextSlot slot) => new(0, null, null, slot);

    public static PrefValue OfForeign(object value) => new(0, null, value, null);

    /// <summary>Whether this is the text <paramref name="value"/>, compared without making a string.</summary>
    public bool HoldsText(ReadOnlySpan<char> value) =>
        Slot != null ? Slot.Matches(value) : text != null && text.AsSpan().SequenceEqual(value);

    /// <summary>What the value is, for a warning: "text", "a blob of 12 bytes", ...</summary>
    public string Describe() => Foreign switch
    {
        byte[] blob => $"a blob of {blob.Length} bytes",
        double => "a decimal number",
        long => "a number too large for a whole-number setting",
        null when IsText => "text",
        null => "a whole number",
        _ => "a value of another kind",
    };
}
