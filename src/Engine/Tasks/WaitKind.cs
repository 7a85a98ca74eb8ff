/*
 * Picks the clock TaskRunner checks before resuming a task; Frame checks none.
 */
namespace Hearthvale.Engine.Tasks;

public enum WaitKind
{
    Frame,
    Seconds,
    UnscaledSeconds,
}
