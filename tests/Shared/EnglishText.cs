using System.Collections.Immutable;
using Hearthvale.Game.Texts;

namespace Hearthvale.Tests.Shared;

/// <summary>The English catalogue's texts, as a scripted run, which is in English, shows them.</summary>
internal static class EnglishText
{
    private static readonly Lazy<ImmutableDictionary<string, string>> Texts = new(() => CatalogueFile.Read(Languages.English));

    public static string Of(string key) =>
        Texts.Value.TryGetValue(key, out var text) ? text : throw new KeyNotFoundException($"the English catalogue has no text '{key}'");
}
