using System.Numerics;
using Engine;
using Engine.UI;
using KVRM.VIRuvu.Model;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The mount page's gallery: a cell ("DinoMountCell": child 0 holds the model, child 1 the lock overlay, child 2
    /// the more-to-come badge) for every mount the player owns or whose species the player has, in table order, each
    /// with the species' model turned towards the player. The last cell shows its badge while the table holds more.
    /// </summary>
    public sealed class DinoMountGalleryPresenter : SnapGallery<string>
    {
        public const string CellKey = "DinoMountCell";
        public const float ModelScaleInGallery = 50f;

        public float cellWidth = 250f;

        /// <summary>The mount centred (the first mount once the gallery has started).</summary>
        public string CenterDinoID { get; set; } = "Proto";

        protected override float CellWidth => cellWidth;

        protected override string Centre
        {
            get => CenterDinoID;
            set => CenterDinoID = value;
        }

        protected override void Start()
        {
            var hub = World.FindObjectOfType<GameCenter>();
            var mounts = hub?.DinoMountManager;
            if (mounts == null || layoutGroup == null) return;
            if (mounts.DefaultMount is { } first) CenterDinoID = first.Path;
            ClearContent();
            var species = new HashSet<string>(hub!.DinoManager.UnlockedDinoModels.Select(d => d.metadata?.path).OfType<string>(), StringComparer.Ordinal);
            var (listed, more) = mounts.GalleryMounts(species);
            LayOut(listed.Count);
            var pending = listed.Count;
            if (pending == 0) CellsReady();
            for (var i = 0; i < listed.Count; i++) _ = LoadCell(listed[i], i, i == listed.Count - 1 && more, () =>
            {
                if (--pending == 0) CellsReady();
            });
        }

        private async Task LoadCell(DinoMountModel mount, int index, bool moreToCome, Action arrived)
        {
            try
            {
                var content = layoutGroup;
                if (content == null || IsDestroyed) return;
                var cellObject = await World.Templates.InstantiateByKeyAsync(CellKey, content.Transform);
                if (cellObject == null || IsDestroyed) return;
                cellObject.SetActive(true);
                cellObject.Name = CellKey + "_" + mount.Path;
                var cell = cellObject.GetComponent<RectTransform>()!;
                Place(cell, index);
                if (cell.Transform.ChildCount > 1) cell.Transform.GetChild(1).GameObject.SetActive(!mount.IsUnlocked);
                if (moreToCome && cell.Transform.ChildCount > 2) cell.Transform.GetChild(2).GameObject.SetActive(true);
                Cells[mount.Path] = cell;
                var model = await World.Templates.InstantiateByKeyAsync(mount.Path);
                if (model == null || cell.IsDestroyed || cell.Transform.ChildCount == 0)
                {
                    if (model != null) GameObject.Destroy(model);
                    return;
                }
                model.SetActive(true);
                if (cell.Transform.GetChild(0).GameObject.GetComponentInChildren<UiModelPedestal>() is { } pedestal)
                {
                    pedestal.RestRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -12f * MathUtil.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 150f * MathUtil.Deg2Rad);
                    pedestal.SetModel(model, pedestal.ScaleToFit(model, cellWidth * 0.95f, DinoMountArt.CellHeight * 0.7f));
                }
                else GameObject.Destroy(model);
            }
            catch (Exception e)
            {
                Log.Exception(e, "DinoMountGalleryPresenter: the cell of " + mount.Path);
            }
            finally
            {
                arrived();
            }
        }

        /// <summary>The cell's lock overlay (its second child), or null.</summary>
        public static GameObject? LockOf(RectTransform cell) => cell.Transform.ChildCount > 1 ? cell.Transform.GetChild(1).GameObject : null;

        /// <summary>The cell's more-to-come badge (its third child), or null.</summary>
        public static GameObject? BadgeOf(RectTransform cell) => cell.Transform.ChildCount > 2 ? cell.Transform.GetChild(2).GameObject : null;
    }
}
