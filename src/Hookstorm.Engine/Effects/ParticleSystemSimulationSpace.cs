namespace Hookstorm.Engine.Effects;

/// <summary>Where live particles are kept: moving with the system's transform, or left behind in the world.</summary>
public enum ParticleSystemSimulationSpace
{
    Local,
    World,
}
