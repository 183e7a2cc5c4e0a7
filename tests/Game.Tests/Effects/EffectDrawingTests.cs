using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game;
using static Zigzag.Game.EffectManager;

namespace Zigzag.Game.Tests.Effects;

/// <summary>What reaches the screen: an amount over the floor in world space, the same on the interface once, sparkles in canvas space.</summary>
public sealed class EffectDrawingTests : EffectFixture
{
    private readonly RecordingBackend _backend = new(540, 960);
    private readonly Camera _camera;

    public EffectDrawingTests()
    {
        _camera = new GameObject("Main Camera").AddComponent<Camera>();
        Host.World.MainCamera = _camera;
    }

    // The amount itself, not the dark copies its outline draws around it.
    private static bool IsAmount(RecordingBackend.Command c, string text) =>
        c.Kind == RecordingBackend.Kind.Text && c.Text == text && c.Color.b > 0.4f;

    private List<RecordingBackend.Command> Draw()
    {
        Host.Render(_backend);
        return _backend.Commands.ToList();
    }

    [Fact]
    public void An_amount_over_the_floor_is_drawn_once_where_the_floor_point_is()
    {
        var worldPoint = new Vector3(1f, 2f, 0f);
        Effects.ShowMoveUpIconEffect(E_EFFECT_ORDER.INGAME, E_GOODS.GOLD, "+1.23A", worldPoint, 1.3f);
        var texts = Draw().Where(c => IsAmount(c, "+1.23A")).ToList();

        var text = Assert.Single(texts);
        var screen = _camera.WorldToScreenPoint(worldPoint);
        var expected = new Vector2(screen.X, 960 - screen.Y);
        // the amount starts just right of the icon, at the floor point's height
        Assert.InRange(text.Point.X, expected.X, expected.X + 1.2f * _camera.PixelsPerUnit);
        Assert.InRange(text.Point.Y, expected.Y - 0.5f * _camera.PixelsPerUnit, expected.Y + 0.1f * _camera.PixelsPerUnit);
        // 44 canvas pixels at 0.01 world units each, scaled by 1.3
        Assert.Equal(44f * 0.01f * 1.3f * _camera.PixelsPerUnit, text.Size, 1);
    }

    [Fact]
    public void An_icon_on_the_interface_is_drawn_once_with_its_canvas()
    {
        Effects.ShowMoveUpIconEffect(E_EFFECT_ORDER.FRONT, E_GOODS.GEM, "+5", new Vector3(0f, 0f, 0f), 1f);
        var commands = Draw();
        Assert.Single(commands, c => IsAmount(c, "+5"));
        var icon = Assert.Single(commands, c => c.Kind == RecordingBackend.Kind.Quad && c.Texture != null && c.Texture.Contains("icon_gem_popup"));
        // centred on the canvas centre, which is the screen centre
        var centre = (icon.Quad.TopLeft + icon.Quad.BottomRight) / 2f;
        Assert.Equal(270f, centre.X, 0);
        Assert.Equal(480f, centre.Y, 0);
        // the large generated icon fits the 64-pixel box at the 0.9 icon scale: about as tall as the amount's text
        var side = Vector2.Distance(icon.Quad.TopLeft, icon.Quad.TopRight);
        Assert.Equal(64f * 0.9f * CanvasSpace.Scale, side, 0);
    }

    [Fact]
    public void A_touch_sparkle_is_drawn_around_its_canvas_position_and_then_nothing()
    {
        Effects.ShowTouchEffect(new Vector2(100f, 200f));
        Host.Step(0.05f);
        var sparks = Draw().Where(c => c.Kind == RecordingBackend.Kind.Quad && c.Texture == "particle_Sparkle").ToList();
        Assert.NotEmpty(sparks);
        var at = CanvasSpace.CanvasToScreen(new Vector2(100f, 200f));
        var backendPoint = new Vector2(at.X, 960 - at.Y);
        Assert.All(sparks, s => Assert.True(Vector2.Distance(s.Quad.TopLeft, backendPoint) < 120f * CanvasSpace.Scale));

        Run(1.5f);
        Assert.DoesNotContain(Draw(), c => c.Texture == "particle_Sparkle");
    }
}
