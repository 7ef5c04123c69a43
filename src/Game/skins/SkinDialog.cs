/*
 * Runs the store's skin page, deciding which buttons the centred skin offers and carrying out what
 * they do. Start finds the worn character's presenter and hooks the gallery, which then calls
 * SetButtons for the skin it scrolls to. SetButtons clears the buttons and binds fresh handlers
 * that lead to Use, Draw, FreeUnlock or Subscribe. The three ways to unlock set the flag on the
 * shared catalogue model, hide the cell's lock and open the reveal dialog. BuildPage has to fill
 * the gallery and button fields before Start runs, since Start reads the gallery once.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using KVRN.Global;
using KVRN.Global.Localization;
using KVRN.Utility;
using Quillbay.Content;
using SkinType = VIRuvu.CharacterManager.SkinType;

namespace VIRuvu
{
    /// <summary>
    /// The store's skin page: the carousel of every skin, and for the centred one the way to get or wear it: wear an
    /// unlocked skin (the store closes), draw a locked skin for diamonds (the price rises by 5 with every draw), take
    /// a free one whose login days or watched ads are reached, or subscribe for the VIP skin.
    /// </summary>
    /// <remarks>
    /// <para>A draw costs 30 + 5 x "UnlockSkinWithDiamondTimes" and is open while any locked skin has a lottery weight;
    /// it picks among those skins by weight. A balance equal to the price buys the draw, as every other diamond
    /// purchase of the game does.</para>
    /// <para>Unlocks change the catalogue at once and reach storage with the character manager's save; the draw
    /// counter is written at the draw, before the diamonds are taken.</para>
    /// </remarks>
    public sealed class SkinDialog : StorePage, IStoreGalleryPage
    {
        public struct Keys
        {
            /// <summary>
            /// The stored draw count hangs on this text; with another key the count would read as 0
            /// and the price would fall back to its base.
            /// </summary>
            public const string UNLOCK_SKIN_WITH_DIAMOND_TIMES = "UnlockSkinWithDiamondTimes";
        }

        public const string DrawItemName = "unlock_single_skin";
        public const string SubscribeRefer = "skin_dialog";
        public const long PriceStep = 5;

        /// <summary>
        /// The price before any draw; DrawPrice adds the steps to it, giving 30, 35, 40 and so on.
        /// </summary>
        public long unlockDiamondCount = 30;

        public GalleryPresenter? galleryPresenter;
        public Text? indexText;
        public Button? unlockButton, diamondButton, adButton, onlineButton, SubscribeButton, useButton;
        public Text? diamondButtonText, adButtonText, onlineButtonText;

        /// <summary>
        /// Null until Start finds it. The page then treats the classic skin as the one worn, and
        /// Use changes nothing on the character.
        /// </summary>
        private SkinPresenter? characterSkinPresenter;
        private bool started;

        /// <summary>
        /// Starts with an empty handler, so Use can raise it without a null check.
        /// </summary>
        public event Action OnUseButtonClicked = static () => { };

        /// <summary>The price of the next diamond draw.</summary>
        public long DrawPrice => unlockDiamondCount + PriceStep * Prefs.Store.GetInt(Keys.UNLOCK_SKIN_WITH_DIAMOND_TIMES, 0);

        /// <summary>
        /// Looked up on each access and null when the world has no GameCenter, so callers must
        /// handle null.
        /// </summary>
        private static CharacterManager? Characters => World.RequireCurrent().FindObjectOfType<GameCenter>()?.CharacterManager;

        // The cells redraw their own buttons; a purchase while the page shows leaves the carousel where it is.
        public override void Refresh() { }

        protected override void Shown(bool show)
        {
            if (!show) return;
            // Covers reopening, when the cells already exist. On a first opening they may not be
            // loaded yet, and the handler added in Start does the scrolling instead.
            if (galleryPresenter is { IsCellsLoaded: true } gallery) gallery.ScrollToCell(characterSkinPresenter?.CurrentSkinType ?? SkinType.Classic);
            Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.STORE, Tracker.Label.SKIN_PAGE_OPEN);
        }

        public void DestroyAllCells() => galleryPresenter?.DestroyAllCell();

        protected override void Start()
        {
            // Keeps a repeated call from adding the load handler twice.
            if (started) return;
            started = true;
            // Needs a current character at this moment: the flag above is already set, so a later
            // call does not look again.
            characterSkinPresenter = Characters?.CurrentNormalCharacterController?.GetComponent<SkinPresenter>();
            var gallery = galleryPresenter;
            if (characterSkinPresenter == null || gallery == null) return;
            gallery.OnCellsLoaded += () =>
            {
                gallery.ScrollToCell(characterSkinPresenter.CurrentSkinType ?? SkinType.Classic);
                gallery.RefreshScale();
            };
            // Assigned rather than added, so this page is the gallery's single receiver of the
            // centred skin.
            gallery.onScrollToCell = SetButtons;
        }

        /// <summary>
        /// A new button must be listed here too, or SetButtons will neither hide it nor drop its
        /// old listeners, and BuildPage will leave it visible.
        /// </summary>
        private IEnumerable<Button?> AllButtons => [unlockButton, diamondButton, adButton, onlineButton, SubscribeButton, useButton];

        /// <summary>The buttons for the centred skin.</summary>
        private void SetButtons(SkinType skin)
        {
            var gallery = galleryPresenter;
            var catalogue = Characters?.SkinModels;
            // Without a cell or a catalogue entry for the skin, the buttons keep their previous
            // state.
            if (gallery == null || catalogue == null || !gallery.Cells.ContainsKey(skin) || !catalogue.TryGetValue(skin, out var model)) return;
            foreach (var button in AllButtons)
            {
                if (button == null) continue;
                button.GameObject.SetActive(false);
                // The handlers capture a skin or a price, so old ones must go first; otherwise one
                // click would also act for skins centred earlier.
                button.OnClick.RemoveAllListeners();
            }
            // The position comes from the cells and the total from the catalogue, so the third
            // cell of 24 skins reads "3/24".
            indexText?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", gallery.Cells.IndexOf(skin) + 1, catalogue.Count));
            // Bound for whichever skin is centred, but the button is only made visible below when
            // the skin has been earned.
            unlockButton?.OnClick.AddListener(() => FreeUnlock(skin));
            // Covers skins already owned and those with a lottery weight. Locked skins with a rate
            // of 0 fall through to the other ways of getting them.
            if (model.IsUnlocked || model.Rate != 0)
            {
                if (model.IsUnlocked)
                {
                    var worn = characterSkinPresenter?.CurrentSkinType ?? SkinType.Classic;
                    if (!catalogue.TryGetValue(worn, out var wornModel)) return;
                    // Compares names, not types, so a type that shares the worn skin's name offers
                    // no wear button.
                    if (wornModel.Name != model.Name) StoreGalleryLayout.ShowWith(useButton, Use);
                }
                // Looks at the whole catalogue, not just the centred skin: an owned skin still
                // offers a draw while any weighted one is locked.
                if (catalogue.Values.Any(m => !m.IsUnlocked && m.Rate > 0))
                {
                    // One value feeds both the label and the handler, so the amount shown is the
                    // amount charged.
                    var price = DrawPrice;
                    diamondButtonText?.SetText(price.ToString(CultureInfo.InvariantCulture));
                    StoreGalleryLayout.ShowWith(diamondButton, () => Draw(price));
                }
                return;
            }
            // The order sets the priority: an earned skin can be taken before subscription, ads or
            // login days are considered, and the first match decides the single button.
            if (model.ShouldBeUnlocked)
            {
                unlockButton?.GameObject.SetActive(true);
            }
            else if (model.NeedSubscribe)
            {
                StoreGalleryLayout.ShowWith(SubscribeButton, () => Subscribe(skin));
            }
            else if (model.NeedADCount >= 1)
            {
                adButtonText?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", GameHelper.TotalWatchedADCount, model.NeedADCount));
                // This button only shows progress, such as "3/10"; a click gives the error
                // feedback and unlocks nothing. The login button below works the same way.
                StoreGalleryLayout.ShowWith(adButton, GameHelper.PlayClickErrorSoundAndVibration);
            }
            else if (model.NeedOnlineDaysCount >= 1)
            {
                onlineButtonText?.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", GameHelper.TotalLoginDayCount, model.NeedOnlineDaysCount));
                StoreGalleryLayout.ShowWith(onlineButton, GameHelper.PlayClickErrorSoundAndVibration);
            }
        }

        private void FreeUnlock(SkinType skin)
        {
            GameHelper.PlayClickSoundAndVibration();
            // The comparison with true also covers a missing character manager, where the lookup
            // yields null.
            if (Characters?.SkinModels.TryGetValue(skin, out var model) != true || model == null) return;
            model.IsUnlocked = true;
            unlockButton?.GameObject.SetActive(false);
            HideLock(skin);
            Reveal(skin, null);
            // Reports by requirement, so a skin that has both an ad count and a login count sends
            // both events.
            if (model.NeedADCount != 0) Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.SKIN, Tracker.Label.UNLOCK_WITH_AD);
            if (model.NeedOnlineDaysCount != 0) Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.SKIN, Tracker.Label.UNLOCK_WITH_LOGIN);
        }

        private void Subscribe(SkinType skin)
        {
            GameHelper.PlayClickSoundAndVibration();
            var dialog = DialogManager.Instance.GetSubscribeDialog();
            // The outcome is read when the dialog closes: without VIP status at that point,
            // nothing changes. The handler is set before Show so that it is in place for any
            // dismissal.
            dialog.onDismiss = () =>
            {
                if (!WealthManager.Instance.isVIP.Value) return;
                if (Characters?.SkinModels.TryGetValue(skin, out var model) != true || model == null) return;
                model.IsUnlocked = true;
                SubscribeButton?.GameObject.SetActive(false);
                HideLock(skin);
                Reveal(skin, null);
            };
            dialog.Show(SubscribeRefer);
        }

        /// <summary>Draws a locked skin for <paramref name="price"/> diamonds.</summary>
        private void Draw(long price)
        {
            var diamonds = GameCenter.Instance.diamondManager;
            var catalogue = Characters?.SkinModels;
            // Rebuilt at the click, so skins unlocked since the button was drawn are left out.
            var pool = catalogue?.Where(p => !p.Value.IsUnlocked && p.Value.Rate > 0).ToList() ?? [];
            if (diamonds.Diamond < price || pool.Count == 0)
            {
                GameHelper.PlayClickErrorSoundAndVibration();
                // The hint about diamonds is kept for a non-empty pool; with nothing left to draw,
                // a low balance is not the reason.
                if (pool.Count > 0) ParkServices.Toast.ShowWeakTip("error_diamond_not_enough");
                return;
            }
            // The price was fixed by the caller, so raising the count here affects the next draw:
            // with a count of 2 this one costs 40 and the next 45.
            Prefs.Store.SetInt(Keys.UNLOCK_SKIN_WITH_DIAMOND_TIMES, Prefs.Store.GetInt(Keys.UNLOCK_SKIN_WITH_DIAMOND_TIMES, 0) + 1);
            GameHelper.PlayClickSoundAndVibration();
            diamonds.ConsumeDiamond(price, DrawItemName);
            var drawn = PickByRate(pool.Select(p => (p.Key, p.Value.Rate)).ToList(), GameHelper.Instance.random);
            var drawnModel = catalogue![drawn];
            drawnModel.IsUnlocked = true;
            diamondButton?.GameObject.SetActive(false);
            // Several types may carry one name, so the reveal, lock and scroll use the first
            // catalogue entry with the drawn name, which need not be the drawn type.
            var shown = catalogue.First(p => p.Value.Name == drawnModel.Name).Key;
            HideLock(shown);
            // The carousel scrolls at once, behind the reveal, and again when the reveal closes.
            Reveal(shown, () => galleryPresenter?.ScrollToCell(shown));
            galleryPresenter?.ScrollToCell(shown);
            Tracker.Send(Tracker.Category.DIALOG, Tracker.Event.SKIN, Tracker.Label.UNLOCK_WITH_DIAMOND);
        }

        /// <summary>
        /// One of <paramref name="pool"/> by weight: every skin stands in a list as many times as its rate, in order,
        /// and a uniform index into that list picks it.
        /// </summary>
        public static SkinType PickByRate(IReadOnlyList<(SkinType Skin, int Rate)> pool, Random random)
        {
            ArgumentNullException.ThrowIfNull(random);
            var total = pool.Sum(p => Math.Max(0, p.Rate));
            // With rates 2, 0 and 3 the total is 5: index 1 picks the first skin, while index 3
            // becomes 1 after subtracting 2, skips the zero and picks the third.
            var index = random.Next(0, total);
            foreach (var (skin, rate) in pool)
            {
                if (rate <= 0) continue;
                if (index < rate) return skin;
                index -= rate;
            }
            // Reached when no rate is positive: the total is then 0, Next(0, 0) returns 0 and the
            // last entry is taken.
            return pool[^1].Skin;
        }

        private void Use()
        {
            GameHelper.PlayClickSoundAndVibration();
            // Reads the centred skin at the click, not the one the button was set up for.
            var skin = galleryPresenter?.CenterSkinType ?? SkinType.Classic;
            if (Characters?.SkinModels.TryGetValue(skin, out var model) == true && model.IsUnlocked)
            {
                characterSkinPresenter?.ChangeSkin(skin);
                useButton?.GameObject.SetActive(false);
            }
            // Raised whether or not the skin was changed.
            OnUseButtonClicked();
        }

        private void HideLock(SkinType skin)
        {
            // Does nothing when the gallery, the cell or its lock is absent.
            if (galleryPresenter?.Cells.TryGetValue(skin, out var cell) == true) GalleryPresenter.LockOf(cell)?.SetActive(false);
        }

        private static void Reveal(SkinType skin, Action? onDismiss)
        {
            var reveal = DialogManager.Instance.GetNewSkinDialog().SetInfo(skin);
            // Assigned even when null, which clears any handler the dialog still holds from an
            // earlier reveal.
            reveal.onDismiss = onDismiss;
            reveal.Show();
        }

        /// <summary>Builds the page filling <paramref name="parent"/>, inactive until the store shows it.</summary>
        internal static SkinDialog BuildPage(Component parent)
        {
            var root = UiFactory.CreateStretched(parent, "SkinPage");
            // Stays inactive while the fields are filled, because Start and SetButtons depend on
            // them.
            root.GameObject.SetActive(false);
            var page = root.GameObject.AddComponent<SkinDialog>();
            page.galleryPresenter = StoreGalleryLayout.Gallery<GalleryPresenter>(root, SkinArt.CellHeight + 80);
            page.indexText = StoreGalleryLayout.Index(root, SkinArt.CellHeight + 100);
            var row = StoreGalleryLayout.ButtonRow(root, SkinArt.CellHeight + 200);
            page.useButton = StoreGalleryLayout.Button(row, "UseButton", I18N.Text("skin_wear"), UiKit.PrimaryButton);
            page.unlockButton = StoreGalleryLayout.Button(row, "UnlockButton", I18N.Text("skin_unlock"), UiKit.PrimaryButton);
            page.SubscribeButton = StoreGalleryLayout.Button(row, "SubscribeButton", I18N.Text("vip_subscribe"), UiKit.WarningButton);
            (page.diamondButton, page.diamondButtonText) = StoreGalleryLayout.IconButton(row, "DiamondButton", GameIcons.Diamond, UiKit.SecondaryButton);
            (page.adButton, page.adButtonText) = StoreGalleryLayout.IconButton(row, "AdButton", null, UiKit.WarningButton, I18N.Text("skin_watch_ads"));
            (page.onlineButton, page.onlineButtonText) = StoreGalleryLayout.IconButton(row, "OnlineButton", null, UiKit.SecondaryButton, I18N.Text("skin_login_days"));
            // Hidden until the gallery reports a centred skin and SetButtons chooses among them.
            foreach (var button in page.AllButtons) button?.GameObject.SetActive(false);
            return page;
        }
    }
}
