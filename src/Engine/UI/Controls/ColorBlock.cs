namespace Engine.UI;

/// <summary>The tints a selectable gives its target graphic in each state (multiplied with the graphic's colour).</summary>
public readonly record struct ColorBlock(Color NormalColor, Color PressedColor, Color DisabledColor)
{
    public static ColorBlock Default => new(Color.White, new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
