using Engine;
using Engine.Async;
using KVRN.Utility;

namespace KVRN.Global
{
    /// <summary>
    /// Server-corrected time. Measures the difference between the backend's clock and the device clock through
    /// "/common/time/sync"; every request carries the corrected time as "ts", and the features that must not be cheated
    /// by changing the device clock test <see cref="IsTimeAvailable"/>.
    /// </summary>
    /// <remarks>
    /// <para>A measurement takes the server's time as the reading at the middle of the round trip: with the device clock
    /// at sendTs when the request leaves and at recvTs when the reply is in, the difference is
    /// serverTs + (recvTs - sendTs) / 2 - recvTs, which is serverTs minus the device time at mid-flight.</para>
    /// <para>After a failed measurement one retry runs 5 s later (unscaled game time, main thread); further failures arm
    /// nothing until a measurement succeeds. Measurements may overlap; the last to finish decides.</para>
    /// </remarks>
    public sealed class TimeCorrectionManager : Singleton<TimeCorrectionManager>
    {
        /// <summary>The device clock counts as right while it is closer than this to the server's.</summary>
        public const long ToleranceMilliseconds = 300_000;

        public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(5);

        private bool isTimeAvailable;
        private double deltaMilliseconds;
        private IDisposable? retryDisposable;

        /// <summary>True while the last finished measurement put the device clock within 5 minutes of the server's.</summary>
        public bool IsTimeAvailable => isTimeAvailable;

        /// <summary>Device-clock Unix milliseconds plus the last measured difference (the device clock before any).</summary>
        public long CurrentServerTimestamp => BaseUtilities.GetTimeStamp() + (long)deltaMilliseconds;

        /// <summary>The last measured difference, server minus device, in milliseconds.</summary>
        internal double DeltaMilliseconds => deltaMilliseconds;

        /// <summary>True while a retry timer is held.</summary>
        internal bool HasRetryCycle => retryDisposable != null;

        /// <summary>Measurements started and finished in this run.</summary>
        internal int StartedMeasurements { get; private set; }

        internal int FinishedMeasurements { get; private set; }

        /// <summary>Clears <see cref="IsTimeAvailable"/> and starts a measurement without waiting for it.</summary>
        public void FetchWithoutTry()
        {
            isTimeAvailable = false;
            Start();
        }

        /// <summary>Starts a measurement without waiting for it and without clearing the flag first (a status-8 reply).</summary>
        public void Fetch() => Start();

        /// <summary>One measurement. Never fails: a failed measurement clears the flag and arms the retry.</summary>
        public async Task FetchServerTimeDeltaAsync()
        {
            StartedMeasurements++;
            try
            {
                if (World.Current != null) await GameTask.SwitchToMainThread();
                var sendTs = BaseUtilities.GetTimeStamp();
                var response = await NetworkHelper.GetRequest(URLHelper.TIME_SYNC, null).SendAsync();
                var recvTs = BaseUtilities.GetTimeStamp();
                // A reply with another status than 200 and no error says nothing either way.
                if (!response.IsOK) return;

                // This is the resync itself: a status-8 answer here must not start yet another measurement.
                var data = NetworkHelper.DataInResponse<Dictionary<string, long>>(response.Text, resyncOnClockRejected: false);
                var serverTs = data != null && data.TryGetValue("timestamp", out var stamp) ? stamp : 0;
                if (serverTs > 0)
                {
                    var delta = Delta(sendTs, serverTs, recvTs);
                    deltaMilliseconds = delta;
                    if (Accepts(delta))
                    {
                        isTimeAvailable = true;
                        TryDestroyRetryCycle();
                        return;
                    }
                }
                isTimeAvailable = false;
                TryBuildRetryCycle();
            }
            catch (Exception e)
            {
                isTimeAvailable = false;
                TryBuildRetryCycle();
                ExceptionHelper.Handle(e);
            }
            finally
            {
                FinishedMeasurements++;
            }
        }

        /// <summary>Arms the one retry, 5 s from now, unless a timer is already held.</summary>
        public void TryBuildRetryCycle()
        {
            if (retryDisposable != null) return;
            var world = World.Current;
            if (world == null) return;
            retryDisposable = GuardedTimer.Once(world, "TimeCorrectionManager retry", RetryDelay, () =>
            {
                if (!isTimeAvailable) FetchWithoutTry();
            }, unscaled: true);
        }

        /// <summary>Cancels and forgets the retry timer, spent or not.</summary>
        public void TryDestroyRetryCycle()
        {
            retryDisposable?.Dispose();
            retryDisposable = null;
        }

        /// <summary>Server time minus the device time at the middle of the round trip (the halving rounds toward zero).</summary>
        internal static long Delta(long sendTs, long serverTs, long recvTs) => serverTs - recvTs + (recvTs - sendTs) / 2;

        /// <summary>True when a difference is small enough to trust the device clock.</summary>
        internal static bool Accepts(long delta) => delta > -ToleranceMilliseconds && delta < ToleranceMilliseconds;

        private void Start()
        {
            try
            {
                _ = FetchServerTimeDeltaAsync();
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
            }
        }
    }
}
