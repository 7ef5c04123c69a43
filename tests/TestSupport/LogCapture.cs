using Engine;

namespace Quillbay.Testing;

/// <summary>
/// Collects what a world's log receives (at every level) and every exception reported in it, plus the lines logged
/// with no world current (a thread-pool continuation), while alive. <see cref="TestGame.Log"/> is the capture of a
/// whole game; <see cref="TestGame.CaptureLog"/> starts one from a point of the test.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];
    private readonly List<Exception> exceptions = [];
    private readonly List<IDisposable> subscriptions = [];

    public LogCapture(World world) => Attach(world);

    /// <summary>A capture that hears nothing until attached to a world.</summary>
    internal LogCapture() { }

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

    /// <summary>Listens to <paramref name="world"/> from now on (and to no world it listened to before).</summary>
    internal void Attach(World world)
    {
        Detach();
        var hub = Log.For(world);
        hub.MinimumLevel = LogLevel.Debug;
        subscriptions.Add(hub.AddSink(Add));
        subscriptions.Add(hub.OnException(Add));
        subscriptions.Add(Log.Unowned.AddSink(Add));
        subscriptions.Add(Log.Unowned.OnException(Add));
    }

    public void Dispose() => Detach();

    private void Detach()
    {
        foreach (var s in subscriptions) s.Dispose();
        subscriptions.Clear();
    }

    private void Add(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    private void Add(Exception exception, string context)
    {
        lock (exceptions) exceptions.Add(exception);
    }
}
