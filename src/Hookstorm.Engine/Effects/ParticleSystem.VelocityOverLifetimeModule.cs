namespace Hookstorm.Engine.Effects;

public sealed partial class ParticleSystem
{
    /// <summary>A velocity read at each particle's age fraction, added to its own, in local or world axes.</summary>
    public sealed class VelocityOverLifetimeModule
    {
        public bool enabled;
        public MinMaxCurve x = 0f;
        public MinMaxCurve y = 0f;
        public MinMaxCurve z = 0f;
        public ParticleSystemSimulationSpace space = ParticleSystemSimulationSpace.Local;
    }
}
