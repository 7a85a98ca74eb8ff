using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.Pictures;

/// <summary>
/// What became of a picture: the file written, or why none was, in the log's words (<see cref="Error"/>)
/// and as the catalogue's line for the player.
/// </summary>
public sealed record PictureResult(string? Path, string? Error)
{
    private const string SavedKey = "Pictures.Saved";
    private const string NoFramesKey = "Pictures.NoFrames";
    private const string MayNotWriteKey = "Pictures.MayNotWrite";
    private const string CannotWriteKey = "Pictures.CannotWrite";
    private const string PicturesFolderKey = "Pictures.TheFolder";

    // Why it was not written, for the player: the catalogue's key, the folder it names (null: the pictures folder) and what the system said.
    private (string Key, string? Folder, string Detail)? failure;

    public bool Saved => Path != null;

    public static PictureResult Written(string path) => new(path ?? throw new ArgumentNullException(nameof(path)), null);

    /// <summary>A replay that ended before a frame of it was taken.</summary>
    public static PictureResult NoFrames() => new(null, "the replay gave no frames") { failure = (NoFramesKey, null, string.Empty) };

    /// <summary>The folder (null before it was found) could not be written: short enough for a toast, which folder and what the system said.</summary>
    public static PictureResult NotWritten(string? folder, Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var where = folder == null ? "the pictures folder" : PicturesFolder.Display(folder);
        var refused = e is UnauthorizedAccessException;
        return new PictureResult(null, refused ? $"{where} may not be written" : $"{where} cannot be written ({e.Message})")
        {
            failure = (refused ? MayNotWriteKey : CannotWriteKey, folder, e.Message),
        };
    }

    /// <summary>The log's line.</summary>
    public string Message(string what) => Path != null
        ? $"Saved {System.IO.Path.GetFileName(Path)} in {PicturesFolder.Display(System.IO.Path.GetDirectoryName(Path) ?? string.Empty)}"
        : $"The {what} could not be saved: {Error}";

    /// <summary>The toast's line, in the catalogue's language; <paramref name="failedKey"/> is its line for a picture not written, {0} the reason.</summary>
    public string Message(string failedKey, Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(failedKey);
        ArgumentNullException.ThrowIfNull(texts);
        if (Path != null)
        {
            return texts.Format(SavedKey, System.IO.Path.GetFileName(Path), PicturesFolder.Display(System.IO.Path.GetDirectoryName(Path) ?? string.Empty));
        }
        if (failure is not var (key, folder, detail))
        {
            return texts.Format(failedKey, Error);
        }
        var where = folder == null ? texts.Text(PicturesFolderKey) : PicturesFolder.Display(folder);
        return texts.Format(failedKey, texts.Format(key, where, detail));
    }
}
