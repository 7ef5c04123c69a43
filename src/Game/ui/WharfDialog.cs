/*
 * Fills a wharf's upgrade panel from the wharf manager's data. BuildTemplate creates the widgets
 * and hands them to the dialog's fields; Initilaze then binds a wharf name, and without one the
 * refreshes do nothing. RefreshInfo drives the rest: it sets up the shared button row, writes the
 * level, and has RefreshTourist rebuild the visitor list, which SwitchTourist shows one entry at a
 * time. A successful diamond upgrade calls RefreshInfo again, so the row, level and carousel
 * follow the new level together.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// The upgrade panel of one wharf: its level, the diamond price of the next level, the shared ad count against
    /// the next level's need, and a carousel of the visitor types the wharf has brought plus the one its next upgrades add.
    /// </summary>
    public sealed class WharfDialog : UpgradePanelDialog
    {
        public Text? levelLabel;
        public Image? touristIcon;
        public Text? touristName;
        public Text? touristRarnings;
        public Button? previousTouristButton;
        public Button? nextTouristButton;
        public Image? touristBg;
        public string unknownTouristIcon = GameIcons.VisitorId("unknown");
        public Color unlockedTouristBg = Color.FromHex("#C8E6C9");
        public Color lockedTouristBg = Color.FromHex("#FFE0B2");
        public Color unknownTouristBg = Color.FromHex("#CFD8DC");

        public string? wharfName;
        /// <summary>
        /// Unlocked types first, then the upcoming type as the last entry when endsWithNextType is
        /// true. SwitchTourist tells the two kinds apart by position alone, so keep that order.
        /// </summary>
        public List<NPCMetaData> tourists = [];
        public bool endsWithNextType;
        public int currentTouristIndex;

        private static WharfManager Wharves => GameCenter.Instance.ConstructionManager.FunctionManager.WharfManager;

        protected override void Awake()
        {
            base.Awake();
            previousTouristButton?.OnClick.AddListener(() => { SwitchTourist(-1); GameHelper.PlayClickSoundAndVibration(); });
            nextTouristButton?.OnClick.AddListener(() => { SwitchTourist(1); GameHelper.PlayClickSoundAndVibration(); });
        }

        /// <summary>
        /// Binds the panel to a wharf and fills it; a null name leaves the previous binding and
        /// contents as they were. The title is set only here, so later refreshes don't touch it.
        /// </summary>
        public WharfDialog Initilaze(string? name)
        {
            if (name == null) return this;
            wharfName = name;
            TitleFor(name);
            RefreshInfo();
            return this;
        }

        public override void Refresh()
        {
            base.Refresh();
            if (wharfName != null) RefreshInfo();
        }

        public void RefreshInfo()
        {
            if (wharfName == null) return;
            // The button callbacks capture this local, so they act on the wharf shown when the row
            // was filled, even if wharfName changes afterwards.
            var name = wharfName;
            var current = Wharves.ItemModel(name);
            var next = Wharves.NextItemModel(current);
            // With no next level the price is null, which the button row takes as the top level:
            // it hides the upgrade and ad buttons and shows the top-level note.
            RefreshButtonRow(next?.UnlockDiamondPrice, next?.AdUnlockEnable == true, Wharves.WatchedADCount(), next?.ADRequireNum ?? 0,
                () => Wharves.TryUpgradeWharf(name), () => Wharves.TryUpgradeWharfByWatchAD(name), RefreshInfo);
            if (levelLabel != null) levelLabel.Value = string.Format(CultureInfo.InvariantCulture, "lv.{0}", current?.Level ?? 0);
            RefreshTourist();
        }

        /// <summary>Rebuilds the carousel and opens it on its last entry.</summary>
        public void RefreshTourist()
        {
            var nextUnlock = Wharves.NextUnlockNpcItemModel(wharfName);
            var nextType = WharfManager.NPCMetaDataForID(nextUnlock?.UnlockNPCID);
            tourists = Wharves.UnlockedNPCMetaData(wharfName);
            endsWithNextType = nextType != null;
            if (nextType != null) tourists.Add(nextType);
            // Stays -1 when no later level brings a new type. It must be set before SwitchTourist
            // runs, which compares it with the wharf's level.
            nextUnlockLevel = nextUnlock?.Level ?? -1;
            currentTouristIndex = tourists.Count - 1;
            // A step of zero moves nothing but redraws the card and arrows for the index just set.
            SwitchTourist(0);
        }

        private int nextUnlockLevel = -1;

        /// <summary>
        /// Moves the carousel by the increment and redraws the card. The index is stored only after
        /// the range check, so a step past either end changes nothing. With three entries it opens
        /// at index 2, with the previous arrow shown and the next one hidden.
        /// </summary>
        public void SwitchTourist(int increment)
        {
            if (tourists.Count == 0)
            {
                previousTouristButton?.GameObject.SetActive(false);
                nextTouristButton?.GameObject.SetActive(false);
                return;
            }
            var index = currentTouristIndex + increment;
            if (index < 0 || index >= tourists.Count) return;
            currentTouristIndex = index;
            previousTouristButton?.GameObject.SetActive(index > 0);
            nextTouristButton?.GameObject.SetActive(index < tourists.Count - 1);

            var type = tourists[index];
            var isNext = endsWithNextType && index == tourists.Count - 1;
            var level = Wharves.ItemModel(wharfName)?.Level ?? 0;
            var name = type.DesciptionKey == null ? "" : I18N.OptionalText(type.DesciptionKey) ?? "";
            string percent;
            Color background;
            string? icon = IconOf(type);
            if (!isNext)
            {
                // The cast drops the fraction here, while the upcoming type's rate below is
                // rounded: 0.375 gives 37% here and 38% there.
                percent = ((int)(type.Rate * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
                background = unlockedTouristBg;
            }
            else
            {
                percent = ((int)Math.Round(type.Rate * 100f, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";
                // At level 3, a type unlocking at level 4 shows its own name and icon on the
                // locked background. One unlocking at level 6 stays hidden behind the unknown
                // icon, and its name gives way to a condition text carrying the 6.
                if (nextUnlockLevel == level + 1)
                {
                    background = lockedTouristBg;
                }
                else
                {
                    name = I18N.TextWithArgs("unlock_new_npc_condition", nextUnlockLevel.ToString(CultureInfo.InvariantCulture));
                    background = unknownTouristBg;
                    icon = unknownTouristIcon;
                }
            }
            if (touristName != null) touristName.Value = name;
            if (touristRarnings != null) touristRarnings.Value = percent;
            if (touristBg != null) touristBg.Color = background;
            // A type without a sprite yields a null icon, and the image then keeps the texture it
            // had.
            if (touristIcon != null && icon != null) touristIcon.TextureId = icon;
        }

        private static string? IconOf(NPCMetaData type) =>
            SpriteManager.Instance.NpcIcons.TryGetValue(type.ID, out var sprite) ? sprite.TextureId : null;

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(WharfDialog), new Vector2(960, 1180));
            var content = frame.Content;
            var level = UiKit.Body(content, "LevelLabel", "lv.0", 56f);
            level.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(800, 80));

            var card = UiKit.Well(content, "TouristCard");
            card.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(600, 540));
            var icon = UiKit.Icon(card, "TouristIcon", GameIcons.VisitorId(WharfManager.BasicNPCIDs[0]), 280f);
            icon.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(280, 280));
            var name = UiKit.Body(card, "TouristName", "", 46f);
            name.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(560, 80));
            var rate = UiKit.Body(card, "TouristRarnings", "", 56f);
            rate.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -35), new Vector2(560, 80));
            var previous = UiKit.SecondaryButton(content, "PreviousTouristButton", "<");
            previous.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(-375, 320), new Vector2(110, 160));
            var next = UiKit.SecondaryButton(content, "NextTouristButton", ">");
            next.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(375, 320), new Vector2(110, 160));
            var buttons = BuildButtonRow(content);

            var dialog = DialogTemplates.Attach<WharfDialog>(frame);
            dialog.levelLabel = level;
            dialog.touristBg = card;
            dialog.touristIcon = icon;
            dialog.touristName = name;
            dialog.touristRarnings = rate;
            dialog.previousTouristButton = previous;
            dialog.nextTouristButton = next;
            // Fills the button fields inherited from the base panel, which RefreshButtonRow works
            // on; it skips any left null.
            dialog.TakeButtonRow(buttons);
            return frame.Root;
        }
    }
}
