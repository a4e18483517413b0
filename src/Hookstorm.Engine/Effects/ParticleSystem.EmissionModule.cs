/*
 * Holds the emission settings of a particle system: a continuous rate and an array of bursts.
 * SetBursts and GetBursts copy the array, so callers do not share it, while SetBurst replaces one
 * entry in place.
 */
namespace Hookstorm.Engine.Effects;

public sealed partial class ParticleSystem
{
    /// <summary>Particles per second over the cycle's normalised time, plus timed bursts.</summary>
    public sealed class EmissionModule
    {
        [Core.Authored] private Burst[] _bursts = [];

        public bool enabled = true;
        public MinMaxCurve rateOverTime = 10f;

        public float rateOverTimeMultiplier
        {
            get => rateOverTime.multiplier;
            set => rateOverTime.multiplier = value;
        }

        public int burstCount => _bursts.Length;

        public Burst GetBurst(int index) => _bursts[index];

        /// <summary>
        /// Replaces an existing entry only; an index outside the array throws, so use SetBursts to
        /// change the number of bursts.
        /// </summary>
        public void SetBurst(int index, Burst burst) => _bursts[index] = burst;

        public void SetBursts(Burst[] bursts) => _bursts = bursts is null ? [] : (Burst[])bursts.Clone();

        public int GetBursts(Burst[] bursts)
        {
            int n = Math.Min(bursts.Length, _bursts.Length);
            Array.Copy(_bursts, bursts, n);
            return n;
        }

        internal Burst[] Bursts => _bursts;
    }
}
