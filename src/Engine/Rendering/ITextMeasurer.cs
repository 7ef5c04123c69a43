using System.Numerics;

namespace Engine.Rendering;

/// <summary>Text metrics in window pixels, for laying out text (wrapping, alignment) before painting it.</summary>
public interface ITextMeasurer
{
    /// <summary>Distance between two baselines for text of <paramref name="size"/> pixels.</summary>
    float LineHeight(float size);

    /// <summary>Width of the widest line and height of all lines ('\n' breaks lines).</summary>
    Vector2 MeasureText(string text, float size, FontWeight weight = FontWeight.Regular);
}
