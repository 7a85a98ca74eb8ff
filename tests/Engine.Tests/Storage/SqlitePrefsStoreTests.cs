/*
 * Checks what SqlitePrefsStore keeps, how it writes it and what that costs. The usual path is to
 * set values, end a frame with CommitFrame, and then either Flush, to look at the file through a
 * second connection, or Dispose, to open the folder again with a new store. Values set after the
 * last CommitFrame must be saved by both. Other tests put rows in with plain SQL, watch the size
 * of the WAL, count transactions and measure allocations. Each test has its own TempFolder,
 * deleted in Dispose.
 */
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;

namespace Hearthvale.Engine.Tests.Storage;

public sealed class SqlitePrefsStoreTests : IDisposable
{
    private readonly TempFolder temp = new();

    /// <summary>
    /// Keys that would break a store which builds SQL from text, trims, or stops at a NUL: cut
    /// there, " nul\0inside" would become " nul". The last one looks like the name of an SQL
    /// parameter.
    /// </summary>
    public static TheoryData<string> WeirdKeys => new()
    {
        " plain",
        "",
        "  two leading spaces",
        " it's \"quoted\"",
        "'; DROP TABLE prefs; --",
        " \"); DELETE FROM prefs; --",
        " Ünïcødé 村 🔥",
        " line\nbreak\ttab",
        " nul\0inside",
        " $key",
    };

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ValuesSurviveCloseAndReopen()
    {
        // The store has to create this folder itself.
        var folder = Path.Combine(temp.Path, "not-yet-created");
        var longText = string.Concat(Enumerable.Repeat("hearth ", 5000));
        using (var store = new SqlitePrefsStore(folder, Logger.Silent))
        {
            store.SetInt(" min", int.MinValue);
            store.SetInt(" max", int.MaxValue);
            store.SetInt(" zero", 0);
            store.SetString(" empty", string.Empty);
            store.SetString(" long", longText);
            store.SetString(" unicode", "Ünïcødé 村 🔥");
            // A key that changes kind keeps only its last value.
            store.SetInt(" changes", 5);
            store.SetString(" changes", "now text");
            store.SetInt(" overwritten", 1);
            store.CommitFrame();
            // No CommitFrame follows, so closing the store must save the pending 2 over the 1 of
            // the frame before.
            store.SetInt(" overwritten", 2);
        }

        using var reopened = new SqlitePrefsStore(folder, Logger.Silent);
        Assert.Equal(int.MinValue, reopened.GetInt(" min"));
        Assert.Equal(int.MaxValue, reopened.GetInt(" max"));
        // The default of 99 tells a stored zero from a missing key, which would also read as 0
        // without it.
        Assert.Equal(0, reopened.GetInt(" zero", 99));
        Assert.Equal(string.Empty, reopened.GetString(" empty"));
        Assert.Equal(longText, reopened.GetString(" long"));
        Assert.Equal("Ünïcødé 村 🔥", reopened.GetString(" unicode"));
        Assert.Equal("now text", reopened.GetString(" changes"));
        Assert.Equal(2, reopened.GetInt(" overwritten"));
        var snapshot = reopened.Snapshot();
        // Ten writes went to eight different keys; " changes" and " overwritten" were each written
        // twice and must leave one row each.
        Assert.Equal(8, snapshot.Count);
        Assert.Equal(string.Empty, snapshot[" empty"]);
        Assert.Equal(int.MaxValue, snapshot[" max"]);
    }

    [Fact]
    public void DeletedKeysAreGoneAfterReopenAndAKeySetAgainInTheSameFrameStays()
    {
        using (var store = new SqlitePrefsStore(temp.Path, Logger.Silent))
        {
            store.SetInt(" Village_Fire", 3);
            store.SetString(" Village_Note", "kept until deleted");
            store.SetInt(" Riverside_Fire", 2);
            store.SetInt(" Back", 1);
            store.CommitFrame();
            // These deletes are still pending when the store is closed, so Dispose has to carry
            // them out. Deleting a key that does not exist must pass quietly, and a read straight
            // after a delete already gives the default.
            store.DeleteKey(" Village_Fire");
            store.DeleteKey(" Village_Note");
            store.DeleteKey(" never there");
            Assert.Equal(-1, store.GetInt(" Village_Fire", -1));
            // The last call of a frame decides: were the delete applied after the set, " Back"
            // would be lost.
            store.DeleteKey(" Back");
            store.SetInt(" Back", 7);
        }

        using var reopened = new SqlitePrefsStore(temp.Path, Logger.Silent);
        Assert.Equal(new[] { " Back", " Riverside_Fire" }, reopened.Snapshot().Keys.Order(StringComparer.Ordinal));
        Assert.Equal(7, reopened.GetInt(" Back"));
    }

