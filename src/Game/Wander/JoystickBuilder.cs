/*
 * Builds the touch control of the wander scene as two nested UI objects, a base fixed to the
 * canvas corner and a knob as its child, both with pictures painted in code. Build lays them out,
 * then hangs a VirtualJoystick on the base and hands it the knob and the caller's
 * SharedJoystickInput. WanderScene gives that same object to the keyboard stick and the player
 * controller, so the builder itself keeps no state.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Joystick;
using Hearthvale.Framework.Values;
using Hearthvale.Game.Content;

namespace Hearthvale.Game.Wander;

/// <summary>The on-screen stick in the bottom-left corner: a dark round base with four arrows and a golden knob.</summary>
public static class JoystickBuilder
{
    public const string Name = "Joystick";
    public const string KnobName = "JoystickKnob";
    public const float BaseSize = 230f;
    /// <summary>
    /// Must stay below BaseSize, as half the difference is the knob's travel: (230 - 96) / 2 = 67,
    /// and 67 + 48 puts its edge right at the base's 115.
    /// </summary>
    public const float KnobSize = 96f;
    public const float Margin = 36f;

    private static readonly Color Ink = Color.FromHex("#3B2A1E");
    private static readonly Color Rim = Color.FromHex("#F1E4C8");
    private static readonly Color Well = Color.FromHex("#4A3626");
    private static readonly Color Gold = Color.FromHex("#F2C94C");
    private static readonly Color GoldLight = Color.FromHex("#FFE7A0");

    public static VirtualJoystick Build(Transform canvas, SharedJoystickInput data)
    {
        var bed = RectTransform.CreateObject(Name, canvas);
        var rect = (RectTransform)bed.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(Margin, Margin);
        rect.SizeDelta = new Vector2(BaseSize, BaseSize);
        // Translucent, so the meadow shows through; the whole base catches the press.
        bed.AddComponent(new Image { Sprite = BaseSprite(), Color = new Color(1f, 1f, 1f, 0.78f), RaycastTarget = true });

        var knobObject = RectTransform.CreateObject(KnobName, bed.Transform);
        var knob = (RectTransform)knobObject.Transform;
        knob.AnchorMin = knob.AnchorMax = knob.Pivot = new Vector2(0.5f, 0.5f);
        knob.SizeDelta = new Vector2(KnobSize, KnobSize);
        // Lets a press on the knob fall through to the base, whose object carries the joystick.
        knobObject.AddComponent(new Image { Sprite = KnobSprite(), RaycastTarget = false });

        // The knob's centre stays on the base's ring, so it never leaves the base.
        return bed.AddComponent(new VirtualJoystick { JoystickData = data, Knob = knob, Radius = (BaseSize - KnobSize) / 2f });
    }

    private static Sprite BaseSprite()
    {
        // Sizes are shares of the picture; each smaller disc covers the last, leaving thin rings
        // of Ink and Rim.
        var painter = new IconPainter("joystick_base", 256)
            .Circle(new Vector2(0.5f, 0.5f), 0.5f, Ink)
            .Circle(new Vector2(0.5f, 0.5f), 0.47f, Rim)
            .Circle(new Vector2(0.5f, 0.5f), 0.43f, Well);
        // Arrows pointing out, one per direction.
        for (var i = 0; i < 4; i++)
        {
            // For i = 1, dir is (0, 1): the tip lands at (0.5, 0.9) and the back corners at (0.43,
            // 0.82) and (0.57, 0.82), all inside the Well's 0.43 radius.
            var a = i * MathF.PI / 2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            var tip = new Vector2(0.5f, 0.5f) + dir * 0.4f;
            var back = new Vector2(0.5f, 0.5f) + dir * 0.32f;
            painter.Polygon(Rim, tip, back + side * 0.07f, back - side * 0.07f);
        }
        return painter.ToSprite();
    }

    /// <summary>
    /// Order matters: the last Gold disc hides most of the off-centre GoldLight one, leaving a
    /// crescent highlight.
    /// </summary>
    private static Sprite KnobSprite() => new IconPainter("joystick_knob", 128)
        .Circle(new Vector2(0.5f, 0.5f), 0.5f, Ink)
        .Circle(new Vector2(0.5f, 0.5f), 0.44f, Gold)
        .Circle(new Vector2(0.44f, 0.57f), 0.24f, GoldLight)
        .Circle(new Vector2(0.5f, 0.5f), 0.22f, Gold)
        .ToSprite();
}
