namespace Hookstorm.Player;

/// <summary>Holds a fixed world rotation whatever its parent does.</summary>
public sealed class FixedRotation : Behaviour
{
    /// <summary>Euler angles, degrees.</summary>
    public Vector3 rotation;

    protected override void Update() => transform.rotation = QuaternionUtil.Euler(rotation.X, rotation.Y, rotation.Z);
}
