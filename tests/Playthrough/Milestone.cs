namespace Hearthvale.Playthrough;

/// <summary>Something the village reached, and when in game time.</summary>
internal readonly record struct Milestone(float Time, string What);
