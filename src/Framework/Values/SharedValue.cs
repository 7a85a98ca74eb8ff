namespace Hearthvale.Framework.Values;

/// <summary>
/// A value held in a shared asset, which several components read and write. <see cref="ValueChanged"/>
/// is raised only when a write changes the value, so a listener never sees the same value twice in a row.
/// </summary>
public abstract class SharedValue<T>
{
    private T value;

    protected SharedValue(T initialValue = default!)
    {
        value = initialValue;
    }

    /// <summary>Raised after a write that changed the value, with the new value.</summary>
    public event Action<T>? ValueChanged;

    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value))
            {
                return;
            }
            this.value = value;
            OnValueChanged(value);
            ValueChanged?.Invoke(value);
        }
    }

    public override string ToString() => value?.ToString() ?? string.Empty;

    /// <summary>Runs after the value changed, before the listeners hear it.</summary>
    protected virtual void OnValueChanged(T newValue)
    {
    }
}
