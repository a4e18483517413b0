using System.Numerics;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Physics;

/// <summary>One contact point of a collision, with the normal pointing toward the receiving object.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider);

/// <summary>
/// What a behaviour receives about a collision with another collider. The engine reuses one instance per
/// touching pair and side: copy what you need to keep beyond the callback.
/// </summary>
public sealed class Collision
{
    internal readonly List<ContactPoint> Contacts = new(4);

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; } = null!;

    /// <summary>The other body's object, or the other collider's when it has no body.</summary>
    public GameObject gameObject => rigidbody is { } rb ? rb.gameObject : collider.gameObject;

    /// <summary>The other body's transform, or the other collider's when it has no body.</summary>
    public Transform transform => gameObject.transform;

    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>Velocity of the other body relative to the receiver's, before the step resolved the contact.</summary>
    public Vector3 relativeVelocity { get; internal set; }

    /// <summary>The impulse the step applied to the receiver at this contact (N·s).</summary>
    public Vector3 impulse { get; internal set; }

    public int contactCount => Contacts.Count;

    public IReadOnlyList<ContactPoint> contacts => Contacts;

    public ContactPoint GetContact(int index) => Contacts[index];

    /// <summary>Copies the contact points into <paramref name="destination"/>; returns how many.</summary>
    public int GetContacts(ContactPoint[] destination)
    {
        int n = Math.Min(destination.Length, Contacts.Count);
        for (int i = 0; i < n; i++)
        {
            destination[i] = Contacts[i];
        }
        return n;
    }
}
