/*
 * Duplicates game objects with their subtree, components (by way of their game object) and assets.
 * A hierarchy copy first builds the objects and components and records original-to-copy pairs in a
 * map, then fills fields through that map, then places the root and activates it. Field values
 * pass through CopyValue, or are assigned directly by a compiled copier where the type is plain.
 * Field lists and compiled copiers are cached per type for the life of the process, while the maps
 * of one copy come from a pool.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Hookstorm.Engine.Assets;

namespace Hookstorm.Engine.Core;

/// <summary>
/// Copies hierarchies for <see cref="EngineObject.Instantiate{T}(T)"/>. A copy is assembled outside every
/// scene, its components are created anew and their authored fields (public instance fields and fields
/// marked <see cref="AuthoredAttribute"/>) filled: references into the copied hierarchy point to the
/// copies, references to assets and outside objects are kept, plain records, lists and arrays are copied
/// deeply and <see cref="IAuthoredEvent"/> bindings are remapped. Only then does the copy wake up.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// The key is the type alone although the list also depends on stopAt, so a type must be
    /// requested with the same stopAt each time: Asset for assets, Component for components.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> AuthoredFieldCache = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> AllFieldCache = new();
    private static readonly ConcurrentDictionary<Type, bool> PlainValueCache = new();
    /// <summary>
    /// Kept apart from the record copiers because the two cover different fields: authored ones for
    /// components, all instance fields for records.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldCopier> ComponentCopierCache = new();
    private static readonly ConcurrentDictionary<Type, FieldCopier> RecordCopierCache = new();

    /// <summary>Fills the fields of <paramref name="to"/> from <paramref name="from"/>, both of one type, as <see cref="CopyValue"/> copies each value.</summary>
    private delegate void FieldCopier(object from, object to, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> memo);

    /// <summary>
    /// Copying a component copies its whole game object and returns the counterpart of that
    /// component. The placement arguments have no effect on an asset.
    /// </summary>
    public static T Copy<T>(ObjectSystem objects, T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace)
        where T : EngineObject
    {
        switch (original)
        {
            case GameObject go:
                {
                    var scratch = Scratch.Rent();
                    try
                    {
                        return (T)(EngineObject)CopyHierarchy(objects, go, position, rotation, parent, worldSpace, scratch);
                    }
                    finally
                    {
                        Scratch.Return(scratch);
                    }
                }
            case Component c:
                {
                    var scratch = Scratch.Rent();
                    try
                    {
                        CopyHierarchy(objects, c.gameObject, position, rotation, parent, worldSpace, scratch);
                        // The lookup runs before the finally block clears the map.
                        return (T)scratch.Map[c];
                    }
                    finally
                    {
                        Scratch.Return(scratch);
                    }
                }
            case Asset a:
                return (T)(EngineObject)CopyAsset(objects, a);
            default:
                throw new ArgumentException($"{original.GetType().Name} cannot be copied.", nameof(original));
        }
    }

    private static Asset CopyAsset(ObjectSystem objects, Asset a)
    {
        // The argument true admits a non-public constructor, but the asset type must have one
        // without parameters.
        var copy = (Asset)Activator.CreateInstance(a.GetType(), true)!;
        // Seeded with the asset itself, so a field that refers back to it leads to the copy; other
        // engine objects are not in the map and stay shared.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance) { [a] = copy };
        var memo = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // The field walk stops at Asset, so what Asset and its bases declare is not copied here;
        // that is why the name is set by hand below.
        foreach (var f in AuthoredFields(a.GetType(), typeof(Asset)))
        {
            f.SetValue(copy, CopyValue(f.GetValue(a), map, memo));
        }
        copy.name = a.name + "(Clone)";
        objects.Runtime.Assets.Adopt(copy);
        return copy;
    }

    /// <summary>
    /// The maps of one copy, reused from copy to copy so that building a level does not churn them; a
    /// copy made while another is being assembled (from an Awake, say) rents its own.
    /// </summary>
    private sealed class Scratch
    {
        /// <summary>
        /// Static and so shared between runtimes, which is why renting and returning take the lock.
        /// </summary>
        private static readonly Stack<Scratch> Spare = new();

        public readonly Dictionary<EngineObject, EngineObject> Map = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<object, object> Memo = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component from, Component to)> Pairs = [];

        public static Scratch Rent()
        {
            lock (Spare)
            {
                return Spare.Count > 0 ? Spare.Pop() : new Scratch();
            }
        }

        public static void Return(Scratch s)
        {
            // Emptied before going back, so the next renter starts clean and the pool does not
            // keep copied objects alive.
            s.Map.Clear();
            s.Memo.Clear();
            s.Pairs.Clear();
            lock (Spare)
            {
                Spare.Push(s);
            }
        }
    }

    private static GameObject CopyHierarchy(ObjectSystem objects, GameObject original, Vector3? position, Quaternion? rotation,
        Transform? parent, bool worldSpace, Scratch scratch)
    {
        var map = scratch.Map;
        var scenes = objects.Runtime.Scenes;

        // Assemble in the template store, where nothing wakes up.
        var root = new GameObject(original.name + "(Clone)");
        scenes.MoveToTemplates(root);
        var pairs = scratch.Pairs;
        // The whole shape must exist before any field is filled. If the first child refers to the
        // second, filling on the way would miss the second in the map and leave the reference
        // pointing at the original.
        BuildShape(original, root, map, pairs);

        var memo = scratch.Memo;
        foreach (var (from, to) in pairs)
        {
            ComponentCopier(from.GetType())(from, to, map, memo);
        }
        // A separate pass, so that a component's hook finds the fields of the other copied
        // components already filled. An exception in one hook is logged and the rest still run.
        foreach (var (_, to) in pairs)
        {
            ObjectSystem.Safe(to, static c => c.InternalAfterCopy());
        }

        // Place it, then let it wake in hierarchy order.
        var t = root.transform;
        // Under a parent with worldSpace false, the local pose copied by BuildShape stands and
        // position and rotation are not read.
        if (parent is not null)
        {
            t.SetParentInternal(parent, false);
            if (worldSpace)
            {
                // A missing value falls back to the original's world pose, since the copied local
                // pose would mean another place under a new parent.
                t.position = position ?? original.transform.position;
                t.rotation = rotation ?? original.transform.rotation;
            }
        }
        else
        {
            scenes.MoveToRoot(root, scenes.CreationScene);
            if (position.HasValue)
            {
                t.position = position.Value;
            }
            if (rotation.HasValue)
            {
                t.rotation = rotation.Value;
            }
        }
        // Activation comes last, so Awake and OnEnable see the final parent, pose and field
        // values.
        objects.ApplyActivation(root);
        return root;
    }

    /// <summary>
    /// Recreates one object and, by recursion, its children, parents first. It fills the map and
    /// the pairs but leaves component fields to the caller.
    /// </summary>
    private static void BuildShape(GameObject from, GameObject to, Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pairs)
    {
        // The transform is mapped by hand because the component loop below skips it: a new game
        // object already brings its own.
        map[from] = to;
        map[from.transform] = to.transform;
        to.tag = from.tag;
        to.layer = from.layer;
        if (!from.activeSelf)
        {
            to.SetActive(false);
        }
        var ft = from.transform;
        to.transform.SetLocalPositionAndRotation(ft.localPosition, ft.localRotation);
        to.transform.localScale = ft.localScale;
        foreach (var c in from.Components)
        {
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }
            var copy = to.AddComponentForCopy(c.GetType());
            if (c is Behaviour fb && copy is Behaviour tb && !fb.enabled)
            {
                tb.enabled = false;
            }
            // The map resolves references to this component; the pairs keep the order in which the
            // fields are filled later.
            map[c] = copy;
            pairs.Add((c, copy));
        }
        // Sized once: a segment root with dozens of children would otherwise regrow its list at every doubling.
        to.transform.ChildList.EnsureCapacity(ft.ChildList.Count);
        foreach (var child in ft.ChildList)
        {
            // Children keep their plain names; the "(Clone)" suffix goes to the root alone.
            var childCopy = new GameObject(child.gameObject.name, to.transform);
            BuildShape(child.gameObject, childCopy, map, pairs);
        }
    }

    /// <summary>Authored fields declared below <paramref name="stopAt"/>: public instance fields and [Authored] ones.</summary>
    internal static FieldInfo[] AuthoredFields(Type type, Type stopAt) => AuthoredFieldCache.GetOrAdd(type, static (t, stop) =>
    {
        var list = new List<FieldInfo>();
        // Goes from the derived type up to its bases, listing what each one declares. Asking the
        // derived type alone would miss private fields of its bases, which may be marked as
        // authored.
        for (var cur = t; cur is not null && cur != stop && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A read-only field counts only when marked as authored, even if it is public.
                if (f.IsInitOnly && !f.IsDefined(typeof(AuthoredAttribute)))
                {
                    continue;
                }
                // These two marks win over both public visibility and the authored mark.
                if (f.IsDefined(typeof(RuntimeOnlyAttribute)) || f.IsDefined(typeof(NonSerializedAttribute)))
                {
                    continue;
                }
                if (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute)))
                {
                    list.Add(f);
                }
            }
        }
        return [.. list];
    }, stopAt);

    /// <summary>
    /// Takes private and read-only fields too and looks at no attributes, because a record or
    /// struct copy is created without a constructor and any field left out would stay at its
    /// default.
    /// </summary>
    private static FieldInfo[] AllFields(Type type) => AllFieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(object) && cur != typeof(ValueType); cur = cur.BaseType)
        {
            list.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        }
        return [.. list];
    });

    /// <summary>True for values that are copied as they are: primitives, enums, strings and reference-free structs.</summary>
    private static bool IsPlainValue(Type type) => PlainValueCache.GetOrAdd(type, static t =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)
        || (t.IsValueType && !ContainsReferences(t)));

    /// <summary>
    /// The runtime's check is generic, so it has to be closed over the type by reflection.
    /// IsPlainValue caches the answer, which keeps this slow call off the copying path.
    /// </summary>
    private static bool ContainsReferences(Type valueType)
    {
        var method = typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(valueType);
        return (bool)method.Invoke(null, null)!;
    }

    /// <summary>
    /// Copies one value according to its runtime type. The order of the tests matters: engine
    /// objects, delegates and authored events are classes too and would otherwise reach the record
    /// copy at the end.
    /// </summary>
    internal static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> memo)
    {
        if (value is null)
        {
            return null;
        }
        var type = value.GetType();
        if (IsPlainValue(type))
        {
            return value;
        }
        if (value is EngineObject eo)
        {
            // An object outside the copied hierarchy is not in the map and is returned as it is.
            return map.TryGetValue(eo, out var mapped) ? mapped : eo;
        }
        // Shared by reference, so a delegate in the copy still calls the targets of the original.
        if (value is Delegate || value is Type || value is MemberInfo)
        {
            return value;
        }
        if (value is IAuthoredEvent ev)
        {
            return ev.CopyRemapped(map);
        }
        // A struct that holds references. Its fields are set on a box, since reflection would
        // otherwise write to a temporary copy. It skips the memo because a struct has no identity
        // to preserve.
        if (type.IsValueType)
        {
            object boxed = RuntimeHelpers.GetUninitializedObject(type);
            foreach (var f in AllFields(type))
            {
                f.SetValue(boxed, CopyValue(f.GetValue(value), map, memo));
            }
            return boxed;
        }
        // Two fields that share one list share one copied list afterwards, and a cycle of records
        // ends here instead of recursing without end.
        if (memo.TryGetValue(value, out var done))
        {
            return done;
        }
        if (value is Array array)
        {
            if (IsPlainValue(type.GetElementType()!))
            {
                // Numbers, colours, vectors: a flat copy, without boxing every element.
                var flat = (Array)array.Clone();
                memo[value] = flat;
                return flat;
            }
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Recorded before the elements are copied, so that an element leading back to this
            // array finds the copy.
            memo[value] = copy;
            for (int i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), map, memo), i);
            }
            return copy;
        }
        // Matches List<T> itself; a class derived from it falls through to the tests below.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            memo[value] = copy;
            foreach (var item in source)
            {
                copy.Add(CopyValue(item, map, memo));
            }
            return copy;
        }
        // The dot in the prefix keeps a namespace such as "Systems" from being taken for the
        // framework.
        if (type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)))
        {
            // Other framework objects (dictionaries, random generators, …) are shared, not copied.
            return value;
        }
        // No constructor runs, so the type needs none without parameters, and its state comes
        // entirely from the copied fields. As above, the memo entry comes first for the sake of
        // cycles.
        var record = RuntimeHelpers.GetUninitializedObject(type);
        memo[value] = record;
        RecordCopier(type)(value, record, map, memo);
        return record;
    }

    private static FieldCopier ComponentCopier(Type type) =>
        ComponentCopierCache.GetOrAdd(type, static t => BuildCopier(t, AuthoredFields(t, typeof(Component))));

    private static FieldCopier RecordCopier(Type type) => RecordCopierCache.GetOrAdd(type, static t => BuildCopier(t, AllFields(t)));

    /// <summary>
    /// A compiled copy of <paramref name="fields"/> of the reference type <paramref name="type"/>: plain values
    /// (numbers, vectors, enums, strings) are assigned directly rather than boxed through reflection, which made
    /// a level build churn one box per float; everything else goes through <see cref="CopyValue"/>, and
    /// read-only fields through reflection, in the order of <paramref name="fields"/>.
    /// </summary>
    private static FieldCopier BuildCopier(Type type, FieldInfo[] fields)
    {
        var from = Expression.Parameter(typeof(object), "from");
        var to = Expression.Parameter(typeof(object), "to");
        var map = Expression.Parameter(typeof(Dictionary<EngineObject, EngineObject>), "map");
        var memo = Expression.Parameter(typeof(Dictionary<object, object>), "memo");
        var source = Expression.Variable(type, "source");
        var target = Expression.Variable(type, "target");
        // The two extra places are for the casts, made once here so that the field assignments can
        // use typed variables.
        var body = new List<Expression>(fields.Length + 2)
        {
            Expression.Assign(source, Expression.Convert(from, type)),
            Expression.Assign(target, Expression.Convert(to, type)),
        };
        var copyValue = typeof(ObjectCopier).GetMethod(nameof(CopyValue), BindingFlags.Static | BindingFlags.NonPublic)!;
        var copyByReflection = typeof(ObjectCopier).GetMethod(nameof(CopyFieldByReflection), BindingFlags.Static | BindingFlags.NonPublic)!;
        foreach (var f in fields)
        {
            // An expression tree cannot assign a read-only field, so such fields are set by
            // reflection at run time.
            if (f.IsInitOnly || f.DeclaringType!.IsValueType)
            {
                body.Add(Expression.Call(copyByReflection, Expression.Constant(f), from, to, map, memo));
                continue;
            }
            // The declared type decides here. An int field is assigned directly, while an object
            // field holding an int goes through CopyValue, which tests the runtime type and
            // returns it unchanged.
            Expression read = Expression.Field(source, f);
            var value = IsPlainValue(f.FieldType)
                ? read
                : Expression.Convert(Expression.Call(copyValue, Expression.Convert(read, typeof(object)), map, memo), f.FieldType);
            body.Add(Expression.Assign(Expression.Field(target, f), value));
        }
        var block = Expression.Block(typeof(void), [source, target], body);
        return Expression.Lambda<FieldCopier>(block, from, to, map, memo).Compile();
    }

    /// <summary>
    /// Compiled copiers call this and CopyValue through reflection, so a change to either parameter
    /// list must be matched in the Expression.Call arguments of BuildCopier.
    /// </summary>
    private static void CopyFieldByReflection(FieldInfo f, object from, object to, Dictionary<EngineObject, EngineObject> map, Dictionary<object, object> memo) =>
        f.SetValue(to, CopyValue(f.GetValue(from), map, memo));
}
