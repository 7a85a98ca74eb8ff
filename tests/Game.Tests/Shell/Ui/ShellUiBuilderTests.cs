/*
 * Checks the shell's UI as ShellUiBuilder builds it: what the HUD buttons cause, the layers and
 * the coin counter, the place, text size and drawing order of windows, and the volume rows. Each
 * test makes its own ShellUiHost, taps widgets by name or opens windows through their static
 * openers, and then reads labels, records and stored settings. Tests that measure a window or tap
 * inside it first let some simulated time pass after opening it. Box and Vector2Comparer serve the
 * checks of position.
 */
using System.Numerics;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Values;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Shell;

namespace Hearthvale.Game.Tests.Shell.Ui;

public sealed class ShellUiBuilderTests
{
    [Fact]
    public void TheShopButtonNotesThatTheShopIsToComeAndTheOptionsButtonOpensNothing()
    {
        using var shell = new ShellUiHost();

        shell.Tap(ShellUiBuilder.ShopButtonName);
        shell.Tap(ShellUiBuilder.OptionsButtonName);

        // The whole list of Info lines is compared, so neither the start of the shell nor the
        // options button may add one.
        Assert.Equal(new[] { "TODO : Shop Button Clicked" }, shell.LinesOf(LogLevel.Info));
        Assert.Empty(shell.Ui.Manager.OpenWindows);
        Assert.Equal(new[] { "ButtonClick", "ButtonClick" }, shell.Sounds.Played);
        Assert.Equal(new[] { "ButtonClick:NoWindow:HudShopButton", "ButtonClick:NoWindow:HudOptionsButton" }, shell.DesignEvents.Names);
    }

