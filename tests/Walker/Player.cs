using System.Globalization;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Shell;

namespace Hearthvale.Walker;

/// <summary>
/// Picks, from what is open to a player at this moment, the next thing to do, as one line of a play
/// script: a shown control, a card dragged somewhere, a building tapped, a key, the pad, the wheel, a
/// resize, a focus loss, a quit and a restart. Only its own random numbers decide.
/// </summary>
internal sealed class Player
{
    private static readonly string[] ExtraKeys = ["Escape", "Enter", "Tab", "F9", "F10", "F12", "F3", "Up", "Down", "Left", "Right"];
    private static readonly (int Width, int Height)[] Sizes = [(1024, 768), (800, 600), (1920, 1080), (640, 480)];

    private readonly Random random;
    private readonly TargetRegistry targets;
    private readonly int restartEvery;
    private readonly (int Width, int Height) home;
    private int steps;
    private bool focusLost;
    private bool restarting;
    private bool done;

    /// <param name="home">The screen the walk starts on, which a resize of its own comes back to.</param>
    public Player(int seed, TargetRegistry targets, int restartEvery = 0, (int Width, int Height)? home = null)
    {
        this.restartEvery = restartEvery;
        this.home = home ?? (GameView.DefaultWidth, GameView.DefaultHeight);
        random = new Random(seed);
        this.targets = targets;
    }

    /// <summary>The next line; after <paramref name="last"/> the walk quits, and then it is over (null).</summary>
    public string? Next(EngineHost host, bool last)
    {
        if (done)
        {
            return null;
        }
        if (host.HasQuit)
        {
            // A quit in the walk is followed by the game started again; the walk's own last quit ends it.
            restarting = true;
            return "restart";
        }
        if (restarting)
        {
            restarting = false;
            focusLost = false;
            return "wait-until loaded";
        }
        if (last)
        {
            done = true;
            return "quit";
        }
        steps++;
        var line = restartEvery > 0 && steps % restartEvery == 0 && CanClose(host) ? "restart" : Choose(host);
        if (line == "restart")
        {
            restarting = true;
        }
        focusLost = line == "focus lost" || (focusLost && line != "focus back");
        return line;
    }

    private string Choose(EngineHost host)
    {
        var choices = new Choices();
        if (focusLost)
        {
            // Another window has the keys and the pointer: the player can only come back, or leave it be.
            choices.Add(6, "focus back");
            choices.Add(1, Wait);
            return choices.Pick(random, "focus back");
        }
        var state = GameView.State(host);
        var playing = state == ShellScene.InGameState && !GameView.AnyWindowOpen && !GameView.Loading;
        var controls = Screen.Controls(host, targets).Where(c => !InDebugConsole(c.Control)).ToList();
        choices.Add(Math.Min(30, 6 * controls.Count), () => "click " + controls[random.Next(controls.Count)].Target);
        // Anywhere at all: the menu's "click to play", the ground, a window's backdrop.
        choices.Add(4, () => $"click {random.Next(host.Screen.Width)} {random.Next(host.Screen.Height)}");
        choices.Add(playing ? 16 : 0, () => DragCard(host));
        choices.Add(playing ? 4 : 0, () => TakeCard(host));
        choices.Add(playing ? 6 : 0, () => TapBuilding(host));
        choices.Add(12, () => KeyLine(host));
        choices.Add(5, "key Escape");
        choices.Add(6, PadLine);
        choices.Add(3, () => "wheel " + (random.Next(2) == 0 ? -1 : 1) * random.Next(1, 4));
        choices.Add(8, Wait);
        var defaultSize = host.Screen.Width == home.Width && host.Screen.Height == home.Height;
        choices.Add(defaultSize ? 1 : 10, () => Resize(defaultSize));
        choices.Add(1.5, "focus lost");
        var canClose = CanClose(host);
        choices.Add(canClose ? 0.6 : 0, "restart");
        choices.Add(canClose ? 0.4 : 0, "quit");
        return choices.Pick(random, "wait 1");
    }

    // Past the splash: a player closes the game once it has shown something.
    private static bool CanClose(EngineHost host) => GameView.State(host) != null;

    private string Wait() => "wait " + (random.Next(1, 40) / 10.0).ToString("0.0", CultureInfo.InvariantCulture);

