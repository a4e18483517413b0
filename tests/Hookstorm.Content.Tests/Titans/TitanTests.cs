/*
 * Checks the authored titans and breakable props by instantiating catalog templates in a fresh
 * Runtime and ticking it. The titan tests cover build and size, the idle and killing animations,
 * and single cuts made through Cuttable.Sever, whose result arrives through the Sliced event. The
 * helpers set the scene: Floor gives the bodies something to land on, Stand returns the parts of a
 * new copy, and Problems gathers logged errors. The unlock test only compares lists from the
 * catalog and the progression.
 */
using Hookstorm.Content.Play;
using Hookstorm.Content.Titans;

namespace Hookstorm.Content.Tests.Titans;

/// <summary>The authored titans: what each kind is made of, how it stands, idles and comes apart.</summary>
public sealed class TitanTests
{
    private const float Dt = 1f / 60f;
    private const float HeroHeight = 1.8f;

    public static TheoryData<TitanKind> Kinds => [.. Enum.GetValues<TitanKind>()];

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    /// <summary>
    /// Returns a live list: the log handler keeps adding to it after this method ends. Call it
    /// before the steps to be watched and check it after them.
    /// </summary>
    private static List<string> Problems()
    {
        var problems = new List<string>();
        Application.logMessageReceived += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception or LogType.Assert)
            {
                problems.Add(message);
            }
        };
        return problems;
    }

    /// <summary>
    /// Works on a copy, so cutting it or changing its settings happens on this instance, and the
    /// returned parts belong to it.
    /// </summary>
    private static TitanParts Stand(TitanKind kind, Vector3 at = default)
    {
        var titan = Object.Instantiate(TitanCatalog.Template(kind), at, Quaternion.Identity);
        return TitanParts.Of(titan);
    }

    /// <summary>
    /// Puts the top of the floor at y = 0. The offset sits in the collider's centre, so the object
    /// itself stays at the origin.
    /// </summary>
    private static void Floor()
    {
        var floor = new GameObject("Floor") { layer = Layers.Ground };
        var box = floor.AddComponent<BoxCollider>();
        box.size = new Vector3(200f, 1f, 200f);
        box.center = new Vector3(0f, -0.5f, 0f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_titan_stands_six_to_ten_heroes_tall_with_its_kill_spot_holder_and_enemy_colliders(TitanKind kind)
    {
        using var rt = NewRuntime();
        var problems = Problems();
        Floor();
        var titan = Stand(kind);
        rt.Loop.Run(90);

        // Joins the bounds of the mesh renderers into one box. Aggregate throws on an empty
        // sequence, so a titan without renderers fails here. The height must lie between 10.8 m
        // and 18 m.
        var bounds = titan.Root.GetComponentsInChildren<MeshRenderer>().Select(r => r.bounds).Aggregate((a, b) => { a.Encapsulate(b); return a; });
        Assert.InRange(bounds.size.Y, 6f * HeroHeight, 10f * HeroHeight);
        // Feet on the ground, give or take the idle's knee bend.
        Assert.InRange(bounds.min.Y, -0.15f, 0.15f);
        Assert.Empty(problems);

        // The kill spot is behind the neck (the titan faces +z), above the shoulders, and glows.
        var neck = titan.Cuttable.FindBone(TitanParts.NeckJoint)!.position;
        var spot = titan.KillSpot.transform.position;
        Assert.True(spot.Z < neck.Z - 0.2f, $"the kill spot at {spot} is not behind the neck at {neck}");
        Assert.InRange(spot.Y, neck.Y - 1f, neck.Y + 2f);
        var glow = titan.KillSpot.GetComponentsInChildren<MeshRenderer>();
        Assert.Contains(glow, r => r.sharedMaterial!.shader == ShaderKind.Unlit && r.sharedMaterial.color.r > 0.9f && r.sharedMaterial.color.g > 0.8f);

        Assert.Equal("RightHand", titan.Holder.parent!.name);
        Assert.NotEmpty(titan.Colliders);
        Assert.All(titan.Root.GetComponentsInChildren<Collider>(true), c => Assert.Equal(Layers.Enemy, c.gameObject.layer));
        // GetComponentInParent also looks on the collider's own object, so the body may sit there
        // or on any ancestor.
        Assert.All(titan.Colliders, c => Assert.NotNull(c.GetComponentInParent<Rigidbody>()));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_titan_idles_into_both_variations_as_the_random_float_picks_and_recoils_when_killed(TitanKind kind)
    {
        using var rt = NewRuntime();
        var titan = Stand(kind);
        // The float is set by hand here: the titan's own random writes are switched off.
        titan.Enemy.enabled = false;
        var (first, second) = TitanCatalog.Shape(kind).Idles;
        var head = titan.Cuttable.FindBone("Head")!;
        var seen = new HashSet<string>();
        // One value near each end of the range, held for 720 ticks so that a running idle can
        // finish and the next be chosen. Which value leads to which idle is not checked, only that
        // both turn up over the two passes.
        foreach (float random in new[] { 0.9f, 0.1f })
        {
            titan.Animator.SetFloat(TitanAnimation.RandomParameter, random);
            var start = head.localRotation;
            bool moved = false;
            for (int i = 0; i < 60 * 12; i++)
            {
                rt.Loop.Tick(Dt);
                // The dot product of two unit quaternions is the cosine of half the angle between
                // them, so a value below 0.99999 means the head has turned by more than about half
                // a degree since the pass began.
                moved |= Quaternion.Dot(start, head.localRotation) < 0.99999f;
                foreach (var idle in new[] { first, second })
                {
                    if (titan.Animator.GetCurrentAnimatorStateInfo(0).IsName(TitanAnimation.StateOf(idle)))
                    {
                        seen.Add(TitanAnimation.StateOf(idle));
                    }
                }
            }
            Assert.True(moved, "the titan stood still");
        }
        // Both sides are sorted because a set has no order of its own. A kind whose two idles were
        // the same would fail too: two names expected, one seen.
        Assert.Equal(new[] { TitanAnimation.StateOf(first), TitanAnimation.StateOf(second) }.Order(), seen.Order());

        titan.Animator.CrossFade(TitanAnimation.KillingState, 0.15f);
        rt.Loop.Run(60);
        // Checked well after the 0.15 s blend, so the titan must have reached the killing state
        // and stayed in it.
        Assert.True(titan.Animator.GetCurrentAnimatorStateInfo(0).IsName(TitanAnimation.KillingState));
    }

    /// <summary>
    /// Each row names the joint to cut, a bone that must leave with the limb, and whether the body
    /// may go limp. The neck and waist cuts let it fall; the arm cuts leave it standing.
    /// </summary>
    public static TheoryData<string, string, bool> Severs => new()
    {
        { TitanParts.NeckJoint, "Head", true },
        { TitanParts.LeftArmJoint, "LeftLowerArm", false },
        { TitanParts.RightArmJoint, "RightLowerArm", false },
        { TitanParts.WaistJoint, "Chest", true },
    };

    [Theory]
    [MemberData(nameof(Severs))]
    public void A_sever_drops_the_limb_with_capped_pieces_and_a_limp_cut_lets_the_body_fall(string joint, string severed, bool limp)
    {
        using var rt = NewRuntime();
        var problems = Problems();
        Floor();
        var titan = Stand(TitanKind.Grunt);
        rt.Loop.Run(10);
        // The hips, their height and the joint's bone are taken while the rig is whole, as the
        // baseline for the checks after the cut.
        var hips = titan.Cuttable.FindBone("Hips")!;
        float standing = hips.position.Y;
        var bone = titan.Cuttable.FindBone(joint)!;
        CharacterSlicedEventArgs? report = null;
        titan.Cuttable.Sliced += (_, e) => report = e;
        // The handler and the ragdoll permission are both set before Sever, so that they are in
        // place whenever the cut is carried out.
        titan.Cuttable.ragdollDecision.allowRagdoll = limp;

        // True only says that the cut was accepted. The outcome comes through Sliced, possibly
        // some frames later, hence the wait of up to 60 ticks for the report.
        Assert.True(titan.Cuttable.Sever(joint, 0.4f));
        for (int i = 0; i < 60 && report is null; i++)
        {
            rt.Loop.Tick(Dt);
        }
        Assert.NotNull(report);
        var limb = report!.pieces[0];
        Assert.Equal(joint + "_Limb", limb.name);
        Assert.Equal(Layers.Enemy, limb.layer);
        // The bone's own parts were cut in two: the tip half went with the limb, the root half stayed.
        Assert.Contains(limb.GetComponentsInChildren<MeshFilter>(), f => f.name.EndsWith("_Positive", StringComparison.Ordinal));
        Assert.Contains(bone.GetComponentsInChildren<MeshFilter>(), f => f.name.EndsWith("_Negative", StringComparison.Ordinal));
        // Missing from the titan yet present under the limb: together the two checks show that the
        // bone went with the severed part.
        Assert.Null(titan.Cuttable.FindBone(severed));
        Assert.NotNull(TitanParts.Deep(limb.transform, severed));

        rt.Loop.Run(240);
        // The drop is measured from the point of the cut, so the limb must end more than 1 m below
        // it.
        Assert.True(limb.transform.position.Y < report.focalPoint.Y - 1f, "the severed limb did not drop");
        if (limp)
        {
            Assert.False(titan.Animator.enabled);
            Assert.True(hips.position.Y < standing * 0.6f, $"the body stood at {hips.position.Y} of {standing}");
        }
        else
        {
            Assert.True(titan.Animator.enabled);
            Assert.InRange(hips.position.Y, standing - 0.5f, standing + 0.5f);
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Each_titan_unlock_brings_one_kind_and_the_start_kinds_need_none()
    {
        using var rt = NewRuntime();
        var unlocks = TitanUnlocks.Progression().Select(u => u.name).ToList();
        // OfType drops the nulls of kinds that need no unlock. The comparison below minds the
        // order, so kinds and progression must list the unlocks in the same sequence.
        var brought = TitanCatalog.Kinds.Select(TitanCatalog.UnlockOf).OfType<string>().ToList();

        Assert.Equal(unlocks, brought);
        Assert.All(TitanCatalog.StartKinds, k => Assert.Null(TitanCatalog.UnlockOf(k)));
        // Since the lists match, this sum leaves exactly as many kinds without an unlock as there
        // are start kinds, so no other kind can lack one.
        Assert.Equal(TitanCatalog.Kinds.Count, TitanCatalog.StartKinds.Count + unlocks.Count);
    }

    [Theory]
    [InlineData(PropKind.Watchtower)]
    [InlineData(PropKind.Pillar)]
    [InlineData(PropKind.Cart)]
    public void A_broken_prop_bursts_into_pieces_that_settle_and_are_cleared(PropKind kind)
    {
        using var rt = NewRuntime();
        Floor();
        var looks = PropCatalog.Looks(kind);
        var intact = Object.Instantiate(looks.Intact);
        // Set 30 m aside, to keep the burst away from the intact prop at the origin.
        var broken = Object.Instantiate(looks.Broken, new Vector3(30f, 0f, 0f), Quaternion.Identity);
        var pieces = broken.GetComponentsInChildren<Rigidbody>();
        rt.Loop.Run(180);

        Assert.NotNull(intact.GetComponent<BoxCollider>());
        Assert.True(pieces.Length >= 5);
        Assert.All(pieces, p => Assert.InRange(p.transform.position.Y, -0.2f, 9f));
        // One piece more than 2.5 m from the broken prop's root is enough; the others may lie
        // nearer.
        Assert.True(pieces.Max(p => Vector3.Distance(p.transform.position, broken.transform.position)) > 2.5f, "the pieces did not fly apart");
        // The lifetime in seconds becomes frames at 60 per second. These come on top of the 180
        // already run, so the check falls past the end of the lifetime even though the cast drops
        // a fraction.
        rt.Loop.Run((int)(PropCatalog.DebrisLifetime * 60f));
        Assert.False(broken.IsAlive());
    }
}
