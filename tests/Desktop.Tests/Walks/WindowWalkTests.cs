using Hearthvale.Desktop.Tests.Headless;
using Hearthvale.Desktop.Tests.Window;
using Hearthvale.Desktop.Window;
using Hearthvale.Walker;

namespace Hearthvale.Desktop.Tests.Walks;

/// <summary>A few short walks in the real window, with its renderer, its input bridge and its restarts.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowWalkTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void ShortWalkInTheWindowKeepsEveryRule(int seed)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        using var data = new TempFolder();

        var result = WindowWalk.Run(
            new WalkOptions { Seed = seed, Steps = 30, RestartEvery = 12, DataFolder = data.File("save"), FailureFolder = WalkTests.FailureFolder },
            data.File("pictures"));

        Assert.True(result.Passed, result.ToString());
        Assert.Equal("quit", result.Lines[^1]);
        Assert.True(result.Lines.Count(l => l == "restart") >= 2, string.Join(" | ", result.Lines));
    }
}
