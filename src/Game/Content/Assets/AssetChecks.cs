using System.Globalization;
using Hearthvale.Engine;

namespace Hearthvale.Game.Content.Assets;

/// <summary>Field checks shared by the table loaders; each failure names the file and field.</summary>
public sealed class AssetChecks
{
    private readonly string file;

    public AssetChecks(string file)
    {
        this.file = file;
    }

    public void Positive(string field, float value)
    {
        if (!(value > 0f) || float.IsInfinity(value))
        {
            throw new AssetException(file, field, $"expected a number above 0, got {value.ToString(CultureInfo.InvariantCulture)}");
        }
    }

    public void Positive(string field, int value)
    {
        if (value <= 0)
        {
            throw new AssetException(file, field, $"expected a whole number above 0, got {value}");
        }
    }

    public void NotNegative(string field, int value)
    {
        if (value < 0)
        {
            throw new AssetException(file, field, $"expected a whole number of 0 or more, got {value}");
        }
    }

    public void InRange(string field, int value, int count)
    {
        if (value < 0 || value >= count)
        {
            throw new AssetException(file, field, $"expected an index from 0 to {count - 1}, got {value}");
        }
    }

    public void NotEmpty<T>(string field, T[]? items)
    {
        if (items == null || items.Length == 0)
        {
            throw new AssetException(file, field, "expected at least one entry");
        }
    }

    public void AtLeast<T>(string field, T[]? items, int count, string why)
    {
        if (items == null || items.Length < count)
        {
            throw new AssetException(file, field, $"expected at least {count} entries ({why}), got {items?.Length ?? 0}");
        }
    }

    public void Text(string field, string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            throw new AssetException(file, field, "expected a non-empty text");
        }
    }

    public Color Colour(string field, string? hex)
    {
        try
        {
            return Color.FromHex(hex ?? string.Empty);
        }
        catch (FormatException)
        {
            throw new AssetException(file, field, $"expected a colour like \"#RRGGBB\", got \"{hex}\"");
        }
    }
}
