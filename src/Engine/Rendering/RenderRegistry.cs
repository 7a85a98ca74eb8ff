using Hearthvale.Engine.Hosting;

namespace Hearthvale.Engine.Rendering;

/// <summary>
/// The enabled renderers, cameras, lights and effects of a host, kept as they enable and disable
/// so the renderer never walks the scene to find them.
/// </summary>
public sealed class RenderRegistry
{
    public RegisteredSet<MeshRenderer> Renderers { get; } = new();

    public RegisteredSet<Camera> Cameras { get; } = new();

    public RegisteredSet<DirectionalLight> Lights { get; } = new();

    public RegisteredSet<ParticleEffect> Particles { get; } = new();

    internal RenderRegistry()
    {
    }

    public static RenderRegistry Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<RenderRegistry>(ServiceBag.EngineSystems);
    }
}
