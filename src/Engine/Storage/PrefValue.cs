namespace Hearthvale.Engine.Storage;

/// <summary>
/// One stored value: an int, or a string when <see cref="Text"/> is not null. A struct so a write never boxes.
/// A row of another kind (a blob, a decimal, a number too big for an int) found in the file is kept as
/// <see cref="Foreign"/>: the game never reads it as one of its own, and nothing writes it back unchanged.
/// </summary>
internal readonly struct PrefValue
{
    private PrefValue(int number, string? text, object? foreign)
    {
        Number = number;
        Text = text;
        Foreign = foreign;
    }

    public int Number { get; }

    public string? Text { get; }

    public object? Foreign { get; }

    public bool IsText => Text != null;

    public bool IsNumber => Text == null && Foreign == null;

    public object Boxed => Text ?? Foreign ?? Number;

    public static PrefValue Of(int number) => new(number, null, null);

    public static PrefValue Of(string text) => new(0, text, null);

    public static PrefValue OfForeign(object value) => new(0, null, value);

    /// <summary>What the value is, for a warning: "text", "a blob of 12 bytes", ...</summary>
    public string Describe() => Foreign switch
    {
        byte[] blob => $"a blob of {blob.Length} bytes",
        double => "a decimal number",
        long => "a number too large for a whole-number setting",
        null when Text != null => "text",
        null => "a whole number",
        _ => "a value of another kind",
    };
}
