using System.Collections;
using Hookstorm.Actions;

namespace Hookstorm.Player;

/// <summary>
/// A body that flies straight without gravity until its first contact. That contact alone counts: gravity comes
/// back on, <see cref="OnHitAction"/> runs with the firer's root and origin, the object hit as target and
/// [contact point, contact normal] as extra data, and <see cref="disableTime"/> seconds of game time after that
/// run ends the projectile is destroyed. One that hits nothing is destroyed after <see cref="maxFlightTime"/>.
/// </summary>
public sealed class Projectile : Behaviour, IProjectile
{
    public ActionComponent? OnHitAction;
    public Rigidbody? rigidbody;
    public float disableTime;

    /// <summary>Seconds of game time an unhit projectile flies before it is destroyed (0 or less: no limit).</summary>
    public float maxFlightTime = 10f;

    public GameObject? root;
    public GameObject? origin;
    public bool used;

    private float _flightTime;

    protected override void Awake() => rigidbody ??= gameObject.GetComponent<Rigidbody>();

    public void Initialize(GameObject? root, GameObject? origin, float speed, float disableTime)
    {
        this.root = root;
        this.origin = origin;
        this.disableTime = disableTime;
        used = false;
        _flightTime = 0f;
        if (rigidbody is not null)
        {
            rigidbody.useGravity = false;
            rigidbody.velocity = transform.forward * speed;
        }
    }

    protected override void FixedUpdate()
    {
        if (used || maxFlightTime <= 0f)
        {
            return;
        }
        _flightTime += Time.deltaTime;
        if (_flightTime >= maxFlightTime)
        {
            // Without gravity a miss would fly on for ever.
            used = true;
            Destroy(gameObject);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (used)
        {
            return;
        }
        used = true;
        if (rigidbody is not null)
        {
            rigidbody.useGravity = true;
        }
        object[] extraData = collision.contactCount > 0
            ? [collision.GetContact(0).point, collision.GetContact(0).normal]
            : [transform.position, -transform.forward];
        StartCoroutine(Hit(collision.gameObject, extraData));
    }

    private IEnumerator Hit(GameObject target, object[] extraData)
    {
        if (OnHitAction is not null)
        {
            yield return OnHitAction.TriggerAsync(root, origin, target, extraData);
        }
        if (disableTime > 0f)
        {
            yield return new WaitForSeconds(disableTime);
        }
        Destroy(gameObject);
    }
}
