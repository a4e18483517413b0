/*
 * Checks where layout groups, size fitters, wrapped text and the canvas scaler put rectangles,
 * against numbers worked out by hand. The layout tests open a Runtime, build a small screen with
 * UiFixture and tick the loop so that the layout runs before anything is measured. Local then
 * turns screen corners into canvas units, which holds only at the fixture's default 540 x 960
 * window. The forced rebuild measures without a further tick, the line count test asks a label
 * directly with no canvas, and the scaler test brings its own window sizes.
 */
namespace Hookstorm.Engine.Tests.UI;

public sealed class LayoutTests
{
    private static Vector4 Local(RectTransform parent, RectTransform child)
    {
        // Child rectangle relative to the parent's top-left corner, y down: (x, y, width, height) in canvas units.
        var p = UiFixture.Corners(parent);
        var c = UiFixture.Corners(child);
        // Corners are screen pixels as (min x, min y, max x, max y), so the two W values are top
        // edges and parent minus child gives a distance downwards. The factor 2 undoes the canvas
        // scale of 0.5 at a 540 x 960 window; a test with another window size can't use this
        // helper as it stands.
        return new Vector4(c.X - p.X, p.W - c.W, c.Z - c.X, c.W - c.Y) * 2f;
    }

    [Fact]
    public void A_vertical_group_stacks_children_with_padding_and_spacing()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var list = UiFixture.Rect("list", canvas, Vector2.Zero, new Vector2(400, 600));
        var g = list.gameObject.AddComponent<VerticalLayoutGroup>();
        g.padding = new RectOffset(10, 10, 20, 20);
        g.spacing = 8;
        // Heights stay as each child's own size, while the width settings keep their defaults,
        // which is why the children end up 380 wide instead of 100.
        g.childControlHeight = false;
        g.childForceExpandHeight = false;
        var a = UiFixture.Rect("a", list, Vector2.Zero, new Vector2(100, 50));
        var b = UiFixture.Rect("b", list, Vector2.Zero, new Vector2(100, 70));
        var hidden = UiFixture.Rect("hidden", list, Vector2.Zero, new Vector2(100, 70));
        // An inactive child must take neither room nor spacing: c is expected right after b, as if
        // this one did not exist.
        hidden.gameObject.SetActive(false);
        var c = UiFixture.Rect("c", list, Vector2.Zero, new Vector2(100, 30));
        rt.Loop.Tick(1f / 60f);
        // Width is 400 - 10 - 10 = 380. The tops run 20 (padding), then 20 + 50 + 8 = 78, then 78
        // + 70 + 8 = 156.
        Assert.Equal(new Vector4(10, 20, 380, 50), Local(list, a));
        Assert.Equal(new Vector4(10, 78, 380, 70), Local(list, b));
        Assert.Equal(new Vector4(10, 156, 380, 30), Local(list, c));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.UpperCenter, 100f)]
    [InlineData(TextAnchor.UpperRight, 200f)]
    public void A_horizontal_group_aligns_fixed_size_children(TextAnchor alignment, float firstX)
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var row = UiFixture.Rect("row", canvas, Vector2.Zero, new Vector2(400, 100));
        var g = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        g.childAlignment = alignment;
        // With neither control nor expansion of widths, the two children fill 200 of the 400
        // units. The 200 left over is what the alignment places: all of it after them, half on
        // each side, or all before them, giving a first x of 0, 100 or 200.
        g.childControlWidth = false;
        g.childForceExpandWidth = false;
        g.spacing = 0;
        var a = UiFixture.Rect("a", row, Vector2.Zero, new Vector2(100, 40));
        var b = UiFixture.Rect("b", row, Vector2.Zero, new Vector2(100, 40));
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(firstX, Local(row, a).X, 3);
        Assert.Equal(firstX + 100, Local(row, b).X, 3);
        // Only the width was left to the child. The height still follows the group's defaults, so
        // 40 becomes the full row height of 100.
        Assert.Equal(new Vector2(100, 100), new Vector2(Local(row, a).Z, Local(row, a).W));
    }

    [Fact]
    public void A_horizontal_group_that_controls_sizes_shares_the_room()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var row = UiFixture.Rect("row", canvas, Vector2.Zero, new Vector2(420, 100));
        var g = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        g.spacing = 10;
        // The 10 x 10 size differs from every expected size, so the result can only come from the
        // layout elements and the group.
        var a = UiFixture.Rect("a", row, Vector2.Zero, new Vector2(10, 10));
        var b = UiFixture.Rect("b", row, Vector2.Zero, new Vector2(10, 10));
        a.gameObject.AddComponent<LayoutElement>().preferredWidth = 100;
        var be = b.gameObject.AddComponent<LayoutElement>();
        be.preferredWidth = 100;
        be.flexibleWidth = 1;
        rt.Loop.Tick(1f / 60f);
        // Spacing leaves 420 - 10 = 410, and the preferred widths take 200 of it. The remaining
        // 210 goes to b, which alone asks for flexible width, making it 310 wide and starting at
        // 100 + 10.
        Assert.Equal(new Vector4(0, 0, 100, 100), Local(row, a));
        Assert.Equal(new Vector4(110, 0, 310, 100), Local(row, b));
    }

    [Fact]
    public void A_grid_fills_rows_and_a_fitter_sizes_the_content_to_it()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        // Anchored and pivoted at its top edge, so the grid keeps its top in place while the
        // fitter changes its height. The starting height of 10 is far from the expected one, which
        // shows that the fitter has worked.
        var grid = UiFixture.Rect("grid", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(340, 10));
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 80);
        g.spacing = new Vector2(20, 10);
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        g.constraintCount = 3;
        grid.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var cells = new RectTransform[5];
        for (int i = 0; i < cells.Length; i++)
        {
            // The 1 x 1 size is a placeholder that the grid replaces with its cell size.
            cells[i] = UiFixture.Rect("cell" + i, grid, Vector2.Zero, Vector2.One);
        }
        rt.Loop.Tick(1f / 60f);
        rt.Loop.Tick(1f / 60f);
        // Five cells in three columns make two rows: 2 * 80 + 10 = 170.
        Assert.Equal(170f, grid.rect.height, 3);
        // Cell 2 is the third column of the first row, x = 2 * (100 + 20) = 240. Cell 4 is the
        // second column of the second row, x = 120 and y = 80 + 10 = 90.
        Assert.Equal(new Vector4(240, 0, 100, 80), Local(grid, cells[2]));
        Assert.Equal(new Vector4(120, 90, 100, 80), Local(grid, cells[4]));
    }

    [Fact]
    public void A_fitted_text_grows_with_its_wrapped_lines()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var box = UiFixture.Rect("box", canvas, Vector2.Zero, new Vector2(200, 10));
        var text = box.gameObject.AddComponent<Text>();
        text.fontSize = 40;
        // "three four" is ten characters, exactly 200 units, so the text also checks that a line
        // as wide as the box is not broken. "one two three" would need 260 and has to wrap.
        text.text = "one two three four five";
        box.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        rt.Loop.Tick(1f / 60f);
        // 20 units per Latin character headless: "one two" / "three four" / "five" at 200 wide, three lines of 40.
        Assert.Equal(120f, box.rect.height, 3);
    }

    [Fact]
    public void A_forced_rebuild_sizes_the_content_at_once()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var list = UiFixture.Rect("list", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300, 0));
        var g = list.gameObject.AddComponent<VerticalLayoutGroup>();
        g.childControlHeight = false;
        g.childForceExpandHeight = false;
        g.spacing = 10;
        list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Settles the empty list first. The children come after this tick, so the height checked
        // below can only come from the forced rebuild.
        rt.Loop.Tick(1f / 60f);
        UiFixture.Rect("a", list, Vector2.Zero, new Vector2(100, 50));
        UiFixture.Rect("b", list, Vector2.Zero, new Vector2(100, 50));
        LayoutRebuilder.ForceRebuildLayoutImmediate(list);
        // 50 + 10 + 50 = 110, read with no tick since the children were added.
        Assert.Equal(110f, list.rect.height, 3);
    }

    // Fixed-advance measure at size 10: ASCII 5 wide, Chinese 10 wide.
    [Theory]
    [InlineData("abcdefghij", 20f, 3)]
    [InlineData("ab cd ef", 25f, 2)]
    [InlineData("你好世界", 25f, 2)]
    [InlineData("a\n\nb", 100f, 3)]
    [InlineData("short", float.PositiveInfinity, 1)]
    public void A_text_is_as_many_lines_tall_as_the_host_draws(string text, float width, int lines)
    {
        // The cases cover a word broken by characters (four of 5 units fit in 20, so ten need
        // three lines), a break at a space ("ab cd" fills 25 exactly), Chinese text without spaces
        // (two per line), an empty line that still counts, and an unlimited width.
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var t = new GameObject("label").AddComponent<Text>();
        t.fontSize = 10;
        t.text = text;
        Assert.Equal(10f * lines, t.HeightFor(width));
    }

    /// <summary>
    /// The scaler's factor at the reference 1080 x 1920: blended by the match weight, the smaller ratio when
    /// expanding (the whole reference fits the window), the larger when shrinking (the reference covers it).
    /// </summary>
    [Theory]
    [InlineData(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 540, 960, 0.5f)]
    [InlineData(CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1080, 480, 0.5f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 540, 960, 0.5f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 1200, 700, 0.3645833f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Expand, 450, 1000, 0.4166667f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Shrink, 1200, 700, 1.1111111f)]
    [InlineData(CanvasScaler.ScreenMatchMode.Shrink, 450, 1000, 0.5208333f)]
    public void The_canvas_scaler_fits_the_reference_by_its_match_mode(CanvasScaler.ScreenMatchMode mode, int width, int height, float factor)
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas(width, height);
        // The mode is set before the first tick, so the scale read below already follows it.
        canvas.gameObject.GetComponent<CanvasScaler>()!.screenMatchMode = mode;
        var panel = UiFixture.Rect("panel", canvas, Vector2.Zero, Vector2.Zero);
        // Stretched from corner to corner with a zero size delta, the panel always has the size of
        // the canvas, so its rectangle shows the canvas size in units.
        panel.anchorMin = Vector2.Zero;
        panel.anchorMax = Vector2.One;
        rt.Loop.Tick(1f / 60f);
        // The blend is a geometric mean at equal weight: at 1080 x 480 the ratios are 1 and 0.25,
        // and the square root of their product is 0.5. At 1200 x 700 they are 1.1111 and 0.3646,
        // of which expanding takes the smaller and shrinking the larger.
        Assert.Equal(factor, canvas.scaleFactor, 4);
        var size = panel.rect.size;
        Assert.Equal(width / factor, size.X, 2);
        Assert.Equal(height / factor, size.Y, 2);
        if (mode == CanvasScaler.ScreenMatchMode.Expand)
        {
            // Expanding must never leave less room than the reference. The 0.01 allows for float
            // rounding on the side that fits exactly, such as 700 / 0.3645833.
            Assert.True(size.X >= 1080f - 0.01f && size.Y >= 1920f - 0.01f);
        }
    }
}
