using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Sdk;
using Hearthvale.Framework.States;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Content;
using Hearthvale.Game.Panels;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Shell;

/// <summary>
/// The village with the shell's UI over it, its back button handler and a state machine of menu, play,
/// won and lost (entered in play); what Escape does is read from the router and from what shows.
/// </summary>
public sealed class PauseWorld : IDisposable
{
    public const float Dt = VillageHost.Dt;

    private readonly Logger log = new();

    public PauseWorld()
    {
        Village = new VillageHost(log: log);
        log.Logged += (level, line) => Lines.Add((level, line));
        Host.Services.Set<IDesignEventLog>(new MemoryDesignEventLog());
        // The game's own shell, started in play as scripted runs are; Escape in play pauses here as in a player's run.
        var shell = Host.Services.Get<ShellContext>()!;
        Ui = shell.Ui;
        BackButton = BackButtonHandler.Instance;
        Machine = shell.Machine;
        Menu = Machine.FindState(ShellScene.MenuState)!;
        InGame = Machine.FindState(ShellScene.InGameState)!;
        Won = Machine.FindState(ShellScene.WonState)!;
        Lost = Machine.FindState(ShellScene.LostState)!;
        EscapeRouter.Instance.PausesInPlay = true;
        Ui.PauseMenu.MenuRequested += () => MenuRequests.Add((PauseGameHelper.IsPaused, Host.Time.TimeScale));
        Run(0.5f);
        Pointer = new PointerDriver(Host);
        // Over the open world, so a card taken by key aims there.
        Host.Input.SetPointer(new Vector2(Host.Screen.Width * 0.3f, Host.Screen.Height * 0.55f), false);
        Host.Step(Dt);
    }

    public VillageHost Village { get; }

    public EngineHost Host => Village.Host;

    public ShellUi Ui { get; }

    public BackButtonHandler BackButton { get; }

    public GameStateMachine Machine { get; }

    public GameState Menu { get; }

    public GameState InGame { get; }

    public GameState Won { get; }

    public GameState Lost { get; }

    public PointerDriver Pointer { get; }

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    /// <summary>Whether the game was paused, and its time scale, each time the pause menu asked for the main menu.</summary>
    public List<(bool Paused, float TimeScale)> MenuRequests { get; } = new();

    public DeckManager Deck => Village.Get<DeckManager>();

    public PanelCloser Panel => Village.Get<PanelCloser>();

    public EscapeRouter Router => EscapeRouter.Instance;

    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Line);

    public void Run(float seconds) => Host.RunSeconds(seconds, Dt);

    public void Enter(GameState state)
    {
        Machine.Runner.StartTransition(state);
        Run(0.3f);
    }

    /// <summary>One press of Escape (or of the gamepad's B), then enough frames for what it opened or closed to settle.</summary>
    public EscapeAction Escape(bool pad = false)
    {
        if (pad)
        {
            Host.Input.TapGamepadButton(GamepadButton.B);
        }
        else
        {
            Host.Input.TapKey(Key.Escape);
        }
        Host.Step(Dt);
        var action = Router.LastAction;
        Run(0.4f);
        return action;
    }

    public void TakeCard()
    {
        Host.Input.TapKey(Key.Digit1);
        Host.Step(Dt);
        Run(0.3f);
        Assert.True(Deck.HoldingCard, "the first card was not taken");
    }

    public void OpenFirePanel()
    {
        var fire = Host.Find("Fireplace")!.Transform;
        Pointer.Tap(Pointer.ScreenOf(fire.Position + new Vector3(0f, 1f, 0f)));
        Run(0.4f);
        Assert.True(Panel.PanelOpen, "a tap on the fire left its panel closed");
    }

    /// <summary>Taps the centre of the shell's widget of that name, then lets it settle.</summary>
    public void Tap(string name)
    {
        var target = Ui.Root.Transform.Find(name) ?? throw new InvalidOperationException($"no widget {name} in the shell");
        Pointer.Tap(PointerDriver.Centre((RectTransform)target));
        Run(0.4f);
    }

    /// <summary>Puts an interstitial on screen through the simulated SDK, every load filling.</summary>
    public AdsSdk ShowAd()
    {
        Host.Services.Set(new AdsSettings(AdsWorld.Table, AdsOverride.Fill));
        var sdk = AdsSdk.Instance;
        sdk.LoadInterstitial();
        // The game made its SDK at start on the shipped table: an empty load is asked again after the delay.
        for (var i = 0; i < 20 && !sdk.IsInterstitialAvailable; i++)
        {
            Run(AdsWorld.Table.LoadDelay + 0.2f);
        }
        Assert.True(sdk.ShowInterstitial("Test", "test"), "the interstitial did not show");
        Host.Step(Dt);
        Assert.NotNull(sdk.Showing);
        return sdk;
    }

    public void Dispose()
    {
        Village.Dispose();
    }
}
