namespace Hookstorm.Engine.UI;

/// <summary>How a canvas is placed; every canvas draws as a screen-space overlay on the desktop, whatever the mode.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
    WorldSpace,
}
