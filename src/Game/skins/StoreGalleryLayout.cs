using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using VIRuvu;

namespace Quillbay.Content
{
    /// <summary>
    /// The layout the two gallery pages of the store share (skins, mounts): the carousel across the top, the
    /// "3/25" position under it, and a centred row of action buttons of which only the ones that apply show.
    /// </summary>
    public static class StoreGalleryLayout
    {
        public const float ButtonWidth = 420f;

        /// <summary>A horizontal scroll view <paramref name="height"/> tall across the page with a <typeparamref name="T"/> on it.</summary>
        public static T Gallery<T>(RectTransform page, float height) where T : Component, new()
        {
            var scroll = UiFactory.CreateScrollView(page, "Gallery", new Color(1f, 1f, 1f, 0.35f));
            scroll.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(1000, height), new Vector2(0.5f, 0f));
            scroll.Horizontal = true;
            scroll.Vertical = false;
            scroll.MovementType = MovementType.Clamped;
            var gallery = scroll.GameObject.AddComponent<T>();
            if (gallery is ISnapGalleryParts parts) parts.Attach(scroll);
            return gallery;
        }

        /// <summary>The position text ("3/25") under the gallery.</summary>
        public static Text Index(RectTransform page, float top)
        {
            var text = UiKit.Body(page, "IndexText", "", 52f);
            text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, top), new Vector2(400, 80), new Vector2(0.5f, 0f));
            return text;
        }

        /// <summary>The centred row of buttons at <paramref name="top"/>.</summary>
        public static RectTransform ButtonRow(RectTransform page, float top)
        {
            var row = UiFactory.CreateRect(page, "Buttons");
            row.Place(new Vector2(0.5f, 0f), new Vector2(0, top), new Vector2(1000, UiKit.ButtonHeight), new Vector2(0.5f, 0f));
            var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 40f;
            layout.ChildAlignment = TextAnchor.MiddleCenter;
            return row;
        }

        /// <summary>Shows <paramref name="button"/> with <paramref name="onClick"/> as its one new listener.</summary>
        public static void ShowWith(Button? button, Action onClick)
        {
            if (button == null) return;
            button.OnClick.AddListener(onClick);
            button.GameObject.SetActive(true);
        }

        public static Button Button(RectTransform row, string name, string label, Func<Component, string, string, Action?, Button> style)
        {
            var button = style(row, name, label, null);
            button.RectTransform.SizeDelta = new Vector2(ButtonWidth, UiKit.ButtonHeight);
            return button;
        }

        /// <summary>A button with an icon (or a caption) on its left and a text for the amount; returns the amount text.</summary>
        public static (Button Button, Text? Amount) IconButton(RectTransform row, string name, string? icon, Func<Component, string, string, Action?, Button> style, string? caption = null)
        {
            var button = Button(row, name, "", style);
            var amount = UiKit.LabelOf(button);
            if (icon != null)
            {
                var image = UiKit.Icon(button, "Icon", icon, 84);
                image.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(30, -6), new Vector2(84, 84), new Vector2(0f, 0.5f));
                amount?.RectTransform.Stretch(120, 6, 26, 20);
            }
            if (caption != null)
            {
                var text = UiFactory.CreateText(button, "Caption", caption, 34f);
                text.RectTransform.Stretch(20, 8, 20, 80);
                text.Color = UiPalette.ButtonText;
                text.BestFit = true;
                text.MinFontSize = 20f;
                amount?.RectTransform.Stretch(26, 56, 26, 18);
            }
            return (button, amount);
        }
    }

    /// <summary>A gallery that takes its scroll view and content from the view it is built on.</summary>
    public interface ISnapGalleryParts
    {
        void Attach(ScrollRect scroll);
    }
}
