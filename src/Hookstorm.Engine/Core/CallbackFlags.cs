/*
 * Finds by reflection which Behaviour callbacks a type overrides and keeps the answer as a bit
 * mask per type. Behaviour's constructor calls Of with its runtime type, so later instances of
 * that type take the mask from the cache. Compute tests each callback name through Overrides,
 * which climbs the inheritance chain.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Hookstorm.Engine.Core;

/// <summary>Which lifecycle methods a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum CallbackKind
{
    None = 0,
    Start = 1,
    FixedUpdate = 2,
    Update = 4,
    LateUpdate = 8,
    Application = 16,
    Collision = 32,
    Trigger = 64,
}

internal readonly struct CallbackFlags
{
    private static readonly ConcurrentDictionary<Type, CallbackFlags> Cache = new();

    public CallbackFlags(CallbackKind kinds) => Kinds = kinds;

    public CallbackKind Kinds { get; }

    public bool Has(CallbackKind kind) => (Kinds & kind) != 0;

    /// <summary>
    /// Concurrent first calls may both run Compute; the result depends on the type alone, so either
    /// value will do.
    /// </summary>
    public static CallbackFlags Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static CallbackFlags Compute(Type type)
    {
        var kinds = CallbackKind.None;
        if (Overrides(type, "Start"))
        {
            kinds |= CallbackKind.Start;
        }
        if (Overrides(type, "FixedUpdate"))
        {
            kinds |= CallbackKind.FixedUpdate;
        }
        if (Overrides(type, "Update"))
        {
            kinds |= CallbackKind.Update;
        }
        if (Overrides(type, "LateUpdate"))
        {
            kinds |= CallbackKind.LateUpdate;
        }
        // One override out of the three is enough to set the shared bit. A type overriding Start
        // and OnTriggerExit ends with 1 + 64 = 65.
        if (Overrides(type, "OnApplicationPause") || Overrides(type, "OnApplicationQuit") || Overrides(type, "OnApplicationFocus"))
        {
            kinds |= CallbackKind.Application;
        }
        if (Overrides(type, "OnCollisionEnter") || Overrides(type, "OnCollisionStay") || Overrides(type, "OnCollisionExit"))
        {
            kinds |= CallbackKind.Collision;
        }
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit"))
        {
            kinds |= CallbackKind.Trigger;
        }
        return new CallbackFlags(kinds);
    }

    private static bool Overrides(Type type, string method)
    {
        // Stops before Behaviour, whose own empty methods would otherwise match every name.
        // Overrides inherited from a class in between still count.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The base definition is where the virtual method was first declared, so an
                // overload such as Update(int), or a method hiding the callback with new, is not
                // taken for an override.
                if (m.Name == method && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
