using Hookstorm.Engine.Assets;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Rendering;

/// <summary>An image made from pixel data (RGBA, row 0 at the top). <see cref="version"/> grows on change so the host re-uploads.</summary>
public sealed class Texture2D : Asset
{
    public Texture2D(int width, int height)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        pixels = new Color[this.width * this.height];
    }

    public int width { get; }

    public int height { get; }

    /// <summary>Row-major pixels, row 0 at the top.</summary>
    public Color[] pixels { get; }

    public bool filterPoint;

    public int version { get; private set; }

    public Color GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height)
        {
            pixels[y * width + x] = c;
        }
    }

    public void Fill(Color c) => Array.Fill(pixels, c);

    /// <summary>Call after changing pixels.</summary>
    public void Apply() => version++;
}
