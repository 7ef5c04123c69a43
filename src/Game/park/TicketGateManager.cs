/*
 * Runs the ticket gates from stored progress to the visitors' walks. Awake reads the row table,
 * the ad count and the saved levels, and builds TicketGateModels from the displayed gate
 * constructions, so it has to come before the lookups, upgrades and Save. Ownership is keyed by
 * function key, while most callers pass a construction id that is translated first. Diamond
 * upgrades and the ad count both change the same records, and RefreshGateSavedDict settles what
 * the ad count has earned. The owned keys also set the lane total from which new visitors draw
 * their queue place.
 */
using System.Numerics;
using Engine;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global;
using KVRN.Utility;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;

namespace VIRuvu
{
    /// <summary>
    /// The ticket gates: the level of every owned gate (fare, till capacity, upgrade prices) from "Data/TicketGateItems",
    /// its upgrades for diamonds or for a shared count of watched ads, each gate's check-in lanes and share of the
    /// visitors, the queue places, and the walks through the check-in and out of the park.
    /// </summary>
    /// <remarks>
    /// With no gate owned (or only keys that name no gate) the check-in capacity is 0: a new visitor then queues at gate
    /// 1 instead of drawing from an empty range, and the till accrual gives that gate no share.
    /// </remarks>
    public sealed class TicketGateManager
    {
        public struct Keys
        {
            /// <summary>
            /// The stored levels are found by this exact text; a changed string would make existing
            /// levels read as missing, and displayed gates would start again at level 1.
            /// </summary>
            public const string SAVED_LEVEL_KEY = "TW.StorageKeys.TicketGateManager.SAVED_LEVEL_KEY";
            public const string UNLOCK_GATE_WATCHED_AD_COUNT_KEY = "TW.StorageKeys.TicketGateManager.UNLOCK_GATE_WATCHED_AD_COUNT_KEY";
        }

        /// <summary>
        /// The member names are part of the text Description builds, so renaming one changes the
        /// destination names visitors carry. Unknown has no lanes and no entry in LaneXs.
        /// </summary>
        public enum TicketGateTag
        {
            Gate1 = 0,
            Gate2 = 1,
            Gate3 = 2,
            Unknown = 3,
        }

        /// <summary>One owned gate: its key and its own copy of its current row.</summary>
        public sealed class SingleTicketGateModel
        {
            [System.Text.Json.Serialization.JsonPropertyName("function_key")] public string? FunctionKey { get; set; }
            [System.Text.Json.Serialization.JsonPropertyName("meta_data")] public TicketGateMetaModel? MetaModel { get; set; }
        }

        public const string TicketGateItemsPath = "Data/TicketGateItems";
        public const string UpgradeItemName = "upgrade_ticket_gate";
        public const float QueueY = 3.0927f;
        public const float QueueZ = 8.2f;
        /// <summary>
        /// The z values order the walk in: queue at 8.2, check-in at 11, exit of the check-in at
        /// 15. Leaving visitors go the other way, from 17 to the gate line at 8.
        /// </summary>
        public const float CheckInZ = 11f;
        public const float CheckInExitZ = 15f;
        public const float GateLineZ = 8f;
        public const float LeaveZ = 17f;
        public const string EnterAgentType = "NpcEnter";
        public const string WalkAgentType = Engine.Navigation.NavAgentType.HumanoidName;

        /// <summary>Lane x values of each gate, by drawn index.</summary>
        public static readonly IReadOnlyDictionary<TicketGateTag, float[]> LaneXs = new Dictionary<TicketGateTag, float[]>
        {
            [TicketGateTag.Gate1] = [6.1f, 1.25f, 3.83f],
            [TicketGateTag.Gate2] = [24.0f, 13.7f, 17.1f, 20.5f],
            [TicketGateTag.Gate3] = [-13.7f, -23.9f, -20.5f, -17.15f],
        };

        /// <summary>
        /// Shared by all gates and compared with each row's ADRequireNum as a running total:
        /// upgrades do not spend it, and only the ad callback raises it.
        /// </summary>
        private int gateWatchedADCount;
        /// <summary>
        /// Lets Save tell a table that failed to load from a player who owns no gate; in both cases
        /// TicketGateModels may be empty.
        /// </summary>
        private bool tableLoaded;

        /// <summary>
        /// Function key to rows, each row under its level as text ("1", "2" and so on). Gates work
        /// on copies of these rows, because RefreshGateSavedDict writes into a gate's record.
        /// </summary>
        public OrderedDictionary<string, OrderedDictionary<string, TicketGateMetaModel>> BaseGateDataDict { get; private set; } = new(StringComparer.Ordinal);

