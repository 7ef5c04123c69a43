using Engine;

namespace Quillbay.Platform
{
    /// <summary>Registers the desktop stand-ins for the SDKs of <see cref="PlatformSdks"/> that a world does not have yet.</summary>
    public static class DesktopSdks
    {
        /// <param name="world">The world to register with; services already there (a test's fakes) are kept.</param>
        /// <param name="dataFolder">Where <c>analytics.log</c>, <c>crash.log</c> and <c>remote-config.json</c> live; null writes and reads nothing.</param>
        public static void Install(World world, string? dataFolder)
        {
            ArgumentNullException.ThrowIfNull(world);
            var services = world.Services;
            var analytics = new Lazy<DesktopAnalytics>(() => new DesktopAnalytics(dataFolder));
            if (services.Get<IAnalyticsSdk>() == null) services.Set<IAnalyticsSdk>(analytics.Value);
            if (services.Get<ISecondAnalyticsSdk>() == null) services.Set<ISecondAnalyticsSdk>(analytics.Value);
            if (services.Get<IAttributionSdk>() == null) services.Set<IAttributionSdk>(analytics.Value);
            if (services.Get<ISocialSdk>() == null) services.Set<ISocialSdk>(analytics.Value);
            if (services.Get<ICrashReportSdk>() == null) services.Set<ICrashReportSdk>(new DesktopCrashReporter(dataFolder));
            if (services.Get<IPlatformServicesCheck>() == null) services.Set<IPlatformServicesCheck>(new DesktopPlatformServicesCheck());
            if (services.Get<IRemoteConfigSdk>() == null) services.Set<IRemoteConfigSdk>(new DesktopRemoteConfig(dataFolder));
        }
    }
}
