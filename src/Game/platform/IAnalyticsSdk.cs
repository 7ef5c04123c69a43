namespace Quillbay.Platform
{
    /// <summary>The first analytics service: events with an id and a label.</summary>
    public interface IAnalyticsSdk
    {
        /// <summary>Starts the service. The app key is an account value and must never be written to a log.</summary>
        void Start(string appKey, string channel, bool logEnabled, bool encryptLog);

        void LogEvent(string eventId, string label);
    }
}
