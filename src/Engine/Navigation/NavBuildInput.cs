using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Terrain;

namespace Hearthvale.Engine.Navigation;

/// <summary>Everything a surface build reads, copied on the main thread so the build can run elsewhere.</summary>
internal sealed record NavBuildInput(NavArea Area, float CellSize, float AgentRadius, float AgentHeight, float GroundY, WorldShape[] Obstacles, TerrainMap? Terrain = null);
