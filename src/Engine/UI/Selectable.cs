using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.UI;

/// <summary>A widget the player can operate; it ignores the pointer while it or a canvas group above it is not interactable.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Its own flag and every enclosing canvas group's (up to one that ignores its parents).</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && GroupsAllowInteraction();

    /// <summary>Whether every enclosing canvas group lets the pointer through, whatever the widget's own flag.</summary>
    protected bool GroupsAllowInteraction()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled)
            {
                if (!group.Interactable)
                {
                    return false;
                }
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }
}
