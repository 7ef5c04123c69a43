using Engine;
using Engine.Audio;
using static Quillbay.Content.SoundSynth;

namespace Quillbay.Content
{
    /// <summary>
    /// Every sound of the game, synthesized in code: the named sound effects (asset-store label "Sound", each clip named
    /// after its key) and the two music loops ("Ambient1" for the park, "CosplayAmbient" for cosplay). Each clip is
    /// built the first time it is loaded; together they take a few milliseconds.
    /// </summary>
    public static class GameSounds
    {
        /// <summary>The sound-effect names the game plays, with how each one is made.</summary>
        internal static readonly (string Name, Func<AudioClip> Build)[] Effects =
        [
            ("SimpleClickSound1", () => new SoundSynth(0.07).Tone(0, 1320, 0.06, 0.8f, SynthWave.Sine, 900, decay: 0.02).Build("SimpleClickSound1", 0.55f)),
            ("ClickError", () => new SoundSynth(0.26).Tone(0, 220, 0.11, 0.7f, SynthWave.Square, 190, decay: 0.08)
                .Tone(0.12, 185, 0.13, 0.7f, SynthWave.Square, 160, decay: 0.08).Build("ClickError", 0.5f)),
            ("AddExp", () => Arpeggio("AddExp", [76, 79, 84], 0.06, 0.18, SynthWave.Triangle)),
            ("AdvancedUnlock", () => Fanfare("AdvancedUnlock", [67, 72, 76, 79], 0.09, withSparkle: true)),
            ("BoxFall", () => new SoundSynth(0.35).Noise(0, 0.3, 0.9f, 0.5, 0.05, decay: 0.08).Tone(0, 110, 0.25, 0.8f, SynthWave.Sine, 55, decay: 0.08).Build("BoxFall")),
            ("BoxOpen", () => new SoundSynth(0.4).Noise(0, 0.12, 0.5f, 0.6, 0.2, decay: 0.04).Pluck(0.06, Midi(79), 0.3, 0.8f).Pluck(0.12, Midi(84), 0.28, 0.7f).Build("BoxOpen")),
            ("BubblePop", () => new SoundSynth(0.12).Tone(0, 500, 0.1, 0.9f, SynthWave.Sine, 1400, decay: 0.03).Build("BubblePop", 0.6f)),
            ("ChangeSkin", () => Sweep("ChangeSkin", 400, 1600, 0.35)),
            ("CommonUnlock", () => Arpeggio("CommonUnlock", [72, 76, 79, 84], 0.07, 0.35, SynthWave.Triangle)),
            ("CosplaySound", () => Sweep("CosplaySound", 300, 1200, 0.4, SynthWave.Triangle)),
            ("DigSound", () => new SoundSynth(0.3).Noise(0, 0.26, 1f, 0.25, 0.08, decay: 0.07).Build("DigSound", 0.7f)),
            ("Jump", () => new SoundSynth(0.22).Tone(0, 300, 0.2, 0.8f, SynthWave.Square, 700, decay: 0.1).Build("Jump", 0.45f)),
            ("MapClosing", () => new SoundSynth(0.3).Noise(0, 0.28, 0.6f, 0.5, 0.05, attack: 0.02).Tone(0, 660, 0.25, 0.4f, SynthWave.Sine, 330, decay: 0.1).Build("MapClosing", 0.5f)),
            ("MapOpening", () => new SoundSynth(0.3).Noise(0, 0.28, 0.6f, 0.05, 0.5, attack: 0.02).Tone(0, 330, 0.25, 0.4f, SynthWave.Sine, 660, decay: 0.1).Build("MapOpening", 0.5f)),
            ("MinigameSuccess", () => Fanfare("MinigameSuccess", [72, 76, 79, 84, 88], 0.08, withSparkle: true)),
            ("NPCThrowReward", () => Coins("NPCThrowReward", 3, 0.07)),
            ("NoMoney", () => new SoundSynth(0.45).Tone(0, Midi(64), 0.18, 0.7f, SynthWave.Triangle, decay: 0.1)
                .Tone(0.18, Midi(60), 0.25, 0.7f, SynthWave.Triangle, Midi(58), decay: 0.12).Build("NoMoney", 0.55f)),
            ("OpenStoreDialog", () => Arpeggio("OpenStoreDialog", [79, 84, 88], 0.05, 0.25, SynthWave.Sine)),
            ("RareUnlock", () => Fanfare("RareUnlock", [60, 64, 67, 72, 76, 79, 84], 0.07, withSparkle: true)),
            ("RewardBoxOpen", () => FanfareSynth([76, 79, 84, 88, 91], 0.06, withSparkle: true)
                .Noise(0, 0.15, 0.4f, 0.7, 0.2, decay: 0.05).Build("RewardBoxOpen", 0.6f)),
            ("ShowDino", () => new SoundSynth(0.7).Tone(0, 140, 0.6, 0.8f, SynthWave.Saw, 90, attack: 0.05, decay: 0.3)
                .Tone(0, 210, 0.55, 0.35f, SynthWave.Square, 120, attack: 0.05, decay: 0.25).Noise(0, 0.5, 0.3f, 0.15, decay: 0.2).Build("ShowDino", 0.6f)),
            ("ShowReward", () => Arpeggio("ShowReward", [84, 88, 91, 96], 0.05, 0.4, SynthWave.Sine)),
            ("SingleCoin", () => Coins("SingleCoin", 1, 0)),
            // The drone's rotor: a low buzz with a chop, looped while the drone is in the air.
            ("Rotor", () => new SoundSynth(0.4).Tone(0, 95, 0.4, 0.5f, SynthWave.Square, 95).Noise(0, 0.4, 0.35f, 0.3, 0.05).Build("Rotor", 0.45f)),
            // The helicopter's rotor: a deep "wop" of dull noise and a low thump four times in 0.6 s, looped while it flies.
            ("HelicopterRotor", HelicopterRotorLoop),
            ("SmashEgg", () => new SoundSynth(0.3).Noise(0, 0.22, 1f, 0.9, 0.3, decay: 0.05).Tone(0, 900, 0.1, 0.3f, SynthWave.Square, 500, decay: 0.03).Build("SmashEgg", 0.6f)),
            ("SmashEggAppear", () => new SoundSynth(0.3).Tone(0, 600, 0.25, 0.7f, SynthWave.Sine, 1200, decay: 0.1).Pluck(0.05, Midi(88), 0.2, 0.4f).Build("SmashEggAppear", 0.55f)),
            ("Upgrade", () => Fanfare("Upgrade", [67, 71, 74, 79], 0.08, withSparkle: false)),
            ("SpendMoney", SpendMoneyLoop),
            // The pterosaur's screech: a falling nasal cry over a rough growl.
            ("PterosaurGrowl", () => new SoundSynth(0.9).Tone(0, 880, 0.7, 0.5f, SynthWave.Saw, 420, attack: 0.03, decay: 0.3)
                .Tone(0.02, 1320, 0.5, 0.2f, SynthWave.Square, 700, attack: 0.03, decay: 0.2).Noise(0, 0.6, 0.25f, 0.4, 0.1, decay: 0.2).Build("PterosaurGrowl", 0.5f)),
            // The crash: a heavy thud, a burst of dust and a short squawk.
            ("PterosaurCrash", () => new SoundSynth(0.8).Tone(0, 120, 0.35, 0.9f, SynthWave.Sine, 45, decay: 0.12)
                .Noise(0, 0.45, 1f, 0.7, 0.1, decay: 0.12).Tone(0.3, 760, 0.35, 0.35f, SynthWave.Saw, 380, decay: 0.15).Build("PterosaurCrash", 0.6f)),
        ];

