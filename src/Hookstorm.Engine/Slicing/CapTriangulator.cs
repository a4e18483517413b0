/*
 * Turns the closed outlines of a flat cut into triangles, written as indexes into the caller's
 * point list. Triangulate signs each loop by area, splits outlines from holes and gives each hole
 * to one outline. Bridge then splices those holes into a working copy of the outline, which leaves
 * one closed id list that EarClip can consume. The winding set before bridging matters to
 * everything after it, since the ear tests take a left turn as convex. No state is kept between
 * calls: results are appended to the output list, and the input loops are only read.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hookstorm.Engine.Slicing;

/// <summary>
/// Triangulates a planar cross-section given as closed loops of 2D points: loops wound like the largest
/// one are outlines, the others holes inside the smallest outline that contains them. Each outline with
/// its holes (joined by bridge edges) is ear-clipped, so concave sections are capped correctly. Collinear
/// points on a loop are kept (clipped as zero-area ears) so that the cap meets the cut edges exactly.
/// </summary>
internal static class CapTriangulator
{
    /// <summary>Appends triangles (point ids, counter-clockwise in 2D) to <paramref name="output"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Triangulate(IReadOnlyList<Vector2> points, List<List<int>> loops, List<int> output)
    {
        if (loops.Count == 0)
        {
            return;
        }
        var areas = new float[loops.Count];
        int largest = 0;
        for (int i = 0; i < loops.Count; i++)
        {
            areas[i] = SignedArea(points, loops[i]);
            if (MathF.Abs(areas[i]) > MathF.Abs(areas[largest]))
            {
                largest = i;
            }
        }
        float outerSign = MathF.Sign(areas[largest]);
        var outers = new List<int>();
        var holes = new List<int>();
        // Loops of zero area, which include empty ones, go in neither list, so reading a hole's
        // first point below cannot fail. If the largest area is itself zero, nothing is emitted.
        for (int i = 0; i < loops.Count; i++)
        {
            if (areas[i] == 0f)
            {
                continue;
            }
            (MathF.Sign(areas[i]) == outerSign ? outers : holes).Add(i);
        }
        var holesOf = new Dictionary<int, List<int>>();
        foreach (int h in holes)
        {
            int best = -1;
            foreach (int o in outers)
            {
                // Only the hole's first point is tested, which relies on loops not crossing each
                // other. With nested outlines of area 100 and 4 around a hole, the one of area 4
                // wins.
                if (Contains(points, loops[o], points[loops[h][0]]) && (best < 0 || MathF.Abs(areas[o]) < MathF.Abs(areas[best])))
                {
                    best = o;
                }
            }
            // A hole that no outline contains is dropped.
            if (best >= 0)
            {
                if (!holesOf.TryGetValue(best, out var list))
                {
                    holesOf[best] = list = [];
                }
                list.Add(h);
            }
        }
        foreach (int o in outers)
        {
            // Copied because reversing and splicing would otherwise change the caller's loop.
            var poly = new List<int>(loops[o]);
            if (areas[o] < 0f)
            {
                poly.Reverse();
            }
            if (holesOf.TryGetValue(o, out var hs))
            {
                var holeLoops = new List<List<int>>();
                foreach (int h in hs)
                {
                    var hole = new List<int>(loops[h]);
                    // Holes must run clockwise, against the outline, so that the filled region
                    // stays on the left all the way round the spliced list.
                    if (areas[h] > 0f)
                    {
                        hole.Reverse();
                    }
                    holeLoops.Add(hole);
                }
                // Rightmost holes first, each bridged to the nearest outline point it can see.
                holeLoops.Sort((a, b) => MaxX(points, b).CompareTo(MaxX(points, a)));
                // Holes before k are already part of poly, so only those from k + 1 on need
                // testing as separate obstacles.
                for (int k = 0; k < holeLoops.Count; k++)
                {
                    Bridge(points, poly, holeLoops[k], holeLoops, k + 1);
                }
            }
            EarClip(points, poly, output);
        }
    }

    public static float SignedArea(IReadOnlyList<Vector2> p, List<int> loop)
    {
        float a = 0f;
        // j trails i and starts at the last point, so the closing edge is counted too.
        // Counter-clockwise gives a positive result: the unit square sums to 2 and returns 1.
        for (int i = 0, j = loop.Count - 1; i < loop.Count; j = i++)
        {
            a += p[loop[j]].X * p[loop[i]].Y - p[loop[i]].X * p[loop[j]].Y;
        }
        return a * 0.5f;
    }

    private static float MaxX(IReadOnlyList<Vector2> p, List<int> loop)
    {
        float m = float.MinValue;
        foreach (int i in loop)
        {
            m = MathF.Max(m, p[i].X);
        }
        return m;
    }

    private static bool Contains(IReadOnlyList<Vector2> p, List<int> loop, Vector2 q)
    {
        bool inside = false;
        for (int i = 0, j = loop.Count - 1; i < loop.Count; j = i++)
        {
            var a = p[loop[i]];
            var b = p[loop[j]];
            // Counts the edges crossed by a ray going right from q; an odd count means inside. The
            // uneven comparison of Y counts a shared vertex consistently and skips horizontal
            // edges, so the division never meets a zero height.
            if ((a.Y > q.Y) != (b.Y > q.Y) && q.X < (b.X - a.X) * (q.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>
    /// Joins a hole to the outline in place, starting from the hole's rightmost point. The cheap
    /// distance test comes first, so visibility is checked only for points that would improve the
    /// result.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Bridge(IReadOnlyList<Vector2> p, List<int> poly, List<int> hole, List<List<int>> holes, int laterHoles)
    {
        int hi = 0;
        for (int i = 1; i < hole.Count; i++)
        {
            if (p[hole[i]].X > p[hole[hi]].X)
            {
                hi = i;
            }
        }
        var m = p[hole[hi]];
        int best = -1;
        float bestDist = float.MaxValue;
        for (int i = 0; i < poly.Count; i++)
        {
            var c = p[poly[i]];
            float dist = Vector2.DistanceSquared(c, m);
            if (dist >= bestDist || !Visible(p, m, c, poly, hole, holes, laterHoles))
            {
                continue;
            }
            best = i;
            bestDist = dist;
        }
        // With no visible point, the nearest one is taken regardless, so the hole is still joined.
        if (best < 0)
        {
            best = 0;
            for (int i = 1; i < poly.Count; i++)
            {
                if (Vector2.DistanceSquared(p[poly[i]], m) < Vector2.DistanceSquared(p[poly[best]], m))
                {
                    best = i;
                }
            }
        }
        // The hole is walked from hi right round to hi again, then back to the outline point, so
        // both bridge ends appear twice. Outline 0,1,2,3 with hole 4,5,6 joined at 1 and 4 becomes
        // 0,1,4,5,6,4,1,2,3.
        var splice = new List<int>(hole.Count + 2);
        for (int k = 0; k <= hole.Count; k++)
        {
            splice.Add(hole[(hi + k) % hole.Count]);
        }
        splice.Add(poly[best]);
        poly.InsertRange(best + 1, splice);
    }

    private static bool Visible(IReadOnlyList<Vector2> p, Vector2 from, Vector2 to, List<int> poly, List<int> hole, List<List<int>> holes, int laterHoles)
    {
        if (CrossesAny(p, from, to, poly) || CrossesAny(p, from, to, hole))
        {
            return false;
        }
        for (int k = laterHoles; k < holes.Count; k++)
        {
            if (CrossesAny(p, from, to, holes[k]))
            {
                return false;
            }
        }
        return true;
    }

    private static bool CrossesAny(IReadOnlyList<Vector2> p, Vector2 a, Vector2 b, List<int> loop)
    {
        for (int i = 0, j = loop.Count - 1; i < loop.Count; j = i++)
        {
            var c = p[loop[j]];
            var d = p[loop[i]];
            // Edges that meet an end of the bridge are compared by position, not id, because
            // bridged points repeat in the list.
            if (c == a || c == b || d == a || d == b)
            {
                continue;
            }
            if (ProperCross(a, b, c, d))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Twice the signed area of triangle o, a, b: positive for a left turn, zero when collinear.
    /// </summary>
    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    private static bool ProperCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        // Strict signs on both segments mean that touching ends and collinear overlaps do not
        // count as crossing.
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }

    /// <summary>Ear clipping of a counter-clockwise polygon that may repeat points (bridges).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void EarClip(IReadOnlyList<Vector2> p, List<int> poly, List<int> output)
    {
        var v = new List<int>(poly);
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (int i in v)
        {
            lo = Vector2.Min(lo, p[i]);
            hi = Vector2.Max(hi, p[i]);
        }
        var size = hi - lo;
        // The cross product grows with length squared, so the tolerance does too: a 10 by 10
        // section gives 200 × 1e-9 = 2e-7.
        float eps = 1e-9f * MathF.Max(1e-6f, size.X * size.X + size.Y * size.Y);
        int start = 0;
        while (v.Count > 3)
        {
            int n = v.Count;
            int ear = -1;
            for (int k = 0; k < n; k++)
            {
                int i = (start + k) % n;
                var a = p[v[(i + n - 1) % n]];
                var b = p[v[i]];
                var c = p[v[(i + 1) % n]];
                if (Cross(a, b, c) <= eps || AnyInside(p, v, a, b, c))
                {
                    continue;
                }
                ear = i;
                break;
            }
            if (ear < 0)
            {
                // No clean ear: clip the flattest corner (collinear points, or rounding on slivers).
                float flattest = float.MaxValue;
                // This always removes a corner, so the loop ends, and a collinear point still gets
                // its own thin triangle.
                for (int i = 0; i < n; i++)
                {
                    float c = MathF.Abs(Cross(p[v[(i + n - 1) % n]], p[v[i]], p[v[(i + 1) % n]]));
                    if (c < flattest)
                    {
                        flattest = c;
                        ear = i;
                    }
                }
            }
            output.Add(v[(ear + n - 1) % n]);
            output.Add(v[ear]);
            output.Add(v[(ear + 1) % n]);
            v.RemoveAt(ear);
            // After the removal this index holds the following corner; the remainder wraps it when
            // the last one was clipped, as 4 % 4 = 0.
            start = ear % v.Count;
        }
        if (v.Count == 3)
        {
            output.Add(v[0]);
            output.Add(v[1]);
            output.Add(v[2]);
        }
    }

    /// <summary>
    /// Points on the border count as inside, so an ear cannot cut across a point lying on its new
    /// edge. Corners are skipped by position because bridge points occur twice.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool AnyInside(IReadOnlyList<Vector2> p, List<int> v, Vector2 a, Vector2 b, Vector2 c)
    {
        foreach (int i in v)
        {
            var q = p[i];
            if (q == a || q == b || q == c)
            {
                continue;
            }
            if (Cross(a, b, q) >= 0f && Cross(b, c, q) >= 0f && Cross(c, a, q) >= 0f)
            {
                return true;
            }
        }
        return false;
    }
}
