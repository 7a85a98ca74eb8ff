using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.Content.Lands;

/// <summary>
/// The meshes of one chunk of the land: a triangle of water goes to the rippling one when there is one,
/// the rest to the ground's.
/// </summary>
internal readonly record struct TerrainChunk(Dictionary<(int, int), MeshBuilder> Land, Dictionary<(int, int), MeshBuilder>? Water, (int, int) Key)
{
    public MeshBuilder For(GroundKind kind)
    {
        var into = kind == GroundKind.Water && Water != null ? Water : Land;
        if (!into.TryGetValue(Key, out var b))
        {
            b = into[Key] = new MeshBuilder();
        }
        return b;
    }
}
