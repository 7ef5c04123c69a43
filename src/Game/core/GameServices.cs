using System.Reflection;
using Engine;
using KVRN.Game;

namespace VIRuvu
{
    /// <summary>
    /// The one list of services a game world has. <see cref="Install"/> registers each seam's implementation: the real
    /// one where its subsystem has landed, else a stand-in marked <see cref="StandInAttribute"/>. A host or test that
    /// registered its own (a fake) keeps it. Call sites use <see cref="Require{T}"/>: a service that is not there is an
    /// error, never a quiet neutral answer.
    /// </summary>
    /// <remarks>
    /// A landing subsystem replaces its stand-in in <see cref="Seams"/> with its real class; nothing else changes.
    /// </remarks>
    public static class GameServices
    {
        /// <summary>One seam: the interface call sites ask for and what the game registers for it.</summary>
        public sealed record Seam(Type Service, Func<World, object?> Find, Action<World> Register);

        /// <summary>A seam as the running world has it.</summary>
        public sealed record Entry(Type Service, Type Implementation, bool IsStandIn, string? Until);

        /// <summary>Every seam, in the order they are registered.</summary>
        public static readonly IReadOnlyList<Seam> Seams =
        [
            Of<IParkVisitorServices>(() => new NPCManager()),
            Of<IParkDinosaurServices>(() => new DinoParkServices()),
            Of<IParkGuidanceServices>(() => new ParkGuidanceServices()),
            Of<IParkMonetisationServices>(() => new StoreServices()),
            Of<IParkPlatformServices>(() => new PushPlatformServices()),
            Of<IParkAdServices>(() => new KVRN.Ads.ParkAdServices()),
            Of<IParkPickupServices>(() => new ThrowItemPickupServices()),
            Of<IParkToastServices>(() => new WeakTipToast()),
            Of<IVipRecord>(() => new WealthVipRecord()),
            Of<IABValues>(() => new RemoteABValues()),
            Of<IAvatarServices>(() => new AvatarServices(new HudCompleteTaskButton())),
            Of<IHudVisitorCount>(() => new VisitorHudCount()),
            Of<IHudDinoCounts>(() => new DinoHudCounts()),
            Of<IHudAds>(() => new KVRN.Ads.HudAds()),
            Of<IHudMountRides>(() => new HudMountRides()),
            Of<IHudStore>(() => new StoreServices()),
            Of<IHudGuide>(() => new GuideHudLine()),
            Of<IHudDailyTasks>(() => new DailyTaskHud()),
            Of<IOfferAdTiming>(() => new ADHelperOfferTiming()),
            Of<IBootServices>(() => new GameBootServices()),
            Of<IPushSetup>(() => new PushManagerSetup()),
            Of<IMonetisationSetup>(() => new KVRN.Ads.MonetisationSetup()),
            Of<IBannerAds>(() => new KVRN.Ads.DialogBannerAds()),
            // The platform under the game: the desktop's own answers, which a phone build would replace.
            Of<KVRN.Mobile.Android.IDeviceBridge>(() => new KVRN.Mobile.Android.DesktopDeviceBridge()),
            Of<KVRN.Global.ISystemUrlOpener>(() => new KVRN.Global.DesktopUrlOpener()),
            Of<Quillbay.Platform.IVibrator>(() => new Quillbay.Platform.DesktopVibrator()),
            OfData<Quillbay.Platform.IPushSdk>(folder => new Quillbay.Platform.DesktopPushSdk(folder)),
            OfData<Quillbay.Platform.ILocalNotifications>(folder => new Quillbay.Platform.DesktopLocalNotifications(folder)),
            OfData<Quillbay.Platform.IStoreReview>(folder => new Quillbay.Platform.DesktopStoreReview(folder)),
            Of<KVRN.Netwrok.NetworkOptions>(() => KVRN.Netwrok.NetworkOptions.Default),
            Of<Quillbay.Platform.IAdMediationSdk>(() => new Quillbay.Platform.DesktopAdMediation(Quillbay.Platform.DesktopAdMediation.ModeFromEnvironment())),
            OfData<Quillbay.Platform.IPurchaseStore>(folder => new Quillbay.Platform.DesktopPurchaseStore(folder, Quillbay.Platform.DesktopStoreModes.FromEnvironment())),
        ];

        /// <summary>Registers every seam the world does not have yet.</summary>
        public static void Install(World world)
        {
            ArgumentNullException.ThrowIfNull(world);
            foreach (var seam in Seams)
                if (seam.Find(world) == null) seam.Register(world);
        }

        /// <summary>Throws when a seam has no registration, naming every missing one.</summary>
        public static void Verify(World world)
        {
            ArgumentNullException.ThrowIfNull(world);
            var missing = Seams.Where(s => s.Find(world) == null).Select(s => s.Service.Name).ToList();
            if (missing.Count > 0)
                throw new InvalidOperationException("Game services not registered: " + string.Join(", ", missing) + ". Call GameServices.Install.");
        }

        /// <summary>What the world has for each seam, stand-ins marked.</summary>
        public static IReadOnlyList<Entry> Describe(World world)
        {
            ArgumentNullException.ThrowIfNull(world);
            var entries = new List<Entry>();
            foreach (var seam in Seams)
            {
                var found = seam.Find(world);
                if (found == null) continue;
                var standIn = found.GetType().GetCustomAttribute<StandInAttribute>();
                entries.Add(new Entry(seam.Service, found.GetType(), standIn != null, standIn?.Until));
            }
            return entries;
        }

        /// <summary>The current world's service; throws when there is no world or no registration.</summary>
        public static T Require<T>() where T : class => World.RequireCurrent().Services.Require<T>();

        private static Seam Of<T>(Func<T> create) where T : class =>
            new(typeof(T), world => world.Services.Get<T>(), world => world.Services.Set(create()));

        // A stand-in that keeps its records in the data folder of the world's options (none without one).
        private static Seam OfData<T>(Func<string?, T> create) where T : class =>
            new(typeof(T), world => world.Services.Get<T>(), world => world.Services.Set(create(world.Services.Get<Quillbay.GameOptions>()?.DataDir)));
    }
}
