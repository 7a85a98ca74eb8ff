namespace Hearthvale.Game.Controls;

/// <summary>Whether a key was bound, and the line to show the player when it was not.</summary>
public readonly record struct RebindResult(bool Done, string? Message)
{
    public static RebindResult Bound => new(true, null);

    public static RebindResult Refused(string message) => new(false, message);
}
