using Hearthvale.Engine;

namespace Hearthvale.Game.Content.Shell;

/// <summary>Draws a window over the others open beside it once it is shown: the newest one is on top.</summary>
public sealed class WindowToFront : Component
{
    private bool pending;

    // Moved on the next late moment, not while its parent may be switching its children on.
    protected override void OnEnable() => pending = true;

    protected override void LateUpdate()
    {
        if (!pending)
        {
            return;
        }
        pending = false;
        if (Transform.Parent != null && Transform.GetSiblingIndex() != Transform.Parent.ChildCount - 1)
        {
            Transform.SetAsLastSibling();
        }
    }
}
