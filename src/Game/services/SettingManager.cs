using Engine;
using KVRN.Utility;
using VIRuvu;

namespace KVRN.Global
{
    /// <summary>
    /// The player's sound-effect, music and vibration switches (stored, all on by default) and the three temporary
    /// silences an advertisement sets while it plays. It tells the sound-effect player, the music source and the scene
    /// objects with sounds of their own (through <see cref="onSoundEffectOpen"/> and <see cref="onSoundEffectClose"/>).
    /// </summary>
    /// <remarks>A stored value other than 1 counts as off; a silence never changes a stored switch.</remarks>
    public sealed class SettingManager : SingletonMono<SettingManager>
    {
        public struct Keys
        {
            public const string SOUND_EFFECT_KEY = "TW.StorageKeys.SettingManager.SOUND_EFFECT_KEY";
            public const string MUSIC_KEY = "TW.StorageKeys.SettingManager.MUSIC_KEY";
            public const string VIBRATION_KEY = "TW.StorageKeys.SettingManager.VIBRATION_KEY";
        }

        public bool isTmpSoundEffectNeedSilence;
        public bool isTmpMusicNeedSilence;
        public bool isTmpVibrationNeedSilence;

        /// <summary>Raised when sound effects come on (switch or end of a silence).</summary>
        public event Action? onSoundEffectOpen;

        /// <summary>Raised when sound effects go off (switch or silence).</summary>
        public event Action? onSoundEffectClose;

        public bool IsSoundEffectOpen => !isTmpSoundEffectNeedSilence && Stored(Keys.SOUND_EFFECT_KEY);
        public bool IsMusicOpen => !isTmpMusicNeedSilence && Stored(Keys.MUSIC_KEY);
        public bool IsVibrationOpen => !isTmpVibrationNeedSilence && Stored(Keys.VIBRATION_KEY);

        /// <summary>The temporary sound-effect silence; setting it mutes or unmutes the sound-effect player as the silence methods do.</summary>
        public bool TempSilenceSoundEffect { get => isTmpSoundEffectNeedSilence; set => NeedTempChangeSoundEffectNeedSilence(value); }

        /// <summary>The temporary music silence; setting it stops or restarts the music as the silence methods do.</summary>
        public bool TempSilenceMusic { get => isTmpMusicNeedSilence; set => NeedTempChangeBgmNeedSilence(value); }

        /// <summary>The temporary vibration silence.</summary>
        public bool TempSilenceVibration { get => isTmpVibrationNeedSilence; set => NeedTempChangeVibrationNeedSilence(value); }

        /// <summary>How many advertisement silences are open (see <see cref="SilenceForAd"/>).</summary>
        public int OpenAdSilences => adSilences;

        private int adSilences;

        /// <summary>
        /// Silences music, then sound effects, then vibration for an advertisement and hands back the one way to end it.
        /// Dispose the result on every way the advertisement ends (completed, closed early, no fill, failure, the ad
        /// object destroyed); disposing twice does nothing. Overlapping silences end with the last one, so a second ad
        /// closing cannot unmute the first.
        /// </summary>
        /// <example><c>var silence = SettingManager.Instance.SilenceForAd(); try { await ShowAd(); } finally { silence.Dispose(); }</c></example>
        public IDisposable SilenceForAd()
        {
            if (adSilences++ == 0)
            {
                NeedTempChangeBgmNeedSilence(true);
                NeedTempChangeSoundEffectNeedSilence(true);
                NeedTempChangeVibrationNeedSilence(true);
            }
            return new AdSilence(this);
        }

        private void EndAdSilence()
        {
            if (adSilences <= 0 || --adSilences > 0) return;
            NeedTempChangeBgmNeedSilence(false);
            NeedTempChangeSoundEffectNeedSilence(false);
            NeedTempChangeVibrationNeedSilence(false);
        }

        private sealed class AdSilence(SettingManager owner) : IDisposable
        {
            private SettingManager? owner = owner;

            public void Dispose()
            {
                var ending = Interlocked.Exchange(ref owner, null);
                // The settings object may be gone with its world (the game closed during the ad): nothing is left to restore.
                if (ending == null || ending.IsDestroyed || World.Current == null) return;
                ending.EndAdSilence();
            }
        }

        /// <summary>Ends the sound-effect silence, then flips the stored switch and tells the player and the listeners.</summary>
        public void SwitchSoundEffect()
        {
            NeedTempChangeSoundEffectNeedSilence(false);
            if (IsSoundEffectOpen)
            {
                Prefs.Store.SetInt(Keys.SOUND_EFFECT_KEY, 0);
                SEPlayer.Instance.isMute = true;
                SafeEvent.Raise(onSoundEffectClose, "SettingManager.onSoundEffectClose");
            }
            else
            {
                Prefs.Store.SetInt(Keys.SOUND_EFFECT_KEY, 1);
                SEPlayer.Instance.isMute = false;
                SafeEvent.Raise(onSoundEffectOpen, "SettingManager.onSoundEffectOpen");
            }
        }

        /// <summary>Ends the music silence, then flips the stored switch and stops or starts the music.</summary>
        public void SwitchMusic()
        {
            NeedTempChangeBgmNeedSilence(false);
            if (IsMusicOpen)
            {
                Prefs.Store.SetInt(Keys.MUSIC_KEY, 0);
                SoundPresenter.Instance.StopBGM();
            }
            else
            {
                Prefs.Store.SetInt(Keys.MUSIC_KEY, 1);
                SoundPresenter.Instance.PlayBGM();
            }
        }

        /// <summary>Ends the vibration silence, then flips the stored switch; switching on vibrates once as feedback.</summary>
        public void SwitchVibration()
        {
            NeedTempChangeVibrationNeedSilence(false);
            if (IsVibrationOpen)
            {
                Prefs.Store.SetInt(Keys.VIBRATION_KEY, 0);
            }
            else
            {
                Prefs.Store.SetInt(Keys.VIBRATION_KEY, 1);
                VibrateHelper.Vibrate();
            }
        }

        /// <summary>Sets or clears the sound-effect silence and mutes or unmutes the sound-effect player to match.</summary>
        public void NeedTempChangeSoundEffectNeedSilence(bool needSilence)
        {
            isTmpSoundEffectNeedSilence = needSilence;
            if (!needSilence && IsSoundEffectOpen)
            {
                SEPlayer.Instance.isMute = false;
                SafeEvent.Raise(onSoundEffectOpen, "SettingManager.onSoundEffectOpen");
            }
            else
            {
                SEPlayer.Instance.isMute = true;
                SafeEvent.Raise(onSoundEffectClose, "SettingManager.onSoundEffectClose");
            }
        }

        /// <summary>Sets or clears the music silence and stops or starts the music to match.</summary>
        public void NeedTempChangeBgmNeedSilence(bool needSilence)
        {
            isTmpMusicNeedSilence = needSilence;
            if (!needSilence && IsMusicOpen) SoundPresenter.Instance.PlayBGM();
            else SoundPresenter.Instance.StopBGM();
        }

        /// <summary>Sets or clears the vibration silence (the flag only).</summary>
        public void NeedTempChangeVibrationNeedSilence(bool needSilence) => isTmpVibrationNeedSilence = needSilence;

        private static bool Stored(string key) => Prefs.Store.GetInt(key, 1) == 1;
    }
}
