namespace Hookstorm.Cameras;

/// <summary>A short procedural shake: noise of a translation and a rotation under an amplitude envelope.</summary>
public sealed class CameraShake : Behaviour
{
    public const float kTransitionDuration = 1.0f;
    public const float kSeedRange = 1000.0f;

    public ShakeType Shake = ShakeType.EaseOut;
    public NoiseType Noise = NoiseType.Perlin;
    // PlayScene sets MoveExtents, RotateExtents, Speed and Duration on the slice shake; its values win.
    public Vector3 MoveExtents;
    public Vector3 RotateExtents;
    public float Speed = 1f;

    /// <summary>Seconds; −1 loops until finished.</summary>
    public float Duration = 1f;

    public Vector3 m_seed;
    public float m_startTime;
    public bool m_loop;

    protected override void Awake()
    {
        m_startTime = Time.time;
        m_seed = new Vector3(Random.Range(0f, kSeedRange), Random.Range(0f, kSeedRange), Random.Range(0f, kSeedRange));
        if (Duration == -1f)
        {
            m_loop = true;
            Duration = 1f;
        }
    }

    /// <summary>
    /// sin(c·π/2) of the clamped elapsed fraction. A shake without length (a duration of zero, or negative as
    /// when −1 is given to a template that does not loop) is at its end at once: its fraction would be no
    /// number, or stay 0 so that the shake never ends.
    /// </summary>
    public float GetT()
    {
        float c = Duration > 0f ? Mathf.Clamp01((Time.time - m_startTime) / Duration) : 1f;
        return MathF.Sin(c * MathF.PI / 2f);
    }

    public bool IsDone() => !m_loop && GetT() >= 1f;

    public void Finish(bool immediate)
    {
        if (!m_loop && Duration <= kTransitionDuration)
        {
            return;
        }
        Shake = ShakeType.EaseOut;
        m_loop = false;
        Duration = kTransitionDuration;
        m_startTime = immediate ? Time.time - kTransitionDuration : Time.time;
    }

    public Matrix4x4 ComputeMatrix()
    {
        float now = Time.time;
        var n = (new Vector3(now) + m_seed) * Speed;
        float t = GetT();
        var move = MoveExtents == Vector3.Zero ? Vector3.Zero : NoiseOf(n, Envelope(MoveExtents, t));
        var translation = Matrix4x4.CreateTranslation(move);
        if (RotateExtents == Vector3.Zero)
        {
            return translation;
        }
        var angles = NoiseOf(n, Envelope(RotateExtents, t));
        // Row vectors: turn first, then move, so the translation part stays the noise offset itself.
        return Matrix4x4.CreateFromQuaternion(QuaternionUtil.Euler(angles)) * translation;
    }

    private Vector3 Envelope(Vector3 e, float t) => Shake switch
    {
        ShakeType.Constant => e,
        ShakeType.EaseIn => SlerpVector(Vector3.Zero, e, t),
        ShakeType.EaseOut => SlerpVector(e, Vector3.Zero, t),
        _ => t < 0.5f ? SlerpVector(Vector3.Zero, e, t) : SlerpVector(e, Vector3.Zero, t),
    };

    // Spherical interpolation of vectors: direction and length interpolate separately; with a zero end the
    // result is the other end scaled, which is what the envelopes use.
    private static Vector3 SlerpVector(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f)
        {
            return Vector3.Lerp(a, b, t);
        }
        var da = a / la;
        var db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 dir;
        if (angle < 1e-4f)
        {
            dir = Vector3.Normalize(Vector3.Lerp(da, db, t));
        }
        else
        {
            float s = MathF.Sin(angle);
            dir = da * (MathF.Sin((1f - t) * angle) / s) + db * (MathF.Sin(t * angle) / s);
        }
        return dir * Mathf.LerpUnclamped(la, lb, t);
    }

    private Vector3 NoiseOf(Vector3 n, Vector3 a) => Noise == NoiseType.Perlin
        ? new Vector3(
            2f * a.X * (Mathf.PerlinNoise(n.X, n.X) - 0.5f),
            2f * a.Y * (Mathf.PerlinNoise(n.Y, n.Y) - 0.5f),
            2f * a.Z * (Mathf.PerlinNoise(n.Z, n.Z) - 0.5f))
        : new Vector3(MathF.Sin(n.X) * a.X, MathF.Sin(n.Y) * a.Y, MathF.Sin(n.Z) * a.Z);
}
