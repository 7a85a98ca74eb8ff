using Hearthvale.Desktop.CommandLine;
using Hearthvale.Desktop.Lifetime;

namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>Every Quit button of the game, pressed by the mouse, the keys or the pad in a run from the splash, ends it as a player quits.</summary>
public sealed class QuitRunTests
{
    // The pause menu's quit is its fourth button; the menu's question starts on "Stay", its "Quit" left of it.
    public static TheoryData<string, string, string> Ways => new()
    {
        { "pause menu, mouse", "click @ui:MenuTouchArea\nwait 0.5\nclick @ui:HudPauseButton\nwait 0.5\nclick @ui:PauseQuitButton", "ButtonClick:PauseMenu:PauseQuitButton" },
        { "pause menu, keys", "click @ui:MenuTouchArea\nwait 0.5\nkey escape\nwait 0.5\nkey down\nkey down\nkey down\nkey enter", "ButtonClick:PauseMenu:PauseQuitButton" },
        { "pause menu, pad", "click @ui:MenuTouchArea\nwait 0.5\npad B\nwait 0.5\npad DpadDown\npad DpadDown\npad DpadDown\npad A", "ButtonClick:PauseMenu:PauseQuitButton" },
        { "main menu, mouse", "click @ui:MenuQuitButton\nwait 0.5\nclick @ui:ConfirmButton", "ButtonClick:QuitConfirm:ConfirmButton" },
        { "main menu, keys", "key escape\nwait 0.5\nkey left\nkey enter", "ButtonClick:QuitConfirm:ConfirmButton" },
        { "main menu, pad", "pad B\nwait 0.5\npad DpadLeft\npad A", "ButtonClick:QuitConfirm:ConfirmButton" },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void EachQuitExitsCleanlyAndStoresTheVillage(string way, string steps, string clickEvent) => QuitAndCheck("headless", way, steps, clickEvent);

    /// <summary>Plays to the quit from the splash on a fresh data folder, then checks the run ended there, cleanly, with everything stored.</summary>
    internal static void QuitAndCheck(string command, string way, string steps, string clickEvent)
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var after = temp.File("after-quit.json");
        var script = temp.Write("quit.txt", $"wait-until loaded\nwait 0.5\n{steps}\nframes 3\ndump {after}\n");

        var run = CliRun.Of(command, "--script", script, "--boot", "--data-dir", data);

        Assert.True(run.Exit == 0, $"{way}: {run.Out}{run.Error}");
        Assert.False(File.Exists(Path.Combine(data, CrashReport.FileName)), $"{way} left a crash report");
        // The quit ended the script where it was pressed.
        Assert.False(File.Exists(after), $"{way} did not quit");
        // The village's objects store their state only when the game quits or pauses.
        var saved = SaveFolder.Read(data);
        Assert.Equal(8, saved[" Village_Tree_01"]);
        Assert.Equal(0, saved[" Village_Fireplace_CurrentLevelIndex"]);
        // The click that quit was still reported, and reached the disk.
        var events = CliRun.Of("events", "--data-dir", data);
        Assert.Equal(clickEvent, events.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].Split(' ')[0]);
    }
}
