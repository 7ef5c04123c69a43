using KVRN.Global;

namespace Quillbay.Tests;

/// <summary>Records the analytics calls made while alive.</summary>
public sealed class TrackerRecorder : IDisposable
{
    private readonly List<TrackerEvent> events = [];

    public TrackerRecorder() => Tracker.Sent += events.Add;

    public IReadOnlyList<TrackerEvent> Events => events;

    /// <summary>Calls to the first analytics service with this composite name and label.</summary>
    public IEnumerable<TrackerEvent> Sent(string name, string label) =>
        events.Where(e => e.Channel == TrackerChannel.Analytics && e.Name == name && e.Label == label);

    public IEnumerable<TrackerEvent> On(TrackerChannel channel, string name) =>
        events.Where(e => e.Channel == channel && e.Name == name);

    public void Clear() => events.Clear();

    public void Dispose() => Tracker.Sent -= events.Add;
}
