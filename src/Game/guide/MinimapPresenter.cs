using System.Numerics;
using System.Text.Json.Serialization;
using Engine;
using Engine.Tweening;
using Engine.UI;
using KVRM.VIRuvu.Model;
using KVRM.VIRuvu.Quillbay;
using KVRN.Utility;
using Quillbay.Content;
using FunctionType = KVRM.VIRuvu.Model.ConstructionItemModel.MetaModel.CFunctionalModel.FunctionType;
using Status = KVRM.VIRuvu.Quillbay.ConstructionManager.ConstructionStatus;

namespace VIRuvu
{
    /// <summary>
    /// The park map ("Prefabs/MiniMap/MiniMap", opened by the HUD's map button): every unlocked plot, every plot that
    /// can be unlocked next (the cheapest ones pulsing), the avatar's place, and the plots whose building, nest or dig
    /// site wants the player. It is drawn once when it opens, a snapshot, and holds the avatar's touch while open.
    /// </summary>
    public sealed class MinimapPresenter : Component
    {
        public const string TemplatePath = "Prefabs/MiniMap/MiniMap";
        public const string TablePath = "Data/MinimapItems";
        public const float SINGLE_GROUND_WIDTH = 46.0f;
        public const float PulseStep = 0.45f;
        public const float AttentionOverlay = 0.6f;

        /// <summary>Share of a nest's capacity its store must pass to want collecting (the 32-bit 0.1, compared in double).</summary>
        public const double NestAttentionShare = 0.10000000149011612;

        /// <summary>A store wants collecting once capacity / stored (whole division) is below this.</summary>
        public const long StoreAttentionQuotient = 11;

        public enum DisplayItemType
        {
            Construction = 0,
            Nest = 1,
        }

        /// <summary>One row of <c>Data/MinimapItems</c>: what a plot shows.</summary>
        public sealed class MinimapMetaData
        {
            [JsonPropertyName("ground_id")] public string GroundID { get; set; } = "";
            [JsonPropertyName("item_type")] public DisplayItemType DisplayType { get; set; }
            [JsonPropertyName("obj_id")] public string HighestLevelObjID { get; set; } = "";
            [JsonPropertyName("can_shinning")] public bool CanShinning { get; set; }
            [JsonPropertyName("icon_name")] public string IconName { get; set; } = "";
        }

        /// <summary>What the map drew for one plot (the tests and the screenshots read it).</summary>
        public sealed class DrawnCell
        {
            public string GroundID = "";
            public bool Unlocked;
            public Color GroundColor;
            public bool GroundShown;
            public string? Icon;
            public bool Pulsing;
        }

        public static readonly Color PulseColor = new(1f, 0.98f, 0.1f, 1f);

        public Color singularGroundColor = new(0.29f, 0.76f, 0.3f, 1f);
        public Color dualGroundColor = new(0.29f, 0.76f, 0.3f, 1f);
        public Color normalSingularNestColor = new(0.7f, 0.51f, 0.25f, 1f);
        public Color normalDualNestColor = new(0.7f, 0.5f, 0.25f, 1f);
        public Color aquaticNestColor = new(0.2f, 0.84f, 1f, 1f);
        public Color slopeColor = new(1f, 0.82f, 0.13f, 1f);
        public Color bridgeColor = new(1f, 0.82f, 0.13f, 1f);

        public RectTransform? groundBgContainer;
        public RectTransform? groundFrontContainer;
        public GameObject? groundBgItem;
        public GameObject? groundFrontItem;
        public RectTransform? currentUserImageObj;
        public RectTransform? currentUserImageBgShadowObj;
        public ScrollRect? scrollRect;
        public Button? closeButton;
        public string? dinoSprite;
        public string? digSprite;
        public string? upgradeSprite;
        public string? normalQuestionMarkSprite;

        public OrderedDictionary<string, MinimapMetaData> metaDataDict = new(StringComparer.Ordinal);
        public readonly List<GroundItemModel> needMarkGrounds = [];
        public readonly List<GroundItemModel> closestCompletionGroundModels = [];
        public long leastReleaseGold;
        public readonly List<Tween> tempSequences = [];

