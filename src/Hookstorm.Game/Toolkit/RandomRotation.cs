
namespace Hookstorm.Toolkit;

/// <summary>Each time it is enabled, gives its object a random world rotation between two sets of Euler angles (degrees).</summary>
public sealed class RandomRotation : Behaviour
{
    public Vector3 minRandomRotation;
    public Vector3 maxRandomRotation;

    protected override void OnEnable() =>
        transform.rotation = QuaternionUtil.Euler(VectorExtensions.RandomRange(minRandomRotation, maxRandomRotation));
}
