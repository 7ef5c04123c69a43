using Engine;
using Engine.Data;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global;

namespace VIRuvu
{
    /// <summary>
    /// Every plot of the park: the table rows joined with their saved states, the rules for when a plot can be paid,
    /// the pay-ins that unlock a plot to level 1 and upgrade it to level 2, what each level change sets off, the queries
    /// the guide, the minimap and the visitors use, saving and the progress report.
    /// </summary>
    /// <remarks>
    /// Coins arrive only through the wallet's staged payments, which call <see cref="ConsumeCoinToUnlockGroundLv1"/>
    /// and <see cref="ConsumeCoinToUnlockGroundLv2"/>. Nothing is written at payment time; the hub's save cycle writes
    /// the states. A lookup of an id the table lacks is logged and answered as "no plot" (null, locked, false), so a
    /// scene callback with a stale id never throws.
    /// </remarks>
    public sealed class GroundManager : IGameManager, IPersistentManager
    {
        public struct Keys
        {
            public const string RESTRICTION_MODELS_KEY = GroundManagerHelper.RESTRICTION_MODELS_KEY;
        }

        public const string GROUND_1_0_ID = "Ground_1_0";
        public const string GROUND_2_0_ID = "Ground_2_0";
        public const string GROUND_2_1_ID = "Ground_2_1";
        public const string GROUND_5_0_ID = "Ground_5_0";

        private OrderedDictionary<string, GroundItemModel>? groundItemModels;
        private int unlockedGroundCount;

        /// <summary>Parts of the park holding an unlocked plot; starts with <see cref="GroundPartType.Part1"/>.</summary>
        public List<GroundPartType> UnlockedGroundPartTypes { get; } = [GroundPartType.Part1];

        /// <summary>Plots at level 1 or 2.</summary>
        public int UnlockedGroundCount => unlockedGroundCount;

        /// <summary>The loaded rows in table order; empty before <see cref="Awake"/> or when the table could not be read.</summary>
        public IReadOnlyDictionary<string, GroundItemModel> GroundItemModels =>
            (IReadOnlyDictionary<string, GroundItemModel>?)groundItemModels ?? new Dictionary<string, GroundItemModel>();

        public int TotalGroundCount => groundItemModels?.Count ?? 0;

        private static GameCenter Hub => GameCenter.Instance;

        /// <summary>Loads the table and the saved states, grants free plots and completes paid ones.</summary>
        public void Awake()
        {
            groundItemModels = GroundManagerHelper.ObtainGroundItemModels();
            if (groundItemModels == null) return;

            foreach (var (id, record) in GroundManagerHelper.SavedPoint())
            {
                if (!groundItemModels.TryGetValue(id, out var row)) continue;
                row.CurrentRestrictionModel = record;
                if (record.level != GroundLevel.Locked) AddPart(row.Part);
            }

            foreach (var row in groundItemModels.Values)
            {
                var state = row.CurrentRestrictionModel;
                if (state == null)
                {
                    if (row.UnlockPrice != 0) continue;
                    state = row.CurrentRestrictionModel = new GroundItemModel.RestrictionModel(GroundLevel.Level1, 0, 0);
                }
                if (state.consumedUnlockLv1Coin >= row.UnlockPrice && row.MaxLevel >= GroundLevel.Level1 && state.level == GroundLevel.Locked)
                    state.level = GroundLevel.Level1;
                // Only a plot at level 1 can complete an upgrade: a part-paid locked plot never skips its unlock price.
                if (state.consumedUnlockLv2Coin >= row.UpgradeL2Price && row.MaxLevel == GroundLevel.Level2 && state.level == GroundLevel.Level1)
                    state.level = GroundLevel.Level2;
            }
            RecountUnlocked();
        }

        // ---- lookups ----

        /// <summary>The row of <paramref name="gid"/>; null for a null or empty id, and (logged) for an id the table lacks.</summary>
        public GroundItemModel? ItemModel(string? gid)
        {
            if (string.IsNullOrEmpty(gid)) return null;
            if (groundItemModels != null && groundItemModels.TryGetValue(gid, out var row)) return row;
            Log.Error("Error: GroundManager not contains gid " + gid);
            return null;
        }

