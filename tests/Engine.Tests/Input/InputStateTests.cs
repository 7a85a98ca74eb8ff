/*
 * Checks, through a host stepped frame by frame, that DiscardKeyPresses drops the key presses
 * waiting for the next frame while leaving held keys held.
 */
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;

namespace Hearthvale.Engine.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void DiscardedPressesNeverReachTheFrameButHeldKeysStayHeld()
    {
        using var host = new EngineHost();
        host.Input.TapKey(Key.Digit3);
        host.Input.SetKey(Key.W, true);
        // Must come after the key calls and before Step, as it acts on presses already queued: W
        // then reads as held without ever having gone down.
        host.Input.DiscardKeyPresses();
        host.Step(1f / 60f);
        Assert.False(host.Input.GetKeyDown(Key.Digit3));
        Assert.False(host.Input.GetKeyDown(Key.W));
        Assert.True(host.Input.GetKey(Key.W));
        // Only the presses of that frame: the next one counts again.
        host.Input.TapKey(Key.Digit3);
        host.Step(1f / 60f);
        Assert.True(host.Input.GetKeyDown(Key.Digit3));
    }
}
