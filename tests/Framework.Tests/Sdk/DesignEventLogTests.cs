/*
 * Checks that the SQLite and in-memory event logs read back what was appended, and that the SQLite
 * log gets along with the settings store whose file it shares. Open picks the kind of log for the
 * shared theory; the other tests use the SQLite log directly, through ReadFile or with a path that
 * cannot be opened. Each test works in its own temporary folder.
 */
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Sdk;
using Microsoft.Data.Sqlite;

namespace Hearthvale.Framework.Tests.Sdk;

public sealed class DesignEventLogTests : IDisposable
{
    private static readonly DateTime T0 = new(2026, 3, 14, 9, 26, 53, DateTimeKind.Utc);

    private readonly string folder = Directory.CreateTempSubdirectory("hearthvale-sdk-").FullName;

    public static TheoryData<string> Kinds => new() { "sqlite", "memory" };

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EventsReadBackInOrderWhollyOrByTheirTail(string kind)
    {
        // Usings are disposed in reverse order, so the log goes before the store whose file it may
        // be writing to.
        using var store = new SqlitePrefsStore(folder, new Logger());
        using var log = Open(kind, store);
        var sent = new[]
        {
            new DesignEvent(T0, "Miscellaneous:DailySessions:0", 0f),
            new DesignEvent(T0.AddSeconds(10), "Playtime:TimePlayed:InSeconds:10", 0f),
            new DesignEvent(T0.AddSeconds(11), "Upgrade:General:House2:lvl_1", 11f),
            new DesignEvent(T0.AddSeconds(12), "Odd \"name\" ; DROP TABLE prefs; é", -2.5f),
        };
        foreach (var e in sent)
        {
            log.Append(e);
        }

        // No Flush comes first, so Read has to include events that were appended just before it.
        Assert.Equal(sent, log.Read());
        // A count takes the newest events but keeps them oldest first: Read(2) of four gives the
        // third and fourth. A count above the total gives all of them, and zero gives none.
        Assert.Equal(sent[2..], log.Read(2));
        Assert.Equal(sent, log.Read(40));
        Assert.Empty(log.Read(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => log.Read(-1));
    }

    [Fact]
    public void TheLogSharesTheStoreFileWithoutDisturbingTheSettings()
    {
        using (var store = new SqlitePrefsStore(folder, new Logger()))
        using (var log = new SqliteDesignEventLog(store.FilePath, new Logger()))
        {
            // Both writers at work at once, each on its own connection.
            for (var i = 0; i < 50; i++)
            {
                store.SetInt(" Village_Reserve_Res_0", i);
                store.CommitFrame();
                log.Append(new DesignEvent(T0.AddSeconds(i), $"E{i}", i));
            }
        }

        // Collects messages of every level while the store is reopened, so an empty list means it
        // opened without a word.
        var warnings = new List<string>();
        var logger = new Logger();
        logger.Logged += (level, message) => warnings.Add(message);
        using (var reopened = new SqlitePrefsStore(folder, logger))
        {
            // The loop wrote 0 to 49, so 49 is the last value committed; the default of -1 would
            // show that the key was lost.
            Assert.Equal(49, reopened.GetInt(" Village_Reserve_Res_0", -1));
        }
        Assert.Empty(warnings);
        Assert.Empty(Directory.GetFiles(folder, "*.damaged*"));
        var events = SqliteDesignEventLog.ReadFile(Path.Combine(folder, DataFolder.PrefsFileName));
        Assert.Equal(Enumerable.Range(0, 50).Select(i => $"E{i}"), events.Select(e => e.Name));
        Assert.Equal(49f, events[^1].Value);
    }

    [Fact]
    public void AFileWithNoLogYetReadsAsNoEvents()
    {
        // Only the settings store is opened on this folder, never a log, so ReadFile must treat
        // the absent log as empty and not throw.
        using (new SqlitePrefsStore(folder, new Logger()))
        {
        }

        Assert.Empty(SqliteDesignEventLog.ReadFile(Path.Combine(folder, DataFolder.PrefsFileName)));
    }

    [Fact]
    public void ALogThatCannotOpenItsFileWarnsOnceAndKeepsTheGameGoing()
    {
        var messages = new List<(LogLevel Level, string Text)>();
        var logger = new Logger();
        logger.Logged += (level, text) => messages.Add((level, text));
        // The folder "gone" is never created, and SQLite does not create missing directories, so
        // opening the file has to fail.
        var missing = Path.Combine(folder, "gone", DataFolder.PrefsFileName);

        using (var log = new SqliteDesignEventLog(missing, logger))
        {
            log.Append(new DesignEvent(T0, "A", 1f));
            log.Flush();
            log.Append(new DesignEvent(T0, "B", 2f));
            log.Flush();
        }

        // Two rounds of Append and Flush give the failure two chances to be reported; a single
        // message shows that the later round stays quiet.
        var warning = Assert.Single(messages);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith("[WARNING] Analytics:", warning.Text);
        Assert.False(File.Exists(missing));
    }

    private static IDesignEventLog Open(string kind, SqlitePrefsStore store) =>
        kind == "sqlite" ? new SqliteDesignEventLog(store.FilePath, new Logger()) : new MemoryDesignEventLog();
}
