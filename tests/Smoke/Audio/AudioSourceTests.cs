using Engine;
using Engine.Audio;
using Quillbay.Smoke.Support;

namespace Quillbay.Smoke.Audio;

public class AudioSourceTests : WorldFixture
{
    private readonly RecordingAudioDevice device = new();
    private static readonly AudioClip Beep = AudioClip.Synthesize("beep", 0.5, t => MathF.Sin((float)(t * 880 * Math.Tau)), 8000);
    private static readonly AudioClip Click = AudioClip.Synthesize("click", 0.1, _ => 0.5f, 8000);

    private AudioSource Source(bool playOnAwake = false, AudioClip? clip = null)
    {
        var go = new GameObject("speaker");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = playOnAwake;
        source.Clip = clip ?? Beep;
        go.SetActive(true);
        return source;
    }

    [Fact]
    public void A_clip_plays_for_its_length_on_the_unscaled_clock_and_a_loop_until_stopped()
    {
        World.Services.Set<IAudioDevice>(device);
        var source = Source();
        World.Clock.TimeScale = 0; // a paused game still finishes its sounds
        source.Play();
        Frames(29);
        Assert.True(source.IsPlaying);
        Frames(2);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        Frames(105);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25, source.Time, 0.01); // 1.75 s into a 0.5 s loop
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(device.Playing);
    }

    [Fact]
    public void Pitch_changes_how_long_it_plays_even_midway()
    {
        var source = Source();
        source.Pitch = 2f;
        source.Play();
        Frames(14); // 0.233 s of 0.25
        Assert.True(source.IsPlaying);
        source.Pitch = 0.5f; // the rest, 1/60 s at double speed, now takes four times as long
        Frames(3);
        Assert.True(source.IsPlaying);
        Frames(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_the_main_clip_and_stop_stops_everything()
    {
        World.Services.Set<IAudioDevice>(device);
        var source = Source();
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(Click, 0.5f);
        source.PlayOneShot(Click);
        Assert.Equal(["play beep 0.8", "play click 0.4", "play click 0.8"], device.Calls);
        Assert.Equal(3, device.Playing.Count);

        source.Stop();
        Assert.Empty(device.Playing);
        source.PlayOneShot(Click);
        Assert.True(source.IsPlaying);
        Frames(7);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Mute_silences_without_stopping_and_disabling_stops()
    {
        World.Services.Set<IAudioDevice>(device);
        var source = Source(playOnAwake: true);
        var voice = Assert.Single(device.Playing).Key;
        source.Mute = true;
        Assert.Equal(0f, device.Playing[voice].Volume);
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.Empty(device.Playing);
        Assert.False(source.IsPlaying);
        source.Enabled = true; // play on awake starts it again each time it is enabled
        Assert.Single(device.Playing);
    }

    [Fact]
    public void Without_a_device_sources_play_silently_and_still_keep_time()
    {
        Assert.Same(NullAudioDevice.Instance, IAudioDevice.For(World));
        var source = Source();
        source.Play();
        Assert.True(source.IsPlaying);
        Frames(31);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(3, 9, 44100)]
    [InlineData(2, 9, 44100)]
    [InlineData(1, 9, 100)]
    public void A_clip_with_impossible_data_is_refused(int channels, int samples, int rate)
    {
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new float[samples], rate, channels));
    }

    [Fact]
    public void A_clip_knows_its_length()
    {
        var stereo = new AudioClip("s", new float[44100], 22050, 2);
        Assert.Equal(22050, stereo.FrameCount);
        Assert.Equal(1.0, stereo.Length, 6);
    }
}
