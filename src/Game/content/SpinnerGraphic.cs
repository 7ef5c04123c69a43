using System.Numerics;
using Engine;
using Engine.UI;

namespace Quillbay.Content
{
    /// <summary>
    /// A spinner of twelve spokes, fading round the circle, turned by its object's local rotation about z (so a rotation
    /// tween on the object spins it; a turn to -360 is clockwise).
    /// </summary>
    public sealed class SpinnerGraphic : Graphic
    {
        public const int Spokes = 12;

        public SpinnerGraphic()
        {
            RaycastTarget = false;
            Color = Color.White;
        }

        /// <summary>Clockwise degrees from 12 o'clock the spinner shows: where its object's rotation turns the up direction.</summary>
        public float AngleDegrees => ScreenAngle(Transform.LocalRotation);

        /// <summary>Clockwise degrees from 12 o'clock that <paramref name="rotation"/> turns the up direction to, seen on screen.</summary>
        public static float ScreenAngle(Quaternion rotation)
        {
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            return MathF.Atan2(up.X, up.Y) * 180f / MathF.PI;
        }

        protected override void OnPaint(in UiDrawContext context)
        {
            var rect = context.Rect;
            var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
            if (radius <= 1) return;
            var center = rect.Center;
            var thickness = radius * 0.16f;
            var start = AngleDegrees * MathF.PI / 180f;
            for (var i = 0; i < Spokes; i++)
            {
                var angle = start + i * 2 * MathF.PI / Spokes;
                var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
                var color = context.Apply(Color.WithAlpha(Color.A * (0.2f + 0.8f * i / (Spokes - 1f))));
                var from = center + direction * radius * 0.5f;
                var to = center + direction * (radius - thickness * 0.5f);
                context.Painter.DrawLine(from, to, thickness, color);
                context.Painter.FillCircle(from, thickness * 0.5f, color);
                context.Painter.FillCircle(to, thickness * 0.5f, color);
            }
        }
    }
}
