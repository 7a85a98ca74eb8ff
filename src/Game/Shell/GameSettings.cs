using System.Collections.Immutable;
using System.Globalization;
using Hearthvale.Engine.Audio;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Shell;

/// <summary>
/// The one home of the player's stored settings. They belong to the player, not to a village, so
/// their keys carry no scene name. Volumes are kept as whole thousandths (0 to 1000), switches as 0 or 1.
/// Every change reaches the audio buses and the looks at once and the store with the frame.
/// </summary>
public sealed class GameSettings
{
    public const string MasterVolumeKey = " Settings_MasterVolume";
    public const string SoundVolumeKey = " Settings_SoundVolume";
    public const string MusicVolumeKey = " Settings_MusicVolume";
    public const string MuteOnFocusLossKey = " Settings_MuteOnFocusLoss";
    public const string SoundOnKey = " Settings_Sound";
    public const string MusicOnKey = " Settings_Music";
    public const string FullscreenKey = " Settings_Fullscreen";
    public const string UiScaleKey = " Settings_UiScale";

    /// <summary>The UI scales offered, in percent.</summary>
    public static readonly ImmutableArray<int> UiScales = [80, 100, 125, 150];
    public const string ColourBlindCardsKey = " Settings_ColourBlindCards";
    public const string ReducedMotionKey = " Settings_ReducedMotion";
    public const string TextScaleKey = " Settings_TextScale";
    public const string StrongFogKey = " Settings_StrongFog";
    public const string AlwaysDayKey = " Settings_AlwaysDay";

    /// <summary>The range of the text size, as a share of the size each label was laid out with.</summary>
    public const float MinTextScale = 0.8f;
    public const float MaxTextScale = 1.6f;
    public const string PauseOnFocusLossKey = " Settings_PauseOnFocusLoss";

    /// <summary>The language's code; a player's first start stores the system's.</summary>
    public const string LanguageKey = LanguageStart.LanguageKey;

    private const int PerMille = 1000;

    private readonly IPrefsStore m_prefs;
    private readonly AudioSystem m_audio;
    private readonly TextSizing m_text;
    private readonly Catalogue m_catalogue;

    internal GameSettings(EngineHost host)
    {
        m_prefs = host.Prefs;
        m_audio = AudioSystem.Of(host);
        m_catalogue = Catalogue.Of(host);
        MasterVolume = LoadVolume(host, MasterVolumeKey, 1f);
        SoundVolume = LoadVolume(host, SoundVolumeKey, 1f);
        MusicVolume = LoadVolume(host, MusicVolumeKey, AudioSystem.DefaultMusicVolume);
        MuteOnFocusLoss = LoadSwitch(host, MuteOnFocusLossKey, true);
        SoundOn = LoadSwitch(host, SoundOnKey, true);
        MusicOn = LoadSwitch(host, MusicOnKey, true);
        Fullscreen = LoadSwitch(host, FullscreenKey, false);
        UiScalePercent = LoadUiScale(host);
        ColourBlindCards = LoadSwitch(host, ColourBlindCardsKey, false);
        ReducedMotion = LoadSwitch(host, ReducedMotionKey, false);
        StrongFog = LoadSwitch(host, StrongFogKey, false);
        AlwaysDay = LoadSwitch(host, AlwaysDayKey, false);
        TextScale = LoadTextScale(host);
        m_text = TextSizing.Of(host);
        PauseOnFocusLoss = LoadSwitch(host, PauseOnFocusLossKey, false);
        Apply();
    }

    public float MasterVolume { get; private set; }

    public float SoundVolume { get; private set; }

    public float MusicVolume { get; private set; }

    /// <summary>Whether the window falls silent while another window has the focus.</summary>
    public bool MuteOnFocusLoss { get; private set; }

    /// <summary>The options window's sound switch: off mutes the sound bus.</summary>
    public bool SoundOn { get; private set; }

    /// <summary>The options window's music switch: off mutes the music bus.</summary>
    public bool MusicOn { get; private set; }

    /// <summary>Asked of the window; the desktop layer applies it.</summary>
    public bool Fullscreen { get; private set; }

    /// <summary>The size of the UI, in percent of its designed size.</summary>
    public int UiScalePercent { get; private set; }

    public float UiScale => UiScalePercent / 100f;

    /// <summary>Raised after a switch, the fullscreen or the UI scale changed (volumes reach the buses directly).</summary>
    public event Action? Changed;

    /// <summary>Each house type's card carries a pattern as well as its colour, from a palette that stays apart under colour blindness.</summary>
    public bool ColourBlindCards { get; private set; }

