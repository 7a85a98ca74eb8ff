using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;

namespace Hearthvale.Framework.Windows;

/// <summary>
/// Named values handed to a window when it opens. A value is stored only once per key unless the
/// caller asks to update it, and can be refused when it is its type's default (0, false or none), so
/// an opener can leave a key out by passing nothing. Refusals are logged.
/// </summary>
public sealed class ParameterContainer
{
    private readonly Dictionary<string, object?> values = new(StringComparer.Ordinal);
    private readonly Logger? log;

    /// <summary>Refusals go to <paramref name="log"/>, else to the running host's log.</summary>
    public ParameterContainer(Logger? log = null)
    {
        this.log = log;
    }

    public int Count => values.Count;

    public IEnumerable<string> Keys => values.Keys;

    public bool Contains(string key) => values.ContainsKey(key);

    /// <summary>
    /// Stores <paramref name="value"/> under <paramref name="key"/>. A key already there keeps its value
    /// unless <paramref name="update"/> is set; with <paramref name="checkDefault"/> a default value is
    /// refused. Answers whether the value was stored.
    /// </summary>
    public bool Register<T>(string key, T value, bool update = false, bool checkDefault = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (checkDefault && EqualityComparer<T>.Default.Equals(value, default!))
        {
            Log?.Info($"ParameterContainer: '{key}' is left out, its value is the default ({DefaultText(value)})");
            return false;
        }
        if (values.ContainsKey(key) && !update)
        {
            Log?.Warning($"[WARNING] ParameterContainer: '{key}' is already registered and is not updated");
            return false;
        }
        values[key] = value;
        return true;
    }

    /// <summary>Whether <paramref name="key"/> holds a <typeparamref name="T"/>, and its value when it does.</summary>
    public bool TryGet<T>(string key, out T value)
    {
        value = default!;
        if (!values.TryGetValue(key, out var stored))
        {
            return false;
        }
        if (stored is T typed)
        {
            value = typed;
            return true;
        }
        // Stored without the default check: none is a valid value of any type that can be none.
        if (stored == null && default(T) == null)
        {
            return true;
        }
        Log?.Warning($"[WARNING] ParameterContainer: '{key}' holds {stored?.GetType().Name ?? "none"}, not {typeof(T).Name}");
        return false;
    }

    /// <summary>The value of <paramref name="key"/>, or <paramref name="fallback"/> when it holds no <typeparamref name="T"/>.</summary>
    public T Get<T>(string key, T fallback = default!) => TryGet<T>(key, out var value) ? value : fallback;

    public bool Remove(string key) => values.Remove(key);

    private Logger? Log => log ?? RunningHost.Current?.Log;

    private static string DefaultText<T>(T value) => value == null ? "none" : value.ToString() ?? "";
}
