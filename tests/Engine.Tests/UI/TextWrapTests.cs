using Hearthvale.Engine.UI;

namespace Hearthvale.Engine.Tests.UI;

public sealed class TextWrapTests
{
    // Every character ten units wide, spaces too.
    private static float Mono(ReadOnlySpan<char> line) => line.Length * 10f;

    [Theory]
    [InlineData("one two three", 70f, new[] { "one two", "three" })]
    [InlineData("one two three", 69f, new[] { "one", "two", "three" })]
    // A word wider than the room keeps a line of its own, whole.
    [InlineData("a verylongword b", 50f, new[] { "a", "verylongword", "b" })]
    // The text's own breaks stay, and each part wraps on its own.
    [InlineData("ab cd\nef gh ij", 50f, new[] { "ab cd", "ef gh", "ij" })]
    // The spaces at a break are on neither line.
    [InlineData("ab    cd", 30f, new[] { "ab", "cd" })]
    [InlineData("ab\n", 100f, new[] { "ab", "" })]
    [InlineData("", 100f, new[] { "" })]
    public void LinesBreakAtSpacesWhereTheNextWordWouldRunPastTheRoom(string text, float room, string[] expected)
    {
        var lines = new List<Range>();

        TextWrap.Break(text, room, Mono, lines);

        Assert.Equal(expected, lines.Select(r => text[r]).ToArray());
        Assert.All(lines.Select(r => text[r]).Where(l => l.Contains(' ')), l => Assert.True(Mono(l) <= room, $"'{l}' is wider than {room}"));
    }

    [Fact]
    public void AWrappingLabelGrowsWithTheTextSizeOnlyAsFarAsItsLinesFitTheHeight()
    {
        var label = new TextLabel { FontSize = 20f, Wrap = true };
        // Past 25 the words need three lines.
        static int Lines(float size) => size > 25f ? 3 : 2;
        var rect = new Rect(0f, 0f, 300f, 100f);

        // Three lines and their gaps are 3.4 sizes tall: 100 holds 29.4, not the 32 wished.
        Assert.Equal(100f / 3.4f, new TextSizing { Scale = 1.6f }.SizeForWrapped(label, rect, Lines), 1);
        Assert.Equal(24f, new TextSizing { Scale = 1.2f }.SizeForWrapped(label, rect, Lines), 3);
        Assert.Equal(16f, new TextSizing { Scale = 0.8f }.SizeForWrapped(label, rect, Lines), 3);
        // Too little room even at its own size: it keeps that size.
        Assert.Equal(20f, new TextSizing { Scale = 1.6f }.SizeForWrapped(label, rect with { Height = 10f }, Lines), 3);
    }
}
