/*
 * Turns script text into a PlayScript, stopping at the first line it cannot read. Parse splits the
 * text and strips comments, ParseLine picks the command by its first word, and a Words cursor
 * hands out the rest from left to right, so arguments must be read in the order they are written.
 * The helpers throw a LineException that knows no position, and Parse adds the file name and line
 * number to it. Targets written with @ are checked here for their prefix and the form of their
 * argument; the point itself is looked up when the command runs.
 */
using System.Globalization;
using System.Numerics;
using Hearthvale.Engine.Input;

namespace Hearthvale.Desktop.Scripts;

/// <summary>
/// Reads a play script: one command a line, <c>#</c> starts a comment, blank lines are skipped.
/// The whole file is read before anything runs, so a typo on the last line costs no run.
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Travel time for move and drag when the line ends right after the target, without "over
    /// SECONDS".
    /// </summary>
    public const float DefaultMoveSeconds = 0.2f;

    /// <summary>The longest one line may run: an hour of game time, so a slip of the keyboard cannot run forever.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>An hour at 60 frames a second.</summary>
    public const int MaxFrames = 216000;

    /// <summary>More notches than any wheel turns in one go.</summary>
    public const int MaxNotches = 100;

    /// <summary>
    /// Words are split on these two characters, and StripComment tests for the same two before a
    /// '#', so change both together.
    /// </summary>
    private static readonly char[] Blanks = { ' ', '\t' };

    /// <exception cref="ScriptException">The first line that cannot be read, as "FILE:LINE: what was expected".</exception>
    public static PlayScript Parse(string fileName, string text, TargetRegistry targets)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(targets);
        var commands = new List<ScriptCommand>();
        // Line endings are unified first, so a \r\n pair counts as one break and leaves no stray
        // \r on a word.
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = StripComment(lines[i]).Trim();
            if (line.Length == 0)
            {
                continue;
            }
            try
            {
                commands.Add(ParseLine(i + 1, line, targets));
            }
            catch (LineException e)
            {
                // LineException is private to the parser, so it is translated here; callers such
                // as the script loader declare ScriptException alone.
                throw ScriptException.At(fileName, i + 1, e.Message);
            }
        }
        return new PlayScript(fileName, commands);
    }

    private static ScriptCommand ParseLine(int number, string line, TargetRegistry targets)
    {
        var words = new Words(line);
        // The line arrives trimmed and not empty, so there is a first word and the null-forgiving
        // operator holds.
        var name = words.Next()!;
        // C# evaluates arguments from left to right, and each reading call moves the cursor, so
        // the calls in an arm must follow the order of the words. For "click 10 20 with shift",
        // Target takes 10 and 20, then Modifier takes the last two. Swapping them would break the
        // line.
        var command = name.ToLowerInvariant() switch
        {
            "frames" => new FramesCommand(number, words.Count("frames")),
            "wait" => new WaitCommand(number, words.Seconds("wait")),
            "wait-until" => ParseWaitUntil(number, words),
            "down" => new DownCommand(number, words.Target("down", targets)),
            "move" => ParseMove(number, words, targets),
            "up" => new UpCommand(number),
            "click" => new ClickCommand(number, words.Target("click", targets), words.Modifier("click", "ctrl or shift", allowControl: true)),
            "drag" => ParseDrag(number, words, targets),
            "key" => new KeyCommand(number, words.KeyName(), words.Modifier("key", "shift", allowControl: false)),
            "hold" => new HoldCommand(number, words.KeyName("hold"), words.Seconds("hold")),
            "wheel" => new WheelCommand(number, words.Notches()),
            "pad" => new PadCommand(number, words.PadButton(), words.Peek() == null ? null : words.Seconds("pad")),
            "stick" => ParseStick(number, words),
            "pause" => new PauseCommand(number),
            "resume" => new ResumeCommand(number),
            "quit" => new QuitCommand(number),
            "restart" => new RestartCommand(number),
            "resize" => new ResizeCommand(number, words.Side("resize", "W", ResizeCommand.MinWidth), words.Side("resize", "H", ResizeCommand.MinHeight)),
            "focus" => ParseFocus(number, words),
            "screenshot" => (ScriptCommand)new ScreenshotCommand(number, words.Rest("screenshot", "a file name for the picture")),
            "dump" => new DumpCommand(number, words.Rest("dump", "a file name for the state")),
            _ => throw new LineException(
                $"expected a command (frames, wait, wait-until, down, move, up, click, drag, key, hold, wheel, pad, stick, pause, resume, focus, resize, quit, restart, screenshot, dump), got {Quote(name)}"),
        };
        // Refuses leftover words for all commands in one place: "up 5" parses as an UpCommand and
        // then fails here with got '5'.
        words.End(name.ToLowerInvariant());
        return command;
    }

    /// <summary>
    /// Rest takes everything after the command, so extra words become part of the condition and are
    /// refused with it. The command stores the constant, not the player's spelling, so later
    /// comparisons need not care about case.
    /// </summary>
    private static WaitUntilCommand ParseWaitUntil(int number, Words words)
    {
        var condition = words.Rest("wait-until", $"a condition ({WaitUntilCommand.Loaded})");
        if (!string.Equals(condition, WaitUntilCommand.Loaded, StringComparison.OrdinalIgnoreCase))
        {
            throw new LineException($"wait-until: expected the condition '{WaitUntilCommand.Loaded}', got {Quote(condition)}");
        }
        return new WaitUntilCommand(number, WaitUntilCommand.Loaded);
    }

    private static FocusCommand ParseFocus(int number, Words words)
    {
        var word = words.Next();
        var lost = string.Equals(word, "lost", StringComparison.OrdinalIgnoreCase);
        // A bare "focus" gives a null word, which equals neither name, so it ends in this error as
        // "the end of the line".
        if (!lost && !string.Equals(word, "back", StringComparison.OrdinalIgnoreCase))
        {
            throw new LineException($"focus: expected lost or back, got {Quote(word)}");
        }
        return new FocusCommand(number, lost);
    }

    private static MoveCommand ParseMove(int number, Words words, TargetRegistry targets)
    {
        // The target is read before the record is built, because Over judges whatever word follows
        // it.
        var target = words.Target("move", targets);
        return new MoveCommand(number, target, words.Over("move"));
    }

    private static StickCommand ParseStick(int number, Words words)
    {
        var side = words.Next();
        var right = string.Equals(side, "right", StringComparison.OrdinalIgnoreCase);
        if (!right && !string.Equals(side, "left", StringComparison.OrdinalIgnoreCase))
        {
            throw new LineException($"stick: expected left or right, got {Quote(side)}");
        }
        // Separate statements fix the reading order: "stick left 0 1 2" gives (0, 1) for 2
        // seconds. The seconds are required here, unlike for pad.
        var x = words.StickAxis("X");
        var y = words.StickAxis("Y");
        return new StickCommand(number, right, new Vector2(x, y), words.Seconds("stick"));
    }

    private static DragCommand ParseDrag(int number, Words words, TargetRegistry targets)
    {
        // In "drag 10 20 to 30 40 over 1" the first target takes two words, "to" is checked, the
        // second target takes two more, and Over reads the 1 second.
        var from = words.Target("drag", targets);
        var to = words.Next();
        if (!string.Equals(to, "to", StringComparison.OrdinalIgnoreCase))
        {
            throw new LineException($"drag: expected 'to' and a second target after the first, got {Quote(to)}");
        }
        var target = words.Target("drag ... to", targets);
        return new DragCommand(number, from, target, words.Over("drag"));
    }

    // A '#' opens a comment at the start of a line or after a blank, so "file#2.png" stays a name.
    private static string StripComment(string line)
    {
        // The first '#' that qualifies ends the line, and there is no escape for it: "dump a
        // #1.json" keeps "dump a ".
        for (var i = 0; i < line.Length; i++)
        {
            if (line[i] == '#' && (i == 0 || line[i - 1] is ' ' or '\t'))
            {
                return line[..i];
            }
        }
        return line;
    }

    private static string Quote(string? word) => Quoted.Word(word);

    /// <summary>A line's words, taken left to right.</summary>
    private sealed class Words
    {
        /// <summary>
        /// Kept beside the split words because Rest needs the text with its inner blanks as
        /// written.
        /// </summary>
        private readonly string line;
        private readonly string[] words;
        /// <summary>
        /// Index of the first unread word; it stops at words.Length, which means that the line is
        /// used up.
        /// </summary>
        private int next;

        public Words(string line)
        {
            this.line = line;
            // Runs of blanks yield no empty entries, so a word handed out has at least one
            // character.
            words = line.Split(Blanks, StringSplitOptions.RemoveEmptyEntries);
        }

        /// <summary>
        /// At the end it returns null and leaves the cursor alone, so readers can call it freely
        /// and report null as a missing word.
        /// </summary>
        public string? Next() => next < words.Length ? words[next++] : null;

        public string? Peek() => next < words.Length ? words[next] : null;

        public int Count(string command)
        {
            var word = Next();
            // Testing the digits first gives signs, decimals and missing words the message about
            // the format, and leaves the message about the limit to numbers that are merely too
            // large.
            if (word == null || word.Length == 0 || !word.All(char.IsAsciiDigit))
            {
                throw new LineException($"{command}: expected a whole number of frames from 0 to {MaxFrames}, got {Quote(word)}");
            }
            // A number too big for an int, such as 99999999999, fails TryParse and gets the same
            // message as one just above MaxFrames.
            if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count > MaxFrames)
            {
                throw new LineException($"{command}: expected at most {MaxFrames} frames (an hour at 60 a second) on one line, got {Quote(word)}");
            }
            return count;
        }

        /// <summary>A window side in pixels, from <paramref name="min"/> to <see cref="ResizeCommand.MaxSide"/>.</summary>
        public int Side(string command, string side, int min)
        {
            var word = Next();
            // Missing, malformed, overflowing and out-of-range words share one message: "resize
            // 300 200" fails on W, because 300 is below 320.
            if (word == null || word.Length == 0 || !word.All(char.IsAsciiDigit)
                || !int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var pixels) || pixels < min || pixels > ResizeCommand.MaxSide)
            {
                throw new LineException($"{command}: expected {side} as a whole number of pixels from {min} to {ResizeCommand.MaxSide}, got {Quote(word)}");
            }
            return pixels;
        }

        public float Seconds(string command)
        {
            // A missing word fails TryParse. NaN needs its own test, since both range comparisons
            // are false for it.
            var word = Next();
            // A long wait may be written 1e4; it is then refused for its length, with the limit named.
            if (!float.TryParse(word, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var seconds)
                || float.IsNaN(seconds) || seconds < 0f)
            {
                throw new LineException($"{command}: expected a number of seconds from 0 to {MaxSeconds.ToString(CultureInfo.InvariantCulture)} (e.g. 1.5), got {Quote(word)}");
            }
            // Positive infinity is refused here too, being greater than the limit.
            if (seconds > MaxSeconds)
            {
                throw new LineException(
                    $"{command}: expected at most {MaxSeconds.ToString(CultureInfo.InvariantCulture)} seconds (an hour of game time) on one line, got {Quote(word)}");
            }
            return seconds;
        }

        public float Over(string command)
        {
            // Anything but "over" is refused here rather than by End, so the message can name the
            // option. An "over" with no number after it fails in Seconds.
            var word = Peek();
            if (word == null)
            {
                return DefaultMoveSeconds;
            }
            if (!string.Equals(word, "over", StringComparison.OrdinalIgnoreCase))
            {
                throw new LineException($"{command}: expected 'over SECONDS' or the end of the line after the target, got {Quote(word)}");
            }
            Next();
            return Seconds($"{command} ... over");
        }

        public ScriptTarget Target(string command, TargetRegistry targets)
        {
            var word = Next();
            if (word == null)
            {
                throw new LineException($"{command}: expected a target (X Y in pixels, {Kinds(targets)}), got the end of the line");
            }
            if (word.StartsWith('@'))
            {
                return Named(command, word, targets);
            }
            // Read before either number is checked, so the message can show the pair: "click 10
            // up" reports '10 up'.
            var second = Next();
            if (!TryNumber(word, out var x) || !TryNumber(second, out var y))
            {
                throw new LineException(
                    $"{command}: expected a target (X Y in pixels, {Kinds(targets)}), got {Quote(second == null ? word : word + " " + second)}");
            }
            // Any finite pair passes, negative ones included, as no screen size is consulted while
            // parsing.
            return new PointTarget(new Vector2(x, y));
        }

        public int Notches()
        {
            var word = Next();
            // Zero and a leading plus sign are accepted; a value that overflows an int fails
            // TryParse and gets the same message.
            if (!int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var notches) || notches is < -MaxNotches or > MaxNotches)
            {
                throw new LineException($"wheel: expected a whole number of notches from -{MaxNotches} to {MaxNotches} (positive zooms in), got {Quote(word)}");
            }
            return notches;
        }

        /// <summary>
        /// Each axis is limited on its own, so "1 1" is accepted although that vector is longer
        /// than 1.
        /// </summary>
        public float StickAxis(string axis)
        {
            var word = Next();
            if (!TryNumber(word, out var value) || value < -1f || value > 1f)
            {
                throw new LineException($"stick: expected {axis} from -1 to 1 (up and right are positive), got {Quote(word)}");
            }
            return value;
        }

        public GamepadButton PadButton()
        {
            var word = Next();
            // Comparing names, rather than calling Enum.TryParse on the word, keeps out the
            // numeric values and comma lists which that method accepts.
            foreach (var name in Enum.GetNames<GamepadButton>())
            {
                if (string.Equals(name, word, StringComparison.OrdinalIgnoreCase))
                {
                    return Enum.Parse<GamepadButton>(name);
                }
            }
            throw new LineException($"pad: expected a button ({string.Join(", ", Enum.GetNames<GamepadButton>())}), got {Quote(word)}");
        }

        public Key KeyName(string command = "key")
        {
            var word = Next();
            // The digit row by its digits: "key 1" … "key 0".
            if (word is { Length: 1 } && char.IsAsciiDigit(word[0]))
            {
                // Relies on Digit1 to Digit9 being consecutive in Key: '4' gives Digit1 + 3. Zero
                // is named outright, because the sum would give Digit1 - 1.
                return word[0] == '0' ? Key.Digit0 : Key.Digit1 + (word[0] - '1');
            }
            // A number of two or more digits matches no enum name, so "key 42" ends in the error
            // below.
            foreach (var name in Enum.GetNames<Key>())
            {
                if (string.Equals(name, word, StringComparison.OrdinalIgnoreCase))
                {
                    return Enum.Parse<Key>(name);
                }
            }
            throw new LineException($"{command}: expected a key name (0 to 9, {string.Join(", ", Enum.GetNames<Key>())}), got {Quote(word)}");
        }

        /// <summary>An optional "with ctrl|shift" after a click's target or a key's name: the modifier held over it, or null.</summary>
        public Key? Modifier(string command, string expected, bool allowControl)
        {
            // Anything else after the target is left for the end of the line to refuse, as before.
            if (!string.Equals(Peek(), "with", StringComparison.OrdinalIgnoreCase))
            {
                // Nothing has been consumed yet, so End still sees the unexpected word and names
                // it.
                return null;
            }
            Next();
            var modifier = Next();
            if (string.Equals(modifier, "shift", StringComparison.OrdinalIgnoreCase))
            {
                return Key.LeftShift;
            }
            // With allowControl false, as for the key command, "ctrl" falls through to the error,
            // whose expected text must agree with this flag.
            if (allowControl && string.Equals(modifier, "ctrl", StringComparison.OrdinalIgnoreCase))
            {
                return Key.LeftControl;
            }
            throw new LineException($"{command} ... with: expected {expected}, got {Quote(modifier)}");
        }

        /// <summary>The rest of the line as one value, so a file name may hold spaces.</summary>
        public string Rest(string command, string expected)
        {
            // The line is trimmed and starts with the command word, so slicing off command.Length
            // characters leaves the value: "dump my state.json" gives "my state.json". This holds
            // only for a command whose value comes directly after its name.
            var rest = line.Length > command.Length ? line[command.Length..].Trim() : string.Empty;
            if (rest.Length == 0)
            {
                throw new LineException($"{command}: expected {expected}");
            }
            // Marks the words as read; otherwise End would refuse the value just returned.
            next = words.Length;
            return rest;
        }

        public void End(string command)
        {
            var word = Next();
            if (word != null)
            {
                throw new LineException($"{command}: expected the end of the line, got {Quote(word)}");
            }
        }

        private static NamedTarget Named(string command, string word, TargetRegistry targets)
        {
            var colon = word.IndexOf(':');
            var prefix = colon < 0 ? word[1..] : word[1..colon];
            var resolver = targets.Find(prefix);
            if (colon < 0 || resolver == null)
            {
                throw new LineException($"{command}: expected a target (X Y in pixels, {Kinds(targets)}), got {Quote(word)}");
            }
            var argument = word[(colon + 1)..];
            // Checks the form alone, since no host exists here to search; a well-formed name that
            // is not in the scene fails later, in Resolve.
            var problem = resolver.CheckArgument(argument);
            if (problem != null)
            {
                throw new LineException($"{command}: expected {problem}, got {Quote(word)}");
            }
            return new NamedTarget(prefix, argument);
        }

        /// <summary>
        /// The list comes from the registry, so a newly registered resolver shows up in the
        /// messages by its Usage. Each entry of Prefixes must be one that Find knows.
        /// </summary>
        private static string Kinds(TargetRegistry targets) =>
            string.Join(", ", targets.Prefixes.Select(p => targets.Find(p)!.Usage));

        /// <summary>
        /// Exponents are not allowed here, unlike in Seconds, so "1e3" is no coordinate. IsFinite
        /// is needed because float parsing accepts the words for NaN and infinity whatever the
        /// styles.
        /// </summary>
        private static bool TryNumber(string? word, out float value) =>
            float.TryParse(word, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
            && float.IsFinite(value);
    }

    /// <summary>What was expected on the current line; the parser adds the file and line number.</summary>
    private sealed class LineException : Exception
    {
        public LineException(string message)
            : base(message)
        {
        }
    }
}
