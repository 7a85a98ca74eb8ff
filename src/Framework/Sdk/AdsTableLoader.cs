using System.Text.Json;
using Hearthvale.Framework.Tables;

namespace Hearthvale.Framework.Sdk;

/// <summary>
/// Reads <c>ads.json</c> as strictly as the game's other tables: an unknown, repeated or missing field,
/// or a value of the wrong kind or out of range, stops with "ADS: [ads.json] field: what was expected".
/// </summary>
public static class AdsTableLoader
{
    public const string FileName = "ads.json";

    /// <summary>The largest banner the table may ask for, in pixels: the biggest of the usual banner formats.</summary>
    public const int MostBannerWidth = 728;

    public const int MostBannerHeight = 100;

    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Where the game's tables live: the assets folder beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    public static AdsTable Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Something may exist at the path and still not open, such as a folder named ads.json;
            // then the system's own message is kept.
            var why = File.Exists(path) || Directory.Exists(path) ? e.Message : $"there is no such file in {folder}";
            throw new AdsTableException("(file)", "cannot be read: " + why, e);
        }
        return Parse(text);
    }

    public static AdsTable Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            var line = e.LineNumber is { } l ? $" (line {l + 1})" : string.Empty;
            throw new AdsTableException("(root)", "not valid JSON: " + JsonSyntax.Describe(e.Message) + line, e);
        }
        using (document)
        {
            return Read(document.RootElement);
        }
    }

    private static AdsTable Read(JsonElement rootElement)
    {
        var root = AdsTableFields.Of(rootElement, string.Empty, "loadDelay", "interstitial", "rewardedVideo", "banner", "tips");
        var interstitial = root.Object("interstitial", "fill", "closeDelay");
        var rewarded = root.Object("rewardedVideo", "fill", "duration");
        var banner = root.Object("banner", "fill", "width", "height");
        return new AdsTable
        {
            LoadDelay = root.Seconds("loadDelay"),
            InterstitialFill = interstitial.Share("fill"),
            InterstitialCloseDelay = interstitial.Seconds("closeDelay"),
            RewardedFill = rewarded.Share("fill"),
            RewardedDuration = rewarded.PositiveSeconds("duration"),
            BannerFill = banner.Share("fill"),
            BannerWidth = banner.Pixels("width", MostBannerWidth, $"the widest banner format, {MostBannerWidth}x90; a wider one reaches past the sides of the window"),
            BannerHeight = banner.Pixels("height", MostBannerHeight, $"the tallest banner format, 320x{MostBannerHeight}; the banner is a strip along the top edge, and the counters and buttons move down by its height"),
            Tips = root.Texts("tips"),
        };
    }
}
