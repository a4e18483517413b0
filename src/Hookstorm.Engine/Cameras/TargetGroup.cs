/*
 * Computes one box and one sphere around several weighted transforms, so camera code can treat
 * them as a single target. Nothing is cached: each read of the box or sphere walks the member list
 * again and uses current positions, with one shared test deciding who takes part. While enabled,
 * the group is registered with CameraSystem, whose camera phase moves the group before the brains
 * run their cameras.
 */
using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Cameras;

/// <summary>
/// A set of transforms a camera frames together. Members with a weight above zero whose transform is
/// alive count; <see cref="Sphere"/> holds them all (centre by <see cref="positionMode"/>, radius to the
/// far edge of the farthest member's sphere). Each frame, before the cameras, the group's own transform
/// moves to the centre so it can be followed like any target.
/// </summary>
public sealed class TargetGroup : Behaviour
{
    public TargetGroupPositionMode positionMode = TargetGroupPositionMode.GroupCenter;

    public List<TargetGroupMember> members = [];

    public bool IsEmpty
    {
        get
        {
            foreach (var m in members)
            {
                if (Counts(m))
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>
    /// Looks the transform up first, so adding it again replaces its weight and radius in place and
    /// keeps its index.
    /// </summary>
    public void AddMember(Transform t, float weight, float radius)
    {
        int i = FindMember(t);
        if (i >= 0)
        {
            members[i] = new TargetGroupMember(t, weight, radius);
            return;
        }
        members.Add(new TargetGroupMember(t, weight, radius));
    }

    public void RemoveMember(Transform t)
    {
        int i = FindMember(t);
        if (i >= 0)
        {
            members.RemoveAt(i);
        }
    }

    public void Clear() => members.Clear();

    public int FindMember(Transform t)
    {
        for (int i = 0; i < members.Count; i++)
        {
            if (members[i].target == t)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// A weight of zero mutes a member without removing it. Loops that read target! rely on this
    /// null check having passed.
    /// </summary>
    private static bool Counts(TargetGroupMember m) => m.weight > 0f && m.target is not null && m.target.IsAlive();

    /// <summary>
    /// Weight only decides whether a member is included; it does not scale its share. Members at x
    /// = 0 with radius 1 and x = 10 with radius 3 span -1 to 13, so the centre is 6.
    /// </summary>
    public Bounds BoundingBox
    {
        get
        {
            bool any = false;
            Vector3 lo = default, hi = default;
            foreach (var m in members)
            {
                if (!Counts(m))
                {
                    continue;
                }
                var p = m.target!.position;
                var r = new Vector3(Math.Max(0f, m.radius));
                // The first counted member sets both corners; starting from the zero defaults
                // would pull the world origin into the box.
                lo = any ? Vector3.Min(lo, p - r) : p - r;
                hi = any ? Vector3.Max(hi, p + r) : p + r;
                any = true;
            }
            return any ? Bounds.FromMinMax(lo, hi) : new Bounds(transform.position, Vector3.Zero);
        }
    }

    public BoundingSphere Sphere
    {
        get
        {
            Vector3 centre;
            if (positionMode == TargetGroupPositionMode.GroupCenter)
            {
                if (IsEmpty)
                {
                    return new BoundingSphere(transform.position, 0f);
                }
                centre = BoundingBox.center;
            }
            else
            {
                float total = 0f;
                var sum = Vector3.Zero;
                foreach (var m in members)
                {
                    if (Counts(m))
                    {
                        sum += m.target!.position * m.weight;
                        total += m.weight;
                    }
                }
                // No member counted, so this avoids dividing by zero and returns a point at the
                // group's own position.
                if (total <= 0f)
                {
                    return new BoundingSphere(transform.position, 0f);
                }
                // With weights 1 and 3 at x = 0 and x = 10, the centre is 30 / 4 = 7.5.
                centre = sum / total;
            }
            // Measured from the chosen centre, so pulling it towards a heavy member enlarges the
            // sphere instead of dropping the light ones.
            float radius = 0f;
            foreach (var m in members)
            {
                if (Counts(m))
                {
                    radius = Math.Max(radius, Vector3.Distance(centre, m.target!.position) + Math.Max(0f, m.radius));
                }
            }
            return new BoundingSphere(centre, radius);
        }
    }

    /// <summary>
    /// An empty group stays where its last counted members left it.
    /// </summary>
    internal void DoUpdate()
    {
        if (!IsEmpty)
        {
            transform.position = Sphere.position;
        }
    }

    protected override void OnEnable() => Runtime.Current.GetModule<CameraSystem>().Add(this);

    protected override void OnDisable() => Runtime.Current.GetModule<CameraSystem>().Remove(this);
}
