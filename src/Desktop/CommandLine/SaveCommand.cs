/*
 * Carries out the save subcommands on the store in the data folder. Run picks a handler by the
 * first word, and the handler checks its own arguments, resolves the folder and has
 * SaveFolder.Read prove the save readable before it prints or changes a value. The two set
 * commands share Edit, which opens the store in place, and they print their confirmation only once
 * Edit has returned. Success is a return of 0; bad usage and unreadable or unwritable saves leave
 * as exceptions.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Desktop.Scripts;

namespace Hearthvale.Desktop.CommandLine;

/// <summary><c>hearthvale save show|set|set-string|reset</c>: reads and edits the store in the data folder.</summary>
public static class SaveCommand
{
    /// <summary>
    /// The relaxed encoder keeps accented letters and signs such as &amp; and &lt; as they are, so
    /// keys and texts stay legible in a terminal. Quotes, backslashes and line breaks are still
    /// escaped, which keeps each printed value on one line.
    /// </summary>
    private static readonly JsonSerializerOptions Readable = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static int Run(IReadOnlyList<string> args, TextWriter stdout)
    {
        // The subcommand has to come first: "save --data-dir DIR show" stops here instead of
        // having its option taken for a subcommand name.
        if (args.Count == 0 || args[0].StartsWith("--", StringComparison.Ordinal))
        {
            throw new UsageException("save: expected show, set, set-string or reset");
        }
        var rest = args.Skip(1).ToArray();
        return args[0] switch
        {
            "show" => Show(Arguments.Parse("save show", rest, new[] { "--json" }, new[] { "--data-dir" }), stdout),
            "set" => Set(Arguments.Parse("save set", rest, Array.Empty<string>(), new[] { "--data-dir" }, positionalCount: 2), stdout),
            "set-string" => SetString(Arguments.Parse("save set-string", rest, Array.Empty<string>(), new[] { "--data-dir" }, positionalCount: 2), stdout),
            "reset" => Reset(Arguments.Parse("save reset", rest, new[] { "--yes" }, new[] { "--data-dir" }), stdout),
            _ => throw new UsageException($"save: expected show, set, set-string or reset, got {Quoted.Word(args[0])}"),
        };
    }

    private static int Show(Arguments args, TextWriter stdout)
    {
        args.ExpectPositionals("save show");
        var folder = Folder(args);
        var values = SaveFolder.Read(folder);
        // Ordinal order makes the output the same under any system language; capitals sort before
        // small letters, so "Zoo" comes before "apple".
        var keys = values.Keys.Order(StringComparer.Ordinal).ToList();
        // Handled ahead of the empty check so that a program reading the output gets {} for an
        // empty save, not a sentence.
        if (args.Has("--json"))
        {
            stdout.WriteLine(ToJson(values, keys));
            return 0;
        }
        if (keys.Count == 0)
        {
            stdout.WriteLine($"no saved values in [{folder}]");
            return 0;
        }
        foreach (var key in keys)
        {
            var value = values[key] switch
            {
                string text => Quote(text),
                // A row the game did not write: shown as what it is, never left out.
                byte[] blob => $"<blob {blob.Length} bytes>",
                var other => Convert.ToString(other, CultureInfo.InvariantCulture),
            };
            stdout.WriteLine($"{Quote(key)} = {value}");
        }
        return 0;
    }

    private static int Set(Arguments args, TextWriter stdout)
    {
        args.ExpectPositionals("save set", "KEY", "INT");
        var key = Key("save set", args.Positionals[0]);
        var text = args.Positionals[1];
        // Accepts "-5" and "+5" but not " 5" or "1,000". A number outside the int range, such as
        // 2147483648, also makes TryParse return false and gets the same message.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            throw new UsageException($"save set: expected a whole number from {int.MinValue} to {int.MaxValue}, got {Quoted.Word(text)}");
        }
        Edit(Folder(args), store => store.SetInt(key, value));
        // Prints the parsed number, not the typed text: "+007" is confirmed as 7.
        stdout.WriteLine($"{Quote(key)} = {value.ToString(CultureInfo.InvariantCulture)}");
        return 0;
    }

    private static int SetString(Arguments args, TextWriter stdout)
    {
        args.ExpectPositionals("save set-string", "KEY", "TEXT");
        var key = Key("save set-string", args.Positionals[0]);
        var text = args.Positionals[1];
        // An empty text is a legal value here; only the key must not be empty.
        Edit(Folder(args), store => store.SetString(key, text));
        stdout.WriteLine($"{Quote(key)} = {Quote(text)}");
        return 0;
    }

    private static int Reset(Arguments args, TextWriter stdout)
    {
        args.ExpectPositionals("save reset");
        var folder = Folder(args);
        // Checked before the save is read or touched, so a run without --yes only names the folder
        // that would be erased.
        if (!args.Has("--yes"))
        {
            throw new UsageException($"save reset: this erases every saved value in [{folder}]; add --yes to do it");
        }
        // Refuse a save that cannot be read, like every save command: it may be a newer game's.
        SaveFolder.Read(folder);
        // Erase returns false when there is no save file, which counts as success: resetting twice
        // gives 0 both times.
        stdout.WriteLine(SaveFolder.Erase(folder)
            ? $"erased the saved values in [{folder}]"
            : $"no saved values in [{folder}]");
        return 0;
    }

    // Exits non-zero unless the change is on the disk: a tool must not say "set" about a value it lost.
    private static void Edit(string folder, Action<IPrefsStore> change)
    {
        // Has to precede OpenForEdit, since opening an unreadable save in place could move it
        // aside; Read tries it on a copy and throws first.
        SaveFolder.Read(folder);
        using var log = new Logger();
        SaveHealth health;
        using (var store = SaveFolder.OpenForEdit(folder, log))
        {
            change(store);
            store.Flush();
            // Taken after the flush, so it covers the write just made, and while the store is
            // still open. The check itself waits until the store has been disposed.
            health = store.Health;
        }
        if (!health.IsSaving)
        {
            throw new CliFailure($"save: nothing was stored in [{DataFolder.PrefsPath(folder)}]: {health.Reason}");
        }
    }

    private static string Folder(Arguments args) => DataFolder.Resolve(CommonOptions.DataDirectory("save", args));

    private static string Key(string command, string key) =>
        key.Length > 0 ? key : throw new UsageException($"{command}: expected a KEY, got an empty one");

    private static string Quote(string text) => JsonSerializer.Serialize(text, Readable);

    private static string ToJson(IReadOnlyDictionary<string, object> values, List<string> keys)
    {
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, so this block must end before the
        // buffer is read below; otherwise the text would be cut short.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            foreach (var key in keys)
            {
                switch (values[key])
                {
                    case string text:
                        json.WriteString(key, text);
                        break;
                    case byte[] blob:
                        // A blob appears as its size only, for example {"blob_bytes":12}, which
                        // also keeps it distinct from a saved string.
                        json.WriteStartObject(key);
                        json.WriteNumber("blob_bytes", blob.Length);
                        json.WriteEndObject();
                        break;
                    // JSON has no NaN or infinity and WriteNumber throws on them, so the next case
                    // writes those as strings. This guarded case must stay ahead of it.
                    case double real when double.IsFinite(real):
                        json.WriteNumber(key, real);
                        break;
                    case double real:
                        json.WriteString(key, real.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        // Integers of any width go through long; a value Convert cannot turn into
                        // one throws instead of silently vanishing from the output.
                        json.WriteNumber(key, Convert.ToInt64(values[key], CultureInfo.InvariantCulture));
                        break;
                }
            }
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
