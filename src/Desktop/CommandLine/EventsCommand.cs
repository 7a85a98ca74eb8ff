using System.Globalization;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Sdk;
using Microsoft.Data.Sqlite;
using Hearthvale.Desktop.Scripts;

namespace Hearthvale.Desktop.CommandLine;

/// <summary><c>hearthvale events [--data-dir DIR] [--tail N]</c>: the design events the game logged, oldest first, one a line as NAME VALUE.</summary>
public static class EventsCommand
{
    public static int Run(IReadOnlyList<string> args, TextWriter stdout)
    {
        var parsed = Arguments.Parse("events", args, Array.Empty<string>(), new[] { "--data-dir", "--tail" });
        parsed.ExpectPositionals("events");
        int? tail = null;
        if (parsed.Has("--tail"))
        {
            var text = parsed.Value("--tail");
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                throw new UsageException($"events: --tail expects a whole number of events (0 or more), got {Quoted.Word(text)}");
            }
            tail = n;
        }
        var folder = DataFolder.Resolve(CommonOptions.DataDirectory("events", parsed));
        foreach (var e in Read(folder, tail))
        {
            stdout.WriteLine($"{e.Name} {e.Value.ToString(CultureInfo.InvariantCulture)}");
        }
        return 0;
    }

    // Read from a copy, like the save commands: opening a WAL database in place would leave journal
    // files behind in the player's folder, and a game running there must not be disturbed.
    private static IReadOnlyList<DesignEvent> Read(string folder, int? tail)
    {
        var file = DataFolder.PrefsPath(folder);
        if (Directory.Exists(file))
        {
            throw new CliFailure($"events: [{file}] is a folder, not a save file");
        }
        if (!File.Exists(file))
        {
            return Array.Empty<DesignEvent>();
        }
        var copy = Directory.CreateTempSubdirectory("hearthvale-events-");
        try
        {
            var copied = DataFolder.PrefsPath(copy.FullName);
            File.Copy(file, copied);
            if (File.Exists(file + "-wal"))
            {
                File.Copy(file + "-wal", copied + "-wal");
            }
            return SqliteDesignEventLog.ReadFile(copied, tail);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException or FormatException)
        {
            throw new CliFailure($"events: [{file}] cannot be read ({e.Message})", e);
        }
        finally
        {
            copy.Delete(recursive: true);
        }
    }
}
