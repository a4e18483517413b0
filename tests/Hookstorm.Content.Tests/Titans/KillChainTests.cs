/*
 * Plays titan kill sections in a small hand-built scene and checks both the ride and what it
 * leaves behind. The long test starts a group's KillAction as a coroutine on a Host, ticks until
 * the host reports the end, and gathers the extremes of time scale, camera, framing and flight
 * distance on the way. The second test never ticks: it checks that a copied group refers to its
 * own titans, flight path and trigger. Each test makes its Runtime before any object and disposes
 * it at the end.
 */
using System.Collections;
using Hookstorm.Actions;
using Hookstorm.Cameras;
using Hookstorm.Content.Titans;
using Hookstorm.Levels;
using Hookstorm.Player;
using Velmora.Internal.DataBank;

namespace Hookstorm.Content.Tests.Titans;

/// <summary>
/// The kill sections played on a stand-in: a bare character registered as the hero, a camera rig with the run
/// and close views and its framing group, and a titan group on the ground.
/// </summary>
public sealed class KillChainTests
{
    private const float Dt = 1f / 60f;
    private static readonly Vector3 HeroVelocity = new(0f, 0f, 20f);

    /// <summary>
    /// Makes the end of a coroutine visible from outside: done turns true only after the nested run
    /// has finished. A run that never ends leaves it false, and the caller's frame limit ends the
    /// wait.
    /// </summary>
    private sealed class Host : Behaviour
    {
        public bool done;

