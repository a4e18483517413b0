using System.Numerics;

namespace Hookstorm.Engine.Physics;

/// <summary>The runtime's physics settings, shared by the world and the warm-up world.</summary>
internal sealed class PhysicsSettings
{
    public Vector3 Gravity = new(0f, -9.81f, 0f);
    public bool QueriesHitTriggers = true;

    /// <summary>Bit j of row i is set when layers i and j collide.</summary>
    public readonly uint[] LayerMatrix = CreateMatrix();

    /// <summary>
    /// Collider pairs told not to collide (<see cref="PairRecord.KeyOf"/>). Each collider also lists its partners
    /// (<see cref="Collider.IgnoredPartners"/>), so that a destroyed collider takes its pairs with it: instance ids
    /// are never reused, and a set that only ever grew would keep a key for every titan ever passed through.
    /// </summary>
    public readonly HashSet<long> IgnoredPairs = [];

    /// <summary>Records the pair; a collider already destroyed has nothing left to pass through and is not recorded.</summary>
    public void Ignore(Collider a, Collider b)
    {
        if (a.IsDestroyed || b.IsDestroyed)
        {
            return;
        }
        if (IgnoredPairs.Add(PairRecord.KeyOf(a, b)))
        {
            (a.IgnoredPartners ??= []).Add(b);
            (b.IgnoredPartners ??= []).Add(a);
        }
    }

    public void Unignore(Collider a, Collider b)
    {
        if (IgnoredPairs.Remove(PairRecord.KeyOf(a, b)))
        {
            a.IgnoredPartners?.Remove(b);
            b.IgnoredPartners?.Remove(a);
        }
    }

    /// <summary>Drops every ignored pair <paramref name="gone"/> is part of (it is being destroyed).</summary>
    public void Forget(Collider gone)
    {
        if (gone.IgnoredPartners is not { } partners)
        {
            return;
        }
        gone.IgnoredPartners = null;
        foreach (var other in partners)
        {
            IgnoredPairs.Remove(PairRecord.KeyOf(gone, other));
            other.IgnoredPartners?.Remove(gone);
        }
    }

    private static uint[] CreateMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    public bool LayersCollide(int a, int b) => (LayerMatrix[a] & (1u << b)) != 0;
}
