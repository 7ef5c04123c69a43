namespace Quillbay.Platform
{
    /// <summary>
    /// A mediation SDK that tests program: each mode of <see cref="DesktopAdMode"/> answers at once and on the caller's
    /// thread, and a test can hold loads (<see cref="AutoLoad"/>) or the initialisation (<see cref="AutoInitialize"/>)
    /// and answer them itself through the Raise methods. A shown ad of a filling mode stays up until <see cref="Finish"/>.
    /// </summary>
    public sealed class FakeAdMediationSdk : AdMediationSdkBase
    {
        private readonly HashSet<(AdFormat, string)> loaded = [];

        public DesktopAdMode Mode { get; set; } = DesktopAdMode.Complete;

        /// <summary>False: <see cref="Initialize"/> only records the call; the test raises the event.</summary>
        public bool AutoInitialize { get; set; } = true;

        /// <summary>False: loads only queue in <see cref="PendingLoads"/>; the test answers them.</summary>
        public bool AutoLoad { get; set; } = true;

        /// <summary>The network said to have filled each ad.</summary>
        public string NetworkName { get; set; } = "fakenet";

        public List<(AdFormat Format, string Unit)> PendingLoads { get; } = [];

        public List<(AdFormat Format, string Unit)> Loads { get; } = [];

        public List<(AdFormat Format, string Unit)> Shows { get; } = [];

        public int InitializeCalls { get; private set; }

        /// <summary>The ad on screen, until it is finished.</summary>
        public (AdFormat Format, string Unit)? Showing { get; private set; }

        public override void Initialize()
        {
            InitializeCalls++;
            if (AutoInitialize) RaiseInitialized();
        }

        public override void Load(AdFormat format, string unitId)
        {
            Loads.Add((format, unitId));
            loaded.Remove((format, unitId));
            if (!AutoLoad)
            {
                PendingLoads.Add((format, unitId));
                return;
            }
            Answer(format, unitId);
        }

        /// <summary>Answers the oldest held load as the mode says.</summary>
        public void AnswerNextLoad()
        {
            var (format, unit) = PendingLoads[0];
            PendingLoads.RemoveAt(0);
            Answer(format, unit);
        }

        /// <summary>Fills a unit at once, whatever the mode.</summary>
        public void Fill(AdFormat format, string unitId)
        {
            loaded.Add((format, unitId));
            RaiseLoaded(format, Info(unitId));
        }

        /// <summary>Empties a unit without an event (its ad expired).</summary>
        public void Expire(AdFormat format, string unitId) => loaded.Remove((format, unitId));

        public override bool IsReady(AdFormat format, string unitId) => loaded.Contains((format, unitId));

        public override void Show(AdFormat format, string unitId)
        {
            Shows.Add((format, unitId));
            var info = Info(unitId);
            if (!loaded.Remove((format, unitId)))
            {
                RaiseDisplayFailed(format, AdErrorCode.FullscreenAdNotReady, info);
                return;
            }
            if (Mode == DesktopAdMode.Fail)
            {
                RaiseDisplayFailed(format, AdErrorCode.Unspecified, info);
                return;
            }
            RaiseDisplayed(format, info);
            RaiseRevenuePaid(format, info with { Revenue = 0.01 });
            if (Mode == DesktopAdMode.SynchronousClose)
            {
                RaiseHidden(format, info);
                return;
            }
            Showing = (format, unitId);
        }

        /// <summary>Ends the ad on screen: watched to the end in the fill mode (a rewarded ad pays), else closed early.</summary>
        public void Finish()
        {
            if (Showing is not { } shown) throw new InvalidOperationException("No ad is showing.");
            Showing = null;
            var info = Info(shown.Unit);
            if (Mode == DesktopAdMode.Complete && shown.Format == AdFormat.Rewarded) RaiseRewardReceived(info);
            RaiseHidden(shown.Format, info);
        }

        private void Answer(AdFormat format, string unitId)
        {
            switch (Mode)
            {
                case DesktopAdMode.NoFill: RaiseLoadFailed(format, unitId, AdErrorCode.NoFill); break;
                case DesktopAdMode.LoadFailure: RaiseLoadFailed(format, unitId, AdErrorCode.NoNetwork); break;
                default: Fill(format, unitId); break;
            }
        }

        private AdInfo Info(string unitId) => new(unitId, NetworkName, "placement-1", "creative-1", "", 0);
    }
}
