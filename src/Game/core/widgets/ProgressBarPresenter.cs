using Engine;
using Engine.UI;

namespace VIRuvu
{
    /// <summary>
    /// A progress bar shaped like a racetrack, filled in order along a straight top, a half circle at one end and a
    /// straight bottom (three fill images; the half circle is a full circle filled radially, so 0.5 is its half).
    /// </summary>
    public sealed class ProgressBarPresenter : Component
    {
        public Image? up;
        public Image? halfCircle;
        public Image? down;

        public float width;
        public float radius;
        public float halfPerimeter;
        public float total;

        protected override void Awake() => Measure();

        /// <summary>Measures the track from the images (their rects as laid out now).</summary>
        public void Measure()
        {
            width = up?.RectTransform.Rect.Width ?? 0f;
            radius = (halfCircle?.RectTransform.Rect.Width ?? 0f) / 2f;
            halfPerimeter = MathF.PI * radius;
            total = halfPerimeter + 2f * width;
        }

        /// <summary>Shows <paramref name="value"/> (0 to 1) of the track.</summary>
        public void SetValue(float value)
        {
            var a = Math.Clamp(value, 0f, 1f) * total;
            if (up != null) up.FillAmount = width > 0 ? a / width : 0f;
            if (halfCircle != null) halfCircle.FillAmount = halfPerimeter > 0 ? MathF.Min((a - width) / halfPerimeter, 1f) * 0.5f : 0f;
            if (down != null) down.FillAmount = width > 0 ? (a - width - halfPerimeter) / width : 0f;
        }
    }
}
