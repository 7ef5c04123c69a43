namespace Engine.Audio;

/// <summary>
/// Where sound goes. The host registers one in the world's services; without one (headless runs, a machine with no
/// sound card) <see cref="NullAudioDevice"/> stands in. Voices are numbered from 1; 0 is "no voice".
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when sound goes nowhere.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice playing <paramref name="clip"/>; returns its number, or 0 when it cannot play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    /// <summary>Changes a playing voice's volume (0 to 1) and pitch (playback speed, 1 is normal).</summary>
    void SetVoice(int voice, float volume, float pitch);

    bool IsPlaying(int voice);

    /// <summary>Pauses (true) or resumes (false) every voice, for when the app loses focus.</summary>
    void SetPaused(bool paused);

    /// <summary>Called by the host once a frame (restarts loops, frees finished voices).</summary>
    void Update();

    /// <summary>The device of <paramref name="world"/>: its registered one, else the silent one.</summary>
    static IAudioDevice For(World world) => world.Services.Get<IAudioDevice>() ?? NullAudioDevice.Instance;
}
