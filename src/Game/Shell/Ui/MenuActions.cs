using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>What the menu's buttons do, given by the shell that owns the states and levels.</summary>
public sealed class MenuActions
{
    public required Action Shop { get; init; }

    public required Action Options { get; init; }

    public required Action Quit { get; init; }

    public required Action Continue { get; init; }

    public required Action<int> OpenVillage { get; init; }

    /// <summary>Opens the wander level; the menu shows no entry without it.</summary>
    public Action? Wander { get; init; }

    /// <summary>How many villages, from the first, the menu lists.</summary>
    public required Func<int> VillagesReached { get; init; }

    /// <summary>The index of the first village players made: it and those after it are always listed.</summary>
    public int FirstPlayerVillage { get; init; } = int.MaxValue;

    /// <summary>What the village at an index holds, shown on its button; without it the buttons show only names.</summary>
    public Func<int, LevelProgress>? Progress { get; init; }
}
