using System.Numerics;

namespace Hookstorm.Engine.Animation;

/// <summary>
/// The keys of one named bone in a clip: local positions and/or local rotations, sorted by time and
/// interpolated linearly (rotations spherically). An empty key array leaves that channel alone.
/// </summary>
public sealed class BoneTrack
{
    public string bone = "";
    public Vector3Key[] positions = [];
    public QuaternionKey[] rotations = [];

    internal bool HasPosition => positions.Length > 0;

    internal bool HasRotation => rotations.Length > 0;

    internal Vector3 SamplePosition(float t)
    {
        var k = positions;
        if (t <= k[0].time || k.Length == 1)
        {
            return k[0].value;
        }
        int last = k.Length - 1;
        if (t >= k[last].time)
        {
            return k[last].value;
        }
        int i = Upper(k, t);
        var a = k[i - 1];
        var b = k[i];
        float span = b.time - a.time;
        return Vector3.Lerp(a.value, b.value, span > 0f ? (t - a.time) / span : 1f);
    }

    internal Quaternion SampleRotation(float t)
    {
        var k = rotations;
        if (t <= k[0].time || k.Length == 1)
        {
            return k[0].value;
        }
        int last = k.Length - 1;
        if (t >= k[last].time)
        {
            return k[last].value;
        }
        int i = Upper(k, t);
        var a = k[i - 1];
        var b = k[i];
        float span = b.time - a.time;
        return Quaternion.Slerp(a.value, b.value, span > 0f ? (t - a.time) / span : 1f);
    }

    /// <summary>Index of the first key later than <paramref name="t"/> (keys[0].time &lt; t &lt; keys[^1].time).</summary>
    private static int Upper(Vector3Key[] k, float t)
    {
        int lo = 1, hi = k.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= t)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }

    private static int Upper(QuaternionKey[] k, float t)
    {
        int lo = 1, hi = k.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= t)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }
}
