using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using KVRN.Global;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>A rating of 0 to 10 half-stars on five stars: a full star per two, a half star for an odd one.</summary>
    public sealed class RatingBarPresenter : Component
    {
        public const int MaxRating = 10;

        public List<Image> stars = [];
        public string fullStar = GameIcons.ExpStar;
        public string halfStar = GameIcons.ExpStar;
        public int i;

        /// <summary>The rating shown last, clamped to 0..10.</summary>
        public int Rating { get; private set; }

        public void SetRating(int rate)
        {
            foreach (var star in stars) star.GameObject.SetActive(false);
            rate = Math.Clamp(rate, 0, MaxRating);
            Rating = rate;
            var next = 0;
            for (var half = 2; half <= rate && next < stars.Count; half += 2) Star(stars[next++], fullStar, 1f);
            if (rate % 2 == 1 && next < stars.Count) Star(stars[next], halfStar, 0.5f);
        }

        /// <summary>How many stars show full and how many half (for a check of what is drawn).</summary>
        public (int Full, int Half) Shown =>
            (stars.Count(s => s.GameObject.ActiveSelf && s.FillAmount >= 1f), stars.Count(s => s.GameObject.ActiveSelf && s.FillAmount < 1f));

        private static void Star(Image star, string texture, float fill)
        {
            star.TextureId = texture;
            star.FillAmount = fill;
            star.GameObject.SetActive(true);
        }

        /// <summary>Five stars in a row across <paramref name="parent"/>, on dim backings so the empty places show.</summary>
        internal static RatingBarPresenter Build(RectTransform parent, string name, float starSize)
        {
            var rect = UiFactory.CreateRect(parent, name);
            var bar = rect.GameObject.AddComponent<RatingBarPresenter>();
            for (var k = 0; k < 5; k++)
            {
                var x = (k - 2) * (starSize + 14);
                var slot = UiKit.Icon(rect, "Empty" + k.ToString(CultureInfo.InvariantCulture), GameIcons.ExpStar, starSize);
                slot.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(starSize, starSize));
                slot.Color = new Color(0f, 0f, 0f, 0.25f);
                var star = UiKit.Icon(rect, "Star" + k.ToString(CultureInfo.InvariantCulture), GameIcons.ExpStar, starSize);
                star.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(starSize, starSize));
                star.Type = ImageType.Filled;
                star.FillMethod = FillMethod.Horizontal;
                star.GameObject.SetActive(false);
                bar.stars.Add(star);
            }
            return bar;
        }
    }

    /// <summary>
    /// The nest's panel while the avatar stands in its entrance: its stars, its income figures and the owned dinosaurs
    /// that could move in (each with a settle button) followed by those living here. Settling one closes the panel at
    /// once and the drone brings the dinosaur.
    /// </summary>
    /// <remarks>
    /// <para>It is not modal: the player walks away to close it (the list holds the touch only while it is dragged).
    /// Each closing releases the instance 0.6 s later; walking out and back in within that time keeps the same panel,
    /// shown, rather than releasing it under the player.</para>
    /// <para>The close button and a settle release it at once.</para>
    /// </remarks>
    public sealed class DinoNestedDialog : BaseDialog
    {
        public const string GuideStep = "guide_6";
        public const float ReleaseDelaySeconds = 0.6f;
        public const float ReleaseFadeSeconds = 0.1f;
        public const float BottomPadding = 12f;

        public RatingBarPresenter? ratingBar;
        public Text? dinoVisitPriceLabel;
        public Text? constructAdditionPriceLabel;
        public Text? coinCapacityLabel;
        public RectTransform? head;
        public float MaxHeight = 1500f;
        public DinoNestedCellViewPresenter? dinoNestedCellViewPresenter;
        public GameObject? guiderHand;

        public NestPresenter? nestPresenter;
        public Sequence? guiderHandAnim;
        public bool needShowGuiderHand;

        private Sequence? pendingRelease;

        /// <summary>True between a closing and the release it schedules.</summary>
        public bool IsReleasePending => pendingRelease.IsActive();

        protected override void Awake()
        {
            base.Awake();
            needShowGuiderHand = ParkServices.Guidance.NeedShow(GuideStep);
            NotificationCenter.DefaultCenter.AddObserver(this, NotificationCenter.Name.GuideTipUpdated,
                (NotificationCenter.NotificationHandler0)(() => needShowGuiderHand = ParkServices.Guidance.NeedShow(GuideStep)));
            guiderHand?.SetActive(false);
            if (dinoNestedCellViewPresenter != null) dinoNestedCellViewPresenter.dialog = this;
        }

        protected override void OnDestroy()
        {
            NotificationCenter.DefaultCenter.RemoveObserver(this, NotificationCenter.Name.GuideTipUpdated);
            pendingRelease.Kill();
            guiderHandAnim.Kill();
            base.OnDestroy();
        }

        /// <summary>Fills the panel from the nest's figures; nothing for a missing nest.</summary>
        public DinoNestedDialog Initialize(NestPresenter? nestPresenter)
        {
            if (nestPresenter == null || nestPresenter.IsDestroyed || ratingBar == null) return this;
            this.nestPresenter = nestPresenter;
            ratingBar.SetRating(nestPresenter.StarValue());
            dinoVisitPriceLabel?.SetText(TwHelper.DisplayCoin(nestPresenter.DinoVisitPrice()));
            var addition = nestPresenter.ConstructAdditionPrice();
            constructAdditionPriceLabel?.SetText(addition == 0 ? "" : "+" + TwHelper.DisplayCoin(addition));
            coinCapacityLabel?.SetText(TwHelper.DisplayCoin(nestPresenter.CoinCapacity()));
            dinoNestedCellViewPresenter?.Initialize(nestPresenter);
            var nest = nestPresenter.NestModel();
            if (nest != null) SetTitle(NestTriggerPresenter.Title(nest));
            return this;
        }

        /// <summary>The boosts changed: the figures again, while shown.</summary>
        public override void Refresh()
        {
            if (isShowing && nestPresenter != null && !nestPresenter.IsDestroyed) Initialize(nestPresenter);
        }

        public override void Show()
        {
            if (isShowing) return;
            // Back in before the release: this panel stays.
            pendingRelease.Kill();
            pendingRelease = null;
            dinoNestedCellViewPresenter?.UpdateScroller();
            ShowWithScale(() => dinoNestedCellViewPresenter?.ScrollToTop());
            if (needShowGuiderHand && dinoNestedCellViewPresenter != null && dinoNestedCellViewPresenter.unNestedDinoModelsCount > 0)
                ShowGuiderHand();
        }

        /// <summary>Closes, then 0.6 s later fades out in 0.1 s and releases the instance, unless shown again meanwhile.</summary>
        public override void Dismiss()
        {
            if (!isShowing) return;
            isShowing = false;
            show.Kill();
            show = null;
            pendingRelease.Kill();
            var sequence = World.Tweens.Sequence().SetLink(GameObject);
            sequence.AppendInterval(ReleaseDelaySeconds);
            sequence.Append(World.Tweens.To(() => Alpha, a => Alpha = a, 0f, ReleaseFadeSeconds));
            if (bgImageRect != null)
            {
                var panel = bgImageRect.Transform;
                sequence.Join(panel.DOScale(0f, ReleaseFadeSeconds));
            }
            sequence.OnComplete(() =>
            {
                pendingRelease = null;
                SetCanvasVisible(false);
                HideGuiderHand();
                if (!IsDestroyed) GameObject.Destroy(GameObject);
            });
            pendingRelease = sequence;
        }

        /// <summary>Closes with the framework's fade and releases the instance (after a settle).</summary>
        public void DismissImmediately()
        {
            HideGuiderHand();
            DismissWithDestroy();
        }

        protected override void OnCloseButtonClick()
        {
            GameHelper.PlayClickSoundAndVibration();
            HideGuiderHand();
            DismissWithDestroy();
        }

        /// <summary>The panel's height: the header, the list's backgrounds and 12, at most <see cref="MaxHeight"/>.</summary>
        public void UpdateHeight()
        {
            if (bgImageRect == null) return;
            var height = MathF.Min(MaxHeight, (head?.SizeDelta.Y ?? 0f) + (dinoNestedCellViewPresenter?.GetHeight() ?? 0f) + BottomPadding);
            bgImageRect.SizeDelta = new Vector2(bgImageRect.SizeDelta.X, height);
        }

        private void ShowGuiderHand()
        {
            if (guiderHand == null) return;
            guiderHandAnim.Kill();
            guiderHand.SetActive(true);
            var hand = guiderHand.Transform;
            hand.LocalScale = Vector3.One;
            var pulse = World.Tweens.Sequence().SetLink(guiderHand);
            pulse.Append(hand.DOScale(1.3f, 0.5f));
            pulse.Append(hand.DOScale(1f, 0.2f));
            pulse.SetLoops(-1);
            guiderHandAnim = pulse;
        }

        private void HideGuiderHand()
        {
            guiderHandAnim.Kill();
            guiderHandAnim = null;
            guiderHand?.SetActive(false);
        }

        internal static new GameObject BuildTemplate()
        {
            const float width = 960f;
            const float headHeight = 470f;
            var frame = UiKit.Dialog(nameof(DinoNestedDialog), new Vector2(width, 900), dim: false);
            // Hung from the top, so the panel grows and shrinks downwards with its list.
            frame.Panel.Place(new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(width, 900), new Vector2(0.5f, 0f));
            var dialog = DialogTemplates.Attach<DinoNestedDialog>(frame);
            frame.Content.Stretch(0, 0, 0, 0);

            var headRect = UiFactory.CreateRect(frame.Content, "Head");
            headRect.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(width, headHeight), new Vector2(0.5f, 0f));
            dialog.head = headRect;
            var bar = RatingBarPresenter.Build(headRect, "RatingBar", 84f);
            bar.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 190), new Vector2(600, 96), new Vector2(0.5f, 0f));
            dialog.ratingBar = bar;

            var figures = UiKit.Well(headRect, "Figures");
            figures.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 296), new Vector2(width - 80, 160), new Vector2(0.5f, 0f));
            dialog.dinoVisitPriceLabel = Figure(figures.RectTransform, 0, "nest_visit_price", GameIcons.Coin);
            dialog.constructAdditionPriceLabel = Figure(figures.RectTransform, 1, "nest_decoration", GameIcons.Coin);
            dialog.coinCapacityLabel = Figure(figures.RectTransform, 2, "nest_capacity", GameIcons.Coin);

            var listArea = UiFactory.CreateRect(frame.Content, "ListArea");
            listArea.Stretch(40, headHeight, 40, BottomPadding);
            dialog.dinoNestedCellViewPresenter = DinoNestedCellViewPresenter.Build(listArea);

            var hand = UiFactory.CreateImage(frame.Panel, "GuiderHand", Color.FromHex("#FFB534"), 30f);
            hand.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-90, headHeight + 120), new Vector2(80, 80), new Vector2(0.5f, 0.5f));
            hand.RaycastTarget = false;
            dialog.guiderHand = hand.GameObject;
            return frame.Root;
        }

        private static Text Figure(RectTransform parent, int column, string key, string iconId)
        {
            var cell = UiFactory.CreateRect(parent, key);
            cell.SetAnchors(new Vector2(column / 3f, 0f), new Vector2((column + 1) / 3f, 1f));
            cell.OffsetMin = new Vector2(8, 8);
            cell.OffsetMax = new Vector2(-8, -8);
            var name = UiKit.Body(cell, "Name", "", 34f);
            name.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(280, 56), new Vector2(0.5f, 0f));
            name.GameObject.AddComponent<LocalizedText>().key = key;
            var icon = UiKit.Icon(cell, "Icon", iconId, 52);
            icon.RectTransform.Place(new Vector2(0f, 1f), new Vector2(10, -12), new Vector2(52, 52), new Vector2(0f, 1f));
            var value = UiKit.Body(cell, "Value", "0", 44f, TextAnchor.MiddleLeft);
            value.RectTransform.Place(new Vector2(0f, 1f), new Vector2(70, -8), new Vector2(210, 64), new Vector2(0f, 1f));
            value.Weight = FontWeight.Bold;
            return value;
        }
    }

    /// <summary>
    /// The nest panel's list: the candidates (rare species first) under one background and the residents under
    /// another, or a notice when there are neither. It holds the avatar's touch while it is dragged, and gives it back
    /// if it goes mid-drag.
    /// </summary>
    public sealed class DinoNestedCellViewPresenter : Component
    {
        public const float CELL_HIGHT = 128f;
        public const float HEADER_HIGHT = 51f;
        public const float FirstCellHeight = CELL_HIGHT + HEADER_HIGHT;

        public RecyclingListView? scroller;
        public RectTransform? verticalLayoutGroup;
        public float verticalLayoutSpacing = 12f;
        public RectTransform? bgSedentaryOrganisms;
        public RectTransform? bgSettledCreatures;
        public RectTransform? theSettlersHere;
        public readonly List<DinoModel> dinoModels = [];
        public NestPresenter? nestPresenter;
        public int unNestedDinoModelsCount;
        public int nestedDinoModelsCount;
        public bool isScrolling;

        /// <summary>The panel the list sits in (closed at once after a settle).</summary>
        public DinoNestedDialog? dialog;

        protected override void Awake() => EnsureList();

        // The dialog fills the list before its hidden canvas has woken this component, so either may come first.
        private void EnsureList()
        {
            if (scroller != null && scroller.CellFactory == null) scroller.Setup(DinoInfoCellView.Create, GetCellView);
        }

        protected override void LateUpdate()
        {
            var scroll = scroller?.ScrollRect;
            if (scroll == null) return;
            // The backgrounds ride with the cells.
            if (verticalLayoutGroup != null && scroll.Content != null) verticalLayoutGroup.AnchoredPosition = new Vector2(0, scroll.Content.AnchoredPosition.Y);
            SetScrolling(scroll.Dragging);
        }

        protected override void OnDestroy() => SetScrolling(false);

        public void Initialize(NestPresenter nest) => nestPresenter = nest;

        public void Show() => UpdateScroller();

        /// <summary>Rebuilds the entries from the nest and sizes the backgrounds, then the panel.</summary>
        public void UpdateScroller()
        {
            var candidates = nestPresenter == null || nestPresenter.IsDestroyed ? [] : nestPresenter.UnNestedDinoModelsWithNestID() ?? [];
            var settled = nestPresenter == null || nestPresenter.IsDestroyed ? [] : nestPresenter.NestedDinoModelsWithNestID() ?? [];
            unNestedDinoModelsCount = candidates.Count;
            nestedDinoModelsCount = settled.Count;
            // Rare species first, where the player looks.
            candidates.Sort(RareFirst);
            settled.Sort(RareFirst);
            dinoModels.Clear();
            dinoModels.AddRange(candidates);
            dinoModels.AddRange(settled);

            var spacing = verticalLayoutSpacing;
            var y = 0f;
            y = PlaceBackground(bgSedentaryOrganisms, unNestedDinoModelsCount > 0, unNestedDinoModelsCount, y);
            y = PlaceBackground(bgSettledCreatures, nestedDinoModelsCount > 0, nestedDinoModelsCount, y);
            if (theSettlersHere != null)
            {
                var none = unNestedDinoModelsCount == 0 && nestedDinoModelsCount == 0;
                theSettlersHere.GameObject.SetActive(none);
                if (none) theSettlersHere.AnchoredPosition = new Vector2(0, y);
            }

            if (scroller != null)
            {
                EnsureList();
                scroller.Spacing = spacing;
                scroller.CellSize = GetCellViewSize;
                scroller.ItemCount = GetNumberOfCells();
                ScrollToTop();
            }
            dialog?.UpdateHeight();
        }

        /// <summary>Shows or hides the guide hand's reason: whether a settle button is on the list.</summary>
        public void SetRecommend(bool recommend)
        {
            if (dialog?.guiderHand != null) dialog.guiderHand.SetActive(recommend && unNestedDinoModelsCount > 0);
        }

        public void ScrollToTop()
        {
            if (scroller == null) return;
            scroller.ScrollRect?.StopMovement();
            scroller.ScrollToIndex(0);
        }

        /// <summary>The shown backgrounds' and notice's heights, each with the layout's spacing.</summary>
        public float GetHeight()
        {
            var sum = 0f;
            foreach (var part in new[] { bgSedentaryOrganisms, bgSettledCreatures, theSettlersHere })
                if (part != null && part.GameObject.ActiveSelf) sum += part.SizeDelta.Y + verticalLayoutSpacing;
            return sum;
        }

        public int GetNumberOfCells() => dinoModels.Count;

        /// <summary>179 for the first entry and for the first resident after candidates (plus the gap between the backgrounds), else 128.</summary>
        public float GetCellViewSize(int dataIndex)
        {
            if (dataIndex == 0) return FirstCellHeight;
            if (unNestedDinoModelsCount > 0 && dataIndex == unNestedDinoModelsCount) return FirstCellHeight + verticalLayoutSpacing;
            return CELL_HIGHT;
        }

        public void GetCellView(DinoInfoCellView cell, int dataIndex)
        {
            if (dataIndex < 0 || dataIndex >= dinoModels.Count) return;
            var model = dinoModels[dataIndex];
            cell.GameObject.Name = "dinoInfoCell-" + (model.metadata?.descriptionKey ?? model.metaID);
            cell.cellIdentifier = string.Format(CultureInfo.InvariantCulture, "dinoInfoCell-{0}", dataIndex);
            cell.SetModel(model).SetSettleButtonListener(() => OnClickCell(model, nestPresenter?.nestID));
        }

        /// <summary>Moves the dinosaur into the nest and closes the panel at once.</summary>
        public void OnClickCell(DinoModel model, string? nestID)
        {
            GameCenter.Instance.NestManager.SettleDinoToNest(model, nestID);
            dialog?.DismissImmediately();
        }

        private static int RareFirst(DinoModel a, DinoModel b) => (b.metadata?.rarity == true).CompareTo(a.metadata?.rarity == true);

        private float PlaceBackground(RectTransform? background, bool shown, int count, float y)
        {
            if (background == null) return y;
            background.GameObject.SetActive(shown);
            if (!shown) return y;
            background.AnchoredPosition = new Vector2(0, y);
            background.SizeDelta = new Vector2(background.SizeDelta.X, (verticalLayoutSpacing + CELL_HIGHT) * count + HEADER_HIGHT);
            return y + background.SizeDelta.Y + verticalLayoutSpacing;
        }

        private void SetScrolling(bool scrolling)
        {
            if (isScrolling == scrolling) return;
            isScrolling = scrolling;
            if (scrolling) DialogTouchGuard.Lower();
            else DialogTouchGuard.Raise();
        }

        internal static DinoNestedCellViewPresenter Build(RectTransform area)
        {
            var scroll = UiFactory.CreateScrollView(area, "Scroller", new Color(0f, 0f, 0f, 0f));
            scroll.RectTransform.Stretch();
            var list = scroll.GameObject.AddComponent<RecyclingListView>();
            var presenter = area.GameObject.AddComponent<DinoNestedCellViewPresenter>();
            presenter.scroller = list;

            // Behind the cells, clipped with them: the two section backgrounds and the notice.
            area.GameObject.AddComponent<RectMask2D>();
            var layout = UiFactory.CreateRect(area, "Backgrounds");
            layout.SetAnchors(Vector2.Zero, new Vector2(1, 0));
            layout.Pivot = new Vector2(0.5f, 0f);
            layout.SizeDelta = Vector2.Zero;
            layout.Transform.SetSiblingIndex(0);
            presenter.verticalLayoutGroup = layout;
            presenter.bgSedentaryOrganisms = Section(layout, "BgSedentaryOrganisms", "nest_candidates", Color.FromHex("#FFE3A3"));
            presenter.bgSettledCreatures = Section(layout, "BgSettledCreatures", "nest_residents", Color.FromHex("#CDEBB0"));
            var notice = UiKit.Well(layout, "TheSettlersHere");
            notice.RectTransform.SetAnchors(Vector2.Zero, new Vector2(1, 0));
            notice.RectTransform.Pivot = new Vector2(0.5f, 0f);
            notice.RectTransform.SizeDelta = new Vector2(0, 150);
            var text = UiKit.Body(notice, "Text", "", 40f);
            text.RectTransform.Stretch(20, 10, 20, 10);
            text.GameObject.AddComponent<LocalizedText>().key = "nest_no_dinos";
            notice.GameObject.SetActive(false);
            presenter.theSettlersHere = notice.RectTransform;
            return presenter;
        }

        private static RectTransform Section(RectTransform parent, string name, string key, Color color)
        {
            var back = UiFactory.CreateImage(parent, name, color, 30f);
            back.RaycastTarget = false;
            var rect = back.RectTransform;
            rect.SetAnchors(Vector2.Zero, new Vector2(1, 0));
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.SizeDelta = new Vector2(0, HEADER_HIGHT + CELL_HIGHT);
            var label = UiKit.Body(back, "Label", "", 34f, TextAnchor.MiddleLeft);
            label.RectTransform.Place(new Vector2(0f, 0f), new Vector2(24, 4), new Vector2(600, HEADER_HIGHT - 6), new Vector2(0f, 0f));
            label.Weight = FontWeight.Bold;
            label.GameObject.AddComponent<LocalizedText>().key = key;
            back.GameObject.SetActive(false);
            return rect;
        }
    }

    /// <summary>One dinosaur of the nest panel: icon, name, mood and visit price for a resident, a settle button for a candidate.</summary>
    public sealed class DinoInfoCellView : ListCellView
    {
        public Image? Icon;
        public Image? bgImage;

        /// <summary>Backgrounds of a candidate and of a resident.</summary>
        public List<Color> bgImages = [Color.FromHex("#FFF4D6"), Color.FromHex("#EEF8E4")];
        public Color bgSendentary = Color.FromHex("#FFF4D6");
        public Color bgSettle = Color.FromHex("#EEF8E4");
        public Text? dinoName;
        public Text? emotion;
        public Text? visitPrice;
        public GameObject? emotionGO;
        public Button? settleButton;
        public Text? settleLabel;
        public ShineEffect? uiShiny;
        public string cellIdentifier = "";

        public DinoModel? Model { get; private set; }

        /// <summary>Fills the cell for a candidate (settle button) or a resident (mood and visit price).</summary>
        public DinoInfoCellView SetModel(DinoModel model)
        {
            Model = model;
            var settled = model.HaveNest();
            emotionGO?.SetActive(settled);
            var path = model.metadata?.path;
            if (path != null && SpriteManager.Instance.DinoIcons.TryGetValue(path, out var sprite)) SetIcon(sprite.TextureId);
            var key = model.metadata?.descriptionKey ?? model.metaID;
            SetName(I18N.OptionalText(key) ?? key);
            SetEmotion(model.emotion.ToString(CultureInfo.InvariantCulture) + "%");
            SetVisitPrice(TwHelper.DisplayCoin(VisitPrice(model)));
            SetBgImage(settled ? 1 : 0);
            SetSettleButtonActive(!settled);
            // Cells are made as the list scrolls, so the label is set with the data rather than on waking.
            settleLabel?.SetText(I18N.Text("nest_settle"));
            if (uiShiny != null)
            {
                uiShiny.GameObject.SetActive(model.metadata?.rarity == true);
                if (model.metadata?.rarity == true) uiShiny.Play();
            }
            LayOut();
            return this;
        }

        /// <summary>Mood / 100 x the species' visit price in single precision, truncated.</summary>
        public static long VisitPrice(DinoModel model)
        {
            var value = (float)model.emotion / 100f * (float)(model.metadata?.visitPrice ?? 0);
            return float.IsFinite(value) ? (long)Math.Clamp(value, long.MinValue, long.MaxValue) : 0;
        }

        /// <summary>The settle button gives the click feedback, then runs <paramref name="action"/>.</summary>
        public DinoInfoCellView SetSettleButtonListener(Action action)
        {
            settleButton?.OnClick.RemoveAllListeners();
            settleButton?.OnClick.AddListener(() =>
            {
                GameHelper.PlayClickSoundAndVibration();
                action();
            });
            return this;
        }

        public DinoInfoCellView SetIcon(string? textureId)
        {
            if (Icon != null) Icon.TextureId = textureId;
            return this;
        }

        public DinoInfoCellView SetName(string text)
        {
            dinoName?.SetText(text);
            return this;
        }

        public DinoInfoCellView SetEmotion(string text)
        {
            emotion?.SetText(text);
            return this;
        }

        public DinoInfoCellView SetVisitPrice(string text)
        {
            visitPrice?.SetText(text);
            return this;
        }

        /// <summary>Background <paramref name="index"/> of <see cref="bgImages"/>; one outside the list leaves it.</summary>
        public DinoInfoCellView SetBgImage(int index)
        {
            if (bgImage != null && index >= 0 && index < bgImages.Count) bgImage.Color = bgImages[index];
            return this;
        }

        public DinoInfoCellView SetSettleButtonActive(bool active)
        {
            settleButton?.GameObject.SetActive(active);
            return this;
        }

        /// <summary>The card keeps to the bottom of its cell: a section's first cell leaves its label above it.</summary>
        private void LayOut()
        {
            if (bgImage == null) return;
            var card = bgImage.RectTransform;
            card.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            card.Pivot = new Vector2(0.5f, 1f);
            card.OffsetMin = new Vector2(10, -DinoNestedCellViewPresenter.CELL_HIGHT);
            card.OffsetMax = new Vector2(-10, 0);
        }

        internal static DinoInfoCellView Create()
        {
            var root = new GameObject("dinoInfoCell") { Layer = Layers.UI };
            root.AddComponent<RectTransform>();
            var cell = root.AddComponent<DinoInfoCellView>();
            var card = UiFactory.CreateImage(cell.RectTransform, "Bg", cell.bgImages[0], 24f);
            card.RectTransform.Stretch(10, 0, 10, 0);
            card.RaycastTarget = false;
            cell.bgImage = card;
            var icon = UiKit.Icon(card, "Icon", GameIcons.Logo, 110);
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(110, 110), new Vector2(0f, 0.5f));
            cell.Icon = icon;
            var name = UiKit.Body(card, "DinoName", "", 42f, TextAnchor.MiddleLeft);
            name.RectTransform.Stretch(140, 6, 300, 60);
            name.Weight = FontWeight.Bold;
            cell.dinoName = name;
            var mood = UiFactory.CreateRect(card, "Emotion");
            mood.Stretch(140, 62, 300, 6);
            cell.emotionGO = mood.GameObject;
            var moodText = UiKit.Body(mood, "EmotionText", "", 36f, TextAnchor.MiddleLeft);
            moodText.RectTransform.Stretch(0, 0, 0, 0);
            cell.emotion = moodText;
            var price = UiKit.Body(card, "VisitPrice", "", 40f, TextAnchor.MiddleRight);
            price.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(260, 70), new Vector2(1f, 0.5f));
            cell.visitPrice = price;
            var settle = UiKit.PrimaryButton(card, "SettleButton", "");
            settle.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-14, 0), new Vector2(260, 104), new Vector2(1f, 0.5f));
            cell.settleLabel = UiKit.LabelOf(settle);
            cell.settleButton = settle;
            // The rare species' glint, on its own child so that stopping it leaves the card.
            var shiny = UiFactory.CreateStretched(card, "UiShiny");
            var shine = shiny.GameObject.AddComponent<ShineEffect>();
            var glint = UiFactory.CreateImage(shiny, "Glint", new Color(1f, 1f, 1f, 0.45f), 20f);
            glint.RaycastTarget = false;
            glint.RectTransform.OffsetMin = Vector2.Zero;
            glint.RectTransform.OffsetMax = Vector2.Zero;
            glint.GameObject.SetActive(false);
            shine.glint = glint.RectTransform;
            cell.uiShiny = shine;
            return cell;
        }
    }

    /// <summary>
    /// The short banner of a nest's new star rating, when a nest is completed or its rating rises: it pops up and
    /// rises for 0.2 s, stays half a second and fades out in another half. Not modal; the instance stays.
    /// </summary>
    public sealed class DinoNestedStarDialog : BaseDialog
    {
        public const float RiseSeconds = 0.2f;
        public const float HoldSeconds = 0.5f;
        public const float FadeSeconds = 0.5f;
        public const float RiseHeight = 200f;

        public RatingBarPresenter? ratingBar;

        /// <summary>Stars for a decoration value: a 25th of it, truncated, between 1 and 10.</summary>
        public static int StarsFor(int decorateValue) => Math.Clamp((int)(decorateValue / NestManager.PointsPerStar), 1, RatingBarPresenter.MaxRating);

        public void Show(string? nestID)
        {
            if (isShowing) base.Dismiss();
            var nests = GameCenter.Instance.NestManager;
            var nest = nests.NestModelForID(nestID);
            if (nest == null)
            {
                Log.Warning("DinoNestedStarDialog: no nest \"" + nestID + "\"; no banner.");
                return;
            }
            ratingBar?.SetRating(StarsFor(nests.DecorateValueForNestID(nest.nestID)));
            SetTitle(NestTriggerPresenter.Title(nest));

            isShowing = true;
            dismiss.Kill();
            dismiss = null;
            show.Kill();
            Alpha = 1f;
            var sequence = World.Tweens.Sequence().SetLink(GameObject);
            if (bgImageRect != null)
            {
                var panel = bgImageRect;
                panel.Transform.LocalScale = Vector3.Zero;
                panel.AnchoredPosition = Vector2.Zero;
                sequence.Join(panel.Transform.DOScale(1f, RiseSeconds).SetEase(Ease.OutBack));
                // Up the screen: the canvas counts downwards.
                sequence.Join(World.Tweens.To(() => panel.AnchoredPosition.Y, v => panel.AnchoredPosition = new Vector2(0, v), -RiseHeight, RiseSeconds));
            }
            SetCanvasVisible(true);
            sequence.AppendInterval(HoldSeconds);
            sequence.AppendCallback(() =>
            {
                if (!isShowing) return;
                isShowing = false;
                dismiss = World.Tweens.To(() => Alpha, a => Alpha = a, 0f, FadeSeconds).SetLink(GameObject).OnComplete(() => SetCanvasVisible(false));
            });
            show = sequence;
        }

        // The banner needs its nest.
        public override void Show() { }

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(DinoNestedStarDialog), new Vector2(760, 330), dim: false, close: false);
            var dialog = DialogTemplates.Attach<DinoNestedStarDialog>(frame);
            // Drawn over the park without catching a touch.
            foreach (var graphic in frame.Root.GetComponentsInChildren<Graphic>(true)) graphic.RaycastTarget = false;
            var bar = RatingBarPresenter.Build(frame.Content, "RatingBar", 80f);
            bar.GetComponent<RectTransform>()!.Stretch(0, 0, 0, 0);
            dialog.ratingBar = bar;
            return frame.Root;
        }
    }
}
