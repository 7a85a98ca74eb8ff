/*
 * Checks that a running village plays its music, its ambience and a fire crackle placed at the
 * fire, and that the crackle grows louder with the fire's level. One test goes through a real
 * upgrade paid from a stocked store, and the other asks CrackleVolume directly for the ends of its
 * range.
 */
using Hearthvale.Engine.Audio;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Buildings;

public class FireSoundscapeTests
{
    [Fact]
    public void TheVillagePlaysItsMusicAmbienceAndAFireCrackleThatGrowsWithTheFire()
    {
        var store = new Hearthvale.Engine.Storage.MemoryPrefsStore();
        for (var i = 0; i < 3; i++)
        {
            store.SetInt($" Village_Reserve_Res_{i}", 5000);
        }
        using var village = new VillageHost(store);
        village.Run(0.2f);
        var audio = AudioSystem.Of(village.Host);
        var fire = village.Get<FireplaceController>();
        var crackle = audio.Loop(GameSounds.Crackle);

        Assert.Equal(GameSounds.Music, audio.MusicName);
        Assert.True(audio.Loop(GameSounds.Ambience).Playing);
        Assert.True(crackle.Playing);
        Assert.Equal(fire.Transform.Position, crackle.Position);
        var first = crackle.Volume;
        // The view starts a few steps from the fire: the crackle is heard in full.
        Assert.Equal(first, crackle.Audible, 4);

        // The fire is tapped before its upgrade is pressed, and the two seconds that follow let
        // the upgrade finish, since the level changes only at its end.
        fire.PointerClickHandler();
        village.Run(0.5f);
        fire.OnUpgradeButton();
        village.Run(2f);
        Assert.Equal(1, fire.CurrentLevelIndex);
        Assert.True(crackle.Volume > first, $"crackle {crackle.Volume} after the upgrade, {first} before");
    }

    /// <summary>
    /// The level is an index, so 5 of 6 is the last and gives full volume, and 9 of 6 is held
    /// there. With a single level the first is also the last: it must give 1, although there are no
    /// steps between levels to divide by.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 0.35f)]
    [InlineData(5, 6, 1f)]
    [InlineData(9, 6, 1f)]
    [InlineData(0, 1, 1f)]
    public void TheCrackleRunsFromItsQuietestAtTheFirstLevelToFullAtTheLast(int level, int count, float volume)
    {
        using var village = new VillageHost();
        var soundscape = village.Get<FireSoundscape>();
        Assert.Equal(volume, soundscape.CrackleVolume(level, count), 4);
    }
}
