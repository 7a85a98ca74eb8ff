using Hearthvale.Bench;

// Frame-loop benchmarks: run with `dotnet run -c Release --project bench`.
// `--quick` runs fewer frames, for a smoke check. `--only NAME[,NAME...]` runs just those cases
// (frame-loop, store, harvest, paths, deck, audio, full-village, timelapse, window, ads, first-frame, loads). `--screenshots DIR` saves
// what the window shows of the villages instead, with game time stopped, for comparing renderer changes.
// `--village SCENE` plays that village in the whole-village rows (the first by default).
// As the game does at start: native buffers stay in the heap between frames.
Hearthvale.Desktop.Lifetime.NativeHeap.KeepFreedMemory();
if (args.Contains(WindowRounds.ProbeArgument))
{
    return WindowRounds.Probe(args);
}
var probe = Array.IndexOf(args, FirstFrameBench.ProbeArgument);
if (probe >= 0 && probe + 2 < args.Length)
{
    return FirstFrameBench.Probe(args[probe + 1], long.Parse(args[probe + 2], System.Globalization.CultureInfo.InvariantCulture));
}
if (args.Contains(AdsBench.ProbeArgument))
{
    return AdsBench.Probe(args.Contains("--quick"));
}
var shots = Array.IndexOf(args, ScreenshotBench.Argument);
if (shots >= 0)
{
    if (shots + 1 >= args.Length)
    {
        Console.Error.WriteLine($"bench: {ScreenshotBench.Argument} needs a folder");
        return 2;
    }
    ScreenshotBench.Run(args[shots + 1]);
    return 0;
}
var quick = args.Contains("--quick");
var village = Array.IndexOf(args, "--village");
if (village >= 0)
{
    if (village + 1 >= args.Length)
    {
        Console.Error.WriteLine("bench: --village needs a scene, such as Riverside");
        return 2;
    }
    FullVillageBench.VillageScene = args[village + 1];
}
var only = Only(args);
if (only != null && only.Except(Cases).Any())
{
    Console.Error.WriteLine($"bench: unknown case in --only: {string.Join(", ", only.Except(Cases))} (known: {string.Join(", ", Cases)})");
    return 2;
}
var report = new Report(Console.Out);
if (Runs("frame-loop")) FrameLoopBench.Run(report, quick);
if (Runs("store")) StoreBench.Run(report, quick);
if (Runs("harvest")) HarvestBench.Run(report, quick);
if (Runs("paths")) PathBench.Run(report, quick);
if (Runs("deck")) DeckBench.Run(report, quick);
if (Runs("audio")) AudioBench.Run(report, quick);
if (Runs("full-village")) FullVillageBench.Run(report, quick);
if (Runs("timelapse")) TimelapseBench.Run(report, quick);
if (Runs("window")) WindowFrameBench.Run(report, quick);
if (Runs("ads")) AdsBench.Run(report, quick);
if (Runs("first-frame")) FirstFrameBench.Run(report, quick);
if (Runs("loads")) LoadsBench.Run(report, quick);
return 0;

bool Runs(string name) => only == null || only.Contains(name);

static string[]? Only(string[] args)
{
    var i = Array.IndexOf(args, "--only");
    return i >= 0 && i + 1 < args.Length ? args[i + 1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) : null;
}

public partial class Program
{
    private static readonly string[] Cases = { "frame-loop", "store", "harvest", "paths", "deck", "audio", "full-village", "timelapse", "window", "ads", "first-frame", "loads" };
}
