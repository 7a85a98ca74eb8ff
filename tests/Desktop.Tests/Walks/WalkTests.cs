using Hearthvale.Desktop.Lifetime;
using Hearthvale.Desktop.Tests.Headless;
using Hearthvale.Desktop.Tests.Village;
using Hearthvale.Walker;

namespace Hearthvale.Desktop.Tests.Walks;

/// <summary>
/// Seeded walks through the whole game, headless from the splash. A failing one names its seed and
/// writes its steps as a play script under the test output's <c>walks</c> folder; the long walks run
/// with <c>dotnet run --project tests/Walker</c>.
/// </summary>
public sealed class WalkTests
{
    /// <summary>Where failing walks leave their scripts.</summary>
    public static readonly string FailureFolder = Path.Combine(AppContext.BaseDirectory, "walks");

    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void SeededWalkKeepsEveryRule(int seed)
    {
        using var data = new TempFolder();

        var result = Walk.Run(new WalkOptions { Seed = seed, Steps = 250, DataFolder = data.Path, FailureFolder = FailureFolder });

        Assert.True(result.Passed, result.ToString());
        Assert.Equal(251, result.Lines.Count);
        Assert.Equal("quit", result.Lines[^1]);
    }

    // Corners of the window, UI and text sizes the layout holds at: the layout is checked after every step there too.
    [Theory]
    [InlineData(800, 600, 150, 160, 11)]
    [InlineData(2560, 1440, 80, 80, 12)]
    [InlineData(1920, 1080, 100, 100, 13)]
    [InlineData(800, 1280, 125, 130, 14)]
    public void WalkAtACornerOfTheSizesKeepsEveryRule(int width, int height, int ui, int text, int seed)
    {
        using var data = new TempFolder();

        var result = Walk.Run(new WalkOptions
        {
            Seed = seed,
            Steps = 250,
            DataFolder = data.Path,
            FailureFolder = FailureFolder,
            Width = width,
            Height = height,
            UiScalePercent = ui,
            TextScalePercent = text,
        });

        Assert.True(result.Passed, result.ToString());
        Assert.Equal("quit", result.Lines[^1]);
    }

    [Fact]
    public void AWalkWrittenOutReplaysToTheSameEndThroughTheCommandLine()
    {
        using var temp = new TempFolder();
        // Seed 3 restarts the game within its first 120 steps.
        var walk = Walk.Run(new WalkOptions { Seed = 3, Steps = 120, DataFolder = temp.File("walk") });
        Assert.True(walk.Passed, walk.ToString());
        Assert.Contains("restart", walk.Lines);
        var script = temp.Write("walk-3.txt", Walk.Script(walk.Seed, walk.Lines, null));

        var replay = CliRun.Of("headless", "--boot", "--data-dir", temp.File("replay"), "--script", script, "--dump", temp.File("end.json"));

        Assert.True(replay.Exit == 0, replay.Error);
        Assert.False(File.Exists(Path.Combine(temp.File("replay"), CrashReport.FileName)));
        Assert.Equal(walk.FinalDump, File.ReadAllText(temp.File("end.json")));
    }

    public static TheoryData<string> FoundByWalks => new()
    {
        // A card put back by key while a load from the menu replaced its village: the card's tween called back into the gone scene.
        "card-put-back-across-a-load.txt",
        // The same from a tween of another part of the old village.
        "tween-across-a-load.txt",
    };

    [Theory]
    [MemberData(nameof(FoundByWalks))]
    public void ScriptOfAFaultAWalkFoundNowPlaysThrough(string name)
    {
        using var temp = new TempFolder();

        var result = CliRun.Of("headless", "--boot", "--data-dir", temp.Path, "--script", PlayScripts.PathOf(Path.Combine("walks", name)));

        Assert.True(result.Exit == 0, result.Error);
        Assert.False(File.Exists(temp.File(CrashReport.FileName)), "the run wrote a crash report");
    }

    public static TheoryData<string> StoppedTimeAfterTheReplay => new()
    {
        // F9 in the shop, the free cart's video over the replay, F9 under the video, the video closed: time stayed stopped.
        "replay-then-shop-video.txt",
        // F9 on the lose screen, then "Try again": the next village's load ran on the replay's stopped time.
        "replay-then-try-again.txt",
    };

    [Theory]
    [MemberData(nameof(StoppedTimeAfterTheReplay))]
    public void ReplayFoundStoppingTimeNowPlaysThroughEveryCheck(string name)
    {
        using var data = new TempFolder();

        var result = Walk.Replay(PlayScripts.PathOf(Path.Combine("walks", name)), new WalkOptions { Seed = 0, DataFolder = data.Path });

        Assert.True(result.Passed, result.ToString());
        Assert.Contains("key F9", result.Lines);
    }

    public static TheoryData<string> LayoutFaultsFoundByWalks => new()
    {
        // German chosen in the options, then the goal's hint after the first house: its line ran past the banner's ends.
        "goal-hint-in-german.txt",
        // The pad's A on a picked house while the replay played: the panel it opened behind the replay showed under the menu.
        "house-pressed-during-the-replay.txt",
        // A panel closed by Escape and the pause opened by the next Escape: the fade the pause held showed the panel under the menu.
        "panel-fading-as-the-menu-comes-in.txt",
    };

    [Theory]
    [MemberData(nameof(LayoutFaultsFoundByWalks))]
    public void LayoutFaultAWalkFoundNowHoldsEveryCheck(string name)
    {
        using var data = new TempFolder();

        var result = Walk.Replay(PlayScripts.PathOf(Path.Combine("walks", name)), new WalkOptions { Seed = 0, DataFolder = data.Path });

        Assert.True(result.Passed, result.ToString());
    }
}