        private readonly Dictionary<string, DrawnCell> drawn = new(StringComparer.Ordinal);
        private bool touchLowered;
        private GameCenter? hub;
        private bool closed;
        private bool clamping;

        public IReadOnlyDictionary<string, DrawnCell> Cells => drawn;

        private static GameCenter Hub => GameCenter.Instance;

        protected override void Awake()
        {
            MinimapIcons.Register();
            hub = Hub;
            hub.CharacterManager.TryChangeTouchActiveStatus(false);
            touchLowered = true;
            metaDataDict = LoadTable();
            RefreshGrounds();
            Draw();
            SetScrollFromAvatar();
            if (scrollRect != null) scrollRect.OnValueChanged.AddListener(_ => ClampScroll());
            closeButton?.OnClick.AddListener(CloseButtonClicked);
        }

        protected override void OnDestroy()
        {
            KillSequences();
            // Destroyed without its close button (the scene went away): the avatar still gets its touch back.
            RestoreTouch();
        }

        /// <summary>The map's close button: stops its loops, gives the touch back and goes.</summary>
        public void CloseButtonClicked()
        {
            if (closed) return;
            closed = true;
            foreach (var s in tempSequences) s.Pause();
            RestoreTouch();
            GameObject.Destroy(GameObject);
            SEPlayer.Instance.PlayOneShot("MapClosing");
        }

        private void RestoreTouch()
        {
            if (!touchLowered) return;
            touchLowered = false;
            // The hub the map lowered it on (a scene going away must not create another).
            if (hub is { IsDestroyed: false }) hub.CharacterManager.TryChangeTouchActiveStatus(true);
        }

        private void KillSequences()
        {
            foreach (var s in tempSequences) s.Kill();
            tempSequences.Clear();
        }

        /// <summary>The table, through the one loader; an unreadable table leaves the map without attention marks.</summary>
        public static OrderedDictionary<string, MinimapMetaData> LoadTable() =>
            GameTable.Load<MinimapMetaData>(TablePath) ?? new(StringComparer.Ordinal);

        // ---- which plots ----

        public void RefreshGrounds()
        {
            needMarkGrounds.Clear();
            closestCompletionGroundModels.Clear();
            leastReleaseGold = 0;
            var grounds = Hub.groundManager;
            foreach (var id in grounds.IncompleteUnlockGroundIDs()) Add(id);
            foreach (var id in grounds.MaxLevelGroundIDs()) Add(id);
            foreach (var id in grounds.LockableGroundIDs())
            {
                if (!grounds.GroundItemModels.TryGetValue(id, out var plot)) continue;
                needMarkGrounds.Add(plot);
                var left = plot.RemainingUnlockPrice;
                // A remaining price of 0 counts as "not set yet", so the next plot replaces it.
                if (leastReleaseGold == 0 || left < leastReleaseGold)
                {
                    leastReleaseGold = left;
                    closestCompletionGroundModels.Clear();
                    closestCompletionGroundModels.Add(plot);
                }
                else if (left == leastReleaseGold)
                {
                    closestCompletionGroundModels.Add(plot);
                }
            }

            void Add(string id)
            {
                if (grounds.GroundItemModels.TryGetValue(id, out var plot)) needMarkGrounds.Add(plot);
            }
        }

        // ---- drawing ----

        public void Draw()
        {
            drawn.Clear();
            DrawPlayer();
            foreach (var plot in needMarkGrounds) DrawPlot(plot);
        }

        private void DrawPlayer()
        {
            var carrier = Hub.CharacterManager.CurrentCharacterObjTransform;
            if (carrier == null) return;
            var at = MapPoint(carrier.LocalPosition.X, carrier.LocalPosition.Z);
            if (currentUserImageObj != null) currentUserImageObj.AnchoredPosition = at;
            if (currentUserImageBgShadowObj != null)
            {
                currentUserImageBgShadowObj.AnchoredPosition = at;
                var shadow = currentUserImageBgShadowObj.Transform;
                shadow.LocalScale = Vector3.One;
                var grow = shadow.DOScale(2.2f, 0.6f).SetLoops(-1).SetLink(shadow.GameObject);
                tempSequences.Add(grow);
            }
        }

