/*
 * Carries one resource node's placement as an immutable value compared by content.
 */
using System.Numerics;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Content;

public readonly record struct NodePlacement(string Name, ResourceInstance.Type Type, Vector3 Position, int Ring, int Seed);
