namespace Hookstorm.Engine.Cameras;

/// <summary>The frame a <see cref="Transposer"/>'s follow offset is read in.</summary>
public enum TransposerBindingMode
{
    /// <summary>The target's rotation turned about world up only (yaw).</summary>
    LockToTargetWithWorldUp,

    /// <summary>The target's full rotation.</summary>
    LockToTarget,

    /// <summary>World axes.</summary>
    WorldSpace,
}
