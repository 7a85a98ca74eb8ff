using System.Globalization;
using System.Reflection;
using System.Text;
using Hearthvale.Desktop.Files;

namespace Hearthvale.Desktop.Lifetime;

/// <summary>
/// What a run that stopped on an unexpected error leaves in the data folder: the error, the last log
/// lines and the version. The next start says once where the report is, then keeps it under
/// <see cref="SeenFileName"/> until another crash replaces it.
/// </summary>
public static class CrashReport
{
    public const string FileName = "crash-report.txt";
    public const string SeenFileName = "last-crash-report.txt";

    public static string Version =>
        typeof(CrashReport).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(CrashReport).Assembly.GetName().Version?.ToString()
        ?? "unknown";

    /// <summary>The report's text.</summary>
    public static string Format(Exception error, IReadOnlyList<string> logLines, DateTimeOffset when, string? quitProblem = null)
    {
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(logLines);
        var text = new StringBuilder();
        text.AppendLine("Hearthvale stopped on an unexpected error.");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {Version}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time: {when.ToUniversalTime():yyyy-MM-dd HH:mm:ss} UTC");
        text.AppendLine(CultureInfo.InvariantCulture, $"System: {System.Runtime.InteropServices.RuntimeInformation.OSDescription} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}), .NET {Environment.Version}");
        text.AppendLine(quitProblem == null
            ? "The game quit after it, storing what it could."
            : $"Quitting after it failed as well, so the last moments may not be stored: {quitProblem}");
        text.AppendLine();
        text.AppendLine("Error:");
        text.AppendLine(error.ToString());
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Last log lines ({logLines.Count}):");
        foreach (var line in logLines)
        {
            text.AppendLine(line);
        }
        return text.ToString();
    }

    /// <summary>Writes the report into the data folder; returns its path, or null when it could not be written (why goes to <paramref name="problem"/>).</summary>
    public static string? Write(string folder, string report, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(report);
        var path = Path.GetFullPath(Path.Combine(folder, FileName));
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(path, report);
            problem = null;
            return path;
        }
        catch (Exception e) when (FileErrors.AreThePlayers(e))
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// At a start: when the last run left a report, keeps it as <see cref="SeenFileName"/> and returns the
    /// one line that says where it is; else null. Said once per crash.
    /// </summary>
    public static string? TakeNotice(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        var fresh = Path.Combine(folder, FileName);
        if (!File.Exists(fresh))
        {
            return null;
        }
        var seen = Path.GetFullPath(Path.Combine(folder, SeenFileName));
        try
        {
            File.Move(fresh, seen, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place it will be named again next time.
            seen = Path.GetFullPath(fresh);
        }
        return $"hearthvale: the last run stopped on an error; its report is [{seen}]";
    }
}
