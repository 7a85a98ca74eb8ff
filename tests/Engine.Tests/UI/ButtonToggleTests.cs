/*
 * Checks buttons, toggles and the UIEvent they raise, mostly by clicking at screen points through
 * a UiHost. Listeners append to a list, and one comparison at the end proves both which clicks got
 * through and in what order. The steps within a test build on each other, since every change of
 * state stays in force for the clicks after it.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;

namespace Hearthvale.Engine.Tests.UI;

public sealed class ButtonToggleTests
{
    [Fact]
    public void AButtonClicksItsListenersOnlyWhileInteractableAndListenersComeOff()
    {
        using var ui = new UiHost();
        var button = ui.Widget("B", new Vector2(200f, 200f), new Vector2(100f, 50f), log: false).AddComponent<Button>();
        var seen = new List<string>();
        // Kept in a variable because RemoveListener needs an equal delegate, and a second lambda
        // with the same body would not be one.
        Action first = () => seen.Add("first");
        button.OnClick.AddListener(first);
        button.OnClick.AddListener(() => seen.Add("second"));

        ui.Click(200f, 200f);
        button.Interactable = false;
        ui.Click(200f, 200f);
        button.Interactable = true;
        button.OnClick.RemoveListener(first);
        ui.Click(200f, 200f);
        button.OnClick.RemoveAllListeners();
        ui.Click(200f, 200f);

        // The first click gives both entries, the greyed one none, the third only "second", and
        // the last none.
        Assert.Equal(new[] { "first", "second", "second" }, seen);
    }

    [Fact]
    public void APressOnAGreyedButtonIsRefusedButNotOneOnAButtonAClosedGroupHides()
    {
        using var ui = new UiHost();
        var panel = ui.Widget("Panel", new Vector2(200f, 200f), new Vector2(300f, 300f), raycast: false, log: false);
        var group = panel.AddComponent<CanvasGroup>();
        var button = ui.Widget("B", new Vector2(200f, 200f), new Vector2(100f, 50f), panel.Transform, log: false).AddComponent<Button>();
        var seen = new List<string>();
        button.OnClick.AddListener(() => seen.Add("click"));
        button.OnRefused.AddListener(() => seen.Add("refused"));

        ui.Click(200f, 200f);
        button.Interactable = false;
        ui.Click(200f, 200f);
        // From here the closed group silences the button: neither OnClick nor OnRefused is raised,
        // whether the button itself is greyed or not.
        group.Interactable = false;
        ui.Click(200f, 200f);
        button.Interactable = true;
        ui.Click(200f, 200f);

        Assert.Equal(new[] { "click", "refused" }, seen);
    }

    [Fact]
    public void AListenerThatRemovesItselfWhileRaisedDoesNotDisturbTheOthers()
    {
        var clicked = new UIEvent();
        var seen = new List<string>();
        Action? once = null;
        // The lambda names its own variable, so that has to be declared first. It leaves the list
        // in the middle of Invoke, and the listener after it must still be called in that same
        // round.
        once = () =>
        {
            seen.Add("once");
            clicked.RemoveListener(once!);
        };
        clicked.AddListener(once);
        clicked.AddListener(() => seen.Add("always"));

        clicked.Invoke();
        clicked.Invoke();

        Assert.Equal(new[] { "once", "always", "always" }, seen);
    }

    [Fact]
    public void AToggleFlipsOnClickShowsItsMarkAndCanBeSetWithoutNotice()
    {
        using var ui = new UiHost();
        var widget = ui.Widget("T", new Vector2(200f, 200f), new Vector2(60f, 60f), log: false);
        var mark = ui.Widget("Mark", new Vector2(200f, 200f), new Vector2(40f, 40f), widget.Transform, raycast: false, log: false).GetComponent<Image>()!;
        var toggle = widget.AddComponent(new Toggle { Graphic = mark });
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        Assert.False(mark.Enabled);

        ui.Click(200f, 200f);
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);

        toggle.SetIsOnWithoutNotify(false);
        Assert.False(mark.Enabled);
        // SetIsOnWithoutNotify already turned it off, so this changes nothing and raises nothing.
        // The two recorded values come from the first click and the next assignment.
        toggle.IsOn = false;
        toggle.IsOn = true;
        toggle.Interactable = false;
        ui.Click(200f, 200f);

        Assert.Equal(new[] { true, true }, values);
        Assert.True(toggle.IsOn);
    }
}
