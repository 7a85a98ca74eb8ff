/*
 * Tests the state machine through real frames of a headless host, with behaviours that write each
 * enter and exit into a shared journal. A test adds states, sets InitialState, runs a frame so
 * that the machine enters it, then drives machine.Runner by StartTransition or Fire and compares
 * the journal's order. Note makes a behaviour that only records, while Act also runs a callback,
 * which is how transitions are requested in the middle of a change. Host messages go to a separate
 * list for the tests of warnings and errors.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.States;

namespace Hearthvale.Framework.Tests.States;

public sealed class GameStateMachineTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly List<string> journal = new();
    private readonly List<string> log = new();

    public GameStateMachineTests()
    {
        // The line already carries its own tag, so an entry reads like "Warning:[WARNING]
        // GameStateMachine: ...", and the expected strings below repeat the level for that reason.
        host.Log.Logged += (level, line) => log.Add($"{level}:{line}");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheInitialStateIsEnteredOnTheMachinesFirstFrameAndEachChangeExitsThenEntersInOrder()
    {
        var machine = NewMachine();
        var menu = machine.AddState("Menu", Note("a"), Note("b"));
        var play = machine.AddState("Play", Note("c"));
        machine.InitialState = menu;
        var changes = new List<string>();
        // A missing state is written as "-", so the first entry, from no state to Menu, becomes
        // "->Menu".
        machine.Runner.StateChanged += (from, to) => changes.Add($"{from?.Name ?? "-"}>{to?.Name ?? "-"}");

        // Setting InitialState enters nothing by itself; that waits for the frame below.
        Assert.Null(machine.CurrentState);
        Assert.Empty(journal);

        host.RunFrames(1);
        Assert.Same(menu, machine.CurrentState);
        Assert.True(menu.IsCurrent);

        // Outside a change the transition completes within this call: the journal is checked next
        // with no frame in between.
        machine.Runner.StartTransition(play);

        Assert.Equal(new[] { "a.Enter(Menu)", "b.Enter(Menu)", "a.Exit(Menu)", "b.Exit(Menu)", "c.Enter(Play)" }, journal);
        Assert.Equal(new[] { "->Menu", "Menu>Play" }, changes);
        Assert.False(menu.IsCurrent);
        Assert.All(menu.Behaviours, b => Assert.False(b.IsInState));
        Assert.True(play.Behaviours[0].IsInState);
        // Further frames must not enter the current state again, so the journal stays at its five
        // entries.
        host.RunFrames(3);
        Assert.Equal(5, journal.Count);
    }

    [Fact]
    public void ATransitionAskedForDuringAnEnterWaitsUntilEveryBehaviourOfThatStateHasEntered()
    {
        var machine = NewMachine();
        var play = machine.AddState("Play", Note("p"));
        // Behaviour a asks for Play before b has been entered. Switching at once would exit b
        // without its enter, so the request has to wait until b is in.
        var menu = machine.AddState("Menu", Act("a", enter: () => machine.Runner.StartTransition(play)), Note("b"));
        machine.InitialState = menu;

        host.RunFrames(1);

        Assert.Equal(new[] { "a.Enter(Menu)", "b.Enter(Menu)", "a.Exit(Menu)", "b.Exit(Menu)", "p.Enter(Play)" }, journal);
        Assert.Same(play, machine.CurrentState);
        Assert.False(machine.Runner.IsChanging);
    }

    [Fact]
    public void ATransitionAskedForDuringAnExitRunsAfterTheChangeThatIsUnderWay()
    {
        var machine = NewMachine();
        var shop = machine.AddState("Shop", Note("s"));
        var menu = machine.AddState("Menu", Note("m"));
        // The request for Shop comes while the change to Menu is under way. Menu is not skipped:
        // it is entered and left again before Shop is entered.
        var play = machine.AddState("Play", Act("p", exit: () => machine.Runner.StartTransition(shop)));
        machine.InitialState = play;
        host.RunFrames(1);
        // Drops the "p.Enter(Play)" entry of the first frame, leaving only what the transition
        // causes.
        journal.Clear();

        machine.Runner.StartTransition(menu);

        Assert.Equal(new[] { "p.Exit(Play)", "m.Enter(Menu)", "m.Exit(Menu)", "s.Enter(Shop)" }, journal);
        Assert.Same(shop, machine.CurrentState);
    }

    [Fact]
    public void TriggersFollowTheConfiguredTableFromTheCurrentStateOnly()
    {
        var machine = NewMachine();
        var play = machine.AddState("Play", Note("p"));
        var won = machine.AddState("Won", Note("w"));
        var lost = machine.AddState("Lost", Note("l"));
        machine.AddTransition(play, "Win", won);
        machine.AddTransition(play, "Lose", lost);
        machine.InitialState = play;
        host.RunFrames(1);

        // An unknown trigger is no exception: Fire returns false, the state stays and a warning
        // names both the state and the trigger.
        Assert.False(machine.Runner.Fire("Shop"));
        Assert.Same(play, machine.CurrentState);
        Assert.Contains("Warning:[WARNING] GameStateMachine: no transition from 'Play' on 'Shop'", log);

        Assert.True(machine.Runner.Fire("Win"));
        Assert.Same(won, machine.CurrentState);
        // "Lose" leaves from Play, not from Won.
        Assert.False(machine.Runner.Fire("Lose"));
        Assert.Same(won, machine.CurrentState);
        // A state and trigger pair can have only one target, so a second "Win" from Play is
        // refused even though it leads elsewhere.
        Assert.Throws<ArgumentException>(() => machine.AddTransition(play, "Win", lost));
    }

    [Fact]
    public void AMachineWithoutAnInitialStateSaysSoAndOneGoingAwayLeavesItsState()
    {
        var idle = NewMachine("Idle");
        host.RunFrames(1);
        Assert.Null(idle.CurrentState);
        Assert.Contains("Error:[ERROR] GameStateMachine on Idle has no initial state; it stays in none", log);

        var machine = NewMachine();
        machine.InitialState = machine.AddState("Menu", Note("m"));
        host.RunFrames(1);
        // No frame runs after Destroy, so the exit and the clearing of CurrentState must happen
        // during the call.
        machine.GameObject.Destroy();

        Assert.Equal(new[] { "m.Enter(Menu)", "m.Exit(Menu)" }, journal);
        Assert.Null(machine.CurrentState);
    }

    [Fact]
    public void AStateOfAnotherMachineIsRefusedAndStatesHandingEachOtherOnForEverAreCutShort()
    {
        var other = NewMachine("Other").AddState("Elsewhere");
        var machine = NewMachine();
        // The two states refer to each other, so the variables must exist before either is built.
        // The lambdas read them only when a state is entered, and by then both are assigned.
        GameState ping = null!;
        GameState pong = null!;
        ping = machine.AddState("Ping", Act("ping", enter: () => machine.Runner.StartTransition(pong)));
        pong = machine.AddState("Pong", Act("pong", enter: () => machine.Runner.StartTransition(ping)));
        machine.InitialState = ping;
        host.RunFrames(1);

        // Only the start of the message is compared, because the rest of it depends on the limit.
        Assert.Contains(log, l => l.StartsWith("Error:[ERROR] GameStateMachine: more than", StringComparison.Ordinal));
        Assert.False(machine.Runner.IsChanging);
        // Counted after the endless exchange has been cut off, so any enter or exit caused by the
        // refused state would show as a difference.
        var entered = journal.Count;

        machine.Runner.StartTransition(other);
        Assert.Contains("Error:[ERROR] GameStateMachine: 'Elsewhere' is not a state of the machine on States", log);
        Assert.Equal(entered, journal.Count);
    }

    private GameStateMachine NewMachine(string name = "States") => host.ActiveScene.Create(name).AddComponent<GameStateMachine>();

    private JournalBehaviour Note(string label) => new(journal, label, null, null);

    private JournalBehaviour Act(string label, Action? enter = null, Action? exit = null) => new(journal, label, enter, exit);

    private sealed class JournalBehaviour(List<string> journal, string label, Action? enter, Action? exit) : StateBehaviour
    {
        public override void OnEnterState(GameState parentState)
        {
            base.OnEnterState(parentState);
            // Journalled before the callback runs, so an entry stands ahead of whatever a
            // transition requested by that callback adds.
            journal.Add($"{label}.Enter({parentState.Name})");
            enter?.Invoke();
        }

        public override void OnExitState(GameState parentState)
        {
            base.OnExitState(parentState);
            journal.Add($"{label}.Exit({parentState.Name})");
            exit?.Invoke();
        }
    }
}
