namespace Hookstorm.Actions;

public sealed record SetKinematicActionParameters : IActionParameters
{
    public bool Value;
    public bool SetConstraints;

    /// <summary>The rigid body's constraint flags (<see cref="RigidbodyConstraints"/> as a number).</summary>
    public int Constraints;
}