    [Theory]
    [MemberData(nameof(WeirdKeys))]
    public void AnyKeyTextRoundTrips(string key)
    {
        using (var store = new SqlitePrefsStore(temp.Path, Logger.Silent))
        {
            store.SetInt(key, 42);
            store.SetString(key + "#text", key);
            store.SetInt(" neighbour", 7);
        }

        using var reopened = new SqlitePrefsStore(temp.Path, Logger.Silent);
        Assert.Equal(42, reopened.GetInt(key));
        Assert.Equal(key, reopened.GetString(key + "#text"));
        // Keys made of SQL must not have touched anything else.
        Assert.Equal(7, reopened.GetInt(" neighbour"));
        // The rows are the key, the key with "#text" added, and the neighbour. A smaller count
        // would mean that two keys were merged or a row was deleted.
        Assert.Equal(3, reopened.Snapshot().Count);
    }

    [Fact]
    public void AbsentKeysGiveDefaultsAndMismatchedKindsGiveDefaultsToo()
    {
        using var store = new SqlitePrefsStore(temp.Path, Logger.Silent);
        store.SetString(" text", "abc");
        store.SetInt(" number", 3);

        Assert.Equal(0, store.GetInt(" absent"));
        Assert.Equal(-5, store.GetInt(" absent", -5));
        Assert.Equal(string.Empty, store.GetString(" absent"));
        // Nothing is converted between kinds: the text gives the caller's default of 11, and the
        // number 3 reads as an empty string, not as "3".
        Assert.Equal(11, store.GetInt(" text", 11));
        Assert.Equal(string.Empty, store.GetString(" number"));
    }

    [Fact]
    public void ValuesOfTheWrongKindAreWarnedAboutOnceByKeyAndKeptUntilTheGameWrites()
    {
        using (var store = new SqlitePrefsStore(temp.Path, Logger.Silent))
        {
            store.SetInt(" plain", 3);
        }
        // The rows go in past the store, which could not write them itself: text where the game
        // expects a number, a blob of 12 bytes, a decimal, and an integer above int.MaxValue
        // (2,147,483,647).
        SqliteFiles.Execute(temp.File("prefs.db"),
            "INSERT INTO prefs VALUES (' Village_Reserve_Res_0', 'forty'), (' Village_Fire_CurrentLevelIndex', x'000102030405060708090A0B'), " +
            "(' Village_House_Level', 2.5), (' Village_Tree', 10000000000)");
        var log = new LogCapture();

        using (var store = new SqlitePrefsStore(temp.Path, log.Log))
        {
            // Each pass makes six reads and five of them meet the wrong kind, the fifth being "
            // plain" read as text. The second pass must add nothing, so the log ends at five
            // warnings, not ten.
            for (var read = 0; read < 2; read++)
            {
                Assert.Equal(0, store.GetInt(" Village_Reserve_Res_0"));
                Assert.Equal(0, store.GetInt(" Village_Fire_CurrentLevelIndex"));
                Assert.Equal(-1, store.GetInt(" Village_House_Level", -1));
                Assert.Equal(7, store.GetInt(" Village_Tree", 7));
                Assert.Equal(3, store.GetInt(" plain"));
                Assert.Equal(string.Empty, store.GetString(" plain"));
            }

            Assert.Equal(5, log.Warnings.Count);
            Assert.All(log.Warnings, w => Assert.StartsWith("[WARNING] ", w));
            Assert.Contains(log.Warnings, w => w.Contains("\" Village_Reserve_Res_0\" is text, not a whole number", StringComparison.Ordinal) && w.Contains("uses 0", StringComparison.Ordinal));
            Assert.Contains(log.Warnings, w => w.Contains("\" Village_Fire_CurrentLevelIndex\" is a blob of 12 bytes", StringComparison.Ordinal));
            Assert.Contains(log.Warnings, w => w.Contains("\" Village_House_Level\" is a decimal number", StringComparison.Ordinal) && w.Contains("uses -1", StringComparison.Ordinal));
            Assert.Contains(log.Warnings, w => w.Contains("\" Village_Tree\"", StringComparison.Ordinal));
            Assert.Contains(log.Warnings, w => w.Contains("\" plain\" is a whole number, not text", StringComparison.Ordinal));

            // Every row is listed as it is, for tools.
            var snapshot = store.Snapshot();
            Assert.Equal("forty", snapshot[" Village_Reserve_Res_0"]);
            Assert.Equal(12, Assert.IsType<byte[]>(snapshot[" Village_Fire_CurrentLevelIndex"]).Length);
            Assert.Equal(2.5, snapshot[" Village_House_Level"]);
            Assert.Equal(10000000000L, snapshot[" Village_Tree"]);

            // What the game writes replaces it; what it never writes stays as it was.
            store.SetInt(" Village_Reserve_Res_0", 0);
            store.SetInt(" Village_Fire_CurrentLevelIndex", 1);
        }

        var again = new LogCapture();
        using var reopened = new SqlitePrefsStore(temp.Path, again.Log);
        Assert.Equal(0, reopened.GetInt(" Village_Reserve_Res_0", 9));
        Assert.Equal(1, reopened.GetInt(" Village_Fire_CurrentLevelIndex"));
        Assert.Equal(2.5, reopened.Snapshot()[" Village_House_Level"]);
        // Two bad rows are still in the file. Listing them through Snapshot is not a read by the
        // game and must not warn.
        Assert.Empty(again.Warnings);
    }

