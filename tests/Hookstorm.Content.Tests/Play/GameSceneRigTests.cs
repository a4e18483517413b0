/*
 * Loads the game scene without autopilot, waits for the spawner to deliver the hero, and then
 * checks how the hero and the camera rig are wired together. The checks go from the weapons in
 * their slots, through the skinned cape and its bones, to the virtual camera that the brain has
 * chosen. They all read one settled state, since no frame is ticked between them.
 */
using Hookstorm.Cameras;
using Hookstorm.Content.Scenes;
using Hookstorm.Levels;
using Hookstorm.Player;

namespace Hookstorm.Content.Tests.Play;

public sealed class GameSceneRigTests
{
    [Fact]
    public void The_game_scene_films_the_armed_hero_through_the_run_view_with_anchors_on_the_rendering_camera()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 3 });
        Screen.SetSize(540, 960);
        ContentCatalog.Install(rt, new ContentOptions());
        SceneManager.LoadScene(GameScene.Name);
        PlayerControllerMain? hero = null;
        // Waits up to 600 frames, ten seconds; the cast leaves null for a missing player or one of
        // another type, so the loop goes on.
        for (int frames = 0; frames < 600 && hero is null; frames++)
        {
            rt.Loop.Tick(1f / 60f);
            hero = PlayerSpawner.Instance?.currentPlayer as PlayerControllerMain;
        }
        // Half a second more, so the rig is checked after running with the hero and not on the
        // spawning frame.
        rt.Loop.Run(30, 1f / 60f);
        Assert.NotNull(hero);

        Assert.Equal(2, hero!.Weapons!.Count);
        foreach (var weapon in hero.Weapons)
        {
            Assert.IsType<WeaponSlot>(weapon.transform.parent!.GetComponent<WeaponSlot>());
            var trail = Assert.Single(weapon.Trails);
            // Both blades point ahead of the hero, the left one after its half-turn in a back-facing slot.
            Assert.True(Vector3.Dot(trail.endPoint!.position - trail.startPoint!.position, hero.transform.forward) > 0.3f);
        }

        // The cape is the skinned piece the skin exchange works on, bound to the rig's own bones.
        var skin = hero.GetComponent<SkinnedMeshUpdater>()!;
        Assert.Equal(["Chest", "Hips"], skin.meshRenderer!.bones.Select(b => b!.name));
        Assert.True(skin.meshRenderer.bones.All(b => b!.IsChildOf(hero.transform)));
        // The mesh handed to drawing must keep the shared mesh's vertex count.
        Assert.True(skin.meshRenderer.TryGetDrawData(out var posed, out _));
        Assert.Equal(skin.meshRenderer.sharedMesh!.vertexCount, posed!.vertexCount);

        var controller = CameraController.Instance!;
        var brain = controller.GetComponent<CameraBrain>()!;
        Assert.Same(controller.cmMixCam, brain.ActiveVirtualCamera);
        Assert.Equal(1f, controller.cmMixCam!.GetWeight(CameraController.RunView));
        Assert.Same(hero.transform, controller.Views[CameraController.RunView].Follow);
        var cam = controller.transform;
        var toHero = hero.transform.position - cam.position;
        // Both vectors have length one, so 0.9 means the hero is within about 26 degrees of the
        // camera's forward axis.
        Assert.True(Vector3.Dot(Vector3.Normalize(toHero), cam.forward) > 0.9f);
        Assert.True(cam.position.Y > hero.transform.position.Y);
        Assert.Same(cam, controller.transform.Find("AnchorR")!.parent);
        Assert.Same(cam, controller.transform.Find("AnchorL")!.parent);
    }
}
