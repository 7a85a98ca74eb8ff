using System.Collections.Immutable;
using System.Globalization;

namespace Hearthvale.Game.Harvest;

/// <summary>
/// The names workers are given: short enough for a card, each used once in a village while the list
/// lasts. Where a worker starts in the list follows from its house, so a village's names do not all
/// run in alphabetical order.
/// </summary>
public static class WorkerNames
{
    /// <summary>Longer than this, a stored name is not a name the game gave.</summary>
    public const int MAX_LENGTH = 16;

    public static readonly ImmutableArray<string> All =
    [
        "Ada", "Bram", "Cora", "Dell", "Edda", "Finn", "Greta", "Hal", "Ivy", "Jory", "Kit", "Lina",
        "Milo", "Nell", "Otto", "Pip", "Quill", "Rosa", "Sven", "Tilda", "Ulf", "Vera", "Wren", "Yara",
        "Alma", "Bo", "Cal", "Dora", "Emil", "Flora", "Gus", "Hedy", "Ike", "Juno", "Kai", "Lars",
        "Mira", "Ned", "Olga", "Per", "Rue", "Sage", "Tam", "Una", "Vik", "Wyn", "Zeke", "Zola",
    ];

    /// <summary>The first name from <paramref name="seed"/>'s place in the list that <paramref name="used"/> does not hold; past the list, names with a number.</summary>
    public static string Pick(string seed, Func<string, bool> used)
    {
        ArgumentNullException.ThrowIfNull(seed);
        ArgumentNullException.ThrowIfNull(used);
        var start = (int)(Hash(seed) % (uint)All.Length);
        for (var round = 1; ; round++)
        {
            for (var i = 0; i < All.Length; i++)
            {
                var name = All[(start + i) % All.Length];
                if (round > 1)
                {
                    name = string.Create(CultureInfo.InvariantCulture, $"{name} {round}");
                }
                if (!used(name))
                {
                    return name;
                }
            }
        }
    }

    /// <summary>Whether a stored text can stand on a card as a name.</summary>
    public static bool IsUsable(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name.Length <= MAX_LENGTH && name == name.Trim() && !name.Any(char.IsControl);

    // FNV-1a: the same on every run and machine, unlike string.GetHashCode.
    private static uint Hash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return hash;
    }
}
