using Engine;
using Engine.Data;
using KVRM.VIRuvu.Model;
using KVRN.Global;
using VIRuvu;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;

namespace KVRM.VIRuvu.Quillbay
{
    /// <summary>
    /// The park's constructions: the catalogue and the saved unlock records, each construction's status, which locked
    /// constructions wait for which plot, level or construction, the coin pay-ins and the unlock sequence, upgrades by
    /// replacement, the lookups of the guide, the visitors and the facilities, and saving.
    /// </summary>
    /// <remarks>
    /// <para>Statuses are not cached: every query re-evaluates the record and, for unrecorded constructions, the
    /// prerequisites, recursively. A query may create a record (a free construction is unlocked by its first query).
    /// A prerequisite loop in a broken table counts as "not available" instead of recursing for ever.</para>
    /// <para>A higher level replaces its lower level when its unlock animation ends: the lower level's object is
    /// destroyed and it leaves the displayed set, so it stops earning at once, as it would after a restart.</para>
    /// </remarks>
    public sealed class ConstructionManager : IGameManager, IPersistentManager
    {
        public struct Keys
        {
            public const string PLAYER_PREFS_KEY = "TW.StorageKeys.ConstructionManager.PLAYER_PREFS_KEY";
        }

        /// <summary>How a construction stands.</summary>
        public enum ConstructionStatus
        {
            /// <summary>Unlocked, and a higher level that replaces it is unlocked too; not shown.</summary>
            UnlockedAndReplaced = 0,

            /// <summary>Unlocked and shown with its function.</summary>
            UnlockedAndDisplaying = 1,

            /// <summary>Available for payment: shown with its price board and trigger.</summary>
            TriggerEnabled = 2,

            /// <summary>Not available (or not in the catalogue); not shown.</summary>
            None = 3,
        }

        /// <summary>The mail building.</summary>
        public readonly string mailConsIDStr = "Constructions_4_mail";

        private OrderedDictionary<string, ConstructionItemModel> constructionDictionary = new(StringComparer.Ordinal);
        private OrderedDictionary<string, ConstructionItemModel.RestrictionModel> restrictionModels = new(StringComparer.Ordinal);
        private readonly List<string> replacedConstructionIds = [];
        private readonly Dictionary<string, string> needReplacedConstructionDict = new(StringComparer.Ordinal);
        private readonly Dictionary<string, List<string>> preConstructionIDDict = new(StringComparer.Ordinal);
        private readonly Dictionary<string, List<string>> preGroundIDDict = new(StringComparer.Ordinal);
        private readonly Dictionary<int, List<string>> preLevelDict = [];
        private readonly OrderedDictionary<string, ConstructionItemModel> triggerEnabledModels = new(StringComparer.Ordinal);
        private List<ConstructionItemModel> isEnableForNpcToVisitCons = [];
        private List<string> maxLevelGroundIDs = [];
        private bool catalogueLoaded;

        public ConstructionManager()
        {
            ObjManager = new ConstructionObjManager();
            FunctionManager = new ConsFunctionManager();
        }

        public ConstructionObjManager ObjManager { get; }

        public ConsFunctionManager FunctionManager { get; }

        /// <summary>Constructions shown unlocked in the park, or whose scene object has been asked for.</summary>
        public List<string> DisplayedConstructionIDs { get; } = [];

        /// <summary>Constructions known to be shown unlocked, in the order they came.</summary>
        public OrderedDictionary<string, ConstructionItemModel> DisplayedConstructionDict { get; } = new(StringComparer.Ordinal);

        /// <summary>Constructions that look different for VIP players.</summary>
        public List<string> VipRelatedConsIDs { get; } = ["Constructions_5_zs5_0e"];

        private static GameCenter Hub => GameCenter.Instance;

        // ---- wake-up ----

