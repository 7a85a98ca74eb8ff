namespace Hearthvale.Framework.Levels;

/// <summary>How far one level load has come: <see cref="Progress"/> goes from 0 to 1 when the level's scene is in.</summary>
public sealed class LoadingProgress
{
    internal LoadingProgress(LevelInfo level)
    {
        Level = level;
    }

    public LevelInfo Level { get; }

    /// <summary>0 while the old scene is still up, 1 once the level's scene has replaced it.</summary>
    public float Progress { get; private set; }

    public bool IsSceneLoaded => Progress >= 1f;

    /// <summary>True once the scene is in and the loading screen has uncovered it.</summary>
    public bool IsDone { get; private set; }

    internal void MarkSceneLoaded() => Progress = 1f;

    internal void MarkDone() => IsDone = true;
}
