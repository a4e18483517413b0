/*
 * Describes a sphere to the physics engine: the authored centre and radius feed both the local
 * bounds and the Jitter shape, and the public setters call ShapeChanged after storing, so the new
 * value is in place when it runs.
 */
using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace Hookstorm.Engine.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    [Authored] private Vector3 _center;
    [Authored] private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override Bounds LocalBounds(Vector3 scale) =>
        new(_center * scale, new Vector3(2f * MathF.Abs(_radius) * MaxAxis(scale)));

    internal static float MaxAxis(Vector3 s) => MathF.Max(s.X, MathF.Max(s.Y, s.Z));

    internal override RigidBodyShape CreateShape(Vector3 scale, bool owned)
    {
        // The 1e-3 floor keeps a zero radius or scale from yielding an empty sphere; radius 0.5 at
        // scale (1, 2, 3) gives 0.5 * 3 = 1.5.
        float r = MathF.Max(MathF.Abs(_radius) * MaxAxis(scale), 1e-3f);
        return owned ? new SphereProxy(this, r) : new SphereShape(r);
    }
}