        public IEnumerator Await(IEnumerator run)
        {
            yield return run;
            done = true;
        }
    }

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    private static (CameraController cameras, TargetGroup framing) CameraRig()
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        var controller = cam.AddComponent<CameraController>();
        var mix = new GameObject("Rig").AddComponent<MixingCamera>();
        // Views are addressed by index, so the loop runs up to and including KillView, giving each
        // index up to it a child camera.
        for (int i = 0; i <= CameraController.KillView; i++)
        {
            new GameObject("View" + i, mix.transform).AddComponent<VirtualCamera>();
        }
        mix.SetWeight(CameraController.RunView, 1f);
        controller.cmMixCam = mix;
        controller.targetGroup = new GameObject("Framing").AddComponent<TargetGroup>();
        return (controller, controller.targetGroup);
    }

    /// <summary>
    /// Builds the hero with frozen rotation, so that contacts cannot tip it over, and with the
    /// velocity the section has to give back at its end. The spawner's playerInstance is what
    /// registers it as the hero.
    /// </summary>
    private static GameObject Hero(Vector3 at)
    {
        var hero = new GameObject("Hero") { layer = Layers.Player };
        hero.transform.position = at;
        var body = hero.AddComponent<Rigidbody>();
        body.mass = 70f;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        body.velocity = HeroVelocity;
        hero.AddComponent<PlayerController>();
        new GameObject("PlayerSpawner").AddComponent<PlayerSpawner>().playerInstance = hero;
        return hero;
    }

    /// <summary>
    /// Each row holds the variant, the titans in group order and the combo events expected. That
    /// count does not follow the number of titans: a lone Bruiser gives 2, and so does the pair of
    /// Hunchback and Elder.
    /// </summary>
    public static TheoryData<KillChainVariant, TitanKind[], int> Chains => new()
    {
        { KillChainVariant.Orbit, [TitanKind.Grunt], 1 },
        { KillChainVariant.Dive, [TitanKind.Bruiser], 2 },
        { KillChainVariant.Spiral, [TitanKind.Beanpole], 2 },
        { KillChainVariant.Orbit, [TitanKind.Hunchback, TitanKind.Elder], 2 },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void A_kill_section_flies_round_the_neck_cuts_and_drops_the_titans_then_gives_the_run_back(KillChainVariant variant, TitanKind[] kinds, int cuts)
    {
        using var rt = NewRuntime();
        var problems = new List<string>();
        Application.logMessageReceived += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception)
            {
                problems.Add(message);
            }
        };
        // The box is 1 m thick and centred at y = -0.5, so its top lies at y = 0, where the group
        // stands.
        var floor = new GameObject("Floor") { layer = Layers.Ground };
        floor.AddComponent<BoxCollider>().size = new Vector3(300f, 1f, 300f);
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        var (cameras, framing) = CameraRig();
        var group = Object.Instantiate(TitanCatalog.GroupTemplate(variant, kinds), new Vector3(0f, 0f, 60f), Quaternion.Identity);
        var parts = TitanGroupParts.Of(group);
        // The start is measured from the kill spot's world position, so the group has to be placed
        // first. The hero begins 2 m behind the spot and 1 m below it, already flying towards +z.
        var hero = Hero(parts.Titans[0].KillSpot.transform.position + new Vector3(0f, -1f, -2f));
        int combos = 0;
        EventProvider.RegisterEvent(Hookstorm.Player.ComboCounter.CountComboEvent, () => combos++);
        rt.Loop.Run(5);
        // The baseline for the fall check at the end. ToArray reads the heights now; a lazy query
        // would read them after the fall and compare each titan with itself.
        var standing = parts.Titans.Select(t => t.Cuttable.FindBone("Hips")!.position.Y).ToArray();

        var host = new GameObject("Host").AddComponent<Host>();
        host.StartCoroutine(host.Await(parts.KillAction.TriggerAsync(group, group, hero, [])));
        float slowest = 1f;
        bool closeView = false;
        int framed = 0;
        var nearest = new float[parts.Titans.Count];
        Array.Fill(nearest, float.MaxValue);
        int frames = 0;
        for (; frames < 60 * 20 && !host.done; frames++)
        {
            rt.Loop.Tick(Dt);
            // These values have to be gathered frame by frame: by the end of the section the time
            // scale and the camera are back to normal, and a check made then would miss the slow
            // motion and the close view.
            slowest = MathF.Min(slowest, Time.timeScale);
            closeView |= cameras._currentCamera == CameraController.KillView;
            framed = Math.Max(framed, framing.members.Count);
            for (int i = 0; i < nearest.Length; i++)
            {
                // Measured from 0.9 m above the hero's origin, half of a 1.8 m hero, to the
                // titan's focus point.
                nearest[i] = MathF.Min(nearest[i], Vector3.Distance(hero.transform.position + Vector3.UnitY * 0.9f, parts.Titans[i].Focus.position));
            }
        }

        Assert.True(host.done, "the kill section never ended");
        Assert.Empty(problems);
        Assert.InRange(slowest, 0.1f, 0.35f);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(closeView);
        Assert.Equal(CameraController.RunView, cameras._currentCamera);
        // The framing must at some moment have held one member more than there are titans: 2 for a
        // lone titan, 3 for the pair.
        Assert.Equal(1 + parts.Titans.Count, framed);
        Assert.Equal(cuts, combos);
        Assert.InRange(hero.GetComponent<Rigidbody>()!.velocity.Z, HeroVelocity.Z - 0.5f, HeroVelocity.Z + 0.5f);

        // The run goes on while the camera swings back; the framing goes once the close view is out of sight.
        Assert.NotEmpty(framing.members);
        rt.Loop.Run(180);
        Assert.Empty(framing.members);
        for (int i = 0; i < parts.Titans.Count; i++)
        {
            var titan = parts.Titans[i];
            // The limit grows with the titan: at a height of 12 m the flight must have come within
            // 4.2 m of the focus.
            Assert.True(nearest[i] < 0.35f * TitanCatalog.HeightOf(kinds[i]), $"the flight kept {nearest[i]} m from titan {i}'s neck");
            Assert.Null(titan.Cuttable.FindBone("Head"));
            // An enabled animator would go on writing the pose; with it off the body can drop.
            // Hips that stood at 5 m must end below 3 m.
            Assert.False(titan.Animator.enabled);
            Assert.True(titan.Cuttable.FindBone("Hips")!.position.Y < standing[i] * 0.6f, $"titan {i} did not fall");
        }
        Assert.NotNull(GameObject.Find(TitanParts.NeckJoint + "_Limb"));
    }

    [Fact]
    public void A_copied_group_cuts_and_flies_around_its_own_titans()
    {
        using var rt = NewRuntime();
        var template = TitanCatalog.GroupTemplate(KillChainVariant.Orbit, TitanKind.Grunt, TitanKind.Bruiser);
        var copy = Object.Instantiate(template, new Vector3(40f, 0f, 0f), Quaternion.Identity);
        var parts = TitanGroupParts.Of(copy);
        var chain = (SequentialAction)parts.KillAction;

        // Distinct folds several cuts on one titan into one entry, and the comparison minds the
        // order, so the chain must first reach the titans in the order the group lists them.
        var cutTargets = chain.NestedActionComponents.OfType<CutByPointAction>().Select(c => c.parameters.Target).Distinct().ToList();
        Assert.Equal(parts.Titans.Select(t => t.Root), cutTargets);
        // Single also fails if the chain holds no flight or more than one.
        var flight = chain.NestedActionComponents.OfType<MovePlayerSplineAction>().Single().parameters.Spline!;
        Assert.Same(copy.transform, flight.transform.parent);
        // The copy stands at x = 40, so its flight has to begin within 10 m of that along x.
        Assert.InRange(flight.GetPoint(0f).X, 30f, 50f);
        Assert.Equal(2, parts.Titans.Count);
        var box = parts.Trigger;
        Assert.True(box.isTrigger);
        Assert.All(parts.Titans, t => Assert.True(box.bounds.Contains(t.Focus.position), $"{t.Root.name}'s nape is outside the trigger"));
    }
}
