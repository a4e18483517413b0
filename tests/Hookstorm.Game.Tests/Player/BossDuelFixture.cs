/*
 * Assembles the scene that boss duel tests run in and offers short calls to drive it. The
 * constructor creates the shared data assets first, then the hero that uses them, the cameras, the
 * screens and the boss with its trigger, and ends with two frames so that components can start. A
 * test then calls Start to begin the duel, Stroke to cut and Run to let time pass, and reads the
 * outcome from the public fields, GameOvers, KilledTitans and Shows.
 */
using Hookstorm.Cameras;
using Hookstorm.Controls;
using Hookstorm.Enemies;
using Hookstorm.Player;
using Hookstorm.UI;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Player;

/// <summary>
/// A boss duel ready to start: the hero (with a swipe controller fed by the mouse's finger reports and the stick's flicks), a camera rig of
/// eight views, the screen registry with the duel's screens, and 40 m ahead a boss whose skinned body is a box
/// 4 x 12 x 3 m, with hit points and its duel trigger. Time is ticked in real frames of 1/60 s.
/// </summary>
internal sealed class BossDuelFixture
{
    public const float Frame = 1f / 60f;

    public readonly Runtime Rt;
    public readonly HeroFixture HeroRig;
    public readonly SwipeController Swipe;
    public readonly CameraController Cameras;
    public readonly MixingCamera Mix;
    public readonly UIManager Screens;
    public readonly EnemyAnimator Boss;
    public readonly BossLife Life;
    public readonly BossTrigger Trigger;
    public readonly SkinnedMeshRenderer BossSkin;
    public readonly FloatData Timer;
    public readonly FloatData Reaction;
    public readonly IntData HitPoints;
    public readonly IntData MaxHitPoints;
    /// <summary>
    /// Raised by the handler attached in the constructor, so a test can check that defeat was
    /// requested exactly as often as expected.
    /// </summary>
    public int GameOvers;