    [Fact]
    public void TheLayersAreFoundByIdAndTheCoinCounterFollowsTheSharedCoins()
    {
        var coins = new SharedInt(40);
        using var shell = new ShellUiHost(coins: coins);
        Assert.Equal("40", shell.Ui.CoinsText.Text);
        // No frame runs before the label is read, so the counter has to react to the change
        // itself: 40 + 100 gives 140.
        coins.Add(100);
        Assert.Equal("140", shell.Ui.CoinsText.Text);

        Assert.True(shell.Ui.Root.ToggleNode("WalletLayer", false));
        Assert.False(shell.Ui.CoinsText.GameObject.ActiveInHierarchy);
        Assert.True(shell.Ui.Root.ToggleNode("GameplayLayer", false));
        Assert.False(shell.Ui.GameplayLayer.IsToggledOn);
        Assert.Same(shell.Ui.Root, Framework.UI.UIRoot.Instance);
        Assert.Same(shell.Ui.Directory, Framework.Windows.WindowDirectory.Instance);

        // Hidden, it stops listening; shown again, it catches up.
        coins.Add(60);
        // The coins stand at 200 by now while the hidden label keeps 140; turning the layer on
        // must refresh it at once, without waiting for another change.
        Assert.Equal("140", shell.Ui.CoinsText.Text);
        shell.Ui.Root.ToggleNode("WalletLayer", true);
        Assert.Equal("200", shell.Ui.CoinsText.Text);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    public void EveryWindowSitsWholeAndCentredOnScreenWithReadableTextAndTheHudKeepsToTheTopRight(int width, int height)
    {
        using var shell = new ShellUiHost(width, height);
        var screen = new Vector2(width, height);
        // Kept as functions, so that each window opens only when its turn comes and the one before
        // it has been closed.
        foreach (var open in new Func<Framework.Windows.Window?>[]
        {
            () => GameWindowDirectory.OpenEndGameWindow(true, new GameLevelInfo("Village"), () => { }),
            () => GameWindowDirectory.OpenEndGameWindow(false, null, () => { }),
            () => GameWindowDirectory.OpenShopWindow(),
            () => GameWindowDirectory.OpenOptionsWindow(true, false, _ => { }, _ => { }),
            () => ConfirmWindow.Ask(ShellScene.StartOverQuestion, ShellScene.StartOverAnswer, ShellScene.KeepPlayingAnswer, () => { }),
            () => AboutWindow.Open(),
            () => ControlsWindow.Open(),
            () => AccessibilityWindow.Open(),
        })
        {
            var window = open()!;
            shell.Seconds(0.3f);
            // The panel is measured rather than the window's own rectangle, so each window needs a
            // descendant named after its Id with "Panel" added.
            var panel = Box((RectTransform)window.Transform.Find(window.Id + "Panel")!);
            Assert.True(panel.Min.X >= 0f && panel.Min.Y >= 0f && panel.Max.X <= width && panel.Max.Y <= height, $"{window.Id} spans {panel.Min} to {panel.Max} on {screen}");
            Assert.Equal(screen / 2f, (panel.Min + panel.Max) / 2f, new Vector2Comparer(1f));
            // Letters at least 16 px tall on the screen, the smallest a player reads without effort.
            var labels = new List<TextLabel>();
            window.GameObject.GetComponentsInChildren(labels);
            foreach (var label in labels.Where(l => l.GameObject.ActiveInHierarchy))
            {
                // The font size is in the label's own units, so the scale of all its parents has
                // to be applied: size 32 at a scale of 0.5 is 16 px and just passes.
                var pixels = label.FontSize * label.Transform.LossyScale.Y;
                Assert.True(pixels >= 16f, $"'{label.Text}' in {window.Id} is {pixels} px tall on {screen}");
            }
            window.Close(Framework.Windows.WindowCloseMode.NonUserControlled, false);
        }

        // The HUD row keeps to the top right quarter: clear of the counters (top left), the banner (top centre) and the hand.
        foreach (var name in new[] { ShellUiBuilder.ShopButtonName, ShellUiBuilder.OptionsButtonName, "CoinsChip" })
        {
            var box = Box((RectTransform)shell.Ui.Root.Transform.Find(name)!);
            Assert.True(box.Max.X <= width && box.Max.Y <= height, $"{name} runs off the screen: {box.Max}");
            // Y grows upwards. On 1280×800 the left edge must lie beyond 768 and the bottom edge
            // above 680.
            Assert.True(box.Min.X > width * 0.6f && box.Min.Y > height * 0.85f, $"{name} reaches {box.Min} on {screen}");
        }
    }

    [Fact]
    public void TheWindowOpenedLastIsDrawnOverTheOthersOpen()
    {
        using var shell = new ShellUiHost();
        var shop = GameWindowDirectory.OpenShopWindow()!;
        var options = GameWindowDirectory.OpenOptionsWindow(true, true, _ => { }, _ => { })!;
        shell.Seconds(0.1f);
        // Among siblings the later one is drawn over the earlier, so a higher index means in
        // front.
        Assert.True(options.Transform.GetSiblingIndex() > shop.Transform.GetSiblingIndex());

        options.Close(Framework.Windows.WindowCloseMode.Regular, false);
        shop.Close(Framework.Windows.WindowCloseMode.Regular, false);
        // The same two windows are opened in the opposite order, which shows that the order
        // follows the opening and not the place each was built in.
        GameWindowDirectory.OpenOptionsWindow(true, true, _ => { }, _ => { });
        GameWindowDirectory.OpenShopWindow();
        shell.Seconds(0.1f);

        Assert.True(shop.Transform.GetSiblingIndex() > options.Transform.GetSiblingIndex());
    }

    [Theory]
    [InlineData(VolumeChannel.Master, GameSettings.MasterVolumeKey)]
    [InlineData(VolumeChannel.Sound, GameSettings.SoundVolumeKey)]
    [InlineData(VolumeChannel.Music, GameSettings.MusicVolumeKey)]
    public void AVolumeRowStepsItsOwnStoredVolumeByTenthsAndHoldsAtTheEnds(VolumeChannel channel, string key)
    {
        using var shell = new ShellUiHost();
        var settings = GameSettings.Of(shell.Host);
        // All three start equal, so a row that changed another channel's volume would show up in
        // the check of the other volumes below.
        settings.SetMasterVolume(0.5f);
        settings.SetSoundVolume(0.5f);
        settings.SetMusicVolume(0.5f);
        var options = GameWindowDirectory.OpenOptionsWindow(true, true, _ => { }, _ => { })!;
        shell.Seconds(0.3f);
        // The widgets are named after the enum value: Master gives "MasterVolume", to which
        // "Text", "Down" and "Up" are added.
        var name = channel + "Volume";
        var text = options.Transform.Find(name + "Text")!.GameObject.GetComponent<TextLabel>()!;
        Assert.Equal("50%", text.Text);

        shell.Tap(name + "Down", options);
        Assert.Equal("40%", text.Text);
        // The volume is stored in thousandths, 40% as 400. The default of -1 cannot be mistaken
        // for a stored volume, not even for the 0 expected at the end.
        Assert.Equal(400, shell.Host.Prefs.GetInt(key, -1));
        // Six taps lead from 40% to 100%; the last two must change nothing.
        for (var i = 0; i < 8; i++)
        {
            shell.Tap(name + "Up", options);
        }

        Assert.Equal("100%", text.Text);
        Assert.Equal(1000, shell.Host.Prefs.GetInt(key, -1));
        // The other volumes are left alone.
        var volumes = new[] { (GameSettings.MasterVolumeKey, settings.MasterVolume), (GameSettings.SoundVolumeKey, settings.SoundVolume), (GameSettings.MusicVolumeKey, settings.MusicVolume) };
        Assert.All(volumes.Where(v => v.Item1 != key), v => Assert.Equal(0.5f, v.Item2));
        // Ten taps lead from 100% to 0%; the last two must not take it below.
        for (var i = 0; i < 12; i++)
        {
            shell.Tap(name + "Down", options);
        }
        Assert.Equal("0%", text.Text);
        Assert.Equal(0, shell.Host.Prefs.GetInt(key, -1));
    }

    /// <summary>
    /// Takes two diagonally opposite corners, 0 and 2, which is enough for an unrotated rectangle.
    /// The callers compare the result with the screen's size directly, so one world unit has to
    /// equal one pixel.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y));
        var max = new Vector2(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y));
        return (min, max);
    }

    /// <summary>
    /// Lets Assert.Equal accept two points no further apart than the tolerance: with 1, a centre at
    /// (640.5, 400) matches (640, 400).
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values that count as equal must share a hash, and points that are merely near each other
        /// would not if it came from their coordinates, so the hash is constant.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
