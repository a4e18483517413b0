using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Diagnostics;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Animation;

/// <summary>
/// Plays a <see cref="RuntimeAnimatorController"/> on the bones below its object. Each frame, in the
/// loop's animation phase (after tweens, before <c>LateUpdate</c>), every layer advances its state
/// machine (transitions from any state first, then from the current state), the layers' poses are
/// blended (a cross-fade blends its two states; a layer above the first overrides, by its weight, the
/// bones its clips animate), the pose is written to the bones' local rotations and positions (and
/// animated float properties to their <see cref="IAnimatedFloats"/> components), and the
/// inverse-kinematics pass runs. Bones and properties no clip animates are held at the values they had
/// when first bound.
/// A disabled animator leaves the pose alone (a ragdoll can take over) and keeps its state.
/// </summary>
public sealed class Animator : Behaviour
{
    [Authored]
    private RuntimeAnimatorController? _controller;

    /// <summary>The humanoid bone map; without one, bones are found by the <see cref="HumanBodyBones"/> names.</summary>
    public Avatar? avatar;

    public float speed = 1f;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    /// <summary>Kept for authored data; the animator never moves its own object.</summary>
    public bool applyRootMotion;

    private AnimatorController? _def;
    private bool _graphBound;
    private bool _bonesBound;
    private int _mappingVersion;
    private int _hierarchyVersion = -1;
    private LayerRuntime[] _layers = [];
    private AnimatorControllerParameter[] _params = [];
    private float[] _values = [];
    private readonly Dictionary<string, int> _paramIndex = new(StringComparer.Ordinal);
    private Transform?[] _bones = [];
    private BonePose[] _pose = [];
    private BonePose[] _rest = [];
    private FloatSlot[] _floatSlots = [];
    private FloatPose[] _floatPose = [];
    private readonly Dictionary<Transform, BonePose> _restByTransform = new(ReferenceEqualityComparer.Instance);
    private readonly Transform?[] _human = new Transform?[(int)HumanBodyBones.LastBone];
    private readonly int[] _humanMissVersion = NewMissTable();
    private readonly List<IAnimatorIK> _ikHandlers = [];
    private HashSet<string>? _warned;

    private float _lookAtWeight;
    private float _lookAtBodyWeight;
    private float _lookAtHeadWeight = 1f;
    private float _lookAtClampWeight = 0.5f;
    private Vector3 _lookAtPosition;