        /// <summary>
        /// Loads the catalogue and the records (bringing each record's price in line with the table), rebuilds the
        /// bookkeeping, wakes the construction functions and, when the daily-task building has a record, the daily tasks.
        /// </summary>
        public void Awake()
        {
            maxLevelGroundIDs = Hub.groundManager.MaxLevelGroundIDs();
            var center = NotificationCenter.DefaultCenter;
            center.AddObserver(this, NotificationCenter.Name.GroundUnlocked, (NotificationCenter.NotificatonHandlerN)ReceivedGroundUpgraded);
            center.AddObserver(this, NotificationCenter.Name.GroundUpgraded, (NotificationCenter.NotificatonHandlerN)ReceivedGroundUpgraded);
            center.AddObserver(this, NotificationCenter.Name.LevelUp, (NotificationCenter.NotificationHandler0)ReceivedLevelUp);
            center.AddObserver(this, NotificationCenter.Name.VIPStatusChanged, (NotificationCenter.NotificationHandler0)ReceivedVIPStatusChanged);

            var catalogue = ConstructionManagerHelper.ObtainConstructionMetaModels();
            // Like the plots: with a table unreadable the park shows no buildings, and no save overwrites their records.
            catalogueLoaded = catalogue != null;
            constructionDictionary = catalogue ?? new OrderedDictionary<string, ConstructionItemModel>(StringComparer.Ordinal);
            restrictionModels = ConstructionManagerHelper.SavedRestrictionModels();

            var hasDailyTaskRecord = false;
            foreach (var (id, record) in restrictionModels)
            {
                if (!constructionDictionary.TryGetValue(id, out var model)) continue;
                model.Restriction = record;
                var price = model.MetaData.UnlockPrice;
                if (record.UnlockPrice != price)
                {
                    record.UnlockPrice = price;
                    if (record.consumedCoin >= price) record.IsUnlocked = true;
                }
                if (model.MetaData.FunctionalModel?.Type == FunctionType.DailyTask) hasDailyTaskRecord = true;
            }

            RebuildBookkeeping();
            ObjManager.Awake();
            FunctionManager.Awake();
            FunctionManager.RefreshFunctionModels();
            RebuildVisitable();
            if (hasDailyTaskRecord) Hub.TryAwakeDailyTaskManager();
        }

        private void RebuildBookkeeping()
        {
            preConstructionIDDict.Clear();
            preGroundIDDict.Clear();
            preLevelDict.Clear();
            replacedConstructionIds.Clear();
            needReplacedConstructionDict.Clear();
            triggerEnabledModels.Clear();

            foreach (var (id, model) in constructionDictionary)
            {
                var replaced = model.MetaData.FunctionalModel?.ReplaceID;
                if (string.IsNullOrEmpty(replaced)) continue;
                if (model.IsUnlocked)
                {
                    if (!replacedConstructionIds.Contains(replaced)) replacedConstructionIds.Add(replaced);
                }
                else
                {
                    needReplacedConstructionDict[replaced] = id;
                }
            }

            var level = Hub.levelManager.Level;
            foreach (var (id, model) in constructionDictionary)
            {
                switch (GetSingleConstructionStatus(model))
                {
                    case ConstructionStatus.UnlockedAndDisplaying:
                        if (!DisplayedConstructionIDs.Contains(id)) DisplayedConstructionIDs.Add(id);
                        DisplayedConstructionDict[id] = model;
                        break;
                    case ConstructionStatus.TriggerEnabled:
                        triggerEnabledModels[id] = model;
                        break;
                    default:
                        if (replacedConstructionIds.Contains(id)) break;
                        var meta = model.MetaData;
                        if (level < meta.UnlockLevel) Waiting(preLevelDict, meta.UnlockLevel).Add(id);
                        foreach (var pre in meta.PreConstructionIDs) Waiting(preConstructionIDDict, pre).Add(id);
                        foreach (var plot in meta.PreGroundIDs) Waiting(preGroundIDDict, plot).Add(id);
                        break;
                }
            }
        }

        // ---- status ----

        /// <summary>The construction's status; a query may create or complete its record.</summary>
        public ConstructionStatus GetSingleConstructionStatus(ConstructionItemModel? model) =>
            model == null ? ConstructionStatus.None : StatusOf(model, null);

        /// <summary>The status of an id; <see cref="ConstructionStatus.None"/> for an id outside the catalogue.</summary>
        public ConstructionStatus GetSingleConstructionIDStatus(string? id) =>
            id != null && constructionDictionary.TryGetValue(id, out var model) ? StatusOf(model, null) : ConstructionStatus.None;

