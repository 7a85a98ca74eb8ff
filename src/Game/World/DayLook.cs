using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Game.World;

/// <summary>
/// How the village is lit at a moment: the sun's angles (its object's euler angles, light along its
/// forward axis), its colour and strength, the ambient light, the sky, and how much of night it is
/// (0 by day, 1 at the heart of the night), which the fire's light and the fog's glow follow.
/// </summary>
public readonly record struct DayLook(Vector3 SunAngles, Color SunColor, float SunIntensity, Color Ambient, Color Sky, float Night);
