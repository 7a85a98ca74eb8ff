/*
 * Plays one script of directions, presses and backs through the menu, its windows and play, once
 * with keys and once with a gamepad. Devices supplies each device's words, which replace the
 * capitalised ones in Walk, and the finished script runs through the command line. The script
 * writes a dump at each stop, and the assertions read those files once the run has ended. The
 * stops build on one another: a step added or dropped in Walk moves the focus for what follows it.
 */
using System.Text.Json;

namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>The menu and the windows crossed with the keys alone, and again with the pad alone, read back from the dump.</summary>
public sealed class ShellWithoutMouseTests
{
    // The same walk for either device: each of its steps is a direction, a press or back.
    private const string Walk = """
        wait-until loaded
        wait 0.5
        DOWN
        DOWN
        DOWN
        DOWN
        dump menu.json
        PRESS
        wait 0.5
        dump options.json
        DOWN
        PRESS
        wait 0.2
        dump switched.json
        DOWN
        DOWN
        DOWN
        DOWN
        DOWN
        DOWN
        DOWN
        DOWN
        PRESS
        wait 0.5
        dump about.json
        BACK
        wait 0.5
        dump back-in-options.json
        BACK
        wait 0.5
        dump back-in-menu.json
        UP
        UP
        PRESS
        wait 0.5
        dump shop.json
        BACK
        wait 0.5
        dump after-shop.json
        UP
        PRESS
        wait 1
        dump play.json
        BACK
        wait 0.5
        dump paused.json
        PRESS
        wait 0.5
        dump resumed.json
        """;

    /// <summary>
    /// Columns: the script file's name, the script words for down, up, press and back, then the
    /// device name the dump must report.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Devices => new()
    {
        { "keyboard", "key down", "key up", "key enter", "key escape", "keyboard" },
        { "gamepad", "pad DpadDown", "pad DpadUp", "pad A", "pad B", "gamepad" },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void MenusAndWindowsAreCrossedWithTheFocusAlone(string device, string down, string up, string press, string back, string shown)
    {
        using var temp = new TempFolder();
        // Replace is case-sensitive, so lower-case commands such as "wait-until" stay whole. The
        // folder goes in last, so capitals in its path are not taken for one of the walk's words.
        // "dump menu.json" becomes a dump into the temp folder.
        var text = Walk.Replace("DOWN", down).Replace("UP", up).Replace("PRESS", press).Replace("BACK", back)
            .Replace("dump ", "dump " + temp.Path + Path.DirectorySeparatorChar);
        var script = temp.Write(device + ".txt", text);

        var run = CliRun.Of("headless", "--script", script, "--boot");

        Assert.True(run.Exit == 0, run.Out + run.Error);
        // Checks one dump: shell state, open windows in order with the opener first, focused
        // control, and the device last used. A null focus matches a JSON null; a dump lacking the
        // property throws instead.
        void Step(string dump, string state, string[] windows, string? focus)
        {
            var root = JsonDocument.Parse(File.ReadAllText(temp.File(dump))).RootElement;
            var shell = root.GetProperty("shell");
            var input = root.GetProperty("input");
            Assert.True(state == shell.GetProperty("state").GetString(), $"{dump}: state {shell.GetProperty("state")}");
            Assert.Equal(windows, shell.GetProperty("windows").EnumerateArray().Select(w => w.GetString()!).ToArray());
            Assert.True(focus == input.GetProperty("focus").GetString(), $"{dump}: focus {input.GetProperty("focus")}, expected {focus}");
            Assert.Equal(shown, input.GetProperty("device").GetString());
        }
        JsonElement Settings(string dump) => JsonDocument.Parse(File.ReadAllText(temp.File(dump))).RootElement.GetProperty("settings");

        // The first press lands on the menu's top button; the next ones walk down its column.
        Step("menu.json", "Menu", Array.Empty<string>(), "MenuOptionsButton");
        // The window opens with its first toggle focused, so a single DOWN reaches MusicToggle and
        // PRESS flips it.
        Step("options.json", "Menu", new[] { "OptionsWindow" }, "SoundToggle");
        Step("switched.json", "Menu", new[] { "OptionsWindow" }, "MusicToggle");
        Assert.True(Settings("options.json").GetProperty("music").GetBoolean());
        // Music went from on to off while sound stayed on, so the press reached the focused toggle
        // alone.
        Assert.False(Settings("switched.json").GetProperty("music").GetBoolean());
        Assert.True(Settings("switched.json").GetProperty("sound").GetBoolean());
        // A window opened from the options takes the focus, and closing it gives it back where it was.
        Step("about.json", "Menu", new[] { "OptionsWindow", "AboutWindow" }, "AboutCloseButton");
        Step("back-in-options.json", "Menu", new[] { "OptionsWindow" }, "AboutButton");
        Step("back-in-menu.json", "Menu", Array.Empty<string>(), "MenuOptionsButton");
        // Two UPs from the options button reach the shop's; after the shop closes, one more UP
        // reaches the button that starts play.
        Step("shop.json", "Shop", new[] { "ShopWindow" }, "ShopItem_0");
        Step("after-shop.json", "Menu", Array.Empty<string>(), "MenuShopButton");
        Step("play.json", "InGame", Array.Empty<string>(), null);
        // Back in play pauses, the focus on resuming; pressing it plays on.
        Step("paused.json", "InGame", new[] { "PauseMenu" }, "ResumeButton");
        // The state stays InGame while paused, so the pause shows in the open PauseMenu and in a
        // time scale of 0.
        Assert.Equal(0f, JsonDocument.Parse(File.ReadAllText(temp.File("paused.json"))).RootElement.GetProperty("shell").GetProperty("timeScale").GetSingle());
        Step("resumed.json", "InGame", Array.Empty<string>(), null);
        Assert.Equal(1f, JsonDocument.Parse(File.ReadAllText(temp.File("resumed.json"))).RootElement.GetProperty("shell").GetProperty("timeScale").GetSingle());
    }
}
