namespace Hookstorm.Engine.Cameras;

/// <summary>Which screen extent a <see cref="GroupComposer"/> fits its group's sphere into.</summary>
public enum GroupFramingMode
{
    /// <summary>Whichever of width and height is tighter, so the group is whole on any screen shape.</summary>
    HorizontalAndVertical,

    Horizontal,

    Vertical,
}
