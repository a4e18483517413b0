using System.Numerics;
using Hookstorm.Engine.Assets;

namespace Hookstorm.Engine.Rendering;

/// <summary>A rectangle of a texture drawn by UI images; null texture means a plain white sprite.</summary>
public sealed class Sprite : Asset
{
    public Texture2D? texture;

    /// <summary>Source rectangle in texture pixels (x, y from the top-left, width, height).</summary>
    public Vector4 rect;

    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Width over height of the source rectangle.</summary>
    public float aspect => rect.W > 0 ? rect.Z / rect.W : 1f;

    public static Sprite Create(string name, Texture2D? texture)
    {
        var s = new Sprite
        {
            name = name,
            texture = texture,
            rect = texture is null ? new Vector4(0, 0, 1, 1) : new Vector4(0, 0, texture.width, texture.height),
        };
        return s;
    }
}
