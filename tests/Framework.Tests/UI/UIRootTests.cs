/*
 * Checks how UIRoot finds and toggles nodes by id, which button sound it plays and how it names
 * button click events. The tests build nodes under the shell's canvas with Layer, call shell.Root,
 * and read the outcome from the objects or from what the shell recorded as log lines, sounds and
 * design events. Nodes may be added, hidden or renamed at different times, and lookups have to
 * follow.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Tests.Support;
using Hearthvale.Framework.UI;

namespace Hearthvale.Framework.Tests.UI;

public sealed class UIRootTests : IDisposable
{
    private readonly ShellHost shell = new();

    public void Dispose() => shell.Dispose();

    [Fact]
    public void NodesAreFoundByIdSwitchedOnOrOffAndAHiddenNodeIsStillFound()
    {
        var menu = Layer("Menu", active: false);
        // Object name and id differ on purpose here: the toggle below uses "GameplayLayer", so it
        // works only if the id counts and not the object name.
        var gameplay = Layer("GameplayObject", active: true, id: "GameplayLayer");

        Assert.True(shell.Root.TryGetNode("Menu", out var found));
        Assert.Same(menu, found);
        Assert.True(shell.Root.ToggleNode("Menu", true));
        Assert.True(menu.GameObject.ActiveSelf);
        Assert.True(shell.Root.ToggleNode("GameplayLayer", false));
        Assert.False(gameplay.GameObject.ActiveSelf);
        Assert.False(gameplay.IsToggledOn);
        Assert.Same(shell.Root, UIRoot.Instance);
    }

    [Fact]
    public void AnUnknownIdIsNotFoundTogglesNothingAndLogsNothing()
    {
        var wallet = Layer("WalletLayer", active: true);

        Assert.False(shell.Root.TryGetNode("Menu", out var node));
        Assert.Null(node);
        Assert.False(shell.Root.ToggleNode("Menu", false));

        Assert.True(wallet.GameObject.ActiveSelf);
        // A missing id is reported by the false result alone, without a log line.
        Assert.Empty(shell.Lines);
    }

    [Fact]
    public void ANodeAddedOrRenamedAfterALookupIsFoundByItsNewId()
    {
        var hud = Layer("Hud", active: true);
        // This lookup comes before the rename and the late node, so anything UIRoot remembers from
        // it must be brought up to date for the lookups below to pass.
        Assert.True(shell.Root.TryGetNode("Hud", out _));

        hud.Id = "GameplayLayer";
        var late = Layer("Menu", active: true);

        Assert.False(shell.Root.TryGetNode("Hud", out _));
        Assert.True(shell.Root.TryGetNode("GameplayLayer", out var renamed));
        Assert.Same(hud, renamed);
        Assert.True(shell.Root.TryGetNode("Menu", out var added));
        Assert.Same(late, added);
    }

    [Fact]
    public void TheButtonSoundIsTheCustomClipWhenOneIsGiven()
    {
        shell.Root.ButtonSound = "Tick";

        shell.Root.PlayButtonSound();
        shell.Root.PlayButtonSound("ToggleClick");
        // An empty name counts as no clip given, so ButtonSound plays again.
        shell.Root.PlayButtonSound("");

        Assert.Equal(new[] { "Tick", "ToggleClick", "Tick" }, shell.Sounds.Played);
    }

    /// <summary>
    /// The event reads ButtonClick:window:button. An empty button id gives way to the object name,
    /// as in BuyButton, and a null window id becomes NoWindow.
    /// </summary>
    [Theory]
    [InlineData("SoundToggle", "OptionsWindow", "SoundToggleObject", "ButtonClick:OptionsWindow:SoundToggle")]
    [InlineData("", "ShopWindow", "BuyButton", "ButtonClick:ShopWindow:BuyButton")]
    [InlineData("Shop", null, "ShopButton", "ButtonClick:NoWindow:Shop")]
    public void ButtonClickAnalyticsSendOneDesignEventNamedByWindowAndButton(string buttonId, string? windowId, string objectName, string expected)
    {
        shell.Root.SendButtonClickAnalytics(buttonId, windowId, objectName);

        Assert.Equal(new[] { expected }, shell.DesignEvents.Names);
    }

    private UINode Layer(string name, bool active, string? id = null)
    {
        var go = RectTransform.CreateObject(name);
        // The active state is set before the node is added and parented, so a hidden layer is
        // never active under the canvas.
        go.SetActive(active);
        var node = go.AddComponent(new UINode());
        // With no id given the node answers to its object name, which is how "Menu" and "Hud" are
        // found.
        if (id != null)
        {
            node.Id = id;
        }
        go.Transform.SetParent(shell.Canvas, false);
        return node;
    }
}
