using Engine;
using Quillbay.Platform;

namespace KVRN.Mobile.Android
{
    /// <summary>
    /// The device vibrator bridge: a vibration goes to the running world's <see cref="IVibrator"/> service (the desktop's
    /// logs it; tests record it).
    /// </summary>
    public static class AndroidVibration
    {
        /// <summary>One vibration of <paramref name="milliseconds"/> at <paramref name="amplitude"/> (-1: the device default).</summary>
        public static void Vibrate(long milliseconds, int amplitude = -1, bool cancel = false)
        {
            _ = cancel;
            var vibrator = World.RequireCurrent().Services.Require<IVibrator>();
            try
            {
                vibrator.Vibrate(milliseconds, amplitude);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Vibrator");
            }
        }
    }
}
