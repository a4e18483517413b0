/*
 * Builds a fixed UI scene, runs it headlessly frame by frame and writes average costs to the given
 * writer. Marker modules registered with the runtime call Begin and End on three static spans, so
 * each span collects only what runs between its two markers in a phase. Run registers the markers,
 * builds the scene, starts the tweens, warms up, clears the spans and then measures 3000 frames. A
 * second measurement of whole frames follows with a pointer held down.
 */
using System.Diagnostics;

namespace Hookstorm.Benchmarks;

/// <summary>
/// A screen of 300 UI elements (panels of laid-out rows with images and texts, masks, buttons) with 20 endless
/// tweens: the cost of the tween phase, the layout pass and the draw-list fill per frame, and the bytes each
/// allocates, measured by timing modules placed just before and after the engine's own in each phase.
/// </summary>
internal sealed class UiBenchmark : IBenchmark
{
    public string Name => "ui";

    public string Description => "300 UI elements, 20 running tweens: layout, tweens and draw list per frame";

    /// <summary>Accumulated time and bytes of one phase between a start mark and an end mark.</summary>
    private sealed class Span
    {
        /// <summary>
        /// Start and StartBytes belong to the open interval, while Ticks and Bytes are running sums
        /// over the intervals closed since the last Reset.
        /// </summary>
        public long Start, StartBytes, Ticks, Bytes;

        public void Begin()
        {
            // Bytes are read before the clock here and after it in End, so the time of the
            // allocation queries stays outside the measured interval. The counter covers the
            // calling thread only, so allocations on other threads are not counted.
            StartBytes = GC.GetAllocatedBytesForCurrentThread();
            Start = Stopwatch.GetTimestamp();
        }

        public void End()
        {
            Ticks += Stopwatch.GetTimestamp() - Start;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - StartBytes;
        }

        /// <summary>
        /// Leaves the start marks alone because the next Begin overwrites them. Call it between
        /// frames, not between a Begin and its End.
        /// </summary>
        public void Reset() => Ticks = Bytes = 0;

        /// <summary>
        /// Converts stopwatch ticks to milliseconds and divides by the frame count: 6,000,000 ticks
        /// at 10,000,000 per second are 600 ms, which over 3000 frames prints as 0.2000 ms. The
        /// count must match the frames run since Reset.
        /// </summary>
        public string Report(int frames) => FormattableString.Invariant(
            $"{Ticks * 1000.0 / Stopwatch.Frequency / frames:0.0000} ms, {(double)Bytes / frames:0.#} bytes per frame");
    }

    /// <summary>
    /// Static because the runtime is asked for the marker modules by type, so Run has no instance
    /// through which to hand them a span.
    /// </summary>
    private static readonly Span TweenSpan = new(), LayoutSpan = new(), DrawSpan = new();

    private sealed class Before : EngineModule
    {
        /// <summary>
        /// The extreme values put this marker and After around modules with any order between them,
        /// so the span covers their whole Tweens phase.
        /// </summary>
        public override int Order => -1_000_000;

        public override void Tweens() => TweenSpan.Begin();
    }

    private sealed class After : EngineModule
    {
        public override int Order => 1_000_000;

        public override void Tweens() => TweenSpan.End();
    }

    private sealed class UiBefore : EngineModule
    {
        /// <summary>
        /// Orders 999 and 1001 leave only 1000 between the two UI markers, so work by modules at
        /// other orders in the same phases stays out of the layout and draw spans.
        /// </summary>
        public override int Order => 999;

        public override void AfterLateUpdate() => LayoutSpan.Begin();

        public override void Cameras() => DrawSpan.Begin();
    }

    private sealed class UiAfter : EngineModule
    {
        public override int Order => 1001;

        public override void AfterLateUpdate() => LayoutSpan.End();

        public override void Cameras() => DrawSpan.End();
    }

