using System.Globalization;
using System.Text.Json;
using Hearthvale.Desktop.Dump;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Layout;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.Tests.Layout;

/// <summary>
/// The game headless on a screen of one size, driven by play-script lines as a player drives it, with
/// the layout check run at every UI size and text size the options offer. What breaks is kept as lines
/// naming the size, the screen and the fault.
/// </summary>
internal sealed class LayoutSweep : IDisposable
{
    public static readonly int[] UiSizes = [80, 100, 125, 150];
    public static readonly float[] TextSizes = [0.8f, 1f, 1.3f, 1.6f];

    private readonly TargetRegistry targets = TargetRegistry.CreateDefault();
    private readonly List<string> faults = new();
    private readonly List<string> errors = new();
    private readonly int width;
    private readonly int height;

    /// <param name="store">The save to start on; a fresh one when null.</param>
    /// <param name="language">The language of the run, as <c>--lang</c> gives it; English when null.</param>
    public LayoutSweep(int width, int height, IPrefsStore? store = null, Language? language = null)
    {
        this.width = width;
        this.height = height;
        var log = new Logger();
        log.Logged += (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        };
        Host = HeadlessRunner.CreateHost(store ?? new MemoryPrefsStore(), log, GameStart.Playing(0), AdsOverride.Fill, screen: (width, height), language: language);
        // The dump says what a scripted run's language is: a sweep in the wrong one proves nothing.
        var shown = JsonDocument.Parse(StateDump.Build(Host)).RootElement.GetProperty("settings").GetProperty("language").GetString();
        var wanted = (language ?? Languages.English).Code;
        if (shown != wanted)
        {
            Host.Dispose();
            throw new InvalidOperationException($"the run was to show {wanted} and its dump says {shown}");
        }
        // In, and the banner along the top edge loaded and shown.
        Run("wait-until loaded", "wait 3");
    }

    public EngineHost Host { get; }

    public IReadOnlyList<string> Faults => faults;

    public void Dispose() => Host.Dispose();

    /// <summary>The player's UI size and text size from now on, as the options set them.</summary>
    public void Size(int ui, float text)
    {
        var settings = GameSettings.Of(Host);
        settings.SetUiScalePercent(ui);
        settings.SetTextScale(text);
    }

    /// <summary>Plays the lines to their end.</summary>
    public void Run(params string[] lines)
    {
        var script = ScriptParser.Parse("sweep", string.Join('\n', lines), targets);
        new ScriptRunner(Host, script, targets).RunToEnd();
        if (errors.Count > 0)
        {
            throw new InvalidOperationException("the game logged an error: " + errors[0]);
        }
    }

    /// <summary>Opens the screen, notes what the check finds, and goes back to play.</summary>
    /// <param name="home">What shows once it is closed: play, or the menu.</param>
    public void Visit(SweepScreen screen, SweepScreen? home = null)
    {
        home ??= SweepScreens.Play;
        Run(screen.Open(Host));
        if (!screen.IsShown(Host))
        {
            throw new InvalidOperationException($"{Where(screen.Name)}: the lines that open it did not");
        }
        Check(screen.Name);
        Run(screen.Close);
        if (!home.IsShown(Host))
        {
            throw new InvalidOperationException($"{Where(screen.Name)}: the lines that close it did not bring {home.Name} back");
        }
    }

    /// <summary>Notes what the layout check finds on the screen as it stands.</summary>
    public void Check(string screen)
    {
        var report = LayoutCheck.Inspect(Host, GlyphWidths.ForShippedFonts);
        foreach (var line in report.Lines())
        {
            faults.Add($"{Where(screen)}: {line}");
        }
    }

    private string Where(string screen)
    {
        var settings = GameSettings.Of(Host);
        return string.Create(CultureInfo.InvariantCulture, $"{settings.Language.Code} {width}x{height} UI {settings.UiScalePercent}% text {settings.TextScale * 100f:0}% {screen}");
    }
}
