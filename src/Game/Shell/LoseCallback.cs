using Hearthvale.Engine.Hosting;

namespace Hearthvale.Game.Shell;

/// <summary>One host's shared callback of the lose window's button, made on first use and reused by every lost state.</summary>
internal sealed class LoseCallback
{
    public Action? m_endGameButtonCallback;

    public static LoseCallback Of(EngineHost host) => host.Services.Require<LoseCallback>(HearthvaleGame.ServicesBuiltBy);
}
