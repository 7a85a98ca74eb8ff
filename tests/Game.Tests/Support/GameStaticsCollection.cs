namespace Hearthvale.Game.Tests.Support;

/// <summary>Tests that touch the game's single-instance statics run one after another.</summary>
[CollectionDefinition("GameStatics", DisableParallelization = true)]
public sealed class GameStaticsCollection
{
}
