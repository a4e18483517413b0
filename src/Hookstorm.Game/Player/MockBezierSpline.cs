namespace Hookstorm.Player;

/// <summary>A stand-in spline without curves: every point is the origin and the way is world forward.</summary>
public sealed class MockBezierSpline : BezierSpline
{
    public override int CurveCount => 0;

    public override Vector3 GetPoint(float t) => Vector3.Zero;

    public override Vector3 GetVelocity(float t) => Vector3.Zero;

    public override Vector3 GetDirection(float t) => Vector3.UnitZ;

    public override Vector3 ClosestPointOnBezier(Vector3 point) => point + Vector3.UnitY;
}
