namespace Hearthvale.Engine.Logging;

/// <summary>
/// Writes log lines to the console (from <see cref="ConsoleLevel"/> up) and, when a file is given, to that file (with the time in front).
/// A warning's line begins "[WARNING] " and an error's "[ERROR] ", once: the game's messages carry that
/// mark already, and one without it gets it here. A log file that cannot be opened is reported once and
/// then skipped: logging never stops the game.
/// </summary>
public sealed class Logger : IDisposable
{
    private const string WarningMark = "[WARNING] ";
    private const string ErrorMark = "[ERROR] ";

    private readonly TextWriter? console;
    private readonly object fileLock = new();
    private StreamWriter? file;

    public Logger(TextWriter? console = null, string? filePath = null)
    {
        this.console = console;
        if (filePath != null)
        {
            try
            {
                var dir = Path.GetDirectoryName(filePath);
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }
                file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                console?.WriteLine($"[WARNING] Log: [{filePath}] cannot be written ({e.Message}); logging to the console only");
            }
        }
    }

    /// <summary>
    /// The least level written to the console; lines below it still reach the file and <see cref="Logged"/>
    /// (a crash report's recent lines), so a console kept to warnings loses nothing of the log.
    /// </summary>
    public LogLevel ConsoleLevel { get; init; } = LogLevel.Info;

    /// <summary>A logger that drops everything; handy for tests and tools.</summary>
    public static Logger Silent => new();

    /// <summary>Raised for every line, after it is written.</summary>
    public event Action<LogLevel, string>? Logged;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var line = Marked(level, message);
        if (level >= ConsoleLevel)
        {
            console?.WriteLine(line);
        }
        if (file != null)
        {
            lock (fileLock)
            {
                file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
            }
        }
        Logged?.Invoke(level, message);
    }

    public void Dispose()
    {
        lock (fileLock)
        {
            file?.Dispose();
            file = null;
        }
    }

    private static string Marked(LogLevel level, string message)
    {
        var mark = level switch
        {
            LogLevel.Warning => WarningMark,
            LogLevel.Error => ErrorMark,
            _ => null,
        };
        return mark == null || message.StartsWith(mark, StringComparison.Ordinal) ? message : mark + message;
    }
}