    /// <summary>The controller played; changing it rebinds and restarts every layer at its default state.</summary>
    public RuntimeAnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (value == _controller)
            {
                return;
            }
            _controller = value;
            _graphBound = false;
            _bonesBound = false;
        }
    }

    public bool isHuman => GetBoneTransform(HumanBodyBones.Hips) is not null;

    public bool hasBoundPlayables => EnsureGraph() && _layers.Length > 0;

    public int layerCount => EnsureGraph() ? _layers.Length : 0;

    public int parameterCount => EnsureGraph() ? _params.Length : 0;

    public AnimatorControllerParameter[] parameters => EnsureGraph() ? [.. _params] : [];

    /// <summary>A stable 32-bit hash of a state, tag or parameter name.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h = (h ^ c) * 16777619;
            }
            return (int)h;
        }
    }

    protected override void OnEnable() => Runtime.Current.GetModule<AnimatorSystem>().Add(this);

    protected override void OnDisable() => Runtime.Current.GetModule<AnimatorSystem>().Remove(this);

    // ---- parameters

    public void SetFloat(string name, float value) => SetValue(name, value, AnimatorControllerParameterType.Float);

    public void SetInteger(string name, int value) => SetValue(name, value, AnimatorControllerParameterType.Int);

    public void SetBool(string name, bool value) => SetValue(name, value ? 1f : 0f, AnimatorControllerParameterType.Bool);

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string name) => SetValue(name, 1f, AnimatorControllerParameterType.Trigger);

    public void ResetTrigger(string name) => SetValue(name, 0f, AnimatorControllerParameterType.Trigger);

    public float GetFloat(string name) => GetValue(name);

    public int GetInteger(string name) => (int)GetValue(name);

    public bool GetBool(string name) => GetValue(name) != 0f;

    public bool HasParameter(string name) => EnsureGraph() && _paramIndex.ContainsKey(name);

    private void SetValue(string name, float value, AnimatorControllerParameterType expected)
    {
        if (!EnsureGraph())
        {
            return;
        }
        if (!_paramIndex.TryGetValue(name, out int i))
        {
            WarnOnce(name, $"Parameter '{name}' does not exist.");
            return;
        }
        var type = _params[i].type;
        bool boolLike = type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        bool expectedBoolLike = expected is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        if (boolLike != expectedBoolLike)
        {
            WarnOnce(name, $"Parameter '{name}' is a {type}, not a {expected}.");
            return;
        }
        _values[i] = type == AnimatorControllerParameterType.Int ? MathF.Truncate(value) : value;
    }

    private float GetValue(string name)
    {
        if (!EnsureGraph())
        {
            return 0f;
        }
        if (!_paramIndex.TryGetValue(name, out int i))
        {
            WarnOnce(name, $"Parameter '{name}' does not exist.");
            return 0f;
        }
        return _values[i];
    }

    private void WarnOnce(string key, string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key))
        {
            Debug.LogWarning(message, this);
        }
    }

    // ---- layers

    public string GetLayerName(int layerIndex) => EnsureGraph() && (uint)layerIndex < (uint)_layers.Length ? _layers[layerIndex].Source.name : "";

    public int GetLayerIndex(string layerName)
    {
        if (EnsureGraph())
        {
            for (int i = 0; i < _layers.Length; i++)
            {
                if (_layers[i].Source.name == layerName)
                {
                    return i;
                }
            }
        }
        return -1;
    }

    public float GetLayerWeight(int layerIndex) =>
        EnsureGraph() && (uint)layerIndex < (uint)_layers.Length ? (layerIndex == 0 ? 1f : _layers[layerIndex].Weight) : 0f;

    /// <summary>Sets a layer's weight (0 to 1). The first layer always weighs 1.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (EnsureGraph() && layerIndex > 0 && layerIndex < _layers.Length)
        {
            _layers[layerIndex].Weight = Mathf.Clamp01(weight);
        }
    }

    // ---- states

    public bool HasState(int layerIndex, string stateName) =>
        EnsureGraph() && (uint)layerIndex < (uint)_layers.Length && _layers[layerIndex].StateIndex.ContainsKey(stateName);

    /// <summary>
    /// The state a layer plays; during a cross-fade, the state fading out (the one fading in is
    /// <see cref="GetNextAnimatorStateInfo"/>).
    /// </summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (!EnsureGraph() || (uint)layerIndex >= (uint)_layers.Length || _layers[layerIndex].States.Length == 0)
        {
            return default;
        }
        var l = _layers[layerIndex];
        return l.From >= 0 ? Info(l, l.From, l.FromTime) : Info(l, l.State, l.StateTime);
    }

    /// <summary>The state fading in during a cross-fade; a default value (matching no name) otherwise.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        if (!EnsureGraph() || (uint)layerIndex >= (uint)_layers.Length)
        {
            return default;
        }
        var l = _layers[layerIndex];
        return l.InTransition ? Info(l, l.State, l.StateTime) : default;
    }

    public bool IsInTransition(int layerIndex) =>
        EnsureGraph() && (uint)layerIndex < (uint)_layers.Length && _layers[layerIndex].InTransition;

    private AnimatorStateInfo Info(LayerRuntime l, int state, float time)
    {
        var s = l.States[state];
        float mult = SpeedMultiplier(s);
        float stateSpeed = s.Source.speed * mult * speed;
        float len = s.ClipLength;
        return new AnimatorStateInfo(l.Source.name, s.Source.name, s.Source.tag, time / len,
            stateSpeed == 0f ? float.PositiveInfinity : len / MathF.Abs(stateSpeed), s.Source.speed, mult, s.Loop);
    }

    /// <summary>
    /// Switches at once to <paramref name="stateName"/> (on the first layer that has it when
    /// <paramref name="layer"/> is −1), at <paramref name="normalizedTime"/>; with the default time a
    /// state that is already playing keeps playing, another starts from its beginning.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!TryFindState(stateName, layer, "Play", out var l, out int s))
        {
            return;
        }
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (l.State == s && !l.InTransition)
            {
                return;
            }
            normalizedTime = 0f;
        }
        l.State = s;
        l.StateTime = normalizedTime * l.States[s].ClipLength;
        l.From = LayerRuntime.None;
        l.FadeElapsed = 0f;
        l.FadeDuration = 0f;
    }

    /// <summary>
    /// Cross-fades to <paramref name="stateName"/> over <paramref name="normalizedTransitionDuration"/> of
    /// the current state's length, starting it at <paramref name="normalizedTimeOffset"/> (its beginning by
    /// default). With the default offset, a state already playing (or fading in) is left as it is.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1,
        float normalizedTimeOffset = float.NegativeInfinity, float normalizedTransitionTime = 0f)
    {
        _ = normalizedTransitionTime;
        if (!TryFindState(stateName, layer, "CrossFade", out var l, out int s))
        {
            return;
        }
        if (float.IsNegativeInfinity(normalizedTimeOffset))
        {
            // Already playing it, or already fading into it: nothing to do.
            if (l.State == s)
            {
                return;
            }
            normalizedTimeOffset = 0f;
        }
        var shown = l.States[l.From >= 0 ? l.From : l.State];
        float stateSpeed = MathF.Abs(shown.Source.speed * SpeedMultiplier(shown));
        float seconds = normalizedTransitionDuration * shown.ClipLength / (stateSpeed > 0f ? stateSpeed : 1f);
        StartTransition(l, s, seconds, normalizedTimeOffset);
    }

    /// <summary>Cross-fades to <paramref name="stateName"/> over <paramref name="fixedTransitionDuration"/> seconds, starting it at <paramref name="fixedTimeOffset"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1,
        float fixedTimeOffset = 0f, float normalizedTransitionTime = 0f)
    {
        _ = normalizedTransitionTime;
        if (!TryFindState(stateName, layer, "CrossFadeInFixedTime", out var l, out int s))
        {
            return;
        }
        StartTransition(l, s, fixedTransitionDuration, fixedTimeOffset / l.States[s].ClipLength);
    }

    private bool TryFindState(string stateName, int layer, string caller, out LayerRuntime l, out int state)
    {
        l = null!;
        state = -1;
        if (!EnsureGraph())
        {
            return false;
        }
        if (layer >= 0)
        {
            if (layer < _layers.Length && _layers[layer].StateIndex.TryGetValue(stateName, out state))
            {
                l = _layers[layer];
                return true;
            }
        }
        else
        {
            foreach (var candidate in _layers)
            {
                if (candidate.StateIndex.TryGetValue(stateName, out state))
                {
                    l = candidate;
                    return true;
                }
            }
        }
        WarnOnce(caller + ":" + stateName, $"Animator.{caller}: state \"{stateName}\" could not be found on layer {layer}.");
        return false;
    }

    private static void StartTransition(LayerRuntime l, int destination, float seconds, float normalizedOffset)
    {
        float offsetTime = normalizedOffset * l.States[destination].ClipLength;
        if (seconds <= 0f)
        {
            l.State = destination;
            l.StateTime = offsetTime;
            l.From = LayerRuntime.None;
            l.FadeElapsed = 0f;
            l.FadeDuration = 0f;
            return;
        }
        if (l.InTransition)
        {
            // Interrupted: fade out of the pose the layer showed last, not out of either state.
            Array.Copy(l.Output, l.FrozenPose, l.Output.Length);
            Array.Copy(l.FloatOut, l.FloatFrozen, l.FloatOut.Length);
            l.From = LayerRuntime.Frozen;
        }
        else
        {
            l.From = l.State;
            l.FromTime = l.StateTime;
        }
        l.State = destination;
        l.StateTime = offsetTime;
        l.FadeElapsed = 0f;
        l.FadeDuration = seconds;
    }

    // ---- humanoid and IK

    /// <summary>The transform that plays <paramref name="humanBoneId"/> in this rig, or null.</summary>
    public Transform? GetBoneTransform(HumanBodyBones humanBoneId)
    {
        int i = (int)humanBoneId;
        if ((uint)i >= (uint)_human.Length || !HasOwner)
        {
            return null;
        }
        var cached = _human[i];
        if (cached is not null && cached.IsAlive() && cached.IsChildOf(transform))
        {
            return cached;
        }
        // A bone that is not there is looked for again only after the hierarchy changed.
        if (_humanMissVersion[i] == AnimatorSystem.HierarchyVersion)
        {
            return null;
        }
        string boneName = avatar?.BoneName(humanBoneId) ?? HumanBoneNames.Of(humanBoneId);
        var found = FindDescendant(transform, boneName);
        _human[i] = found;
        _humanMissVersion[i] = found is null ? AnimatorSystem.HierarchyVersion : int.MinValue;
        return found;
    }

    private static int[] NewMissTable()
    {
        var table = new int[(int)HumanBodyBones.LastBone];
        Array.Fill(table, int.MinValue);
        return table;
    }

    /// <summary>Look-at goal for this IK pass: <paramref name="weight"/> overall, shared between chest and head by the others.</summary>
    public void SetLookAtWeight(float weight, float bodyWeight, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        _ = eyesWeight;
        _lookAtWeight = Mathf.Clamp01(weight);
        _lookAtBodyWeight = Mathf.Clamp01(bodyWeight);
        _lookAtHeadWeight = Mathf.Clamp01(headWeight);
        _lookAtClampWeight = Mathf.Clamp01(clampWeight);
    }

    public void SetLookAtWeight(float weight) => SetLookAtWeight(weight, 0f);

    public void SetLookAtPosition(Vector3 lookAtPosition) => _lookAtPosition = lookAtPosition;

    // ---- evaluation

    /// <summary>Finds bones again (after the rig was rebuilt) and restarts every layer.</summary>
    public void Rebind()
    {
        _graphBound = false;
        _bonesBound = false;
        EnsureGraph();
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds and poses the rig now; the loop calls this each frame.</summary>
    public void Update(float deltaTime)
    {
        if (!EnsureGraph() || _layers.Length == 0)
        {
            return;
        }
        if (_controller is not null && _controller.Definition != _def)
        {
            // An override was pointed at another controller: its states are not these.
            _graphBound = false;
            if (!EnsureGraph())
            {
                return;
            }
        }
        if (_controller is not null && _controller.MappingVersion != _mappingVersion)
        {
            BindClips();
        }
        if (!_bonesBound)
        {
            BindBones();
        }
        else if (_hierarchyVersion != AnimatorSystem.HierarchyVersion)
        {
            ValidateBones();
        }
        float dt = deltaTime * speed;
        foreach (var l in _layers)
        {
            Advance(l, dt);
        }
        Evaluate();
        RunIK();
    }

    internal void Tick()
    {
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Loop.Time.unscaledDeltaTime : Loop.Time.deltaTime;
        Update(dt);
    }

    private float SpeedMultiplier(CompiledState s) => s.SpeedParameter >= 0 ? _values[s.SpeedParameter] : 1f;

    private void Advance(LayerRuntime l, float dt)
    {
        if (l.States.Length == 0)
        {
            return;
        }
        var cur = l.States[l.State];
        float len = cur.ClipLength;
        float prevNorm = l.StateTime / len;
        l.StateTime += dt * cur.Source.speed * SpeedMultiplier(cur);
        float norm = l.StateTime / len;
        if (l.From >= 0)
        {
            var from = l.States[l.From];
            l.FromTime += dt * from.Source.speed * SpeedMultiplier(from);
        }
        if (l.InTransition)
        {
            l.FadeElapsed += dt;
            if (l.FadeElapsed >= l.FadeDuration)
            {
                l.From = LayerRuntime.None;
                l.FadeDuration = 0f;
            }
            else
            {
                return;
            }
        }
        foreach (var t in l.AnyState)
        {
            if (t.Destination >= 0 && (t.Destination != l.State || t.Source.canTransitionToSelf) && Passes(t, prevNorm, norm, cur.Loop))
            {
                Take(l, t, cur);
                return;
            }
        }
        foreach (var t in cur.Transitions)
        {
            if (t.Destination >= 0 && Passes(t, prevNorm, norm, cur.Loop))
            {
                Take(l, t, cur);
                return;
            }
        }
    }

    private bool Passes(CompiledTransition t, float prevNorm, float norm, bool loop)
    {
        var src = t.Source;
        if (src.hasExitTime)
        {
            float e = src.exitTime;
            bool reached = loop && e < 1f
                ? MathF.Floor(prevNorm - e) < MathF.Floor(norm - e)
                : norm >= e;
            if (!reached)
            {
                return false;
            }
        }
        var conds = src.conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            int p = t.ConditionParameters[i];
            if (p < 0)
            {
                return false;
            }
            float v = _values[p];
            var c = conds[i];
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }

    private void Take(LayerRuntime l, CompiledTransition t, CompiledState source)
    {
        // Triggers are consumed by the transition that tested them.
        foreach (int p in t.ConditionParameters)
        {
            if (p >= 0 && _params[p].type == AnimatorControllerParameterType.Trigger)
            {
                _values[p] = 0f;
            }
        }
        var src = t.Source;
        float seconds = src.duration;
        if (!src.hasFixedDuration)
        {
            float s = MathF.Abs(source.Source.speed * SpeedMultiplier(source));
            seconds = src.duration * source.ClipLength / (s > 0f ? s : 1f);
        }
        StartTransition(l, t.Destination, seconds, src.offset);
    }

    private void Evaluate()
    {
        var pose = _pose;
        Array.Copy(_rest, pose, pose.Length);
        var floats = _floatPose;
        for (int f = 0; f < floats.Length; f++)
        {
            floats[f].value = _floatSlots[f].Rest;
        }
        for (int li = 0; li < _layers.Length; li++)
        {
            var l = _layers[li];
            float w = li == 0 ? 1f : l.Weight;
            if (l.States.Length == 0)
            {
                continue;
            }
            EvaluateLayer(l, pose, floats);
            if (w <= 0f)
            {
                continue;
            }
            var floatOut = l.FloatOut;
            for (int f = 0; f < floats.Length; f++)
            {
                if (floatOut[f].has)
                {
                    floats[f].value += (floatOut[f].value - floats[f].value) * Math.Min(w, 1f);
                }
            }
            var output = l.Output;
            for (int b = 0; b < pose.Length; b++)
            {
                byte f = output[b].flags;
                if (f == 0)
                {
                    continue;
                }
                if ((f & BonePose.HasPosition) != 0)
                {
                    pose[b].position = w >= 1f ? output[b].position : Vector3.Lerp(pose[b].position, output[b].position, w);
                }
                if ((f & BonePose.HasRotation) != 0)
                {
                    pose[b].rotation = w >= 1f ? output[b].rotation : Quaternion.Slerp(pose[b].rotation, output[b].rotation, w);
                }
            }
        }
        var bones = _bones;
        for (int b = 0; b < bones.Length; b++)
        {
            var t = bones[b];
            if (t is null || t.IsDestroyed)
            {
                continue;
            }
            var p = pose[b].position;
            var r = pose[b].rotation;
            if (t.localPosition != p || t.localRotation != r)
            {
                t.SetLocalPositionAndRotation(p, r);
            }
        }
        for (int f = 0; f < floats.Length; f++)
        {
            var slot = _floatSlots[f];
            float v = floats[f].value;
            if (v == slot.Applied)
            {
                continue;
            }
            slot.Applied = v;
            foreach (var h in slot.Handlers)
            {
                if (h is not EngineObject eo || eo.IsAlive())
                {
                    h.SetAnimatedFloat(slot.Property, v);
                }
            }
        }
    }

    private static void EvaluateLayer(LayerRuntime l, BonePose[] under, FloatPose[] floatsUnder)
    {
        var a = l.SampleA;
        var output = l.Output;
        Sample(l.States[l.State], l.StateTime, a, l.FloatA);
        if (l.From == LayerRuntime.None)
        {
            Array.Copy(a, output, a.Length);
            Array.Copy(l.FloatA, l.FloatOut, l.FloatA.Length);
            return;
        }
        BonePose[] bPose;
        FloatPose[] bFloats;
        if (l.From == LayerRuntime.Frozen)
        {
            bPose = l.FrozenPose;
            bFloats = l.FloatFrozen;
        }
        else
        {
            bPose = l.SampleB;
            bFloats = l.FloatB;
            Sample(l.States[l.From], l.FromTime, bPose, bFloats);
        }
        float w = l.FadeWeight;
        var floatA = l.FloatA;
        var fo = l.FloatOut;
        for (int i = 0; i < floatA.Length; i++)
        {
            bool has = floatA[i].has || bFloats[i].has;
            fo[i].has = has;
            if (has)
            {
                float va = floatA[i].has ? floatA[i].value : floatsUnder[i].value;
                float vb = bFloats[i].has ? bFloats[i].value : floatsUnder[i].value;
                fo[i].value = vb + (va - vb) * w;
            }
        }
        for (int i = 0; i < a.Length; i++)
        {
            byte fa = a[i].flags, fb = bPose[i].flags;
            byte f = (byte)(fa | fb);
            output[i].flags = f;
            if (f == 0)
            {
                continue;
            }
            if ((f & BonePose.HasPosition) != 0)
            {
                var pa = (fa & BonePose.HasPosition) != 0 ? a[i].position : under[i].position;
                var pb = (fb & BonePose.HasPosition) != 0 ? bPose[i].position : under[i].position;
                output[i].position = Vector3.Lerp(pb, pa, w);
            }
            if ((f & BonePose.HasRotation) != 0)
            {
                var ra = (fa & BonePose.HasRotation) != 0 ? a[i].rotation : under[i].rotation;
                var rb = (fb & BonePose.HasRotation) != 0 ? bPose[i].rotation : under[i].rotation;
                output[i].rotation = Quaternion.Slerp(rb, ra, w);
            }
        }
    }

    private static void Sample(CompiledState s, float stateTime, BonePose[] into, FloatPose[] floats)
    {
        for (int i = 0; i < into.Length; i++)
        {
            into[i].flags = 0;
        }
        for (int i = 0; i < floats.Length; i++)
        {
            floats[i].has = false;
        }
        var clip = s.Clip;
        if (clip is null)
        {
            return;
        }
        float t = clip.WrapTime(stateTime);
        var floatTracks = clip.floatTracks;
        int nf = Math.Min(floatTracks.Count, s.FloatSlots.Length);
        for (int i = 0; i < nf; i++)
        {
            int slot = s.FloatSlots[i];
            if (slot >= 0)
            {
                floats[slot].value = floatTracks[i].curve.Evaluate(t);
                floats[slot].has = true;
            }
        }
        var tracks = clip.tracks;
        var map = s.TrackBones;
        int n = Math.Min(tracks.Count, map.Length);
        for (int i = 0; i < n; i++)
        {
            int b = map[i];
            if (b < 0)
            {
                continue;
            }
            var track = tracks[i];
            if (track.HasPosition)
            {
                into[b].position = track.SamplePosition(t);
                into[b].flags |= BonePose.HasPosition;
            }
            if (track.HasRotation)
            {
                into[b].rotation = track.SampleRotation(t);
                into[b].flags |= BonePose.HasRotation;
            }
        }
    }

    private void RunIK()
    {
        _ikHandlers.Clear();
        gameObject.GetComponents(_ikHandlers);
        if (_ikHandlers.Count == 0)
        {
            return;
        }
        for (int li = 0; li < _layers.Length; li++)
        {
            if (li > 0 && !_layers[li].Source.iKPass)
            {
                continue;
            }
            _lookAtWeight = 0f;
            foreach (var h in _ikHandlers)
            {
                if (h is Behaviour { isActiveAndEnabled: false })
                {
                    continue;
                }
                try
                {
                    h.OnAnimatorIK(li);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, h as EngineObject);
                }
            }
            ApplyLookAt();
        }
    }

    private void ApplyLookAt()
    {
        if (_lookAtWeight <= 0f)
        {
            return;
        }
        var head = GetBoneTransform(HumanBodyBones.Head);
        if (head is null)
        {
            return;
        }
        float maxAngle = 180f * (1f - _lookAtClampWeight);
        var body = GetBoneTransform(HumanBodyBones.Chest) ?? GetBoneTransform(HumanBodyBones.Spine);
        if (body is not null && _lookAtBodyWeight > 0f)
        {
            Turn(body, _lookAtPosition, maxAngle, _lookAtWeight * _lookAtBodyWeight * 0.5f);
        }
        Turn(head, _lookAtPosition, maxAngle, _lookAtWeight * _lookAtHeadWeight);
    }

    /// <summary>Turns <paramref name="bone"/>'s forward (+Z) towards <paramref name="target"/> by a fraction of the (clamped) angle.</summary>
    private static void Turn(Transform bone, Vector3 target, float maxAngle, float fraction)
    {
        var dir = target - bone.position;
        if (dir.LengthSquared() < 1e-10f || fraction <= 0f)
        {
            return;
        }
        var fwd = bone.forward;
        var delta = QuaternionUtil.FromToRotation(fwd, Vector3.Normalize(dir));
        float angle = QuaternionUtil.Angle(Quaternion.Identity, delta);
        if (angle > maxAngle && angle > 0f)
        {
            delta = Quaternion.Slerp(Quaternion.Identity, delta, maxAngle / angle);
        }
        bone.rotation = Quaternion.Slerp(Quaternion.Identity, delta, fraction) * bone.rotation;
    }

    // ---- binding

    /// <summary>Compiles the controller's parameters and state machines; false without a controller.</summary>
    private bool EnsureGraph()
    {
        if (_graphBound)
        {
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
            _paramIndex.TryAdd(p.name, i);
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
            var l = new LayerRuntime { Source = src, Weight = li == 0 ? 1f : src.defaultWeight };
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
            l.State = src.defaultState.Length > 0 && l.StateIndex.TryGetValue(src.defaultState, out int d) ? d : 0;
            _layers[li] = l;
        }
        BindClips();
        return true;
    }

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
        _bonesBound = false;
    }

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
            byName.TryAdd(t.gameObject.name, t);
            foreach (var c in t.ChildList)
            {
                queue.Enqueue(c);
            }
        }
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var bones = new List<Transform>();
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
            var target = track.path.Length == 0 ? transform : transform.Find(track.path) ?? byName.GetValueOrDefault(track.path);
            var handlers = target?.gameObject.GetComponents<IAnimatedFloats>() ?? [];
            i = -1;
            if (handlers.Length > 0)
            {
                float rest = 0f;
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
                if (old.Property == slot.Property && old.Handlers.Length > 0 && slot.Handlers.Length > 0 && old.Handlers[0] == slot.Handlers[0])
                {
                    slot.Rest = old.Rest;
                }
            }
        }
        _floatSlots = [.. slots];
        _floatPose = new FloatPose[_floatSlots.Length];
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
        for (int b = 0; b < _bones.Length; b++)
        {
            var t = _bones[b];
            if (t is not null && (t.IsDestroyed || !t.IsChildOf(root)))
            {
                _bones[b] = null;
            }
        }
    }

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
