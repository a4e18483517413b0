/*
 * Drives UI controls with a fake pointer and checks their values, layout, events and drawn
 * colours. Each test builds a canvas through UiFixture, adds the control, and usually runs a frame
 * or more before the first input or check. Drag and UiFixture.Tap feed the pointer, and the loop
 * must tick for the controls to react. Springs, snapping and clips need further frames before
 * their final state is checked.
 */
namespace Hookstorm.Engine.Tests.UI;

public sealed class ControlTests
{
    /// <summary>
    /// Ticks after the press, after each move and after the release, so every stage is seen in its
    /// own frame. More steps over the same distance make a slower drag.
    /// </summary>
    private static void Drag(Runtime rt, Vector2 from, Vector2 to, int steps = 6)
    {
        var input = rt.FakeInput!;
        input.PointerDown(0, from);
        rt.Loop.Tick(1f / 60f);
        for (int i = 1; i <= steps; i++)
        {
            // The cast avoids integer division, which would give 0 for every step but the last.
            input.PointerMove(0, Vector2.Lerp(from, to, i / (float)steps));
            rt.Loop.Tick(1f / 60f);
        }
        input.PointerUp(0);
        rt.Loop.Tick(1f / 60f);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_report_changes()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var a = UiFixture.Image("a", canvas, new Vector2(-200, 0), new Vector2(150, 150)).gameObject.AddComponent<Toggle>();
        var b = UiFixture.Image("b", canvas, new Vector2(200, 0), new Vector2(150, 150)).gameObject.AddComponent<Toggle>();
        // Turned off before the toggles join the group and before the listeners exist, so it
        // leaves no entry in the list; a stays on by default.
        b.isOn = false;
        a.group = group;
        b.group = group;
        var changes = new List<string>();
        a.onValueChanged.AddListener(v => changes.Add($"a {v}"));
        b.onValueChanged.AddListener(v => changes.Add($"b {v}"));
        rt.Loop.Tick(1f / 60f);
        UiFixture.Tap(rt, UiFixture.Px(200, 0));
        // Tapping the toggle that is already on must neither turn it off nor report anything.
        UiFixture.Tap(rt, UiFixture.Px(200, 0));
        Assert.Equal((false, true), (a.isOn, b.isOn));
        Assert.Equal(["a False", "b True"], changes);
    }

