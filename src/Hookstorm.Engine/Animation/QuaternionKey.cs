using System.Numerics;

namespace Hookstorm.Engine.Animation;

/// <summary>A local rotation of a bone at a time (seconds) of a clip.</summary>
public struct QuaternionKey(float time, Quaternion value)
{
    public float time = time;
    public Quaternion value = value;
}
