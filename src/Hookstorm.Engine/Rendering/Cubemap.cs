using Hookstorm.Engine.Assets;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Rendering;

/// <summary>
/// A sky texture around the viewer. Ours are gradients: a colour straight up, at the horizon and straight
/// down, which the host turns into the sky it draws behind everything.
/// </summary>
public sealed class Cubemap : Asset
{
    public Color top = new(0.25f, 0.45f, 0.8f, 1f);
    public Color horizon = new(0.78f, 0.85f, 0.92f, 1f);
    public Color bottom = new(0.72f, 0.78f, 0.85f, 1f);

    /// <summary>Colour seen along a world direction.</summary>
    public Color Sample(System.Numerics.Vector3 direction)
    {
        float y = System.Numerics.Vector3.Normalize(direction).Y;
        return y >= 0f
            ? Color.Lerp(horizon, top, MathF.Sqrt(y))
            : Color.Lerp(horizon, bottom, MathF.Pow(-y, 0.35f));
    }
}
