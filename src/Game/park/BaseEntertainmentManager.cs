using System.Numerics;
using Engine;
using Engine.Async;
using KVRM.VIRuvu.Model;
using KVRN.Game.Quillbay;

namespace VIRuvu
{
    /// <summary>
    /// One ride's cycle: visitors walk to the entrance and board while the ride prepares, ride while it plays, and are
    /// let out one by one at the exit. A timer drives the status; the lists live in memory only.
    /// </summary>
    /// <remarks>
    /// Riders who have not got out yet when the next ride ends are kept in the leaving list (the new riders are added
    /// behind them), and one leaver gets out at every tick whatever the status: a full ship takes longer to empty than
    /// it spends preparing, and a visitor left hidden in the ride would never finish its route. For the same reason a
    /// ride without seats (no level of it shown) sends its waiting visitors on, one a tick, instead of queueing them again.
    /// </remarks>
    public abstract class BaseEntertainmentManager
    {
        public enum EntertainmentStatus
        {
            Preparing = 0,
            PlayingPreparing = 1,
            Playing = 2,
            PlayingFinished = 3,
        }

        public const string EnterAgentType = NPCManager.EntertainmentEnterAgentType;
        public const string WalkAgentType = Engine.Navigation.NavAgentType.HumanoidName;

        /// <summary>How long a boarder is seen standing at the entrance before it disappears into the ride.</summary>
        public const float BoardingShowSeconds = 2f;

        private IDisposable? timer;

        public EntertainmentStatus currentEntertainmentStatus = EntertainmentStatus.Preparing;
        public float latestChangeStatusTime;
        public float preparingFirstPersonEnteredTime;

        public List<IRideVisitor> prepareToEnterNPCPresenters = [];
        public List<IRideVisitor> prepareToPlayNPCPresenters = [];
        public List<IRideVisitor> playingNPCPresenters = [];
        public List<IRideVisitor> prepareToExitNPCPresenters = [];

        public virtual Vector3 EntranceStartPosition => Vector3.Zero;
        public virtual Vector3 EntranceEndPosition => Vector3.Zero;
        public virtual Vector3 ExitPosition => Vector3.Zero;
        public virtual int BasicsNPCCount => 0;
        public virtual float MinPreparingDeltaTime => 30f;
        public virtual float PlayingBeforeTime => 1f;
        public virtual float PlayingAfterTime => 1f;
        public virtual float PlayDuration => 30f;
        public virtual float NPCExitInterval => 0.5f;

        /// <summary>The top level's construction id; the displayed level is found from it down the chain of replaced levels.</summary>
        protected virtual string? HighestLevelID => null;

        /// <summary>The displayed level of the ride, or null.</summary>
        public ConstructionItemModel? CurrentHighestConstructionItemModel() =>
            HighestLevelID == null ? null : GameCenter.Instance.ConstructionManager.DisplayingHighestConstructionItemModel(HighestLevelID);

        /// <summary>Riders at once: the level's seats plus the management centre's extra riders.</summary>
        public int AccommodateNPCTotalCount() =>
            BasicsNPCCount + GameCenter.Instance.ManagementCenterManager.CurrentBonus(ManagementCenterModel.AbilityType.EntertainmentMaxNPC).Bonus;

        private static float Now => (float)GameCenter.Instance.World.Clock.Time;

        /// <summary>Starts the ride timer: first tick after 1 s, then every <see cref="NPCExitInterval"/>.</summary>
        public virtual void Awake()
        {
            timer?.Dispose();
            timer = GameCenter.Instance.Every(TimeSpan.FromSeconds(NPCExitInterval), Tick, TimeSpan.FromSeconds(1));
        }

        /// <summary>A visitor reached the ride: it walks to the end of the entrance and boards there (or waits).</summary>
        public virtual void OnNpcEnteredQueue(IRideVisitor visitor)
        {
            ArgumentNullException.ThrowIfNull(visitor);
            visitor.SetAgentType(EnterAgentType, 1f);
            visitor.PlayAnim("Walk");
            var entrance = WalkablePlace(EntranceEndPosition, visitor.Position);
            visitor.MoveTo(entrance, () => OnCheckInNpcEnter(visitor));
        }

        /// <summary>How far the ride's fixed places may lie from the walkable ground and still be used.</summary>
        public const float PlaceReach = 6f;

        /// <summary>
        /// The walkable point nearest to a ride's fixed place, or <paramref name="fallback"/> when none is near: a visitor
        /// sent to a place it cannot reach would never arrive and never ride or leave.
        /// </summary>
        private static Vector3 WalkablePlace(Vector3 place, Vector3 fallback)
        {
            var world = World.Current;
            if (world == null) return place;
            var surface = Engine.Navigation.NavSurface.For(world);
            return surface.SamplePosition(place, PlaceReach, out var hit) ? hit.Position : fallback;
        }

