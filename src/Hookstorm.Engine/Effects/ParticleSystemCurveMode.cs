namespace Hookstorm.Engine.Effects;

/// <summary>How a <see cref="ParticleSystem.MinMaxCurve"/> produces its value.</summary>
public enum ParticleSystemCurveMode
{
    Constant,
    Curve,
    TwoCurves,
    TwoConstants,
}
