using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KVRN.Global;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>A heading of the dinosaur map: which section follows.</summary>
    public sealed class HeadCellModelWrapper
    {
        public enum Type
        {
            HomelessDinos = 0,
            NestedDions = 1,
            LockedDinos = 2,
            Fossils = 3,
        }

        public HeadCellModelWrapper(Type headType) => HeadType = headType;

        public Type HeadType { get; }
    }

    /// <summary>
    /// A row of the dinosaur map: three pairs of a count and what it counts, from one of the two lists (dinosaurs or
    /// fossils). A pair with count 0 and nothing in it fills the places past the end of a section.
    /// </summary>
    public sealed class DinoMapCellModelWrapper
    {
        public List<(int Count, DinoModel? Model)> DinoModels { get; } = [];

        public List<(int Count, FossilMetaModel? Model)> FossilModels { get; } = [];
    }

    /// <summary>
    /// The player's collection, from the HUD's dinosaur-map button: the carried fossils, the owned dinosaurs without a
    /// nest (those won last first), the settled ones and the species still to find, each section under its heading and
    /// three to a row in a list that recycles its rows. Tapping an entry opens <see cref="DinoInfoDialog"/> for it; a
    /// species not owned only answers with the refusal sound.
    /// </summary>
    /// <remarks>
    /// Modal and full-screen: the avatar's touch is off and the banner hidden while it shows, once per opening. The
    /// entries are rebuilt at every opening; the instance stays for the next one.
    /// </remarks>
    public sealed class DinoMapDialog : BaseDialog
    {
        public const float HeadHeight = 65f;
        public const float RowHeight = 310f;
        public const string HeadCellIdentifier = "Head";
        public const string RowCellIdentifier = "Row";

        public RecyclingListView? scroller;
        public int numberOfCellsPerRow = 3;

        public readonly List<(int Count, DinoModel Model)> unlockedUnsettledDinos = [];
        public readonly List<(int Count, DinoModel Model)> unlockedSettledDinos = [];
        public readonly List<(int Count, DinoModel Model)> lockedDinos = [];

        /// <summary>The list's entries in display order: <see cref="HeadCellModelWrapper"/> and <see cref="DinoMapCellModelWrapper"/>.</summary>
        public readonly List<object> data = [];

        /// <summary>Owned dinosaurs without a nest (individuals, not species).</summary>
        public int unlockedUnsettledDinosCount;

        protected override bool LocksTouch => true;

        protected override bool HidesBanner => true;

        protected override void Awake()
        {
            base.Awake();
            scroller?.Setup(DinoMapListCell.Create, GetCellView);
            if (scroller != null) scroller.CellSize = GetCellViewSize;
        }

        public override void Show()
        {
            if (isShowing) return;
            // A bare dialog (its template missing) would take the avatar's touch with nothing to close it by.
            if (canvas == null)
            {
                Log.Warning("DinoMapDialog: no template; the map does not open.");
                return;
            }
            LoadData();
            base.Show();
            Tracker.Send("dialog", "backpack", "show");
        }

        public override void Dismiss()
        {
            if (!isShowing) return;
            base.Dismiss();
        }

        /// <summary>Builds the entries from the roster and the backpack, and reloads the list at its top.</summary>
        public void LoadData()
        {
            data.Clear();
            unlockedUnsettledDinos.Clear();
            unlockedSettledDinos.Clear();
            lockedDinos.Clear();

            var dinos = GameCenter.Instance.DinoManager;
            var homeless = dinos.FetchAllUnlockedNotHaveNestModels();
            unlockedUnsettledDinosCount = homeless.Count;
            unlockedUnsettledDinos.AddRange(GroupBySpecies(homeless));
            unlockedSettledDinos.AddRange(GroupBySpecies(dinos.FetchAllUnlockedHasNestModels()));
            foreach (var locked in dinos.FetchAllLockedDinoModels()) lockedDinos.Add((1, locked));
            var fossils = GameCenter.Instance.BackpackManager.StorageFossilMetaModelTuple();

            if (fossils.Count > 0)
            {
                data.Add(new HeadCellModelWrapper(HeadCellModelWrapper.Type.Fossils));
                AddRows(fossils.Select(f => (f.Count, (FossilMetaModel?)f.Meta)).ToList(), (row, pair) => row.FossilModels.Add(pair), (0, null));
            }
            // The species won last comes first, where the player looks for the dinosaur just won.
            unlockedUnsettledDinos.Reverse();
            AddDinoSection(HeadCellModelWrapper.Type.HomelessDinos, unlockedUnsettledDinos);
            AddDinoSection(HeadCellModelWrapper.Type.NestedDions, unlockedSettledDinos);
            AddDinoSection(HeadCellModelWrapper.Type.LockedDinos, lockedDinos);

            if (scroller == null) return;
            scroller.ItemCount = GetNumberOfCells();
            scroller.ScrollToIndex(0);
        }

        public int GetNumberOfCells() => data.Count;

        public float GetCellViewSize(int dataIndex) =>
            dataIndex >= 0 && dataIndex < data.Count && data[dataIndex] is HeadCellModelWrapper ? HeadHeight : RowHeight;

        /// <summary>Fills a recycled cell for the entry: a heading or a row of three slots.</summary>
        public void GetCellView(DinoMapListCell cell, int dataIndex)
        {
            if (dataIndex < 0 || dataIndex >= data.Count) return;
            var index = dataIndex.ToString(CultureInfo.InvariantCulture);
            if (data[dataIndex] is HeadCellModelWrapper head)
            {
                cell.GameObject.Name = HeadCellIdentifier;
                cell.cellIdentifier = HeadCellIdentifier + index;
                cell.ShowHead(head, unlockedUnsettledDinosCount);
            }
            else if (data[dataIndex] is DinoMapCellModelWrapper row)
            {
                cell.GameObject.Name = "Row_" + index;
                cell.cellIdentifier = RowCellIdentifier + index;
                cell.ShowRow(row);
            }
        }

        /// <summary>(group size, first of the group) per species, in order of first occurrence.</summary>
        private static IEnumerable<(int Count, DinoModel Model)> GroupBySpecies(List<DinoModel> dinos) =>
            dinos.GroupBy(d => d.metaID, StringComparer.Ordinal).Select(g => (g.Count(), g.First()));

        private void AddDinoSection(HeadCellModelWrapper.Type type, List<(int Count, DinoModel Model)> pairs)
        {
            if (pairs.Count == 0) return;
            data.Add(new HeadCellModelWrapper(type));
            AddRows(pairs.Select(p => (p.Count, (DinoModel?)p.Model)).ToList(), (row, pair) => row.DinoModels.Add(pair), (0, null));
        }

        /// <summary>Rows of <see cref="numberOfCellsPerRow"/> pairs, the last one filled up with empty pairs.</summary>
        private void AddRows<T>(List<T> pairs, Action<DinoMapCellModelWrapper, T> add, T empty)
        {
            var perRow = Math.Max(1, numberOfCellsPerRow);
            for (var start = 0; start < pairs.Count; start += perRow)
            {
                var row = new DinoMapCellModelWrapper();
                for (var i = start; i < start + perRow; i++) add(row, i < pairs.Count ? pairs[i] : empty);
                data.Add(row);
            }
        }

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(DinoMapDialog), new Vector2(1000, 1560));
            var dialog = DialogTemplates.Attach<DinoMapDialog>(frame);
            frame.Title?.GameObject.AddComponent<LocalizedText>().key = "dino_map_title";
            var list = UiFactory.CreateRecyclingList(frame.Content, "Scroller", RowHeight);
            list.RectTransform.Stretch(-20, -20, -20, -20);
            if (list.GetComponent<Image>() is { } back) back.Color = UiPalette.ContentWell;
            list.Spacing = 6f;
            dialog.scroller = list;
            return frame.Root;
        }
    }

    /// <summary>
    /// One recycled cell of the dinosaur map: it carries both a heading and a row and shows the one its entry needs,
    /// since the list hands any cell to any entry.
    /// </summary>
    public sealed class DinoMapListCell : ListCellView
    {
        public DinoMapHeadCellView? head;
        public DinoMapCellView? row;
        public string cellIdentifier = "";

        public void ShowHead(HeadCellModelWrapper wrapper, int homelessCount)
        {
            row?.GameObject.SetActive(false);
            head?.GameObject.SetActive(true);
            head?.SetData(wrapper, homelessCount);
        }

        public void ShowRow(DinoMapCellModelWrapper wrapper)
        {
            head?.GameObject.SetActive(false);
            row?.GameObject.SetActive(true);
            row?.SetData(wrapper);
        }

        internal static DinoMapListCell Create()
        {
            var root = new GameObject("DinoMapCell") { Layer = Layers.UI };
            var rect = root.AddComponent<RectTransform>();
            var cell = root.AddComponent<DinoMapListCell>();
            cell.head = DinoMapHeadCellView.Build(rect);
            cell.row = DinoMapCellView.Build(rect);
            return cell;
        }
    }

    /// <summary>A heading of the map: the section's title (the homeless one with their number).</summary>
    public sealed class DinoMapHeadCellView : Component
    {
        public Text? title;

        public void SetData(HeadCellModelWrapper wrapper, int homelessCount)
        {
            var text = wrapper.HeadType switch
            {
                HeadCellModelWrapper.Type.HomelessDinos => I18N.TextWithArgs("no_home_dino_tip", homelessCount.ToString(CultureInfo.InvariantCulture)),
                HeadCellModelWrapper.Type.NestedDions => I18N.Text("in_nest"),
                HeadCellModelWrapper.Type.LockedDinos => I18N.Text("not_owned"),
                _ => I18N.Text("cloning_fossils_tip"),
            };
            title?.SetText(text);
        }

        internal static DinoMapHeadCellView Build(RectTransform parent)
        {
            var rect = UiFactory.CreateStretched(parent, "HeadCell");
            var view = rect.GameObject.AddComponent<DinoMapHeadCellView>();
            var band = UiFactory.CreateImage(rect, "Band", UiPalette.TitleBandDark, 24f);
            band.RectTransform.Stretch(10, 4, 10, 4);
            band.RaycastTarget = false;
            view.title = UiKit.Title(rect, "Title", "", 42f);
            view.title.RectTransform.Stretch(30, 4, 30, 4);
            return view;
        }
    }

    /// <summary>A row of the map: its three slots.</summary>
    public sealed class DinoMapCellView : Component
    {
        public DinoMapRowCellView[] dinoMapRowCellViews = [];

        /// <summary>Slot i shows the row's i-th dinosaur pair, or its i-th fossil pair for a row of fossils.</summary>
        public void SetData(DinoMapCellModelWrapper wrapper)
        {
            for (var i = 0; i < dinoMapRowCellViews.Length; i++)
            {
                var slot = dinoMapRowCellViews[i];
                if (wrapper.DinoModels.Count > 0)
                {
                    var (count, model) = i < wrapper.DinoModels.Count ? wrapper.DinoModels[i] : (0, null);
                    slot.SetData(count, model);
                }
                else if (wrapper.FossilModels.Count > 0)
                {
                    var (count, model) = i < wrapper.FossilModels.Count ? wrapper.FossilModels[i] : (0, null);
                    slot.SetData(count, model);
                }
                else slot.SetData(0, (DinoModel?)null);
            }
        }

        internal static DinoMapCellView Build(RectTransform parent)
        {
            var rect = UiFactory.CreateStretched(parent, "RowCell");
            var view = rect.GameObject.AddComponent<DinoMapCellView>();
            const int slots = 3;
            view.dinoMapRowCellViews = new DinoMapRowCellView[slots];
            for (var i = 0; i < slots; i++)
            {
                var slot = DinoMapRowCellView.Build(rect, i);
                slot.SetAnchors(new Vector2(i / (float)slots, 0f), new Vector2((i + 1) / (float)slots, 1f));
                slot.OffsetMin = new Vector2(12, 8);
                slot.OffsetMax = new Vector2(-12, -8);
                view.dinoMapRowCellViews[i] = slot.GameObject.GetComponent<DinoMapRowCellView>()!;
            }
            return view;
        }
    }

    /// <summary>
    /// One slot of the map: a dinosaur (its whole-body picture on the background of its state: homeless, settled, not
    /// owned and darkened) or a fossil, with "X" and the count when there are several.
    /// </summary>
    public sealed class DinoMapRowCellView : Component
    {
        /// <summary>Tint of a species not owned: black at 100/255.</summary>
        public static readonly Color LockedTint = new(0f, 0f, 0f, 100f / 255f);

        /// <summary>Tint of a fossil without an icon of its own.</summary>
        public static readonly Color FossilStone = new(0.72f, 0.6f, 0.45f, 1f);

        public Image? icon;
        public Image? bgImage;
        public Button? cellButton;

        /// <summary>The backgrounds of an owned dinosaur without a nest, a settled one and a species not owned.</summary>
        public Color[] bgImages = [Color.FromHex("#FFD98A"), Color.FromHex("#BDE59B"), Color.FromHex("#C9CED6")];

        public Text? countText;
        public DinoModel? dinoModel;
        public FossilMetaModel? fossilModel;

        /// <summary>Shows a dinosaur pair; hidden for a count of 0 or less.</summary>
        public void SetData(int count, DinoModel? model)
        {
            fossilModel = null;
            dinoModel = model;
            if (count <= 0 || model == null)
            {
                GameObject.SetActive(false);
                return;
            }
            GameObject.SetActive(true);
            if (model.unlocked)
            {
                SetBackground(model.HaveNest() ? 1 : 0);
                if (icon != null) icon.Color = Color.White;
            }
            else
            {
                SetBackground(2);
                if (icon != null) icon.Color = LockedTint;
            }
            if (icon != null) icon.TextureId = WholeBodyTexture(model);
            SetCount(count);
            cellButton?.OnClick.RemoveAllListeners();
            cellButton?.OnClick.AddListener(OnClickDinoButton);
        }

        /// <summary>Shows a fossil pair; hidden for a count of 0 or less.</summary>
        public void SetData(int count, FossilMetaModel? model)
        {
            dinoModel = null;
            fossilModel = model;
            if (count <= 0 || model == null)
            {
                GameObject.SetActive(false);
                return;
            }
            GameObject.SetActive(true);
            SetBackground(0);
            SetCount(count);
            if (icon != null) DinoInfoDialog.ShowFossilIcon(icon, model);
            cellButton?.OnClick.RemoveAllListeners();
            cellButton?.OnClick.AddListener(OnClickFossilButton);
        }

        /// <summary>An owned dinosaur opens its info; a species not owned answers with the refusal sound only.</summary>
        public void OnClickDinoButton()
        {
            var model = dinoModel;
            if (model == null) return;
            if (model.unlocked)
            {
                Tracker.Send("dialog", "backpack", model.HaveNest() ? "click_settled_dino" : "click_unsettle_dino");
                GameHelper.PlayClickSoundAndVibration();
                DialogManager.Instance.GetDinoInfoDialog().SetDinoModel(model).Show();
                return;
            }
            Tracker.Send("dialog", "backpack", "cick_unowned_dino");
            GameHelper.PlayClickErrorSoundAndVibration();
        }

        public void OnClickFossilButton()
        {
            var model = fossilModel;
            if (model == null) return;
            GameHelper.PlayClickSoundAndVibration();
            DialogManager.Instance.GetDinoInfoDialog().SetFossilModel(model).Show();
            Tracker.Send("dialog", "backpack", "click_fossil");
        }

        /// <summary>The species' whole-body picture, or none when the sheets lack it.</summary>
        public static string? WholeBodyTexture(DinoModel model)
        {
            var path = model.metadata?.path;
            return string.IsNullOrEmpty(path) ? null : SpriteManager.Instance.GetDinoHoleBodyIcon(path)?.TextureId;
        }

        private void SetBackground(int index)
        {
            if (bgImage != null && index >= 0 && index < bgImages.Length) bgImage.Color = bgImages[index];
        }

        private void SetCount(int count)
        {
            if (countText == null) return;
            countText.GameObject.SetActive(count > 1);
            countText.SetText("X" + count.ToString(CultureInfo.InvariantCulture));
        }

        internal static RectTransform Build(RectTransform parent, int index)
        {
            var back = UiFactory.CreateImage(parent, "Slot" + index.ToString(CultureInfo.InvariantCulture), Color.White, 30f);
            back.OutlineWidth = 5f;
            back.OutlineColor = UiPalette.PanelEdge;
            var slot = back.GameObject.AddComponent<DinoMapRowCellView>();
            slot.bgImage = back;
            var button = back.GameObject.AddComponent<Button>();
            button.TargetGraphic = back;
            slot.cellButton = button;
            var picture = UiKit.Icon(back, "Icon", GameIcons.Logo, 240);
            picture.RectTransform.Stretch(14, 20, 14, 20);
            slot.icon = picture;
            var count = UiKit.Title(back, "CountText", "X2", 44f);
            count.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-12, 8), new Vector2(120, 60), new Vector2(1f, 0f));
            slot.countText = count;
            return back.RectTransform;
        }
    }
}
