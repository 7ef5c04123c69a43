namespace Quillbay.Content
{
    /// <summary>The oscillator shapes of <see cref="SoundSynth"/>.</summary>
    public enum SynthWave
    {
        Sine,
        Triangle,
        Square,
        Saw,
    }
}
