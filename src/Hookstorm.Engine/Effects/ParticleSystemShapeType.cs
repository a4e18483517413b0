namespace Hookstorm.Engine.Effects;

/// <summary>
/// Where new particles start and which way they go, in the shape's frame (the system's transform, then the
/// shape's own offset and rotation): a cone opening along +Z from a disc of <c>radius</c> in the XY plane;
/// a sphere or a +Z hemisphere, outward; an XY circle, outward in its plane; a box of <c>scale</c>, along +Z;
/// an edge along X of length 2 × <c>radius</c>, along +Y.
/// </summary>
public enum ParticleSystemShapeType
{
    Cone,
    Sphere,
    Hemisphere,
    Box,
    Circle,
    Edge,
}
