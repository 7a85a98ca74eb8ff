/*
 * Records villages by letting an Autoplayer drive a headless game, then writes the commands it
 * gave as a play script and prints its milestones. The options become a dictionary, Chosen turns
 * them into indices into the level table, and Record plays one game per index, one after the
 * other. Record returns the player once its host is disposed, so the loop reads only what the
 * player gathered. A village that misses the last level does not stop the loop, but makes the exit
 * code 1.
 */
using System.Globalization;
using System.Text;
using Hearthvale.Desktop.Dump;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Engine.Logging;
using Hearthvale.Game;
using Hearthvale.Game.Content.Assets;
using Hearthvale.Playthrough;

// Plays a village from a fresh save to the fire's last level and writes what it did as a play script.
//   dotnet run --project tests/Playthrough [-- --level N | --scene NAME | --all] [--out FILE] [--dt SECONDS] [--limit MINUTES] [--dump FILE]
var options = ParseOptions(args);
// Stays text because the script writer takes the string itself, while Record gets it parsed.
var delta = options.GetValueOrDefault("--dt", PlaythroughScript.DefaultDelta);
var limitMinutes = float.Parse(options.GetValueOrDefault("--limit", "120"), CultureInfo.InvariantCulture);
var levels = GameTables.Load(AssetReader.DefaultFolder).Levels;
var chosen = Chosen(options, levels.Select(l => l.SceneName).ToList());
if (chosen.Count > 1 && (options.ContainsKey("--out") || options.ContainsKey("--dump")))
{
    throw new ArgumentException("--out and --dump name one file: record one village with them (--level N or --scene NAME)");
}
var failed = 0;
foreach (var index in chosen)
{
    var level = levels[index];
    var outPath = options.GetValueOrDefault("--out") ?? PlaythroughScript.DefaultPath(level.SceneName);
    var player = Record(index, float.Parse(delta, CultureInfo.InvariantCulture), limitMinutes, options.GetValueOrDefault("--dump"));
    Console.WriteLine($"{level.Title} ({level.SceneName}):");
    foreach (var m in player.Milestones)
    {
        Console.WriteLine($"{PlaythroughScript.Clock(m.Time),8}  {m.What}");
    }
    // UTF8Encoding(false) leaves out the byte order mark, so the file starts directly with the
    // script's text.
    File.WriteAllText(outPath, PlaythroughScript.Write(player.Lines, player.Milestones, delta, index, level), new UTF8Encoding(false));
    Console.WriteLine(PlaythroughScript.Gestures(player.Lines));
    Console.WriteLine($"{player.Lines.Count} commands written to {outPath}");
    if (!player.ReachedLastLevel)
    {
        // Written all the same, to show where the play got stuck.
        Console.Error.WriteLine($"{level.SceneName}: the fire did not reach its last level within {limitMinutes} minutes of play");
        failed++;
    }
}
return failed == 0 ? 0 : 1;

static Autoplayer Record(int level, float delta, float limitMinutes, string? dump)
{
    // A new temporary folder for each recording holds the store, so no earlier save or previous
    // village carries over.
    var data = Directory.CreateTempSubdirectory("hearthvale-playthrough-");
    var targets = TargetRegistry.CreateDefault();
    var log = new Logger(TextWriter.Null);
    Autoplayer player;
    using (var host = HeadlessRunner.CreateHost(HeadlessRunner.OpenStore(data.FullName, log), log, GameStart.Playing(level)))
    {
        // The limit turns from minutes into seconds here: the default 120 becomes 7200.
        player = new Autoplayer(host, targets, delta, limitMinutes * 60f);
        var script = new PlayScript("playthrough", new LiveCommands(player.Next));
        var runner = new ScriptRunner(host, script, targets, new ScriptRunOptions { FixedDelta = delta });
        runner.RunToEnd();
        // Has to happen inside the using block, while the host still exists.
        if (dump != null)
        {
            StateDump.WriteFile(host, dump);
        }
    }
    // Pooled connections can keep the database file open after the host is disposed, which on
    // Windows would block the delete below.
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    try
    {
        data.Delete(recursive: true);
    }
    catch (IOException)
    {
    }
    return player;
}

// The villages to record: one by its index or scene, every game village, or the first when none is named.
static List<int> Chosen(Dictionary<string, string> options, List<string> scenes)
{
    // The order of the tests sets the precedence: --all wins over --scene, and --scene over
    // --level.
    if (options.ContainsKey("--all"))
    {
        return Enumerable.Range(0, scenes.Count).ToList();
    }
    if (options.TryGetValue("--scene", out var scene))
    {
        // The match is exact and case-sensitive.
        var at = scenes.IndexOf(scene);
        return at >= 0 ? [at] : throw new ArgumentException($"no village has the scene '{scene}' (the villages: {string.Join(", ", scenes)})");
    }
    if (options.TryGetValue("--level", out var text))
    {
        var index = int.Parse(text, CultureInfo.InvariantCulture);
        return index >= 0 && index < scenes.Count ? [index] : throw new ArgumentException($"--level {index}: the game has villages 0 to {scenes.Count - 1}");
    }
    return [0];
}

// For example, "--level 2 --all" gives "--level" = "2" and "--all" = "".
static Dictionary<string, string> ParseOptions(string[] args)
{
    var found = new Dictionary<string, string>(StringComparer.Ordinal);
    for (var i = 0; i < args.Length; i++)
    {
        if (!args[i].StartsWith("--", StringComparison.Ordinal))
        {
            throw new ArgumentException($"expected an option such as --out, got '{args[i]}'");
        }
        if (args[i] == "--all")
        {
            // Only the key's presence counts, so the value stays empty.
            found[args[i]] = string.Empty;
            continue;
        }
        if (i + 1 >= args.Length)
        {
            throw new ArgumentException($"the option {args[i]} needs a value");
        }
        // Moves past the value too, so the loop resumes at the next option; a repeated option
        // keeps its last value.
        found[args[i]] = args[++i];
    }
    return found;
}
