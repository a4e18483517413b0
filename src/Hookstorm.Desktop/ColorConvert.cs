/*
 * Turns float colours into raylib byte colours or alpha-less vectors.
 */
using RlColor = Raylib_cs.Color;

namespace Hookstorm.Desktop;

internal static class ColorConvert
{
    public static RlColor ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// Clamped first, then rounded to nearest: 0.5 gives 128.
    /// </summary>
    public static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
