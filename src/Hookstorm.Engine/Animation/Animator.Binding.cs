/*
 * Turns an animator controller into index tables, so that playback works with array positions
 * instead of names. EnsureGraph copies the parameters, compiles layers, states and transitions,
 * then calls BindClips, which resolves the clip of each state. BindBones has to come after that,
 * because it maps the tracks of those clips to bones and float slots and sizes the layer buffers
 * to match. EnsureGraph and BindClips both clear _bonesBound, which marks the bone tables as
 * stale. A bone, property, parameter or transition target that is not found becomes index -1.
 */
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Animation;

/// <summary>Binding: the controller's parameters and state machines compiled, clips resolved through the overrides, bones found in the rig.</summary>
public sealed partial class Animator
{
    private AnimatorController? _def;
    private bool _graphBound;
    private bool _bonesBound;
    private int _mappingVersion;
    private int _hierarchyVersion = -1;
    /// <summary>
    /// Rest pose of each transform, read once and kept across rebinds. By a later BindBones the
    /// bones may already hold an animated pose, and reading them again would turn that pose into
    /// the rest.
    /// </summary>
    private readonly Dictionary<Transform, BonePose> _restByTransform = new(ReferenceEqualityComparer.Instance);

    /// <summary>Compiles the controller's parameters and state machines; false without a controller.</summary>
    private bool EnsureGraph()
    {
        if (_graphBound)
        {
            // A missing controller also counts as bound, so the answer has to come from _def.
            return _def is not null;
        }
        _graphBound = true;
        _bonesBound = false;
        _def = _controller?.Definition;
        _paramIndex.Clear();
        if (_def is null)
        {
            _layers = [];
            _params = [];
            _values = [];
            return false;
        }
        _params = [.. _def.parameters];
        _values = new float[_params.Length];
        for (int i = 0; i < _params.Length; i++)
        {
            var p = _params[i];
            // With duplicate names the first parameter keeps the name.
            _paramIndex.TryAdd(p.name, i);
            // All parameter types share one float array: an int default of 3 is stored as 3, a
            // true bool as 1 and a false one as 0.
            _values[i] = p.type switch
            {
                AnimatorControllerParameterType.Float => p.defaultFloat,
                AnimatorControllerParameterType.Int => p.defaultInt,
                _ => p.defaultBool ? 1f : 0f,
            };
        }
        _layers = new LayerRuntime[_def.layers.Count];
        for (int li = 0; li < _layers.Length; li++)
        {
            var src = _def.layers[li];
            // The base layer has full weight whatever its defaultWeight says.
            var l = new LayerRuntime { Source = src, Weight = li == 0 ? 1f : src.defaultWeight };
            // The names of all states must be indexed before the first transition is compiled,
            // since a transition may lead to a state further down the list.
            for (int s = 0; s < src.states.Count; s++)
            {
                l.StateIndex.TryAdd(src.states[s].name, s);
            }
            l.States = new CompiledState[src.states.Count];
            for (int s = 0; s < src.states.Count; s++)
            {
                var st = src.states[s];
                l.States[s] = new CompiledState
                {
                    Source = st,
                    SpeedParameter = st.speedParameter.Length > 0 && _paramIndex.TryGetValue(st.speedParameter, out int sp) ? sp : -1,
                    Transitions = [.. st.transitions.Select(t => Compile(l, t))],
                };
            }
            l.AnyState = [.. src.anyStateTransitions.Select(t => Compile(l, t))];
            // An empty or unknown default falls back to the first state. A layer without states
            // also gets 0 here, so check States.Length before indexing with State.
            l.State = src.defaultState.Length > 0 && l.StateIndex.TryGetValue(src.defaultState, out int d) ? d : 0;
            _layers[li] = l;
        }
        BindClips();
        return true;
    }

    /// <summary>
    /// Replaces names by indices. With parameters "Speed" and "Jump", a condition on "Jump" becomes
    /// 1 and one on an unknown name becomes -1. StateIndex and _paramIndex must be filled
    /// beforehand.
    /// </summary>
    private CompiledTransition Compile(LayerRuntime l, AnimatorStateTransition t)
    {
        if (!l.StateIndex.TryGetValue(t.destinationState, out int dest))
        {
            dest = -1;
            WarnOnce("transition:" + t.destinationState, $"Transition to a missing state \"{t.destinationState}\" on layer \"{l.Source.name}\" is ignored.");
        }
        var conds = new int[t.conditions.Count];
        for (int i = 0; i < conds.Length; i++)
        {
            conds[i] = _paramIndex.TryGetValue(t.conditions[i].parameter ?? "", out int p) ? p : -1;
        }
        return new CompiledTransition { Source = t, Destination = dest, ConditionParameters = conds };
    }

    /// <summary>Resolves each state's clip through the overrides; bones are found again when clips changed.</summary>
    private void BindClips()
    {
        _mappingVersion = _controller?.MappingVersion ?? 0;
        foreach (var l in _layers)
        {
            foreach (var s in l.States)
            {
                s.Clip = _controller?.Resolve(s.Source.motion);
            }
        }
        // TrackBones and FloatSlots run parallel to the track lists of the clips, so a changed
        // clip makes them stale.
        _bonesBound = false;
    }

