using System.Numerics;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Physics;

/// <summary>One contact point of a collision, with the normal pointing toward the receiving object.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider);

/// <summary>What a behaviour receives about a collision with another collider.</summary>
public sealed class Collision
{
    internal readonly List<ContactPoint> Contacts = new(4);

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>Velocity of the other body relative to the receiver's.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    public Vector3 impulse { get; internal set; }

    public int contactCount => Contacts.Count;

    public IReadOnlyList<ContactPoint> contacts => Contacts;

    public ContactPoint GetContact(int index) => Contacts[index];
}
