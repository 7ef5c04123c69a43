/*
 * Lays out one row of the store's privilege page and keeps hold of the parts that change
 * afterwards. Build creates the background, icon, texts, two badges and button once, and returns
 * the cell with both badges hidden and its price and count still empty. PrivilegeDialog then fills
 * in prices, counts, colours and click listeners through the properties, so this class holds no
 * purchase state of its own.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KVRN.Global.Localization;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>One row of the privilege page: its background, name and line, the count, the bonus badges and the buy button.</summary>
    public sealed class PrivilegeCell : Component
    {
        /// <summary>
        /// Rows repeat every Height + Gap = 276. Eight of them end at 8 × 260 + 7 × 16 = 2192, just
        /// inside PrivilegeDialog.ContentHeight (2202), so changing either value means changing
        /// that constant too.
        /// </summary>
        public const float Height = 260f;
        public const float Gap = 16f;

        public Button? button;
        public Text? priceText;
        public Text? countText;
        public Text? extraRewardText;
        public Image? bgImage;
        public GameObject? adVouchersTip;
        public Text? adVouchersText;
        public Image? iconImage;

        public Button? Button => button;
        public Text? PriceText => priceText;
        public Text? CountText => countText;
        public Text? ExtraRewardText => extraRewardText;
        public Image? BgImage => bgImage;
        public GameObject? AdVouchersTip => adVouchersTip;
        public Text? AdVouchersText => adVouchersText;

        /// <summary>The badge <see cref="ExtraRewardText"/> sits on.</summary>
        public GameObject? ExtraRewardBadge => StoreUi.BadgeOf(extraRewardText);

        /// <summary>A cell at row <paramref name="row"/> of <paramref name="parent"/>, named and described by the two keys.</summary>
        internal static PrivilegeCell Build(Component parent, string name, int row, string icon, string titleKey, string descKey)
        {
            // Positions run downward from the parent's top: row 0 starts at 0, row 2 at 2 × 276 =
            // 552.
            var bg = StoreUi.CellBackground(parent, name, new Vector2(0, row * (Height + Gap)), new Vector2(900, Height));
            var cell = bg.GameObject.AddComponent<PrivilegeCell>();
            cell.bgImage = bg;
            cell.iconImage = UiKit.Icon(bg, "Icon", icon, 150);
            cell.iconImage.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(30, -10), new Vector2(150, 150));
            var title = UiKit.Body(bg, "Title", "", 50f, TextAnchor.MiddleLeft);
            title.Weight = FontWeight.Bold;
            title.RectTransform.Place(new Vector2(0f, 0f), new Vector2(200, 26), new Vector2(400, 70), new Vector2(0f, 0f));
            title.GameObject.AddComponent<LocalizedText>().key = titleKey;
            var desc = UiKit.Body(bg, "Desc", "", 36f, TextAnchor.UpperLeft);
            desc.Color = UiPalette.MutedText;
            desc.RectTransform.Place(new Vector2(0f, 0f), new Vector2(200, 100), new Vector2(400, 130), new Vector2(0f, 0f));
            desc.GameObject.AddComponent<LocalizedText>().key = descKey;
            cell.countText = UiKit.Body(bg, "Count", "", 44f, TextAnchor.MiddleCenter);
            cell.countText.Weight = FontWeight.Bold;
            cell.countText.RectTransform.Place(new Vector2(0f, 1f), new Vector2(20, -14), new Vector2(170, 56));
            cell.extraRewardText = StoreUi.Badge(bg, "ExtraReward", new Vector2(20, -18), new Vector2(150, 56));
            // Starts at 260 - 48 = 212 and is 56 high, so it ends at 268: it hangs 8 below the
            // cell, within the gap of 16.
            cell.adVouchersText = StoreUi.Badge(bg, "AdVouchersTip", new Vector2(20, Height - 48), new Vector2(150, 56), UiPalette.SecondaryFace);
            cell.adVouchersTip = StoreUi.BadgeOf(cell.adVouchersText);
            cell.button = UiKit.PrimaryButton(bg, "BuyButton", "");
            cell.button.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(250, 130));
            // The price is the button's own label, so the page also writes "owned", "claim" or a
            // countdown into it.
            cell.priceText = UiKit.LabelOf(cell.button);
            cell.ExtraRewardBadge?.SetActive(false);
            cell.adVouchersTip?.SetActive(false);
            return cell;
        }
    }
}
