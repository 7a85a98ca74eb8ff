using System.Globalization;
using System.Text;
using Hearthvale.Desktop.Dump;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Engine.Logging;
using Hearthvale.Playthrough;

// Plays the village from a fresh save to the fire's last level and writes what it did as a play script.
//   dotnet run --project tests/Playthrough [-- --out FILE] [--dt SECONDS] [--limit MINUTES] [--dump FILE]
var options = ParseOptions(args);
var delta = float.Parse(options.GetValueOrDefault("--dt", PlaythroughScript.DefaultDelta), CultureInfo.InvariantCulture);
var limitMinutes = float.Parse(options.GetValueOrDefault("--limit", "120"), CultureInfo.InvariantCulture);
var outPath = options.GetValueOrDefault("--out") ?? PlaythroughScript.DefaultPath();

var data = Directory.CreateTempSubdirectory("hearthvale-playthrough-");
var targets = TargetRegistry.CreateDefault();
var log = new Logger(TextWriter.Null);
Autoplayer player;
using (var host = HeadlessRunner.CreateHost(HeadlessRunner.OpenStore(data.FullName, log), log))
{
    player = new Autoplayer(host, targets, delta, limitMinutes * 60f);
    var script = new PlayScript("playthrough", new LiveCommands(player.Next));
    var runner = new ScriptRunner(host, script, targets, new ScriptRunOptions { FixedDelta = delta });
    runner.RunToEnd();
    if (options.GetValueOrDefault("--dump") is { } dump)
    {
        StateDump.WriteFile(host, dump);
    }
}
Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
try
{
    data.Delete(recursive: true);
}
catch (IOException)
{
}

foreach (var m in player.Milestones)
{
    Console.WriteLine($"{PlaythroughScript.Clock(m.Time),8}  {m.What}");
}
File.WriteAllText(outPath, PlaythroughScript.Write(player.Lines, player.Milestones, options.GetValueOrDefault("--dt", PlaythroughScript.DefaultDelta)), new UTF8Encoding(false));
Console.WriteLine(PlaythroughScript.Gestures(player.Lines));
Console.WriteLine($"{player.Lines.Count} commands written to {outPath}");
if (!player.ReachedLastLevel)
{
    // Written all the same, to show where the play got stuck.
    Console.Error.WriteLine($"the fire did not reach its last level within {limitMinutes} minutes of play");
    return 1;
}
return 0;

static Dictionary<string, string> ParseOptions(string[] args)
{
    var found = new Dictionary<string, string>(StringComparer.Ordinal);
    for (var i = 0; i + 1 < args.Length; i += 2)
    {
        if (!args[i].StartsWith("--", StringComparison.Ordinal))
        {
            throw new ArgumentException($"expected an option such as --out, got '{args[i]}'");
        }
        found[args[i]] = args[i + 1];
    }
    if (args.Length % 2 == 1)
    {
        throw new ArgumentException($"the option {args[^1]} needs a value");
    }
    return found;
}
