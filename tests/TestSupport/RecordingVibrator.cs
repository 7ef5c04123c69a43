using System.Collections.Concurrent;
using Quillbay.Platform;

namespace Quillbay.Testing;

/// <summary>The device's vibrator as a test sees it: notes the length of every vibration asked for.</summary>
public sealed class RecordingVibrator : IVibrator
{
    private readonly ConcurrentQueue<long> pulses = new();

    public IReadOnlyList<long> Pulses => pulses.ToArray();

    public void Vibrate(long milliseconds, int amplitude) => pulses.Enqueue(milliseconds);
}
