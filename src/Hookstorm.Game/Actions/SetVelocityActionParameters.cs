namespace Hookstorm.Actions;

public sealed record SetVelocityActionParameters : IActionParameters
{
    /// <summary>Set the velocity last stored by any velocity action instead of <see cref="Velocity"/>.</summary>
    public bool RestoreLast;

    /// <summary>Take velocities in the action object's axes.</summary>
    public bool Relative;

    /// <summary>When the target is the hero, store its velocity before setting the new one.</summary>
    public bool StorePrevious;

    /// <summary>Metres per second.</summary>
    public Vector3 Velocity;

    /// <summary>Per-axis factor applied last.</summary>
    public Vector3 Scale = Vector3.One;
}
