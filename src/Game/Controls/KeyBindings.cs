using System.Collections.Immutable;
using System.Globalization;
using System.Text;
using Hearthvale.Engine;
using Hearthvale.Engine.Storage;

namespace Hearthvale.Game.Controls;

/// <summary>
/// Which key does what. The table belongs to the player, not to a village: it is kept under a key of
/// its own as "Action=Key" pairs, and a save that cannot be read keeps the defaults and says so.
/// </summary>
public sealed class KeyBindings
{
    public const string StoreKey = " Settings_Bindings";

    private static readonly ImmutableArray<InputAction> Actions = [.. Enum.GetValues<InputAction>()];


    private static readonly ImmutableArray<Key> Defaults =
    [
        Key.W, Key.S, Key.A, Key.D,
        Key.Up, Key.Down, Key.Left, Key.Right,
        Key.Enter, Key.Escape, Key.Tab, Key.Equals, Key.Minus,
    ];

    private readonly Key[] keys = Defaults.ToArray();
    private readonly IPrefsStore prefs;

    internal KeyBindings(EngineHost host)
    {
        prefs = host.Prefs;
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

    // What the input chain's links took this frame (a key being rebound, a window's keys) reads as up.
    public bool Held(InputState input, InputAction action) => input.GetKey(keys[(int)action]);

    public bool Pressed(InputState input, InputAction action) => input.GetKeyDown(keys[(int)action]);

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
            return RebindResult.Refused($"{KeyName(key)} is kept for {reserved}");
        }
        foreach (var other in Actions)
        {
            if (other != action && keys[(int)other] == key)
            {
                return RebindResult.Refused($"{KeyName(key)} is already used for {ActionName(other)}");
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

    /// <summary>The action as a player reads it: "Pan left".</summary>
    public static string ActionName(InputAction action)
    {
        var name = action.ToString();
        var text = new StringBuilder(name.Length + 2);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (i > 0 && char.IsUpper(c))
            {
                text.Append(' ').Append(char.ToLowerInvariant(c));
            }
            else
            {
                text.Append(c);
            }
        }
        return text.ToString();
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

    // Keys the game answers whatever the table says.
    private static string? ReservedFor(Key key) => key switch
    {
        >= Key.Digit1 and <= Key.Digit0 => "taking a card",
        Key.F11 => "fullscreen",
        Key.F12 => "screenshots",
        Key.F9 or Key.F10 => "the timelapse",
        Key.F1 => "the debug console",
        Key.F3 => "the fire's reach",
        Key.LeftAlt or Key.RightAlt => "fullscreen (Alt+Enter)",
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