        /// <summary>The owned gates, by function key.</summary>
        public OrderedDictionary<string, SingleTicketGateModel> TicketGateModels { get; set; } = new(StringComparer.Ordinal);

        private static ConstructionManager Constructions => GameCenter.Instance.ConstructionManager;

        // ---- wake-up and save ----

        public void Awake()
        {
            var store = Prefs.Store;
            var table = GameTable.Load<OrderedDictionary<string, TicketGateMetaModel>>(TicketGateItemsPath);
            tableLoaded = table != null;
            BaseGateDataDict = table ?? new(StringComparer.Ordinal);
            // A negative stored count is read as 0.
            gateWatchedADCount = Math.Max(0, store.GetInt(Keys.UNLOCK_GATE_WATCHED_AD_COUNT_KEY, 0));

            // Saved levels are only candidates here; a gate becomes owned in the loop below, when
            // a displayed construction carries its key.
            var restored = new Dictionary<string, SingleTicketGateModel>(StringComparer.Ordinal);
            foreach (var (key, level) in SavedJson.Read<OrderedDictionary<string, int>>(store, Keys.SAVED_LEVEL_KEY) ?? [])
            {
                // A saved level without a row in the table is skipped, so a displayed gate with
                // that key is then created at level 1.
                if (!BaseGateDataDict.TryGetValue(key, out var rows) || !rows.TryGetValue(LevelKey(level), out var row)) continue;
                restored[key] = new SingleTicketGateModel { FunctionKey = row.FunctionKey ?? key, MetaModel = row.Copy() };
            }

            // Emptied before the loop, since TryCreateTicketDataForConstructionID refuses a key
            // that is already present and looks at the count to spot the first gate.
            TicketGateModels = new(StringComparer.Ordinal);
            foreach (var model in Constructions.DisplayedConstructionDict.Values)
            {
                var key = model.FunctionKey;
                if (model.MetaData.FunctionalModel?.Type != FunctionType.TicketGate || string.IsNullOrEmpty(key)) continue;
                // A gate that is displayed but has no usable saved level is created at level 1.
                // When several constructions share a restored key, the first one sets the entry
                // and the others change nothing.
                if (!restored.TryGetValue(key, out var gate)) TryCreateTicketDataForConstructionID(model.ConstructionID);
                else if (!TicketGateModels.ContainsKey(key)) TicketGateModels[key] = gate;
            }
            // Restored gates have not been compared with the ad count yet; gates created in the
            // loop already have.
            RefreshGateSavedDict();
        }

        /// <summary>Writes the owned levels and the ad count; nothing while the table failed to load, so saved levels survive.</summary>
        public bool Save()
        {
            try
            {
                if (!tableLoaded) return false;
                var store = Prefs.Store;
                store.SetInt(Keys.UNLOCK_GATE_WATCHED_AD_COUNT_KEY, gateWatchedADCount);
                var levels = new OrderedDictionary<string, int>(StringComparer.Ordinal);
                // Only the level number is stored; Awake takes prices, capacity and rates from the
                // table again, so changed table values reach existing players.
                foreach (var (key, gate) in TicketGateModels)
                    if (gate.MetaModel != null) levels[key] = gate.MetaModel.Level;
                return SavedJson.Write(store, Keys.SAVED_LEVEL_KEY, levels);
            }
            catch (Exception e)
            {
                Log.Error("Save TicketGateManager Exception " + e.Message);
                return false;
            }
        }

        // ---- records and rows ----

        public static string? FunctionKeyForConsID(string? consID)
        {
            var key = string.IsNullOrEmpty(consID) ? null : Constructions.ItemModel(consID)?.FunctionKey;
            return string.IsNullOrEmpty(key) ? null : key;
        }

        /// <summary>
        /// Not a pure read: a gate not yet owned is created at level 1 by asking for it, with the
        /// guide and ad upgrades that creation brings. Null when the id has no function key or
        /// creation fails.
        /// </summary>
        public TicketGateMetaModel? ItemMetaModel(string? consID)
        {
            var key = FunctionKeyForConsID(consID);
            if (key == null) return null;
            return TicketGateModels.TryGetValue(key, out var gate) ? gate.MetaModel : TryCreateTicketDataForConstructionID(consID!);
        }

