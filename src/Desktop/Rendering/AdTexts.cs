using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// The words of the simulated ads in the player's language: the banner's line, the card's label, its
/// tips, the rewarded video's line and the close countdown. Made again only when the language or the
/// fonts change, so an ad on screen allocates nothing a frame.
/// </summary>
internal sealed class AdTexts
{
    // "closes in N" for every second an ad may make the player wait.
    private const int MostSeconds = 60;

    private Language? language;
    private IReadOnlyList<string>? tipKeys;
    private int fontsVersion = -1;

    public string Banner { get; private set; } = string.Empty;

    public string Label { get; private set; } = string.Empty;

    public string Reward { get; private set; } = string.Empty;

    /// <summary>The tips in the order of the ads table; a new list whenever anything here changed, so the card's faces are made again.</summary>
    public IReadOnlyList<string> Tips { get; private set; } = Array.Empty<string>();

    public IReadOnlyList<string> Seconds { get; private set; } = Array.Empty<string>();

    /// <summary>Writes the words again when the language, the table's tips or the fonts changed; true when it did.</summary>
    /// <param name="tips">The table's tips: keys of the catalogue (a tip that is no key shows as it is).</param>
    public bool Follow(Catalogue texts, IReadOnlyList<string> tips, int fonts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        ArgumentNullException.ThrowIfNull(tips);
        if (ReferenceEquals(texts.Language, language) && ReferenceEquals(tips, tipKeys) && fonts == fontsVersion)
        {
            return false;
        }
        language = texts.Language;
        tipKeys = tips;
        fontsVersion = fonts;
        Write(texts, tips);
        return true;
    }

    // Apart from the check each frame makes, which must not allocate.
    private void Write(Catalogue texts, IReadOnlyList<string> tips)
    {
        Banner = texts.Text("Ads.Banner");
        Label = texts.Text("Ads.Label");
        Reward = texts.Text("Ads.Reward");
        Tips = tips.Select(t => texts.Has(t) ? texts.Text(t) : t).ToArray();
        Seconds = Enumerable.Range(0, MostSeconds + 1).Select(n => texts.Format("Ads.ClosesIn", texts.Number(n))).ToArray();
    }
}
