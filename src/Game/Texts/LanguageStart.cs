using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;

namespace Hearthvale.Game.Texts;

/// <summary>
/// How a run picks its language. A player's run takes the stored one; on the first start, with none
/// stored, the system's when the game speaks it (else English), and stores it. A scripted run, or one
/// given <c>--lang</c>, takes that language (English when none is given) and stores nothing, so what
/// it shows never depends on the machine or the save.
/// </summary>
public sealed record LanguageStart
{
    public const string LanguageKey = " Settings_Language";

    private LanguageStart(Language? given, string? systemCulture)
    {
        Given = given;
        SystemCulture = systemCulture;
    }

    /// <summary>The language the run was told to use; null for a player's run.</summary>
    public Language? Given { get; }

    /// <summary>The system's language as it names it ("de-AT"), asked of the machine by the launcher.</summary>
    public string? SystemCulture { get; }

    /// <summary>English, as scripted runs and tests start.</summary>
    public static LanguageStart English { get; } = new(Languages.English, null);

    /// <summary>A run in <paramref name="language"/> whatever is stored.</summary>
    public static LanguageStart Fixed(Language language) => new(language ?? throw new ArgumentNullException(nameof(language)), null);

    /// <summary>A player's run on a system set to <paramref name="systemCulture"/>.</summary>
    public static LanguageStart Player(string? systemCulture) => new(null, systemCulture);

    /// <summary>The run's language, stored on a player's first start.</summary>
    public Language Choose(IPrefsStore prefs, Logger log)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(log);
        if (Given != null)
        {
            return Given;
        }
        var stored = prefs.GetString(LanguageKey);
        if (stored.Length > 0)
        {
            if (Languages.Find(stored) is { IsPseudo: false } known)
            {
                return known;
            }
            log.Warning($"[WARNING] Settings: the stored language '{stored}' of '{LanguageKey.Trim()}' is not one the game speaks; the system's is used");
        }
        var chosen = Languages.FromSystem(SystemCulture);
        prefs.SetString(LanguageKey, chosen.Code);
        return chosen;
    }
}
