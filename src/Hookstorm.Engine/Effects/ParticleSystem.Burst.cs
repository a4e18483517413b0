namespace Hookstorm.Engine.Effects;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// A number of particles emitted at once at <see cref="time"/> seconds into each cycle of the system,
    /// repeated <see cref="cycleCount"/> times (0: until the cycle ends) every <see cref="repeatInterval"/>
    /// seconds, each time with <see cref="probability"/>.
    /// </summary>
    public struct Burst
    {
        public float time;
        public MinMaxCurve count;
        public int cycleCount;
        public float repeatInterval;
        public float probability;

        public Burst(float time, MinMaxCurve count, int cycleCount = 1, float repeatInterval = 0.01f)
        {
            this.time = time;
            this.count = count;
            this.cycleCount = cycleCount;
            this.repeatInterval = repeatInterval;
            probability = 1f;
        }

        public Burst(float time, short count) : this(time, new MinMaxCurve(count))
        {
        }

        public Burst(float time, short minCount, short maxCount) : this(time, new MinMaxCurve(minCount, maxCount))
        {
        }

        public Burst(float time, short minCount, short maxCount, int cycleCount, float repeatInterval)
            : this(time, new MinMaxCurve(minCount, maxCount), cycleCount, repeatInterval)
        {
        }

        public readonly float minCount => count.mode == ParticleSystemCurveMode.TwoConstants ? count.constantMin : count.constant;

        public readonly float maxCount => count.mode == ParticleSystemCurveMode.TwoConstants ? count.constantMax : count.constant;
    }
}
