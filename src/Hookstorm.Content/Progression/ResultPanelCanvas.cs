/*
 * Build assembles the object tree of the panel under the given parent, hands its parts to a
 * LevelResultPanel and returns the player that holds it. No result rows are filled in here:
 * RowTemplate builds one template for each row kind, and the panel receives those two templates.
 * Slide and Pop only describe motion as tracks, and Clip turns such tracks into a named clip
 * asset. Clips find their targets by child name, so the object names given here and the paths in
 * the tracks must stay in step.
 */
using Hookstorm.Content.Chests;
using Velmora.Internal.Progression;
using static Hookstorm.Content.UiParts;
using AssetTable = Hookstorm.Engine.Assets.Assets;

namespace Hookstorm.Content.Progression;

/// <summary>
/// A level result panel on a canvas: a plate with a title over a scrolling list of rows (description on the
/// left, "+coins" and a gem on the right, counter rows with "x{0}" in between), rows that pop in, a panel that
/// grows in and out, and gem sprites that fly to a destination. The player sits on the given parent, the
/// panel below it.
/// </summary>
public static class ResultPanelCanvas
{
    public const string Title = "Level result";

    private static readonly Color Plate = new(0.08f, 0.09f, 0.16f, 0.94f);
    private static readonly Color RowColor = new(0.16f, 0.18f, 0.3f, 1f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    /// <summary>
    /// Twenty units narrower than the 900-unit scroll view on either side.
    /// </summary>
    private static readonly Vector2 RowSize = new(860f, 130f);

    public static LevelResultPanelPlayer Build(Transform parent)
    {
        var panelRect = Rect("ResultPanel", parent, Center, new Vector2(0f, 40f), new Vector2(940f, 1160f));
        var go = panelRect.gameObject;
        // Nothing in Build turns the object on again, so the finished panel stays hidden until
        // other code activates it.
        go.SetActive(false);
        Img(go, Plate).raycastTarget = true;
        // The fade tracks from Pop carry no path and so act on this object, which needs a group
        // for its alpha to reach the whole panel.
        go.AddComponent<CanvasGroup>();
        ShadowedLabel(Rect("Title", panelRect, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(900f, 110f)), Title, 84, Gold);

        // The view spans 420 down to -540 around the panel's centre, while the title's lower edge
        // is at 445, so scrolled rows are clipped before they reach the title.
        var view = Rect("Scroll", panelRect, Center, new Vector2(0f, -60f), new Vector2(900f, 960f));
        view.gameObject.AddComponent<RectMask2D>();
        // Anchor and pivot are both at the top edge, so added rows make the content grow downwards
        // while its first row stays put.
        var content = Rect("Content", view, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(900f, 960f), new Vector2(0.5f, 1f));
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 18f;
        layout.childAlignment = TextAnchor.UpperCenter;
        // With size control and expansion off, the layout only places the rows, and each keeps the
        // size its template gave it.
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        // The content height follows the rows: six take 6 * 130 + 5 * 18 = 870 and fit the 960
        // view, while seven take 1018 and need scrolling.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = view;
        scroll.content = content;
        scroll.horizontal = false;

        var panel = go.AddComponent<LevelResultPanel>();
        panel.contentRoot = content.transform;
        panel.scrollView = scroll;
        panel.animation = go.AddComponent<UIClipPlayer>();
        // OutBack overshoots full size before settling; the hide clip runs the same range
        // backwards, slightly faster and without overshoot.
        panel.showClip = Clip("ResultPanelShow", Pop(0.85f, 1f, 0f, 1f, 0.3f, Ease.OutBack));
        panel.hideClip = Clip("ResultPanelHide", Pop(1f, 0.85f, 1f, 0f, 0.25f, Ease.InQuad));
        panel.levelResultRow = RowTemplate<LevelResultRow>("ResultRow");
        panel.counterResultRow = RowTemplate<CounterResultRow>("ResultCounterRow");

        // The player is placed outside the inactive panel object, so it can run while the panel is
        // still hidden.
        var player = parent.gameObject.AddComponent<LevelResultPanelPlayer>();
        player.panel = panel;
        player.coinCollectedPrefab = Templates.GetOrBuild("ResultCoin", t =>
        {
            t.AddComponent<RectTransform>().sizeDelta = new Vector2(56f, 56f);
            Img(t, Color.white).sprite = ChestIcons.Gem();
        });
        // A flying gem swells to one and a half times its size halfway through and is back to
        // normal at the end.
        player.collectCoinsScaleCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.5f), new Keyframe(1f, 1f));
        return player;
    }

    /// <summary>
    /// The name is the key of the template, so each row type needs its own: a template found under
    /// another type's name would have no T to return.
    /// </summary>
    private static T RowTemplate<T>(string name) where T : LevelResultRow, new() => Templates.GetOrBuild(name, t =>
    {
        var rect = t.AddComponent<RectTransform>();
        rect.sizeDelta = RowSize;
        Img(t, RowColor);
        var row = t.AddComponent<T>();
        // Left covers 20 to 560 of the row's 860 units and Right covers 560 to 840, so the two
        // containers meet without overlapping.
        var left = Rect("Left", rect, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(540f, 120f), new Vector2(0f, 0.5f));
        // The alpha track of Slide("Left") fades the icon and description together through this
        // group.
        left.gameObject.AddComponent<CanvasGroup>();
        row.descriptionContainer = left.gameObject;
        row.descriptionIcon = Img(Rect("Icon", left, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(90f, 90f)).gameObject, Color.white);
        row.descriptionIcon.preserveAspect = true;
        row.description = Label(Rect("Description", left, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(430f, 100f), new Vector2(0f, 0.5f)), "", 48, Color.white, TextAnchor.MiddleLeft);
        var right = Rect("Right", rect, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(280f, 120f), new Vector2(1f, 0.5f));
        row.coinsContainer = right.gameObject;
        row.coins = ShadowedLabel(Rect("Coins", right, new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(200f, 100f), new Vector2(1f, 0.5f)), "", 60, GemColor, TextAnchor.MiddleRight);
        row.coinsIcon = Img(Rect("Gem", right, new Vector2(1f, 0.5f), new Vector2(-35f, 0f), new Vector2(64f, 64f)).gameObject, Color.white);
        row.coinsIcon.sprite = ChestIcons.Gem();
        row.animation = t.AddComponent<UIClipPlayer>();
        // Both row kinds ask for the same clip names, so the second template reuses the clips made
        // for the first.
        row.descriptionAppear = Clip("ResultRowLeftAppear", Slide("Left"));
        row.coinsAppear = Clip("ResultRowCoinsAppear", new UIClipTrack
        {
            path = "Right", property = UIClipProperty.LocalScale, from = new Vector4(0.3f, 0.3f, 1f, 0f), to = Vector4.One, duration = 0.25f, ease = Ease.OutBack,
        });
        // Counter rows share the whole layout above and only gain this extra label.
        if (row is CounterResultRow counter)
        {
            counter.counter = ShadowedLabel(Rect("Counter", rect, Center, new Vector2(150f, 0f), new Vector2(160f, 100f)), "", 54, Gold);
        }
    }).GetComponent<T>()!;

    /// <summary>
    /// Position is not animated: the target fades in while growing from 0.7 to full size.
    /// </summary>
    private static UIClipTrack[] Slide(string path) =>
    [
        new UIClipTrack { path = path, property = UIClipProperty.Alpha, from = Vector4.Zero, to = Vector4.One, duration = 0.25f },
        new UIClipTrack { path = path, property = UIClipProperty.LocalScale, from = new Vector4(0.7f, 0.7f, 1f, 0f), to = Vector4.One, duration = 0.25f, ease = Ease.OutBack },
    ];

    /// <summary>
    /// An alpha track carries its value in X; a scale track keeps Z at 1 so that only width and
    /// height change.
    /// </summary>
    private static UIClipTrack[] Pop(float fromScale, float toScale, float fromAlpha, float toAlpha, float duration, Ease ease) =>
    [
        new UIClipTrack { property = UIClipProperty.LocalScale, from = new Vector4(fromScale, fromScale, 1f, 0f), to = new Vector4(toScale, toScale, 1f, 0f), duration = duration, ease = ease },
        new UIClipTrack { property = UIClipProperty.Alpha, from = new Vector4(fromAlpha, 0f, 0f, 0f), to = new Vector4(toAlpha, 0f, 0f, 0f), duration = duration },
    ];

    /// <summary>
    /// The tracks are used only when no clip of that name exists yet. Passing different tracks
    /// under a name already taken has no effect, so every distinct motion needs a distinct name.
    /// </summary>
    private static UIClip Clip(string name, params UIClipTrack[] tracks) =>
        AssetTable.Find<UIClip>(name) ?? AssetTable.Create<UIClip>(name, c =>
        {
            foreach (var track in tracks)
            {
                c.Add(track);
            }
        });
}
