namespace Hookstorm.Content.Play;

/// <summary>
/// The small textures particle quads wear, shared by every effect: without one a particle is drawn as a flat
/// square, so sparks, puffs and debris use the soft dot and gem bursts the gem.
/// </summary>
public static class ParticleLooks
{
    private static Texture2D? _dot;
    private static Texture2D? _gem;

    static ParticleLooks() => Runtime.RegisterStaticReset(() => (_dot, _gem) = (null, null));

    /// <summary>A white disc whose alpha falls off to the rim.</summary>
    public static Texture2D SoftDot() => _dot ??= MakeSoftDot();

    /// <summary>A cut gem seen from the front.</summary>
    public static Texture2D Gem() => _gem ??= MakeGem();

    /// <summary>A particle material tinted by the particles' own colours, wearing <paramref name="texture"/> (the soft dot when null).</summary>
    public static Material Material(string name, bool transparent, bool additive, Texture2D? texture = null) =>
        new(ShaderKind.Particle, Color.white) { name = name, transparent = transparent, additive = additive, mainTexture = texture ?? SoftDot() };

    /// <summary>A white disc whose alpha falls off to the rim, so particle quads read as round sparks.</summary>
    private static Texture2D MakeSoftDot()
    {
        const int size = 32;
        var tex = new Texture2D(size, size) { name = "Particle Dot" };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, Mathf.SmoothStep(1f, 0f, MathF.Sqrt(dx * dx + dy * dy))));
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>A cut gem seen from the front: a diamond with a light upper facet, a deep lower one and a white rim, readable on sky and walls.</summary>
    private static Texture2D MakeGem()
    {
        const int size = 64;
        var tex = new Texture2D(size, size) { name = "Gem Icon" };
        var upper = new Color(0.6f, 0.97f, 1f, 1f);
        var lower = new Color(0.1f, 0.6f, 0.85f, 1f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Abs(dx) * 1.2f + MathF.Abs(dy);
                float a = Mathf.Clamp01((1f - d) * 16f);
                // Row 0 is the top: the upper half catches the light.
                var c = d > 0.8f ? Color.white : dy < 0f ? upper : lower;
                tex.SetPixel(x, y, new Color(c.r, c.g, c.b, a));
            }
        }
        tex.Apply();
        return tex;
    }
}
