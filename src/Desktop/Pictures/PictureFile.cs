using System.Globalization;

namespace Hearthvale.Desktop.Pictures;

/// <summary>
/// A new file in the pictures folder named after the moment, e.g. Hearthvale-2026-12-24-101500.png;
/// a name already taken gets -2, -3... A file is never overwritten: the name is claimed by creating it.
/// </summary>
public static class PictureFile
{
    public const string Prefix = "Hearthvale";

    // Names tried before giving up on a folder that answers "exists" to everything.
    private const int MostTries = 10000;

    public static string Stem(DateTime when, string? kind = null) =>
        (kind == null ? Prefix : Prefix + "-" + kind) + "-" + when.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);

    /// <summary>Makes the folder when needed and creates the first free name; the caller writes the stream.</summary>
    /// <exception cref="IOException">The folder cannot be made or written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static FileStream CreateNew(string folder, string stem, string extension, out string path)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Directory.CreateDirectory(folder);
        for (var n = 1; n <= MostTries; n++)
        {
            path = Path.Combine(folder, n == 1 ? stem + extension : $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}{extension}");
            if (File.Exists(path))
            {
                continue;
            }
            try
            {
                return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (File.Exists(path))
            {
                // Taken between the look and the claim: try the next name.
            }
        }
        throw new IOException($"no free name for {stem}{extension} in {folder}");
    }

    /// <summary>Fills a file just created through <paramref name="write"/> and closes it; when the write fails the file is deleted and the failure goes on.</summary>
    public static void WriteOrDelete(FileStream stream, string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(write);
        using (stream)
        {
            try
            {
                write(stream);
            }
            catch
            {
                // A half-written picture is no picture (a full disk, a pulled drive).
                stream.Dispose();
                File.Delete(path);
                throw;
            }
        }
    }

    /// <summary>Makes a new folder under <paramref name="folder"/> named <paramref name="stem"/> (or -2, -3...) and answers its path.</summary>
    /// <exception cref="IOException">The folder cannot be made or written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string CreateNewFolder(string folder, string stem)
    {
        ArgumentNullException.ThrowIfNull(folder);
        Directory.CreateDirectory(folder);
        for (var n = 1; n <= MostTries; n++)
        {
            var path = Path.Combine(folder, n == 1 ? stem : $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}");
            if (Directory.Exists(path) || File.Exists(path))
            {
                continue;
            }
            Directory.CreateDirectory(path);
            return path;
        }
        throw new IOException($"no free name for {stem} in {folder}");
    }
}
