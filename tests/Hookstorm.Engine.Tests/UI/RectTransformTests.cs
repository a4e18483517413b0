/*
 * Checks how anchors, pivot, anchored position and size delta turn into screen rectangles, and how
 * positions travel back from the screen or a tween into a rectangle. Canvases and rectangles come
 * from UiFixture, whose canvas works in units scaled to the window, so expected values are worked
 * out in units and then multiplied by the scale. The tests tick once to lay the screen out before
 * they measure, except the last, which requires a new canvas to be right before its first frame.
 */
namespace Hookstorm.Engine.Tests.UI;

public sealed class RectTransformTests
{
    // anchorMin, anchorMax, pivot, anchored position, size delta → expected rectangle (min x, min y, max x, max y)
    // in canvas units from the canvas's bottom-left, written as fractions of the canvas size plus fixed offsets.
    public static TheoryData<int, int, Vector4, Vector2, Vector2, Vector2, Vector4, Vector4> Cases()
    {
        var data = new TheoryData<int, int, Vector4, Vector2, Vector2, Vector2, Vector4, Vector4>();
        // The first window has the reference's proportions and a scale of exactly 0.5. The second
        // is wider than it is high, so its scale of about 0.795 gives a canvas of roughly 1610 x
        // 1288 units and anchors that wrongly assume 1080 x 1920 would fail.
        foreach (var (w, h) in new[] { (540, 960), (1280, 1024) })
        {
            // Top-right corner, pivot top-right, 20 in from the right and 30 down.
            data.Add(w, h, new Vector4(1, 1, 1, 1), new Vector2(1, 1), new Vector2(-20, -30), new Vector2(200, 100),
                new Vector4(1, 1, 1, 1), new Vector4(-220, -130, -20, -30));
            // Centre, pivot bottom-left.
            data.Add(w, h, new Vector4(0.5f, 0.5f, 0.5f, 0.5f), new Vector2(0, 0), new Vector2(10, 10), new Vector2(100, 50),
                new Vector4(0.5f, 0.5f, 0.5f, 0.5f), new Vector4(10, 10, 110, 60));
            // Stretched over the whole canvas, inset 20 on every side.
            data.Add(w, h, new Vector4(0, 0, 1, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-40, -40),
                new Vector4(0, 0, 1, 1), new Vector4(20, 20, -20, -20));
            // A bar along the bottom: stretched across, 150 high, pivot at its bottom.
            data.Add(w, h, new Vector4(0, 0, 1, 0), new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(0, 150),
                new Vector4(0, 0, 1, 0), new Vector4(0, 40, 0, 190));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_and_pivots_place_the_rectangle_on_screen_at_any_window_size(int w, int h, Vector4 anchors, Vector2 pivot,
        Vector2 position, Vector2 size, Vector4 fraction, Vector4 offset)
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas(w, h);
        var r = UiFixture.Rect("r", canvas, new Vector2(anchors.X, anchors.Y), new Vector2(anchors.Z, anchors.W), pivot, position, size);
        rt.Loop.Tick(1f / 60f);
        // Works the scale out apart from the canvas, as the geometric mean of the width and height
        // ratios to 1080 x 1920, so an error in the scaler can't hide in the expected values.
        float sf = MathF.Sqrt(w / 1080f * (h / 1920f));
        var units = new Vector2(w / sf, h / sf);
        // Each edge is a fraction of the canvas plus a fixed offset, turned into pixels at the
        // end. For the top-right case at 540 x 960, the left edge is (1080 - 220) * 0.5 = 430 and
        // the right edge (1080 - 20) * 0.5 = 530.
        var expected = new Vector4(fraction.X * units.X + offset.X, fraction.Y * units.Y + offset.Y,
            fraction.Z * units.X + offset.Z, fraction.W * units.Y + offset.W) * sf;
        var actual = UiFixture.Corners(r);
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Z, actual.Z, 2);
        Assert.Equal(expected.W, actual.W, 2);
    }

    [Fact]
    public void A_resized_window_reflows_the_layout_and_nested_rectangles_follow()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas(540, 960);
        var panel = UiFixture.Rect("panel", canvas, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(400, 200));
        var child = UiFixture.Rect("child", panel, Vector2.Zero, new Vector2(100, 100));
        rt.Loop.Tick(1f / 60f);
        // The panel spans 680 to 1080 and 1720 to 1920 in units, so its centre, where the child
        // sits, is (880, 1820), or (440, 910) in pixels at scale 0.5.
        Assert.Equal(new Vector3(440, 910, 0), child.transform.position);
        // Only the window changes here; the next tick must rescale the canvas and carry the child
        // along with its panel. At scale 1, pixels and units are the same.
        Screen.SetSize(1080, 1920);
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(new Vector3(880, 1820, 0), child.transform.position);
        Assert.Equal(new Vector4(830, 1770, 930, 1870), UiFixture.Corners(child));
    }

    [Fact]
    public void Writing_the_transform_position_moves_the_rectangle_and_tweens_can_fly_to_another_element()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var counter = UiFixture.Rect("counter", canvas, new Vector2(300, 800), new Vector2(80, 80));
        var coin = UiFixture.Rect("coin", canvas, new Vector2(-300, -600), new Vector2(40, 40));
        rt.Loop.Tick(1f / 60f);
        coin.transform.DOMove(counter.transform.position, 0.5f);
        // The frames must outlast the half-second tween, since the checks below expect its exact
        // end position.
        rt.Loop.Run(40);
        // The tween writes the world position only, yet the anchored position must follow. Both
        // rectangles share the same parent, anchors and pivot, so equal positions mean equal
        // anchored values.
        Assert.Equal(new Vector2(300, 800), coin.anchoredPosition);
        // With a common centre, the left edges differ by half the difference in width: (80 - 40) /
        // 2 = 20 units, or 10 pixels.
        Assert.Equal(UiFixture.Corners(counter).X + 10, UiFixture.Corners(coin).X, 3);
    }

    [Theory]
    [InlineData(270f, 480f, true, 0f, 0f)]
    [InlineData(320f, 505f, true, 100f, 50f)]
    [InlineData(330f, 480f, false, 120f, 0f)]
    public void Screen_points_convert_into_a_rectangle(float x, float y, bool inside, float lx, float ly)
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        // Covers 220 to 320 by 455 to 505 in pixels. The point (320, 505) is therefore exactly the
        // top-right corner, which counts as inside.
        var r = UiFixture.Rect("r", canvas, Vector2.Zero, new Vector2(200, 100));
        rt.Loop.Tick(1f / 60f);
        // The conversion succeeds for a point outside the rectangle too; (330, 480) is 60 pixels
        // right of the centre and gives 120 units. Only the containment check tells the two apart.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(r, new Vector2(x, y), null, out var local));
        Assert.Equal(new Vector2(lx, ly), local);
        Assert.Equal(inside, RectTransformUtility.RectangleContainsScreenPoint(r, new Vector2(x, y)));
    }

    [Fact]
    public void A_new_canvas_has_the_screen_size_before_its_first_frame()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas(540, 960);
        var bar = UiFixture.Rect("bar", canvas, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(-100, 80));
        // No tick has run, so the canvas must already measure 1080 units across: 1080 - 100 = 980.
        // The position is that of the pivot, the middle of the bottom edge.
        Assert.Equal(new Vector2(980, 80), bar.rect.size);
        Assert.Equal(new Vector3(270, 0, 0), bar.transform.position);
    }
}
