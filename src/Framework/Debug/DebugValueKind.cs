/*
 * Tells which type of value a DebugEntry reads and writes.
 */
namespace Hearthvale.Framework.Debug;

public enum DebugValueKind
{
    Bool,
    Int,
    Float,
}
