/*
 * Copies the player's settings into one flat JSON object, each value taken from the GameSettings
 * registered in the host's services. A host without that service gets no "settings" key, so a
 * reader has to allow for its absence.
 */
using System.Text.Json;
using Hearthvale.Engine.Hosting;
using Hearthvale.Game.Shell;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>"settings": every stored setting of the player, volumes from 0 to 1, the text size as a share of each label's own, the language's code.</summary>
    private static void WriteSettings(Utf8JsonWriter json, EngineHost host)
    {
        var settings = host.Services.Get<GameSettings>();
        if (settings == null)
        {
            return;
        }
        // The keys are literals, so renaming a property leaves the dump's format as it is; some
        // differ from their property, such as "sound" for SoundOn. The switches stand apart from
        // the volumes: "sound" is a boolean, "soundVolume" a number.
        json.WriteStartObject("settings");
        WriteFloat(json, "masterVolume", settings.MasterVolume);
        WriteFloat(json, "soundVolume", settings.SoundVolume);
        WriteFloat(json, "musicVolume", settings.MusicVolume);
        json.WriteBoolean("muteOnFocusLoss", settings.MuteOnFocusLoss);
        json.WriteBoolean("sound", settings.SoundOn);
        json.WriteBoolean("music", settings.MusicOn);
        json.WriteBoolean("fullscreen", settings.Fullscreen);
        WriteFloat(json, "uiScale", settings.UiScale);
        json.WriteBoolean("colourBlindCards", settings.ColourBlindCards);
        json.WriteBoolean("reducedMotion", settings.ReducedMotion);
        WriteFloat(json, "textScale", settings.TextScale);
        json.WriteBoolean("strongFog", settings.StrongFog);
        json.WriteBoolean("alwaysDay", settings.AlwaysDay);
        json.WriteBoolean("pauseOnFocusLoss", settings.PauseOnFocusLoss);
        json.WriteString("language", settings.Language.Code);
        json.WriteEndObject();
    }
}
