/*
 * Runs iterator routines in slices, each yielded Wait deciding when the next slice may run. Start
 * and Restart put a handle in the shared list and run its first slice at once; Step then advances
 * the handles that are due, in list order. Stopping only marks a handle and disposes its routine,
 * so the list shrinks nowhere but in the sweep that ends Step.
 */
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Tasks;

/// <summary>Steps timed tasks once a frame. A task's first step runs inside <see cref="Start"/>.</summary>
public sealed class TaskRunner
{
    private readonly GameTime time;
    private readonly List<TaskHandle> running = new();

    internal TaskRunner(GameTime time)
    {
        this.time = time;
    }

    public int RunningCount
    {
        get
        {
            // Stopped handles stay listed until the sweep, so the list's own count could be too
            // high.
            var n = 0;
            foreach (var t in running)
            {
                if (t.IsRunning)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public TaskHandle Start(Component owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new TaskHandle(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            // Like any task of an inactive object, it never runs.
            handle.IsRunning = false;
            return handle;
        }
        Enlist(handle);
        Advance(handle);
        return handle;
    }

    /// <summary>
    /// Runs a task again from its start, reusing its handle and its routine, which must support
    /// <see cref="System.Collections.IEnumerator.Reset"/>. A task restarted this way allocates nothing.
    /// </summary>
    public TaskHandle Restart(TaskHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        handle.Stop();
        if (handle.Owner.IsDestroyed || !handle.Owner.GameObject.ActiveInHierarchy)
        {
            return handle;
        }
        // Stop has just disposed a routine that was still running, so Reset must also work after
        // Dispose.
        handle.Routine.Reset();
        handle.IsRunning = true;
        Enlist(handle);
        Advance(handle);
        return handle;
    }

    public void StopAll(Component owner)
    {
        foreach (var t in running)
        {
            if (t.Owner == owner)
            {
                t.Stop();
            }
        }
    }

    internal void Step()
    {
        // Routines may start tasks while they run, which appends to the list; those have had their
        // first slice already and are left for the next Step.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = running[i];
            if (!t.IsRunning || !Due(t))
            {
                continue;
            }
            Advance(t);
        }
        running.RemoveAll(static t =>
        {
            if (t.IsRunning)
            {
                return false;
            }
            t.Listed = false;
            return true;
        });
    }

    private void Enlist(TaskHandle handle)
    {
        // A handle stopped and restarted before the sweep is still listed; a second entry would
        // count it twice.
        if (!handle.Listed)
        {
            handle.Listed = true;
            running.Add(handle);
        }
    }

    private bool Due(TaskHandle t)
    {
        if (time.FrameCount < t.ResumeFrame)
        {
            return false;
        }
        return t.WaitKind switch
        {
            WaitKind.Seconds => time.Time >= t.ResumeAt,
            WaitKind.UnscaledSeconds => time.UnscaledTime >= t.ResumeAt,
            _ => true,
        };
    }

    private void Advance(TaskHandle t)
    {
        if (!t.Routine.MoveNext())
        {
            t.IsRunning = false;
            return;
        }
        // The slice may have stopped its own task, leaving no wait to record.
        if (!t.IsRunning)
        {
            return;
        }
        var wait = t.Routine.Current;
        t.WaitKind = wait.Kind;
        // At frame 10 and time 2.0, a wait of 0.5 s gives frame 11 and time 2.5; both must be
        // reached, so even a zero wait skips to the next frame.
        t.ResumeFrame = time.FrameCount + 1;
        t.ResumeAt = wait.Kind switch
        {
            WaitKind.Seconds => time.Time + wait.Seconds,
            WaitKind.UnscaledSeconds => time.UnscaledTime + wait.Seconds,
            _ => 0f,
        };
    }
}