        /// <summary>Owns the gate of a <c>TicketGate</c> construction at level 1; null (logged) when it cannot.</summary>
        public TicketGateMetaModel? TryCreateTicketDataForConstructionID(string consID)
        {
            var model = string.IsNullOrEmpty(consID) ? null : Constructions.ItemModel(consID);
            var key = model?.FunctionKey;
            var record = string.IsNullOrEmpty(key) ? null : CreateModelForLevel(key, 1);
            // All refusals are tested before anything is stored: wrong type, no key, already
            // owned, or no row to start from.
            if (model?.MetaData.FunctionalModel?.Type != FunctionType.TicketGate || string.IsNullOrEmpty(key) || TicketGateModels.ContainsKey(key) || record == null)
            {
                Log.Warning("TicketGateManager create failure");
                return null;
            }
            TicketGateModels[key] = new SingleTicketGateModel { FunctionKey = key, MetaModel = record };
            // The first owned gate ends the guide step, also when that gate is created during
            // Awake.
            if (TicketGateModels.Count == 1) ParkServices.Guidance.TryDismissGuide("guide_2");
            // Ads already watched count for a new gate at once. The refresh changes this same
            // record, so the caller may get back a level above 1.
            RefreshGateSavedDict();
            return record;
        }

        /// <summary>A new copy of a level's row; a level without a row reads the top level; null for a key the table lacks.</summary>
        public TicketGateMetaModel? CreateModelForLevel(string? functionKey, int level)
        {
            if (functionKey == null || !BaseGateDataDict.TryGetValue(functionKey, out var rows) || rows.Count == 0) return null;
            if (rows.TryGetValue(LevelKey(level), out var row)) return row.Copy();
            // The row count serves as the top level, which relies on levels running from 1 without
            // gaps. With 5 rows, level 9 reads row "5", and so does level 0.
            return rows.TryGetValue(LevelKey(rows.Count), out var top) ? top.Copy() : null;
        }

        public int MaxLevelForFunctionKey(string? functionKey) =>
            functionKey != null && BaseGateDataDict.TryGetValue(functionKey, out var rows) ? rows.Count : 0;

        /// <summary>
        /// Null at the top level, which is what ends the loop in RefreshGateSavedDict. Without the
        /// level test, CreateModelForLevel would hand back the top row again and again, and the
        /// loop would not end if that row is open to ads.
        /// </summary>
        public TicketGateMetaModel? NextItemModel(TicketGateMetaModel? record)
        {
            if (record == null || string.IsNullOrEmpty(record.FunctionKey)) return null;
            return record.Level < MaxLevelForFunctionKey(record.FunctionKey) ? CreateModelForLevel(record.FunctionKey, record.Level + 1) : null;
        }

        public TicketGateMetaModel? NextItemModelForConsID(string? consID) => NextItemModel(ItemMetaModel(consID));

        // ---- upgrades ----

        public bool IsTicketGateUpgradeEnable(string? consID)
        {
            var record = ItemMetaModel(consID);
            return record != null && record.Level < MaxLevelForFunctionKey(record.FunctionKey);
        }

        /// <summary>
        /// The check runs first for a second reason: through ItemMetaModel it creates a missing
        /// gate, which UpgradeTicketGateByConsID requires to be owned already.
        /// </summary>
        public bool TryUpgradeTicketGateWithDiamond(string? consID) => IsTicketGateUpgradeEnable(consID) && UpgradeTicketGateByConsID(consID);

        public bool UpgradeTicketGateByConsID(string? consID)
        {
            var key = FunctionKeyForConsID(consID);
            if (key == null || !TicketGateModels.TryGetValue(key, out var gate) || gate.MetaModel == null) return false;
            if (gate.MetaModel.Level >= MaxLevelForFunctionKey(key)) return false;
            var next = CreateModelForLevel(key, gate.MetaModel.Level + 1);
            if (next == null) return false;
            var diamonds = GameCenter.Instance.diamondManager;
            // The price stands on the row being bought, not on the current one; a negative price
            // counts as 0.
            var price = Math.Max(0, next.UnlockDiamondPrice);
            if (diamonds.Diamond < price) return false;
            // Diamonds are spent only after the next row and the balance are known to be good, so
            // a refused upgrade costs nothing.
            diamonds.ConsumeDiamond(price, UpgradeItemName);
            // The record is replaced here, whereas ad upgrades change it in place; a reference
            // taken before a diamond upgrade keeps showing the old level.
            gate.MetaModel = next;
            // A bought level can lead past a row that is closed to ads. With 6 ads watched, buying
            // level 2 also gives level 3 if that row is open to ads and needs 5.
            RefreshGateSavedDict();
            return true;
        }

