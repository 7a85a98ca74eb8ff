/*
 * Checks the fire from its stored level through payment, the animated upgrade and what follows
 * from it: model, fog radius, active area, HUD text, analytics event and walkable surface. Fund
 * and any stored level go into the store before the VillageHost is built. Most upgrade tests then
 * run the village for set times, so their numbers are tied to the length of the upgrade's stages.
 * FogRadius reads the value handed to the shaders, which shows when the fog really moves.
 */
using System.Numerics;
using Hearthvale.Engine.Navigation;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content.Assets;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Buildings;

public class FireplaceTests
{
    private static float FogRadius(VillageHost v) => ShaderGlobals.Of(v.Host).GetFloat(FogPropertiesSO.WAR_FOG_RADIUS_PROP_ID);

    /// <summary>
    /// Gives each of the three resources the same amount. The store must be filled before the host
    /// is built from it.
    /// </summary>
    private static void Fund(IPrefsStore store, int amount)
    {
        for (var i = 0; i < 3; i++)
        {
            store.SetInt($" Village_Reserve_Res_{i}", amount);
        }
    }

    [Fact]
    public void AFreshStartShowsLevelZeroAndPushesTheFogValues()
    {
        using var v = new VillageHost();
        var fire = v.Get<FireplaceController>();
        var level0 = fire.LevelsData.Levels[0];

        Assert.Equal(0, fire.CurrentLevelIndex);
        Assert.Equal(new[] { true, false, false, false, false, false }, fire.fireplaceModels.Select(m => m.ActiveSelf));
        Assert.Equal(new Vector3(level0.ModelScale), fire.fireplaceModels[0].Transform.LocalScale);
        // The area is scaled by its diameter, twice the radius on X and Z, while Y stays at 1: a
        // radius of 11 gives (22, 1, 22).
        Assert.Equal(new Vector3(2f * level0.ActiveRadius, 1f, 2f * level0.ActiveRadius), fire.activeAreaTransform.LocalScale);
        Assert.Equal(level0.ActiveRadius, FogRadius(v));
        var p = fire.Transform.Position;
        Assert.Equal(new Vector4(p.X, p.Y, p.Z, 0f), ShaderGlobals.Of(v.Host).GetVector(FogPropertiesSO.WAR_FOG_CENTER_PROP_ID));
    }

    [Fact]
    public void TheHudShowsTheFiresLevelOutOfItsTopAndFollowsAnUpgrade()
    {
        var store = new MemoryPrefsStore();
        Fund(store, 5000);
        using var v = new VillageHost(store);
        v.Run(0.1f);
        var fire = v.Get<FireplaceController>();
        var top = fire.LevelsData.Levels.Length;
        var text = v.Host.Find(Game.Content.ReserveBuilder.FireLevelName)!.Transform.Find("FireLevelText")!.GameObject.GetComponent<Engine.UI.TextLabel>()!;
        Assert.True(text.GameObject.ActiveInHierarchy);
        // The text counts from one while the index counts from zero, so level index 0 of six reads
        // "Level 1/6".
        Assert.Equal($"Level 1/{top}", text.Text);

        fire.PointerClickHandler();
        fire.OnUpgradeButton();
        v.RunUntil(() => !fire.IsUpgrading, 10f, "the upgrade");
        v.Run(0.1f);

        Assert.Equal($"Level 2/{top}", text.Text);
    }

    [Fact]
    public void TheFogScaleBecomesUniformTilingWithNoOffset()
    {
        var fog = FireplaceLoader.BuildFog(new FogFile
        {
            Tint = "#808080",
            Texture = new NoiseEntry { Kind = "perlin", Size = 16, Cells = 2, Seed = 1 },
            TextureScale = 2f,
            TransitionSize = 1f,
            OutlineStripSize = 0.5f,
            NoiseTexture = new NoiseEntry { Kind = "value", Size = 16, Cells = 2, Seed = 1 },
            NoiseTextureScale = 3f,
            NoiseStrength = 1f,
        });
        using var host = new Hearthvale.Engine.Hosting.EngineHost();
        var globals = ShaderGlobals.Of(host);
        fog.Apply(globals);
        // The first two components are the tiling and the last two the offset, so a scale of 2
        // becomes (2, 2, 0, 0).
        Assert.Equal(new Vector4(2f, 2f, 0f, 0f), globals.GetVector(FogPropertiesSO.WAR_FOG_TEX_ST_PROP_ID));
        Assert.Equal(new Vector4(3f, 3f, 0f, 0f), globals.GetVector(FogPropertiesSO.WAR_FOG_NOISE_TEX_ST_PROP_ID));
    }

