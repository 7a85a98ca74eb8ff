using System.Diagnostics;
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
            painter = new UiPainter(renderer.Textures, host.Log);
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

    private void Loop(EngineHost host, IFrameDriver? driver, SceneRenderer renderer, UiPainter painter, RaylibAudio? audio, WindowPlacer placer, StartupClock? startup)
    {
        var sound = AudioSystem.Of(host);
        using var input = new InputBridge();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var first = true;
        var appliedFps = int.MinValue;
        var away = !Raylib.IsWindowFocused();
        // The options' fullscreen follows the window as it opened; from then on either side can change it.
        var settings = host.Services.Get<GameSettings>();
        var wantedFullscreen = Raylib.IsWindowFullscreen();
        if (settings != null && settings.Fullscreen != wantedFullscreen)
        {
            settings.SetFullscreen(wantedFullscreen);
        }
        while (!host.HasQuit)
        {
            if (Raylib.WindowShouldClose())
            {
                host.Quit();
                break;
            }
            var fps = host.Time.TargetFrameRate;
            if (fps != appliedFps)
            {
                Raylib.SetTargetFPS(fps > 0 ? fps : 0);
                appliedFps = fps;
            }
            // Minimised counts as away, as another window taking the focus does: the game runs on, and the
            // options "Pause when away" and "Silent when away" decide whether it pauses and goes quiet.
            var minimised = Raylib.IsWindowMinimized();
            var nowAway = minimised || !Raylib.IsWindowFocused();
            if (nowAway != away)
            {
                away = nowAway;
                if (away)
                {
                    host.SignalFocusLost();
                }
                else
                {
                    host.SignalFocusGained();
                }
            }
            sound.SetFocused(!away);

            var renderWidth = Math.Max(1, Raylib.GetRenderWidth());
            var renderHeight = Math.Max(1, Raylib.GetRenderHeight());
            input.Read(host.Input, renderWidth, renderHeight);
            ReadTyping(host);
            if (input.FullscreenToggleRequested)
            {
                wantedFullscreen = !Raylib.IsWindowFullscreen();
                placer.SetFullscreen(wantedFullscreen);
                settings?.SetFullscreen(wantedFullscreen);
            }
            else if (settings != null && settings.Fullscreen != wantedFullscreen)
            {
                wantedFullscreen = settings.Fullscreen;
                placer.SetFullscreen(wantedFullscreen);
            }
            placer.Track();
            var screen = host.Screen;
            // Minimised, some systems report a window of no size: the game, which runs on, keeps the one it had.
            if (!minimised)
            {
                screen.Width = renderWidth;
                screen.Height = renderHeight;
            }
            var dpi = Raylib.GetWindowScaleDPI();
            screen.ScaleFactor = MathF.Max(1f, dpi.X);
            screen.Dpi = 96f * screen.ScaleFactor;

            if (driver != null && !driver.BeforeFrame(host))
            {
                host.Quit();
                break;
            }
            var now = clock.Elapsed.TotalSeconds;
            var delta = first ? 1.0 / 60.0 : now - last;
            first = false;
            last = now;
            host.Step((float)delta);
            startup?.Mark("first frame: the game's step");
            // Streams are fed every loop, paused or not, so they never run dry.
            audio?.Update(sound);
            var pictures = Pictures!;
            pictures.BeforeDraw(host);
            Ads.Prepare(host, painter.Fonts);

            Raylib.BeginDrawing();
            // A texture drawn into before (the ad card's faces) leaves rlgl's framebuffer size at its own.
            FramebufferSize.Set(renderWidth, renderHeight);
            var camera = renderer.Draw(host);
            painter.Draw(host, camera);
            Ads.Draw(host, painter.Fonts);
            DebugConsole.Draw(host, painter.Fonts);
            SaveNotice.Draw(host.Prefs.Health, painter.Fonts.Bold, renderWidth, renderHeight, Ads.LastBanner?.Height ?? 0f, host);
            var shot = driver?.ScreenshotRequest();
            if (shot != null)
            {
                SaveScreenshot(host, shot);
            }
            pictures.AfterDraw(host, painter.Fonts.Bold, renderWidth, renderHeight);
            startup?.Mark("first frame: scene and UI drawn");
            Raylib.EndDrawing();
            FramesDrawn++;
            startup?.FirstFrameDone();
            startup = null;
            driver?.AfterFrame(host);
        }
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
