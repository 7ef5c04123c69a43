using Engine.Audio;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Sound through Raylib's audio device. Each clip is uploaded once; each voice is an alias of it, so one clip can
/// overlap itself. Loops restart when they run out. <see cref="TryOpen"/> gives null when the machine has no sound
/// device (a server, Xvfb in CI), and the game runs silent on <see cref="NullAudioDevice"/>.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int MaxVoices = 32;

    private readonly Dictionary<int, Sound> clips = [];
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    private int nextVoice = 1;
    private bool paused;
    private bool disposed;

    private sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
    }

    private RaylibAudioDevice() { }

    /// <summary>Opens the default sound device, or returns null (quietly) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        if (Environment.GetEnvironmentVariable("QUILLBAY_NO_AUDIO") is "1" or "true") return null;
        if (!SoundHardware.Present()) return null;
        SoundHardware.MuteAlsaErrors();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return null;
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        }
        return new RaylibAudioDevice();
    }

    public bool IsAvailable => !disposed;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (disposed) return 0;
        if (voices.Count >= MaxVoices) Reclaim();
        if (voices.Count >= MaxVoices) return 0;
        if (!clips.TryGetValue(clip.Id, out var source))
        {
            source = Upload(clip);
            clips[clip.Id] = source;
        }
        if (source.FrameCount == 0) return 0;
        var sound = Raylib.LoadSoundAlias(source);
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.05f, 4f));
        Raylib.PlaySound(sound);
        if (paused) Raylib.PauseSound(sound);
        var id = nextVoice++;
        voices[id] = new Voice { Sound = sound, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(v.Sound, Math.Clamp(pitch, 0.05f, 4f));
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && (v.Loop || paused || Raylib.IsSoundPlaying(v.Sound));

    public void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        foreach (var v in voices.Values)
        {
            if (value) Raylib.PauseSound(v.Sound);
            else Raylib.ResumeSound(v.Sound);
        }
    }

    public void Update()
    {
        if (paused || disposed) return;
        Reclaim();
    }

    private void Reclaim()
    {
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop && !paused) Raylib.PlaySound(v.Sound);
            else finished.Add(id);
        }
        foreach (var id in finished) Stop(id);
    }

    private static Sound Upload(AudioClip clip)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // frames, not samples, in Raylib 5.5
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            // The sound copies the samples into its own buffer, so the pinned array is not kept.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var v in voices.Values)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        voices.Clear();
        foreach (var s in clips.Values) Raylib.UnloadSound(s);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
