using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Cameras;

/// <summary>A member of a <see cref="TargetGroup"/>: a transform with a weight and the radius of the space it needs.</summary>
public struct TargetGroupMember(Transform? target, float weight, float radius)
{
    public Transform? target = target;
    public float weight = weight;
    public float radius = radius;
}
