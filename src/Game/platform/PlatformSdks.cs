using Engine;

namespace Quillbay.Platform
{
    /// <summary>
    /// The running world's SDKs for analytics, attribution, social events, crash reports, the platform check and remote
    /// configuration, looked up in <see cref="World.Services"/>.
    /// </summary>
    /// <remarks>
    /// A host or test registers its own (a fake) before the game uses them; whatever is missing is filled with the
    /// desktop stand-ins (<see cref="DesktopSdks.Install"/>), writing to the data folder of the world's
    /// <see cref="GameOptions"/>, or nowhere when it names none.
    /// </remarks>
    public static class PlatformSdks
    {
        public static IAnalyticsSdk Analytics => Get<IAnalyticsSdk>();
        public static ISecondAnalyticsSdk SecondAnalytics => Get<ISecondAnalyticsSdk>();
        public static IAttributionSdk Attribution => Get<IAttributionSdk>();
        public static ISocialSdk Social => Get<ISocialSdk>();
        public static ICrashReportSdk CrashReports => Get<ICrashReportSdk>();
        public static IPlatformServicesCheck ServicesCheck => Get<IPlatformServicesCheck>();
        public static IRemoteConfigSdk RemoteConfig => Get<IRemoteConfigSdk>();

        private static T Get<T>() where T : class
        {
            var world = World.RequireCurrent();
            var found = world.Services.Get<T>();
            if (found != null) return found;
            DesktopSdks.Install(world, world.Services.Get<GameOptions>()?.DataDir);
            return world.Services.Require<T>();
        }
    }
}
