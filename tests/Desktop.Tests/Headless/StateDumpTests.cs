/*
 * Checks the "fire" section of the state dump against a headless village started from a stored
 * fireplace level. The level is read from the game, while the radius follows the shader global
 * that draws the fog, so the two can differ.
 */
using Hearthvale.Desktop.Dump;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Tests.Village;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Buildings;

namespace Hearthvale.Desktop.Tests.Headless;

public sealed class StateDumpTests
{
    [Fact]
    public void FireSectionGivesTheLevelAndTheFogRadiusAsDrawn()
    {
        var store = new MemoryPrefsStore();
        // Stored before the host is created, so that the village starts at this level.
        store.SetInt(" Village_Fireplace_CurrentLevelIndex", 1);
        using var host = HeadlessRunner.CreateHost(store, new Logger());
        host.Step(HeadlessRunner.DefaultDelta);
        var fire = host.FindObjectOfType<FireplaceController>()!;

        var fresh = VillageDump.Parse(StateDump.Build(host)).Root.GetProperty("fire");
        Assert.Equal(1, fresh.GetProperty("level").GetInt32());
        Assert.Equal(fire.CurrentFireplaceLevel.ActiveRadius, fresh.GetProperty("radius").GetSingle(), 3);

        // Mid-upgrade the fog's radius runs ahead of the level: the dump shows the fog the player sees.
        ShaderGlobals.Of(host).SetFloat(ShaderProperty.PropertyToId("_WarFogActiveRadius"), 13.25f);
        var moving = VillageDump.Parse(StateDump.Build(host)).Root.GetProperty("fire");
        Assert.Equal(1, moving.GetProperty("level").GetInt32());
        // Compared without a tolerance: 13.25 is exact as a float and in decimal text.
        Assert.Equal(13.25f, moving.GetProperty("radius").GetSingle());
    }
}
