using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.Tests.Layout;

/// <summary>The layout sweep in the pseudo-language, whose texts are the longest, at every window size.</summary>
public sealed class PseudoLanguageSweepTests
{
    [Theory]
    [MemberData(nameof(LayoutSweepTests.Sizes), MemberType = typeof(LayoutSweepTests))]
    public void EveryScreenHoldsAtEveryUiAndTextSize(int width, int height) => LayoutSweepTests.EveryScreenHolds(Languages.Pseudo, width, height);
}
