using Engine;
using Engine.Audio;
using KVRN.Global;
using KVRN.Utility;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The background music: one looping source that plays the park track ("Ambient1") or the cosplay track
    /// ("CosplayAmbient"), only while the music setting is on. The settings code starts and stops it directly.
    /// </summary>
    public sealed class SoundPresenter : SingletonMono<SoundPresenter>
    {
        public const string MainAmbientKey = "Ambient1";
        public const string CosplayAmbientKey = "CosplayAmbient";

        public AudioSource? audioSource;
        public AudioClip? mainAmbientClip;
        public AudioClip? cosplayAmbientClip;

        /// <summary>The music source (null before the component's first frame).</summary>
        public AudioSource? MainBGMAudioSource => audioSource;

        protected override void Start()
        {
            audioSource = AddComponent<AudioSource>();
            audioSource.PlayOnAwake = false;
            audioSource.Loop = true;
            audioSource.Volume = 1f;
            _ = LoadTracksAsync();
        }

        /// <summary>Plays the music source when music is on; otherwise nothing.</summary>
        public void PlayBGM()
        {
            if (!SettingManager.Instance.IsMusicOpen || audioSource == null) return;
            audioSource.Play();
        }

        public void StopBGM() => audioSource?.Stop();

        /// <summary>Puts the cosplay track on the source and plays it if music is on.</summary>
        public void ChangeToCosplayAmbient() => ChangeTo(cosplayAmbientClip);

        /// <summary>Puts the park track on the source and plays it if music is on.</summary>
        public void ChangeToMainAmbient() => ChangeTo(mainAmbientClip);

        private void ChangeTo(AudioClip? clip)
        {
            if (audioSource == null) return;
            audioSource.Clip = clip;
            PlayBGM();
        }

        private async Task LoadTracksAsync()
        {
            try
            {
                var store = AssetStore.For(World);
                var main = store.LoadAsync<AudioClip>(MainAmbientKey);
                var cosplay = store.LoadAsync<AudioClip>(CosplayAmbientKey);
                mainAmbientClip = await main;
                if (IsDestroyed) return;
                if (audioSource != null && mainAmbientClip != null)
                {
                    audioSource.Clip = mainAmbientClip;
                    if (SettingManager.Instance.IsMusicOpen)
                    {
                        Log.Debug("-------- open");
                        PlayBGM();
                    }
                }
                cosplayAmbientClip = await cosplay;
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
            }
        }
    }
}