    [Fact]
    public void A_slider_follows_the_pointer_and_moves_its_fill()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var slider = UiFixture.Image("slider", canvas, Vector2.Zero, new Vector2(400, 60)).gameObject.AddComponent<Slider>();
        var fill = UiFixture.Rect("fill", slider, Vector2.Zero, Vector2.Zero);
        fill.gameObject.AddComponent<Image>();
        slider.fillRect = fill;
        slider.minValue = 0;
        slider.maxValue = 10;
        // -1 lies outside the slider's range, so a later 7.5 shows that the listener ran.
        float reported = -1;
        slider.onValueChanged.AddListener(v => reported = v);
        rt.Loop.Tick(1f / 60f);
        // The slider spans -200 to 200, so ending at 100 is 300 / 400 = 0.75 of the way, or 7.5 on
        // the 0 to 10 scale.
        Drag(rt, UiFixture.Px(-100, 0), UiFixture.Px(100, 0));
        Assert.Equal(7.5f, slider.value, 3);
        Assert.Equal(7.5f, reported, 3);
        Assert.Equal(0.75f, fill.anchorMax.X, 3);
        slider.normalizedValue = 0.2f;
        Assert.Equal(2f, slider.value, 3);
    }

    [Fact]
    public void A_scroll_view_drags_springs_back_past_its_end_and_reports_its_position()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var view = UiFixture.Image("view", canvas, Vector2.Zero, new Vector2(400, 400));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Content 1200 high in a view 400 high leaves 800 to scroll. It hangs from the top edge,
        // so y = 0 is the top, with normalized position 1, and y = 800 is the bottom, with
        // position 0.
        var content = UiFixture.Rect("content", view, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1200));
        scroll.content = content;
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
        var input = rt.FakeInput!;
        input.PointerDown(0, UiFixture.Px(0, 100));
        rt.Loop.Tick(1f / 60f);
        // Pulling down while at the top moves the content past its end, so y turns negative; how
        // far is only loosely bounded.
        input.PointerMove(0, UiFixture.Px(0, -200));
        rt.Loop.Tick(1f / 60f);
        Assert.InRange(content.anchoredPosition.Y, -599f, -1f);
        input.PointerUp(0);
        // After the release these frames let the content spring back to 0.
        rt.Loop.Run(120);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
        Drag(rt, UiFixture.Px(0, -100), UiFixture.Px(0, 100));
        Assert.True(content.anchoredPosition.Y >= 200f, $"at {content.anchoredPosition.Y}");
        // The content must drift on after the release, beyond the 200 it was dragged, but stay
        // within the 800 limit.
        rt.Loop.Run(120);
        Assert.InRange(content.anchoredPosition.Y, 200.5f, 800f);
        Assert.InRange(scroll.verticalNormalizedPosition, 0f, 0.749f);
        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(800f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void A_page_scroller_snaps_to_the_next_page_on_a_swipe_and_back_on_a_nudge()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var view = UiFixture.Image("view", canvas, Vector2.Zero, new Vector2(800, 600));
        var pager = view.gameObject.AddComponent<HorizontalPageScroller>();
        var content = UiFixture.Rect("pages", view, Vector2.Zero, Vector2.One);
        for (int i = 0; i < 3; i++)
        {
            UiFixture.Image("page" + i, content, Vector2.Zero, Vector2.One);
        }
        pager.content = content;
        var pages = new List<int>();
        pager.onPageChanged.AddListener(pages.Add);
        rt.Loop.Run(2);
        // Half the 800 wide view in a few frames counts as a swipe, so page 1 must end up at
        // offset -800.
        Drag(rt, UiFixture.Px(200, 0), UiFixture.Px(-200, 0));
        rt.Loop.Run(30);
        Assert.Equal(1, pager.currentPage);
        Assert.Equal(-800f, content.anchoredPosition.X, 2);
        // Only 40 of 800, spread over 30 frames, is too little and too slow to turn the page.
        Drag(rt, UiFixture.Px(0, 0), UiFixture.Px(-40, 0), steps: 30);
        rt.Loop.Run(30);
        Assert.Equal((1, -800f), (pager.currentPage, MathF.Round(content.anchoredPosition.X, 2)));
        pager.GoToPage(2);
        rt.Loop.Run(30);
        // The nudge that fell back to page 1 must not be reported.
        Assert.Equal([1, 2], pages);
        Assert.Equal(-1600f, content.anchoredPosition.X, 2);
    }

    [Fact]
    public void A_page_scroller_given_its_pages_lays_out_only_those()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var view = UiFixture.Image("view", canvas, Vector2.Zero, new Vector2(800, 600));
        var pager = view.gameObject.AddComponent<HorizontalPageScroller>();
        var content = UiFixture.Rect("pages", view, Vector2.Zero, Vector2.One);
        var pages = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            pages[i] = UiFixture.Image("page" + i, content, Vector2.Zero, Vector2.One).rectTransform;
        }
        pager.content = content;
        rt.Loop.Tick(1f / 60f);
        pager.GoToPage(2, instant: true);
        // Index 2 no longer exists among two pages; the current page becomes 1, where the page
        // being shown now sits.
        pager.SetPages([pages[0], pages[2]]);
        Assert.Equal((2, 1), (pager.pageCount, pager.currentPage));
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(800f, pages[2].anchoredPosition.X, 2);
        Assert.Equal(-800f, content.anchoredPosition.X, 2);
        // The page's 800 and the content's -800 cancel out, so the page lines up with the view.
        Assert.Equal(UiFixture.Corners(view.rectTransform).X, UiFixture.Corners(pages[2]).X, 2);
    }

    [Fact]
    public void Buttons_tint_their_graphic_by_state()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button("b", canvas, Vector2.Zero, new Vector2(200, 100));
        // With no fade the new tint is complete in the next drawn frame.
        button.colors = button.colors with { pressedColor = Color.red, disabledColor = Color.gray, fadeDuration = 0f };
        var img = button.GetComponent<Image>()!;
        rt.Loop.Tick(1f / 60f);
        rt.FakeInput!.PointerDown(0, UiFixture.Px(0, 0));
        rt.Loop.Tick(1f / 60f);
        // Reads the colour from the overlay's first draw command, so the tint has to reach what is
        // drawn.
        Assert.Equal(Color.red, rt.GetModule<RenderRegistry>().Overlay.Commands[0].Color);
        rt.FakeInput.PointerUp(0);
        button.interactable = false;
        rt.Loop.Run(2);
        Assert.Equal(Color.gray, rt.GetModule<RenderRegistry>().Overlay.Commands[0].Color);
        _ = img;
    }

    [Fact]
    public void A_clip_player_plays_rewinds_and_reports_its_end()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Image("panel", canvas, Vector2.Zero, new Vector2(200, 200));
        UiFixture.Image("badge", panel, Vector2.Zero, new Vector2(50, 50));
        // The scale runs from 0 to 0.2 s and the badge's alpha from 0.1 to 0.3 s, so with the
        // player's 0.1 s delay all is done at 0.4 s.
        var clip = Hookstorm.Engine.Assets.Assets.Create<UIClip>("Appear", c => c
            .Add(new UIClipTrack { property = UIClipProperty.LocalScale, from = new Vector4(0, 0, 1, 0), to = Vector4.One, duration = 0.2f, ease = Ease.Linear })
            .Add(new UIClipTrack { path = "badge", property = UIClipProperty.Alpha, from = Vector4.Zero, to = Vector4.One, start = 0.1f, duration = 0.2f, ease = Ease.Linear }));
        var player = panel.gameObject.AddComponent<UIClipPlayer>();
        player.clips.Add(clip);
        player.delay = 0.1f;
        int done = 0;
        player.onComplete.AddListener(() => done++);
        player.Play("Appear");
        var badge = panel.transform.Find("badge")!.GetComponent<Image>()!;
        // Play must apply the starting values at once, before the delay or any tick.
        Assert.Equal((0f, 0f), (panel.transform.localScale.X, badge.color.a));
        // Twelve frames are about 0.2 s: the 0.1 s delay plus half of the scale track. Twelve more
        // reach the end.
        rt.Loop.Run(12);
        Assert.True(player.IsPlaying("Appear"));
        Assert.Equal(0.5f, panel.transform.localScale.X, 2);
        rt.Loop.Run(12);
        Assert.Equal((1f, 1f, false, 1), (panel.transform.localScale.X, badge.color.a, player.IsPlaying(), done));
        // Rewind must restore the starting values even after the clip has finished.
        player.Rewind();
        Assert.Equal((0f, 0f), (panel.transform.localScale.X, badge.color.a));
    }
}
