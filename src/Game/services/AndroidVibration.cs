using Engine;
using KVRN.Utility;
using Quillbay.Platform;

namespace KVRN.Mobile.Android
{
    /// <summary>
    /// The device vibrator bridge. Calls closer than <see cref="minIntervalMilliseconds"/> of game time to the last
    /// accepted one are dropped, so a burst of button feedback is one buzz; an accepted one goes to the running world's
    /// <see cref="IVibrator"/> (the desktop's records it; tests record it).
    /// </summary>
    /// <remarks>
    /// Game calls always pass amplitude -1 (full strength); the desktop vibrator has no amplitude control, so -1 and 0
    /// both reach it as 255, as a phone without amplitude control would vibrate.
    /// </remarks>
    public static class AndroidVibration
    {
        public enum LogLevel { Disabled = 0, Info = 1, Warning = 2 }

        public const int minIntervalMilliseconds = 100;
        public const int defaultAmplitude = 255;

        private static readonly WorldLocal<State> states = new(() => new State());

        /// <summary>The game time of the last accepted vibration in milliseconds; -1 before the first.</summary>
        public static float lastVibrateTimeMilliseconds => (float)states.Get().LastMilliseconds;

        // Game time is a sum of frame lengths, so a gap of exactly 100 ms can come out a hair short of it.
        private const double GapTolerance = 1e-3;

        /// <summary>One vibration of <paramref name="milliseconds"/>; amplitude -1 is full strength.</summary>
        public static void Vibrate(long milliseconds, int amplitude = -1, bool cancel = false)
        {
            _ = cancel;
            var state = states.Get();
            var now = World.RequireCurrent().Clock.Time * 1000.0;
            if (state.LastMilliseconds > 0 && now - state.LastMilliseconds < minIntervalMilliseconds - GapTolerance) return;
            // The very first frames run at game time 0; a call there still counts as accepted for the next one.
            state.LastMilliseconds = Math.Max(now, double.Epsilon);
            var vibrator = World.RequireCurrent().Services.Require<IVibrator>();
            try
            {
                vibrator.Vibrate(milliseconds, Amplitude(amplitude));
            }
            catch (Exception e)
            {
                Log.Exception(e, "Vibrator");
            }
        }

        /// <summary>-1 and 0 are full strength on a vibrator without amplitude control; others are clamped to 1..255.</summary>
        public static int Amplitude(int requested) => requested <= 0 ? defaultAmplitude : Math.Min(requested, 255);

        private sealed class State
        {
            public double LastMilliseconds = -1;
        }
    }
}
