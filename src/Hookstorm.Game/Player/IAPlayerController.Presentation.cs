namespace Hookstorm.Player;

/// <summary>
/// What shows the teammate: the body turning toward its motion, the dust, its ropes fired and called back with the
/// hero's, the animator parameters (the hero's swing, its own flags and the hero's velocity in its own frame), and
/// the boss approach and attack animations that the boss duel asks of every teammate.
/// </summary>
public sealed partial class IAPlayerController
{
    /// <summary>Seconds of real time the boss approach takes (the world is frozen meanwhile).</summary>
    public const float BossApproachTime = 0.5f;

    // The attack animation the boss duel plays; the runner's animator controller declares these names.
    public const string TeammateAttackSpeedParameter = PlayerControllerMain.AttackSpeedParameter;
    public const string TeammateAttackRightState = PlayerControllerMain.AttackRightState;
    public const string TeammateAttackLeftState = PlayerControllerMain.AttackLeftState;

    /// <summary>Height (m) above the feet of the body's middle, where the distance to the camera is taken.</summary>
    private const float BodyMiddle = 0.9f;

    /// <summary>The attack animation's playback speed.</summary>
    public const float TeammateAttackSpeed = 3f;

    /// <summary>
    /// Metres from the main camera within which the teammate's body is hidden, so one flying past the lens (in a
    /// kill section's close view, say) never covers the hero; 0 never hides it. Ropes stay drawn.
    /// </summary>
    public float hideNearCamera = 7f;

    private Tween? _bossApproach;
    private readonly List<Renderer> _hiddenRenderers = [];
    private readonly List<Renderer> _rendererScratch = [];
    private bool _hiddenNearCamera;
    private Hookstorm.Engine.Rendering.Camera? _lens;

    protected override void Update()
    {
        var rb = rigidbody;
        var hero = mainPlayerController;
        if (rb is null || !hero.IsAlive())
        {
            return;
        }
        MirrorHooks(hero!);
        KeepOutOfTheLens();
        var heroVelocity = hero!.rigidbody?.velocity ?? Vector3.Zero;
        var l = transform.InverseTransformDirection(heroVelocity);
        if (rotator is not null)
        {
            var velocity = rb.velocity;
            var flat = new Vector3(velocity.X, 0f, velocity.Z);
            Quaternion target;
            if (rb.isKinematic || isKnocked || flat.LengthSquared() < 0.01f)
            {
                target = hero.transform.rotation;
            }
            else if (isClimbing)
            {
                var up = new Vector3(velocity.X, velocity.Y, 0f);
                target = up.LengthSquared() > 1e-6f ? QuaternionUtil.LookRotation(transform.forward, Vector3.Normalize(up)) : transform.rotation;
            }
            else
            {
                target = QuaternionUtil.LookRotation(Vector3.Normalize(flat), transform.up);
            }
            rotator.SetRotation(target, 180f);
        }
        PresentRunState(hero.isSwinging, isKnocked, l);
    }

    /// <summary>
    /// The ropes follow the hero's: when the hero's hooks are out the teammate fires its own at the same anchors
    /// (unless it is held, knocked or killing), and when the hero's come home the teammate's do too.
    /// </summary>
    private void MirrorHooks(PlayerControllerMain hero)
    {
        var gear = odmController;
        if (gear is null)
        {
            return;
        }
        bool heroOut = hero.odmController is { AnyHookOut: true };
        bool mineOut = gear.AnyHookOut;
        if (heroOut && !mineOut && !isKnocked && !isKilling && rigidbody is { isKinematic: false }
            && hero.hookAnchors.Length >= 2 && hero.hookAnchors[0] is { } right && hero.hookAnchors[1] is { } left && right.IsAlive() && left.IsAlive())
        {
            gear.ShootHooks(right, left, hero.hookTravelTime);
        }
        else if (!heroOut && mineOut)
        {
            SetSwing(false);
        }
    }

    /// <summary>Hides the body's renderers while the camera is within <see cref="hideNearCamera"/>; shows exactly those again after.</summary>
    private void KeepOutOfTheLens()
    {
        if (!_lens.IsAlive())
        {
            // Looked up once: the camera lookup walks every camera.
            _lens = Hookstorm.Engine.Rendering.Camera.main;
        }
        var cam = _lens;
        bool near = cam is not null && hideNearCamera > 0f
            && Vector3.DistanceSquared(cam.transform.position, transform.position + Vector3.UnitY * BodyMiddle) < hideNearCamera * hideNearCamera;
        if (near == _hiddenNearCamera)
        {
            return;
        }
        _hiddenNearCamera = near;
        if (near)
        {
            gameObject.GetComponentsInChildren(false, _rendererScratch);
            foreach (var r in _rendererScratch)
            {
                if (r.enabled && r is not LineRenderer)
                {
                    r.enabled = false;
                    _hiddenRenderers.Add(r);
                }
            }
            _rendererScratch.Clear();
            return;
        }
        foreach (var r in _hiddenRenderers)
        {
            if (r.IsAlive())
            {
                r.enabled = true;
            }
        }
        _hiddenRenderers.Clear();
    }

    /// <summary>
    /// The boss approach: flies the teammate in <see cref="BossApproachTime"/> real seconds to its slot beside
    /// the boss (the pivot's x and y, its own z, plus its slot offset), blades lit. It is meant to be called with
    /// time frozen, once the hero is sent to the same pivot; the returned tween (also killed by a second call)
    /// lets the duel wait for it.
    /// </summary>
    public Tween MoveToBoss(Transform pivot)
    {
        ArgumentNullException.ThrowIfNull(pivot);
        var p = pivot.position;
        var target = new Vector3(p.X, p.Y, transform.position.Z) + mainPlayerPositionOffset;
        ActivateWeaponTrails();
        _bossApproach?.Kill();
        _bossApproach = transform.DOMove(target, BossApproachTime).SetUpdate(true);
        return _bossApproach;
    }

    /// <summary>One strike of the boss duel: blades lit, the right-hand cut for a swipe to the right (<paramref name="x"/> &gt; 0), else the left.</summary>
    public void AttackAnim(float x)
    {
        ActivateWeaponTrails();
        if (animator is null)
        {
            return;
        }
        animator.SetFloat(TeammateAttackSpeedParameter, TeammateAttackSpeed);
        animator.Play(x > 0f ? TeammateAttackRightState : TeammateAttackLeftState);
    }

    protected override void OnDestroy()
    {
        _bossApproach?.Kill();
        base.OnDestroy();
    }
}
