using System.Reactive.Subjects;
using Engine;
using Engine.Data;
using KVRM.VIRuvu.Quillbay;
using KVRN.Global;
using KVRN.Utility;

namespace VIRuvu
{
    /// <summary>
    /// The dinosaur roster: the species table, the dinosaurs the player owns in the order they were won, the queries over
    /// them, and their mood, which falls one point a minute while a dinosaur lives in a nest and is what a nest earns by.
    /// </summary>
    public sealed class DinoManager : IGameManager, IPersistentManager
    {
        public const string TablePath = "Data/DinoMetadata";
        public const string DinoSavedKey = "TW.StorageKeys.DinoManager.DinoSavedKey";

        /// <summary>The mood refresh runs on every tick whose count is a multiple of this (every 30 s).</summary>
        public const int EmotionRefreshTicks = 30;

        /// <summary>Mood a settled dinosaur never falls below; <see cref="PrivilegedEmotionFloor"/> for a VIP or with the mood privilege.</summary>
        public const int EmotionFloor = 50;
        public const int PrivilegedEmotionFloor = 90;

        /// <summary>The store privilege that keeps the mood at 90 or more.</summary>
        public const string HappyMedicinePrivilege = "HappyMedicine";

        /// <summary>Fewer owned dinosaurs than this never count as "too many sulking".</summary>
        public const int TooManyDownMinOwned = 4;
        public const int TooManyDownCount = 3;

        public Dictionary<string, DinoMetadataModel> MetaModels { get; private set; } = new(StringComparer.Ordinal);

        /// <summary>Species in table order (the dictionary keeps no order of its own).</summary>
        private List<DinoMetadataModel> metaOrder = [];

        private bool tableLoaded;

        public List<DinoModel> UnlockedDinoModels { get; private set; } = [];

        /// <summary>Distinct species among the owned dinosaurs.</summary>
        public BehaviorSubject<int> UnlockedDinoTypeCount { get; } = new(0);

        /// <summary>Species in the table.</summary>
        public BehaviorSubject<int> DinoTypeCount { get; } = new(0);

        /// <summary>A dinosaur was just won.</summary>
        public event Action<DinoModel> OnDinoUnlocked = delegate { };

        /// <summary>
        /// Loads the table and the stored roster (dropping species the table no longer has), links each dinosaur to its
        /// current row, and restarts every settled dinosaur's mood clock: time away from the game costs no mood.
        /// </summary>
        public void Awake()
        {
            var rows = GameTable.Load<DinoMetadataModel>(TablePath);
            tableLoaded = rows != null;
            MetaModels = new Dictionary<string, DinoMetadataModel>(StringComparer.Ordinal);
            metaOrder = [];
            if (rows != null)
            {
                foreach (var (id, row) in rows)
                {
                    if (string.IsNullOrEmpty(row.metaID)) row.metaID = id;
                    MetaModels[id] = row;
                    metaOrder.Add(row);
                }
            }
            DinoTypeCount.OnNext(MetaModels.Count);

            UnlockedDinoModels = [];
            var stored = DinoSaves.Read<List<DinoModel?>>(DinoSavedKey);
            if (stored != null)
            {
                foreach (var dino in stored)
                {
                    if (dino == null || dino.metaID == null || !MetaModels.TryGetValue(dino.metaID, out var meta)) continue;
                    dino.metadata = meta;
                    UnlockedDinoModels.Add(dino);
                }
            }
            RecountSpecies();

            var now = BaseUtilities.GetTimestampInMS();
            foreach (var dino in UnlockedDinoModels)
                if (dino.HaveNest()) dino.emotionLatelyUpdateTs = now;
        }

        /// <summary>Writes the roster; false (nothing written) when it serialises to nothing.</summary>
        public bool Save() => SavedJson.Write(Prefs.Store, DinoSavedKey, UnlockedDinoModels);

        /// <summary>The owned and the settled dinosaurs' counts, on app pause.</summary>
        public void ReportProgress()
        {
            Tracker.Send("game", "progress", "opened_count", extra: new() { ["owned_dino_count"] = UnlockedDinoModels.Count });
            Tracker.Send("game", "progress", "opened_count", extra: new() { ["settled_dino_count"] = UnlockedDinoModels.Count(d => d.HaveNest()) });
        }

        /// <summary>The hub's tick count before it is incremented; every 30th refreshes the settled dinosaurs' mood.</summary>
        public void TimerFired(int counter)
        {
            if (counter % EmotionRefreshTicks == 0) RefreshEmotions();
        }

        public void ResetAll() { }

        // ---- creating and unlocking ----

