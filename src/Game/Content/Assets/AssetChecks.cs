/*
 * Turns the nullable values read from a table into plain ones, or throws an AssetException that
 * names the file and field. A loader makes one instance for a table and passes each value with its
 * field path. The number checks go through Given, which refuses null, then test the range and
 * throw what Bad builds. A failed check throws at once, so a load reports the first fault it
 * meets. The list checks NotEmpty and AtLeast have to run before a caller indexes the list, since
 * they rule out null.
 */
using System.Globalization;
using Hearthvale.Engine.Core;
using Hearthvale.Game.Economy;

namespace Hearthvale.Game.Content.Assets;

/// <summary>
/// Field checks shared by the table loaders; each failure names the file and field. A number that
/// the table leaves out is an error too, never a silent 0.
/// </summary>
public sealed class AssetChecks
{
    private readonly string file;

    public AssetChecks(string file)
    {
        this.file = file;
    }

    public float Positive(string field, float? value)
    {
        const string expected = "a number above 0";
        var v = Given(field, value, expected);
        // Written as a negated comparison so that NaN fails too: NaN compares false with
        // everything, and `v <= 0f` would let it by. Infinity is above 0, so it needs its own
        // test.
        if (!(v > 0f) || float.IsInfinity(v))
        {
            throw Bad(field, expected, v);
        }
        return v;
    }

    public float NotNegative(string field, float? value)
    {
        const string expected = "a number of 0 or more";
        var v = Given(field, value, expected);
        // 0 passes here; NaN fails the negated comparison and positive infinity the second test.
        if (!(v >= 0f) || float.IsInfinity(v))
        {
            throw Bad(field, expected, v);
        }
        return v;
    }

    public int Positive(string field, int? value)
    {
        const string expected = "a whole number above 0";
        var v = Given(field, value, expected);
        if (v <= 0)
        {
            throw Bad(field, expected, v);
        }
        return v;
    }

    public int NotNegative(string field, int? value)
    {
        const string expected = "a whole number of 0 or more";
        var v = Given(field, value, expected);
        if (v < 0)
        {
            throw Bad(field, expected, v);
        }
        return v;
    }

    /// <summary>
    /// Negative numbers and 0 pass; only a missing value is refused.
    /// </summary>
    public int Whole(string field, int? value) => Given(field, value, "a whole number");

    /// <summary>The file these checks name in their messages.</summary>
    public string File => file;

    public float Between(string field, float? value, float min, float max)
    {
        var expected = $"a number from {Number(min)} to {Number(max)}";
        var v = Given(field, value, expected);
        // Both ends are allowed, and NaN fails because neither comparison holds for it.
        if (!(v >= min && v <= max))
        {
            throw Bad(field, expected, v);
        }
        return v;
    }

    public int Between(string field, int? value, int min, int max)
    {
        var expected = $"a whole number from {min} to {max}";
        var v = Given(field, value, expected);
        if (v < min || v > max)
        {
            throw Bad(field, expected, v);
        }
        return v;
    }

    /// <summary>One line of at most <paramref name="max"/> letters, trimmed.</summary>
    public string Line(string field, string? value, int max)
    {
        // Throws on null or blank text, which is what lets the next line use `value!`.
        Text(field, value);
        var trimmed = value!.Trim();
        // The length is taken after trimming, so spaces round the text don't count against the
        // limit. A tab or line break inside the text is refused, as it would not be one line.
        if (trimmed.Length > max || trimmed.Any(char.IsControl))
        {
            throw new AssetException(file, field, $"expected one line of at most {max} letters, got \"{Shortened(value)}\"");
        }
        return trimmed;
    }

    /// <summary>A text as a message shows it: at most 40 letters, the rest cut.</summary>
    public static string Shortened(string text)
    {
        // Each control character becomes one space, so a message stays on one line and the length
        // is unchanged. A text of 41 letters comes out as its first 40 and three dots.
        var oneLine = new string(text.Select(c => char.IsControl(c) ? ' ' : c).ToArray());
        return oneLine.Length <= 40 ? oneLine : oneLine[..40] + "...";
    }

    /// <summary>
    /// The invariant culture writes 0.5 with a point on every machine, as JSON does.
    /// </summary>
    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The upper end is left out, as for a list of that many entries: a count of 3 accepts 0, 1 and
    /// 2.
    /// </summary>
    public int InRange(string field, int? value, int count)
    {
        var expected = $"an index from 0 to {count - 1}";
        var v = Given(field, value, expected);
        if (v < 0 || v >= count)
        {
            throw Bad(field, expected, v);
        }
        return v;
    }

    /// <summary>An entry of a list written as null (or a stray comma's worth of nothing) has no fields to read.</summary>
    public T Entry<T>(string field, T? entry) where T : class =>
        entry ?? throw new AssetException(file, field, "expected an object { ... }, got null");

    /// <summary>One price: every resource is named, 0 where the step costs none of it.</summary>
    public ResourceSet Cost(string at, CostEntry? entry)
    {
        // Checked first, so a null price is reported at its own path (`costs[2]`) and a bad number
        // at the path below it (`costs[2].wood`).
        var c = Entry(at, entry);
        return new ResourceSet(NotNegative($"{at}.wood", c.Wood), NotNegative($"{at}.stone", c.Stone), NotNegative($"{at}.wheat", c.Wheat));
    }

    public void NotEmpty<T>(string field, T[]? items)
    {
        if (items == null || items.Length == 0)
        {
            throw new AssetException(file, field, items == null ? "missing, expected a list with at least one entry" : "expected at least one entry");
        }
    }

    /// <summary>
    /// Longer lists pass. The reason given in `why` goes into the message in brackets.
    /// </summary>
    public void AtLeast<T>(string field, T[]? items, int count, string why)
    {
        if (items == null || items.Length < count)
        {
            var got = items == null ? "it is missing" : $"got {items.Length}";
            throw new AssetException(file, field, $"expected at least {count} entries ({why}), {got}");
        }
    }

    /// <summary>
    /// Returns the exception for the caller to throw, so the compiler sees that the caller's path
    /// ends there.
    /// </summary>
    public AssetException Fault(string field, string expected) => new(file, field, expected);

    public void Text(string field, string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            throw new AssetException(file, field, value == null ? "missing, expected a non-empty text" : "expected a non-empty text");
        }
    }

    public Color Colour(string field, string? hex)
    {
        if (hex == null)
        {
            throw new AssetException(file, field, "missing, expected a colour like \"#RRGGBB\"");
        }
        try
        {
            // A FormatException from the parser becomes a fault that names the field; other
            // exceptions pass through.
            return Color.FromHex(hex);
        }
        catch (FormatException)
        {
            throw new AssetException(file, field, $"expected a colour like \"#RRGGBB\", got \"{hex}\"");
        }
    }

    /// <summary>
    /// With T held to structs, `T?` is a nullable value and `??` unwraps it. A 0 written in the
    /// table is therefore kept, and only a null throws.
    /// </summary>
    private T Given<T>(string field, T? value, string expected) where T : struct =>
        value ?? throw new AssetException(file, field, $"missing, expected {expected}");

    private AssetException Bad(string field, string expected, int value) =>
        new(file, field, $"expected {expected}, got {value.ToString(CultureInfo.InvariantCulture)}");

    private AssetException Bad(string field, string expected, float value) =>
        new(file, field, $"expected {expected}, got {value.ToString(CultureInfo.InvariantCulture)}");
}
