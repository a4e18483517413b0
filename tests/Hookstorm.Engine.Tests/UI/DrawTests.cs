/*
 * Checks the draw commands the UI puts into the overlay for a frame. A test builds a small canvas
 * through UiFixture, ticks the loop so that the commands are produced, then compares kinds,
 * rectangles, colours and text sizes in drawing order. The expected numbers rest on one
 * conversion: the window is 540 x 960 pixels with its origin at the top left, and a canvas unit is
 * half a pixel, so the canvas centre is pixel (270, 480).
 */
namespace Hookstorm.Engine.Tests.UI;

public sealed class DrawTests
{
    /// <summary>
    /// Copies the commands out, so an array already taken does not change when a later tick
    /// rebuilds the overlay.
    /// </summary>
    private static DrawCommand[] Overlay(Runtime rt) => rt.GetModule<RenderRegistry>().Overlay.Commands.ToArray();

    /// <summary>
    /// Sorting order beats creation order: front is created first but, with 5 against -1, is drawn
    /// last. The clip opens after the masked panel's own rectangle and closes after its child, so
    /// it encloses the children and not the panel itself.
    /// </summary>
    [Fact]
    public void Canvases_draw_by_sort_order_then_hierarchy_with_group_alpha_and_masks()
    {
        using var rt = new Runtime();
        var front = UiFixture.Canvas(sortingOrder: 5, name: "front");
        var back = UiFixture.Canvas(sortingOrder: -1, name: "back");
        UiFixture.Image("f", front, Vector2.Zero, new Vector2(100, 100), Color.red);
        UiFixture.Image("b1", back, Vector2.Zero, new Vector2(100, 100), Color.green);
        var panel = UiFixture.Image("b2", back, Vector2.Zero, new Vector2(200, 100), Color.blue);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        panel.gameObject.AddComponent<RectMask2D>();
        var inner = UiFixture.Image("inner", panel, Vector2.Zero, new Vector2(50, 50), new Color(1, 1, 1, 0.5f));
        rt.Loop.Tick(1f / 60f);
        var cmds = Overlay(rt);
        Assert.Equal([DrawCommandKind.Rect, DrawCommandKind.Rect, DrawCommandKind.PushClip, DrawCommandKind.Rect, DrawCommandKind.PopClip, DrawCommandKind.Rect],
            cmds.Select(c => c.Kind));
        Assert.Equal(Color.green, cmds[0].Color);
        Assert.Equal(0.5f, cmds[1].Color.a, 4);
        // The clip is the panel's rectangle: 200 x 100 units are 100 x 50 pixels, centred on (270,
        // 480).
        Assert.Equal(new Vector4(220, 455, 100, 50), cmds[2].Rect);
        // Alphas multiply down the hierarchy: 0.5 of the image's colour times 0.5 of the parent's
        // group.
        Assert.Equal(0.25f, cmds[3].Color.a, 4);
        Assert.Equal(Color.red, cmds[5].Color);
        // Top-left origin: a 100 x 100 unit image at the centre of a 540 x 960 window.
        Assert.Equal(new Vector4(245, 455, 50, 50), cmds[0].Rect);
        _ = inner;
    }

