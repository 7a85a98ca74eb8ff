using Hearthvale.Framework.Levels;
using Hearthvale.Framework.States;
using Hearthvale.Framework.Values;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>The kept shell of a host, for the tools that look at it (the state dump, tests).</summary>
public sealed class ShellContext
{
    public required ShellUi Ui { get; init; }

    public required UINodeSet Layers { get; init; }

    public required GameStateMachine Machine { get; init; }

    public required StoredSharedInt Coins { get; init; }

    public required DefaultLoadingScreen LoadingScreen { get; init; }

    public required GameLevels Levels { get; init; }

    public required LevelFlow Flow { get; init; }

    /// <summary>True once a level is in, no load is running and the state machine has entered a state.</summary>
    public bool IsLoaded =>
        LoadingManager.HasInstance && !LoadingManager.Instance.IsLoading && LoadingManager.Instance.CurrentLevel != null && Machine.CurrentState != null;

    /// <summary>The shell's root objects, kept across loads once its scene is in.</summary>
    public required IReadOnlyList<Hearthvale.Engine.Core.GameObject> Roots { get; init; }
}
