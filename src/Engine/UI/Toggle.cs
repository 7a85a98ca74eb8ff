using Hearthvale.Engine.UI.Events;

namespace Hearthvale.Engine.UI;

/// <summary>An on/off switch: a click flips it while interactable; its mark shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private Graphic? graphic;

    /// <summary>Raised with the new value whenever <see cref="IsOn"/> changes, except through <see cref="SetIsOnWithoutNotify"/>.</summary>
    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The mark shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowMark();
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>Shows a stored value without telling the listeners (loading settings, for one).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Flips it as a click would (for keys and the pad): nothing while not interactable.</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        isOn = value;
        ShowMark();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowMark()
    {
        if (graphic != null)
        {
            graphic.Enabled = isOn;
        }
    }
}
