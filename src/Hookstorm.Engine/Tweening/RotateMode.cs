namespace Hookstorm.Engine.Tweening;

/// <summary>How a rotation tween reads its target Euler angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation, never more than 180° per axis.</summary>
    Fast,
    /// <summary>Euler angles interpolated as plain numbers, so 0 → 1080 spins three times.</summary>
    FastBeyond360,
    /// <summary>Adds the given Euler angles to the current world rotation, beyond 360° allowed.</summary>
    WorldAxisAdd,
    /// <summary>Adds the given Euler angles to the current local rotation, beyond 360° allowed.</summary>
    LocalAxisAdd,
}
