/*
 * An immutable kind, position and seed, equal when all three match.
 */
using System.Numerics;

namespace Hearthvale.Game.Content;

public readonly record struct DecorationPlacement(int Kind, Vector3 Position, int Seed);
