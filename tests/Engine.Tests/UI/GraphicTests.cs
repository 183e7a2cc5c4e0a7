/*
 * Checks how images, gauges, masks and canvases become rectangles and draw commands. Fill geometry
 * is tested directly through ImageFill.Pieces; other tests build UI in a UiFixture, then ask a
 * component for its rectangle or render through f.Host and read what the backend received.
 * RecordingBackend gives quads, texts and colours, while ClipProbe logs quads and clips in order.
 * UI coordinates have y up from the canvas centre and backend pixels have y down, so a centred UI
 * point (x, y) lands at (375 + x, 667 - y).
 */
using System.Numerics;
using Zigzag.Engine.UI;

namespace Zigzag.Engine.Tests.UI;

public class ImageFillTests
{
    /// <summary>
    /// Centred on the origin and twice as wide as high, so a mix-up of the axes or of angle and
    /// area shows.
    /// </summary>
    private static readonly RectF Box = new(-100, -50, 200, 100);

    private static float Area(List<FillPiece> pieces) => pieces.Sum(p => p.Area);

    /// <summary>
    /// The radial amounts are multiples of an eighth turn, where straight rays cut a square into
    /// equal areas. Between them area and angle part: a sixteenth of a turn covers tan(22.5°) / 8,
    /// about 0.052 of the square and not 0.0625. Keep to such amounts when adding radial cases.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, 0.125f)]
    [InlineData(FillMethod.Radial360, 3, 0.75f)]
    [InlineData(FillMethod.Radial360, 1, 1f)]
    public void The_filled_area_is_the_fill_amount_at_quarter_turns(FillMethod method, int origin, float amount)
    {
        // Direction changes which part is filled, never how much, so both must give the same area.
        foreach (var clockwise in new[] { true, false })
        {
            var pieces = ImageFill.Pieces(Box, method, origin, clockwise, amount);
            Assert.Equal(amount * Box.width * Box.height, Area(pieces), 1);
        }
    }

    /// <summary>
    /// NaN makes every ordered comparison false, so a plain test for amount &lt;= 0 would let it
    /// through; it has its own case for that reason. The geometry and the Image property are
    /// checked separately, as each must cope with a bad amount.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void Nothing_is_drawn_at_zero_or_a_broken_amount(float amount)
    {
        Assert.Empty(ImageFill.Pieces(Box, FillMethod.Radial360, 0, true, amount));
        var img = new Image { fillAmount = amount };
        Assert.Equal(0f, img.fillAmount);
    }

    /// <summary>
    /// 0.3 of the 200 width is 60: from the left edge -100 to -40, from the right edge 40 to 100.
    /// The height stays whole.
    /// </summary>
    [Theory]
    [InlineData(FillOrigin.Left, -100f, -40f)]
    [InlineData(FillOrigin.Right, 40f, 100f)]
    public void Horizontal_fill_grows_from_its_origin(int origin, float x0, float x1)
    {
        var piece = Assert.Single(ImageFill.Pieces(Box, FillMethod.Horizontal, origin, true, 0.3f));
        Assert.Equal(x0, piece.Bounds.x, 3);
        Assert.Equal(x1, piece.Bounds.xMax, 3);
        Assert.Equal(Box.height, piece.Bounds.height, 3);
    }

    [Fact]
    public void A_radial_fill_from_the_top_sweeps_clockwise_into_the_right_half_first()
    {
        var cw = ImageFill.Pieces(Box, FillMethod.Radial360, FillOrigin.Radial360Top, true, 0.25f);
        // Clockwise from the top, a quarter turn is the upper right quadrant, so no point may have
        // a negative x or y; the small tolerance absorbs rounding.
        Assert.All(cw.SelectMany(p => p.Points), p => Assert.True(p.X >= -1e-3f && p.Y >= -1e-3f));
        var ccw = ImageFill.Pieces(Box, FillMethod.Radial360, FillOrigin.Radial360Top, false, 0.25f);
        Assert.All(ccw.SelectMany(p => p.Points), p => Assert.True(p.X <= 1e-3f && p.Y >= -1e-3f));
        // An eighth from the top reaches the top-right corner of the (normalised) square.
        var eighth = ImageFill.Pieces(Box, FillMethod.Radial360, FillOrigin.Radial360Top, true, 0.125f);
        // In this 200×100 box a true 45° ray would leave the top edge at (50, 50). Reaching (100,
        // 50) shows that the angle is taken in the square and then stretched.
        Assert.Contains(eighth.SelectMany(p => p.Points), p => Vector2.Distance(p, new Vector2(100, 50)) < 1e-3f);
    }

