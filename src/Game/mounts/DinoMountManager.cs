using Engine;
using KVRM.VIRuvu.Model;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The dinosaur mounts: the table <c>Data/DinoMountModel</c> in file order (the first row is the default mount) and
    /// which mounts the player owns, saved as {path: owned} under <see cref="Keys.DINO_MOUNT_SAVED_KEY"/>. A plain
    /// object created by the hub, woken by it and saved in its cycle.
    /// </summary>
    /// <remarks>
    /// The saved record only adds: a mount owned in the record or in the table is owned, so a stored false never takes
    /// away a mount the table gives. Saved paths the table no longer has are left out.
    /// </remarks>
    public sealed class DinoMountManager : IGameManager, IPersistentManager
    {
        public struct Keys
        {
            public const string DINO_MOUNT_SAVED_KEY = "TW.StorageKeys.CharacterManager.DINO_MOUNT_SAVED_KEY";
        }

        public const string TablePath = "Data/DinoMountModel";

        private OrderedDictionary<string, DinoMountModel> models = new(StringComparer.Ordinal);

        /// <summary>The mounts by path, in table order.</summary>
        public OrderedDictionary<string, DinoMountModel> DinoMountModels => models;

        /// <summary>The first mount of the table (the default), or null when the table is empty.</summary>
        public DinoMountModel? DefaultMount => models.Count > 0 ? models.GetAt(0).Value : null;

        public void Awake()
        {
            models = new OrderedDictionary<string, DinoMountModel>(StringComparer.Ordinal);
            var rows = GameTable.Load<DinoMountModel>(TablePath);
            if (rows != null)
                foreach (var (path, row) in rows)
                {
                    row.Path = path;
                    models[path] = row;
                }
            var saved = SavedJson.Read<Dictionary<string, bool>>(Prefs.Store, Keys.DINO_MOUNT_SAVED_KEY);
            if (saved == null) return;
            foreach (var (path, owned) in saved)
                if (models.TryGetValue(path, out var model)) model.IsUnlocked = owned || model.IsUnlocked;
        }

        public bool Save()
        {
            var record = new Dictionary<string, bool>(StringComparer.Ordinal);
            foreach (var (path, model) in models) record[path] = model.IsUnlocked;
            return SavedJson.Write(Prefs.Store, Keys.DINO_MOUNT_SAVED_KEY, record);
        }

        public void ResetAll() { }

        /// <summary>
        /// The mounts the gallery lists, in table order: those owned and those whose species the player has. The
        /// second value tells whether the table has more than these.
        /// </summary>
        public (List<DinoMountModel> Listed, bool More) GalleryMounts(ISet<string> unlockedSpeciesPaths)
        {
            var listed = models.Values.Where(m => m.IsUnlocked || unlockedSpeciesPaths.Contains(m.Path)).ToList();
            return (listed, listed.Count < models.Count);
        }
    }
}
