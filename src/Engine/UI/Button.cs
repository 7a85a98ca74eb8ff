using Hearthvale.Engine.UI.Events;

namespace Hearthvale.Engine.UI;

/// <summary>Raises <see cref="OnClick"/> on a click while interactable. Put it on the object of the image that catches rays, or above it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button as the pointer would (for keys and scripts): nothing while not interactable.</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
