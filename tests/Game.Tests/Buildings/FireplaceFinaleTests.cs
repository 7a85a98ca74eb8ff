/*
 * Checks the one-time moment when the fire reaches its last level: sparks, embers, a sound and a
 * flare of light that settles into a lasting warmer glow. Village starts a host at a chosen stored
 * level with ample resources, and UpgradeByHand then drives the upgrade with taps. The tests set
 * the last upgrade against a lower one, which changes nothing, and against a load at the last
 * level, which has the glow alone.
 */
using System.Numerics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Buildings;

public class FireplaceFinaleTests
{
    /// <summary>
    /// The leading space belongs to the key; the value is a zero-based level index.
    /// </summary>
    private const string LevelKey = " Village_Fireplace_CurrentLevelIndex";

    /// <summary>
    /// The level and resources are stored before the host is built, because it starts from them.
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static VillageHost Village(int fireLevel, out FireplaceFinale finale)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(LevelKey, fireLevel);
        for (var i = 0; i < 3; i++)
        {
            store.SetInt($" Village_Reserve_Res_{i}", 5000);
        }
        var v = new VillageHost(store);
        new PointerDriver(v.Host).Release(new Vector2(640f, 600f));
        v.Run(0.5f);
        finale = v.Get<FireplaceFinale>();
        return v;
    }

    /// <summary>Taps the fire and its panel's upgrade button, as a player does.</summary>
    private static void UpgradeByHand(VillageHost v)
    {
        // The tap aims 1.5 units above the fire's base, and the 0.6 s wait lets the panel open
        // before its button is tapped. On return the upgrade has only begun, so callers must run
        // the village on to its end.
        var finger = new PointerDriver(v.Host);
        var fire = v.Get<FireplaceController>();
        finger.Tap(finger.ScreenOf(fire.Transform.Position + new Vector3(0f, 1.5f, 0f)));
        v.Run(0.6f);
        var button = fire.FireplaceUpgradeView.upgradeButton!;
        Assert.True(button.GameObject.ActiveInHierarchy && button.Interactable);
        finger.Tap(PointerDriver.Centre((RectTransform)button.Transform));
        Assert.True(fire.IsUpgrading);
    }

    private static int Lit(ParticleEffect effect) => effect.AliveCount;

    private static int FinaleSounds(VillageHost v)
    {
        var played = Hearthvale.Engine.Audio.AudioSystem.Of(v.Host).Played;
        return Enumerable.Range(0, played.Count).Count(i => played[i].Name == Hearthvale.Game.Content.GameSounds.FireFinale);
    }

    [Fact]
    public void ReachingTheLastLevelBurstsSparksAndFlaresTheLightWhichStaysWarmer()
    {
        // An index, checked against the level table further down, so a longer or shorter table
        // fails there. Starting one below it makes a single upgrade enough.
        var last = 5;
        using var v = Village(last - 1, out var finale);
        var ambient = RenderSettings.Of(v.Host).AmbientColor;
        var sun = v.Get<DirectionalLight>();
        var intensity = sun.Intensity;
        Assert.False(finale.sparks!.IsAlive);
        Assert.Equal(0f, finale.Glow);

        UpgradeByHand(v);
        v.RunUntil(() => v.Get<FireplaceController>().CurrentLevelIndex == last, 3f, "the last level");
        Assert.Equal(last, v.Get<FireplaceController>().LevelsData.Levels.Length - 1);
        // Gives the finale one more frame to answer the level change that ended the wait.
        v.Host.Step(VillageHost.Dt);
        Assert.True(finale.Played);
        Assert.Equal(1, FinaleSounds(v));
        Assert.True(Lit(finale.sparks) > 40, $"{Lit(finale.sparks)} sparks");

        // The glow climbs and then falls back, so its highest value is gathered over sixty frames;
        // a single reading could miss the peak of 1.
        var peak = 0f;
        for (var i = 0; i < 60; i++)
        {
            v.Host.Step(VillageHost.Dt);
            peak = MathF.Max(peak, finale.Glow);
        }
        Assert.Equal(1f, peak, 2);
        Assert.True(finale.embers!.AliveCount > 20);

        v.Run(5f);
        Assert.Equal(finale.afterglow, finale.Glow, 3);
        // Read once the glow has settled at its afterglow, so this compares the lasting light and
        // not the flare.
        var warm = RenderSettings.Of(v.Host).AmbientColor;
        // Warmer: more red, less blue, than the village's own light.
        Assert.True(warm.R > ambient.R && warm.R - warm.B > ambient.R - ambient.B + 0.05f, $"{warm} against {ambient}");
        Assert.True(sun.Intensity > intensity);
        Assert.False(finale.sparks.IsAlive);
    }

    [Fact]
    public void AnUpgradeBelowTheLastLevelPlaysNoMoment()
    {
        using var v = Village(0, out var finale);
        var ambient = RenderSettings.Of(v.Host).AmbientColor;

        UpgradeByHand(v);
        v.Run(2f);

        Assert.Equal(1, v.Get<FireplaceController>().CurrentLevelIndex);
        Assert.False(finale.Played);
        Assert.Equal(0, FinaleSounds(v));
        Assert.Equal(0, Lit(finale.sparks!));
        // Exact equality: a lower upgrade must leave no tint at all in the ambient light.
        Assert.Equal(ambient, RenderSettings.Of(v.Host).AmbientColor);
    }

    [Fact]
    public void AVillageLoadedAtTheLastLevelHasTheWarmerLightWithoutTheBurst()
    {
        using var v = Village(5, out var finale);
        Assert.False(finale.Played);
        Assert.Equal(0, Lit(finale.sparks!));
        // The glow already stands at its resting value after the half second run in Village,
        // although the finale never played.
        Assert.Equal(finale.afterglow, finale.Glow, 3);
    }
}
