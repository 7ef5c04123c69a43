using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using KVRN.Ads;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>Template pieces the offers share: the ad marker on a claim button and the row of coins a claim pays.</summary>
    public static class OfferParts
    {
        /// <summary>The ad marker at the left of <paramref name="claim"/>.</summary>
        public static GameObject AdIcon(Button claim)
        {
            var icon = ADIconPresenter.Icon(claim, "AdIcon", ADIconPresenter.ADIconType.White, 72);
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24, -6), new Vector2(72, 72), new Vector2(0f, 0.5f));
            return icon.GameObject;
        }

        /// <summary>A coin and its "+N" text, centred at <paramref name="top"/> from the top of <paramref name="parent"/>; returns the text.</summary>
        public static Text CoinRow(RectTransform parent, float top, float height = 140f)
        {
            var row = UiFactory.CreateRect(parent, "CoinRow");
            row.Place(new Vector2(0.5f, 0f), new Vector2(0, top), new Vector2(600, height), new Vector2(0.5f, 0f));
            var size = height - 20f;
            UiKit.Icon(row, "CoinIcon", GameIcons.Coin, size).RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(size, size), new Vector2(0f, 0.5f));
            var text = UiKit.Body(row, "CoinCount", "+0", 90f, TextAnchor.MiddleLeft);
            text.RectTransform.Stretch(200, 0, 0, 0);
            return text;
        }
    }
}