        /// <summary>The neighbour of the origin plot on side "Up", "Down", "Left" or "Right"; null when there is none.</summary>
        public GroundItemModel? ItemModel(string? originModelGID, string? targetPositionName)
        {
            var origin = ItemModel(originModelGID);
            if (origin == null || targetPositionName == null) return null;
            // The triggers ask this at every physics step while the avatar pays; the table never moves plots, so each
            // answer is kept (no id text is built per step). A reloaded table starts a fresh cache.
            if (!ReferenceEquals(neighbourCacheTable, groundItemModels))
            {
                neighbourCache.Clear();
                neighbourCacheTable = groundItemModels;
            }
            if (neighbourCache.TryGetValue((originModelGID!, targetPositionName), out var known)) return known;
            var cell = GroundItemModel.NeighbourCell(origin.Row, origin.Column, targetPositionName);
            GroundItemModel? neighbour = null;
            if (cell != null)
                groundItemModels!.TryGetValue(GroundItemModel.GroundIDFor(cell.Value.Row, cell.Value.Column), out neighbour);
            neighbourCache[(originModelGID!, targetPositionName)] = neighbour;
            return neighbour;
        }

        private readonly Dictionary<(string Origin, string Side), GroundItemModel?> neighbourCache = [];
        private object? neighbourCacheTable;

        /// <summary>The saved level; <see cref="GroundLevel.Locked"/> without a saved state or for an unknown id.</summary>
        public GroundLevel GroundLevelForGID(string? groundID) => ItemModel(groundID)?.CurrentLevel ?? GroundLevel.Locked;

        public bool IsGroundUnlocked(string? groundID) => ItemModel(groundID)?.IsUnlocked() ?? false;

        /// <summary>The player's level is below the plot's unlock level; false for no plot.</summary>
        public bool IsGroundLockedByGameLevel(GroundItemModel? model) => model != null && Hub.levelManager.Level < model.UnlockLevel;

        /// <summary>The park has fewer unlocked plots than the plot asks for; false for no plot.</summary>
        public bool IsGroundCountLocked(GroundItemModel? model) => model != null && UnlockedGroundCount < model.UnlockGroundCount;

        // ---- payments ----

        /// <summary>Books coins the wallet took towards level 1, then tries the unlock.</summary>
        public void ConsumeCoinToUnlockGroundLv1(GroundItemModel? model, long coin)
        {
            if (model == null) return;
            var state = model.CurrentRestrictionModel ??= new GroundItemModel.RestrictionModel(GroundLevel.Locked, 0, 0);
            state.UpdateConsumedLv1Coin(state.consumedUnlockLv1Coin + coin);
            TryUnlockGroundLv1(model);
        }

        /// <summary>
        /// Unlocks a locked plot whose level-1 price is paid: level, count, experience for the price, guide steps and the
        /// part list. Nothing is saved and no event is posted here; the trigger that paid shows the new plot.
        /// </summary>
        public void TryUnlockGroundLv1(GroundItemModel? model)
        {
            var state = model?.CurrentRestrictionModel;
            if (model == null || state == null || state.consumedUnlockLv1Coin < model.UnlockPrice || state.level != GroundLevel.Locked) return;

            state.level = GroundLevel.Level1;
            RecountUnlocked();
            Hub.levelManager.ConsumedCoinExchangeExp(model.UnlockPrice);
            switch (model.GroundID)
            {
                case GROUND_1_0_ID:
                    ParkServices.Guidance.TryDismissGuide("guide_1");
                    Tracker.SendAF(Tracker.ServiceEvent.FINISH_FIRST_TUTORIAL);
                    break;
                case GROUND_2_0_ID:
                    ParkServices.Guidance.TryDismissGuide("guide_3");
                    break;
                case GROUND_2_1_ID:
                    ParkServices.Guidance.TryDismissGuide("guide_7");
                    break;
            }
            AddPart(model.Part);
        }

        /// <summary>Books coins the wallet took towards level 2, then tries the upgrade.</summary>
        public void ConsumeCoinToUnlockGroundLv2(GroundItemModel? model, long coin)
        {
            if (model == null) return;
            var state = model.CurrentRestrictionModel ??= new GroundItemModel.RestrictionModel(GroundLevel.Locked, 0, 0);
            state.UpdateConsumedLv2Coin(state.consumedUnlockLv2Coin + coin);
            TryUnlockGroundLv2(model);
        }

