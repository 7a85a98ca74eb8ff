using System.Collections.Immutable;
using System.Globalization;
using System.Text;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Storage;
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
        Key.H,
    ];

    /// <summary>What the controls show for an action left without a key.</summary>
    public const string UNBOUND_TEXT = "—";

    // Null where an action has no key: a stored table already used its key for another.
    private readonly Key?[] keys = Bound(Defaults);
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

    /// <summary>The action's key, or null while it has none.</summary>
    public Key? KeyOf(InputAction action) => keys[(int)action];

    // What the input chain's links took this frame (a key being rebound, a window's keys) reads as up.
    public bool Held(InputState input, InputAction action) => keys[(int)action] is { } key && input.GetKey(key);

    public bool Pressed(InputState input, InputAction action) => keys[(int)action] is { } key && input.GetKeyDown(key);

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
        Bound(Defaults).CopyTo(keys, 0);
        Version++;
        prefs.SetString(StoreKey, Serialise());
    }

    /// <summary>The catalogue's key of the action's name as a player reads it ("Pan left").</summary>
    public static string ActionKey(InputAction action) => ActionKeyPrefix + action;

    // The action in a log line, which stays English whatever the player's language: "Pan left".
    private static string LogName(InputAction action)
    {
        var name = action.ToString();
        var text = new StringBuilder(name.Length + 2);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            text.Append(i > 0 && char.IsUpper(c) ? " " + char.ToLowerInvariant(c) : c.ToString());
        }
        return text.ToString();
    }

    /// <summary>The key as the player's language names it: the catalogue's name for the keys with one ("Entrée"), else as printed on it.</summary>
    public static string ShownKeyName(Key key, Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        var named = KeyNameKeyPrefix + key;
        return texts.Has(named) ? texts.Text(named) : KeyName(key);
    }

    /// <summary>As above, or <see cref="UNBOUND_TEXT"/> for an action left without a key.</summary>
    public static string ShownKeyName(Key? key, Catalogue texts) => key is { } k ? ShownKeyName(k, texts) : UNBOUND_TEXT;

    /// <summary>The key as printed on it, or <see cref="UNBOUND_TEXT"/> for none.</summary>
    public static string KeyName(Key? key) => key is { } k ? KeyName(k) : UNBOUND_TEXT;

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
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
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
        Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl => "SeveralCards",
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
            // An action without a key is written with none, so a later start does not hand it one.
            text.Append(action).Append('=').Append(keys[(int)action]?.ToString());
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads the stored table pair by pair: a pair that cannot be used is left out with a warning and
    /// its action keeps the game's key. An action the table does not name (one the game gained since)
    /// takes the game's key unless the table already gives that key to another, and then has none, so
    /// the player's own keys all stay as they were.
    /// </summary>
    private void Load(EngineHost host)
    {
        var stored = prefs.GetString(StoreKey);
        if (string.IsNullOrEmpty(stored))
        {
            return;
        }
        var read = new Key?[Actions.Length];
        var named = new bool[Actions.Length];
        var problems = new List<string>();
        foreach (var pair in stored.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!TryPair(pair, out var action, out var key))
            {
                problems.Add($"'{pair}' is not an action and a key");
                continue;
            }
            if (named[(int)action])
            {
                problems.Add($"'{pair}' names {LogName(action)} a second time");
                continue;
            }
            if (key is { } k && ReservedFor(k) is { } reserved)
            {
                problems.Add($"'{pair}': {KeyName(k)} is kept by the game ({reserved})");
                continue;
            }
            named[(int)action] = true;
            var owner = key is { } used ? Array.IndexOf(read, used) : -1;
            if (owner >= 0)
            {
                // The first action with the key keeps it; the second is left without one rather than losing the whole table.
                problems.Add($"'{pair}': {KeyName(key)} is already used for {LogName(Actions[owner])}");
                continue;
            }
            read[(int)action] = key;
        }
        foreach (var action in Actions)
        {
            var i = (int)action;
            if (named[i])
            {
                continue;
            }
            var taken = Array.IndexOf(read, Defaults[i]);
            if (taken < 0)
            {
                read[i] = Defaults[i];
            }
            else
            {
                host.Log.Info(string.Format(CultureInfo.InvariantCulture, "Settings: {0} has no key, as {1} is used for {2}; give it one in Controls",
                    LogName(action), KeyName(Defaults[i]), LogName(Actions[taken])));
            }
        }
        read.CopyTo(keys, 0);
        if (problems.Count > 0)
        {
            host.Log.Warning(string.Format(CultureInfo.InvariantCulture, "[WARNING] Settings: the stored key bindings '{0}' hold what cannot be used ({1}); the rest are kept",
                stored, string.Join("; ", problems)));
        }
    }

    private static bool TryPair(string pair, out InputAction action, out Key? key)
    {
        key = null;
        action = default;
        var eq = pair.IndexOf('=', StringComparison.Ordinal);
        if (eq <= 0 || !Enum.TryParse(pair[..eq], ignoreCase: false, out action) || !Enum.IsDefined(action))
        {
            return false;
        }
        var name = pair[(eq + 1)..];
        if (name.Length == 0)
        {
            return true;
        }
        if (!Enum.TryParse<Key>(name, ignoreCase: false, out var k) || !Enum.IsDefined(k))
        {
            return false;
        }
        key = k;
        return true;
    }

    private static Key?[] Bound(ImmutableArray<Key> defaults) => defaults.Select(k => (Key?)k).ToArray();
}
