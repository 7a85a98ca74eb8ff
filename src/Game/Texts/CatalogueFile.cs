using System.Collections;
using System.Collections.Immutable;
using System.Globalization;
using System.Resources;

namespace Hearthvale.Game.Texts;

/// <summary>
/// Reads a language's catalogue: the <c>GameTexts</c> resource files beside this class (English, and one
/// per translation, built into the game's satellite assemblies). A plural text is kept as one entry per
/// form, its key followed by <see cref="PluralMark"/> and the form's name ("Reserve.MoreWood#few").
/// The pseudo-language is made from the English entries.
/// </summary>
public static class CatalogueFile
{
    public const char PluralMark = '#';

    private const string BaseName = "Hearthvale.Game.Texts.GameTexts";

    /// <summary>Every entry of <paramref name="language"/>'s catalogue, key to text.</summary>
    /// <exception cref="MissingManifestResourceException">The game was built without that language's file.</exception>
    public static ImmutableDictionary<string, string> Read(Language language)
    {
        ArgumentNullException.ThrowIfNull(language);
        if (language.IsPseudo)
        {
            return Read(Languages.English).ToImmutableDictionary(e => e.Key, e => PseudoText.Of(e.Value), StringComparer.Ordinal);
        }
        var resources = new ResourceManager(BaseName, typeof(CatalogueFile).Assembly);
        var culture = language == Languages.English ? CultureInfo.InvariantCulture : CultureInfo.GetCultureInfo(language.Code);
        // This language's file alone: an entry it lacks must show as missing, not as the English one.
        using var set = resources.GetResourceSet(culture, createIfNotExists: true, tryParents: false)
            ?? throw new MissingManifestResourceException($"the game has no catalogue for {language.Code}");
        var entries = ImmutableDictionary.CreateBuilder<string, string>(StringComparer.Ordinal);
        foreach (DictionaryEntry entry in set)
        {
            entries[(string)entry.Key] = entry.Value as string ?? string.Empty;
        }
        return entries.ToImmutable();
    }

    /// <summary>The key of one form of a plural text.</summary>
    public static string PluralKey(string key, PluralCategory category) => key + PluralMark + PluralRules.NameOf(category);
}
