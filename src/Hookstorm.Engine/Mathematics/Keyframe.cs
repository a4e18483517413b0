namespace Hookstorm.Engine.Mathematics;

/// <summary>A key of an <see cref="AnimationCurve"/>: time, value and the slopes on each side.</summary>
public struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
{
    public float time = time;
    public float value = value;
    public float inTangent = inTangent;
    public float outTangent = outTangent;
}
