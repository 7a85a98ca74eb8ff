/*
 * Runs the village with its sound on and checks that the music and the crackle stream, stop during
 * a pause and stream again after it. The per-frame hook is a small state machine: stage 0 waits
 * for both sounds and pauses, stage 1 listens and resumes, stage 2 listens again and quits. Each
 * stage adds one value to heard, which is judged after the run and must be empty if the log says
 * the game runs silent.
 */
using Hearthvale.Desktop.Audio;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Game;
using Hearthvale.Game.Content;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>The village heard through the window's sound device, or silent without one.</summary>
[Collection(WindowCollection.Name)]
public sealed class VillageWindowSoundTests
{
    [Fact]
    public void TheMusicAndTheCrackleStreamHoldWhilePausedAndGoOnAfterOrTheGameRunsSilent()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        var lines = new List<string>();
        var log = new Logger();
        log.Logged += (_, line) => lines.Add(line);
        using var host = new EngineHost(new HostOptions { Log = log });
        HearthvaleGame.Start(host);
        var frames = 0;
        var stage = 0;
        var heard = new List<bool>();
        var driver = new TimedDriver(60f)
        {
            EachFrame = h =>
            {
                frames++;
                var audio = h.Services.Get<RaylibAudio>()!;
                // Past 1200 frames the run gives up: heard is then short of three values and the
                // last assertion fails, rather than the test waiting on music that never starts.
                if (!audio.IsAvailable || frames > 1200)
                {
                    h.Quit();
                    return;
                }
                var streaming = audio.IsStreaming(GameSounds.Music) && audio.IsStreaming(GameSounds.Crackle);
                // Wait for the music to be made in the background, then pause, then resume.
                if (stage == 0 && streaming)
                {
                    heard.Add(true);
                    h.Pause();
                    stage = 1;
                }
                else if (stage == 1)
                {
                    // Either sound still streaming makes this true, so the expected false means
                    // both have stopped. It is read on the frame after Pause, since one call runs
                    // one stage.
                    heard.Add(audio.IsStreaming(GameSounds.Music) || audio.IsStreaming(GameSounds.Crackle));
                    h.Resume();
                    stage = 2;
                }
                else if (stage == 2)
                {
                    heard.Add(streaming);
                    h.Quit();
                }
            },
        };

        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Width = 800, Height = 600, RememberState = false, Msaa = false }, driver);

        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        if (lines.Any(l => l.Contains("runs silent", StringComparison.Ordinal)))
        {
            Assert.Empty(heard);
            Assert.Single(lines, l => l.Contains("Audio:", StringComparison.Ordinal));
            return;
        }
        Assert.Equal(new[] { true, false, true }, heard);
    }
}
