/*
 * Tests the events command, which prints the design events logged in a save's database as one
 * "name value" line each. Log writes events through the game's own store and event log, and Events
 * runs the command, requires success and returns its output. Tests for wrong arguments or a broken
 * file call CliRun directly, since they expect a failing exit code. The command only reads, so
 * several tests also compare the folder afterwards.
 */
using System.Globalization;
using Hearthvale.Desktop.Tests.Headless;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Sdk;

namespace Hearthvale.Desktop.Tests.CommandLine;

public sealed class EventsCommandTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private string Data => temp.File("data");

    [Fact]
    public void PrintsTheLoggedEventsOneALineOldestFirstInInvariantNumbers()
    {
        Log(("Miscellaneous:DailySessions:0", 0f), ("Upgrade:General:House2:lvl_1", 12f), ("Player:Death:Death_1", 40.5f), ("Odd:Value", -0.25f));
        var culture = CultureInfo.CurrentCulture;
        // German writes 40.5 as "40,5", so output formatted by the current culture would fail the
        // comparison.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(
                "Miscellaneous:DailySessions:0 0\nUpgrade:General:House2:lvl_1 12\nPlayer:Death:Death_1 40.5\nOdd:Value -0.25\n",
                Events().ReplaceLineEndings("\n"));
        }
        finally
        {
            // Restored even when the assertion throws, so the German culture does not leak into
            // code that runs later.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// A tail of 0 prints nothing, and one larger than the three logged events prints them all. The
    /// kept events stay oldest first: 2 gives B, then C.
    /// </summary>
    [Theory]
    [InlineData("0", "")]
    [InlineData("1", "C 3\n")]
    [InlineData("2", "B 2\nC 3\n")]
    [InlineData("9", "A 1\nB 2\nC 3\n")]
    public void TailKeepsTheLastEvents(string tail, string expected)
    {
        Log(("A", 1f), ("B", 2f), ("C", 3f));

        Assert.Equal(expected, Events("--tail", tail).ReplaceLineEndings("\n"));
    }

    [Fact]
    public void AFolderWithoutASaveOrWithoutEventsPrintsNothingAndCreatesNothing()
    {
        Assert.Equal(string.Empty, Events());
        Assert.False(Directory.Exists(Data));

        // Opening and closing the store creates the save without an event log, which is the second
        // situation the test name speaks of.
        using (new SqlitePrefsStore(Data, new Logger()))
        {
        }
        var files = Directory.GetFiles(Data).Order().ToArray();
        Assert.Equal(string.Empty, Events());
        // The same file names must remain, so the command may not add anything to a save that has
        // no events.
        Assert.Equal(files, Directory.GetFiles(Data).Order().ToArray());
    }

    /// <summary>
    /// Covers a negative, a non-numeric and an empty count, a surplus argument and an unknown
    /// option.
    /// </summary>
    [Theory]
    [InlineData("--tail", "-1")]
    [InlineData("--tail", "many")]
    [InlineData("--tail", "")]
    [InlineData("extra")]
    [InlineData("--since", "1")]
    public void AWrongCommandLineExitsWithTwo(params string[] args)
    {
        var run = CliRun.Of(new[] { "events", "--data-dir", Data }.Concat(args).ToArray());

        Assert.Equal(2, run.Exit);
        Assert.StartsWith("hearthvale: events", run.ErrorLine);
    }

    [Fact]
    public void AFileThatIsNoDatabaseFailsAndIsLeftAsItWas()
    {
        Directory.CreateDirectory(Data);
        var file = Path.Combine(Data, DataFolder.PrefsFileName);
        File.WriteAllText(file, "this is not a database, just some text long enough to look like a header......");
        var before = File.ReadAllBytes(file);

        var run = CliRun.Of("events", "--data-dir", Data);

        // The arguments are fine and the file is not, hence 1 and not 2.
        Assert.Equal(1, run.Exit);
        Assert.Contains("cannot be read", run.ErrorLine);
        Assert.Equal(before, File.ReadAllBytes(file));
        // The broken file must still be alone in the folder, with no journal or replacement beside
        // it.
        Assert.Equal(new[] { file }, Directory.GetFiles(Data));
    }

    private string Events(params string[] extra)
    {
        var run = CliRun.Of(new[] { "events", "--data-dir", Data }.Concat(extra).ToArray());
        Assert.True(run.Exit == 0, run.Error);
        return run.Out;
    }

    /// <summary>
    /// Appends the events in the order given, creating the save if needed. The store is opened
    /// first because the log uses its file path, and the using declarations close them in reverse,
    /// the log before the store.
    /// </summary>
    private void Log(params (string Name, float Value)[] events)
    {
        using var store = new SqlitePrefsStore(Data, new Logger());
        using var log = new SqliteDesignEventLog(store.FilePath, new Logger());
        var t = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        foreach (var (name, value) in events)
        {
            log.Append(new DesignEvent(t, name, value));
            // Each event is one second later than the one before, so oldest first has a single
            // right answer.
            t = t.AddSeconds(1);
        }
    }
}
