using Hookstorm.Boot;

namespace Hookstorm.Content.Scenes;

/// <summary>Build scene 0: the splash loader, which loads the boot scene behind its timed bar.</summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static void Build(Scene scene)
    {
        BootCanvas.Camera();
        var root = BootCanvas.Root("LoadingPanel");
        var panel = root.AddComponent<LoadingPanel>();
        panel.sliderBar = BootCanvas.FilledBar(root);
        panel.loadingText = BootCanvas.Caption(root, LoadingPanel.Caption(5));
    }
}
