using Hearthvale.Desktop.Dump;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Desktop.Tests.Village;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Sdk;

namespace Hearthvale.Desktop.Tests.Overlays;

/// <summary>Scripted runs on a fresh village with the ads forced one way, mixing script lines and direct calls.</summary>
internal static class AdRuns
{
    public static EngineHost Start(AdsOverride ads)
    {
        var host = HeadlessRunner.CreateHost(new MemoryPrefsStore(), new Logger(), ads: ads);
        host.Step(HeadlessRunner.DefaultDelta);
        return host;
    }

    /// <summary>Plays script lines on the host; a line that fails throws its message.</summary>
    public static void Play(EngineHost host, string lines)
    {
        var targets = TargetRegistry.CreateDefault();
        var script = ScriptParser.Parse("test.txt", lines, targets);
        new ScriptRunner(host, script, targets, new ScriptRunOptions { Notes = TextWriter.Null }).RunToEnd();
    }

    public static VillageDump Dump(EngineHost host) => VillageDump.Parse(StateDump.Build(host));
}
