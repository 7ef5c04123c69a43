using Engine;
using KVRM.VIRuvu.Model;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The research centre's rules and stored state: the warehouse of handed-in fossils and the clone work benches.
    /// It only changes state; the dialog and the bench views read it and refresh themselves.
    /// </summary>
    public sealed class ResearchCreatureManager : IParkResearchManager
    {
        /// <summary>Both keys are written without the usual prefix: saves made by earlier versions use these exact keys.</summary>
        public const string STORAGE_WORKBENCH_KEY = "ResearchCreatureManager.STORAGE_WORKBENCH_KEY";
        public const string STORAGE_RESEARCHING_KEY = "ResearchCreatureManager.STORAGE_RESEARCHING_KEY";

        /// <summary>How long a fossil without a table row clones before it opens to nothing.</summary>
        public const long MissingRowCloneMS = 3_600_000;

        public const string SpeedUpItemName = "speed_up_research_fossil";
        public const string UnlockItemName = "unlock_research_workbench";

        public readonly long speedUpUnitTime = 600_000;
        public readonly int speedUpUnitDiamondCost = 10;
        public readonly long freeDeltaTime = 30_000;

        private List<FossilModel> notClonedFossils = [];
        private List<ResearchModel.WorkbenchModel> currentWorkbenchModels = [];

        /// <summary>The research manager the construction functions made, or null before the park wakes.</summary>
        public static ResearchCreatureManager? Current =>
            GameCenter.Instance?.ConstructionManager?.FunctionManager?.ResearchManager as ResearchCreatureManager;

        /// <summary>The fossil table, through the one loader.</summary>
        public OrderedDictionary<string, FossilMetaModel> FossilsMetaDataDict { get; private set; } = new(StringComparer.Ordinal);

        /// <summary>The benches or the warehouse changed (a put, an open, an unlock, a hand-in, a speed-up).</summary>
        public event Action OnChanged = delegate { };

        public static List<ResearchModel.WorkbenchModel> DefaultWorkbenches() =>
        [
            new() { UnlockType = CommonUnlockType.Unknown, Cost = 0, IsUnlocked = true },
            new() { UnlockType = CommonUnlockType.Diamond, Cost = 200, IsUnlocked = false },
            new() { UnlockType = CommonUnlockType.Diamond, Cost = 800, IsUnlocked = false },
        ];

        /// <summary>
        /// Loads the table, the warehouse and the benches. A stored list that does not parse is kept under its key
        /// with ".UNREADABLE" and reported before the defaults are made, so paid benches are never lost silently.
        /// </summary>
        public void Awake()
        {
            FossilsMetaDataDict = FossilMetaModel.LoadTable();
            notClonedFossils = DinoSaves.Read<List<FossilModel?>>(STORAGE_RESEARCHING_KEY)?
                .Where(f => f != null).Select(f => f!).ToList() ?? [];
            currentWorkbenchModels = DinoSaves.Read<List<ResearchModel.WorkbenchModel?>>(STORAGE_WORKBENCH_KEY)?
                .Where(b => b != null).Select(b => b!).ToList() ?? [];
            TryInitializeWorkbench();
        }

        public void TryInitializeWorkbench()
        {
            if (currentWorkbenchModels.Count == 0) currentWorkbenchModels = DefaultWorkbenches();
        }

        /// <summary>Writes the benches and then the warehouse; false when either writes nothing or the store fails.</summary>
        public bool Save()
        {
            try
            {
                if (!SavedJson.Write(Prefs.Store, STORAGE_WORKBENCH_KEY, currentWorkbenchModels)) return false;
                return SavedJson.Write(Prefs.Store, STORAGE_RESEARCHING_KEY, notClonedFossils);
            }
            catch (Exception e)
            {
                Log.Warning("Save ResearchCreatureManager Exception " + e);
                return false;
            }
        }

        public void ResetAll() { }

        /// <summary>The warehouse itself, newest first; only this class changes it.</summary>
        public List<FossilModel> CurrentNotClonedFossilModels() => notClonedFossils;

        /// <summary>The benches themselves, in bench order.</summary>
        public List<ResearchModel.WorkbenchModel> CurrentWorkbenchModels() => currentWorkbenchModels;

        public FossilMetaModel? MetaFor(FossilModel? fossil) =>
            fossil != null && FossilsMetaDataDict.TryGetValue(fossil.MetaID, out var meta) ? meta : null;

        /// <summary>Puts <paramref name="fossils"/>, in their order, at the front of the warehouse.</summary>
        public void PutFossilInWareHouse(IReadOnlyList<FossilModel>? fossils)
        {
            if (fossils == null || fossils.Count == 0) return;
            notClonedFossils.InsertRange(0, fossils.Where(f => f != null));
            RaiseChanged();
        }

        /// <summary>The whole backpack goes into the warehouse, newest first, and the backpack is emptied.</summary>
        public void HandIn(BackpackManager backpack)
        {
            var carried = backpack.CurrentFossilModels().ToList();
            if (carried.Count == 0) return;
            PutFossilInWareHouse(carried);
            backpack.ClearFossils();
        }

        /// <summary>The first free unlocked bench, or null.</summary>
        public ResearchModel.WorkbenchModel? FreeWorkbench() =>
            currentWorkbenchModels.FirstOrDefault(b => b.IsUnlocked && b.CloningFossilModel == null);

        /// <summary>Puts the fossil on the first free unlocked bench; false (nothing changes) without one or for an empty meta id.</summary>
        public bool PutFossilIntoWorkbench(FossilModel? fossil)
        {
            if (fossil == null || string.IsNullOrEmpty(fossil.MetaID)) return false;
            var bench = FreeWorkbench();
            if (bench == null) return false;
            bench.CloningFossilModel = fossil;
            notClonedFossils.RemoveAll(f => f.ID == fossil.ID);
            var now = BaseUtilities.GetTimestampInMS();
            var meta = MetaFor(fossil);
            if (meta != null)
            {
                // In 64 bits: a long clone's duration in ms does not fit 32 and would end in the past.
                fossil.EndCloningTSUseMS = now + meta.Duration * 1000L;
            }
            else
            {
                Log.Error("ResearchCreatureManager: fossil \"" + fossil.MetaID + "\" has no row in " + FossilMetaModel.TablePath + "; it clones for an hour and opens to nothing.");
                fossil.EndCloningTSUseMS = now + MissingRowCloneMS;
            }
            RaiseChanged();
            return true;
        }

        /// <summary>
        /// Diamonds to finish a clone now: -1 unless cloning; 0 in the last 30 s; else 10 per started 600 s.
        /// </summary>
        public int SpeedUpCost(FossilModel? fossil)
        {
            if (fossil == null || fossil.CurrentCloningStatus != FossilModel.FossilCloningStatus.Cloning) return -1;
            var remaining = fossil.EndCloningTSUseMS - BaseUtilities.GetTimestampInMS();
            if (remaining < freeDeltaTime) return 0;
            var units = remaining / speedUpUnitTime + 1;
            return (int)Math.Min(int.MaxValue, units * speedUpUnitDiamondCost);
        }

        /// <summary>
        /// A cloning fossil can be finished when the balance covers the cost; a free one (the last 30 s) always can,
        /// so the button never turns into a refusal that asks for diamonds nobody needs.
        /// </summary>
        public bool IsSpeedUpEnable(FossilModel? fossil)
        {
            var cost = SpeedUpCost(fossil);
            return cost >= 0 && GameCenter.Instance.diamondManager.Diamond >= cost;
        }

        /// <summary>Pays the cost (nothing when free) and ends the clone 1 ms ago; false (nothing changes) when refused.</summary>
        public bool TrySpeedUpFossil(FossilModel? fossil)
        {
            if (fossil == null || !IsSpeedUpEnable(fossil)) return false;
            var cost = SpeedUpCost(fossil);
            if (cost > 0) GameCenter.Instance.diamondManager.ConsumeDiamond(cost, SpeedUpItemName);
            fossil.EndCloningTSUseMS = BaseUtilities.GetTimestampInMS() - 1;
            RaiseChanged();
            return true;
        }

        /// <summary>
        /// Takes a finished fossil off the bench and draws its dinosaur: one uniform draw, walked against the running
        /// sum of the outcomes in table order. Null when nothing is finished there or no known species wins; the fossil
        /// is gone all the same once it left the bench.
        /// </summary>
        public DinoModel? OpenFossilFromWorkbench(ResearchModel.WorkbenchModel? bench)
        {
            if (bench == null || !bench.IsUnlocked || bench.CloningFossilModel == null) return null;
            var fossil = bench.CloningFossilModel;
            if (fossil.EndCloningTSUseMS >= BaseUtilities.GetTimestampInMS()) return null;
            bench.CloningFossilModel = null;
            RaiseChanged();

            var meta = MetaFor(fossil);
            if (meta == null || meta.ProbabilityModels == null || meta.ProbabilityModels.Count == 0) return null;
            var r = GameHelper.Instance.random.NextDouble();
            var sum = 0f;
            var dinos = GameCenter.Instance.DinoManager;
            foreach (var option in meta.ProbabilityModels)
            {
                if (option == null) continue;
                sum += option.Probability;
                if (!(r < sum)) continue;
                if (dinos.MetaModels.ContainsKey(option.MetaID)) return dinos.GenDinoModel(option.MetaID);
                Log.Error("ResearchCreatureManager: fossil \"" + meta.ID + "\" names the unknown species \"" + option.MetaID + "\"; the draw goes on.");
            }
            return null;
        }

        /// <summary>Unlocks a diamond bench when the balance covers its cost; false (nothing changes) otherwise.</summary>
        public bool TryUnlockNewWorkbench(ResearchModel.WorkbenchModel? bench)
        {
            if (bench == null || bench.IsUnlocked || bench.UnlockType != CommonUnlockType.Diamond) return false;
            var diamonds = GameCenter.Instance.diamondManager;
            if (diamonds.Diamond < bench.Cost) return false;
            diamonds.ConsumeDiamond(bench.Cost, UnlockItemName);
            bench.IsUnlocked = true;
            RaiseChanged();
            return true;
        }

        /// <summary>Some bench holds a clone whose end is at or before now.</summary>
        public bool HasFinishedClone()
        {
            var now = BaseUtilities.GetTimestampInMS();
            return currentWorkbenchModels.Any(b => b.CloningFossilModel is { } f && f.EndCloningTSUseMS > 0 && f.EndCloningTSUseMS <= now);
        }

        /// <summary>Some bench holds a fossil.</summary>
        public bool HasCloningFossil() => currentWorkbenchModels.Any(b => b.CloningFossilModel != null);

        private void RaiseChanged() => SafeEvent.Raise(OnChanged, "ResearchCreatureManager.OnChanged");
    }
}
