namespace Hearthvale.Engine.Tweens;

/// <summary>
/// A tween of one value read and written through accessors: either caller delegates, or static ones
/// over an owner and a key, so the engine's own shortcuts need no closure at all.
/// </summary>
internal abstract class ValueTween<T> : TweenCore
    where T : struct
{
    private Func<T>? getter;
    private Action<T>? setter;
    private object? owner;
    private int key;
    private Func<object, int, T>? ownerGetter;
    private Action<object, int, T>? ownerSetter;

    internal T StartValue { get; private set; }

    internal T EndValue { get; private set; }

    internal void Bind(Func<T> getter, Action<T> setter, T end)
    {
        this.getter = getter;
        this.setter = setter;
        EndValue = end;
    }

    internal void Bind(object owner, int key, Func<object, int, T> getter, Action<object, int, T> setter, T end)
    {
        this.owner = owner;
        this.key = key;
        ownerGetter = getter;
        ownerSetter = setter;
        EndValue = end;
    }

    /// <summary>
    /// Aims at a new end. Without a snap the clock runs on and only the end moves, so it still finishes
    /// on time; with a snap it starts afresh from where the value is now, over its whole duration.
    /// </summary>
    internal void ChangeEndValue(T end, bool snapStartValue)
    {
        EndValue = end;
        if (snapStartValue && Started)
        {
            StartValue = Read();
            RestartClock();
        }
    }

    internal override void Reset()
    {
        base.Reset();
        getter = null;
        setter = null;
        owner = null;
        key = 0;
        ownerGetter = null;
        ownerSetter = null;
        StartValue = default;
        EndValue = default;
    }

    /// <summary>Exact at both ends: t = 0 gives <paramref name="a"/>, t = 1 gives <paramref name="b"/>.</summary>
    protected abstract T Lerp(T a, T b, float t);

    protected override void Capture() => StartValue = Read();

    protected override void Goto(long loop, double progress) => Write(Lerp(StartValue, EndValue, (float)Eased(loop, progress)));

    private T Read() => getter != null ? getter() : ownerGetter!(owner!, key);

    private void Write(T value)
    {
        if (setter != null)
        {
            setter(value);
        }
        else
        {
            ownerSetter!(owner!, key, value);
        }
    }
}
