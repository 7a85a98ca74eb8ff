/*
 * Turns a TrackedDatas record into compact JSON characters without building a string for each
 * save. TrackedDatas.Save creates the writer at the record's first save and hands the returned
 * span straight to the prefs store. Write streams the fields as UTF-8 into a byte buffer, then
 * decodes those bytes into a char array. Buffer, JSON writer and array are reused, so an instance
 * can serve only one call at a time.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Hearthvale.Game.Analytics;

/// <summary>
/// Writes a record's stored text into buffers it keeps: the record is stored every frame, and the
/// serializer would make a new string each time. The text is the serializer's own, field for field
/// and number for number, since both go through the same JSON writer.
/// </summary>
public sealed class TrackedDatasWriter
{
    /// <summary>
    /// The names are encoded once, so a save does not escape them again. Each must spell the
    /// matching field of the record, because Load reads this text back through the serializer.
    /// </summary>
    private static readonly JsonEncodedText TimePlayed = JsonEncodedText.Encode("timePlayed");
    private static readonly JsonEncodedText TimeSessionPlayed = JsonEncodedText.Encode("timeSessionPlayed");
    private static readonly JsonEncodedText LastDateConnection = JsonEncodedText.Encode("lastDateConnection");
    private static readonly JsonEncodedText LongTimeTicks = JsonEncodedText.Encode("longTimeTicks");
    private static readonly JsonEncodedText TotalDailySession = JsonEncodedText.Encode("totalDailySession");
    private static readonly JsonEncodedText StratProgressions = JsonEncodedText.Encode("li_StratProgression");
    private static readonly JsonEncodedText StratLvl = JsonEncodedText.Encode("stratLvl");
    private static readonly JsonEncodedText TotalTimesCompleted = JsonEncodedText.Encode("totalTimesCompleted");
    private static readonly JsonEncodedText PlayerDatas = JsonEncodedText.Encode("playerDatas");
    private static readonly JsonEncodedText NbrOfDeaths = JsonEncodedText.Encode("nbrOfDeaths");
    private static readonly JsonEncodedText LastTimeOfDeath = JsonEncodedText.Encode("lastTimeOfDeath");

    private readonly ArrayBufferWriter<byte> bytes = new(512);
    private readonly Utf8JsonWriter json;
    private char[] chars = new char[512];

    public TrackedDatasWriter()
    {
        json = new Utf8JsonWriter(bytes);
    }

    /// <summary>The record's compact JSON; valid until the next call.</summary>
    /// <exception cref="ArgumentException">A time is not a finite number (JSON has none for it), as with the serializer.</exception>
    public ReadOnlySpan<char> Write(TrackedDatas record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // Both resets are needed: this one drops the previous text but keeps the capacity, the
        // next clears the writer's nesting state, so a call that threw halfway does not spoil the
        // following one.
        bytes.ResetWrittenCount();
        json.Reset(bytes);
        // The calls below follow the declaration order of the fields. A new public field must be
        // added here by hand, or it is missing from the stored text.
        json.WriteStartObject();
        json.WriteNumber(TimePlayed, record.timePlayed);
        json.WriteNumber(TimeSessionPlayed, record.timeSessionPlayed);
        // A null part is written as JSON null, which Load later rejects through IsUsable.
        if (record.lastDateConnection == null)
        {
            json.WriteNull(LastDateConnection);
        }
        else
        {
            json.WriteStartObject(LastDateConnection);
            json.WriteNumber(LongTimeTicks, record.lastDateConnection.longTimeTicks);
            json.WriteEndObject();
        }
        json.WriteNumber(TotalDailySession, record.totalDailySession);
        WriteProgressions(record.li_StratProgression);
        if (record.playerDatas == null)
        {
            json.WriteNull(PlayerDatas);
        }
        else
        {
            json.WriteStartObject(PlayerDatas);
            json.WriteNumber(NbrOfDeaths, record.playerDatas.nbrOfDeaths);
            json.WriteNumber(LastTimeOfDeath, record.playerDatas.lastTimeOfDeath);
            json.WriteEndObject();
        }
        json.WriteEndObject();
        // The JSON writer holds back pending bytes until flushed; without this, WrittenSpan would
        // lack the end of the text.
        json.Flush();

        var utf8 = bytes.WrittenSpan;
        var count = Encoding.UTF8.GetCharCount(utf8);
        // Grows at least twofold, so a slowly lengthening list rarely reallocates: 600 characters
        // against 512 give 1024, while 1500 give 1500.
        if (count > chars.Length)
        {
            chars = new char[Math.Max(count, chars.Length * 2)];
        }
        // Cut to the decoded length, since the rest of the array may hold characters of an
        // earlier, longer text.
        return chars.AsSpan(0, Encoding.UTF8.GetChars(utf8, chars));
    }

    private void WriteProgressions(List<TrackedDatas.StratProgression>? list)
    {
        if (list == null)
        {
            json.WriteNull(StratProgressions);
            return;
        }
        json.WriteStartArray(StratProgressions);
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (entry == null)
            {
                json.WriteNullValue();
                continue;
            }
            json.WriteStartObject();
            json.WriteNumber(StratLvl, entry.stratLvl);
            json.WriteNumber(TotalTimesCompleted, entry.totalTimesCompleted);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
