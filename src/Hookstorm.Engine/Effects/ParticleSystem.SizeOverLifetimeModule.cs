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
            get => size.mode == ParticleSystemCurveMode.Constant ? size.constant : size.curveMultiplier;
            set
            {
                if (size.mode == ParticleSystemCurveMode.Constant)
                {
                    size.constant = value;
                }
                else
                {
                    size.curveMultiplier = value;
                }
            }
        }
    }
}
