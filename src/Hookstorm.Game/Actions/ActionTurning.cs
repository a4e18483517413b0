namespace Hookstorm.Actions;

/// <summary>The per-frame turn shared by the look-at and rotate actions.</summary>
internal static class ActionTurning
{
    /// <summary>
    /// Turns the forward axis <paramref name="from"/> toward <paramref name="to"/> by at most
    /// <paramref name="maxRadians"/>, keeping its length; a turn that reaches <paramref name="to"/> returns it.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        float fromLength = from.Length();
        float toLength = to.Length();
        if (fromLength < 1e-6f || toLength < 1e-6f)
        {
            return to;
        }
        var a = from / fromLength;
        var b = to / toLength;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        if (angle <= maxRadians || angle < 1e-6f)
        {
            return b * fromLength;
        }
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite axes: any perpendicular will do; prefer turning about world up.
            axis = MathF.Abs(a.Y) < 0.99f ? Vector3.Cross(a, Vector3.UnitY) : Vector3.Cross(a, Vector3.UnitX);
        }
        // Take whichever sense of the turn about the axis brings the forward axis closer to the goal.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians);
        var turned = Vector3.Transform(a, q);
        if (Vector3.Dot(turned, b) < Vector3.Dot(a, b))
        {
            turned = Vector3.Transform(a, Quaternion.Conjugate(q));
        }
        return Vector3.Normalize(turned) * fromLength;
    }

    /// <summary>Degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b) => Vector3.Angle(a, b);
}
