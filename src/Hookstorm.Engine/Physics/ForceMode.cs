namespace Hookstorm.Engine.Physics;

/// <summary>
/// How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector: a force in
/// newtons over the step, an acceleration (mass ignored), an impulse in N·s, or a velocity change.
/// </summary>
public enum ForceMode
{
    Force = 0,
    Impulse = 1,
    VelocityChange = 2,
    Acceleration = 5,
}
