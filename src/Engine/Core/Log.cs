namespace Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The engine log. Everything goes through here so the desktop program can write a log file and tests
/// can capture what was reported. Sinks must be cheap; they are called on the thread that logs.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogLevel, string>[] sinks = [];

    /// <summary>Lowest level that reaches the sinks.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every exception reported through <see cref="Exception"/> (crash reporting hooks in here).</summary>
    public static event Action<System.Exception, string>? ExceptionReported;

    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate) sinks = [.. sinks, sink];
        return new Unsubscriber(sink);
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(System.Exception exception, string context)
    {
        Write(LogLevel.Error, $"{context}: {exception}");
        ExceptionReported?.Invoke(exception, context);
    }

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var current = sinks;
        foreach (var sink in current)
        {
            try { sink(level, message); }
            catch { /* a broken sink must never take the game down */ }
        }
    }

    private sealed class Unsubscriber(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) sinks = sinks.Where(s => s != sink).ToArray();
        }
    }
}
