/*
 * Stateless fallback that IAudioDevice.For returns when a world has no registered device, sparing
 * callers a null check.
 */
namespace Engine.Audio;

/// <summary>The silent device: accepts everything, plays nothing, logs nothing.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public static NullAudioDevice Instance { get; } = new();

    public bool IsAvailable => false;
    /// <summary>
    /// 0 means no voice, so AudioSource stores no one-shot and skips later Stop and SetVoice calls.
    /// </summary>
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => 0;
    public void Stop(int voice) { }
    public void SetVoice(int voice, float volume, float pitch) { }
    public bool IsPlaying(int voice) => false;
    public void SetPaused(bool paused) { }
    public void Update() { }
}
