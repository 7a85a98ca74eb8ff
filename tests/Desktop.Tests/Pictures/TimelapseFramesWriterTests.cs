/*
 * Checks that TimelapseFramesWriter turns raw frames into numbered PNG files in a folder of their
 * own, and that it reports a folder it cannot create. The calls go in one order: Add for each
 * frame, Complete, a wait for IsDone, and only then a look at Result, because the writing finishes
 * in its own time. Write wraps that sequence; the failure test spells it out because it adds a
 * frame after the failure.
 */
using Hearthvale.Desktop.Pictures;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;

namespace Hearthvale.Desktop.Tests.Pictures;

public sealed class TimelapseFramesWriterTests : IDisposable
{
    private static readonly DateTime Moment = new(2026, 12, 24, 10, 15, 0);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-frames-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    private static byte[] Pixels(int width, int height, byte red) =>
        Enumerable.Range(0, width * height).SelectMany(_ => new byte[] { red, 20, 30, 255 }).ToArray();

    /// <summary>
    /// Writes one 6 by 4 frame for each red value, in the order given, and returns the finished
    /// result, saved or not.
    /// </summary>
    private static PictureResult Write(string into, params byte[] reds)
    {
        using var writer = new TimelapseFramesWriter(() => into, Moment);
        foreach (var red in reds)
        {
            writer.Add(Pixels(6, 4, red), 6, 4);
        }
        writer.Complete();
        // SpinUntil returns false after 20 seconds instead of throwing, so the next assertion is
        // what reports a writer that never finishes.
        SpinWait.SpinUntil(() => writer.IsDone, TimeSpan.FromSeconds(20));
        Assert.True(writer.IsDone);
        // A saved run must have prepared every frame. For a failed one the count is compared with
        // itself, which leaves the failure for the caller to judge.
        Assert.Equal(writer.Result.Saved ? reds.Length : writer.FramesPrepared, writer.FramesPrepared);
        return writer.Result;
    }

    [Fact]
    public void FramesAreNumberedInOrderInANewFolderEachTime()
    {
        var first = Write(folder, 10, 120, 240);
        // The same moment as the first, so the folder name is taken and gets the -2.
        var second = Write(folder, 50);

        Assert.True(first.Saved, first.Error);
        Assert.Equal("Hearthvale-timelapse-2026-12-24-101500-frames", Path.GetFileName(first.Path));
        Assert.Equal("Hearthvale-timelapse-2026-12-24-101500-frames-2", Path.GetFileName(second.Path));
        var files = Directory.GetFiles(first.Path!).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { "frame-0001.png", "frame-0002.png", "frame-0003.png" }, files);
        // Each picture is the frame handed over in its place.
        var reds = files.Select(f =>
        {
            using var image = Image.Load<Rgba32>(Path.Combine(first.Path!, f!));
            Assert.Equal((6, 4), (image.Width, image.Height));
            return image[2, 1].R;
        });
        // The lazy Select opens the pictures here, as they are compared. PNG loses nothing, so the
        // red values must match exactly.
        Assert.Equal(new byte[] { 10, 120, 240 }, reds);
        Assert.Single(Directory.GetFiles(second.Path!));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenSaysWhyAndKeepsNoFrames()
    {
        Directory.CreateDirectory(folder);
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "kept");

        using var writer = new TimelapseFramesWriter(() => Path.Combine(blocker, "Hearthvale"), Moment);
        writer.Add(Pixels(6, 4, 1), 6, 4);
        // The failure alone ends the writer, before Complete is called. Without this wait the
        // second frame might be added before the failure was known, and FramesAdded could be 2.
        SpinWait.SpinUntil(() => writer.IsDone, TimeSpan.FromSeconds(20));
        // Frames after the failure are not held.
        writer.Add(Pixels(6, 4, 2), 6, 4);
        writer.Complete();
        SpinWait.SpinUntil(() => writer.IsDone, TimeSpan.FromSeconds(20));

        Assert.False(writer.Result.Saved);
        Assert.Contains("a-file", writer.Result.Error, StringComparison.Ordinal);
        Assert.Equal(1, writer.FramesAdded);
        Assert.Equal(0, writer.FramesPrepared);
        Assert.StartsWith("The timelapse frames could not be saved: ", writer.Result.Message("timelapse frames"), StringComparison.Ordinal);
        Assert.Equal("kept", File.ReadAllText(blocker));
    }
}
