/*
 * Checks the replay of a village's recorded snapshots in a full headless village: what it shows,
 * what it hides and what it puts back. Tests build or upgrade something so that the recorder has
 * snapshots, start the player, step the host and compare the scene with values read beforehand.
 * The replay changes shared state, namely the time scale, the camera, the fog and the HUD, so most
 * checks look at it both during and after. Others cover the caption's wording, the F9 key, the
 * pause menu and a scene load in mid-replay.
 */
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Analytics;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Tests.Support;
using Hearthvale.Game.Timelapse;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Tests.Timelapse;

public class TimelapsePlayerTests
{
    /// <summary>
    /// Fills the reserve for every resource type, so that a build or upgrade is not held up by its
    /// cost. The amounts go in before the host is created on the store, and the store's list of
    /// writes lets a test see what a replay saved.
    /// </summary>
    private static RecordingStore Funded(int amount)
    {
        var store = new RecordingStore();
        for (var i = 0; i < ResourceInstance.TypeCount; i++)
        {
            store.SetInt($" Village_Reserve_Res_{i}", amount);
        }
        return store;
    }

    /// <summary>
    /// Gives the indexes of the models switched on; an unbuilt plot gives an empty array.
    /// </summary>
    private static int[] ActiveModels(House house) =>
        Enumerable.Range(0, house.houses.Length).Where(i => house.houses[i].ActiveSelf).ToArray();

    /// <summary>
    /// The fog radius is read from the shader globals, the value that drawing uses, not from the
    /// fireplace's own state.
    /// </summary>
    private static float Fog(VillageHost v) => ShaderGlobals.Of(v.Host).GetFloat(FogPropertiesSO.WAR_FOG_RADIUS_PROP_ID);

    [Fact]
    public void AReplayShowsTheVillageAsItWasAndPutsEverythingBack()
    {
        var store = Funded(1000);
        using var v = new VillageHost(store);
        v.Run(0.2f);
        var house = v.Host.Find("House_03")!.GetComponent<House>()!;
        house.PointerClickHandler();
        house.OnBuildButton();
        // Waits for the build to settle, so that it has its own snapshot before the fire is
        // upgraded.
        v.Run(2f);
        var fire = v.Get<FireplaceController>();
        fire.OnUpgradeButton();
        v.Run(3f);
        var worker = house.Villager!;
        // From here to the write count, the state the replay must restore is noted. It has to be
        // read before Play, which changes nearly all of it.
        var built = ActiveModels(house);
        var fog = Fog(v);
        var camera = Camera.GetMain(v.Host)!.Transform;
        var cameraAt = camera.Position;
        var hud = v.Host.Find(ReserveBuilder.HudName)!;
        var player = v.Get<TimelapsePlayer>();
        var writes = store.Writes.Count;

        Assert.True(player.Play());
        v.Run(0.05f);

        // The first snapshot: the house still a plot, the fire at its first level, the game standing still.
        Assert.True(player.IsPlaying);
        Assert.Equal(0, player.FrameIndex);
        Assert.True(house.lockedPart.ActiveSelf);
        Assert.Empty(ActiveModels(house));
        Assert.False(worker.GameObject.ActiveSelf);
        // The fire really stands at level 1, so a radius equal to that of level 0 can only come
        // from the snapshot.
        Assert.Equal(fire.LevelsData.Levels[0].ActiveRadius, Fog(v));
        Assert.Equal(0f, v.Host.Time.TimeScale);
        Assert.False(hud.ActiveSelf);
        // Nothing it shows is the village's real state.
        Assert.Equal(0, house.LevelIndex);
        Assert.Equal(1, fire.CurrentLevelIndex);

        var frames = new HashSet<int>();
        var turned = false;
        while (player.IsPlaying)
        {
            // The time scale is 0, so the replay has to advance on time that the scale does not
            // stop, or this loop would never end.
            v.Host.Step(1f / 30f);
            frames.Add(player.FrameIndex);
            // IsPlaying is asked again after the step, because the step that ends the replay also
            // puts the camera back.
            turned |= player.IsPlaying && Vector3Distance(camera.Position, cameraAt) > 1f;
        }

        Assert.True(player.Elapsed >= TimelapsePlayer.DURATION);
        // The replay can only end on a frame, so it may overshoot by up to a thirtieth of a
        // second; 0.1 s leaves room for that.
        Assert.True(player.Elapsed <= player.Length + 0.1f, $"ended after {player.Elapsed} s");
        // The start, the build and the fire upgrade each left a snapshot, and each must have been
        // on show for at least one frame.
        Assert.True(frames.Count >= 3, $"frames shown: {string.Join(",", frames)}");
        Assert.True(turned);
        // Only the play-time counter, which counts the player's time in the game, was written meanwhile.
        Assert.All(store.Writes.Skip(writes), w => Assert.Equal(StudioAnalytics.playerPrefKey, w.Key));

        Assert.Equal(built, ActiveModels(house));
        Assert.False(house.lockedPart.ActiveSelf);
        Assert.True(worker.GameObject.ActiveSelf);
        Assert.Equal(fog, Fog(v));
        Assert.Equal(cameraAt, camera.Position);
        Assert.Equal(1f, v.Host.Time.TimeScale);
        Assert.True(hud.ActiveSelf);
        // Recording goes on where it left off, and the replay's own frames were never added to the record.
        Assert.Equal(3, v.Get<TimelapseRecorder>().Record.Count);
        // A real upgrade after the replay must add exactly one snapshot, taking the count from 3
        // to 4.
        house.PointerClickHandler();
        house.OnUpgradeButton();
        v.Run(2f);
        Assert.Equal(4, v.Get<TimelapseRecorder>().Record.Count);
    }

