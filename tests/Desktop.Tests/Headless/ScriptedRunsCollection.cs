namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>Tests that start the game share its single-instance fields, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScriptedRunsCollection
{
    public const string Name = "Scripted runs";
}
