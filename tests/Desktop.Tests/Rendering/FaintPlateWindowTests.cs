/*
 * Opens a real window on a HUD plate with an icon and two world labels, one behind the plate and
 * one beside it, and counts the widgets painted. The plate's alpha comes from a canvas group above
 * it, so one number fades plate and icon together. The counts are gathered in the capture driver's
 * frame callback and compared only after the window has closed.
 */
using System.Numerics;
using Hearthvale.Desktop.Tests.Window;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Content;

namespace Hearthvale.Desktop.Tests.Rendering;

/// <summary>
/// A HUD plate is judged one way by painting and by the world labels behind it: while it shows at all,
/// it is painted and hides the label behind it; once gone, the label shows.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FaintPlateWindowTests
{
    [Theory]
    // Plate and its icon painted, the label behind them hidden, the label beside them painted.
    [InlineData(1f, 3)]
    [InlineData(0.03f, 3)]
    // Plate gone: both labels painted.
    [InlineData(0f, 2)]
    public void APlateThatShowsHidesTheWorldLabelBehindItAndOneThatIsGoneDoesNot(float plateAlpha, int painted)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("these tests open a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        using var host = new EngineHost();
        var cam = host.ActiveScene.Create("Cam");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent(new Camera { FieldOfView = 60f });
        // The camera looks along +Z, so this label lies straight ahead, under the plate; the other
        // is 4 units across and 2 up, clear of it.
        Label(host, "Behind", new Vector3(0f, 0f, 10f));
        Label(host, "Beside", new Vector3(4f, 2f, 10f));
        var hud = RectTransform.CreateObject("HUD");
        hud.AddComponent<Canvas>();
        host.ActiveScene.Add(hud);
        var group = RectTransform.CreateObject("PlateGroup", hud.Transform);
        group.AddComponent(new CanvasGroup { Alpha = plateAlpha });
        var plate = RectTransform.CreateObject("Plate", group.Transform);
        ((RectTransform)plate.Transform).SizeDelta = new Vector2(300f, 200f);
        plate.AddComponent(new Image { Color = Color.White });
        var icon = RectTransform.CreateObject("Icon", plate.Transform);
        ((RectTransform)icon.Transform).SizeDelta = new Vector2(40f, 40f);
        icon.AddComponent(new Image { Color = Color.Red });

        var window = new GameWindow();
        var seen = new List<int>();
        var shot = Path.Combine(Path.GetTempPath(), $"hearthvale-faint-{Guid.NewGuid():N}.png");
        var driver = new CaptureDriver(shot, shotFrame: 4)
        {
            EachFrame = (_, frame) =>
            {
                // The first two frames are left out; each count from frame 2 on must be the
                // expected one, not just the last.
                if (frame >= 2)
                {
                    seen.Add(window.Painter!.PaintedWidgets);
                }
            },
        };
        var code = window.Run(host, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false, Msaa = false }, driver);
        // The picture is never looked at, only the counts. It is deleted before the asserts so
        // that a failing one leaves no file behind.
        File.Delete(shot);

        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        // Assert.All passes on an empty list, so without this a run that read no count would pass.
        Assert.NotEmpty(seen);
        Assert.All(seen, count => Assert.Equal(painted, count));
    }

    private static void Label(EngineHost host, string name, Vector3 position)
    {
        var anchor = host.ActiveScene.Create(name + "Anchor");
        anchor.Transform.Position = position;
        var canvas = WorldLabels.Canvas(name, anchor, 0f, new Vector2(200f, 50f));
        var text = WorldLabels.Child("Text", canvas.Transform, new Vector2(200f, 50f));
        // The text is the only graphic added here, so a label that shows adds one to the painted
        // count.
        text.GameObject.AddComponent(new TextLabel { Text = name, Color = Color.White });
    }
}
