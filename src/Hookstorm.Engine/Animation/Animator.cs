using Hookstorm.Engine.Core;
using Hookstorm.Engine.Diagnostics;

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
/// <para>Its parts: this file holds the authored fields, the parameters and the frame's update;
/// <c>States</c> the layers and their state machines (queries, play and cross-fade, transitions);
/// <c>Pose</c> the layers' poses sampled, blended and written to the bones; <c>IK</c> the humanoid bones
/// and the inverse-kinematics pass; <c>Binding</c> the controller compiled and its clips and bones found.</para>
/// </summary>
public sealed partial class Animator : Behaviour
{
    [Authored]
    private RuntimeAnimatorController? _controller;

    /// <summary>The humanoid bone map; without one, bones are found by the <see cref="HumanBodyBones"/> names.</summary>
    public Avatar? avatar;

    public float speed = 1f;

    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    /// <summary>Kept for authored data; the animator never moves its own object.</summary>
    public bool applyRootMotion;

    private LayerRuntime[] _layers = [];
    private AnimatorControllerParameter[] _params = [];
    private float[] _values = [];
    private readonly Dictionary<string, int> _paramIndex = new(StringComparer.Ordinal);
    private HashSet<string>? _warned;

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
}
