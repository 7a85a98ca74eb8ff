/*
 * Builds the lines the window paints by itself from a given language's catalogue and checks their
 * wording. DrawnLines collects them by name from AdTexts, SaveNoticePainter and PictureResult; the
 * pseudo-language theory takes its cases from the names, and the English test reads some of the
 * same entries. The save notice tests call SaveNoticePainter.Line directly, with reasons the
 * catalogue knows and one it does not.
 */
using Hearthvale.Desktop.Pictures;
using Hearthvale.Desktop.Rendering;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.Tests.Rendering;

/// <summary>
/// The lines the window draws itself, outside the UI's labels (the ads, the save notice, the pictures'
/// toasts), come from the catalogue: in the pseudo-language each is marked, and in English each reads
/// as the game has always written it.
/// </summary>
public sealed class DrawnLinesLanguageTests
{
    /// <summary>
    /// The order counts: the second key becomes ads.Tips[1], which the English test reads as "tip
    /// 2".
    /// </summary>
    private static readonly string[] Tips = ["Tips.BiggerFire", "Tips.Storehouse"];

    /// <summary>
    /// The names are the same in each language, so the English build serves to list them, and a
    /// line added to DrawnLines becomes a case here without further work.
    /// </summary>
    public static TheoryData<string> Lines => new(DrawnLines(Catalogue(Languages.English)).Keys);

    [Theory]
    [MemberData(nameof(Lines))]
    public void EachLineIsTheCataloguesMarkedInThePseudoLanguage(string line)
    {
        var shown = DrawnLines(Catalogue(Languages.Pseudo))[line];

        Assert.True(PseudoText.IsMarked(shown), $"{line} reads \"{shown}\"");
    }

    [Fact]
    public void InEnglishTheLinesReadAsTheyAlwaysHave()
    {
        var lines = DrawnLines(Catalogue(Languages.English));

        Assert.Equal("Drop a worker's card on the storehouse to empty its load into the reserve.", lines["tip 2"]);
        Assert.Equal("closes in 3", lines["closes in 3"]);
        Assert.Equal("Saved shot.png in /pictures", lines["saved"]);
        Assert.Equal("The screenshot could not be saved: /pictures may not be written", lines["refused"]);
        Assert.Equal("The timelapse could not be saved: the pictures folder cannot be written (disk on fire)", lines["unwritable"]);
    }

    [Theory]
    [InlineData(SaveFailure.DiskFull)]
    [InlineData(SaveFailure.FolderIsFile)]
    [InlineData(SaveFailure.FolderUnderFile)]
    [InlineData(SaveFailure.FolderNotWritable)]
    [InlineData(SaveFailure.FileReadOnly)]
    [InlineData(SaveFailure.FileIsFolder)]
    [InlineData(SaveFailure.FileInUse)]
    [InlineData(SaveFailure.WriteFailed)]
    public void TheSaveNoticeSaysEachReasonOfTheStoreInTheLanguageAndInEnglishAsTheStoreDoes(string reason)
    {
        var health = SaveHealth.Failing(reason);

        Assert.Equal(health.Notice, SaveNoticePainter.Line(health, Catalogue(Languages.English)));
        var german = SaveNoticePainter.Line(health, Catalogue(Languages.German));
        Assert.StartsWith("Der Fortschritt wird nicht gespeichert: ", german, StringComparison.Ordinal);
        // The sentence around the reason could be German while the reason stayed English, since an
        // unknown reason is shown as given; this catches a reason without its German entry.
        Assert.DoesNotContain(reason, german, StringComparison.Ordinal);
    }

    [Fact]
    public void AReasonTheCatalogueDoesNotKnowShowsAsTheStoreGivesIt()
    {
        var line = SaveNoticePainter.Line(SaveHealth.Failing("the moon is in the way"), Catalogue(Languages.French));

        // The French sentence is still used around the unknown reason, with a no-break space
        // before its colon.
        Assert.Equal("La progression n’est pas sauvegardée\u00a0: the moon is in the way", line);
    }

    private static Catalogue Catalogue(Language language) => new(language, new Logger());

    private static Dictionary<string, string> DrawnLines(Catalogue texts)
    {
        var ads = new AdTexts();
        ads.Follow(texts, Tips, 0);
        // The failure's kind picks the wording: UnauthorizedAccessException gives "may not be
        // written" without its message, while the IOException's message is kept in brackets. A
        // null path reads as "the pictures folder".
        return new Dictionary<string, string>
        {
            ["banner"] = ads.Banner,
            ["card label"] = ads.Label,
            ["reward"] = ads.Reward,
            ["tip 1"] = ads.Tips[0],
            ["tip 2"] = ads.Tips[1],
            ["closes in 3"] = ads.Seconds[3],
            ["save notice"] = SaveNoticePainter.Line(SaveHealth.Failing(SaveFailure.DiskFull), texts),
            ["saved"] = PictureResult.Written("/pictures/shot.png").Message("Pictures.ScreenshotFailed", texts),
            ["refused"] = PictureResult.NotWritten("/pictures", new UnauthorizedAccessException("no")).Message("Pictures.ScreenshotFailed", texts),
            ["unwritable"] = PictureResult.NotWritten(null, new IOException("disk on fire")).Message("Pictures.TimelapseFailed", texts),
            ["no frames"] = PictureResult.NoFrames().Message("Pictures.FramesFailed", texts),
        };
    }
}
