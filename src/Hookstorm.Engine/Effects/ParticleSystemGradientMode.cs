namespace Hookstorm.Engine.Effects;

/// <summary>How a <see cref="ParticleSystem.MinMaxGradient"/> produces its colour.</summary>
public enum ParticleSystemGradientMode
{
    Color,
    Gradient,
    TwoColors,
}
