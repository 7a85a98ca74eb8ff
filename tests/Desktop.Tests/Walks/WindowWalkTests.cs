using Hearthvale.Desktop.Tests.Headless;
using Hearthvale.Desktop.Tests.Lifetime;
using Hearthvale.Desktop.Tests.Window;
using Hearthvale.Walker;

namespace Hearthvale.Desktop.Tests.Walks;

/// <summary>
/// A few short walks in the real window, with its renderer, its input bridge and its restarts. Each walks
/// in a program and on a virtual screen of its own, so the walks run beside the other tests.
/// </summary>
public sealed class WindowWalkTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void ShortWalkInTheWindowKeepsEveryRule(int seed)
    {
        using var data = new TempFolder();
        using var screen = VirtualScreen.Start();
        var walks = data.File("walks");
        var args = new[] { Path.Combine(AppContext.BaseDirectory, "Hearthvale.Walker.dll"), "--window", "--seed", $"{seed}", "--steps", "30", "--restart-every", "12", "--keep", "--out", walks };

        using var walk = GameProcess.Start(data.Path, args, Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", screen.Environment);
        var exit = walk.WaitForExit(TimeSpan.FromMinutes(5));

        var script = Path.Combine(walks, Walk.ScriptName(seed));
        if (exit != 0 && File.Exists(script))
        {
            // Where the suite's failing walks leave their scripts, to be replayed.
            Directory.CreateDirectory(WalkTests.FailureFolder);
            File.Copy(script, Path.Combine(WalkTests.FailureFolder, Path.GetFileName(script)), overwrite: true);
        }
        Assert.True(exit == 0, walk.Output);
        var lines = File.ReadAllLines(script).Where(l => !l.StartsWith('#')).ToList();
        Assert.Equal("quit", lines[^1]);
        Assert.True(lines.Count(l => l == "restart") >= 2, string.Join(" | ", lines));
    }
}
