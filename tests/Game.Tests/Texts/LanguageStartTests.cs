/*
 * Checks how the starting language is chosen from a stored code, the system's culture name or a
 * fixed choice. Each test calls Choose with the same store and logger, then compares the returned
 * code with the stored key and the collected warnings. xUnit builds a new instance for each case,
 * so the store and the warning list start empty.
 */
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Tests.Texts;

public sealed class LanguageStartTests
{
    private readonly MemoryPrefsStore store = new();
    private readonly Logger log = new();
    private readonly List<string> warnings = new();

    /// <summary>
    /// Subscribed before Choose is called, so a warning raised during the choice is caught.
    /// </summary>
    public LanguageStartTests() => log.Logged += (level, line) =>
    {
        if (level == LogLevel.Warning)
        {
            warnings.Add(line);
        }
    };

    [Theory]
    [InlineData("de-AT", "de")]
    [InlineData("pt_PT.UTF-8", "pt-BR")]
    [InlineData("zh-CN", "en")]
    [InlineData("", "en")]
    public void APlayersFirstStartFollowsTheSystemAndKeepsWhatItChose(string system, string expected)
    {
        var chosen = LanguageStart.Player(system).Choose(store, log);

        Assert.Equal(expected, chosen.Code);
        Assert.Equal(expected, store.GetString(LanguageStart.LanguageKey));
        // The next start keeps it, whatever the system says then.
        Assert.Equal(expected, LanguageStart.Player("ru-RU").Choose(store, log).Code);
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData("klingon")]
    [InlineData("qps")]
    public void AStoredLanguageTheGameDoesNotOfferGivesWayToTheSystemsWithAWarning(string stored)
    {
        store.SetString(LanguageStart.LanguageKey, stored);

        Assert.Equal("fr", LanguageStart.Player("fr-BE").Choose(store, log).Code);
        Assert.Equal("fr", store.GetString(LanguageStart.LanguageKey));
        // The quotes tie the warning to the rejected code, and a repeated warning fails too.
        Assert.Single(warnings, w => w.Contains($"'{stored}'", StringComparison.Ordinal));
    }

    [Fact]
    public void AGivenLanguageWinsOverTheSaveAndStoresNothing()
    {
        store.SetString(LanguageStart.LanguageKey, "de");

        Assert.Equal("ru", LanguageStart.Fixed(Languages.Russian).Choose(store, log).Code);
        Assert.Equal("en", LanguageStart.English.Choose(store, log).Code);
        Assert.Equal("de", store.GetString(LanguageStart.LanguageKey));
        // The stored de wins over the system's fr, so neither call above disturbed the save.
        Assert.Equal("de", LanguageStart.Player("fr").Choose(store, log).Code);
    }
}
