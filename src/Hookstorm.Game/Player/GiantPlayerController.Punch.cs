using System.Collections;
using Hookstorm.Cameras;
using Hookstorm.Economy;
using Hookstorm.Enemies;
using Hookstorm.Levels;
using Hookstorm.Toolkit;

namespace Hookstorm.Player;

/// <summary>
/// What the giant does to what it meets. A titan group's body (a contact) or a titan's own trigger starts a punch
/// sequence: the giant stops, turns to each titan in turn and punches it away in a slow-motion beat (the time scale
/// ramps from 0 to 0.5 while the wind-up plays, the blow releases the titan's ragdoll and blasts it off the right
/// fist), then ramps back to full speed and runs on. A titan is punched once, however many touches reach it. Props
/// break, rings speed the giant up (and hand over their key), gems are collected, and no contact ever slows it.
/// </summary>
public sealed partial class GiantPlayerController
{
    /// <summary>Seconds of real time the time scale takes from 0 to <see cref="PunchTimeScale"/> at each punch.</summary>
    public const float PunchRampIn = 0.25f;

    /// <summary>The time scale of the punch's wind-up.</summary>
    public const float PunchTimeScale = 0.5f;

    /// <summary>Seconds of real time the time scale takes back from <see cref="PunchTimeScale"/> to 1 after the last punch.</summary>
    public const float PunchRampOut = 0.5f;

    /// <summary>Seconds of game time from the start of a punch to its blow (a short wait, then the wind-up).</summary>
    public const float PunchFirstWait = 0.01f;
    public const float PunchWindUp = 0.35f;

    /// <summary>Seconds of game time after a blow before the next titan (or the run).</summary>
    public const float PunchRecover = 0.1f;

    /// <summary>The blow: a velocity change of this much (m/s at the fist, falling off to nothing at the radius).</summary>
    public const float PunchForce = 200f;

    /// <summary>Metres from the fist at which the blow fades to nothing.</summary>
    public const float PunchRadius = 50f;

    /// <summary>Metres the blow's centre is lowered for its direction, so titans fly up and away.</summary>
    public const float PunchUpwards = 1f;

    /// <summary>
    /// Seconds of game time a punched titan flies before it is removed: by then the blow has carried it out of the
    /// view, and its limp bodies would only weigh on the physics for the rest of the level.
    /// </summary>
    public const float PunchedTitanLifetime = 3f;

    /// <summary>Degrees per second the body turns to face a titan, and back to the track.</summary>
    private const float FaceTurnSpeed = 360f;

    /// <summary>Seconds (fixed time) of the cross-fades into the punch and back to the run.</summary>
    private const float PunchFade = 0.15f;

    /// <summary>Titans punched since the giant was created.</summary>
    [RuntimeOnly] public int punchedTitans;

    /// <summary>Props broken since the giant was created.</summary>
    [RuntimeOnly] public int brokenProps;

    private readonly HashSet<EnemyAnimator> _punched = [];
    private int _runningPunches;
    private int _runningRamps;
    private Coroutine? _rampOut;

    /// <summary>The time scale the giant's ramps last wrote; another value means something else holds it.</summary>
    private float _timeScaleWritten = 1f;

    /// <summary>True once a punch sequence has claimed <paramref name="titan"/>.</summary>
    public bool IsPunched(EnemyAnimator titan) => _punched.Contains(titan);

    /// <summary>Forward speed a speed ring lifts a slower giant to, m/s.</summary>
    public static float RingSpeed => PlayerControllerMain.RingSpeed * 0.5f;

    protected override void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        var other = collision.collider;
        if (other.IsAlive())
        {
            var enemy = other.gameObject.GetComponentInParent<EnemyController>();
            if (enemy is not null)
            {
                enemy.IgnoreCollision(capsuleCollider);
                StartCoroutine(KillEnemyRoutine(enemy.gameObject));
            }
            else if (other.gameObject.GetComponentInParent<Destructable>() is { } prop)
            {
                Break(prop);
            }
        }
        if (rigidbody is not null && !rigidbody.isKinematic)
        {
            rigidbody.velocity = lastVelocity;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var go = other.gameObject;
        if (go.GetComponentInParent<EnemyAnimator>() is { } titan)
        {
            StartCoroutine(KillEnemyRoutine(titan.gameObject));
        }
        else if (go.name.Contains(PlayerControllerMain.SpeedRingName, StringComparison.Ordinal))
        {
            PassRing(go);
        }
        else if (go.CompareTag(Tags.Gem))
        {
            go.GetComponentInParent<Gem>()?.Collect();
        }
        else if (go.GetComponentInParent<Destructable>() is { } prop)
        {
            // A prop authored as a trigger volume breaks as a solid one does.
            Break(prop);
        }
    }

    private void PassRing(GameObject ring)
    {
        if (rigidbody is not null && !rigidbody.isKinematic)
        {
            var v = rigidbody.velocity;
            float s = transform.forward.Z >= 0f ? 1f : -1f;
            if (v.Z * s < RingSpeed)
            {
                rigidbody.velocity = new Vector3(v.X, v.Y, s * RingSpeed);
                lastVelocity = rigidbody.velocity;
            }
            _forwardSpeed = MathF.Max(_forwardSpeed, RingSpeed);
        }
        ring.GetComponentInChildren<ParticleSystem>()?.Play();
        var key = ring.GetComponentInChildren<LevelKey>();
        if (key is not null)
        {
            // Taken like the hero takes it, so the ring does not go on showing a key already counted.
            key.SetActive(false, true);
            CurrencyManager.Instance?.GiveKey(true);
        }
    }

