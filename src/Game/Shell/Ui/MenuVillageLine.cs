namespace Hearthvale.Game.Shell.Ui;

/// <summary>
/// What the menu shows beside a village's button: for a village of the game's, its line from the
/// catalogue (<see cref="Key"/>), so it follows the language; for a player's, the line its file gives,
/// as written.
/// </summary>
public sealed record MenuVillageLine(string? Key, string Text)
{
    /// <summary>The catalogue key of the line of the game's village <paramref name="scene"/>.</summary>
    public static string KeyOf(string scene) => "Menu.Line." + scene;
}
