namespace Hookstorm.Content.Chests;

/// <summary>
/// The chest room's flat icons, drawn once into small sprites: a chest (wooden body, darker lid, gold bands and
/// lock), a key (ring bow, shaft, two teeth) and a cut gem. Each is white-free, so an image tint changes it only
/// where the game asks (the key slots tint the blue channel).
/// </summary>
internal static class ChestIcons
{
    private const int Size = 64;

    private static readonly Color Wood = new(0.62f, 0.36f, 0.16f, 1f);
    private static readonly Color Lid = new(0.5f, 0.27f, 0.11f, 1f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f, 1f);
    private static readonly Color Ink = new(0.12f, 0.07f, 0.04f, 1f);
    private static readonly Color GemLight = new(0.6f, 0.97f, 1f, 1f);
    private static readonly Color GemDark = new(0.2f, 0.7f, 0.95f, 1f);

    public static Sprite Chest() => Find("Icons/Chest") ?? Draw("Icons/Chest", (x, y) =>
    {
        if (x < 4 || x > 59 || y < 6 || y > 54)
        {
            return Color.clear;
        }
        if (x < 6 || x > 57 || y < 8 || y > 52 || y is 33 or 34)
        {
            return Ink;
        }
        if (x is >= 28 and <= 35 && y is >= 24 and <= 40)
        {
            return y is >= 29 and <= 31 && x is >= 31 and <= 32 ? Ink : Gold;
        }
        if (x is >= 12 and <= 15 || x is >= 48 and <= 51)
        {
            return Gold;
        }
        return y > 34 ? Lid : Wood;
    });

    public static Sprite Key() => Find("Icons/Key") ?? Draw("Icons/Key", (x, y) =>
    {
        float dx = x - 20f, dy = y - 44f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d is >= 7f and <= 15f)
        {
            return d < 8.5f || d > 13.5f ? Ink : Gold;
        }
        // Shaft from the bow down to the right, teeth hanging below it.
        bool shaft = y is >= 38 and <= 46 && x is >= 33 and <= 60;
        bool teeth = (x is >= 44 and <= 49 || x is >= 53 and <= 58) && y is >= 28 and < 38;
        if (shaft || teeth)
        {
            bool edge = y is 38 or 46 || x is 60 || teeth && (x is 44 or 49 or 53 or 58 || y == 28);
            return edge ? Ink : Gold;
        }
        return Color.clear;
    });

    public static Sprite Gem() => Find("Icons/Gem") ?? Draw("Icons/Gem", (x, y) =>
    {
        float u = MathF.Abs(x - 31.5f) / 28f, v = (y - 31.5f) / 28f;
        // A crown on top (v > 0.3) and a point below: the outline of a cut stone.
        bool inside = v > 0.3f ? v < 0.75f && u < 1f - (v - 0.3f) * 0.7f : u < (v + 1f) / 1.3f;
        if (!inside)
        {
            return Color.clear;
        }
        return v > 0.3f ? GemLight : x < 32 ? GemDark : GemLight;
    });

    private static readonly Dictionary<string, Sprite> Drawn = [];

    static ChestIcons() => Runtime.RegisterStaticReset(Drawn.Clear);

    private static Sprite? Find(string name) => Drawn.GetValueOrDefault(name);

    private static Sprite Draw(string name, Func<int, int, Color> pixel)
    {
        var tex = new Texture2D(Size, Size) { name = name };
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // The drawings are written with y up; texture rows run from the top.
                tex.SetPixel(x, Size - 1 - y, pixel(x, y));
            }
        }
        tex.Apply();
        var sprite = Sprite.Create(name, tex);
        Drawn[name] = sprite;
        return sprite;
    }
}
