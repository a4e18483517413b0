/*
 * Checks what happens when a module is first asked for inside another module's Cameras phase: the
 * newcomer, whose lower Order sorts it in front of the running one, must wait for the next phase.
 */
namespace Hookstorm.Engine.Tests.Core;

public sealed class ModuleTests
{
    private sealed class Early : EngineModule
    {
        public int cameras;

        public override int Order => -10;

        public override void Cameras() => cameras++;
    }

    private sealed class Late : EngineModule
    {
        public int cameras;

        public override int Order => 10;

        public override void Cameras()
        {
            cameras++;
            // A module first asked for in the middle of a phase sorts in front of this one.
            Runtime.Current.GetModule<Early>();
        }
    }

    [Fact]
    public void A_module_created_during_a_phase_joins_from_the_next_phase_and_nobody_runs_twice()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var late = rt.GetModule<Late>();
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(1, late.cameras);
        // Late's callback already created Early during the first tick, so this returns that
        // instance, its count still 0.
        Assert.Equal(0, rt.GetModule<Early>().cameras);
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(2, late.cameras);
        Assert.Equal(1, rt.GetModule<Early>().cameras);
    }
}
