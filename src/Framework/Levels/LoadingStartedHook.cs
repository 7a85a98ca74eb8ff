using Hearthvale.Engine.Tasks;

namespace Hearthvale.Framework.Levels;

/// <summary>A timed task that the loading manager starts when a load begins.</summary>
public delegate IEnumerator<Wait> LoadingStartedHook(LoadingSettings settings, LoadingProgress progress, LevelInfo level);
