using System.Globalization;
using Hearthvale.Engine;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Content.Shell;

/// <summary>
/// A number of the player's settings (a volume, the text size) shown as a percentage and stepped down
/// and up by its two buttons. The settings hold it to its range, store it and apply it at once.
/// </summary>
public sealed class SettingStepper : Component
{
    private const string PERCENT_FORMAT = "{0}%";

    public Button? down;
    public Button? up;
    public TextLabel? valueText;
    public Func<GameSettings, float> read = null!;
    public Action<GameSettings, float> write = null!;

    /// <summary>One press moves the value by this much, landing on whole steps.</summary>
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
        // Snapped to the grid of steps, so a value stored between steps joins it on the first press.
        var steps = MathF.Round(read(settings) / step) + direction;
        write(settings, steps * step);
        Show();
    }

    private void Show()
    {
        if (valueText != null)
        {
            var percent = (int)MathF.Round(read(GameSettings.Of(Host)) * 100f);
            valueText.Text = string.Format(CultureInfo.InvariantCulture, PERCENT_FORMAT, percent);
        }
    }
}
