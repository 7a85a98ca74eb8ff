/*
 * Loads docs/village.schema.json once and checks JSON values against it for the tests. Errors
 * resolves the schema and starts Check, which walks schema and value side by side, with
 * CheckObject recursing into fields and the array case into items. Problems are gathered in one
 * shared list, each with its path from "$", so a single run reports several. An empty list means
 * that the value keeps the schema.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Hearthvale.Game.Tests.Content;

/// <summary>
/// The repository's village schema and a small validator of the keywords it uses (types, fields,
/// required, bounds, lengths, patterns, enums, lists, references), so tests can hold the game's
/// own checker to it.
/// </summary>
internal static class VillageSchema
{
    /// <summary>
    /// Load calls FindDocs itself and must not use Folder: static initialisers run from top to
    /// bottom, so Folder is still null at this point.
    /// </summary>
    public static JsonElement Root { get; } = Load();

    public static string Folder { get; } = FindDocs();

    /// <summary>
    /// Follows references until a schema has none, so a chain must come to an end. Only the form
    /// "#/$defs/name" is understood: slicing off the prefix turns "#/$defs/nodeKind" into
    /// "nodeKind". Keywords beside a $ref are dropped, as the target replaces the whole schema.
    /// </summary>
    public static JsonElement Resolve(JsonElement schema)
    {
        while (schema.TryGetProperty("$ref", out var reference))
        {
            var name = reference.GetString()!["#/$defs/".Length..];
            schema = Root.GetProperty("$defs").GetProperty(name);
        }
        return schema;
    }

    /// <summary>What is wrong with <paramref name="value"/> against <paramref name="schema"/>; empty when nothing.</summary>
    public static List<string> Errors(JsonElement schema, JsonElement value, string at = "$")
    {
        var errors = new List<string>();
        Check(Resolve(schema), value, at, errors);
        return errors;
    }

    private static void Check(JsonElement schema, JsonElement value, string at, List<string> errors)
    {
        schema = Resolve(schema);
        // Compares the raw JSON text, quotes included, so the numbers 1 and 1.0 count as different
        // choices.
        if (schema.TryGetProperty("enum", out var choices) && !choices.EnumerateArray().Any(c => c.GetRawText() == value.GetRawText()))
        {
            errors.Add($"{at}: not one of the choices");
        }
        if (schema.TryGetProperty("type", out var type) && !IsType(type.GetString()!, value))
        {
            errors.Add($"{at}: not of type {type.GetString()}");
            // Stops here, so that a value of the wrong type yields no further errors from bounds
            // meant for another type.
            return;
        }
        // Chosen by what the value is, not by the schema's type, so keywords for another kind are
        // ignored. Booleans and null have no further keywords to check.
        switch (value.ValueKind)
        {
            case JsonValueKind.Object:
                CheckObject(schema, value, at, errors);
                break;
            case JsonValueKind.Array:
                var count = value.GetArrayLength();
                if (schema.TryGetProperty("minItems", out var minItems) && count < minItems.GetInt32())
                {
                    errors.Add($"{at}: too few items");
                }
                if (schema.TryGetProperty("maxItems", out var maxItems) && count > maxItems.GetInt32())
                {
                    errors.Add($"{at}: too many items");
                }
                if (schema.TryGetProperty("items", out var items))
                {
                    var i = 0;
                    foreach (var item in value.EnumerateArray())
                    {
                        // Raises the index after it is written, so the first item reads
                        // "$.ground[0]" for a list called ground.
                        Check(items, item, $"{at}[{i++}]", errors);
                    }
                }
                break;
            case JsonValueKind.String:
                var text = value.GetString()!;
                if (schema.TryGetProperty("minLength", out var minLength) && text.Length < minLength.GetInt32())
                {
                    errors.Add($"{at}: too short");
                }
                if (schema.TryGetProperty("maxLength", out var maxLength) && text.Length > maxLength.GetInt32())
                {
                    errors.Add($"{at}: too long");
                }
                // IsMatch accepts a match anywhere in the text, so a pattern has to carry its own
                // ^ and $ to cover the whole string.
                if (schema.TryGetProperty("pattern", out var pattern) && !Regex.IsMatch(text, pattern.GetString()!))
                {
                    errors.Add($"{at}: does not match {pattern.GetString()}");
                }
                break;
            case JsonValueKind.Number:
                var number = value.GetDouble();
                // Bounds are inclusive: a value equal to the minimum or maximum passes.
                if (schema.TryGetProperty("minimum", out var min) && number < min.GetDouble())
                {
                    errors.Add($"{at}: below {min.GetDouble().ToString(CultureInfo.InvariantCulture)}");
                }
                if (schema.TryGetProperty("maximum", out var max) && number > max.GetDouble())
                {
                    errors.Add($"{at}: above {max.GetDouble().ToString(CultureInfo.InvariantCulture)}");
                }
                break;
        }
    }

    private static void CheckObject(JsonElement schema, JsonElement value, string at, List<string> errors)
    {
        // A default JsonElement has the kind Undefined, and TryGetProperty throws on it. That is
        // why the kind is tested first in the loop below.
        var properties = schema.TryGetProperty("properties", out var p) ? p : default;
        foreach (var field in value.EnumerateObject())
        {
            if (properties.ValueKind == JsonValueKind.Object && properties.TryGetProperty(field.Name, out var fieldSchema))
            {
                Check(fieldSchema, field.Value, $"{at}.{field.Name}", errors);
            }
            else if (schema.TryGetProperty("additionalProperties", out var more) && more.ValueKind == JsonValueKind.False)
            {
                errors.Add($"{at}.{field.Name}: not a field");
            }
        }
        if (schema.TryGetProperty("required", out var required))
        {
            foreach (var name in required.EnumerateArray().Select(r => r.GetString()!))
            {
                // A field holding null counts as present here; its type is judged by Check above.
                if (!value.TryGetProperty(name, out _))
                {
                    errors.Add($"{at}.{name}: missing");
                }
            }
        }
    }

    /// <summary>
    /// An integer has to fit in 32 bits: 1.5 and 3000000000 both fail. A type name not listed here
    /// matches nothing, so a schema that starts using one needs a new arm.
    /// </summary>
    private static bool IsType(string type, JsonElement value) => type switch
    {
        "object" => value.ValueKind == JsonValueKind.Object,
        "array" => value.ValueKind == JsonValueKind.Array,
        "string" => value.ValueKind == JsonValueKind.String,
        "integer" => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _),
        "number" => value.ValueKind == JsonValueKind.Number,
        _ => false,
    };

    private static JsonElement Load()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(FindDocs(), "village.schema.json")));
        // Cloned because the document is disposed on return, and its elements cannot be read after
        // that.
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Climbs from the folder of the test binaries towards the drive root and takes the nearest
    /// docs folder that holds the schema, so the tests do not depend on the working directory.
    /// </summary>
    private static string FindDocs()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var docs = Path.Combine(dir.FullName, "docs");
            if (File.Exists(Path.Combine(docs, "village.schema.json")))
            {
                return docs;
            }
        }
        throw new InvalidOperationException("no docs/village.schema.json above " + AppContext.BaseDirectory);
    }
}
