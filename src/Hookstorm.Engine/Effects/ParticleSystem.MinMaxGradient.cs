/*
 * Holds a colour source whose mode decides which fields Evaluate reads. The constructors, also
 * reached through the implicit conversions, set the mode together with its matching fields.
 * Changing the mode by hand therefore makes Evaluate read whatever the other fields hold.
 */
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Effects;

public sealed partial class ParticleSystem
{
    /// <summary>A colour that is a constant, random between two colours, or a <see cref="Effects.Gradient"/> over normalised time.</summary>
    public struct MinMaxGradient
    {
        public ParticleSystemGradientMode mode;
        public Color color;
        public Color colorMin;
        public Color colorMax;
        public Gradient? gradient;

        public MinMaxGradient(Color color)
        {
            mode = ParticleSystemGradientMode.Color;
            this.color = colorMin = colorMax = color;
        }

        public MinMaxGradient(Color min, Color max)
        {
            mode = ParticleSystemGradientMode.TwoColors;
            colorMin = min;
            colorMax = max;
            // Two-colour mode does not read this field; it holds the maximum in case the mode is
            // switched to a single colour.
            color = max;
        }

        public MinMaxGradient(Gradient gradient)
        {
            mode = ParticleSystemGradientMode.Gradient;
            this.gradient = gradient;
            color = colorMin = colorMax = Color.white;
        }

        public static implicit operator MinMaxGradient(Color color) => new(color);

        public static implicit operator MinMaxGradient(Gradient gradient) => new(gradient);

        /// <summary>
        /// Time matters only to a gradient and lerpFactor only to two colours: black to white at
        /// 0.25 gives a quarter grey, and the default 0.5 gives the midpoint. A missing gradient
        /// yields white.
        /// </summary>
        public readonly Color Evaluate(float time, float lerpFactor = 0.5f) => mode switch
        {
            ParticleSystemGradientMode.Color => color,
            ParticleSystemGradientMode.TwoColors => Color.LerpUnclamped(colorMin, colorMax, lerpFactor),
            _ => gradient?.Evaluate(time) ?? Color.white,
        };
    }
}
