using Hearthvale.Engine.Hosting;

namespace Hearthvale.Engine.Core;

/// <summary>An engine system driven by the host at one phase of the frame.</summary>
public interface IFrameSystem
{
    void Run(EngineHost host, float delta);
}