        private ConstructionStatus StatusOf(ConstructionItemModel model, HashSet<string>? visiting)
        {
            var id = model.ConstructionID;
            var meta = model.MetaData;
            var record = model.Restriction;
            if (record == null)
            {
                if (meta.UnlockType == CommonUnlockType.Unknown) return ConstructionStatus.None;
                if (meta.UnlockType == CommonUnlockType.Coin && meta.UnlockPrice <= 0)
                {
                    record = model.Restriction = new ConstructionItemModel.RestrictionModel(true, meta.UnlockPrice, CommonUnlockType.Coin, meta.UnlockPrice);
                    restrictionModels.TryAdd(id, record);
                    return ConstructionStatus.UnlockedAndDisplaying;
                }
                if (IsConstructionLockedByGameLevel(model) || IsConstructionPreGroundsLocked(model)) return ConstructionStatus.None;
                if (PreConstructionLocked(model, visiting)) return ConstructionStatus.None;
                return ConstructionStatus.TriggerEnabled;
            }
            if (!record.IsUnlocked)
            {
                if (record.consumedCoin < record.UnlockPrice) return ConstructionStatus.TriggerEnabled;
                record.IsUnlocked = true;
            }
            restrictionModels.TryAdd(id, record);
            return replacedConstructionIds.Contains(id) ? ConstructionStatus.UnlockedAndReplaced : ConstructionStatus.UnlockedAndDisplaying;
        }

        /// <summary>The player's level is below the construction's unlock level; false for no model.</summary>
        public bool IsConstructionLockedByGameLevel(ConstructionItemModel? model) =>
            model != null && Hub.levelManager.Level < model.MetaData.UnlockLevel;

        /// <summary>A listed plot is not at its highest level.</summary>
        public bool IsConstructionPreGroundsLocked(ConstructionItemModel? model)
        {
            if (model == null) return false;
            foreach (var plot in model.MetaData.PreGroundIDs)
                if (!maxLevelGroundIDs.Contains(plot)) return true;
            return false;
        }

        /// <summary>A listed construction is not unlocked (an id outside the catalogue counts as not unlocked).</summary>
        public bool IsConstructionPreConstructionLocked(ConstructionItemModel? model) => model != null && PreConstructionLocked(model, null);

        private bool PreConstructionLocked(ConstructionItemModel model, HashSet<string>? visiting)
        {
            var pre = model.MetaData.PreConstructionIDs;
            if (pre.Count == 0) return false;
            visiting ??= new HashSet<string>(StringComparer.Ordinal);
            if (!visiting.Add(model.ConstructionID))
            {
                Log.Error("ConstructionManager: the prerequisites of " + model.ConstructionID + " form a loop; it stays unavailable.");
                return true;
            }
            try
            {
                foreach (var preId in pre)
                {
                    if (!constructionDictionary.TryGetValue(preId, out var preModel)) return true;
                    if (visiting.Contains(preId))
                    {
                        Log.Error("ConstructionManager: the prerequisites of " + preId + " form a loop; it stays unavailable.");
                        return true;
                    }
                    var status = StatusOf(preModel, visiting);
                    if (status is ConstructionStatus.TriggerEnabled or ConstructionStatus.None) return true;
                }
                return false;
            }
            finally
            {
                visiting.Remove(model.ConstructionID);
            }
        }

        // ---- lookups ----

        /// <summary>The construction of an id; null for an empty id, and (logged) for an id outside the catalogue.</summary>
        public ConstructionItemModel? ItemModel(string? id)
        {
            if (string.IsNullOrEmpty(id)) return null;
            if (constructionDictionary.TryGetValue(id, out var model)) return model;
            Log.Error("Error: ConstructionManager not contains cid " + id);
            return null;
        }

        /// <summary>The catalogue, in the meta table's order.</summary>
        public OrderedDictionary<string, ConstructionItemModel> ConstructionItemModels() => constructionDictionary;

        /// <summary>The saved records, by id (records of ids outside the catalogue included).</summary>
        public IReadOnlyDictionary<string, ConstructionItemModel.RestrictionModel> RestrictionModels => restrictionModels;

