namespace Hearthvale.Desktop.Pictures;

/// <summary>What became of a picture: the file written, or why none was.</summary>
public sealed record PictureResult(string? Path, string? Error)
{
    public bool Saved => Path != null;

    /// <summary>The line the toast shows.</summary>
    public string Message(string what) => Path != null
        ? $"Saved {System.IO.Path.GetFileName(Path)} in {PicturesFolder.Display(System.IO.Path.GetDirectoryName(Path) ?? string.Empty)}"
        : $"The {what} could not be saved: {Error}";
}
