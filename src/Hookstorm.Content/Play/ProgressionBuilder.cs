/*
 * Builds the level progress display as two separate hierarchies, one under the screens root and
 * one under the menu, and wires them to shared data and event assets. The static methods only
 * assemble objects: the values and events come from PlayAssets, under the names the level manager
 * is given in PlayScene, so the display and the level loop meet through those assets and hold no
 * reference to each other. The strip's markers are templates handed to a ProgressionTimeline,
 * while the world icons must already hang on the environment pieces, which PlayScene sees to
 * through AddWorldIcons before the loop is activated.
 */
using Hookstorm.Levels;
using Hookstorm.UI;
using Velmora.Internal.Progression;
using static Hookstorm.Content.UiParts;

namespace Hookstorm.Content.Play;

/// <summary>
/// Where the player stands, along the top edge of the play canvas: on the menu the world strip (a marker per
/// level of the world, the giant level starred, the boss level crowned, the current one pulsing inside a ring,
/// then the next world's icon on its sky and ground colours), in a level the bar (this level's and the next
/// level's numbers either side of a fill by the distance run).
/// </summary>
public static class ProgressionBuilder
{
    private static readonly Color Track = new(1f, 1f, 1f, 0.25f);
    private static readonly Color Ink = new(0.15f, 0.1f, 0.05f, 1f);

    /// <summary>The top row's centre, from the canvas's top edge.</summary>
    private static readonly Vector2 RowCentre = new(0f, -100f);

    /// <summary>
    /// Used for both the rect and the layout element of a marker, so the drawn size and the space
    /// reserved in the row stay equal.
    /// </summary>
    private const float MarkerSize = 78f;
    private const float WorldSize = 104f;

    /// <summary>
    /// The level bar as the "LevelProgression" screen, a direct child of <paramref name="screensRoot"/>; hidden
    /// until play begins. Returns its fill image.
    /// </summary>
    public static Image Bar(Transform screensRoot)
    {
        var screen = Stretch(UIManager.LevelProgression, screensRoot);
        screen.gameObject.SetActive(false);
        var top = new Vector2(0.5f, 1f);
        // The track is 640 wide, so its ends lie at 320 either side of the centre; a circle 120
        // wide centred at 430 starts at 370, which leaves a gap of 50.
        var current = LevelCircle(screen, "CurrentLevel", new Vector2(-430f, RowCentre.Y), Accent);
        var next = LevelCircle(screen, "NextLevel", new Vector2(430f, RowCentre.Y), Track);
        var track = Rect("ProgressBar", screen, top, RowCentre, new Vector2(640f, 44f));
        Img(track.gameObject, Track);
        var fill = Img(Stretch("Fill", track).gameObject, Accent);
        // The fill covers the whole track and is cut by fillAmount, which only the Filled type
        // obeys; from 0 it grows rightward.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillOrigin = Image.Origin.LeftOrBottom;
        fill.fillAmount = 0f;
        var bar = screen.gameObject.AddComponent<LevelProgressionBar>();
        bar.currentLevel = current;
        bar.nextLevel = next;
        bar.bar = fill;
        bar.levelProgressionData = PlayAssets.Float(PlayAssets.LevelProgression);
        bar.currentLevelData = PlayAssets.Int(PlayAssets.CurrentLevel);
        // Sits on the screens root, not on the screen, because the screen starts inactive and a
        // component there could not wait for the event that shows it.
        var toggle = screensRoot.gameObject.AddComponent<LevelProgressionToggle>();
        toggle.levelStartEvent = PlayAssets.Event(PlayAssets.LevelStart);
        toggle.spawnedLevelEvent = PlayAssets.Event(PlayAssets.SpawnedLevel);
        return fill;
    }

