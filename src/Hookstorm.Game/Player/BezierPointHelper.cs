namespace Hookstorm.Player;

/// <summary>Authoring marker: the control point of the parent spline that this object stands for. No run-time behaviour.</summary>
public sealed class BezierPointHelper : Behaviour
{
    public int pointIndex;
}
