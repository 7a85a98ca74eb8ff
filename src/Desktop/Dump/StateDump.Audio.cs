using System.Text.Json;
using Hearthvale.Engine.Audio;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>"audio": whether the music plays, and the last sounds started, oldest first, with the frame of each.</summary>
    private static void WriteAudio(Utf8JsonWriter json, EngineHost host)
    {
        var audio = AudioSystem.Of(host);
        json.WriteStartObject("audio");
        json.WriteBoolean("musicPlaying", audio.MusicPlaying);
        json.WriteStartArray("played");
        var played = audio.Played;
        for (var i = 0; i < played.Count; i++)
        {
            var play = played[i];
            json.WriteStartObject();
            json.WriteString("name", play.Name);
            json.WriteNumber("frame", play.Frame);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
