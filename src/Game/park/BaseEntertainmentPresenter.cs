using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Audio;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global;
using VIRuvu;

namespace KVRN.Game.Quillbay
{
    /// <summary>
    /// The scene side of a ride: it plays the ride's motion and looping sound and turns the park music down as the
    /// avatar comes near. The object's name is the ride level's construction id.
    /// </summary>
    public class BaseEntertainmentPresenter : Component
    {
        public AudioSource? entertainmentAudioSource;
        public bool isEntertainmentAudioSourcePlayed;
        public Vector3? audioPosition;
        public WeakReference<AudioSource>? mainBGMWeakReference;
        private string? gameObjectName;
        private SettingManager? settings;

        /// <summary>Whether the ride is moving now (between <see cref="StartPlaying"/> and <see cref="EndPlaying"/>).</summary>
        public bool IsPlaying { get; private set; }

        public virtual void StartPlaying() => IsPlaying = true;

        public virtual void EndPlaying() => IsPlaying = false;

        public virtual float MaxBGMDistance => 100f;

        public virtual float MinBGMDistance => 10f;

        /// <summary>The music factor for an avatar <paramref name="distance"/> away: silent inside the near ring, full beyond the far one.</summary>
        public float MusicFactorAt(float distance)
        {
            if (distance > MaxBGMDistance) return 1f;
            if (distance < MinBGMDistance) return 0f;
            return (distance - MinBGMDistance) / (MaxBGMDistance - MinBGMDistance);
        }

        protected override void Awake()
        {
            settings = SettingManager.Instance;
            if (entertainmentAudioSource != null) entertainmentAudioSource.Mute = settings?.IsSoundEffectOpen != true;
            if (settings != null)
            {
                settings.onSoundEffectOpen += Unmute;
                settings.onSoundEffectClose += Mute;
            }
        }

        protected override void Start() => this.Every(TimeSpan.FromSeconds(0.2), RefreshMusic, TimeSpan.FromSeconds(1));

        protected override void OnDestroy()
        {
            if (settings != null)
            {
                settings.onSoundEffectOpen -= Unmute;
                settings.onSoundEffectClose -= Mute;
            }
            RideMusicDucking.Release(this);
        }

        private void Mute()
        {
            if (entertainmentAudioSource != null) entertainmentAudioSource.Mute = true;
        }

        private void Unmute()
        {
            if (entertainmentAudioSource != null) entertainmentAudioSource.Mute = false;
        }

        /// <summary>One music tick: while the ride is displayed, its factor for the avatar's distance goes to the one ducking owner.</summary>
        public void RefreshMusic()
        {
            gameObjectName ??= GameObject.Name;
            var hub = GameCenter.Instance;
            if (hub.ConstructionManager.GetSingleConstructionIDStatus(gameObjectName) != ConstructionManager.ConstructionStatus.UnlockedAndDisplaying)
            {
                RideMusicDucking.Release(this);
                return;
            }
            if (!isEntertainmentAudioSourcePlayed && entertainmentAudioSource != null)
            {
                entertainmentAudioSource.Loop = true;
                entertainmentAudioSource.Play();
                isEntertainmentAudioSourcePlayed = true;
            }
            audioPosition ??= (entertainmentAudioSource?.Transform ?? Transform).Position;
            var avatar = hub.CharacterManager.CurrentCharacterObjTransform;
            if (avatar == null) return;
            var d = Vector2.Distance(new Vector2(avatar.Position.X, avatar.Position.Z), new Vector2(audioPosition.Value.X, audioPosition.Value.Z));
            var music = mainBGMWeakReference != null && mainBGMWeakReference.TryGetTarget(out var kept) && !kept.IsDestroyed ? kept : SoundPresenter.Instance.MainBGMAudioSource;
            if (music == null) return;
            mainBGMWeakReference = new WeakReference<AudioSource>(music);
            RideMusicDucking.Set(this, music, MusicFactorAt(d));
        }
    }
}
