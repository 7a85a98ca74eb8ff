/*
 * Carries one building plot's placement as an immutable value compared by content.
 */
using System.Numerics;

namespace Hearthvale.Game.Content;

public readonly record struct PlotPlacement(string Name, Vector3 Position, int Ring, bool StandsFromStart, float FacingDegrees);