        /// <summary>Registers every sound effect (label "Sound") and both music tracks in <paramref name="world"/>'s asset store.</summary>
        public static void Register(World world)
        {
            var store = AssetStore.For(world);
            foreach (var (name, _) in Effects) store.Register(name, () => Clip(name), KVRN.Utility.SEPlayer.SoundLabel);
            store.Register("Ambient1", () => Clip("Ambient1"), "Music");
            store.Register("CosplayAmbient", () => Clip("CosplayAmbient"), "Music");
        }

        /// <summary>
        /// The clip named <paramref name="name"/>, synthesized once per process: a clip's samples never change, so every
        /// world (every test host, every relaunch) shares it.
        /// </summary>
        public static AudioClip Clip(string name) => Built.GetOrAdd(name, static n => new Lazy<AudioClip>(() => Build(n))).Value;

        private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<AudioClip>> Built = new(StringComparer.Ordinal);

        private static AudioClip Build(string name)
        {
            if (name == "Ambient1") return ParkAmbient();
            if (name == "CosplayAmbient") return CosplayAmbient();
            foreach (var (effect, build) in Effects)
                if (effect == name) return build();
            throw new ArgumentException($"No sound is named '{name}'.", nameof(name));
        }

        private static AudioClip Arpeggio(string name, int[] notes, double step, double ring, SynthWave wave)
        {
            var synth = new SoundSynth(step * notes.Length + ring + 0.05);
            for (var i = 0; i < notes.Length; i++)
            {
                synth.Tone(i * step, Midi(notes[i]), ring, 0.7f, wave, decay: ring * 0.4);
                synth.Tone(i * step, Midi(notes[i] + 12), ring * 0.6, 0.15f, SynthWave.Sine, decay: ring * 0.2);
            }
            return synth.Build(name, 0.6f);
        }

