using System.Numerics;
using Hearthvale.Engine.Rendering;
using EMesh = Hearthvale.Engine.Rendering.Mesh;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// What the batcher knows about one renderer: what it last drew, how long that has held, and, once
/// it has settled into batches, its triangles already placed in the world (GL space).
/// </summary>
internal sealed class BatchedRenderer
{
    public BatchedRenderer(MeshRenderer renderer) => Renderer = renderer;

    public MeshRenderer Renderer { get; }

    public EMesh? Mesh;
    public int MeshVersion;
    public Material? Material;
    public int TransformVersion;
    public int StableFrames;
    public int LastSeenFrame;

    /// <summary>Turned away from batching as it is now (too small, see-through); asked again once it changes.</summary>
    public bool Refused;

    /// <summary>The batches holding some of its triangles; empty while it is drawn on its own.</summary>
    public readonly List<MeshBatch> Batches = new(2);

    public PreparedMesh? Prepared;
    public Vector3[]? WorldPositions;
    public Vector3[]? WorldNormals;
    public Vector3[]? WorldSmooth;

    /// <summary>The world height of its model's foot, which the wind's bend is measured from.</summary>
    public float FootHeight;

    /// <summary>The cell each triangle's centre falls in.</summary>
    public long[]? TriangleCells;

    public bool IsBatched => Batches.Count > 0;

    /// <summary>Whether it draws what it drew when last looked at.</summary>
    public bool Unchanged(EMesh mesh, Material material) =>
        ReferenceEquals(mesh, Mesh) && mesh.Version == MeshVersion && ReferenceEquals(material, Material)
        && Renderer.Transform.Version == TransformVersion;

    public void Remember(EMesh mesh, Material material)
    {
        Mesh = mesh;
        MeshVersion = mesh.Version;
        Material = material;
        TransformVersion = Renderer.Transform.Version;
        Refused = false;
    }

    public void ReleaseWorld()
    {
        Prepared = null;
        WorldPositions = null;
        WorldNormals = null;
        WorldSmooth = null;
        TriangleCells = null;
    }
}
