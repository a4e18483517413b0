using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Animation;

/// <summary>
/// A float property animated by a clip: <see cref="property"/> of the <see cref="IAnimatedFloats"/>
/// components on the object at <see cref="path"/> (below the animator, "a/b" or a unique name; empty
/// for the animator's own object), following <see cref="curve"/> over the clip's time.
/// </summary>
public sealed class FloatTrack
{
    public string path = "";
    public string property = "";
    public AnimationCurve curve = new();
}