    [Fact]
    public void TodaysLabelsBarsAndHudButtonsHideWhileItPlaysAndALineSaysHowFarIntoTheVillagesLifeEachSnapshotIs()
    {
        using var v = new VillageHost(Funded(1000));
        v.Run(0.2f);
        var house = v.Host.Find("House_03")!.GetComponent<House>()!;
        house.PointerClickHandler();
        house.OnBuildButton();
        v.Run(2f);
        var shell = v.Host.Services.Get<ShellContext>()!.Ui;
        var node = v.Host.FindObjectsOfType<ResourceInstance>().First();
        // A bar over a node harvested today, and the loads over the workers.
        node.regrowthProgressUI.GameObject.SetActive(true);
        // Kept as a list, so the same canvases are checked before, during and after the replay
        // instead of being looked up again.
        var loads = v.Get<VillagersManager>().Villagers.Select(w => w.collectedResourcesText.GameObject.GetComponentInParent<Canvas>()!).ToList();
        var todays = loads.Append(node.regrowthProgressUI).ToList();
        var shop = shell.GameplayLayer.Transform.Find(ShellUiBuilder.ShopButtonName)!;
        var player = v.Get<TimelapsePlayer>();
        var record = v.Get<TimelapseRecorder>().Record!;
        // Without this the checks for hidden canvases below could pass on ones that were never
        // visible.
        Assert.All(todays, c => Assert.True(c.IsActiveAndEnabled));

        Assert.True(player.Play());
        v.Run(0.05f);

        Assert.All(todays, c => Assert.False(c.IsActiveAndEnabled, $"{c.GameObject.Name} shows over the replay"));
        // The HUD is hidden by transparency, not switched off. An invisible button could still
        // take a tap, which is why AllowsPointer is checked as well.
        Assert.Equal(0f, CanvasGroup.EffectiveAlpha(shop));
        Assert.Equal(0f, CanvasGroup.EffectiveAlpha(shell.CoinsText.Transform));
        Assert.False(CanvasGroup.AllowsPointer(shop));
        var line = v.Host.Find(ReplayCaptionBuilder.LineName)!;
        Assert.True(line.ActiveInHierarchy);
        Assert.Equal(TimelapseAge.Line(record.Seconds(0), now: false, Catalogue.Of(v.Host)), line.GetComponent<TextLabel>()!.Text);
        Assert.Equal(line.GetComponent<TextLabel>()!.Text, player.Line);
        // Stops at the last snapshot with the replay still running. Testing IsPlaying too keeps
        // the loop from hanging if the replay ends sooner.
        while (player.IsPlaying && player.FrameIndex < player.FrameCount - 1)
        {
            v.Host.Step(1f / 30f);
        }
        // The last snapshot is the village now.
        Assert.StartsWith("Now, ", player.Line);

        // Ended by hand before its time, so the cleanup must not depend on the replay reaching its
        // end.
        player.Stop();
        v.Run(0.05f);
        Assert.All(todays, c => Assert.True(c.IsActiveAndEnabled, $"{c.GameObject.Name} stays hidden after the replay"));
        Assert.Equal(1f, CanvasGroup.EffectiveAlpha(shop));
        Assert.True(CanvasGroup.AllowsPointer(shop));
        Assert.False(line.ActiveInHierarchy);
        Assert.Null(player.Line);
    }

