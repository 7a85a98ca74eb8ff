using Hearthvale.Desktop.Startup;
using Hearthvale.Engine.Hosting;
using Hearthvale.Game;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.CommandLine;

/// <summary>What <c>hearthvale [play]</c> was asked for.</summary>
public sealed record PlayOptions(string? DataDirectory, int? Width, int? Height, bool Fullscreen, string? ScriptPath, string? ScreenshotDirectory)
{
    /// <summary>Where the run starts; a player's run starts at the splash, a scripted one in the first level's play state.</summary>
    public GameStart? Start { get; init; }

    /// <summary>The UI size a scripted run starts at (<c>--ui-scale</c>), in percent; null keeps the save's.</summary>
    public int? UiScalePercent { get; init; }

    /// <summary>The text size a scripted run starts at (<c>--text-scale</c>), in percent; null keeps the save's.</summary>
    public int? TextScalePercent { get; init; }

    /// <summary>Where F12 screenshots and timelapses go (<c>--pictures-dir</c>); null: the player's pictures folder.</summary>
    public string? PicturesDirectory { get; init; }

    /// <summary>For tests: runs once the game has started, before the first frame (e.g. to add a component that fails).</summary>
    public Action<EngineHost>? OnStarted { get; init; }

    /// <summary>Information lines of the log reach the console too (<c>--verbose</c>); else only warnings and errors do.</summary>
    public bool Verbose { get; init; }

    /// <summary>The debug console may be opened (F1): <c>--debug</c>, or any scripted run.</summary>
    public bool Debug { get; init; }

    /// <summary>The fill of the simulated ads from <c>--ads</c>; none uses the table's.</summary>
    public AdsOverride Ads { get; init; }

    /// <summary>The language of this run from <c>--lang</c>, stored nowhere; null: English for a script, the player's own otherwise.</summary>
    public Language? Language { get; init; }

    /// <summary>Notes where the start's time goes, up to the first frame shown (the bench's first-frame case); null keeps none.</summary>
    public StartupClock? Startup { get; init; }

    /// <summary>Whether the window plays sound; tests that share a process with other windows turn it off.</summary>
    public bool Audio { get; init; } = true;
}
