/*
 * Checks that the cut action severs a character at the right joint and rewards that cut exactly
 * once. The test builds a small box-part rig, gives the cutter a blade with a trail, steps the
 * action by hand and then ticks the loop. It compares the severed joints, combo events, gems,
 * haptic pulses and particle bursts with counts noted before the cut. A second sever made directly
 * on the rig then shows that the action does not pay for cuts it did not make.
 */
using Hookstorm.Actions;
using Hookstorm.Game.Tests.Levels;
using Hookstorm.Player;
using Hookstorm.Toolkit;
using Velmora.Internal.DataBank;

namespace Hookstorm.Game.Tests.Actions;

public sealed class CutByPointActionTests
{
    /// <summary>
    /// All box parts share this colour, so the burst can be checked against it whichever joint was
    /// cut.
    /// </summary>
    private static readonly Color TitanColour = new(0.2f, 0.6f, 0.9f, 1f);
    private static readonly Vector3 TitanAt = new(50f, 0f, 0f);

    /// <summary>
    /// A titan rig away from the track: Hips (root, 4 m) → Spine (5 m) → Neck (7 m) → Head (7.5 m), and
    /// Spine → UpperArm_R (1, 6.8) → Forearm_R (2, 6.8); every bone but the hips carries a box part.
    /// </summary>
    private static CuttableCharacter Titan()
    {
        var root = new GameObject("Titan");
        root.transform.position = TitanAt;
        var hips = Bone("Hips", root.transform, new Vector3(0f, 4f, 0f));
        var spine = Bone("Spine", hips, new Vector3(0f, 5f, 0f));
        var neck = Bone("Neck", spine, new Vector3(0f, 7f, 0f));
        var head = Bone("Head", neck, new Vector3(0f, 7.5f, 0f));
        var arm = Bone("UpperArm_R", spine, new Vector3(1f, 6.8f, 0f));
        var forearm = Bone("Forearm_R", arm, new Vector3(2f, 6.8f, 0f));
        Part(spine, new Vector3(1.5f, 2f, 1f), new Vector3(0f, 1f, 0f));
        Part(neck, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0f, 0.25f, 0f));
        Part(head, new Vector3(1f, 1f, 1f), new Vector3(0f, 0.5f, 0f));
        Part(arm, new Vector3(1f, 0.4f, 0.4f), new Vector3(0.5f, 0f, 0f));
        Part(forearm, new Vector3(1f, 0.4f, 0.4f), new Vector3(0.5f, 0f, 0f));
        var cut = root.AddComponent<CuttableCharacter>();
        cut.rootBone = hips;
        cut.ragdollDecision.allowRagdoll = false;
        return cut;
    }

    /// <summary>
    /// The position argument is measured from the titan's root, not from the parent bone. World
    /// position is assigned after parenting, so heights do not add up along the chain: the neck
    /// sits at 7, not at 4 + 5 + 7.
    /// </summary>
    private static Transform Bone(string name, Transform parent, Vector3 local)
    {
        var t = new GameObject(name, parent).transform;
        t.position = TitanAt + local;
        return t;
    }

    /// <summary>
    /// The mesh hangs on a child object of the bone, so its offset is local to that bone and it
    /// moves with the bone when the rig is cut.
    /// </summary>
    private static void Part(Transform bone, Vector3 size, Vector3 offset)
    {
        var part = new GameObject(bone.name + "_Mesh", bone);
        part.transform.localPosition = offset;
        part.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(size, Color.white);
        part.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit, TitanColour);
    }

    /// <summary>A blade under <paramref name="owner"/> whose trail starts beside the titan's neck.</summary>
    private static void Blade(GameObject owner)
    {
        var blade = new GameObject("Blade", owner.transform);
        var tip = new GameObject("Hilt", blade.transform).transform;
        // Level with the middle of the neck's box, which spans heights 7 to 7.5, and 0.05 outside
        // its face at z = -0.25. Moving this point or the neck part can change which joint the
        // unnamed cut picks.
        tip.position = TitanAt + new Vector3(0.1f, 7.25f, -0.3f);
        blade.AddComponent<TrailEffect>().startPoint = tip;
    }

    /// <summary>
    /// Has to be registered before the action runs, under the path constant the action class
    /// exposes. The returned template is also the key with which the test later finds the pool and
    /// counts the bursts.
    /// </summary>
    private static GameObject CutBurst()
    {
        var t = GameObject.CreateTemplate("CutParticle");
        t.AddComponent<ParticleSystem>().main.loop = false;
        t.AddComponent<PoolableParticleSystem>();
        t.AddComponent<ParticleSetColor>();
        Resources.Register(CutByPointAction.CutParticlePath, t);
        return t;
    }

    /// <summary>
    /// The pulse column is separate from the severed one because a teammate's permitted cut earns
    /// the combo and gems but gives no haptic pulse.
    /// </summary>
    [Theory]
    // The blade's trail starts by the neck: with no joint named, the neck goes.
    [InlineData("", true, true, "Neck", true)]
    [InlineData("UpperArm_R", true, true, "UpperArm_R", true)]
    // A teammate's blade cuts only when the action allows anyone to cut.
    [InlineData("", false, true, null, false)]
    [InlineData("", false, false, "Neck", false)]
    // No such joint, and the root, cannot be severed: nothing is paid, now or for a later sever by anyone else.
    [InlineData("Tail", true, true, null, false)]
    [InlineData("Hips", true, true, null, false)]
    public void A_cut_severs_at_the_joint_and_pays_once_for_it(string joint, bool byHero, bool onlyPlayer, string? severed, bool pulse)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var f = new LevelFixture().Begin(rt);
        var template = CutBurst();
        var titan = Titan();
        var cutter = byHero ? f.Spawner.playerInstance! : new GameObject("Teammate");
        Blade(cutter);
        int combos = 0;
        EventProvider.RegisterEvent(Hookstorm.Player.ComboCounter.CountComboEvent, () => combos++);
        var limbs = new List<(string joint, GameObject limb, Vector3 focal)>();
        // Records every sever of the rig, whoever made it, so the list also proves that the
        // refused cases cut nothing.
        titan.Sliced += (_, e) => limbs.Add((e.jointName, e.pieces[0], e.focalPoint));
        // Gems and pulses are compared as differences, so whatever the level setup has already
        // added does not matter.
        int gemsBefore = f.Currency.CurrentLevelGems.Value;
        int pulsesBefore = Haptics.pulseCount;

        var action = new GameObject("Cut").AddComponent<CutByPointAction>();
        action.parameters = new CutByPointActionParameters { JointName = joint, OnlyPlayer = onlyPlayer };
        var run = action.TriggerAsync(titan.gameObject, action.gameObject, cutter, []);
        // The routine is stepped directly, not started as a coroutine. One MoveNext must do all
        // its work and return false, meaning it never yields; the eight ticks that follow give
        // later effects time to appear.
        Assert.False(run.MoveNext(), "the run completes in one step");
        rt.Loop.Run(8);

        bool cut = severed is not null;
        Assert.Equal(cut ? [severed!] : Array.Empty<string>(), limbs.Select(l => l.joint));
        Assert.Equal(cut ? 1 : 0, combos);
        Assert.Equal(gemsBefore + (cut ? CutByPointAction.GemsPerCut : 0), f.Currency.CurrentLevelGems.Value);
        Assert.Equal(pulse ? 1 : 0, Haptics.pulseCount - pulsesBefore);
        // There may be no pool at all when nothing was cut, which counts as zero bursts.
        var bursts = GlobalPool.GetPool(template)?.poolList ?? [];
        Assert.Equal(cut ? 1 : 0, bursts.Count);
        if (cut)
        {
            var limb = limbs[0].limb.GetComponent<Rigidbody>()!;
            // Sideways speeds are compared to one decimal place. The vertical speed is left out of
            // the check.
            Assert.Equal(-5f, limb.velocity.X, 1);
            Assert.Equal(-5f, limb.velocity.Z, 1);
            var burst = bursts[0];
            Assert.True(burst.IsActive);
            Assert.Equal(TitanColour, burst.GetComponent<ParticleSystem>()!.main.startColor.color);
            Assert.Equal(limbs[0].focal, burst.transform.position);
        }

        // Someone else severs the spine: that is not this action's cut to pay for.
        Assert.True(titan.Sever("Spine", 0.5f));
        // The expected totals are the same as before this sever. A payment caused by it would show
        // as 1 in place of 0 for the refused cases, or 2 in place of 1 for the others.
        rt.Loop.Run(8);
        Assert.Equal(cut ? 1 : 0, combos);
        Assert.Equal(gemsBefore + (cut ? CutByPointAction.GemsPerCut : 0), f.Currency.CurrentLevelGems.Value);
    }
}
