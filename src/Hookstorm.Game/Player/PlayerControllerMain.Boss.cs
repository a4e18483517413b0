using System.Collections;
using Hookstorm.Ads;
using Hookstorm.Cameras;
using Hookstorm.Controls;
using Hookstorm.Data;
using Hookstorm.Enemies;
using Hookstorm.Levels;
using Hookstorm.Toolkit;
using Hookstorm.UI;
using Velmora.Internal.DataBank;

namespace Hookstorm.Player;

/// <summary>
/// The boss duel: time stops, the hero flies in front of the boss, the camera frames both, and the player slices
/// the boss's frozen copy with strokes while its life bar drains. The first slice starts slow motion and a
/// countdown of real seconds (the reaction-speed upgrade; the very first boss is untimed, it is the slicing
/// tutorial). The duel ends when the boss is marked killed (a kill that wins the level) or the countdown runs out
/// (a game over). Time scale, fixed step, frame delta cap, cameras, screens and input are given back on either
/// outcome, and also when the hero goes mid-duel (a retry or a skip rebuilds the level).
/// </summary>
public partial class PlayerControllerMain
{
    /// <summary>The data-bank float of the duel's real seconds since the first slice.</summary>
    public const string SliceTimerName = "SliceTimer";

    /// <summary>The data-bank float of the countdown's length in real seconds (the reaction-speed upgrade).</summary>
    public const string ReactionSpeedName = "IncremetalReactionSpeedValue";

    /// <summary>Countdown seconds when no reaction-speed value is reachable.</summary>
    public const float DefaultReactionSeconds = 3f;

    /// <summary>Seconds of game time per physics step during the duel, and outside it.</summary>
    public const float DuelFixedStep = 0.002f;
    public const float NormalFixedStep = 0.02f;

    /// <summary>Most seconds one frame may advance game time during the duel, and outside it.</summary>
    public const float DuelMaximumDeltaTime = 0.03333333f;
    public const float NormalMaximumDeltaTime = 0.3333333f;

    /// <summary>The global time scale from the first slice to the end of the duel.</summary>
    public const float DuelSlowMotion = 0.1f;

    /// <summary>The hero's attack states, right and left, and the float that speeds them up.</summary>
    public const string AttackRightState = "Attack_Dual_R";
    public const string AttackLeftState = "Attack_Dual_L";
    public const string AttackSpeedParameter = "AttackSpeed";

    /// <summary>Real seconds the hero takes to fly to the boss, and the distance (m) under which it stays put.</summary>
    private const float ApproachSeconds = 0.5f;
    private const float ApproachMinDistance = 1f;

    /// <summary>Real seconds from the start of the duel until swipes count, and from its end until play resumes.</summary>
    private const float ArmDelay = 0.5f;
    private const float EndPause = 1f;

    /// <summary>Real seconds from a stroke to its hit feedback (pulse, shake, combo).</summary>
    private const float StrokeFeedbackDelay = 0.25f;

    /// <summary>Seconds the camera takes between the run view and the duel view.</summary>
    private const float DuelCameraBlend = 0.5f;

    /// <summary>The speed the attack states play at during the duel.</summary>
    private const float DuelAttackSpeed = 3f;

    /// <summary>The explosion that pushes a cut's pieces apart: force and radius (m) about the cut point.</summary>
    private const float PieceExplosionForce = 50f;
    private const float PieceExplosionRadius = 1000f;

    /// <summary>A piece's framing weight and radius (m) in the camera's group.</summary>
    private const float PieceFramingRadius = 5f;

    // HeroBuilder's boss duel block sets the swipe controller, the slice particles and the framing radii.
    [RuntimeOnly] public EnemyAnimator? currentKillingEnemy;
    public bool firstSliceDone;

    /// <summary>The boss's sliceable copy while a duel has one; destroyed when the duel is lost.</summary>
    [RuntimeOnly] public GameObject? newMesh;
    public ParticleSystem? sliceParticles;
    public SwipeController? swipeController;

    /// <summary>Framing radii (m) of the hero and of the boss's "CameraPivot" in the duel view's group.</summary>
    public float duelHeroFramingRadius = 25f;
    public float duelPivotFramingRadius = 50f;

    /// <summary>
    /// The duel's own set-up of the boss view (view 2), given back after the duel: its camera distance (m; 0 keeps
    /// the view's) and its rotation (Euler degrees; none keeps the view's). The kill sections share the view.
    /// </summary>
    public float duelCameraDistance;
    public Vector3? duelCameraEuler;

    /// <summary>How the cut's explosion pushes the pieces (a force by default; content may push them by a velocity).</summary>
    public float duelPieceForce = PieceExplosionForce;
    public ForceMode duelPieceForceMode = ForceMode.Force;

    /// <summary>The duel's timer and the countdown length; looked up by name in the data manager when unset.</summary>
    public FloatData? sliceTimer;
    public FloatData? reactionSpeed;

