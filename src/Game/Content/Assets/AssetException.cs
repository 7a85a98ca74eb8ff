using Hearthvale.Framework.Tables;

namespace Hearthvale.Game.Content.Assets;

/// <summary>A level table that cannot be used; the message names the file, the field and what was expected.</summary>
public sealed class AssetException : TableException
{
    public AssetException(string file, string field, string expected, Exception? inner = null)
        : base($"ASSETS: [{file}] {field}: {expected}", file, field, inner)
    {
    }

    /// <summary>A fault of the whole file (it cannot be read), with no field to name.</summary>
    public AssetException(string file, string message, Exception inner)
        : base($"ASSETS: [{file}] {message}", file, string.Empty, inner)
    {
    }
}
