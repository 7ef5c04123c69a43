namespace Engine;

/// <summary>
/// One audience of the engine log: its sinks, the lowest level they want and a hook for reported exceptions. Each
/// world has its own (<see cref="Log.For"/>), so a test's capture hears only its own game; the program has one for its
/// log file (<see cref="Log.Program"/>). Safe to use from any thread; sinks are called on the thread that logs.
/// </summary>
public sealed class LogHub
{
    private readonly Lock gate = new();
    private Action<LogLevel, string>[] sinks = [];
    private Action<Exception, string>[] exceptionHandlers = [];

    /// <summary>Lowest level that reaches this hub's sinks.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public IDisposable AddSink(Action<LogLevel, string> sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate) sinks = [.. sinks, sink];
        return new Removal(() => { lock (gate) sinks = sinks.Where(s => s != sink).ToArray(); });
    }

    /// <summary>Hears every exception reported through <see cref="Log.Exception"/> (crash reporting and tests hook in here).</summary>
    public IDisposable OnException(Action<Exception, string> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        lock (gate) exceptionHandlers = [.. exceptionHandlers, handler];
        return new Removal(() => { lock (gate) exceptionHandlers = exceptionHandlers.Where(h => h != handler).ToArray(); });
    }

    internal void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        foreach (var sink in sinks)
        {
            try { sink(level, message); }
            catch { /* a broken sink must never take the game down */ }
        }
    }

    internal void Report(Exception exception, string context)
    {
        foreach (var handler in exceptionHandlers)
        {
            try { handler(exception, context); }
            catch { /* as for sinks */ }
        }
    }

    private sealed class Removal(Action remove) : IDisposable
    {
        private Action? remove = remove;

        public void Dispose() => Interlocked.Exchange(ref remove, null)?.Invoke();
    }
}
