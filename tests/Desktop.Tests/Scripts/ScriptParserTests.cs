using System.Numerics;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;

namespace Hearthvale.Desktop.Tests.Scripts;

public sealed class ScriptParserTests
{
    /// <summary>
    /// Shared by the table tests, so nothing may be registered on it: the bad lines expect the
    /// exact list of default targets in the message. Tests that register a resolver create their
    /// own registry.
    /// </summary>
    private static readonly TargetRegistry Targets = TargetRegistry.CreateDefault();

    /// <summary>
    /// Each row is a script of a single line, so the expected line number is 1 throughout.
    /// Commands, keys, buttons and modifiers are matched whatever their case, while target and file
    /// names are kept as written. A move or drag without "over" gets DefaultMoveSeconds, and a pad
    /// press without a length gets null. A # inside a word belongs to that word, so
    /// "out/state#2.json # the name" yields out/state#2.json, and a screenshot's file name may
    /// contain spaces.
    /// </summary>
    public static TheoryData<string, ScriptCommand> GoodLines => new()
    {
        { "frames 10", new FramesCommand(1, 10) },
        { "frames 0", new FramesCommand(1, 0) },
        { "  wait 1.5   # then look", new WaitCommand(1, 1.5f) },
        { "down 100 200", new DownCommand(1, new PointTarget(new Vector2(100, 200))) },
        { "down -0.5 3.25", new DownCommand(1, new PointTarget(new Vector2(-0.5f, 3.25f))) },
        { "move @object:House_01", new MoveCommand(1, new NamedTarget("object", "House_01"), ScriptParser.DefaultMoveSeconds) },
        { "move 10 20 over 0.5", new MoveCommand(1, new PointTarget(new Vector2(10, 20)), 0.5f) },
        { "up", new UpCommand(1) },
        { "click @ui:UpgradeButton", new ClickCommand(1, new NamedTarget("ui", "UpgradeButton")) },
        { "click @card:2 with ctrl", new ClickCommand(1, new NamedTarget("card", "2"), Key.LeftControl) },
        { "click 10 20 WITH Shift", new ClickCommand(1, new PointTarget(new Vector2(10, 20)), Key.LeftShift) },
        { "drag 1 2 to @object:Tree_01 over 1", new DragCommand(1, new PointTarget(new Vector2(1, 2)), new NamedTarget("object", "Tree_01"), 1f) },
        { "drag @ui:Card to 640 400", new DragCommand(1, new NamedTarget("ui", "Card"), new PointTarget(new Vector2(640, 400)), ScriptParser.DefaultMoveSeconds) },
        { "drag @card:0 to @marker:Tree_01 over 0.5", new DragCommand(1, new NamedTarget("card", "0"), new NamedTarget("marker", "Tree_01"), 0.5f) },
        { "down @card:12", new DownCommand(1, new NamedTarget("card", "12")) },
        { "key escape", new KeyCommand(1, Key.Escape) },
        { "key 3", new KeyCommand(1, Key.Digit3) },
        { "key 3 with shift", new KeyCommand(1, Key.Digit3, Key.LeftShift) },
        { "key 9", new KeyCommand(1, Key.Digit9) },
        { "key 0", new KeyCommand(1, Key.Digit0) },
        { "KEY F11", new KeyCommand(1, Key.F11) },
        { "wheel 3", new WheelCommand(1, 3) },
        { "wheel -2", new WheelCommand(1, -2) },
        { "key tab", new KeyCommand(1, Key.Tab) },
        { "pad A", new PadCommand(1, GamepadButton.A, null) },
        { "pad rightshoulder 0.5", new PadCommand(1, GamepadButton.RightShoulder, 0.5f) },
        { "pad DpadLeft", new PadCommand(1, GamepadButton.DpadLeft, null) },
        { "stick left 0 1 0.5", new StickCommand(1, false, new Vector2(0f, 1f), 0.5f) },
        { "stick RIGHT -0.25 -1 2", new StickCommand(1, true, new Vector2(-0.25f, -1f), 2f) },
        { "pause", new PauseCommand(1) },
        { "resume", new ResumeCommand(1) },
        { "quit", new QuitCommand(1) },
        { "restart", new RestartCommand(1) },
        { "resize 800 600", new ResizeCommand(1, 800, 600) },
        { "resize 320 200", new ResizeCommand(1, 320, 200) },
        { "focus lost", new FocusCommand(1, true) },
        { "FOCUS Back", new FocusCommand(1, false) },
        { "screenshot shots/first fire.png", new ScreenshotCommand(1, "shots/first fire.png") },
        { "wait-until loaded", new WaitUntilCommand(1, WaitUntilCommand.Loaded) },
        { "dump out/state#2.json # the name keeps its #", new DumpCommand(1, "out/state#2.json") },
    };

