using System.Globalization;
using Engine;
using Quillbay.Platform;

namespace KVRN.Mobile.Android
{
    // stand-in until the platform stand-ins land
    /// <summary>
    /// The device vibrator bridge. Stand-in until the platform stand-ins land: a vibration is logged and handed to the
    /// running world's <see cref="IVibrator"/> service, if it has one.
    /// </summary>
    public static class AndroidVibration
    {
        /// <summary>One vibration of <paramref name="milliseconds"/> at <paramref name="amplitude"/> (-1: the device default).</summary>
        public static void Vibrate(long milliseconds, int amplitude = -1, bool cancel = false)
        {
            _ = cancel;
            Log.Debug(string.Create(CultureInfo.InvariantCulture, $"Vibrate {milliseconds} ms"));
            var vibrator = World.Current?.Services.Get<IVibrator>();
            if (vibrator == null) return;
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
