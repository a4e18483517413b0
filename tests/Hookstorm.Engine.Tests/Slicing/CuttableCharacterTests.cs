/*
 * Checks how a character made of bones is measured, severed and taken apart. Rig builds a straight
 * right arm on a hip and spine, with coordinates simple enough to work out each cut by hand. Sever
 * only accepts or refuses the request; the tests then run the loop for some frames and read the
 * outcome from the Sliced event, whose first piece is the fallen limb and whose second is the
 * character itself. Names lists what hangs below a transform, and Swing supplies the animation
 * that should go on for the rig and stop for the limb.
 */
namespace Hookstorm.Engine.Tests.Slicing;

public sealed class CuttableCharacterTests
{
    /// <summary>
    /// Hips (0,1,0) → Spine (0,1.5,0) → UpperArm_R (0.3,1.5,0) → LowerArm_R (0.6,1.5,0) → Hand_R (0.9,1.5,0),
    /// each arm bone carrying a 0.3 m box part along +X, the hand a 0.1 m one; every bone has a kinematic body.
    /// </summary>
    private static CuttableCharacter Rig()
    {
        var root = new GameObject("Titan");
        var hips = Bone("Hips", root.transform, new Vector3(0, 1, 0));
        var spine = Bone("Spine", hips, new Vector3(0, 1.5f, 0));
        var upper = Bone("UpperArm_R", spine, new Vector3(0.3f, 1.5f, 0));
        var lower = Bone("LowerArm_R", upper, new Vector3(0.6f, 1.5f, 0));
        var hand = Bone("Hand_R", lower, new Vector3(0.9f, 1.5f, 0));
        Part(upper, 0.3f);
        Part(lower, 0.3f);
        Part(hand, 0.1f);
        var cut = root.AddComponent<CuttableCharacter>();
        cut.rootBone = hips;
        return cut;
    }

    /// <summary>
    /// The world position is set after parenting, so the position given is absolute and the local
    /// offset follows from the parent.
    /// </summary>
    private static Transform Bone(string name, Transform parent, Vector3 world)
    {
        var t = new GameObject(name, parent).transform;
        t.position = world;
        t.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        return t;
    }

