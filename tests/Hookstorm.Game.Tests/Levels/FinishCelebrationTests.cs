using Hookstorm.Levels;
using Velmora.Internal.DataBank;
using Assets = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Game.Tests.Levels;

public sealed class FinishCelebrationTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The finish dips the time scale (the physics step with it) and then gives back exactly the values it found,
    /// whether the dip runs its course or a new level, a level start or disabling cuts it short.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, "")]
    [InlineData(0.5f, 0.01f, "")]
    [InlineData(1f, 0.02f, "spawned")]
    [InlineData(1f, 0.02f, "start")]
    [InlineData(0.8f, 0.016f, "disable")]
    public void The_finish_dips_the_time_scale_and_restores_it_exactly(float scale, float step, string cut)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var end = Assets.Create<Event>("LevelEnd");
        var spawned = Assets.Create<Event>("SpawnedLevel");
        var start = Assets.Create<Event>("LevelStart");
        var go = new GameObject("Level Loop");
        go.SetActive(false);
        var beat = go.AddComponent<FinishCelebration>();
        beat.levelEndEvent = end;
        beat.spawnedLevelEvent = spawned;
        beat.levelStartEvent = start;
        go.SetActive(true);
        Time.timeScale = scale;
        Time.fixedDeltaTime = step;
        rt.Loop.Tick(Frame);

        end.Invoke();
        float lowest = scale;
        for (int i = 0; i < 12; i++)
        {
            rt.Loop.Tick(Frame);
            lowest = MathF.Min(lowest, Time.timeScale);
            // The physics step follows the time scale, so the slowed world still moves every frame.
            Assert.Equal(step * Time.timeScale / scale, Time.fixedDeltaTime, 5);
        }
        Assert.True(beat.Dipping);
        Assert.Equal(scale * beat.slowTimeScale, lowest, 4);

        switch (cut)
        {
            case "spawned":
                spawned.Invoke();
                break;
            case "start":
                start.Invoke();
                break;
            case "disable":
                beat.enabled = false;
                break;
            default:
                rt.Loop.Run((int)MathF.Ceiling((beat.easeIn + beat.hold + beat.easeOut) / Frame), Frame);
                break;
        }
        Assert.False(beat.Dipping);
        Assert.Equal(scale, Time.timeScale);
        Assert.Equal(step, Time.fixedDeltaTime);
        rt.Loop.Run(30, Frame);
        Assert.Equal(scale, Time.timeScale);
        Assert.Equal(step, Time.fixedDeltaTime);
    }
}
