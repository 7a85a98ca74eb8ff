using System.Globalization;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Texts;
using Hearthvale.Game.Timelapse;
using Raylib_cs;

namespace Hearthvale.Desktop.Pictures;

/// <summary>
/// The window's pictures: F12 saves the frame as PNG (without the developer's overlays), F10 replays
/// the village's timelapse and writes it as an animated GIF, and the options' export buttons ask for
/// the GIF or for PNG frames through <see cref="TimelapseExports"/>. Files go to the pictures folder; the
/// reading back of a frame happens on the main thread, the encoding and writing off it, and a toast
/// says where the file went or why it could not be written, and why a replay could not start. Nothing here runs in a frame without a picture.
/// </summary>
public sealed class PictureDesk : IDisposable
{
    public const Key ScreenshotKey = Key.F12;
    public const Key TimelapseKey = Key.F10;

    /// <summary>Frames a second of replay the GIF keeps.</summary>
    public const int GifFramesPerSecond = 3;

    /// <summary>Frames a second of replay written as PNG pictures: smoother, for making a film of them.</summary>
    public const int PngFramesPerSecond = 6;

    private readonly Lazy<string> folder;
    private readonly Logger log;
    private readonly List<Task<PictureResult>> writes = new();
    private bool shotRequested;
    private bool exportAsked;
    private InputLink? keysLink;
    private bool shotThisFrame;
    private bool captureThisFrame;
    private TimelapsePlayer? player;
    private ITimelapseWriter? writer;
    private TimelapseExportKind exportKind;
    private float nextCapture;
    private int shownProgress = -1;

    public PictureDesk(string? chosenFolder, Logger log)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        // Found once, on first use, off the main thread: it may ask xdg-user-dir.
        folder = new Lazy<string>(() => PicturesFolder.Resolve(chosenFolder), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public PictureToast Toast { get; } = new();

    /// <summary>The last screenshot written or refused, once its writing is over.</summary>
    public PictureResult? LastScreenshot { get; private set; }

    /// <summary>The last timelapse written or refused, once its writing is over.</summary>
    public PictureResult? LastTimelapse { get; private set; }

    /// <summary>True from the start of an export's replay until its file is written.</summary>
    public bool Exporting => writer != null;

    /// <summary>
    /// True while the frame about to be drawn becomes a picture (a screenshot, a frame of an export):
    /// the window draws it without the developer's overlays.
    /// </summary>
    public bool TakesPictureThisFrame => shotThisFrame || captureThisFrame;

    /// <summary>Takes a screenshot of the next drawn frame, as F12 does.</summary>
    public void TakeScreenshot() => shotRequested = true;

    /// <summary>Starts the replay and writes it as a GIF, as F10 does; false when there is nothing to replay or an export runs.</summary>
    public bool ExportTimelapse(EngineHost host) => ExportTimelapse(host, TimelapseExportKind.Gif);

    /// <summary>Starts the replay and writes it as a GIF or as PNG frames; false when there is nothing to replay or an export runs.</summary>
    public bool ExportTimelapse(EngineHost host, TimelapseExportKind kind)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (writer != null)
        {
            return false;
        }
        player = host.FindObjectOfType<TimelapsePlayer>();
        if (player == null || player.IsPlaying || !player.Play())
        {
            return false;
        }
        exportKind = kind;
        writer = kind == TimelapseExportKind.Frames
            ? new TimelapseFramesWriter(() => folder.Value, host.LocalNow)
            : new TimelapseGifWriter(() => folder.Value, host.LocalNow, 100 / GifFramesPerSecond);
        TimelapseExports.Of(host).Busy = true;
        nextCapture = 0f;
        shownProgress = -1;
        return true;
    }

    /// <summary>
    /// Takes F12 and F10 from their place in the host's input chain, after a key being rebound and the
    /// console, which keep them; what they ask is done before the frame is drawn.
    /// </summary>
    public void ListenTo(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        keysLink?.Remove();
        keysLink = InputChain.Of(host).Add(InputOrder.Pictures, "pictures", TakeKeys);
    }

    /// <summary>Before the frame is drawn: answers the keys and tells whether this frame becomes a picture.</summary>
    public void BeforeDraw(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (exportAsked)
        {
            exportAsked = false;
            ExportTimelapse(host);
        }
        // A window may run a host without the game: then there is no export to ask for and no replay.
        if (host.Services.Get<TimelapseExports>() is { } exports)
        {
            exports.HasWriter = true;
            if (exports.TryTake(out var asked) && !ExportTimelapse(host, asked))
            {
                Toast.Show(Catalogue.Of(host).Text("Pictures.NothingToWrite"), host.Clock.SinceStart);
            }
        }
        // Why a replay (F9, F10 or the options) could not start; said after the line above, which it refines.
        if (host.Services.Get<TimelapseNotice>() is { } notice && notice.TryTake(out var refused))
        {
            Toast.Show(Catalogue.Of(host).Text(refused), host.Clock.SinceStart);
        }
        shotThisFrame = shotRequested;
        shotRequested = false;
        captureThisFrame = writer != null && player is { IsPlaying: true } && player.Elapsed >= nextCapture;
        if (captureThisFrame)
        {
            nextCapture += 1f / (exportKind == TimelapseExportKind.Frames ? PngFramesPerSecond : GifFramesPerSecond);
        }
    }