    /// <summary>Shakes, pulses and the camera's glides are left out; fades stay.</summary>
    public bool ReducedMotion { get; private set; }

    /// <summary>Text size as a share of each label's own, from <see cref="MinTextScale"/> to <see cref="MaxTextScale"/>, kept to a thousandth.</summary>
    public float TextScale { get; private set; }

    /// <summary>A sharper, brighter fog edge and thicker outlines, for screens with little contrast.</summary>
    public bool StrongFog { get; private set; }

    /// <summary>The village's light holds at its daylight instead of going round the day and the night.</summary>
    public bool AlwaysDay { get; private set; }

    /// <summary>Raised after any of the looks changes (cards, motion, text, fog, daylight), so what shows them can follow at once.</summary>
    public event Action? LooksChanged;

    /// <summary>Whether play stops behind the pause menu when the window loses the focus; off unless the player asks.</summary>
    public bool PauseOnFocusLoss { get; private set; }

    /// <summary>The language every text is shown in; the run's own when a script or <c>--lang</c> chose it.</summary>
    public Language Language => m_catalogue.Language;

    /// <summary>The host's settings, read from its store and applied when the game was installed.</summary>
    public static GameSettings Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<GameSettings>(HearthvaleGame.ServicesBuiltBy);
    }

    /// <summary>Sets a volume from 0 to 1 (outside that range it is held at the nearest end), kept to a thousandth.</summary>
    public void SetMasterVolume(float volume) => MasterVolume = StoreVolume(MasterVolumeKey, volume);

    public void SetSoundVolume(float volume) => SoundVolume = StoreVolume(SoundVolumeKey, volume);

    public void SetMusicVolume(float volume) => MusicVolume = StoreVolume(MusicVolumeKey, volume);

    public void SetMuteOnFocusLoss(bool mute)
    {
        MuteOnFocusLoss = mute;
        m_prefs.SetInt(MuteOnFocusLossKey, mute ? 1 : 0);
        Apply();
    }

    public void SetSoundOn(bool on)
    {
        SoundOn = on;
        m_prefs.SetInt(SoundOnKey, on ? 1 : 0);
        Apply();
    }

    public void SetMusicOn(bool on)
    {
        MusicOn = on;
        m_prefs.SetInt(MusicOnKey, on ? 1 : 0);
        Apply();
    }

    public void SetFullscreen(bool on)
    {
        Fullscreen = on;
        m_prefs.SetInt(FullscreenKey, on ? 1 : 0);
        Changed?.Invoke();
    }

    /// <summary>Picks the offered UI scale nearest <paramref name="percent"/>.</summary>
    public void SetUiScalePercent(int percent)
    {
        UiScalePercent = Nearest(percent);
        m_prefs.SetInt(UiScaleKey, UiScalePercent);
        Changed?.Invoke();
    }

    /// <summary>The next offered UI scale, the smallest after the largest.</summary>
    public void CycleUiScale()
    {
        var at = UiScales.IndexOf(UiScalePercent);
        SetUiScalePercent(UiScales[(at + 1) % UiScales.Length]);
    }

    private static int Nearest(int percent)
    {
        var best = UiScales[0];
        foreach (var s in UiScales)
        {
            // In longs: an edited save can hold a percent whose distance wraps an int.
            if (Math.Abs((long)s - percent) < Math.Abs((long)best - percent))
            {
                best = s;
            }
        }
        return best;
    }

    private static int LoadUiScale(EngineHost host)
    {
        var stored = host.Prefs.GetInt(UiScaleKey, 100);
        if (UiScales.IndexOf(stored) < 0)
        {
            var kept = Nearest(stored);
            host.Log.Warning(string.Format(CultureInfo.InvariantCulture, "[WARNING] Settings: the stored value {0} of '{1}' is not an offered UI scale; {2} is used", stored, UiScaleKey.Trim(), kept));
            return kept;
        }
        return stored;
    }

    public void SetColourBlindCards(bool on)
    {
        ColourBlindCards = on;
        m_prefs.SetInt(ColourBlindCardsKey, on ? 1 : 0);
        LooksChanged?.Invoke();
    }

    public void SetReducedMotion(bool on)
    {
        ReducedMotion = on;
        m_prefs.SetInt(ReducedMotionKey, on ? 1 : 0);
        LooksChanged?.Invoke();
    }

    /// <summary>Sets the text size (outside its range it is held at the nearest end), kept to a thousandth.</summary>
    public void SetTextScale(float scale)
    {
        if (float.IsNaN(scale))
        {
            throw new ArgumentOutOfRangeException(nameof(scale), "a text size must be a number");
        }
        var stored = ToPerMille(Math.Clamp(scale, MinTextScale, MaxTextScale));
        m_prefs.SetInt(TextScaleKey, stored);
        TextScale = (float)stored / PerMille;
        m_text.Scale = TextScale;
        LooksChanged?.Invoke();
    }

    public void SetStrongFog(bool on)
    {
        StrongFog = on;
        m_prefs.SetInt(StrongFogKey, on ? 1 : 0);
        LooksChanged?.Invoke();
    }

    public void SetAlwaysDay(bool on)
    {
        AlwaysDay = on;
        m_prefs.SetInt(AlwaysDayKey, on ? 1 : 0);
        LooksChanged?.Invoke();
    }

    private static float LoadTextScale(EngineHost host)
    {
        var stored = host.Prefs.GetInt(TextScaleKey, PerMille);
        var min = ToPerMille(MinTextScale);
        var max = ToPerMille(MaxTextScale);
        if (stored < min || stored > max)
        {
            var kept = Math.Clamp(stored, min, max);
            host.Log.Warning(string.Format(CultureInfo.InvariantCulture, "[WARNING] Settings: the stored value {0} of '{1}' is outside {2} to {3}; {4} is used", stored, TextScaleKey.Trim(), min, max, kept));
            stored = kept;
        }
        return (float)stored / PerMille;
    }

    public void SetPauseOnFocusLoss(bool pause)
    {
        PauseOnFocusLoss = pause;
        m_prefs.SetInt(PauseOnFocusLossKey, pause ? 1 : 0);
    }

    /// <summary>Shows every text in <paramref name="language"/> at once and keeps it for the next start (the pseudo-language, for tests only, is not kept).</summary>
    public void SetLanguage(Language language)
    {
        ArgumentNullException.ThrowIfNull(language);
        if (!language.IsPseudo)
        {
            m_prefs.SetString(LanguageKey, language.Code);
        }
        m_catalogue.SetLanguage(language);
    }

    /// <summary>The next language the game ships, the first after the last.</summary>
    public void CycleLanguage() => SetLanguage(Languages.After(Language));

    private static float LoadVolume(EngineHost host, string key, float fallback)
    {
        var stored = host.Prefs.GetInt(key, ToPerMille(fallback));
        if (stored is < 0 or > PerMille)
        {
            var kept = Math.Clamp(stored, 0, PerMille);
            host.Log.Warning(string.Format(CultureInfo.InvariantCulture, "[WARNING] Settings: the stored value {0} of '{1}' is outside 0 to {2}; {3} is used", stored, key.Trim(), PerMille, kept));
            stored = kept;
        }
        return (float)stored / PerMille;
    }

    private static bool LoadSwitch(EngineHost host, string key, bool fallback)
    {
        var stored = host.Prefs.GetInt(key, fallback ? 1 : 0);
        if (stored is not (0 or 1))
        {
            host.Log.Warning(string.Format(CultureInfo.InvariantCulture, "[WARNING] Settings: the stored value {0} of '{1}' is neither 0 nor 1; {2} is used", stored, key.Trim(), fallback ? 1 : 0));
            return fallback;
        }
        return stored == 1;
    }

    private static int ToPerMille(float volume) => (int)MathF.Round(volume * PerMille);

    private float StoreVolume(string key, float volume)
    {
        if (float.IsNaN(volume))
        {
            throw new ArgumentOutOfRangeException(nameof(volume), "a volume must be a number from 0 to 1");
        }
        var stored = ToPerMille(Math.Clamp(volume, 0f, 1f));
        m_prefs.SetInt(key, stored);
        var kept = (float)stored / PerMille;
        // The property is set by the caller after this returns; the buses get the kept value now.
        m_audio.SetVolume(BusOf(key), kept);
        return kept;
    }

    private static AudioBus BusOf(string key) => key switch
    {
        MasterVolumeKey => AudioBus.Master,
        SoundVolumeKey => AudioBus.Sound,
        _ => AudioBus.Music,
    };

    private void Apply()
    {
        Changed?.Invoke();
        m_audio.SetVolume(AudioBus.Master, MasterVolume);
        m_audio.SetVolume(AudioBus.Sound, SoundVolume);
        m_audio.SetVolume(AudioBus.Music, MusicVolume);
        m_audio.MuteOnFocusLoss = MuteOnFocusLoss;
        m_audio.SetMuted(AudioBus.Sound, !SoundOn);
        m_audio.SetMuted(AudioBus.Music, !MusicOn);
        m_text.Scale = TextScale;
    }
}