        /// <summary>A world point on the map's grid (x right, z up the screen).</summary>
        public static Vector2 MapPoint(float x, float z) =>
            new(x / GameHelper.GroundPitch * SINGLE_GROUND_WIDTH, -z / GameHelper.GroundPitch * SINGLE_GROUND_WIDTH);

        /// <summary>The plots whose row and column sum to -1, 0 or 1 take the dual colours.</summary>
        public static bool IsDual(int row, int column) => (row + column) / 2 == 0;

        private void DrawPlot(GroundItemModel plot)
        {
            var id = plot.GroundID ?? "";
            var cell = new DrawnCell { GroundID = id, Unlocked = plot.IsUnlocked() };
            drawn[id] = cell;
            var at = new Vector2(plot.Column * SINGLE_GROUND_WIDTH, -plot.Row * SINGLE_GROUND_WIDTH);
            var dual = IsDual(plot.Row, plot.Column);
            var baseColor = dual ? dualGroundColor : singularGroundColor;

            if (!plot.IsUnlocked())
            {
                var (ground, icon) = Front(at);
                SetIcon(cell, icon, normalQuestionMarkSprite);
                if (closestCompletionGroundModels.Contains(plot))
                {
                    cell.GroundShown = true;
                    cell.Pulsing = true;
                    var clear = PulseColor.WithAlpha(0f);
                    cell.GroundColor = clear;
                    if (ground != null)
                    {
                        ground.GameObject.SetActive(true);
                        ground.Color = clear;
                        var s = Tweens.Sequence();
                        s.Append(Tweens.To(() => ground.Color, c => ground.Color = c, PulseColor.WithAlpha(0.6f), PulseStep));
                        s.Append(Tweens.To(() => ground.Color, c => ground.Color = c, clear, PulseStep));
                        s.SetLoops(-1).SetLink(ground.GameObject);
                        tempSequences.Add(s);
                    }
                }
                else
                {
                    ground?.GameObject.SetActive(false);
                }
                return;
            }

            Background(at);
            var (front, frontIcon) = Front(at);
            cell.GroundShown = true;
            switch (plot.Type())
            {
                case GroundType.Bridge:
                    Paint(cell, front, bridgeColor);
                    SetIcon(cell, frontIcon, null);
                    return;
                case GroundType.Slope:
                    Paint(cell, front, slopeColor);
                    SetIcon(cell, frontIcon, null);
                    return;
            }

            Paint(cell, front, baseColor);
            SetIcon(cell, frontIcon, null);
            var attention = false;
            MinimapMetaData? row = null;
            if (plot.CurrentLevel != plot.MaxLevel)
            {
                SetIcon(cell, frontIcon, upgradeSprite);
            }
            else if (metaDataDict.TryGetValue(id, out row))
            {
                attention = row.DisplayType == DisplayItemType.Nest
                    ? NestRow(row, cell, front, frontIcon, dual)
                    : ConstructionRow(row, cell, frontIcon);
            }

            var presenter = Hub.groundObjManage.GroundItemPresenterForGID(id);
            if (presenter != null && presenter.HasNeedDigRelic()) SetIcon(cell, frontIcon, digSprite);

            if (row != null && row.CanShinning && attention && front != null)
            {
                cell.Pulsing = true;
                var from = cell.GroundColor;
                var to = Overlay(from);
                front.Color = from;
                var s = Tweens.Sequence();
                s.Append(Tweens.To(() => front.Color, c => front.Color = c, to, PulseStep));
                s.Append(Tweens.To(() => front.Color, c => front.Color = c, from, PulseStep));
                s.SetLoops(-1).SetLink(front.GameObject);
                tempSequences.Add(s);
            }
        }

