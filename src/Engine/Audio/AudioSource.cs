namespace Engine.Audio;

/// <summary>
/// Plays <see cref="AudioClip"/>s on the world's <see cref="IAudioDevice"/>: one main clip (<see cref="Play"/>, looping or
/// not) and any number of overlapping one-shots. <see cref="IsPlaying"/> is kept on the engine's unscaled clock, not
/// asked of the device, so it reads the same with or without a sound card. Disabling the source stops it; with
/// <see cref="PlayOnAwake"/> it starts its clip each time it is enabled.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<int> oneShotVoices = [];
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private int voice;
    private bool mainPlaying;
    private bool mainLoops;
    private double mainStart;
    private double mainEnd;
    private AudioClip? mainClip;
    private double oneShotsEnd;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); Refresh(); }
    }

    /// <summary>Playback speed, 0.05 to 4 (1 is normal; 2 is an octave up and twice as fast).</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            var next = Math.Clamp(value, 0.05f, 4f);
            if (next == pitch) return;
            var now = Now;
            // The rest of what is playing now goes by at the new speed.
            if (mainPlaying && !mainLoops && mainEnd > now) mainEnd = now + (mainEnd - now) * pitch / next;
            if (oneShotsEnd > now) oneShotsEnd = now + (oneShotsEnd - now) * pitch / next;
            pitch = next;
            Refresh();
        }
    }

    public bool Loop { get; set; }

    /// <summary>Start <see cref="Clip"/> when the source is enabled (Unity's default: on).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set { mute = value; Refresh(); }
    }

    /// <summary>True while the main clip or a one-shot is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            var now = Now;
            return (mainPlaying && (mainLoops || now < mainEnd)) || now < oneShotsEnd;
        }
    }

    /// <summary>Seconds into the main clip (wrapping when it loops), 0 when stopped.</summary>
    public double Time
    {
        get
        {
            if (!mainPlaying || mainClip == null) return 0;
            var played = (Now - mainStart) * pitch;
            if (mainLoops) return mainClip.Length > 0 ? played % mainClip.Length : 0;
            return Math.Min(played, mainClip.Length);
        }
    }

    private IAudioDevice Device => IAudioDevice.For(World);
    private double Now => World.Clock.UnscaledTime;
    private float EffectiveVolume => mute ? 0f : volume;

    /// <summary>Starts <see cref="Clip"/> from the beginning, stopping the main clip that was playing.</summary>
    public void Play()
    {
        StopMain();
        var clip = Clip;
        if (clip == null || !IsActiveAndEnabled) return;
        mainClip = clip;
        mainLoops = Loop;
        mainStart = Now;
        mainEnd = mainStart + clip.Length / pitch;
        mainPlaying = true;
        voice = Device.Play(clip, EffectiveVolume, pitch, mainLoops);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing, at <paramref name="volumeScale"/> times the source's volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled) return;
        var now = Now;
        oneShotsEnd = Math.Max(oneShotsEnd, now + clip.Length / pitch);
        oneShotVoices.RemoveAll(v => !Device.IsPlaying(v));
        var v = Device.Play(clip, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f), pitch, false);
        if (v != 0) oneShotVoices.Add(v);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        var device = Device;
        foreach (var v in oneShotVoices) device.Stop(v);
        oneShotVoices.Clear();
        oneShotsEnd = 0;
    }

    private void StopMain()
    {
        if (voice != 0) Device.Stop(voice);
        voice = 0;
        mainPlaying = false;
        mainClip = null;
    }

    private void Refresh()
    {
        if (voice != 0 && GameObject != null) Device.SetVoice(voice, EffectiveVolume, pitch);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();
}
