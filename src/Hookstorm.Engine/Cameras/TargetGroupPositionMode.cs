namespace Hookstorm.Engine.Cameras;

/// <summary>Where a <see cref="TargetGroup"/> puts its centre.</summary>
public enum TargetGroupPositionMode
{
    /// <summary>The centre of the box around the members' spheres.</summary>
    GroupCenter,

    /// <summary>The weighted average of the members' positions.</summary>
    GroupAverage,
}