        /// <summary>A nest's plot: its colour, the dinosaur icon, and whether it wants the player.</summary>
        private bool NestRow(MinimapMetaData row, DrawnCell cell, Image? front, Image? icon, bool dual)
        {
            var color = row.HighestLevelObjID == "nest_6" ? aquaticNestColor : dual ? normalDualNestColor : normalSingularNestColor;
            Paint(cell, front, color);
            var nests = Hub.NestManager;
            if (!nests.NestModels.TryGetValue(row.HighestLevelObjID, out var nest)) return false;
            var attention = NestNeedsAttention(nest.CoinCapacity, nest.CurrentStorageModel.StoredCoin, nests.UnNestedDinoModelsWithNestID(nest.nestID).Count > 0);
            if (row.CanShinning) SetIcon(cell, icon, dinoSprite);
            return attention;
        }

        /// <summary>A building's plot: its icon and whether it wants the player.</summary>
        private bool ConstructionRow(MinimapMetaData row, DrawnCell cell, Image? icon)
        {
            var constructions = Hub.ConstructionManager;
            var all = constructions.ConstructionItemModels();
            if (!all.TryGetValue(row.HighestLevelObjID, out var top) || top.MetaData.FunctionalModel == null) return false;
            var type = top.MetaData.FunctionalModel.Type;
            var functions = constructions.FunctionManager;
            if (type == FunctionType.Wharf && constructions.GetSingleConstructionStatus(top) == Status.UnlockedAndDisplaying)
            {
                SetIcon(cell, icon, MinimapIcons.ForName(row.IconName));
                var wharves = functions.WharfManager;
                var key = top.FunctionKey;
                var level = key != null && wharves.CurrentSavedDict.TryGetValue(key, out var saved) ? saved.Level : 0;
                return level < wharves.MaxLevelForFunctionKey(key);
            }
            if (type == FunctionType.ResearchCenter && constructions.GetSingleConstructionStatus(top) == Status.UnlockedAndDisplaying)
            {
                SetIcon(cell, icon, MinimapIcons.ForName(row.IconName));
                if (Hub.BackpackManager.CurrentFossilModels().Count > 0) return true;
                var research = ResearchCreatureManager.Current;
                if (research == null) return false;
                var now = BaseUtilities.GetTimestampInMS();
                foreach (var bench in research.CurrentWorkbenchModels())
                {
                    var fossil = bench.CloningFossilModel;
                    if (fossil != null && fossil.EndCloningTSUseMS > 0 && fossil.EndCloningTSUseMS < now) return true;
                }
                return false;
            }

            // Down the chain to the level the park shows.
            var shown = constructions.DisplayedConstructionIDs;
            var current = top;
            var seen = new HashSet<string>(StringComparer.Ordinal);
            while (!shown.Contains(current.ConstructionID))
            {
                var next = current.MetaData.FunctionalModel?.ReplaceID;
                if (string.IsNullOrEmpty(next) || !seen.Add(current.ConstructionID) || !all.TryGetValue(next, out var lower)) return false;
                current = lower;
            }
            var status = constructions.GetSingleConstructionStatus(current);
            var functional = current.MetaData.FunctionalModel;
            if (status == Status.UnlockedAndDisplaying && functional != null)
            {
                SetIcon(cell, icon, MinimapIcons.ForName(row.IconName));
                var store = functions.CurrentStorageModelFor(current);
                var (stored, capacity) = functional.Type switch
                {
                    FunctionType.TicketGate => (store.Coin, functions.TicketGateManager.CoinCapacity(current)),
                    FunctionType.ExpEarning => (store.Exp, functional.MaxGains),
                    _ => (store.Coin, functional.MaxGains),
                };
                return StoreNeedsAttention(capacity, stored);
            }
            if (status == Status.TriggerEnabled)
            {
                SetIcon(cell, icon, MinimapIcons.ForName(row.IconName));
                return true;
            }
            return false;
        }

