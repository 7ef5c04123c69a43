using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Quillbay.Content
{
    /// <summary>
    /// The building blocks of the game's one UI style, laid out on the 1080 x 1920 canvas: the dialog frame (shade,
    /// rounded cream panel, green title ribbon, round close button), bright two-tone buttons, title and body texts,
    /// icons and icon-and-text rows. Every dialog of the game is built from these, so they all look alike.
    /// </summary>
    /// <remarks>
    /// <see cref="Dialog"/> returns a root that is inactive: the code that instantiates the template puts it under its
    /// parent and then activates it, so the dialog's creation hook runs once its fields are set and its canvas finds the
    /// canvas above it (if any).
    /// </remarks>
    public static class UiKit
    {
        public const float TitleBandHeight = 132f;
        public const float CloseButtonSize = 124f;
        public const float PanelRadius = 52f;
        public const float ButtonRadius = 40f;
        public const float ButtonHeight = 150f;
        public const float BodyFontSize = 46f;
        public const float TitleFontSize = 64f;

        /// <summary>Sort order of dialogs drawn as their own canvas; the tip dialog and the toast go above.</summary>
        public const int DialogSortOrder = 100;
        public const int TipSortOrder = 200;
        public const int OverlaySortOrder = 300;

        /// <summary>
        /// A dialog frame: an inactive root named <paramref name="name"/> filling its parent, its "Canvas" (hidden while
        /// closed), an optional shade that blocks touches, and a panel of <paramref name="panelSize"/> at the centre.
        /// </summary>
        public static DialogFrame Dialog(string name, Vector2 panelSize, int sortOrder = DialogSortOrder, bool dim = true,
            bool title = true, bool close = true, Vector2? panelPosition = null)
        {
            var root = new GameObject(name) { Layer = Layers.UI };
            root.SetActive(false);
            var rootRect = root.AddComponent<RectTransform>().Stretch();

            var canvasRect = UiFactory.CreateStretched(rootRect, "Canvas");
            var canvas = canvasRect.GameObject.AddComponent<Canvas>();
            canvas.SortOrder = sortOrder;
            var group = canvasRect.GameObject.AddComponent<CanvasGroup>();

            Image? shade = null;
            if (dim)
            {
                shade = UiFactory.CreateImage(canvasRect, "Dim", UiPalette.Dim);
                shade.RectTransform.Stretch();
            }

            var panel = UiFactory.CreateRect(canvasRect, "Panel");
            panel.Place(new Vector2(0.5f, 0.5f), panelPosition ?? Vector2.Zero, panelSize);
            var shadow = UiFactory.CreateImage(panel, "Shadow", UiPalette.PanelShadow, PanelRadius + 4);
            shadow.RectTransform.Stretch(-6, 12, -6, -24);
            shadow.RaycastTarget = false;
            var face = UiFactory.CreateImage(panel, "Face", UiPalette.PanelFace, PanelRadius);
            face.RectTransform.Stretch();
            face.OutlineWidth = 7f;
            face.OutlineColor = UiPalette.PanelEdge;

            Text? titleText = null;
            if (title)
            {
                var bandBase = UiFactory.CreateImage(panel, "TitleBandBase", UiPalette.TitleBandDark, 40f);
                bandBase.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(panelSize.X - 60, TitleBandHeight + 10));
                bandBase.RaycastTarget = false;
                var band = UiFactory.CreateImage(panel, "TitleBand", UiPalette.TitleBand, 40f);
                band.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(panelSize.X - 60, TitleBandHeight));
                band.RaycastTarget = false;
                var shine = UiFactory.CreateImage(band, "Shine", new Color(1f, 1f, 1f, 0.18f), 30f);
                shine.RectTransform.Stretch(18, 10, 18, TitleBandHeight * 0.55f);
                shine.RaycastTarget = false;
                titleText = UiFactory.CreateText(band, "Title", "", TitleFontSize, TextAnchor.MiddleCenter);
                titleText.RectTransform.Stretch(close ? 120 : 40, 6, close ? 120 : 40, 6);
                StyleTitle(titleText);
            }

            Button? closeButton = null;
            if (close)
            {
                closeButton = CloseButton(panel);
                closeButton.RectTransform.Place(new Vector2(1f, 0f), new Vector2(26, -26), new Vector2(CloseButtonSize, CloseButtonSize), new Vector2(1f, 0f));
            }

            var content = UiFactory.CreateRect(panel, "Content");
            content.Stretch(56, title ? TitleBandHeight + 66 : 56, 56, 56);

            return new DialogFrame
            {
                Root = root,
                Canvas = canvasRect.GameObject,
                Group = group,
                Dim = shade,
                Panel = panel,
                Title = titleText,
                Close = closeButton,
                Content = content,
            };
        }

        /// <summary>The green main action button.</summary>
        public static Button PrimaryButton(Component parent, string name, string label, Action? onClick = null) =>
            StyledButton(parent, name, label, UiPalette.PrimaryFace, UiPalette.PrimaryBase, onClick);

        /// <summary>The blue second-choice button.</summary>
        public static Button SecondaryButton(Component parent, string name, string label, Action? onClick = null) =>
            StyledButton(parent, name, label, UiPalette.SecondaryFace, UiPalette.SecondaryBase, onClick);

        /// <summary>The orange button of offers that cost something (an ad, diamonds).</summary>
        public static Button WarningButton(Component parent, string name, string label, Action? onClick = null) =>
            StyledButton(parent, name, label, UiPalette.WarningFace, UiPalette.WarningBase, onClick);

        /// <summary>The red button of refusing or leaving.</summary>
        public static Button DangerButton(Component parent, string name, string label, Action? onClick = null) =>
            StyledButton(parent, name, label, UiPalette.DangerFace, UiPalette.DangerBase, onClick);

        /// <summary>
        /// A two-tone rounded button, 420 x 150 unless placed otherwise: a darker base, the face raised above it, a shine
        /// across its top and a white shrink-to-fit "Label". The face takes the pressed tint.
        /// </summary>
        public static Button StyledButton(Component parent, string name, string label, Color faceColor, Color baseColor, Action? onClick = null)
        {
            var baseImage = UiFactory.CreateImage(parent, name, baseColor, ButtonRadius);
            baseImage.RectTransform.SizeDelta = new Vector2(420, ButtonHeight);
            var button = baseImage.GameObject.AddComponent<Button>();
            var face = UiFactory.CreateImage(baseImage, "Face", faceColor, ButtonRadius);
            face.RectTransform.Stretch(0, 0, 0, 14);
            face.RaycastTarget = false;
            var shine = UiFactory.CreateImage(face, "Shine", new Color(1f, 1f, 1f, 0.22f), ButtonRadius * 0.7f);
            shine.RectTransform.SetAnchors(new Vector2(0, 0), new Vector2(1, 0.45f));
            shine.RectTransform.OffsetMin = new Vector2(16, 10);
            shine.RectTransform.OffsetMax = new Vector2(-16, 0);
            shine.RaycastTarget = false;
            var text = UiFactory.CreateText(baseImage, "Label", label, 54f, TextAnchor.MiddleCenter);
            text.RectTransform.Stretch(26, 6, 26, 20);
            text.Weight = FontWeight.Bold;
            text.Color = UiPalette.ButtonText;
            text.BestFit = true;
            text.MinFontSize = 28f;
            text.OutlineWidth = 3f;
            text.OutlineColor = UiPalette.ButtonTextOutline;
            button.TargetGraphic = face;
            if (onClick != null) button.OnClick.AddListener(onClick);
            return button;
        }

        /// <summary>The "Label" text of a button built here.</summary>
        public static Text? LabelOf(Button button) => button.Transform.Find("Label")?.GameObject.GetComponent<Text>();

        /// <summary>A round red button with a white cross, <see cref="CloseButtonSize"/> across.</summary>
        public static Button CloseButton(Component parent, string name = "CloseButton")
        {
            var ring = UiFactory.CreateImage(parent, name, UiPalette.DangerBase, CloseButtonSize / 2);
            ring.RectTransform.SizeDelta = new Vector2(CloseButtonSize, CloseButtonSize);
            ring.OutlineWidth = 6f;
            ring.OutlineColor = Color.White;
            var button = ring.GameObject.AddComponent<Button>();
            var face = UiFactory.CreateImage(ring, "Face", UiPalette.DangerFace, CloseButtonSize / 2);
            face.RectTransform.Stretch(6, 6, 6, 14);
            face.RaycastTarget = false;
            var cross = Icon(ring, "Cross", GameIcons.Close, CloseButtonSize * 0.62f);
            cross.RectTransform.AnchoredPosition = new Vector2(0, -4);
            button.TargetGraphic = face;
            return button;
        }

        /// <summary>A centred title: white, bold, with a dark green outline.</summary>
        public static Text Title(Component parent, string name, string text, float fontSize = TitleFontSize)
        {
            var title = UiFactory.CreateText(parent, name, text, fontSize, TextAnchor.MiddleCenter);
            StyleTitle(title);
            return title;
        }

        /// <summary>A wrapped body text in the panel's ink colour.</summary>
        public static Text Body(Component parent, string name, string text, float fontSize = BodyFontSize, TextAnchor alignment = TextAnchor.MiddleCenter)
        {
            var body = UiFactory.CreateText(parent, name, text, fontSize, alignment);
            body.Color = UiPalette.BodyText;
            body.LineSpacing = 1.15f;
            body.BestFit = true;
            body.MinFontSize = fontSize * 0.6f;
            return body;
        }

        /// <summary>An icon of <see cref="TextureLibrary"/> (or <see cref="GameIcons"/>), square, keeping its proportions.</summary>
        public static Image Icon(Component parent, string name, string textureId, float size)
        {
            var image = UiFactory.CreateImage(parent, name, Color.White);
            image.TextureId = textureId;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            image.RectTransform.SizeDelta = new Vector2(size, size);
            return image;
        }

        /// <summary>A row <paramref name="height"/> tall across its parent: an icon on the left and a text beside it.</summary>
        public static RectTransform IconTextRow(Component parent, string name, string textureId, string text, float height = 110f, float fontSize = BodyFontSize)
        {
            var row = UiFactory.CreateRect(parent, name);
            row.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
            row.Pivot = new Vector2(0.5f, 0f);
            row.SizeDelta = new Vector2(0, height);
            var icon = Icon(row, "Icon", textureId, height * 0.86f);
            icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(height * 0.86f, height * 0.86f));
            var label = UiFactory.CreateText(row, "Text", text, fontSize, TextAnchor.MiddleLeft);
            label.RectTransform.Stretch(height + 10, 0, 0, 0);
            label.Color = UiPalette.BodyText;
            label.BestFit = true;
            label.MinFontSize = fontSize * 0.6f;
            return row;
        }

        /// <summary>A sunken rounded area for lists and figures inside a panel.</summary>
        public static Image Well(Component parent, string name)
        {
            var well = UiFactory.CreateImage(parent, name, UiPalette.ContentWell, 32f);
            well.RaycastTarget = false;
            return well;
        }

        /// <summary>Places <paramref name="element"/> at the bottom centre of its parent, <paramref name="size"/> big, lifted by <paramref name="lift"/>.</summary>
        public static void PlaceBottom(RectTransform element, Vector2 size, float lift = 0, float x = 0) =>
            element.Place(new Vector2(0.5f, 1f), new Vector2(x, -lift), size);

        private static void StyleTitle(Text title)
        {
            title.Weight = FontWeight.Bold;
            title.Color = UiPalette.TitleText;
            title.OutlineWidth = 4f;
            title.OutlineColor = UiPalette.TitleOutline;
            title.BestFit = true;
            title.MinFontSize = 34f;
            title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        }
    }
}
