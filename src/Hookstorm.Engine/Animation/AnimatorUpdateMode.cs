namespace Hookstorm.Engine.Animation;

/// <summary>Which clock drives an animator: scaled game time, or real time (menus during a pause, slow motion).</summary>
public enum AnimatorUpdateMode
{
    Normal = 0,
    UnscaledTime = 2,
}
