namespace Hookstorm.Engine.Effects;

public sealed partial class ParticleSystem
{
    /// <summary>Multiplies each particle's start size by a value read at its age fraction.</summary>
    public sealed class SizeOverLifetimeModule
    {
        public bool enabled;
        public MinMaxCurve size = 1f;

        public float sizeMultiplier
        {
            get => size.multiplier;
            set => size.multiplier = value;
        }
    }
}
