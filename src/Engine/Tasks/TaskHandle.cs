using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Tasks;

/// <summary>A running timed task; stop it through this handle.</summary>
public sealed class TaskHandle
{
    internal TaskHandle(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator<Wait> Routine { get; }

    internal WaitKind WaitKind { get; set; }

    internal float ResumeAt { get; set; }

    internal int ResumeFrame { get; set; }

    /// <summary>Whether the runner's list holds this handle (a stopped one stays there until the frame's sweep).</summary>
    internal bool Listed { get; set; }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        Routine.Dispose();
    }
}
