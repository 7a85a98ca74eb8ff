using Hearthvale.Framework.Tables;

namespace Hearthvale.Framework.Sdk;

/// <summary>An ads table that cannot be used; the message names the file, the field and what was expected.</summary>
public sealed class AdsTableException : TableException
{
    public AdsTableException(string field, string expected, Exception? inner = null)
        : base($"ADS: [{AdsTableLoader.FileName}] {field}: {expected}", AdsTableLoader.FileName, field, inner)
    {
    }
}
