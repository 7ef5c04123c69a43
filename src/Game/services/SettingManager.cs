using Engine;
using KVRN.Utility;

namespace KVRN.Global
{
    // stand-in until settings land
    /// <summary>
    /// The player's sound, music and vibration switches with the temporary silences used while an ad plays.
    /// Stand-in until the settings land: all three are on (the default), silences work in memory.
    /// </summary>
    public sealed class SettingManager : SingletonMono<SettingManager>
    {
        public bool TempSilenceMusic { get; set; }
        public bool TempSilenceSoundEffect { get; set; }
        public bool TempSilenceVibration { get; set; }

        public bool IsSoundEffectOpen => !TempSilenceSoundEffect;
        public bool IsMusicOpen => !TempSilenceMusic;
        public bool IsVibrationOpen => !TempSilenceVibration;
    }
}
