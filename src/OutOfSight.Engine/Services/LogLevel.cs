/*
 * Severity of a log line, passed by each Log method to the current context's sink.
 */
namespace OutOfSight.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
