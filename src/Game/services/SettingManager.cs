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

        /// <summary>The temporary sound-effect silence (the flag alone; no event, no mute).</summary>
        public bool TempSilenceSoundEffect { get => isTmpSoundEffectNeedSilence; set => isTmpSoundEffectNeedSilence = value; }

        /// <summary>The temporary music silence (the flag alone; the music is not stopped).</summary>
        public bool TempSilenceMusic { get => isTmpMusicNeedSilence; set => isTmpMusicNeedSilence = value; }

        /// <summary>The temporary vibration silence.</summary>
        public bool TempSilenceVibration { get => isTmpVibrationNeedSilence; set => isTmpVibrationNeedSilence = value; }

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
            isTmpVibrationNeedSilence = false;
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
