using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Hearthvale.Desktop.CommandLine;
using Hearthvale.Desktop.Tests.Headless;

namespace Hearthvale.Desktop.Tests.Lifetime;

/// <summary>A signal ends a headless run through the game's quit path: the state stored, the store closed, exit 0.</summary>
public sealed partial class QuitSignalTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(GameProcess.SigTerm, "SIGTERM")]
    [InlineData(GameProcess.SigInt, "SIGINT")]
    public void ASignalQuitsAHeadlessRunAndStoresItsLastFrame(int signal, string name) => Run(temp, "headless", signal, name);

    /// <summary>Runs the game as its own process until the signal, then checks what it stored.</summary>
    internal static void Run(TempFolder temp, string command, int signal, string name)
    {
        // Long enough that only the signal can end it.
        var script = temp.Write("long.txt", "frames 30\ndump started.json\nwait 3600\n");
        var data = temp.File("data");
        using var game = GameProcess.Start(temp.Path, new[] { command, "--script", script, "--data-dir", data });
        game.WaitForLine("state written to started.json", Patience);

        game.Signal(signal);

        Assert.True(game.WaitForExit(Patience) == 0, game.Output);
        var said = game.WaitForLine("received;", TimeSpan.FromSeconds(5));
        Assert.StartsWith($"hearthvale: {name} received; the ", said);
        var frames = int.Parse(FrameOf().Match(said).Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(frames > 30, said);

        var saved = SaveFolder.Read(data);
        // The village's objects store their state when the game quits, and only then.
        Assert.Equal(8, saved[" Village_Tree_01"]);
        Assert.Contains(saved.Keys, k => k.EndsWith("_CurrentLevelIndex", StringComparison.Ordinal));
        // The play time grows every frame; what the store holds is the last frame's.
        using var tracked = JsonDocument.Parse((string)saved["Studio.TrackedDatas"]);
        var played = tracked.RootElement.GetProperty("timePlayed").GetSingle();
        if (command == "headless")
        {
            Assert.Equal(PlayTimeAfter(frames), played);
        }
        else
        {
            Assert.True(played >= 29 / 60f, $"played {played} s in {frames} frames");
        }
    }

    /// <summary>The same sum the game keeps, one fixed delta a frame.</summary>
    internal static float PlayTimeAfter(int frames)
    {
        var seconds = 0f;
        for (var i = 0; i < frames; i++)
        {
            seconds += 1f / 60f;
        }
        return seconds;
    }

    [GeneratedRegex("at frame ([0-9]+)")]
    private static partial Regex FrameOf();
}
