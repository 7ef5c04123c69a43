using System.Globalization;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Async;
using Engine.Data;
using KVRN.Netwrok;

namespace KVRN.Global
{
    /// <summary>
    /// Builds backend requests on the common frame (<see cref="URLHelper"/>) and unwraps the reply envelope
    /// (<see cref="Response{T}"/>). No state of its own.
    /// </summary>
    /// <remarks>
    /// Failures reach callers in two ways only: the awaited <see cref="BackendRequest.SendAsync"/> fails (transport
    /// failure, time-out, HTTP error status), or <see cref="DataInResponse{T}(string)"/> gives nothing. Start requests on
    /// the main thread; their awaits resume there.
    /// <para><see cref="SendAsync"/> sends a request once more when the backend refused it for a reason the game mends
    /// at once: a rejected clock (status 8) after the time is measured again, and a rejected signature (status 3) of a
    /// request signed with the remote "jmo", with the setting's value instead (the backend's constant changed, and
    /// "/app_config", the one way to learn the new one, is signed the same way).</para>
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
        /// Sends <paramref name="request"/> and waits for its reply, as <see cref="BackendRequest.SendAsync"/> does; when the
        /// backend refused it with status 8 or 3 (in a 200 reply or an error reply), mends the cause and sends the request
        /// that <paramref name="again"/> builds, once (see the class notes). The second outcome is the one returned or thrown.
        /// The time sync passes false for <paramref name="mendClock"/>: it is the resync itself.
        /// </summary>
        public static async Task<BackendResponse> SendAsync(BackendRequest request, Func<BackendRequest> again, bool mendClock = true)
        {
            ArgumentNullException.ThrowIfNull(request);
            ArgumentNullException.ThrowIfNull(again);
            // Nothing runs between building the request and this line, so this is the integer it was signed with.
            var signedWith = AppConfigManager.Instance.Jmo();
            int? status;
            try
            {
                var response = await request.SendAsync();
                status = response.IsOK ? EnvelopeStatus(response.Text) : null;
                if (!Mendable(status, signedWith, mendClock)) return response;
            }
            catch (BackendStatusException e) when (Mendable(EnvelopeStatus(e.Response.Text), signedWith, mendClock))
            {
                status = EnvelopeStatus(e.Response.Text);
            }

            if (status == Response<object>.StatusClockRejected)
            {
                await TimeCorrectionManager.Instance.ResyncAsync();
                return await again().SendAsync();
            }

            var config = AppConfigManager.Instance;
            config.SetRemoteJmoAside();
            var second = await SendKeepingRefusal(again());
            if (EnvelopeStatus(second.Text) == Response<object>.StatusSignatureRejected)
            {
                // The setting's value fares no better, so the refusal was not about the constant: keep the remote one.
                config.RestoreRemoteJmo();
            }
            return second.Thrown is { } failure ? throw failure : second.Response;
        }

        /// <summary>The "status" of a reply envelope; null when the text is not one.</summary>
        public static int? EnvelopeStatus(string? text)
        {
            if (string.IsNullOrEmpty(text)) return null;
            try
            {
                using var doc = JsonDocument.Parse(text);
                return doc.RootElement.ValueKind == JsonValueKind.Object
                    && doc.RootElement.TryGetProperty("status", out var status)
                    && status.ValueKind == JsonValueKind.Number
                    && status.TryGetInt32(out var value)
                        ? value
                        : null;
            }
            catch (JsonException)
            {
                return null;
            }
        }

        private static bool Mendable(int? status, int signedWith, bool mendClock) =>
            (mendClock && status == Response<object>.StatusClockRejected)
            || (status == Response<object>.StatusSignatureRejected && signedWith != RequestSignatureSettings.Current.Jmo);

        private static async Task<(BackendResponse Response, string Text, Exception? Thrown)> SendKeepingRefusal(BackendRequest request)
        {
            try
            {
                var response = await request.SendAsync();
                return (response, response.Text, null);
            }
            catch (BackendStatusException e)
            {
                return (e.Response, e.Response.Text, e);
            }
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
            Run(request, () =>
            {
                var again = GetRequest(urlPath, parms);
                again.Timeout = timeout;
                return again;
            }, completionHandler).Forget();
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

        private static async Task Run(BackendRequest request, Func<BackendRequest> again, Action<string, Exception?>? completionHandler)
        {
            string text;
            Exception? failure;
            try
            {
                if (World.Current != null) await GameTask.SwitchToMainThread();
                var response = await SendAsync(request, again);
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
