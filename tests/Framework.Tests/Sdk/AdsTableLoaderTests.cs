/*
 * Checks how the ads table is read from JSON and how its errors are worded. A bad case is made by
 * replacing one piece of text in a valid table, so a failure can be traced to a single change.
 * Errors come as an AdsTableException whose message holds a fixed prefix, the path of the field,
 * and then what was expected and found. Messages are mostly compared in full, so rewording one in
 * the loader means changing it here too.
 */
using Hearthvale.Framework.Sdk;

namespace Hearthvale.Framework.Tests.Sdk;

public sealed class AdsTableLoaderTests
{
    /// <summary>
    /// The bad cases search this text for exact pieces, spaces included, and replace every match.
    /// When editing it, keep those pieces intact and found only once.
    /// </summary>
    private const string Good = """
        {
          // Comments and a trailing comma are allowed, as in the other tables.
          "loadDelay": 1.5,
          "interstitial": { "fill": 0.75, "closeDelay": 3 },
          "rewardedVideo": { "fill": 1, "duration": 12.5 },
          "banner": { "fill": 0, "width": 320, "height": 50 },
          "tips": [ "Feed the fire.", "Build houses." ],
        }
        """;

    /// <summary>
    /// Each row holds the text to find, its replacement and the message expected after the prefix.
    /// An empty replacement removes the field. Numbers are reported as written, so 1e12 stays 1e12,
    /// and tips are counted from 0, so tips[1] is the second. Turning "duration" into a second
    /// "fill" leaves two faults, yet only the repeated name is reported.
    /// </summary>
    public static TheoryData<string, string, string> BadTables => new()
    {
        { "\"loadDelay\": 1.5,", "\"loadDelay\": 1.5, \"loadDelays\": 2,", "loadDelays: not a field of this table; expected one of: loadDelay, interstitial, rewardedVideo, banner, tips" },
        { "\"closeDelay\": 3", "\"closeDelay\": 3, \"close\": 1", "interstitial.close: not a field of this table; expected one of: fill, closeDelay" },
        { "\"loadDelay\": 1.5,", "", "loadDelay: missing, expected a number of seconds, 0 or more" },
        { "\"duration\": 12.5", "\"fill\": 1", "rewardedVideo.fill: given twice; keep one" },
        { "\"banner\": { \"fill\": 0, \"width\": 320, \"height\": 50 },", "", "banner: missing, expected an object { ... }" },
        { "\"fill\": 0.75", "\"fill\": 1.5", "interstitial.fill: expected a number from 0 to 1, got 1.5" },
        { "\"fill\": 0.75", "\"fill\": \"high\"", "interstitial.fill: expected a number from 0 to 1, got \"high\"" },
        { "\"closeDelay\": 3", "\"closeDelay\": -1", "interstitial.closeDelay: expected a number of seconds, 0 or more, got -1" },
        { "\"duration\": 12.5", "\"duration\": 0", "rewardedVideo.duration: expected a number of seconds above 0, got 0" },
        { "\"width\": 320", "\"width\": 320.5", "banner.width: expected a whole number of pixels above 0, got 320.5" },
        { "\"height\": 50", "\"height\": null", "banner.height: expected a whole number of pixels above 0, got null" },
        { "\"width\": 320", "\"width\": 100000", "banner.width: expected at most 728 pixels (the widest banner format, 728x90; a wider one reaches past the sides of the window), got 100000" },
        { "\"height\": 50", "\"height\": 101", "banner.height: expected at most 100 pixels (the tallest banner format, 320x100; the banner is a strip along the top edge, and the counters and buttons move down by its height), got 101" },
        { "\"height\": 50", "\"height\": 1e12", "banner.height: expected at most 100 pixels (the tallest banner format, 320x100; the banner is a strip along the top edge, and the counters and buttons move down by its height), got 1e12" },
        { "\"interstitial\": { \"fill\": 0.75, \"closeDelay\": 3 }", "\"interstitial\": [ 0.75, 3 ]", "interstitial: expected an object { ... }, got a list [ ... ]" },
        { "[ \"Feed the fire.\", \"Build houses.\" ]", "[ ]", "tips: expected a list of at least one text in quotes, got an empty list" },
        { "\"Build houses.\"", "\" \"", "tips[1]: expected a non-empty text in quotes, got \" \"" },
        { "\"Build houses.\"", "7", "tips[1]: expected a non-empty text in quotes, got 7" },
    };

