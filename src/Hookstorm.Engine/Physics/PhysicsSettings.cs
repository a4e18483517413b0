using System.Numerics;

namespace Hookstorm.Engine.Physics;

/// <summary>The runtime's physics settings, shared by the world and the warm-up world.</summary>
internal sealed class PhysicsSettings
{
    public Vector3 Gravity = new(0f, -9.81f, 0f);
    public bool QueriesHitTriggers = true;

    /// <summary>Bit j of row i is set when layers i and j collide.</summary>
    public readonly uint[] LayerMatrix = CreateMatrix();

    /// <summary>Collider pairs told not to collide (<see cref="PairRecord.KeyOf"/>).</summary>
    public readonly HashSet<long> IgnoredPairs = [];

    private static uint[] CreateMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    public bool LayersCollide(int a, int b) => (LayerMatrix[a] & (1u << b)) != 0;
}
