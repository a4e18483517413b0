using System.Collections;
using Hookstorm.Enemies;
using Hookstorm.Toolkit;

namespace Hookstorm.Player;

/// <summary>
/// What the hero does with titans: a titan's "Kill" spot (or any part of it while the
/// power-up runs) starts the titan's kill section, its body knocks the hero back, and either way the group lets
/// the hero through afterwards. A body's knock waits for the rest of its physics step's contacts, so that a kill
/// spot reached in the same step wins. The boost power-up's looks live here too.
/// </summary>
public partial class PlayerControllerMain
{
    /// <summary>How many times larger the held weapons grow while the power-up runs.</summary>
    private const float PowerUpWeaponScale = 4f;

    // The boost power-up's looks, copied when it starts; HeroBuilder sets the templates.
    public GameObject? gemMagnet;
    public GameObject? powerUpFx;
    [RuntimeOnly] public GameObject? gemMagnetInstance;
    [RuntimeOnly] public GameObject? powerUpFxInstance;

    private static readonly WaitForFixedUpdate AfterContacts = new();

    // The groups whose bodies were touched in the current physics step, answered once its last contact is told.
    private readonly List<EnemyController> _bodyTouches = new(2);
    private Coroutine? _bodyTouchAnswer;

    // When this character last touched a kill spot (fixed time): a body touched in the same step does not knock it.
    private double _killTouchedAt = double.NaN;

    protected override void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (isKnocked || isKilling)
        {
            return;
        }
        var other = collision.collider;
        var enemy = other.gameObject.GetComponentInParent<EnemyController>();
        if (enemy is null)
        {
            return;
        }
        bool isKill = other.gameObject.name == EnemyController.KillName;
        if (isKill || (powerUpActive?.Value ?? false))
        {
            enemy.IgnoreCollision(capsuleCollider);
            StartKill(enemy);
            ReleaseKillMarker(isKill ? other.transform : enemy.transform.FindDeepChild(EnemyController.KillName));
        }
        else if (other.gameObject.layer == Layers.Enemy)
        {
            TouchTitanBody(enemy);
        }
        else
        {
            enemy.IgnoreCollision(capsuleCollider);
        }
    }

    /// <summary>
    /// A titan's body was touched: the group lets this character through and knocks it back, once every contact of
    /// the physics step has been told. A fast character can reach a titan's back and its "Kill" spot in one step,
    /// and the two touches come in no set order; letting it through at once would drop the spot's touch, and a
    /// knock would make it ignore the spot. So the spot's kill, told later in the same step, wins over the knock.
    /// </summary>
    protected void TouchTitanBody(EnemyController enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (_bodyTouchAnswer is null || _bodyTouchAnswer.IsFinished)
        {
            _bodyTouches.Clear();
            _bodyTouchAnswer = gameObject.activeInHierarchy ? StartCoroutine(AnswerBodyTouches()) : null;
        }
        if (!_bodyTouches.Contains(enemy))
        {
            _bodyTouches.Add(enemy);
        }
        if (_bodyTouchAnswer is null)
        {
            AnswerBodyTouchesNow();
        }
    }

    /// <summary>Whether a titan's body touched in this step still knocks: not once a kill or another knock took over.</summary>
    protected virtual bool KnockedByTitanBodies => !isKnocked && !isKilling && !KillTouchedThisStep;

    /// <summary>True when this character touched a kill spot in the current physics step.</summary>
    protected bool KillTouchedThisStep => _killTouchedAt == Time.timeAsDouble;

    /// <summary>Notes a kill spot's touch, which wins over the bodies touched in the same step.</summary>
    protected void NoteKillTouch() => _killTouchedAt = Time.timeAsDouble;

    private IEnumerator AnswerBodyTouches()
    {
        yield return AfterContacts;
        AnswerBodyTouchesNow();
    }

    private void AnswerBodyTouchesNow()
    {
        bool touched = false;
        for (int i = 0; i < _bodyTouches.Count; i++)
        {
            var enemy = _bodyTouches[i];
            if (enemy.IsAlive())
            {
                enemy.IgnoreCollision(capsuleCollider);
                touched = true;
            }
        }
        _bodyTouches.Clear();
        if (touched && KnockedByTitanBodies)
        {
            SetKnocked(true);
        }
    }

    /// <summary>
    /// A "Kill" spot authored as a trigger volume (so the hero flies into it without bouncing off) starts the kill
    /// section as a solid one does; true when <paramref name="other"/> was such a spot.
    /// </summary>
    private bool TouchKillTrigger(Collider other)
    {
        if (other.gameObject.name != EnemyController.KillName)
        {
            return false;
        }
        var enemy = other.gameObject.GetComponentInParent<EnemyController>();
        if (enemy is null)
        {
            return false;
        }
        enemy.IgnoreCollision(capsuleCollider);
        StartKill(enemy);
        ReleaseKillMarker(other.transform);
        return true;
    }

    /// <summary>
    /// Starts <paramref name="enemy"/>'s kill section with the velocity the hero flew in with. A touch is reported
    /// after the physics step, and in that step the titan's body around the spot may already have thrown the hero
    /// back (titans are bouncy: at swing speed a third of it, against the run). The kill lets the hero through the
    /// group, so that throw is undone: the section keeps the run's velocity and gives it back when it ends.
    /// </summary>
    private void StartKill(EnemyController enemy)
    {
        NoteKillTouch();
        if (!enemy.used && rigidbody is not null && !rigidbody.isKinematic)
        {
            rigidbody.velocity = rigidbody.stepStartVelocity;
        }
        enemy.PlayKillSection(this);
    }

    /// <summary>The marker's glow stays behind on its parent and bursts; the marker itself goes.</summary>
    protected static void ReleaseKillMarker(Transform? marker)
    {
        if (!marker.IsAlive())
        {
            return;
        }
        var glow = marker!.gameObject.GetComponentInChildren<ParticleSystem>(true);
        if (glow is not null)
        {
            glow.transform.SetParent(marker.parent, true);
            glow.Play();
        }
        Destroy(marker.gameObject);
    }

    /// <summary>The boost power-up: every titan part kills, gems fly to the hero, and the weapons grow.</summary>
    public void SetBoostActive()
    {
        if (powerUpActive is not null)
        {
            powerUpActive.Value = true;
        }
        if (gemMagnet is not null)
        {
            Destroy(gemMagnetInstance);
            gemMagnetInstance = Instantiate(gemMagnet, transform);
            var t = gemMagnetInstance.transform;
            t.localPosition = Vector3.Zero;
            t.localRotation = Quaternion.Identity;
            t.localScale = Vector3.One;
        }
        if (powerUpFx is not null)
        {
            Destroy(powerUpFxInstance);
            var hips = animator?.GetBoneTransform(HumanBodyBones.Hips) ?? transform;
            powerUpFxInstance = Instantiate(powerUpFx, hips);
        }
        if (Weapons is not null)
        {
            foreach (var weapon in Weapons)
            {
                if (weapon.IsAlive())
                {
                    weapon.transform.localScale *= PowerUpWeaponScale;
                }
            }
        }
    }

    private void ClearPowerUpLooks()
    {
        Destroy(gemMagnetInstance);
        Destroy(powerUpFxInstance);
        gemMagnetInstance = null;
        powerUpFxInstance = null;
    }
}
