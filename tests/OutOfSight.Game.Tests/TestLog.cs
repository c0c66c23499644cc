/*
 * Gives tests the messages logged at exactly one level by casting the context's log to the
 * capturing sink; a context with any other kind of log makes the cast throw.
 */
using OutOfSight.Engine;

namespace OutOfSight.Game.Tests;

/// <summary>Reads what a test's context logged.</summary>
internal static class TestLog
{
    public static CapturingLogSink Of(EngineContext context) => (CapturingLogSink)context.Services.Log;

    public static string[] Messages(EngineContext context, LogLevel level) =>
        [.. Of(context).Entries.Where(e => e.Level == level).Select(e => e.Message)];
}
