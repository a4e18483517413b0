using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Effects;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// A number that is a constant, random between two constants, a curve over normalised time, or random
    /// between two curves. The random pick is a per-particle lerp factor, so a particle keeps its pick for life.
    /// </summary>
    public struct MinMaxCurve
    {
        public ParticleSystemCurveMode mode;
        public float constant;
        public float constantMin;
        public float constantMax;
        public AnimationCurve? curve;
        public AnimationCurve? curveMin;
        public AnimationCurve? curveMax;
        public float curveMultiplier;

        public MinMaxCurve(float constant)
        {
            mode = ParticleSystemCurveMode.Constant;
            this.constant = constant;
            constantMin = constantMax = constant;
            curveMultiplier = 1f;
        }

        public MinMaxCurve(float min, float max)
        {
            mode = ParticleSystemCurveMode.TwoConstants;
            constantMin = min;
            constantMax = max;
            constant = max;
            curveMultiplier = 1f;
        }

        public MinMaxCurve(float multiplier, AnimationCurve curve)
        {
            mode = ParticleSystemCurveMode.Curve;
            this.curve = curve;
            curveMultiplier = multiplier;
        }

        public MinMaxCurve(float multiplier, AnimationCurve min, AnimationCurve max)
        {
            mode = ParticleSystemCurveMode.TwoCurves;
            curveMin = min;
            curveMax = max;
            curveMultiplier = multiplier;
        }

        public static implicit operator MinMaxCurve(float constant) => new(constant);

        /// <summary>
        /// The curve's scale: the constant, the larger of two constants, or the curve multiplier. Setting it
        /// rescales two constants together, so their ratio stays.
        /// </summary>
        public float multiplier
        {
            readonly get => mode switch
            {
                ParticleSystemCurveMode.Constant => constant,
                ParticleSystemCurveMode.TwoConstants => constantMax,
                _ => curveMultiplier,
            };
            set
            {
                switch (mode)
                {
                    case ParticleSystemCurveMode.Constant:
                        constant = value;
                        break;
                    case ParticleSystemCurveMode.TwoConstants:
                        constantMin = constantMax != 0f ? constantMin * value / constantMax : value;
                        constantMax = value;
                        break;
                    default:
                        curveMultiplier = value;
                        break;
                }
            }
        }

        /// <summary>The value at <paramref name="time"/> (0–1) for a particle whose random pick is <paramref name="lerpFactor"/>.</summary>
        public readonly float Evaluate(float time, float lerpFactor = 0.5f) => mode switch
        {
            ParticleSystemCurveMode.Constant => constant,
            ParticleSystemCurveMode.TwoConstants => constantMin + (constantMax - constantMin) * lerpFactor,
            ParticleSystemCurveMode.Curve => (curve?.Evaluate(time) ?? 1f) * curveMultiplier,
            _ => Mathf.LerpUnclamped(curveMin?.Evaluate(time) ?? 0f, curveMax?.Evaluate(time) ?? 0f, lerpFactor) * curveMultiplier,
        };
    }
}
