/*
 * Reads a stored bool into a toggle on enable and, until disabled, hands each change of the toggle
 * to the write delegate. Both delegates must be set before a toggle is used with them.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>A switch of the options bound to one stored setting: it shows the stored state and stores each change.</summary>
public sealed class SettingSwitch : Component
{
    public Toggle? toggle;
    public GameObject? onImage;
    public GameObject? offImage;
    public Func<GameSettings, bool> read = null!;
    public Action<GameSettings, bool> write = null!;
    public string clickedSound = "";

    protected override void OnEnable()
    {
        // Set silently, so showing the stored state is not taken for a change and written back.
        toggle?.SetIsOnWithoutNotify(read(GameSettings.Of(Host)));
        toggle?.OnValueChanged.AddListener(Changed);
        Show();
    }

    protected override void OnDisable() => toggle?.OnValueChanged.RemoveListener(Changed);

    private void Changed(bool on)
    {
        write(GameSettings.Of(Host), on);
        Show();
        if (UIRoot.HasInstance)
        {
            UIRoot.Instance.PlayButtonSound(clickedSound);
        }
    }

    /// <summary>
    /// Follows the toggle, not the store, so exactly one image is lit.
    /// </summary>
    private void Show()
    {
        if (toggle == null)
        {
            return;
        }
        onImage?.SetActive(toggle.IsOn);
        offImage?.SetActive(!toggle.IsOn);
    }
}
