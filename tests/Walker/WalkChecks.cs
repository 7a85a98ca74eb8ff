using System.Globalization;
using Hearthvale.Desktop.Layout;
using Hearthvale.Desktop.Lifetime;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;

namespace Hearthvale.Walker;

/// <summary>What must hold after every frame and every step of a walk; the first thing that does not throws a <see cref="WalkFault"/>.</summary>
internal sealed class WalkChecks
{
    /// <summary>Longer than any load of the game takes: past it a load is stuck.</summary>
    public const float LongestLoad = 8f;

    private readonly string dataFolder;
    private readonly float delta;
    private readonly Ledger ledger = new();
    private readonly List<string> errors = new();
    private StoredState? beforeRestart;
    private int loadingFrames;
    private bool heldBefore;
    private (int Width, int Height) framedSize;

    public WalkChecks(Logger log, string dataFolder, float delta)
    {
        this.dataFolder = dataFolder;
        this.delta = delta;
        log.Logged += (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        };
    }

    public void BeforeFrame(EngineHost host) => ledger.Before(host);

    public void AfterFrame(EngineHost host)
    {
        Errors();
        if (host.HasQuit)
        {
            return;
        }
        // An ad's close reaches the ads manager the frame after its card goes: a holder just gone gets that frame to give time back.
        var held = GameView.TimeHeld(host);
        var justLetGo = heldBefore;
        heldBefore = held;
        if (!held && !justLetGo && host.Time.TimeScale != 1f)
        {
            throw new WalkFault(string.Create(CultureInfo.InvariantCulture,
                $"time runs at {host.Time.TimeScale} with no pause menu, ad or replay up (state {GameView.State(host) ?? "Boot"}, loading {GameView.Loading})"));
        }
        loadingFrames = GameView.Loading ? loadingFrames + 1 : 0;
        if (loadingFrames * delta > LongestLoad)
        {
            throw new WalkFault(string.Create(CultureInfo.InvariantCulture, $"a load has lasted {loadingFrames * delta:0.#} s (time scale {host.Time.TimeScale})"));
        }
        ledger.After(host);
        framedSize = (host.Screen.Width, host.Screen.Height);
    }

    /// <summary>After each step: the layout at every window size it holds at, and once a restarted game is in, the stored values.</summary>
    public void AfterStep(EngineHost host)
    {
        Errors();
        if (host.HasQuit)
        {
            return;
        }
        if (beforeRestart != null && !GameView.Loading && GameView.State(host) != null)
        {
            var difference = beforeRestart.Difference(host);
            beforeRestart = null;
            if (difference != null)
            {
                throw new WalkFault(difference);
            }
        }
        // Nothing is laid out, or drawn, before the first frame; a size the window took since the last
        // frame (a resize as the step's last line) is laid out on the next one.
        if (GameView.LaidOutSize(host) && !GameView.Loading && host.Time.FrameCount > 0
            && framedSize == (host.Screen.Width, host.Screen.Height))
        {
            var layout = LayoutCheck.Inspect(host, GlyphWidths.ForShippedFonts);
            if (!layout.Holds)
            {
                throw new WalkFault("the layout breaks: " + string.Join("; ", layout.Lines()));
            }
        }
    }

    public void BeforeRestart(EngineHost old)
    {
        ledger.NoteStartOver(old);
        beforeRestart = StoredState.Read(old, ledger.StartedOver);
    }

    /// <summary>Once a game has closed: it left no crash report.</summary>
    public void Closed()
    {
        Errors();
        var report = Path.Combine(dataFolder, CrashReport.FileName);
        if (File.Exists(report))
        {
            throw new WalkFault($"the game wrote a crash report when it closed: {File.ReadLines(report).FirstOrDefault()}");
        }
    }

    private void Errors()
    {
        if (errors.Count > 0)
        {
            throw new WalkFault("the game logged an error: " + errors[0]);
        }
    }
}
