namespace Hookstorm.Player;

/// <summary>A level-design marker for a straight run between two local points (a gem line's first and last gem); it does nothing.</summary>
public sealed class Line : Behaviour
{
    public Vector3 p0;
    public Vector3 p1;
}
