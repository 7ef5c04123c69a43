using Engine;
using Engine.Async;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// From player level 5 on, props turn up on spots of unlocked plots: a lost wallet worth some seconds of the park's
    /// income, or a vehicle that makes the avatar faster for a while. Each type of prop has its cool-down, count limit,
    /// spots and weighted choice ("Data/DropPropsTypeItems"), each prop its row ("Data/DropPropsMetaData"). Walking into
    /// one closes the camera in and opens <see cref="EventItemDialog"/>, which asks here for the reward, reports the
    /// opening and the player's choice and removes the prop.
    /// </summary>
    /// <remarks>
    /// <para>A singleton scene component of the park scene. Live props, creation times and spots in use live in memory
    /// only; the number of dialog openings per type is saved, and a type never opened gives its first prop without an ad
    /// (a first wallet pays 150 seconds of income).</para>
    /// <para>Vehicle props are for players without privileges: a VIP player or one owning the dinosaur mount rides
    /// already, so a change of either removes the props that no longer fit.</para>
    /// </remarks>
    public sealed class RandomDropPropsManager : SingletonMono<RandomDropPropsManager>
    {
        public const string TypeTablePath = "Data/DropPropsTypeItems";
        public const string MetaTablePath = "Data/DropPropsMetaData";
        public const string TemplatePath = "Prefabs/DropProp/DropProp";
        public const string SINGLE_PROPS_MODEL_KEY = "RandomDropPropsManager.SINGLE_PROPS_MODEL_KEY";
        public const string WalletTypeID = "Wallet";
        public const string WalletModelName = "wallet";
        public const string MountPrivilege = "DinoMount";
        public const int MinLevel = 5;
        public const float FirstWalletRewardParameter = 150f;

        /// <summary>The daily task "PickUpWallet".</summary>
        public const int PickUpWalletTaskType = 6;

        public static readonly TimeSpan TickPeriod = TimeSpan.FromSeconds(1);

        public OrderedDictionary<string, SingleTypePropsModel> singleTypePropsModelData = new(StringComparer.Ordinal);
        public OrderedDictionary<string, PropMetaModel> propMetaModelData = new(StringComparer.Ordinal);
        public Dictionary<string, int> singlePropsModelOpenedCountDict = new(StringComparer.Ordinal);
        public readonly List<PropModel> instantiatedPropModels = [];
        public readonly Dictionary<string, GameObject> instantiatedPropGameObjectDict = new(StringComparer.Ordinal);
        public readonly Dictionary<string, double> singleTypePropsCreateTime = new(StringComparer.Ordinal);

        private readonly List<int> candidates = new(16);

        private static GameCenter Hub => GameCenter.Instance;

        /// <summary>A VIP player, or one owning the dinosaur mount.</summary>
        public static bool IsPrivileged => ParkServices.Vip.IsVIP || ParkServices.Monetisation.PrivilegeTypeUnlocked(MountPrivilege);

        protected override void Start()
        {
            singleTypePropsModelData = GetSingleTypePropsData();
            propMetaModelData = GetPropMetaData();
            singlePropsModelOpenedCountDict = SavedSinglePropsOpenedCount();
            var center = NotificationCenter.DefaultCenter;
            center.AddObserver(this, NotificationCenter.Name.VIPStatusChanged, (NotificationCenter.NotificationHandler0)PrivilegeChanged);
            center.AddObserver(this, NotificationCenter.Name.MountPrivilegeStatusChanged, (NotificationCenter.NotificationHandler0)PrivilegeChanged);
            this.Every(TickPeriod, DropTick, TickPeriod);
        }

        protected override void OnDestroy()
        {
            var center = NotificationCenter.DefaultCenter;
            center.RemoveObserver(this, NotificationCenter.Name.VIPStatusChanged);
            center.RemoveObserver(this, NotificationCenter.Name.MountPrivilegeStatusChanged);
        }

        // ---- the three loads of the start ----

        public OrderedDictionary<string, SingleTypePropsModel> GetSingleTypePropsData()
        {
            var rows = GameTable.Load<SingleTypePropsModel>(TypeTablePath) ?? new OrderedDictionary<string, SingleTypePropsModel>(StringComparer.Ordinal);
            // The table key is the type id, whatever the row's own "id" says.
            foreach (var (id, row) in rows) row.ID = id;
            return rows;
        }

        public OrderedDictionary<string, PropMetaModel> GetPropMetaData() =>
            GameTable.Load<PropMetaModel>(MetaTablePath) ?? new OrderedDictionary<string, PropMetaModel>(StringComparer.Ordinal);

        /// <summary>The saved openings per type; a missing or empty text starts empty, an unreadable one too (kept aside and reported).</summary>
        public Dictionary<string, int> SavedSinglePropsOpenedCount()
        {
            var saved = SavedJson.Read<Dictionary<string, int>>(Prefs.Store, SINGLE_PROPS_MODEL_KEY);
            return saved == null ? new Dictionary<string, int>(StringComparer.Ordinal) : new Dictionary<string, int>(saved, StringComparer.Ordinal);
        }

        public void ResetAll() { }

        // ---- dropping ----

        /// <summary>Once a second: each type, in table order, drops a prop when its cool-down, limit, draw and spots allow.</summary>
        public void DropTick()
        {
            var hub = Hub;
            if (hub.levelManager.Level < MinLevel) return;
            var plots = hub.groundManager.GroundItemModels;
            var now = World.Clock.Time;
            foreach (var (typeID, type) in singleTypePropsModelData)
            {
                if (singleTypePropsCreateTime.TryGetValue(typeID, out var created) && now < created + type.CD) continue;
                var limit = type.MaxCount + (type.LatestDestroyIndex > 0 ? 1 : 0);
                if (type.CreatedPositionIndexes.Count >= limit) continue;

                var meta = Choose(type);
                if (meta == null) continue;

                candidates.Clear();
                var spots = type.CreatePositions;
                var spotPlots = type.SpotGroundIDs;
                for (var i = 0; i < spots.Count; i++)
                {
                    if (type.CreatedPositionIndexes.Contains(i) || i == type.LatestDestroyIndex) continue;
                    if (plots.TryGetValue(spotPlots[i], out var plot) && plot.IsUnlocked()) candidates.Add(i);
                }
                if (candidates.Count == 0) continue;
                var spot = candidates[GameHelper.Instance.random.Next(candidates.Count)];

                // A privileged player rides already; the type tries again next second.
                if (meta.CurrentRewardType == PropMetaModel.RewardType.UserSpeed && IsPrivileged) continue;
                Create(typeID, type, meta, spot, now);
            }
        }

        /// <summary>The weighted choice: the first entry whose running sum of percentages exceeds a draw in [0, 1); null when none does or its row is missing.</summary>
        private PropMetaModel? Choose(SingleTypePropsModel type)
        {
            var draw = GameHelper.Instance.random.NextDouble();
            var sum = 0.0;
            var entries = type.props;
            if (entries == null) return null;
            for (var i = 0; i < entries.Count; i++)
            {
                sum += entries[i].Percentage;
                if (sum <= draw) continue;
                var id = entries[i].MetaID;
                return id != null && propMetaModelData.TryGetValue(id, out var meta) ? meta : null;
            }
            return null;
        }

        private void Create(string typeID, SingleTypePropsModel type, PropMetaModel meta, int spot, double now)
        {
            var prop = new PropModel
            {
                ID = BaseUtilities.UUID(),
                MetaModel = meta.Copy(),
                SingleTypePropsModelID = typeID,
                PositionIndex = spot,
                NeedAD = true,
            };
            var obj = World.Templates.Instantiate(TemplatePath, Transform);
            if (obj == null) return;
            obj.Transform.Position = type.CreatePositions[spot];
            type.CreatedPositionIndexes.Add(spot);
            instantiatedPropModels.Add(prop);
            instantiatedPropGameObjectDict[prop.ID] = obj;
            singleTypePropsCreateTime[typeID] = now;

            if (!singlePropsModelOpenedCountDict.ContainsKey(typeID))
            {
                prop.NeedAD = false;
                if (typeID == WalletTypeID) prop.MetaModel.rewardParameter = FirstWalletRewardParameter;
            }
            var presenter = obj.GetComponent<RandomDropPropPresenter>() ?? obj.AddComponent<RandomDropPropPresenter>();
            presenter.propModel = prop;
        }

        /// <summary>Whether the prop is still lying in the park.</summary>
        public bool IsLive(PropModel? prop) => prop != null && instantiatedPropModels.Contains(prop);

        /// <summary>The scene object of a live prop, or null.</summary>
        public GameObject? ObjectOf(PropModel? prop) =>
            prop != null && instantiatedPropGameObjectDict.TryGetValue(prop.ID, out var obj) && !obj.IsDestroyed ? obj : null;

        // ---- privileges ----

        private void PrivilegeChanged()
        {
            var privileged = IsPrivileged;
            for (var i = instantiatedPropModels.Count - 1; i >= 0; i--)
            {
                var prop = instantiatedPropModels[i];
                var belonging = prop.MetaModel?.CurrentBelongingType;
                if ((belonging == PropMetaModel.BelongingType.NeitherVipNorRiding && privileged)
                    || (belonging == PropMetaModel.BelongingType.EitherVipOrRiding && !privileged))
                    Remove(prop);
            }
        }

        // ---- the dialog's calls ----

        /// <summary>Seconds of income a coin prop is worth: the park's coins a minute times the whole part of its parameter, over 60; 0 for a vehicle.</summary>
        public long PropModelEarnings(PropModel? prop)
        {
            var meta = prop?.MetaModel;
            if (meta == null || meta.CurrentRewardType != PropMetaModel.RewardType.UnitProduction) return 0;
            var seconds = (long)meta.RewardParameter;
            return BuffManager.IncomePerMinute() * seconds / 60;
        }

        /// <summary>One more opening of the prop's type, saved at once.</summary>
        public void DialogOpened(PropModel? prop)
        {
            var typeID = prop?.SingleTypePropsModelID;
            if (typeID == null) return;
            singlePropsModelOpenedCountDict[typeID] = singlePropsModelOpenedCountDict.TryGetValue(typeID, out var count) ? count + 1 : 1;
            try
            {
                if (!SavedJson.Write(Prefs.Store, SINGLE_PROPS_MODEL_KEY, singlePropsModelOpenedCountDict))
                    Log.Warning("RandomDropPropsManager: the opened counts wrote as nothing; not saved.");
            }
            catch (Exception e)
            {
                Log.Warning("RandomDropPropsManager: the opened counts could not be saved: " + e.Message);
            }
        }

        /// <summary>
        /// The player's choice: a vehicle starts the vehicle boost and takes every vehicle prop off the park; a coin prop
        /// pays its earnings with the avatar's coin fly-in; a wallet counts one daily wallet task.
        /// </summary>
        public void DialogConfirmed(PropModel? prop)
        {
            var meta = prop?.MetaModel;
            if (prop == null || meta == null) return;
            var hub = Hub;
            if (meta.CurrentRewardType == PropMetaModel.RewardType.UserSpeed)
            {
                hub.BuffManager.IncreaseVehicle(meta.RewardParameter, meta.RewardDuration);
                for (var i = instantiatedPropModels.Count - 1; i >= 0; i--)
                    if (instantiatedPropModels[i].MetaModel?.CurrentRewardType == PropMetaModel.RewardType.UserSpeed) Remove(instantiatedPropModels[i]);
            }
            else if (meta.CurrentRewardType == PropMetaModel.RewardType.UnitProduction)
            {
                var coins = PropModelEarnings(prop);
                hub.PlayerPresenter?.PlayCollectCoinAnimation(coins);
                hub.coinManage.IncreaseCoin(coins);
            }
            if (meta.ModelName == WalletModelName && hub.DailyTaskManager != null)
                ParkServices.Guidance.FinishedOnceTask(PickUpWalletTaskType);
        }

        /// <summary>Takes the prop off the park: its spot is freed (and not used by the type's next prop) and its object destroyed.</summary>
        public void NeedRemove(PropModel? prop)
        {
            if (prop == null) return;
            Remove(prop);
        }

        private void Remove(PropModel prop)
        {
            // A prop already taken off (every vehicle goes when one is rented) must not free a spot a second time.
            if (!instantiatedPropModels.Remove(prop)) return;
            var typeID = prop.SingleTypePropsModelID;
            if (typeID != null && singleTypePropsCreateTime.ContainsKey(typeID) && singleTypePropsModelData.TryGetValue(typeID, out var type))
            {
                type.CreatedPositionIndexes.Remove(prop.PositionIndex);
                type.LatestDestroyIndex = prop.PositionIndex;
            }
            if (instantiatedPropGameObjectDict.Remove(prop.ID, out var obj) && !obj.IsDestroyed) GameObject.Destroy(obj);
        }
    }
}