    /// <summary>
    /// Rows sit on both sides of each change of unit. Smaller remainders are dropped, not rounded:
    /// 3725 s is 3600 + 125, so 1 h 02 min with 5 s left off, and 3599 s is still 59 min. Minutes
    /// after an hour take two digits.
    /// </summary>
    [Theory]
    [InlineData(0u, "0 s")]
    [InlineData(59u, "59 s")]
    [InlineData(60u, "1 min")]
    [InlineData(3599u, "59 min")]
    [InlineData(3600u, "1 h 00 min")]
    [InlineData(3725u, "1 h 02 min")]
    public void ASnapshotsAgeReadsInSecondsMinutesOrHours(uint seconds, string expected)
    {
        var english = new Catalogue(Languages.English, new Hearthvale.Engine.Logging.Logger());
        Assert.Equal(expected, TimelapseAge.Age(seconds, english));
        Assert.Equal(expected + " into the village's life", TimelapseAge.Line(seconds, now: false, english));
    }

    /// <summary>
    /// The now flag picks the sentence for the last snapshot; without it the line counts from the
    /// village's founding.
    /// </summary>
    [Theory]
    [InlineData("de", 3725u, true, "Jetzt, nach 1 h 02 min Dorfleben")]
    [InlineData("ru", 59u, false, "59 с от основания деревни")]
    [InlineData("pl", 600u, false, "10 min od założenia wioski")]
    public void InAnotherLanguageTheAgeAndItsLineAreThatLanguages(string code, uint seconds, bool now, string expected)
    {
        var texts = new Catalogue(Languages.Find(code)!, new Hearthvale.Engine.Logging.Logger());

        Assert.Equal(expected, TimelapseAge.Line(seconds, now, texts));
    }

    [Fact]
    public void F9StartsAndStopsTheReplay()
    {
        // Nothing has been built, so the snapshot taken at the start is enough for a replay.
        using var v = new VillageHost();
        v.Run(0.2f);
        var player = v.Get<TimelapsePlayer>();
        v.Host.Input.TapKey(Hearthvale.Engine.Input.Key.F9);
        v.Run(0.1f);
        Assert.True(player.IsPlaying);
        v.Host.Input.TapKey(Hearthvale.Engine.Input.Key.F9);
        v.Run(0.1f);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, v.Host.Time.TimeScale);
    }

    [Fact]
    public void APauseMenuOpenedDuringAReplayKeepsTheGameStillAfterIt()
    {
        using var v = new VillageHost();
        v.Run(0.2f);
        var player = v.Get<TimelapsePlayer>();
        Assert.True(player.Play());
        // The test passes itself as the one holding the pause, and the same object lets go below.
        // Stopping the replay may only give up the replay's own hold, so time stays at 0 until
        // both are gone.
        Hearthvale.Game.Shell.PauseGameHelper.PauseGame(true, this);
        player.Stop();
        Assert.Equal(0f, v.Host.Time.TimeScale);
        Hearthvale.Game.Shell.PauseGameHelper.PauseGame(false, this);
        Assert.Equal(1f, v.Host.Time.TimeScale);
    }

    [Fact]
    public void ALevelLoadedDuringAReplayFindsTimeRunning()
    {
        using var v = new VillageHost();
        v.Run(0.2f);
        Assert.True(v.Get<TimelapsePlayer>().Play());
        Assert.Equal(0f, v.Host.Time.TimeScale);

        // Stop is never called: the load itself has to end the replay and release its hold on
        // time, or the new scene would start frozen.
        v.Host.LoadScene(HearthvaleGame.VillageScene);
        v.Run(0.2f);

        Assert.Equal(1f, v.Host.Time.TimeScale);
        Assert.False(v.Get<TimelapsePlayer>().IsPlaying);
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
