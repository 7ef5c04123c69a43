using Engine;
using KVRM.VIRuvu.Quillbay;

namespace VIRuvu
{
    /// <summary>
    /// The relic dig sites' stored state: which sites are opened. Opening a fossil site puts the fossil in the backpack
    /// at once, so a fossil is never lost to a missing model or an interrupted flight.
    /// </summary>
    public sealed class RelicManager : IGameManager, IPersistentManager
    {
        public const string RELIC_SAVED_KEY = "TW.StorageKeys.RelicManager.RELIC_SAVED_KEY";

        /// <summary>The dig site of the beginner guide's plot.</summary>
        public const string Relic_2_ID = "relic_2_0";

        /// <summary>The guide step that opening <see cref="Relic_2_ID"/> completes.</summary>
        public const string RelicGuideStep = "guide_4";

        private Dictionary<string, bool> relicStatus = new(StringComparer.Ordinal);

        /// <summary>The fossil table, through the one loader.</summary>
        public OrderedDictionary<string, FossilMetaModel> FossilMetaModels { get; private set; } = new(StringComparer.Ordinal);

        /// <summary>
        /// Loads the opened sites, then the fossil table. A stored map that does not parse is kept under its key with
        /// ".UNREADABLE" and reported; the sites then start closed (digging one again is the lesser loss).
        /// </summary>
        public void Awake()
        {
            var stored = DinoSaves.Read<Dictionary<string, bool>>(RELIC_SAVED_KEY);
            relicStatus = stored == null ? new(StringComparer.Ordinal) : new Dictionary<string, bool>(stored, StringComparer.Ordinal);
            FossilMetaModels = FossilMetaModel.LoadTable();
        }

        public bool Save() => SavedJson.Write(Prefs.Store, RELIC_SAVED_KEY, relicStatus);

        public void ResetAll() { }

        public bool IsRelicOpened(string? relicID) => relicID != null && relicStatus.TryGetValue(relicID, out var opened) && opened;

        /// <summary>The site can be dug again (its egg game was closed unfinished, or paused).</summary>
        public void RenewRelic(string relicID) => relicStatus[relicID] = false;

        /// <summary>Marks an egg site opened; the species is the site's own and not stored here.</summary>
        public void SetRelicOpenedDinoEgg(string relicID, string? dinoID)
        {
            _ = dinoID;
            if (IsRelicOpened(relicID)) return;
            relicStatus[relicID] = true;
        }

        /// <summary>Opens a fossil site once: the fossil goes into the backpack and the dinosaur map lights up.</summary>
        public void SetRelicOpenedFossil(string relicID, string fossilID)
        {
            if (IsRelicOpened(relicID)) return;
            relicStatus[relicID] = true;
            if (!FossilMetaModels.ContainsKey(fossilID))
                Log.Error("RelicManager: relic \"" + relicID + "\" gives the fossil \"" + fossilID + "\", which has no row in " + FossilMetaModel.TablePath + "; it is carried all the same.");
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.FossilUnlocked);
            GameCenter.Instance.BackpackManager.Append(fossilID);
            TryDismissGuiderTip(relicID);
        }

        public void TryDismissGuiderTip(string relicID)
        {
            if (relicID == Relic_2_ID) ParkServices.Guidance.TryDismissGuide(RelicGuideStep);
        }

        /// <summary>The 3D model key of the fossil, or null when the table has no such fossil.</summary>
        public string? FossilModelPath(string? fossilID) =>
            fossilID != null && FossilMetaModels.TryGetValue(fossilID, out var meta) ? meta.Model : null;
    }
}
