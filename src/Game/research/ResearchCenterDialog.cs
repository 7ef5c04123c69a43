using System.Numerics;
using Engine;
using Engine.Async;
using Engine.Rendering;
using Engine.UI;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The research centre's screen: the three clone benches above the warehouse, a recycling list of the handed-in
    /// fossils four to a row; tapping a fossil opens its detail, which puts it on a bench. The dialog is not modal (the
    /// avatar walks on, and walking out of the centre closes it); only dragging the list holds the avatar's touch.
    /// </summary>
    /// <remarks>
    /// <para>It redraws from the research manager whenever the manager changes, so a put, an unlock, a speed-up or an
    /// opening shows at once on the benches and in the list.</para>
    /// <para>A dismissal releases the instance 0.6 s later, so each visit builds a fresh one. A show inside those 0.6 s
    /// (the avatar stepping out and straight back in) cancels the release: the dialog stays, shown, and the manager keeps
    /// handing out this instance instead of one about to vanish under the player's finger.</para>
    /// </remarks>
    public sealed class ResearchCenterDialog : BaseDialog
    {
        /// <summary>The height of every warehouse row.</summary>
        public const float CELL_HIGHT = 115f;

        /// <summary>How long after a dismissal the instance is released.</summary>
        public static readonly TimeSpan ReleaseDelay = TimeSpan.FromSeconds(0.6);

        public const int BenchCount = 3;

        public WorkBenchPresenter[] workBenches = [];
        public FossilDialog? fossilDialog;
        public Func<FossilCellView>? fossilCellViewPrefab;
        public RecyclingListView? scroller;
        public List<FossilModel> data = [];
        public bool isScrolling;

        /// <summary>Shown over the list while the warehouse is empty.</summary>
        public GameObject? emptyTip;

        private IDisposable? pendingRelease;
        private ResearchCreatureManager? subscribed;

        /// <summary>True while a dismissal's release is pending.</summary>
        public bool IsReleasePending => pendingRelease != null;

        protected override void Awake()
        {
            base.Awake();
            closeButton?.OnClick.RemoveAllListeners();
            closeButton?.OnClick.AddListener(GameHelper.PlayClickSoundAndVibration);
            closeButton?.OnClick.AddListener(DismissWithDestroy);
            subscribed = ResearchCreatureManager.Current;
            if (subscribed != null) subscribed.OnChanged += OnResearchChanged;
            // The dialog is the list's data source from its creation, so a show in the same frame already has rows.
            if (scroller != null)
            {
                scroller.CellSize = GetCellViewSize;
                scroller.Setup(() => fossilCellViewPrefab?.Invoke() ?? BuildRow(), (cell, row) => GetCellView(cell, row));
            }
        }

        protected override void Update()
        {
            var dragging = scroller?.ScrollRect?.Dragging ?? false;
            if (dragging == isScrolling) return;
            isScrolling = dragging;
            Touch()?.TryChangeTouchActiveStatus(!dragging);
        }

        protected override void OnDestroy()
        {
            if (subscribed != null) subscribed.OnChanged -= OnResearchChanged;
            subscribed = null;
            pendingRelease?.Dispose();
            pendingRelease = null;
            if (isScrolling)
            {
                isScrolling = false;
                Touch()?.TryChangeTouchActiveStatus(true);
            }
            base.OnDestroy();
        }

        public override void Show()
        {
            if (isShowing) return;
            pendingRelease?.Dispose();
            pendingRelease = null;
            fossilDialog?.Dismiss();
            ShowWithScale(RefreshInfo);
            // The benches are filled at once too, so the pop-in never shows them empty.
            RefreshInfo();
        }

        public override void Dismiss()
        {
            if (!isShowing) return;
            base.Dismiss();
            pendingRelease?.Dispose();
            pendingRelease = this.After(ReleaseDelay, ReleaseAfterDismiss);
        }

        private void ReleaseAfterDismiss()
        {
            pendingRelease = null;
            if (isShowing || IsDestroyed) return;
            SetCanvasVisible(false);
            // The component goes at once, so the dialog manager never hands out an instance at the end of its life.
            GameObject.Destroy(this);
            GameObject.Destroy(GameObject);
        }

        /// <summary>Binds bench view i to bench i and reloads the warehouse list; only while shown.</summary>
        public void RefreshInfo()
        {
            if (!isShowing) return;
            var research = ResearchCreatureManager.Current;
            if (research == null) return;
            var benches = research.CurrentWorkbenchModels();
            for (var i = 0; i < workBenches.Length; i++)
                workBenches[i].SetModel(i < benches.Count ? benches[i] : null);
            UpdateScroller();
        }

        /// <summary>The list shows the warehouse as it is now.</summary>
        public void UpdateScroller()
        {
            data = ResearchCreatureManager.Current?.CurrentNotClonedFossilModels() ?? [];
            emptyTip?.SetActive(data.Count == 0);
            if (scroller != null) scroller.ItemCount = GetNumberOfCells();
        }

        public int GetNumberOfCells() => (data.Count + FossilCellView.SlotsPerRow - 1) / FossilCellView.SlotsPerRow;

        public float GetCellViewSize(int row) => CELL_HIGHT;

        /// <summary>Fills a row cell of the list for <paramref name="row"/>.</summary>
        public FossilCellView GetCellView(FossilCellView cell, int row)
        {
            var first = FossilCellView.SlotsPerRow * row;
            cell.GameObject.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "FossilCell{0}-{1}", first, first + FossilCellView.SlotsPerRow - 1);
            cell.cellIdentifier = string.Format(System.Globalization.CultureInfo.InvariantCulture, "FossilCell-{0}", row);
            cell.SetData(data, first, fossilDialog);
            return cell;
        }

        private void OnResearchChanged()
        {
            if (isShowing) RefreshInfo();
        }

        private CharacterManager? Touch() => World.FindObjectOfType<GameCenter>()?.CharacterManager;

        // ---- template ----

        private static readonly Vector2 PanelSize = new(1000, 1120);

        /// <summary>The panel sits between the HUD's counters and the lower part of the screen, which stays free for the joystick.</summary>
        private static readonly Vector2 PanelPosition = new(0, -150);

        private const float BenchWidth = 276f;
        private const float BenchHeight = 400f;
        private const float BenchGap = 30f;
        private const float ListTop = 490f;

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(ResearchCenterDialog), PanelSize, dim: false, panelPosition: PanelPosition);
            var dialog = DialogTemplates.Attach<ResearchCenterDialog>(frame);
            frame.Title?.SetText(I18N.Text("cons_research_center"));
            if (frame.Title != null) frame.Title.GameObject.AddComponent<LocalizedText>().key = "cons_research_center";
            var content = frame.Content;

            var benches = UiFactory.CreateRect(content, "WorkBenches");
            benches.Place(Vector2.Zero, Vector2.Zero, new Vector2(BenchCount * BenchWidth + (BenchCount - 1) * BenchGap, BenchHeight));
            dialog.workBenches = [.. Enumerable.Range(0, BenchCount).Select(i => BuildBench(benches, i))];

            var storage = UiKit.Body(content, "StorageTitle", I18N.Text("research_storage"), 46f, TextAnchor.MiddleLeft);
            storage.GameObject.AddComponent<LocalizedText>().key = "research_storage";
            storage.Weight = FontWeight.Bold;
            storage.RectTransform.Place(Vector2.Zero, new Vector2(10, BenchHeight + 20), new Vector2(860, 60));

            var list = UiFactory.CreateRecyclingList(content, "FossilList", CELL_HIGHT);
            list.RectTransform.Stretch(0, ListTop, 0, 0);
            if (list.GetComponent<Image>() is { } listBack) listBack.Color = UiPalette.ContentWell;
            dialog.scroller = list;

            var empty = UiKit.Body(content, "EmptyTip", I18N.Text("research_empty"), 42f);
            empty.GameObject.AddComponent<LocalizedText>().key = "research_empty";
            empty.RectTransform.Stretch(60, ListTop + 40, 60, 40);
            empty.RaycastTarget = false;
            dialog.emptyTip = empty.GameObject;

            // The fossil detail is drawn over the panel, as the last child of the dialog's canvas.
            var detailRoot = FossilDialog.BuildTemplate();
            detailRoot.Transform.SetParent(frame.Canvas.Transform, false);
            detailRoot.SetActive(true);
            var detail = detailRoot.GetComponent<FossilDialog>()!;
            detail.researchCenterDialog = dialog;
            if (detailRoot.Transform.Find("Canvas/Panel") is { } detailPanel && detailPanel.GameObject.GetComponent<RectTransform>() is { } detailRect)
                detailRect.AnchoredPosition = PanelPosition;
            dialog.fossilDialog = detail;
            return frame.Root;
        }

        private static WorkBenchPresenter BuildBench(RectTransform parent, int index)
        {
            var rect = UiFactory.CreateRect(parent, "WorkBench" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            rect.Place(Vector2.Zero, new Vector2(index * (BenchWidth + BenchGap), 0), new Vector2(BenchWidth, BenchHeight));
            var bench = rect.GameObject.AddComponent<WorkBenchPresenter>();

            var bg = UiFactory.CreateImage(rect, "Background", Color.White, 32f);
            bg.RectTransform.Stretch();
            bg.OutlineWidth = 5f;
            bg.OutlineColor = UiPalette.PanelEdge;
            bg.RaycastTarget = false;
            bench.bgImage = bg;

            var plate = UiFactory.CreateImage(rect, "Plate", new Color(1f, 1f, 1f, 0.55f), 90f);
            plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(180, 180));
            plate.RaycastTarget = false;
            var empty = UiKit.Body(plate, "EmptyMark", "+", 110f);
            empty.Color = new Color(0.55f, 0.62f, 0.5f);
            empty.RectTransform.Stretch();
            bench.emptyMark = empty.GameObject;
            bench.fossillcon = UiKit.Icon(plate, "FossilIcon", FossilArt.IconId(FossilArt.IconName("npc_task")), 170);

            var countdownBg = UiFactory.CreateImage(rect, "CountdownBg", new Color(0.12f, 0.2f, 0.3f, 0.85f), 26f);
            countdownBg.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 214), new Vector2(236, 56));
            countdownBg.RaycastTarget = false;
            bench.countdownBg = countdownBg.GameObject;
            var countdown = UiFactory.CreateText(countdownBg, "CountdownText", "00:00:00", 40f, TextAnchor.MiddleCenter);
            countdown.RectTransform.Stretch();
            countdown.Color = Color.White;
            countdown.Weight = FontWeight.Bold;
            countdown.RaycastTarget = false;
            bench.countdownText = countdown;

            var button = UiKit.WarningButton(rect, "WorkBench" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "Button", "");
            UiKit.PlaceBottom(button.RectTransform, new Vector2(244, 114), 12);
            bench.button = button;
            var label = UiKit.LabelOf(button)!;
            label.RectTransform.Stretch(12, 4, 12, 58);
            label.FontSize = 40f;
            label.MinFontSize = 22f;
            bench.instructionText = label;
            var cost = UiFactory.CreateRect(button, "Cost");
            cost.Stretch(20, 52, 20, 16);
            var costIcon = UiKit.Icon(cost, "CostIcon", GameIcons.Diamond, 44);
            costIcon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-50, 0), new Vector2(44, 44));
            bench.costIcon = costIcon;
            var costText = UiFactory.CreateText(cost, "CostText", "0", 38f, TextAnchor.MiddleLeft);
            costText.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(120, 46));
            costText.Color = UiPalette.ButtonText;
            costText.Weight = FontWeight.Bold;
            costText.OutlineWidth = 3f;
            costText.OutlineColor = UiPalette.ButtonTextOutline;
            costText.RaycastTarget = false;
            bench.costText = costText;
            return bench;
        }

        /// <summary>A warehouse row: four slots across the list, each a rounded well with the fossil's icon.</summary>
        private FossilCellView BuildRow()
        {
            var rect = UiFactory.CreateRect(scroller!, "FossilCell");
            var row = rect.GameObject.AddComponent<FossilCellView>();
            var slots = new FossilRowCellView[FossilCellView.SlotsPerRow];
            for (var i = 0; i < slots.Length; i++)
            {
                var slot = UiFactory.CreateImage(rect, FossilRowCellView.SlotNamePrefix, new Color(1f, 1f, 1f, 0.8f), 24f);
                slot.RectTransform.SetAnchors(new Vector2(i / (float)slots.Length, 0f), new Vector2((i + 1) / (float)slots.Length, 1f));
                slot.RectTransform.OffsetMin = new Vector2(10, 6);
                slot.RectTransform.OffsetMax = new Vector2(-10, -6);
                var view = slot.GameObject.AddComponent<FossilRowCellView>();
                view.button = slot.GameObject.AddComponent<Button>();
                view.button.TargetGraphic = slot;
                view.fossilIcon = UiKit.Icon(slot, "FossilIcon", FossilArt.IconId(FossilArt.IconName("npc_task")), 96);
                slots[i] = view;
            }
            row.fossiRowCellViews = slots;
            return row;
        }
    }
}
