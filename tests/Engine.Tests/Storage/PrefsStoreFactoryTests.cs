/*
 * Checks which store PrefsStoreFactory.Open hands out: the SQLite store when the folder can be
 * used, and a store in memory when it cannot. Each test works in its own TempFolder and reads the
 * log through a LogCapture.
 */
using Hearthvale.Engine.Storage;

namespace Hearthvale.Engine.Tests.Storage;

public sealed class PrefsStoreFactoryTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AUsableFolderGivesTheStoreOnDisk()
    {
        var log = new LogCapture();
        using (var store = PrefsStoreFactory.Open(temp.Path, log.Log))
        {
            Assert.IsType<SqlitePrefsStore>(store);
            Assert.True(store.Health.IsSaving);
            store.SetInt(" level", 4);
        }
        // The first store is closed by now, so the 4 can only come from the file.
        using var reopened = PrefsStoreFactory.Open(temp.Path, log.Log);
        Assert.Equal(4, reopened.GetInt(" level"));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenStillLetsTheGameRun()
    {
        // A regular file where a parent folder should be: no folder can be made below it, even as root.
        var blocker = temp.File("blocker");
        File.WriteAllText(blocker, "in the way");
        var folder = Path.Combine(blocker, "hearthvale");
        var log = new LogCapture();

        using var store = PrefsStoreFactory.Open(folder, log.Log);

        Assert.IsType<MemoryPrefsStore>(store);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(folder, warning);
        Assert.Contains("progress is not being saved", warning);
        Assert.Equal("Progress is not being saved: the data folder cannot be made: its path goes through a file", store.Health.Notice);
        // The memory store must take the same calls as the one on disk and keep their values for
        // the run. Committing and flushing must not add a second warning, which the Single check
        // below confirms.
        store.SetInt(" coins", 12);
        store.SetString(" name", "Bram");
        store.CommitFrame();
        store.Flush();
        Assert.Equal(12, store.GetInt(" coins"));
        Assert.Equal("Bram", store.GetString(" name"));
        Assert.Single(log.Warnings);
        Assert.Equal("in the way", File.ReadAllText(blocker));
    }
}
