using System.Collections;
using Hookstorm.Engine.Physics;
using Hookstorm.Engine.Routines;

namespace Hookstorm.Engine.Core;

/// <summary>
/// Base of every script. The lifecycle, written once:
/// <list type="bullet">
/// <item><c>Awake</c> once, when the object first becomes active in the hierarchy (at creation when it is
/// created active), whether or not the behaviour is enabled;</item>
/// <item><c>OnEnable</c> each time the behaviour becomes live (enabled and its object active), right after
/// <c>Awake</c> the first time; <c>OnDisable</c> each time it stops being live;</item>
/// <item><c>Start</c> once, before the behaviour's first <c>FixedUpdate</c>, <c>Update</c> or <c>LateUpdate</c>;</item>
/// <item><c>FixedUpdate</c> each fixed step, <c>Update</c> and <c>LateUpdate</c> each frame, while live;</item>
/// <item><c>OnDestroy</c> when it or its object is destroyed, if it was ever awoken, after <c>OnDisable</c>.</item>
/// </list>
/// Within one phase, behaviours are called in creation order. Enable and disable hooks fire only on a real
/// change. Routines started here stop when the object is deactivated or destroyed (disabling the behaviour
/// alone does not stop them).
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal CallbackFlags Callbacks { get; }

    internal bool HasStarted { get; set; }

    internal bool StartPending { get; set; }

    /// <summary>Membership bits in the runtime's phase lists, one byte per list.</summary>
    internal PhaseStates ListState;

    internal List<Coroutine>? Routines;

    protected Behaviour()
    {
        Callbacks = CallbackFlags.Of(GetType());
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (HasOwner && !IsDestroyed)
            {
                Runtime.Current.Objects.RefreshLive(this);
            }
        }
    }

    public bool isActiveAndEnabled => IsLive;

    internal override bool WantsLive => _enabled;

    internal override void InternalAwake() => Awake();

    internal override void InternalEnable() => OnEnable();

    internal override void InternalDisable() => OnDisable();

    internal override void InternalDestroy() => OnDestroy();

    internal void InvokeStart() => Start();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal void InvokeApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void InvokeApplicationFocus(bool focused) => OnApplicationFocus(focused);

    internal void InvokeApplicationQuit() => OnApplicationQuit();

    internal void InvokeCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void InvokeCollisionStay(Collision collision) => OnCollisionStay(collision);

    internal void InvokeCollisionExit(Collision collision) => OnCollisionExit(collision);

    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void InvokeTriggerStay(Collider other) => OnTriggerStay(other);

    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);

    internal void InvokeParticleSystemStopped() => OnParticleSystemStopped();

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionStay(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnApplicationPause(bool pauseStatus)
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    protected virtual void OnParticleSystemStopped()
    {
    }

    /// <summary>
    /// Runs <paramref name="routine"/> at once up to its first yield and then once per frame (or per what it
    /// yields). Returns null, with an error logged, when the object is not active.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            Runtime.Current.Routines.Stop(routine);
        }
    }

    public void StopCoroutine(IEnumerator routine) => Runtime.Current.Routines.Stop(this, routine);

    public void StopAllCoroutines() => Runtime.Current.Routines.StopAll(this);
}
