using Hookstorm.Content.Scenes;
using Hookstorm.Levels;
using Hookstorm.UI;

namespace Hookstorm.Content.Tests.Play;

public sealed class PlayScreensTests
{
    private static Vector2 Centre(Component c)
    {
        var corners = new Vector3[4];
        c.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var mid = (corners[0] + corners[2]) * 0.5f;
        return RectTransformUtility.WorldToScreenPoint(null, mid);
    }

    private static string TextOf(PlayScreens screens, string path) =>
        screens.transform.Find(path)!.GetComponent<Text>()!.text;

    [Fact]
    public void The_menu_bar_and_cover_are_ui_components_and_pressing_tap_to_play_starts_the_level()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 5 });
        Screen.SetSize(540, 960);
        ContentCatalog.Install(rt, new ContentOptions());
        SceneManager.LoadScene(GameScene.Name);
        PlayScreens? screens = null;
        for (int frames = 0; frames < 900; frames++)
        {
            rt.Loop.Tick(1f / 60f);
            screens ??= Object.FindFirstObjectByType<PlayScreens>();
            if (screens is { Phase: PlayPhase.Menu } && UILevelTransition.Instance is { State: UILevelTransition.HiddenState, alpha: 0f })
            {
                break;
            }
        }
        Assert.NotNull(screens);
        Assert.Equal(PlayPhase.Menu, screens!.Phase);
        var cover = UILevelTransition.Instance!;
        Assert.False(cover.cover!.enabled);
        Assert.True(screens.menu!.activeInHierarchy);
        Assert.Equal("Level 1", TextOf(screens, "Menu/Level"));
        Assert.Equal("1", TextOf(screens, "Hud/Level1/Number"));
        Assert.Equal("2", TextOf(screens, "Hud/Level2/Number"));
        Assert.Equal("Keys 0/3", TextOf(screens, "Hud/Keys"));
        Assert.Equal("+0 gems", TextOf(screens, "Hud/Gems"));

        var input = rt.FakeInput!;
        input.PointerDown(0, Centre(screens.playButton!));
        rt.Loop.Tick(1f / 60f);
        input.PointerUp(0);
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(PlayPhase.Playing, screens.Phase);
        Assert.False(screens.menu.activeInHierarchy);
        Assert.True(screens.hud!.activeInHierarchy);

        // A press anywhere during play is the joystick's touch: the hero holds its hooks.
        var hold = screens.controls!.holdButton!;
        input.PointerDown(1, new Vector2(270f, 300f));
        rt.Loop.Tick(1f / 60f);
        Assert.True(hold.Value);
        input.PointerUp(1);
        rt.Loop.Tick(1f / 60f);
        Assert.False(hold.Value);

        rt.Loop.Run(120, 1f / 60f);
        float progress = LevelManager.Instance!.LevelProgressionData!.Value;
        Assert.True(progress > 0f);
        Assert.Equal(progress, screens.progressFill!.fillAmount, 3);

        cover.SetTrigger("FadeOut");
        rt.Loop.Run(3, 1f / 60f);
        Assert.True(cover.cover.enabled);
        Assert.InRange(cover.alpha, 0.01f, 0.99f);
        Assert.Equal(cover.coverColor.a * cover.alpha, cover.cover.color.a, 3);
        rt.Loop.Run(60, 1f / 60f);
        Assert.Equal(UILevelTransition.VisibleState, cover.State);
        Assert.Equal(cover.coverColor.a, cover.cover.color.a, 3);
    }
}
