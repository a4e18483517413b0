/*
 * Autoplays a level to its win, then watches the hero's turn over the following frames. The hero's
 * root and the model under its rotator are checked separately, because the two end up facing
 * different ways.
 */
using Hookstorm.Content.Scenes;
using Hookstorm.Levels;

namespace Hookstorm.Content.Tests.Play;

public sealed class LevelEndActionTests
{
    [Fact]
    public void At_the_finish_the_hero_wheels_round_to_face_the_camera_before_the_next_level()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 11 });
        Screen.SetSize(540, 960);
        ContentCatalog.Install(rt, new ContentOptions { Autoplay = true });
        SceneManager.LoadScene(GameScene.Name);
        LevelManager? levels = null;
        // The cap is 3600 frames, one minute of game time. While no manager exists the null
        // comparison also keeps the loop running.
        for (int frames = 0; frames < 60 * 60 && levels?.gameWin != true; frames++)
        {
            rt.Loop.Tick(1f / 60f);
            levels ??= LevelManager.Instance;
        }
        Assert.True(levels!.gameWin);
        var hero = levels.player!.transform;
        var model = levels.player.rotator!.transform;
        Assert.True(model.forward.Z > 0.9f, "turned before the finish");

        // The body faces the camera for a moment, then eases back toward where the glide carries it.
        float towardCamera = 0f;
        for (int i = 0; i < 45; i++)
        {
            rt.Loop.Tick(1f / 60f);
            // The turn is brief, so the largest value over 45 frames (0.75 seconds) is kept; the
            // last frame alone could miss it.
            towardCamera = MathF.Max(towardCamera, -model.forward.Z);
        }
        Assert.True(levels.gameWin);
        Assert.True(towardCamera > 0.9f, $"the body turned only to {towardCamera}");
        Assert.True(Vector3.Dot(hero.forward, -Vector3.UnitZ) > 0.999f, $"facing {hero.forward}");
    }
}
