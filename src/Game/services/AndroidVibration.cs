using System.Globalization;
using Engine;

namespace KVRN.Mobile.Android
{
    // stand-in until the platform stand-ins land
    /// <summary>
    /// The device vibrator bridge. Stand-in until the platform stand-ins land: a vibration is logged and counted.
    /// </summary>
    public static class AndroidVibration
    {
        /// <summary>Raised with the length in milliseconds of every vibration asked for.</summary>
        public static event Action<long>? Vibrated;

        /// <summary>One vibration of <paramref name="milliseconds"/> at <paramref name="amplitude"/> (-1: the device default).</summary>
        public static void Vibrate(long milliseconds, int amplitude = -1, bool cancel = false)
        {
            _ = amplitude;
            _ = cancel;
            Log.Debug(string.Create(CultureInfo.InvariantCulture, $"Vibrate {milliseconds} ms"));
            Vibrated?.Invoke(milliseconds);
        }
    }
}