        /// <summary>
        /// Upgrades a level-1 plot whose upgrade is paid: nest completion, experience, <c>GroundWillUpgraded</c> at once,
        /// analytics, the upgrade animation (which posts <c>GroundUpgraded</c> when it ends) and the guide steps.
        /// </summary>
        public void TryUnlockGroundLv2(GroundItemModel? model)
        {
            var state = model?.CurrentRestrictionModel;
            if (model == null || state == null || model.MaxLevel != GroundLevel.Level2 || state.level != GroundLevel.Level1
                || state.consumedUnlockLv2Coin < model.UpgradeL2Price) return;

            var id = model.GroundID ?? "";
            state.level = GroundLevel.Level2;
            ParkServices.Dinosaurs.NestGroundCompleted(id);
            Hub.levelManager.ConsumedCoinExchangeExp(model.UpgradeL2Price);
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.GroundWillUpgraded, id);
            Tracker.Send(Tracker.Category.GROUND, Tracker.Event.LV2, Tracker.Label.UPGRADE, extra: new() { [Tracker.Extra.GROUND_ID] = id });

            void Upgraded() => NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.GroundUpgraded, id);
            var presenter = Hub.groundObjManage.GroundItemPresenterForGID(id);
            // Without a scene object there is nothing to animate: the upgrade is finished at once.
            if (presenter == null) Upgraded();
            else presenter.DealUpgradeL2Animation(Upgraded);

