using System.Numerics;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Desktop.Rendering;

/// <summary>One draw of a frame: a part of a batch, the moving renderers merged this frame, or a renderer on its own at its world matrix.</summary>
internal struct DrawItem
{
    public Material Material;
    public MeshBatch? Batch;
    public int Part;
    public MovingBatch? Moving;
    public BatchedRenderer? Loose;
    public Matrix4x4 World;

    /// <summary>Opaque draws go near to far so hidden pixels fail the depth test before shading; see-through ones after, far to near.</summary>
    public float SortKey;
}