    public BossDuelFixture(Runtime rt, float reactionSeconds = 3f, bool tutorialPassed = true, int hitPoints = 3)
    {
        Rt = rt;
        // Saved before the hero is built, so the tutorial's state is known from the hero's first
        // frame.
        Hookstorm.Data.SaveData.SetBool(Hookstorm.Data.PersistedKeys.GiantCutTutorialPassed, tutorialPassed);
        // The assets take their names from constants of the classes that use them. Hero and boss
        // get these same instances below, so a test can read or change what they see.
        Timer = Assets.Create<FloatData>(PlayerControllerMain.SliceTimerName);
        Reaction = Assets.Create<FloatData>(PlayerControllerMain.ReactionSpeedName, d => d.m_editorValue = reactionSeconds);
        HitPoints = Assets.Create<IntData>(UIEnemyLifeBar.CurrentEnemyHitPointsName);
        MaxHitPoints = Assets.Create<IntData>(UIEnemyLifeBar.CurrentEnemyMaxHitPointsName);

        HeroRig = new HeroFixture(h =>
        {
            var swipe = new GameObject("BossSwipe", h.transform);
            h.swipeController = swipe.AddComponent<SwipeController>();
            // Starts switched off, so finger reports are not taken as strokes before the duel.
            h.swipeController.enabled = false;
            var fingers = swipe.AddComponent<FingerEvents>();
            // Connects the three finger phases to the controller; without these bindings its
            // swipes would never begin or end.
            fingers.onFingerDown.Bind(h.swipeController, (s, f) => s.OnFingerDown(f));
            fingers.onFingerUpdate.Bind(h.swipeController, (s, f) => s.OnFingerUpdate(f));
            fingers.onFingerUp.Bind(h.swipeController, (s, f) => s.OnFingerUp(f));
            var stick = swipe.AddComponent<StickStrokes>();
            // The stick works on the same finger events and controller as the mouse, so both
            // inputs lead to the same hero.
            stick.fingers = fingers;
            stick.controller = h.swipeController;
            stick.hero = h;
            h.sliceTimer = Timer;
            h.reactionSpeed = Reaction;
            h.duelHeroFramingRadius = 2f;
            h.duelPivotFramingRadius = 8f;
            h.duelCameraDistance = 40f;
            h.duelCameraEuler = new Vector3(8f, -12f, 0f);
        }, new Vector3(0f, 0.02f, 0f));
        // Hero reads through HeroRig, so this can only come after the rig is assigned.
        Swipe = Hero.swipeController!;
        PlayerControllerMain.GameOverRequested += () => GameOvers++;

        var cam = HeroRig.Camera;
        Cameras = cam.AddComponent<CameraController>();
        Mix = new GameObject("CameraRig").AddComponent<MixingCamera>();
        Cameras.cmMixCam = Mix;
        Cameras.targetGroup = new GameObject("FramingGroup").AddComponent<TargetGroup>();
        for (int i = 0; i < 8; i++)
        {
            var view = new GameObject("View" + i, Mix.transform).AddComponent<VirtualCamera>();
            view.body = new FramingTransposer { cameraDistance = 16f };
            view.transform.rotation = QuaternionUtil.Euler(14f, -35f, 0f);
            // View 0 carries the full weight and the others none, so the blend starts as a single
            // view.
            Mix.SetWeight(i, i == 0 ? 1f : 0f);
        }

        var root = new GameObject("Screens");
        // The registry wakes only after its screens exist beneath it. Level progression is the one
        // shown at first, so a test can see the duel swap the screens.
        root.SetActive(false);
        foreach (var name in new[] { UIManager.BossMessage, UIManager.LevelProgression, UIManager.EnemyLifeBar })
        {
            new GameObject(name, root.transform).SetActive(name == UIManager.LevelProgression);
        }
        Screens = root.AddComponent<UIManager>();
        root.SetActive(true);

        var boss = new GameObject("Boss") { layer = Layers.Enemy };
        boss.transform.position = new Vector3(0f, 0f, 40f);
        var body = new GameObject("Body", boss.transform) { layer = Layers.Enemy };
        // Half the body's height of 12, which puts its feet on y 0.
        body.transform.localPosition = new Vector3(0f, 6f, 0f);
        BossSkin = body.AddComponent<SkinnedMeshRenderer>();
        BossSkin.sharedMesh = MeshBuilder.Box(new Vector3(4f, 12f, 3f), Color.white);
        body.AddComponent<BoxCollider>().size = new Vector3(4f, 12f, 3f);
        Boss = boss.AddComponent<EnemyAnimator>();
        Life = boss.AddComponent<BossLife>();
        Life.maxHitPoints = hitPoints;
        Life.currentEnemyHitPoints = HitPoints;
        Life.currentEnemyMaxHitPoints = MaxHitPoints;
        var trigger = new GameObject("DuelTrigger", boss.transform) { layer = Layers.IgnoreRaycast };
        // The boss stands at z 40, so the trigger's centre is at z 10 and its depth of 8 spans z 6
        // to 14. The hero at z 0 is outside it and does not start the duel by standing still.
        trigger.transform.localPosition = new Vector3(0f, 0f, -30f);
        var box = trigger.AddComponent<BoxCollider>();
        box.size = new Vector3(40f, 150f, 8f);
        box.isTrigger = true;
        Trigger = trigger.AddComponent<BossTrigger>();
        Trigger.boss = Boss;
        Trigger.life = Life;
        // Lets the components start and settle before a test takes its first reading.
        rt.Loop.Run(2, Frame);
    }

    public PlayerControllerMain Hero => HeroRig.Hero;

    /// <summary>
    /// Reads 0 when there is no level manager or no counter, so a duel can be tested without a
    /// level.
    /// </summary>
    public int KilledTitans => Hookstorm.Levels.LevelManager.Instance?.KilledTitansData?.Value ?? 0;

    /// <summary>Starts the duel as the hero's touch of the trigger does, and waits until strokes are taken.</summary>
    public void Start(float armSeconds = 0.55f)
    {
        // Calls the trigger directly, so no walk of the hero to z 6 is needed.
        Trigger.StartDuel(Hero);
        Run(armSeconds);
    }

    /// <summary>One stroke across the boss as the swipe controller reports it, and a frame after.</summary>
    public void Stroke()
    {
        // Hands the hero a finished stroke, 200 across and 20 up, without going through fingers or
        // the swipe controller. Tests of the input itself must use those instead.
        Hero.OnSliceSwipe(new Vector3(100f, 300f, 0f), new Vector3(300f, 320f, 0f));
        Rt.Loop.Tick(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the requested time passes: 0.02 s is 1.2 frames and
    /// runs 2.
    /// </summary>
    public void Run(float realSeconds) => Rt.Loop.Run((int)MathF.Ceiling(realSeconds / Frame), Frame);

    /// <summary>
    /// Looks at the screen's own active flag. An unknown name makes First throw, so a misspelt
    /// screen fails the test and does not read as hidden.
    /// </summary>
    public bool Shows(string screen) => Screens.childUIs.First(c => c.name == screen).activeSelf;
}