            switch (id)
            {
                case GROUND_2_0_ID:
                    ParkServices.Guidance.TryDismissGuide("guide_5");
                    break;
                case GROUND_2_1_ID:
                    ParkServices.Guidance.TryDismissGuide("guide_8");
                    break;
            }
        }

        // ---- queries ----

        /// <summary>Plots at level 1 or 2, in table order.</summary>
        public List<string> UnlockedGroundIDs() => Ids(static row => row.IsUnlocked());

        /// <summary>Plots above locked and below their highest level.</summary>
        public List<string> IncompleteUnlockGroundIDs() => Ids(static row => IsIncomplete(row));

        /// <summary>Plots with a saved state at their highest level.</summary>
        public List<string> MaxLevelGroundIDs() => Ids(static row => row.CurrentRestrictionModel != null && row.CurrentRestrictionModel.level == row.MaxLevel);

        /// <summary>
        /// The locked plots that can be paid now: the neighbours, on their flagged sides, of unlocked plots, neither
        /// level- nor count-locked, each once, in table order of the unlocked plots and then up, down, left, right.
        /// </summary>
        public List<string> LockableGroundIDs()
        {
            var result = new List<string>();
            if (groundItemModels == null) return result;
            foreach (var row in groundItemModels.Values)
            {
                if (!row.IsUnlocked() || row.RelationModel == null || row.TriggerDirection == null) continue;
                foreach (var side in GroundItemModel.Sides)
                {
                    if (!row.TriggerDirection.FlagFor(side)) continue;
                    var neighbourId = row.RelationModel.TargetFor(side);
                    if (neighbourId == null || !groundItemModels.TryGetValue(neighbourId, out var neighbour)) continue;
                    if (neighbour.IsLocked() && !IsGroundLockedByGameLevel(neighbour) && !IsGroundCountLocked(neighbour) && !result.Contains(neighbourId))
                        result.Add(neighbourId);
                }
            }
            return result;
        }

        /// <summary>The lockable plot with the smallest remaining unlock price; the first found wins a tie.</summary>
        public GroundItemModel? LeastCostLockingGroundItemModel() => Cheapest(LockableRows(), static row => row.RemainingUnlockPrice, long.MaxValue);

        /// <summary>The unfinished plot with the smallest remaining upgrade price; the first found wins a tie.</summary>
        public GroundItemModel? LeastCostLockingNeedUpgradeGroundItemModel() => Cheapest(IncompleteRows(), static row => row.RemainingUpgradePrice, long.MaxValue);

        /// <summary>As <see cref="LeastCostLockingGroundItemModel"/> among the plots the balance can pay.</summary>
        public GroundItemModel? LeastCostCoinAvailableLockingGroundItemModel() =>
            Cheapest(LockableRows(), static row => row.RemainingUnlockPrice, Hub.coinManage.CurrentCoin);

        /// <summary>As <see cref="LeastCostLockingNeedUpgradeGroundItemModel"/> among the upgrades the balance can pay.</summary>
        public GroundItemModel? LeastCostCoinAvailableLockingUpgradeGroundItemModel() =>
            Cheapest(IncompleteRows(), static row => row.RemainingUpgradePrice, Hub.coinManage.CurrentCoin);

        // ---- saving and reporting ----

        /// <summary>Writes every saved state as one JSON object; false when the table was never loaded or on failure.</summary>
        public bool Save()
        {
            if (groundItemModels == null) return false;
            try
            {
                var states = new Dictionary<string, GroundItemModel.RestrictionModel>(StringComparer.Ordinal);
                foreach (var (id, row) in groundItemModels)
                    if (row.CurrentRestrictionModel != null) states[id] = row.CurrentRestrictionModel;
                return SavedJson.Write(Prefs.Store, Keys.RESTRICTION_MODELS_KEY, states);
            }
            catch (Exception e)
            {
                Log.Warning("Save GroundManager Exception " + e);
                return false;
            }
        }

        /// <summary>The four "opened_count" progress events: unlocked, at level 2, all plots, upgradable plots.</summary>
        public void ReportProgress()
        {
            if (groundItemModels == null || groundItemModels.Count == 0) return;
            int opened = 0, level2 = 0, upgradable = 0;
            foreach (var row in groundItemModels.Values)
            {
                if (row.IsUnlocked()) opened++;
                if (row.CurrentLevel == GroundLevel.Level2) level2++;
                if (row.MaxLevel == GroundLevel.Level2) upgradable++;
            }
            Report(Tracker.Extra.OPENED_GROUND_COUNT, opened);
            Report(Tracker.Extra.OPENED_LV2_COUNT, level2);
            Report(Tracker.Extra.TOTAL_LV1_GROUND_COUNT, groundItemModels.Count);
            Report(Tracker.Extra.TOTAL_LV2_GROUND_COUNT, upgradable);
        }

        public void ResetAll() { }

        private static void Report(string field, int count) =>
            Tracker.Send(Tracker.Category.GAME, Tracker.Event.PROGRESS, Tracker.Label.OPENED_COUNT, extra: new() { [field] = count });

        private static bool IsIncomplete(GroundItemModel row) => row.CurrentLevel > GroundLevel.Locked && row.CurrentLevel < row.MaxLevel;

        private void AddPart(GroundPartType part)
        {
            if (!UnlockedGroundPartTypes.Contains(part)) UnlockedGroundPartTypes.Add(part);
        }

        private void RecountUnlocked()
        {
            var count = 0;
            if (groundItemModels != null)
                foreach (var row in groundItemModels.Values)
                    if (row.CurrentLevel is GroundLevel.Level1 or GroundLevel.Level2) count++;
            unlockedGroundCount = count;
        }

        private List<string> Ids(Func<GroundItemModel, bool> predicate)
        {
            var result = new List<string>();
            if (groundItemModels == null) return result;
            foreach (var (id, row) in groundItemModels)
                if (predicate(row)) result.Add(id);
            return result;
        }

        private IEnumerable<GroundItemModel> LockableRows()
        {
            foreach (var id in LockableGroundIDs()) yield return groundItemModels![id];
        }

        private IEnumerable<GroundItemModel> IncompleteRows()
        {
            if (groundItemModels == null) yield break;
            foreach (var row in groundItemModels.Values)
                if (IsIncomplete(row)) yield return row;
        }

        private static GroundItemModel? Cheapest(IEnumerable<GroundItemModel> rows, Func<GroundItemModel, long> remaining, long limit)
        {
            GroundItemModel? best = null;
            var bestPrice = long.MaxValue;
            foreach (var row in rows)
            {
                var price = remaining(row);
                if (price > limit) continue;
                if (best == null || price < bestPrice)
                {
                    best = row;
                    bestPrice = price;
                }
            }
            return best;
        }
    }
}
