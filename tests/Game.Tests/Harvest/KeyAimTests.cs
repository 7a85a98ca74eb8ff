/*
 * Checks how a card's aim behaves when it is steered without a pointer: its acceleration, its
 * lower limit above the hand, and the sending of the worker. Each test starts a whole village,
 * takes the first card with a digit key, holds a direction through Steer and samples the
 * director's AimPoint frame by frame. Held input stays set until Steer is called again, so a zero
 * direction has to follow each hold.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Harvest;

/// <summary>A card taken by key, its marker steered by the arrows or the left stick.</summary>
public class KeyAimTests
{
    /// <summary>
    /// Writes all four keys on each call, so a changed direction releases the old key and a zero
    /// vector releases everything. The stick needs one call, since its vector replaces the last
    /// one.
    /// </summary>
    private static void Steer(VillageHost v, bool stick, Vector2 direction)
    {
        if (stick)
        {
            v.Host.Input.SetGamepadLeftStick(direction);
            return;
        }
        v.Host.Input.SetKey(Key.Right, direction.X > 0f);
        v.Host.Input.SetKey(Key.Left, direction.X < 0f);
        v.Host.Input.SetKey(Key.Up, direction.Y > 0f);
        v.Host.Input.SetKey(Key.Down, direction.Y < 0f);
    }

    [Theory]
    [InlineData(false, 1f / 30f)]
    [InlineData(false, 1f / 120f)]
    [InlineData(true, 1f / 60f)]
    public void AHeldAimStartsFineThenGathersSpeedAndCrossesTheViewInAboutTwoSeconds(bool stick, float dt)
    {
        using var v = new VillageHost();
        var width = v.Host.Screen.Width;
        v.Host.Input.SetPointer(new Vector2(10f, 500f), false);
        v.Run(0.5f);
        var director = v.Get<CharacterDirector>();
        v.Host.Input.TapKey(Key.Digit1);
        v.Host.Step(dt);
        // Read after the card is taken, so that the distances below count steering alone, as a
        // share of the screen's width.
        var start = director.AimPoint.X;

        Steer(v, stick, Vector2.UnitX);
        var moved = new List<(float Time, float Way)>();
        for (var t = dt; t < 3f; t += dt)
        {
            v.Host.Step(dt);
            moved.Add((t, (director.AimPoint.X - start) / width));
        }
        Steer(v, stick, Vector2.Zero);

        // Takes the last sample at or before the time asked for. The half frame of slack absorbs
        // rounding in the summed t, which could otherwise push the sample for 0.5 s just past 0.5.
        float WayAt(float time) => moved.Last(m => m.Time <= time + dt * 0.5f).Way;
        // A quarter second moves it only a few taps' worth (a key's press is one tap), for aiming closely.
        Assert.InRange(WayAt(0.25f), 0.01f, 0.07f);
        Assert.True(WayAt(1f) - WayAt(0.5f) > 1.5f * WayAt(0.5f), $"no faster in the second half second: {WayAt(0.5f)} then {WayAt(1f)}");
        // Crossing means covering 95% of the way from the start to the last pixel column, so a
        // slow final approach to the edge does not count.
        var across = moved.First(m => m.Way >= 0.95f * (width - 1f - start) / width).Time;
        Assert.InRange(across, 1.6f, 2.4f);
    }

    [Fact]
    public void AMarkerAimedDownStopsAboveTheHandAndItsCardStillSendsTheWorker()
    {
        using var v = new VillageHost();
        v.Host.Input.SetPointer(new Vector2(640f, 450f), false);
        v.Run(0.5f);
        var director = v.Get<CharacterDirector>();
        var deck = v.Get<DeckManager>();
        var worker = ((CardData)deck.Cards[0].GenericData!).Villager;
        Span<Vector3> corners = stackalloc Vector3[4];
        deck.rectTransform.GetWorldCorners(corners);
        // Corner 1 supplies the hand's upper edge in the same coordinates as AimPoint, where a
        // larger Y is higher.
        var handTop = corners[1].Y;

        v.Host.Input.TapKey(Key.Digit1);
        v.Host.Step(VillageHost.Dt);
        Steer(v, stick: false, -Vector2.UnitY);
        // Lowest point and hidden frames are gathered on every frame, because the final state
        // alone would miss a brief dip into the hand or a flicker of the marker.
        var lowest = float.MaxValue;
        var hidden = 0;
        for (var i = 0; i < 180; i++)
        {
            v.Host.Step(VillageHost.Dt);
            lowest = MathF.Min(lowest, director.AimPoint.Y);
            hidden += director.Marker.ActiveSelf ? 0 : 1;
        }
        Steer(v, stick: false, Vector2.Zero);
        v.Run(0.3f);

        Assert.True(lowest > handTop, $"the aim went down to {lowest}, into the hand below {handTop}");
        Assert.True(lowest < handTop + 40f, $"the aim stopped at {lowest}, well short of the hand at {handTop}");
        Assert.True(hidden <= 1, $"the marker was hidden for {hidden} frames");
        var spot = director.Marker.Transform.Position;
        // The aim and the drawn marker are separate values, so the marker's world position is
        // projected back to the screen and held to the same limit.
        var onScreen = Camera.GetMain(v.Host)!.WorldToScreenPoint(spot);
        Assert.True(onScreen.Y > handTop, $"the marker is drawn at {onScreen.Y}, behind the hand");

        var from = worker.Transform.Position;
        v.Host.Input.TapKey(KeyBindings.Of(v.Host).KeyOf(InputAction.Send)!.Value);
        v.Run(2f);
        Assert.False(deck.HoldingCard);
        // Asks for progress, not arrival: after 2 s the worker must be more than 1 unit nearer to
        // the marker than it was.
        Assert.True(Vector3.Distance(worker.Transform.Position, spot) < Vector3.Distance(from, spot) - 1f, "the worker did not set out for the marker");
    }
}
