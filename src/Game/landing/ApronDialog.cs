using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using KVRN.Ads;
using KVRN.Global.Localization;
using KVRN.Utility;
using Quillbay.Content;
using Quillbay.Model;

namespace VIRuvu
{
    /// <summary>
    /// The helipad's panel: the pending senior tourist (name, diamonds per visit, icon), when it lands (local clock
    /// time) or, at the daily limit, that the next comes tomorrow, and an invite button whose rewarded ad brings it at
    /// once. It opens while the avatar stands on the pad and no landing is under way, and closes 0.6 s after it leaves.
    /// </summary>
    /// <remarks>
    /// The facility panels' show and delayed close come from <see cref="UpgradePanelDialog"/>; the panel has no
    /// upgrade row. Without a tourist to show (no row of the table can be drawn) it shows a neutral line, no card and
    /// no invite.
    /// </remarks>
    public sealed class ApronDialog : UpgradePanelDialog
    {
        public Text? helicopterLabel;
        public Button? inviteButton;
        public Image? inviteButtonFace;
        public Color normalInviteButtonBg = UiPalette.WarningFace;
        public Color limitedInviteButtonBg = Color.FromHex("#B0A898");
        public Image? touristIcon;
        public Text? touristName;
        public Text? touristRarnings;
        public Image? touristBg;
        public Color normalTouristBg = Color.FromHex("#FFE9A8");
        public Color limitedTouristBg = Color.FromHex("#D7CFC4");

        /// <summary>The pad's construction id; null until the first <see cref="Initilaze"/>.</summary>
        public string? ApronName;

        private static LandingFieldManager Field => GameCenter.Instance.ConstructionManager.FunctionManager.LandingManager;

        public ApronDialog Initilaze(string? name)
        {
            if (name == null) return this;
            ApronName = name;
            TitleFor(name);
            inviteButton?.OnClick.RemoveAllListeners();
            inviteButton?.OnClick.AddListener(Invite);
            RefreshInfo();
            return this;
        }

        /// <summary>The invite: while the ad plays the panel closes; with no ad ready the ad layer's tip shows and the panel stays.</summary>
        public void Invite()
        {
            if (Field.SpeedUpByWatchingAd()) Dismiss();
        }

        public override void Refresh()
        {
            base.Refresh();
            if (ApronName != null) RefreshInfo();
        }

        public void RefreshInfo()
        {
            var field = Field;
            var limited = field.IsTodayReachedLimited();
            var model = field.CurrentNPCModel();
            string label;
            if (limited) label = I18N.Text("arrive_tomorrow");
            else if (model == null) label = I18N.Text(KVRN.Game.Quillbay.LandingFieldPresenter.NoTouristKey);
            else label = I18N.Text("coming_soon") + " " + ArrivalClockText(model.ExpectedArrivalTs);
            if (helicopterLabel != null) helicopterLabel.Value = label;
            var canInvite = !limited && model != null;
            if (inviteButtonFace != null) inviteButtonFace.Color = canInvite ? normalInviteButtonBg : limitedInviteButtonBg;
            if (inviteButton != null) inviteButton.Interactable = canInvite;
            RefreshTourist(model, limited);
        }

        /// <summary>The local clock time of an arrival, 24-hour "HH:mm:ss".</summary>
        public static string ArrivalClockText(long unixMilliseconds) =>
            BaseUtilities.GetCurrentZoneDateTime(unixMilliseconds).ToString("HH':'mm':'ss", CultureInfo.InvariantCulture);

        /// <summary>
        /// A senior range in diamonds as the stops pay it: the table holds tenths, so 5 to 20 reads "0.5-2".
        /// </summary>
        public static string DiamondRangeText(NPCMetaData type)
        {
            ArgumentNullException.ThrowIfNull(type);
            return Diamonds(type.MinDiamond) + "-" + Diamonds(type.MaxDiamond);
        }

        private static string Diamonds(long tenths) => (tenths / 10m).ToString("0.#", CultureInfo.InvariantCulture);

        private void RefreshTourist(LandingFieldNPCModel? model, bool limited)
        {
            var id = model?.MetaData?.NPCID;
            NPCMetaData? type = null;
            if (id != null) ParkServices.Visitors.BaseNpcDataDict.TryGetValue(id, out type);
            touristBg?.GameObject.SetActive(type != null);
            if (type == null) return;
            if (touristName != null) touristName.Value = type.DesciptionKey == null ? type.ID : I18N.Text(type.DesciptionKey, type.ID);
            if (touristRarnings != null) touristRarnings.Value = DiamondRangeText(type);
            if (touristBg != null) touristBg.Color = limited ? limitedTouristBg : normalTouristBg;
            if (touristIcon != null && SpriteManager.Instance.NpcIcons.TryGetValue(type.ID, out var sprite)) touristIcon.TextureId = sprite.TextureId;
        }

        internal static new GameObject BuildTemplate()
        {
            var frame = UiKit.Dialog(nameof(ApronDialog), new Vector2(960, 1120));
            var content = frame.Content;
            var label = UiKit.Body(content, "HelicopterLabel", "", 56f);
            label.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(860, 90));

            var card = UiKit.Well(content, "TouristCard");
            card.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(640, 500));
            var icon = UiKit.Icon(card, "TouristIcon", GameIcons.VisitorId("Lion_Tycoon_A"), 240f);
            icon.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(240, 240));
            var name = UiKit.Body(card, "TouristName", "", 50f);
            name.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -175), new Vector2(600, 70));
            var caption = UiKit.Body(card, "DiamondsCaption", "", 38f);
            caption.GameObject.AddComponent<LocalizedText>().key = "apron_diamonds";
            caption.Color = UiPalette.MutedText;
            caption.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -108), new Vector2(600, 56));
            var diamonds = UiFactory.CreateRect(card, "Diamonds");
            diamonds.Place(new Vector2(0.5f, 1), new Vector2(0, -45), new Vector2(600, 76));
            UiKit.Icon(diamonds, "Diamond", GameIcons.Diamond, 64f).RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-120, 0), new Vector2(64, 64));
            var range = UiKit.Body(diamonds, "TouristRarnings", "", 58f);
            range.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(260, 80));

            var invite = UiKit.WarningButton(content, "InviteButton", "");
            UiKit.LabelOf(invite)?.GameObject.AddComponent<LocalizedText>().key = "apron_invite";
            invite.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(520, 150));
            ADIconPresenter.Icon(invite, "AdIcon", ADIconPresenter.ADIconType.White, 70f).RectTransform.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(70, 70), new Vector2(0, 0.5f));

            var dialog = DialogTemplates.Attach<ApronDialog>(frame);
            dialog.helicopterLabel = label;
            dialog.touristBg = card;
            dialog.touristIcon = icon;
            dialog.touristName = name;
            dialog.touristRarnings = range;
            dialog.inviteButton = invite;
            dialog.inviteButtonFace = invite.Transform.Find("Face")?.GameObject.GetComponent<Image>();
            return frame.Root;
        }
    }
}
