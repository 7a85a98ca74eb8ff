using System.Collections.Immutable;
using System.Globalization;
using System.Text;
using Hearthvale.Engine;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Controls;

/// <summary>
/// Which key does what. The table belongs to the player, not to a village: it is kept under a key of
/// its own as "Action=Key" pairs, and a save that cannot be read keeps the defaults and says so.
/// </summary>
public sealed class KeyBindings
{
    public const string StoreKey = " Settings_Bindings";

    /// <summary>The catalogue's line for a key another action has: {0} the key, {1} the action.</summary>
    public const string USED_FOR_KEY = "Controls.UsedFor";

    private const string ActionKeyPrefix = "Controls.Action.";
    private const string KeyNameKeyPrefix = "Key.";
    private const string KeptForKeyPrefix = "Controls.KeptFor.";

    private static readonly ImmutableArray<InputAction> Actions = [.. Enum.GetValues<InputAction>()];


    private static readonly ImmutableArray<Key> Defaults =
    [
        Key.W, Key.S, Key.A, Key.D,
        Key.Up, Key.Down, Key.Left, Key.Right,
        Key.Enter, Key.Escape, Key.Tab, Key.Equals, Key.Minus,
    ];

    private readonly Key[] keys = Defaults.ToArray();
    private readonly IPrefsStore prefs;
    private readonly UIFocus focus;

    internal KeyBindings(EngineHost host)
    {
        prefs = host.Prefs;
        focus = UIFocus.Of(host);
        Load(host);
    }

    /// <summary>Every action in order, for lists and the dump.</summary>
    public static IReadOnlyList<InputAction> All => Actions;

    /// <summary>Counts changes, so whoever shows a key can tell when to write its text again.</summary>
    public int Version { get; private set; }

    public static KeyBindings Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<KeyBindings>(HearthvaleGame.ServicesBuiltBy);
    }

    public Key KeyOf(InputAction action) => keys[(int)action];

    // While a control waits for the next key (a rebinding), that key does nothing else.
    public bool Held(InputState input, InputAction action) => !focus.KeyCaptured && input.GetKey(keys[(int)action]);

    public bool Pressed(InputState input, InputAction action) => !focus.KeyCaptured && input.GetKeyDown(keys[(int)action]);

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/> and stores the table, unless another action or the game already uses it.</summary>
    public RebindResult Rebind(InputAction action, Key key)
    {
        if (!Enum.IsDefined(action))
        {
            throw new ArgumentOutOfRangeException(nameof(action), action, "not an action");
        }
        if (!Enum.IsDefined(key))
        {
            throw new ArgumentOutOfRangeException(nameof(key), key, "not a key");
        }
        var reserved = ReservedFor(key);
        if (reserved != null)
        {
            return RebindResult.Kept(key, KeptForKeyPrefix + reserved);
        }
        foreach (var other in Actions)
        {
            if (other != action && keys[(int)other] == key)
            {
                return RebindResult.Used(key, other);
            }
        }
        if (keys[(int)action] != key)
        {
            keys[(int)action] = key;
            Version++;
            prefs.SetString(StoreKey, Serialise());
        }
        return RebindResult.Bound;
    }

    /// <summary>Back to the keys the game came with.</summary>
    public void Reset()
    {
        Defaults.CopyTo(keys, 0);
        Version++;
        prefs.SetString(StoreKey, Serialise());
    }

    /// <summary>The catalogue's key of the action's name as a player reads it ("Pan left").</summary>
    public static string ActionKey(InputAction action) => ActionKeyPrefix + action;

    /// <summary>The key as the player's language names it: the catalogue's name for the keys with one ("Entrée"), else as printed on it.</summary>
    public static string ShownKeyName(Key key, Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var named = KeyNameKeyPrefix + key;
        return texts.Has(named) ? texts.Text(named) : KeyName(key);
    }

    /// <summary>The key as printed on it: "F", "Enter", "1".</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.Digit1 and <= Key.Digit9 => ((char)('1' + (key - Key.Digit1))).ToString(),
        Key.Digit0 => "0",
        Key.Escape => "Esc",
        Key.Equals => "+",
        Key.Minus => "-",
        Key.KeypadAdd => "Keypad +",
        Key.KeypadSubtract => "Keypad -",
        _ => key.ToString(),
    };

    // Keys the game answers whatever the table says, by what it keeps them for (the end of the catalogue's key of the refusal).
    private static string? ReservedFor(Key key) => key switch
    {
        >= Key.Digit1 and <= Key.Digit0 => "Cards",
        Key.F11 => "Fullscreen",
        Key.F12 => "Screenshots",
        Key.F9 or Key.F10 => "Timelapse",
        Key.F1 => "DebugConsole",
        Key.F3 => "FireReach",
        Key.LeftAlt or Key.RightAlt => "AltEnter",
        _ => null,
    };

    private string Serialise()
    {
        var text = new StringBuilder();
        foreach (var action in Actions)
        {
            if (text.Length > 0)
            {
                text.Append(';');
            }
            text.Append(action).Append('=').Append(keys[(int)action]);
        }
        return text.ToString();
    }

    private void Load(EngineHost host)
    {
        var stored = prefs.GetString(StoreKey);
        if (string.IsNullOrEmpty(stored))
        {
            return;
        }
        var read = Defaults.ToArray();
        foreach (var pair in stored.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0
                || !Enum.TryParse<InputAction>(pair[..eq], ignoreCase: false, out var action) || !Enum.IsDefined(action)
                || !Enum.TryParse<Key>(pair[(eq + 1)..], ignoreCase: false, out var key) || !Enum.IsDefined(key)
                || ReservedFor(key) != null)
            {
                Warn(host, stored, $"'{pair}' is not an action and a key");
                return;
            }
            read[(int)action] = key;
        }
        if (read.Distinct().Count() != read.Length)
        {
            Warn(host, stored, "one key is bound to two actions");
            return;
        }
        read.CopyTo(keys, 0);
    }

    private static void Warn(EngineHost host, string stored, string why) =>
        host.Log.Warning(string.Format(CultureInfo.InvariantCulture, "[WARNING] Settings: the stored key bindings '{0}' cannot be used ({1}); the default keys are used", stored, why));
}
