/*
 * Checks that passing the end of the level runs the manager's end action once, with the player as
 * root and target, and that such an action can turn the player round. The action is attached in
 * the LevelFixture callback, then the game state is set to PLAY and the player is moved beyond the
 * end position. Ticking the loop lets the manager notice this.
 */
using Hookstorm.Actions;
using Hookstorm.Data;
using Hookstorm.Game.Tests.Levels;

namespace Hookstorm.Game.Tests.Actions;

public sealed class LevelEndActionTests
{
    private const float Dt = 1f / 60f;

    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    [Fact]
    public void Winning_triggers_the_level_end_action_on_the_player_from_the_manager()
    {
        using var rt = NewRuntime();
        ActionProbe? probe = null;
        var f = new LevelFixture(levels =>
        {
            probe = new GameObject("OnLevelEndActions", levels.transform).AddComponent<ActionProbe>();
            levels.OnLevelEndActions = probe;
        }).Begin(rt);
        GlobalDate.gameState = GlobalDate.GameState.PLAY;
        // Playing alone must not run the action; this rules out a run caused by the state change.
        rt.Loop.Run(2, Dt);
        Assert.Empty(probe!.Runs);

        f.Player.transform.position = new Vector3(0f, 0f, f.Levels.EndPosition.Z + 2f);
        // The player stays past the end for two frames, so a single run also shows that the action
        // is not repeated each frame.
        rt.Loop.Run(2, Dt);

        var run = Assert.Single(probe.Runs);
        Assert.Same(f.Player.gameObject, run.root);
        Assert.Same(f.Levels.gameObject, run.origin);
        Assert.Same(f.Player.gameObject, run.target);
        Assert.Empty(run.extraData);
    }

    [Fact]
    public void A_level_end_turn_leaves_the_player_facing_back_along_the_track()
    {
        using var rt = NewRuntime();
        var f = new LevelFixture(levels =>
        {
            var go = new GameObject("OnLevelEndActions", levels.transform);
            var sequence = go.AddComponent<SequentialAction>();
            var beat = new GameObject("Beat", go.transform).AddComponent<DelayAction>();
            beat.parameters = new DelayActionParameters { Delay = 0.2f };
            var turn = new GameObject("Turn", go.transform).AddComponent<RotateAction>();
            // Relative adds 180 degrees to the current heading. At 600 degrees per second the turn
            // takes 0.3 s, or 18 frames, after the beat's 12.
            turn.parameters = new RotateActionParameters { EulerRotation = new Vector3(0f, 180f, 0f), Relative = true, RotateSpeed = 600f };
            sequence.NestedActionComponents = [beat, turn];
            levels.OnLevelEndActions = sequence;
        }).Begin(rt);
        GlobalDate.gameState = GlobalDate.GameState.PLAY;
        f.Player.transform.position = new Vector3(0f, 0f, f.Levels.EndPosition.Z + 2f);
        rt.Loop.Run(6, Dt);
        // Six frames are half the beat. One frame of turning is 10 degrees, a dot product of about
        // 0.985, so even that would fail here.
        Assert.True(Vector3.Dot(f.Player.transform.forward, Vector3.UnitZ) > 0.99f, "turned before the beat was over");

        // Makes 46 frames in all, against about 30 needed for beat and turn.
        rt.Loop.Run(40, Dt);
        Assert.True(Vector3.Dot(f.Player.transform.forward, -Vector3.UnitZ) > 0.9999f, $"facing {f.Player.transform.forward}");
    }
}
