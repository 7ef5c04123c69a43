using Engine;
using Engine.UI;

namespace Quillbay.Content
{
    /// <summary>A rectangle whose colour runs from <see cref="Top"/> to <see cref="Bottom"/> (backdrops, skies).</summary>
    public sealed class GradientGraphic : Graphic
    {
        public Color Top { get; set; } = Color.White;
        public Color Bottom { get; set; } = Color.White;

        protected override void OnPaint(in UiDrawContext context) =>
            context.Painter.FillGradientRect(context.Rect, context.Apply(EffectiveColor(Top)), context.Apply(EffectiveColor(Bottom)));
    }
}
