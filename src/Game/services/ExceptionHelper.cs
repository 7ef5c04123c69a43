using System.Net.Http;
using Engine;

namespace KVRN.Global
{
    // stand-in until crash reporting lands
    /// <summary>
    /// The one filter for failures the game has caught: expected ones (network, time-out, cancellation) are dropped,
    /// the rest are reported as non-fatal.
    /// </summary>
    /// <remarks>
    /// Today a report goes to the engine log's exception channel (<see cref="Log.Exception"/>), which the crash-report
    /// stand-in listens to; the platform services replace the body with their crash reporter.
    /// </remarks>
    public static class ExceptionHelper
    {
        public enum UploadMode
        {
            UPLOAD_IF_NEED = 0,
            UPLOAD = 1,
            NOT_UPLOAD = 2,
        }

        /// <summary>Drops expected failures and reports the rest; the mode does not change the behaviour.</summary>
        public static void Handle(Exception? exception, UploadMode mode = UploadMode.UPLOAD_IF_NEED)
        {
            _ = mode;
            if (exception == null) return;
            if (exception is AggregateException aggregate)
            {
                foreach (var inner in aggregate.InnerExceptions) Handle(inner, mode);
                return;
            }
            if (exception is HttpRequestException or TimeoutException or OperationCanceledException) return;
            Log.Exception(exception, "Non-fatal");
        }
    }
}