        private static AudioClip Fanfare(string name, int[] notes, double step, bool withSparkle) =>
            FanfareSynth(notes, step, withSparkle).Build(name, 0.6f);

        private static SoundSynth FanfareSynth(int[] notes, double step, bool withSparkle)
        {
            var tail = 0.6;
            var synth = new SoundSynth(step * notes.Length + tail + 0.1);
            for (var i = 0; i < notes.Length; i++)
            {
                var last = i == notes.Length - 1;
                var duration = last ? tail : step * 1.6;
                synth.Tone(i * step, Midi(notes[i]), duration, 0.6f, SynthWave.Square, decay: last ? 0.3 : 0.1);
                synth.Tone(i * step, Midi(notes[i] - 12), duration, 0.3f, SynthWave.Triangle, decay: last ? 0.3 : 0.1);
            }
            if (withSparkle)
            {
                var end = step * (notes.Length - 1);
                for (var k = 0; k < 5; k++) synth.Pluck(end + 0.05 + k * 0.07, Midi(96 + (k % 3) * 4), 0.2, 0.25f, decay: 0.05);
            }
            return synth;
        }

        private static AudioClip Sweep(string name, double from, double to, double seconds, SynthWave wave = SynthWave.Sine)
        {
            var synth = new SoundSynth(seconds + 0.05)
                .Tone(0, from, seconds, 0.6f, wave, to, attack: 0.02, release: 0.08)
                .Tone(0, from * 1.5, seconds, 0.3f, SynthWave.Sine, to * 1.5, attack: 0.02, release: 0.08);
            for (var k = 0; k < 4; k++) synth.Pluck(seconds * 0.5 + k * 0.05, Midi(91 + k * 2), 0.15, 0.2f, decay: 0.04);
            return synth.Build(name, 0.55f);
        }

        /// <summary>Coin clinks: two bright partials a fifth and an octave up, struck <paramref name="count"/> times.</summary>
        private static AudioClip Coins(string name, int count, double spacing)
        {
            var synth = new SoundSynth(spacing * count + 0.35);
            for (var i = 0; i < count; i++) Clink(synth, i * spacing, i % 2 == 0 ? 0 : 2);
            return synth.Build(name, 0.6f);
        }

        private static void Clink(SoundSynth synth, double at, int transpose)
        {
            synth.Pluck(at, Midi(88 + transpose), 0.25, 0.7f, decay: 0.07);
            synth.Pluck(at + 0.045, Midi(95 + transpose), 0.28, 0.6f, decay: 0.09);
        }

