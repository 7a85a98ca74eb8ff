/*
 * Runs a window with two switches whose state comes from the opener and goes back to it through
 * callbacks. Awake hooks the toggles' change events, and Initialize reads the opening parameters,
 * keeps the callbacks and sets the toggles. A later change by the player redraws the on and off
 * images, then calls the kept callback, then plays the click and reports it.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.UI;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Game.Shell;

/// <summary>
/// Sound and music switches. It shows the states it is opened with and reports each change through the
/// callback it was given; storing the states is up to the caller.
/// </summary>
public sealed class OptionsWindow : Window
{
    /// <summary>
    /// Initialize needs all four keys: a bool under each state key and an Action&lt;bool&gt; under
    /// each callback key.
    /// </summary>
    public const string SOUND_STATE_KEY = "SoundState";
    public const string MUSIC_STATE_KEY = "MusicState";
    public const string SOUND_STATE_CHANGED_CALLBACK = "SoundChangedCallback";
    public const string MUSIC_STATE_CHANGED_CALLBACK = "MusicChangedCallbacks";

    private const string SOUND_TOGGLE_ID = "SoundToggle";
    private const string MUSIC_TOGGLE_ID = "MusicToggle";

    public Toggle? m_soundToggle;
    public GameObject? m_soundOnImage;
    public GameObject? m_soundOffImage;
    public Toggle? m_musicToggle;
    public GameObject? m_musicOnImage;
    public GameObject? m_musicOffImage;

    /// <summary>The clip played when either switch changes.</summary>
    public string m_toggleClickedSound = "";

    private Action<bool>? m_soundStateChangedCallback;
    private Action<bool>? m_musicStateChangedCallback;

    public override bool Initialize(WindowOpenMode openMode, ParameterContainer? parameters, bool onRefreshed)
    {
        base.Initialize(openMode, parameters, onRefreshed);
        // The checks stop at the first missing value, so a false result leaves toggles and images
        // untouched, though the sound callback may already be replaced when only the music one is
        // missing.
        if (parameters == null
            || !parameters.TryGet<bool>(SOUND_STATE_KEY, out var soundState)
            || !parameters.TryGet<bool>(MUSIC_STATE_KEY, out var musicState)
            || !parameters.TryGet(SOUND_STATE_CHANGED_CALLBACK, out m_soundStateChangedCallback)
            || !parameters.TryGet(MUSIC_STATE_CHANGED_CALLBACK, out m_musicStateChangedCallback))
        {
            return false;
        }
        // Set without notifying, so opening the window reports no change and plays no click; the
        // images therefore need the explicit refresh below.
        m_soundToggle?.SetIsOnWithoutNotify(soundState);
        m_musicToggle?.SetIsOnWithoutNotify(musicState);
        RefreshState();
        return true;
    }

    protected override void Awake()
    {
        base.Awake();
        m_soundToggle?.OnValueChanged.AddListener(SoundToggleChanged);
        m_musicToggle?.OnValueChanged.AddListener(MusicToggleChanged);
    }

    private void RefreshState()
    {
        Show(m_soundToggle, m_soundOnImage, m_soundOffImage);
        Show(m_musicToggle, m_musicOnImage, m_musicOffImage);
    }

    private void SoundToggleChanged(bool toggled) => ToggleChanged(toggled, m_soundStateChangedCallback, SOUND_TOGGLE_ID, m_soundToggle);

    private void MusicToggleChanged(bool toggled) => ToggleChanged(toggled, m_musicStateChangedCallback, MUSIC_TOGGLE_ID, m_musicToggle);

    private void ToggleChanged(bool toggled, Action<bool>? callback, string buttonId, Toggle? toggle)
    {
        RefreshState();
        // Runs before the click sound, so whatever the caller changes here already applies when
        // the sound is requested.
        callback?.Invoke(toggled);
        var root = GetComponentInParent<UIRoot>() ?? UIRoot.Instance;
        root.PlayButtonSound(m_toggleClickedSound);
        root.SendButtonClickAnalytics(buttonId, Id, toggle?.Name);
    }

    private static void Show(Toggle? toggle, GameObject? onImage, GameObject? offImage)
    {
        // Without a toggle there is no state to show, so both images stay as they are.
        if (toggle == null)
        {
            return;
        }
        onImage?.SetActive(toggle.IsOn);
        offImage?.SetActive(!toggle.IsOn);
    }
}
