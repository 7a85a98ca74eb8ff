using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public class MeshRenderer : Component
{
    private Material? sharedMaterial;
    private Material? ownMaterial;
    private RenderRegistry? registry;

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// Also drawn over whatever stands in front of it, as a faint silhouette in its material's outline
    /// colour, so what the player is pointing at is found behind a tree or inside a building.
    /// </summary>
    public bool ShowThroughWalls { get; set; }

    /// <summary>
    /// Drawn as one mesh, never cut into the renderer's batches by ground cell: for a wide mesh seen
    /// whole or not at all (the land's skirt), which would otherwise add a batch to every cell it crosses.
    /// </summary>
    public bool KeepWhole { get; set; }

    /// <summary>The material as authored, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownMaterial = null;
        }
    }

    /// <summary>
    /// This renderer's own material: a copy of the shared one made on first request, so a change
    /// here (a highlight, a tint) does not reach the other renderers of the same material.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (ownMaterial == null && sharedMaterial != null)
            {
                ownMaterial = sharedMaterial.Clone();
            }
            return ownMaterial;
        }
        set
        {
            sharedMaterial = value;
            ownMaterial = value;
        }
    }

    /// <summary>What the renderer draws with: its own instance once made, else the shared material.</summary>
    public Material? RenderMaterial => ownMaterial ?? sharedMaterial;

    public bool HasOwnMaterial => ownMaterial != null && ownMaterial != sharedMaterial;

    /// <summary>The mesh's box in world space.</summary>
    public Bounds WorldBounds => Mesh == null ? new Bounds(Transform.Position, Transform.Position) : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    protected internal override void OnEnable()
    {
        registry = RenderRegistry.Of(Host);
        registry.Renderers.Add(this);
    }

    protected internal override void OnDisable() => registry?.Renderers.Remove(this);

    protected internal override void OnDestroy() => registry?.Renderers.Remove(this);
}
