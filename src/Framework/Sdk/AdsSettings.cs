namespace Hearthvale.Framework.Sdk;

/// <summary>
/// How the ads SDK behaves in this run: its table and the fill override. Installed on the host as a
/// service before the SDK starts: a launcher may bring its own, the game's install builds it otherwise.
/// </summary>
public sealed class AdsSettings
{
    /// <summary>Where the settings are built, for the message of an SDK started without them.</summary>
    public const string BuiltBy = "the game's install (from its ads table) or the launcher";

    public AdsSettings(AdsTable table, AdsOverride fill = AdsOverride.None)
    {
        Table = table ?? throw new ArgumentNullException(nameof(table));
        Fill = fill;
    }

    public AdsTable Table { get; }

    public AdsOverride Fill { get; }

    /// <summary>Reads an override as a run gives it: "fill", "empty" or "off".</summary>
    public static bool TryParseFill(string? text, out AdsOverride fill)
    {
        fill = text switch
        {
            "fill" => AdsOverride.Fill,
            "empty" => AdsOverride.Empty,
            "off" => AdsOverride.Off,
            _ => AdsOverride.None,
        };
        return fill != AdsOverride.None;
    }
}
