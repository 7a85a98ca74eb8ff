using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Panels;

/// <summary>Greys a button out while it cannot be pressed, so an unaffordable price reads at a glance.</summary>
public sealed class InteractableTint : Component
{
    private static readonly Color Grey = new(0.62f, 0.58f, 0.54f);

    public Button? button;
    public Image? image;
    public TextLabel? label;
    public Color color = Color.White;

    protected override void LateUpdate()
    {
        if (button == null || image == null)
        {
            return;
        }
        var on = button.Interactable;
        image.Color = on ? color : Color.Lerp(color, Grey, 0.75f);
        if (label != null)
        {
            label.Color = label.Color.WithAlpha(on ? 1f : 0.75f);
        }
    }
}
