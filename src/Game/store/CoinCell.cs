/*
 * Builds the tile for one coin pack and keeps references to the parts that vary. Build leaves both
 * texts empty and the button without a click handler; CoinDialog.Refresh fills in all three.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>One coin pack of the coin page: the coins it pays at this level and its price in diamonds.</summary>
    public sealed class CoinCell : Component
    {
        /// <summary>
        /// CoinDialog.BuildPage steps its rows by this height plus a gap of 24, so changing it
        /// moves the later rows as well.
        /// </summary>
        public static readonly Vector2 Size = new(440, 420);

        public Button? button;
        public Text? priceText;
        public Text? coinCountText;

        internal static CoinCell Build(Component parent, string name, Vector2 position)
        {
            var bg = StoreUi.CellBackground(parent, name, position, Size);
            var cell = bg.GameObject.AddComponent<CoinCell>();
            var icon = UiKit.Icon(bg, "Icon", GameIcons.Coin, 150);
            icon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(150, 150));
            cell.coinCountText = UiKit.Body(bg, "CoinCount", "", 54f);
            cell.coinCountText.Weight = FontWeight.Bold;
            cell.coinCountText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(400, 70));
            cell.button = UiKit.WarningButton(bg, "BuyButton", "");
            cell.button.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(300, 110));
            var diamond = UiKit.Icon(cell.button, "DiamondIcon", GameIcons.Diamond, 64);
            diamond.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(50, -6), new Vector2(64, 64));
            // The price is the button's own label. If there is none, priceText stays null and
            // CoinDialog.Refresh stops at this cell.
            cell.priceText = UiKit.LabelOf(cell.button);
            cell.priceText?.RectTransform.Stretch(80, 6, 20, 20);
            return cell;
        }
    }
}
