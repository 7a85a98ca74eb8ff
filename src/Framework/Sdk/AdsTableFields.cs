/*
 * Checks one JSON object of the ads table against its allowed field names, then hands out its
 * values converted and range-checked. Of copies the properties into a dictionary, refusing unknown
 * and repeated names before any value is read, and Object does the same one level down. The typed
 * readers fetch through Get, which refuses an absent field, and a refusal carries the dotted path
 * of the field. The values remain JsonElements, so the JsonDocument behind them must stay open
 * until the reads are done.
 */
using System.Text.Json;

namespace Hearthvale.Framework.Sdk;

/// <summary>One object of the ads table, with the fields it may hold; each read names its field on failure.</summary>
internal sealed class AdsTableFields
{
    private readonly Dictionary<string, JsonElement> given = new(StringComparer.Ordinal);
    /// <summary>
    /// Empty for the root, else the path and a dot: under "banner." a bad "width" is reported as
    /// "banner.width".
    /// </summary>
    private readonly string prefix;

    private AdsTableFields(string prefix)
    {
        this.prefix = prefix;
    }

    /// <summary>
    /// An empty path stands for the root. A known field that is absent passes here and is refused
    /// only when a reader asks for it.
    /// </summary>
    public static AdsTableFields Of(JsonElement element, string path, params string[] known)
    {
        var at = path.Length == 0 ? "(root)" : path;
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new AdsTableException(at, $"expected an object {{ ... }}, got {Shown(element)}");
        }
        var fields = new AdsTableFields(path.Length == 0 ? string.Empty : path + ".");
        foreach (var property in element.EnumerateObject())
        {
            var field = fields.prefix + property.Name;
            if (Array.IndexOf(known, property.Name) < 0)
            {
                throw new AdsTableException(field, "not a field of this table; expected one of: " + string.Join(", ", known));
            }
            // EnumerateObject yields a repeated name twice, so the second TryAdd fails instead of
            // one value silently winning.
            if (!fields.given.TryAdd(property.Name, property.Value))
            {
                throw new AdsTableException(field, "given twice; keep one");
            }
        }
        return fields;
    }

    public AdsTableFields Object(string name, params string[] known) =>
        Of(Get(name, "an object { ... }"), prefix + name, known);

    /// <summary>A duration of 0 seconds or more.</summary>
    public float Seconds(string name) => Number(name, "a number of seconds, 0 or more", v => v >= 0f);

    public float PositiveSeconds(string name) => Number(name, "a number of seconds above 0", v => v > 0f);

    /// <summary>A chance from 0 (never) to 1 (always).</summary>
    public float Share(string name) => Number(name, "a number from 0 to 1", v => v is >= 0f and <= 1f);

    /// <summary>A size in pixels from 1 to <paramref name="most"/>; a larger one is refused saying <paramref name="why"/>.</summary>
    public int Pixels(string name, int most, string why)
    {
        const string expected = "a whole number of pixels above 0";
        var value = Get(name, expected);
        // Tested as a double first, so a whole number too big for an int still gets the message
        // about the limit. With a most of 728, 800 stops here, while 800.5 falls through to the
        // whole-number message.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var size) && size > most && size == Math.Floor(size))
        {
            throw new AdsTableException(prefix + name, $"expected at most {most} pixels ({why}), got {Shown(value)}");
        }
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var pixels) || pixels <= 0)
        {
            throw new AdsTableException(prefix + name, $"expected {expected}, got {Shown(value)}");
        }
        return pixels;
    }

    public IReadOnlyList<string> Texts(string name)
    {
        const string expected = "a list of at least one text in quotes";
        var value = Get(name, expected);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0)
        {
            throw new AdsTableException(prefix + name, $"expected {expected}, got {Shown(value)}");
        }
        var texts = new List<string>();
        foreach (var item in value.EnumerateArray())
        {
            // Anything but a string becomes null, so one check refuses wrong kinds and blank texts
            // alike.
            var text = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            if (string.IsNullOrWhiteSpace(text))
            {
                // Each earlier item was added, so the count is this item's zero-based index: a bad
                // third tip is "tips[2]".
                throw new AdsTableException($"{prefix}{name}[{texts.Count}]", $"expected a non-empty text in quotes, got {Shown(item)}");
            }
            texts.Add(text);
        }
        return texts;
    }

    private float Number(string name, string expected, Func<float, bool> allowed)
    {
        var value = Get(name, expected);
        // A number such as 1e39 can read as infinity, which would pass a test like v >= 0, hence
        // the finite check.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number) || !allowed(number))
        {
            throw new AdsTableException(prefix + name, $"expected {expected}, got {Shown(value)}");
        }
        return number;
    }

    private JsonElement Get(string name, string expected) =>
        given.TryGetValue(name, out var value) ? value : throw new AdsTableException(prefix + name, $"missing, expected {expected}");

    private static string Shown(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object { ... }",
        JsonValueKind.Array => element.GetArrayLength() == 0 ? "an empty list" : "a list [ ... ]",
        JsonValueKind.Number => element.GetRawText(),
        _ => Shorten(element.GetRawText()),
    };

    /// <summary>
    /// A cut text is 37 characters plus three dots, so the result is never longer than 40.
    /// </summary>
    private static string Shorten(string raw) =>
        raw.Length <= 40 ? raw : raw[..37] + "...";
}
