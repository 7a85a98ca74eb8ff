/*
 * Checks what the preference store does when it finds a file it cannot use. A test puts bytes at
 * the store's path, opens the store and then inspects the folder: the bad file must have been
 * renamed with its bytes intact, and a fresh store must work in its place. MakeBadFile builds the
 * damaged contents, MovedAside lists the renamed files, and a fixed clock makes their names
 * predictable. The last test guards the other side, that a store left open by a crash is recovered
 * and not moved.
 */
using System.Text;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;

namespace Hearthvale.Engine.Tests.Storage;

public sealed class DamagedPrefsFileTests : IDisposable
{
    /// <summary>
    /// Gives the suffix 20310405-060708. Since the clock stands still, two moves in one test want
    /// the same name, which forces the numbered form.
    /// </summary>
    private static readonly DateTime FixedNow = new(2031, 4, 5, 6, 7, 8, DateTimeKind.Local);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has a folder of
    /// its own, removed by Dispose.
    /// </summary>
    private readonly TempFolder temp = new();

    /// <summary>
    /// Each text is also a case label in MakeBadFile and must match it exactly, or that case
    /// throws.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "empty",
        "valid store cut in half",
        "random bytes",
        "valid store with a zeroed header",
        "another program's database",
        "another program's database with a prefs table",
        "text file",
    };

    public void Dispose() => temp.Dispose();

    [Theory]
    [MemberData(nameof(Cases))]
    public void BadFileIsMovedAsideUntouchedAndTheGameStartsFromDefaults(string kind)
    {
        var bad = MakeBadFile(kind);
        var path = temp.File("prefs.db");
        File.WriteAllBytes(path, bad);
        var log = new LogCapture();

        // The store has to be closed before the folder is examined, so that the new value is saved
        // and its journal files are gone from the listing below.
        using (var store = new SqlitePrefsStore(temp.Path, log.Log))
        {
            Assert.Empty(store.Snapshot());
            // One of the foreign databases holds 5000 under this very key. Getting -1 shows that
            // its contents were not taken over.
            Assert.Equal(-1, store.GetInt(" coins", -1));
            store.SetInt(" coins", 9);
        }

        var moved = Assert.Single(MovedAside());
        Assert.Equal(bad, File.ReadAllBytes(moved));
        // Nothing else is left behind, such as journals made while looking at the bad file.
        Assert.Equal(new[] { path, moved }.Order(StringComparer.Ordinal), Directory.GetFiles(temp.Path).Order(StringComparer.Ordinal));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(path, warning);
        Assert.Contains(moved, warning);
        Assert.Contains("default", warning);
        Assert.Empty(log.Errors);

        // The fresh store is a working one.
        using var reopened = new SqlitePrefsStore(temp.Path, log.Log);
        // The value survived and no second warning came, so the new file is accepted as a valid
        // store on the next start.
        Assert.Equal(9, reopened.GetInt(" coins"));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void ASecondBadFileNeverOverwritesTheFirst()
    {
        var first = Encoding.UTF8.GetBytes("first broken file");
        var second = Encoding.UTF8.GetBytes("second broken file, a little longer");
        var path = temp.File("prefs.db");

        File.WriteAllBytes(path, first);
        // Opening and closing is enough to move the bad file aside; it also leaves a fresh store
        // at the same path, which is removed to make room for the second bad file.
        new SqlitePrefsStore(temp.Path, Logger.Silent, () => FixedNow).Dispose();
        File.Delete(path);
        File.WriteAllBytes(path, second);
        new SqlitePrefsStore(temp.Path, Logger.Silent, () => FixedNow).Dispose();

        var moved = MovedAside();
        Assert.Equal(2, moved.Count);
        Assert.Equal(first, File.ReadAllBytes(temp.File("prefs.db.damaged-20310405-060708")));
        // The first name is taken in the same second, so the second file gets -2 and both contents
        // survive.
        Assert.Equal(second, File.ReadAllBytes(temp.File("prefs.db.damaged-20310405-060708-2")));
    }

    [Fact]
    public void JournalFilesOfABadFileMoveWithIt()
    {
        var path = temp.File("prefs.db");
        File.WriteAllText(path, "not a database");
        File.WriteAllText(path + "-wal", "stray wal");
        // A name already taken by someone else's sidecar is skipped as a whole.
        File.WriteAllText(temp.File("prefs.db.damaged-20310405-060708-shm"), "occupied");

        // The plain name itself is free, but its -shm companion is not. The file and its journal
        // must therefore both go to the -2 name, as a split pair would no longer belong together.
        new SqlitePrefsStore(temp.Path, Logger.Silent, () => FixedNow).Dispose();

        Assert.Equal("not a database", File.ReadAllText(temp.File("prefs.db.damaged-20310405-060708-2")));
        Assert.Equal("stray wal", File.ReadAllText(temp.File("prefs.db.damaged-20310405-060708-2-wal")));
        Assert.Equal("occupied", File.ReadAllText(temp.File("prefs.db.damaged-20310405-060708-shm")));
    }

    [Fact]
    public void AStoreLeftByACrashIsNotMistakenForDamage()
    {
        // A WAL full of committed frames next to the file is normal after a crash.
        var log = new LogCapture();
        var store = new SqlitePrefsStore(temp.Path, log.Log);
        store.SetInt(" coins", 77);
        // Brings the value to disk before the files are copied; without it the copy might not hold
        // the 77.
        store.Flush();
        var copy = temp.File("copy");
        Directory.CreateDirectory(copy);
        // The copy is taken while the store is still open. Closing it first could fold the WAL
        // into the main file, and the crash would no longer be imitated.
        foreach (var name in new[] { "prefs.db", "prefs.db-wal", "prefs.db-shm" })
        {
            File.Copy(temp.File(name), Path.Combine(copy, name));
        }
        store.Dispose();

        using var recovered = new SqlitePrefsStore(copy, log.Log);
        Assert.Equal(77, recovered.GetInt(" coins"));
        Assert.Empty(log.Warnings);
        Assert.Empty(Directory.GetFiles(copy, "*damaged*"));
    }

    /// <summary>
    /// Leaves out the -wal and -shm companions so that the count is one for each bad file. Ordinal
    /// sorting keeps the order independent of the machine's culture.
    /// </summary>
    private List<string> MovedAside() =>
        Directory.GetFiles(temp.Path, "prefs.db.damaged-*")
            .Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();

    private byte[] MakeBadFile(string kind)
    {
        switch (kind)
        {
            // SQLite opens a zero-length file as a new database without complaint, so the store
            // has to notice this case itself.
            case "empty":
                return Array.Empty<byte>();
            case "valid store cut in half":
            {
                var valid = ValidStoreBytes();
                return valid[..(valid.Length / 2)];
            }
            case "random bytes":
            {
                var bytes = new byte[16384];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(1234).NextBytes(bytes);
                return bytes;
            }
            case "valid store with a zeroed header":
            {
                var valid = ValidStoreBytes();
                // The first 100 bytes are SQLite's file header. The pages after it stay whole, so
                // only the header shows the damage.
                Array.Clear(valid, 0, 100);
                return valid;
            }
            case "another program's database":
                return ForeignDatabase("CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('ann', 3);");
            case "another program's database with a prefs table":
                // The hard case: a sound database with a table of the expected kind and a matching
                // key. Only its identity can tell it apart from a real store.
                return ForeignDatabase(
                    "PRAGMA application_id = 12345; PRAGMA user_version = 1; " +
                    "CREATE TABLE prefs (key TEXT PRIMARY KEY, value); INSERT INTO prefs VALUES (' coins', 5000);");
            case "text file":
                return Encoding.UTF8.GetBytes("[settings]\nvolume = 7\nname = Bram\n");
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown case");
        }
    }

    // Big enough to span many pages, so half of it really misses data.
    private byte[] ValidStoreBytes()
    {
        var folder = temp.File("valid");
        using (var store = new SqlitePrefsStore(folder, Logger.Silent))
        {
            for (var i = 0; i < 400; i++)
            {
                // 400 values of 200 characters make about 80,000 characters of data.
                store.SetString($" key {i}", new string((char)('a' + (i % 26)), 200));
            }
        }
        // Read only after the store is closed, so that the data is in the main file and not still
        // in a WAL.
        var bytes = File.ReadAllBytes(Path.Combine(folder, "prefs.db"));
        Directory.Delete(folder, recursive: true);
        return bytes;
    }

    private byte[] ForeignDatabase(string sql)
    {
        var path = temp.File("foreign.db");
        SqliteFiles.Execute(path, sql);
        var bytes = File.ReadAllBytes(path);
        // The bad-file test lists the whole folder afterwards, so this helper file must not remain
        // there.
        File.Delete(path);
        return bytes;
    }
}
