using System.Text.Json;
using System.Text.Json.Serialization;

namespace Hearthvale.Engine.Serialization;

/// <summary>
/// JSON of a record's public fields: compact, in declaration order, nested records and lists.
/// Stored records read leniently (unknown members ignored); assets read strictly.
/// </summary>
public static class JsonRecords
{
    public static readonly JsonSerializerOptions Compact = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };

    /// <summary>For level tables: a misspelt, unknown or repeated field is an error, not a silent default.</summary>
    public static readonly JsonSerializerOptions Strict = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowDuplicateProperties = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Compact);

    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Compact);

    public static T? DeserializeStrict<T>(string json) => JsonSerializer.Deserialize<T>(json, Strict);
}
