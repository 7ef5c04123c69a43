using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KVRN.Global;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// One entry of the dinosaur map and its next step: a settled dinosaur leads the guide arrow home, a homeless one to
    /// a nest that can take it (or says none can yet), an owned one can be ridden where its species has a mount, and a
    /// fossil leads to the research centre. A species not owned shows only its greyed picture.
    /// </summary>
    /// <remarks>
    /// It pops in over the map and leaves the touch and the banner to the map. Each entry replaces the buttons'
    /// handlers, so a button always acts on the entry shown; the instance stays for the next opening.
    /// </remarks>
    public sealed class DinoInfoDialog : BaseDialog
    {
        public const string NavigationPointTag = ArrowNavigationHelper.NavigationPointTag;
        public const string NavigationPointPrefix = "anp_";

        /// <summary>The picture of a species not owned.</summary>
        public static readonly Color LockedTint = new(0.5f, 0.5f, 0.5f, 1f);

        public Image? dinoIcon;
        public GameObject? noSuitableNest;
        public Image? bgImage;
        public Color normalBg = Color.FromHex("#FFE9B8");
        public Color unlockBg = Color.FromHex("#D5D9DF");
        public GameObject? bglight;
        public Button? goHomeButton;
        public Button? settleButton;
        public Button? subscribeButton;
        public Button? purchaseButton;
        public Button? goToCloneButton;
        public Button? ridingButton;

        /// <summary>What the dialog shows now: a dinosaur or a fossil.</summary>
        public DinoModel? DinoModel { get; private set; }
        public FossilMetaModel? FossilModel { get; private set; }

        private IEnumerable<Button?> AllButtons => [goHomeButton, settleButton, subscribeButton, purchaseButton, goToCloneButton, ridingButton];

        protected override void Awake()
        {
            base.Awake();
            noSuitableNest?.SetActive(false);
            foreach (var button in new[] { goHomeButton, settleButton, subscribeButton, purchaseButton }) button?.GameObject.SetActive(false);
        }

        public override void Show() => ShowWithScale();

        public override void Dismiss() => DismissWithScale();

        /// <summary>Shows a dinosaur (owned or not) with the nest button its situation allows.</summary>
        public DinoInfoDialog SetDinoModel(DinoModel model)
        {
            DinoModel = model;
            FossilModel = null;
            noSuitableNest?.SetActive(false);
            foreach (var button in AllButtons) button?.GameObject.SetActive(false);

            var owned = model.unlocked;
            if (bgImage != null) bgImage.Color = owned ? normalBg : unlockBg;
            if (dinoIcon != null)
            {
                dinoIcon.Color = owned ? Color.White : LockedTint;
                dinoIcon.TextureId = DinoMapRowCellView.WholeBodyTexture(model);
            }
            bglight?.SetActive(owned);

            var nestButton = ChooseNestButton(model, out var noNest);
            noSuitableNest?.SetActive(noNest);
            if (nestButton != null)
            {
                nestButton.GameObject.SetActive(true);
                nestButton.OnClick.RemoveAllListeners();
                nestButton.OnClick.AddListener(() =>
                {
                    GameHelper.PlayClickSoundAndVibration();
                    DismissWithMap();
                    ParkServices.Guidance.NavDino(model);
                    Tracker.Send("dialog", "backpack", model.HaveNest() ? "nav_settled_dino" : "nav_unsettle_dino");
                });
            }

            var key = model.metadata?.descriptionKey ?? model.metaID;
            title?.SetText(I18N.OptionalText(key) ?? key);

            if (owned && ridingButton != null)
            {
                ridingButton.GameObject.SetActive(true);
                ridingButton.OnClick.RemoveAllListeners();
                ridingButton.OnClick.AddListener(() => Ride(model));
            }
            return this;
        }

        /// <summary>Shows a carried fossil with the way to the research centre.</summary>
        public DinoInfoDialog SetFossilModel(FossilMetaModel model)
        {
            FossilModel = model;
            DinoModel = null;
            noSuitableNest?.SetActive(false);
            foreach (var button in AllButtons) button?.GameObject.SetActive(false);
            goToCloneButton?.GameObject.SetActive(true);
            if (dinoIcon != null) ShowFossilIcon(dinoIcon, model);
            goToCloneButton?.OnClick.RemoveAllListeners();
            goToCloneButton?.OnClick.AddListener(() =>
            {
                GameHelper.PlayClickSoundAndVibration();
                DismissWithMap();
                ParkServices.Guidance.GuideToResearchCenter();
                Tracker.Send("dialog", "backpack", "nav_fossil");
            });
            title?.SetText(I18N.OptionalText("fossil") ?? "fossil");
            return this;
        }

        /// <summary>
        /// The nest button: home for a settled dinosaur; none for a species not owned; for a species with a nest of its
        /// own, settle only while that nest's navigation point is in the scene; otherwise settle when an open nest holds
        /// its group or an open empty nest is not dedicated, else none and the notice (<paramref name="noNest"/>).
        /// </summary>
        public Button? ChooseNestButton(DinoModel model, out bool noNest)
        {
            noNest = false;
            if (model.HaveNest()) return goHomeButton;
            if (!model.unlocked) return null;
            var species = model.metadata;
            if (species == null) return null;
            if (!string.IsNullOrEmpty(species.nestID))
                return NavigationPointExists(NavigationPointPrefix + species.nestID) ? settleButton : null;
            var nests = GameCenter.Instance.NestManager;
            if (nests.UnlockedNestForDinoType(species.type) != null || nests.UnlockedEmptyNests().Any(n => !n.metadataModel.dedicated))
                return settleButton;
            noNest = true;
            return null;
        }

        /// <summary>Whether an active object tagged "ArrowNavigationPoint" carries the point id.</summary>
        public static bool NavigationPointExists(string pointID) =>
            GameObject.FindGameObjectsWithTag(NavigationPointTag)
                .Any(o => o.ActiveInHierarchy && o.GetComponents<IArrowNavigationPoint>().Any(p => p.navigationPointID == pointID));

        /// <summary>
        /// Rides the species' mount when it has one: without the mount privilege or VIP the store opens on its mounts;
        /// with one of them the avatar rides an unlocked mount and the store scrolls to a locked one. A species without a
        /// mount does nothing more than the click.
        /// </summary>
        public void Ride(DinoModel model)
        {
            GameHelper.PlayClickSoundAndVibration();
            var path = model.metadata?.path;
            var mounts = GameCenter.Instance.DinoMountManager;
            if (string.IsNullOrEmpty(path) || !mounts.DinoMountModels.TryGetValue(path, out var mount)) return;
            var privileged = ParkServices.Monetisation.PrivilegeTypeUnlocked(UIPanelPresenter.DinoMount) || ParkServices.Vip.IsVIP;
            if (!privileged) DialogManager.Instance.GetIAPDialog().Show(IAPDialog.PageType.DinoMount);
            else if (mount.IsUnlocked) HudMountRides.AvatarMount()?.RideMount(mount);
            else
            {
                var store = DialogManager.Instance.GetIAPDialog();
                store.Show(IAPDialog.PageType.DinoMount);
                store.ScrollToDinoCell(mount.Path);
            }
            DismissWithMap();
        }

        /// <summary>The fossil's icon ("Icon_" and its icon name) when drawn, else a plain stone.</summary>
        public static void ShowFossilIcon(Image image, FossilMetaModel model)
        {
            var id = "Icon_" + model.Icon;
            var drawn = !string.IsNullOrEmpty(model.Icon) && TextureLibrary.Contains(id);
            image.TextureId = drawn ? id : null;
            image.Color = drawn ? Color.White : DinoMapRowCellView.FossilStone;
        }

        private void DismissWithMap()
        {
            Dismiss();
            if (DialogManager.Instance.DinoMapDialogDoaded) DialogManager.Instance.GetDinoMapDialog().Dismiss();
        }

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(DinoInfoDialog), new Vector2(900, 1120), sortOrder: UiKit.DialogSortOrder + 1);
            var dialog = DialogTemplates.Attach<DinoInfoDialog>(frame);
            var content = frame.Content;

            var back = UiFactory.CreateImage(content, "BgImage", dialog.normalBg, 36f);
            back.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(700, 520));
            back.RaycastTarget = false;
            dialog.bgImage = back;
            var light = UiFactory.CreateImage(back, "BgLight", new Color(1f, 1f, 1f, 0.45f), 200f);
            light.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
            light.RaycastTarget = false;
            dialog.bglight = light.GameObject;
            var icon = UiKit.Icon(back, "DinoIcon", GameIcons.Logo, 460);
            icon.RectTransform.Stretch(30, 30, 30, 30);
            dialog.dinoIcon = icon;

            var notice = UiKit.Body(content, "NoSuitableNest", "", 40f);
            notice.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 540), new Vector2(760, 110));
            notice.GameObject.AddComponent<LocalizedText>().key = "dino_no_suitable_nest";
            dialog.noSuitableNest = notice.GameObject;

            var size = new Vector2(560, UiKit.ButtonHeight);
            dialog.goHomeButton = ActionButton(UiKit.PrimaryButton(content, "GoHomeButton", ""), "dino_go_home", size, 180);
            dialog.settleButton = ActionButton(UiKit.PrimaryButton(content, "SettleButton", ""), "dino_settle", size, 180);
            dialog.goToCloneButton = ActionButton(UiKit.PrimaryButton(content, "GoToCloneButton", ""), "dino_go_clone", size, 180);
            dialog.ridingButton = ActionButton(UiKit.SecondaryButton(content, "RidingButton", ""), "dino_ride", size, 10);
            // The store's two offers are not part of this game's collection; they stay hidden.
            dialog.subscribeButton = ActionButton(UiKit.WarningButton(content, "SubscribeButton", ""), "hud_vip", size, 10);
            dialog.purchaseButton = ActionButton(UiKit.WarningButton(content, "PurchaseButton", ""), "hud_store", size, 10);
            return frame.Root;
        }

        private static Button ActionButton(Button button, string key, Vector2 size, float lift)
        {
            UiKit.PlaceBottom(button.RectTransform, size, lift);
            UiKit.LabelOf(button)?.GameObject.AddComponent<LocalizedText>().key = key;
            return button;
        }
    }

    /// <summary>A place the guide arrow can lead to, identified by its point id ("anp_" and a nest id, say).</summary>
    public interface IArrowNavigationPoint
    {
        string navigationPointID { get; }
    }
}
