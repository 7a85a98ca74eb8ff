namespace Hearthvale.Framework.States;

/// <summary>One configured move of a game-state machine: from a state, on a trigger name, to a state.</summary>
public sealed record StateTransition(GameState From, string Trigger, GameState To);
