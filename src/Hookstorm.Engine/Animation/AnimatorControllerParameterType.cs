namespace Hookstorm.Engine.Animation;

/// <summary>The kind of an animator parameter; the numeric values are the ones authored data stores.</summary>
public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    Trigger = 9,
}
