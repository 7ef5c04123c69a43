using System.Globalization;
using Engine;

namespace Quillbay.Platform
{
    /// <summary>The desktop has no vibrator: a vibration is written to the log so a player or a test can see it asked for.</summary>
    public sealed class DesktopVibrator : IVibrator
    {
        public void Vibrate(long milliseconds, int amplitude) =>
            Log.Debug(string.Create(CultureInfo.InvariantCulture, $"Vibrate {milliseconds} ms (amplitude {amplitude})"));
    }
}
