using Hearthvale.Engine.Hosting;

namespace Hearthvale.Game.Economy;

/// <summary>One host's registered reserve, behind <see cref="ReserveController.Instance"/>; a destroyed one stays until a new one takes its place.</summary>
internal sealed class ReserveRegistration
{
    public ReserveController? Reserve;

    public static ReserveRegistration Of(EngineHost host) => host.Services.Require<ReserveRegistration>(HearthvaleGame.ServicesBuiltBy);
}
