/*
 * Checks that ToTexture ends a canvas's use and that canvases made afterwards show no paint from
 * earlier ones.
 */
using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Engine.Tests.Rendering;

public class ArtCanvasTests
{
    /// <summary>
    /// The circle's radius is a third of the width, so the corners stay unpainted and would show
    /// leftovers.
    /// </summary>
    private static Texture2D Paint(int w, int h)
    {
        var c = new ArtCanvas(w, h);
        c.FillCircle(new Vector2(w / 2f, h / 2f), w / 3f, new Color(0.2f, 0.6f, 0.9f, 0.8f));
        return c.ToTexture("probe");
    }

    [Fact]
    public void A_canvas_after_a_handed_over_one_starts_blank_and_paints_the_same_pixels()
    {
        var fresh = Paint(16, 16).Pixels.ToArray();
        // A larger canvas painted full, then smaller and same-sized ones that reuse its buffer.
        var big = new ArtCanvas(40, 40);
        // White sets every channel of every pixel, so any part of the buffer left uncleared
        // differs from the blank and probe images.
        big.Pattern((_, _) => Color.white);
        big.ToTexture("big");
        Assert.Equal(fresh, Paint(16, 16).Pixels);
        var blank = new ArtCanvas(8, 8).ToTexture("blank");
        Assert.All(blank.Pixels, b => Assert.Equal(0, b));
        Assert.Equal(fresh, Paint(16, 16).Pixels);
    }

    [Fact]
    public void A_handed_over_canvas_refuses_a_second_hand_over()
    {
        var c = new ArtCanvas(4, 4);
        c.ToTexture("once");
        Assert.Throws<InvalidOperationException>(() => c.ToTexture("twice"));
    }
}
