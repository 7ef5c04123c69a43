using Engine;
using KVRN.Utility;

namespace KVRN.Global
{
    /// <summary>
    /// The static front of the server event log: records join one in-memory queue, shared with the uploader
    /// <see cref="LogReaper"/>, which mirrors it to the queue file and uploads it in batches.
    /// </summary>
    /// <remarks>
    /// Records sent before <see cref="Init"/> wait in the queue. The queue never holds more than
    /// <see cref="LogReaper.MAX_QUEUE_SIZE"/> + 1 records, the same cap as a restored queue: while it is full (the backend
    /// unreachable for a long time) new records are dropped, with one warning per full spell.
    /// </remarks>
    public static class LogManager
    {
        private static readonly WorldLocal<State> states = new(static () => new State());

        /// <summary>The run's queue of records waiting for upload, oldest first.</summary>
        public static Queue<LogEvent> mQueue => states.Get().Queue;

        public static bool isInit => states.Get().IsInit;

        /// <summary>Starts the uploader once per run; later calls do nothing.</summary>
        public static void Init(LogConfig config)
        {
            ArgumentNullException.ThrowIfNull(config);
            var state = states.Get();
            if (state.IsInit) return;
            LogReaper.Instance.Init(state.Queue, config);
            state.IsInit = true;
        }

        /// <summary>Queues a record; more than the report threshold waiting starts an upload.</summary>
        public static void OnEvent(LogEvent record)
        {
            ArgumentNullException.ThrowIfNull(record);
            var state = states.Get();
            if (state.Queue.Count > LogReaper.MAX_QUEUE_SIZE)
            {
                if (!state.Full)
                {
                    state.Full = true;
                    Log.Warning($"The event log holds {state.Queue.Count} records waiting for upload; new records are dropped until it drains.");
                }
                return;
            }
            state.Full = false;
            state.Queue.Enqueue(record);
            LogReaper.Instance.Process();
        }

        /// <summary>The app went to the background: upload whatever waits.</summary>
        public static void OnAppPause() => LogReaper.Instance.ForceProcess();

        public static void OnAppResume()
        {
        }

        /// <summary>Stops the uploader's timer.</summary>
        public static void Quit() => LogReaper.Instance.SafeQuit();

        private sealed class State
        {
            public readonly Queue<LogEvent> Queue = new();
            public bool IsInit;
            public bool Full;
        }
    }
}
