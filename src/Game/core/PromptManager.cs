using System.Net.Http;
using System.Text.Json.Serialization;
using Engine;
using Engine.Async;
using Engine.Data;
using KVRN.Global;
using KVRN.Netwrok;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The server notice ("/common/prompt"): asked for once per run by the hub's tick, with one retry on the fallback host;
    /// a new notice, or one marked to repeat, is stored and shown in <see cref="PromptDialog"/>.
    /// </summary>
    /// <remarks>
    /// Nothing lives in memory between requests: the last shown notice and its id are in the key-value store. When the
    /// server has nothing new, a stored notice of type <see cref="AlertModel.AlertType.NeedRepeat"/> is shown again.
    /// </remarks>
    public sealed class PromptManager : SingletonMono<PromptManager>
    {
        public struct Keys
        {
            public const string LATEST_ALERT_ID = "TW.StorageKeys.PromptManager.LATEST_ALERT_ID";
            public const string LATEST_SERVER_ALERT_MODEL = "TW.StorageKeys.PromptManager.LATEST_SERVER_ALERT_MODEL";
        }

        /// <summary>Time-out of each of the two requests, in seconds.</summary>
        public const int RequestTimeoutSeconds = 5;

        private PromptDialog? dialog;

        /// <summary>Times the notice was asked for in this run.</summary>
        public int RequestCount { get; private set; }

        /// <summary>Requests of this run whose answer (or both failures) has been dealt with.</summary>
        internal int FinishedCount { get; private set; }

        /// <summary>The dialog the last notice was shown in (null before any).</summary>
        internal PromptDialog? ShownDialog => dialog != null && !dialog.IsDestroyed ? dialog : null;

        /// <summary>Asks the main host for the notice, the fallback host when that fails, and handles the answer.</summary>
        public void VerifyAppAvailable()
        {
            RequestCount++;
            NetworkRequest(() => NetworkHelper.GetRequest(URLHelper.CommonPrompt, null), RequestTimeoutSeconds, (text, failure) =>
            {
                if (failure == null)
                {
                    DealResponse(text);
                    return;
                }
                NetworkRequest(() => NetworkHelper.GetCNRequest(URLHelper.CommonPrompt, null), RequestTimeoutSeconds, (fallbackText, fallbackFailure) =>
                {
                    if (fallbackFailure == null)
                    {
                        DealResponse(fallbackText);
                        return;
                    }
                    FinishedCount++;
                    DealLatestAlertModel();
                });
            });
        }

        /// <summary>
        /// Sends a request and calls <paramref name="completionHandler"/> once: (body, null) for an HTTP 200 reply,
        /// ("", a failure) for any other reply or when sending fails. A failure the handler raises while handling a reply
        /// is handed to it once more as a failed reply; a second one is reported.
        /// </summary>
        public void NetworkRequest(BackendRequest request, int timeout, Action<string, Exception?> completionHandler) =>
            NetworkRequest(() => request, timeout, completionHandler);

        /// <summary>
        /// Stores the notice (id first, then its JSON); a missing notice or one without id stores empty texts under both keys.
        /// </summary>
        public void SaveAlertModel(AlertModel? notice)
        {
            var store = Prefs.Store;
            if (notice == null || string.IsNullOrEmpty(notice.AlertID))
            {
                store.SetString(Keys.LATEST_ALERT_ID, "");
                store.SetString(Keys.LATEST_SERVER_ALERT_MODEL, "");
                return;
            }
            store.SetString(Keys.LATEST_ALERT_ID, notice.AlertID);
            try
            {
                var json = Json.Serialize(notice);
                store.SetString(Keys.LATEST_SERVER_ALERT_MODEL, string.IsNullOrEmpty(json) ? "" : json);
            }
            catch (Exception e)
            {
                Log.Warning("PromptManager: the notice could not be stored: " + e.Message);
            }
        }

        /// <summary>The stored notice, or null when none is stored, it does not read back, or it has no id.</summary>
        public AlertModel? LatestAlertModel()
        {
            var text = Prefs.Store.GetString(Keys.LATEST_SERVER_ALERT_MODEL, "");
            if (text.Length == 0) return null;
            if (!Json.TryDeserialize<AlertModel>(text, out var notice, out _)) return null;
            return string.IsNullOrEmpty(notice.AlertID) ? null : notice;
        }

        /// <summary>Shows the stored notice again when it is of type <see cref="AlertModel.AlertType.NeedRepeat"/>.</summary>
        public void DealLatestAlertModel()
        {
            var notice = LatestAlertModel();
            if (notice is { CurrentAlertType: AlertModel.AlertType.NeedRepeat }) ShowPromptDialog(notice);
        }

        /// <summary>Fills the notice dialog with <paramref name="notice"/> and shows it.</summary>
        public void ShowPromptDialog(AlertModel notice)
        {
            var shown = GetPromptDialog();
            shown.SetData(notice);
            shown.Show();
        }

        /// <summary>The green button's action: opens a web link (http or https only) with the system's URL opener.</summary>
        internal static void OpenLink(string? link)
        {
            if (string.IsNullOrEmpty(link)) return;
            if (!UrlOpener.IsWebAddress(link))
            {
                Log.Warning("PromptManager: the notice's link is not a web address; it is not opened.");
                return;
            }
            UrlOpener.Open(link);
        }

        /// <summary>The quit button's action: asks the host to end the game after this frame.</summary>
        internal static void QuitApp() => World.RequireCurrent().RequestQuit();

        /// <summary>Handles the body of an HTTP 200 reply (main or fallback host).</summary>
        internal void DealResponse(string text)
        {
            FinishedCount++;
            var notice = NetworkHelper.DataInResponse<AlertModel>(text);
            if (notice != null && !string.IsNullOrEmpty(notice.AlertID))
            {
                var latestId = Prefs.Store.GetString(Keys.LATEST_ALERT_ID, "");
                if (notice.AlertID != latestId || notice.IsRepeat)
                {
                    SaveAlertModel(notice);
                    ShowPromptDialog(notice);
                    return;
                }
            }
            DealLatestAlertModel();
        }

        private PromptDialog GetPromptDialog() => dialog = DialogManager.Instance.GetPromptDialog();

        private void NetworkRequest(Func<BackendRequest> build, int timeout, Action<string, Exception?> completionHandler) =>
            _ = RunAsync(build, timeout, completionHandler);

        private static async Task RunAsync(Func<BackendRequest> build, int timeout, Action<string, Exception?> completionHandler)
        {
            string text;
            Exception? failure;
            try
            {
                if (World.Current != null) await GameTask.SwitchToMainThread();
                BackendRequest Build()
                {
                    var request = build();
                    request.Timeout = timeout;
                    return request;
                }
                // A refusal the game can mend (its clock, a changed signature constant) is mended and sent once more.
                var request = Build();
                var response = await NetworkHelper.SendAsync(request, Build);
                (text, failure) = response.IsOK
                    ? (response.Text, null)
                    : ("", new HttpRequestException($"{request} finished with HTTP {response.StatusCode}."));
            }
            catch (Exception e)
            {
                (text, failure) = ("", e);
            }

            try
            {
                completionHandler(text, failure);
            }
            catch (Exception e) when (failure == null)
            {
                try
                {
                    completionHandler("", e);
                }
                catch (Exception again)
                {
                    ExceptionHelper.Handle(again);
                }
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
            }
        }

        /// <summary>A server notice, as "/common/prompt" sends it and the store keeps it.</summary>
        public sealed class AlertModel
        {
            public enum AlertType
            {
                Normal = 0,
                NeedRepeat = 1,
            }

            [JsonPropertyName("id")]
            public string AlertID = "";

            [JsonPropertyName("title")]
            public string Title = "";

            [JsonPropertyName("content")]
            public string Content = "";

            [JsonPropertyName("buttons")]
            public List<ButtonItem> ButtonItems = [];

            /// <summary>Show it even when this id was shown before.</summary>
            [JsonPropertyName("is_repeat")]
            public bool IsRepeat;

            /// <summary>Kept with the notice; not acted on.</summary>
            [JsonPropertyName("force")]
            public bool Force;

            [JsonPropertyName("type")]
            public AlertType CurrentAlertType;

            /// <summary>One button of a notice.</summary>
            public sealed class ButtonItem
            {
                public enum AlertButtonType
                {
                    Normal = 0,
                    OpenURL = 1,
                    CloseApp = 2,
                }

                [JsonPropertyName("type")]
                public AlertButtonType CurrentButtonType;

                [JsonPropertyName("name")]
                public string Name = "";

                [JsonPropertyName("open_url")]
                public string OpenUrlStr = "";
            }
        }
    }
}
