namespace Hearthvale.Framework.Sdk;

/// <summary>
/// How the ads SDK behaves in this run: its table and the fill override. Installed on the host as a
/// service before the SDK starts; without one the SDK reads the table beside the program.
/// </summary>
public sealed class AdsSettings
{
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
