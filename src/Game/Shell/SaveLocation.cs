using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Shell;

/// <summary>Where the player's save lives, told by the program that opened it; none for a save kept in memory.</summary>
public sealed record SaveLocation(string? Folder)
{
    public const string FileName = "prefs.db";
    public const string IN_MEMORY_KEY = "About.SaveInMemory";

    /// <summary>The save's file, or in the player's language that there is none.</summary>
    public string Describe(Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return Folder == null ? texts.Text(IN_MEMORY_KEY) : Path.Combine(Folder, FileName);
    }
}
