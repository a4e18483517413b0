/*
 * Checks a spline made of cubic Bezier curves, from evaluating points and velocities to editing
 * control points. Neighbouring curves share a point, so n curves need 3n + 1 points and n + 1
 * modes, one for each end or junction. Most tests build a spline from the TwoCurves points with
 * the Spline helper and compare it, through Near, with the Bezier functions on the raw points or
 * with values worked out by hand. Others cover closing a loop, adding a curve, finding the closest
 * point, and splines that have no curve to evaluate.
 */
using Hookstorm.Player;

namespace Hookstorm.Game.Tests.Player;

public sealed class BezierSplineTests
{
    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    // Two curves: a bend in the x-z plane, then a climb; junction at (3, 0, 3).
    private static readonly Vector3[] TwoCurves =
    [
        new(0f, 0f, 0f), new(0f, 0f, 2f), new(1f, 0f, 3f), new(3f, 0f, 3f),
        new(5f, 0f, 3f), new(6f, 2f, 4f), new(6f, 4f, 6f),
    ];

    /// <summary>
    /// Makes a spline on a new object, by default at the origin with no rotation and scale 1, where
    /// local and world coordinates agree.
    /// </summary>
    private static BezierSpline Spline(Vector3[] points, Vector3? position = null, Quaternion? rotation = null, float scale = 1f)
    {
        var go = new GameObject("Spline");
        go.transform.position = position ?? Vector3.Zero;
        go.transform.rotation = rotation ?? Quaternion.Identity;
        go.transform.localScale = new Vector3(scale);
        var spline = go.AddComponent<BezierSpline>();
        // Cloned because some tests move control points, and the static TwoCurves array is shared
        // by the whole class.
        spline.points = (Vector3[])points.Clone();
        // CurveCount depends on the points, so they must be assigned first. Seven points give 2
        // curves and 3 modes.
        spline.modes = new BezierControlPointMode[spline.CurveCount + 1];
        return spline;
    }