        /// <summary>A candidate record of the species, or null (logged) for an id the table lacks.</summary>
        public DinoModel? GenDinoModel(string? metaID)
        {
            if (string.IsNullOrEmpty(metaID) || !tableLoaded) return null;
            if (!MetaModels.TryGetValue(metaID, out var meta))
            {
                Log.Warning("DinoManager: no species \"" + metaID + "\" in " + TablePath + "; nothing is made.");
                return null;
            }
            return new DinoModel(metaID) { metadata = meta };
        }

        /// <summary>Takes a candidate into the roster: posts <c>DinoUnlocked</c> and raises <see cref="OnDinoUnlocked"/>.</summary>
        public bool UnlockDino(DinoModel? model)
        {
            if (model == null || model.unlocked) return false;
            model.unlocked = true;
            UnlockedDinoModels.Add(model);
            RecountSpecies();
            NotificationCenter.DefaultCenter.PostNotification(NotificationCenter.Name.DinoUnlocked);
            SafeEvent.Raise(OnDinoUnlocked, model, "DinoManager.OnDinoUnlocked");
            return true;
        }

        // ---- queries ----

        /// <summary>One fresh candidate per species, by chart order (ties keep table order).</summary>
        public List<DinoModel> FetchAllDinoModels() =>
            metaOrder.OrderBy(m => m.ChartOrder).Select(m => new DinoModel(m.metaID) { metadata = m }).ToList();

        /// <summary>The candidates of the species no owned dinosaur has.</summary>
        public List<DinoModel> FetchAllLockedDinoModels()
        {
            var owned = UnlockedDinoModels.Select(d => d.metaID).ToHashSet(StringComparer.Ordinal);
            return FetchAllDinoModels().Where(d => !owned.Contains(d.metaID)).ToList();
        }

        public List<DinoModel> FetchAllUnlockedHasNestModels() => UnlockedDinoModels.Where(d => d.HaveNest()).ToList();

        public List<DinoModel> FetchAllUnlockedNotHaveNestModels() => UnlockedDinoModels.Where(d => !d.HaveNest()).ToList();

        public bool IsNewSpecies(string? dinoMetaID) =>
            !string.IsNullOrEmpty(dinoMetaID) && UnlockedDinoModels.All(d => d.metaID != dinoMetaID);

        // ---- mood ----

        /// <summary>Sets the mood (after feeding or stroking) and restarts its clock.</summary>
        public void DinoRefreshEmotion(DinoModel model, int emotion)
        {
            ArgumentNullException.ThrowIfNull(model);
            model.emotion = emotion;
            model.emotionLatelyUpdateTs = BaseUtilities.GetTimestampInMS();
        }

        /// <summary>Every settled dinosaur to at least 100 (the mood-raise offer).</summary>
        public void SupplementAllDinoEmotion()
        {
            var now = BaseUtilities.GetTimestampInMS();
            foreach (var dino in UnlockedDinoModels)
            {
                if (!dino.HaveNest()) continue;
                dino.emotion = Math.Max(100, dino.emotion);
                dino.emotionLatelyUpdateTs = now;
            }
        }

        /// <summary>At least 4 owned and at least 3 settled ones sulking (mood 70 or less).</summary>
        public bool IsTooManySettledDinoEmotionDown() =>
            UnlockedDinoModels.Count >= TooManyDownMinOwned
            && UnlockedDinoModels.Count(d => d.HaveNest() && d.emotion <= DinoModel.EmotionDownMax) >= TooManyDownCount;

        /// <summary>The floor a settled dinosaur's mood stops at now.</summary>
        public static int CurrentEmotionFloor() =>
            ParkServices.Vip.IsVIP || ParkServices.Monetisation.PrivilegeTypeUnlocked(HappyMedicinePrivilege) ? PrivilegedEmotionFloor : EmotionFloor;

        /// <summary>
        /// Settled flyers and swimmers are held at 100; settled walkers lose a point for each minute begun since their
        /// last update (single precision, truncated), down to the floor; homeless dinosaurs are left alone.
        /// </summary>
        internal void RefreshEmotions()
        {
            var now = BaseUtilities.GetTimestampInMS();
            int? floor = null;
            foreach (var dino in UnlockedDinoModels)
            {
                if (!dino.HaveNest()) continue;
                if (!dino.IsTerrestrial)
                {
                    dino.emotion = 100;
                    continue;
                }
                var raw = (float)dino.emotion + (float)(now - dino.emotionLatelyUpdateTs) / -60000f;
                var value = float.IsFinite(raw) ? (int)Math.Clamp(raw, int.MinValue, int.MaxValue) : dino.emotion;
                floor ??= CurrentEmotionFloor();
                dino.emotion = Math.Max(floor.Value, value);
                dino.emotionLatelyUpdateTs = now;
            }
        }

        private void RecountSpecies() =>
            UnlockedDinoTypeCount.OnNext(UnlockedDinoModels.Select(d => d.metaID).Distinct(StringComparer.Ordinal).Count());
    }
}
