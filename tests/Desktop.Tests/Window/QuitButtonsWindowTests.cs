/*
 * Reaches a Quit button in the real window by two ways, and leaves running the steps and checking
 * the result to QuitRunTests.QuitAndCheck.
 */
using Hearthvale.Desktop.Tests.Headless;
using Hearthvale.Desktop.Window;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>The Quit buttons in the real window, whose loop draws and reads input around each frame.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuitButtonsWindowTests
{
    /// <summary>
    /// Each script has one step a line. The waits give the next menu time to open before its button
    /// is clicked, and the expected event names the button of the last click.
    /// </summary>
    [Theory]
    [InlineData("pause menu", "click @ui:MenuTouchArea\nwait 0.5\nclick @ui:HudPauseButton\nwait 0.5\nclick @ui:PauseQuitButton", "ButtonClick:PauseMenu:PauseQuitButton")]
    [InlineData("main menu", "click @ui:MenuQuitButton\nwait 0.5\nclick @ui:ConfirmButton", "ButtonClick:QuitConfirm:ConfirmButton")]
    public void EachQuitButtonClosesTheWindowCleanlyAndStoresTheVillage(string way, string steps, string clickEvent)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        QuitRunTests.QuitAndCheck("play", way, steps, clickEvent);
    }
}
