/*
 * Checks the chain of links that look at a frame's input before components do, and may take
 * presses so that later readers see them as up. Tests add links with an order number, feed the
 * host's input state, and call Step, which runs the chain and then the components' Update. Links
 * and a KeyProbe component record what they could still see. Other tests cover how a link's life
 * follows its owner, changes made while the chain runs, and taking from outside it.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Tests.UI;

namespace Hearthvale.Engine.Tests.Input;

public sealed class InputChainTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void LinksRunByTheirOrderAndAPressOneTookIsGoneForEveryLinkAndComponentAfterIt()
    {
        using var host = new EngineHost();
        var chain = InputChain.Of(host);
        var runs = new List<string>();
        var takeDigit = true;
        // Logs what the link sees before it takes anything, so a link's own key still shows in its
        // entry. The takeDigit switch affects Digit1 alone.
        void Link(int order, string name, Key? takes) => chain.Add(order, name, c =>
        {
            runs.Add($"{name}:{string.Join(",", Seen(c.Input))}");
            if (takes is { } key && c.KeyDown(key) && (key != Key.Digit1 || takeDigit))
            {
                c.Take(key);
            }
        });
        // Added out of order; two at one place run in the order they came.
        Link(300, "last", null);
        Link(100, "first", Key.Digit1);
        Link(200, "second", Key.Enter);
        Link(200, "second too", null);
        var probe = host.Scenes.Persistent.Add(new GameObject("Probe")).AddComponent<KeyProbe>();

        Tap(host, Key.Digit1, Key.Enter, Key.Tab);

        // Keys are listed in enum order, not in the order tapped. Digit1 is gone after the first
        // link and Enter after the second.
        Assert.Equal(new[] { "first:Enter,Tab,Digit1", "second:Enter,Tab", "second too:Tab", "last:Tab" }, runs);
        Assert.Equal(new[] { Key.Tab }, probe.Seen);
        Assert.Equal("first", chain.TakenBy(Key.Digit1)?.Name);
        Assert.Equal("second", chain.TakenBy(Key.Enter)?.Name);
        Assert.Null(chain.TakenBy(Key.Tab));

        // What a link took, it took for its frame only.
        takeDigit = false;
        // The first link still runs but leaves the digit alone, so a take that outlived its frame
        // would show up here.
        Tap(host, Key.Digit1);
        Assert.Equal(new[] { Key.Digit1 }, probe.Seen);
        Assert.Null(chain.TakenBy(Key.Digit1));
    }

    // What a link takes, and what of the same frame's input still reaches the link after it.
    public static TheoryData<string> Takes => new() { "key", "button", "sticks", "every key", "key presses" };

    [Theory]
    [MemberData(nameof(Takes))]
    public void WhatALinkTakesReadsAsUpForTheLinksAfterItAndTheRestGoesOn(string take)
    {
        using var host = new EngineHost();
        var input = host.Input;
        var chain = InputChain.Of(host);
        chain.Add(100, "taker", c =>
        {
            switch (take)
            {
                case "key": c.Take(Key.W); break;
                case "button": c.Take(GamepadButton.A); break;
                case "sticks": c.TakeSticks(); break;
                case "every key": c.TakeAllKeys(); break;
                case "key presses": c.TakeKeyPresses(); break;
            }
        });
        (bool W, bool WHeld, bool Tab, bool A, bool AHeld, Vector2 Stick, float Trigger) seen = default;
        // Runs after the taker and copies its readings out, because they hold only while the chain
        // is at this link.
        chain.Add(200, "after", c =>
        {
            seen = (c.KeyDown(Key.W), c.Input.GetKey(Key.W), c.KeyDown(Key.Tab), c.ButtonDown(GamepadButton.A),
                c.Input.GetGamepadButton(GamepadButton.A), c.Input.GamepadLeftStick, c.Input.GamepadRightTrigger);
        });
        // W goes down and stays down while Tab is only tapped, so both the press and the hold of W
        // can be checked.
        input.SetKey(Key.W, true);
        input.TapKey(Key.Tab);
        input.SetGamepadButton(GamepadButton.A, true);
        input.SetGamepadLeftStick(new Vector2(0.9f, 0f));
        input.SetGamepadTriggers(0f, 1f);

        host.Step(Dt);

        // Taking every key also covers the pad's buttons and the sticks with their triggers, while
        // taking key presses leaves the pad alone.
        var keys = take is "key" or "every key";
        var presses = take is "key presses";
        var pad = take is "button" or "every key";
        var sticks = take is "sticks" or "every key";
        Assert.Equal(!(keys || presses), seen.W);
        // W went down in this very frame, so taking its press hides its hold as well.
        Assert.Equal(!(keys || presses), seen.WHeld);
        Assert.Equal(take is not ("every key" or "key presses"), seen.Tab);
        Assert.Equal(!pad, seen.A);
        Assert.Equal(!pad, seen.AHeld);
        Assert.Equal(sticks ? Vector2.Zero : new Vector2(0.9f, 0f), seen.Stick);
        Assert.Equal(sticks ? 0f : 1f, seen.Trigger);
        // The device the player used is what the player did, whatever a link took.
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
    }

    [Fact]
    public void APointerPressALinkTakesNeverReachesTheUiNorDoesItsHoldOrReleaseAndTheNextPressIsFresh()
    {
        using var ui = new UiHost();
        ui.Widget("Button", new Vector2(200f, 200f), new Vector2(100f, 60f));
        // Lets the link take exactly one press; the hold and release that follow must stay hidden
        // without being taken again.
        var takeNext = true;
        InputChain.Of(ui.Host).Add(100, "taker", c =>
        {
            if (takeNext && c.PointerPressed)
            {
                takeNext = false;
                c.TakePointerPress();
            }
        });
        var input = ui.Host.Input;
        ui.Move(200f, 200f);
        // Reads off what the move alone logged, so that the empty check further down is about the
        // press.
        ui.Take();

        ui.Press(200f, 200f);
        Assert.False(input.PointerPressedThisFrame);
        ui.Press(200f, 200f);
        Assert.False(input.PointerHeld);
        ui.Release(200f, 200f);
        Assert.False(input.PointerReleasedThisFrame);
        Assert.Empty(ui.Take());

        // The link no longer takes anything, so a full click gets through, which shows that the
        // hiding ended with the release.
        ui.Click(200f, 200f);
        Assert.Equal(new[] { "Button.Down", "Button.Up", "Button.Click" }, ui.Take());
    }

    [Fact]
    public void ALinkRunsWhileItsOwnerIsActiveAndEnabledAndGoesWithIt()
    {
        using var host = new EngineHost();
        var chain = InputChain.Of(host);
        var owner = host.Scenes.Persistent.Add(new GameObject("Owner")).AddComponent<KeyProbe>();
        var runs = 0;
        // Passing the owner ties the link to it: whether the link runs depends on the owner's
        // state, with no call on the link itself.
        var link = chain.Add(100, "owned", _ => runs++, owner);

        host.Step(Dt);
        owner.Enabled = false;
        host.Step(Dt);
        owner.Enabled = true;
        owner.GameObject.SetActive(false);
        host.Step(Dt);
        owner.GameObject.SetActive(true);
        host.Step(Dt);
        // Of the four frames only the first and the last count: the owner was disabled in the
        // second and its object inactive in the third.
        Assert.Equal(2, runs);

        Component.Destroy(owner.GameObject);
        host.Step(Dt);
        host.Step(Dt);
        Assert.Equal(2, runs);
        // The destroyed owner takes its link out of the chain for good, rather than leaving it
        // there idle.
        Assert.False(link.InChain);
        Assert.DoesNotContain(link, chain.Links);
    }

    [Fact]
    public void ALinkAddedOrRemovedWhileTheChainRunsChangesItFromTheNextFrame()
    {
        using var host = new EngineHost();
        var chain = InputChain.Of(host);
        var runs = new List<string>();
        InputLink? removed = null;
        InputLink? joined = null;
        chain.Add(100, "adder", _ =>
        {
            runs.Add("adder");
            // The ??= adds the link once although this body runs every frame. Order 50 lies before
            // the running link, so its first turn comes in the next frame.
            joined ??= chain.Add(50, "joined", _ => runs.Add("joined"));
            // The variable is assigned only after this link is added, hence the null check. Remove
            // is called again in the second frame and must tolerate that.
            removed?.Remove();
        });
        removed = chain.Add(200, "removed", _ => runs.Add("removed"));

        host.Step(Dt);
        // The removed link does not get its turn even in this frame, while the joined one has to
        // wait for the next.
        Assert.Equal(new[] { "adder" }, runs);
        runs.Clear();
        host.Step(Dt);
        Assert.Equal(new[] { "joined", "adder" }, runs);
        Assert.Equal(new[] { "joined", "adder" }, chain.Links.Select(l => l.Name));
    }

    [Fact]
    public void OnlyALinkWhileTheChainRunsItTakesAPress()
    {
        using var host = new EngineHost();
        var chain = InputChain.Of(host);

        // No Step is under way, so no link is running that the take could be credited to.
        Assert.Throws<InvalidOperationException>(() => chain.Take(Key.Escape));
        Assert.Throws<InvalidOperationException>(() => chain.TakePointerPress());
    }

    /// <summary>
    /// Taps all the keys before a single Step, so that they fall in the same frame.
    /// </summary>
    private static void Tap(EngineHost host, params Key[] keys)
    {
        foreach (var key in keys)
        {
            host.Input.TapKey(key);
        }
        host.Step(Dt);
    }

    /// <summary>
    /// Evaluated lazily, so callers must use it up within the frame; string.Join and AddRange both
    /// do.
    /// </summary>
    private static IEnumerable<Key> Seen(InputState input) => Enum.GetValues<Key>().Where(input.GetKeyDown);

    private sealed class KeyProbe : Component
    {
        public List<Key> Seen { get; } = new();

        protected internal override void Update()
        {
            // Clearing first keeps only the latest frame's keys, so a test reads the result of its
            // last Step.
            Seen.Clear();
            // The class name is needed because the Seen property hides the outer method of that
            // name.
            Seen.AddRange(InputChainTests.Seen(Input));
        }
    }
}
