/*
 * Checks how pictures get their names, their folder and their place on disk. The writing tests
 * work in a temporary folder of their own and go through ScreenshotWriter.Write or the CreateNew
 * and WriteOrDelete pair of PictureFile, covering name clashes, an unusable folder and a write
 * that breaks off. The folder tests pass the environment and home folder in as arguments, so
 * ForLinux can be checked on any system.
 */
using Hearthvale.Desktop.Pictures;

namespace Hearthvale.Desktop.Tests.Pictures;

public sealed class PictureFileTests : IDisposable
{
    /// <summary>
    /// A fixed moment lets the tests spell out whole file names: 10:15:00 becomes 101500.
    /// </summary>
    private static readonly DateTime Moment = new(2026, 12, 24, 10, 15, 0);

    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own name. The folder is not
    /// created here, which is why Dispose checks for it first.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-pictures-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Builds one colour as RGBA bytes, four for each pixel, so 8 by 4 takes 128 bytes. Only red
    /// varies, which is how a test tells its pictures apart.
    /// </summary>
    private static byte[] Pixels(int width, int height, byte red) =>
        Enumerable.Range(0, width * height).SelectMany(_ => new byte[] { red, 20, 30, 255 }).ToArray();

    [Fact]
    public void ScreenshotsAreNamedAfterTheMomentAndNeverOverwriteOneAnother()
    {
        // Neither this folder nor its parent exists yet, so the first write also has to create the
        // path.
        var inner = Path.Combine(folder, "Hearthvale");
        var results = new[] { (byte)200, (byte)100, (byte)50 }
            .Select(red => ScreenshotWriter.Write(Pixels(8, 4, red), 8, 4, () => inner, Moment))
            .ToList();

        Assert.All(results, r => Assert.True(r.Saved, r.Error));
        Assert.Equal(
            new[] { "Hearthvale-2026-12-24-101500.png", "Hearthvale-2026-12-24-101500-2.png", "Hearthvale-2026-12-24-101500-3.png" },
            results.Select(r => Path.GetFileName(r.Path!)));
        // Each file keeps its own picture: the first one was not written over by the later ones.
        using var first = SixLabors.ImageSharp.Image.Load<SixLabors.ImageSharp.PixelFormats.Rgba32>(results[0].Path!);
        Assert.Equal((8, 4), (first.Width, first.Height));
        // The picture is a single colour, so any pixel will do: 200 is the first picture's red,
        // while 100 or 50 would mean a later one replaced it.
        Assert.Equal(200, first[3, 2].R);
        Assert.Equal($"Saved Hearthvale-2026-12-24-101500.png in {PicturesFolder.Display(inner)}", results[0].Message("screenshot"));
        Assert.Equal("Hearthvale-timelapse-2026-12-24-101500", PictureFile.Stem(Moment, "timelapse"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsReportedNotThrown()
    {
        Directory.CreateDirectory(folder);
        // A file where the folder should be: no system, root or not, makes a folder inside it.
        var blocker = Path.Combine(folder, "taken");
        File.WriteAllText(blocker, "not a folder");
        var target = Path.Combine(blocker, "Hearthvale");

        var result = ScreenshotWriter.Write(Pixels(4, 4, 9), 4, 4, () => target, Moment);

        Assert.False(result.Saved);
        Assert.Contains(PicturesFolder.Display(target), result.Error);
        Assert.StartsWith("The screenshot could not be saved: ", result.Message("screenshot"));
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [Fact]
    public void AWriteThatFailsLeavesNoFileBehindAndAWholeOneStays()
    {
        Directory.CreateDirectory(folder);
        var stream = PictureFile.CreateNew(folder, "half", ".png", out var half);

        var thrown = Assert.Throws<IOException>(() => PictureFile.WriteOrDelete(stream, half, s =>
        {
            // Some bytes go out before the exception, so there is a partly written file to remove.
            s.Write(new byte[] { 1, 2, 3 });
            throw new IOException("No space left on device");
        }));

        Assert.Equal("No space left on device", thrown.Message);
        Assert.False(File.Exists(half));
        stream = PictureFile.CreateNew(folder, "whole", ".png", out var whole);
        // The stream is not closed here: WriteOrDelete has to have the bytes on disk by the time
        // it returns, because the next line reads the file back.
        PictureFile.WriteOrDelete(stream, whole, s => s.Write(new byte[] { 4, 5 }));
        Assert.Equal(new byte[] { 4, 5 }, File.ReadAllBytes(whole));
    }

    /// <summary>
    /// Each row holds the XDG_PICTURES_DIR value, the output of xdg-user-dir and the expected
    /// folder. The variable wins when it is an absolute path; an empty or relative one is passed
    /// over. The newline that ends the command's output must be trimmed.
    /// </summary>
    public static TheoryData<string?, string?, string> LinuxFolders => new()
    {
        { "/media/shots", "/ignored", "/media/shots/Hearthvale" },
        { null, "/home/ann/Bilder\n", "/home/ann/Bilder/Hearthvale" },
        { "", "/home/ann/Bilder", "/home/ann/Bilder/Hearthvale" },
        { "relative/dir", null, "/home/ann/Pictures/Hearthvale" },
        // xdg-user-dir names the home folder itself when no pictures folder is set up.
        { null, "/home/ann", "/home/ann/Pictures/Hearthvale" },
        { null, null, "/home/ann/Pictures/Hearthvale" },
    };

    [Theory]
    [MemberData(nameof(LinuxFolders))]
    public void OnLinuxThePicturesFolderComesFromXdgThenHome(string? environment, string? xdgUserDir, string expected)
    {
        var found = PicturesFolder.ForLinux(name => name == "XDG_PICTURES_DIR" ? environment : null, () => xdgUserDir, "/home/ann");
        Assert.Equal(expected, found);
    }

    [Fact]
    public void AChosenFolderIsUsedAsItIs()
    {
        // A chosen folder gets no Hearthvale subfolder added, unlike the ones found by ForLinux.
        Assert.Equal(Path.GetFullPath(folder), PicturesFolder.Resolve(folder));
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal("~/Pictures/Hearthvale", PicturesFolder.Display(Path.Combine(home, "Pictures", "Hearthvale")));
        }
    }
}
