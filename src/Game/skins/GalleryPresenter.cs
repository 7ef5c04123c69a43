using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The skin page's carousel: one cell per catalogue skin in order ("Prefabs/Player/SkinCell": child 0 holds the
    /// figure, child 1 is the lock mark), each with the player figure dressed in its skin. The centred figure walks on
    /// the spot and grows; the page sets its buttons for it through <see cref="SnapGallery{TKey}.onScrollToCell"/>.
    /// </summary>
    public sealed class GalleryPresenter : SnapGallery<CharacterManager.SkinType>
    {
        public const float ModelAnimatorSpeed = 0.7f;

        public string cellPrefab = SkinArt.CellTemplatePath;
        public string playerPrefab = PlayerFigure.ModelTemplatePath;

        public CharacterManager.SkinType CenterSkinType { get; set; }

        protected override float CellWidth => SkinArt.CellWidth;

        protected override CharacterManager.SkinType Centre
        {
            get => CenterSkinType;
            set => CenterSkinType = value;
        }

        protected override void Start()
        {
            ClearContent();
            var hub = World.FindObjectOfType<GameCenter>();
            var catalogue = hub?.CharacterManager.SkinModels;
            var content = layoutGroup;
            if (catalogue == null || content == null) return;
            var index = 0;
            foreach (var (type, model) in catalogue)
            {
                var cell = World.Templates.Instantiate(cellPrefab, content.Transform)?.GetComponent<RectTransform>();
                if (cell == null) continue;
                cell.GameObject.SetActive(true);
                cell.GameObject.Name = "SkinCell_" + type;
                Place(cell, index++);
                if (cell.Transform.ChildCount > 1) cell.Transform.GetChild(1).GameObject.SetActive(!model.IsUnlocked);
                var figure = World.Templates.Instantiate(playerPrefab);
                if (figure != null && cell.Transform.ChildCount > 0 && cell.Transform.GetChild(0).GameObject.GetComponentInChildren<UiModelPedestal>() is { } pedestal)
                {
                    figure.SetActive(true);
                    figure.GetComponent<SkinPresenter>()?.ChangeSkin(type);
                    if (figure.GetComponent<Animator>() is { } animator) animator.Speed = ModelAnimatorSpeed;
                    pedestal.RestRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                    pedestal.SetModel(figure, pedestal.ScaleToFit(figure, SkinArt.CellWidth * 0.55f, SkinArt.CellHeight * 0.58f));
                }
                Cells[type] = cell;
            }
            LayOut(content.Transform.ChildCount);
            CellsReady();
        }

        /// <summary>The figure in a cell, or null.</summary>
        public static GameObject? FigureOf(RectTransform cell) =>
            cell.Transform.ChildCount > 0 ? cell.Transform.GetChild(0).GameObject.GetComponentInChildren<UiModelPedestal>()?.Model : null;

        /// <summary>The cell's lock mark (its second child), or null.</summary>
        public static GameObject? LockOf(RectTransform cell) => cell.Transform.ChildCount > 1 ? cell.Transform.GetChild(1).GameObject : null;

        protected override bool Announces(CharacterManager.SkinType key, RectTransform cell)
        {
            if (FigureOf(cell)?.GetComponent<Animator>() is not { } animator) return false;
            animator.SetFloat("Forward", 1f);
            return true;
        }

        protected override void DragStartsOn(RectTransform cell) => FigureOf(cell)?.GetComponent<Animator>()?.SetFloat("Forward", 0f);
    }
}
