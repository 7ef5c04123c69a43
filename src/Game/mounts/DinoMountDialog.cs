/*
 * Runs the mount page as a loop between the gallery and three buttons. Start finds the avatar's
 * presenter and hooks SetButtons to the gallery's scrolling; from then on the centred path decides
 * which mount button shows and which mount its click handler captures. Refresh handles the riding
 * privilege separately, and while it is missing both mount buttons stay hidden. Use and Unlock act
 * on the DinoMountModel held by DinoMountManager, so a change to IsUnlocked here is what the
 * manager later saves. BuildPage must have filled the fields before Start runs.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using KVRM.VIRuvu.Model;
using KVRN.Global;
using KVRN.Global.Localization;
using KVRN.Utility;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The store's mount page: the riding privilege for sale while the player lacks it, then the gallery of mounts to
    /// ride (the store closes) or to unlock for diamonds (the avatar rides the new mount at once).
    /// </summary>
    /// <remarks>
    /// The privilege's button holds one handler however often the page is shown, so one click buys once. A balance
    /// equal to a mount's price buys it, as every other diamond purchase of the game does.
    /// </remarks>
    public sealed class DinoMountDialog : StorePage, IStoreGalleryPage
    {
        public const string UnlockItemName = "unlock_single_dino_mount";
        public const string LoadingPrice = "Loading...";

        public DinoMountGalleryPresenter? galleryPresenter;
        public Text? indexText;
        public Button? diamondButton;
        public Text? diamondButtonText;
        public Button? useButton;
        public Button? unlockRidingSkillButton;
        public Text? unlockRidingSkillButtonText;

        /// <summary>
        /// Looked up once in Start; while it is null, nothing counts as ridden and ride requests do
        /// nothing.
        /// </summary>
        private DinoMountPresenter? characterDinoMountPresenter;
        /// <summary>
        /// Keeps a second Start from adding another OnCellsLoaded handler.
        /// </summary>
        private bool started;

        /// <summary>
        /// Raised after Use and after a successful Unlock; the empty default lets both raise it
        /// without a null check.
        /// </summary>
        public event Action OnUseButtonClicked = static () => { };

        /// <summary>Buys the riding privilege (the store's privilege purchase takes this place once it exists).</summary>
        private static void BuyRidingPrivilege(Action<bool> done) => StoreManager.Instance.BuyPrivilege(StoreManager.PrivilegeType.DinoMount, done);

        /// <summary>
        /// Read afresh on each use, so a purchase counts at once without any cached state to
        /// update.
        /// </summary>
        private static bool HasRiding => StoreManager.PrivilegeTypeUnlocked(UIPanelPresenter.DinoMount);

        private static DinoMountManager? Mounts => World.RequireCurrent().FindObjectOfType<GameCenter>()?.DinoMountManager;

        public override void Refresh()
        {
            RefreshPrivilege();
            // Before the cells are loaded there is nothing to centre on; the OnCellsLoaded handler
            // from Start does it then.
            if (galleryPresenter is { IsCellsLoaded: true }) CentreOnRide();
        }

        protected override void Shown(bool show)
        {
            if (show) Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.STORE, Tracker.Label.DINO_MOUNT_PAGE_OPEN);
        }

        public void ScrollToCell(string path) => galleryPresenter?.ScrollToCell(path);

        public void DestroyAllCells() => galleryPresenter?.DestroyAllCell();

        protected override void Start()
        {
            if (started) return;
            started = true;
            characterDinoMountPresenter = HudMountRides.AvatarMount();
            var gallery = galleryPresenter;
            if (characterDinoMountPresenter == null || gallery == null) return;
            gallery.OnCellsLoaded += () =>
            {
                CentreOnRide();
                gallery.RefreshScale();
            };
            // SetButtons receives the path of the cell scrolled to, which is its only link to the
            // current mount.
            gallery.onScrollToCell = SetButtons;
        }

        /// <summary>The riding privilege's button: shown with the product's price while the privilege is not owned.</summary>
        private void RefreshPrivilege()
        {
            var button = unlockRidingSkillButton;
            if (HasRiding)
            {
                button?.GameObject.SetActive(false);
                return;
            }
            // SetButtons may have shown these earlier, and its own HasRiding check only stops it
            // from showing them again.
            diamondButton?.GameObject.SetActive(false);
            useButton?.GameObject.SetActive(false);
            if (button == null) return;
            ShowPrice();
            button.GameObject.SetActive(true);
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(BuyRiding);
        }

        /// <summary>
        /// A missing product, or one with a null or empty price string, shows LoadingPrice. The
        /// price is read again at each call, so one that arrives later appears at the next call.
        /// </summary>
        private void ShowPrice() =>
            unlockRidingSkillButtonText?.SetText(IAPManager.Instance.GetProduct(IAPManager.SkuType.Riding)?.LocalizedPriceString is { Length: > 0 } price ? price : LoadingPrice);

        private void BuyRiding()
        {
            GameHelper.PlayClickSoundAndVibration();
            BuyRidingPrivilege(ok =>
            {
                // The purchase answers through a callback, which can come after the page has been
                // destroyed.
                if (IsDestroyed) return;
                if (!ok)
                {
                    ShowPrice();
                    return;
                }
                unlockRidingSkillButton?.GameObject.SetActive(false);
                // Scrolls again because SetButtons stopped at its HasRiding check before the
                // purchase and showed no mount button.
                CentreOnRide();
            });
        }

        /// <summary>Centres the gallery on the mount ridden, else the first.</summary>
        private void CentreOnRide()
        {
            // CurrentDinoID is null when no mount is ridden, and DefaultMount is null for an empty
            // table; with both null the gallery stays where it is.
            var path = characterDinoMountPresenter?.CurrentDinoID ?? Mounts?.DefaultMount?.Path;
            if (path != null) galleryPresenter?.ScrollToCell(path);
        }

        private void SetButtons(string path)
        {
            var gallery = galleryPresenter;
            var mounts = Mounts;
            // Leaves the index and buttons as they were when there are no cells or the path is not
            // in the mount table.
            if (gallery == null || gallery.Cells.Count == 0 || mounts == null || !mounts.DinoMountModels.TryGetValue(path, out var mount)) return;
            foreach (var button in new[] { diamondButton, useButton })
            {
                if (button == null) continue;
                button.GameObject.SetActive(false);
                // The old handlers captured the mount centred before; left in place, one click
                // would also use or unlock that one.
                button.OnClick.RemoveAllListeners();
            }
            // IndexOf counts from zero, so position 2 among 8 cells reads "3/8". The index is set
            // before the privilege check and so shows without the privilege too.
            indexText?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", gallery.Cells.IndexOf(path) + 1, gallery.Cells.Count));
            if (!HasRiding) return;
            if (mount.IsUnlocked)
            {
                // The mount being ridden gets neither button, since both were hidden above.
                if (characterDinoMountPresenter?.CurrentDinoID == path) return;
                StoreGalleryLayout.ShowWith(useButton, () => Use(mount));
            }
            else
            {
                diamondButtonText?.SetText(mount.UnlockPrice.ToString(CultureInfo.InvariantCulture));
                StoreGalleryLayout.ShowWith(diamondButton, () => Unlock(mount));
            }
        }

        /// <summary>
        /// The event is raised even if the mount is not unlocked; only the ride depends on that.
        /// </summary>
        private void Use(DinoMountModel mount)
        {
            GameHelper.PlayClickSoundAndVibration();
            if (mount.IsUnlocked)
            {
                characterDinoMountPresenter?.RideMount(mount);
                // Hidden directly because RideMount clears CurrentDinoID and sets it again only
                // once the model is seated, so SetButtons could not yet tell that this mount is
                // ridden.
                useButton?.GameObject.SetActive(false);
            }
            OnUseButtonClicked();
        }

        private void Unlock(DinoMountModel mount)
        {
            var diamonds = GameCenter.Instance.diamondManager;
            // With a price of 300, a balance of 300 passes and 299 is refused with the tip. A
            // mount already unlocked gets only the error sound, so it is never charged twice here.
            if (mount.IsUnlocked || diamonds.Diamond < mount.UnlockPrice)
            {
                GameHelper.PlayClickErrorSoundAndVibration();
                if (!mount.IsUnlocked) ParkServices.Toast.ShowWeakTip("error_diamond_not_enough");
                return;
            }
            GameHelper.PlayClickSoundAndVibration();
            diamonds.ConsumeDiamond(mount.UnlockPrice, UnlockItemName);
            mount.IsUnlocked = true;
            // The gallery sets the overlay only while loading a cell, so it has to be hidden by
            // hand here. A cell not loaded yet reads IsUnlocked when it arrives.
            if (galleryPresenter?.Cells.TryGetValue(mount.Path, out var cell) == true) DinoMountGalleryPresenter.LockOf(cell)?.SetActive(false);
            diamondButton?.GameObject.SetActive(false);
            characterDinoMountPresenter?.RideMount(mount);
            useButton?.GameObject.SetActive(false);
            OnUseButtonClicked();
            Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.STORE, Tracker.Label.DINO_MOUNT_UNLOCK, extra: new() { [Tracker.Extra.DINO_ID] = mount.Path });
        }

        /// <summary>Builds the page filling <paramref name="parent"/>, inactive until the store shows it.</summary>
        internal static DinoMountDialog BuildPage(Component parent)
        {
            var root = UiFactory.CreateStretched(parent, "DinoMountPage");
            root.GameObject.SetActive(false);
            var page = root.GameObject.AddComponent<DinoMountDialog>();
            // Gallery, index and button row all take their measures from CellHeight, so a change
            // to the cell size moves them together.
            page.galleryPresenter = StoreGalleryLayout.Gallery<DinoMountGalleryPresenter>(root, DinoMountArt.CellHeight + 80);
            page.indexText = StoreGalleryLayout.Index(root, DinoMountArt.CellHeight + 100);
            var row = StoreGalleryLayout.ButtonRow(root, DinoMountArt.CellHeight + 200);
            page.useButton = StoreGalleryLayout.Button(row, "UseButton", I18N.Text("dino_ride"), UiKit.PrimaryButton);
            (page.diamondButton, page.diamondButtonText) = StoreGalleryLayout.IconButton(row, "DiamondButton", GameIcons.Diamond, UiKit.SecondaryButton);
            (page.unlockRidingSkillButton, page.unlockRidingSkillButtonText) = StoreGalleryLayout.IconButton(row, "UnlockRidingSkillButton", null, UiKit.WarningButton, I18N.Text("mount_unlock_riding"));
            // Both wait for SetButtons to choose between them; the privilege button is left to
            // RefreshPrivilege, which either hides or shows it.
            page.useButton.GameObject.SetActive(false);
            page.diamondButton.GameObject.SetActive(false);
            return page;
        }
    }
}
