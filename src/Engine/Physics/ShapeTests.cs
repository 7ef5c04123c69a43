/*
 * Answers exact geometric questions about boxes, spheres and capsules: whether two overlap, which
 * point of one is nearest to a given point, and where a ray first enters one. The entry methods
 * branch on the shape's kind. Box cases move the points into the box's own frame, where each axis
 * can be compared with a half extent, while spheres and capsules reduce to a distance from a
 * segment compared with a radius. No state is kept between calls, so the methods can be called in
 * any order. Ray distances are right only for a unit direction.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Exact narrow-phase tests between world shapes. Spheres and capsules are both "a segment swept by a radius" (a sphere's
/// segment is one point), so there are three cases: box-box (separating axes, all 15), segment-box (the exact squared
/// distance from a segment to an oriented box, minimised piecewise) and segment-segment (closest points). Touching counts
/// as overlapping.
/// </summary>
internal static class ShapeTests
{
    /// <summary>
    /// Added to absolute cosines, so its effect grows with the half extents: boxes separated by a
    /// gap of about a millionth of their size can still report an overlap.
    /// </summary>
    private const float ParallelEpsilon = 1e-6f;

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.IsBox)
        {
            if (b.IsBox) return BoxBox(a, b);
            return SweptSphereBox(a, b);
        }
        // The arguments are swapped because SweptSphereBox expects the box first; overlap is
        // symmetric, so the answer is unchanged.
        if (b.IsBox) return SweptSphereBox(b, a);
        // Two swept spheres meet when their core segments come within the sum of the radii.
        // Comparing squares avoids a square root, and <= makes exact touching count.
        var r = a.Radius + b.Radius;
        return SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1) <= r * r;
    }

    private static bool SweptSphereBox(in WorldShape box, in WorldShape s)
    {
        var r2 = s.Radius * s.Radius;
        // A sphere needs only its centre tested, which skips the piecewise search along a segment.
        if (s.Kind == ShapeKind.Sphere) return PointBoxDistanceSquared(box, s.Center) <= r2;
        return SegmentBoxDistanceSquared(box, s.P0, s.P1) <= r2;
    }

    /// <summary>
    /// Only the part of each coordinate beyond the half extent counts, so a point inside gives 0.
    /// With half extents (1, 1, 1) and local point (3, 0.5, -2) the excess is (2, 0, 1) and the
    /// result 5.
    /// </summary>
    public static float PointBoxDistanceSquared(in WorldShape box, Vector3 p)
    {
        var local = box.ToBoxLocal(p);
        var h = box.HalfExtents;
        var d = Vector3.Max(Vector3.Abs(local) - h, Vector3.Zero);
        return d.LengthSquared();
    }

    /// <summary>Oriented boxes by the separating axis test: 3 + 3 face axes and 9 edge cross products.</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        // Entry i * 3 + j holds the cosine between axis i of a and axis j of b, so the whole test
        // can run in a's frame. The second table holds the padded absolute values used for
        // projected radii.
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        Span<float> ea = [a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z];
        Span<float> eb = [b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z];
        ReadOnlySpan<Vector3> ua = [a.AxisX, a.AxisY, a.AxisZ];
        ReadOnlySpan<Vector3> ub = [b.AxisX, b.AxisY, b.AxisZ];
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(ua[i], ub[j]);
                // The epsilon keeps near-parallel edges from producing a zero cross product axis that falsely separates.
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + ParallelEpsilon;
            }
        // The centre offset is expressed along a's axes to match the rows of the cosine table.
        var d = b.Center - a.Center;
        Span<float> t = [Vector3.Dot(d, ua[0]), Vector3.Dot(d, ua[1]), Vector3.Dot(d, ua[2])];

        // Face axes of a: its own radius is just the half extent, while b's is the sum of its
        // extents projected on that axis. One axis with a gap proves the boxes apart, hence the
        // early return.
        for (var i = 0; i < 3; i++)
        {
            var rb = eb[0] * ar[i * 3] + eb[1] * ar[i * 3 + 1] + eb[2] * ar[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        // Face axes of b: the offset is projected through column j of the table, and the roles of
        // the two radii are exchanged.
        for (var j = 0; j < 3; j++)
        {
            var ra = ea[0] * ar[j] + ea[1] * ar[3 + j] + ea[2] * ar[6 + j];
            if (MathF.Abs(t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j]) > ra + eb[j]) return false;
        }
        // Axes that are the cross product of edge i of a and edge j of b. An edge has no extent
        // along an axis perpendicular to it, so only the other two extents of each box contribute.
        // The axes are not normalised, which is harmless because the distance and both radii carry
        // the same scale.
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var ra = ea[i1] * ar[i2 * 3 + j] + ea[i2] * ar[i1 * 3 + j];
                var rb = eb[j1] * ar[i * 3 + j2] + eb[j2] * ar[i * 3 + j1];
                var dist = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(dist) > ra + rb) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Squared distance from segment p0-p1 to an oriented box (0 when they meet). Along the segment the distance to the
    /// box is piecewise quadratic, with pieces split where the segment crosses a face plane; each piece is minimised exactly.
    /// </summary>
    public static float SegmentBoxDistanceSquared(in WorldShape box, Vector3 p0, Vector3 p1)
    {
        var o = box.ToBoxLocal(p0);
        var d = box.ToBoxLocal(p1) - o;
        Span<float> po = [o.X, o.Y, o.Z];
        Span<float> pd = [d.X, d.Y, d.Z];
        Span<float> h = [box.HalfExtents.X, box.HalfExtents.Y, box.HalfExtents.Z];

        // Room for the two ends plus at most two face crossings on each of three axes.
        Span<float> cuts = stackalloc float[8];
        var n = 0;
        cuts[n++] = 0f;
        for (var i = 0; i < 3; i++)
        {
            // An axis with almost no movement crosses no face, and dividing by it would give huge
            // or undefined parameters.
            if (MathF.Abs(pd[i]) < 1e-12f) continue;
            var ta = (h[i] - po[i]) / pd[i];
            var tb = (-h[i] - po[i]) / pd[i];
            if (ta > 0f && ta < 1f) cuts[n++] = ta;
            if (tb > 0f && tb < 1f) cuts[n++] = tb;
        }
        cuts[n++] = 1f;
        // Insertion sort: at most eight values.
        for (var i = 1; i < n; i++)
        {
            var v = cuts[i];
            var k = i - 1;
            while (k >= 0 && cuts[k] > v) { cuts[k + 1] = cuts[k]; k--; }
            cuts[k + 1] = v;
        }

        // For half extents of 1 and a segment from (-3, 2, 0) to (3, 2, 0) the cuts are 0, 1/3,
        // 2/3 and 1. On the first piece x gives c = 2, k = -6 and y gives c = 1, k = 0, so f =
        // 36t² - 24t + 5, which is least at t = 1/3 with value 1.
        var best = float.MaxValue;
        for (var s = 0; s + 1 < n; s++)
        {
            var t0 = cuts[s];
            var t1 = cuts[s + 1];
            // No face is crossed inside a piece, so the side found at its midpoint holds for the
            // whole piece. This needs the cuts to be sorted.
            var tm = (t0 + t1) * 0.5f;
            // On this piece each axis's excess outside the slab is linear: e(t) = c + k t.
            float qa = 0, qb = 0, qc = 0;
            for (var i = 0; i < 3; i++)
            {
                var xm = po[i] + pd[i] * tm;
                float c, k;
                if (xm > h[i]) { c = po[i] - h[i]; k = pd[i]; }
                else if (xm < -h[i]) { c = -h[i] - po[i]; k = -pd[i]; }
                else continue;
                qa += k * k;
                qb += 2f * c * k;
                qc += c * c;
            }
            // The parabola's lowest point is clamped to the piece, since the formula is valid only
            // there. When the squared term vanishes the function is linear or constant, so an end
            // of the piece is the minimum.
            var tBest = qa > 1e-20f ? Math.Clamp(-qb / (2f * qa), t0, t1) : (qb > 0 ? t0 : t1);
            var f = (qa * tBest + qb) * tBest + qc;
            if (f < best) best = f;
            // Zero cannot be improved on, and a piece lying wholly inside the box yields exactly
            // that. The test also absorbs slightly negative rounding results.
            if (best <= 0f) return 0f;
        }
        return MathF.Max(best, 0f);
    }

    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        ClosestPointsSegmentSegment(p1, q1, p2, q2, out var c1, out var c2);
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// Finds parameters s and t in 0..1 along the two segments. Segments of almost no length are
    /// treated as points first, because the general formulas divide by the squared lengths a and e.
    /// </summary>
    public static void ClosestPointsSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        const float eps = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= eps && e <= eps)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= eps)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // The denominator is a * e times the squared sine of the angle, so the threshold
                // is relative to the lengths. For parallel segments any s may start the search,
                // and 0 is taken.
                s = denom > eps * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // This is the best t for the chosen s. If it falls outside 0..1 it is clamped and
                // s must be solved again for that end. For (0,0,0)-(4,0,0) and (6,1,0)-(10,1,0), s
                // = 0 gives t = -1.5, so t becomes 0 and s clamps from 1.5 to 1, pairing (4,0,0)
                // with (6,1,0).
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len = Vector3.Dot(ab, ab);
        // The length here is squared. A segment that is one point returns that point instead of
        // dividing by zero, which lets spheres share the capsule path.
        if (len <= 1e-12f) return a;
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/>; <paramref name="p"/> itself when it is inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.IsBox)
        {
            var local = s.ToBoxLocal(p);
            return s.FromBoxLocal(Vector3.Clamp(local, -s.HalfExtents, s.HalfExtents));
        }
        var q = ClosestPointOnSegment(p, s.P0, s.P1);
        var off = p - q;
        var dist = off.Length();
        // Returning early for inside points also keeps the division below away from a zero
        // distance.
        if (dist <= s.Radius) return p;
        return q + off * (s.Radius / dist);
    }

    /// <summary>
    /// The surface counts as inside, so Raycast reports no hit for a ray that starts exactly on it.
    /// </summary>
    public static bool Contains(in WorldShape s, Vector3 p)
    {
        if (s.IsBox)
        {
            var l = Vector3.Abs(s.ToBoxLocal(p));
            return l.X <= s.HalfExtents.X && l.Y <= s.HalfExtents.Y && l.Z <= s.HalfExtents.Z;
        }
        return Vector3.DistanceSquared(p, ClosestPointOnSegment(p, s.P0, s.P1)) <= s.Radius * s.Radius;
    }

    /// <summary>
    /// The first point where a ray (unit <paramref name="dir"/>) enters the shape within <paramref name="maxDistance"/>.
    /// As in Unity, a ray that starts inside a shape does not hit it.
    /// </summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if (Contains(s, origin)) return false;
        return s.IsBox ? RayBox(s, origin, dir, maxDistance, out distance, out normal) : RaySweptSphere(s, origin, dir, maxDistance, out distance, out normal);
    }

    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var o = s.ToBoxLocal(origin);
        // A direction is only rotated into the box frame, not shifted by the centre as a point is.
        var d = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        Span<float> po = [o.X, o.Y, o.Z];
        Span<float> pd = [d.X, d.Y, d.Z];
        Span<float> h = [s.HalfExtents.X, s.HalfExtents.Y, s.HalfExtents.Z];
        // The ray is inside the box while it is between both faces on all three axes, so the
        // latest entry and the earliest exit bound the hit.
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            if (MathF.Abs(pd[i]) < 1e-12f)
            {
                // A ray parallel to this pair of faces misses if it starts outside them; otherwise
                // the axis sets no limit.
                if (MathF.Abs(po[i]) > h[i]) return false;
                continue;
            }
            var inv = 1f / pd[i];
            var t1 = (-h[i] - po[i]) * inv;
            var t2 = (h[i] - po[i]) * inv;
            var near = MathF.Min(t1, t2);
            var far = MathF.Max(t1, t2);
            // The axis entered last owns the face that is hit. Moving in the positive direction
            // enters through the negative face, so the normal gets the opposite sign: from x = -5
            // along +x with half extent 1, entry is at 4 and the normal is -AxisX.
            if (near > tMin) { tMin = near; axis = i; sign = pd[i] > 0 ? -1f : 1f; }
            if (far < tMax) tMax = far;
            if (tMin > tMax) return false;
        }
        // Rejects a direction with no usable component, a box behind the origin and an entry
        // beyond the range.
        if (axis < 0 || tMin < 0 || tMin > maxDistance) return false;
        distance = tMin;
        normal = (axis == 0 ? s.AxisX : axis == 1 ? s.AxisY : s.AxisZ) * sign;
        return true;
    }

    private static bool RaySweptSphere(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        // A capsule is two end spheres joined by a cylinder, and the nearest entry among the three
        // is the hit. An end sphere's surface inside the body cannot win wrongly, as the ray
        // enters the outer surface sooner.
        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        if (RaySphere(origin, dir, s.P0, s.Radius, out var t) && t < best)
        {
            best = t;
            bestNormal = Vector3.Normalize(origin + dir * t - s.P0);
        }
        if (s.P1 != s.P0)
        {
            if (RaySphere(origin, dir, s.P1, s.Radius, out t) && t < best)
            {
                best = t;
                bestNormal = Vector3.Normalize(origin + dir * t - s.P1);
            }
            // The cylindrical body between the caps.
            var ba = s.P1 - s.P0;
            var oa = origin - s.P0;
            var baba = Vector3.Dot(ba, ba);
            var bard = Vector3.Dot(ba, dir);
            var baoa = Vector3.Dot(ba, oa);
            var rdoa = Vector3.Dot(dir, oa);
            var oaoa = Vector3.Dot(oa, oa);
            var a = baba - bard * bard;
            // This value shrinks to zero as the ray lines up with the capsule's axis. The cylinder
            // is then skipped, leaving the end spheres to supply the hit.
            if (a > 1e-9f * baba)
            {
                var b = baba * rdoa - baoa * bard;
                var c = baba * oaoa - baoa * baoa - s.Radius * s.Radius * baba;
                var h = b * b - a * c;
                if (h >= 0)
                {
                    t = (-b - MathF.Sqrt(h)) / a;
                    // Position along the axis scaled by its squared length, so only values between
                    // 0 and baba lie on the body rather than on the cylinder's endless extension.
                    // With P0 (0,0,0), P1 (0,2,0), radius 1 and a ray from (5,1,0) along -x, t is
                    // 4 and y is 2 of 4, the middle.
                    var y = baoa + t * bard;
                    if (t >= 0 && y > 0 && y < baba && t < best)
                    {
                        best = t;
                        var p = origin + dir * t;
                        var axisPoint = s.P0 + ba * (y / baba);
                        bestNormal = Vector3.Normalize(p - axisPoint);
                    }
                }
            }
        }
        // The outputs are written even on a miss, when the distance may be infinite or beyond the
        // range, so use them only when the result is true.
        distance = best;
        normal = bestNormal;
        return best < float.PositiveInfinity && best <= maxDistance;
    }

    /// <summary>
    /// Solves for the nearer crossing, with a leading coefficient of 1 that holds only for a unit
    /// direction. A centre 5 ahead with radius 1 gives b = -5, c = 24 and t = 4.
    /// </summary>
    private static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 center, float radius, out float t)
    {
        t = 0;
        var oc = origin - center;
        var b = Vector3.Dot(oc, dir);
        var c = Vector3.Dot(oc, oc) - radius * radius;
        // The origin is outside and the ray points away from the centre, so both crossings lie
        // behind it.
        if (c > 0 && b > 0) return false;
        var disc = b * b - c;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0;
    }
}