    [Fact]
    public void The_overlay_is_cleared_every_frame_even_when_no_canvas_is_left()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        UiFixture.Image("i", canvas, Vector2.Zero, new Vector2(100, 100));
        rt.Loop.Tick(1f / 60f);
        Assert.Equal(1, rt.GetModule<RenderRegistry>().Overlay.Count);
        Object.Destroy(canvas.gameObject);
        // With no canvas left to draw, a count of 0 shows that the clearing does not depend on
        // one.
        rt.Loop.Run(2);
        Assert.Equal(0, rt.GetModule<RenderRegistry>().Overlay.Count);
    }

    /// <summary>
    /// The bar covers 200 x 50 pixels, from (170, 455) to (370, 505), and is filled to a quarter.
    /// Horizontal fills are 50 wide and start at 170, or at 370 - 50 = 320 from the right. The
    /// vertical fill is 12.5 high and starts at 505 - 12.5 = 492.5, because y grows downwards.
    /// </summary>
    public static TheoryData<Image.FillMethod, Image.Origin, DrawCommandKind, Vector4> Fills => new()
    {
        { Image.FillMethod.Horizontal, Image.Origin.LeftOrBottom, DrawCommandKind.Rect, new Vector4(170, 455, 50, 50) },
        { Image.FillMethod.Horizontal, Image.Origin.RightOrTop, DrawCommandKind.Rect, new Vector4(320, 455, 50, 50) },
        { Image.FillMethod.Vertical, Image.Origin.LeftOrBottom, DrawCommandKind.Rect, new Vector4(170, 492.5f, 200, 12.5f) },
        { Image.FillMethod.Radial360, Image.Origin.LeftOrBottom, DrawCommandKind.RadialRect, new Vector4(170, 455, 200, 50) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Filled_images_draw_the_filled_part(Image.FillMethod method, Image.Origin origin, DrawCommandKind kind, Vector4 rect)
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var img = UiFixture.Image("bar", canvas, Vector2.Zero, new Vector2(400, 100));
        img.type = Image.Type.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = 0.25f;
        rt.Loop.Tick(1f / 60f);
        var cmd = Overlay(rt)[0];
        Assert.Equal((kind, rect), (cmd.Kind, cmd.Rect));
        // A straight fill is already cut into the rectangle, so its fill stays 1; a radial one
        // keeps the full rectangle and carries the fraction here.
        Assert.Equal(kind == DrawCommandKind.RadialRect ? 0.25f : 1f, cmd.Fill);
    }

    [Fact]
    public void Text_is_drawn_at_its_pixel_size_and_a_turned_image_carries_its_rotation()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var label = UiFixture.Rect("label", canvas, Vector2.Zero, new Vector2(400, 100)).gameObject.AddComponent<Text>();
        label.text = "关卡 1";
        label.fontSize = 60;
        label.alignment = TextAnchor.MiddleCenter;
        var arrow = UiFixture.Image("arrow", canvas, Vector2.Zero, new Vector2(100, 20));
        arrow.transform.localRotation = QuaternionUtil.Euler(0, 0, 90);
        rt.Loop.Tick(1f / 60f);
        var cmds = Overlay(rt);
        Assert.Equal((DrawCommandKind.Text, "关卡 1", 30f, TextAnchor.MiddleCenter), (cmds[0].Kind, cmds[0].Text, cmds[0].FontSize, cmds[0].Alignment));
        // The turn is counterclockwise with y up, while the overlay has y down, so 90 degrees
        // arrive as -90. The rectangle is the one before turning, still 50 wide and 10 high.
        Assert.Equal(-90f, cmds[1].Rotation, 3);
        Assert.Equal(new Vector4(245, 475, 50, 10), Round(cmds[1].Rect));
    }

    /// <summary>
    /// A label under a rectangle squashed along one axis (a button growing in from a flat line) shrinks with the
    /// narrower axis, and draws nothing while that axis is flat.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 0.5f, 15f)]
    [InlineData(0.5f, 1f, 15f)]
    [InlineData(1f, 1f, 30f)]
    public void A_label_shrinks_with_the_narrower_axis_of_its_squashed_button(float scaleX, float scaleY, float pixelSize)
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Image("button", canvas, Vector2.Zero, new Vector2(400, 100));
        var label = UiFixture.Rect("label", button, Vector2.Zero, new Vector2(400, 100)).gameObject.AddComponent<Text>();
        label.text = "Try again";
        label.fontSize = 60;
        button.transform.localScale = new Vector3(scaleX, scaleY, 1f);
        rt.Loop.Tick(1f / 60f);
        var texts = Overlay(rt).Where(c => c.Kind == DrawCommandKind.Text).ToArray();
        // A zero scale must leave no text command at all, not one of size 0. Otherwise the size is
        // 60 / 2 = 30 pixels times the smaller scale.
        if (pixelSize == 0f)
        {
            Assert.Empty(texts);
        }
        else
        {
            Assert.Equal(pixelSize, Assert.Single(texts).FontSize, 3);
        }
    }

    /// <summary>
    /// A shadowed text draws its shadow first, under the text: the same text offset by the shadow distance in
    /// canvas units along the text's own axes (y up, so a negative y is lower), its alpha times the text's drawn
    /// alpha; a text turned a quarter counterclockwise casts its shadow to the right and up on the screen.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 3f)]
    [InlineData(90f, 3f, -3f)]
    public void A_text_shadow_is_drawn_first_offset_and_faded_with_the_text(float turn, float dx, float dy)
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var label = UiFixture.Rect("label", canvas, Vector2.Zero, new Vector2(400, 100)).gameObject.AddComponent<Text>();
        label.text = "+5 gems";
        label.color = new Color(0.3f, 0.9f, 1f, 1f);
        label.shadowColor = new Color(0f, 0f, 0f, 0.6f);
        // Six units right and six down are (3, 3) in pixels. Turned by 90 degrees, (6, -6) becomes
        // (6, 6), right and up, which is (3, -3) with y down.
        label.shadowDistance = new Vector2(6f, -6f);
        label.transform.localRotation = QuaternionUtil.Euler(0, 0, turn);
        label.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        rt.Loop.Tick(1f / 60f);
        var cmds = Overlay(rt);
        Assert.Equal([DrawCommandKind.Text, DrawCommandKind.Text], cmds.Select(c => c.Kind));
        var (shadow, text) = (cmds[0], cmds[1]);
        Assert.Equal((label.text, text.FontSize, text.Rotation), (shadow.Text, shadow.FontSize, shadow.Rotation));
        Assert.Equal(new Color(0f, 0f, 0f, 0.3f), shadow.Color);
        Assert.Equal(0.5f, text.Color.a, 4);
        Assert.Equal(Round(text.Rect + new Vector4(dx, dy, 0f, 0f)), Round(shadow.Rect));

        // A shadow colour with zero alpha adds no command, so the text is alone in the list.
        label.shadowColor = Color.clear;
        rt.Loop.Tick(1f / 60f);
        Assert.Single(Overlay(rt));
    }

    private static Vector4 Round(Vector4 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3), MathF.Round(v.W, 3));

    /// <summary>
    /// Only the copy goes under the canvas, so the checks hold only if copying brings over the
    /// rectangle, the fill, the group's alpha and the button's state.
    /// </summary>
    [Fact]
    public void A_copied_template_keeps_its_authored_look_and_lands_where_it_is_anchored()
    {
        using var rt = new Runtime();
        var canvas = UiFixture.Canvas();
        var template = GameObject.CreateTemplate("Row");
        var rect = template.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0, 1);
        rect.anchoredPosition = new Vector2(40, -60);
        rect.sizeDelta = new Vector2(200, 100);
        var image = template.AddComponent<Image>();
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Radial360;
        image.fillAmount = 0.5f;
        template.AddComponent<CanvasGroup>().alpha = 0.5f;
        template.AddComponent<Button>().interactable = false;
        int clicks = 0;
        var copy = Object.Instantiate(template, canvas.transform);
        copy.GetComponent<Button>()!.onClick.AddListener(() => clicks++);
        rt.Loop.Tick(1f / 60f);
        var cmd = rt.GetModule<RenderRegistry>().Overlay.Commands[0];
        // Anchor and pivot are the top left corner: 40 units right and 60 down give (20, 30).
        Assert.Equal((DrawCommandKind.RadialRect, 0.5f, new Vector4(20, 30, 100, 50)), (cmd.Kind, cmd.Fill, cmd.Rect));
        // One factor is the group's alpha. The other, like the 0.78 red below, is set nowhere on
        // the image and goes with the button not being interactable.
        Assert.Equal(0.5f * 0.5f, cmd.Color.a, 3);
        Assert.Equal(0.78f, cmd.Color.r, 3);
        // Pointer positions count y from the bottom, so 900 is 60 pixels below the top, inside the
        // copy's 30 to 80. The tap lands on the button, and its state alone prevents the click.
        UiFixture.Tap(rt, new Vector2(60, 900));
        Assert.Equal(0, clicks);
    }
}
