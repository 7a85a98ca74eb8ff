using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Framework.UI;

/// <summary>
/// Sits beside a <see cref="Button"/>: each click plays the button sound (its own clip when it names one)
/// and sends one button-click design event naming the button and the window it is in.
/// </summary>
public sealed class ButtonFeedback : Component
{
    private Button? button;

    /// <summary>The id the analytics know the button by; the object's name when empty.</summary>
    public string ButtonId { get; set; } = "";

    /// <summary>A clip of its own; the UI root's button sound when empty.</summary>
    public string CustomClip { get; set; } = "";

    protected override void OnEnable()
    {
        button = GetComponent<Button>();
        if (button == null)
        {
            Log.Error($"[ERROR] ButtonFeedback: '{Name}' has no Button to listen to");
            return;
        }
        button.OnClick.AddListener(OnButtonClicked);
    }

    protected override void OnDisable() => button?.OnClick.RemoveListener(OnButtonClicked);

    private void OnButtonClicked()
    {
        var root = GetComponentInParent<UIRoot>() ?? UIRoot.Instance;
        root.PlayButtonSound(CustomClip);
        root.SendButtonClickAnalytics(ButtonId, GetComponentInParent<Window>()?.Id, Name);
    }
}
