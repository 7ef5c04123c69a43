using System.Net.Http;
using Engine;

namespace KVRN.Global
{
    /// <summary>
    /// The one filter for failures the game has caught: expected ones (network, time-out, cancellation) are dropped,
    /// the rest go to the engine log and, once crash reporting is available, out as non-fatal crash reports.
    /// </summary>
    /// <remarks><c>KVRN.Game.ExceptionHelper</c> is the same filter under the maker's other namespace; it forwards here.</remarks>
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
            if (IsExpected(exception)) return;
            if (exception is AggregateException aggregate)
            {
                foreach (var inner in aggregate.InnerExceptions) Handle(inner, mode);
                return;
            }
            // A failure's text can carry a request's signature or a secret; the log file must not.
            if (exception != null) Log.Exception(exception, "Non-fatal", Quillbay.Platform.SecretScrubber.Scrub(exception.ToString()));
            CrashlyticsHelper.LogNonFatalCrash(exception);
        }

        /// <summary>A web-request failure, a time-out or a cancellation (derived kinds included): never a crash report.</summary>
        internal static bool IsExpected(Exception? exception) =>
            exception is HttpRequestException or TimeoutException or OperationCanceledException;
    }
}