    [Fact]
    public void AGoodTableReadsEveryField()
    {
        var table = AdsTableLoader.Parse(Good);

        Assert.Equal(1.5f, table.LoadDelay);
        Assert.Equal((0.75f, 3f), (table.InterstitialFill, table.InterstitialCloseDelay));
        Assert.Equal((1f, 12.5f), (table.RewardedFill, table.RewardedDuration));
        Assert.Equal((0f, 320, 50), (table.BannerFill, table.BannerWidth, table.BannerHeight));
        Assert.Equal(new[] { "Feed the fire.", "Build houses." }, table.Tips);
        // FillOf looks up the chance by format and must agree with the separate fields: 0.75 for
        // the interstitial and 0 for the banner.
        Assert.Equal(0.75f, table.FillOf(AdFormat.Interstitial));
        Assert.Equal(0f, table.FillOf(AdFormat.Banner));
    }

    [Fact]
    public void TheShippedTableLoads()
    {
        // Reads the real table from its default folder, so an edit that breaks that file fails
        // here.
        var table = AdsTableLoader.Load(AdsTableLoader.DefaultFolder);

        Assert.NotEmpty(table.Tips);
        Assert.True(table.RewardedDuration > table.LoadDelay);
    }

    [Theory]
    [MemberData(nameof(BadTables))]
    public void ABadFieldIsRefusedNamingItAndWhatWasExpected(string replace, string with, string message)
    {
        // Without this check, a piece missing from the good table would leave it unchanged, and
        // the test would fail only because nothing was thrown, hiding the cause.
        Assert.Contains(replace, Good);

        var e = Assert.Throws<AdsTableException>(() => AdsTableLoader.Parse(Good.Replace(replace, with)));

        Assert.Equal("ADS: [ads.json] " + message, e.Message);
    }

    [Fact]
    public void TheLargestBannerFormatsAreAccepted()
    {
        // The limits apply to each side alone: 728 comes from the 728x90 format and 100 from
        // 320x100, and the two together are accepted.
        var table = AdsTableLoader.Parse(Good.Replace("\"width\": 320, \"height\": 50", "\"width\": 728, \"height\": 100", StringComparison.Ordinal));

        Assert.Equal((728, 100), (table.BannerWidth, table.BannerHeight));
    }

    /// <summary>
    /// Covers text that fails before any field is read. Empty text and text that stops before its
    /// brackets close get messages of their own, apart from other bad JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"loadDelay\": 1,, }", "(root): not valid JSON")]
    [InlineData("", "(root): not valid JSON: the file is empty")]
    [InlineData("{ \"loadDelay\": 1.5,\n  \"interstitial\": { \"fill\"", "(root): not valid JSON: the file ends before every { and [ is closed")]
    [InlineData("[ 1, 2 ]", "(root): expected an object { ... }, got a list [ ... ]")]
    public void AFileThatIsNoTableIsRefused(string text, string start)
    {
        var e = Assert.Throws<AdsTableException>(() => AdsTableLoader.Parse(text));

        // Only the start is compared, which leaves room for further detail after it.
        Assert.StartsWith("ADS: [ads.json] " + start, e.Message);
    }

    [Fact]
    public void AMissingFileSaysWhereItWasLookedFor()
    {
        // A newly created folder is empty, so the table is certain to be missing, and the message
        // can be checked with the full path.
        var folder = Directory.CreateTempSubdirectory("hearthvale-ads-").FullName;
        try
        {
            var e = Assert.Throws<AdsTableException>(() => AdsTableLoader.Load(folder));

            Assert.Equal($"ADS: [ads.json] (file): cannot be read: there is no such file in {folder}", e.Message);
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
