using Engine;

namespace KVRN.Netwrok
{
    /// <summary>
    /// How the running world reaches the backend: the transport and the scale of the real-time budgets of requests.
    /// Hosts leave it out (the shared HTTP transport, budgets as written); tests register their own world service.
    /// </summary>
    /// <remarks>
    /// Request time-outs are real time, not game time: they bound how long the network may take, which has nothing to do
    /// with the game's time scale, a paused app or a headless host whose manual clock runs far ahead of the wall. A test
    /// that wants a time-out to pass quickly lowers <see cref="TimeoutScale"/> instead of waiting ten real seconds.
    /// </remarks>
    public sealed class NetworkOptions
    {
        public static NetworkOptions Default { get; } = new();

        public IBackendTransport Transport { get; init; } = HttpBackendTransport.Shared;

        /// <summary>Each request's time-out in seconds is multiplied by this to give its real-time budget.</summary>
        public double TimeoutScale { get; init; } = 1.0;

        /// <summary>The running world's options (the installer registers <see cref="Default"/> unless a host set its own).</summary>
        public static NetworkOptions Current => World.RequireCurrent().Services.Require<NetworkOptions>();

        /// <summary>The real-time budget of a request with <paramref name="timeoutSeconds"/>; infinite for 0 or less.</summary>
        public TimeSpan Budget(int timeoutSeconds)
        {
            if (timeoutSeconds <= 0 || !(TimeoutScale > 0)) return Timeout.InfiniteTimeSpan;
            return TimeSpan.FromSeconds(Math.Min(timeoutSeconds * TimeoutScale, int.MaxValue / 1000.0));
        }
    }
}
