using Engine;

namespace VIRuvu
{
    /// <summary>
    /// The park's way to the subsystems around it. Each property gives the implementation the running world has
    /// registered as a service (<c>world.Services.Set&lt;IParkDinosaurServices&gt;(...)</c>), or the neutral stand-in
    /// until that subsystem has landed. Tests register fakes the same way.
    /// </summary>
    public static class ParkServices
    {
        public static IParkVisitorServices Visitors => Get<IParkVisitorServices>() ?? NeutralParkVisitorServices.Instance;

        public static IParkDinosaurServices Dinosaurs => Get<IParkDinosaurServices>() ?? NeutralParkDinosaurServices.Instance;

        public static IParkGuidanceServices Guidance => Get<IParkGuidanceServices>() ?? NeutralParkGuidanceServices.Instance;

        public static IParkMonetisationServices Monetisation => Get<IParkMonetisationServices>() ?? NeutralParkMonetisationServices.Instance;

        public static IParkPlatformServices Platform => Get<IParkPlatformServices>() ?? NeutralParkPlatformServices.Instance;

        private static T? Get<T>() where T : class => World.Current?.Services.Get<T>();
    }
}
