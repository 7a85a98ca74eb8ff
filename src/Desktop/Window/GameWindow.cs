using Hearthvale.Desktop.Audio;
using Hearthvale.Desktop.Input;
using Hearthvale.Desktop.Pictures;
using Hearthvale.Desktop.Overlays;
using Hearthvale.Desktop.Rendering;
using Hearthvale.Desktop.Startup;
using Hearthvale.Engine.Audio;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;
using Raylib_cs;

namespace Hearthvale.Desktop.Window;

/// <summary>
/// The native window and its frame loop: input in, one host frame, the scene and the UI drawn.
/// Closing the window quits the game. Minimising it or losing the focus is being away: the pause
/// moment runs while the game goes on, and the options say whether it pauses and goes quiet.
/// </summary>
public sealed class GameWindow
{
    public const int ExitOk = 0;
    public const int ExitNoWindow = 3;

    /// <summary>Frames drawn by the last <see cref="Run"/>.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>The GL renderer of the last run, as the driver names it (null if it could not be read).</summary>
    public string? Renderer { get; private set; }

    /// <summary>The scene renderer while a run is on (a driver may look at its counts), else null.</summary>
    public SceneRenderer? SceneRenderer { get; private set; }

    /// <summary>The UI painter while a run is on, else null.</summary>
    public UiPainter? Painter { get; private set; }

    /// <summary>Whether the last run drew with multisampling, as the framebuffer says.</summary>
    public bool MsaaActive { get; private set; }

    /// <summary>The banner that says progress is not being saved; a driver may look at where it was drawn.</summary>
    public SaveNoticePainter SaveNotice { get; } = new();

    /// <summary>Screenshots and the timelapse export while a run is on, else null.</summary>
    public PictureDesk? Pictures { get; private set; }

    /// <summary>The banner and the ad card; a driver may look at where they were drawn.</summary>
    public AdPainter Ads { get; } = new();

    public DebugConsolePainter DebugConsole { get; } = new();

    /// <summary>Why the last run could not open the window, or null.</summary>
    public string? LastError { get; private set; }

    // What Open made, for Run to take on.
    private (WindowPlacer Placer, bool Fullscreen)? open;

