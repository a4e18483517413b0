using Hookstorm.Player;
using AssetTable = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Content.Play;

/// <summary>
/// The combo pop-up on the play canvas: a large count with "Combo" under it, high in the middle of the screen
/// above the hero, under the top row. It punches in at each counted cut and fades out once <see cref="ResetSeconds"/> pass without one.
/// </summary>
public static class ComboPopupBuilder
{
    public const string Caption = "Combo";

    /// <summary>Seconds of real time a combo stays open after a cut (and the pop-up stays up).</summary>
    public const float ResetSeconds = 4f;

    private static readonly Color Ink = new(1f, 0.78f, 0.2f, 1f);

    /// <summary>Adds the pop-up and its counter under <paramref name="canvas"/>, the play screens' canvas (1080 x 1920 reference).</summary>
    public static ComboCounter Build(Transform canvas)
    {
        var root = new GameObject("ComboPopup", canvas);
        var rect = root.AddComponent<RectTransform>();
        // Measured from the top, so that a wide window keeps it on screen, under the top row (level bar or boss life bar).
        rect.anchorMin = new Vector2(0.5f, 1f);
        rect.anchorMax = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(0f, -530f);
        rect.sizeDelta = new Vector2(600f, 300f);

        // The counter stays on the always-active root; it shows and hides the container below it.
        var container = Stretch("Container", root.transform);
        var fade = Stretch("Fade", container.transform);
        fade.gameObject.AddComponent<CanvasGroup>();
        var fadeOut = fade.gameObject.AddComponent<UIClipPlayer>();
        fadeOut.playOnEnable = true;
        fadeOut.clip = Clip("UI/ComboFadeOut", new UIClipTrack
        {
            property = UIClipProperty.Alpha, from = Vector4.One, to = Vector4.Zero, duration = 0.35f, ease = Ease.InQuad,
        });

        var count = Label(fade, "Count", new Vector2(0f, 40f), new Vector2(600f, 200f), "2", 170);
        var punch = count.gameObject.AddComponent<UIClipPlayer>();
        punch.playOnEnable = true;
        punch.clip = Clip("UI/ComboPunch", new UIClipTrack
        {
            property = UIClipProperty.LocalScale, from = new Vector4(1.7f, 1.7f, 1f, 0f), to = new Vector4(1f, 1f, 1f, 0f), duration = 0.25f, ease = Ease.OutBack,
        });
        Label(fade, "Caption", new Vector2(0f, -95f), new Vector2(600f, 90f), Caption, 68);

        var counter = root.AddComponent<ComboCounter>();
        counter.container = container.gameObject;
        counter.textCount = count;
        counter.comboResetTime = ResetSeconds;
        counter.levelStartEvent = PlayAssets.Event(PlayAssets.LevelStart);
        counter.levelEndEvent = PlayAssets.Event(PlayAssets.LevelEnd);
        return counter;
    }

    private static UIClip Clip(string name, UIClipTrack track) =>
        AssetTable.Find<UIClip>(name) ?? AssetTable.Create<UIClip>(name, c => c.Add(track));

    private static Text Label(RectTransform parent, string name, Vector2 position, Vector2 size, string text, int fontSize)
    {
        var rt = new GameObject(name, parent.transform).AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(0.5f, 0.5f);
        rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = Ink;
        t.alignment = TextAnchor.MiddleCenter;
        t.raycastTarget = false;
        return t;
    }

    private static RectTransform Stretch(string name, Transform parent)
    {
        var rt = new GameObject(name, parent.transform).AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }
}
