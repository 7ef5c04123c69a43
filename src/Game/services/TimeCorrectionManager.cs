using Engine;
using KVRN.Utility;

namespace KVRN.Global
{
    // stand-in until the server-time sync lands
    /// <summary>
    /// Server-corrected time. Stand-in until the platform services land: no measurement is made, the corrected
    /// time is the device clock and the time is never "available" (anti-cheat features refuse).
    /// </summary>
    public sealed class TimeCorrectionManager : Singleton<TimeCorrectionManager>
    {
        /// <summary>True only while the last measurement put the device clock within 5 minutes of the server's.</summary>
        public bool IsTimeAvailable { get; private set; }

        /// <summary>Unix milliseconds corrected by the last measurement (the device clock before any).</summary>
        public long CurrentServerTimestamp => BaseUtilities.GetTimeStamp();

        /// <summary>Starts a measurement without waiting for it.</summary>
        public void FetchWithoutTry()
        {
            IsTimeAvailable = false;
            Log.Debug("TimeCorrectionManager: server-time sync is not connected yet.");
        }
    }
}
