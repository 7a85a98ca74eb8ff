using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>
/// A number of the player's settings (a volume, the text size) shown as a percentage and stepped down
/// and up by its two buttons. The settings hold it to its range, store it and apply it at once.
/// </summary>
public sealed class SettingStepper : Component
{
    private const string PERCENT_KEY = "Options.Percent";

    public Button? down;
    public Button? up;
    public TextLabel? valueText;
    public Func<GameSettings, float> read = null!;
    public Action<GameSettings, float> write = null!;

    /// <summary>One press moves the value by this much, landing on whole steps.</summary>
    public float step = 0.1f;

    private readonly LanguageFollower language;
    private Catalogue? catalogue;

    public SettingStepper() => language = new LanguageFollower(Show);

    protected override void OnEnable()
    {
        down?.OnClick.AddListener(StepDown);
        up?.OnClick.AddListener(StepUp);
        catalogue = language.Start(Host);
        Show();
    }

    protected override void OnDisable()
    {
        down?.OnClick.RemoveListener(StepDown);
        up?.OnClick.RemoveListener(StepUp);
        language.Stop();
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
        if (valueText != null && catalogue != null)
        {
            var percent = (int)MathF.Round(read(GameSettings.Of(Host)) * 100f);
            valueText.Text = catalogue.Format(PERCENT_KEY, catalogue.Number(percent));
        }
    }
}
