/*
 * Backs Screen for the current runtime; Screen's setters keep both sides at least 1.
 */
namespace Hookstorm.Engine.Platform;

internal sealed class ScreenState
{
    public int Width = 540;
    public int Height = 960;
    public float Dpi = 96f;
}
