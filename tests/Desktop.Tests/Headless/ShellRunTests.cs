/*
 * Checks how a scripted run starts and what its options allow: from the splash, straight in a
 * level, or not at all when the options are wrong. Most tests go through the command line and read
 * the exit code, the console text or the dump's "shell" section. The stuck load is the exception:
 * it calls the runner directly, because it has to stop the game's time from inside.
 */
using System.Text.Json;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Game;

namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>Scripted runs through the shell: where they start, waiting for a load, the dump's shell section.</summary>
public sealed class ShellRunTests
{
    /// <summary>
    /// Leaves the document undisposed, since an element can't be read once its document is
    /// disposed.
    /// </summary>
    private static JsonElement Shell(string dumpPath) => JsonDocument.Parse(File.ReadAllText(dumpPath)).RootElement.GetProperty("shell");

    [Fact]
    public void ABootedRunWaitsForTheFirstVillageAndClicksPastTheMenuIntoPlay()
    {
        using var temp = new TempFolder();
        // Takes three pictures of one run: before the load, at the menu once the load is over, and
        // in play. The last comes from "--dump", which writes after the script's final click.
        var script = temp.Write("boot.txt", $"""
            dump {temp.File("boot.json")}
            wait-until loaded
            dump {temp.File("menu.json")}
            click @ui:MenuTouchArea
            """);
        var run = CliRun.Of("headless", "--script", script, "--boot", "--dump", temp.File("play.json"));
        Assert.True(run.Exit == 0, run.Out + run.Error);

        var boot = Shell(temp.File("boot.json"));
        Assert.Equal("Boot", boot.GetProperty("state").GetString());
        // No level is loaded yet at the splash, which the dump shows as index -1; the first
        // village has index 0.
        Assert.Equal(-1, boot.GetProperty("level").GetProperty("index").GetInt32());
        Assert.Equal(65, boot.GetProperty("targetFrameRate").GetInt32());

        var menu = Shell(temp.File("menu.json"));
        Assert.Equal("Menu", menu.GetProperty("state").GetString());
        Assert.Equal("Village", menu.GetProperty("level").GetProperty("name").GetString());
        Assert.False(menu.GetProperty("loading").GetBoolean());
        Assert.Equal(5f, menu.GetProperty("maskScale").GetSingle());
        Assert.True(menu.GetProperty("layers").GetProperty("Menu").GetBoolean());
        Assert.False(menu.GetProperty("layers").GetProperty("GameplayLayer").GetBoolean());
        // The target was 65 at the splash and is 60 by the time the menu is up, so leaving the
        // splash must set it.
        Assert.Equal(60, menu.GetProperty("targetFrameRate").GetInt32());

        var play = Shell(temp.File("play.json"));
        Assert.Equal("InGame", play.GetProperty("state").GetString());
        Assert.Equal(1f, play.GetProperty("timeScale").GetSingle());
        Assert.Equal(0, play.GetProperty("coins").GetInt32());
        // The click on the menu led straight to play and left no window open over it.
        Assert.Equal(0, play.GetProperty("windows").GetArrayLength());
    }

