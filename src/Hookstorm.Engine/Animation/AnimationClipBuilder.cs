using System.Numerics;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Animation;

/// <summary>
/// Authors procedural clips: keys per bone (Euler degrees, applied Z, X, Y, or local positions), swings
/// and curves sampled into keys. <see cref="Build"/> creates the clip asset.
/// </summary>
/// <example><code>
/// var run = new AnimationClipBuilder("Run", 0.6f, loop: true)
///     .Swing("LeftUpperLeg", Vector3.UnitX, 35f)
///     .Swing("RightUpperLeg", Vector3.UnitX, 35f, phase: 0.5f)
///     .Build();
/// </code></example>
public sealed class AnimationClipBuilder
{
    private readonly string _name;
    private readonly float _length;
    private readonly bool _loop;
    private readonly float _sampleRate;
    private readonly Dictionary<string, (List<Vector3Key> p, List<QuaternionKey> r)> _tracks = new(StringComparer.Ordinal);
    private readonly List<string> _order = [];
    private readonly List<FloatTrack> _floats = [];

    public AnimationClipBuilder(string name, float length, bool loop = false, float sampleRate = 30f)
    {
        if (length <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts more than zero seconds.");
        }
        _name = name;
        _length = length;
        _loop = loop;
        _sampleRate = sampleRate;
    }

    private (List<Vector3Key> p, List<QuaternionKey> r) Track(string bone)
    {
        if (!_tracks.TryGetValue(bone, out var t))
        {
            t = ([], []);
            _tracks[bone] = t;
            _order.Add(bone);
        }
        return t;
    }

    /// <summary>A rotation key in Euler degrees.</summary>
    public AnimationClipBuilder Rotation(string bone, float time, Vector3 eulerDegrees) =>
        Rotation(bone, time, QuaternionUtil.Euler(eulerDegrees));

    public AnimationClipBuilder Rotation(string bone, float time, Quaternion rotation)
    {
        Track(bone).r.Add(new QuaternionKey(time, Quaternion.Normalize(rotation)));
        return this;
    }

    /// <summary>Rotation keys in Euler degrees, given as (time, euler) pairs.</summary>
    public AnimationClipBuilder Rotations(string bone, params (float time, Vector3 euler)[] keys)
    {
        foreach (var (time, euler) in keys)
        {
            Rotation(bone, time, euler);
        }
        return this;
    }

    public AnimationClipBuilder Position(string bone, float time, Vector3 localPosition)
    {
        Track(bone).p.Add(new Vector3Key(time, localPosition));
        return this;
    }

    public AnimationClipBuilder Positions(string bone, params (float time, Vector3 position)[] keys)
    {
        foreach (var (time, position) in keys)
        {
            Position(bone, time, position);
        }
        return this;
    }

    /// <summary>A float property of the <see cref="IAnimatedFloats"/> components at <paramref name="path"/> following <paramref name="curve"/>.</summary>
    public AnimationClipBuilder Float(string path, string property, AnimationCurve curve)
    {
        _floats.Add(new FloatTrack { path = path, property = property, curve = curve });
        return this;
    }

    /// <summary>A float property through (time, value) keys, linearly between them.</summary>
    public AnimationClipBuilder Float(string path, string property, params (float time, float value)[] keys)
    {
        var curve = new AnimationCurve();
        for (int i = 0; i < keys.Length; i++)
        {
            // Each side's tangent is its segment's slope, so the curve is straight between keys.
            float inSlope = i > 0 ? Slope(keys[i - 1], keys[i]) : 0f;
            float outSlope = i + 1 < keys.Length ? Slope(keys[i], keys[i + 1]) : 0f;
            curve.AddKey(new Keyframe(keys[i].time, keys[i].value, inSlope, outSlope));
        }
        return Float(path, property, curve);
    }

