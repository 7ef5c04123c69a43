using Engine.Audio;

namespace Quillbay.Content
{
    /// <summary>
    /// A tiny additive synthesizer for the game's sounds: tones with a pitch glide and an attack/decay/release envelope,
    /// bell-like plucks and filtered noise bursts, mixed into one mono buffer. A looping buffer wraps sound that rings
    /// past its end round to its start, so the loop has no seam. Noise is seeded, so every build gives the same clip.
    /// </summary>
    public sealed class SoundSynth
    {
        public const int SampleRate = 22050;

        private readonly float[] buffer;
        private readonly bool loop;
        private uint noiseState = 0x9E3779B9u;

        /// <param name="seconds">Length of the clip.</param>
        /// <param name="loop">True for a seamless loop (tails wrap round to the start).</param>
        public SoundSynth(double seconds, bool loop = false)
        {
            buffer = new float[Math.Max(1, (int)Math.Round(seconds * SampleRate))];
            this.loop = loop;
        }

        /// <summary>Frequency of a MIDI note number (69 is A4 at 440 Hz).</summary>
        public static double Midi(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

        /// <summary>
        /// A tone from <paramref name="at"/> seconds for <paramref name="duration"/>, gliding (exponentially) from
        /// <paramref name="frequency"/> to <paramref name="endFrequency"/> (0: no glide). The envelope rises over
        /// <paramref name="attack"/>, then decays with the time constant <paramref name="decay"/> (0: holds), and fades out
        /// over the last <paramref name="release"/> seconds.
        /// </summary>
        public SoundSynth Tone(double at, double frequency, double duration, float volume, SynthWave wave = SynthWave.Sine,
            double endFrequency = 0, double attack = 0.004, double decay = 0, double release = 0.02)
        {
            var start = (int)Math.Round(at * SampleRate);
            var count = (int)Math.Round(duration * SampleRate);
            if (count <= 0) return this;
            // Everything per sample is a running product or sum, so a long note costs a few multiplications a sample.
            var glide = endFrequency > 0 && endFrequency != frequency;
            var step = glide ? Math.Pow(endFrequency / frequency, 1.0 / count) : 1.0;
            var f = frequency;
            var phase = 0.0;
            var rotation = 2.0 * Math.PI * frequency / SampleRate;
            double cos = 1, sin = 0, stepCos = Math.Cos(rotation), stepSin = Math.Sin(rotation);
            var decayStep = decay > 0 ? Math.Exp(-1.0 / (decay * SampleRate)) : 1.0;
            var decayLevel = 1.0;
            var attackSamples = attack * SampleRate;
            var releaseSamples = release * SampleRate;
            for (var i = 0; i < count; i++)
            {
                double sample;
                if (wave == SynthWave.Sine && !glide)
                {
                    sample = sin;
                    var c = cos * stepCos - sin * stepSin;
                    sin = sin * stepCos + cos * stepSin;
                    cos = c;
                    if ((i & 1023) == 1023)
                    {
                        var norm = 1.0 / Math.Sqrt(cos * cos + sin * sin);
                        cos *= norm;
                        sin *= norm;
                    }
                }
                else
                {
                    sample = Oscillator(wave, phase);
                    phase += f / SampleRate;
                    phase -= Math.Floor(phase);
                    f *= step;
                }
                var envelope = i < attackSamples ? i / attackSamples : 1.0;
                if (i >= attackSamples) decayLevel *= decayStep;
                envelope *= decayLevel;
                var left = count - i;
                if (left < releaseSamples) envelope *= left / releaseSamples;
                Add(start + i, (float)(sample * envelope * volume));
            }
            return this;
        }

        /// <summary>A bell-like pluck: the fundamental with a soft octave and a faint inharmonic partial, fading fast.</summary>
        public SoundSynth Pluck(double at, double frequency, double duration, float volume, double decay = 0.12)
        {
            Tone(at, frequency, duration, volume, SynthWave.Sine, attack: 0.002, decay: decay, release: 0.01);
            Tone(at, frequency * 2, duration, volume * 0.35f, SynthWave.Sine, attack: 0.002, decay: decay * 0.6, release: 0.01);
            Tone(at, frequency * 2.76, duration * 0.6, volume * 0.12f, SynthWave.Sine, attack: 0.001, decay: decay * 0.3, release: 0.01);
            return this;
        }

        /// <summary>
        /// Noise filtered by a one-pole low-pass whose cut moves from <paramref name="brightness"/> to
        /// <paramref name="endBrightness"/> (0 dull to 1 bright), with the same envelope as <see cref="Tone"/>.
        /// </summary>
        public SoundSynth Noise(double at, double duration, float volume, double brightness, double endBrightness = -1,
            double attack = 0.002, double decay = 0, double release = 0.02)
        {
            if (endBrightness < 0) endBrightness = brightness;
            var start = (int)Math.Round(at * SampleRate);
            var count = (int)Math.Round(duration * SampleRate);
            var low = 0.0;
            for (var i = 0; i < count; i++)
            {
                var t = (double)i / SampleRate;
                var k = Math.Clamp(brightness + (endBrightness - brightness) * (t / duration), 0.01, 1.0);
                low += (NextNoise() - low) * k;
                Add(start + i, (float)(low * Envelope(t, duration, attack, decay, release) * volume));
            }
            return this;
        }

        /// <summary>The clip, scaled so its loudest sample reaches <paramref name="peak"/>.</summary>
        public AudioClip Build(string name, float peak = 0.8f)
        {
            var max = 0f;
            foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
            var gain = max > 0 ? peak / max : 0f;
            var samples = new float[buffer.Length];
            for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(buffer[i] * gain, -1f, 1f);
            return new AudioClip(name, samples, SampleRate);
        }

        private void Add(int index, float sample)
        {
            if (index < 0) return;
            if (index >= buffer.Length)
            {
                if (!loop) return;
                index %= buffer.Length;
            }
            buffer[index] += sample;
        }

        private static double Oscillator(SynthWave wave, double phase) => wave switch
        {
            SynthWave.Triangle => 1.0 - 4.0 * Math.Abs(phase - 0.5),
            SynthWave.Square => phase < 0.5 ? 0.6 : -0.6,
            SynthWave.Saw => (2.0 * phase - 1.0) * 0.6,
            _ => Math.Sin(phase * 2.0 * Math.PI),
        };

        private static double Envelope(double t, double duration, double attack, double decay, double release)
        {
            var e = attack > 0 && t < attack ? t / attack : 1.0;
            if (decay > 0) e *= Math.Exp(-Math.Max(0, t - attack) / decay);
            var left = duration - t;
            if (release > 0 && left < release) e *= Math.Max(0, left / release);
            return e;
        }

        private double NextNoise()
        {
            noiseState ^= noiseState << 13;
            noiseState ^= noiseState >> 17;
            noiseState ^= noiseState << 5;
            return noiseState / (double)uint.MaxValue * 2.0 - 1.0;
        }
    }
}
