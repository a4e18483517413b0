/*
 * Defines a box collider by centre and size. Each setter stores its value before calling
 * ShapeChanged, so that a rebuild of a live body reads the new one; CreateShape supplies the
 * Jitter2 shape.
 */
using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace Hookstorm.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [Authored] private Vector3 _center;
    [Authored] private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override Bounds LocalBounds(Vector3 scale) => new(_center * scale, _size * scale);

    internal override RigidBodyShape CreateShape(Vector3 scale, bool owned)
    {
        // Every edge is kept to at least 0.001, so a flat box still has volume; a negative size
        // counts by its magnitude.
        var s = Vector3.Max(AbsScale(_size) * scale, new Vector3(1e-3f));
        // An owned shape is a proxy that is given this collider; the plain shape has no link to
        // it.
        return owned ? new BoxProxy(this, s) : new BoxShape(s);
    }
}
