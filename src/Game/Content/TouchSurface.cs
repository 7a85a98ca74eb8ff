using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;

namespace Hearthvale.Game.Content;

/// <summary>The invisible widget behind the HUD that catches drags and taps on the world.</summary>
public static class TouchSurface
{
    public const string Name = "TouchSurface";

    public static EventTrigger Build(Transform hudCanvas)
    {
        var go = RectTransform.CreateObject(Name, hudCanvas);
        ((RectTransform)go.Transform).Stretch();
        go.Transform.SetAsFirstSibling();
        go.AddComponent(new Image { Color = Color.Clear, RaycastTarget = true });
        return go.AddComponent<EventTrigger>();
    }
}
