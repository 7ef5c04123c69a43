using System.Numerics;
using Engine;
using Engine.UI;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The management centre's ability list: cells of three abilities each, every ability with its level bar, its bonus
    /// now and at the next level, and a diamond buy button. It opens on the centre's pad and closes 0.6 s after the
    /// avatar steps off; closed either way, the instance goes and the next opening builds it afresh.
    /// </summary>
    /// <remarks>
    /// While the list is dragged the avatar holds still (the touch-enable counter is lowered for the drag), so a swipe
    /// through the abilities never walks the avatar off the pad; a dialog destroyed mid-drag gives the touch back.
    /// </remarks>
    public sealed class ManagementCenterDialog : FacilityDialog
    {
        public const float CELL_HEIGHT = ManagementCenterAbilityRows.CELL_HEIGHT;

        /// <summary>Makes a new, empty cell for the list.</summary>
        public Func<AbilityCellView> abilityCellViewPrefab = AbilityCellView.Create;

        public RecyclingListView? scroller;
        public bool isScrolling;

        private List<ManagementCenterModel> models = [];

        private static ManagementCenterManager Centre => GameCenter.Instance.ManagementCenterManager;

        /// <summary>The models the list shows, in ability order.</summary>
        public IReadOnlyList<ManagementCenterModel> Models => models;

        protected override void Start()
        {
            models = Centre.GetCurrentManagementModels();
            scroller?.Setup(() => abilityCellViewPrefab(), CellForRow);
            if (scroller != null) scroller.ItemCount = NumberOfCells();
        }

        protected override void Update()
        {
            var dragging = scroller?.ScrollRect?.Dragging ?? false;
            if (dragging == isScrolling) return;
            isScrolling = dragging;
            GameCenter.Instance.CharacterManager.TryChangeTouchActiveStatus(!dragging);
        }

        protected override void OnDestroy()
        {
            if (isScrolling)
            {
                isScrolling = false;
                if (GameCenter.Instance is { } hub) hub.CharacterManager.TryChangeTouchActiveStatus(true);
            }
            base.OnDestroy();
        }

        /// <summary>The list's cells: three abilities to a cell, the last one partly filled.</summary>
        public int NumberOfCells() => ManagementCenterAbilityRows.CellCount(models.Count);

        public override void Refresh()
        {
            if (!isShowing) return;
            base.Refresh();
            models = Centre.GetCurrentManagementModels();
            if (scroller == null) return;
            if (scroller.ItemCount != NumberOfCells()) scroller.ItemCount = NumberOfCells();
            else scroller.RefreshCells();
        }

        public override void Show()
        {
            if (isShowing) return;
            SetCanvasVisible(false);
            ShowWithScale(Refresh);
        }

        /// <summary>The avatar stepped off: closed now, gone after the wait and the fade.</summary>
        public override void Dismiss() => DismissAfterLeaving(() => GameObject.Destroy(GameObject));

        protected override void OnCloseButtonClick()
        {
            GameHelper.PlayClickSoundAndVibration();
            DismissWithDestroy();
        }

        private void CellForRow(AbilityCellView cell, int row)
        {
            cell.GameObject.Name = ManagementCenterAbilityRows.CellName(row);
            cell.cellIdentifier = ManagementCenterAbilityRows.CellIdentifier(row);
            cell.SetData(models, ManagementCenterAbilityRows.RowsPerCell * row);
        }

        /// <summary>The template registered under the class name: the hint line over the scrolling ability list.</summary>
        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(ManagementCenterDialog), new Vector2(1000, 1560));
            var content = frame.Content;
            var hint = UiKit.Body(content, "Hint", "", 40f);
            hint.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(880, 70));
            hint.GameObject.AddComponent<LocalizedText>().key = "management_hint";

            var list = UiFactory.CreateRecyclingList(content, "AbilityList", CELL_HEIGHT);
            list.RectTransform.Stretch(0, 86, 0, 0);
            list.Spacing = AbilityCellView.RowSpacing;
            list.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0f);

            var dialog = DialogTemplates.Attach<ManagementCenterDialog>(frame);
            frame.Title?.GameObject.AddComponent<LocalizedText>().key = "cons_management_center";
            dialog.scroller = list;
            return frame.Root;
        }
    }
}
