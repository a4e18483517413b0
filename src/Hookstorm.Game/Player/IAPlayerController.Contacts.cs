using Hookstorm.Enemies;

namespace Hookstorm.Player;

/// <summary>
/// What the teammate meets while it follows (never while knocked, killing or held): a titan's "Kill" spot starts
/// the kill section on the hero's behalf (the group counts its titans once, whoever touches it), a titan's body
/// knocks it out, and a speed ring tops its forward speed up. It collects neither keys nor gems and ignores the
/// boost power-up.
/// </summary>
public sealed partial class IAPlayerController
{
    /// <summary>Fraction of the hero's ring speed a ring gives a teammate slower than that.</summary>
    public const float RingSpeedFactor = 0.5f;

    private bool IgnoresContacts => isKnocked || isKilling || rigidbody is null || rigidbody.isKinematic;

    protected override void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (IgnoresContacts)
        {
            return;
        }
        var other = collision.collider;
        var enemy = other.gameObject.GetComponentInParent<EnemyController>();
        if (enemy is null)
        {
            return;
        }
        if (other.gameObject.name == EnemyController.KillName)
        {
            enemy.IgnoreCollision(capsuleCollider);
            KillFor(enemy, other.transform);
        }
        else if (other.gameObject.layer == Layers.Enemy)
        {
            // Knocked out once the step's other contacts are in: a kill spot reached in the same step wins.
            TouchTitanBody(enemy);
        }
        else
        {
            enemy.IgnoreCollision(capsuleCollider);
        }
    }

    protected override bool KnockedByTitanBodies => !IgnoresContacts && !KillTouchedThisStep;

    /// <summary>A speed ring tops the forward speed up; a "Kill" spot authored as a trigger starts the kill section for the hero.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (IgnoresContacts)
        {
            return;
        }
        var go = other.gameObject;
        if (go.name.Contains(SpeedRingName, StringComparison.Ordinal))
        {
            var rb = rigidbody!;
            float s = transform.forward.Z >= 0f ? 1f : -1f;
            float ring = RingSpeedFactor * RingSpeed;
            var v = rb.velocity;
            if (v.Z * s < ring)
            {
                rb.velocity = new Vector3(v.X, v.Y, s * ring);
            }
            go.GetComponentInChildren<ParticleSystem>()?.Play();
            return;
        }
        if (go.name != EnemyController.KillName)
        {
            return;
        }
        var enemy = go.GetComponentInParent<EnemyController>();
        if (enemy is null)
        {
            return;
        }
        enemy.IgnoreCollision(capsuleCollider);
        KillFor(enemy, other.transform);
    }

    private void KillFor(EnemyController enemy, Transform marker)
    {
        NoteKillTouch();
        if (mainPlayerController.IsAlive())
        {
            enemy.PlayKillSection(mainPlayerController!);
        }
        ReleaseKillMarker(marker);
    }
}
