using System.Text.Json;
using Hearthvale.Desktop.Dump;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game;

namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>A headless game on one store, played a script at a time as a player's run goes on, with its state dumped after each; the errors it logged are kept.</summary>
public sealed class SteppedRun : IDisposable
{
    private readonly TargetRegistry targets = TargetRegistry.CreateDefault();
    private int steps;

    public SteppedRun(IPrefsStore store, GameStart start, AdsOverride ads)
    {
        var log = new Logger();
        log.Logged += (level, line) =>
        {
            if (level == LogLevel.Error)
            {
                Errors.Add(line);
            }
        };
        Host = HeadlessRunner.CreateHost(store, log, start, ads);
    }

    public EngineHost Host { get; }

    public List<string> Errors { get; } = new();

    /// <summary>Runs the lines to their end and answers the dump's root.</summary>
    public JsonElement Step(string script)
    {
        var parsed = ScriptParser.Parse($"step{++steps}.txt", script, targets);
        new ScriptRunner(Host, parsed, targets).RunToEnd();
        return JsonDocument.Parse(StateDump.Build(Host)).RootElement;
    }

    public void Dispose() => Host.Dispose();
}
