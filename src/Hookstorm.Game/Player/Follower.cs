using Hookstorm.Toolkit;

namespace Hookstorm.Player;

/// <summary>
/// Keeps its object on a target (position plus offset, optionally its rotation), every frame or after all
/// per-frame work. When the target is gone or inactive, its particles stop emitting and it disables itself.
/// </summary>
public sealed class Follower : Behaviour
{
    public enum UpdateMode
    {
        Update = 0,
        LateUpdate = 1,
    }

    public Transform? target;
    public ParticleSystem? ps;
    public Vector3 offset;
    public PoolableComponent? poolable;
    public bool followPosition = true;
    public bool followRotation;
    public UpdateMode updateMode = UpdateMode.Update;

    protected override void Awake()
    {
        ps ??= gameObject.GetComponent<ParticleSystem>();
        poolable ??= gameObject.GetComponent<PoolableComponent>();
    }

    public void Initialize(Transform target, Vector3 offset, bool followRotation, UpdateMode updateMode, bool followPosition)
    {
        this.target = target;
        this.offset = offset;
        this.followRotation = followRotation;
        this.updateMode = updateMode;
        this.followPosition = followPosition;
        enabled = true;
        Follow();
    }

    protected override void Update()
    {
        if (updateMode == UpdateMode.Update)
        {
            Follow();
        }
    }

    protected override void LateUpdate()
    {
        if (updateMode == UpdateMode.LateUpdate)
        {
            Follow();
        }
    }

    private void Follow()
    {
        if (target is null || !target.IsAlive() || !target.gameObject.activeInHierarchy)
        {
            ps?.Stop(true, ParticleSystemStopBehavior.StopEmitting);
            enabled = false;
            return;
        }
        if (followPosition)
        {
            transform.position = target.position + offset;
        }
        if (followRotation)
        {
            transform.rotation = target.rotation;
        }
    }
}
