using Hearthvale.Desktop.Tests.Headless;
using Hearthvale.Desktop.Tests.Window;
using Hearthvale.Desktop.Window;

namespace Hearthvale.Desktop.Tests.Lifetime;

/// <summary>A signal ends the windowed game as closing the window does. With the window tests, so no two windows open or close at once.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowQuitSignalTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void SigtermQuitsTheWindowAndStoresItsState()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        QuitSignalTests.Run(temp, "play", GameProcess.SigTerm, "SIGTERM");
    }
}
