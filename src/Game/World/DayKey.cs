using Hearthvale.Engine.Core;


namespace Hearthvale.Game.World;

/// <summary>
/// The light at one moment of the day, as shares of the land's own daylight: the sun's angles (pitch
/// down from the horizon, yaw), a tint and share of the sun's strength, a tint of the ambient light,
/// the sky (blended in from the land's own by its share) and how much of night it is.
/// </summary>
internal readonly record struct DayKey(float Time, float Pitch, float Yaw, Color SunTint, float SunShare, Color AmbientTint, Color Sky, float SkyShare, float Night);
