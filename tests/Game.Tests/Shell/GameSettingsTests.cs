/*
 * Checks the path of a setting: from its setter to the AudioSystem buses at once, into the prefs
 * store as a whole number, and back out in the next run. VillageHost supplies the host with its
 * store, and GameSettings.Of and AudioSystem.Of fetch the two sides to compare. Most tests keep
 * the store in memory; the one about two runs uses a SQLite file in a temporary folder that
 * Dispose removes. Volumes are stored in thousandths and switches as 0 or 1.
 */
using Hearthvale.Engine.Audio;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Shell;

public sealed class GameSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hearthvale-settings-").FullName;

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are closed, and an open file
        // can stop the folder from being deleted. The pools must therefore be cleared first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AFreshSaveStartsAtFullVolumeWithTheMusicAtHalfAndFocusMutingOn()
    {
        using var village = new VillageHost();
        var settings = GameSettings.Of(village.Host);
        var audio = AudioSystem.Of(village.Host);

        Assert.Equal((1f, 1f, 0.5f, true), (settings.MasterVolume, settings.SoundVolume, settings.MusicVolume, settings.MuteOnFocusLoss));
        // The settings and the buses are read separately, since a default could be right in one
        // and never applied to the other.
        Assert.Equal((1f, 1f, 0.5f), (audio.GetVolume(AudioBus.Master), audio.GetVolume(AudioBus.Sound), audio.GetVolume(AudioBus.Music)));
        Assert.True(audio.MuteOnFocusLoss);
        Assert.False(settings.PauseOnFocusLoss);
        // Nothing is written until the player changes something.
        Assert.DoesNotContain(village.Store.Snapshot().Keys, k => k.StartsWith(" Settings_", StringComparison.Ordinal));
    }

    [Fact]
    public void VolumesSetInOneRunAreOnTheBusesOfTheNext()
    {
        // The inner scope ends the first run before the file is opened again, so the second store
        // reads what was really written.
        using (var first = new VillageHost(new SqlitePrefsStore(folder, new Logger())))
        {
            var settings = GameSettings.Of(first.Host);
            settings.SetMasterVolume(0.8f);
            // Finer than a thousandth: 0.3333 is stored as 333 and comes back as 0.333.
            settings.SetSoundVolume(0.3333f);
            // Above the range, so it is held to 1 and stored as 1000.
            settings.SetMusicVolume(1.7f);
            settings.SetMuteOnFocusLoss(false);
            settings.SetPauseOnFocusLoss(true);
            first.Run(0.1f);
            // A change reaches the buses at once, not at the next start.
            Assert.Equal(0.8f * 0.333f, AudioSystem.Of(first.Host).Gain(AudioBus.Sound), 5);
        }

        var store = new SqlitePrefsStore(folder, new Logger());
        // The fallback of -1 is outside each setting's range, so a key that was never written
        // cannot pass as a stored value.
        Assert.Equal(800, store.GetInt(GameSettings.MasterVolumeKey, -1));
        Assert.Equal(333, store.GetInt(GameSettings.SoundVolumeKey, -1));
        Assert.Equal(1000, store.GetInt(GameSettings.MusicVolumeKey, -1));
        Assert.Equal(0, store.GetInt(GameSettings.MuteOnFocusLossKey, -1));
        using var second = new VillageHost(store);
        var audio = AudioSystem.Of(second.Host);
        Assert.Equal(0.8f, audio.GetVolume(AudioBus.Master), 5);
        Assert.Equal(0.333f, audio.GetVolume(AudioBus.Sound), 5);
        Assert.Equal(1f, audio.GetVolume(AudioBus.Music), 5);
        Assert.False(audio.MuteOnFocusLoss);
        Assert.Equal(0.333f, GameSettings.Of(second.Host).SoundVolume, 5);
        Assert.Equal(1, store.GetInt(GameSettings.PauseOnFocusLossKey, -1));
        Assert.True(GameSettings.Of(second.Host).PauseOnFocusLoss);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0.6f)]
    public void LosingTheFocusSilencesEveryBusOnlyWhileTheSettingIsOn(bool mute, float unfocusedSound)
    {
        using var village = new VillageHost();
        var settings = GameSettings.Of(village.Host);
        settings.SetSoundVolume(0.6f);
        settings.SetMuteOnFocusLoss(mute);
        var audio = AudioSystem.Of(village.Host);

        audio.SetFocused(false);
        Assert.Equal(unfocusedSound, audio.Gain(AudioBus.Sound), 5);
        // With the setting off the music keeps its default of 0.5, as the master stands at 1.
        Assert.Equal(mute ? 0f : 0.5f, audio.Gain(AudioBus.Music), 5);
        audio.SetFocused(true);
        // Muting does not overwrite the volume: regaining the focus brings back the 0.6 set
        // before.
        Assert.Equal(0.6f, audio.Gain(AudioBus.Sound), 5);
    }

    [Theory]
    [InlineData(GameSettings.MasterVolumeKey, 1500, "1000")]
    [InlineData(GameSettings.MusicVolumeKey, -20, "0")]
    [InlineData(GameSettings.MuteOnFocusLossKey, 7, "1")]
    [InlineData(GameSettings.PauseOnFocusLossKey, -1, "0")]
    public void AStoredSettingOutOfRangeIsBroughtBackWithOneWarning(string key, int stored, string used)
    {
        var store = new MemoryPrefsStore();
        // Stored before the host is built, because the settings are read and corrected as they
        // load.
        store.SetInt(key, stored);
        var lines = new List<string>();
        var log = new Logger();
        log.Logged += (_, line) => lines.Add(line);
        using var village = new VillageHost(store, log);

        var settings = GameSettings.Of(village.Host);
        // One matching line exactly, naming the key and the value used. Out of range goes to the
        // nearest end: 1500 to 1000, -20 to 0, 7 to 1 and -1 to 0.
        Assert.Single(lines, l => l.Contains(key.Trim(), StringComparison.Ordinal) && l.Contains($"{used} is used", StringComparison.Ordinal));
        Assert.Equal(1f, settings.MasterVolume);
        // Only the row for the music key changes this one. In the other rows the corrected value
        // equals the default, so a single set of checks serves them.
        Assert.Equal(key == GameSettings.MusicVolumeKey ? 0f : 0.5f, settings.MusicVolume);
        Assert.True(settings.MuteOnFocusLoss);
        Assert.False(settings.PauseOnFocusLoss);
    }

    [Fact]
    public void ANonNumberIsNoVolume()
    {
        using var village = new VillageHost();
        var settings = GameSettings.Of(village.Host);
        Assert.Throws<ArgumentOutOfRangeException>(() => settings.SetMusicVolume(float.NaN));
        // The refused value left the old one in place, so the check comes before anything is
        // changed.
        Assert.Equal(0.5f, settings.MusicVolume);
    }
}
