/*
 * Defines a capsule collider by centre, radius, whole height and axis. Dimensions turns these and
 * the scale into the radius and the straight middle length, and both LocalBounds and CreateShape
 * use it, so box and shape agree. The setters store first and then call ShapeChanged, which
 * rebuilds the body of a live collider.
 */
using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace Hookstorm.Engine.Physics;

/// <summary>
/// A capsule around <see cref="center"/>: <see cref="height"/> is its whole length, caps included, along
/// <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Authored] private Vector3 _center;
    [Authored] private float _radius = 0.5f;
    [Authored] private float _height = 2f;
    [Authored] private int _direction = 1;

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

    public float height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    public int direction
    {
        get => _direction;
        set
        {
            // Values out of range are pulled to the nearest axis, so 5 becomes 2 (Z).
            _direction = Math.Clamp(value, 0, 2);
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    /// <summary>
    /// The sign of the quarter turn does not matter, because a capsule is the same from both ends.
    /// </summary>
    internal override Quaternion AxisRotation => _direction switch
    {
        // The shape's own axis is Y; turn it onto X or Z.
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private (float radius, float length) Dimensions(Vector3 scale)
    {
        float axisScale = _direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        // A capsule must stay round, so the larger scale of the two axes across it sets the
        // radius.
        float radiusScale = _direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        float r = MathF.Max(MathF.Abs(_radius) * radiusScale, 1e-3f);
        // Height includes both caps, so they are taken off: height 2 and radius 0.5 at scale 1
        // leave a length of 1. A height below the diameter gives 0, which is a sphere.
        float length = MathF.Max(0f, MathF.Abs(_height) * axisScale - 2f * r);
        return (r, length);
    }

    internal override Bounds LocalBounds(Vector3 scale)
    {
        var (r, length) = Dimensions(scale);
        var extent = new Vector3(r);
        // Adds a cap back to half the middle part, as in 0.5 + 0.5 = 1 for the default capsule at
        // scale 1.
        float half = length * 0.5f + r;
        switch (_direction)
        {
            case 0: extent.X = half; break;
            case 2: extent.Z = half; break;
            default: extent.Y = half; break;
        }
        // The box is built along the chosen axis directly, so AxisRotation must not be applied to
        // it again.
        return new Bounds(_center * scale, extent * 2f);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, bool owned)
    {
        var (r, length) = Dimensions(scale);
        return owned ? new CapsuleProxy(this, r, length) : new CapsuleShape(r, length);
    }
}
