namespace Engine.Audio;

/// <summary>
/// A sound held in memory: 32-bit float PCM samples from -1 to 1, interleaved by channel. Built in code (the game
/// synthesizes its sounds). The samples must not change once the clip has been played.
/// </summary>
public sealed class AudioClip
{
    private static int nextId;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, 384000);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels.", nameof(samples));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique per clip in this process (audio devices cache their buffers by it).</summary>
    public int Id { get; }
    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Seconds at normal pitch.</summary>
    public double Length => (double)FrameCount / SampleRate;

    /// <summary>A clip of <paramref name="seconds"/> whose sample at each time comes from <paramref name="wave"/> (mono).</summary>
    public static AudioClip Synthesize(string name, double seconds, Func<double, float> wave, int sampleRate = 44100)
    {
        var frames = Math.Max(1, (int)Math.Round(seconds * sampleRate));
        var samples = new float[frames];
        for (var i = 0; i < frames; i++) samples[i] = Math.Clamp(wave((double)i / sampleRate), -1f, 1f);
        return new AudioClip(name, samples, sampleRate);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
