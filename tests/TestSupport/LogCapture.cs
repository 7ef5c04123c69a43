using Engine;

namespace Quillbay.Testing;

/// <summary>Collects what the engine log receives (at every level) and every reported exception, while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly IDisposable sink;
    private readonly LogLevel previousLevel;
    private readonly List<(LogLevel Level, string Message)> lines = [];
    private readonly List<Exception> exceptions = [];

    public LogCapture()
    {
        previousLevel = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Debug;
        sink = Log.AddSink((level, message) => { lock (lines) lines.Add((level, message)); });
        Log.ExceptionReported += OnException;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public IReadOnlyList<Exception> Exceptions
    {
        get { lock (exceptions) return exceptions.ToArray(); }
    }

    public int Count(LogLevel level, string message) => Lines.Count(l => l.Level == level && l.Message == message);

    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Dispose()
    {
        Log.ExceptionReported -= OnException;
        sink.Dispose();
        Log.MinimumLevel = previousLevel;
    }

    private void OnException(Exception exception, string context)
    {
        lock (exceptions) exceptions.Add(exception);
    }
}
