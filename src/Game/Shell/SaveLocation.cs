namespace Hearthvale.Game.Shell;

/// <summary>Where the player's save lives, told by the program that opened it; none for a save kept in memory.</summary>
public sealed record SaveLocation(string? Folder)
{
    public const string FileName = "prefs.db";

    public string Describe() => Folder == null ? "This run's save is kept in memory only." : Path.Combine(Folder, FileName);
}
