using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Content.Assets;

namespace Hearthvale.Desktop.Startup;

/// <summary>
/// What a start reads off the main thread while the window opens: the save store (SQLite opened, its
/// values read) and the game's tables. Nothing of the game runs there. Whatever the store says while
/// it opens is held and said on the main thread, in order, once the store is taken; a failure of
/// either comes out where it is taken, as it would have without the threads.
/// </summary>
public sealed class StartupLoad : IDisposable
{
    public const string StoreStep = "store opened (SQLite, values read)";
    public const string TablesStep = "tables read and checked";

    private readonly Task<IPrefsStore> store;
    private readonly Task<GameTables> tables;
    private readonly Logger storeLog = new();
    private readonly List<(LogLevel Level, string Message)> held = new();
    private readonly object gate = new();
    private Logger? said;
    private bool storeTaken;

    private StartupLoad(Func<Logger, IPrefsStore> openStore, string tablesFolder, StartupClock? clock, string? dataFolder)
    {
        storeLog.Logged += Hold;
        store = Task.Run(() => Time(clock, StoreStep, () => openStore(storeLog)));
        tables = Task.Run(() => Time(clock, TablesStep, () => GameTables.Load(tablesFolder, dataFolder)));
    }

    /// <param name="openStore">Opens the store, logging to the logger it is given.</param>
    /// <param name="dataFolder">Where the players' villages are read from; none without it.</param>
    public static StartupLoad Begin(Func<Logger, IPrefsStore> openStore, string tablesFolder, StartupClock? clock = null, string? dataFolder = null)
    {
        ArgumentNullException.ThrowIfNull(openStore);
        ArgumentNullException.ThrowIfNull(tablesFolder);
        return new StartupLoad(openStore, tablesFolder, clock, dataFolder);
    }

    /// <summary>The open store, from now on logging to <paramref name="log"/>, after what it said while opening.</summary>
    /// <exception cref="PrefsStoreException">The save was written by a newer version of the game.</exception>
    public IPrefsStore TakeStore(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        List<(LogLevel Level, string Message)> lines;
        try
        {
            store.Wait();
        }
        catch (AggregateException)
        {
            // Said below, then thrown as itself.
        }
        lock (gate)
        {
            said = log;
            lines = new List<(LogLevel, string)>(held);
            held.Clear();
        }
        foreach (var (level, message) in lines)
        {
            log.Write(level, message);
        }
        storeTaken = true;
        return store.GetAwaiter().GetResult();
    }

    /// <summary>The tables, read and checked.</summary>
    /// <exception cref="Framework.Tables.TableException">A table is missing, cannot be read or holds a bad field.</exception>
    public GameTables TakeTables() => tables.GetAwaiter().GetResult();

    /// <summary>A start that stopped before taking the store closes it, so its file is not left open.</summary>
    public void Dispose()
    {
        if (storeTaken)
        {
            return;
        }
        storeTaken = true;
        try
        {
            store.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception e) when (e is PrefsStoreException or IOException or UnauthorizedAccessException)
        {
            // It never opened; the start already stopped for another reason.
        }
    }

    private static T Time<T>(StartupClock? clock, string name, Func<T> step) => clock == null ? step() : clock.TimeOffMain(name, step);

    // Before the store is taken its lines wait; after, they go straight on (it is used on the main thread then).
    private void Hold(LogLevel level, string message)
    {
        Logger? target;
        lock (gate)
        {
            target = said;
            if (target == null)
            {
                held.Add((level, message));
                return;
            }
        }
        target.Write(level, message);
    }
}