        /// <summary>The first construction of that function type in catalogue order, whatever its status.</summary>
        public ConstructionItemModel? ItemModelForType(FunctionType type)
        {
            foreach (var model in constructionDictionary.Values)
                if (model.MetaData.FunctionalModel?.Type == type) return model;
            return null;
        }

        public GameObject? PriceBoardObjectForItemModel(ConstructionItemModel? model) =>
            model == null ? null : ObjManager.ConstructionItemPresenterForConstructionID(model.ConstructionID)?.PriceBoardGameObject();

        public GameObject? PriceBoardObjectForType(FunctionType type) => PriceBoardObjectForItemModel(ItemModelForType(type));

        public GameObject? InteractionTriggerForItemModel(ConstructionItemModel? model) =>
            model == null ? null : ObjManager.ConstructionItemPresenterForConstructionID(model.ConstructionID)?.InteractionTrigger();

        public GameObject? InteractionTriggerForType(FunctionType type) => InteractionTriggerForItemModel(ItemModelForType(type));

        /// <summary>Among the available constructions, the one with the smallest remaining price; the first wins a tie.</summary>
        public ConstructionItemModel? LeastCostLockingConstructionItemModel() => Cheapest(long.MaxValue);

        /// <summary>As <see cref="LeastCostLockingConstructionItemModel"/> among those the balance can pay.</summary>
        public ConstructionItemModel? LeastCostCoinAvailableLockingConstructionItemModel() => Cheapest(Hub.coinManage.CurrentCoin);

        /// <summary>The shown level of a chain: from <paramref name="highestID"/> down its replace ids to the first displayed one.</summary>
        public ConstructionItemModel? DisplayingHighestConstructionItemModel(string? highestID)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var id = highestID;
            while (!string.IsNullOrEmpty(id) && seen.Add(id))
            {
                if (!constructionDictionary.TryGetValue(id, out var model)) return null;
                if (StatusOf(model, null) == ConstructionStatus.UnlockedAndDisplaying) return model;
                id = model.MetaData.FunctionalModel?.ReplaceID;
            }
            return null;
        }

        /// <summary>A new list of the constructions visitors may walk to.</summary>
        public List<ConstructionItemModel> IsEnableForNpcToVisitCons() => [.. isEnableForNpcToVisitCons];

        /// <summary>Catalogue constructions whose record says unlocked (replaced lower levels included).</summary>
        public int UnlockedConstructionsCount()
        {
            var count = 0;
            foreach (var model in constructionDictionary.Values)
                if (model.IsUnlocked) count++;
            return count;
        }

        // ---- payment and unlock ----

        /// <summary>Books coins the wallet took for the construction (0 when its price is already covered), then tries the unlock.</summary>
        public void ConsumeCoinToUnlockModel(ConstructionItemModel? model, long coin)
        {
            if (model == null) return;
            model.UpdateConsumedCoin(Saturating.Add(model.ConsumedCoin, coin));
            TryUnlockConstruction(model);
        }

        /// <summary>Marks the construction unlocked once its price is paid; a free construction without record is unlocked as it is.</summary>
        public void TryUnlockConstruction(ConstructionItemModel? model)
        {
            if (model == null) return;
            var record = model.Restriction;
            if (record == null)
            {
                var meta = model.MetaData;
                if (meta.UnlockPrice <= 0) model.Restriction = new ConstructionItemModel.RestrictionModel(true, meta.UnlockPrice, meta.UnlockType, 0);
                return;
            }
            if (!record.IsUnlocked && record.consumedCoin >= record.UnlockPrice) record.IsUnlocked = true;
        }

        /// <summary>Enters the construction's record in the saved map when the map has none for it.</summary>
        public void RefreshSingleConstructionItemModel(ConstructionItemModel? model)
        {
            if (model?.Restriction != null) restrictionModels.TryAdd(model.ConstructionID, model.Restriction);
        }

