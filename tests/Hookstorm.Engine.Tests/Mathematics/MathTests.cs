/*
 * Pins the conventions of the engine's maths: rotation direction and order, clamping, curve ends
 * and degenerate input. The tests call static helpers on literal values and need no runtime.
 * Rotations are compared by the angle between them or by the vector they turn, mostly within a
 * tolerance, since float rounding differs between equivalent routes.
 */
namespace Hookstorm.Engine.Tests.Mathematics;

public sealed class MathTests
{
    /// <summary>
    /// Positive yaw takes forward (+Z) to +X, while positive pitch tips it down to −Y.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_turns_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var f = Vector3.Transform(Vector3.forward, QuaternionUtil.Euler(x, y, z));
        Assert.Equal(fx, f.X, 4);
        Assert.Equal(fy, f.Y, 4);
        Assert.Equal(fz, f.Z, 4);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(80f, 200f, 350f)]
    [InlineData(300f, 45f, 0f)]
    [InlineData(0f, 0f, 90f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = QuaternionUtil.Euler(x, y, z);
        // Compares rotations and not the three angles, because several triples can describe one
        // rotation: a pitch of 300 and one of −60 are the same.
        var back = QuaternionUtil.Euler(QuaternionUtil.ToEuler(q));
        Assert.True(QuaternionUtil.Angle(q, back) < 0.05f, $"{QuaternionUtil.ToEuler(q)}");
        // Euler applies Z, then X, then Y.
        var manual = QuaternionUtil.AngleAxis(y, Vector3.up) * QuaternionUtil.AngleAxis(x, Vector3.right) * QuaternionUtil.AngleAxis(z, Vector3.forward);
        Assert.True(QuaternionUtil.Angle(q, manual) < 0.01f);
    }

    [Fact]
    public void LookRotation_RotateTowards_Angle_and_Slerp()
    {
        var dir = Vector3.Normalize(new Vector3(1, 1, 1));
        var q = QuaternionUtil.LookRotation(dir, Vector3.up);
        var f = Vector3.Transform(Vector3.forward, q);
        Assert.True(Vector3.Distance(dir, f) < 1e-4f);
        // Matching the forward direction leaves roll free, so this also demands that the up side
        // stays up.
        Assert.True(Vector3.Transform(Vector3.up, q).Y > 0f);
        var right = QuaternionUtil.LookRotation(Vector3.right, Vector3.up);
        Assert.Equal(90f, QuaternionUtil.Angle(Quaternion.Identity, right), 2);
        var step = QuaternionUtil.RotateTowards(Quaternion.Identity, right, 30f);
        Assert.Equal(30f, QuaternionUtil.Angle(Quaternion.Identity, step), 2);
        // The allowed 200 degrees exceed the 90 that remain, so the result must be the target
        // exactly, without overshoot.
        Assert.Equal(right, QuaternionUtil.RotateTowards(Quaternion.Identity, right, 200f));
        Assert.Equal(45f, QuaternionUtil.Angle(Quaternion.Identity, QuaternionUtil.Slerp(Quaternion.Identity, right, 0.5f)), 2);
    }

    /// <summary>
    /// With reversed ends the fraction still runs from a to b: (2.5 − 10) / (0 − 10) = 0.75. Equal
    /// ends give 0 in place of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerp_clamps_and_handles_equal_ends(float a, float b, float v, float expected) =>
        Assert.Equal(expected, Mathf.InverseLerp(a, b, v), 5);

    [Fact]
    public void Float_helpers()
    {
        // The value climbs to 2 and turns back, so 3 lands on 2 − (3 − 2) = 1.
        Assert.Equal(1f, Mathf.PingPong(3f, 2f), 5);
        Assert.Equal(0.5f, Mathf.PingPong(0.5f, 2f), 5);
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, Mathf.LerpUnclamped(0f, 10f, 2f));
        // The plain difference is 340 degrees; the shorter way round is −20.
        Assert.Equal(-20f, Mathf.DeltaAngle(10f, 350f), 4);
        Assert.True(Mathf.Approximately(1f, 1f + 1e-7f));
        Assert.False(Mathf.Approximately(1f, 1.001f));
        float n1 = Mathf.PerlinNoise(1.3f, 2.7f);
        Assert.Equal(n1, Mathf.PerlinNoise(1.3f, 2.7f));
        Assert.InRange(n1, 0f, 1f);
        Assert.True(MathF.Abs(Mathf.PerlinNoise(1.30f, 2.7f) - Mathf.PerlinNoise(1.31f, 2.7f)) < 0.05f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.black, Color.white, 0.5f));
        Assert.Equal(Color.FromBytes(255, 0, 0), Color.FromHex("#FF0000"));
    }

    [Fact]
    public void Curves_evaluate_through_their_keys_with_presets()
    {
        var linear = AnimationCurve.Linear(0f, 0f, 2f, 10f);
        Assert.Equal(5f, linear.Evaluate(1f), 4);
        // Past either end the curve holds its end key's value and doesn't extrapolate.
        Assert.Equal(10f, linear.Evaluate(5f), 4);
        Assert.Equal(0f, linear.Evaluate(-1f), 4);
        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 4);
        Assert.True(ease.Evaluate(0.1f) < 0.1f);
        // The keys are passed in reverse time order, so the curve has to order them itself.
        var keyed = new AnimationCurve(new Keyframe(1f, 3f), new Keyframe(0f, 1f));
        Assert.Equal(1f, keyed.Evaluate(0f));
        Assert.Equal(3f, keyed.Evaluate(1f));
    }

    [Fact]
    public void Vector_vocabulary()
    {
        Assert.Equal(90f, Vector3.Angle(Vector3.forward, Vector3.right), 3);
        Assert.Equal(-90f, Vector3.SignedAngle(Vector3.forward, Vector3.left, Vector3.up), 3);
        Assert.Equal(new Vector3(1, 0, 1), Vector3.ProjectOnPlane(new Vector3(1, 5, 1), Vector3.up));
        // A zero vector has no direction; it must come back as zero, not as NaN from dividing by
        // its length.
        Assert.Equal(Vector3.Zero, Vector3.Zero.normalized);
        Assert.Equal(5f, new Vector3(3, 4, 0).magnitude);
        Assert.Equal(2f, Vector3.ClampMagnitude(new Vector3(0, 0, 9), 2f).magnitude, 4);
    }
}
