using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// The canvas groups' alpha, walked from a canvas down. Painting and the plates that hide world labels
/// both judge a part by it, so a part is hidden the same way for both; like the layout check, which
/// reads <see cref="CanvasGroup.EffectiveAlpha"/>, anything above zero counts as on screen. The walk
/// stops at a faded-out object: nothing under it is painted, a group that ignores its parents included.
/// </summary>
internal static class CanvasAlpha
{
    /// <summary>Takes the parent's alpha to this object's; false when the object is inactive or its groups fade it out entirely.</summary>
    public static bool Through(GameObject go, ref float alpha)
    {
        if (!go.ActiveSelf)
        {
            return false;
        }
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        }
        return Shows(alpha);
    }

    /// <summary>Anything above zero shows: a faint fade is still on screen, and still in front of what is behind it.</summary>
    public static bool Shows(float alpha) => alpha > 0f;
}
