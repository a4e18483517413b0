using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Physics;

/// <summary>
/// A touching (or overlapping, for triggers) pair of colliders, kept from step to step to tell enter,
/// stay and exit apart. Its two <see cref="Collision"/> objects are reused for every callback of the pair.
/// </summary>
internal sealed class PairRecord
{
    public long Key;
    public Collider A = null!;
    public Collider B = null!;
    public bool IsTrigger;
    public bool Removed;
    public int SeenStep;

    /// <summary>What A's side receives (about B), and what B's side receives (about A).</summary>
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    public static long KeyOf(EngineObject a, EngineObject b)
    {
        long x = (uint)a.GetInstanceID(), y = (uint)b.GetInstanceID();
        return x < y ? (x << 32) | y : (y << 32) | x;
    }

    public void Reset()
    {
        A = null!;
        B = null!;
        Removed = false;
        ForA.Contacts.Clear();
        ForB.Contacts.Clear();
        ForA.collider = null!;
        ForB.collider = null!;
    }
}
