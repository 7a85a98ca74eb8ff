using System.Text.RegularExpressions;

namespace Hearthvale.Desktop.Tests.CommandLine;

/// <summary>A bad ads.json stops every kind of start, the ads switched off or not, before a window opens.</summary>
public sealed partial class BadAdsTableTests : IClassFixture<ProgramCopy>
{
    private const string File = "ads.json";

    private readonly ProgramCopy program;

    public BadAdsTableTests(ProgramCopy program) => this.program = program;

    /// <summary>What is wrong, the table's text, and the field its line must name.</summary>
    private static readonly Dictionary<string, (Func<string, string> Break, string Field)> Cases = new()
    {
        ["truncated"] = (t => t[..(t.Length / 2)], "(root)"),
        ["empty"] = (_ => string.Empty, "(root)"),
        ["a fill of 2"] = (t => Replace(t, "\"fill\": 0.9", "\"fill\": 2"), "interstitial.fill"),
        ["a fill of \"x\""] = (t => Replace(t, "\"fill\": 0.8", "\"fill\": \"x\""), "rewardedVideo.fill"),
        ["a negative delay"] = (t => Replace(t, "\"loadDelay\": 2.0", "\"loadDelay\": -1"), "loadDelay"),
        ["no banner"] = (t => BannerLine().Replace(t, string.Empty), "banner"),
        ["empty tips"] = (t => TipsList().Replace(t, "\"tips\": []"), "tips"),
        // A tip written out rather than named by its key in the game's texts: it could not be shown in another language.
        ["a tip that is no text's key"] = (t => Replace(t, "\"Tips.GrowBack\"", "\"Fields grow back.\""), "tips[3]"),
        ["a banner of 100000x100000"] = (t => Replace(Replace(t, "\"width\": 320", "\"width\": 100000"), "\"height\": 50", "\"height\": 100000"), "banner.width"),
    };

    public static TheoryData<string, string> Runs()
    {
        var runs = new TheoryData<string, string>();
        foreach (var bad in Cases.Keys)
        {
            foreach (var mode in BadTableStarts.Modes.Keys)
            {
                runs.Add(bad, mode);
            }
        }
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void ABadAdsTableStopsTheStartWithOneLineNamingTheField(string bad, string mode)
    {
        var (breaking, field) = Cases[bad];
        program.Write(File, breaking(ProgramCopy.Shipped(File)));
        try
        {
            BadTableStarts.StopsCleanly(program, mode, $"ADS: [{File}] {field}: ");
        }
        finally
        {
            program.RestoreTables();
        }
    }

    private static string Replace(string text, string from, string to)
    {
        Assert.Contains(from, text, StringComparison.Ordinal);
        return text.Replace(from, to, StringComparison.Ordinal);
    }

    [GeneratedRegex(@"\s*""banner"": \{[^}]*\},")]
    private static partial Regex BannerLine();

    [GeneratedRegex(@"""tips"": \[[^\]]*\]")]
    private static partial Regex TipsList();
}
