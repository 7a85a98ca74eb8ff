/*
 * Feeds a village host input from one device after another and reads back the texts that
 * FirstSteps and HeldCardPrompt show. Each test builds its own VillageHost and disposes it at the
 * end, so bindings and taken cards do not carry over. Input takes effect as frames run, which is
 * why every change is followed by Run or Step before the next check. Apart from the first hint,
 * taken from FirstSteps.HINTS, the expected texts are literal English, so a new wording or default
 * key must be changed here too.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Tests.Support;
using Hearthvale.Game.Tutorial;
using Hearthvale.Tests.Shared;

namespace Hearthvale.Game.Tests.Controls;

/// <summary>What the prompts say follows the device touched last and the keys bound.</summary>
public sealed class PromptTests
{
    /// <summary>
    /// One card stays taken through every change of device, from the tap of 1 until Backspace
    /// cancels it, so the steps depend on their order.
    /// </summary>
    [Fact]
    public void TheHintAndTheTakenCardsLineNameTheKeysOrButtonsOfTheDeviceUsedLast()
    {
        using var v = new VillageHost();
        var input = v.Host.Input;
        input.SetPointer(new Vector2(640f, 420f), false);
        v.Run(0.3f);
        var hints = v.Get<FirstSteps>();
        var line = v.Get<HeldCardPrompt>();
        Assert.Equal(EnglishText.Of(FirstSteps.HINTS[0]), hints.Hint);
        Assert.Null(line.Shown);

        // This tap does two things at once: it takes the first card and makes the keyboard the
        // last device, so both texts change together.
        input.TapKey(Key.Digit1);
        v.Run(0.1f);
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        Assert.Equal("Press 1, aim at a tree, Enter to send", hints.Hint);
        Assert.Equal("Arrows to aim · Enter to send · Esc to cancel", line.Shown);

        input.SetGamepadLeftStick(new Vector2(0.6f, 0f));
        v.Run(0.1f);
        // Letting the stick go does not hand the prompts back to the earlier device: they still
        // name the pad's buttons afterwards.
        input.SetGamepadLeftStick(Vector2.Zero);
        v.Run(0.1f);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        Assert.Equal("RB takes a card, aim at a tree, A sends", hints.Hint);
        Assert.Equal("Left stick to aim · A to send · B to cancel", line.Shown);

        input.SetPointer(new Vector2(700f, 450f), false);
        v.Run(0.1f);
        Assert.Equal(InputDevice.Mouse, input.LastDevice);
        Assert.Equal(EnglishText.Of(FirstSteps.HINTS[0]), hints.Hint);
        Assert.Equal("Click to send · Esc to cancel", line.Shown);

        // A key bound anew is named at once.
        Assert.True(KeyBindings.Of(v.Host).Rebind(InputAction.Cancel, Key.Backspace).Done);
        Assert.True(KeyBindings.Of(v.Host).Rebind(InputAction.Send, Key.Space).Done);
        // Rebinding is a call, not input, so the mouse is still the last device here; the tap of
        // Tab makes the texts name keys again.
        input.TapKey(Key.Tab);
        v.Run(0.1f);
        Assert.Equal("Press 1, aim at a tree, Space to send", hints.Hint);
        Assert.Equal("Arrows to aim · Space to send · Backspace to cancel", line.Shown);

        input.TapKey(Key.Backspace);
        v.Run(0.3f);
        Assert.Null(line.Shown);
    }

    [Fact]
    public void WithCardsTakenTheLineCountsThemSaysHowToSendThemAndRisesClearOfTheirLift()
    {
        using var v = new VillageHost(VillageHost.BuiltHouses(4));
        var input = v.Host.Input;
        input.SetPointer(new Vector2(640f, 420f), false);
        v.Run(0.3f);
        var line = v.Get<HeldCardPrompt>();
        var rect = (Hearthvale.Engine.UI.RectTransform)line.Transform;
        // Read before a card is taken, so both later height checks share one baseline.
        var resting = rect.AnchoredPosition.Y;

        // Shift stays down until both digits have had their own frame; that gathers cards 1 and 3
        // into a count of two.
        input.SetKey(Key.LeftShift, true);
        input.TapKey(Key.Digit1);
        v.Host.Step(VillageHost.Dt);
        input.TapKey(Key.Digit3);
        v.Host.Step(VillageHost.Dt);
        input.SetKey(Key.LeftShift, false);
        v.Run(0.1f);
        Assert.Equal("2 taken · Arrows to aim · Enter to send · Esc to put back", line.Shown);
        Assert.Equal(resting + line.takenLift, rect.AnchoredPosition.Y);

        // A card held by key as well: its own line, after the count.
        input.TapKey(Key.Digit2);
        v.Run(0.1f);
        Assert.Equal("2 taken · Arrows to aim · Enter to send · Esc to cancel", line.Shown);
        input.TapKey(Key.Escape);
        v.Run(0.1f);
        // Moving the mouse switches the wording to a click. The line now has no count and is back
        // at its resting height, and it takes a second Escape to clear it.
        input.SetPointer(new Vector2(700f, 450f), false);
        v.Run(0.1f);
        Assert.Equal("Click to send · Esc to cancel", line.Shown);
        Assert.Equal(resting, rect.AnchoredPosition.Y);

        input.TapKey(Key.Escape);
        v.Run(0.1f);
        Assert.Null(line.Shown);
    }

    [Theory]
    [InlineData("mouse", "Click a plot to build a house")]
    [InlineData("finger", "Tap a plot to build a house")]
    [InlineData("keys", "Tab to a plot, Enter to build")]
    [InlineData("pad", "D-pad to a plot, A to build")]
    public void TheBuildHintSaysClickTapOrTheKeyOrButtonOfTheDeviceUsedLast(string device, string expected)
    {
        var store = new Engine.Storage.MemoryPrefsStore();
        // Stored before the host is built, so the hints start at the step about building. The
        // leading space belongs to the key's name.
        store.SetInt(" Village_Hints_Step", 2);
        using var v = new VillageHost(store);
        var input = v.Host.Input;
        v.Run(0.2f);
        switch (device)
        {
            case "mouse":
                // The pad is used first, so the mouse wording has to come from a switch back and
                // not from the state at the start.
                input.SetGamepadLeftStick(new Vector2(0.6f, 0f));
                v.Run(0.1f);
                input.SetGamepadLeftStick(Vector2.Zero);
                input.SetPointer(new Vector2(700f, 450f), false);
                break;
            case "finger":
                // The touch flag is set before the pointer moves; the same move without it is the
                // mouse case.
                input.SetTouch(true);
                input.SetPointer(new Vector2(700f, 450f), false);
                break;
            case "keys":
                // The hint names Tab and Enter although Equals was tapped: the device picks the
                // text, not the key.
                input.TapKey(Key.Equals);
                break;
            case "pad":
                input.SetGamepadRightStick(new Vector2(0f, 0.6f));
                v.Run(0.1f);
                input.SetGamepadRightStick(Vector2.Zero);
                break;
        }
        v.Run(0.1f);

        Assert.Equal(expected, v.Get<FirstSteps>().Hint);
    }
}
