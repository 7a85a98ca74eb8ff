namespace Hearthvale.Engine.Tweens;

/// <summary>
/// The finished tweens of one kind, kept for reuse. It grows in chunks, tripling what it has made, so a
/// new peak of tweens of the kind at once allocates in a handful of frames over a run, nearly always
/// while the game warms up, instead of in every frame that sets a record: once grown, a peak must pass
/// three times the one that made it grow to allocate again.
/// </summary>
internal sealed class TweenPool
{
    private const int FirstChunk = 64;

    private readonly Stack<TweenCore> free = new(FirstChunk);

    /// <summary>Tweens of this kind made so far, in use or free.</summary>
    internal int Made { get; private set; }

    /// <summary>A free tween, making a new chunk first when there is none; <paramref name="grown"/> is how many were made.</summary>
    internal TCore Take<TCore>(out int grown)
        where TCore : TweenCore, new()
    {
        grown = 0;
        if (free.Count == 0)
        {
            grown = Math.Max(FirstChunk, 2 * Made);
            free.EnsureCapacity(Made + grown);
            for (var i = 0; i < grown; i++)
            {
                free.Push(new TCore());
            }
            Made += grown;
        }
        return (TCore)free.Pop();
    }

    internal void Return(TweenCore core) => free.Push(core);
}
