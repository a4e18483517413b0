namespace Hookstorm.Engine.Rendering;

/// <summary>How the host draws a material.</summary>
public enum ShaderKind
{
    Lit,
    Unlit,
    Sky,
    Particle,
    Line,
}
