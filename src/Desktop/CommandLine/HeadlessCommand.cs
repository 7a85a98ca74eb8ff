using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Scripts;

namespace Hearthvale.Desktop.CommandLine;

/// <summary><c>hearthvale headless --script FILE [--data-dir DIR] [--dt SECONDS] [--dump FILE] [--window WxH] [--ui-scale P] [--text-scale P] [--boot | --level N] [--ads fill|empty|off] [--lang CODE]</c>.</summary>
public static class HeadlessCommand
{
    // Past a third of a second the engine clamps the delta anyway, and the run would no longer match the script's seconds.
    private const float LargestDelta = 1f / 3f;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout)
    {
        const string command = "headless";
        var parsed = Arguments.Parse(command, args, new[] { "--boot", "--verbose" }, new[] { "--script", "--data-dir", "--dt", "--dump", "--level", "--ads", "--lang", "--window", "--ui-scale", "--text-scale" });
        parsed.ExpectPositionals(command);
        var script = CommonOptions.FilePath(command, parsed, "--script")
            ?? throw new UsageException("headless: expected --script FILE");
        var delta = HeadlessRunner.DefaultDelta;
        if (parsed.Has("--dt") && (!CommonOptions.TryParseSeconds(parsed.Value("--dt"), out delta) || delta <= 0f || delta > LargestDelta))
        {
            throw new UsageException($"headless: --dt expected seconds above 0 and at most 0.333 (e.g. 0.0166667), got {Quoted.Word(parsed.Value("--dt"))}");
        }
        var dump = CommonOptions.FilePath(command, parsed, "--dump");
        // Found out now, not when an hour of play is over.
        if (dump != null && Directory.Exists(dump))
        {
            throw new CliFailure($"headless: --dump [{Quoted.Printable(dump, 200)}] is a folder; give the name of the file to write");
        }
        var size = CommonOptions.WindowSize(command, parsed);
        var saved = HeadlessRunner.Run(
            new HeadlessOptions
            {
                ScriptPath = script,
                DataDirectory = CommonOptions.DataDirectory(command, parsed),
                Delta = delta,
                DumpPath = dump,
                Start = CommonOptions.ScriptedStart(command, parsed),
                Ads = CommonOptions.AdsFill(command, parsed),
                Language = CommonOptions.Language(command, parsed),
                Verbose = parsed.Has("--verbose"),
                ScreenWidth = size?.Width ?? HeadlessRunner.ScreenWidth,
                ScreenHeight = size?.Height ?? HeadlessRunner.ScreenHeight,
                UiScalePercent = CommonOptions.UiScale(command, parsed),
                TextScalePercent = CommonOptions.TextScale(command, parsed),
            },
            stdout);
        if (!saved.IsSaving)
        {
            throw new CliFailure($"headless: the run's progress was not stored: {saved.Reason}");
        }
        return Cli.Ok;
    }
}
