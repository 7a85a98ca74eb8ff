using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.Tests.Layout;

/// <summary>
/// The layout sweep in one translation at the corners of the window sizes and one between them. A
/// class for each language, so the languages are swept side by side.
/// </summary>
public abstract class TranslationSweepTests(Language language)
{
    public static TheoryData<int, int> CornersAndMiddle => new()
    {
        { 800, 600 },
        { 1366, 768 },
        { 2560, 1440 },
        { 800, 1280 },
    };

    [Theory]
    [MemberData(nameof(CornersAndMiddle), MemberType = typeof(TranslationSweepTests))]
    public void EveryScreenHoldsAtEveryUiAndTextSize(int width, int height) => LayoutSweepTests.EveryScreenHolds(language, width, height);
}
