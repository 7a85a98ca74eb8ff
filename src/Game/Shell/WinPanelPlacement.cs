using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.CameraRig;
using Hearthvale.Game.Panels;

namespace Hearthvale.Game.Shell;

/// <summary>
/// Keeps the win window's panel clear of the village's fire, the reason for the win: below it when
/// there is room, else to one side, whichever leaves the panel largest. While the camera circles the
/// fire the panel keeps to where the fire is held, so it does not slide as the view swings there.
/// </summary>
public sealed class WinPanelPlacement : Component
{
    /// <summary>The fire's height in world units, from its foot to the top of its flames, as far as the panel must keep clear.</summary>
    public const float FIRE_HEIGHT = 5f;

    /// <summary>The least half-size of the fire's box on screen, as a share of the window's height.</summary>
    public const float LEAST_HALF_SIZE = 0.06f;

    /// <summary>Canvas units kept between the fire and the panel's room.</summary>
    public float m_gap = 12f;

    public PanelFitter? m_fitter;

    private FireplaceController? m_fire;
    private CameraPanner? m_panner;
    private int m_sceneLoads = -1;

    /// <summary>The fire's box on screen in pixels (y upward) that the panel keeps clear of; null when no fire is in view.</summary>
    public Rect? FireBox { get; private set; }

    protected override void Update()
    {
        if (m_fitter == null || m_fitter.Transform.Parent is not RectTransform canvas)
        {
            return;
        }
        var loads = Host.Scenes.LoadCount;
        if (loads != m_sceneLoads || !Exists(m_fire))
        {
            m_sceneLoads = loads;
            m_fire = Host.FindObjectOfType<FireplaceController>();
            m_panner = Host.FindObjectOfType<CameraPanner>();
        }
        FireBox = FireOnScreen();
        m_fitter.Room = FireBox is { } box ? RoomBeside(canvas, box) : null;
    }

    private Rect? FireOnScreen()
    {
        var cam = Camera.GetMain(Host);
        if (m_fire == null || cam == null)
        {
            return null;
        }
        var foot = cam.WorldToScreenPoint(m_fire.Transform.Position);
        var top = cam.WorldToScreenPoint(m_fire.Transform.Position + new Vector3(0f, FIRE_HEIGHT, 0f));
        if (foot.Z <= 0f || top.Z <= 0f)
        {
            return null;
        }
        var at = new Vector2(foot.X, foot.Y);
        var up = new Vector2(top.X, top.Y) - at;
        var half = MathF.Max(up.Length() * 0.6f, Host.Screen.Height * LEAST_HALF_SIZE);
        // The fire sits where the circling camera will hold it, whatever the view shows this frame.
        var centre = Exists(m_panner) && m_panner!.CircleFocusPoint is { } held ? held : at + up * 0.5f;
        var screen = new Rect(0f, 0f, Host.Screen.Width, Host.Screen.Height);
        if (!screen.Contains(centre))
        {
            return null;
        }
        return new Rect(centre.X - half, centre.Y - half, 2f * half, 2f * half);
    }

    /// <summary>The largest room for the panel beside the box: below it first, then right, left and above, a larger fit winning.</summary>
    private Rect RoomBeside(RectTransform canvas, Rect box)
    {
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas, box.Min, null, out var min);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas, box.Max, null, out var max);
        var whole = canvas.Rect;
        Span<Rect> rooms = stackalloc Rect[]
        {
            FromCorners(whole.Min, new Vector2(whole.Max.X, min.Y - m_gap)),
            FromCorners(new Vector2(max.X + m_gap, whole.Y), whole.Max),
            FromCorners(whole.Min, new Vector2(min.X - m_gap, whole.Max.Y)),
            FromCorners(new Vector2(whole.X, max.Y + m_gap), whole.Max),
        };
        var size = m_fitter!.Transform is RectTransform panel ? panel.Size : Vector2.One;
        var best = rooms[0];
        var bestScale = Fit(best, size);
        for (var i = 1; i < rooms.Length; i++)
        {
            // A later side must do clearly better: the panel should not hop between two near ties.
            var scale = Fit(rooms[i], size);
            if (scale > bestScale + 0.02f)
            {
                best = rooms[i];
                bestScale = scale;
            }
        }
        return best;
    }

    private float Fit(Rect room, Vector2 size)
    {
        var margin = 2f * m_fitter!.margin;
        return MathF.Min(1f, MathF.Min((room.Width - margin) / size.X, (room.Height - margin) / size.Y));
    }

    private static Rect FromCorners(Vector2 a, Vector2 b) => new(a.X, a.Y, MathF.Max(0f, b.X - a.X), MathF.Max(0f, b.Y - a.Y));
}
