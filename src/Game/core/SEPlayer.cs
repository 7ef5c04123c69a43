using Engine;
using Engine.Async;
using Engine.Audio;
using Quillbay.Content;

namespace KVRN.Utility
{
    /// <summary>
    /// Short sound effects by name: one-shots that overlap, at most one every <see cref="minPlayIntervalSeconds"/> of
    /// audio time unless forced, and one looping effect at a time. The clips come from the asset store under one label
    /// ("Sound"), loaded once at the splash scene's hand-over; a name without a clip plays nothing.
    /// </summary>
    /// <remarks>The audio clock is the engine's real-time clock, which keeps running while the game's time scale is 0.</remarks>
    public sealed class SEPlayer : SingletonMono<SEPlayer>
    {
        /// <summary>The asset-store label of the game's sound effects.</summary>
        public const string SoundLabel = "Sound";

        public readonly Dictionary<string, AudioClip> seDict = new(StringComparer.Ordinal);

        /// <summary>The one-shot source (volume 1).</summary>
        public AudioSource? seAudio;

        /// <summary>The looping source (loop on, volume 1).</summary>
        public AudioSource? continueSESource;

        /// <summary>Seconds of audio time between two one-shots (0.016 in single precision).</summary>
        public double minPlayIntervalSeconds = 0.016f;

        /// <summary>Audio time when the last one-shot started.</summary>
        public double lastPlayTime;

        /// <summary>Set from the sound-effect setting; nothing starts while it is set.</summary>
        public bool isMute;

        /// <summary>The looping effect last asked for, or null.</summary>
        public string? latelyContinuesKey;

        /// <summary>The last effect asked for while not muted (name plus variant), or null.</summary>
        public string? LastPlayed { get; private set; }

        /// <summary>The effect that started last (it had a clip and passed the interval), or null.</summary>
        public string? LastStarted { get; private set; }

        private double AudioTime => World.Clock.UnscaledTime;

        protected override void Awake()
        {
            seAudio = AddComponent<AudioSource>();
            seAudio.PlayOnAwake = false;
            seAudio.Volume = 1f;
            continueSESource = AddComponent<AudioSource>();
            continueSESource.PlayOnAwake = false;
            continueSESource.Loop = true;
            continueSESource.Volume = 1f;
        }

        /// <summary>
        /// Loads every clip carrying <paramref name="label"/> into the table under the clip's own name (a later clip of one
        /// name replaces an earlier); completes when all have arrived.
        /// </summary>
        public Task LoadAudioClipWithLableAsync(string? label)
        {
            if (string.IsNullOrEmpty(label))
            {
                Log.Warning("LoadAudioClipWithLableAsync must give a non null or empty lable!");
                return GameTask.Delay(0.001f, unscaled: true);
            }
            return AssetStore.For(World).LoadAssetsAsync<AudioClip>(label, clip => seDict[clip.Name] = clip);
        }

        /// <summary>Plays one effect once, over any other still sounding; see the class remarks for what is skipped.</summary>
        public void PlayOneShot(string name, string? variant = null, float volumeScale = 1f, bool force = false)
        {
            if (isMute) return;
            if (!string.IsNullOrEmpty(variant)) name += variant;
            LastPlayed = name;
            var now = AudioTime;
            if (now - lastPlayTime < minPlayIntervalSeconds && !force)
            {
                global::VIRuvu.GameHelper.DebugLog("Skip SE For Min Interval");
                return;
            }
            if (!CanPlaySE(name, null)) return;
            lastPlayTime = now;
            LastStarted = name;
            seAudio?.PlayOneShot(seDict[name], volumeScale);
        }

        /// <summary>True when the table holds a clip under the name (plus the variant, when given).</summary>
        public bool CanPlaySE(string name, string? variant)
        {
            if (!string.IsNullOrEmpty(variant)) name += variant;
            return seDict.TryGetValue(name, out var clip) && clip != null;
        }

        public void SetMute(bool mute) => isMute = mute;

        /// <summary>
        /// Starts the looping effect <paramref name="name"/> at full volume, unless it is the loop already asked for (then
        /// it keeps playing) and <paramref name="force"/> is off. The name is remembered even when muted or missing.
        /// </summary>
        public void PlayContinuesSound(string name, float volumeScale = 1f, bool force = false)
        {
            _ = volumeScale;
            if (!force && latelyContinuesKey != null && latelyContinuesKey == name) return;
            latelyContinuesKey = name;
            if (isMute || continueSESource == null || !seDict.TryGetValue(name, out var clip)) return;
            continueSESource.Clip = clip;
            continueSESource.Play();
        }

        /// <summary>Stops the loop when <paramref name="name"/> is the one last asked for; otherwise nothing.</summary>
        public void TryStopContinuesSound(string name)
        {
            if (latelyContinuesKey == null || latelyContinuesKey != name) return;
            latelyContinuesKey = null;
            continueSESource?.Stop();
        }
    }
}
