namespace KVRN.Global
{
    /// <summary>Start-up settings of the event-log uploader.</summary>
    public sealed class LogConfig
    {
        public string host;
        public int maxRetryCount;
        public int onceMaxReportCount;

        /// <summary>Milliseconds between two timed uploads.</summary>
        public int reportInterval;

        /// <param name="host">The main API host.</param>
        /// <param name="maxRetryCount">Records with this many counted retries are not restored at start.</param>
        /// <param name="onceMaxReportCount">An upload starts when more records than this wait; also the batch limit.</param>
        /// <param name="reportIntervalSeconds">Seconds between two timed uploads.</param>
        public LogConfig(string host, int maxRetryCount, int onceMaxReportCount, int reportIntervalSeconds)
        {
            this.host = host ?? "";
            this.maxRetryCount = maxRetryCount;
            this.onceMaxReportCount = onceMaxReportCount;
            reportInterval = reportIntervalSeconds * 1000;
        }
    }
}
