using Hearthvale.Engine.Core;
using Hearthvale.Engine.Tweens;

namespace Hearthvale.Engine.UI;

/// <summary>
/// Fades and gates a subtree of widgets: its alpha multiplies the alpha of everything below it,
/// and a group that is not interactable or does not block rays switches pointer events off below it.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, the groups above do not affect this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    public static float EffectiveAlpha(Transform from)
    {
        var a = 1f;
        for (var t = from; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled)
            {
                a *= g.alpha;
                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return a;
    }

    /// <summary>Whether the groups above let pointer events reach widgets under <paramref name="from"/>.</summary>
    public static bool AllowsPointer(Transform from)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled)
            {
                if (!g.BlocksRaycasts || !g.Interactable)
                {
                    return false;
                }
                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }
}
