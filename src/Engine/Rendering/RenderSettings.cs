using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Engine.Rendering;

/// <summary>Scene-wide look: ambient light and the sky behind everything. One per host.</summary>
public sealed class RenderSettings
{
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    /// <summary>What a camera clears to when it has no colour of its own: a soft sky blue.</summary>
    public Color SkyColor { get; set; } = new(0.62f, 0.8f, 0.93f);

    internal RenderSettings()
    {
    }

    public static RenderSettings Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<RenderSettings>(ServiceBag.EngineSystems);
    }
}