        /// <summary>
        /// The consequences of an unlock: analytics, the construction functions, the nest it decorates, the facility it
        /// is, the daily tasks, and the visitable list. The trigger that paid then shows it, grants the experience and
        /// plays the unlock animation.
        /// </summary>
        public void UnlockedConstruction(ConstructionItemModel? model)
        {
            if (model == null) return;
            var id = model.ConstructionID;
            var functional = model.MetaData.FunctionalModel;
            Tracker.Send(Tracker.Category.CONSTRUCTION, Tracker.Event.BUILDING, Tracker.Label.DONE, extra: new()
            {
                [Tracker.Extra.CONSTRUCTION_ID] = id,
                [Tracker.Extra.TYPE] = functional == null ? -1 : (int)functional.Type,
            });
            if (!string.IsNullOrEmpty(functional?.ReplaceID)) Tracker.Send(Tracker.Category.CONSTRUCTION, Tracker.Event.BUILDING, Tracker.Label.LEVEL_UP);

            FunctionManager.RefreshFunctionModels();

            if (!string.IsNullOrEmpty(functional?.NestID) && functional.NestWeight > 0)
            {
                Tracker.Send(Tracker.Category.NEST, Tracker.Event.BUILD, Tracker.Label.CONSTRUCTION, extra: new() { [Tracker.Extra.CONSTRUCTION_ID] = id });
                ParkServices.Dinosaurs.NestConstructionCompleted(functional.NestID, functional.NestWeight);
                NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.NestStarIncrease, functional.NestID);
            }

            var hasKey = model.FunctionKey != null;
            switch (functional?.Type)
            {
                case FunctionType.Wharf when hasKey:
                    FunctionManager.WharfManager.TryCreateAndSaveWharfDataForConstructionID(id);
                    break;
                case FunctionType.TicketGate when hasKey:
                    FunctionManager.TicketGateManager.TryCreateTicketDataForConstructionID(id);
                    break;
                case FunctionType.ResearchCenter when hasKey:
                    FunctionManager.ResearchManager.TryInitializeWorkbench();
                    break;
                case FunctionType.LandingField when hasKey:
                    FunctionManager.LandingManager.TryInitialize();
                    break;
                case FunctionType.DailyTask:
                    Hub.TryAwakeDailyTaskManager();
                    break;
            }