    [Fact]
    public void TheWriteAheadLogStaysSmallOverManyCommits()
    {
        using var store = new SqlitePrefsStore(temp.Path, Logger.Silent);
        var wal = temp.File("prefs.db-wal");
        long largest = 0;
        // Every frame changes a few counters and the analytics record, as play does.
        for (var frame = 0; frame < 6000; frame++)
        {
            store.SetInt(" Village_Reserve_Res_0", frame);
            store.SetInt(" Village_Tree_" + (frame % 40), frame);
            store.SetString(" Studio.TrackedDatas", "{\"PlayTime\":" + frame + ",\"Days\":[" + string.Join(',', Enumerable.Range(frame, 60)) + "]}");
            store.CommitFrame();
            if (frame % 3 == 0)
            {
                // Now and then the frame thread leaves the writer a quiet moment.
                Thread.Sleep(1);
            }
            if (frame % 50 == 0 && File.Exists(wal))
            {
                largest = Math.Max(largest, new FileInfo(wal).Length);
            }
        }
        store.Flush();

        // Without a lower bound on commits, a store that gathered the whole run into a few
        // transactions would keep the WAL small and prove nothing.
        Assert.True(store.CommittedTransactions > 500, $"only {store.CommittedTransactions} commits");
        Assert.True(largest <= 256 * 1024, $"the WAL reached {largest / 1024} KB");
        Assert.Equal(5999, store.GetInt(" Village_Reserve_Res_0"));
    }

    [Fact]
    public void TheWriteAheadLogKeepsItsLimitWhenFramesNeverLetTheWriterRest()
    {
        // Each commit takes a moment, so a frame always waits for the writer, as at headless speed.
        using var store = new SqlitePrefsStore(temp.Path, Logger.Silent, () => DateTime.Now, () =>
        {
            Thread.Sleep(1);
            return null;
        });
        var wal = new FileInfo(temp.File("prefs.db-wal"));
        long largest = 0;
        var frame = 0;
        // The loop counts commits, not frames, as the number of frames needed for 300 commits
        // depends on the machine.
        while (store.CommittedTransactions < 300)
        {
            // The play time record: one page of the file a commit.
            store.SetString(" Studio.TrackedDatas", "{\"timePlayed\":" + frame++ + "}");
            store.CommitFrame();
            // FileInfo keeps the length it read first, so without Refresh the largest value would
            // never move.
            wal.Refresh();
            largest = Math.Max(largest, wal.Exists ? wal.Length : 0);
        }
        store.Flush();

        Assert.True(largest <= 64 * 1024, $"the WAL reached {largest / 1024.0:0.#} KB");
        // The counter is raised after each use, so the last value written is one below it.
        Assert.Equal("{\"timePlayed\":" + (frame - 1) + "}", store.GetString(" Studio.TrackedDatas"));
    }

