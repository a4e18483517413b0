using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Platform;

/// <summary>The window's size in pixels and its dots per inch; the host keeps them current.</summary>
public static class Screen
{
    private static ScreenState S => Runtime.Current.Display;

    public static int width => S.Width;

    public static int height => S.Height;

    public static float dpi => S.Dpi;

    public static void SetSize(int width, int height)
    {
        S.Width = Math.Max(1, width);
        S.Height = Math.Max(1, height);
    }

    public static void SetDpi(float dpi) => S.Dpi = dpi > 0 ? dpi : 96f;
}
