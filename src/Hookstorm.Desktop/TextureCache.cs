/*
 * Keeps one raylib texture for each engine texture object and hands it out through Get. A new or
 * changed texture passes through Convert, which fills a shared byte buffer, and then to the GPU;
 * an unchanged one costs only a lookup. The cache owns the GPU textures, so a returned handle is
 * good only until Dispose.
 */
using Raylib_cs;
using EngineTexture = Hookstorm.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Hookstorm.Desktop;

/// <summary>GPU copies of the engine's textures, uploaded on first use and again whenever their version changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public RlTexture Gpu;
        public int Version;
    }

    /// <summary>
    /// Keyed by object identity, so two textures with equal contents still get their own entries.
    /// </summary>
    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private byte[] _rgba = [];

    public RlTexture Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.version)
            {
                fixed (byte* p = Convert(texture))
                {
                    // Overwrites the existing GPU texture at its first uploaded size, so width and
                    // height must stay the same between versions.
                    Raylib.UpdateTexture(entry.Gpu, p);
                }
                entry.Version = texture.version;
                ApplyFilter(entry.Gpu, texture);
            }
            return entry.Gpu;
        }
        RlTexture gpu;
        fixed (byte* p = Convert(texture))
        {
            // Data points into a managed array pinned only for this upload, so the image must not
            // be passed to UnloadImage.
            var image = new Image
            {
                Data = p,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        ApplyFilter(gpu, texture);
        _entries[texture] = new Entry { Gpu = gpu, Version = texture.version };
        return gpu;
    }

    private static void ApplyFilter(RlTexture gpu, EngineTexture texture) =>
        Raylib.SetTextureFilter(gpu, texture.filterPoint ? TextureFilter.Point : TextureFilter.Bilinear);

    private byte[] Convert(EngineTexture texture)
    {
        var pixels = texture.pixels;
        // The buffer only grows, so it can be longer than the current texture needs; the upload
        // goes by width and height, not by array length.
        if (_rgba.Length < pixels.Length * 4)
        {
            _rgba = new byte[pixels.Length * 4];
        }
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            _rgba[i * 4] = ColorConvert.ToByte(c.r);
            _rgba[i * 4 + 1] = ColorConvert.ToByte(c.g);
            _rgba[i * 4 + 2] = ColorConvert.ToByte(c.b);
            _rgba[i * 4 + 3] = ColorConvert.ToByte(c.a);
        }
        return _rgba;
    }

    /// <summary>
    /// Must run before the window closes, while the graphics context still exists.
    /// </summary>
    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }
        _entries.Clear();
    }
}
