using System.Globalization;
using System.Net.Http;
using System.Text;
using Engine;
using Engine.Async;
using Engine.Data;
using KVRN.Netwrok;

namespace KVRN.Global
{
    /// <summary>
    /// Builds backend requests on the common frame (<see cref="URLHelper"/>) and unwraps the reply envelope
    /// (<see cref="Response{T}"/>). No state; the frame never retries.
    /// </summary>
    /// <remarks>
    /// Failures reach callers in two ways only: the awaited <see cref="BackendRequest.SendAsync"/> fails (transport
    /// failure, time-out, HTTP error status), or <see cref="DataInResponse{T}(string)"/> gives nothing. Start requests on
    /// the main thread; their awaits resume there.
    /// </remarks>
    public static class NetworkHelper
    {
        public const int GetTimeoutSeconds = 10;
        public const int PostTimeoutSeconds = 15;
        public const string JsonContentType = "application/json";

        /// <summary>An unsent GET on the main host with the common parameters and <paramref name="parms"/>; time-out 10 s.</summary>
        public static BackendRequest GetRequest(string urlPath, IEnumerable<KeyValuePair<string, string>>? parms = null) =>
            new("GET", URLHelper.AssembleGetURLStr(urlPath, parms), GetTimeoutSeconds);

        /// <summary>As <see cref="GetRequest"/>, on the fallback host.</summary>
        public static BackendRequest GetCNRequest(string urlPath, IEnumerable<KeyValuePair<string, string>>? parms = null) =>
            new("GET", URLHelper.AssembleGetCNURLStr(urlPath, parms), GetTimeoutSeconds);

        /// <summary>
        /// An unsent POST: <paramref name="getParms"/> go into the query; the body is the JSON text of
        /// <paramref name="postParms"/> in UTF-8, or empty when it has no entries; "Content-Type" is "application/json";
        /// time-out 15 s.
        /// </summary>
        public static BackendRequest POSTRequest(string urlPath, IEnumerable<KeyValuePair<string, string>>? getParms,
            IReadOnlyDictionary<string, object?>? postParms)
        {
            var text = postParms == null || postParms.Count == 0 ? "" : Json.Serialize(postParms);
            var request = new BackendRequest("POST", URLHelper.AssembleGetURLStr(urlPath, getParms), PostTimeoutSeconds);
            request.SetBody(Encoding.UTF8.GetBytes(text), JsonContentType);
            return request;
        }

        /// <summary>
        /// A GET that runs by itself. <paramref name="completionHandler"/> (may be absent) gets (body, null) for an HTTP 200
        /// reply, ("", a failure) otherwise; <paramref name="timeout"/> is in whole seconds.
        /// </summary>
        public static void Request(string urlPath, IEnumerable<KeyValuePair<string, string>>? parms, Action<string, Exception?>? completionHandler,
            int timeout)
        {
            BackendRequest request;
            try
            {
                request = GetRequest(urlPath, parms);
                request.Timeout = timeout;
            }
            catch (Exception e)
            {
                completionHandler?.Invoke("", e);
                return;
            }
            Run(request, completionHandler).Forget();
        }

        /// <summary>
        /// The data of a reply body: the payload for status 1; nothing for an empty body, any other status, or a body that
        /// does not parse (one warning). Status 8 also starts a server-time measurement. Never throws.
        /// </summary>
        public static T? DataInResponse<T>(string? responseStr) where T : class => DataInResponse<T>(responseStr, resyncOnClockRejected: true);

        /// <summary>As <see cref="DataInResponse{T}(string)"/>; the time sync passes false, since its own reply must not start another sync.</summary>
        internal static T? DataInResponse<T>(string? responseStr, bool resyncOnClockRejected) where T : class
        {
            try
            {
                ArgumentNullException.ThrowIfNull(responseStr);
                if (responseStr.Length == 0) return null;
                var envelope = Json.Deserialize<Response<T>>(responseStr);
                if (envelope == null) return null;
                switch (envelope.Status)
                {
                    case Response<T>.StatusSuccess:
                        return envelope.Data;
                    case Response<T>.StatusClockRejected:
                        if (resyncOnClockRejected) TimeCorrectionManager.Instance.Fetch();
                        return null;
                    default:
                        return null;
                }
            }
            catch (Exception e)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "DataInResponse catch Exception:{0}", e.Message));
                return null;
            }
        }

        /// <summary>The data of a finished request: nothing unless it came back with HTTP 200.</summary>
        public static T? DataInResponse<T>(BackendResponse? request) where T : class =>
            request is { IsOK: true } ? DataInResponse<T>(request.Text) : null;

        private static async Task Run(BackendRequest request, Action<string, Exception?>? completionHandler)
        {
            string text;
            Exception? failure;
            try
            {
                if (World.Current != null) await GameTask.SwitchToMainThread();
                var response = await request.SendAsync();
                if (response.IsOK)
                {
                    text = response.Text;
                    failure = null;
                }
                else
                {
                    text = "";
                    failure = new HttpRequestException($"{request} finished with HTTP {response.StatusCode}.");
                }
            }
            catch (Exception e)
            {
                text = "";
                failure = e;
            }
            completionHandler?.Invoke(text, failure);
        }
    }
}
