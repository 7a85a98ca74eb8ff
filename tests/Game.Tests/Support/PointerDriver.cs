using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Tests.Support;

/// <summary>
/// A finger on the village's screen: each press, move and release is one frame of the real loop, in
/// pixels with y up, and world or widget positions turn into the screen points a player would touch.
/// </summary>
public sealed class PointerDriver
{
    public const float Dt = VillageHost.Dt;

    private readonly EngineHost host;

    public PointerDriver(EngineHost host)
    {
        this.host = host;
    }

    public Vector2 Position => host.Input.PointerPosition;

    public void Press(Vector2 at) => Frame(at, true);

    public void Move(Vector2 to) => Frame(to, host.Input.PointerHeld);

    public void Release(Vector2 at) => Frame(at, false);

    /// <summary>Keeps the pointer where it is, held or not, for whole frames of <paramref name="seconds"/>.</summary>
    public void Hold(float seconds)
    {
        var at = host.Input.PointerPosition;
        var down = host.Input.PointerHeld;
        var frames = (int)Math.Ceiling(seconds / Dt - 1e-4);
        for (var i = 0; i < frames; i++)
        {
            Frame(at, down);
        }
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    /// <summary>Moves the held pointer to <paramref name="to"/> in even steps, one frame each.</summary>
    public void MoveInSteps(Vector2 to, int steps)
    {
        var from = host.Input.PointerPosition;
        for (var i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)steps));
        }
    }

    /// <summary>On the world, clear of the hand along the bottom, the reserve bar along the top and the screen's edges.</summary>
    public bool InOpenWorld(Vector2 p) =>
        p.X > 80f && p.X < host.Screen.Width - 80f && p.Y > 300f && p.Y < host.Screen.Height - 120f;

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.GetMain(host)!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The centre of a widget on screen, as drawn now.</summary>
    public static Vector2 Centre(RectTransform widget)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        widget.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) / 2f;
        return new Vector2(c.X, c.Y);
    }

    /// <summary>The cards of the hand from left to right.</summary>
    public static List<OptionCard> HandLeftToRight(EngineHost host) =>
        Hand(host).OrderBy(c => c.Transform.LocalPosition.X).ToList();

    public static OptionCard CardOf(EngineHost host, Villager villager) =>
        Hand(host).Single(c => c.GenericData is CardData d && d.Villager == villager);

    private static List<OptionCard> Hand(EngineHost host)
    {
        var cards = new List<OptionCard>();
        host.FindObjectOfType<DeckManager>()!.GameObject.GetComponentsInChildren(cards);
        return cards;
    }

    private void Frame(Vector2 at, bool down)
    {
        host.Input.SetPointer(at, down);
        host.Step(Dt);
    }
}
