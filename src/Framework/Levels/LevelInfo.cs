namespace Hearthvale.Framework.Levels;

/// <summary>A level: the scene that plays it and its place in the level collection that lists it.</summary>
public class LevelInfo
{
    public LevelInfo(string sceneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        SceneName = sceneName;
    }

    public string SceneName { get; }

    /// <summary>The collection that lists this level; none until one takes it.</summary>
    public LevelCollection? Collection { get; internal set; }

    /// <summary>0-based place in <see cref="Collection"/>; −1 until a collection takes it.</summary>
    public int IndexInCollection { get; internal set; } = -1;

    public override string ToString() => SceneName;
}