    private static float Slope((float time, float value) a, (float time, float value) b) =>
        b.time > a.time ? (b.value - a.value) / (b.time - a.time) : 0f;

    /// <summary>
    /// A rotation of <paramref name="curveDegrees"/>(t) degrees about <paramref name="axis"/>, on top of
    /// <paramref name="baseEuler"/>, sampled at the builder's rate over the whole clip.
    /// </summary>
    public AnimationClipBuilder RotationCurve(string bone, Vector3 axis, AnimationCurve curveDegrees, Vector3 baseEuler = default)
    {
        var rest = QuaternionUtil.Euler(baseEuler);
        return Sampled(t => Rotation(bone, t, rest * QuaternionUtil.AngleAxis(curveDegrees.Evaluate(t), axis)));
    }

    /// <summary>A local position of <paramref name="basePosition"/> + <paramref name="axis"/> × <paramref name="curve"/>(t), sampled over the clip.</summary>
    public AnimationClipBuilder PositionCurve(string bone, Vector3 basePosition, Vector3 axis, AnimationCurve curve) =>
        Sampled(t => Position(bone, t, basePosition + axis * curve.Evaluate(t)));

    /// <summary>
    /// A sine swing of ±<paramref name="amplitudeDegrees"/> about <paramref name="axis"/>, <paramref name="cycles"/>
    /// times over the clip, starting at <paramref name="phase"/> of a cycle (0.5 is the opposite leg).
    /// </summary>
    public AnimationClipBuilder Swing(string bone, Vector3 axis, float amplitudeDegrees, float cycles = 1f, float phase = 0f, Vector3 baseEuler = default)
    {
        var rest = QuaternionUtil.Euler(baseEuler);
        return Sampled(t =>
        {
            float angle = amplitudeDegrees * MathF.Sin(2f * MathF.PI * (cycles * t / _length + phase));
            Rotation(bone, t, rest * QuaternionUtil.AngleAxis(angle, axis));
        });
    }

    /// <summary>A vertical bob of <paramref name="height"/> metres, <paramref name="cycles"/> times over the clip.</summary>
    public AnimationClipBuilder Bob(string bone, Vector3 basePosition, float height, float cycles = 2f) =>
        Sampled(t => Position(bone, t, basePosition + new Vector3(0f, height * 0.5f * (1f - MathF.Cos(2f * MathF.PI * cycles * t / _length)), 0f)));

    private AnimationClipBuilder Sampled(Action<float> key)
    {
        int steps = Math.Max(2, (int)MathF.Ceiling(_length * _sampleRate));
        for (int i = 0; i <= steps; i++)
        {
            key(_length * i / steps);
        }
        return this;
    }

    /// <summary>Creates the clip asset in the current runtime.</summary>
    public AnimationClip Build() => Assets.Assets.Create<AnimationClip>(_name, Fill);

    /// <summary>Fills an existing clip (used by tests and by content that manages its own assets).</summary>
    public void Fill(AnimationClip clip)
    {
        clip.length = _length;
        clip.isLooping = _loop;
        clip.frameRate = _sampleRate;
        clip.tracks.Clear();
        foreach (var bone in _order)
        {
            var (p, r) = _tracks[bone];
            var pos = p.ToArray();
            var rot = r.ToArray();
            Array.Sort(pos, static (a, b) => a.time.CompareTo(b.time));
            Array.Sort(rot, static (a, b) => a.time.CompareTo(b.time));
            // Keep consecutive rotations in one hemisphere so interpolation takes the short way.
            for (int i = 1; i < rot.Length; i++)
            {
                if (Quaternion.Dot(rot[i - 1].value, rot[i].value) < 0f)
                {
                    rot[i].value = Quaternion.Negate(rot[i].value);
                }
            }
            clip.tracks.Add(new BoneTrack { bone = bone, positions = pos, rotations = rot });
        }
        clip.floatTracks.Clear();
        clip.floatTracks.AddRange(_floats);
    }
}
