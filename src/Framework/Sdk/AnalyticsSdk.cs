using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Core;

namespace Hearthvale.Framework.Sdk;

/// <summary>
/// The analytics side of the publisher's SDK: design events, a name with a float value, logged with
/// their time. It lives across scene loads. The log is the one a host installed as a service
/// (<see cref="IDesignEventLog"/>), else a table beside the store's settings when the store is on disk,
/// else memory.
/// </summary>
public sealed class AnalyticsSdk : SingleInstance<AnalyticsSdk>
{
    private bool ownsLog;

    public IDesignEventLog EventLog { get; private set; } = null!;

    public void NewDesignEvent(string eventName, float eventValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        EventLog.Append(new DesignEvent(Host.LocalNow.ToUniversalTime(), eventName, eventValue));
    }

    protected override void Awake()
    {
        if (!TryClaimInstance())
        {
            Destroy(this);
            return;
        }
        Host.Scenes.KeepAcrossLoads(GameObject);
        var installed = Host.Services.Get<IDesignEventLog>();
        ownsLog = installed == null;
        EventLog = installed ?? (Host.Prefs is SqlitePrefsStore store
            ? new SqliteDesignEventLog(store.FilePath, Log)
            : new MemoryDesignEventLog());
    }

    // Like the store, a pause waits until what was sent is on disk.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            EventLog?.Flush();
        }
    }

    protected override void OnApplicationQuit() => Close();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Close();
    }

    private void Close()
    {
        if (EventLog == null)
        {
            return;
        }
        if (ownsLog)
        {
            EventLog.Dispose();
        }
        else
        {
            EventLog.Flush();
        }
    }
}
