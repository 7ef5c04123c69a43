/*
 * Creates the HUD's widgets one after another under the canvas root and stores those the game
 * needs later in the fields of a UIPanelPresenter, which Build returns. Siblings made later draw
 * above earlier ones, so a backdrop has to be created before whatever lies on it. Build works
 * through the top of the screen, then the two columns, then the landing points for fly-in pieces,
 * and the small helpers after it make the repeated kinds of widget. Positions are fixed canvas
 * units, and some places repeat numbers used in others, so moving one widget can mean moving its
 * partner too. No state is kept here between calls.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KVRN.Global;
using KVRN.Global.Localization;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>
    /// The park's HUD on the 1080 x 1920 canvas, built in code: the counters across the top (level badge and
    /// experience bar, coins, diamonds, settings), the visitor panel and the guide line under them, the feature buttons
    /// in two columns at the screen edges (sliding ones slide out past the edge) and the fly-in targets. Everything sits
    /// in the upper half, so the lower half stays free for the floating joystick; texts shrink to fit, so the longest
    /// translation still fits its box at 540 x 960.
    /// </summary>
    public static class HudTemplate
    {
        public const string PanelName = "MainUI";
        /// <summary>
        /// Space kept free at both side edges: the badge starts at x 24 and the settings button
        /// ends at 1080 - 24 = 1056.
        /// </summary>
        public const float Margin = 24f;
        /// <summary>
        /// Top edge of the level badge. The counters, visitor panel, guide line and voucher panel
        /// are offset from it, so changing it moves them together, while the side columns stay at
        /// SideColumnTop.
        /// </summary>
        public const float TopRow = 28f;
        public const float SideButtonSize = 150f;
        public const float SideColumnTop = 470f;
        /// <summary>
        /// Distance from the top of one side button to the top of the next, not the space between
        /// them: 182 - 150 leaves 32 units free. Slots 0, 1 and 2 therefore start at 470, 652 and
        /// 834.
        /// </summary>
        public const float SideButtonGap = 182f;
        /// <summary>
        /// How far past the screen edge a hidden side button's anchor point goes. It must stay
        /// larger than the widest sliding piece, the 174 unit glow behind the VIP button, or a
        /// strip of it would remain visible.
        /// </summary>
        public const float SlideDistance = 220f;

        private static readonly Color PanelBack = new(0.10f, 0.16f, 0.22f, 0.62f);
        private static readonly Color PanelRim = new(1f, 1f, 1f, 0.85f);
        private static readonly Color BadgeFace = Color.FromHex("#FFB534");
        private static readonly Color BadgeRim = Color.FromHex("#D98314");
        private static readonly Color BarTrack = new(0.10f, 0.16f, 0.22f, 0.70f);
        private static readonly Color BarFill = Color.FromHex("#8BE05A");
        private static readonly Color Plus = Color.FromHex("#6EE06A");

        /// <summary>
        /// Builds the HUD under <paramref name="canvas"/> (before its dialog layer, so dialogs draw above) and the
        /// <see cref="UIPanelPresenter"/> on <paramref name="panel"/>, the canvas's parent. Call while the panel is inactive.
        /// </summary>
        public static UIPanelPresenter Build(GameObject panel, Canvas canvas)
        {
            var root = canvas.RectTransform;
            // The presenter comes first so that each widget below can be stored in its fields as
            // soon as it exists.
            var hud = panel.AddComponent<UIPanelPresenter>();
            hud.canvas = canvas;

            // Level badge with the experience bar tucked behind it.
            var bar = UiFactory.CreateImage(root, "ExpBar", BarTrack, 26f);
            // Spans x 116 to 436. The badge covers x 24 to 160, so the first 44 units of the bar
            // lie under it.
            bar.RectTransform.Place(Vector2.Zero, new Vector2(Margin + 92, TopRow + 34), new Vector2(320, 60), Vector2.Zero);
            bar.RaycastTarget = false;
            var slider = bar.GameObject.AddComponent<Slider>();
            var fillArea = UiFactory.CreateStretched(bar.RectTransform, "Fill Area");
            // The left inset of 40 starts the fill at x 156, just under the badge's right edge at
            // 160, so an almost empty bar shows little hidden progress. The other sides leave 8
            // units of track visible as a frame.
            fillArea.Stretch(40, 8, 8, 8);
            var fill = UiFactory.CreateImage(fillArea, "Fill", BarFill, 20f);
            fill.RaycastTarget = false;
            // The fill gets no size of its own, because the slider drives this rectangle through
            // FillRect.
            fill.RectTransform.SizeDelta = Vector2.Zero;
            slider.FillRect = fill.RectTransform;
            // The bar only displays progress, so the player must not be able to drag it.
            slider.Interactable = false;
            hud.expSlider = slider;
            // Added after the fill, so the glint passes above it, and parented to the fill area
            // rather than to the whole track.
            hud.lvFillShiny = Shine(fillArea);
            hud.expText = Label(bar.RectTransform, "ExpText", "0/0", 34f);
            // Uses the same left inset as the fill area, which centres the numbers on the visible
            // part of the bar instead of on its full width.
            hud.expText.RectTransform.Stretch(40, 0, 8, 0);

            var badge = UiFactory.CreateImage(root, "LvIcon", BadgeRim, 70f);
            badge.RectTransform.Place(Vector2.Zero, new Vector2(Margin, TopRow), new Vector2(136, 136), Vector2.Zero);
            badge.RaycastTarget = false;
            var badgeFace = UiFactory.CreateImage(badge, "Face", BadgeFace, 60f);
            // The deeper inset at the bottom, 14 against 8, leaves a thicker strip of rim there
            // and gives the badge a raised look.
            badgeFace.RectTransform.Stretch(8, 8, 8, 14);
            badgeFace.RaycastTarget = false;
            UiKit.Icon(badge, "Star", GameIcons.ExpStar, 70).RectTransform.AnchoredPosition = new Vector2(0, -34);
            hud.lvIcon = badge.RectTransform;
            hud.lvText = Label(badge.RectTransform, "LvText", "1", 56f);
            // The top inset of 40 pushes the level number down, clear of the star in the upper
            // part of the badge.
            hud.lvText.RectTransform.Stretch(10, 40, 10, 10);

            // Coins and diamonds as tappable pills.
            var coin = CounterPill(root, "CoinPanel", GameIcons.Coin, new Vector2(470, TopRow + 24), 262f, out var coinText);
            hud.coinPanelButton = coin;
            hud.coinText = coinText;
            var diamond = CounterPill(root, "DiamondPanel", GameIcons.Diamond, new Vector2(752, TopRow + 24), 200f, out var diamondText);
            hud.diamondPanelButton = diamond;
            hud.diamondText = diamondText;

            var settings = RoundButton(root, "SettingButton", new Vector2(1080 - Margin - 84, TopRow + 26), 84f, UiPalette.SecondaryFace, UiPalette.SecondaryBase);
            // Three white bars drawn as plain images form the menu symbol. Their vertical offsets
            // come to -22, -6 and 10, so bars 8 units high are separated by gaps of 8.
            for (var i = 0; i < 3; i++)
            {
                var line = UiFactory.CreateImage(settings, "Bar" + i, Color.White, 4f);
                line.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -18 + i * 16 - 4), new Vector2(42, 8));
                line.RaycastTarget = false;
            }
            hud.settingButton = settings;

            // Visitors, under the badge.
            var visitors = UiFactory.CreateImage(root, "TouristPanel", PanelBack, 40f);
            visitors.RectTransform.Place(Vector2.Zero, new Vector2(Margin, TopRow + 156), new Vector2(250, 80), Vector2.Zero);
            visitors.OutlineWidth = 3f;
            visitors.OutlineColor = PanelRim;
            visitors.RaycastTarget = false;
            UiKit.Icon(visitors, "Icon", GameIcons.VisitorId("Cat_B_Casual_C"), 70).RectTransform.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(70, 70), new Vector2(0, 0.5f));
            hud.touristCount = Label(visitors.RectTransform, "TouristCount", "0", 46f, TextAnchor.MiddleLeft);
            hud.touristCount.RectTransform.Stretch(88, 0, 12, 0);
            hud.touristUIShiny = Shine(visitors.RectTransform);
            // A child of the root, not of the visitor panel, so it can be scaled on its own. It
            // starts at x 286, 12 units right of the panel's end at 274.
            hud.touristIncremental = Label(root, "TouristIncremental", "+0", 44f, TextAnchor.MiddleLeft);
            hud.touristIncremental.RectTransform.Place(Vector2.Zero, new Vector2(Margin + 262, TopRow + 160), new Vector2(160, 72), Vector2.Zero);
            hud.touristIncremental.Color = Plus;
            hud.touristIncremental.SetText("");
            // Empty text and zero scale keep the gain out of sight until something sets both.
            hud.touristIncremental.Transform.LocalScale = Vector3.Zero;

            // The guide line and its hand.
            var guide = UiFactory.CreateRect(root, "GuidePanel");
            // The pivot is the centre, so y 328 is the middle of the line and it covers y 273 to
            // 383, starting 9 units below the visitor panel's end at 264.
            guide.Place(new Vector2(0.5f, 0f), new Vector2(0, TopRow + 300), new Vector2(940, 110), new Vector2(0.5f, 0.5f));
            var guideBack = UiFactory.CreateImage(guide, "Back", PanelBack, 44f);
            guideBack.RectTransform.Stretch();
            guideBack.RaycastTarget = false;
            hud.guiderBack = guideBack.GameObject;
            hud.guiderText = Label(guide, "GuiderText", "", 44f);
            // The left inset of 90 keeps the text clear of the hand, which covers x 10 to 74 of
            // the line.
            hud.guiderText.RectTransform.Stretch(90, 0, 20, 0);
            // Guide sentences may take two lines, unlike the short counters, so wrapping is
            // switched on here.
            hud.guiderText.HorizontalOverflow = HorizontalWrapMode.Wrap;
            hud.guiderText.OutlineWidth = 4f;
            var hand = UiFactory.CreateImage(guide, "GuideHand", BadgeFace, 30f);
            hand.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
            hand.RaycastTarget = false;
            var finger = UiFactory.CreateImage(hand, "Finger", Color.White, 10f);
            finger.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(10, 0), new Vector2(36, 20), new Vector2(1, 0.5f));
            finger.RaycastTarget = false;
            // Hidden on its own, apart from the guide line's backdrop and text, because the
            // presenter holds each of the three separately.
            hand.GameObject.SetActive(false);
            hud.guideHand = hand.GameObject;

            var tourists = UiFactory.CreateImage(root, "ManyTouristComingTip", UiPalette.WarningFace, 40f);
            tourists.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, TopRow + 420), new Vector2(820, 100), new Vector2(0.5f, 0.5f));
            tourists.RaycastTarget = false;
            Label(tourists.RectTransform, "Text", I18N.Text("hud_many_tourists_coming"), 46f).RectTransform.Stretch(20, 0, 20, 0);
            // Hidden twice over, by zero scale and by being inactive. Showing the tip takes both
            // activating it and scaling it up.
            tourists.Transform.LocalScale = Vector3.Zero;
            tourists.GameObject.SetActive(false);
            hud.manyTouristComingTip = tourists.RectTransform;

            // Left column.
            var dinoMap = SideButton(root, "DinoMapButton", 0, true, GameIcons.DinoIconId("triceratops"), I18N.Text("hud_dinos"), UiPalette.PrimaryFace, UiPalette.PrimaryBase);
            hud.dinoMapButton = dinoMap.Button;
            hud.dinoButtonLable = dinoMap.Label;
            hud.dinoMapUIShiny = Shine(dinoMap.Button.RectTransform);
            // Switched off only after the shine has been attached, so the button is complete when
            // it is activated later.
            dinoMap.Button.GameObject.SetActive(false);
            var daily = SideButton(root, "DailyTaskButton", 1, true, GameIcons.BuildingId("daily_task"), I18N.Text("hud_daily_tasks"), UiPalette.PrimaryFace, UiPalette.PrimaryBase);
            hud.dailyTaskButton = daily.Button;
            hud.dailyTaskButtonPresenter = daily.Slider;
            // Mark puts both signs on the same corner, so they are alternatives: if both were
            // active, the exclamation mark would cover the tick.
            hud.dailyTaskTick = Mark(daily.Button.RectTransform, "Tick", UiPalette.PrimaryBase, GameIcons.Check);
            hud.exclamationPoint = Mark(daily.Button.RectTransform, "ExclamationPoint", UiPalette.DangerFace, null);
            var mount = SideButton(root, "VipVehicleButton", 2, true, GameIcons.DinoIconId("stegosaurus"), I18N.Text("dino_ride"), UiPalette.SecondaryFace, UiPalette.SecondaryBase);
            hud.vipVehicleButton = mount.Button;
            hud.vipVehicleButtonPresenter = mount.Slider;
            hud.vipVehicleButtonImage = mount.Icon;
            // The normal icon has to match the one the button was built with just above, otherwise
            // the picture would change the first time it is restored.
            hud.vipVehicleButtonNormalSprite = GameIcons.DinoIconId("stegosaurus");
            hud.vipVehicleButtonDrivingSprite = GameIcons.DinoIconId("triceratops");
            var complete = SideButton(root, "CompleteTasksImmediatelyButton", 3, true, GameIcons.OrangeAd, I18N.Text("hud_complete_task"), UiPalette.WarningFace, UiPalette.WarningBase);
            // This field takes the sliding presenter, not the Button. Both components sit on the
            // same GameObject, so the button can still be reached from it.
            hud.completeTasksImmediatelyButton = complete.Slider;
            KVRN.Ads.ADIconPresenter.Attach(complete.Icon, KVRN.Ads.ADIconPresenter.ADIconType.Orange);

            // Right column.
            var store = SideButton(root, "IAPButton", 0, false, GameIcons.BuildingId("store"), I18N.Text("hud_store"), UiPalette.WarningFace, UiPalette.WarningBase, sliding: false);
            hud.iAPButton = store.Button;
            hud.iApRedDot = Mark(store.Button.RectTransform, "RedDot", UiPalette.DangerFace, null);
            // The glow is made before the VIP button so that it lies behind it. It is 24 units
            // larger and shifted by 12 on both axes, which leaves a border of 12 on each side: y
            // 640 to 814 around the button's 652 to 802.
            var rotor = UiFactory.CreateImage(root, "SubscribeButtonBg", new Color(1f, 0.92f, 0.45f, 0.75f), 30f);
            rotor.RectTransform.Place(new Vector2(1, 0), new Vector2(-Margin + 12, SideColumnTop + SideButtonGap - 12), new Vector2(SideButtonSize + 24, SideButtonSize + 24), new Vector2(1, 0));
            rotor.RaycastTarget = false;
            var rotorSlide = rotor.GameObject.AddComponent<HidableButtonPresenter>();
            // The glow is a sibling of the button and slides by its own presenter. Its shown
            // position is -12 where the button's is -24, so both presenters have to be shown and
            // hidden together for the border to stay even.
            rotorSlide.showX = -Margin + 12;
            rotorSlide.hidedX = SlideDistance;
            rotorSlide.shakeStartX = rotorSlide.showX;
            hud.subscribeButtonBg = rotorSlide;
            var star = UiFactory.CreateImage(rotor, "Rays", new Color(1f, 1f, 1f, 0.35f), 8f);
            // A thin bar of 190 x 22 through the centre, longer than the 174 unit glow, so its
            // ends stick out when it is turned.
            star.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SideButtonSize + 40, 22));
            star.RaycastTarget = false;
            hud.subscribeButtonRotor = star.RectTransform;
            var vip = SideButton(root, "SubscribeButton", 1, false, GameIcons.Diamond, I18N.Text("hud_vip"), UiPalette.DangerFace, UiPalette.DangerBase);
            hud.subscribeButton = vip.Slider;
            var noAds = SideButton(root, "NoAdButton", 2, false, GameIcons.OrangeAd, I18N.Text("hud_no_ads"), UiPalette.SecondaryFace, UiPalette.SecondaryBase, sliding: false);
            hud.noAdButton = noAds.Button;
            // The container is the button's own GameObject, there is no wrapper around it.
            hud.noAdButtonContainer = noAds.Button.GameObject;
            var map = SideButton(root, "MiniMapButton", 3, false, GameIcons.BuildingId("management_center"), I18N.Text("hud_map"), UiPalette.PrimaryFace, UiPalette.PrimaryBase, sliding: false);
            hud.miniMapButton = map.Button;
            var voucher = UiFactory.CreateImage(root, "AdVoucherPanel", PanelBack, 36f);
            // Anchored to the right edge at the visitor panel's height, as its counterpart on the
            // other side: x 886 to 1056.
            voucher.RectTransform.Place(new Vector2(1, 0), new Vector2(-Margin, TopRow + 156), new Vector2(170, 76), new Vector2(1, 0));
            voucher.OutlineWidth = 3f;
            voucher.OutlineColor = PanelRim;
            var voucherButton = voucher.GameObject.AddComponent<Button>();
            voucherButton.TargetGraphic = voucher;
            UiKit.Icon(voucher, "Icon", GameIcons.AdVoucher, 62).RectTransform.Place(new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(62, 62), new Vector2(0, 0.5f));
            hud.adVoucherText = Label(voucher.RectTransform, "Count", "0", 42f, TextAnchor.MiddleLeft);
            hud.adVoucherText.RectTransform.Stretch(78, 0, 10, 0);
            hud.adVoucherButton = voucherButton;
            hud.adVoucherPanel = voucher.GameObject;
            // Starts hidden, so whoever has vouchers to show must activate the panel through
            // adVoucherPanel.
            voucher.GameObject.SetActive(false);

            UIPanelPresenter.BuildCommercialButtons(hud, root);

            // Where the fly-in pieces land: on the counters' icons.
            var targets = UiFactory.CreateStretched(root, CollectionInfoManager.TargetsName);
            // Centre of the coin pill's icon: the pill is 88 high and its 84 unit icon starts at x
            // 2, so the middle lies 44 in and 44 down, at (514, 96). The position repeats the
            // pill's numbers and has to follow when the pill moves.
            Target(targets, CollectionInfoManager.CoinTargetName, new Vector2(470 + 44, TopRow + 24 + 44));
            Target(targets, CollectionInfoManager.DiamondTargetName, new Vector2(752 + 44, TopRow + 24 + 44));
            // Centre of the 136 unit badge, which is 68 in from its corner.
            Target(targets, CollectionInfoManager.ExpTargetName, new Vector2(Margin + 68, TopRow + 68));
            // Centre of the first left side button, half of its 150 units in from the corner. The
            // point exists even while that button is inactive.
            Target(targets, CollectionInfoManager.FossilTargetName, new Vector2(Margin + 75, SideColumnTop + 75));
            return hud;
        }

        /// <summary>
        /// An empty rectangle without a graphic. Its name comes from CollectionInfoManager and its
        /// pivot is the middle, so the given position is the exact landing point.
        /// </summary>
        private static void Target(RectTransform parent, string name, Vector2 centre)
        {
            var target = UiFactory.CreateRect(parent, name);
            target.Place(Vector2.Zero, centre, new Vector2(CollectionPieces.IconSize), new Vector2(0.5f));
        }

        /// <summary>
        /// White, bold, outlined text for placing over the busy park view. The caller still has to
        /// position it, since no rectangle is set here.
        /// </summary>
        private static Text Label(RectTransform parent, string name, string text, float size, TextAnchor anchor = TextAnchor.MiddleCenter)
        {
            var label = UiFactory.CreateText(parent, name, text, size, anchor);
            label.Color = Color.White;
            label.Weight = FontWeight.Bold;
            label.OutlineWidth = 3f;
            label.OutlineColor = new Color(0f, 0f, 0f, 0.45f);
            label.BestFit = true;
            // Best fit may shrink the text to 55 percent of the requested size and no further: a
            // 48 unit counter goes down to 26.4.
            label.MinFontSize = size * 0.55f;
            label.RaycastTarget = false;
            return label;
        }

        /// <summary>
        /// The whole pill is the button, and the text is handed back separately because the
        /// presenter stores both.
        /// </summary>
        private static Button CounterPill(RectTransform parent, string name, string iconId, Vector2 position, float width, out Text text)
        {
            var pill = UiFactory.CreateImage(parent, name, PanelBack, 44f);
            pill.RectTransform.Place(Vector2.Zero, position, new Vector2(width, 88), Vector2.Zero);
            pill.OutlineWidth = 3f;
            pill.OutlineColor = PanelRim;
            var button = pill.GameObject.AddComponent<Button>();
            button.TargetGraphic = pill;
            UiKit.Icon(pill, "Icon", iconId, 84).RectTransform.Place(new Vector2(0, 0.5f), new Vector2(2, 0), new Vector2(84, 84), new Vector2(0, 0.5f));
            text = Label(pill.RectTransform, "Text", "0", 48f);
            // Starts 2 units after the icon, which covers x 2 to 86, so a long number shrinks
            // instead of running under it.
            text.RectTransform.Stretch(88, 0, 14, 0);
            return button;
        }

        /// <summary>
        /// Two stacked circles: the darker one is the base, and the face ends 8 units above its
        /// bottom edge so that a rim shows.
        /// </summary>
        private static Button RoundButton(RectTransform parent, string name, Vector2 position, float size, Color face, Color back)
        {
            var ring = UiFactory.CreateImage(parent, name, back, size / 2);
            ring.RectTransform.Place(Vector2.Zero, position, new Vector2(size), Vector2.Zero);
            var button = ring.GameObject.AddComponent<Button>();
            var top = UiFactory.CreateImage(ring, "Face", face, size / 2);
            top.RectTransform.Stretch(0, 0, 0, 8);
            top.RaycastTarget = false;
            // The face is the graphic that reacts to the button's state, while it ignores raycasts
            // and leaves those to the ring below.
            button.TargetGraphic = top;
            return button;
        }

        /// <summary>
        /// The pieces of a side button that callers may want to keep. Slider is null for buttons
        /// built with sliding off.
        /// </summary>
        internal sealed record Side(Button Button, Image Icon, Text Label, HidableButtonPresenter? Slider);

        /// <summary>A square side button: icon above a shrink-to-fit label, in the left or right column at <paramref name="slot"/>.</summary>
        internal static Side SideButton(RectTransform parent, string name, int slot, bool left, string iconId, string label, Color face, Color back, bool sliding = true)
        {
            // The same value serves as anchor and pivot, so x is measured from the button's outer
            // edge: 24 inwards on the left, -24 on the right.
            var anchor = left ? Vector2.Zero : new Vector2(1, 0);
            var x = left ? Margin : -Margin;
            var button = UiKit.StyledButton(parent, name, label, face, back);
            button.RectTransform.Place(anchor, new Vector2(x, SideColumnTop + slot * SideButtonGap), new Vector2(SideButtonSize), anchor);
            // StyledButton has already made the label, and here it is only fetched and fitted to
            // the square shape.
            var text = UiKit.LabelOf(button)!;
            // Room for two short lines: the longest labels ("Niente pubblicità") wrap rather than shrink away.
            text.RectTransform.Stretch(6, 82, 6, 14);
            text.FontSize = 30f;
            text.MinFontSize = 16f;
            text.LineSpacing = 0.9f;
            var icon = UiKit.Icon(button, "Icon", iconId, 74);
            icon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(74, 74), new Vector2(0.5f, 0f));
            HidableButtonPresenter? slider = null;
            if (sliding)
            {
                slider = button.GameObject.AddComponent<HidableButtonPresenter>();
                slider.showX = x;
                // Hidden means beyond the button's own edge of the screen. On the left the button
                // then spans -220 to -70, on the right 70 to 220 past the edge.
                slider.hidedX = left ? -SlideDistance : SlideDistance;
                slider.shakeStartX = x;
            }
            return new Side(button, icon, text, slider);
        }

        /// <summary>
        /// A small round sign on the upper right corner, sticking out 6 units. A null icon gives a
        /// plain dot. It starts inactive, and the caller gets the GameObject to switch it on and
        /// off.
        /// </summary>
        internal static GameObject Mark(RectTransform parent, string name, Color color, string? iconId)
        {
            var dot = UiFactory.CreateImage(parent, name, color, 22f);
            dot.RectTransform.Place(new Vector2(1, 0), new Vector2(6, -6), new Vector2(44, 44), new Vector2(1, 0));
            dot.OutlineWidth = 3f;
            dot.OutlineColor = Color.White;
            dot.RaycastTarget = false;
            if (iconId != null) UiKit.Icon(dot, "Icon", iconId, 34);
            dot.GameObject.SetActive(false);
            return dot.GameObject;
        }

        /// <summary>
        /// Puts the effect on the parent and gives it a glint to move. The glint is created last
        /// among the parent's current children, so call this after adding what it should pass over.
        /// </summary>
        private static ShineEffect Shine(RectTransform parent)
        {
            var shine = parent.GameObject.AddComponent<ShineEffect>();
            var glint = UiFactory.CreateImage(parent, "Glint", new Color(1f, 1f, 1f, 0.45f), 12f);
            glint.RaycastTarget = false;
            // Zero size and inactive, so nothing shows until the effect runs.
            glint.RectTransform.SizeDelta = Vector2.Zero;
            glint.RectTransform.AnchoredPosition = Vector2.Zero;
            glint.GameObject.SetActive(false);
            shine.glint = glint.RectTransform;
            return shine;
        }
    }
}