    private Vector3 _duelForward;
    private SkinnedMeshRenderer? _bossSkin;
    private float _duelMaxTime = -1f;
    private bool _duelSlowMotion;
    private bool _inDuel;
    private Coroutine? _duelRoutine;
    private Hookstorm.Engine.Tweening.Tween? _duelApproach;
    private Action<Vector3, Vector3>? _onSliceSwipe;
    private Action<GameObject?[], SwipeController.PendingSlice>? _onSlice;
    private Transform? _duelView;
    private FramingTransposer? _duelViewBody;
    private float _viewDistance;
    private Quaternion _viewRotation;
    private CameraBrain? _duelBrain;
    private bool _brainIgnoredTimeScale;

    /// <summary>True from <see cref="KillEnemy"/> until the duel's finish (or until it is torn down).</summary>
    public bool InBossDuel => _inDuel;

    /// <summary>The countdown's length in real seconds for the running duel; −1 while it has none (the tutorial).</summary>
    public float BossDuelMaxTime => _duelMaxTime;

    /// <summary>Whether the stick and the hold flag reach the hero (off for the whole duel).</summary>
    internal bool InputSubscribed => _subscribedInput;

    private static bool ExitPanelShowing => NativeAdManger.Instance?.exitPanel is { IsOpen: true };

    /// <summary>Starts the duel against <paramref name="boss"/>, unless the hero is already in a kill or a duel.</summary>
    public void KillEnemy(EnemyAnimator boss)
    {
        ArgumentNullException.ThrowIfNull(boss);
        if (isKilling || _inDuel || this is IAPlayerController)
        {
            return;
        }
        _duelRoutine = StartCoroutine(BossDuel(boss));
    }

    private IEnumerator BossDuel(EnemyAnimator boss)
    {
        _inDuel = true;
        SetKilling(true);
        firstSliceDone = false;
        Time.timeScale = 0f;
        Time.fixedDeltaTime = DuelFixedStep;
        Time.maximumDeltaTime = DuelMaximumDeltaTime;

        _duelForward = transform.forward;
        if (joystickAxis is not null)
        {
            joystickAxis.Value = Vector2.Zero;
        }
        if (joystickButton is not null)
        {
            joystickButton.Value = false;
        }
        if (rigidbody is not null)
        {
            var v = rigidbody.velocity;
            rigidbody.velocity = new Vector3(0f, v.Y, v.Z);
            // The flight in is a tween of the body, not a fall: the physics must not pull it back.
            rigidbody.isKinematic = true;
        }
        UnsubscribeInput();

        currentKillingEnemy = boss;
        var timer = SliceTimer();
        var searchRoot = boss.animator.IsAlive() ? boss.animator!.gameObject : boss.gameObject;
        _bossSkin = searchRoot.GetComponentInChildren<SkinnedMeshRenderer>(true);
        var pivot = boss.transform.FindDeepChild(EnemyAnimator.CameraPivotName) ?? boss.transform;

        var target = new Vector3(pivot.position.X, pivot.position.Y, transform.position.Z);
        if (Vector3.Distance(transform.position, target) > ApproachMinDistance)
        {
            ActivateWeaponTrails();
            _duelApproach = transform.DOMove(target, ApproachSeconds).SetUpdate(true);
            SendTeammatesToBoss(pivot);
        }

        var cameras = CameraController.Instance;
        if (cameras?.targetGroup is { } group)
        {
            group.Clear();
            group.AddMember(transform, 1f, duelHeroFramingRadius);
            group.AddMember(pivot, 1f, duelPivotFramingRadius);
        }
        SetUpDuelView(cameras);
        cameras?.SetCamera(CameraController.KillView, DuelCameraBlend, Ease.Linear);

        var screens = UIManager.Instance;
        screens?.HideUI(UIManager.BossMessage);
        screens?.HideUI(UIManager.LevelProgression);
        screens?.ShowUI(UIManager.EnemyLifeBar);

        _duelMaxTime = SaveData.GetBool(PersistedKeys.GiantCutTutorialPassed, false) ? ReactionSeconds() : -1f;
        if (timer is not null)
        {
            timer.Value = 0f;
        }
        _duelSlowMotion = false;
        SubscribeSwipes();
        yield return new WaitForSecondsRealtime(ArmDelay);

        if (NativeAdManger.Instance is { } ads)
        {
            ads.enableSwip = true;
        }
        SetSwipeEnabled(!ExitPanelShowing);
        float elapsed = 0f;
        while ((_duelMaxTime < 0f || elapsed < _duelMaxTime) && !boss.killed)
        {
            yield return null;
            bool paused = ExitPanelShowing;
            // The exit panel takes the pointer while it shows; closing it hands the strokes back.
            SetSwipeEnabled(!paused);
            if (firstSliceDone && !paused)
            {
                elapsed += Time.unscaledDeltaTime;
                if (timer is not null)
                {
                    timer.Value = elapsed;
                }
                if (!_duelSlowMotion)
                {
                    _duelSlowMotion = true;
                    Time.timeScale = DuelSlowMotion;
                }
            }
        }
        SetSwipeEnabled(false);
        yield return new WaitForSecondsRealtime(EndPause);

        FinishDuel(playAirPose: true, restoreCamera: true);
        if (boss.killed)
        {
            var killed = LevelManager.Instance?.KilledTitansData;
            if (killed is not null)
            {
                killed.Value = MathUtilities.SaturatingAdd(killed.Value, 1);
            }
            if (!SaveData.GetBool(PersistedKeys.GiantCutTutorialPassed, false))
            {
                SaveData.SetBool(PersistedKeys.GiantCutTutorialPassed, true);
            }
        }
        else
        {
            SetGameOver();
            DropBossCopy();
        }
    }

