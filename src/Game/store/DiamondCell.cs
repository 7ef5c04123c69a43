/*
 * Builds the tile for one diamond pack and keeps references to the parts that vary. Build only
 * lays them out, with the count, tip and price texts empty; DiamondDialog.Refresh then writes the
 * amounts, chooses which tip and badges show, and wires the button.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>One diamond pack of the diamond page: the count with its bonus, the first-purchase or bonus-rate tip, the no-ads and voucher badges and the price.</summary>
    public sealed class DiamondCell : Component
    {
        /// <summary>
        /// The height sets the row step in DiamondDialog.BuildPage, and the width places the two
        /// badges below.
        /// </summary>
        public static readonly Vector2 Size = new(440, 330);

        public Button? button;
        public Text? priceText;
        public Text? diamondCountText;
        public Text? tipText;
        /// <summary>
        /// Refresh shows at most one of the two tip backgrounds; a first purchase wins over a bonus
        /// rate.
        /// </summary>
        public GameObject? doubleTipBg;
        public GameObject? growthTipBg;
        public GameObject? noAd;
        public GameObject? adVouchersTip;
        public Text? adVouchersText;

        internal static DiamondCell Build(Component parent, string name, Vector2 position)
        {
            var bg = StoreUi.CellBackground(parent, name, position, Size);
            var cell = bg.GameObject.AddComponent<DiamondCell>();
            var icon = UiKit.Icon(bg, "Icon", GameIcons.Diamond, 100);
            icon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(100, 100));
            cell.diamondCountText = UiKit.Body(bg, "DiamondCount", "", 48f);
            cell.diamondCountText.Weight = FontWeight.Bold;
            cell.diamondCountText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 142), new Vector2(400, 64));
            // Two tip backgrounds under one text: orange for the first purchase's "X2", green for the bonus rate.
            var tipRoot = UiFactory.CreateRect(bg, "Tip");
            // Both backgrounds and the text fill this rect. Refresh hides it through the text's
            // parent, so the text must stay its direct child.
            tipRoot.Place(new Vector2(0f, 0f), new Vector2(14, 14), new Vector2(130, 56), new Vector2(0f, 0f));
            var doubleBg = UiFactory.CreateImage(tipRoot, "DoubleTipBg", StoreUi.BadgeColor, 28f);
            doubleBg.RectTransform.Stretch();
            var growthBg = UiFactory.CreateImage(tipRoot, "GrowthTipBg", UiPalette.PrimaryBase, 28f);
            growthBg.RectTransform.Stretch();
            cell.doubleTipBg = doubleBg.GameObject;
            cell.growthTipBg = growthBg.GameObject;
            cell.tipText = UiFactory.CreateText(tipRoot, "TipText", "", 38f, TextAnchor.MiddleCenter);
            cell.tipText.Color = Color.White;
            cell.tipText.Weight = FontWeight.Bold;
            cell.tipText.RectTransform.Stretch();
            // The offset is 440 - 144 = 296; with the badge's width of 130 that reaches 426,
            // leaving the same 14 margin the tip has.
            cell.noAd = StoreUi.BadgeOf(StoreUi.Badge(bg, "NoAd", new Vector2(Size.X - 144, 14), new Vector2(130, 56), UiPalette.DangerFace));
            // The label is found by its child name "Text"; if that name changes, the lookup gives
            // null and the badge gets no localized text, without an error.
            if (cell.noAd?.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } noAdText)
                noAdText.GameObject.AddComponent<KVRN.Global.Localization.LocalizedText>().key = "privilege_no_ads";
            // Placed at 80 because the no-ads badge takes 14 + 56 = 70, which leaves a gap of 10.
            cell.adVouchersText = StoreUi.Badge(bg, "AdVouchersTip", new Vector2(Size.X - 144, 80), new Vector2(130, 50), UiPalette.SecondaryFace);
            cell.adVouchersTip = StoreUi.BadgeOf(cell.adVouchersText);
            cell.button = UiKit.PrimaryButton(bg, "BuyButton", "");
            cell.button.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(300, 100));
            cell.priceText = UiKit.LabelOf(cell.button);
            return cell;
        }
    }
}
