using Hookstorm.Player;

namespace Hookstorm.Sounds;

/// <summary>
/// The hero's sounds, read from its public state each frame: the rope's whoosh while swinging (a loop whose
/// volume and pitch follow the speed), the scrape of a wall-run (a loop), the thump of a landing after a real
/// fall, and the ring's rush when a speed ring is passed. The gear's listeners call <see cref="HookFired"/> and
/// <see cref="HooksAttached"/>. It only listens: nothing here changes how the hero moves.
/// </summary>
public sealed class HeroSounds : Behaviour
{
    public PlayerControllerMain? hero;

    /// <summary>Plays the one-shots.</summary>
    public AudioSource? oneShots;

    /// <summary>Loops <see cref="ropeLoop"/> while swinging.</summary>
    public AudioSource? rope;

    /// <summary>Loops <see cref="scrapeLoop"/> while running along a wall.</summary>
    public AudioSource? scrape;

    public AudioClip? hookFire;
    public AudioClip? hookAttach;
    public AudioClip? ropeLoop;
    public AudioClip? scrapeLoop;
    public AudioClip? landing;
    public AudioClip? ring;

    // Content's sound rig authors the clips and sources and keeps these values.

    /// <summary>
    /// Speeds (m/s) over which the rope loop goes from its quietest and lowest to its loudest and highest: a swing
    /// from the ground starts at the ring speed (100), a boosted one reaches about 140.
    /// </summary>
    public float ropeSlowSpeed = 60f;
    public float ropeFastSpeed = 140f;
    public float ropeSlowVolume = 0.25f;
    public float ropeFastVolume = 0.75f;
    public float ropeSlowPitch = 0.8f;
    public float ropeFastPitch = 1.35f;

    /// <summary>Speeds (m/s) over which the wall-run scrape grows from 60 % to its full volume and rises in pitch.</summary>
    public float scrapeSlowSpeed = 20f;
    public float scrapeFastSpeed = 100f;
    public float scrapeVolume = 0.45f;

    /// <summary>Seconds in the air before touching the ground counts as a landing.</summary>
    public float minAirTime = 0.3f;

    /// <summary>The falling speed (m/s) at which a landing is at full volume; slower landings are quieter.</summary>
    public float hardLandingSpeed = 20f;

    public float fadeIn = 0.08f;
    public float fadeOut = 0.2f;

    private float _airTime;
    private float _fallSpeed;
    private bool _wasGrounded = true;
    private int _hookFireFrame = -1;
    private PlayerControllerMain? _subscribed;

    protected override void OnEnable()
    {
        _subscribed = hero;
        if (_subscribed is not null)
        {
            _subscribed.RingPassed += OnRingPassed;
        }
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null)
        {
            _subscribed.RingPassed -= OnRingPassed;
            _subscribed = null;
        }
    }

    /// <summary>A hook leaves its launcher; both hooks of one shot make one sound.</summary>
    public void HookFired()
    {
        if (_hookFireFrame == Time.frameCount)
        {
            return;
        }
        _hookFireFrame = Time.frameCount;
        oneShots?.PlayOneShot(hookFire, 0.7f);
    }

    /// <summary>Both hooks bite: the rope goes taut.</summary>
    public void HooksAttached() => oneShots?.PlayOneShot(hookAttach, 0.55f);

    private void OnRingPassed() => oneShots?.PlayOneShot(ring, 0.8f);

    protected override void Update()
    {
        var h = hero;
        if (h is null || h.rigidbody is null)
        {
            return;
        }
        float dt = Time.unscaledDeltaTime;
        var velocity = h.rigidbody.velocity;
        float speed = velocity.Length();

        float u = Mathf.InverseLerp(ropeSlowSpeed, ropeFastSpeed, speed);
        float ropeTarget = h.isSwinging ? Mathf.Lerp(ropeSlowVolume, ropeFastVolume, u) : 0f;
        LoopFader.Drive(rope, ropeTarget, Mathf.Lerp(ropeSlowPitch, ropeFastPitch, u), fadeIn, fadeOut, dt);

        bool wallRun = h.sideWall != 0f && !h.isClimbing && !h.isKnocked;
        float w = Mathf.InverseLerp(scrapeSlowSpeed, scrapeFastSpeed, speed);
        LoopFader.Drive(scrape, wallRun ? scrapeVolume * (0.6f + 0.4f * w) : 0f, 0.9f + 0.25f * w, fadeIn, fadeOut, dt);

        bool grounded = h.isGrounded;
        if (!grounded)
        {
            _airTime += Time.deltaTime;
            _fallSpeed = Math.Max(0f, -velocity.Y);
        }
        else if (!_wasGrounded)
        {
            if (_airTime >= minAirTime)
            {
                float hardness = Mathf.InverseLerp(0f, hardLandingSpeed, _fallSpeed);
                oneShots?.PlayOneShot(landing, 0.35f + 0.65f * hardness);
            }
            _airTime = 0f;
            _fallSpeed = 0f;
        }
        else
        {
            _airTime = 0f;
        }
        _wasGrounded = grounded;
    }
}
