using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.Headless;

/// <summary>
/// A script's <c>restart</c>: closes the game (which stores it) and starts it again from the splash on the
/// same save, the data folder's, or a copy of the one kept in memory. It goes on in the language the
/// run showed, as a player's game comes back in the one they chose.
/// </summary>
public sealed class ScriptRestarter
{
    private readonly string? dataDirectory;
    private readonly AdsOverride ads;
    private readonly Logger log;

    public ScriptRestarter(string? dataDirectory, AdsOverride ads, Logger log)
    {
        this.dataDirectory = dataDirectory;
        this.ads = ads;
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public EngineHost Restart(EngineHost old)
    {
        ArgumentNullException.ThrowIfNull(old);
        // The game starts again on the same screen (a window sets its own each frame).
        var (width, height) = (old.Screen.Width, old.Screen.Height);
        var language = Catalogue.Of(old).Language;
        // Closing stores the state, into the memory store too, which stays readable once closed.
        old.Dispose();
        var kept = dataDirectory == null ? old.Prefs.Snapshot() : null;
        var store = kept == null ? HeadlessRunner.OpenStore(dataDirectory, log) : MemoryPrefsStore.From(kept);
        var folder = dataDirectory == null ? null : DataFolder.Resolve(dataDirectory);
        var host = HeadlessRunner.CreateHost(store, log, GameStart.Splash, ads, language: language, dataFolder: folder, screen: (width, height));
        host.Services.Set(new SaveLocation(folder));
        return host;
    }
}
