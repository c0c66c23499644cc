/*
 * Stamps each message with UTC time, stores it in a fixed ring guarded by one lock, then forwards
 * the unstamped message to the next sink.
 */
using OutOfSight.Engine;

namespace OutOfSight.Desktop;

/// <summary>Passes every line on and keeps the last few, for a crash report. Safe from any thread.</summary>
internal sealed class RecentLogSink : ILogSink
{
    private readonly ILogSink _next;
    private readonly string[] _lines;
    private int _count;
    private int _start;

    public RecentLogSink(ILogSink next, int keep = 200)
    {
        ArgumentNullException.ThrowIfNull(next);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(keep);
        _next = next;
        _lines = new string[keep];
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                var copy = new string[_count];
                for (var i = 0; i < _count; i++)
                {
                    copy[i] = _lines[(_start + i) % _lines.Length];
                }

                return copy;
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines)
        {
            var line = $"{DateTime.UtcNow:HH:mm:ss.fff} {level}: {message}";
            if (_count < _lines.Length)
            {
                _lines[(_start + _count++) % _lines.Length] = line;
            }
            else
            {
                // Once full, the oldest line is overwritten and the start moves on.
                _lines[_start] = line;
                _start = (_start + 1) % _lines.Length;
            }
        }

        // Called outside the lock, so a slow sink does not hold up readers of Lines.
        _next.Write(level, message);
    }
}
