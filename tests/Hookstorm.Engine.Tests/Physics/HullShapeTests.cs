/*
 * Checks HullShape, which is built from a set of points, in the two things asked of it here: mass
 * properties and support points. Mass, centre and inertia are compared with Jitter's
 * PointCloudShape over the same points and, for the boxes, with values worked out by hand. Support
 * points are compared with a plain search over the input points. The point sets are a cube, a box
 * away from the origin, and a dome cut from a sphere.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hookstorm.Engine.Tests.Physics;

public sealed class HullShapeTests
{
    private static JVector[] Box(Vector3 size, Vector3 centre)
    {
        var points = new JVector[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose the side on x, y and z: i = 5 gives (0.5, -0.5, 0.5).
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            points[i] = centre + corner * size;
        }
        return points;
    }

    /// <summary>A slice piece's worth: the part of a 32 × 32 sphere's vertices above y = 0.1, plus the cut circle.</summary>
    private static JVector[] Dome()
    {
        var points = new List<JVector>();
        // Rows run to 32 inclusive to take in both poles, while columns stop at 31 because column
        // 32 would repeat column 0. At the top pole all 32 columns fall on one point, so the hull
        // also has to cope with duplicates.
        for (int i = 0; i <= 32; i++)
        {
            for (int j = 0; j < 32; j++)
            {
                float th = MathF.PI * i / 32f, ph = 2f * MathF.PI * j / 32f;
                var p = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
                if (p.Y > 0.1f)
                {
                    points.Add(p);
                }
            }
        }
        // The unit sphere's radius at height 0.1 is sqrt(1 - 0.1²) ≈ 0.995, which places the rim
        // on the sphere.
        float r = MathF.Sqrt(1f - 0.01f);
        for (int j = 0; j < 32; j++)
        {
            float ph = 2f * MathF.PI * j / 32f;
            points.Add(new Vector3(r * MathF.Cos(ph), 0.1f, r * MathF.Sin(ph)));
        }
        return [.. points];
    }

    /// <summary>Points; exact unit-density mass, centre and inertia about the origin (xx, yy, zz, xy) when known.</summary>
    public static TheoryData<string, float[]?> Solids => new()
    {
        { "cube", [1f, 0f, 0f, 0f, 1f / 6f, 1f / 6f, 1f / 6f, 0f] },
        // 2 × 1 × 0.5 at (2, 1, 0): the parallel-axis terms dominate.
        { "offset box", [1f, 2f, 1f, 0f, 1.25f / 12f + 1f, 4.25f / 12f + 4f, 5f / 12f + 5f, -2f] },
        { "dome", null },
    };

    /// <summary>
    /// Any name not listed gives the dome, so a new entry in Solids needs its own case here.
    /// </summary>
    private static JVector[] Points(string name) => name switch
    {
        "cube" => Box(Vector3.One, Vector3.Zero),
        "offset box" => Box(new Vector3(2f, 1f, 0.5f), new Vector3(2f, 1f, 0f)),
        _ => Dome(),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Hull_mass_properties_match_the_solid_and_the_sampled_hull(string name, float[]? exact)
    {
        var points = Points(name);
        new HullShape(points).CalculateMassInertia(out var inertia, out var com, out float mass);
        new PointCloudShape(points).CalculateMassInertia(out var refInertia, out var refCom, out float refMass);

        // The order must match the exact arrays. M12 carries the negated product of inertia: the
        // offset box has mass 1 at (2, 1, 0), giving -(1 · 2 · 1) = -2.
        float[] got = [mass, com.X, com.Y, com.Z, inertia.M11, inertia.M22, inertia.M33, inertia.M12];
        float[] sampled = [refMass, refCom.X, refCom.Y, refCom.Z, refInertia.M11, refInertia.M22, refInertia.M33, refInertia.M12];
        for (int i = 0; i < got.Length; i++)
        {
            // The tolerance is 1 % of the reference, but never below 0.01, so values that should
            // be zero do not demand an exact match.
            Assert.True(MathF.Abs(got[i] - sampled[i]) <= 0.01f * MathF.Max(1f, MathF.Abs(sampled[i])), $"{name} [{i}]: {got[i]} against {sampled[i]} sampled");
            if (exact is not null)
            {
                Assert.True(MathF.Abs(got[i] - exact[i]) <= 0.005f * MathF.Max(1f, MathF.Abs(exact[i])), $"{name} [{i}]: {got[i]} against {exact[i]}");
            }
        }
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.3f, -1f, 0.2f)]
    [InlineData(0f, 0f, -1f)]
    public void The_support_point_is_the_farthest_point_along_the_direction(float x, float y, float z)
    {
        var points = Dome();
        var dir = new JVector(x, y, z);
        new HullShape(points).SupportMap(dir, out var s);

        // The directions are not all unit length, which is harmless because both sides use the
        // same one. Comparing the reach along it, not the points themselves, accepts either point
        // in a tie.
        float best = points.Max(p => Vector3.Dot(p, dir));
        Assert.Equal(best, Vector3.Dot(s, dir), 4);
    }
}
