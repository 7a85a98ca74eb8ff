using Hearthvale.Engine.Hosting;
using Hearthvale.Game;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.Headless;

public sealed class HeadlessOptions
{
    public required string ScriptPath { get; init; }

    /// <summary>The save to play on; null runs on a fresh in-memory save that nothing else sees.</summary>
    public string? DataDirectory { get; init; }

    public float Delta { get; init; } = HeadlessRunner.DefaultDelta;

    /// <summary>Where the script's own <c>dump</c> lines write relative names; the working folder when null.</summary>
    public string? DumpDirectory { get; init; }

    /// <summary>Where to write the state once the script is over; none when null.</summary>
    public string? DumpPath { get; init; }

    /// <summary>Where the run starts: the first level's play state unless told otherwise.</summary>
    public GameStart Start { get; init; } = GameStart.Playing(0);
    /// <summary>Information lines of the log reach the output too (<c>--verbose</c>); else only warnings and errors do.</summary>
    public bool Verbose { get; init; }

    /// <summary>The fill of the simulated ads from <c>--ads</c>; none uses the table's.</summary>
    public AdsOverride Ads { get; init; }

    /// <summary>The screen the run lays its UI out for, in pixels (<c>--window</c>).</summary>
    public int ScreenWidth { get; init; } = HeadlessRunner.ScreenWidth;

    public int ScreenHeight { get; init; } = HeadlessRunner.ScreenHeight;

    /// <summary>The UI size the run starts at (<c>--ui-scale</c>), in percent; null keeps the save's.</summary>
    public int? UiScalePercent { get; init; }

    /// <summary>The text size the run starts at (<c>--text-scale</c>), in percent; null keeps the save's.</summary>
    public int? TextScalePercent { get; init; }
    /// <summary>The language of the run from <c>--lang</c>; English when null, whatever the machine or the save says.</summary>
    public Language? Language { get; init; }

    /// <summary>For tests: runs once the game has started, before the first frame (e.g. to add a component that fails).</summary>
    public Action<EngineHost>? OnStarted { get; init; }
}
