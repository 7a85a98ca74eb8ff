namespace Hearthvale.Engine.Rendering;

/// <summary>
/// The renderer of a worker's jointed body. Each limb is its own child object that the animation
/// moves, so for now the body draws like any mesh; the kind lets the game find body renderers.
/// </summary>
public sealed class SkinnedBodyRenderer : MeshRenderer
{
}
