/*
 * Checks how StartupLoad hands over work begun on another thread. Begin gets a delegate that opens
 * the store and a folder for the tables; TakeStore and TakeTables then give the results, or the
 * failures, to the caller. Each test supplies its own delegate, so it controls what is logged or
 * thrown while opening and keeps a reference for looking at afterwards.
 */
using Hearthvale.Desktop.Startup;
using Hearthvale.Desktop.Tests.Headless;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Tables;
using Hearthvale.Game.Content.Assets;

namespace Hearthvale.Desktop.Tests.Startup;

/// <summary>The store and the tables read off the main thread: what they say and how they fail reach the start as if read on it.</summary>
public sealed class StartupLoadTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void WhatTheStoreSaysWhileOpeningIsSaidOnceTakenInOrderAndWhatItSaysLaterGoesStraightOn()
    {
        var said = new List<(LogLevel, string)>();
        var log = new Logger();
        log.Logged += (level, line) => said.Add((level, line));
        Logger? storeLog = null;
        using var opened = new ManualResetEventSlim();
        using var load = StartupLoad.Begin(l =>
        {
            storeLog = l;
            l.Warning("[WARNING] Prefs: moved aside");
            l.Info("Prefs: opened");
            opened.Set();
            return new MemoryPrefsStore();
        }, AssetReader.DefaultFolder);
        // Waits until both lines have been logged; without this the log could be empty merely
        // because the delegate had not run yet.
        Assert.True(opened.Wait(TimeSpan.FromSeconds(30)));

        // Nothing reaches the start's log from the other thread.
        Assert.Empty(said);
        load.TakeStore(log);
        // Written through the logger the delegate was given, after the handover, so it must reach
        // the start's log without another take.
        storeLog!.Error("[ERROR] Prefs: the disk is full");

        Assert.Equal(new[]
        {
            (LogLevel.Warning, "[WARNING] Prefs: moved aside"),
            (LogLevel.Info, "Prefs: opened"),
            (LogLevel.Error, "[ERROR] Prefs: the disk is full"),
        }, said);
        Assert.Equal(HouseCount(GameTables.Load(AssetReader.DefaultFolder)), HouseCount(load.TakeTables()));
    }

    [Fact]
    public void AStoreThatCannotOpenAndABadTableFailAsThemselvesWhereTheyAreTaken()
    {
        var log = new Logger();
        var lines = new List<string>();
        log.Logged += (_, line) => lines.Add(line);
        using var load = StartupLoad.Begin(l =>
        {
            l.Warning("[WARNING] Prefs: looked at the file");
            throw new PrefsStoreException("written by a newer version", "prefs.db", 99);
        }, temp.Path);

        // The original exception type is expected, not an AggregateException, and the line logged
        // before the throw still arrives.
        var store = Assert.Throws<PrefsStoreException>(() => load.TakeStore(log));
        Assert.Equal("written by a newer version", store.Message);
        Assert.Equal(new[] { "[WARNING] Prefs: looked at the file" }, lines);
        // The folder holds no tables at all.
        Assert.ThrowsAny<TableException>(load.TakeTables);
    }

    [Fact]
    public void AStartThatStopsBeforeTakingTheStoreClosesIt()
    {
        SqlitePrefsStore? store = null;
        var load = StartupLoad.Begin(l => store = new SqlitePrefsStore(temp.File("data"), l), AssetReader.DefaultFolder);

        load.Dispose();

        // The store is assigned inside the delegate, so this passes only if opening had finished
        // and the store was then closed; a store still null would throw a different exception.
        Assert.Throws<ObjectDisposedException>(() => store!.SetInt(" Key", 1));
    }

    private static int HouseCount(GameTables tables) => tables.HousesOf(tables.Levels[0]).Count;
}
