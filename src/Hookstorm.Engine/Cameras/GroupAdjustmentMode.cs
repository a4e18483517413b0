namespace Hookstorm.Engine.Cameras;

/// <summary>How a <see cref="GroupComposer"/> fits a group on screen.</summary>
public enum GroupAdjustmentMode
{
    /// <summary>Change the field of view only.</summary>
    ZoomOnly,

    /// <summary>Move the camera along its view only.</summary>
    DollyOnly,

    /// <summary>Move within the dolly limits, then zoom for the rest.</summary>
    DollyThenZoom,
}