        /// <summary>The payment loop: a clink every tenth of a second, alternating in pitch, 0.4 s round.</summary>
        private static AudioClip SpendMoneyLoop()
        {
            var synth = new SoundSynth(0.4, loop: true);
            for (var i = 0; i < 4; i++) synth.Pluck(i * 0.1, Midi(i % 2 == 0 ? 86 : 91), 0.12, 0.6f, decay: 0.03);
            return synth.Build("SpendMoney", 0.45f);
        }

        /// <summary>The helicopter's blade chop: each blade pass a dull noise burst over a falling low thump, with a faint engine hum under it.</summary>
        private static AudioClip HelicopterRotorLoop()
        {
            var synth = new SoundSynth(0.6, loop: true);
            synth.Tone(0, 62, 0.6, 0.18f, SynthWave.Saw, attack: 0, release: 0);
            for (var i = 0; i < 4; i++)
            {
                synth.Noise(i * 0.15, 0.12, 0.9f, 0.12, 0.04, decay: 0.04);
                synth.Tone(i * 0.15, 85, 0.11, 0.7f, SynthWave.Sine, 55, decay: 0.04);
            }
            return synth.Build("HelicopterRotor", 0.5f);
        }

        /// <summary>The park track: a relaxed C-major loop of 8 bars (16 s at 120 beats per minute).</summary>
        private static AudioClip ParkAmbient() => Tune("Ambient1", beat: 0.5,
            chords: [[48, 55, 64], [45, 52, 60], [41, 48, 57], [43, 50, 59], [48, 55, 64], [45, 52, 60], [41, 48, 57], [43, 50, 62]],
            melody: [76, 0, 79, 76, 74, 0, 72, 0, 72, 74, 76, 0, 69, 0, 67, 0, 69, 72, 74, 72, 69, 0, 67, 0, 67, 69, 71, 74, 72, 0, 0, 0],
            wave: SynthWave.Triangle);

        /// <summary>The cosplay track: a brighter, quicker loop in G (8 bars at 150 beats per minute).</summary>
        private static AudioClip CosplayAmbient() => Tune("CosplayAmbient", beat: 0.4,
            chords: [[43, 50, 59], [40, 47, 55], [36, 43, 52], [38, 45, 54], [43, 50, 59], [40, 47, 55], [36, 43, 52], [38, 45, 57]],
            melody: [79, 83, 86, 83, 81, 79, 76, 0, 76, 79, 81, 83, 79, 0, 74, 0, 72, 76, 79, 76, 74, 72, 71, 0, 71, 74, 78, 81, 79, 0, 0, 0],
            wave: SynthWave.Square);

        /// <summary>A seamless loop: one chord per bar of four beats (a held pad, bass notes on beats 1 and 3) and a melody of one note per beat (0 rests).</summary>
        private static AudioClip Tune(string name, double beat, int[][] chords, int[] melody, SynthWave wave)
        {
            var bar = beat * 4;
            var synth = new SoundSynth(bar * chords.Length, loop: true);
            for (var c = 0; c < chords.Length; c++)
            {
                var at = c * bar;
                foreach (var note in chords[c].Skip(1)) synth.Tone(at, Midi(note), bar, 0.12f, SynthWave.Sine, attack: 0.15, release: 0.3);
                synth.Tone(at, Midi(chords[c][0] - 12), beat * 1.8, 0.35f, SynthWave.Triangle, decay: 0.6, release: 0.1);
                synth.Tone(at + beat * 2, Midi(chords[c][0] - 5), beat * 1.8, 0.28f, SynthWave.Triangle, decay: 0.6, release: 0.1);
            }
            for (var i = 0; i < melody.Length; i++)
            {
                if (melody[i] == 0) continue;
                synth.Tone(i * beat, Midi(melody[i]), beat * 0.9, 0.16f, wave, attack: 0.01, decay: 0.35, release: 0.08);
                synth.Pluck(i * beat, Midi(melody[i] + 12), beat * 0.8, 0.06f, decay: 0.1);
            }
            return synth.Build(name, 0.5f);
        }
    }
}