    /// <summary>The world strip in the top row of <paramref name="menu"/>, redrawn at every level build.</summary>
    public static ProgressionTimeline Strip(Transform menu)
    {
        var strip = Rect("ProgressStrip", menu, new Vector2(0.5f, 1f), RowCentre, new Vector2(960f, 120f));
        var line = Rect("Line", strip, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 10f));
        Img(line.gameObject, Track);
        // The markers get a child of their own, so the layout group does not arrange the line as
        // if it were a marker; being added after the line, they draw over it.
        var markers = Stretch("Markers", strip);
        var layout = markers.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 22f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // Without forced expansion the markers keep their size and gather round the centre. Eight
        // levels and a world marker take 8 × 78 + 104 + 8 × 22 = 904 of the strip's 960; a ninth
        // level would overrun it.
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        var timeline = strip.gameObject.AddComponent<ProgressionTimeline>();
        timeline.root = markers.transform;
        timeline.levelIndicatorPrefab = LevelMarker();
        timeline.worldIndicatorPrefab = WorldMarker();
        var setup = strip.gameObject.AddComponent<ProgressionTimelineSetup>();
        setup.timeline = timeline;
        setup.spawnedLevelEvent = PlayAssets.Event(PlayAssets.SpawnedLevel);
        return timeline;
    }

    /// <summary>Gives each world's environment piece its strip icon.</summary>
    public static void AddWorldIcons(LevelMaterialConfig[] configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        for (int i = 0; i < configs.Length; i++)
        {
            // A piece that already has its info is left alone, so calling this again adds no
            // second one, and a piece shared by two configs keeps the icon of the first. Icons
            // repeat after three worlds: index 3 gets the same one as index 0.
            if (configs[i].enviromentPrefab is { } piece && piece.GetComponent<EnvironmentInfo>() is null)
            {
                piece.AddComponent<EnvironmentInfo>().icon = ProgressionIcons.World(i);
            }
        }
    }

    private static LevelIndicator LevelMarker() => Templates.GetOrBuild("StripLevelMarker", root =>
    {
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(MarkerSize, MarkerSize);
        Size(root, MarkerSize);
        var marker = root.AddComponent<LevelIndicator>();
        // The pulse scales this child and not the root, so the layout group's measurements stay
        // still while the marker beats.
        var pulse = Stretch("Pulse", rt);
        marker.pingPongTransform = pulse.transform;
        marker.minScale = Vector3.One;
        marker.maxScale = new Vector3(1.22f, 1.22f, 1f);
        marker.pingPongSpeed = 1.6f;
        // The ring's rect is 104 wide, so its band, from 0.74 of the half-width, begins about 38.5
        // from the centre, just outside the disc's edge at 0.95 × 39, about 37.
        var current = Rect("Current", pulse, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MarkerSize + 26f, MarkerSize + 26f));
        Img(current.gameObject, Color.white).sprite = ProgressionIcons.Ring;
        current.gameObject.SetActive(false);
        marker.currentLevelIndicator = current.gameObject;
        var fill = Img(Stretch("Fill", pulse).gameObject, Track);
        fill.sprite = ProgressionIcons.Disc;
        marker.reachedFill = fill;
        marker.reachedColor = Accent;
        marker.nonReachedColor = new Color(1f, 1f, 1f, 0.45f);
        var icon = Img(Rect("Icon", pulse, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 52f)).gameObject, Ink);
        icon.gameObject.SetActive(false);
        marker.icon = icon;
        marker.bossIcon = ProgressionIcons.Crown;
        marker.bonusLevelIcon = ProgressionIcons.Star;
    }).GetComponent<LevelIndicator>()!;

    private static WorldIndicator WorldMarker() => Templates.GetOrBuild("StripWorldMarker", root =>
    {
        var rt = root.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(WorldSize, WorldSize);
        Size(root, WorldSize);
        var world = root.AddComponent<WorldIndicator>();
        var frame = Img(Stretch("Frame", rt).gameObject, Color.white);
        frame.sprite = ProgressionIcons.Disc;
        // Leaves a white rim about 6 wide around the inner discs. This rect clips nothing itself:
        // the background and hills look round because their sprites are.
        var mask = Rect("Mask", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WorldSize - 12f, WorldSize - 12f));
        Img(Stretch("BG", mask).gameObject, Plate).sprite = ProgressionIcons.Disc;
        Img(Stretch("Image", mask).gameObject, Track).sprite = ProgressionIcons.Hills;
        world.worldImage = Img(Rect("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(56f, 56f)).gameObject, Color.white);
    }).GetComponent<WorldIndicator>()!;

    private static void Size(GameObject go, float size)
    {
        var element = go.AddComponent<LayoutElement>();
        element.preferredWidth = size;
        element.preferredHeight = size;
        // A minimum equal to the preferred size gives the layout group no room to squeeze a marker
        // when the row is full.
        element.minWidth = size;
        element.minHeight = size;
    }

    private static Text LevelCircle(RectTransform parent, string name, Vector2 position, Color color)
    {
        var circle = Rect(name, parent, new Vector2(0.5f, 1f), position, new Vector2(120f, 120f));
        Img(circle.gameObject, color).sprite = ProgressionIcons.Disc;
        return ShadowedLabel(Stretch("Number", circle), "", 60, Color.white);
    }
}
