using Engine;
using KVRN.Global;
using KVRN.Netwrok;
using KVRN.Utility;

namespace KVRN.Mobile.Android
{
    /// <summary>
    /// The game's bridge to the device's host layer: the preferred-language list, the network operator, the CPU
    /// description, and the signature function. The facts come from the running world's <see cref="IDeviceBridge"/>
    /// service, else from <see cref="DesktopDeviceBridge"/>, and are cached for the run.
    /// </summary>
    public static class AndroidHelper
    {
        private static readonly WorldLocal<Cache> caches = new(static () => new Cache());

        /// <summary>The preferred-language list ("en-GB,de"), cached once known; null while the host cannot tell.</summary>
        public static string GetSystemLanguage()
        {
            var cache = caches.Get();
            if (cache.langStr.Length == 0)
            {
                try
                {
                    cache.langStr = Bridge.GetSystemPreferLanguage() ?? "";
                }
                catch (Exception e)
                {
                    ExceptionHelper.Handle(e);
                }
            }
            return cache.langStr;
        }

        /// <summary>The mobile network operator's name; the empty text on a desktop.</summary>
        public static string GetNetworkOperatorName()
        {
            var cache = caches.Get();
            if (cache.ac.Length > 0) return cache.ac;
            try
            {
                cache.ac = Bridge.GetNetworkOperatorName() ?? "";
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
                return "";
            }
            return cache.ac;
        }

        /// <summary>The CPU description; "Null" when the host gives none and "Exception" when asking failed, both kept for the run.</summary>
        public static string GetCPUInfo()
        {
            var cache = caches.Get();
            if (cache.cpuinfo.Length > 0) return cache.cpuinfo;
            try
            {
                var info = Bridge.GetCPUInfo();
                cache.cpuinfo = string.IsNullOrEmpty(info) ? "Null" : info;
            }
            catch (Exception e)
            {
                cache.cpuinfo = "Exception";
                ExceptionHelper.Handle(e);
            }
            return cache.cpuinfo;
        }

        /// <summary>The hardware facts of the app-configuration request.</summary>
        public static DeviceHardware GetHardware()
        {
            try
            {
                return Bridge.GetHardware();
            }
            catch (Exception e)
            {
                ExceptionHelper.Handle(e);
                return new DeviceHardware();
            }
        }

        /// <summary>A launch message handed over by the host; a desktop has none.</summary>
        public static string GetPushData() => "";

        /// <summary>
        /// The signature function: the five values unchanged and in order, signed with the configured secret
        /// (<see cref="RequestSignatureSettings"/>). With no secret the result is the empty text, which leaves the
        /// signature out of the request.
        /// </summary>
        public static string prtStr(uint random, string identity, int identityLength, long serverTime, long configCode) =>
            RequestSignature.Compute(random, identity, identityLength, serverTime, configCode, RequestSignatureSettings.Current.SignatureSecret);

        private static IDeviceBridge Bridge => World.RequireCurrent().Services.Require<IDeviceBridge>();

        private sealed class Cache
        {
            public string langStr = "";
            public string ac = "";
            public string cpuinfo = "";
        }
    }
}
