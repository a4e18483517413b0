/*
 * Computes repeatable 2D gradient noise. BuildPermutation fills the table once when the type is
 * initialised; Noise then hashes the four grid corners around a point through it, Grad turns each
 * hash into a slope value, and Fade and Lerp blend the four. The pattern repeats every 256 units
 * on each axis.
 */
namespace Hookstorm.Engine.Mathematics;

/// <summary>Classic 2D gradient noise over a fixed permutation table; returns about −1–1.</summary>
internal static class PerlinNoiseGenerator
{
    private static readonly int[] Perm = BuildPermutation();

    private static int[] BuildPermutation()
    {
        var p = new int[256];
        for (int i = 0; i < 256; i++)
        {
            p[i] = i;
        }
        // A fixed shuffle (linear congruential) so the noise is the same in every run.
        uint seed = 2166136261;
        for (int i = 255; i > 0; i--)
        {
            seed = seed * 1664525 + 1013904223;
            int j = (int)(seed % (uint)(i + 1));
            (p[i], p[j]) = (p[j], p[i]);
        }
        // The table is doubled so that Perm[xi] + yi + 1, at most 255 + 255 + 1 = 511, needs no
        // further wrapping.
        var perm = new int[512];
        for (int i = 0; i < 512; i++)
        {
            perm[i] = p[i & 255];
        }
        return perm;
    }

    /// <summary>
    /// The slope and curvature of this polynomial are zero at 0 and 1, so neighbouring cells join
    /// smoothly.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Grad(int hash, float x, float y)
    {
        // The eight codes map onto the four diagonals ±x ±y: h = 1 gives y - x and h = 5 gives x -
        // y.
        int h = hash & 7;
        float u = h < 4 ? x : y;
        float v = h < 4 ? y : x;
        return ((h & 1) == 0 ? u : -u) + ((h & 2) == 0 ? v : -v);
    }

    public static float Noise(float x, float y)
    {
        // The mask also wraps negative cells: a floor of -1 becomes 255.
        int xi = (int)MathF.Floor(x) & 255;
        int yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x);
        float yf = y - MathF.Floor(y);
        float u = Fade(xf);
        float v = Fade(yf);
        int aa = Perm[Perm[xi] + yi];
        int ab = Perm[Perm[xi] + yi + 1];
        int ba = Perm[Perm[xi + 1] + yi];
        int bb = Perm[Perm[xi + 1] + yi + 1];
        float x1 = Lerp(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Lerp(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        return Lerp(x1, x2, v) * 0.7071f;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
