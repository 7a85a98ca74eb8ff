using Hearthvale.Engine.Tasks;

namespace Hearthvale.Game.Panels;

public static class Utilities
{
    /// <summary>A timed task that runs <paramref name="action"/> on the frame after it is started.</summary>
    public static IEnumerator<Wait> InvokeOnNextFrame(Action action)
    {
        // Checked here, not inside the iterator, so a missing action fails where it is passed.
        ArgumentNullException.ThrowIfNull(action);
        return NextFrame(action);
    }

    private static IEnumerator<Wait> NextFrame(Action action)
    {
        yield return Wait.NextFrame;
        action();
    }
}
