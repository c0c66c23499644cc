namespace OutOfSight.Engine;

/// <summary>The engine's log, writing to the current context's sink. Safe to call from any thread.</summary>
public static class Log
{
    public static void Info(string message) => EngineContext.Current.Services.Log.Write(LogLevel.Info, message);

    public static void Warning(string message) => EngineContext.Current.Services.Log.Write(LogLevel.Warning, message);

    public static void Error(string message) => EngineContext.Current.Services.Log.Write(LogLevel.Error, message);

    /// <summary>Logs an exception thrown by a hook or routine as an error, naming the object it came from.</summary>
    public static void Exception(Exception exception, Object? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var where = context is null ? string.Empty : $" in {context}";
        Error($"{exception.GetType().Name}{where}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");
    }
}
