using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Hookstorm.Desktop;

/// <summary>
/// The game's one font (ASCII plus every Chinese character the game shows), loaded into a glyph atlas,
/// and its text measurer. Text is handed to raylib as UTF-8 from a reused buffer, so drawing and
/// measuring allocate nothing once the buffer has grown to the longest line.
/// </summary>
internal sealed unsafe class GameFont : ITextMeasurer, IDisposable
{
    /// <summary>Pixel height the atlas is rendered at; larger text is scaled up from it.</summary>
    private const int AtlasSize = 48;

    /// <summary>Extra pixels between characters, at the atlas size.</summary>
    private const float Spacing = 0f;

    private readonly Font _font;
    private byte[] _utf8 = new byte[256];

    private GameFont(Font font) => _font = font;

    /// <summary>Loads <c>fonts/HookstormSans.otf</c> with the code points of <c>fonts/glyphs.txt</c> and ASCII.</summary>
    public static GameFont Load(string assetsDirectory)
    {
        string fontPath = Path.Combine(assetsDirectory, "fonts", "HookstormSans.otf");
        string glyphPath = Path.Combine(assetsDirectory, "fonts", "glyphs.txt");
        if (!File.Exists(fontPath))
        {
            throw new FileNotFoundException($"The game font is missing: {fontPath}", fontPath);
        }
        var codepoints = new SortedSet<int>();
        for (int c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }
        if (File.Exists(glyphPath))
        {
            foreach (var rune in File.ReadAllText(glyphPath).EnumerateRunes())
            {
                if (rune.Value >= 32)
                {
                    codepoints.Add(rune.Value);
                }
            }
        }
        int[] list = [.. codepoints];
        var font = Raylib.LoadFontEx(fontPath, AtlasSize, list, list.Length);
        // Raylib falls back to its built-in ASCII font without saying so when a file cannot be read.
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id || font.BaseSize != AtlasSize)
        {
            throw new InvalidOperationException($"Raylib could not load the game font {fontPath}; it fell back to its default font.");
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new GameFont(font);
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty)
        {
            return new Vector2(0f, fontSize);
        }
        fixed (byte* p = Encode(text))
        {
            var size = Raylib.MeasureTextEx(_font, (sbyte*)p, fontSize, Spacing * fontSize / AtlasSize);
            return new Vector2(size.X, fontSize);
        }
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="position"/> (window pixels).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, RlColor color)
    {
        if (text.IsEmpty)
        {
            return;
        }
        fixed (byte* p = Encode(text))
        {
            Raylib.DrawTextEx(_font, (sbyte*)p, position, fontSize, Spacing * fontSize / AtlasSize, color);
        }
    }

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        }
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    public void Dispose() => Raylib.UnloadFont(_font);
}