    /// <summary>
    /// Compares by distance, so rounding in the transforms is tolerated, and reports both vectors
    /// on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The parameter is spread evenly over the curves: 0.75 * 2 = 1.5 means halfway through the
    /// second curve, which starts at point 3. Exactly 0.5 belongs to the second curve, 1 to the end
    /// of the last, and values outside 0 to 1 are clamped.
    /// </summary>
    public static TheoryData<float, int, float> Parameters => new()
    {
        // whole-spline t, curve (first point index), local t
        { 0f, 0, 0f },
        { 0.25f, 0, 0.5f },
        { 0.5f, 3, 0f },
        { 0.75f, 3, 0.5f },
        { 1f, 3, 1f },
        { 1.2f, 3, 1f },
        { -0.5f, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Parameters))]
    public void Point_and_velocity_evaluate_the_curve_the_parameter_falls_in(float t, int first, float local)
    {
        using var rt = NewRuntime();
        var spline = Spline(TwoCurves);
        var p = TwoCurves;

        Assert.Equal(2, spline.CurveCount);
        Near(Bezier.GetPoint(p[first], p[first + 1], p[first + 2], p[first + 3], local), spline.GetPoint(t));
        var velocity = Bezier.GetFirstDerivative(p[first], p[first + 1], p[first + 2], p[first + 3], local);
        Near(velocity, spline.GetVelocity(t));
        Near(Vector3.Normalize(velocity), spline.GetDirection(t));
    }

    [Fact]
    public void Ends_and_join_give_the_control_points_and_their_handle_tangents()
    {
        using var rt = NewRuntime();
        var spline = Spline(TwoCurves);
        var p = TwoCurves;

        Near(p[0], spline.GetPoint(0f));
        Near(p[3], spline.GetPoint(0.5f));
        Near(p[6], spline.GetPoint(1f));
        // A cubic's derivative at its start is three times the step to the first handle, here 3 *
        // (0, 0, 2) = (0, 0, 6).
        Near(3f * (p[1] - p[0]), spline.GetVelocity(0f));
        // The join is the start of the second curve; just before it, the end of the first.
        Near(3f * (p[4] - p[3]), spline.GetVelocity(0.5f));
        // The wider tolerance allows for sampling slightly before the join, at a local t of about
        // 0.999998 instead of 1.
        Near(3f * (p[3] - p[2]), spline.GetVelocity(0.5f - 1e-6f), 1e-3f);
        Near(3f * (p[6] - p[5]), spline.GetVelocity(1f));
    }

    [Fact]
    public void A_single_curve_is_evaluated_at_half_for_half_and_at_its_end_past_one()
    {
        using var rt = NewRuntime();
        // Four points make exactly one curve, so whole-spline and local parameter are the same
        // number.
        var p = TwoCurves[..4];
        var spline = Spline(p);

        Assert.Equal(1, spline.CurveCount);
        Near(Bezier.GetPoint(p[0], p[1], p[2], p[3], 0.5f), spline.GetPoint(0.5f));
        Near(p[3], spline.GetPoint(1.2f));
    }

    [Fact]
    public void Points_go_through_the_object_and_velocity_through_its_rotation_and_scale_only()
    {
        using var rt = NewRuntime();
        var rotation = QuaternionUtil.Euler(0f, 90f, 0f);
        var spline = Spline(TwoCurves, new Vector3(10f, 1f, -4f), rotation, scale: 2f);
        // Local t 0.5 on the first curve is 0.25 on the whole spline, which is why the assertions
        // on velocity and direction use 0.25.
        var local = Bezier.GetFirstDerivative(TwoCurves[0], TwoCurves[1], TwoCurves[2], TwoCurves[3], 0.5f);

        Near(spline.transform.TransformPoint(TwoCurves[3]), spline.GetPoint(0.5f));
        // The position of (10, 1, -4) must not enter here, since a velocity is a difference of
        // points. The scale doubles it but drops out of the direction below.
        Near(Vector3.Transform(local * 2f, rotation), spline.GetVelocity(0.25f));
        Near(Vector3.Normalize(Vector3.Transform(local, rotation)), spline.GetDirection(0.25f));
    }

    /// <summary>
    /// The step from the moved handle to the junction is (2, 0, 1). Mirrored repeats it beyond (3,
    /// 0, 3), giving (5, 0, 4). Aligned keeps its direction but the far handle's old length of 2,
    /// giving about (4.79, 0, 3.89). Free leaves the far handle where it was.
    /// </summary>
    public static TheoryData<BezierControlPointMode, Vector3, bool, bool> Modes => new()
    {
        // Moving the handle before the junction to (1, 0, 2): where the handle after it lands, and whether the
        // direction and the velocity carry on unbroken through the join.
        { BezierControlPointMode.Free, new Vector3(5f, 0f, 3f), false, false },
        { BezierControlPointMode.Aligned, new Vector3(3f + 2f / MathF.Sqrt(5f) * 2f, 0f, 3f + 1f / MathF.Sqrt(5f) * 2f), true, false },
        { BezierControlPointMode.Mirrored, new Vector3(5f, 0f, 4f), true, true },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_junction_mode_places_the_opposite_handle(BezierControlPointMode mode, Vector3 expectedHandle, bool directionSmooth, bool velocitySmooth)
    {
        using var rt = NewRuntime();
        var spline = Spline(TwoCurves);
        // The handles start out symmetric about the junction, so setting the mode moves nothing
        // yet; the move of point 2 brings out the difference.
        spline.SetControlPointMode(3, mode);
        spline.SetControlPoint(2, new Vector3(1f, 0f, 2f));

        Near(expectedHandle, spline.GetControlPoint(4));
        // A junction and the handles on both sides share one mode, so setting it at point 3 is
        // seen at 2 and 4.
        Assert.Equal(mode, spline.GetControlPointMode(2));
        Assert.Equal(mode, spline.GetControlPointMode(4));
        var before = spline.GetVelocity(0.5f - 1e-6f);
        var after = spline.GetVelocity(0.5f);
        // The velocity before the join is (6, 0, 3), of length about 6.7. Free goes on with (6, 0,
        // 0), another direction; Aligned has the same direction at speed 6; Mirrored matches in
        // both.
        Assert.Equal(directionSmooth, Vector3.Angle(before, after) < 0.1f);
        Assert.Equal(velocitySmooth, Vector3.Distance(before, after) < 1e-2f);
    }

    [Fact]
    public void Moving_a_junction_carries_its_handles_and_the_ends_of_an_open_spline_stay_free()
    {
        using var rt = NewRuntime();
        var spline = Spline(TwoCurves);
        // An end of an open spline has a handle on one side only, so even Mirrored has nothing to
        // adjust when point 1 moves.
        spline.SetControlPointMode(0, BezierControlPointMode.Mirrored);
        // Raises the junction by 1, and both handles must rise by the same amount.
        spline.SetControlPoint(3, new Vector3(3f, 1f, 3f));
        spline.SetControlPoint(1, new Vector3(0f, 5f, 0f));

        Near(new Vector3(1f, 1f, 3f), spline.GetControlPoint(2));
        Near(new Vector3(5f, 1f, 3f), spline.GetControlPoint(4));
        Near(TwoCurves[0], spline.GetControlPoint(0));
    }

    [Fact]
    public void A_loop_closes_on_its_first_point_and_shares_its_first_mode()
    {
        using var rt = NewRuntime();
        var spline = Spline(TwoCurves);
        // Set before closing, so there is a first mode for Loop to copy to the last point.
        spline.SetControlPointMode(0, BezierControlPointMode.Mirrored);
        spline.Loop = true;

        Near(spline.GetPoint(0f), spline.GetPoint(1f));
        Assert.Equal(BezierControlPointMode.Mirrored, spline.modes[^1]);
        spline.SetControlPoint(1, new Vector3(1f, 0f, 1f));
        // Mirrored across the closing junction: the last handle is the reflection of the first.
        Near(new Vector3(-1f, 0f, -1f), spline.GetControlPoint(5));
    }

    [Fact]
    public void Added_curves_extend_the_spline_and_keep_the_junction_mode()
    {
        using var rt = NewRuntime();
        var spline = Spline(TwoCurves[..4]);
        spline.SetControlPointMode(3, BezierControlPointMode.Mirrored);
        // The first handle passed in, (9, 9, 9), is overruled: the junction at (3, 0, 3) is
        // Mirrored, so the handle at (1, 0, 3) is reflected to (5, 0, 3). Free applies to the new
        // end only.
        spline.AddCurve(new Vector3(9f, 9f, 9f), new Vector3(5f, 0f, 6f), new Vector3(5f, 0f, 9f), BezierControlPointMode.Free);

        Assert.Equal(2, spline.CurveCount);
        Assert.Equal(3, spline.modes.Length);
        Near(new Vector3(5f, 0f, 3f), spline.GetControlPoint(4));
    }

    [Fact]
    public void The_closest_point_lies_on_the_spline_and_nearer_than_any_sample()
    {
        using var rt = NewRuntime();
        // Shifted from the origin so that mixing up world and local coordinates would give a wrong
        // point.
        var spline = Spline(TwoCurves, new Vector3(0f, 0f, 5f));
        var query = new Vector3(4f, 3f, 6f);
        var closest = spline.ClosestPointOnBezier(query);

        // Searches 4001 evenly spaced samples for comparison. The upper bound demands a result as
        // good as theirs; the lower one rejects a point off the spline that is closer than the
        // curve comes.
        float best = float.MaxValue;
        for (int i = 0; i <= 4000; i++)
        {
            best = MathF.Min(best, Vector3.Distance(spline.GetPoint(i / 4000f), query));
        }
        Assert.InRange(Vector3.Distance(closest, query), best - 1e-3f, best + 1e-3f);
    }

    [Theory]
    [InlineData(typeof(MockBezierSpline))]
    [InlineData(typeof(BezierSplineTransform))]
    public void Stub_splines_answer_with_fixed_values(Type kind)
    {
        using var rt = NewRuntime();
        var go = new GameObject("Stub");
        // Placed away from the origin to show that the zero results ignore the object's position.
        go.transform.position = new Vector3(4f, 4f, 4f);
        var stub = (BezierSpline)go.AddComponent(kind);

        Assert.Equal(0, stub.CurveCount);
        Assert.Equal(Vector3.Zero, stub.GetPoint(0.5f));
        Assert.Equal(Vector3.Zero, stub.GetVelocity(0.5f));
        Assert.Equal(Vector3.UnitZ, stub.GetDirection(0.5f));
        Assert.Equal(new Vector3(1f, 3f, 1f), stub.ClosestPointOnBezier(new Vector3(1f, 2f, 1f)));
    }

    [Fact]
    public void A_spline_without_a_whole_curve_stays_at_its_object()
    {
        using var rt = NewRuntime();
        // Three points are one short of a curve. The point then falls back to the object's
        // position and, as a zero velocity has no direction, the direction to its forward axis.
        var spline = Spline(TwoCurves[..3], new Vector3(1f, 2f, 3f));

        Assert.Equal(new Vector3(1f, 2f, 3f), spline.GetPoint(0.5f));
        Assert.Equal(Vector3.Zero, spline.GetVelocity(0.5f));
        Near(spline.transform.forward, spline.GetDirection(0.5f));
    }
}
