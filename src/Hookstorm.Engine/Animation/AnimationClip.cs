using Hookstorm.Engine.Assets;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Animation;

/// <summary>
/// Keyframed local rotations and positions of named bones (and, optionally, float properties of
/// components) over <see cref="length"/> seconds. A looping
/// clip wraps its time; a non-looping one holds its last pose. <see cref="AnimationClipBuilder"/> authors them.
/// </summary>
public sealed class AnimationClip : Asset
{
    public float length = 1f;

    /// <summary>Whether the clip wraps (a run cycle) rather than holding its end pose (a jump).</summary>
    public bool isLooping;

    public float frameRate = 30f;

    public List<BoneTrack> tracks = [];

    /// <summary>Float properties the clip animates besides bones.</summary>
    public List<FloatTrack> floatTracks = [];

    /// <summary>The clip time that <paramref name="stateTime"/> seconds into a state reads.</summary>
    internal float WrapTime(float stateTime)
    {
        if (length <= 0f)
        {
            return 0f;
        }
        return isLooping ? Mathf.Repeat(stateTime, length) : Math.Clamp(stateTime, 0f, length);
    }

    public BoneTrack? FindTrack(string bone)
    {
        foreach (var t in tracks)
        {
            if (t.bone == bone)
            {
                return t;
            }
        }
        return null;
    }
}
