/*
 * Runs the save subcommands against real SQLite files in a scratch folder and checks output, exit
 * code and what is left on disk. The Save helper runs a command that must succeed; tests that
 * expect a refusal call CliRun.Of themselves. Sql bypasses the command line to plant rows or
 * versions that the commands would not write, and MakeUnreadable uses it along with plain files to
 * build broken saves. Fingerprint is then compared before and after a refused command. Exit code 2
 * means a wrong command line, 1 a save that could not be used.
 */
using Hearthvale.Tests.Shared;
using System.Security.Cryptography;
using System.Text.Json;
using Hearthvale.Desktop.Tests.Headless;
using Microsoft.Data.Sqlite;

namespace Hearthvale.Desktop.Tests.CommandLine;

public sealed class CliSaveTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private string Data => temp.File("data");

    [Fact]
    public void SetShowAndResetRoundTrip()
    {
        // A set echoes the stored entry in the same form that show prints; Trim removes the line
        // ending.
        Assert.Equal("\" Village_Reserve_Res_0\" = 12", Save("set", " Village_Reserve_Res_0", "12").Out.Trim());
        Save("set", " Village_Fire_Level", "-3");
        Save("set-string", " Village_Name", "Ash \"Hollow\" é");
        // Writing a key again replaces its value and its kind.
        Save("set", " Village_Fire_Level", "4");
        // This key goes from 12 to text to 13, so a kind left over from the middle write would
        // show up as a quoted value in the listing.
        Save("set-string", " Village_Reserve_Res_0", "twelve");
        Save("set", " Village_Reserve_Res_0", "13");

        var text = Save("show");
        // The listing is sorted by key, not by time of writing: the reserve was written first and
        // comes last. Quotes inside a text are escaped, while é is printed as it is.
        Assert.Equal(
            "\" Village_Fire_Level\" = 4\n\" Village_Name\" = \"Ash \\\"Hollow\\\" é\"\n\" Village_Reserve_Res_0\" = 13\n",
            text.Out.ReplaceLineEndings("\n"));

        using (var json = JsonDocument.Parse(Save("show", "--json").Out))
        {
            var root = json.RootElement;
            Assert.Equal(new[] { " Village_Fire_Level", " Village_Name", " Village_Reserve_Res_0" }, root.EnumerateObject().Select(p => p.Name));
            Assert.Equal(JsonValueKind.Number, root.GetProperty(" Village_Fire_Level").ValueKind);
            Assert.Equal(4, root.GetProperty(" Village_Fire_Level").GetInt32());
            Assert.Equal("Ash \"Hollow\" é", root.GetProperty(" Village_Name").GetString());
        }

        // Without --yes the reset counts as a wrong command line, and the show below confirms that
        // 13 is still stored.
        var refused = CliRun.Of("save", "reset", "--data-dir", Data);
        Assert.Equal(2, refused.Exit);
        Assert.Contains("add --yes", refused.ErrorLine);
        Assert.Contains("13", Save("show").Out);

        Assert.StartsWith("erased the saved values", Save("reset", "--yes").Out);
        Assert.StartsWith("no saved values in [", Save("show").Out);
        // With nothing stored the plain listing gives a sentence, but --json still gives an
        // object, so its output can be parsed either way.
        Assert.Equal("{}", Save("show", "--json").Out.Trim());
    }

    [Fact]
    public void ShowOnAFolderWithNoSaveCreatesNothing()
    {
        Assert.Equal("{}", Save("show", "--json").Out.Trim());
        Assert.StartsWith("no saved values", Save("reset", "--yes").Out);

        // Neither reading nor resetting may create the folder as a side effect.
        Assert.False(Directory.Exists(Data));
    }

    [Fact]
    public void ValuesMayLookLikeOptionsOrNumbers()
    {
        Save("set", " Negative", "-2147483648");
        // The "--" is needed here: without it "--yes" would be read as an option and not as the
        // text to store.
        Save("set-string", " Flag", "--", "--yes");
        // set-string keeps digits as text, so the leading zeros survive; stored as a number this
        // would come back as 42.
        Save("set-string", " Digits", "0042");

        using var json = JsonDocument.Parse(Save("show", "--json").Out);
        Assert.Equal(int.MinValue, json.RootElement.GetProperty(" Negative").GetInt32());
        Assert.Equal("--yes", json.RootElement.GetProperty(" Flag").GetString());
        Assert.Equal("0042", json.RootElement.GetProperty(" Digits").GetString());
    }

    [Fact]
    public void ShowListsRowsTheGameDidNotWriteAsWhatTheyAre()
    {
        Save("set", " Village_Reserve_Res_0", "5");
        // Closes idle pooled connections in this process, so none still holds the file when Sql
        // changes it.
        SqliteConnection.ClearAllPools();
        // Plants a 12-byte blob, a fraction and an integer too large for 32 bits, kinds that set
        // and set-string do not produce.
        Sql(Path.Combine(Data, "prefs.db"),
            "INSERT INTO prefs VALUES (' Blob', x'000102030405060708090A0B'), (' Real', 2.5), (' Big', 10000000000)");

        Assert.Equal(
            "\" Big\" = 10000000000\n\" Blob\" = <blob 12 bytes>\n\" Real\" = 2.5\n\" Village_Reserve_Res_0\" = 5\n",
            Save("show").Out.ReplaceLineEndings("\n"));
        using var json = JsonDocument.Parse(Save("show", "--json").Out);
        // JSON has no byte type, so a blob appears as an object that gives its length; the large
        // integer has to be read as 64 bits.
        Assert.Equal(12, json.RootElement.GetProperty(" Blob").GetProperty("blob_bytes").GetInt32());
        Assert.Equal(2.5, json.RootElement.GetProperty(" Real").GetDouble());
        Assert.Equal(10000000000L, json.RootElement.GetProperty(" Big").GetInt64());
    }

    [MountFact]
    public void SetOnAFullDiskFailsWithTheReasonAndKeepsTheOldValue()
    {
        // The small mount itself is the data folder, so this test passes its path each time and
        // cannot use Save, which is tied to Data.
        using var disk = new TmpfsMount(kilobytes: 1024);
        var data = disk.Path;
        Assert.Equal(0, CliRun.Of("save", "set", " Village_Reserve_Res_0", "5", "--data-dir", data).Exit);
        disk.FillUp();

        // A 300 KiB text is far too big to fit into spare room inside the existing database file,
        // so the write must ask the full disk for space.
        var result = CliRun.Of("save", "set-string", " Village_Name", new string('n', 300 * 1024), "--data-dir", data);

        Assert.Equal(1, result.Exit);
        Assert.StartsWith("hearthvale: save: ", result.ErrorLine);
        Assert.Contains("the disk is full", result.ErrorLine);
        Assert.Equal("", result.Out);
        // Space is given back before reading, so the last check is about the old value having
        // survived and not about show on a full disk.
        disk.Free();
        Assert.Equal("\" Village_Reserve_Res_0\" = 5\n", CliRun.Of("save", "show", "--data-dir", data).Out.ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// Pairs a kind that MakeUnreadable knows with a part of the expected message. A new row needs
    /// a matching case there, or the helper throws.
    /// </summary>
    public static TheoryData<string, string> UnreadableFolders => new()
    {
        { "newer", "was written by a newer version of Hearthvale (save layout 99); nothing was changed" },
        { "garbage", "is not a readable Hearthvale save; nothing was changed" },
        { "foreign", "is not a readable Hearthvale save; nothing was changed" },
        { "folder is a file", "cannot be used: it is a file, not a folder" },
        { "parent is a file", "is a file, not a folder" },
        { "save is a folder", "prefs.db] is a folder, not a save file" },
    };

    private static readonly string[][] SaveCommands =
    {
        new[] { "show" },
        new[] { "show", "--json" },
        new[] { "set", " Village_Reserve_Res_0", "5" },
        new[] { "set-string", " Village_Name", "x" },
        new[] { "reset", "--yes" },
    };

    /// <summary>
    /// Crosses the six folders with the five commands into 30 cases. The command is joined with "|"
    /// to pass as one string, so its arguments must not contain that character.
    /// </summary>
    public static IEnumerable<object[]> UnreadableCases() =>
        from folder in UnreadableFolders
        from command in SaveCommands
        select new object[] { folder[0], folder[1], string.Join('|', command) };

    [Theory]
    [MemberData(nameof(UnreadableCases))]
    public void UnreadableSaveIsRefusedAndLeftAsItWas(string kind, string message, string command)
    {
        var folder = MakeUnreadable(kind);
        // Taken after the broken save is built and before the command runs. It covers the whole
        // scratch folder, so a stray new file fails the comparison as much as a changed byte does.
        var before = Fingerprint();
        var result = CliRun.Of(new[] { "save" }.Concat(command.Split('|')).Concat(new[] { "--data-dir", folder }).ToArray());

        Assert.Equal(1, result.Exit);
        Assert.StartsWith("hearthvale: save: ", result.ErrorLine);
        Assert.Contains(message, result.ErrorLine);
        Assert.Equal("", result.Out);
        Assert.Equal(before, Fingerprint());
    }

    /// <summary>
    /// Builds one kind of unusable save and returns the path to give to --data-dir. That path is
    /// not always Data: the two kinds about files in the way return a path at or below a plain
    /// file.
    /// </summary>
    private string MakeUnreadable(string kind)
    {
        Directory.CreateDirectory(Data);
        var file = Path.Combine(Data, "prefs.db");
        switch (kind)
        {
            case "newer":
                Save("set", " Village_Reserve_Res_0", "5");
                SqliteConnection.ClearAllPools();
                // The save is made by a normal set first, so the version number is the one thing
                // wrong with it.
                Sql(file, "PRAGMA user_version = 99");
                return Data;
            case "garbage":
                File.WriteAllText(file, "these are not the bytes of a save");
                return Data;
            case "foreign":
                // This is a genuine SQLite database with a table of the expected name, so checking
                // for either of those alone would not be enough to refuse it.
                Sql(file, "CREATE TABLE prefs (key TEXT, value ANY)");
                return Data;
            case "folder is a file":
                File.WriteAllText(temp.File("file"), "x");
                return temp.File("file");
            case "save is a folder":
                Directory.CreateDirectory(file);
                return Data;
            case "parent is a file":
                File.WriteAllText(temp.File("file"), "x");
                // The returned folder lies below a plain file, so it can neither exist nor be
                // created.
                return Path.Combine(temp.File("file"), "data");
            default:
                throw new ArgumentException(kind, nameof(kind));
        }
    }

    private static void Sql(string file, string sql)
    {
        // Without pooling, disposing the connection really closes the file, so it is free for the
        // command and for hashing afterwards.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // Every file under the scratch folder with a hash of its bytes.
    private string Fingerprint() => string.Join("\n",
        Directory.EnumerateFileSystemEntries(temp.Path, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(p => File.Exists(p) ? $"{p} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(p)))}" : p));

    /// <summary>
    /// Runs a subcommand on Data and fails the test with its error text unless it exits with 0. The
    /// first argument must be the subcommand, since the folder option is inserted right after it.
    /// </summary>
    private CliRun Save(params string[] args)
    {
        // The folder goes first, so a "--" in the values cannot swallow it.
        var result = CliRun.Of(new[] { "save", args[0], "--data-dir", Data }.Concat(args.Skip(1)).ToArray());
        Assert.True(result.Exit == 0, result.Error);
        return result;
    }
}
