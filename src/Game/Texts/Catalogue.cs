using System.Collections.Immutable;
using System.Globalization;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;

namespace Hearthvale.Game.Texts;

/// <summary>
/// Every text the player reads, in the player's language. Texts are found by key; their placeholders
/// take plain decimals, as "Level {0}/{1}" always has, and <see cref="Number"/> writes a number the
/// language's way where a text of the game's own shows one. A change of language is heard at once by
/// whatever shows a text (<see cref="Changed"/>), so nothing needs a restart.
/// </summary>
public sealed class Catalogue
{
    private readonly Func<Language, ImmutableDictionary<string, string>> read;
    private readonly ImmutableDictionary<string, string> english;
    private readonly Logger log;
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);
    private ImmutableDictionary<string, string> entries;

    /// <param name="read">Reads a language's entries; the game's own files unless a test brings its own.</param>
    public Catalogue(Language language, Logger log, Func<Language, ImmutableDictionary<string, string>>? read = null)
    {
        ArgumentNullException.ThrowIfNull(language);
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        this.read = read ?? CatalogueFile.Read;
        english = this.read(Languages.English);
        (Language, entries) = Load(language);
    }

    public Language Language { get; private set; }

    /// <summary>Raised after the language changed, for every shown text to read its catalogue again.</summary>
    public event Action? Changed;

    /// <summary>The host's catalogue, built when the game was installed.</summary>
    public static Catalogue Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<Catalogue>(HearthvaleGame.ServicesBuiltBy);
    }

    /// <summary>Switches every text to <paramref name="language"/>; nothing happens when it is the one in use.</summary>
    public void SetLanguage(Language language)
    {
        ArgumentNullException.ThrowIfNull(language);
        if (language == Language)
        {
            return;
        }
        (Language, entries) = Load(language);
        warned.Clear();
        Changed?.Invoke();
    }

    /// <summary>The text of <paramref name="key"/>.</summary>
    /// <exception cref="KeyNotFoundException">Not even the English catalogue has the key: a mistake in the code.</exception>
    public string Text(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return TryText(key) ?? english.GetValueOrDefault(key) ?? throw new KeyNotFoundException($"the catalogue has no text '{key}'");
    }

    /// <summary>The English text of <paramref name="key"/> whatever the language: for the log, which is never translated.</summary>
    public string EnglishText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return english.GetValueOrDefault(key) ?? throw new KeyNotFoundException($"the catalogue has no text '{key}'");
    }

    /// <summary>The text of <paramref name="key"/> with its placeholders filled; numbers among the arguments are written as plain decimals.</summary>
    public string Format(string key, params object?[] args) => string.Format(CultureInfo.InvariantCulture, Text(key), args);

    /// <summary>
    /// The form of the plural text <paramref name="key"/> that <paramref name="count"/> takes in this
    /// language, with {0} the count written the language's way and {1} onwards <paramref name="args"/>.
    /// </summary>
    public string Plural(string key, long count, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(key);
        var form = CatalogueFile.PluralKey(key, PluralRules.Of(Language.Plural, count));
        var englishForm = CatalogueFile.PluralKey(key, PluralRules.Of(Languages.English.Plural, count));
        // A form the language lacks falls back to the English text for that count, which has its own forms.
        var text = TryText(form) ?? english.GetValueOrDefault(englishForm) ?? throw new KeyNotFoundException($"the catalogue has no plural text '{key}'");
        var all = new object?[args.Length + 1];
        all[0] = Number(count);
        args.CopyTo(all, 1);
        return string.Format(CultureInfo.InvariantCulture, text, all);
    }

    // The language's own text, or null with one warning when its catalogue lacks the key.
    private string? TryText(string key)
    {
        if (entries.TryGetValue(key, out var text))
        {
            return text;
        }
        if (english.ContainsKey(key) && warned.Add(key))
        {
            log.Warning($"[WARNING] Catalogue: '{key}' is missing from the {Language.Code} catalogue; the English text shows");
        }
        return null;
    }

    // A language whose file cannot be read (a build without it, or a runtime that knows no cultures) leaves the game in English.
    private (Language, ImmutableDictionary<string, string>) Load(Language language)
    {
        if (language == Languages.English)
        {
            return (language, english);
        }
        try
        {
            return (language, read(language));
        }
        catch (Exception e) when (e is System.Resources.MissingManifestResourceException or CultureNotFoundException)
        {
            log.Warning($"[WARNING] Catalogue: the {language.Code} texts cannot be read ({e.Message}); the game stays in English");
            return (Languages.English, english);
        }
    }

    /// <summary>Every text this language can show: its own entries and the English ones it falls back to.</summary>
    public IEnumerable<string> Texts => entries == english ? english.Values : entries.Values.Concat(english.Values);

    /// <summary>A whole number as this language writes it in its own texts: 12,345 in English, 12.345 in German.</summary>
    public string Number(long value) => Language.Numbers.Format(value);

    /// <summary>A number with at most <paramref name="decimals"/> decimals as this language writes it: 11.5 in English, 11,5 in German.</summary>
    public string Number(double value, int decimals) => Language.Numbers.Format(value, decimals);

    /// <summary>Whether the English catalogue, and so every language, has a text <paramref name="key"/> (a plural one counts by its forms).</summary>
    public bool Has(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return english.ContainsKey(key) || english.ContainsKey(CatalogueFile.PluralKey(key, PluralCategory.Other));
    }
}
