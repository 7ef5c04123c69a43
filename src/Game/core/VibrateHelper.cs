/*
 * Single pulses read the vibration setting at each call, so a change applies from the next pulse;
 * repeating vibration is started and stopped through the GameHelper singleton.
 */
using Engine;
using KVRN.Global;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>The vibration front: 20 ms pulses while the vibration setting is on.</summary>
    public static class VibrateHelper
    {
        public const long PulseMilliseconds = 20;

        public static void Vibrate()
        {
            Log.Debug("VibrateHelper Vibrate()");
            if (SettingManager.Instance.IsVibrationOpen) BaseUtilities.Vibrate(PulseMilliseconds);
        }

        /// <summary>
        /// Gives the same pulse as Vibrate, under the same setting check; only the log text
        /// differs.
        /// </summary>
        public static void WeakVibrate()
        {
            Log.Debug("VibrateHelper WeakVibrate()");
            if (SettingManager.Instance.IsVibrationOpen) BaseUtilities.Vibrate(PulseMilliseconds);
        }

        /// <summary>
        /// Passes both values on unchanged, without reading the vibration setting at this level.
        /// </summary>
        public static void StartContinuityVibration(float delayTime, float deltaSecond) =>
            GameHelper.Instance.StartContinuityVibration(delayTime, deltaSecond);

        public static void StopContinuityVibration() => GameHelper.Instance.StopContinuityVibration();
    }
}
