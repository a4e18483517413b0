namespace Hookstorm.Content.Play;

/// <summary>
/// The white shapes of the progress strip and the level bar, painted once per runtime: a disc, a ring, rolling
/// hills, a crown (boss levels), a star (giant levels) and one silhouette per world (town, pines, mesa). Images
/// tint them.
/// </summary>
internal static class ProgressionIcons
{
    private const int Size = 64;

    /// <summary>Supersamples per pixel side, for soft edges.</summary>
    private const int Samples = 3;

    public static Sprite Disc => Get("StripDisc", (u, v) => u * u + v * v <= 0.95f * 0.95f);

    public static Sprite Ring => Get("StripRing", (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        return r is >= 0.74f and <= 0.97f;
    });

    /// <summary>The lower part of the disc under a rolling skyline.</summary>
    public static Sprite Hills => Get("StripHills", (u, v) => u * u + v * v <= 0.95f * 0.95f && v < -0.15f + 0.18f * MathF.Sin(u * 3.4f + 0.6f));

    /// <summary>A crown with three points.</summary>
    public static Sprite Crown => Get("StripCrown", (u, v) =>
    {
        if (MathF.Abs(u) > 0.75f || v < -0.55f)
        {
            return false;
        }
        float k = (u + 0.75f) / 0.75f;
        float tri = MathF.Abs(k % 1f * 2f - 1f);
        return v <= -0.2f + 0.8f * tri;
    });

    /// <summary>A five-pointed star, a point upward.</summary>
    public static Sprite Star => Get("StripStar", (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        float sector = MathF.Tau / 5f;
        float a = MathF.Atan2(u, v) + MathF.Tau;
        float f = MathF.Abs(a / sector % 1f * 2f - 1f);
        return r <= 0.4f + 0.55f * f * f;
    });

    /// <summary>The silhouette of world <paramref name="world"/>'s piece beside the track.</summary>
    public static Sprite World(int world) => (world % 3) switch
    {
        0 => Get("WorldTown", (u, v) =>
        {
            bool body = MathF.Abs(u) <= 0.55f && v is >= -0.75f and <= 0.1f;
            bool roof = v is > 0.1f and <= 0.8f && MathF.Abs(u) <= 0.8f * (0.8f - v) / 0.7f;
            bool door = MathF.Abs(u) <= 0.15f && v is >= -0.75f and <= -0.3f;
            return (body || roof) && !door;
        }),
        1 => Get("WorldPines", (u, v) =>
        {
            if (MathF.Abs(u) <= 0.1f && v is >= -0.85f and <= -0.45f)
            {
                return true;
            }
            for (int tier = 0; tier < 3; tier++)
            {
                float bottom = -0.5f + tier * 0.38f, top = bottom + 0.62f, width = 0.75f - tier * 0.17f;
                if (v >= bottom && v <= top && MathF.Abs(u) <= width * (top - v) / (top - bottom))
                {
                    return true;
                }
            }
            return false;
        }),
        _ => Get("WorldMesa", (u, v) => v is >= -0.7f and <= 0.3f && MathF.Abs(u) <= 0.45f + 0.4f * (0.3f - v)),
    };

    private static Sprite Get(string name, Func<float, float, bool> inside)
    {
        if (Resources.Load("sprite:" + name) is Sprite cached)
        {
            return cached;
        }
        var tex = new Texture2D(Size, Size) { name = name };
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float u = (x + (sx + 0.5f) / Samples) / Size * 2f - 1f;
                        // Row 0 is the top.
                        float v = 1f - (y + (sy + 0.5f) / Samples) / Size * 2f;
                        if (inside(u, v))
                        {
                            hits++;
                        }
                    }
                }
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, hits / (float)(Samples * Samples)));
            }
        }
        tex.Apply();
        var sprite = Sprite.Create(name, tex);
        Resources.Register("sprite:" + name, sprite);
        return sprite;
    }
}
