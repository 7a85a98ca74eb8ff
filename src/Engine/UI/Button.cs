using Hearthvale.Engine.UI.Events;

namespace Hearthvale.Engine.UI;

/// <summary>Raises <see cref="OnClick"/> on a click while interactable. Put it on the object of the image that catches rays, or above it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    /// <summary>A press on the button while it alone says no (greyed out), so the game can say why; not while a panel around it is closed to the pointer.</summary>
    public UIEvent OnRefused { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button as the pointer would (for keys and scripts): nothing while not interactable, but a refusal while greyed out.</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
        else if (!Interactable && IsActiveAndEnabled && GroupsAllowInteraction())
        {
            OnRefused.Invoke();
        }
    }
}
