/*
 * Holds the repository's village schema and the game's loader to the same verdicts. Full is one
 * valid village with its fields filled in; EdgesOf walks it together with the schema and yields
 * copies that differ from it in a single value, on a bound or just past it. Each copy goes through
 * VillageSchema.Errors and through LevelsLoader.Build, and both must accept or both must refuse.
 * Two more tests compare the field names with the table classes and check the shipped levels.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Hearthvale.Framework.Tables;
using Hearthvale.Game.Content.Assets;

namespace Hearthvale.Game.Tests.Content;

/// <summary>The schema in the repository and the game's own checker say the same of every village.</summary>
public class VillageSchemaTests
{
    // Every field there is, each inside its bounds.
    private const string Full = """
        {
          "scene": "Sample", "title": "Sample", "coinsReward": 100, "layoutSeed": 1, "plotsPerRing": [3, 3, 3, 3, 3, 3],
          "houses": "houses.json", "fireplace": "fireplace.json", "fog": "fog.json", "twist": "A river runs through it.", "ambience": "river", "music": "river",
          "terrain": {
            "cellSize": 4,
            "ground": ["~f.......", "..m......", ".b=s.....", ".........", ".........", ".........", ".........", ".........", "........."],
            "heights": ["000000000", "001000000", "012100000", "001000000", "000000000", "000000000", "000000000", "000000000", "000000000"], "heightStep": 0.5, "uphill": 2, "grass": "#6FAE4E",
            "costs": { "grass": 1, "path": 1, "ford": 2, "bridge": 1, "snow": 1.5, "mud": 2.5 }
          },
          "nodes": {
            "wood": { "perRing": [3, 5, 7, 8, 9, 10], "amount": [8, 10, 12, 14, 16, 18] },
            "stone": { "perRing": [2, 3, 4, 5, 6, 6], "amount": [6, 8, 10, 12, 14, 16] },
            "wheat": { "perRing": [2, 3, 3, 4, 4, 5], "amount": [10, 12, 14, 16, 18, 20] }
          },
          "light": { "sun": "#FFF4E0", "intensity": 1.1, "ambient": "#6B7385", "sky": "#9ECCED" }
        }
        """;

    [Fact]
    public void TheSchemaNamesExactlyTheFieldsTheGameReads()
    {
        // Pairs each object in the schema with the class that reads it. A new nested object needs
        // its own row here, because the comparison looks at one level of names only.
        var objects = new (string Pointer, Type Table)[]
        {
            ("", typeof(LevelEntry)),
            ("/properties/terrain", typeof(TerrainEntry)),
            ("/properties/terrain/properties/costs", typeof(GroundCostsEntry)),
            ("/properties/nodes", typeof(NodesEntry)),
            ("/$defs/nodeKind", typeof(NodeKindEntry)),
            ("/properties/light", typeof(LightEntry)),
        };
        foreach (var (pointer, table) in objects)
        {
            var schema = At(pointer);
            var inSchema = schema.GetProperty("properties").EnumerateObject().Select(p => p.Name).Order().ToArray();
            // Reads the JSON names by reflection, so each public property of these classes must
            // carry JsonPropertyName; one without it ends in a null reference. Both lists are
            // sorted, as order does not matter.
            var read = table.GetProperties().Select(p => p.GetCustomAttribute<JsonPropertyNameAttribute>()!.Name).Order().ToArray();
            Assert.Equal(read, inSchema);
            // Has to be stated as false in the schema: a missing keyword makes GetProperty throw.
            Assert.False(schema.GetProperty("additionalProperties").GetBoolean());
        }
    }

    [Fact]
    public void EveryShippedVillageKeepsTheSchemaAndPassesTheGameSChecks()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetReader.DefaultFolder, LevelsFile.FileName)));
        foreach (var row in doc.RootElement.GetProperty("levels").EnumerateArray())
        {
            Assert.Empty(VillageSchema.Errors(VillageSchema.Root, row));
        }
        Assert.NotEmpty(GameTables.Load(AssetReader.DefaultFolder).Levels);
        // Full has to be valid itself, or every good edge built from it would fail for a reason
        // that has nothing to do with its bound.
        Assert.Empty(VillageSchema.Errors(VillageSchema.Root, JsonDocument.Parse(Full).RootElement));
    }

    /// <summary>
    /// Hands each edge over as plain text, so it is listed as a separate case under the path of its
    /// field.
    /// </summary>
    public static TheoryData<string, string, bool> Edges()
    {
        var cases = new TheoryData<string, string, bool>();
        foreach (var (where, json, good) in EdgesOf(VillageSchema.Root, JsonNode.Parse(Full)!, new List<object>()))
        {
            cases.Add(where, json, good);
        }
        return cases;
    }

    /// <summary>At each bound the schema sets (numbers, lengths, choices, list sizes, letters), a value on it and one past it.</summary>
    [Theory]
    [MemberData(nameof(Edges))]
    public void AtEveryBoundTheSchemaAndTheCheckerAgree(string where, string json, bool good)
    {
        var schemaErrors = VillageSchema.Errors(VillageSchema.Root, JsonDocument.Parse(json).RootElement);
        Assert.True(good == (schemaErrors.Count == 0), $"{where}: the schema says {string.Join("; ", schemaErrors)}");

        // Only a TableException counts as a refusal. Any other exception from the loader fails the
        // test.
        TableException? refused = null;
        try
        {
            // Wraps the village as the single row of a levels table, which is why the loader's
            // field names start with "levels[0].".
            LevelsLoader.Build(AssetReader.Parse<LevelsFile>(LevelsFile.FileName, $"{{ \"levels\": [ {json} ] }}"), folder: null);
        }
        catch (TableException e)
        {
            refused = e;
        }

        Assert.True(good == (refused == null), $"{where}: the checker says {refused?.Message ?? "nothing"}");
        // For an edge at "nodes.wood.perRing[1]" the field must start with
        // "levels[0].nodes.wood.perRing". The index is cut off so that the loader may name either
        // the item or the list.
        if (refused != null)
        {
            // Its one line names the field the edge is on (or the list it sits in).
            Assert.StartsWith("levels[0]." + where.Split('[')[0], refused.Field, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Recurses through objects and lists, and yields edges at enums, numbers and strings, plus one
    /// for a list that is too short. The path holds strings for fields and ints for list positions,
    /// and each recursion gets its own copy, so sibling branches do not disturb each other.
    /// </summary>
    private static IEnumerable<(string Where, string Json, bool Good)> EdgesOf(JsonElement schema, JsonNode full, List<object> path)
    {
        schema = VillageSchema.Resolve(schema);
        // Joins the steps with dots but writes positions in brackets: nodes, wood, perRing, 1
        // becomes "nodes.wood.perRing[1]".
        var here = string.Join("", path.Select((p, i) => p is int n ? $"[{n}]" : (i == 0 ? "" : ".") + p));
        var value = Get(full, path);
        if (schema.TryGetProperty("properties", out var properties))
        {
            foreach (var field in properties.EnumerateObject())
            {
                // A field missing from Full is skipped without a word, so a field added to the
                // schema must be added to Full to have its bounds tested.
                if (value is JsonObject o && o.ContainsKey(field.Name))
                {
                    foreach (var edge in EdgesOf(field.Value, full, new List<object>(path) { field.Name }))
                    {
                        yield return edge;
                    }
                }
            }
            yield break;
        }
        if (schema.TryGetProperty("enum", out var choices))
        {
            foreach (var choice in choices.EnumerateArray())
            {
                // Parses each choice into a fresh node, as a JsonNode can belong to only one
                // parent.
                yield return (here, With(full, path, JsonNode.Parse(choice.GetRawText())), true);
            }
            yield return (here, With(full, path, "none of them"), false);
            yield break;
        }
        var type = schema.TryGetProperty("type", out var t) ? t.GetString() : null;
        if (type == "array")
        {
            var items = (JsonArray)value!;
            // Taking one item off falls below the minimum only if the list in Full is exactly
            // minItems long, so keep it at that length.
            if (schema.TryGetProperty("minItems", out var least) && least.GetInt32() > 1)
            {
                var fewer = items.DeepClone().AsArray();
                fewer.RemoveAt(fewer.Count - 1);
                yield return (here, With(full, path, fewer), false);
            }
            // The second item stands for the whole list, so lists with fewer than two items in
            // Full get no item edges.
            if (schema.TryGetProperty("items", out var item) && items.Count > 1)
            {
                foreach (var edge in EdgesOf(item, full, new List<object>(path) { 1 }))
                {
                    yield return edge;
                }
            }
            yield break;
        }
        if (type is "integer" or "number")
        {
            // The smallest step past a bound: an integer maximum of 5 is tried with 6, a number
            // maximum of 1.5 with 1.51.
            var step = type == "integer" ? 1.0 : 0.01;
            if (schema.TryGetProperty("minimum", out var min))
            {
                yield return (here, With(full, path, Number(min.GetDouble(), type)), true);
                yield return (here, With(full, path, Number(min.GetDouble() - step, type)), false);
            }
            if (schema.TryGetProperty("maximum", out var max))
            {
                yield return (here, With(full, path, Number(max.GetDouble(), type)), true);
                yield return (here, With(full, path, Number(max.GetDouble() + step, type)), false);
            }
            // A fraction must be refused wherever an integer is asked for, whatever the bounds.
            if (type == "integer")
            {
                yield return (here, With(full, path, 1.5), false);
            }
            yield break;
        }
        if (type == "string")
        {
            var text = value!.GetValue<string>();
            // A pattern takes precedence over the length: such a string gets one bad edge and no
            // good one, since a matching text cannot be made up from the pattern.
            if (schema.TryGetProperty("pattern", out _))
            {
                // A slash is a letter no map, number, colour, name or table may hold.
                yield return (here, With(full, path, "/" + text), false);
            }
            else if (schema.TryGetProperty("maxLength", out var longest))
            {
                yield return (here, With(full, path, new string('a', longest.GetInt32())), true);
                yield return (here, With(full, path, new string('a', longest.GetInt32() + 1)), false);
                // Expects an empty text to be refused as well, so a string with maxLength and no
                // pattern needs a lower limit in both checkers.
                yield return (here, With(full, path, string.Empty), false);
            }
        }
    }

    private static JsonNode Number(double v, string? type) => type == "integer" ? JsonValue.Create((int)v) : JsonValue.Create(v);

    /// <summary>
    /// Follows the path from the root, by position for an int and by name for a string. An empty
    /// path gives the root, and a last field that is absent gives null.
    /// </summary>
    private static JsonNode? Get(JsonNode root, List<object> path)
    {
        var node = root;
        foreach (var step in path)
        {
            node = step is int i ? node![i] : node![(string)step];
        }
        return node;
    }

    /// <summary>
    /// Returns the village as text with one value replaced. It changes a deep copy, because full
    /// serves all the other edges too. The path needs at least one step: all but the last lead to
    /// the parent, and the last says which slot to set.
    /// </summary>
    private static string With(JsonNode full, List<object> path, JsonNode? value)
    {
        var copy = full.DeepClone();
        var parent = Get(copy, path.Take(path.Count - 1).ToList())!;
        if (path[^1] is int i)
        {
            parent[i] = value;
        }
        else
        {
            parent[(string)path[^1]] = value;
        }
        return copy.ToJsonString();
    }

    /// <summary>
    /// Walks property names only: it neither enters lists nor follows $ref, which is why nodeKind
    /// is reached through $defs directly. The empty pointer has no steps and gives the root.
    /// </summary>
    private static JsonElement At(string pointer)
    {
        var element = VillageSchema.Root;
        foreach (var step in pointer.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            element = element.GetProperty(step);
        }
        return element;
    }
}
