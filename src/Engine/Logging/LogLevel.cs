/*
 * Severity of a log line; Logger picks its mark from it.
 */
namespace Hearthvale.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