    private string Resize(bool defaultSize)
    {
        if (!defaultSize)
        {
            return $"resize {home.Width} {home.Height}";
        }
        var (w, h) = Sizes[random.Next(Sizes.Length)];
        return $"resize {w} {h}";
    }

    private string? DragCard(EngineHost host)
    {
        var deck = host.FindObjectOfType<DeckManager>();
        if (deck == null || deck.Cards.Count == 0 || deck.DraggingCard)
        {
            return null;
        }
        var index = random.Next(deck.Cards.Count).ToString(CultureInfo.InvariantCulture);
        if (!Screen.CanPoint(host, targets, "card", index))
        {
            return null;
        }
        var card = "@card:" + index;
        var over = " over " + (random.Next(2, 9) / 10.0).ToString("0.0", CultureInfo.InvariantCulture);
        var roll = random.Next(10);
        if (roll < 6)
        {
            var nodes = host.FindObjectsOfType<ResourceInstance>().Where(n => Screen.CanPoint(host, targets, "marker", n.GameObject.Name)).ToList();
            if (nodes.Count > 0)
            {
                return $"drag {card} to @marker:{nodes[random.Next(nodes.Count)].GameObject.Name}{over}";
            }
        }
        if (roll < 8 && Screen.CanPoint(host, targets, "marker", ReserveBuilder.ReserveName))
        {
            return $"drag {card} to @marker:{ReserveBuilder.ReserveName}{over}";
        }
        var x = random.Next(40, host.Screen.Width - 40);
        var y = random.Next(40, host.Screen.Height - 40);
        return $"drag {card} to {x} {y}{over}";
    }

    /// <summary>A card taken alongside others, or put back among them: Ctrl or Shift and a click, or Shift and its digit.</summary>
    private string? TakeCard(EngineHost host)
    {
        var deck = host.FindObjectOfType<DeckManager>();
        if (deck == null || deck.Cards.Count == 0)
        {
            return null;
        }
        var index = random.Next(deck.Cards.Count);
        var roll = random.Next(3);
        if (roll == 0 && index < 10)
        {
            return $"key {(index + 1) % 10} with shift";
        }
        var at = index.ToString(CultureInfo.InvariantCulture);
        return Screen.CanPoint(host, targets, "card", at) ? $"click @card:{at} with {(roll == 1 ? "ctrl" : "shift")}" : null;
    }

    private string? TapBuilding(EngineHost host)
    {
        var names = host.FindObjectsOfType<House>().Select(h => h.GameObject.Name)
            .Concat(host.FindObjectsOfType<FireplaceController>().Select(f => f.GameObject.Name))
            .Where(n => Screen.CanPoint(host, targets, "object", n))
            .ToList();
        return names.Count == 0 ? null : "click @object:" + names[random.Next(names.Count)];
    }

    private string? KeyLine(EngineHost host)
    {
        var bindings = KeyBindings.Of(host);
        var keys = KeyBindings.All.Select(bindings.KeyOf).OfType<Key>().Select(k => k.ToString()).Concat(ExtraKeys).Distinct().ToList();
        var roll = random.Next(keys.Count + 10);
        var key = roll < keys.Count ? keys[roll] : ((roll - keys.Count) % 10).ToString(CultureInfo.InvariantCulture);
        // Panning and aiming keys are held, as a player leans on them.
        return random.Next(4) == 0 && key.Length > 1 && key != "Escape" && key != "Enter" && !key.StartsWith('F')
            ? $"hold {key} " + (random.Next(2, 12) / 10.0).ToString("0.0", CultureInfo.InvariantCulture)
            : "key " + key;
    }

    private string PadLine()
    {
        if (random.Next(3) == 0)
        {
            var side = random.Next(2) == 0 ? "left" : "right";
            var x = random.Next(-10, 11) / 10.0;
            var y = random.Next(-10, 11) / 10.0;
            return string.Create(CultureInfo.InvariantCulture, $"stick {side} {x:0.0} {y:0.0} {random.Next(1, 10) / 10.0:0.0}");
        }
        var buttons = Enum.GetNames<GamepadButton>();
        var button = buttons[random.Next(buttons.Length)];
        return "pad " + button;
    }

    // The walk leaves the debug console alone: F1 is in no list of keys, and its rows are not clicked.
    private static bool InDebugConsole(Selectable control) =>
        control.GetComponentInParent<Hearthvale.Desktop.Overlays.DebugConsoleOverlay>() != null;
}
