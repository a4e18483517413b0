/*
 * Colour helpers: a weighted brightness, and an average over pixels that the texture overload also
 * uses.
 */
namespace Hookstorm.Data;

public static class ColorExtensions
{
    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0; alpha plays no part.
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
        // At least 1, so an empty array gives black with the requested alpha instead of dividing
        // by zero.
        float n = Math.Max(1, pixels.Length);
        return new Color(r / n, g / n, b / n, alpha);
    }

    public static Color AverageColor(this Texture2D texture, float alpha) => texture.pixels.AverageColor(alpha);
}