    [Fact]
    public void AnUpgradePaysAtThePressAndTakesEffectOnlyAtTheEndOfItsSequence()
    {
        var store = new MemoryPrefsStore();
        Fund(store, 1000);
        using var v = new VillageHost(store);
        v.Run(0.5f);
        var fire = v.Get<FireplaceController>();
        // A cost is stored at the index of the level it leads to, so going from 0 to 1 is paid
        // with entry 1.
        var price = fire.LevelsData.Costs[1].resources;
        var next = fire.LevelsData.Levels[1];
        var level0 = fire.LevelsData.Levels[0];

        fire.PointerClickHandler();
        fire.OnUpgradeButton();

        Assert.Equal(1000 - price[0], ReserveController.Instance!.GetResourceCount(0));
        Assert.Equal(1000 - price[0], store.GetInt(" Village_Reserve_Res_0", -1));
        Assert.Equal(0, fire.CurrentLevelIndex);
        // The -1 is the fallback passed to GetInt: the money is already saved at this point, but
        // no level has been written.
        Assert.Equal(-1, store.GetInt(" Village_Fireplace_CurrentLevelIndex", -1));

        // A model swap: 0.5 s shrink, 0.3 s growth, then 0.5 s of receding fog.
        v.Run(0.75f);
        // At 0.75 s the new model is out and near the end of its growth, and the fog has not
        // started to move.
        Assert.True(fire.fireplaceModels[1].ActiveSelf);
        Assert.False(fire.fireplaceModels[0].ActiveSelf);
        Assert.Equal(level0.ActiveRadius, FogRadius(v));
        // Brings the total to 1.05 s, about halfway through the fog's stage from 0.8 to 1.3 s,
        // with the level still unchanged.
        v.Run(0.3f);
        Assert.InRange(FogRadius(v), level0.ActiveRadius, next.ActiveRadius);
        Assert.Equal(0, fire.CurrentLevelIndex);
        // The total of 1.35 s is just past the 1.3 s sequence, so level, fog, saved index and
        // active area must all have changed.
        v.Run(0.3f);

        Assert.Equal(1, fire.CurrentLevelIndex);
        Assert.Equal(next.ActiveRadius, FogRadius(v));
        Assert.Equal(1, store.GetInt(" Village_Fireplace_CurrentLevelIndex", -1));
        Assert.Equal(new Vector3(2f * next.ActiveRadius, 1f, 2f * next.ActiveRadius), fire.activeAreaTransform.LocalScale);
        Assert.Contains(AnalyticsSdk.Instance.EventLog.Read(10), e => e.Name == "Strat:1Completed:1");
    }

    [Fact]
    public void ASameModelUpgradeDipsAndGrowsInItsOwnTimes()
    {
        var store = new MemoryPrefsStore();
        Fund(store, 1000);
        using var v = new VillageHost(store);
        var fire = v.Get<FireplaceController>();
        // Replaces the table with two levels that share model 0, before the first frame and the
        // upgrade, so only scale and radius differ between them.
        fire.LevelsData = new FireplaceLevelsSO(
            fire.LevelsData.Costs,
            new[]
            {
                new FireplaceLevel { ActiveRadius = 11f, ModelIndex = 0, ModelScale = 1f },
                new FireplaceLevel { ActiveRadius = 14f, ModelIndex = 0, ModelScale = 1.5f },
            });
        v.Run(0.1f);
        var model = fire.fireplaceModels[0].Transform;

        fire.Upgrade();
        // At 0.2 s the model has dipped to 0.8 of its size. By 0.7 s it has grown to 1.5 with the
        // fog still at 11, and by 1.22 s the fog has reached 14.
        v.Run(0.2f);
        Assert.Equal(0.8f, model.LocalScale.X, 2);
        v.Run(0.5f);
        Assert.Equal(1.5f, model.LocalScale.X, 2);
        Assert.Equal(11f, FogRadius(v), 2);
        v.Run(0.52f);
        Assert.Equal(14f, FogRadius(v), 2);
        Assert.Equal(1, fire.CurrentLevelIndex);
    }

    [Fact]
    public void AtTheTopLevelATapOpensNothingAndTapsDuringAnUpgradeAreIgnored()
    {
        var store = new MemoryPrefsStore();
        Fund(store, 5000);
        // One below the last index, so the single upgrade that follows ends at the top level.
        store.SetInt(" Village_Fireplace_CurrentLevelIndex", 4);
        using var v = new VillageHost(store);
        v.Run(0.3f);
        var fire = v.Get<FireplaceController>();

        fire.PointerClickHandler();
        fire.OnUpgradeButton();
        // Taken after the first payment, so a tap that paid again during the upgrade would show as
        // a lower count.
        var afterOne = ReserveController.Instance!.GetResourceCount(0);
        fire.PointerClickHandler();
        Assert.Equal(afterOne, ReserveController.Instance!.GetResourceCount(0));
        v.Run(2f);
        Assert.Equal(5, fire.CurrentLevelIndex);

        // The panel's state is compared with itself before and after the tap, so the test holds
        // whether or not it was still showing.
        var shown = fire.FireplaceUpgradeView.GameObject.ActiveInHierarchy;
        fire.PointerClickHandler();
        v.Run(0.5f);
        Assert.Equal(shown, fire.FireplaceUpgradeView.GameObject.ActiveInHierarchy);
        Assert.Equal(5, fire.CurrentLevelIndex);
    }

    /// <summary>
    /// The table has six levels, so 99 is brought down to index 5 and -3 up to index 0.
    /// </summary>
    [Theory]
    [InlineData(99, 5)]
    [InlineData(-3, 0)]
    public void AStoredLevelOutsideTheTableIsClamped(int stored, int level)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(" Village_Fireplace_CurrentLevelIndex", stored);
        using var v = new VillageHost(store);
        Assert.Equal(level, v.Get<FireplaceController>().CurrentLevelIndex);
    }

    [Fact]
    public void TheWalkableSurfaceWidensAfterAnUpgrade()
    {
        var store = new MemoryPrefsStore();
        Fund(store, 1000);
        using var v = new VillageHost(store);
        v.Run(0.2f);
        var fire = v.Get<FireplaceController>();
        var surface = NavigationSurface.Of(v.Host);
        var version = surface.Version;
        // The point lies outside the first level's surface and inside the second's, so a surface
        // left as it was fails the later check.
        Assert.False(surface.Area.Contains(0f, -13.5f, 0f));

        fire.Upgrade();
        // Longer than the 1.3 s a model swap takes, so the surface has been widened by the time it
        // is read.
        v.Run(1.6f);

        Assert.True(surface.Area.Contains(0f, -13.5f, 0f));
        // The version must rise as well, so an area that changed without a new version fails.
        Assert.True(surface.Version > version);
    }
}
