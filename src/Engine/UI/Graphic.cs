using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.UI;

/// <summary>A widget that draws something in its rectangle and may catch pointer rays.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer events stop at this widget.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform Rect => (RectTransform)Transform;

    /// <summary>The nearest canvas above (or on) this widget.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>The alpha of the enclosing canvas groups multiplied together.</summary>
    public float GroupAlpha => CanvasGroup.EffectiveAlpha(Transform);

    protected internal override void Awake()
    {
        if (Transform is not RectTransform)
        {
            throw new InvalidOperationException($"{GetType().Name} on {Name} needs a RectTransform; create it with RectTransform.CreateObject");
        }
    }
}
