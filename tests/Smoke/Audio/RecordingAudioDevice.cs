using Engine.Audio;

namespace Quillbay.Smoke.Audio;

/// <summary>An audio device that remembers what it was asked to do.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private int next = 1;

    public Dictionary<int, (AudioClip Clip, float Volume, float Pitch, bool Loop)> Playing { get; } = [];
    public List<string> Calls { get; } = [];

    public bool IsAvailable => true;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var id = next++;
        Playing[id] = (clip, volume, pitch, loop);
        Calls.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"play {clip.Name} {volume:0.##}"));
        return id;
    }

    public void Stop(int voice)
    {
        if (Playing.Remove(voice)) Calls.Add($"stop {voice}");
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (Playing.TryGetValue(voice, out var v)) Playing[voice] = v with { Volume = volume, Pitch = pitch };
    }

    public bool IsPlaying(int voice) => Playing.ContainsKey(voice);
    public void SetPaused(bool paused) => Calls.Add(paused ? "pause" : "resume");
    public void Update() { }
}