    /// <summary>
    /// Gives back everything the duel took: time scale, fixed step and frame delta cap, the camera's clock, the
    /// pieces, the screens, the pose, the forward, the run view, the input and a dynamic body. Safe to call when no
    /// duel runs.
    /// </summary>
    private void FinishDuel(bool playAirPose, bool restoreCamera)
    {
        if (!_inDuel)
        {
            return;
        }
        _inDuel = false;
        _duelRoutine = null;
        _duelApproach?.Kill();
        _duelApproach = null;
        UnsubscribeSwipes();
        SetSwipeEnabled(false);
        Time.timeScale = 1f;
        Time.fixedDeltaTime = NormalFixedStep;
        Time.maximumDeltaTime = NormalMaximumDeltaTime;
        RestoreDuelClock();
        swipeController?.DestroyElements();
        var screens = UIManager.Instance;
        screens?.HideUI(UIManager.EnemyLifeBar);
        screens?.ShowUI(UIManager.LevelProgression);
        if (playAirPose)
        {
            animator?.Play(AirPoseState, 0);
            foreach (var mate in attachedPlayers)
            {
                if (mate.IsAlive())
                {
                    mate.animator?.Play(AirPoseState, 0);
                }
            }
        }
        if (_duelForward.LengthSquared() > 1e-6f)
        {
            transform.forward = _duelForward;
        }
        var cameras = CameraController.Instance;
        if (restoreCamera)
        {
            // The view keeps the duel's set-up while the blend leaves it.
            StartCoroutine(RestoreDuelViewAfterBlend());
        }
        else
        {
            RestoreDuelView();
        }
        // A rebuild that tore the duel down has already chosen its own view: only a duel view still showing goes.
        if (cameras is not null && (restoreCamera || cameras._currentCamera == CameraController.KillView))
        {
            cameras.SetCamera(CameraController.RunView, DuelCameraBlend, Ease.Linear);
        }
        SubscribeInput();
        isKilling = false;
        if (rigidbody is not null)
        {
            rigidbody.isKinematic = false;
        }
    }

    /// <summary>The lost duel's copy goes and the boss's rigged body shows again.</summary>
    private void DropBossCopy()
    {
        if (newMesh.IsAlive())
        {
            Destroy(newMesh);
        }
        newMesh = null;
        if (_bossSkin.IsAlive())
        {
            _bossSkin!.gameObject.SetActive(true);
        }
    }

    /// <summary>
    /// The hero goes (a retry or a skip rebuilds the level) or is reset mid-duel: the duel stops where it is and
    /// gives everything back; the copy and its pieces go with the level.
    /// </summary>
    public void AbortBossDuel()
    {
        if (!_inDuel)
        {
            RestoreDuelView();
            return;
        }
        if (_duelRoutine is not null)
        {
            StopCoroutine(_duelRoutine);
        }
        FinishDuel(playAirPose: false, restoreCamera: false);
        DropBossCopy();
    }

    private void SetSwipeEnabled(bool on)
    {
        if (swipeController is not null && swipeController.enabled != on)
        {
            swipeController.enabled = on;
        }
    }

    private void SubscribeSwipes()
    {
        if (swipeController is null)
        {
            return;
        }
        _onSliceSwipe ??= OnSliceSwipe;
        _onSlice ??= OnSlice;
        swipeController.OnSwipe -= _onSliceSwipe;
        swipeController.OnSlice -= _onSlice;
        swipeController.OnSwipe += _onSliceSwipe;
        swipeController.OnSlice += _onSlice;
    }

    private void UnsubscribeSwipes()
    {
        if (swipeController is null)
        {
            return;
        }
        if (_onSliceSwipe is not null)
        {
            swipeController.OnSwipe -= _onSliceSwipe;
        }
        if (_onSlice is not null)
        {
            swipeController.OnSlice -= _onSlice;
        }
    }

    private FloatData? SliceTimer() => sliceTimer ??= FindData(SliceTimerName);

    /// <summary>The countdown's length: the reaction-speed value, or <see cref="DefaultReactionSeconds"/> without one.</summary>
    private float ReactionSeconds()
    {
        reactionSpeed ??= FindData(ReactionSpeedName);
        float value = reactionSpeed?.Value ?? DefaultReactionSeconds;
        return value > 0f && float.IsFinite(value) ? value : DefaultReactionSeconds;
    }

    private static FloatData? FindData(string name) =>
        DataManager.Instance is { } data && data.DataDictionary.TryGetValue(name, out var found) ? found as FloatData : null;
}
