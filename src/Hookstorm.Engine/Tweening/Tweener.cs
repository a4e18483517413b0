namespace Hookstorm.Engine.Tweening;

/// <summary>A tween of one value from its current value (read when it starts) to an end value.</summary>
public abstract class Tweener : Tween
{
    internal bool IsFrom;
    internal bool Relative;
    internal bool FromRelative;

    internal Tweener()
    {
    }
}
