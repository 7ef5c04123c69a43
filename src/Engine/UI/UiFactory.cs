using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Builders for the common pieces of a dialog, so screens are short to write in code. Each returns its main
/// component; the pieces it makes are children with fixed names ("Label", "Background", "Fill", "Handle",
/// "Checkmark", "Viewport", "Content") for code that restyles them. New elements are 100 x 100 at the parent's
/// centre unless said otherwise: place them with <see cref="RectTransform.Place"/> or <see cref="RectTransform.Stretch"/>.
/// </summary>
public static class UiFactory
{
    public static readonly Color ButtonColor = new(0.30f, 0.72f, 0.36f);
    public static readonly Color TrackColor = new(0.20f, 0.24f, 0.30f);
    public static readonly Color FillColor = new(1.00f, 0.74f, 0.20f);
    public static readonly Color KnobColor = Color.White;

    /// <summary>A new root canvas in the current world.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.Layer = Layers.UI;
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/>.</summary>
    public static RectTransform CreateRect(Component parent, string name)
    {
        var go = new GameObject(name, parent.Transform);
        go.Layer = Layers.UI;
        return go.AddComponent<RectTransform>();
    }

    /// <summary>An element filling <paramref name="parent"/>.</summary>
    public static RectTransform CreateStretched(Component parent, string name)
    {
        var rt = CreateRect(parent, name);
        rt.Stretch();
        return rt;
    }

    public static Image CreateImage(Component parent, string name, Color color, float cornerRadius = 0)
    {
        var image = CreateRect(parent, name).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text CreateText(Component parent, string name, string text, float fontSize = 40f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = CreateRect(parent, name).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A rounded button with a centred, shrink-to-fit "Label".</summary>
    public static Button CreateButton(Component parent, string name, string label, Action? onClick = null, float fontSize = 44f)
    {
        var background = CreateImage(parent, name, ButtonColor, 28f);
        background.RectTransform.SizeDelta = new Vector2(360, 120);
        var button = background.GameObject.AddComponent<Button>();
        var text = CreateText(background, "Label", label, fontSize);
        text.RectTransform.Stretch(16, 8, 16, 8);
        text.Weight = FontWeight.Bold;
        text.Color = Color.White;
        text.BestFit = true;
        text.MinFontSize = fontSize * 0.5f;
        text.OutlineWidth = 2.5f;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A box on the left with a "Checkmark" shown while on, and a "Label" to its right; the whole row takes the touch.</summary>
    /// <summary>A one-line text field: a white box with the text inset and the <see cref="InputField"/> on the box.</summary>
    public static InputField CreateInputField(Component parent, string name, string text = "", float fontSize = 40f, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var box = CreateImage(parent, name, Color.White, 12f);
        var label = CreateText(box, "Text", "", fontSize, alignment);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.RectTransform.Stretch(16, 4, 16, 4);
        var field = box.GameObject.AddComponent<InputField>();
        field.TargetGraphic = box;
        field.TextComponent = label;
        field.SetTextWithoutNotify(text);
        return field;
    }

    public static Toggle CreateToggle(Component parent, string name, string label, bool isOn = false, float fontSize = 40f)
    {
        var row = CreateImage(parent, name, Color.Clear);
        row.RectTransform.SizeDelta = new Vector2(600, 90);
        var toggle = row.GameObject.AddComponent<Toggle>();
        var box = CreateImage(row, "Background", Color.White, 16f);
        box.OutlineWidth = 5f;
        box.OutlineColor = TrackColor;
        box.RectTransform.AnchorMin = new Vector2(0, 0.5f);
        box.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        box.RectTransform.Pivot = new Vector2(0, 0.5f);
        box.RectTransform.SizeDelta = new Vector2(72, 72);
        var check = CreateImage(box, "Checkmark", ButtonColor, 10f);
        check.RectTransform.Stretch(14, 14, 14, 14);
        var text = CreateText(row, "Label", label, fontSize, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(96, 0, 0, 0);
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a rounded "Background" track, a "Fill" in "Fill Area" and a round "Handle" in "Handle Slide Area".</summary>
    public static Slider CreateSlider(Component parent, string name, float min = 0f, float max = 1f, float value = 0f)
    {
        const float height = 64f;
        var root = CreateImage(parent, name, Color.Clear);
        root.RectTransform.SizeDelta = new Vector2(600, height);
        var slider = root.GameObject.AddComponent<Slider>();
        var track = CreateImage(root, "Background", TrackColor, height * 0.2f);
        track.RectTransform.Stretch(0, height * 0.3f, 0, height * 0.3f);
        var fillArea = CreateStretched(root, "Fill Area");
        fillArea.Stretch(0, height * 0.3f, 0, height * 0.3f);
        var fill = CreateImage(fillArea, "Fill", FillColor, height * 0.2f);
        fill.RaycastTarget = false;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handleArea = CreateStretched(root, "Handle Slide Area");
        handleArea.Stretch(height * 0.5f, 0, height * 0.5f, 0);
        var handle = CreateImage(handleArea, "Handle", KnobColor, height * 0.5f);
        handle.OutlineWidth = 4f;
        handle.OutlineColor = TrackColor;
        handle.RectTransform.SizeDelta = new Vector2(height, 0);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A vertical scroll view: a background, a clipping "Viewport" filling it and a top-anchored "Content" to put rows in.</summary>
    public static ScrollRect CreateScrollView(Component parent, string name, Color? background = null)
    {
        var root = CreateImage(parent, name, background ?? new Color(0f, 0f, 0f, 0.15f), 24f);
        root.RectTransform.SizeDelta = new Vector2(800, 800);
        var scroll = root.GameObject.AddComponent<ScrollRect>();
        var viewport = CreateStretched(root, "Viewport");
        viewport.Stretch(8, 8, 8, 8);
        var content = CreateRect(viewport, "Content");
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1, 0);
        content.Pivot = new Vector2(0.5f, 0);
        content.SizeDelta = new Vector2(0, 0);
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>A scroll view with a <see cref="RecyclingListView"/> of rows <paramref name="cellHeight"/> tall.</summary>
    public static RecyclingListView CreateRecyclingList(Component parent, string name, float cellHeight = 120f)
    {
        var scroll = CreateScrollView(parent, name);
        var list = scroll.GameObject.AddComponent<RecyclingListView>();
        list.CellHeight = cellHeight;
        return list;
    }

    /// <summary>Rows, one under the other, in <paramref name="parent"/>'s rect.</summary>
    public static VerticalLayoutGroup AddVerticalLayout(Component parent, float spacing = 0f, RectOffset padding = default)
    {
        var group = parent.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = spacing;
        group.Padding = padding;
        return group;
    }
}
