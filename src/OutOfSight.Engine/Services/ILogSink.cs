namespace OutOfSight.Engine;

/// <summary>Where log lines go. Called on the main thread, and from worker threads by background saves.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
