namespace Hookstorm.Actions;

public sealed record PlayParticlesActionParameters : IActionParameters
{
    /// <summary>The pooled effect's template.</summary>
    public GameObject? ParticlePrefab;

    /// <summary>World offset from the target's position.</summary>
    public Vector3 Offset;

    /// <summary>Keep the effect on the target (position only) after each frame's updates.</summary>
    public bool Follow;
    public bool OnlyPlayer = true;
}
