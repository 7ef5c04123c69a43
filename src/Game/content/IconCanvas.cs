/*
 * Paints icons shape by shape into float arrays and converts the result to a texture at the end.
 * Each drawing method works out the bounds of its shape and a function giving the signed distance
 * to its edge, negative inside, and passes both to Shape. Shape turns distance into pixel coverage
 * and Blend lays the colour over what is already there. Drawing methods return the canvas, so
 * calls chain, and their order is the paint order: an outline has to come before the shape it
 * surrounds.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Quillbay.Content
{
    /// <summary>
    /// A small anti-aliased raster for drawing icons in code. Shapes are given in icon units (0 to 1 across the width;
    /// y down) and drawn by their signed distance, so edges are smooth at any size and an outline is the same shape drawn
    /// first, grown by <c>grow</c> units, in a darker colour. Each shape touches only the pixels of its own bounds.
    /// </summary>
    public sealed class IconCanvas
    {
        /// <summary>
        /// One value per pixel, row by row, at index y * Width + x. The colours are stored already
        /// multiplied by alpha, and the zeros of a new canvas mean fully transparent.
        /// </summary>
        private readonly float[] r, g, b, a;

        public IconCanvas(int width, int height)
        {
            Width = width;
            Height = height;
            r = new float[width * height];
            g = new float[width * height];
            b = new float[width * height];
            a = new float[width * height];
        }

        public int Width { get; }
        public int Height { get; }

        /// <summary>Pixels per icon unit.</summary>
        private float Scale => Width;

        /// <summary>
        /// The distance to the centre minus the radius is zero on the edge, negative inside and
        /// positive outside.
        /// </summary>
        public IconCanvas Circle(float cx, float cy, float radius, Color color, float grow = 0) =>
            Shape(cx - radius, cy - radius, cx + radius, cy + radius, grow, color,
                (x, y) => Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) - radius);

        /// <summary>An ellipse turned by <paramref name="degrees"/> clockwise.</summary>
        public IconCanvas Ellipse(float cx, float cy, float rx, float ry, Color color, float degrees = 0, float grow = 0)
        {
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
            // The larger radius in both directions covers the ellipse whatever its angle.
            var reach = MathF.Max(rx, ry);
            return Shape(cx - reach, cy - reach, cx + reach, cy + reach, grow, color, (x, y) =>
            {
                var dx = x - cx;
                var dy = y - cy;
                // Turns the point back by the angle, so the rest can treat the ellipse as upright.
                var u = dx * cos + dy * sin;
                var v = -dx * sin + dy * cos;
                // k is 1 on the edge, and scaling by the smaller radius turns it into icon units.
                // With rx 0.4 and ry 0.2, a point 0.3 out on the short axis has k 1.5 and distance
                // 0.1. Both radii must be above zero.
                var k = MathF.Sqrt(u * u / (rx * rx) + v * v / (ry * ry));
                return (k - 1f) * MathF.Min(rx, ry);
            });
        }

        public IconCanvas RoundedRect(float x, float y, float w, float h, float radius, Color color, float grow = 0)
        {
            var cx = x + w / 2;
            var cy = y + h / 2;
            return Shape(x, y, x + w, y + h, grow, color, (px, py) =>
            {
                // Measured from an inner rectangle shrunk by the corner radius, which is added
                // back at the end. For a 0.6 square with radius 0.1, the centre gives -0.2 on both
                // axes and a distance of -0.3. The radius should not exceed half the shorter side.
                var qx = MathF.Abs(px - cx) - (w / 2 - radius);
                var qy = MathF.Abs(py - cy) - (h / 2 - radius);
                var outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
                return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
            });
        }

        /// <summary>A stroke from <paramref name="from"/> to <paramref name="to"/> with round ends, its radius tapering from <paramref name="r0"/> to <paramref name="r1"/>.</summary>
        public IconCanvas Capsule(Vector2 from, Vector2 to, float r0, Color color, float r1 = -1, float grow = 0)
        {
            // A negative end radius, the default, means no taper.
            if (r1 < 0) r1 = r0;
            var reach = MathF.Max(r0, r1);
            return Shape(MathF.Min(from.X, to.X) - reach, MathF.Min(from.Y, to.Y) - reach,
                MathF.Max(from.X, to.X) + reach, MathF.Max(from.Y, to.Y) + reach, grow, color, (x, y) =>
                {
                    var p = new Vector2(x, y);
                    var ab = to - from;
                    // t is the nearest position along the stroke, 0 at the start and 1 at the end,
                    // and clamping it makes the round ends. The tiny minimum avoids dividing by
                    // zero when both ends coincide, which then draws a circle of radius r0.
                    var t = Math.Clamp(Vector2.Dot(p - from, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0f, 1f);
                    return Vector2.Distance(p, from + ab * t) - (r0 + (r1 - r0) * t);
                });
        }

        /// <summary>A polygon (any shape without self-crossings), points in order around it.</summary>
        public IconCanvas Polygon(Color color, float grow, params Vector2[] points)
        {
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var p in points)
            {
                minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
                maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
            }
            return Shape(minX, minY, maxX, maxY, grow, color, (x, y) =>
            {
                var q = new Vector2(x, y);
                var best = float.MaxValue;
                var inside = false;
                // j trails i and starts at the last point, so the outline closes without repeating
                // the first one.
                for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
                {
                    var pi = points[i];
                    var pj = points[j];
                    var e = pi - pj;
                    var t = Math.Clamp(Vector2.Dot(q - pj, e) / MathF.Max(e.LengthSquared(), 1e-9f), 0f, 1f);
                    best = MathF.Min(best, Vector2.Distance(q, pj + e * t));
                    // Counts the edges crossed by a ray to the right, an odd number meaning
                    // inside. The two comparisons differ only if the edge spans y, so horizontal
                    // edges are skipped and the division is never by zero.
                    if ((pi.Y > y) != (pj.Y > y) && x < (pj.X - pi.X) * (y - pi.Y) / (pj.Y - pi.Y) + pi.X) inside = !inside;
                }
                return inside ? -best : best;
            });
        }

        public IconCanvas Polygon(Color color, params Vector2[] points) => Polygon(color, 0, points);

        /// <summary>
        /// Part of a ring of <paramref name="radius"/> and <paramref name="thickness"/>, from <paramref name="startDegrees"/>
        /// to <paramref name="endDegrees"/> clockwise from 12 o'clock, with round ends.
        /// </summary>
        public IconCanvas Arc(float cx, float cy, float radius, float thickness, float startDegrees, float endDegrees, Color color, float grow = 0)
        {
            var reach = radius + thickness;
            var start = startDegrees * MathF.PI / 180f;
            var end = endDegrees * MathF.PI / 180f;
            var half = thickness / 2;
            // Angle 0 points up and grows clockwise, so 90 degrees lies to the right.
            Vector2 At(float angle) => new(cx + MathF.Sin(angle) * radius, cy - MathF.Cos(angle) * radius);
            var capA = At(start);
            var capB = At(end);
            return Shape(cx - reach, cy - reach, cx + reach, cy + reach, grow, color, (x, y) =>
            {
                var dx = x - cx;
                var dy = y - cy;
                // Same angle convention as At, but limited to half a turn either way. Whole turns
                // are added until it reaches the start: for an arc from 300 to 420 degrees, a
                // point at 30 becomes 390 and counts as inside. Since turns are only added, start
                // should be at least -180 degrees and end not below start.
                var angle = MathF.Atan2(dx, -dy);
                while (angle < start) angle += 2 * MathF.PI;
                if (angle <= end) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - half;
                var p = new Vector2(x, y);
                // Outside the swept angle the nearer end point decides, which rounds the ends.
                return MathF.Min(Vector2.Distance(p, capA), Vector2.Distance(p, capB)) - half;
            });
        }

        /// <summary>A five-pointed star.</summary>
        public IconCanvas Star(float cx, float cy, float outer, float inner, Color color, float grow = 0)
        {
            var points = new Vector2[10];
            for (var i = 0; i < 10; i++)
            {
                // Steps of 36 degrees from 12 o'clock, with even points on the outer radius and
                // odd ones on the inner.
                var angle = i * MathF.PI / 5f;
                var radius = i % 2 == 0 ? outer : inner;
                points[i] = new Vector2(cx + MathF.Sin(angle) * radius, cy - MathF.Cos(angle) * radius);
            }
            return Polygon(color, grow, points);
        }

        /// <summary>The picture as a texture.</summary>
        public TextureData ToTexture()
        {
            var pixels = new byte[Width * Height * 4];
            for (var i = 0; i < a.Length; i++)
            {
                var alpha = a[i];
                // Skipping empty pixels avoids dividing by zero and leaves them transparent black.
                if (alpha <= 0) continue;
                // Divides the alpha out again. Pure red at half alpha is stored as 0.5 and comes
                // out as red 255, alpha 128.
                pixels[i * 4] = ToByte(r[i] / alpha);
                pixels[i * 4 + 1] = ToByte(g[i] / alpha);
                pixels[i * 4 + 2] = ToByte(b[i] / alpha);
                pixels[i * 4 + 3] = ToByte(alpha);
            }
            return new TextureData(Width, Height, pixels);
        }

        private IconCanvas Shape(float minX, float minY, float maxX, float maxY, float grow, Color color, Func<float, float, float> distance)
        {
            var scale = Scale;
            // Room for the growth plus two pixels for the soft edge. Clamping to the canvas below
            // lets shapes hang over its border, and one entirely outside leaves the loops empty.
            var pad = grow + 2f / scale;
            var x0 = Math.Max(0, (int)MathF.Floor((minX - pad) * scale));
            var y0 = Math.Max(0, (int)MathF.Floor((minY - pad) * scale));
            var x1 = Math.Min(Width - 1, (int)MathF.Ceiling((maxX + pad) * scale));
            var y1 = Math.Min(Height - 1, (int)MathF.Ceiling((maxY + pad) * scale));
            for (var py = y0; py <= y1; py++)
                for (var px = x0; px <= x1; px++)
                {
                    // Samples the pixel's centre, moves the edge outwards by grow, and converts
                    // icon units to pixels.
                    var d = (distance((px + 0.5f) / scale, (py + 0.5f) / scale) - grow) * scale;
                    // A pixel centred on the edge is half covered, and half a pixel further in or
                    // out it is full or empty.
                    var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                    if (coverage <= 0) continue;
                    Blend(py * Width + px, color, coverage * color.A);
                }
            return this;
        }

        // Premultiplied "over".
        private void Blend(int i, Color color, float alpha)
        {
            // The share of the earlier picture that still shows through. Half-transparent paint on
            // an opaque pixel gives alpha 0.5 + 1 * 0.5 = 1.
            var keep = 1f - alpha;
            r[i] = color.R * alpha + r[i] * keep;
            g[i] = color.G * alpha + g[i] * keep;
            b[i] = color.B * alpha + b[i] * keep;
            a[i] = alpha + a[i] * keep;
        }

        /// <summary>
        /// Clamped before the cast so that a value slightly outside the range cannot wrap around.
        /// </summary>
        private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
    }
}