    [Fact]
    public void A_radial_image_draws_inside_its_filled_part_only()
    {
        var f = new UiFixture();
        var img = UiFactory.CreateImage("Timer", f.Root, new Vector2(200, 200), Color.red);
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial360;
        img.fillOrigin = FillOrigin.Radial360Bottom;
        img.fillAmount = 0.25f; // clockwise from the bottom: the lower-left quarter
        var backend = new RecordingBackend(750, 1334);
        f.Host.Render(backend);

        var quads = backend.Commands.Where(c => c.Kind == RecordingBackend.Kind.Quad).ToList();
        // Assert.All passes on an empty list, so the check that something was drawn has to come
        // first.
        Assert.NotEmpty(quads);
        // Backend pixels: the canvas centre is (375, 667); lower-left means left of x 375 and below y 667 (y down).
        Assert.All(quads, q =>
        {
            // The image is 200 wide and centred at 375, so its left half spans 275 to 375; the
            // lower half spans 667 to 767 in the same way.
            Assert.True(q.Quad.TopLeft.X >= 275 - 0.01f && q.Quad.TopRight.X <= 375 + 0.01f);
            Assert.True(q.Quad.TopLeft.Y >= 667 - 0.01f && q.Quad.BottomLeft.Y <= 767 + 0.01f);
        });
    }
}

public class ImageTests
{
    [Fact]
    public void Native_size_follows_the_sprite_pixels_and_preserve_aspect_fits_inside_the_rect()
    {
        var f = new UiFixture();
        var sprite = new Sprite("icon", new Texture2D(64, 32, "icon"));
        var img = UiFactory.CreateImage("Icon", f.Root, new Vector2(10, 10), null, sprite);
        img.SetNativeSize();
        // The size comes from the 64×32 texture and replaces the 10×10 given at creation.
        Assert.Equal(new Vector2(64, 32), img.rectTransform!.sizeDelta);

        img.rectTransform.sizeDelta = new Vector2(100, 100);
        img.preserveAspect = true;
        // A 2:1 sprite in a 100×100 rect is limited by the width: 100×50, centred, so it starts at
        // y = -25.
        var r = img.DrawRect();
        Assert.Equal(100, r.width, 3);
        Assert.Equal(50, r.height, 3);
        Assert.Equal(-25, r.y, 3);
    }

    [Fact]
    public void Group_alpha_and_tint_multiply_into_the_drawn_colour_and_a_zero_group_draws_nothing()
    {
        var f = new UiFixture();
        var panel = UiFactory.CreateUI("Panel", f.Root);
        var group = panel.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        var img = UiFactory.CreateImage("Img", panel.transform, new Vector2(10, 10), new Color(1, 1, 1, 0.8f));
        var backend = new RecordingBackend(750, 1334);

        f.Host.Render(backend);
        // The group's 0.5 times the image's own 0.8 gives 0.4.
        Assert.Equal(0.4f, Assert.Single(backend.Commands).Color.a, 3);

        group.alpha = 0;
        f.Host.Render(backend);
        // The backend was not cleared by hand: this holds only because a new render drops the
        // commands of the last one.
        Assert.Empty(backend.Commands);
    }
}

public class SlicedFilledImageTests
{
    /// <summary>
    /// The direction is the way the gauge grows, so Right starts at the left edge. 0.4 of 200×40 is
    /// 80 wide or 16 high. Left starts at 100 - 80 = 20, and Down hangs from the top edge at 20 -
    /// 16 = 4.
    /// </summary>
    [Theory]
    [InlineData(SlicedFilledImage.Direction.Right, -100f, -20f, 80f, 40f)]
    [InlineData(SlicedFilledImage.Direction.Left, 20f, -20f, 80f, 40f)]
    [InlineData(SlicedFilledImage.Direction.Up, -100f, -20f, 200f, 16f)]
    [InlineData(SlicedFilledImage.Direction.Down, -100f, 4f, 200f, 16f)]
    public void The_gauge_shows_the_filled_part_from_its_start_edge(SlicedFilledImage.Direction d, float x, float y, float w, float h)
    {
        var f = new UiFixture();
        var gauge = UiFactory.CreateUI("Gauge", f.Root).AddComponent<SlicedFilledImage>();
        gauge.rectTransform!.sizeDelta = new Vector2(200, 40);
        gauge.fillDirection = d;
        gauge.fillAmount = 0.4f;
        Assert.Equal(new RectF(x, y, w, h), gauge.FilledRect());
    }

