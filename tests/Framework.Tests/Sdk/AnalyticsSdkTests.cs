/*
 * Runs the analytics singleton inside a headless host and checks which event log it ends up with
 * and when events can be read back. NewHost installs the framework services over the prefs store
 * it is given and registers two small scenes; a test then loads scene A before it touches
 * AnalyticsSdk.Instance. Events meant for disk are read back from the prefs file in a temporary
 * folder, which Dispose deletes.
 */
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Core;
using Hearthvale.Framework.Sdk;
using Microsoft.Data.Sqlite;

namespace Hearthvale.Framework.Tests.Sdk;

public sealed class AnalyticsSdkTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hearthvale-sdk-").FullName;

    public void Dispose()
    {
        // Pooled SQLite connections can hold the file open after they are closed, and on Windows
        // that would make the recursive delete fail.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void EventsSentWithAStoreOnDiskAreInItsFileOnceTheGameQuits()
    {
        var path = Path.Combine(folder, DataFolder.PrefsFileName);
        using (var host = NewHost(new SqlitePrefsStore(folder, new Logger())))
        {
            host.LoadScene("A");
            AnalyticsSdk.Instance.NewDesignEvent("Upgrade:General:House2:lvl_1", 12f);
            host.RunFrames(3);
            AnalyticsSdk.Instance.NewDesignEvent("Playtime:TimePlayed:InSeconds:130", 0f);
            Assert.IsType<SqliteDesignEventLog>(AnalyticsSdk.Instance.EventLog);
        }

        // Read only after the using block has disposed the host. The second event was sent with no
        // frame after it, so disposal has to bring it to the file.
        var events = SqliteDesignEventLog.ReadFile(path);
        Assert.Equal(new[] { ("Upgrade:General:House2:lvl_1", 12f), ("Playtime:TimePlayed:InSeconds:130", 0f) }, events.Select(e => (e.Name, e.Value)));
        Assert.All(events, e => Assert.Equal(DateTimeKind.Utc, e.Time.Kind));
    }

    [Fact]
    public void APauseWaitsUntilTheEventsAreOnDisk()
    {
        var path = Path.Combine(folder, DataFolder.PrefsFileName);
        using var host = NewHost(new SqlitePrefsStore(folder, new Logger()));
        host.LoadScene("A");
        AnalyticsSdk.Instance.NewDesignEvent("Before:Pause", 1f);

        host.Pause();

        // The host is still alive and no frame has run since the event, so Pause itself must have
        // finished the write before returning.
        Assert.Equal(new[] { "Before:Pause" }, SqliteDesignEventLog.ReadFile(path).Select(e => e.Name));
    }

    [Fact]
    public void AnInstalledLogIsUsedAndTheSdkOutlivesSceneLoads()
    {
        var recorder = new MemoryDesignEventLog();
        using var host = NewHost(new MemoryPrefsStore());
        // Set before the scene loads and before the SDK is first used, so the recorder is already
        // there when the first event is sent.
        host.Services.Set<IDesignEventLog>(recorder);
        host.LoadScene("A");
        var sdk = AnalyticsSdk.Instance;
        sdk.NewDesignEvent("In:A", 1f);

        host.LoadScene("B");
        host.RunFrames(2);
        AnalyticsSdk.Instance.NewDesignEvent("In:B", 2f);

        Assert.Same(sdk, AnalyticsSdk.Instance);
        Assert.Equal(new[] { "In:A", "In:B" }, recorder.Names);
        Assert.Throws<ArgumentException>(() => sdk.NewDesignEvent("", 0f));
    }

    [Fact]
    public void WithoutAStoreOnDiskEventsAreKeptInMemory()
    {
        using var host = NewHost(new MemoryPrefsStore());
        host.LoadScene("A");

        AnalyticsSdk.Instance.NewDesignEvent("Only:InMemory", 3f);

        var log = Assert.IsType<MemoryDesignEventLog>(AnalyticsSdk.Instance.EventLog);
        Assert.Equal(new[] { "Only:InMemory" }, log.Names);
        Assert.Empty(Directory.GetFiles(folder));
    }

    private static EngineHost NewHost(IPrefsStore store)
    {
        var host = new EngineHost(new HostOptions { Prefs = store });
        FrameworkServices.Install(host);
        host.Scenes.Register("A", scene => scene.Create("Ground"));
        host.Scenes.Register("B", scene => scene.Create("Hill"));
        return host;
    }
}