    /// <summary>
    /// The words before the colon name the part of the line that failed, as in "move ... over:",
    /// and the words after "got" quote what stood there. In "drag 1 2 3 4" the first target takes 1
    /// and 2, so the complaint is about 3. The "wheel -2147483648" row holds the smallest int, on
    /// which a range check through Math.Abs would throw an overflow instead of a ScriptException.
    /// Some rows spell out the full list of commands, pad buttons or target kinds, so adding one of
    /// those means updating its row here.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "frames", "frames: expected a whole number of frames from 0 to 216000, got the end of the line" },
        { "frames -1", "frames: expected a whole number of frames from 0 to 216000, got '-1'" },
        { "frames 2.5", "got '2.5'" },
        { "frames 3 4", "frames: expected the end of the line, got '4'" },
        { "wait soon", "wait: expected a number of seconds from 0 to 3600 (e.g. 1.5), got 'soon'" },
        { "wait -1", "got '-1'" },
        { "wait NaN", "got 'NaN'" },
        { "wait Infinity", "got 'Infinity'" },
        { "down", "down: expected a target (X Y in pixels, @card:N, @marker:NAME, @object:NAME, @ui:NAME), got the end of the line" },
        { "down 100", "down: expected a target (X Y in pixels, @card:N, @marker:NAME, @object:NAME, @ui:NAME), got '100'" },
        { "down 100 high", "got '100 high'" },
        { "down @house:1", "got '@house:1'" },
        { "down @object", "got '@object'" },
        { "down @object:", "down: expected an object name after @object:, got '@object:'" },
        { "click @ui:", "expected a UI element name after @ui:" },
        { "click @card:", "click: expected a card number (0 or more) after @card:, got '@card:'" },
        { "click @card:-1", "got '@card:-1'" },
        { "click @card:first", "got '@card:first'" },
        { "click @card:1.5", "got '@card:1.5'" },
        { "move @marker:", "move: expected an object name after @marker:, got '@marker:'" },
        { "click 1 2 3", "click: expected the end of the line, got '3'" },
        { "click @card:1 with alt", "click ... with: expected ctrl or shift, got 'alt'" },
        { "click @card:1 with", "click ... with: expected ctrl or shift, got the end of the line" },
        { "click @card:1 with ctrl shift", "click: expected the end of the line, got 'shift'" },
        { "key 1 with ctrl", "key ... with: expected shift, got 'ctrl'" },
        { "move 1 2 over", "move ... over: expected a number of seconds" },
        { "move 1 2 during 3", "move: expected 'over SECONDS' or the end of the line after the target, got 'during'" },
        { "drag 1 2 3 4", "drag: expected 'to' and a second target after the first, got '3'" },
        { "drag 1 2 to", "drag ... to: expected a target" },
        { "up now", "up: expected the end of the line, got 'now'" },
        { "key Banana", "key: expected a key name (0 to 9, Escape, Enter," },
        { "key 10", "got '10'" },
        { "wheel", "wheel: expected a whole number of notches from -100 to 100 (positive zooms in), got the end of the line" },
        { "wheel 1.5", "got '1.5'" },
        { "wheel 101", "got '101'" },
        { "wheel -2147483648", "got '-2147483648'" },
        { "wheel 2 3", "wheel: expected the end of the line, got '3'" },
        { "pad", "pad: expected a button (A, B, X, Y, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger, Start, Back, DpadUp, DpadDown, DpadLeft, DpadRight), got the end of the line" },
        { "pad Z", "pad: expected a button (A, B," },
        { "pad A soon", "pad: expected a number of seconds from 0 to 3600 (e.g. 1.5), got 'soon'" },
        { "pad A 1 2", "pad: expected the end of the line, got '2'" },
        { "stick", "stick: expected left or right, got the end of the line" },
        { "stick middle 0 0 1", "stick: expected left or right, got 'middle'" },
        { "stick left 1.5 0 1", "stick: expected X from -1 to 1 (up and right are positive), got '1.5'" },
        { "stick left 0 up 1", "stick: expected Y from -1 to 1 (up and right are positive), got 'up'" },
        { "stick right 0 1", "stick: expected a number of seconds from 0 to 3600 (e.g. 1.5), got the end of the line" },
        { "screenshot", "screenshot: expected a file name for the picture" },
        { "dump   # nothing", "dump: expected a file name for the state" },
        { "jump 1 2", "expected a command (frames, wait, wait-until, down, move, up, click, drag, key, hold, wheel, pad, stick, pause, resume, focus, resize, quit, restart, screenshot, dump), got 'jump'" },
        { "resize 800", "resize: expected H as a whole number of pixels from 200 to 8192, got the end of the line" },
        { "resize 319 600", "resize: expected W as a whole number of pixels from 320 to 8192, got '319'" },
        { "resize 800 9000", "got '9000'" },
        { "resize 800.5 600", "got '800.5'" },
        { "resize 800 600 1", "resize: expected the end of the line, got '1'" },
        { "focus", "focus: expected lost or back, got the end of the line" },
        { "focus gone", "focus: expected lost or back, got 'gone'" },
        { "restart now", "restart: expected the end of the line, got 'now'" },
        { "wait-until ready", "wait-until: expected the condition 'loaded', got 'ready'" },
        { "wait-until", "wait-until: expected a condition (loaded)" },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void ReadsEachCommand(string line, ScriptCommand expected)
    {
        var script = ScriptParser.Parse("good.txt", line, Targets);

        // Assert.Single also proves that a line gives exactly one command; the comparison is by
        // value and includes the line number.
        Assert.Equal(expected, Assert.Single(script.Commands));
    }

