using Hearthvale.Engine.Core;
using Hearthvale.Engine.Tweens;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>A shell button dips while pressed, as the upgrade panel's buttons do, in real time so a paused game still answers.</summary>
public sealed class PressScale : Component, IPointerDownHandler, IPointerUpHandler
{
    public float pressedScale = 0.92f;
    public float duration = 0.08f;

    public void OnPointerDown(PointerEventData eventData)
    {
        var selectable = GetComponent<Selectable>();
        if (selectable == null || selectable.IsInteractable())
        {
            To(pressedScale);
        }
    }

    public void OnPointerUp(PointerEventData eventData) => To(1f);

    /// <summary>Down and up again, for a press from the keys or the pad, which has no pointer to lift.</summary>
    public void Dip()
    {
        var selectable = GetComponent<Selectable>();
        if (selectable != null && !selectable.IsInteractable())
        {
            return;
        }
        Tweens.Kill(Transform);
        Transform.ScaleTo(pressedScale, duration).SetUnscaled().OnComplete(() => To(1f));
    }

    protected override void OnDisable()
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = System.Numerics.Vector3.One;
    }

    private void To(float scale)
    {
        Tweens.Kill(Transform);
        Transform.ScaleTo(scale, duration).SetUnscaled();
    }
}