    /// <summary>
    /// Builds the bone and float tables from the clips now on the states. Bone and Slot hand out
    /// indices in order of first use, so the pose arrays can be sized only after the clips and the
    /// humanoid bones have been visited.
    /// </summary>
    private void BindBones()
    {
        _bonesBound = true;
        _hierarchyVersion = AnimatorSystem.HierarchyVersion;
        var byName = new Dictionary<string, Transform>(StringComparer.Ordinal);
        var queue = new Queue<Transform>();
        queue.Enqueue(transform);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            // The search is breadth-first and TryAdd keeps the first hit, so of two transforms
            // with the same name the one nearer the root wins.
            byName.TryAdd(t.gameObject.name, t);
            foreach (var c in t.ChildList)
            {
                queue.Enqueue(c);
            }
        }
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var bones = new List<Transform>();
        // Clips that share a bone share its index: tracks for Hips, Spine and again Hips give 0,
        // 1, 0. The animator's own transform is refused, so tracks do not move the root.
        int Bone(string name)
        {
            if (index.TryGetValue(name, out int i))
            {
                return i;
            }
            if (!byName.TryGetValue(name, out var t) || t == transform)
            {
                return -1;
            }
            index[name] = bones.Count;
            bones.Add(t);
            return bones.Count - 1;
        }
        var slotIndex = new Dictionary<(string, string), int>();
        var slots = new List<FloatSlot>();
        int Slot(FloatTrack track)
        {
            if (slotIndex.TryGetValue((track.path, track.property), out int i))
            {
                return i;
            }
            // An empty path means the animator's own object. Otherwise the path is tried first,
            // then the same text as a plain transform name.
            var target = track.path.Length == 0 ? transform : transform.Find(track.path) ?? byName.GetValueOrDefault(track.path);
            var handlers = target?.gameObject.GetComponents<IAnimatedFloats>() ?? [];
            i = -1;
            if (handlers.Length > 0)
            {
                float rest = 0f;
                // The first component that knows the property supplies the rest value, though the
                // slot later drives every handler found here.
                foreach (var h in handlers)
                {
                    if (h.TryGetAnimatedFloat(track.property, out rest))
                    {
                        break;
                    }
                }
                i = slots.Count;
                slots.Add(new FloatSlot { Property = track.property, Handlers = handlers, Rest = rest });
            }
            // Misses are stored as well, so a second track for the same path and property skips
            // the search.
            slotIndex[(track.path, track.property)] = i;
            return i;
        }
        foreach (var l in _layers)
        {
            foreach (var s in l.States)
            {
                var tracks = s.Clip?.tracks;
                s.TrackBones = tracks is null ? [] : [.. tracks.Select(tr => Bone(tr.bone))];
                var floatTracks = s.Clip?.floatTracks;
                s.FloatSlots = floatTracks is null ? [] : [.. floatTracks.Select(Slot)];
            }
        }
        // Values a previous binding already drove keep their first rest value.
        foreach (var slot in slots)
        {
            foreach (var old in _floatSlots)
            {
                // Same property and same first component means the same slot. The rest just read
                // from that component may already be an animated value, so the older one replaces
                // it.
                if (old.Property == slot.Property && old.Handlers.Length > 0 && slot.Handlers.Length > 0 && old.Handlers[0] == slot.Handlers[0])
                {
                    slot.Rest = old.Rest;
                }
            }
        }
        _floatSlots = [.. slots];
        _floatPose = new FloatPose[_floatSlots.Length];
        // Humanoid bones join the table even when no clip moves them. Evaluate then puts them back
        // to rest, which matters because the look-at pass turns bones from their current rotation
        // and would otherwise add up from frame to frame.
        for (int h = 0; h < (int)HumanBodyBones.LastBone; h++)
        {
            Bone(avatar?.BoneName((HumanBodyBones)h) ?? HumanBoneNames.Of((HumanBodyBones)h));
        }
        _bones = [.. bones];
        _pose = new BonePose[_bones.Length];
        _rest = new BonePose[_bones.Length];
        for (int b = 0; b < _bones.Length; b++)
        {
            var t = _bones[b]!;
            if (!_restByTransform.TryGetValue(t, out var rest))
            {
                rest = new BonePose { position = t.localPosition, rotation = t.localRotation };
                _restByTransform[t] = rest;
            }
            _rest[b] = rest;
        }
        foreach (var l in _layers)
        {
            // Buffers are indexed by bone and slot, so they need the final counts.
            l.Allocate(_bones.Length, _floatSlots.Length);
        }
        Array.Clear(_human);
        Array.Fill(_humanMissVersion, int.MinValue);
    }

    /// <summary>After a hierarchy change, stops driving bones that left the rig (a severed limb).</summary>
    private void ValidateBones()
    {
        _hierarchyVersion = AnimatorSystem.HierarchyVersion;
        var root = transform;
        // Entries are set to null rather than removed, because TrackBones and the pose arrays
        // refer to bones by position.
        for (int b = 0; b < _bones.Length; b++)
        {
            var t = _bones[b];
            if (t is not null && (t.IsDestroyed || !t.IsChildOf(root)))
            {
                _bones[b] = null;
            }
        }
    }

    /// <summary>
    /// Breadth-first search below the root, which is itself excluded; the match nearest the root
    /// wins, and null means no match.
    /// </summary>
    private static Transform? FindDescendant(Transform root, string name)
    {
        var queue = new Queue<Transform>();
        foreach (var c in root.ChildList)
        {
            queue.Enqueue(c);
        }
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            if (t.gameObject.name == name)
            {
                return t;
            }
            foreach (var c in t.ChildList)
            {
                queue.Enqueue(c);
            }
        }
        return null;
    }
}