    [Fact]
    public void ARunStartedInTheSecondLevelPlaysItAndOpensTheOptionsOverIt()
    {
        using var temp = new TempFolder();
        // A run started with "--level" is already in play, so two frames are enough and there is
        // no load to wait for.
        var script = temp.Write("level.txt", """
            frames 2
            click @ui:HudOptionsButton
            wait 0.5
            click @ui:SoundToggle
            """);
        var dump = temp.File("state.json");
        var run = CliRun.Of("headless", "--script", script, "--level", "1", "--dump", dump);
        Assert.True(run.Exit == 0, run.Out + run.Error);

        var root = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        Assert.Equal("Riverside", root.GetProperty("scene").GetString());
        var shell = root.GetProperty("shell");
        Assert.Equal("InGame", shell.GetProperty("state").GetString());
        // Indexes start at 0, so "--level 1" is the second level, Riverside.
        Assert.Equal(1, shell.GetProperty("level").GetProperty("index").GetInt32());
        Assert.Equal(new[] { "OptionsWindow" }, shell.GetProperty("windows").EnumerateArray().Select(w => w.GetString()));
        var settings = root.GetProperty("settings");
        // One click turned the sound off, so it was on before. The settings below were not touched
        // and show their defaults, as the run was given no data folder to load others from.
        Assert.False(settings.GetProperty("sound").GetBoolean());
        Assert.True(settings.GetProperty("music").GetBoolean());
        Assert.False(settings.GetProperty("fullscreen").GetBoolean());
        Assert.Equal(1f, settings.GetProperty("uiScale").GetSingle());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheShopButtonsInformationLineReachesTheConsoleOnlyWhenVerbose(bool verbose)
    {
        using var temp = new TempFolder();
        var script = temp.Write("shop.txt", "frames 2\nclick @ui:HudShopButton\nframes 2\n");
        var args = new List<string> { "headless", "--script", script };
        if (verbose)
        {
            args.Add("--verbose");
        }

        var run = CliRun.Of(args.ToArray());

        Assert.True(run.Exit == 0, run.Out + run.Error);
        // Comparing with the flag checks both directions: the line must be printed with
        // "--verbose" and must be missing without it.
        Assert.Equal(verbose, run.Out.Contains("TODO : Shop Button Clicked", StringComparison.Ordinal));
    }

    /// <summary>
    /// The values are one past the last level, one below the first, and a word. All three must give
    /// the same message, which names the range allowed.
    /// </summary>
    [Theory]
    [InlineData("--level", "5")]
    [InlineData("--level", "-1")]
    [InlineData("--level", "one")]
    public void ALevelOutsideTheTableIsAUsageError(string option, string value)
    {
        using var temp = new TempFolder();
        var script = temp.Write("s.txt", "frames 1\n");
        var run = CliRun.Of("headless", "--script", script, option, value);
        Assert.Equal(2, run.Exit);
        Assert.Contains("--level expected a level number from 0 to 4", run.ErrorLine, StringComparison.Ordinal);
    }

    [Fact]
    public void BootAndLevelTogetherOrWithoutAScriptAreUsageErrors()
    {
        using var temp = new TempFolder();
        var script = temp.Write("s.txt", "frames 1\n");
        // Each of the two options says where the run starts, so giving both is refused.
        Assert.Equal(2, CliRun.Of("headless", "--script", script, "--boot", "--level", "1").Exit);
        // The play command accepts a starting level only along with a script.
        var play = CliRun.Of("play", "--level", "1");
        Assert.Equal(2, play.Exit);
        Assert.Contains("need --script", play.ErrorLine, StringComparison.Ordinal);
    }

    [Fact]
    public void WaitingForALoadThatNeverEndsFailsAfterAMinuteOfGameTime()
    {
        using var temp = new TempFolder();
        // The stop comes from counting game time, not from a clock: at 0.25 s a frame, 60 s is 240
        // frames, so the test need not last a minute. Those seconds count on although the time
        // scale is 0, or the wait would never give up.
        var script = temp.Write("stuck.txt", "wait-until loaded\n");
        // At time scale 0 the iris never closes, so the boot's load cannot end.
        var e = Assert.Throws<ScriptException>(() => HeadlessRunner.Run(
            new HeadlessOptions
            {
                ScriptPath = script,
                Start = GameStart.Splash,
                Delta = 0.25f,
                OnStarted = host => host.Time.TimeScale = 0f,
            },
            new StringWriter(),
            null));
        // The message names the script and the line that waited, so a stuck script can be found
        // from the error alone.
        Assert.Contains("stuck.txt:1: wait-until loaded: the level was still not loaded after 60 s of game time", e.Message, StringComparison.Ordinal);

        // An unknown condition is refused with its file and line, and the message says which
        // condition is understood.
        var bad = temp.Write("bad.txt", "wait-until ready\n");
        var parse = CliRun.Of("headless", "--script", bad);
        Assert.NotEqual(0, parse.Exit);
        Assert.Contains("bad.txt:1: wait-until: expected the condition 'loaded'", parse.Error, StringComparison.Ordinal);
    }
}
