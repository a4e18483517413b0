using System.Collections.Concurrent;
using System.Reflection;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Physics;

/// <summary>
/// Whether anything would hear a collider's stay callbacks. Most touching pairs persist for many steps and
/// few behaviours handle OnCollisionStay or OnTriggerStay, so stays without a listener are not built at all.
/// The answer is cached on the collider until a component is added to or removed from either object.
/// </summary>
internal static class StayReceivers
{
    public const byte CollisionStay = 1, TriggerStay = 2;

    private static readonly ConcurrentDictionary<Type, byte> ByType = new();

    public static bool Wants(Collider c, byte kind)
    {
        if (c.IsDestroyed || c.Body is null)
        {
            return false;
        }
        var go = c.gameObject;
        var rb = c.Body.Rigidbody;
        var rbObject = rb is not null && rb.gameObject != go ? rb.gameObject : null;
        int count = go.Components.Count;
        int rbCount = rbObject?.Components.Count ?? -1;
        if (count != c.StayCacheCount || rbCount != c.StayCacheRbCount || rbObject != c.StayCacheRbObject)
        {
            c.StayCacheCount = count;
            c.StayCacheRbCount = rbCount;
            c.StayCacheRbObject = rbObject;
            c.StayBits = (byte)(Of(go) | (rbObject is null ? 0 : Of(rbObject)));
        }
        return (c.StayBits & kind) != 0;
    }

    private static byte Of(GameObject go)
    {
        byte bits = 0;
        foreach (var comp in go.Components)
        {
            if (comp is Behaviour b)
            {
                bits |= ByType.GetOrAdd(b.GetType(), Compute);
            }
        }
        return bits;
    }

    private static byte Compute(Type type)
    {
        byte bits = 0;
        if (Overrides(type, "OnCollisionStay"))
        {
            bits |= CollisionStay;
        }
        if (Overrides(type, "OnTriggerStay"))
        {
            bits |= TriggerStay;
        }
        return bits;
    }

    private static bool Overrides(Type type, string method)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }
        return false;
    }
}
