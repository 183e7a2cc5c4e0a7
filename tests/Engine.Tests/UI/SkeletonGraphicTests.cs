/*
 * Draws a skeleton graphic on a headless canvas and checks where its quads land, how tall they are
 * and how its animation track advances. Make builds the fixture and the graphic; Bounds renders
 * into a recording backend and returns the box around the corners of the recorded quads. The
 * timing test reads the track entry instead of drawn output.
 */
using System.Numerics;
using Zigzag.Engine.UI;

namespace Zigzag.Engine.Tests.UI;

/// <summary>A skeleton drawn inside a canvas: placed on its rect, sized by its pixels per unit, frozen at time scale 0.</summary>
public sealed class SkeletonGraphicTests
{
    private static (UiFixture f, SkeletonGraphic g) Make(Vector2 at, float ppu)
    {
        var f = new UiFixture();
        var go = UiFactory.CreateUI("Skeleton", f.Root);
        // The pivot is the middle of the bottom edge, so the position given is the point the
        // figure stands on.
        go.Rect().Place(at, new Vector2(200, 200), pivot: new Vector2(0.5f, 0f));
        var g = go.AddComponent<SkeletonGraphic>();
        g.SetSkeletonData(new SkeletonData("ui_skeleton_test", SkeletonFigure.Creature).AddAnimation("card_show", 1f, SkeletonMotion.Jump));
        g.pixelsPerUnit = ppu;
        return (f, g);
    }

    private static RectF Bounds(UiFixture f)
    {
        var backend = new RecordingBackend(750, 1334);
        f.Host.Render(backend);
        var points = backend.Commands.SelectMany(c => new[] { c.Quad.TopLeft, c.Quad.TopRight, c.Quad.BottomLeft, c.Quad.BottomRight }).ToList();
        Assert.NotEmpty(points);
        var x0 = points.Min(p => p.X);
        var y0 = points.Min(p => p.Y);
        return new RectF(x0, y0, points.Max(p => p.X) - x0, points.Max(p => p.Y) - y0);
    }

    [Theory]
    [InlineData(-200f, 100f)]
    [InlineData(150f, 250f)]
    public void The_figure_stands_on_the_bottom_centre_of_its_rect_and_grows_with_its_pixels_per_unit(float x, float ppu)
    {
        var (f, _) = Make(new Vector2(x, 0f), ppu);

        var b = Bounds(f);

        // Canvas x 0 is pixel 375, so x = -200 at 100 pixels per unit must centre between 155 and
        // 195.
        Assert.InRange(b.x + b.width / 2f, 375f + x - 0.2f * ppu, 375f + x + 0.2f * ppu);
        Assert.InRange(b.height, 0.7f * ppu, 1.6f * ppu);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_the_track_and_a_once_animation_reports_its_end()
    {
        var (f, g) = Make(Vector2.Zero, 100f);
        var entry = g.AnimationState.SetAnimation(1, "card_show", false);
        g.timeScale = 0f;
        f.Host.Run(0.5f);
        Assert.Equal(0f, entry.TrackTime);

        g.timeScale = 1f;
        // Longer than the 1 second clip, so the unlooped entry runs past its end.
        f.Host.Run(1.2f);

        Assert.True(entry.IsComplete);
        Assert.True(entry.TrackTime >= entry.AnimationEnd);
    }
}