    [Theory]
    [MemberData(nameof(BadLines))]
    public void BadLineNamesFileLineAndWhatWasExpected(string line, string expected)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("bad.txt", line, Targets));

        // The message opens with file and line, and must stay on a single line itself so that it
        // can be printed as one error.
        Assert.StartsWith("bad.txt:1: ", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void CommentsAndBlankLinesKeepLineNumbers()
    {
        const string text = "# open the village\r\n\r\nframes 2\n   # wait for it\n\twait 0.5\nclick 1 2 3\nframes 1\n";

        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("s.txt", text, Targets));
        Assert.StartsWith("s.txt:6: click:", e.Message);

        var good = ScriptParser.Parse("s.txt", text.Replace("click 1 2 3", "click 1 2"), Targets);
        Assert.Equal(new[] { 3, 5, 6, 7 }, good.Commands.Select(c => c.Line));
    }

    [Fact]
    public void FirstBadLineIsReported()
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("s.txt", "frames 1\nwait x\nkey nope\n", Targets));

        Assert.StartsWith("s.txt:2: wait:", e.Message);
    }

    [Fact]
    public void RegisteredKindOfTargetIsReadAndItsArgumentChecked()
    {
        var targets = TargetRegistry.CreateDefault();
        targets.Register(new SlotResolver());

        var script = ScriptParser.Parse("s.txt", "click @slot:2", targets);
        Assert.Equal(new ClickCommand(1, new NamedTarget("slot", "2")), Assert.Single(script.Commands));

        // The resolver supplies only the middle of this message, the text returned by
        // CheckArgument. The parser adds the file, line, command and the quoted word around it.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("s.txt", "click @slot:two", targets));
        Assert.Equal("s.txt:1: click: expected a slot number after @slot:, got '@slot:two'", e.Message);

        var unknown = Assert.Throws<ScriptException>(() => ScriptParser.Parse("s.txt", "click @nope:1", targets));
        Assert.Contains("@card:N, @marker:NAME, @object:NAME, @slot:N, @ui:NAME", unknown.Message);
    }

    [Fact]
    public void APrefixIsRegisteredOnce()
    {
        var targets = TargetRegistry.CreateDefault();

        // The default registry already has a resolver for this prefix, and a second one is refused
        // with an exception instead of quietly replacing the first.
        Assert.Throws<ArgumentException>(() => targets.Register(new ObjectTargetResolver()));
    }

    /// <summary>Stands in for a kind of target a later part of the game adds: slots along the bottom edge.</summary>
    private sealed class SlotResolver : ITargetResolver
    {
        public string Prefix => "slot";

        public string Usage => "@slot:N";

        /// <summary>
        /// Null means the argument is good; otherwise the returned words follow "expected" in the
        /// parser's message. It gets no host, so it can judge only the form of the argument, not
        /// whether the slot exists.
        /// </summary>
        public string? CheckArgument(string argument) => int.TryParse(argument, out _) ? null : "a slot number after @slot:";

        /// <summary>
        /// Relies on CheckArgument having passed the text, since int.Parse throws on anything else.
        /// Slot 2 gives the point (200, 10).
        /// </summary>
        public TargetResolution Resolve(EngineHost host, string argument) => TargetResolution.Found(new Vector2(100 * int.Parse(argument), 10));
    }
}
