using Hearthvale.Engine.Audio;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Game.Shell;
using Raylib_cs;

namespace Hearthvale.Desktop.Window;

/// <summary>
/// What the window loop follows of the window itself, each frame before the game's step: a close
/// asked, the frame rate, being away (minimised or without the focus) or back, fullscreen asked by a
/// key or by the options, and the size the frame is drawn at.
/// </summary>
internal sealed class WindowState
{
    private readonly EngineHost host;
    private readonly WindowPlacer placer;
    private readonly GameSettings? settings;
    private int appliedFps = int.MinValue;
    private bool away;
    private bool minimised;
    private bool wantedFullscreen;

    public WindowState(EngineHost host, WindowPlacer placer)
    {
        this.host = host;
        this.placer = placer;
        away = !Raylib.IsWindowFocused();
        // The options' fullscreen follows the window as it opened; from then on either side can change it.
        settings = host.Services.Get<GameSettings>();
        wantedFullscreen = Raylib.IsWindowFullscreen();
        if (settings != null && settings.Fullscreen != wantedFullscreen)
        {
            settings.SetFullscreen(wantedFullscreen);
        }
    }

    /// <summary>The drawing area in pixels, as <see cref="ReadSize"/> read it this frame.</summary>
    public int RenderWidth { get; private set; } = 1;

    public int RenderHeight { get; private set; } = 1;

    /// <summary>The window's close button or the window manager asked the window to close.</summary>
    public static bool CloseAsked => Raylib.WindowShouldClose();

    /// <summary>
    /// On the real clock frames are held to the game's frame rate. On a fixed one every frame lasts the
    /// same game time however long it takes, so nothing is gained by waiting: frames come as fast as they are drawn.
    /// </summary>
    public void PaceFrames()
    {
        var fps = host.Clock.IsReal ? host.Time.TargetFrameRate : 0;
        if (fps != appliedFps)
        {
            Raylib.SetTargetFPS(fps > 0 ? fps : 0);
            appliedFps = fps;
        }
    }

    /// <summary>
    /// Minimised counts as away, as another window taking the focus does: the game runs on, and the options
    /// "Pause when away" and "Silent when away" decide whether it pauses and goes quiet.
    /// </summary>
    public void FollowAway(AudioSystem sound)
    {
        minimised = Raylib.IsWindowMinimized();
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
    }

    /// <summary>The drawing area's size in pixels, which the input and the drawing of this frame use.</summary>
    public void ReadSize()
    {
        RenderWidth = Math.Max(1, Raylib.GetRenderWidth());
        RenderHeight = Math.Max(1, Raylib.GetRenderHeight());
    }

    /// <summary>F11 or Alt+Enter toggles fullscreen; the options' switch sets it; then the plain place is noted.</summary>
    public void FollowFullscreen(bool toggleAsked)
    {
        if (toggleAsked)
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
    }

    /// <summary>The host's screen takes the window's size and pixel density for this frame.</summary>
    public void MeasureScreen()
    {
        var screen = host.Screen;
        // Minimised, some systems report a window of no size: the game, which runs on, keeps the one it had.
        if (!minimised)
        {
            screen.Width = RenderWidth;
            screen.Height = RenderHeight;
        }
        var dpi = Raylib.GetWindowScaleDPI();
        screen.ScaleFactor = MathF.Max(1f, dpi.X);
        screen.Dpi = 96f * screen.ScaleFactor;
    }
}