        /// <summary>Boards the visitor while the ride prepares and has a seat; otherwise it joins the waiting queue.</summary>
        public void OnCheckInNpcEnter(IRideVisitor visitor)
        {
            ArgumentNullException.ThrowIfNull(visitor);
            if (currentEntertainmentStatus != EntertainmentStatus.Preparing || prepareToPlayNPCPresenters.Count >= AccommodateNPCTotalCount())
            {
                prepareToEnterNPCPresenters.Add(visitor);
                return;
            }
            prepareToPlayNPCPresenters.Add(visitor);
            visitor.SetAgentIsStopped(true);
            visitor.PlayAnim("Idle");
            var destination = visitor.NpcModel.CurrentPurposeModel?.Destination?.Name;
            visitor.ShowProgressBar(() =>
            {
                visitor.PlayAnim("Pay");
                DelayToInvoke.DelayToInvokeBySecond(visitor.PlayMoneyDropOnce, 0.5f);
                var diamonds = NPCPresenter.SeniorDiamonds(visitor.NpcModel.MetaData, GameHelper.Instance.random.NextDouble());
                if (diamonds > 0) GameCenter.Instance.ConstructionManager.FunctionManager.IncreaseDiamondForConsID(destination, diamonds);
                visitor.PlayPaySound();
            });
            DelayToInvoke.DelayToInvokeBySecond(() =>
            {
                // A rider already let out (a very short ride) stays shown.
                if (!prepareToPlayNPCPresenters.Contains(visitor) && !playingNPCPresenters.Contains(visitor)) return;
                visitor.DisableAnimationAudioSource();
                visitor.Shown = false;
                visitor.SetAgentType(WalkAgentType, 0.5f);
            }, BoardingShowSeconds);
        }

        /// <summary>Puts a rider down at the exit, shown, its stop done, walking on along its route.</summary>
        public void OnNPCNeedExit(IRideVisitor visitor)
        {
            ArgumentNullException.ThrowIfNull(visitor);
            visitor.SetAgentType(WalkAgentType, 0.5f);
            visitor.PlaceAt(WalkablePlace(ExitPosition, visitor.NpcModel.CurrentPurposeModel?.Destination?.Position ?? visitor.Position));
            visitor.Shown = true;
            visitor.SetAgentIsStopped(false);
            visitor.NpcModel.ChangeStatus(NPCModel.PurposeStatus.Done);
            visitor.MoveToCurrentDestination();
        }

        /// <summary>One tick of the ride timer.</summary>
        public void Tick()
        {
            var now = Now;
            var before = currentEntertainmentStatus;
            var since = now - latestChangeStatusTime;
            switch (currentEntertainmentStatus)
            {
                case EntertainmentStatus.Preparing:
                    if (preparingFirstPersonEnteredTime <= 0.1f && prepareToPlayNPCPresenters.Count >= 2) preparingFirstPersonEnteredTime = now;
                    if (prepareToPlayNPCPresenters.Count > 0 && prepareToPlayNPCPresenters.Count >= AccommodateNPCTotalCount()
                        || preparingFirstPersonEnteredTime > 0 && now - preparingFirstPersonEnteredTime > MinPreparingDeltaTime)
                        currentEntertainmentStatus = EntertainmentStatus.PlayingPreparing;
                    break;
                case EntertainmentStatus.PlayingPreparing:
                    if (since > PlayingBeforeTime)
                    {
                        playingNPCPresenters.AddRange(prepareToPlayNPCPresenters);
                        prepareToPlayNPCPresenters = [];
                        foreach (var rider in playingNPCPresenters)
                            if (rider.Shown) rider.Shown = false;
                        StartPlaying();
                        currentEntertainmentStatus = EntertainmentStatus.Playing;
                    }
                    break;
                case EntertainmentStatus.Playing:
                    if (since > PlayDuration)
                    {
                        EndPlaying();
                        currentEntertainmentStatus = EntertainmentStatus.PlayingFinished;
                    }
                    break;
                case EntertainmentStatus.PlayingFinished:
                    preparingFirstPersonEnteredTime = 0;
                    if (since > PlayingAfterTime)
                    {
                        // Behind anyone still waiting to get out, never in their place.
                        prepareToExitNPCPresenters.AddRange(playingNPCPresenters);
                        playingNPCPresenters = [];
                        currentEntertainmentStatus = EntertainmentStatus.Preparing;
                    }
                    break;
            }
            if (currentEntertainmentStatus != before) latestChangeStatusTime = now;

            if (currentEntertainmentStatus == EntertainmentStatus.Preparing && prepareToEnterNPCPresenters.Count > 0)
            {
                var first = prepareToEnterNPCPresenters[0];
                prepareToEnterNPCPresenters.RemoveAt(0);
                // A ride with no seats (no level shown) would queue its visitor again for ever: it walks on instead.
                if (AccommodateNPCTotalCount() <= 0) OnNPCNeedExit(first);
                else OnCheckInNpcEnter(first);
            }
            if (prepareToExitNPCPresenters.Count > 0)
            {
                var leaver = prepareToExitNPCPresenters[0];
                prepareToExitNPCPresenters.RemoveAt(0);
                OnNPCNeedExit(leaver);
            }
        }

        /// <summary>Starts the displayed level's animation and sound.</summary>
        public virtual void StartPlaying() => DisplayedPresenter()?.StartPlaying();

        /// <summary>Stops the displayed level's animation and sound.</summary>
        public virtual void EndPlaying() => DisplayedPresenter()?.EndPlaying();

        private BaseEntertainmentPresenter? DisplayedPresenter() =>
            CurrentHighestConstructionItemModel() is { } level
                ? GameCenter.Instance.ConstructionManager.ObjManager.BaseEntertainmentPresenterForConstructionID(level.ConstructionID)
                : null;
    }
}
