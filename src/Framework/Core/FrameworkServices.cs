using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Framework.Debug;
using Hearthvale.Framework.UI;

namespace Hearthvale.Framework.Core;

/// <summary>
/// The framework's services of one host, built once when the host is put together and before any of
/// its scenes: the table of single instances, the keys' focus over the UI (and its place in the input chain,
/// where a control waiting for a key takes it) and the debug console. The
/// host becomes the running one of the calling thread, so the framework's static access reaches it.
/// </summary>
public static class FrameworkServices
{
    /// <summary>Where these services are built, for the message of one asked for before.</summary>
    public const string BuiltBy = "FrameworkServices.Install (called by the game's install)";

    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Services.Has<SingleInstanceTable>())
        {
            throw new InvalidOperationException("the framework's services are already built on this host");
        }
        RunningHost.Set(host);
        host.Services.Set(new SingleInstanceTable());
        var focus = new UIFocus();
        host.Services.Set(focus);
        InputChain.Of(host).Add(InputOrder.KeyCapture, "key capture", focus.TakeCapturedKeys);
        host.Services.Set(new DebugConsole(host.DebugToolsAllowed));
    }
}