    [Fact]
    public void The_slices_are_laid_over_the_whole_bar_and_cut_at_the_fill()
    {
        var f = new UiFixture();
        // Borders of 10 cut the 30×30 sprite into a 3×3 grid, which gives the nine quads.
        var sprite = new Sprite("bar", new Texture2D(30, 30, "bar"), border: new SpriteBorder(10, 10, 10, 10));
        var gauge = UiFactory.CreateUI("Gauge", f.Root).AddComponent<SlicedFilledImage>();
        gauge.sprite = sprite;
        gauge.rectTransform!.sizeDelta = new Vector2(200, 40);
        gauge.fillAmount = 0.25f;
        var backend = new RecordingBackend(750, 1334);
        f.Host.Render(backend);
        // Nine quads over the full 200 width (x 275..475), clipped to the filled quarter (x 275..325).
        var quads = backend.Commands.Where(c => c.Kind == RecordingBackend.Kind.Quad).ToList();
        Assert.Equal(9, quads.Count);
        // The rightmost quad still ends at the full bar's edge, 375 + 100, although only a quarter
        // is filled. The fill is cut by the clip, so the end slices are not squeezed.
        Assert.Equal(475f, quads.Max(q => q.Quad.TopRight.X), 2);
        var probe = new ClipProbe();
        f.Host.Render(probe);
        // The clip is 0.25 × 200 = 50 wide and 40 high, from the bar's top left corner (375 - 100,
        // 667 - 20).
        Assert.Equal("push 275,647,50,40", probe.Log[0]);
        // The clip must be popped last, or it would go on cutting whatever is drawn after the
        // gauge.
        Assert.Equal("pop", probe.Log[^1]);

        gauge.fillAmount = float.NaN;
        backend.Commands.Clear();
        f.Host.Render(backend);
        Assert.Empty(backend.Commands);
    }
}

public class CanvasDrawingTests
{
    [Fact]
    public void Canvases_draw_by_sorting_order_and_each_subtree_in_hierarchy_order()
    {
        var f = new UiFixture();
        // Created before the texts on the root canvas but with a higher order, so creation order
        // alone would give the wrong result.
        var front = UiFactory.CreateCanvas("Front", 3);
        UiFactory.CreateText("front", front.transform, "front", 20, new Vector2(200, 40));
        var parent = UiFactory.CreateText("parent", f.Root, "parent", 20, new Vector2(200, 40));
        UiFactory.CreateText("child", parent.transform, "child", 20, new Vector2(200, 40));
        UiFactory.CreateText("sibling", f.Root, "sibling", 20, new Vector2(200, 40));
        var nested = UiFactory.CreateUI("Nested", f.Root).AddComponent<Canvas>();
        // With its own sorting the nested canvas leaves its place in the root's subtree: 9 puts it
        // after the separate canvas with 3.
        nested.overrideSorting = true;
        nested.sortingOrder = 9;
        UiFactory.CreateText("nested", nested.transform, "nested", 20, new Vector2(200, 40));
        var backend = new RecordingBackend(750, 1334);

        f.Host.Render(backend);

        Assert.Equal(new[] { "parent", "child", "sibling", "front", "nested" }, backend.Texts);
    }

    [Fact]
    public void A_mask_clips_its_children_and_can_hide_its_own_graphic()
    {
        var f = new UiFixture();
        var img = UiFactory.CreateImage("Mask", f.Root, new Vector2(100, 100), Color.white);
        var mask = img.gameObject.AddComponent<Mask>();
        UiFactory.CreateImage("Inside", img.transform, new Vector2(300, 300), Color.red);
        var backend = new ClipProbe();

        f.Host.Render(backend);
        // The mask's own quad comes before the push, so only the children are clipped. The clip is
        // the mask's rect, 100×100 from (375 - 50, 667 - 50), whatever the child's 300×300.
        Assert.Equal(new[] { "quad", "push 325,617,100,100", "quad", "pop" }, backend.Log);

        // Hiding the graphic removes only its quad; the clip has to stay.
        mask.showMaskGraphic = false;
        backend.Log.Clear();
        f.Host.Render(backend);
        Assert.Equal(new[] { "push 325,617,100,100", "quad", "pop" }, backend.Log);
    }
}

/// <summary>Logs quads, texts and clips in drawing order.</summary>
internal sealed class ClipProbe : IRenderBackend
{
    public List<string> Log { get; } = new();
    /// <summary>
    /// The same size as the RecordingBackend in these tests, so both report the same pixel
    /// coordinates.
    /// </summary>
    public int Width => 750;
    public int Height => 1334;
    /// <summary>
    /// Rendering does not empty the log, so a test that renders twice with one probe must clear it
    /// in between.
    /// </summary>
    public void Clear(Color color) { }
    public void DrawQuad(Texture2D texture, in Quad dest, RectF source, Color tint) => Log.Add("quad");
    public void DrawCircle(Vector2 center, float radius, Color color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float sizePx, Color color) => Log.Add("text " + text.ToString());
    public Vector2 MeasureText(ReadOnlySpan<char> text, float sizePx) => TextMetrics.Measure(text, sizePx);
    /// <summary>
    /// Rounded to whole pixels, so that tests can compare the strings exactly.
    /// </summary>
    public void PushClip(RectF r) => Log.Add($"push {r.x:0},{r.y:0},{r.width:0},{r.height:0}");
    public void PopClip() => Log.Add("pop");
}