        /// <summary>A nest wants collecting past a tenth of its capacity, or a homeless dinosaur may move in.</summary>
        public static bool NestNeedsAttention(long capacity, long stored, bool homelessMayMoveIn) =>
            (capacity >= 1 && (double)stored / Math.Max(capacity, 1) > NestAttentionShare) || homelessMayMoveIn;

        /// <summary>A store wants collecting once it holds at least 1 and capacity / stored (whole division) is below 11.</summary>
        public static bool StoreNeedsAttention(long capacity, long stored) =>
            capacity >= 1 && stored >= 1 && capacity / stored < StoreAttentionQuotient;

        /// <summary>60 % of the way from the plot's colour to the pulse yellow, opaque.</summary>
        public static Color Overlay(Color from)
        {
            var v = BaseUtilities.ColorOverlay(new Vector4(PulseColor.R, PulseColor.G, PulseColor.B, 1f), new Vector4(from.R, from.G, from.B, from.A), AttentionOverlay);
            return new Color(v.X, v.Y, v.Z, v.W);
        }

        private static void Paint(DrawnCell cell, Image? image, Color color)
        {
            cell.GroundColor = color;
            if (image != null) image.Color = color;
        }

        private static void SetIcon(DrawnCell cell, Image? icon, string? textureId)
        {
            cell.Icon = textureId;
            if (icon == null) return;
            icon.TextureId = textureId;
            icon.GameObject.SetActive(textureId != null);
        }

        private void Background(Vector2 at)
        {
            if (groundBgItem == null || groundBgContainer == null) return;
            var bg = Clone(groundBgItem, groundBgContainer, at);
            bg?.SetActive(true);
        }

        private (Image? Ground, Image? Icon) Front(Vector2 at)
        {
            if (groundFrontItem == null || groundFrontContainer == null) return (null, null);
            var item = Clone(groundFrontItem, groundFrontContainer, at);
            if (item == null) return (null, null);
            item.SetActive(true);
            return (item.Transform.Find("Ground")?.GameObject.GetComponent<Image>(), item.Transform.Find("Icon")?.GameObject.GetComponent<Image>());
        }

        private static GameObject? Clone(GameObject template, RectTransform parent, Vector2 at)
        {
            var build = template.GetComponent<MinimapCellTemplate>();
            if (build == null) return null;
            var item = build.Create(parent);
            var rect = item.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = at;
            item.Transform.LocalScale = Vector3.One;
            return item;
        }

        // ---- scrolling ----

        private void SetScrollFromAvatar()
        {
            if (scrollRect == null) return;
            var carrier = Hub.CharacterManager.CurrentCharacterObjTransform;
            if (carrier != null)
            {
                switch (GameHelper.PartTypeForPosition(carrier.Position))
                {
                    case GroundPartType.Part3:
                        scrollRect.HorizontalNormalizedPosition = 0.3f;
                        break;
                    case GroundPartType.Part2:
                        scrollRect.HorizontalNormalizedPosition = 0.7f;
                        break;
                }
            }
            ClampScroll();
        }

        /// <summary>Keeps the view over the parts the player has opened: 0.3 to 0.7 at most, 0.5 for a part not opened.</summary>
        public void ClampScroll()
        {
            if (scrollRect == null || clamping) return;
            var parts = Hub.groundManager.UnlockedGroundPartTypes;
            var clamped = ClampScroll(scrollRect.HorizontalNormalizedPosition, parts.Contains(GroundPartType.Part3), parts.Contains(GroundPartType.Part2));
            if (clamped == scrollRect.HorizontalNormalizedPosition) return;
            clamping = true;
            try
            {
                scrollRect.HorizontalNormalizedPosition = clamped;
                scrollRect.StopMovement();
            }
            finally
            {
                clamping = false;
            }
        }

        public static float ClampScroll(float position, bool part3Open, bool part2Open) =>
            Math.Clamp(position, part3Open ? 0.3f : 0.5f, part2Open ? 0.7f : 0.5f);
    }
}
