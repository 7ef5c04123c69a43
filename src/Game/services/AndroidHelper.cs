using System.Globalization;
using KVRN.Netwrok;

namespace KVRN.Mobile.Android
{
    // stand-in until the platform services land
    /// <summary>
    /// Facts the phone's host layer reports, and the call into the native signature function, as a desktop sees them.
    /// </summary>
    public static class AndroidHelper
    {
        /// <summary>The preferred-language list as the host reports it (the desktop's UI culture).</summary>
        public static string GetSystemLanguage() => CultureInfo.CurrentUICulture.Name;

        /// <summary>The mobile network operator's name; a desktop has none.</summary>
        public static string GetNetworkOperatorName() => "";

        /// <summary>
        /// The request-signature function. With no signing secret configured (today) it gives the empty text, which
        /// leaves the signature parameter out of requests.
        /// </summary>
        public static string prtStr(uint random, string identity, int identityLength, long serverTime, long configCode) =>
            RequestSignature.Compute(random, identity, identityLength, serverTime, configCode, secret: null);
    }
}
