using Hearthvale.Desktop.Tests.Headless;
using Hearthvale.Desktop.Tests.Window;
using Hearthvale.Desktop.Window;

namespace Hearthvale.Desktop.Tests.Lifetime;

/// <summary>A signal, or the window manager's close, ends the windowed game as a player's quit does. With the window tests, so no two windows open or close at once.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowQuitSignalTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(GameProcess.SigTerm, "SIGTERM")]
    [InlineData(GameProcess.SigInt, "SIGINT")]
    public void ASignalQuitsTheWindowAndStoresItsState(int signal, string name)
    {
        RequireDisplay();
        QuitSignalTests.Run(temp, "play", signal, name);
    }

    [Fact]
    public void ClosingTheWindowQuitsAndStoresItsState()
    {
        RequireDisplay();
        // The close button's message comes from a window manager.
        using var wm = new OpenboxSession();

        using var game = QuitSignalTests.RunUntil(temp, "play", _ => Assert.Equal(0, OpenboxSession.Run("wmctrl", "-c Hearthvale").Code), out _);

        Assert.DoesNotContain("received", game.Output, StringComparison.Ordinal);
    }

    private static void RequireDisplay()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
    }
}
