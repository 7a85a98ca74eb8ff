/*
 * Checks who may pause and resume through the static PauseGameHelper, and what each request does
 * to the time scale. A table of request sequences written as text runs against an AdsWorld, while
 * separate tests cover a thread with no host, two hosts in succession and an interstitial
 * overlapping a pause. The helper is reached statically, so a test that needs a game builds its
 * host or AdsWorld before the first request. Warnings are compared as whole lines, so their
 * wording and number matter too.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Shell;

public sealed class PauseGameHelperTests
{
    // Sources: "-" is none, A and B are scene objects named so (their text form is their name).
    public static TheoryData<string, bool, float, string[]> Requests => new()
    {
        { "pause -, resume -", false, 1f, Array.Empty<string>() },
        { "pause A, resume B", true, 0f, new[] { "[WARNING] Game is already paused by: A" } },
        { "pause A, pause B, resume -", true, 0f, new[] { "[WARNING] Game is already paused by: A", "[WARNING] Game is already paused by: A" } },
        { "pause -, pause A, resume A", true, 0f, new[] { "[WARNING] Game is already paused by: ", "[WARNING] Game is already paused by: " } },
        { "pause A, pause A, resume A", false, 1f, Array.Empty<string>() },
        { "resume A", false, 0.5f, Array.Empty<string>() },
        { "pause A, resume A", false, 1f, Array.Empty<string>() },
        { "pause A, force, pause B", true, 0f, Array.Empty<string>() },
        { "pause A, force, resume A", false, 1f, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void OnlyTheSourceThatPausedCanResume(string requests, bool paused, float timeScale, string[] warnings)
    {
        using var ads = new AdsWorld();
        // The null source counts as an owner like the others: after "pause -", A can neither take
        // over nor end the pause, and the warning names nobody after its colon.
        var sources = new Dictionary<string, object?>
        {
            ["-"] = null,
            ["A"] = new GameObject("A"),
            ["B"] = new GameObject("B"),
        };
        // Something slowed time before; a pause and a resume do not bring that back.
        ads.TimeScale = 0.5f;

        // For "pause A, resume B" the first request stops time for A; the second comes from
        // another source, so the game stays paused at scale 0 with one warning.
        foreach (var request in requests.Split(", "))
        {
            // "force" stands alone without a source, so words[1] may be read only in the other
            // branch.
            var words = request.Split(' ');
            if (words[0] == "force")
            {
                PauseGameHelper.ForceUnpauseGame();
            }
            else
            {
                PauseGameHelper.PauseGame(words[0] == "pause", sources[words[1]]);
            }
        }

        Assert.Equal(paused, PauseGameHelper.IsPaused);
        // Only the row "resume A" ends at 0.5: with no pause to end, the request leaves the scale
        // alone. A real resume sets 1.
        Assert.Equal(timeScale, ads.TimeScale);
        Assert.Equal(warnings, ads.Warnings);
    }

    [Fact]
    public void WithNoGameRunningEveryRequestIsLoggedAndChangesNothing()
    {
        var errors = new StringWriter();
        var before = Console.Error;
        // Both start with values the assertions reject, so the test passes only if the thread has
        // overwritten them.
        var paused = true;
        object? source = "unread";
        Console.SetError(errors);
        try
        {
            // A thread of its own has never run a host.
            var alone = new Thread(() =>
            {
                PauseGameHelper.PauseGame(true, new GameObject("A"));
                PauseGameHelper.PauseGame(false, null);
                PauseGameHelper.ForceUnpauseGame();
                paused = PauseGameHelper.IsPaused;
                source = PauseGameHelper.PauseSource;
            });
            alone.Start();
            // Waiting here guarantees that the thread's writes and log lines are complete before
            // they are checked, and that Console.Error is not restored too early.
            alone.Join();
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.False(paused);
        Assert.Null(source);
        Assert.Equal(
            new[] { "a pause", "a resume", "a forced resume" }.Select(r => $"[WARNING] PauseGameHelper: {r} was asked with no game running; nothing changes"),
            errors.ToString().Split(Environment.NewLine).Where(l => l.StartsWith("[WARNING] PauseGameHelper:", StringComparison.Ordinal)));
    }

    [Fact]
    public void EveryHostStartsUnpausedAtFullSpeedBeforeItsSceneIsCreated()
    {
        var seen = new List<(bool Paused, float TimeScale)>();
        using (var first = Started(seen, pauseBeforeLoad: false))
        {
            // The first host is disposed while still paused, so any pause that outlived it would
            // show in the second host's entry.
            PauseGameHelper.PauseGame(true, first);
            Assert.True(PauseGameHelper.IsPaused);
        }

        // The next host begins with time stopped and a pause asked for before its scene loads.
        using var second = Started(seen, pauseBeforeLoad: true);

        Assert.Equal(new[] { (false, 1f), (false, 1f) }, seen);
        Assert.False(PauseGameHelper.IsPaused);
        Assert.Equal(1f, second.Time.TimeScale);
    }

    [Fact]
    public void AnAdClosingOverAPauseBringsBackItsScaleButTheGameStaysPausedUntilItsOwnerResumes()
    {
        using var ads = new AdsWorld();
        var owner = new GameObject("PauseButton");
        ads.Until(() => ads.Sdk.IsInterstitialAvailable, "the interstitial load");
        // Set before the ad is shown, which makes 0.5 the scale that its closing brings back, even
        // though a pause has begun meanwhile.
        ads.TimeScale = 0.5f;
        Assert.True(ads.Manager.TryShowInterstitial("LevelEnd", "1"));
        ads.Frames(1);

        PauseGameHelper.PauseGame(true, owner);
        ads.CloseAdWhenAllowed();

        Assert.Equal(0.5f, ads.TimeScale);
        Assert.True(PauseGameHelper.IsPaused);
        // Null is not the owner, so this is refused and logs the one expected warning.
        PauseGameHelper.PauseGame(false, null);
        Assert.True(PauseGameHelper.IsPaused);
        Assert.Equal(new[] { "[WARNING] Game is already paused by: PauseButton" }, ads.Warnings);

        PauseGameHelper.PauseGame(false, owner);
        Assert.False(PauseGameHelper.IsPaused);
        // The owner's resume sets full speed, not the 0.5 in force just before it.
        Assert.Equal(1f, ads.TimeScale);
    }

    /// <summary>
    /// The helper is installed and the early pause requested before LoadScene, because the probe's
    /// Awake runs during the load and must find both already undone. The caller owns the returned
    /// host and disposes it.
    /// </summary>
    private static EngineHost Started(List<(bool, float)> seen, bool pauseBeforeLoad)
    {
        var host = new EngineHost();
        HearthvaleGame.BuildServices(host);
        PauseGameHelper.Install(host);
        host.Scenes.Register("Village", scene => scene.Create("Probe").AddComponent(new PauseProbe { Seen = seen }));
        if (pauseBeforeLoad)
        {
            host.Time.TimeScale = 0f;
            PauseGameHelper.PauseGame(true, "menu");
        }
        host.LoadScene("Village");
        return host;
    }

    // Notes what the pause looks like at its creation step.
    private sealed class PauseProbe : Component
    {
        /// <summary>
        /// Must be given in the object initializer, since Awake uses it as soon as the component is
        /// added.
        /// </summary>
        public List<(bool, float)> Seen { get; init; } = null!;

        protected override void Awake() => Seen.Add((PauseGameHelper.IsPaused, Time.TimeScale));
    }
}
