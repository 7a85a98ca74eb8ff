using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Audio;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;
using Raylib_cs;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>
/// The real window sent away twice, once by another window taking the focus and once minimised, each
/// by the window manager while the game's loop goes on: "Pause when away" and "Silent when away"
/// decide both the same way.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AwayWindowTests : IDisposable
{
    private const string Title = "Hearthvale away";
    private const string OtherTitle = "Hearthvale other";

    // Frames each absence lasts: a second and a half of game time.
    private const int AwayFrames = 90;

    private readonly OpenboxSession wm;

    public AwayWindowTests()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("these tests open a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        wm = new OpenboxSession();
    }

    public void Dispose() => wm.Dispose();

    private enum Away
    {
        None,
        FocusLost,
        Minimised,
    }

    private readonly record struct Sample(Away Away, int Frame, float GameTime, bool PauseMenu, bool EnginePaused, float MasterGain);

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void MinimisedOrUnfocusedTheGameFollowsTheTwoWhenAwayOptions(bool pauseWhenAway, bool silentWhenAway)
    {
        using var host = new EngineHost(new HostOptions { Prefs = new MemoryPrefsStore(), Log = new Logger() });
        HearthvaleGame.Start(host);
        Hearthvale.Game.Ads.AdsManager.Instance.BannersEnabled = false;
        var settings = GameSettings.Of(host);
        settings.SetPauseOnFocusLoss(pauseWhenAway);
        settings.SetMuteOnFocusLoss(silentWhenAway);
        var ui = host.Services.Require<ShellContext>().Ui;
        using var other = new OtherXWindow(OtherTitle);

        var samples = new List<Sample>();
        var game = "";
        var driver = new StepDriver
        {
            EachFrame = h =>
            {
                // What the window manager did, as raylib sees it, beside what the game made of it.
                var away = Raylib.IsWindowMinimized() ? Away.Minimised : Raylib.IsWindowFocused() ? Away.None : Away.FocusLost;
                samples.Add(new Sample(away, h.Time.FrameCount, h.Time.Time, ui.PauseMenu.IsOpen, h.IsPaused, AudioSystem.Of(h).Gain(AudioBus.Master)));
            },
        }
            .Send("xdotool", () => $"windowactivate --sync {game = Id(Title)}")
            .Until("the game's window to have the focus", _ => Trailing(samples, Away.None) >= 5);
        // Another program's window takes the focus, then the game gets it back; then the window is minimised and comes back.
        SendAway(driver, samples, Away.FocusLost, () => $"windowactivate --sync {Id(OtherTitle)}", () => game);
        driver.Do(_ => ui.PauseMenu.Resume());
        SendAway(driver, samples, Away.Minimised, () => $"windowminimize --sync {game}", () => game);

        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Title = Title, Width = 800, Height = 500, RememberState = false, Audio = false, Msaa = false }, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");

        var runs = Runs(samples);
        var seen = string.Join(" ", runs.Select(r => $"{r.Away}×{r.Length}"));
        foreach (var away in new[] { Away.FocusLost, Away.Minimised })
        {
            // The absence is the longest run of frames away that way; a frame or two of lost focus can come with the minimising.
            var (_, start, length) = runs.Where(r => r.Away == away).DefaultIfEmpty((Away: away, Start: 0, Length: 0)).MaxBy(r => r.Length);
            // The loop runs on through the absence; a loop that waits for the window to come back shows none of it.
            Assert.True(length >= 30, $"{away}: the game ran {length} frames while away (frames seen: {seen})");
            // The first frames away are the reaction itself; the rest show the settled state.
            var settled = samples.GetRange(start + 5, length - 5);
            Assert.All(settled, s => Assert.False(s.EnginePaused, $"{away}: the engine's own pause stopped the frames"));
            Assert.All(settled, s => Assert.True(s.PauseMenu == pauseWhenAway, $"{away}: pause menu shown {s.PauseMenu} with \"Pause when away\" {pauseWhenAway}"));
            var ran = settled[^1].GameTime - settled[0].GameTime;
            Assert.True(pauseWhenAway ? ran == 0f : ran > 0.5f, $"{away}: game time ran {ran} s away with \"Pause when away\" {pauseWhenAway}");
            Assert.All(settled, s => Assert.True(s.MasterGain == (silentWhenAway ? 0f : 1f), $"{away}: master gain {s.MasterGain} with \"Silent when away\" {silentWhenAway}"));

            // Back: the sound comes back, and a pause menu opened by the absence waits for the player.
            var back = samples.Skip(start + length).Skip(3).Take(10).ToList();
            Assert.True(back.Count == 10 && back.All(s => s.Away == Away.None), $"{away}: the window did not come back (frames seen: {seen})");
            Assert.All(back, s => Assert.Equal(1f, s.MasterGain));
            Assert.All(back, s => Assert.Equal(pauseWhenAway, s.PauseMenu));
        }
    }

    // The frames as runs of what the window manager did.
    private static List<(Away Away, int Start, int Length)> Runs(List<Sample> samples)
    {
        var runs = new List<(Away Away, int Start, int Length)>();
        for (var i = 0; i < samples.Count;)
        {
            var j = i;
            while (j < samples.Count && samples[j].Away == samples[i].Away)
            {
                j++;
            }
            runs.Add((samples[i].Away, i, j - i));
            i = j;
        }
        return runs;
    }

    private static void Xdotool(string commands) => OpenboxSession.Run("xdotool", commands);

    private static string Id(string title)
    {
        // A search that met a window going away (BadWindow) finds nothing: it is asked again.
        var found = Array.Empty<string>();
        for (var i = 0; i < 3 && found.Length == 0; i++)
        {
            found = OpenboxSession.Run("xdotool", $"search --name \"{title}\"").Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        Assert.True(found.Length == 1, $"xdotool found {found.Length} windows named {title}");
        return found[0].Trim();
    }

    // Away by the command given while the loop goes on, for as many frames as the absence lasts; then the
    // game's window is activated again and the frames after its return are seen. The return is sent off
    // the loop, so a loop that stops while away is brought back all the same (and fails the frames' count).
    private static void SendAway(StepDriver driver, List<Sample> samples, Away away, Func<string> command, Func<string> game)
    {
        var enough = new ManualResetEventSlim();
        Task? back = null;
        driver.Send("xdotool", command)
            .Do(_ =>
            {
                var id = game();
                back = Task.Run(() =>
                {
                    enough.Wait(TimeSpan.FromSeconds(10));
                    Xdotool($"windowactivate --sync {id}");
                });
            })
            .Until($"{AwayFrames} frames {away}", _ =>
            {
                if (Trailing(samples, away) >= AwayFrames)
                {
                    enough.Set();
                }
                return enough.IsSet;
            })
            .Until("xdotool to bring the window back", _ => back!.IsCompleted)
            .Until("the window back for 15 frames", _ => Trailing(samples, Away.None) >= 15);
    }

    // Frames at the end of the samples that the window manager left this way.
    private static int Trailing(List<Sample> samples, Away away)
    {
        var n = 0;
        for (var i = samples.Count - 1; i >= 0 && samples[i].Away == away; i--)
        {
            n++;
        }
        return n;
    }
}
