using System.Globalization;
using Engine;
using Engine.Navigation;

namespace VIRuvu
{
    /// <summary>
    /// The visitor simulation: its tables, the tier of the visitor flow (how many visitors arrive a minute, how many may
    /// be in the park at once and how long one stays, raised as the park grows), the minute-by-minute arrival schedule,
    /// the ships and the tourist liner that bring visitors, their routes, and the pools of visitor and ship objects.
    /// </summary>
    /// <remarks>
    /// The tier never goes down within a run: the keys passed are dropped from <see cref="BaseNPCGenerateKeys"/>, so a
    /// construction replaced by its next level (which lowers the unlocked count for a moment) cannot shrink the flow.
    /// </remarks>
    public sealed partial class NPCManager : IParkVisitorServices
    {
        public const string NPCItemsPath = "Data/NPCItems";
        public const string NPCCountPerMinPath = "Data/NPCCountPerMin";
        public const string VisitMetaDataPath = "Data/VisitMetaData";

        private bool initialized;

        /// <summary>The visitor types, by type id.</summary>
        public OrderedDictionary<string, NPCMetaData> BaseNpcDataDict { get; private set; } = new(StringComparer.Ordinal);

        IReadOnlyDictionary<string, NPCMetaData> IParkVisitorServices.BaseNpcDataDict => BaseNpcDataDict;

        /// <summary>The rate tiers, by their lower end in decimal.</summary>
        public OrderedDictionary<string, NPCGenerateData> BaseNPCGenerateDataDict { get; private set; } = new(StringComparer.Ordinal);

        /// <summary>The tier keys still ahead, by integer value ascending; the first is the current tier.</summary>
        public List<string> BaseNPCGenerateKeys { get; private set; } = [];

        /// <summary>The standing points, by construction or nest id.</summary>
        public OrderedDictionary<string, VisitMetaData> basePlaceToGoPositions { get; private set; } = new(StringComparer.Ordinal);

        public NavSurface? baseNavMeshSurface { get; private set; }
        public Transform? npcParentTransform { get; private set; }

        public int genNPCCountPerMin { get; private set; }

        /// <summary>The rate last handed to the wharves.</summary>
        public int tmpGenNPCCountPerMin { get; private set; }

        public int maxNPCCount { get; private set; }

        public float SingleNPCVisitTotalTime { get; private set; }

        public int GenNPCCountPerMin() => genNPCCountPerMin;

        /// <summary>
        /// Loads the three visitor tables. A table that is missing or broken leaves its dictionary empty (logged by the
        /// loader): no types means no visitors, no tiers means the flow stays at 0, never a crash.
        /// </summary>
        public void LoadData()
        {
            BaseNpcDataDict = GameTable.Load<NPCMetaData>(NPCItemsPath) ?? new(StringComparer.Ordinal);
            basePlaceToGoPositions = GameTable.Load<VisitMetaData>(VisitMetaDataPath) ?? new(StringComparer.Ordinal);

            var tiers = new OrderedDictionary<string, NPCGenerateData>(StringComparer.Ordinal);
            foreach (var (key, row) in GameTable.Load<NPCGenerateData>(NPCCountPerMinPath) ?? [])
            {
                // The lookup turns a tier's lower end back into its key; a row keyed otherwise could never be reached.
                if (key != row.ConstructionMin.ToString(CultureInfo.InvariantCulture))
                {
                    Log.Error(GameTable.Message(NPCCountPerMinPath, key, "ConstructionMin", "does not equal the row's key; the row is skipped."));
                    continue;
                }
                tiers[key] = row;
            }
            BaseNPCGenerateDataDict = tiers;
            BaseNPCGenerateKeys = SortedKeys(tiers.Keys);
        }

        /// <summary>Rate-table keys by integer value, not as text ("2", "5", "10").</summary>
        public static List<string> SortedKeys(IEnumerable<string> keys) =>
            keys.OrderBy(k => int.Parse(k, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToList();

        /// <summary>
        /// Moves to the highest tier whose lower end the unlocked constructions reach, never back, and tells the
        /// wharves when the per-minute count changed.
        /// </summary>
        public void RefreshTier()
        {
            if (BaseNPCGenerateKeys.Count == 0) return;
            var n = GameCenter.Instance.ConstructionManager.UnlockedConstructionsCount();
            var candidate = BaseNPCGenerateKeys[0];
            foreach (var key in BaseNPCGenerateKeys)
            {
                var row = BaseNPCGenerateDataDict[key];
                if (row.ConstructionMin > n) break;
                candidate = row.ConstructionMin.ToString(CultureInfo.InvariantCulture);
            }
            while (BaseNPCGenerateKeys.Count > 0 && BaseNPCGenerateKeys[0] != candidate) BaseNPCGenerateKeys.RemoveAt(0);

            var tier = BaseNPCGenerateDataDict[candidate];
            genNPCCountPerMin = tier.NPCCountPerMin;
            maxNPCCount = tier.MaxUser;
            SingleNPCVisitTotalTime = tier.SingleNPCVisitTotalTime;
            if (genNPCCountPerMin != tmpGenNPCCountPerMin)
            {
                tmpGenNPCCountPerMin = genNPCCountPerMin;
                Wharves?.RefreshTotalNpcRate();
            }
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.RefreshGenNPCInfoChanged);
        }

        private static WharfManager? Wharves => GameCenter.Instance.ConstructionManager.FunctionManager.WharfManager;
    }
}
