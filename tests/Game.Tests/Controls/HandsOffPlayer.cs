using System.Numerics;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Controls;

/// <summary>
/// Plays the village with the keyboard alone or the gamepad alone, watching the screen as a player
/// would: it steers the marker with taps until it sits over the goal. The pointer never moves.
/// </summary>
internal sealed class HandsOffPlayer
{
    private readonly VillageHost v;
    private readonly bool pad;

    public HandsOffPlayer(VillageHost village, bool gamepad)
    {
        v = village;
        pad = gamepad;
    }

    private InputState Input => v.Host.Input;

    private CharacterDirector Director => v.Get<CharacterDirector>();

    private BuildingFocus Focus => v.Get<BuildingFocus>();

    public void Frame() => v.Host.Step(VillageHost.Dt);

    /// <summary>Takes the card in the given slot: its digit key, or the right shoulder pressed as often as it takes.</summary>
    public void TakeCard(int slot)
    {
        if (!pad)
        {
            Tap(slot == 9 ? Key.Digit0 : Key.Digit1 + slot);
            return;
        }
        for (var i = 0; i <= slot; i++)
        {
            Tap(GamepadButton.RightShoulder);
        }
    }

    /// <summary>Moves the taken card's marker over the ground point: in taps of the arrows, or with the left stick and then the D-pad.</summary>
    public void AimAt(Vector3 ground)
    {
        var cam = Camera.GetMain(v.Host)!;
        var step = Director.aimStep * v.Host.Screen.Width;
        for (var i = 0; i < 200; i++)
        {
            var goal = cam.WorldToScreenPoint(ground);
            var d = new Vector2(goal.X, goal.Y) - Director.AimPoint;
            if (MathF.Abs(d.X) <= step * 0.6f && MathF.Abs(d.Y) <= step * 0.6f)
            {
                break;
            }
            if (pad && d.Length() > step * 3f)
            {
                // Far off, the stick sweeps the aim there; the D-pad's steps finish it.
                Input.SetGamepadLeftStick(Vector2.Normalize(d));
                Frame();
                Input.SetGamepadLeftStick(Vector2.Zero);
                Frame();
                continue;
            }
            if (MathF.Abs(d.X) > step * 0.6f)
            {
                TapDirection(d.X > 0 ? Direction.Right : Direction.Left);
            }
            if (MathF.Abs(d.Y) > step * 0.6f)
            {
                TapDirection(d.Y > 0 ? Direction.Up : Direction.Down);
            }
        }
        // The marker glides to its aim and lights what is under it over a few frames.
        for (var i = 0; i < 20; i++)
        {
            Frame();
        }
    }

    public void Send() => Confirm();

    public void Confirm()
    {
        if (pad)
        {
            Tap(GamepadButton.A);
        }
        else
        {
            Tap(KeyBindings.Of(v.Host).KeyOf(InputAction.Send)!.Value);
        }
    }

    public void Cancel()
    {
        if (pad)
        {
            Tap(GamepadButton.B);
        }
        else
        {
            Tap(KeyBindings.Of(v.Host).KeyOf(InputAction.Cancel)!.Value);
        }
    }

    /// <summary>Walks the focus through the buildings in view until it rests on the named one.</summary>
    public void FocusOn(string name)
    {
        for (var i = 0; i < 40 && Focus.Focused?.Name != name; i++)
        {
            if (pad)
            {
                Tap(GamepadButton.DpadRight);
            }
            else
            {
                Tap(KeyBindings.Of(v.Host).KeyOf(InputAction.NextBuilding)!.Value);
            }
        }
        Assert.Equal(name, Focus.Focused?.Name);
    }

    /// <summary>Pans the view with held keys or the right stick until the point sits in the upper middle of the screen, clear of the hand.</summary>
    public void Bring(Vector3 ground)
    {
        var cam = Camera.GetMain(v.Host)!;
        var h = v.Host.Screen.Height;
        for (var i = 0; i < 600; i++)
        {
            var y = cam.WorldToScreenPoint(ground).Y;
            var wish = y < h * 0.5f ? -1f : y > h * 0.75f ? 1f : 0f;
            if (wish == 0f)
            {
                break;
            }
            HoldPan(wish);
            Frame();
        }
        HoldPan(0f);
        for (var i = 0; i < 30; i++)
        {
            Frame();
        }
    }

    private void HoldPan(float forward)
    {
        if (pad)
        {
            Input.SetGamepadRightStick(new Vector2(0f, forward));
            return;
        }
        var b = KeyBindings.Of(v.Host);
        Input.SetKey(b.KeyOf(InputAction.PanUp)!.Value, forward > 0f);
        Input.SetKey(b.KeyOf(InputAction.PanDown)!.Value, forward < 0f);
    }

    private enum Direction
    {
        Up,
        Down,
        Left,
        Right,
    }

    private void TapDirection(Direction d)
    {
        if (pad)
        {
            Tap(d switch
            {
                Direction.Up => GamepadButton.DpadUp,
                Direction.Down => GamepadButton.DpadDown,
                Direction.Left => GamepadButton.DpadLeft,
                _ => GamepadButton.DpadRight,
            });
            return;
        }
        var b = KeyBindings.Of(v.Host);
        Tap(b.KeyOf(d switch
        {
            Direction.Up => InputAction.AimUp,
            Direction.Down => InputAction.AimDown,
            Direction.Left => InputAction.AimLeft,
            _ => InputAction.AimRight,
        })!.Value);
    }

    public void Tap(Key key)
    {
        Input.TapKey(key);
        Frame();
        Frame();
    }

    public void Tap(GamepadButton button)
    {
        Input.TapGamepadButton(button);
        Frame();
        Frame();
    }
}
