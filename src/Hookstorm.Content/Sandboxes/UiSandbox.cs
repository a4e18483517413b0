/*
 * Builds a single canvas in one pass from top to bottom, and afterwards everything runs through
 * listeners, tweens and a clip player. The Make helpers create an object under its parent with
 * centred anchors, and Top, Place or Stretch then re-anchor it, so those calls come after
 * creation. Buttons, toggles and the pager report to one shared status label through closures over
 * Build's locals. The class itself keeps no state besides three colours; what lives on is held by
 * the scene objects and their listeners.
 */
namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// Every UI control on one portrait screen, laid out on the 1080 x 1920 reference canvas: buttons with tints, a
/// toggle group, a slider with its value, filled bars and a radial timer driven by tweens, a spinner turning beyond
/// 360°, a masked scrolling list, a snapping page scroller with dots, a grid under a faded canvas group and a
/// badge pulsing through a clip player. Drag, click and resize the window to try it.
/// </summary>
public static class UiSandbox
{
    /// <summary>
    /// Panel backs the controls and colours a resting dot, while Warm marks the current choice, as
    /// in the check marks and the current page's dot. Changing either one also changes how a
    /// selection reads.
    /// </summary>
    private static readonly Color Panel = new(0.12f, 0.14f, 0.24f, 0.92f);
    private static readonly Color Accent = new(0.25f, 0.72f, 1f, 1f);
    private static readonly Color Warm = new(1f, 0.78f, 0.25f, 1f);

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 3, -10);
        new GameObject("EventSystem").AddComponent<EventSystem>();

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var root = canvasGo.transform;

        // Made before the other children of the canvas so that they draw over it. Position and
        // size are zero because Stretch on the next line decides the rectangle.
        var background = MakeImage(root, "Background", Vector2.Zero, Vector2.Zero, new Color(0.05f, 0.06f, 0.1f, 1f));
        Stretch(background.rectTransform);

        var title = MakeLabel(root, "Title", "Hookstorm UI 显示", 64, TextAnchor.MiddleCenter, Color.white);
        Place(title.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(-80, 110));

        var status = MakeLabel(root, "Status", "请稍后再试 · click a button", 40, TextAnchor.MiddleCenter, Warm);
        Place(status.rectTransform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(-80, 60));

        // Buttons in a row.
        var row = MakeRect(root, "Buttons", new Vector2(0, -230), new Vector2(960, 140), top: true);
        var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 30;
        h.childAlignment = TextAnchor.MiddleCenter;
        string[] names = ["Play", "钻石 Shop", "Locked"];
        for (int i = 0; i < names.Length; i++)
        {
            var b = MakeButton(row, names[i], i == 2 ? new Color(0.5f, 0.5f, 0.5f, 1f) : Accent);
            int index = i;
            // The listener captures this local, which is new on each turn. All turns share one i,
            // which would be 3 by the time of a click, past the end of names.
            var label = names[i];
            b.onClick.AddListener(() =>
            {
                status.text = "clicked " + label;
                // Completes a punch still running, which brings the scale back to rest. Without
                // it, quick clicks would start the next punch from a half-punched scale and the
                // button could end up the wrong size.
                b.transform.DOKill(true);
                b.transform.DOPunchScale(new Vector3(0.15f, 0.15f, 0f), 0.35f, 8);
            });
            b.interactable = index != 2;
        }

        // Toggles in a group.
        var toggles = MakeRect(root, "Toggles", new Vector2(0, -400), new Vector2(960, 110), top: true);
        var th = toggles.gameObject.AddComponent<HorizontalLayoutGroup>();
        th.spacing = 30;
        var group = toggles.gameObject.AddComponent<ToggleGroup>();
        string[] toggleNames = ["Easy", "Normal", "双 x2"];
        for (int i = 0; i < toggleNames.Length; i++)
        {
            var box = MakeImage(toggles, toggleNames[i], Vector2.Zero, new Vector2(300, 110), Panel);
            var toggle = box.gameObject.AddComponent<Toggle>();
            var mark = MakeImage(box.transform, "Check", new Vector2(-110, 0), new Vector2(56, 56), Warm);
            mark.raycastTarget = false;
            toggle.graphic = mark;
            // Set before the listener below is added, so preselecting "Normal" does not overwrite
            // the opening status text.
            toggle.isOn = i == 1;
            toggle.group = group;
            var text = MakeLabel(box.transform, "Label", toggleNames[i], 36, TextAnchor.MiddleLeft, Color.white);
            // Leaves room for the check mark: in a 300 wide box the label is 300 - 100 = 200 wide
            // and shifted 40 right, so it starts 90 from the left edge. The mark ends at 68.
            Place(text.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(-100, 0));
            string n = toggleNames[i];
            toggle.onValueChanged.AddListener(on =>
            {
                // Choosing one toggle makes the group switch another off, which raises that one's
                // event too, with false. Only the one switched on may write the status.
                if (on)
                {
                    status.text = "difficulty " + n;
                }
            });
        }

        // Slider with a value readout.
        var sliderBg = MakeImage(root, "Slider", new Vector2(-60, -560), new Vector2(780, 60), Panel);
        Top(sliderBg.rectTransform);
        var slider = sliderBg.gameObject.AddComponent<Slider>();
        var fill = MakeImage(sliderBg.transform, "Fill", Vector2.Zero, Vector2.Zero, Accent);
        // Fill and handle ignore the pointer, so a press anywhere on the bar lands on the
        // background, which carries the Slider.
        fill.raycastTarget = false;
        var handle = MakeImage(sliderBg.transform, "Handle", Vector2.Zero, new Vector2(50, 90), Color.white);
        handle.raycastTarget = false;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.maxValue = 100;
        slider.wholeNumbers = true;
        var readout = MakeLabel(root, "Value", "50", 44, TextAnchor.MiddleCenter, Color.white);
        Place(readout.rectTransform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(420, -555), new Vector2(140, 70));
        slider.onValueChanged.AddListener(v => readout.text = ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Set last: before maxValue is raised to 100 a value of 50 would be clamped, and with the
        // listener already bound the readout follows this change as well.
        slider.value = 50;

        // Filled bar, radial timer and spinner, all driven by tweens.
        var barBack = MakeImage(root, "BarBack", new Vector2(-180, -690), new Vector2(560, 44), Panel);
        Top(barBack.rectTransform);
        var bar = MakeImage(barBack.transform, "Bar", Vector2.Zero, Vector2.Zero, Warm);
        Stretch(bar.rectTransform);
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0f;
        // Yoyo runs every second loop backwards, so the bar fills in 2 seconds, empties in 2 and
        // never jumps.
        bar.DOFillAmount(1f, 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var timer = MakeImage(root, "Timer", new Vector2(210, -690), new Vector2(110, 110), Accent);
        Top(timer.rectTransform);
        timer.type = Image.Type.Filled;
        timer.fillMethod = Image.FillMethod.Radial360;
        // From() swaps the ends: the timer starts at 0 and runs to the fill amount it has now. Its
        // loops restart instead of reversing, so every 3 seconds it drops back to empty.
        timer.DOFillAmount(0f, 3f).From().SetEase(Ease.Linear).SetLoops(-1);
        var spinner = MakeImage(root, "Spinner", new Vector2(380, -690), new Vector2(90, 24), Color.white);
        Top(spinner.rectTransform);
        // FastBeyond360 is needed because the default mode takes the shortest way round, and a
        // full turn would then be no turn at all. Ending at -360 looks the same as starting at 0,
        // so the restart does not show.
        spinner.transform.DORotate(new Vector3(0, 0, -360), 1.5f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);

        // A masked scrolling list.
        var view = MakeImage(root, "ScrollView", new Vector2(-250, -800), new Vector2(480, 560), Panel);
        Top(view.rectTransform);
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = MakeRect(view.transform, "Content", Vector2.Zero, new Vector2(0, 0), top: false);
        // Anchored across the view's top edge with the pivot on it, so the content takes the
        // view's width and grows downwards. The height of 0 is replaced by the size fitter.
        Place(content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var v = content.gameObject.AddComponent<VerticalLayoutGroup>();
        v.padding = new RectOffset(16, 16, 16, 16);
        v.spacing = 12;
        // Rows keep their own height of 90, while their width, created as 0, is left to the group.
        // The fitter then gets 14 × 90 + 13 × 12 + 32 of padding = 1448, against a view of 560,
        // which leaves 888 to scroll.
        v.childControlHeight = false;
        v.childForceExpandHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        for (int i = 1; i <= 14; i++)
        {
            var item = MakeImage(content, "Row" + i, Vector2.Zero, new Vector2(0, 90), i % 2 == 0 ? new Color(0.2f, 0.24f, 0.38f, 1f) : new Color(0.16f, 0.19f, 0.3f, 1f));
            var t = MakeLabel(item.transform, "Label", i % 3 == 0 ? FormattableString.Invariant($"视频广告 {i}") : FormattableString.Invariant($"Level {i}"), 36, TextAnchor.MiddleLeft, Color.white);
            Place(t.rectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(-40, 0));
        }

        // A snapping page scroller with dots.
        var pagesView = MakeImage(root, "Pages", new Vector2(250, -800), new Vector2(440, 400), Panel);
        Top(pagesView.rectTransform);
        pagesView.gameObject.AddComponent<RectMask2D>();
        var pager = pagesView.gameObject.AddComponent<HorizontalPageScroller>();
        var pages = MakeRect(pagesView.transform, "Content", Vector2.Zero, Vector2.One, top: false);
        pager.content = pages;
        Color[] pageColors = [new(0.9f, 0.35f, 0.35f, 1f), new(0.35f, 0.8f, 0.45f, 1f), new(0.45f, 0.5f, 0.95f, 1f)];
        // The page count of 3 is repeated in the colours, these names, both loops and the dot
        // array. A new page needs all of them changed together.
        string[] pageNames = ["钻石 Gems", "双 x2", "完成 Done"];
        for (int i = 0; i < 3; i++)
        {
            var page = MakeImage(pages, "Page" + i, Vector2.Zero, Vector2.One, pageColors[i]);
            var t = MakeLabel(page.transform, "Label", pageNames[i], 48, TextAnchor.MiddleCenter, Color.white);
            Stretch(t.rectTransform);
        }
        var dots = MakeRect(root, "Dots", new Vector2(250, -1220), new Vector2(200, 40), top: true);
        var dh = dots.gameObject.AddComponent<HorizontalLayoutGroup>();
        dh.spacing = 20;
        dh.childControlWidth = false;
        dh.childControlHeight = false;
        dh.childForceExpandWidth = false;
        dh.childAlignment = TextAnchor.MiddleCenter;
        var dotImages = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            dotImages[i] = MakeImage(dots, "Dot" + i, Vector2.Zero, new Vector2(28, 28), i == 0 ? Warm : Panel);
        }
        // Tweens every dot, so the previous page need not be remembered. The page number p also
        // indexes pageNames, so it must stay within 0 to 2.
        pager.onPageChanged.AddListener(p =>
        {
            for (int i = 0; i < dotImages.Length; i++)
            {
                dotImages[i].DOColor(i == p ? Warm : Panel, 0.2f);
            }
            status.text = "page " + pageNames[p];
        });

        // A grid under a faded canvas group, and a pulsing badge.
        var gridRoot = MakeRect(root, "Grid", new Vector2(-250, -1400), new Vector2(480, 300), top: true);
        gridRoot.gameObject.AddComponent<CanvasGroup>().alpha = 0.6f;
        var grid = gridRoot.gameObject.AddComponent<GridLayoutGroup>();
        // Four columns fit the 480 width, as 4 × 100 + 3 × 20 = 460 and a fifth would need 580.
        // The 8 cells therefore form two rows, and this size overrides the 1 × 1 they are created
        // with.
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(20, 20);
        grid.childAlignment = TextAnchor.MiddleCenter;
        for (int i = 0; i < 8; i++)
        {
            // Hues step by an eighth of the circle and stop at 7/8, since a hue of 1 would repeat
            // the red of 0.
            MakeImage(gridRoot, "Cell" + i, Vector2.Zero, Vector2.One, Color.HSVToRGB(i / 8f, 0.6f, 0.95f));
        }
        var badge = MakeImage(root, "Badge", new Vector2(250, -1450), new Vector2(220, 220), Warm);
        Top(badge.rectTransform);
        var badgeText = MakeLabel(badge.transform, "Label", "五!\nNEW", 48, TextAnchor.MiddleCenter, new Color(0.2f, 0.1f, 0f, 1f));
        Stretch(badgeText.rectTransform);
        // The scale track plays 0.5 seconds out and 0.5 back, so the turn starts at 1 second, once
        // the badge is at rest size, and the clip ends at 1.6. A turn of 360° finishes as it
        // began, so a replay starts without a jump.
        var pulse = Assets.Create<UIClip>("Sandbox/Pulse", c => c
            .Add(new UIClipTrack { property = UIClipProperty.LocalScale, from = new Vector4(1, 1, 1, 0), to = new Vector4(1.12f, 1.12f, 1, 0), duration = 0.5f, ease = Ease.InOutSine, loops = 2, loopType = LoopType.Yoyo })
            .Add(new UIClipTrack { property = UIClipProperty.LocalEulerAngles, from = Vector4.Zero, to = new Vector4(0, 0, 360, 0), start = 1f, duration = 0.6f, ease = Ease.OutBack }));
        var player = badge.gameObject.AddComponent<UIClipPlayer>();
        player.clips.Add(pulse);
        player.playOnEnable = true;
        player.delay = 0.3f;
        // The clip has no endless loop of its own; restarting on each completion keeps the badge
        // pulsing.
        player.onComplete.AddListener(player.Restart);

        var foot = MakeLabel(root, "Footer", "drag the list and the pages · 正在加载", 34, TextAnchor.LowerCenter, new Color(0.7f, 0.75f, 0.9f, 1f));
        Place(foot.rectTransform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(-80, 60));
        _ = scene;
    }

    /// <summary>
    /// Lets callers pass any component as the parent. parent.transform is a Transform, so the call
    /// goes to the overload below and not back to this one.
    /// </summary>
    private static RectTransform MakeRect(Component parent, string name, Vector2 position, Vector2 size, bool top) =>
        MakeRect(parent.transform, name, position, size, top);

    private static RectTransform MakeRect(Transform parent, string name, Vector2 position, Vector2 size, bool top)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        if (top)
        {
            Top(rt);
        }
        return rt;
    }

    /// <summary>Anchors at the top centre with the pivot on the top edge, keeping the anchored position.</summary>
    private static void Top(RectTransform rt)
    {
        // Saved first and written back last, so the number given at creation survives the anchor
        // and pivot changes but gets a new meaning: a y of -560 was an offset from the parent's
        // centre and now puts the top edge 560 below the parent's top.
        var p = rt.anchoredPosition;
        rt.anchorMin = new Vector2(0.5f, 1f);
        rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = p;
    }

    /// <summary>
    /// Size is relative to the anchors. Where they coincide on an axis it is the real size; where
    /// they are apart it is added to the span between them, so -80 across a 1080 wide parent gives
    /// 1000, or 40 free on each side when centred.
    /// </summary>
    private static void Place(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }

    private static void Stretch(RectTransform rt) => rt.Stretch();

    private static Image MakeImage(Component parent, string name, Vector2 position, Vector2 size, Color color) =>
        MakeImage(parent.transform, name, position, size, color);

    private static Image MakeImage(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var rt = MakeRect(parent, name, position, size, top: false);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    private static Text MakeLabel(Transform parent, string name, string content, int size, TextAnchor alignment, Color color)
    {
        // A starting size only, for example 400 × 56 at font size 40. Each caller here goes on to
        // Place or Stretch the label.
        var rt = MakeRect(parent, name, Vector2.Zero, new Vector2(400, size * 1.4f), top: false);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = content;
        t.fontSize = size;
        t.alignment = alignment;
        t.color = color;
        return t;
    }

    private static Button MakeButton(Component parent, string caption, Color color)
    {
        var img = MakeImage(parent, caption, Vector2.Zero, new Vector2(280, 120), color);
        var b = img.gameObject.AddComponent<Button>();
        var t = MakeLabel(img.transform, "Label", caption, 40, TextAnchor.MiddleCenter, Color.white);
        // Tied to the button's image, so the caption follows whatever size the row's layout group
        // gives it.
        Stretch(t.rectTransform);
        return b;
    }
}
