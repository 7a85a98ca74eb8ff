using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.Core;

namespace Hearthvale.Framework.Debug;

/// <summary>
/// Values that code marks for tweaking while the game runs, by category: booleans flip, numbers are
/// typed in. It is the model only; the desktop layer draws <see cref="Entries"/> and <see cref="Message"/>
/// while <see cref="IsOpen"/>. It works only when the host allows developer tools; otherwise nothing is
/// kept and nothing opens. One console per host, reached statically through the running host.
/// </summary>
public sealed class DebugConsole
{
    public const string OFF_MESSAGE = "The debug console is off in this run.";

    private readonly List<DebugEntry> entries = new();
    private readonly List<string> categories = new();

    internal DebugConsole(bool enabled)
    {
        IsEnabled = enabled;
    }

    /// <summary>The console of the running host.</summary>
    public static DebugConsole Current => For(RunningHost.Require(nameof(DebugConsole)));

    public bool IsEnabled { get; }

    public bool IsOpen { get; private set; }

    /// <summary>Every registered value, in the order registered.</summary>
    public IReadOnlyList<DebugEntry> Entries => entries;

    /// <summary>The categories, in the order they first appeared.</summary>
    public IReadOnlyList<string> Categories => categories;

    /// <summary>What the last flip or edit did, or why it was refused.</summary>
    public string Message { get; private set; } = string.Empty;

    public static DebugConsole For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<DebugConsole>(FrameworkServices.BuiltBy);
    }

    public static DebugEntry? Register(string category, string name, Func<bool> getter, Action<bool> setter) =>
        Current.Add(category, name, getter, setter, static (c, n, g, s) => new DebugBoolEntry(c, n, g, s));

    public static DebugEntry? Register(string category, string name, Func<int> getter, Action<int> setter) =>
        Current.Add(category, name, getter, setter, static (c, n, g, s) => new DebugIntEntry(c, n, g, s));

    public static DebugEntry? Register(string category, string name, Func<float> getter, Action<float> setter) =>
        Current.Add(category, name, getter, setter, static (c, n, g, s) => new DebugFloatEntry(c, n, g, s));

    public DebugEntry? Find(string category, string name)
    {
        foreach (var entry in entries)
        {
            if (entry.Category == category && entry.Name == name)
            {
                return entry;
            }
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> with the values of one category, in the order registered.</summary>
    public void EntriesIn(string category, List<DebugEntry> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var entry in entries)
        {
            if (entry.Category == category)
            {
                results.Add(entry);
            }
        }
    }

    public void Unregister(DebugEntry entry)
    {
        if (entries.Remove(entry) && !entries.Any(e => e.Category == entry.Category))
        {
            categories.Remove(entry.Category);
        }
    }

    /// <summary>Opens the console; false when this run does not allow it.</summary>
    public bool Open()
    {
        if (!IsEnabled)
        {
            Message = OFF_MESSAGE;
            return false;
        }
        IsOpen = true;
        return true;
    }

    public void Close() => IsOpen = false;

    /// <summary>Opens a closed console or closes an open one; answers whether it is open now.</summary>
    public bool Toggle()
    {
        if (!IsOpen)
        {
            return Open();
        }
        Close();
        return false;
    }

    public bool Flip(string category, string name)
    {
        if (!TryFind(category, name, out var entry))
        {
            return false;
        }
        if (entry is not DebugBoolEntry flag)
        {
            return Refuse($"{entry} is a number: type a value instead");
        }
        return Apply(entry, () =>
        {
            flag.Flip();
            return null;
        });
    }

    /// <summary>Sets a value from typed text: a number in invariant culture ("2.5"), or true/false.</summary>
    public bool Edit(string category, string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return TryFind(category, name, out var entry) && Apply(entry, () => entry.TryEdit(text, out var error) ? null : error);
    }

    private DebugEntry? Add<T>(string category, string name, Func<T> getter, Action<T> setter, Func<string, string, Func<T>, Action<T>, DebugEntry> make)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(category);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (!IsEnabled)
        {
            return null;
        }
        // A scene loaded again registers its values again: the new ones take the old ones' place.
        var entry = make(category, name, getter, setter);
        var at = entries.FindIndex(e => e.Category == category && e.Name == name);
        if (at >= 0)
        {
            entries[at] = entry;
        }
        else
        {
            entries.Add(entry);
            if (!categories.Contains(category))
            {
                categories.Add(category);
            }
        }
        return entry;
    }

    private bool TryFind(string category, string name, out DebugEntry entry)
    {
        if (!IsEnabled)
        {
            entry = null!;
            return Refuse(OFF_MESSAGE);
        }
        entry = Find(category, name)!;
        return entry != null || Refuse($"There is no debug value {category}/{name}.");
    }

    /// <summary>Runs a change that answers null when done, or why it was refused.</summary>
    private bool Apply(DebugEntry entry, Func<string?> change)
    {
        string? refused;
        try
        {
            refused = change();
        }
        catch (ArgumentException e)
        {
            // A setter that guards its value refuses it; the console says why and the game goes on.
            refused = $"{entry}: {e.Message}";
        }
        if (refused != null)
        {
            return Refuse(refused);
        }
        Message = $"{entry} = {entry.ValueText}";
        return true;
    }

    private bool Refuse(string why)
    {
        Message = why;
        return false;
    }
}
