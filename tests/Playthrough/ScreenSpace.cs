using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Playthrough;

/// <summary>Where things are on the screen, and which parts of it a finger can use on the world.</summary>
internal sealed class ScreenSpace
{
    // Keeps presses clear of the reserve's counters along the top and of the screen's edges.
    private const float TopMargin = 130f;
    private const float SideMargin = 70f;
    private const float AboveDeck = 40f;

    private readonly EngineHost host;
    private readonly Camera camera;
    private readonly CharacterDirector director;

    public ScreenSpace(EngineHost host)
    {
        this.host = host;
        camera = Camera.GetMain(host) ?? throw new InvalidOperationException("the village has no main camera");
        director = host.FindObjectOfType<CharacterDirector>() ?? throw new InvalidOperationException("the village has no destination director");
    }

    public float Width => host.Screen.Width;

    public float Height => host.Screen.Height;

    public Vector2 Centre => new(Width / 2f, Height / 2f);

    /// <summary>How far below the marker the finger holds a card.</summary>
    public float MarkerOffset => Width * director.indicatorScreenOffset;

    public Vector3 CameraPosition => camera.Transform.Position;

    /// <summary>The top of the hand of cards, in screen pixels (y up).</summary>
    public float DeckTop
    {
        get
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            director.deckRect.GetWorldCorners(corners);
            var top = float.MinValue;
            foreach (var c in corners)
            {
                top = MathF.Max(top, c.Y);
            }
            return top;
        }
    }

    public Vector2? ToScreen(Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return p.Z <= camera.NearClipPlane ? null : new Vector2(p.X, p.Y);
    }

    /// <summary>The ground point under a screen point, as the camera panner finds it.</summary>
    public Vector3? Ground(Vector2 screen) =>
        PhysicsWorld.Of(host).Raycast(camera.ScreenPointToRay(screen), Layers.GroundMask, out var hit) ? hit.Point : null;

    /// <summary>What a tap at this screen point would reach among the fire and the houses.</summary>
    public GameObject? Clickable(Vector2 screen) =>
        PhysicsWorld.Of(host).Raycast(camera.ScreenPointToRay(screen), Layers.ClickableMask, out var hit) ? hit.Collider.GameObject : null;

    /// <summary>Inside the part of the screen that shows the world with nothing over it.</summary>
    public bool InWorldArea(Vector2 p, float extra = 0f) =>
        p.X >= SideMargin + extra && p.X <= Width - SideMargin - extra
        && p.Y >= DeckTop + AboveDeck + extra && p.Y <= Height - TopMargin - extra;

    /// <summary>True when a card held so that the marker lands on <paramref name="world"/> is over the world.</summary>
    public bool CanAimAt(Vector3 world)
    {
        var seen = ToScreen(world);
        return seen.HasValue && InWorldArea(seen.Value) && InWorldArea(seen.Value - new Vector2(0f, MarkerOffset));
    }
}