    /// <summary>Puts the prop's broken version in its place and removes the intact prop, once.</summary>
    private void Break(Destructable prop)
    {
        var go = prop.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }
        var broken = prop.Destroy();
        if (broken is not null && capsuleCollider is not null)
        {
            // The debris bursts away from the giant's legs, never under its feet.
            foreach (var piece in broken.GetComponentsInChildren<Collider>(true))
            {
                Physics.IgnoreCollision(piece, capsuleCollider);
            }
        }
        // Out of the physics at once: another contact in the same frame must not break it a second time.
        go.SetActive(false);
        Destroy(go);
        brokenProps++;
    }

    /// <summary>
    /// The punch sequence on <paramref name="enemyObject"/>: every active titan under it that no punch has reached
    /// yet is faced and punched in turn; the last sequence to end gives the run back. Starts nothing when every
    /// titan there is already punched.
    /// </summary>
    public IEnumerator KillEnemyRoutine(GameObject enemyObject)
    {
        ArgumentNullException.ThrowIfNull(enemyObject);
        var titans = new List<EnemyAnimator>();
        foreach (var titan in enemyObject.GetComponentsInChildren<EnemyAnimator>(false))
        {
            if (_punched.Add(titan))
            {
                titans.Add(titan);
            }
        }
        if (titans.Count == 0 || rigidbody is null)
        {
            yield break;
        }
        _runningPunches++;
        // A new beat takes the time scale over from a ramp back to full speed that is still running.
        if (_rampOut is not null)
        {
            StopCoroutine(_rampOut);
            _rampOut = null;
            _runningRamps--;
        }
        isKilling = true;
        rigidbody.isKinematic = true;
        foreach (var titan in titans)
        {
            if (!titan.IsAlive())
            {
                continue;
            }
            var d = titan.transform.position - transform.position;
            var flat = new Vector3(d.X, 0f, d.Z);
            if (rotator is not null && flat.LengthSquared() > 1e-6f)
            {
                rotator.SetRotation(QuaternionUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY), FaceTurnSpeed);
            }
            animator?.CrossFadeInFixedTime(PunchState, PunchFade);
            StartCoroutine(SetTimescaleRoutine(PunchRampIn, 0f, PunchTimeScale));
            yield return new WaitForSeconds(PunchFirstWait);
            yield return new WaitForSeconds(PunchWindUp);
            if (titan.IsAlive())
            {
                Strike(titan);
            }
            yield return new WaitForSeconds(PunchRecover);
        }
        _runningPunches--;
        if (_runningPunches > 0)
        {
            // Another sequence is still punching; it ends the beat.
            yield break;
        }
        _rampOut = StartCoroutine(Ramp(PunchRampOut, PunchTimeScale, 1f, back: true));
        rotator?.SetRotation(QuaternionUtil.LookRotation(transform.forward, Vector3.UnitY), FaceTurnSpeed);
        animator?.CrossFadeInFixedTime(RunState, PunchFade);
        rigidbody.isKinematic = false;
        // The run goes on at the speed it had when the giant stopped to punch.
        rigidbody.velocity = new Vector3(0f, 0f, _forwardSpeed);
        isKilling = false;
    }

    /// <summary>The blow: the titan goes limp, its glowing spot bursts, and every body of it is blasted off the right fist.</summary>
    private void Strike(EnemyAnimator titan)
    {
        foreach (var a in titan.gameObject.GetComponentsInChildren<Animator>(true))
        {
            a.enabled = false;
        }
        var kill = titan.transform.FindDeepChild(EnemyController.KillName);
        if (kill is not null)
        {
            var glow = kill.gameObject.GetComponentInChildren<ParticleSystem>(true);
            if (glow is not null)
            {
                glow.transform.SetParent(kill.parent, true);
                glow.Play();
            }
            Destroy(kill.gameObject);
        }
        if (impactParticle is not null)
        {
            impactParticle.Stop();
            impactParticle.Play();
        }
        CameraShakeManager.Instance?.Play(0);
        var fist = animator?.GetBoneTransform(HumanBodyBones.RightHand)?.position ?? transform.position;
        foreach (var body in titan.gameObject.GetComponentsInChildren<Rigidbody>(true))
        {
            body.isKinematic = false;
            body.AddExplosionForce(PunchForce, fist, PunchRadius, PunchUpwards, ForceMode.VelocityChange);
        }
        punchedTitans++;
        Destroy(titan.gameObject, PunchedTitanLifetime);
    }

    /// <summary>
    /// Ramps the global time scale from <paramref name="start"/> to <paramref name="target"/> over
    /// <paramref name="duration"/> real seconds (the first frame sets <paramref name="start"/>, the last exactly
    /// <paramref name="target"/>). Ramps are independent: a new one does not stop one that runs. While something
    /// else holds the time scale (the pause panel stops time, the finish dips it), a ramp neither writes nor
    /// advances; it goes on once that value is put back, so neither a pause nor the finish is undone by a ramp,
    /// nor is the game left in slow motion by one.
    /// </summary>
    public IEnumerator SetTimescaleRoutine(float duration, float start, float target) => Ramp(duration, start, target, back: false);

    private IEnumerator Ramp(float duration, float start, float target, bool back)
    {
        _runningRamps++;
        float elapsed = 0f;
        while (true)
        {
            float percent = duration > 0f ? elapsed / duration : 1f;
            if (percent >= 1f)
            {
                WriteTimeScale(target);
                break;
            }
            WriteTimeScale(Mathf.Lerp(start, target, percent));
            do
            {
                yield return null;
            }
            while (Time.timeScale != _timeScaleWritten);
            elapsed += Time.unscaledDeltaTime;
        }
        _runningRamps--;
        if (back)
        {
            _rampOut = null;
        }
    }

    private void WriteTimeScale(float scale)
    {
        Time.timeScale = scale;
        _timeScaleWritten = scale;
    }
}
