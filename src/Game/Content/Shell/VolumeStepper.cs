using System.Globalization;
using Hearthvale.Engine;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Content.Shell;

/// <summary>
/// A volume of the player's settings shown as a percentage, stepped down and up by its two buttons.
/// The settings store the change and hand it to the audio at once.
/// </summary>
public sealed class VolumeStepper : Component
{
    private const string PERCENT_FORMAT = "{0}%";

    public VolumeChannel channel;
    public Button? down;
    public Button? up;
    public TextLabel? valueText;

    /// <summary>One press moves the volume by this much, landing on whole steps.</summary>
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
        // Snapped to the grid of steps, so a volume stored between steps joins it on the first press.
        var steps = MathF.Round(Volume(settings) / step) + direction;
        var volume = Math.Clamp(steps * step, 0f, 1f);
        switch (channel)
        {
            case VolumeChannel.Master:
                settings.SetMasterVolume(volume);
                break;
            case VolumeChannel.Sound:
                settings.SetSoundVolume(volume);
                break;
            default:
                settings.SetMusicVolume(volume);
                break;
        }
        Show();
    }

    private void Show()
    {
        if (valueText != null)
        {
            var percent = (int)MathF.Round(Volume(GameSettings.Of(Host)) * 100f);
            valueText.Text = string.Format(CultureInfo.InvariantCulture, PERCENT_FORMAT, percent);
        }
    }

    private float Volume(GameSettings settings) => channel switch
    {
        VolumeChannel.Master => settings.MasterVolume,
        VolumeChannel.Sound => settings.SoundVolume,
        _ => settings.MusicVolume,
    };
}
