/*
 * Checks the limits of the script language and the form of its error messages. Tables of overlong,
 * odd and huge lines go through ScriptParser.Parse, and the text of the ScriptException is
 * compared with a fragment or a pattern. One test goes through the headless command line instead,
 * because a target's name is looked up in the scene only when the script runs. The last two call
 * Quoted.Printable directly for its escaping and cutting.
 */
using Hearthvale.Desktop.Scripts;
using Hearthvale.Desktop.Tests.Headless;

namespace Hearthvale.Desktop.Tests.Scripts;

/// <summary>A line cannot run for ever, and whatever a line holds, its message stays short, quoted and safe to print (one case plays the game, so the class joins the scripted runs).</summary>
public sealed class ScriptLimitsTests
{
    /// <summary>
    /// One registry serves the whole class, since no test here registers a resolver of its own.
    /// </summary>
    private static readonly TargetRegistry Targets = TargetRegistry.CreateDefault();

    /// <summary>
    /// The second string is a fragment found with Contains, so a row may stop early. The two limits
    /// agree: 3600 seconds at 60 frames a second are 216000 frames. A frame count too big for an
    /// int still gets the limit message, but 1e9 is not read as a whole number and gets the general
    /// one.
    /// </summary>
    public static TheoryData<string, string> TooLong => new()
    {
        { "wait 3600.01", "wait: expected at most 3600 seconds (an hour of game time) on one line, got '3600.01'" },
        { "wait 99999999999", "got '99999999999'" },
        { "move 1 2 over 4000", "move ... over: expected at most 3600 seconds" },
        { "drag 1 2 to 3 4 over 1000000", "drag ... over: expected at most 3600 seconds" },
        { "frames 216001", "frames: expected at most 216000 frames (an hour at 60 a second) on one line, got '216001'" },
        { "frames 99999999999", "frames: expected at most 216000 frames" },
        // Written with an exponent, a length is still read as the number it is, and refused by the limit.
        { "wait 1e9", "wait: expected at most 3600 seconds (an hour of game time) on one line, got '1e9'" },
        { "hold a 4E3", "hold: expected at most 3600 seconds" },
        { "wait 1e99", "wait: expected at most 3600 seconds" },
        { "frames 1e9", "frames: expected a whole number of frames from 0 to 216000, got '1e9'" },
    };

    [Theory]
    [MemberData(nameof(TooLong))]
    public void ALineLongerThanAnHourIsRefused(string line, string expected)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("s.txt", line, Targets));

        Assert.StartsWith("s.txt:1: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void AnHourIsAllowed()
    {
        // The limits are inclusive, and 3.6e3 is read as 3600. The comparison needs commands that
        // are equal by value; their first argument is the line number.
        var script = ScriptParser.Parse("s.txt", "wait 3600\nframes 216000\nmove 1 2 over 3600\nwait 3.6e3\n", Targets);

        Assert.Equal(new ScriptCommand[] { new WaitCommand(1, 3600f), new FramesCommand(2, 216000), new MoveCommand(3, new PointTarget(new(1, 2)), 3600f), new WaitCommand(4, 3600f) }, script.Commands);
    }

    /// <summary>
    /// The doubled backslashes on the right stand for one visible backslash each. The last row
    /// shows that a backslash in the script is itself doubled, so it cannot be mistaken for an
    /// escape.
    /// </summary>
    public static TheoryData<string, string> OddWords => new()
    {
        // A terminal would clear the screen and turn red on these.
        { "jump\u001b[2J\u001b[31m", "got 'jump\\u001b[2J\\u001b[31m'" },
        { "key \u0007bell", "got '\\u0007bell'" },
        { "down @nope:\u001b]0;title\u0007", "got '@nope:\\u001b]0;title\\u0007'" },
        { "wait 1\u00002", "got '1\\u00002'" },
        { "up \u202eright-to-left", "got '\\u202eright-to-left'" },
        { "drag 1 2 from\\there", "got 'from\\\\there'" },
    };

    [Theory]
    [MemberData(nameof(OddWords))]
    public void ControlCharactersAreShownEscaped(string line, string expected)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("s.txt", line, Targets));

        Assert.Contains(expected, e.Message);
        // U+202E is a format character, which char.IsControl does not report, so it is tested by
        // itself.
        Assert.DoesNotContain(e.Message, c => char.IsControl(c) || c == '\u202e');
    }

    /// <summary>
    /// The long word stands in a different place in each row: command, number, surplus word, the
    /// place of 'to', and target.
    /// </summary>
    public static TheoryData<string> HugeLines => new()
    {
        "jump" + new string('x', 5_000_000),
        "frames " + new string('7', 100_000),
        "click 1 2 " + new string('z', 10_000),
        "drag 1 2 " + new string('t', 10_000),
        "down @nope:" + new string('o', 10_000),
    };

    [Theory]
    [MemberData(nameof(HugeLines))]
    public void AHugeWordIsCutToAReadableLength(string line)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("s.txt", line, Targets));

        // The failure text is cut as well, or a failing row could print five million characters.
        Assert.True(e.Message.Length < 400, $"{e.Message.Length} characters: {e.Message[..Math.Min(400, e.Message.Length)]}");
        Assert.Matches(@"'[^']{1,60}\.\.\. \([0-9]+ characters\)'", e.Message);
    }

    [Fact]
    public void ATargetNamedAtLengthIsCutWhenTheRunCannotFindIt()
    {
        using var temp = new TempFolder();
        var script = temp.Write("lost.txt", "click @object:" + new string('n', 100_000) + "\u001b[31m\n");

        var run = CliRun.Of("headless", "--script", script);

        Assert.Equal(1, run.Exit);
        Assert.Matches(@"lost\.txt:1: target @object:n+\.\.\. \(100013 characters\) names no object in the scene", run.ErrorLine);
        Assert.True(run.ErrorLine.Length < 300, run.ErrorLine[..Math.Min(300, run.ErrorLine.Length)]);
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("line\r\nbreak", "line\\r\\nbreak")]
    [InlineData("\u00e9t\u00e9 \U0001F525", "\u00e9t\u00e9 \U0001F525")]
    public void PrintableKeepsReadableTextAndEscapesTheRest(string text, string shown)
    {
        Assert.Equal(shown, Quoted.Printable(text));
    }

    [Fact]
    public void ACutNeverSplitsACharacterInTwo()
    {
        // The first surrogate pair straddles the limit: its first half is character number
        // MaxShown. The cut must step back one, while the reported length still counts all UTF-16
        // units, MaxShown + 3.
        var text = new string('a', Quoted.MaxShown - 1) + "\U0001F525\U0001F525";

        var shown = Quoted.Printable(text);

        Assert.Equal(new string('a', Quoted.MaxShown - 1) + $"... ({text.Length} characters)", shown);
    }
}
