using Hearthvale.Engine.Core;
using Hearthvale.Engine.Tasks;

namespace Hearthvale.Framework.Levels;

/// <summary>
/// Base of the screens that cover a level load. <see cref="Open"/> shows the screen's object and runs
/// <see cref="FadeIn"/>, which ends once the game is covered; <see cref="Close"/> runs <see cref="FadeOut"/>,
/// which uncovers it, then hides the object. The screen keeps its root across scene loads, since a
/// load swaps the scene out from under it.
/// </summary>
public abstract class LoadingScreen : Component
{
    private TaskHandle? fade;

    /// <summary>True from <see cref="Open"/> until <see cref="Close"/>.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True while the fade in or out is running.</summary>
    public bool IsFading => fade is { IsRunning: true };

    /// <summary>Shows the screen and starts covering the game; the handle runs until it is covered.</summary>
    public TaskHandle? Open()
    {
        fade?.Stop();
        IsOpen = true;
        GameObject.SetActive(true);
        if (!GameObject.ActiveInHierarchy)
        {
            Log.Error($"[ERROR] LoadingScreen {Name} cannot open: an object above it is inactive");
            return null;
        }
        fade = StartTask(FadeIn());
        return fade;
    }

    /// <summary>Starts uncovering the game; the handle runs until the screen is gone. Nothing happens when it is not open.</summary>
    public TaskHandle? Close()
    {
        if (!IsOpen)
        {
            return null;
        }
        fade?.Stop();
        IsOpen = false;
        if (!GameObject.ActiveInHierarchy)
        {
            return null;
        }
        fade = StartTask(CloseThenHide());
        return fade;
    }

    protected override void Awake() => Host.Scenes.KeepAcrossLoads(GameObject);

    /// <summary>Covers the game; the load waits for it to end before it swaps the scene.</summary>
    protected abstract IEnumerator<Wait> FadeIn();

    /// <summary>Uncovers the game once the new scene is in.</summary>
    protected abstract IEnumerator<Wait> FadeOut();

    private IEnumerator<Wait> CloseThenHide()
    {
        var routine = FadeOut();
        while (routine.MoveNext())
        {
            yield return routine.Current;
        }
        GameObject.SetActive(false);
    }
}
