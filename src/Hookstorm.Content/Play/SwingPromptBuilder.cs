using Hookstorm.UI;

namespace Hookstorm.Content.Play;

/// <summary>The "Hold to swing" prompt of the first level: a large caption in the lower third of the play canvas, below the hero.</summary>
public static class SwingPromptBuilder
{
    public const string Caption = "Hold to swing";

    /// <summary>Adds the prompt under <paramref name="canvas"/>, the play screens' canvas (1080 x 1920 reference).</summary>
    public static UISwingPrompt Build(Transform canvas)
    {
        var root = new GameObject("SwingPrompt", canvas);
        var rect = root.AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(0.5f, 0.5f);
        rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = new Vector2(0f, -560f);
        rect.sizeDelta = new Vector2(1000f, 160f);
        var text = root.AddComponent<Text>();
        text.text = Caption;
        text.fontSize = 96;
        text.color = UiParts.Accent;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        // It stands on the bright grass: the shadow the other texts on the world carry keeps it readable.
        text.shadowColor = UiParts.TextShadow;
        text.shadowDistance = new Vector2(5f, -5f);
        // The teacher stays active on the canvas; only the caption comes and goes.
        var teacher = canvas.gameObject.AddComponent<UISwingPrompt>();
        teacher.prompt = root;
        teacher.holdButton = PlayAssets.Bool(PlayAssets.JoystickButton);
        teacher.levelIndex = 0;
        return teacher;
    }
}
