using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Sdk;
using Hearthvale.Framework.UI;
using Hearthvale.Framework.Values;
using Hearthvale.Game.Content;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Shell;

/// <summary>
/// The shell's UI alone on a headless host (1280×800), with the sounds, design events and log lines it
/// produces, and a finger that taps widgets by name.
/// </summary>
public sealed class ShellUiHost : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly Logger log = new();

    public ShellUiHost(int width = 1280, int height = 800, SharedInt? coins = null)
    {
        Host = new EngineHost(new HostOptions { Log = log });
        Host.Screen.Width = width;
        Host.Screen.Height = height;
        HearthvaleGame.BuildServices(Host);
        log.Logged += (level, line) => Lines.Add((level, line));
        Host.Services.Set<IUiSoundPlayer>(Sounds);
        Host.Services.Set<IDesignEventLog>(DesignEvents);
        Host.Scenes.Register("Shell", scene => Ui = ShellUiBuilder.Build(scene, new Icons(), coins));
        Host.LoadScene("Shell");
        Host.Step(Dt);
        Pointer = new PointerDriver(Host);
    }

    public EngineHost Host { get; }

    public ShellUi Ui { get; private set; } = null!;

    public PointerDriver Pointer { get; }

    public RecordingSoundPlayer Sounds { get; } = new();

    public MemoryDesignEventLog DesignEvents { get; } = new();

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public IEnumerable<string> LinesOf(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Line);

    public void Seconds(float seconds) => Host.RunSeconds(seconds, Dt);

    /// <summary>Taps the centre of the widget named <paramref name="name"/> below <paramref name="under"/> (the whole shell when none).</summary>
    public void Tap(string name, Component? under = null)
    {
        var root = under?.Transform ?? Ui.Root.Transform;
        var target = root.Find(name) ?? throw new InvalidOperationException($"no widget {name} below {root.GameObject.Name}");
        Pointer.Tap(PointerDriver.Centre((RectTransform)target));
    }

    /// <summary>Clears what was heard so far, so a test sees only what its own action caused.</summary>
    public void ClearRecords()
    {
        Sounds.Played.Clear();
        DesignEvents.Clear();
        Lines.Clear();
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
