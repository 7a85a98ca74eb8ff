/*
 * Checks that a StoredSharedInt keeps its value in a preferences store. One test writes through a
 * SQLite store in a temporary folder, disposes the host and reads the value back through a second
 * host on the same folder. The other uses a store in memory to see when a write reaches it.
 */
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Values;
using Microsoft.Data.Sqlite;

namespace Hearthvale.Framework.Tests.Values;

public sealed class StoredSharedIntTests : IDisposable
{
    /// <summary>
    /// The leading space is part of the key.
    /// </summary>
    private const string COINS_KEY = " Shell_Coins";

    private readonly string folder = Directory.CreateTempSubdirectory("hearthvale-values-").FullName;

    public void Dispose()
    {
        // Pooled connections can keep the database file open, which would make deleting the folder
        // fail on some systems, so the pools are cleared first.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void CoinsStoredByOneRunAreReadByTheNextRunOnTheSameSave()
    {
        using (var host = new EngineHost(new HostOptions { Prefs = new SqlitePrefsStore(folder, new Logger()) }))
        {
            var coins = new StoredSharedInt(host.Prefs, COINS_KEY);
            Assert.Equal(0, coins.Value);
            coins.Add(150);
            coins.Add(100);
            host.RunFrames(2);
        }

        using (var host = new EngineHost(new HostOptions { Prefs = new SqlitePrefsStore(folder, new Logger()) }))
        {
            // The default of 7 differs from the stored 150 + 100 = 250, so reading 250 shows that
            // the stored value wins. The unused key below falls back to its 7.
            var coins = new StoredSharedInt(host.Prefs, COINS_KEY, defaultValue: 7);
            Assert.Equal(250, coins.Value);
            Assert.Equal(250, host.Prefs.GetInt(COINS_KEY));
            Assert.Equal(7, new StoredSharedInt(host.Prefs, " Shell_Gems", defaultValue: 7).Value);
        }
    }

    [Fact]
    public void AWriteThatChangesNothingLeavesTheStoreAlone()
    {
        var store = new MemoryPrefsStore();
        var coins = new StoredSharedInt(store, COINS_KEY, defaultValue: 40);

        // The value already reads 40 from the default, so this is no change, and neither it nor
        // the constructor writes to the store.
        coins.Value = 40;
        Assert.Empty(store.Snapshot());

        coins.Value = 41;
        Assert.Equal(41, store.GetInt(COINS_KEY));
        Assert.Throws<ArgumentException>(() => new StoredSharedInt(store, ""));
    }
}
