using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Effects;

/// <summary>A colour of a <see cref="Gradient"/> at a time between 0 and 1.</summary>
public struct GradientColorKey(Color color, float time)
{
    public Color color = color;
    public float time = time;
}
