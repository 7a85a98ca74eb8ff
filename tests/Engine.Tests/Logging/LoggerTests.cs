/*
 * Checks what Logger sends to its three outputs: the console writer, the log file and the Logged
 * event. Each test gives it a StringWriter as console and a path under the temp folder, writes a
 * few messages and compares the outputs. The file is read only after the logger is disposed, and
 * the temp items are deleted in a finally block so that a failed assertion leaves nothing behind.
 */
using Hearthvale.Engine.Logging;

namespace Hearthvale.Engine.Tests.Logging;

public class LoggerTests
{
    /// <summary>
    /// A warning or error gets its level tag only if the message does not already start with it:
    /// "Prefs: careful" gains "[WARNING] ", while "[WARNING] Window: careful" stays as it is. Info
    /// lines get no tag, and one that quotes a tag is passed on unchanged.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, "hello", "hello")]
    [InlineData(LogLevel.Warning, "[WARNING] Window: careful", "[WARNING] Window: careful")]
    [InlineData(LogLevel.Error, "[ERROR] Window: broken", "[ERROR] Window: broken")]
    [InlineData(LogLevel.Warning, "Prefs: careful", "[WARNING] Prefs: careful")]
    [InlineData(LogLevel.Error, "Prefs: broken", "[ERROR] Prefs: broken")]
    [InlineData(LogLevel.Info, "[WARNING] quoted", "[WARNING] quoted")]
    public void EachLineCarriesItsLevelOnceOnTheConsoleAndInTheFile(LogLevel level, string message, string line)
    {
        // The folder is named but not created here, so the logger has to create it; the GUID keeps
        // tests that run at the same time apart.
        var folder = Path.Combine(Path.GetTempPath(), "hv-log-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "hearthvale.log");
        var console = new StringWriter();
        var seen = new List<(LogLevel, string)>();
        try
        {
            // The inner block disposes the logger before the file is read and the folder deleted.
            using (var log = new Logger(console, file))
            {
                log.Logged += (l, m) => seen.Add((l, m));
                log.Write(level, message);
            }

            Assert.Equal(line + Environment.NewLine, console.ToString());
            var written = Assert.Single(File.ReadAllLines(file));
            // The time, then the line as the console shows it.
            Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} ", written);
            // The time takes 23 characters (10 for the date, a space, 12 for the time down to
            // milliseconds) and a space follows, so the line itself starts at index 24.
            Assert.Equal(line, written[24..]);
            // Listeners get the level and the message as it was passed in, without an added tag.
            Assert.Equal(new[] { (level, message) }, seen);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AConsoleKeptToWarningsStillLogsEveryLineToTheFileAndItsListeners()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hv-log-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "hearthvale.log");
        var console = new StringWriter();
        var seen = new List<string>();
        try
        {
            // ConsoleLevel limits only the console: the info line below is missing there but
            // reaches the file and the listener.
            using (var log = new Logger(console, file) { ConsoleLevel = LogLevel.Warning })
            {
                log.Logged += (_, m) => seen.Add(m);
                log.Info("TODO : Shop Button Clicked");
                log.Warning("careful");
                log.Error("broken");
            }

            Assert.Equal($"[WARNING] careful{Environment.NewLine}[ERROR] broken{Environment.NewLine}", console.ToString());
            Assert.Equal(new[] { "TODO : Shop Button Clicked", "[WARNING] careful", "[ERROR] broken" }, File.ReadAllLines(file).Select(l => l[24..]));
            Assert.Equal(new[] { "TODO : Shop Button Clicked", "careful", "broken" }, seen);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AnUnwritableLogFileFallsBackToTheConsoleWithOneWarning()
    {
        // GetTempFileName creates the file as well as naming it, so no folder of that name can be
        // made.
        var blocker = Path.GetTempFileName();
        var console = new StringWriter();
        try
        {
            // A regular file where the folder should be: the log cannot be created there.
            using var log = new Logger(console, Path.Combine(blocker, "sub", "hearthvale.log"));
            log.Info("still here");
            // Each line ends with a newline, so the split would leave an empty last entry if empty
            // ones were kept.
            var lines = console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(2, lines.Length);
            Assert.StartsWith("[WARNING] Log:", lines[0]);
            Assert.Equal("still here", lines[1]);
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
