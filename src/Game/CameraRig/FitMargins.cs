namespace Hearthvale.Game.CameraRig;

/// <summary>Room kept between a fitted disc and the window's edges, each a share of half the window.</summary>
public readonly record struct FitMargins(float Side, float Top, float Bottom);
