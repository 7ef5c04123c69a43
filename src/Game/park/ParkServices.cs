using Engine;

namespace VIRuvu
{
    /// <summary>
    /// The park's way to the subsystems around it: each property is the running world's registration of that seam
    /// (see <see cref="GameServices"/>); a missing one throws. Tests register fakes with <c>world.Services.Set</c>.
    /// </summary>
    public static class ParkServices
    {
        public static IParkVisitorServices Visitors => GameServices.Require<IParkVisitorServices>();

        public static IParkDinosaurServices Dinosaurs => GameServices.Require<IParkDinosaurServices>();

        public static IParkGuidanceServices Guidance => GameServices.Require<IParkGuidanceServices>();

        public static IParkMonetisationServices Monetisation => GameServices.Require<IParkMonetisationServices>();

        public static IParkPlatformServices Platform => GameServices.Require<IParkPlatformServices>();

        public static IParkAdServices Ads => GameServices.Require<IParkAdServices>();

        public static IParkPickupServices Pickups => GameServices.Require<IParkPickupServices>();

        public static IParkToastServices Toast => GameServices.Require<IParkToastServices>();

        public static IVipRecord Vip => GameServices.Require<IVipRecord>();

        public static IABValues AB => GameServices.Require<IABValues>();
    }
}
