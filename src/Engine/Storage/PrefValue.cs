namespace Hearthvale.Engine.Storage;

/// <summary>One stored value: an int, or a string when <see cref="Text"/> is not null. A struct so a write never boxes.</summary>
internal readonly struct PrefValue
{
    private PrefValue(int number, string? text)
    {
        Number = number;
        Text = text;
    }

    public int Number { get; }

    public string? Text { get; }

    public bool IsText => Text != null;

    public object Boxed => Text ?? (object)Number;

    public static PrefValue Of(int number) => new(number, null);

    public static PrefValue Of(string text) => new(0, text);
}
