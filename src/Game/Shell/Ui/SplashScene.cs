/*
 * Builds the shell into the given scene, then covers it with a title card whose controller
 * receives the level collection and the shell's own loading screen, so the shell has to be built
 * first.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>The first scene of a player's start: the shell, and a title card whose controller loads the first level behind the iris.</summary>
public static class SplashScene
{
    public const string CanvasName = "Splash";

    public static ShellContext Build(Scene scene, GameLevels levels)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(levels);
        var shell = ShellScene.Build(scene, levels, startInPlay: false);
        var canvas = RectTransform.CreateObject(CanvasName);
        // One above the shell's canvas (10 + 1 = 11), so the card hides the HUD.
        canvas.AddComponent(new Canvas { SortingOrder = ShellUiBuilder.SortingOrder + 1 });
        canvas.AddComponent<CanvasScaler>();
        // Takes raycasts so that taps don't reach the shell's buttons underneath.
        var sheet = ShellStyle.Box("SplashSheet", canvas.Transform, null, Color.FromHex("#2A1B12"), raycast: true);
        ((RectTransform)sheet.Transform).Stretch();
        var title = LocalText.On(ShellStyle.Caption("SplashTitle", canvas.Transform, string.Empty, 110f), "Menu.Title");
        var rect = (RectTransform)title.Transform;
        // Anchored across the full width at mid-height, so a width delta of 0 means canvas width.
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(0f, 140f);
        var line = LocalText.On(ShellStyle.Caption("SplashLine", canvas.Transform, string.Empty, 40f), "Splash.Line");
        var lineRect = (RectTransform)line.Transform;
        lineRect.AnchorMin = new Vector2(0f, 0.5f);
        lineRect.AnchorMax = new Vector2(1f, 0.5f);
        lineRect.SizeDelta = new Vector2(0f, 60f);
        // With centred pivots the title reaches 70 below the middle and this line spans 70 to 130,
        // so they meet without overlapping.
        lineRect.AnchoredPosition = new Vector2(0f, -100f);
        canvas.AddComponent(new SplashScreenController { m_levelCollection = levels.Collection, m_splashLoadingScreen = shell.LoadingScreen });
        // Added last, once the controller's fields are set.
        scene.Add(canvas);
        return shell;
    }
}
