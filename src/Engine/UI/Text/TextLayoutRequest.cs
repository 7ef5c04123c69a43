using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// How to lay a text out: font size and weight, the widest a line may be (infinity: no wrapping), the line spacing
/// factor, and the tallest the block may be before lines are dropped (infinity: keep them all). Canvas units.
/// </summary>
internal readonly record struct TextLayoutRequest(float FontSize, FontWeight Weight, float MaxWidth, float LineSpacing, float MaxHeight);
