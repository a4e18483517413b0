using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Hookstorm.Engine.Physics;

/// <summary>A Jitter shape that knows the collider it stands for, so filters and events map back without a lookup.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class BoxProxy(Collider owner, Vector3 size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class SphereProxy(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class CapsuleProxy(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class HullProxy(Collider owner, ReadOnlySpan<JVector> points) : HullShape(points), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>A shape placed away from its body's centre of mass, or turned against the body's axes.</summary>
internal sealed class OffsetProxy(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, translation, rotation), IColliderShape
{
    private JBoundingBox _held;
    private bool _holding;

    // A sphere around the inner shape's own box, in the inner shape's space: found once, the inner shape's
    // geometry never changes (a new size builds a new proxy).
    private JVector _innerCentre;
    private float _innerRadius = -1f;

    public Collider Owner { get; } = owner;

    /// <summary>
    /// Moves the shape on its body, as setting <see cref="TransformedShape.Translation"/> and
    /// <see cref="TransformedShape.Transformation"/> does, but without the setters' own refresh, which cost
    /// about 0.2 µs each and ran for every collider of an animated body at every step. The caller updates the
    /// world box. The shape's answers (support points, boxes, ray casts, mass) match those after the setters.
    /// </summary>
    public void Place(in JVector translation, in JMatrix rotation)
    {
        TranslationField(this) = translation;
        TransformationField(this) = rotation;
        AnalyzeTransformation(this);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "translation")]
    private static extern ref JVector TranslationField(TransformedShape shape);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "transformation")]
    private static extern ref JMatrix TransformationField(TransformedShape shape);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "AnalyzeTransformation")]
    private static extern void AnalyzeTransformation(TransformedShape shape);

    /// <summary>
    /// Room around the shape's box once it moves on its body (a collider on an animated bone). The box it
    /// reports then stays put, enlarged by this much, for as long as the shape stays inside it: the broad
    /// phase reinserts a proxy whenever its box leaves the box it was filed under, which a box following
    /// every small move of a bone (its body still, so with no velocity to widen that box) did at every
    /// step. A looser box only lets more pairs reach the exact tests, which decide as before. Zero keeps the
    /// exact box.
    /// </summary>
    public float Slack { get; set; }

    /// <summary>The shape's own box where its body is now, without <see cref="Slack"/>.</summary>
    public JBoundingBox ExactBoundingBox
    {
        get
        {
            if (Slack <= 0f || RigidBody is not { } body)
            {
                return WorldBoundingBox;
            }
            base.CalculateBoundingBox(body.Orientation, body.Position, out var box);
            return box;
        }
    }

    /// <summary>The box for the broad phase; any other pose than the body's gets the exact box.</summary>
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        if (Slack <= 0f || RigidBody is not { } body || body.Position != position || body.Orientation != orientation)
        {
            return;
        }
        if (_holding && Inside(box, _held))
        {
            box = _held;
            return;
        }
        var room = new JVector(Slack, Slack, Slack);
        box.Min -= room;
        box.Max += room;
        _held = box;
        _holding = true;
    }

    /// <summary>
    /// Whether the shape, where <see cref="Place"/> last put it on its body, certainly still lies inside the box
    /// it holds, so that updating its world box would only give that same box again. A sphere around the
    /// shape's own box is tested, a fraction of the cost of the exact box. Valid while the shape's turn on its
    /// body is a rotation, as <see cref="Place"/> writes it.
    /// </summary>
    public bool StillHeld()
    {
        if (!_holding || Slack <= 0f || RigidBody is not { } body)
        {
            return false;
        }
        var world = WorldBoundingBox;
        if (world.Min != _held.Min || world.Max != _held.Max)
        {
            return false;
        }
        if (_innerRadius < 0f)
        {
            OriginalShape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var own);
            _innerCentre = (own.Min + own.Max) * 0.5f;
            _innerRadius = ((own.Max - own.Min) * 0.5f).Length();
        }
        var onBody = Translation + JVector.Transform(_innerCentre, Transformation);
        var centre = body.Position + JVector.Transform(onBody, body.Orientation);
        // A hair more than the sphere: the exact box is worked out in other steps and may round differently.
        float r = _innerRadius + 1e-4f;
        return centre.X - r >= _held.Min.X && centre.Y - r >= _held.Min.Y && centre.Z - r >= _held.Min.Z
            && centre.X + r <= _held.Max.X && centre.Y + r <= _held.Max.Y && centre.Z + r <= _held.Max.Z;
    }

    private static bool Inside(in JBoundingBox inner, in JBoundingBox outer) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Min.Z >= outer.Min.Z
        && inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;
}