    private static void Part(Transform bone, float length)
    {
        var part = new GameObject(bone.name + "_Mesh", bone);
        // The box mesh is centred on its origin, so moving it by half its length makes it start at
        // the joint: the lower arm's part spans x = 0.6 to 0.9.
        part.transform.localPosition = new Vector3(length / 2f, 0, 0);
        // The 2 × 1 × 3 test box squeezed to length × 0.1 × 0.1.
        part.transform.localScale = new Vector3(length / 2f, 0.1f, 0.1f / 3f);
        part.AddComponent<MeshFilter>().sharedMesh = SliceMeshes.Box();
        part.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit, Color.white);
    }

    /// <summary>
    /// Progression is the share of the way from a joint to the next, measured along the bone, so
    /// sideways distance does not count. At x = 0.45 the upper arm, from 0.3 to 0.6, is half used;
    /// at y = 1.2 the hips, from 1 to 1.5, give 0.4. The hand has no next joint, and there 0.05
    /// along its 0.1 m part gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 1.52f, 0.01f, "UpperArm_R", 0.5f)]
    [InlineData(0.33f, 1.45f, 0f, "UpperArm_R", 0.1f)]
    [InlineData(0.75f, 1.5f, -0.02f, "LowerArm_R", 0.5f)]
    [InlineData(0.84f, 1.56f, 0f, "LowerArm_R", 0.8f)]
    [InlineData(0.95f, 1.5f, 0f, "Hand_R", 0.5f)]
    [InlineData(0.02f, 1.2f, 0f, "Hips", 0.4f)]
    [InlineData(0.15f, 1.7f, 0f, "Spine", 0.5f)]
    public void The_nearest_joint_and_progression_follow_the_limb(float x, float y, float z, string joint, float progression)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var rig = Rig();

        Assert.True(rig.TryGetNearestJoint(new Vector3(x, y, z), out var name, out var t));

        Assert.Equal(joint, name);
        Assert.Equal(progression, t, 2);
    }

    /// <summary>
    /// Sorted names of everything below the root, inactive objects included and destroyed ones left
    /// out. Expected lists must be in the same order.
    /// </summary>
    private static List<string> Names(Transform root) =>
        [.. root.GetComponentsInChildren<Transform>(true).Where(t => t.IsAlive() && t != root).Select(t => t.name).Order()];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sever_detaches_exactly_the_tip_subtree_and_asks_about_the_ragdoll(bool allowRagdoll)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var rig = Rig();
        var animator = rig.gameObject.AddComponent<Animator>();
        rig.ragdollDecision.allowRagdoll = allowRagdoll;
        CharacterSlicedEventArgs? seen = null;
        object? sender = null;
        rig.Sliced += (s, e) => (sender, seen) = (s, e);

        // True only means that the cut was accepted; the event and the pieces are looked for after
        // the loop has run.
        Assert.True(rig.Sever("LowerArm_R", 0.5f));
        rt.Loop.Run(8);

        Assert.NotNull(seen);
        Assert.Same(rig, sender);
        Assert.Equal("LowerArm_R", seen.jointName);
        // Half way from the lower arm's joint at x = 0.6 to the hand at 0.9. With no normal given,
        // the plane faces along the bone towards the tip.
        Assert.Equal(new Vector3(0.75f, 1.5f, 0f), seen.focalPoint);
        Assert.Equal(1f, seen.plane.normal.X, 4);
        var limb = seen.pieces[0];
        Assert.Same(rig.gameObject, seen.pieces[1]);
        // The cut bone stays with the character and keeps the negative half of its mesh, while the
        // positive half and the whole hand go with the limb.
        Assert.Equal(["Hand_R", "Hand_R_Mesh", "LowerArm_R_Mesh_Positive"], Names(limb.transform));
        Assert.Equal(
            ["Hips", "LowerArm_R", "LowerArm_R_Mesh_Negative", "Spine", "UpperArm_R", "UpperArm_R_Mesh"],
            Names(rig.transform));
        Assert.True(limb.GetComponent<Rigidbody>() is { isKinematic: false });
        // The hand had a kinematic body of its own in the rig. It must be gone from the limb,
        // which has to move as a single body.
        Assert.Single(limb.GetComponentsInChildren<Rigidbody>(true));
        Assert.NotNull(limb.GetComponentInChildren<MeshCollider>(true));
        // When the ragdoll is allowed, physics takes over the remaining bones and the animator is
        // switched off; otherwise the bodies stay kinematic and the animator goes on.
        Assert.All(rig.GetComponentsInChildren<Rigidbody>(true), b => Assert.Equal(!allowRagdoll, b.isKinematic));
        Assert.Equal(!allowRagdoll, animator.enabled);

        // The piece left on the bone ends at the cut, the one that fell starts there.
        var kept = rig.transform.Find("Hips/Spine/UpperArm_R/LowerArm_R/LowerArm_R_Mesh_Negative")!;
        var keptBounds = kept.GetComponent<MeshRenderer>()!.bounds;
        Assert.Equal(0.75f, keptBounds.max.X, 3);
        Assert.Equal(0.6f, keptBounds.min.X, 3);
        // Either finding no joint or finding another one is accepted here; only the lost hand may
        // not be named.
        Assert.False(rig.TryGetNearestJoint(new Vector3(0.95f, 1.5f, 0f), out var after, out _) && after == "Hand_R");

        // The limb falls as one piece: the hand keeps its place on it.
        var hand = limb.transform.Find("Hand_R")!;
        // Measured in the limb's own space, the hand's position does not change with the fall, so
        // any difference later means that it came loose.
        var handOnLimb = limb.transform.InverseTransformPoint(hand.position);
        rt.Loop.Run(30);
        Assert.True(limb.transform.position.Y < 1.5f - 0.5f);
        Assert.True(Vector3.Distance(handOnLimb, limb.transform.InverseTransformPoint(hand.position)) < 1e-3f);

        // The limb lies free of the character, but goes when the character goes (a level torn down takes both).
        Object.Destroy(rig.gameObject);
        rt.Loop.Run(2);
        Assert.False(limb.IsAlive());
    }

    /// <summary>A looping clip that swings every named bone about Z, from 0° to 90° and back, once a second.</summary>
    private static AnimatorController Swing(params string[] bones)
    {
        var clip = new AnimationClipBuilder("Swing", 1f, loop: true);
        foreach (var b in bones)
        {
            clip.Rotation(b, 0f, Vector3.Zero).Rotation(b, 0.5f, new Vector3(0f, 0f, 90f)).Rotation(b, 1f, Vector3.Zero);
        }
        var c = Assets.Assets.Create<AnimatorController>("Swing");
        c.AddLayer("Base").AddState("Swing", clip.Build());
        return c;
    }

    [Theory]
    [InlineData("LowerArm_R", "Hand_R", "UpperArm_R")]
    [InlineData("UpperArm_R", "LowerArm_R", "Spine")]
    public void Bones_of_a_severed_limb_stop_animating_while_the_rest_of_the_rig_goes_on(string severed, string onLimb, string kept)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var rig = Rig();
        // A ragdoll would switch the animator off, and then the kept bone would stand still as
        // well.
        rig.ragdollDecision.allowRagdoll = false;
        var animator = rig.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Swing(onLimb, kept, "Hand_R");
        GameObject? limb = null;
        rig.Sliced += (_, e) => limb = e.pieces[0];
        rt.Loop.Run(5);

        Assert.True(rig.Sever(severed, 0.5f));
        rt.Loop.Run(8);
        Assert.NotNull(limb);
        Assert.True(animator.isActiveAndEnabled);
        // The bone may hang directly on the limb or deeper in it, so a search of the whole subtree
        // follows when the direct lookup finds nothing.
        var limbBone = limb.transform.Find(onLimb) ?? limb.transform.GetComponentsInChildren<Transform>(true).First(t => t.name == onLimb);
        var keptBone = rig.FindBone(kept)!;

        // Local rotations are compared, because the tumbling of the limb as a whole does not alter
        // them; only animation of the bone itself would.
        var limbBefore = limbBone.localRotation;
        var keptBefore = keptBone.localRotation;
        rt.Loop.Run(10);

        Assert.True(QuaternionUtil.Angle(limbBefore, limbBone.localRotation) < 1e-3f, "the falling limb's bone is still animated");
        Assert.True(QuaternionUtil.Angle(keptBefore, keptBone.localRotation) > 5f, "the character stopped animating");
    }

    [Theory]
    [InlineData("Hips")]
    [InlineData("Tail")]
    public void The_root_and_unknown_joints_cannot_be_severed(string joint)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var rig = Rig();
        bool raised = false;
        rig.Sliced += (_, _) => raised = true;

        // Hips is the rig's root bone and Tail names no bone at all. Both are refused at once, and
        // the frames that follow make sure that nothing was queued.
        Assert.False(rig.Sever(joint, 0.5f));
        rt.Loop.Run(8);

        Assert.False(raised);
        Assert.Equal(5, rig.GetBones().Count);
    }

    [Fact]
    public void A_given_plane_normal_is_turned_to_put_the_tip_on_its_positive_side()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var rig = Rig();
        CharacterSlicedEventArgs? seen = null;
        rig.Sliced += (_, e) => seen = e;

        // The cut is at x = 0.3 + 0.25 × 0.3 = 0.375. The hand lies 0.525 further along X, which
        // the given normal (-1, 1, 0) would put on the negative side, so the normal has to be
        // flipped for the tip to become the positive piece.
        rig.Sever("UpperArm_R", 0.25f, new Vector3(-1f, 1f, 0f));
        rt.Loop.Run(8);

        Assert.NotNull(seen);
        Assert.True(seen.plane.GetDistanceToPoint(new Vector3(0.9f, 1.5f, 0f)) > 0f);
        Assert.Equal(["Hand_R", "Hand_R_Mesh", "LowerArm_R", "LowerArm_R_Mesh", "UpperArm_R_Mesh_Positive"], Names(seen.pieces[0].transform));
    }
}