    /// <summary>After the scene and the UI are drawn, before the frame is shown: reads the pictures back, then draws the toast over them.</summary>
    public void AfterDraw(EngineHost host, Font font, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The host's clock: on a fixed one a toast lasts its frames, however fast they are drawn.
        var now = host.Clock.SinceStart;
        // A window may run a host without the game: its screenshots' lines stay in the log's English.
        var texts = host.Services.Get<Catalogue>();
        if (shotThisFrame)
        {
            var pixels = ReadScreen(out var width, out var height);
            var when = host.LocalNow;
            writes.Add(Task.Run(() => ScreenshotWriter.Write(pixels, width, height, () => folder.Value, when)));
        }
        if (captureThisFrame && writer != null)
        {
            var pixels = ReadScreen(out var width, out var height);
            writer.Add(pixels, width, height);
        }
        for (var i = writes.Count - 1; i >= 0; i--)
        {
            if (writes[i].IsCompleted)
            {
                LastScreenshot = writes[i].Result;
                writes.RemoveAt(i);
                Report(LastScreenshot, "screenshot", "Pictures.ScreenshotFailed", texts, now);
            }
        }
        FollowExport(texts, now);
        if (host.Services.Get<TimelapseExports>() is { } exports)
        {
            exports.Busy = writer != null;
        }
        Toast.Draw(font, screenWidth, screenHeight, now);
    }

    /// <summary>Waits for the pictures still being written, so closing the window loses none.</summary>
    public void Dispose()
    {
        keysLink?.Remove();
        keysLink = null;
        foreach (var write in writes)
        {
            write.Wait();
        }
        writes.Clear();
        if (player is { IsPlaying: true })
        {
            player.Stop();
        }
        writer?.Dispose();
        writer = null;
    }

    private void TakeKeys(InputChain keys)
    {
        if (keys.KeyDown(ScreenshotKey))
        {
            keys.Take(ScreenshotKey);
            shotRequested = true;
        }
        if (keys.KeyDown(TimelapseKey))
        {
            keys.Take(TimelapseKey);
            exportAsked = true;
        }
    }

    private void FollowExport(Catalogue? shown, double now)
    {
        if (writer == null)
        {
            return;
        }
        // An export replays the game's own timelapse: the game and its texts are there.
        var texts = shown ?? throw new InvalidOperationException("a timelapse is exported from a host without the game's texts");
        if (player is { IsPlaying: true })
        {
            var percent = (int)(100f * player.Elapsed / player.Length);
            if (Changed(percent))
            {
                Toast.Show(texts.Format("Pictures.Recording", texts.Number(percent)), now, double.PositiveInfinity);
            }
            return;
        }
        writer.Complete();
        if (!writer.IsDone)
        {
            // Frames still being scaled, then the GIF itself; PNG frames count up to the end.
            var ready = writer.Writing && exportKind == TimelapseExportKind.Gif ? -2 : writer.FramesPrepared;
            if (Changed(1000 + ready))
            {
                Toast.Show(WritingLine(ready, texts), now, double.PositiveInfinity);
            }
            return;
        }
        LastTimelapse = writer.Result;
        writer.Dispose();
        writer = null;
        var frames = exportKind == TimelapseExportKind.Frames;
        Report(LastTimelapse, frames ? "timelapse frames" : "timelapse", frames ? "Pictures.FramesFailed" : "Pictures.TimelapseFailed", texts, now);
    }

    private string WritingLine(int ready, Catalogue texts)
    {
        var added = writer!.FramesAdded;
        return exportKind == TimelapseExportKind.Frames
            ? texts.Format("Pictures.WritingFrames", texts.Number(ready), texts.Number(added))
            : writer.Writing ? texts.Text("Pictures.WritingGif") : texts.Plural("Pictures.Writing", added, texts.Number(ready));
    }

    // The toast's line is made again only when its figure changes, not every frame.
    private bool Changed(int figure)
    {
        if (figure == shownProgress)
        {
            return false;
        }
        shownProgress = figure;
        return true;
    }

    private void Report(PictureResult result, string what, string failedKey, Catalogue? texts, double now)
    {
        var message = result.Message(what);
        Toast.Show(texts == null ? message : result.Message(failedKey, texts), now);
        if (result.Saved)
        {
            log.Info($"Pictures: {message} ({result.Path})");
        }
        else
        {
            log.Warning($"[WARNING] Pictures: {message}");
        }
    }

    private static unsafe byte[] ReadScreen(out int width, out int height)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            width = image.Width;
            height = image.Height;
            var bytes = new byte[width * height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