        public void TryUpgradeTicketGateByWatchAD(string? consID)
        {
            if (FunctionKeyForConsID(consID) == null) return;
            var record = ItemMetaModel(consID);
            if (record == null || record.Level >= MaxLevelForFunctionKey(record.FunctionKey)) return;
            // The construction id only decides whether the ad is offered; the count it adds goes
            // towards all owned gates.
            FacilityUpgradeAd.Offer(Tracker.AdPlacement.GATE_UPDATE, () =>
            {
                gateWatchedADCount++;
                RefreshGateSavedDict();
                if (DialogManager.Instance.GateDialogLoaded) DialogManager.Instance.GetGateDialog().Refresh();
            });
        }

        public int WatchedADCount() => gateWatchedADCount;

        /// <summary>Raises every owned gate through the rows the shared ad count reaches, stopping at a row not open to ads.</summary>
        public void RefreshGateSavedDict()
        {
            foreach (var gate in TicketGateModels.Values)
            {
                var record = gate.MetaModel;
                if (record == null) continue;
                // With 5 ads watched and rows 2, 3 and 4 needing 2, 5 and 9, a level 1 gate rises
                // to 3 and stops, as 5 is below 9. Calling this again with the same count changes
                // nothing.
                for (var next = NextItemModel(record); next != null && next.AdUnlockEnable && gateWatchedADCount >= next.ADRequireNum; next = NextItemModel(record))
                {
                    // Copied field by field so that holders of the record see the new level. A
                    // field added to the row must be copied here too, or ad upgrades would keep
                    // its old value.
                    record.Level = next.Level;
                    record.FunctionKey = next.FunctionKey;
                    record.UnlockDiamondPrice = next.UnlockDiamondPrice;
                    record.ADRequireNum = next.ADRequireNum;
                    record.AdUnlockEnable = next.AdUnlockEnable;
                    record.CoinCapacity = next.CoinCapacity;
                    record.TicketBasicRates = next.TicketBasicRates;
                }
            }
        }

        // ---- tills ----

        /// <summary>The till capacity of the gate's current level; 0 without function key or when the gate is not owned.</summary>
        public long CoinCapacity(ConstructionItemModel? constructionItemModel)
        {
            var key = constructionItemModel?.FunctionKey;
            return key != null && TicketGateModels.TryGetValue(key, out var gate) ? gate.MetaModel?.CoinCapacity ?? 0 : 0;
        }

        public static ConsFunctionStoredModel? ItemStoredModel(string consID) =>
            GameCenter.Instance.ConstructionManager.FunctionManager.GoodsStoredModel(consID);

        public void GainSingleConsGoods(string consObjName) =>
            GameCenter.Instance.ConstructionManager.FunctionManager.GainSingleGoodsFor(consObjName, true);

        /// <summary>
        /// Counts owned keys, including one that names no known gate and so adds no lanes.
        /// </summary>
        public int TicketGateCount() => TicketGateModels.Count;

        // ---- check-in lanes ----

        public static int SingleGateCheckInCount(string? functionKey) => CheckInMaxCountForTicketGateTag(ChooseTagWithFunctionKey(functionKey));

        public int TotalCheckInCount()
        {
            var total = 0;
            foreach (var key in TicketGateModels.Keys) total += SingleGateCheckInCount(key);
            return total;
        }

        /// <summary>
        /// These numbers weight the draw of a gate, while the lane itself is drawn from LaneXs;
        /// they match the array lengths there and have to change together with them.
        /// </summary>
        public static int CheckInMaxCountForTicketGateTag(TicketGateTag tag) => tag switch
        {
            TicketGateTag.Gate1 => 3,
            TicketGateTag.Gate2 => 4,
            TicketGateTag.Gate3 => 4,
            _ => 0,
        };

        public static TicketGateTag ChooseTagWithFunctionKey(string? functionKey) => functionKey switch
        {
            "gate_1" => TicketGateTag.Gate1,
            "gate_2" => TicketGateTag.Gate2,
            "gate_3" => TicketGateTag.Gate3,
            _ => TicketGateTag.Unknown,
        };

        public static TicketGateTag ChooseTagWithConstructionID(string? consID) => ChooseTagWithFunctionKey(FunctionKeyForConsID(consID));

        /// <summary>The name a visitor's queue destination carries for a gate.</summary>
        public static string Description(TicketGateTag tag) => "TicketGateTag." + tag;

