using Engine;
using Engine.Data;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>The fossils the player carries, newest first, until the research centre takes them all.</summary>
    public sealed class BackpackManager : IGameManager, IPersistentManager
    {
        /// <summary>Written without the usual prefix: saves made by earlier versions use this exact key.</summary>
        public const string STORAGE_KEY = "ResearchCreatureManager.STORAGE_Fossil_KEY";

        private List<FossilModel> storedFossils = [];

        /// <summary>A fossil was found (its meta id).</summary>
        public event Action<string> OnAppendFossil = delegate { };

        /// <summary>The research centre took every fossil.</summary>
        public event Action OnClearFossils = delegate { };

        /// <summary>The fossil table; the research centre reads the same rows through the one loader.</summary>
        public OrderedDictionary<string, FossilMetaModel> FossilsMetaDataDict { get; private set; } = new(StringComparer.Ordinal);

        /// <summary>Loads the fossil table and the carried fossils; an unreadable list is kept aside and the backpack starts empty.</summary>
        public void Awake()
        {
            FossilsMetaDataDict = FossilMetaModel.LoadTable();
            var stored = DinoSaves.Read<List<FossilModel?>>(STORAGE_KEY);
            storedFossils = stored?.Where(f => f != null).Select(f => f!).ToList() ?? [];
        }

        /// <summary>Writes the carried fossils (an empty backpack as an empty array).</summary>
        public bool Save()
        {
            try
            {
                return SavedJson.Write(Prefs.Store, STORAGE_KEY, storedFossils);
            }
            catch (Exception e)
            {
                Log.Warning("Save ResearchCreatureManager Exception " + e);
                return false;
            }
        }

        public void ResetAll() { }

        /// <summary>A new fossil of <paramref name="metaID"/> (its own UUID, not cloning) at the front.</summary>
        public void Append(string metaID) => Append(new FossilModel
        {
            ID = BaseUtilities.UUID(),
            MetaID = metaID,
            AddedTS = BaseUtilities.GetTimestampInMS(),
            EndCloningTSUseMS = -1,
        });

        public void Append(FossilModel model)
        {
            ArgumentNullException.ThrowIfNull(model);
            if (storedFossils.Count == 0) storedFossils = [model];
            else storedFossils.Insert(0, model);
            SafeEvent.Raise(OnAppendFossil, model.MetaID, "BackpackManager.OnAppendFossil");
        }

        /// <summary>The carried list itself; only this class changes it.</summary>
        public List<FossilModel> CurrentFossilModels() => storedFossils;

        public void ClearFossils()
        {
            storedFossils = [];
            SafeEvent.Raise(OnClearFossils, "BackpackManager.OnClearFossils");
        }

        /// <summary>
        /// The carried fossils grouped by meta id in the order each id first occurs (newest first), with their counts;
        /// an id without a table row is left out here but stays carried.
        /// </summary>
        public List<(FossilMetaModel Meta, int Count)> StorageFossilMetaModelTuple()
        {
            var order = new List<string>();
            var counts = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var fossil in storedFossils)
            {
                if (counts.TryGetValue(fossil.MetaID, out var n)) counts[fossil.MetaID] = n + 1;
                else
                {
                    counts[fossil.MetaID] = 1;
                    order.Add(fossil.MetaID);
                }
            }
            var result = new List<(FossilMetaModel, int)>();
            foreach (var id in order)
                if (FossilsMetaDataDict.TryGetValue(id, out var meta)) result.Add((meta, counts[id]));
            return result;
        }
    }
}
