using Hookstorm.Player;

namespace Hookstorm.Content.Titans;

/// <summary>
/// The curves a kill section flies, authored as control points in the group's space around each titan's
/// nape focus. The character's position is its feet, so the curves run a little under the focus to put the
/// body at neck height. Circles are cubic quarter arcs; a flight starts and ends behind the nape (−z).
/// </summary>
internal static class KillFlights
{
    // Handle length of a cubic Bezier quarter circle of radius 1.
    private const float Quarter = 0.5523f;
    private const float BodyCentre = 0.9f;

    public static void Author(BezierSpline spline, KillChainVariant variant, List<(Vector3 focus, float height)> titans)
    {
        var points = new List<Vector3>();
        foreach (var (focus, height) in titans)
        {
            float r = 0.2f * height;
            var centre = focus - new Vector3(0f, BodyCentre, 0f);
            if (points.Count > 0)
            {
                // A hop from the last titan's nape to this one's.
                var from = points[^1];
                var to = OnCircle(centre, r, 0f, 0f);
                points.Add(from + new Vector3(0f, r, -r));
                points.Add(to + new Vector3(0f, r, -r));
                points.Add(to);
            }
            else
            {
                points.Add(OnCircle(centre, r, 0f, 0f));
            }
            switch (variant)
            {
                case KillChainVariant.Dive:
                    var top = centre + new Vector3(0f, 1.5f * r, 0f);
                    var front = OnCircle(centre, r, 180f, 0f);
                    points.Add(points[^1] + new Vector3(0f, r, -0.5f * r));
                    points.Add(top + new Vector3(0f, 0f, -0.7f * r));
                    points.Add(top);
                    points.Add(top + new Vector3(0f, 0f, 0.7f * r));
                    points.Add(front + new Vector3(0f, r, 0f));
                    points.Add(front);
                    Arcs(points, centre, r, 180f, 2, 0f);
                    break;
                case KillChainVariant.Spiral:
                    // Start above the head and wind down two loops onto the neck.
                    points[^1] = OnCircle(centre, r, 0f, 1.2f * r);
                    Arcs(points, centre, r, 0f, 8, -1.2f * r / 8f);
                    break;
                default:
                    Arcs(points, centre, r, 0f, 4, 0f);
                    break;
            }
        }
        // Out and up, away behind the last nape.
        var last = points[^1];
        float rl = 0.2f * titans[^1].height;
        points.Add(last + new Vector3(Quarter * rl, 0f, 0f));
        points.Add(last + new Vector3(0.3f * rl, 0.4f * rl, -1.2f * rl));
        points.Add(last + new Vector3(0f, 0.8f * rl, -2f * rl));
        spline.points = [.. points];
        spline.modes = [.. Enumerable.Repeat(BezierControlPointMode.Free, (points.Count - 1) / 3 + 1)];
    }

    /// <summary>The point at <paramref name="degrees"/> round the circle, 0 behind the focus, turning through +x.</summary>
    private static Vector3 OnCircle(Vector3 centre, float r, float degrees, float rise)
    {
        float a = degrees * MathF.PI / 180f;
        return centre + new Vector3(MathF.Sin(a) * r, rise, -MathF.Cos(a) * r);
    }

    private static Vector3 Tangent(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    /// <summary>Appends <paramref name="count"/> quarter arcs from <paramref name="fromDegrees"/>, each <paramref name="drop"/> lower.</summary>
    private static void Arcs(List<Vector3> points, Vector3 centre, float r, float fromDegrees, int count, float drop)
    {
        float k = Quarter * r;
        for (int i = 0; i < count; i++)
        {
            var start = points[^1];
            float a1 = fromDegrees + 90f * (i + 1);
            var end = OnCircle(centre, r, a1, start.Y - centre.Y + drop);
            var vertical = new Vector3(0f, drop / 3f, 0f);
            points.Add(start + Tangent(a1 - 90f) * k + vertical);
            points.Add(end - Tangent(a1) * k - vertical);
            points.Add(end);
        }
    }
}
