using Hookstorm.Content.Scenes;
using Hookstorm.UI;

namespace Hookstorm.Content.Tests.Play;

/// <summary>The game scene loaded in a window of a given size and played up to its first uncovered menu.</summary>
internal static class GameSceneFixture
{
    public const float Frame = 1f / 60f;

    public static PlayScreens OpenMenu(Runtime rt, int width = 540, int height = 960)
    {
        Screen.SetSize(width, height);
        ContentCatalog.Install(rt, new ContentOptions());
        SceneManager.LoadScene(GameScene.Name);
        return UntilMenu(rt);
    }

    /// <summary>Runs until a level's menu shows with the cover gone.</summary>
    public static PlayScreens UntilMenu(Runtime rt)
    {
        for (int frames = 0; frames < 900; frames++)
        {
            rt.Loop.Tick(Frame);
            var screens = Object.FindFirstObjectByType<PlayScreens>();
            if (screens is { Phase: PlayPhase.Menu } && UILevelTransition.Instance is { State: UILevelTransition.HiddenState, alpha: 0f })
            {
                return screens;
            }
        }
        throw new InvalidOperationException("the menu never showed");
    }

    /// <summary>The screen rectangle (min x, min y, max x, max y; bottom-left pixels) of a UI element.</summary>
    public static Vector4 ScreenBox(Component c)
    {
        var corners = new Vector3[4];
        c.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        return new Vector4(
            corners.Min(p => p.X), corners.Min(p => p.Y),
            corners.Max(p => p.X), corners.Max(p => p.Y));
    }

    public static Vector2 Centre(Component c)
    {
        var b = ScreenBox(c);
        return new Vector2((b.X + b.Z) * 0.5f, (b.Y + b.W) * 0.5f);
    }
}
