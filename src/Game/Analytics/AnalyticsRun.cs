using Hearthvale.Engine.Hosting;

namespace Hearthvale.Game.Analytics;

/// <summary>
/// What the analytics keep for the whole run of one host, behind the statics of <see cref="StudioAnalytics"/>:
/// the registered component, the record in use (its counters outlive any one component) and the
/// record's last connection date as read at start.
/// </summary>
internal sealed class AnalyticsRun
{
    public StudioAnalytics? Instance;

    public TrackedDatas Record = new();

    public DateTime LastDateConnectionOnStart;

    public static AnalyticsRun Of(EngineHost host) => host.Services.Require<AnalyticsRun>(HearthvaleGame.ServicesBuiltBy);
}
