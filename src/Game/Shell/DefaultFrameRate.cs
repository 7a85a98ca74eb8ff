using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.Boot;

namespace Hearthvale.Game.Shell;

/// <summary>The frame rate the game asks for once it has started, whatever its first scene set.</summary>
public static class DefaultFrameRate
{
    public const int FRAME_RATE = 65;

    /// <summary>Makes <see cref="SetDefaultFrameRate"/> run once the first scene's objects are created, before their first frames.</summary>
    public static void Register(EngineHost host) => StartupHooks.Add(host, StartupMoment.BeforeFirstFrames, SetDefaultFrameRate);

    public static void SetDefaultFrameRate()
    {
        RunningHost.Require(nameof(DefaultFrameRate)).Time.TargetFrameRate = FRAME_RATE;
    }
}
