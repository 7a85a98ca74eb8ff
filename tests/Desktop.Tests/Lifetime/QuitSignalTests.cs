using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Hearthvale.Desktop.CommandLine;
using Hearthvale.Desktop.Lifetime;
using Hearthvale.Desktop.Tests.CommandLine;
using Hearthvale.Tests.Shared;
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

    [MountFact]
    public void ASignalOnAReadOnlyDataFolderSaysNothingCouldBeStored()
    {
        using var disk = new TmpfsMount(kilobytes: 2048);
        var data = disk.File("data");
        Assert.Equal(0, CliRun.Of("headless", "--script", temp.Write("first.txt", "frames 3\n"), "--data-dir", data).Exit);
        disk.MakeReadOnly();
        var script = temp.Write("long.txt", "frames 30\ndump started.json\nwait 3600\n");
        using var game = GameProcess.Start(temp.Path, new[] { "headless", "--script", script, "--data-dir", data });
        game.WaitForLine("state written to started.json", Patience);

        game.Signal(GameProcess.SigTerm);

        Assert.Equal(1, game.WaitForExit(Patience));
        var said = game.WaitForLine("received;", TimeSpan.FromSeconds(5));
        Assert.Matches("^hearthvale: SIGTERM received; the run quit at frame [0-9]+ but its state could not be stored: the data folder cannot be written$", said);
        Assert.DoesNotContain("stored its state", game.Output, StringComparison.Ordinal);
    }

    /// <summary>Runs the game as its own process until the signal, then checks what it stored and said.</summary>
    internal static void Run(TempFolder temp, string command, int signal, string name)
    {
        using var game = RunUntil(temp, command, g => g.Signal(signal), out var data);
        var said = game.WaitForLine("received;", TimeSpan.FromSeconds(5));
        Assert.StartsWith($"hearthvale: {name} received; the ", said);
        var frames = int.Parse(FrameOf().Match(said).Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(frames > 30, said);
        // The play time grows every frame; what the store holds is the last frame's.
        using var tracked = JsonDocument.Parse((string)SaveFolder.Read(data)["Studio.TrackedDatas"]);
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

    /// <summary>
    /// Runs the game as its own process until <paramref name="ask"/> ends it, then checks that it exited 0
    /// with its village stored and no crash report. The process is returned ended, for what it said.
    /// </summary>
    internal static GameProcess RunUntil(TempFolder temp, string command, Action<GameProcess> ask, out string data)
    {
        // Long enough that only the signal can end it.
        var script = temp.Write("long.txt", "frames 30\ndump started.json\nwait 3600\n");
        data = temp.File("data");
        var game = GameProcess.Start(temp.Path, new[] { command, "--script", script, "--data-dir", data });
        try
        {
            game.WaitForLine("state written to started.json", Patience);

            ask(game);

            Assert.True(game.WaitForExit(Patience) == 0, game.Output);
            Assert.False(File.Exists(Path.Combine(data, CrashReport.FileName)), game.Output);
            var saved = SaveFolder.Read(data);
            // The village's objects store their state when the game quits, and only then.
            Assert.Equal(8, saved[" Village_Tree_01"]);
            Assert.Contains(saved.Keys, k => k.EndsWith("_CurrentLevelIndex", StringComparison.Ordinal));
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>The same sum the game keeps, one fixed delta a frame, added in a double and stored as a float.</summary>
    internal static float PlayTimeAfter(int frames)
    {
        var seconds = 0d;
        for (var i = 0; i < frames; i++)
        {
            seconds += 1f / 60f;
        }
        return (float)seconds;
    }

    [GeneratedRegex("at frame ([0-9]+)")]
    private static partial Regex FrameOf();
}
