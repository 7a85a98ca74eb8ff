using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Tests.Lifetime;

/// <summary>Logs a line and throws on one frame, as a bug in a component would.</summary>
public sealed class FaultyComponent : Component
{
    public const int FaultFrame = 20;
    public const string Message = "the frame went wrong";

    public static void AddTo(EngineHost host) => host.ActiveScene.Create("Fault").AddComponent<FaultyComponent>();

    protected override void Update()
    {
        if (Time.FrameCount == FaultFrame)
        {
            Log.Info($"[INFO] fault ahead at frame {FaultFrame}");
            throw new InvalidOperationException(Message);
        }
    }
}