    public void Run(TextWriter output)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        // The results are dropped because the calls matter for bringing the markers into the
        // runtime; without both halves of a pair its span has no valid interval.
        rt.GetModule<Before>();
        rt.GetModule<After>();
        rt.GetModule<UiBefore>();
        rt.GetModule<UiAfter>();
        int elements = Build(out var tweened);
        for (int i = 0; i < tweened.Count; i++)
        {
            var (rect, image) = tweened[i];
            // Twenty entries over five cases give four tweens of each kind. The first ten entries
            // are icons and the rest buttons, so each kind drives two of either.
            switch (i % 5)
            {
                case 0: rect.transform.DOScale(1.2f, 0.8f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: image.DOFade(0.2f, 1.1f).SetLoops(-1, LoopType.Yoyo); break;
                // The target is relative to the position at this moment: an icon at x 220 swings
                // between 220 and 260.
                case 2: rect.DOAnchorPosX(rect.anchoredPosition.X + 40f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo); break;
                // Restarts instead of going back and forth; 360 degrees looks the same as 0, so
                // the turn has no visible jump. FastBeyond360 is needed because the default mode
                // takes the shortest way, which for a full turn is no movement.
                case 3: rect.transform.DORotate(new Vector3(0, 0, 360), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1); break;
                default: image.DOColor(Color.red, 0.9f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo); break;
            }
        }
        // Warm-up frames take the first-time costs, and the resets below then drop what the spans
        // gathered during them.
        rt.Loop.Run(300);
        TweenSpan.Reset();
        LayoutSpan.Reset();
        DrawSpan.Reset();
        var frame = new FrameStats();
        const int frames = 3000;
        for (int f = 0; f < frames; f++)
        {
            frame.Begin();
            rt.Loop.Tick(1f / 60f);
            frame.End();
        }
        output.WriteLine($"{elements} elements, {DOTween.TotalPlayingTweens()} tweens, {rt.GetModule<RenderRegistry>().Overlay.Count} draw commands");
        // The spans must be reported before the pointer run, since the markers go on adding to
        // them in every later tick.
        output.WriteLine($"  tweens:    {TweenSpan.Report(frames)}");
        output.WriteLine($"  layout:    {LayoutSpan.Report(frames)}");
        output.WriteLine($"  draw list: {DrawSpan.Report(frames)}");
        output.WriteLine($"  whole frame: {frame.Summary()}");

        // A held pointer adds a layout and raycast pass at the start of each frame for the event system.
        rt.FakeInput!.PointerDown(0, new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        // Lets the press settle before measuring. The pointer is never released, so it stays down
        // through all the frames that follow.
        rt.Loop.Run(60);
        var held = new FrameStats();
        for (int f = 0; f < frames; f++)
        {
            held.Begin();
            rt.Loop.Tick(1f / 60f);
            held.End();
        }
        output.WriteLine($"  whole frame with a pointer held: {held.Summary()}");
    }

    /// <summary>Ten panels of nine rows (image, label, icon), two of them masked, two rows of buttons and a badge: 300 elements.</summary>
    private static int Build(out List<(RectTransform rect, Image image)> tweened)
    {
        tweened = [];
        int count = 0;
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        count++;
        for (int p = 0; p < 10; p++)
        {
            // Two columns at x -270 and 270; the integer division p / 2 gives five rows from y 700
            // down to -620.
            var panel = Element(canvasGo.transform, "Panel" + p, new Vector2((p % 2) * 540f - 270f, 700f - (p / 2) * 330f), new Vector2(520, 320));
            var group = panel.gameObject.AddComponent<VerticalLayoutGroup>();
            // Nine rows of 30, eight gaps of 4 and 16 of padding come to 318, which fits the panel
            // height of 320.
            group.padding = new RectOffset(8, 8, 8, 8);
            group.spacing = 4;
            if (p < 2)
            {
                panel.gameObject.AddComponent<RectMask2D>();
            }
            count++;
            for (int r = 0; r < 9; r++)
            {
                // The zero position is only a start value, as the panel's layout group places the
                // rows.
                var row = Element(panel.transform, "Row" + r, Vector2.Zero, new Vector2(500, 30));
                var label = new GameObject("Label", row.transform).AddComponent<RectTransform>();
                label.Stretch();
                var text = label.gameObject.AddComponent<Text>();
                text.text = "Row " + r;
                text.fontSize = 24;
                var icon = Element(row.transform, "Icon", new Vector2(220, 0), new Vector2(24, 24));
                count += 3;
                // Picks the middle row's icon in each panel, giving ten entries. Icons sit under a
                // row, which has no layout group, so layout does not overwrite their tweened
                // position.
                if (tweened.Count < 10 && r == 4)
                {
                    tweened.Add((icon, icon.GetComponent<Image>()!));
                }
            }
        }
        for (int b = 0; b < 18; b++)
        {
            var button = Element(canvasGo.transform, "Button" + b, new Vector2(-480f + (b % 9) * 120f, -900f + (b / 9) * 100f), new Vector2(100, 80));
            button.gameObject.AddComponent<Button>();
            count++;
            // Ten icons are already listed, so buttons 0 to 9 fill the list to twenty and the
            // other eight stay still.
            if (tweened.Count < 20)
            {
                tweened.Add((button, button.GetComponent<Image>()!));
            }
        }
        var extra = Element(canvasGo.transform, "Badge", new Vector2(0, -760), new Vector2(120, 120));
        count++;
        if (tweened.Count < 20)
        {
            tweened.Add((extra, extra.GetComponent<Image>()!));
        }
        return count;
    }

    /// <summary>
    /// Always adds an Image, which is why callers can use GetComponent with the null-forgiving
    /// operator on what it returns.
    /// </summary>
    private static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        rt.gameObject.AddComponent<Image>().color = new Color(0.3f, 0.4f, 0.6f, 1f);
        return rt;
    }
}
