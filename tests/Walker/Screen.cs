using System.Globalization;
using System.Numerics;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;

namespace Hearthvale.Walker;

/// <summary>What a player's pointer can reach on the screen as it stands, as script targets.</summary>
internal static class Screen
{
    private static readonly Vector2[] Shares = [new(0.5f, 0.5f), new(0.3f, 0.3f), new(0.7f, 0.3f), new(0.3f, 0.7f), new(0.7f, 0.7f)];

    /// <summary>Each shown control a press can land on, with a target that presses it.</summary>
    public static List<(Selectable Control, string Target)> Controls(EngineHost host, TargetRegistry targets)
    {
        var events = EventSystem.Of(host);
        var found = new List<(Selectable, string)>();
        foreach (var control in host.FindObjectsOfType<Selectable>())
        {
            if (!control.IsInteractable() || control.Transform is not RectTransform rect || CanvasGroup.EffectiveAlpha(rect) <= 0f)
            {
                continue;
            }
            if (Target(host, targets, events, control, rect) is { } target)
            {
                found.Add((control, target));
            }
        }
        return found;
    }

    /// <summary>A point as a script writes it, to a tenth of a pixel.</summary>
    public static string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:0.#} {p.Y:0.#}");

    /// <summary>Whether a named target can be pointed at now.</summary>
    public static bool CanPoint(EngineHost host, TargetRegistry targets, string prefix, string name) =>
        targets.Resolve(host, new NamedTarget(prefix, name)).IsFound;

    // By name when the name finds this control, else by a point of it that a press reaches.
    private static string? Target(EngineHost host, TargetRegistry targets, EventSystem events, Selectable control, RectTransform rect)
    {
        var named = targets.Resolve(host, new NamedTarget("ui", control.GameObject.Name));
        if (named.IsFound && Hits(events, control, named.Point))
        {
            return "@ui:" + control.GameObject.Name;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y));
        var max = new Vector2(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y));
        foreach (var share in Shares)
        {
            var p = min + (max - min) * share;
            var written = new Vector2(MathF.Round(p.X, 1), MathF.Round(p.Y, 1));
            if (written.X >= 0 && written.Y >= 0 && written.X < host.Screen.Width && written.Y < host.Screen.Height && Hits(events, control, written))
            {
                return Point(written);
            }
        }
        return null;
    }

    private static bool Hits(EventSystem events, Selectable control, Vector2 p) =>
        events.Raycast(p)?.GetComponentInParent<Selectable>() == control;
}
