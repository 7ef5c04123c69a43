using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A coloured box (optionally with round corners and an outline) or a texture from <see cref="TextureLibrary"/>,
/// optionally filled only in part (progress bars, radial timers). Lengths are in canvas units.
/// <para>Textures are drawn as rectangles: <see cref="CornerRadius"/> rounds solid boxes only, and a radial fill of a
/// texture other than "white" or "circle" is drawn as a solid pie in the image's colour.</para>
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private string? aspectTexture;
    private float aspect = 1f;

    /// <summary>A <see cref="TextureLibrary"/> id, or null for a solid box.</summary>
    public string? TextureId { get; set; }

    /// <summary>The part of the texture to draw, 0-1 from its top left.</summary>
    public RectF UvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>Corner radius in canvas units (solid boxes).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline thickness in canvas units, drawn inside the rect (0 for none).</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>How much of a <see cref="ImageType.Filled"/> image is shown, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
    }

    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the texture's proportions, centred in the rect, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    protected override void OnPaint(in UiDrawContext context)
    {
        var rect = context.Rect;
        if (rect.IsEmpty) return;
        var painter = context.Painter;
        var color = context.Apply(EffectiveColor(Color));
        var radius = MathF.Max(0f, CornerRadius * context.UniformScale);
        var texture = TextureId;
        if (texture != null && PreserveAspect) rect = FitAspect(rect, texture);

        if (Type == ImageType.Filled && fillAmount < 1f)
        {
            if (fillAmount > 0f) PaintFilled(painter, rect, radius, color, texture);
        }
        else if (texture != null) painter.DrawImage(texture, rect, UvRect, color);
        else painter.FillRoundedRect(rect, radius, color);

        if (OutlineWidth > 0 && OutlineColor.A > 0)
            painter.StrokeRoundedRect(rect, radius, OutlineWidth * context.UniformScale, context.Apply(OutlineColor));
    }

    private void PaintFilled(IUiPainter painter, RectF rect, float radius, Color color, string? texture)
    {
        var f = fillAmount;
        var uv = UvRect;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var fromRight = FillOrigin == (int)OriginHorizontal.Right;
                var part = fromRight
                    ? new RectF(rect.X + rect.Width * (1 - f), rect.Y, rect.Width * f, rect.Height)
                    : new RectF(rect.X, rect.Y, rect.Width * f, rect.Height);
                var partUv = fromRight
                    ? new RectF(uv.X + uv.Width * (1 - f), uv.Y, uv.Width * f, uv.Height)
                    : new RectF(uv.X, uv.Y, uv.Width * f, uv.Height);
                PaintPart(painter, rect, part, partUv, radius, color, texture);
                break;
            }
            case FillMethod.Vertical:
            {
                var fromTop = FillOrigin == (int)OriginVertical.Top;
                var part = fromTop
                    ? new RectF(rect.X, rect.Y, rect.Width, rect.Height * f)
                    : new RectF(rect.X, rect.Y + rect.Height * (1 - f), rect.Width, rect.Height * f);
                var partUv = fromTop
                    ? new RectF(uv.X, uv.Y, uv.Width, uv.Height * f)
                    : new RectF(uv.X, uv.Y + uv.Height * (1 - f), uv.Width, uv.Height * f);
                PaintPart(painter, rect, part, partUv, radius, color, texture);
                break;
            }
            default:
            {
                var start = RadialStartDegrees(FillOrigin);
                var sweep = 360f * f;
                var (from, to) = FillClockwise ? (start, start + sweep) : (start - sweep, start);
                if (texture == TextureLibrary.Circle)
                {
                    painter.FillPie(rect.Center, MathF.Min(rect.Width, rect.Height) * 0.5f, from, to, color);
                    break;
                }
                // The pie is cut to the rect, so a square fills to its corners.
                var half = rect.Size * 0.5f;
                painter.PushClip(rect);
                painter.FillPie(rect.Center, half.Length() + 1f, from, to, color);
                painter.PopClip();
                break;
            }
        }
    }

    private static void PaintPart(IUiPainter painter, RectF whole, RectF part, RectF partUv, float radius, Color color, string? texture)
    {
        if (part.IsEmpty) return;
        if (texture != null) painter.DrawImage(texture, part, partUv, color);
        else if (radius <= 0.5f) painter.FillRect(part, color);
        else
        {
            // Round corners belong to the whole box: draw it, cut to the filled part.
            painter.PushClip(part);
            painter.FillRoundedRect(whole, radius, color);
            painter.PopClip();
        }
    }

    /// <summary>Degrees clockwise from 12 o'clock where a radial fill from <paramref name="origin"/> begins.</summary>
    internal static float RadialStartDegrees(int origin) => origin switch
    {
        (int)Origin360.Right => 90f,
        (int)Origin360.Top => 0f,
        (int)Origin360.Left => 270f,
        _ => 180f,
    };

    private RectF FitAspect(RectF rect, string texture)
    {
        if (!string.Equals(aspectTexture, texture, StringComparison.Ordinal))
        {
            aspectTexture = texture;
            var data = TextureLibrary.Get(texture);
            aspect = data == null || data.Height == 0 ? 1f : data.Width / (float)data.Height;
        }
        var uv = UvRect;
        var a = uv.Height > 0 ? aspect * uv.Width / uv.Height : aspect;
        if (a <= 0) return rect;
        var size = rect.Width / rect.Height > a ? new Vector2(rect.Height * a, rect.Height) : new Vector2(rect.Width, rect.Width / a);
        return new RectF(rect.Center - size * 0.5f, size);
    }
}