        /// <summary>
        /// A new visitor's queue place: a gate drawn in proportion to its lanes, then one of its lanes uniformly. With no
        /// lanes at all the visitor queues at gate 1.
        /// </summary>
        public NPCModel.DestinationModel OnJudgeNpcPrepareQueueDestinationModel()
        {
            var random = GameHelper.Instance.random;
            var chosen = TicketGateTag.Gate1;
            var total = TotalCheckInCount();
            if (total > 0)
            {
                // With gates 1 and 2 owned in that order the total is 7: 1 to 3 picks gate 1 and 4
                // to 7 picks gate 2, so each lane has a chance of 1 in 7.
                var r = random.Next(1, total + 1);
                var sum = 0;
                foreach (var key in TicketGateModels.Keys)
                {
                    sum += SingleGateCheckInCount(key);
                    // As r is at least 1 and an unknown key adds 0, the sum first reaches r at a
                    // gate with lanes. Unknown is therefore never chosen, and the LaneXs lookup
                    // below finds its entry.
                    if (sum >= r)
                    {
                        chosen = ChooseTagWithFunctionKey(key);
                        break;
                    }
                }
            }
            var lanes = LaneXs[chosen];
            var x = lanes[random.Next(lanes.Length)];
            return new NPCModel.DestinationModel { Name = Description(chosen), Position = new Vector3(x, QueueY, QueueZ) };
        }

        /// <summary>Walks a visitor from its queue place through the check-in of its lane, then on along its route.</summary>
        public void OnNpcEnteredQueue(IQueueVisitor visitor)
        {
            ArgumentNullException.ThrowIfNull(visitor);
            // Read once and kept for the later callbacks, so the visitor stays in its lane's x
            // through the whole check-in. Without a destination, the place where it stands serves
            // as the lane.
            var lane = visitor.NpcModel.CurrentPurposeModel?.Destination?.Position ?? visitor.Position;
            visitor.SetAgentType(EnterAgentType, 1f);
            visitor.PlayAnim("Walk");
            visitor.MoveTo(new Vector3(lane.X, lane.Y, CheckInZ), () =>
            {
                visitor.SetAgentIsStopped(true);
                visitor.SetAgentType(WalkAgentType, 1f);
                visitor.PlayAnim("Idle");
                visitor.ShowProgressBar(() =>
                {
                    visitor.PlayAnim("Pay");
                    DelayToInvoke.DelayToInvokeBySecond(visitor.PlayMoneyDropOnce, 0.5f);
                    visitor.PlayPaySound();
                });
                // The 3 s run from arrival at the check-in, beside the progress bar and not after
                // it, so a longer bar would still be running when the visitor walks on.
                DelayToInvoke.DelayToInvokeBySecond(() =>
                {
                    visitor.SetAgentIsStopped(false);
                    visitor.PlayAnim("Walk");
                    visitor.MoveTo(new Vector3(lane.X, lane.Y, CheckInExitZ), () =>
                    {
                        // The purpose is marked done before the visitor is sent to its current
                        // destination; OnNPCNeedExit ends with the same pair in the same order.
                        visitor.NpcModel.ChangeStatus(NPCModel.PurposeStatus.Done);
                        visitor.MoveToCurrentDestination();
                    });
                    visitor.SetAgentRadius(0.5f);
                    visitor.DisableAnimationAudioSource();
                }, 3f);
            });
        }

        /// <summary>Walks a leaving visitor across the gate line, then on to its wharf.</summary>
        public void OnNPCNeedExit(IQueueVisitor visitor)
        {
            ArgumentNullException.ThrowIfNull(visitor);
            // The agent is switched on before the calls that release and steer it.
            if (!visitor.AgentEnabled) visitor.AgentEnabled = true;
            visitor.SetAgentIsStopped(false);
            visitor.PlayAnim("Walk");
            var p = visitor.Position;
            // Only z changes, so the visitor crosses the line straight ahead from wherever it
            // stands.
            visitor.MoveTo(new Vector3(p.X, p.Y, GateLineZ), () =>
            {
                visitor.NpcModel.ChangeStatus(NPCModel.PurposeStatus.Done);
                visitor.MoveToCurrentDestination();
            });
        }

        /// <summary>Where a visitor's way out starts: x in (-5.6, -1.2], z 17.</summary>
        public static Vector3 LeaveStartPosition() =>
            new(-1.2f - 4.4f * (float)GameHelper.Instance.random.NextDouble(), QueueY, LeaveZ);

        /// <summary>
        /// Must give the same text as the table's row keys, such as "3" for level 3, whatever the
        /// device's culture.
        /// </summary>
        private static string LevelKey(int level) => level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
