/*
 * Loads a table's text and turns it into objects, reporting failures as AssetException. Read gets
 * the text from disk and hands it to Parse, which runs the strict deserializer. When that throws,
 * Describe sorts the error by its message, TypeAt follows the error's path through the table's
 * classes to tell what belongs there, and TokenAt cuts the offending value out of the text. Only
 * the JSON's shape is judged here: ranges and missing numbers are left to AssetChecks. No state is
 * kept between calls.
 */
using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Hearthvale.Engine.Serialization;
using Hearthvale.Framework.Tables;

namespace Hearthvale.Game.Content.Assets;

/// <summary>
/// Reads a JSON level table strictly: an unknown or repeated field, a wrong kind of value or a missing
/// file is an error, told in the table's own words (field paths and "a whole number", not .NET types).
/// </summary>
public static partial class AssetReader
{
    /// <summary>Where the game's tables live: the assets folder beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Reads <paramref name="fileName"/> of <paramref name="folder"/>; its faults name it as <paramref name="label"/> when given (a player's table, say, by its place in the data folder).</summary>
    public static T Read<T>(string folder, string fileName, string? label = null) where T : class
    {
        var path = Path.Combine(folder, fileName);
        var shown = label ?? fileName;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Uses the constructor without a field, since nothing has been parsed yet, and keeps
            // the caught exception as the inner one.
            throw new AssetException(shown, "cannot be read: " + WhyUnreadable(folder, path, e), e);
        }
        return Parse<T>(shown, text);
    }

    public static T Parse<T>(string fileName, string text) where T : class
    {
        try
        {
            // A text holding just `null` is valid JSON but yields no object, so it is turned into
            // a fault of the root.
            return JsonRecords.DeserializeStrict<T>(text) ?? throw new AssetException(fileName, "(root)", "expected an object { ... }, got null");
        }
        catch (JsonException e)
        {
            var (field, what) = Describe(e, typeof(T), text);
            // The serializer counts lines from 0 and editors from 1, hence the added 1. Without a
            // line number the message leaves it out.
            var line = e.LineNumber is { } l ? $" (line {l + 1})" : string.Empty;
            throw new AssetException(fileName, field, what + line, e);
        }
    }

    /// <summary>
    /// Looks at the disk after the read has failed, and the first match wins, so the order matters.
    /// A missing folder is tested before a missing file, because the file is absent in both cases.
    /// A folder in the file's place comes first, as reading one can otherwise look like a refused
    /// permission.
    /// </summary>
    private static string WhyUnreadable(string folder, string path, Exception e)
    {
        if (Directory.Exists(path))
        {
            return $"{path} is a folder, expected a file";
        }
        if (File.Exists(folder))
        {
            return $"{folder} is a file, expected the folder that holds the tables";
        }
        if (!Directory.Exists(folder))
        {
            return $"there is no folder {folder}";
        }
        if (!File.Exists(path))
        {
            return $"there is no such file in {folder}";
        }
        return e is UnauthorizedAccessException ? $"{path} may not be read (permission denied)" : e.Message;
    }

    /// <summary>The field a serializer error is about, and what went wrong there in plain words.</summary>
    private static (string Field, string What) Describe(JsonException e, Type root, string text)
    {
        var path = e.Path is { Length: > 0 } p ? p : "$";
        // Drops the serializer's root sign: `$.levels[0]` becomes `levels[0]`, and `$[0]` becomes
        // `[0]`.
        var field = path == "$" ? "(root)" : path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path[1..];
        var message = e.Message;
        // JsonException has no error code, so the cases are told apart by the library's wording. A
        // message that matches none of them ends in the general "not valid JSON" answer below, so
        // check these phrases when the library changes.
        if (message.Contains("could not be mapped to any .NET member", StringComparison.Ordinal))
        {
            // The path ends in the unknown field itself, so its parent is the object whose field
            // names are worth listing.
            var owner = TypeAt(root, ParentPath(path));
            var known = owner == null ? string.Empty : $"; expected one of: {string.Join(", ", FieldNames(owner))}";
            return (field, "not a field of this table" + known);
        }
        if (message.StartsWith("Duplicate property", StringComparison.Ordinal))
        {
            return (field, "given twice; keep one");
        }
        if (message.Contains("could not be converted to", StringComparison.Ordinal))
        {
            // TypeAt gives null when the path leads to no known property; the message then falls
            // back to a vague kind.
            var expected = TypeAt(root, path) is { } type ? Kind(type) : "another kind of value";
            var got = TokenAt(text, e.LineNumber, e.BytePositionInLine);
            return (field, got == null ? $"expected {expected}" : $"expected {expected}, got {got}");
        }
        return (field, "not valid JSON: " + JsonSyntax.Describe(message));
    }

    /// <summary>How a table writer would name what a field holds.</summary>
    private static string Kind(Type type)
    {
        // Unwraps `int?` to `int`, so nullable fields get the same words as plain ones.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte))
        {
            return "a whole number";
        }
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            return "a number";
        }
        if (type == typeof(bool))
        {
            return "true or false";
        }
        if (type == typeof(string))
        {
            return "a text in quotes";
        }
        if (ElementType(type) != null)
        {
            return "a list [ ... ]";
        }
        return "an object { ... }";
    }

    /// <summary>The value written at the place the reader stopped, ending at that position of the line.</summary>
    private static string? TokenAt(string text, long? lineNumber, long? bytePosition)
    {
        if (lineNumber is not { } ln || bytePosition is not { } pos)
        {
            return null;
        }
        var lines = text.Split('\n');
        if (ln < 0 || ln >= lines.Length)
        {
            return null;
        }
        // The position counts UTF-8 bytes, not characters, so the line is cut as bytes. An "é"
        // earlier in the line takes two, and a character index would land one too far. The clamp
        // keeps the cut inside the line.
        var bytes = Encoding.UTF8.GetBytes(lines[ln]);
        var before = Encoding.UTF8.GetString(bytes, 0, (int)Math.Clamp(pos, 0, bytes.Length)).TrimEnd();
        if (before.Length == 0)
        {
            return null;
        }
        var last = before[^1];
        // Stopping just after an opening bracket means the value is a whole object or list, so it
        // is named by kind and not quoted.
        if (last == '{')
        {
            return "an object { ... }";
        }
        if (last == '[')
        {
            return "a list [ ... ]";
        }
        var start = before.Length - 1;
        // A closing quote: walk back to the opening one, passing over escaped quotes, so that
        // `"a\"b"` comes out whole.
        if (last == '"')
        {
            start--;
            while (start >= 0 && !(before[start] == '"' && !Escaped(before, start)))
            {
                start--;
            }
        }
        else
        {
            // A number or a bare word: walk back to the nearest separator. From `"size": 12.5`
            // this takes `12.5`.
            while (start > 0 && !" \t:,[{".Contains(before[start - 1]))
            {
                start--;
            }
        }
        // Below 0 means no opening quote was found on this line; null makes Describe leave out the
        // "got" part.
        return start < 0 ? null : before[start..];
    }

    /// <summary>
    /// A quote is escaped when an odd number of backslashes stands before it: one escapes the
    /// quote, while two are an escaped backslash and leave the quote to end the text.
    /// </summary>
    private static bool Escaped(string s, int at)
    {
        var slashes = 0;
        for (var i = at - 1; i >= 0 && s[i] == '\\'; i--)
        {
            slashes++;
        }
        return slashes % 2 == 1;
    }

    /// <summary>
    /// Cuts the last step: `$.levels[0].size` gives `$.levels[0]`, and that gives `$.levels`. A
    /// path with one step, such as `$.costs`, gives the root `$`.
    /// </summary>
    private static string ParentPath(string path)
    {
        var cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
        return cut > 0 ? path[..cut] : "$";
    }

    /// <summary>Follows a serializer path ("$.houseTypes[0].costs") through the table's classes.</summary>
    private static Type? TypeAt(Type root, string path)
    {
        // The path `$` holds no steps, so the loop doesn't run and the root type is the answer.
        Type? type = root;
        foreach (Match step in PathStep().Matches(path))
        {
            if (type == null)
            {
                return null;
            }
            // An index moves to the list's element type, whatever its number. A name moves to that
            // property's type, with doubled quotes in a quoted name made single first.
            type = step.Groups["index"].Success
                ? ElementType(type)
                : FieldType(type, step.Groups["name"].Success ? step.Groups["name"].Value : step.Groups["quoted"].Value.Replace("''", "'", StringComparison.Ordinal));
        }
        return type;
    }

    /// <summary>
    /// Null means "not a list". Text is left out by name because a string is itself enumerable.
    /// </summary>
    private static Type? ElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }
        if (type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type) && type.IsGenericType)
        {
            return type.GetGenericArguments()[0];
        }
        return null;
    }

    private static Type? FieldType(Type type, string name) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance).FirstOrDefault(p => JsonName(p) == name)?.PropertyType;

    private static IEnumerable<string> FieldNames(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Select(JsonName);

    /// <summary>
    /// Has to give the name the table uses, since FieldType compares it exactly, case included,
    /// with the names in a path.
    /// </summary>
    private static string JsonName(PropertyInfo property) =>
        property.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? property.Name;

    /// <summary>
    /// Matches one step at a time: `.name`, `['quoted name']` or `[0]`. `$.levels[0].modelIndex`
    /// gives levels, 0 and modelIndex.
    /// </summary>
    [GeneratedRegex(@"\.(?<name>[^.\[]+)|\['(?<quoted>(?:[^']|'')*)'\]|\[(?<index>\d+)\]")]
    private static partial Regex PathStep();
}