    [Fact]
    public void FileCarriesTheGameIdAndLayoutVersion()
    {
        using (var store = new SqlitePrefsStore(temp.Path, Logger.Silent))
        {
            store.SetInt(" a", 1);
        }

        // The store is closed before the file is read. Both numbers sit in SQLite's file header,
        // so a change of the layout version has to be made here as well.
        using var connection = SqliteFiles.Open(temp.File("prefs.db"));
        Assert.Equal(0x4856414C, SqliteFiles.Scalar(connection, "PRAGMA application_id"));
        Assert.Equal(1, SqliteFiles.Scalar(connection, "PRAGMA user_version"));
        Assert.Equal(1, SqliteFiles.Scalar(connection, "SELECT value FROM prefs WHERE key = ' a'"));
    }

    [Fact]
    public void WhileOpenTheFileIsInWalModeAndClosingReleasesIt()
    {
        var store = new SqlitePrefsStore(temp.Path, Logger.Silent);
        store.SetInt(" a", 1);
        store.Flush();
        // The reader is closed before the store is. SQLite folds the WAL into the file and deletes
        // it when the last connection closes, so a reader left open would keep it there.
        using (var connection = SqliteFiles.Open(temp.File("prefs.db")))
        {
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA journal_mode";
            Assert.Equal("wal", command.ExecuteScalar());
        }
        store.Dispose();

        // Checkpointed and closed: the WAL is gone and the file can be moved like any other.
        Assert.False(File.Exists(temp.File("prefs.db-wal")));
        File.Move(temp.File("prefs.db"), temp.File("moved.db"));
    }

    [Fact]
    public void FlushMakesValuesVisibleToAnotherReader()
    {
        using var store = new SqlitePrefsStore(temp.Path, Logger.Silent);
        store.SetInt(" coins", 120);
        store.SetString(" name", "Bram");
        store.Flush();

        // The store is still open, so this connection can see the values only if Flush waited
        // until they were committed. The count also shows that the store adds no rows of its own
        // to the table.
        using var connection = SqliteFiles.Open(temp.File("prefs.db"));
        Assert.Equal(120, SqliteFiles.Scalar(connection, "SELECT value FROM prefs WHERE key = ' coins'"));
        Assert.Equal(2, SqliteFiles.Scalar(connection, "SELECT count(*) FROM prefs"));
    }

    [Fact]
    public void FramesWithoutChangesWriteNothing()
    {
        using var store = new SqlitePrefsStore(temp.Path, Logger.Silent);
        store.SetInt(" a", 1);
        store.Flush();
        using var reader = SqliteFiles.Open(temp.File("prefs.db"));
        var before = SqliteFiles.Scalar(reader, "PRAGMA data_version");
        var transactions = store.CommittedTransactions;

        for (var i = 0; i < 20; i++)
        {
            store.CommitFrame();
        }
        // Writing the value it already has is not a change either.
        store.SetInt(" a", 1);
        store.CommitFrame();
        store.Flush();
        Assert.Equal(before, SqliteFiles.Scalar(reader, "PRAGMA data_version"));
        Assert.Equal(transactions, store.CommittedTransactions);

        store.SetInt(" a", 2);
        store.Flush();
        Assert.NotEqual(before, SqliteFiles.Scalar(reader, "PRAGMA data_version"));
        // One changed value gives exactly one more transaction, which shows that the counter
        // really moves and that the equal counts above mean something.
        Assert.Equal(transactions + 1, store.CommittedTransactions);
    }

    [Fact]
    public void SeveralKeysOfOneFrameGoInOneTransaction()
    {
        using var store = new SqlitePrefsStore(temp.Path, Logger.Silent);
        // Taken after opening, so a transaction made while the store sets up its file would not be
        // counted.
        var before = store.CommittedTransactions;
        for (var i = 0; i < 50; i++)
        {
            store.SetInt($" k{i}", i);
        }
        store.Flush();
        Assert.Equal(before + 1, store.CommittedTransactions);
    }

