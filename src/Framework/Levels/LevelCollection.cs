namespace Hearthvale.Framework.Levels;

/// <summary>The game's levels in play order. A level belongs to one collection.</summary>
public sealed class LevelCollection
{
    private readonly LevelInfo[] levels;

    public LevelCollection(IEnumerable<LevelInfo> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        this.levels = levels.ToArray();
        var seen = new HashSet<LevelInfo>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < this.levels.Length; i++)
        {
            var level = this.levels[i] ?? throw new ArgumentException($"level {i} is missing", nameof(levels));
            if (level.Collection != null || !seen.Add(level))
            {
                throw new ArgumentException($"the level {level.SceneName} is listed twice or already belongs to another collection", nameof(levels));
            }
        }
        for (var i = 0; i < this.levels.Length; i++)
        {
            this.levels[i].Collection = this;
            this.levels[i].IndexInCollection = i;
        }
    }

    public int Count => levels.Length;

    public IReadOnlyList<LevelInfo> Levels => levels;

    public LevelInfo this[int index] => levels[index];

    /// <summary>Whether <paramref name="level"/> is in this collection, and its 0-based index (−1 when it is not).</summary>
    public bool TryGetIndex(LevelInfo? level, out int index)
    {
        if (level != null && level.Collection == this)
        {
            index = level.IndexInCollection;
            return true;
        }
        index = -1;
        return false;
    }

    /// <summary>The level after <paramref name="level"/>, the first one after the last; none when the level is not in this collection.</summary>
    public bool TryGetNextLevel(LevelInfo? level, out LevelInfo? next)
    {
        if (!TryGetIndex(level, out var index))
        {
            next = null;
            return false;
        }
        next = levels[(index + 1) % levels.Length];
        return true;
    }
}
