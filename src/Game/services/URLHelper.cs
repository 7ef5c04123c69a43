using System.Globalization;
using System.Text;
using Engine;
using KVRN.Netwrok;
using KVRN.Utility;
using Quillbay;

namespace KVRN.Global
{
    /// <summary>
    /// The backend's addresses and the common query parameters every request carries, ending with the request signature.
    /// No state of its own: every call builds afresh.
    /// </summary>
    /// <remarks>
    /// <para>The hosts are the running world's <see cref="GameOptions.BackendUrl"/> and
    /// <see cref="GameOptions.BackendFallbackUrl"/>. Without a backend address the URL has no host, and sending it fails
    /// as a network failure (<see cref="BackendRequest.SendAsync"/>).</para>
    /// <para>Query keys and values are percent-encoded (RFC 3986), so device facts with spaces, "&amp;", "+", "#" or
    /// non-ASCII letters reach the backend exactly as the device gave them.</para>
    /// </remarks>
    public static class URLHelper
    {
        public const string UDID = "/common/unique_device_id";
        public const string TIME_SYNC = "/common/time/sync";
        public const string APP_CONFIG = "/app_config";
        public const string ADS_CONFIG = "/app_config/advertise";
        public const string APP_LOG = "/service/log/event";
        public const string PUSH_TOKEN = "/common/push/token";
        public const string USER_WEALTH = "/tarnwick/user/wealth";
        public const string CommonPrompt = "/common/prompt";
        public const string PAYMENT_VERIFICATION = "/payment/google/verification";

        public const string POLICY = "https://quillbay.example/privacy";
        public const string TERMS = "https://quillbay.example/terms";
        public const string FEEDBACK_EMAIL = "feedback@quillbay.example";

        /// <summary>The largest random number of a signature: one short of the largest 32-bit signed value.</summary>
        public const int MaxSignatureRandom = int.MaxValue - 1;

        /// <summary>The main API host: scheme, host and port without a trailing "/"; empty when no backend is configured.</summary>
        public static string Host() => Normalise(Options?.BackendUrl);

        /// <summary>The fallback host of the server notice; the main host when none is configured.</summary>
        public static string CNHost()
        {
            var fallback = Normalise(Options?.BackendFallbackUrl);
            return fallback.Length > 0 ? fallback : Host();
        }

        /// <summary>A new ordered map of the common parameters, signature last (see the table in the request-frame notes).</summary>
        public static OrderedDictionary<string, string> CommonParams()
        {
            var parms = new OrderedDictionary<string, string>(StringComparer.Ordinal)
            {
                ["appid"] = BaseUtilities.AppId,
                ["appname"] = BaseUtilities.CommonParamAppName,
                ["v"] = BaseUtilities.GetVersionName(),
                ["langes"] = BaseUtilities.GetSystemPreferedLanguages() ?? "",
                ["phonetype"] = BaseUtilities.GetPhoneType(),
                ["model"] = BaseUtilities.GetModel(),
                ["device_type"] = BaseUtilities.GetDeviceType(),
                ["osn"] = BaseUtilities.GetOSN(),
                ["osv"] = BaseUtilities.GetOSV(),
                ["channel"] = BaseUtilities.Channel,
                ["build"] = BaseUtilities.GetBuildVersion(),
                ["idfa"] = "",
                ["ac"] = BaseUtilities.GetNetworkType() ?? "",
                ["timezone"] = BaseUtilities.GetTimeZone(),
                ["resolution"] = BaseUtilities.GetResolution(),
                ["lts"] = BaseUtilities.GetTimeStamp().ToString(CultureInfo.InvariantCulture),
                ["install_id"] = BaseUtilities.GetInstallId(),
            };
            if (Tracker.NEED_APPSFLYER) parms["afuid"] = Tracker.AppsFlyerId ?? "";

            // One reading of the corrected clock serves both "ts" and the signature.
            var ts = TimeCorrectionManager.Instance.CurrentServerTimestamp;
            parms["ts"] = ts.ToString(CultureInfo.InvariantCulture);

            var carrier = BaseUtilities.GetCarrier();
            if (!string.IsNullOrEmpty(carrier)) parms["carrier"] = carrier;
            var carrierCode = BaseUtilities.GetCarrierCode();
            if (!string.IsNullOrEmpty(carrierCode)) parms["carrier_code"] = carrierCode;

            var auid = UDIDManager.AUID();
            if (!string.IsNullOrEmpty(auid)) parms["auid"] = auid;

            var identity = UDIDManager.UDID();
            if (!string.IsNullOrEmpty(identity)) parms["unique_device_id"] = identity;
            else identity = BaseUtilities.GetIDFA() ?? "";

            var random = (uint)Random.Shared.Next(0, MaxSignatureRandom + 1);
            var signature = BaseUtilities.GetXCode(random, identity, identity.Length, ts, AppConfigManager.Instance.Jmo());
            if (!string.IsNullOrEmpty(signature)) parms[RequestSignatureSettings.Current.SignatureParameter] = signature;
            return parms;
        }

        /// <summary>The query text of a map, in its order, each key and value percent-encoded; an absent map gives the empty text.</summary>
        public static string ParmsDictToString(IEnumerable<KeyValuePair<string, string>>? parms)
        {
            if (parms == null) return "";
            var text = new StringBuilder();
            foreach (var (key, value) in parms)
            {
                if (text.Length > 0) text.Append('&');
                text.Append(Uri.EscapeDataString(key ?? "")).Append('=').Append(Uri.EscapeDataString(value ?? ""));
            }
            return text.ToString();
        }

        /// <summary>
        /// Main host + path + "?" + the common parameters with <paramref name="parms"/> written over them: a key already
        /// present keeps its place and takes the caller's value; a new key goes after the signature. The caller's values
        /// never enter the signature.
        /// </summary>
        public static string AssembleGetURLStr(string path, IEnumerable<KeyValuePair<string, string>>? parms) => Assemble(Host(), path, parms);

        /// <summary>As <see cref="AssembleGetURLStr"/>, on the fallback host.</summary>
        public static string AssembleGetCNURLStr(string path, IEnumerable<KeyValuePair<string, string>>? parms) => Assemble(CNHost(), path, parms);

        private static string Assemble(string host, string path, IEnumerable<KeyValuePair<string, string>>? parms)
        {
            var all = CommonParams();
            if (parms != null)
            {
                foreach (var (key, value) in parms)
                {
                    if (key == null) continue;
                    all[key] = value ?? "";
                }
            }
            return host + path + "?" + ParmsDictToString(all);
        }

        private static GameOptions? Options => World.Current?.Services.Get<GameOptions>();

        private static string Normalise(string? url) => string.IsNullOrWhiteSpace(url) ? "" : url.Trim().TrimEnd('/');
    }
}
