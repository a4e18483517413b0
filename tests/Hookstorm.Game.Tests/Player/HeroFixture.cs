/*
 * Builds the scene the hero tests run in: floor, camera with hook anchors, input values, and a
 * hero with two hooks. The hero is assembled while inactive, the optional author callback then
 * overrides its settings, and only after that is it switched on. Tests open a Runtime first,
 * construct this, and drive the hero through Button while reading Hero and Body.
 */
using Hookstorm.Player;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Player;

/// <summary>A hero with its gear on a long floor, a camera carrying the two anchors, and the input values.</summary>
internal sealed class HeroFixture
{
    public readonly PlayerControllerMain Hero;
    public readonly BoolData Button;
    public readonly Vector2Data Axis;
    public readonly GameObject Camera;

    public HeroFixture(Action<PlayerControllerMain>? author = null, Vector3? start = null)
    {
        var floor = new GameObject("Floor") { layer = Layers.Ground };
        // The box is 2 high and centred at -1, so its top is at Y 0; along Z it reaches from -100
        // to 900.
        floor.transform.position = new Vector3(0f, -1f, 400f);
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 2f, 1000f);

        Camera = new GameObject("Main Camera") { tag = Tags.MainCamera };
        Camera.AddComponent<Hookstorm.Engine.Rendering.Camera>();
        new GameObject("AnchorR", Camera.transform).transform.localPosition = new Vector3(6f, 12f, 30f);
        new GameObject("AnchorL", Camera.transform).transform.localPosition = new Vector3(-6f, 12f, 30f);

        Button = Assets.Create<BoolData>("Button");
        Axis = Assets.Create<Vector2Data>("Axis");

        var root = new GameObject("Hero") { layer = Layers.Player };
        root.SetActive(false);
        // The capsule's bottom is at the root's origin (0.9 - 1.8 / 2 = 0), so the default start
        // leaves a gap of 0.02, well inside minGroundedDistance.
        root.transform.position = start ?? new Vector3(0f, 0.02f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        var gear = new GameObject("Gear", root.transform);
        var hooks = new ODMHook[2];
        for (int i = 0; i < 2; i++)
        {
            var launcher = new GameObject("Launcher" + i, gear.transform);
            // Index 0 is the right-hand launcher and index 1 the left, the same order as the
            // anchors.
            launcher.transform.localPosition = new Vector3(i == 0 ? 0.25f : -0.25f, 1f, 0f);
            hooks[i] = launcher.AddComponent<ODMHook>();
            hooks[i].hookOrigin = launcher.transform;
            hooks[i].hookTransform = new GameObject("Head", launcher.transform).transform;
        }
        gear.AddComponent<ODMController>().hooks = hooks;
        Hero = root.AddComponent<PlayerControllerMain>();
        Hero.groundCheckMask = LayerMask.GetMask("Ground");
        Hero.wallRunMask = LayerMask.GetMask("Wall");
        Hero.joystickButton = Button;
        Hero.joystickAxis = Axis;
        Hero.groundedMaxSpeed = 20f;
        Hero.airMaxSpeed = 60f;
        Hero.forwardAcceleration = 20f;
        Hero.minGroundedDistance = 0.2f;
        Hero.closeToFloorDistance = 4f;
        // Runs after the defaults, so a test's value wins, and before activation, so the hero
        // wakes with it.
        author?.Invoke(Hero);
        root.SetActive(true);
    }

    public Rigidbody Body => Hero.rigidbody!;
}
