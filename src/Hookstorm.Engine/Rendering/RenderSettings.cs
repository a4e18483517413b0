using Hookstorm.Engine.Core;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Rendering;

/// <summary>The sky, ambient light and fog of the current runtime's world.</summary>
public static class RenderSettings
{
    private static RenderSettingsState S => Runtime.Current.GetModule<RenderSettingsState>();

    /// <summary>The sky material: a "Sky" shader whose "_Tex" cube texture (or colours) the host draws behind everything.</summary>
    public static Material? skybox
    {
        get => S.skybox;
        set => S.skybox = value;
    }

    public static Color ambientSkyColor
    {
        get => S.ambientSkyColor;
        set => S.ambientSkyColor = value;
    }

    public static Color ambientGroundColor
    {
        get => S.ambientGroundColor;
        set => S.ambientGroundColor = value;
    }

    public static bool fog
    {
        get => S.fog;
        set => S.fog = value;
    }

    public static Color fogColor
    {
        get => S.fogColor;
        set => S.fogColor = value;
    }

    public static float fogDensity
    {
        get => S.fogDensity;
        set => S.fogDensity = value;
    }
}
