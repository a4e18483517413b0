namespace Hookstorm.Engine.Effects;

/// <summary>An opacity of a <see cref="Gradient"/> at a time between 0 and 1.</summary>
public struct GradientAlphaKey(float alpha, float time)
{
    public float alpha = alpha;
    public float time = time;
}
