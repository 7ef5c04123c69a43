using System.Numerics;
using Engine;
using Engine.Async;
using KVRN.Global;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// Visitors drop litter: every few seconds, faster the fuller the park, a piece appears where a random visitor
    /// stands, up to two pieces per unlocked plot and never more than 50; the avatar walking into a piece collects it
    /// for a few coins. Pieces are pooled: twelve are made ahead once the scene has settled, more only when the pool is
    /// empty, and a collected piece goes back to the pool, so spawning and collecting make no garbage in steady play.
    /// </summary>
    /// <remarks>
    /// A singleton scene component of the park scene. Nothing is saved: the park starts clean at every launch. The spawn
    /// clock only advances when a piece is placed, so a park with too few visitors or at its limit retries every second.
    /// </remarks>
    public sealed class RubbishManager : SingletonMono<RubbishManager>
    {
        public const string TemplatePath = "Prefabs/Rubbish/Rubbish";
        public const string RubbishTag = "Rubbish";
        public const string VisitorTag = "NPC";
        public const int MinVisitors = 5;
        /// <summary>The daily task "PickUpRubbish".</summary>
        public const int PickUpRubbishTaskType = 5;
        public const int WarmUpFirstFrame = 180;
        public const int WarmUpFrameStep = 10;
        public const int WarmUpCount = 12;
        public static readonly TimeSpan TickPeriod = TimeSpan.FromSeconds(1);

        public int rubbishCapacityFactor = 2;
        public long rubbishCapacity;
        public long maxRubbishCount = 50;
        public long genBaseDuration = 13000;
        public long genFastestDuration = 8000;
        public float genDuration;
        public long latelyGenRubbishTs;
        public long minCoin = 60;
        public long maxCoin = 200;
        public int rubbishIndex = 1;
        public readonly Queue<GameObject> rubbishs = new(50);

        private readonly SceneTagCensus census = new();
        private long warmUpStartFrame = -1;
        private int warmedUp;

        /// <summary>Pieces made from the template so far (the pool's warm-up and any made when it was empty).</summary>
        public int MadePieces { get; private set; }

        private static GameCenter Hub => GameCenter.Instance;

        protected override void Start()
        {
            rubbishCapacity = rubbishCapacityFactor * (long)Hub.groundManager.UnlockedGroundCount;
            warmUpStartFrame = World.Clock.FrameCount;
            this.Every(TickPeriod, Tick, TickPeriod);
        }

        protected override void Update()
        {
            if (warmedUp >= WarmUpCount || warmUpStartFrame < 0) return;
            var since = World.Clock.FrameCount - warmUpStartFrame;
            if (since < WarmUpFirstFrame || (since - WarmUpFirstFrame) % WarmUpFrameStep != 0) return;
            warmedUp++;
            var piece = MakePiece();
            if (piece == null) return;
            piece.SetActive(false);
            rubbishs.Enqueue(piece);
        }

        private void Tick()
        {
            if (latelyGenRubbishTs + (long)genDuration < BaseUtilities.GetTimestampInMS()) Gen();
        }

        /// <summary>One spawn attempt: a piece at a random visitor's feet unless the park has too few visitors or is at its limit.</summary>
        public void Gen()
        {
            census.Walk(World, VisitorTag, RubbishTag);
            var visitors = census.Collected;
            if (visitors.Count < MinVisitors) return;
            rubbishCapacity = rubbishCapacityFactor * (long)Hub.groundManager.UnlockedGroundCount;
            var lying = census.Counted;
            if (lying >= rubbishCapacity || lying >= maxRubbishCount) return;

            var position = visitors[GameHelper.Instance.random.Next(visitors.Count)].Transform.Position;
            latelyGenRubbishTs = BaseUtilities.GetTimestampInMS();
            genDuration = Math.Max(genBaseDuration - 100L * visitors.Count, genFastestDuration);
            visitors.Clear();

            GameObject? piece = null;
            while (piece == null && rubbishs.Count > 0)
            {
                piece = rubbishs.Dequeue();
                if (piece.IsDestroyed) piece = null;
            }
            piece ??= MakePiece();
            if (piece == null) return;
            piece.Transform.Position = position;
            piece.SetActive(true);
            var presenter = piece.GetComponent<RubbishPresenter>();
            if (presenter != null)
            {
                presenter.rubbishType = RubbishType.Normal;
                presenter.IsLying = true;
            }
        }

        /// <summary>
        /// Collects one piece: the analytics event, 60 to 200 coins into the wallet with the avatar's coin fly-in, the
        /// piece back to the pool, and one daily rubbish task. A piece that is not lying in the park (already collected,
        /// waiting in the pool) pays nothing, so two contacts in one step pay once.
        /// </summary>
        /// <returns>Whether the piece was collected.</returns>
        public bool PlayerRecycleRubbish(GameObject? rubbish)
        {
            if (rubbish == null || rubbish.IsDestroyed || !rubbish.ActiveInHierarchy) return false;
            var presenter = rubbish.GetComponent<RubbishPresenter>();
            if (presenter == null || !presenter.IsLying) return false;
            presenter.IsLying = false;

            Tracker.Send(Tracker.Category.RUBBISH, Tracker.Event.GROUND, Tracker.Label.COLLECT);
            // Whole part of a draw over [0, 141): 60 to 200.
            var coins = minCoin + (long)GameHelper.RandomFloat(maxCoin - minCoin + 1, 0f);
            var hub = Hub;
            hub.coinManage.IncreaseCoin(coins);
            hub.PlayerPresenter?.PlayCollectCoinAnimation(coins);
            rubbish.SetActive(false);
            rubbishs.Enqueue(rubbish);
            if (hub.DailyTaskManager != null) ParkServices.Guidance.FinishedOnceTask(PickUpRubbishTaskType);
            return true;
        }

        /// <summary>The look of the next piece that shows for the first time: 1 to 12 in order, then at random.</summary>
        internal string NextLook()
        {
            int number;
            if (rubbishIndex is >= 1 and <= 12) number = rubbishIndex++;
            else number = GameHelper.Instance.random.Next(100) % 12 + 1;
            return RubbishPresenter.LookPrefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        private GameObject? MakePiece()
        {
            var piece = World.Templates.Instantiate(TemplatePath, Transform);
            if (piece == null) return null;
            MadePieces++;
            piece.Transform.LocalPosition = Vector3.Zero;
            return piece;
        }
    }
}
