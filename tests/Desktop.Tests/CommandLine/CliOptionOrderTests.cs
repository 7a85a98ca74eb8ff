/*
 * Runs the command line with options in unusual places and with hostile or oversized arguments.
 * Each row is one line with "|" between its arguments and D standing for the test's data folder,
 * which the test fills in before calling CliRun. Good lines are checked by reading the stored
 * value back as JSON, wrong ones by exit code, message and the absence of the data folder. Nothing
 * creates that folder beforehand, so its existence shows that a command got as far as the save.
 */
using System.Text.Json;
using Hearthvale.Desktop.Tests.Headless;

namespace Hearthvale.Desktop.Tests.CommandLine;

/// <summary>Options go anywhere, even after "--" and the value it protects, as the usage shows them; and what a message echoes stays short and printable.</summary>
public sealed class CliOptionOrderTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private string Data => temp.File("data");

    /// <summary>
    /// A "--" makes the next argument plain text, and options are recognised again once the key and
    /// value are complete. In the row with --data-dir twice, the first is the stored value and the
    /// second is the option.
    /// </summary>
    public static TheoryData<string, object> SetLines => new()
    {
        { "set| k|--|-5|--data-dir|D", -5 },
        { "set|--| k|7|--data-dir|D", 7 },
        { "set|--data-dir|D| k|--|-8", -8 },
        { "set| k|9|--data-dir|D", 9 },
        { "set| k|--|10|--data-dir=D", 10 },
        { "set-string| k|--|--dash|--data-dir|D", "--dash" },
        { "set-string| k|--|--data-dir|--data-dir|D", "--data-dir" },
        { "set-string|--|--k| two words|--data-dir|D", " two words" },
    };

    [Theory]
    [MemberData(nameof(SetLines))]
    public void SaveSetTakesItsOptionsAfterTheProtectedValue(string line, object expected)
    {
        // Replacing inside each argument, not just whole ones, lets "--data-dir=D" work too. It
        // also means a row may hold no other capital D, since that would turn into the path as
        // well.
        var args = line.Split('|').Select(a => a.Replace("D", Data, StringComparison.Ordinal)).Prepend("save").ToArray();

        var set = CliRun.Of(args);

        Assert.True(set.Exit == 0, set.Error);
        using var json = JsonDocument.Parse(CliRun.Of("save", "show", "--json", "--data-dir", Data).Out);
        // Exactly one key may be stored, so an option or its folder taken for a second entry fails
        // here.
        var stored = Assert.Single(json.RootElement.EnumerateObject());
        // Just one row uses the key "--k"; the others use " k", whose leading space must survive
        // parsing.
        Assert.Equal(line.Contains("--k", StringComparison.Ordinal) ? "--k" : " k", stored.Name);
        if (expected is int number)
        {
            Assert.Equal(number, stored.Value.GetInt32());
        }
        else
        {
            Assert.Equal((string)expected, stored.Value.GetString());
        }
    }

    public static TheoryData<string, string> BadLines => new()
    {
        { "save|set| k|--|1|2|--data-dir|D", "save set: unexpected argument '2'" },
        { "save|set| k|--|1|--data-dir", "save set: --data-dir needs a value" },
        { "save|set| k|--|1|--json|--data-dir|D", "save set: unknown option '--json'" },
        { "save|set| k|--|--data-dir|D", "save set: unexpected argument '" },
        { "village\u001b[2J\u001b[31m", "unknown command 'village\\u001b[2J\\u001b[31m'" },
        { "play|--window|\u001b]0;owned\u0007", "got '\\u001b]0;owned\\u0007'" },
        { "save|set| k|" + new string('9', 1_000_000), "got '999999999999" },
        { "--" + new string('v', 1_000_000), "play: unknown option '--vvvvvv" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void AWrongLineIsOneShortPrintableLine(string line, string message)
    {
        // Only an argument that is exactly D is replaced, so the long and escaped texts reach the
        // command untouched.
        var result = CliRun.Of(line.Split('|').Select(a => a == "D" ? Data : a).ToArray());

        Assert.Equal(2, result.Exit);
        Assert.Contains(message, result.ErrorLine);
        // The limit leaves room for the message and a shortened echo, but not for a million
        // characters.
        Assert.True(result.ErrorLine.Length < 300, $"{result.ErrorLine.Length} characters");
        Assert.DoesNotContain(result.ErrorLine, char.IsControl);
        Assert.False(Directory.Exists(Data));
    }

    /// <summary>
    /// The first case names the file itself, the second a folder below it, which cannot be created
    /// because its parent is a file.
    /// </summary>
    [Theory]
    [InlineData("shots.png", "is a file, not a folder")]
    [InlineData("shots.png/inside", "cannot be made a folder")]
    public void AScreenshotFolderThatIsAFileStopsThePlayBeforeItStarts(string folder, string message)
    {
        temp.Write("shots.png", "not a folder");
        var script = temp.Write("shoot.txt", "frames 1\nscreenshot one.png\n");

        var result = CliRun.Of("play", "--script", script, "--screenshot-dir", temp.File(folder), "--data-dir", Data);

        // The line is well formed and the folder is what fails, so the exit code is 1, not the 2
        // of a wrong line.
        Assert.Equal(1, result.Exit);
        Assert.StartsWith("hearthvale: play: --screenshot-dir [", result.ErrorLine);
        Assert.Contains(message, result.ErrorLine);
        Assert.Equal("not a folder", File.ReadAllText(temp.File("shots.png")));
        // The play has to stop before it opens the save, or the data folder would exist by now.
        Assert.False(Directory.Exists(Data));
    }
}
