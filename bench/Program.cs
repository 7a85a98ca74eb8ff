using Hearthvale.Bench;

// Frame-loop benchmarks: run with `dotnet run -c Release --project bench`.
// `--quick` runs fewer frames, for a smoke check.
if (args.Contains(FirstFrameBench.ProbeArgument))
{
    return FirstFrameBench.Probe();
}
var quick = args.Contains("--quick");
var report = new Report(Console.Out);
FrameLoopBench.Run(report, quick);
StoreBench.Run(report, quick);
HarvestBench.Run(report, quick);
DeckBench.Run(report, quick);
AudioBench.Run(report, quick);
FullVillageBench.Run(report, quick);
WindowFrameBench.Run(report, quick);
FirstFrameBench.Run(report, quick);
return 0;
