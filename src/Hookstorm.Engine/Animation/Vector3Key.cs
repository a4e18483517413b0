using System.Numerics;

namespace Hookstorm.Engine.Animation;

/// <summary>A local position of a bone at a time (seconds) of a clip.</summary>
public struct Vector3Key(float time, Vector3 value)
{
    public float time = time;
    public Vector3 value = value;
}
