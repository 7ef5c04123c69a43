using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Quillbay.Content;

namespace VIRuvu
{
    /// <summary>
    /// What the store's pages share: the price text of a product, the "hh:mm:ss" countdown, the two looks of buttons and
    /// backgrounds (the normal and the greyed "sprites" of an owned or spent offer) and the parts every cell is built of.
    /// </summary>
    public static class StoreUi
    {
        /// <summary>Shown while the store has not told a product's price.</summary>
        public const string LoadingPrice = "Loading...";

        /// <summary>A button's look: its face and its base (the drawn "sprite").</summary>
        public readonly record struct Look(Color Face, Color Base);

        public static readonly Look NormalButton = new(UiPalette.PrimaryFace, UiPalette.PrimaryBase);
        public static readonly Look DisableButton = new(Color.FromHex("#B9B2A6"), Color.FromHex("#8E877C"));
        public static readonly Color NormalBg = Color.FromHex("#FFFDF6");
        public static readonly Color DisableBg = Color.FromHex("#E4DDD0");
        public static readonly Color RedDot = Color.FromHex("#F0463C");
        public static readonly Color BadgeColor = Color.FromHex("#FF7A2F");

        /// <summary>The store's localized price of a product, or "Loading..." while unknown.</summary>
        public static string Price(IAPManager.SkuType product) =>
            IAPManager.Instance.GetProduct(product)?.LocalizedPriceString is { Length: > 0 } price ? price : LoadingPrice;

        /// <summary>Milliseconds as "hh:mm:ss", two digits each (05:03:09); hours past 99 keep their digits.</summary>
        public static string Countdown(long milliseconds)
        {
            var seconds = Math.Max(0, milliseconds / 1000);
            return (seconds / 3600).ToString("00", CultureInfo.InvariantCulture) + ":"
                + (seconds / 60 % 60).ToString("00", CultureInfo.InvariantCulture) + ":"
                + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
        }

        /// <summary>Gives a button built by <see cref="UiKit"/> a look.</summary>
        public static void Apply(Button? button, Look look)
        {
            if (button == null) return;
            var baseImage = button.GameObject.GetComponent<Image>();
            if (baseImage != null) baseImage.Color = look.Base;
            var face = button.Transform.Find("Face")?.GameObject.GetComponent<Image>();
            if (face != null) face.Color = look.Face;
        }

        public static bool HasLook(Button? button, Look look) =>
            button?.Transform.Find("Face")?.GameObject.GetComponent<Image>() is { } face && face.Color == look.Face;

        /// <summary>Sets a button's "Label" text.</summary>
        public static void SetLabel(Button? button, string text)
        {
            if (button != null && UiKit.LabelOf(button) is { } label) label.Value = text;
        }

        /// <summary>A cell's rounded background, <paramref name="size"/> big at <paramref name="position"/> from its parent's top centre.</summary>
        public static Image CellBackground(Component parent, string name, Vector2 position, Vector2 size)
        {
            var bg = UiFactory.CreateImage(parent, name, NormalBg, 36f);
            bg.RectTransform.Place(new Vector2(0.5f, 0f), position, size, new Vector2(0.5f, 0f));
            bg.OutlineWidth = 5f;
            bg.OutlineColor = UiPalette.PanelEdge;
            return bg;
        }

        /// <summary>A small orange badge with a white text (the "+400", the "X2"); the text's parent is the badge.</summary>
        public static Text Badge(Component parent, string name, Vector2 position, Vector2 size, Color? color = null)
        {
            var badge = UiFactory.CreateImage(parent, name, color ?? BadgeColor, size.Y / 2);
            badge.RectTransform.Place(new Vector2(0f, 0f), position, size, new Vector2(0f, 0f));
            badge.RaycastTarget = false;
            var text = UiFactory.CreateText(badge, "Text", "", size.Y * 0.6f, TextAnchor.MiddleCenter);
            text.RectTransform.Stretch(8, 0, 8, 0);
            text.Color = Color.White;
            text.Weight = FontWeight.Bold;
            text.BestFit = true;
            text.MinFontSize = size.Y * 0.3f;
            return text;
        }

        /// <summary>The badge a <see cref="Badge"/> text sits on.</summary>
        public static GameObject? BadgeOf(Text? text) => text?.Transform.Parent?.GameObject;

        /// <summary>A red dot at the top right of <paramref name="parent"/>, hidden at first.</summary>
        public static GameObject RedDotOn(Component parent)
        {
            var dot = UiFactory.CreateImage(parent, "RedDot", RedDot, 22f);
            dot.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-10, 6), new Vector2(44, 44), new Vector2(1f, 0f));
            dot.OutlineWidth = 4f;
            dot.OutlineColor = Color.White;
            dot.RaycastTarget = false;
            dot.GameObject.SetActive(false);
            return dot.GameObject;
        }

        /// <summary>An icon and a text side by side in a row (the balances of the frame, the counts of cells).</summary>
        public static Text IconCount(Component parent, string name, string icon, Vector2 position, Vector2 size, float fontSize = 50f)
        {
            var row = UiFactory.CreateRect(parent, name);
            row.Place(new Vector2(0.5f, 0f), position, size, new Vector2(0.5f, 0f));
            var image = UiKit.Icon(row, "Icon", icon, size.Y * 0.9f);
            image.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(size.Y * 0.45f, 0), new Vector2(size.Y * 0.9f, size.Y * 0.9f));
            var text = UiKit.Body(row, "Text", "", fontSize, TextAnchor.MiddleLeft);
            text.Weight = FontWeight.Bold;
            text.RectTransform.Stretch(size.Y + 8, 0, 0, 0);
            return text;
        }
    }
}
