namespace Hookstorm.Engine.Effects;

/// <summary>How a <see cref="Gradient"/> reads between keys.</summary>
public enum GradientMode
{
    /// <summary>Linear blend between neighbouring keys.</summary>
    Blend,

    /// <summary>The value of the next key, held until that key's time.</summary>
    Fixed,
}
