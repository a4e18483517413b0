/*
 * Tests the short whip-back shown when the hero lets go of the hooks. Rig builds an ODMController
 * with two hooks and a RopeRelease that owns a snap line and a flash per hook, and counts releases
 * by two routes. The tests shoot both hooks at the anchors, run until they are attached, and
 * detach. From then on the snap lines must take the place of the hooks' own ropes until the whip
 * ends or a new shot claims the ropes back.
 */
using Hookstorm.Player;

namespace Hookstorm.Game.Tests.Player;

public sealed class RopeReleaseTests
{
    private const float Step = 0.02f;

    /// <summary>A gear of two hooks with visible ropes, the release's stand-in ropes and flashes, and two anchors ahead.</summary>
    private sealed class Rig
    {
        public readonly ODMController Gear;
        public readonly RopeRelease Release;
        public readonly Transform[] Anchors;
        /// <summary>
        /// Counts the Released event, while ReleasedBound counts calls through the onReleased
        /// binding. Both must report the same single release for two hooks.
        /// </summary>
        public int Released;
        public int ReleasedBound;

        public Rig()
        {
            var root = new GameObject("Hero");
            // The root is activated after the hooks, lines and flashes are assigned, so that the
            // components wake with their references filled.
            root.SetActive(false);
            var hooks = new ODMHook[2];
            var lines = new LineRenderer[2];
            var flashes = new ParticleSystem[2];
            for (int i = 0; i < 2; i++)
            {
                var launcher = new GameObject("Launcher" + i, root.transform);
                // Index 0 is on the +x side and index 1 on the -x side, the same order as the
                // anchors, so the ropes do not cross.
                launcher.transform.localPosition = new Vector3(i == 0 ? 0.3f : -0.3f, 1f, 0f);
                hooks[i] = launcher.AddComponent<ODMHook>();
                hooks[i].hookOrigin = launcher.transform;
                hooks[i].hookTransform = new GameObject("Head", launcher.transform).transform;
                var rope = new GameObject("Rope", launcher.transform).AddComponent<LineRenderer>();
                // The hook's own rope is switched off by hand, but the snap line below is not:
                // hiding that one before the first release is left to RopeRelease, and a test
                // checks it.
                rope.enabled = false;
                hooks[i]._line = rope;
                lines[i] = new GameObject("Snap", launcher.transform).AddComponent<LineRenderer>();
                // Point 0 is the launcher end and the last point is the free end that flies home.
                // The points between give the line room to bend.
                lines[i].positionCount = 8;
                var flash = new GameObject("Flash", launcher.transform).AddComponent<ParticleSystem>();
                flash.main.playOnAwake = false;
                flash.main.loop = false;
                flash.emission.rateOverTime = 0f;
                // One burst of six particles at time zero, with no steady rate and no loop, so the
                // flash plays once for a release.
                flash.emission.SetBursts([new ParticleSystem.Burst(0f, 6)]);
                flashes[i] = flash;
            }
            Gear = root.AddComponent<ODMController>();
            Gear.hooks = hooks;
            Release = root.AddComponent<RopeRelease>();
            Release.gear = Gear;
            Release.snapLines = lines;
            Release.flashes = flashes;
            Release.onReleased.Bind(root, _ => ReleasedBound++);
            root.SetActive(true);
            Release.Released += () => Released++;
            Anchors = [new GameObject("AnchorR").transform, new GameObject("AnchorL").transform];
            Anchors[0].position = new Vector3(8f, 15f, 30f);
            Anchors[1].position = new Vector3(-8f, 15f, 30f);
        }
    }

    [Fact]
    public void Letting_go_whips_each_rope_back_from_its_anchor_to_its_launcher_with_one_release_and_a_flash()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var rig = new Rig();
        rt.Loop.Tick(Step);
        rig.Gear.ShootHooks(rig.Anchors[0], rig.Anchors[1], 0.1f);
        // Eight ticks are 0.16 s, which is past the 0.1 s given to ShootHooks.
        rt.Loop.Run(8, Step);
        Assert.True(rig.Gear.attached);

        // The checks below run without another tick, so counters, line swap and flashes must be
        // done inside this call.
        rig.Gear.DettachHooks();
        Assert.Equal(1, rig.Released);
        Assert.Equal(1, rig.ReleasedBound);
        for (int i = 0; i < 2; i++)
        {
            var line = rig.Release.snapLines[i];
            var launcher = rig.Gear.hooks[i].hookOrigin!.position;
            Assert.True(line.enabled);
            Assert.False(rig.Gear.hooks[i]._line!.enabled);
            Assert.True(rig.Release.flashes[i].isPlaying);
            Assert.Equal(launcher, line.GetPosition(0));
            Assert.True(Vector3.Distance(rig.Anchors[i].position, line.GetPosition(line.positionCount - 1)) < 0.01f);
        }

        // Half way the free end is well on its way home; then the stand-in hides.
        float half = rig.Release.snapDuration / 2f;
        // Half the whip, rounded up to whole ticks.
        rt.Loop.Run((int)MathF.Ceiling(half / Step), Step);
        for (int i = 0; i < 2; i++)
        {
            var line = rig.Release.snapLines[i];
            var launcher = rig.Gear.hooks[i].hookOrigin!.position;
            float left = Vector3.Distance(launcher, line.GetPosition(line.positionCount - 1));
            // The launcher is about 34 m from its anchor, so at half time the free end must be
            // within about 10 m. A steady pull would still be 17 m out, so the rope has to come in
            // faster than that at first.
            Assert.InRange(left, 0.01f, 0.3f * Vector3.Distance(launcher, rig.Anchors[i].position));
            Assert.True(rig.Release.IsSnapping(i));
        }
        // Another full duration on top of the half, so rounding to ticks cannot leave the whip
        // unfinished.
        rt.Loop.Run((int)MathF.Ceiling(rig.Release.snapDuration / Step), Step);
        Assert.All(rig.Release.snapLines, line => Assert.False(line.enabled));
        // The end of the whip is not a second release.
        Assert.Equal(1, rig.Released);
    }

    [Fact]
    public void Calling_back_hooks_already_home_shows_nothing_and_raises_nothing()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var rig = new Rig();
        rt.Loop.Tick(Step);
        // The hooks were not shot, so this call and the repeat one tick later have nothing to
        // release. Neither may count, show a line or start a flash.
        rig.Gear.DettachHooks();
        rt.Loop.Tick(Step);
        rig.Gear.DettachHooks();
        Assert.Equal(0, rig.Released);
        Assert.All(rig.Release.snapLines, line => Assert.False(line.enabled));
        Assert.All(rig.Release.flashes, flash => Assert.False(flash.isPlaying));
    }

    [Fact]
    public void A_new_shot_during_the_whip_takes_the_rope_over()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var rig = new Rig();
        rt.Loop.Tick(Step);
        rig.Gear.ShootHooks(rig.Anchors[0], rig.Anchors[1], 0.1f);
        rt.Loop.Run(8, Step);
        rig.Gear.DettachHooks();
        rt.Loop.Tick(Step);
        // Comes one tick into the whip. By the next tick the snap lines must be hidden and the
        // real rope visible, otherwise two ropes would be drawn from one launcher.
        rig.Gear.ShootHooks(rig.Anchors[0], rig.Anchors[1], 0.1f);
        rt.Loop.Tick(Step);
        Assert.All(rig.Release.snapLines, line => Assert.False(line.enabled));
        Assert.True(rig.Gear.hooks[0]._line!.enabled);
    }
}
