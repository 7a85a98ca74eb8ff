namespace Hearthvale.Engine.Logging;

/// <summary>
/// Writes log lines to the console and, when a file is given, to that file.
/// A log file that cannot be opened is reported once and then skipped: logging never stops the game.
/// </summary>
public sealed class Logger : IDisposable
{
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

    /// <summary>A logger that drops everything; handy for tests and tools.</summary>
    public static Logger Silent => new();

    /// <summary>Raised for every line, after it is written.</summary>
    public event Action<LogLevel, string>? Logged;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        console?.WriteLine(message);
        if (file != null)
        {
            lock (fileLock)
            {
                file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {LevelName(level)} {message}");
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

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}