            RebuildVisitable();
        }

        /// <summary>
        /// The end of the unlock animation: the construction joins the displayed set, replaces its lower level, brings
        /// in the higher level and the constructions waiting for it, refreshes the functions and posts
        /// <c>ConstructionUnlockFinished</c>.
        /// </summary>
        public void UnlockAnimationFinished(ConstructionItemModel? model)
        {
            if (model == null) return;
            var id = model.ConstructionID;
            if (GetSingleConstructionStatus(model) == ConstructionStatus.UnlockedAndDisplaying)
            {
                triggerEnabledModels.Remove(id);
                if (id == mailConsIDStr)
                {
                    var platform = ParkServices.Platform;
                    if (platform.PushNeedAutoDisplay) platform.ShowPushDialogOnce();
                }
                if (!DisplayedConstructionIDs.Contains(id)) DisplayedConstructionIDs.Add(id);
                DisplayedConstructionDict[id] = model;

                var lower = model.MetaData.FunctionalModel?.ReplaceID;
                if (!string.IsNullOrEmpty(lower) && !replacedConstructionIds.Contains(lower) && constructionDictionary.ContainsKey(lower))
                {
                    replacedConstructionIds.Add(lower);
                    DisplayedConstructionIDs.Remove(lower);
                    DisplayedConstructionDict.Remove(lower);
                    ObjManager.ConstructionItemPresenterForConstructionID(lower)?.NeedDestroySelf();
                }

                if (needReplacedConstructionDict.Remove(id, out var higher) && constructionDictionary.TryGetValue(higher, out var higherModel))
                    Show(higherModel);

                if (preConstructionIDDict.TryGetValue(id, out var waiting))
                    foreach (var waitingId in waiting.ToArray())
                        if (constructionDictionary.TryGetValue(waitingId, out var waitingModel)) Show(waitingModel);

                RebuildVisitable();
            }
            if (model.FunctionKey != null) FunctionManager.RefreshFunctionModels();
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.ConstructionUnlockFinished);
        }

        // ---- events ----

        private void ReceivedGroundUpgraded(object[] args)
        {
            maxLevelGroundIDs = Hub.groundManager.MaxLevelGroundIDs();
            foreach (var plot in maxLevelGroundIDs.ToArray())
            {
                if (preGroundIDDict.Remove(plot, out var waiting))
                    foreach (var id in waiting)
                        if (constructionDictionary.TryGetValue(id, out var model)) Show(model);
                FunctionManager.RefreshFunctionModels();
            }
        }

        private void ReceivedLevelUp()
        {
            if (preLevelDict.Remove(Hub.levelManager.Level, out var waiting))
                foreach (var id in waiting)
                    if (constructionDictionary.TryGetValue(id, out var model)) Show(model);
            FunctionManager.RefreshFunctionModels();
        }

        private void ReceivedVIPStatusChanged()
        {
            foreach (var id in VipRelatedConsIDs)
            {
                var presenter = ObjManager.ConstructionItemPresenterForConstructionID(id);
                if (presenter == null) continue;
                presenter.RefreshCurrentObjStatus();
                presenter.RefreshPriceBoardStatus();
            }
        }

        // ---- saving and reporting ----

        /// <summary>
        /// Saves the construction functions, then every record as one JSON object; false on failure. Nothing is written
        /// while the catalogue could not be read: the functions would store an accrual that paid nothing.
        /// </summary>
        public bool Save()
        {
            if (!catalogueLoaded) return false;
            try
            {
                FunctionManager.Save();
                return SavedJson.Write(Prefs.Store, Keys.PLAYER_PREFS_KEY, restrictionModels);
            }
            catch (Exception e)
            {
                Log.Warning("Save BuildingManager Exception " + e);
                return false;
            }
        }

        /// <summary>The two "opened_count" progress events: unlocked constructions and catalogue size.</summary>
        public void ReportProgress()
        {
            Tracker.Send(Tracker.Category.GAME, Tracker.Event.PROGRESS, Tracker.Label.OPENED_COUNT, extra: new() { [Tracker.Extra.OPENED_BUILDING_COUNT] = UnlockedConstructionsCount() });
            Tracker.Send(Tracker.Category.GAME, Tracker.Event.PROGRESS, Tracker.Label.OPENED_COUNT, extra: new() { [Tracker.Extra.TOTAL_BUILDING_COUNT] = constructionDictionary.Count });
        }

        public void ResetAll() { }

        // ---- helpers ----

        /// <summary>Brings a waiting construction into view: noted as for sale when available, and its scene object asked for.</summary>
        private void Show(ConstructionItemModel model)
        {
            var status = GetSingleConstructionStatus(model);
            if (status == ConstructionStatus.None) return;
            if (status == ConstructionStatus.TriggerEnabled) triggerEnabledModels[model.ConstructionID] = model;
            if (!DisplayedConstructionIDs.Contains(model.ConstructionID)) ObjManager.TryShowConstructionItem(model, false);
        }

        private void RebuildVisitable()
        {
            var list = new List<ConstructionItemModel>();
            foreach (var id in DisplayedConstructionIDs)
            {
                if (!constructionDictionary.TryGetValue(id, out var model)) continue;
                if ((model.MetaData.FunctionalModel?.Rate ?? 0) <= 0) continue;
                if (StatusOf(model, null) == ConstructionStatus.UnlockedAndDisplaying) list.Add(model);
            }
            isEnableForNpcToVisitCons = list;
        }

        private ConstructionItemModel? Cheapest(long limit)
        {
            ConstructionItemModel? best = null;
            var bestPrice = long.MaxValue;
            foreach (var model in triggerEnabledModels.Values.ToArray())
            {
                if (StatusOf(model, null) != ConstructionStatus.TriggerEnabled) continue;
                var remaining = model.Restriction == null ? model.MetaData.UnlockPrice : model.MetaData.UnlockPrice - model.ConsumedCoin;
                if (remaining > limit) continue;
                if (best == null || remaining < bestPrice)
                {
                    best = model;
                    bestPrice = remaining;
                }
            }
            return best;
        }

        private static List<string> Waiting<TKey>(Dictionary<TKey, List<string>> table, TKey key) where TKey : notnull
        {
            if (!table.TryGetValue(key, out var list)) table[key] = list = [];
            return list;
        }
    }
}
