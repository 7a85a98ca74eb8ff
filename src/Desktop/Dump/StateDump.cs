using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Dump;

/// <summary>
/// What a player could see, as one JSON document for tests and bug reports. Each section is one small
/// method in its own <c>StateDump.Section.cs</c>, listed in <see cref="WriteSections"/>; a section whose
/// objects are not in the scene writes nothing. Field names never change once written; the document only grows.
/// </summary>
public static partial class StateDump
{
    public static string Build(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            WriteSections(json, host);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Writes the document to a file, creating its folder.</summary>
    public static void WriteFile(EngineHost host, string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            // Writing over a folder fails with "access denied", which says nothing of what is wrong.
            throw new IOException($"[{full}] is a folder, not a file");
        }
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        File.WriteAllText(full, Build(host), new UTF8Encoding(false));
    }

    private static void WriteSections(Utf8JsonWriter json, EngineHost host)
    {
        WriteClock(json, host);
        WriteReserve(json, host);
        WriteFire(json, host);
        WriteWorld(json, host);
        WriteHouses(json, host);
        WriteNodes(json, host);
        WriteVillagers(json, host);
        WriteCards(json, host);
        WriteHand(json, host);
        WritePanel(json, host);
        WriteSave(json, host);
        WriteCamera(json, host);
        WriteTutorial(json, host);
        WriteSettings(json, host);
        WriteAudio(json, host);
        WritePlayer(json, host);
        WritePause(json, host);
        WriteInput(json, host);
        WriteShell(json, host);
        WriteAds(json, host);
        WriteControls(json, host);
        WriteTimelapse(json, host);
        WriteLayout(json, host);
    }

    private static void WriteClock(Utf8JsonWriter json, EngineHost host)
    {
        json.WriteNumber("frame", host.Time.FrameCount);
        WriteFloat(json, "time", host.Time.Time);
        json.WriteString("scene", host.ActiveScene.Name);
    }

    /// <summary>A float with at least one decimal ("2.0"), at most four, in the invariant culture.</summary>
    private static void WriteFloat(Utf8JsonWriter json, string name, float value)
    {
        json.WritePropertyName(name);
        WriteFloatValue(json, value);
    }

    private static void WriteFloatValue(Utf8JsonWriter json, float value)
    {
        if (!float.IsFinite(value))
        {
            json.WriteNullValue();
            return;
        }
        var text = value.ToString("0.0###", CultureInfo.InvariantCulture);
        // Rounding can leave "-0.0", which reads as a different number in a diff.
        json.WriteRawValue(text == "-0.0" ? "0.0" : text);
    }

    private static void WriteVector(Utf8JsonWriter json, string name, Vector3 value)
    {
        json.WriteStartArray(name);
        WriteFloatValue(json, value.X);
        WriteFloatValue(json, value.Y);
        WriteFloatValue(json, value.Z);
        json.WriteEndArray();
    }
}
