namespace Hookstorm.Engine.Effects;

public sealed partial class ParticleSystem
{
    /// <summary>Multiplies each particle's start colour by a colour read at its age fraction.</summary>
    public sealed class ColorOverLifetimeModule
    {
        public bool enabled;
        public MinMaxGradient color = new(new Gradient());
    }
}