    [Fact]
    public void SteadyFramesDoNotAllocateOnTheFrameThread()
    {
        using var store = new SqlitePrefsStore(temp.Path, Logger.Silent);
        // A hundred frames warm up the code and whatever the store reuses between frames, so that
        // the windows below measure the steady state.
        for (var i = 0; i < 100; i++)
        {
            store.SetInt(" a", i);
            store.SetInt(" b", -i);
            store.CommitFrame();
        }
        store.Flush();

        // Only this thread's allocations are counted, so what the writer allocates on its own
        // thread does not show.
        var idle = SteadyState.AllocatedBytes(() =>
        {
            for (var i = 0; i < 2000; i++)
            {
                store.CommitFrame();
            }
        });

        // Every window writes new values: an unchanged value would cost nothing.
        var next = 100;
        // The counter lives outside the window because the window may run several times; starting
        // again at 100 would repeat values, and unchanged ones skip the work being measured.
        var busy = SteadyState.AllocatedBytes(() =>
        {
            for (var i = 0; i < 2000; i++, next++)
            {
                store.SetInt(" a", next);
                store.SetInt(" b", -next);
                store.CommitFrame();
            }
        });
        store.Flush();

        Assert.Equal(0, idle);
        Assert.Equal(0, busy);
        Assert.Equal(next - 1, store.GetInt(" a"));
    }

    [Fact]
    public void TextWrittenFromCharactersIsStoredOnlyWhenItChanges()
    {
        var folder = Path.Combine(temp.Path, "chars");
        // The four digits start at index 5, after {"t": and the loop below overwrites just those,
        // so frame 30 leaves {"t":0030}.
        var buffer = "{\"t\":0000}".ToCharArray();
        using (var store = new SqlitePrefsStore(folder, Logger.Silent))
        {
            store.SetString(" record", buffer);
            store.Flush();
            var transactions = store.CommittedTransactions;

            // The same characters again, from a buffer the caller keeps rewriting: no change, nothing written.
            store.SetString(" record", buffer.AsSpan());
            store.Flush();
            Assert.Equal(transactions, store.CommittedTransactions);

            for (var frame = 1; frame <= 30; frame++)
            {
                frame.ToString("D4").CopyTo(0, buffer, 5, 4);
                store.SetString(" record", buffer);
                store.CommitFrame();
                // The caller reuses its buffer, so the store has to notice new characters in the
                // same array and must not hand back the text of an earlier frame.
                Assert.Equal(new string(buffer), store.GetString(" record"));
            }
            // Longer than the buffer the store started with, then back to a plain string and again to characters.
            var longer = string.Concat(Enumerable.Repeat("村", 300));
            store.SetString(" long", longer.AsSpan());
            store.SetString(" switch", "plain".AsSpan());
            store.SetString(" switch", "plain");
            store.SetString(" switch", "chars again".AsSpan());
            // The key starts as a number and then takes text from characters. The text must
            // replace the number, which is why the reopened store reads it as an int only as the
            // default 0.
            store.SetInt(" kind", 3);
            store.SetString(" kind", "text now".AsSpan());
            Assert.Equal(longer, store.GetString(" long"));
            Assert.Equal("text now", store.Snapshot()[" kind"]);
        }

        using var reopened = new SqlitePrefsStore(folder, Logger.Silent);
        Assert.Equal("{\"t\":0030}", reopened.GetString(" record"));
        Assert.Equal(string.Concat(Enumerable.Repeat("村", 300)), reopened.GetString(" long"));
        Assert.Equal("chars again", reopened.GetString(" switch"));
        Assert.Equal("text now", reopened.GetString(" kind"));
        Assert.Equal(0, reopened.GetInt(" kind"));
    }

    [Fact]
    public void UseAfterDisposeFailsLoudly()
    {
        var store = new SqlitePrefsStore(temp.Path, Logger.Silent);
        store.Dispose();
        // A second Dispose must do nothing. Later calls throw at the caller, so a write that could
        // never be saved is not lost in silence.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt(" a", 1));
        Assert.Throws<ObjectDisposedException>(() => store.CommitFrame());
    }
}
