using Hearthvale.Engine.Logging;

namespace Hearthvale.Engine.Tests.Logging;

public class LoggerTests
{
    [Fact]
    public void LinesGoToTheConsoleAndTheLogFileWithTheirLevel()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hv-log-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(folder, "hearthvale.log");
        var console = new StringWriter();
        var seen = new List<LogLevel>();
        try
        {
            using (var log = new Logger(console, file))
            {
                log.Logged += (level, _) => seen.Add(level);
                log.Info("hello");
                log.Warning("[WARNING] careful");
                log.Error("[ERROR] broken");
            }

            Assert.Equal(new[] { "hello", "[WARNING] careful", "[ERROR] broken" }, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            var lines = File.ReadAllLines(file);
            Assert.Equal(3, lines.Length);
            Assert.Contains("INFO", lines[0]);
            Assert.Contains("WARN", lines[1]);
            Assert.EndsWith("[ERROR] broken", lines[2]);
            Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error }, seen);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AnUnwritableLogFileFallsBackToTheConsoleWithOneWarning()
    {
        var blocker = Path.GetTempFileName();
        var console = new StringWriter();
        try
        {
            // A regular file where the folder should be: the log cannot be created there.
            using var log = new Logger(console, Path.Combine(blocker, "sub", "hearthvale.log"));
            log.Info("still here");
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
