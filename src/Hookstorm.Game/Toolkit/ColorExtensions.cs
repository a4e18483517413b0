
/*
 * Reduces colours to a luminance or an average. The texture and cubemap overloads only gather
 * pixels, then hand them to the array overload, which does the averaging and sets the caller's
 * alpha in place of the pixels' own.
 */
namespace Hookstorm.Toolkit;

public static class ColorExtensions
{
    /// <summary>
    /// The weights sum to 1, so white gives 1 and grey gives its own level.
    /// </summary>
    public static float GetLuminance(this Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    /// <summary>(mean r, mean g, mean b, <paramref name="alpha"/>) over <paramref name="pixels"/>.</summary>
    public static Color AverageColor(this Color[] pixels, float alpha)
    {
        float r = 0f, g = 0f, b = 0f;
        foreach (var p in pixels)
        {
            r += p.r;
            g += p.g;
            b += p.b;
        }
        // An empty array divides by 1 instead of 0, giving black rather than NaN.
        float n = Math.Max(1, pixels.Length);
        return new Color(r / n, g / n, b / n, alpha);
    }

    public static Color AverageColor(this Texture2D texture, float alpha) => texture.pixels.AverageColor(alpha);

    /// <summary>The average over one face, read as <paramref name="resolution"/>² pixels sampled across it.</summary>
    public static Color AverageColor(this Cubemap cubemap, CubemapFace face, float alpha, int resolution = 16)
    {
        // Each face gets its outward axis plus the directions in which u and v grow across it.
        var (forward, right, up) = face switch
        {
            CubemapFace.PositiveX => (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            CubemapFace.NegativeX => (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            CubemapFace.PositiveY => (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            CubemapFace.NegativeY => (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            CubemapFace.PositiveZ => (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            _ => (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        };
        var pixels = new Color[resolution * resolution];
        for (int y = 0; y < resolution; y++)
        {
            for (int x = 0; x < resolution; x++)
            {
                // Samples pixel centres mapped to -1..1: at resolution 16, x = 0 gives -0.9375 and
                // x = 15 gives 0.9375, so no sample lies on a face edge.
                float u = (x + 0.5f) / resolution * 2f - 1f, v = (y + 0.5f) / resolution * 2f - 1f;
                pixels[y * resolution + x] = cubemap.Sample(Vector3.Normalize(forward + right * u + up * v));
            }
        }
        return pixels.AverageColor(alpha);
    }
}
