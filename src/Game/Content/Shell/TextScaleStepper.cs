using System.Globalization;
using Hearthvale.Engine;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Content.Shell;

/// <summary>The text size of the player's settings shown as a percentage, stepped down and up by its two buttons.</summary>
public sealed class TextScaleStepper : Component
{
    private const string PERCENT_FORMAT = "{0}%";

    public Button? down;
    public Button? up;
    public TextLabel? valueText;

    /// <summary>One press moves the size by this much, landing on whole steps.</summary>
    public float step = 0.1f;

    protected override void OnEnable()
    {
        down?.OnClick.AddListener(StepDown);
        up?.OnClick.AddListener(StepUp);
        Show();
    }

    protected override void OnDisable()
    {
        down?.OnClick.RemoveListener(StepDown);
        up?.OnClick.RemoveListener(StepUp);
    }

    private void StepDown() => Step(-1);

    private void StepUp() => Step(1);

    private void Step(int direction)
    {
        if (!(step > 0f))
        {
            return;
        }
        var settings = GameSettings.Of(Host);
        // Snapped to the grid of steps, so a size stored between steps joins it on the first press.
        var steps = MathF.Round(settings.TextScale / step) + direction;
        settings.SetTextScale(steps * step);
        Show();
    }

    private void Show()
    {
        if (valueText != null)
        {
            valueText.Text = string.Format(CultureInfo.InvariantCulture, PERCENT_FORMAT, (int)MathF.Round(GameSettings.Of(Host).TextScale * 100f));
        }
    }
}