    /// <summary>
    /// Opens the window, hidden, before the game is on a host, so the start can read its store and
    /// tables meanwhile; <see cref="Run"/> shows it and draws. False, with <see cref="LastError"/>,
    /// when it cannot open (the failure is reported by <see cref="Run"/>, as when it opens there).
    /// </summary>
    public bool Open(WindowOptions options, Logger log)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(log);
        if (open != null)
        {
            return true;
        }
        LastError = null;
        if (!DisplayCheck.HasDisplay())
        {
            LastError = DisplayCheck.NoDisplayMessage;
            return false;
        }
        var saved = options.RememberState ? WindowSettingsFile.Load(options.DataFolder, log) : WindowSettings.Default;
        var width = options.Width ?? saved.Width;
        var height = options.Height ?? saved.Height;
        var placer = new WindowPlacer(saved with { Width = width, Height = height });

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Minimised, raylib would otherwise wait in its event poll until the window comes back, and the
        // game would stop whatever the options say about being away.
        var opened = WindowOpener.Open(width, height, options.Title, ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow, options.Msaa, options.MsaaOnSoftwareRenderer);
        if (!opened.Ready)
        {
            LastError = DisplayCheck.NoDisplayMessage;
            return false;
        }
        Renderer = opened.Renderer;
        MsaaActive = opened.Msaa;
        open = (placer, options.Fullscreen ?? saved.Fullscreen);
        options.Startup?.Mark("window and GL context opened");
        return true;
    }

    /// <summary>Closes a window that <see cref="Open"/> opened when the start stops before <see cref="Run"/>.</summary>
    public void Close()
    {
        if (open == null)
        {
            return;
        }
        open = null;
        Raylib.CloseWindow();
    }

    /// <summary>Opens the window (unless <see cref="Open"/> did) and runs the host until it quits or the window closes; returns the exit code.</summary>
    public int Run(EngineHost host, WindowOptions options, IFrameDriver? driver = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        FramesDrawn = 0;
        if (!Open(options, host.Log))
        {
            return Fail(host, LastError ?? DisplayCheck.NoDisplayMessage);
        }
        var (placer, fullscreen) = open!.Value;
        open = null;
        var startup = options.Startup;

        RaylibAudio? audio = null;
        SceneRenderer? renderer = null;
        UiPainter? painter = null;
        // The characters of the language's texts, found while the sound and the renderer start: the fonts need them next.
        var catalogue = host.Services.Get<Catalogue>();
        var texts = catalogue?.Texts ?? [];
        var glyphs = Task.Run(() => FontGlyphs.For(texts));
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 200);
            WindowIcon.Apply();
            if (options.Audio)
            {
                audio = new RaylibAudio(host.Log);
                host.Services.Set(audio);
                startup?.Mark("sound device opened");
            }
            renderer = new SceneRenderer(host.Log);
            SceneRenderer = renderer;
            startup?.Mark("renderer made (shaders)");
            painter = new UiPainter(renderer.Textures, host.Log, codepoints: glyphs.Result, language: catalogue?.Language);
            Painter = painter;
            startup?.Mark("fonts loaded (atlas, mipmaps)");
            WindowOpener.Show();
            placer.Start(fullscreen);
            Pictures = new PictureDesk(options.PicturesFolder, host.Log);
            Pictures.ListenTo(host);
            startup?.Mark("window shown and placed");
            Loop(host, driver, renderer, painter, audio, placer, startup);
            return ExitOk;
        }
        finally
        {
            if (options.RememberState)
            {
                WindowSettingsFile.Save(options.DataFolder, placer.Settings, host.Log);
            }
            Pictures?.Dispose();
            Pictures = null;
            Ads.Unload();
            painter?.Dispose();
            SceneRenderer = null;
            Painter = null;
            renderer?.Dispose();
            if (audio != null)
            {
                host.Services.Remove<RaylibAudio>();
                audio.Dispose();
            }
            Raylib.CloseWindow();
        }
    }

    // The window's frame, in this order, until the game quits or the window closes.
    private void Loop(EngineHost host, IFrameDriver? driver, SceneRenderer renderer, UiPainter painter, RaylibAudio? audio, WindowPlacer placer, StartupClock? startup)
    {
        var sound = AudioSystem.Of(host);
        using var input = new InputBridge();
        var window = new WindowState(host, placer);
        host.Clock.Restart();
        while (!host.HasQuit)
        {
            // The window itself: a close asked, the frame rate, being away or back, its size.
            if (WindowState.CloseAsked)
            {
                host.Quit();
                break;
            }
            window.PaceFrames();
            window.FollowAway(sound);
            window.ReadSize();
            // This frame's input, then what it asks of the window, then the screen the game sees.
            input.Read(host.Input, window.RenderWidth, window.RenderHeight);
            ReadTyping(host);
            window.FollowFullscreen(input.FullscreenToggleRequested);
            window.MeasureScreen();
            // A driver (a script, a test, a bench) may change the input or end the run.
            if (driver != null && !driver.BeforeFrame(host))
            {
                host.Quit();
                break;
            }
            // The game's frame, as long as the host's clock says.
            host.Step(host.Clock.NextDelta());
            startup?.Mark("first frame: the game's step");
            // Streams are fed every loop, paused or not, so they never run dry.
            audio?.Update(sound);
            Draw(host, driver, renderer, painter, window.RenderWidth, window.RenderHeight, startup);
            FramesDrawn++;
            startup?.FirstFrameDone();
            startup = null;
            driver?.AfterFrame(host);
        }
    }

    // The settled scene, the UI and what lies over it, then the pictures read back and the frame shown.
    private void Draw(EngineHost host, IFrameDriver? driver, SceneRenderer renderer, UiPainter painter, int width, int height, StartupClock? startup)
    {
        var pictures = Pictures!;
        pictures.BeforeDraw(host);
        painter.Prepare(host);
        Ads.Prepare(host, painter.Fonts);
        Raylib.BeginDrawing();
        // A texture drawn into before (the ad card's faces) leaves rlgl's framebuffer size at its own.
        FramebufferSize.Set(width, height);
        // A frame that becomes a picture leaves the developer's overlays out; the scene keeps them as they are.
        var camera = renderer.Draw(host, debugOverlays: !pictures.TakesPictureThisFrame);
        painter.Draw(host, camera);
        Ads.Draw(host, painter.Fonts);
        DebugConsole.Draw(host, painter.Fonts);
        SaveNotice.Draw(host.Prefs.Health, painter.Fonts.Bold, width, height, Ads.LastBanner?.Height ?? 0f, host);
        var shot = driver?.ScreenshotRequest();
        if (shot != null)
        {
            SaveScreenshot(host, shot);
        }
        pictures.AfterDraw(host, painter.Fonts.Bold, width, height);
        startup?.Mark("first frame: scene and UI drawn");
        Raylib.EndDrawing();
    }

    // Characters as the keyboard layout gives them, for a number typed into the debug console.
    private static void ReadTyping(EngineHost host)
    {
        var console = host.Services.Get<DebugConsoleOverlay>();
        if (console != null)
        {
            console.TextFromWindow = true;
        }
        // The keys themselves go on to the frame, where the console's place in the input chain takes them while it edits.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (console != null && c < 0x10000)
            {
                console.Type((char)c);
            }
        }
    }

    private static void SaveScreenshot(EngineHost host, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok)
            {
                host.Log.Warning($"[WARNING] Window: [{full}] the screenshot could not be written");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            host.Log.Warning($"[WARNING] Window: [{path}] the screenshot could not be written ({e.Message})");
        }
    }

    private int Fail(EngineHost host, string message)
    {
        LastError = message;
        host.Log.Error($"[ERROR] Window: {message}");
        Console.Error.WriteLine($"hearthvale: {message}");
        return ExitNoWindow;
    }
}
