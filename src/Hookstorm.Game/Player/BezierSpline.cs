namespace Hookstorm.Player;

/// <summary>
/// A piecewise cubic Bézier curve in this object's local space: 3n + 1 <see cref="points"/> make n curves, each
/// sharing its last point with the next. <c>t</c> in [0, 1] runs over the whole spline; results are in world
/// space. <see cref="modes"/> holds one <see cref="BezierControlPointMode"/> per junction (n + 1 of them); the
/// run time reads only the points, the modes constrain edits made through <see cref="SetControlPoint"/>.
/// </summary>
public class BezierSpline : Behaviour
{
    public Vector3[] points = [Vector3.Zero, new(0f, 0f, 1f), new(0f, 0f, 2f), new(0f, 0f, 3f)];
    public BezierControlPointMode[] modes = [BezierControlPointMode.Free, BezierControlPointMode.Free];
    public bool loop;

    /// <summary>Samples per curve of the coarse pass of <see cref="ClosestPointOnBezier"/>.</summary>
    private const int ClosestSamples = 16;
    private const int ClosestRefinements = 12;

    /// <summary>Closing the loop moves the last junction onto the first and gives both the first one's mode.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (value && modes.Length > 0)
            {
                modes[^1] = modes[0];
                SetControlPoint(0, points[0]);
            }
        }
    }

    public virtual int CurveCount => (points.Length - 1) / 3;

    public int ControlPointCount => points.Length;

    public virtual Vector3 GetPoint(float t)
    {
        if (!Locate(t, out int i, out float local))
        {
            return transform.position;
        }
        return transform.TransformPoint(Bezier.GetPoint(points[i], points[i + 1], points[i + 2], points[i + 3], local));
    }

    /// <summary>The world-space derivative: the local derivative through the object's rotation and scale.</summary>
    public virtual Vector3 GetVelocity(float t)
    {
        if (!Locate(t, out int i, out float local))
        {
            return Vector3.Zero;
        }
        var derivative = Bezier.GetFirstDerivative(points[i], points[i + 1], points[i + 2], points[i + 3], local);
        return transform.TransformPoint(derivative) - transform.position;
    }

    /// <summary>The unit direction of travel; where the curve stands still (a handle on its junction) the object's forward.</summary>
    public virtual Vector3 GetDirection(float t)
    {
        var velocity = GetVelocity(t);
        float length = velocity.Length();
        return length > 1e-6f ? velocity / length : transform.forward;
    }

    /// <summary>The point of the spline nearest <paramref name="point"/> (world space), within a small fraction of a curve.</summary>
    public virtual Vector3 ClosestPointOnBezier(Vector3 point)
    {
        int curves = CurveCount;
        if (curves <= 0 || points.Length < 4)
        {
            return transform.position;
        }
        int samples = curves * ClosestSamples;
        float bestT = 0f, bestDistance = float.MaxValue;
        for (int s = 0; s <= samples; s++)
        {
            float t = (float)s / samples;
            float d = Vector3.DistanceSquared(GetPoint(t), point);
            if (d < bestDistance)
            {
                bestDistance = d;
                bestT = t;
            }
        }
        // Narrow the bracket around the best sample; the distance along one curve segment is close to convex there.
        float step = 1f / samples;
        for (int r = 0; r < ClosestRefinements; r++)
        {
            step *= 0.5f;
            float lower = Mathf.Clamp01(bestT - step), upper = Mathf.Clamp01(bestT + step);
            float dl = Vector3.DistanceSquared(GetPoint(lower), point), du = Vector3.DistanceSquared(GetPoint(upper), point);
            if (dl < bestDistance && dl <= du)
            {
                bestDistance = dl;
                bestT = lower;
            }
            else if (du < bestDistance)
            {
                bestDistance = du;
                bestT = upper;
            }
        }
        return GetPoint(bestT);
    }

    /// <summary>
    /// The curve and local parameter of <paramref name="t"/>: t ≥ 1 is the end of the last curve, anything else
    /// is clamped into [0, 1) and split into a curve index and its fraction. False with fewer than four points.
    /// </summary>
    private bool Locate(float t, out int i, out float local)
    {
        if (points.Length < 4)
        {
            i = 0;
            local = 0f;
            return false;
        }
        if (t >= 1f)
        {
            i = points.Length - 4;
            local = 1f;
            return true;
        }
        float u = Mathf.Clamp01(float.IsNaN(t) ? 0f : t) * CurveCount;
        int curve = (int)MathF.Floor(u);
        local = u - curve;
        i = curve * 3;
        return true;
    }

    public Vector3 GetControlPoint(int index) => points[index];

    public BezierControlPointMode GetControlPointMode(int index) => modes[(index + 1) / 3];

    /// <summary>
    /// Moves one control point. Moving a junction carries its two handles along; then the junction's mode is
    /// enforced, keeping the handle just moved and adjusting the other.
    /// </summary>
    public void SetControlPoint(int index, Vector3 point)
    {
        if (index % 3 == 0)
        {
            var delta = point - points[index];
            if (loop)
            {
                if (index == 0)
                {
                    points[1] += delta;
                    points[^2] += delta;
                    points[^1] = point;
                }
                else if (index == points.Length - 1)
                {
                    points[0] = point;
                    points[1] += delta;
                    points[index - 1] += delta;
                }
                else
                {
                    points[index - 1] += delta;
                    points[index + 1] += delta;
                }
            }
            else
            {
                if (index > 0)
                {
                    points[index - 1] += delta;
                }
                if (index + 1 < points.Length)
                {
                    points[index + 1] += delta;
                }
            }
        }
        points[index] = point;
        EnforceMode(index);
    }

    public void SetControlPointMode(int index, BezierControlPointMode mode)
    {
        int modeIndex = (index + 1) / 3;
        modes[modeIndex] = mode;
        if (loop)
        {
            if (modeIndex == 0)
            {
                modes[^1] = mode;
            }
            else if (modeIndex == modes.Length - 1)
            {
                modes[0] = mode;
            }
        }
        EnforceMode(index);
    }

    /// <summary>Appends one curve from the current last point through two handles to <paramref name="end"/>.</summary>
    public void AddCurve(Vector3 handle1, Vector3 handle2, Vector3 end, BezierControlPointMode mode = BezierControlPointMode.Free)
    {
        int n = points.Length;
        Array.Resize(ref points, n + 3);
        points[n] = handle1;
        points[n + 1] = handle2;
        points[n + 2] = end;
        Array.Resize(ref modes, modes.Length + 1);
        modes[^1] = mode;
        EnforceMode(n - 1);
        if (loop)
        {
            points[^1] = points[0];
            modes[^1] = modes[0];
            EnforceMode(0);
        }
    }

    /// <summary>
    /// Applies the mode of the junction nearest <paramref name="index"/>: the handle on the side of
    /// <paramref name="index"/> is kept and the opposite one is placed (Mirrored: the reflection; Aligned:
    /// on the same line, keeping its length). The ends of an open spline are free.
    /// </summary>
    private void EnforceMode(int index)
    {
        int modeIndex = (index + 1) / 3;
        if (modeIndex >= modes.Length)
        {
            return;
        }
        var mode = modes[modeIndex];
        if (mode == BezierControlPointMode.Free || (!loop && (modeIndex == 0 || modeIndex == modes.Length - 1)))
        {
            return;
        }
        int middle = modeIndex * 3;
        int kept, enforced;
        if (index <= middle)
        {
            kept = middle - 1;
            enforced = middle + 1;
        }
        else
        {
            kept = middle + 1;
            enforced = middle - 1;
        }
        kept = Wrap(kept);
        enforced = Wrap(enforced);
        if (kept < 0 || enforced < 0 || kept >= points.Length || enforced >= points.Length)
        {
            return;
        }
        var centre = points[middle];
        var tangent = centre - points[kept];
        if (mode == BezierControlPointMode.Aligned)
        {
            float keptLength = tangent.Length();
            tangent = keptLength > 1e-6f ? tangent / keptLength * Vector3.Distance(centre, points[enforced]) : Vector3.Zero;
        }
        points[enforced] = centre + tangent;
    }

    /// <summary>Around a closed loop the handle before the first junction is the one before the last.</summary>
    private int Wrap(int index)
    {
        if (!loop)
        {
            return index;
        }
        if (index < 0)
        {
            return points.Length - 2;
        }
        return index >= points.Length ? 1 : index;
    }
}
