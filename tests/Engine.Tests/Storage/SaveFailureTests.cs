/*
 * Makes saving fail in different ways and checks what the store reports, what it keeps and how it
 * recovers. Most tests drive SqlitePrefsStore through a delegate that returns the exception a
 * commit should fail with, or null to let it through; others use a small tmpfs mount, a changed
 * file or a folder in the way. Saving resumes in the background, so WaitUntil polls for it, and
 * ValueInTheFileAlone shows what has reached the main database file. A test reopens the folder
 * only after the first store is disposed, to prove what was really saved.
 */
using Hearthvale.Tests.Shared;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Hearthvale.Engine.Tests.Storage;

/// <summary>A disk that refuses the save: the player is told, nothing is lost while the game runs, and saving comes back by itself.</summary>
public sealed class SaveFailureTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private static SqliteException DiskFull() => new("SQLite Error 13: 'database or disk is full'.", 13);

    [Fact]
    public void AFullDiskIsToldOnceAndWhatItRefusedIsSavedOnceThereIsRoomAgain()
    {
        // This flag is the disk: 1 makes each commit fail with DiskFull, 0 lets it through. It is
        // read and written with Volatile because the store's writer works beside the test's own
        // thread.
        var full = 0;
        var log = new LogCapture();
        var store = new SqlitePrefsStore(temp.Path, log.Log, () => DateTime.Now, () => Volatile.Read(ref full) == 1 ? DiskFull() : null);
        store.SetInt(" coins", 1);
        store.Flush();
        Assert.True(store.Health.IsSaving);
        Assert.Null(store.Health.Notice);

        Volatile.Write(ref full, 1);
        store.SetInt(" coins", 2);
        store.SetString(" name", "Bram");
        // Flush has to return even though the commit is refused; the outcome is read from Health,
        // not from an exception.
        store.Flush();
        Assert.False(store.Health.IsSaving);
        Assert.Equal("Progress is not being saved: the disk is full", store.Health.Notice);
        // Play goes on: frames keep writing, the game reads its own values, and the log says it once.
        for (var i = 0; i < 30; i++)
        {
            store.SetInt(" wood", i);
            store.CommitFrame();
        }
        store.Flush();
        Assert.Equal(29, store.GetInt(" wood"));
        Assert.Equal(2, store.GetInt(" coins"));
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("[ERROR] ", error);
        Assert.Contains("Progress is not being saved: the disk is full", error);
        Assert.Contains(store.FilePath, error);
        // A second connection sees only what was committed, so it still finds the 1 from before
        // the disk filled while the store itself answers 2.
        using (var reader = SqliteFiles.Open(store.FilePath))
        {
            Assert.Equal(1, SqliteFiles.Scalar(reader, "SELECT value FROM prefs WHERE key = ' coins'"));
        }

        // Room again: with no new change and no flush, the writer tries again by itself.
        Volatile.Write(ref full, 0);
        WaitUntil(() => store.Health.IsSaving);
        // This frame carries no change. It lets the store go through one more frame before the log
        // is searched for the recovery line.
        store.CommitFrame();
        Assert.Contains(log.Infos, line => line.Contains("saving works again", StringComparison.Ordinal));
        using (var reader = SqliteFiles.Open(store.FilePath))
        {
            Assert.Equal(2, SqliteFiles.Scalar(reader, "SELECT value FROM prefs WHERE key = ' coins'"));
            Assert.Equal(29, SqliteFiles.Scalar(reader, "SELECT value FROM prefs WHERE key = ' wood'"));
        }
        Assert.Empty(log.Warnings);
        store.Dispose();
        // The run ends well, and its end still says that saves were refused for a while.
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("saving failed for a while (the disk is full)", warning);
        Assert.Contains(store.FilePath, warning);

        // The name was set only while the disk was full, so finding it here proves that a refused
        // change is kept and written later, not dropped.
        using var reopened = new SqlitePrefsStore(temp.Path, Logger.Silent);
        Assert.Equal("Bram", reopened.GetString(" name"));
        Assert.Single(log.Errors);
    }

    /// <summary>
    /// Follows one key through the main file, with the WAL left out: nothing after the first
    /// commit, 1 after the failed commit's checkpoint, and 2 after the commit that works again. The
    /// waits are needed because a checkpoint may finish after Flush returns or after Health
    /// changes.
    /// </summary>
    [Fact]
    public void AFailedCommitAndTheFirstThatWorksAgainEachCheckpointTheLog()
    {
        var full = 0;
        var store = new SqlitePrefsStore(temp.Path, Logger.Silent, () => DateTime.Now, () => Volatile.Read(ref full) == 1 ? DiskFull() : null);
        store.SetInt(" coins", 1);
        store.Flush();
        // One commit is far from a checkpoint: the value is in the WAL only.
        Assert.Null(ValueInTheFileAlone(store.FilePath, " coins"));

        Volatile.Write(ref full, 1);
        store.SetInt(" coins", 2);
        store.Flush();
        Assert.False(store.Health.IsSaving);
        // What the WAL held reached the file, so the next try may write over the WAL instead of growing it.
        WaitUntil(() => ValueInTheFileAlone(store.FilePath, " coins") == 1, "the failed commit was not followed by a checkpoint");

        Volatile.Write(ref full, 0);
        WaitUntil(() => store.Health.IsSaving);
        // The WAL may have grown while the disk was full; its room is given back at once, not commits later.
        WaitUntil(() => ValueInTheFileAlone(store.FilePath, " coins") == 2, "the commit that worked again was not followed by a checkpoint");
        store.Dispose();
    }

    [Fact]
    public async Task QuittingOnAFullDiskEndsAndKeepsTheLastGoodSave()
    {
        var full = 0;
        var log = new LogCapture();
        var store = new SqlitePrefsStore(temp.Path, log.Log, () => DateTime.Now, () => Volatile.Read(ref full) == 1 ? DiskFull() : null);
        store.SetInt(" level", 3);
        store.Flush();
        Volatile.Write(ref full, 1);
        store.SetInt(" level", 4);

        // Dispose runs on another thread and races a 20 s delay, so a store that retries for ever
        // on a full disk fails the test instead of hanging the run.
        var quit = Task.Run(store.Dispose);
        Assert.Same(quit, await Task.WhenAny(quit, Task.Delay(TimeSpan.FromSeconds(20))));

        Assert.False(store.Health.IsSaving);
        Assert.Contains(log.Errors, line => line.Contains("the disk is full", StringComparison.Ordinal));
        // It never worked again, so nothing says it did.
        Assert.DoesNotContain(log.Warnings, line => line.Contains("for a while", StringComparison.Ordinal));
        using var reopened = new SqlitePrefsStore(temp.Path, Logger.Silent);
        // Level 4 was never committed: the disk was full before it was set, and the last try on
        // Dispose was refused too. The committed 3 must come through that undamaged.
        Assert.Equal(3, reopened.GetInt(" level"));
    }

    [MountFact]
    public void ARealDiskThatFillsUpAndIsFreedAgain()
    {
        // The steps depend on their order. The first flush creates the database while there is
        // room, the filler then takes what is left of the 1024 KB, and the 300 KB string cannot
        // fit until the filler is deleted.
        using var disk = new TmpfsMount(kilobytes: 1024);
        var log = new LogCapture();
        var store = new SqlitePrefsStore(disk.Path, log.Log);
        store.SetInt(" coins", 1);
        store.Flush();
        var filler = disk.File("filler");
        FillUp(filler);

        var big = new string('h', 300 * 1024);
        store.SetString(" big", big);
        store.SetInt(" coins", 2);
        store.Flush();
        Assert.Equal(SaveFailure.DiskFull, store.Health.Reason);

        File.Delete(filler);
        WaitUntil(() => store.Health.IsSaving);
        store.Dispose();
        // The writer may have tried several times while the mount was full, but the log must hold
        // a single error for the whole stretch.
        Assert.Single(log.Errors);

        using var reopened = new SqlitePrefsStore(disk.Path, Logger.Silent);
        Assert.Equal(big, reopened.GetString(" big"));
        Assert.Equal(2, reopened.GetInt(" coins"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void AStoreWithALayoutVersionOfZeroOrLessIsReportedAsThat(int version)
    {
        using (var store = new SqlitePrefsStore(temp.Path, Logger.Silent))
        {
            store.SetInt(" coins", 5);
        }
        // Only the version number is changed, after the store has closed the file; the prefs table
        // is still there and intact. That is why the warning must name the version and must not
        // claim that the table is missing.
        SqliteFiles.Execute(temp.File("prefs.db"), $"PRAGMA user_version = {version}");
        var log = new LogCapture();

        using var reopened = new SqlitePrefsStore(temp.Path, log.Log);

        var warning = Assert.Single(log.Warnings);
        Assert.Contains($"layout version is {version}", warning);
        Assert.DoesNotContain("table is missing", warning);
        // The refused file is set aside under a new name, not deleted, and the store starts empty
        // in its place.
        Assert.Single(Directory.GetFiles(temp.Path, "prefs.db.damaged-*"));
        Assert.Empty(reopened.Snapshot());
    }

    [Fact]
    public void APrefsFileThatIsAFolderIsSaidSoAndLeavesNothingBehind()
    {
        var folderInTheWay = temp.File("prefs.db");
        Directory.CreateDirectory(folderInTheWay);
        File.WriteAllText(Path.Combine(folderInTheWay, "keep.txt"), "mine");
        var log = new LogCapture();

        using var store = PrefsStoreFactory.Open(temp.Path, log.Log);

        Assert.Equal(SaveFailure.FileIsFolder, store.Health.Reason);
        Assert.Equal("Progress is not being saved: the save file is a folder", store.Health.Notice);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("is a folder", warning);
        Assert.DoesNotContain("denied", warning);
        Assert.DoesNotContain("already exists", warning);
        // GetFiles does not list folders, so the folder named prefs.db does not count here. An
        // empty result means the failed opening left no temporary or renamed file beside it.
        Assert.Empty(Directory.GetFiles(temp.Path));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(folderInTheWay, "keep.txt")));
        store.SetInt(" coins", 4);
        Assert.Equal(4, store.GetInt(" coins"));
    }

    [MountFact]
    public void AnUnwritableFolderWithoutASaveRunsFromDefaultsAndSaysSo()
    {
        using var disk = new TmpfsMount(kilobytes: 256);
        disk.MakeReadOnly();
        var log = new LogCapture();

        using var store = PrefsStoreFactory.Open(disk.Path, log.Log);

        Assert.Equal(SaveFailure.FolderNotWritable, store.Health.Reason);
        Assert.Empty(store.Snapshot());
        Assert.Contains(disk.Path, Assert.Single(log.Warnings));
        // Even a failed attempt to open must not leave a database or a probe file in the folder.
        Assert.Empty(Directory.GetFileSystemEntries(disk.Path));
    }

    // Closed cleanly, or left with its journal by a crash (a read-only folder cannot replay it in place).
    [MountTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASaveInAReadOnlyFolderIsLoadedAndPlayedOnWithoutSaving(bool leftByCrash)
    {
        using var disk = new TmpfsMount(kilobytes: 1024);
        // For the crash case the store writes in a folder of its own, and its files are copied to
        // the mount while it is still open. Closing it first would move the WAL into the main file
        // and delete it, and there would be no journal left to test.
        var writing = new SqlitePrefsStore(leftByCrash ? temp.File("live") : disk.Path, Logger.Silent);
        writing.SetInt(" Village_Reserve_Res_0", 40);
        writing.SetString(" Studio.TrackedDatas", "{\"sessions\":3}");
        writing.Flush();
        if (leftByCrash)
        {
            foreach (var name in new[] { "prefs.db", "prefs.db-wal", "prefs.db-shm" })
            {
                File.Copy(temp.File(Path.Combine("live", name)), disk.File(name));
            }
        }
        // In the clean case this closes the store on the mount itself, so it has to come before
        // the files are recorded and the mount is made read-only.
        writing.Dispose();
        var before = Directory.GetFiles(disk.Path).ToDictionary(f => f, File.ReadAllBytes);
        disk.MakeReadOnly();
        var log = new LogCapture();

        using (var store = PrefsStoreFactory.Open(disk.Path, log.Log))
        {
            Assert.Equal(40, store.GetInt(" Village_Reserve_Res_0"));
            Assert.Equal("{\"sessions\":3}", store.GetString(" Studio.TrackedDatas"));
            Assert.Equal("Progress is not being saved: the data folder cannot be written", store.Health.Notice);
            var warning = Assert.Single(log.Warnings);
            Assert.Contains("was loaded", warning);
            // The new value lives in memory only. The comparison at the end proves it, as both the
            // file names and their bytes must be the same as before the store was opened.
            store.SetInt(" Village_Reserve_Res_0", 41);
            store.Flush();
            Assert.Equal(41, store.GetInt(" Village_Reserve_Res_0"));
        }

        Assert.Equal(before.Keys.Order(), Directory.GetFiles(disk.Path).Order());
        foreach (var (file, bytes) in before)
        {
            Assert.Equal(bytes, File.ReadAllBytes(file));
        }
    }

    public static TheoryData<string, string> Failures => new()
    {
        { "sqlite full", SaveFailure.DiskFull },
        { "no space left", SaveFailure.DiskFull },
        { "busy", SaveFailure.FileInUse },
        { "read-only file", SaveFailure.FileReadOnly },
        { "read-only database", SaveFailure.FolderNotWritable },
        { "access denied", SaveFailure.FolderNotWritable },
        { "path is a folder", SaveFailure.FileIsFolder },
        { "disk i/o error", SaveFailure.WriteFailed },
    };

    /// <summary>
    /// SaveFailure.ReasonFor gets the exception and the path, and some cases can be told apart only
    /// by the path. Both read-only cases pass the same SQLite error 8: a file without write
    /// permission gives FileReadOnly, a writable one points to the folder. The folder case carries
    /// a message that says nothing, so the answer has to come from looking at the disk.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void EachFailureGetsAPlainReason(string kind, string reason)
    {
        var file = temp.File("prefs.db");
        File.WriteAllText(file, "a save");
        Exception failure = kind switch
        {
            "sqlite full" => DiskFull(),
            "no space left" => new IOException("No space left on device", 28),
            "busy" => new SqliteException("SQLite Error 5: 'database is locked'.", 5),
            "read-only file" or "read-only database" => new SqliteException("SQLite Error 8: 'attempt to write a readonly database'.", 8),
            "access denied" => new UnauthorizedAccessException("Access to the path is denied."),
            "path is a folder" => new IOException("whatever the system says"),
            "disk i/o error" => new SqliteException("SQLite Error 10: 'disk I/O error'.", 10),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown case"),
        };
        if (kind == "read-only file" && !OperatingSystem.IsWindows())
        {
            // Read permission alone, for owner, group and others, is what sets this case apart
            // from "read-only database".
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }
        if (kind == "path is a folder")
        {
            // The file written above has to go first, as a folder cannot be made under a name that
            // is taken.
            File.Delete(file);
            Directory.CreateDirectory(file);
        }

        Assert.Equal(reason, SaveFailure.ReasonFor(failure, file));
    }

    private static void FillUp(string path)
    {
        var chunk = new byte[4096];
        // A buffer size of 1 turns off FileStream's own buffering, so each chunk goes straight to
        // the mount. The error for a full disk is then raised by Write inside the try, not later
        // when the stream is disposed.
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough);
        try
        {
            while (true)
            {
                stream.Write(chunk);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    // The main file read without its WAL: what checkpoints have put there.
    private int? ValueInTheFileAlone(string file, string key)
    {
        // Each call copies into a new folder of its own, where SQLite finds no WAL beside the file
        // and so reads only what the file holds. The copy is opened for writing because a database
        // in WAL mode needs to create its side files when it is opened.
        var copy = Path.Combine(temp.Path, "file-alone-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            File.Copy(file, Path.Combine(copy, "prefs.db"));
            using var connection = SqliteFiles.Open(Path.Combine(copy, "prefs.db"), SqliteOpenMode.ReadWrite);
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM prefs WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            // SQLite integers arrive as long. A missing row or a value of another type gives null,
            // the same answer as a copy that cannot be read.
            return command.ExecuteScalar() is long value ? (int)value : null;
        }
        catch (SqliteException)
        {
            // Copied in the middle of a checkpoint; the next look sees it whole.
            return null;
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>
    /// Looks at the condition first, so one that already holds returns at once, then again every 20
    /// ms. After 20 s the assert fails with the given message, which should name what never
    /// happened.
    /// </summary>
    private static void WaitUntil(Func<bool> condition, string failure = "the store did not start saving again")
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, failure);
            Thread.Sleep(20);
        }
    }
}
