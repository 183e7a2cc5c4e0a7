/*
 * Checks scroll lists, anchored rectangles and the button, input field and slider controls. The
 * scroll tests share List, which returns the fixture together with the view so that a test can
 * drag and let time run on the same host. The rectangle tests read positions and sizes straight
 * after setting them, without a step. The control tests send pointer or key input, step, and then
 * read the state, the tint or the values collected by listeners.
 */
using System.Numerics;
using Zigzag.Engine.UI;

namespace Zigzag.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 400×400 view over a 1000-high list: the content's y runs from 0 (top shown) to 600 (bottom shown).
    private static (UiFixture f, ScrollRect scroll) List(ScrollRect.MovementType movement)
    {
        var f = new UiFixture();
        var scroll = UiFactory.CreateScrollView("Scroll", f.Root, new Vector2(400, 400));
        scroll.content!.sizeDelta = new Vector2(0, 1000);
        scroll.movementType = movement;
        return (f, scroll);
    }

    /// <summary>
    /// Both drags travel 890 pixels, more than the 600 the list can scroll, so an unclamped list
    /// would overshoot. They start at 190, just inside the view, which ends at 200.
    /// </summary>
    [Theory]
    [InlineData(-190f, 700f, 600f)]  // far past the bottom
    [InlineData(190f, -700f, 0f)]    // far past the top
    public void A_clamped_list_never_leaves_its_ends(float fromY, float toY, float expected)
    {
        var (f, scroll) = List(ScrollRect.MovementType.Clamped);
        // Without this the list would already rest at 0 and the downward drag would prove nothing;
        // normalised 0 moves the content to 600 first.
        if (expected == 0f) scroll.verticalNormalizedPosition = 0f; // start at the bottom

        f.Drag(new Vector2(0, fromY), new Vector2(0, toY), steps: 20);
        // Leaves time for any motion after the release, so the end is checked at rest as well as
        // under the finger.
        f.Host.Run(2f);

        Assert.Equal(expected, scroll.content!.anchoredPosition.Y, 2);
    }

    [Fact]
    public void An_elastic_list_stretches_past_its_end_while_dragged_and_springs_back_after()
    {
        var (f, scroll) = List(ScrollRect.MovementType.Elastic);
        f.Host.PointerDown(UiFixture.Screen(0, 0));
        f.Host.Step();
        // The list starts at its top end, so pulling down by 200 in ten steps drives y below 0,
        // where there is no more content to show.
        for (var i = 1; i <= 10; i++)
        {
            f.Host.PointerMove(UiFixture.Screen(0, -20 * i));
            f.Host.Step();
        }
        var stretched = scroll.content!.anchoredPosition.Y;
        Assert.InRange(stretched, -199f, -1f); // rubber band: less than the finger's 200
        f.Host.PointerUp(UiFixture.Screen(0, -200));
        f.Host.Run(1f);
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void A_flick_coasts_on_after_release_and_comes_to_rest_inside_the_list()
    {
        var (f, scroll) = List(ScrollRect.MovementType.Elastic);
        f.Drag(new Vector2(0, -150), new Vector2(0, -50), steps: 5);
        var atRelease = scroll.content!.anchoredPosition.Y;
        f.Host.Step();
        // Read one step after the drag, to show that the list goes on moving without the finger.
        Assert.True(scroll.velocity.Y > 0);

        f.Host.Run(6f);

        // Compared with exact zero: the slowing has to end in a real stop, since a velocity that
        // is merely scaled down would stay above zero for long.
        Assert.Equal(Vector2.Zero, scroll.velocity);
        var rest = scroll.content.anchoredPosition.Y;
        Assert.True(rest > atRelease + 50, $"coasted from {atRelease} to {rest}");
        Assert.InRange(rest, 0f, 600f);
    }

    /// <summary>
    /// The content's y is (1 - value) × 600, so 1 is the top and 0.5 gives 300. 7 is cut to 1,
    /// which is also what reading the value back returns.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 600f)]
    [InlineData(0.5f, 300f)]
    [InlineData(7f, 0f)]  // out of range reads as the nearest end
    public void Code_sets_the_position_by_normalised_value(float normalized, float expectedY)
    {
        var (_, scroll) = List(ScrollRect.MovementType.Clamped);
        scroll.verticalNormalizedPosition = normalized;
        Assert.Equal(expectedY, scroll.content!.anchoredPosition.Y, 2);
        Assert.Equal(Math.Clamp(normalized, 0f, 1f), scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_position_set_by_code_inside_the_list_stays_put()
    {
        var (f, scroll) = List(ScrollRect.MovementType.Elastic);
        // The elastic pull must act outside 0 to 600 and leave a position within it alone, or code
        // could not scroll the list. 900 is 300 past the end and comes back to 600.
        scroll.content!.anchoredPosition = new Vector2(0, 250);
        f.Host.Run(1f);
        Assert.Equal(250f, scroll.content.anchoredPosition.Y, 3);

        scroll.content.anchoredPosition = new Vector2(0, 900); // past the end: springs back to it
        f.Host.Run(1f);
        Assert.Equal(600f, scroll.content.anchoredPosition.Y, 1);
    }
}

public class RectTransformTests
{
    [Fact]
    public void Stretched_anchors_follow_the_parent_and_point_anchors_keep_their_offset()
    {
        var f = new UiFixture();
        var parent = UiFactory.CreateUI("P", f.Root).Rect();
        parent.sizeDelta = new Vector2(200, 100);
        var fill = UiFactory.CreateUI("Fill", parent).Rect();
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = Vector2.One;
        // With the anchors on opposite corners, sizeDelta is added to the parent's size: 200 - 20
        // = 180 and 100 - 10 = 90.
        fill.sizeDelta = new Vector2(-20, -10);
        var corner = UiFactory.CreateUI("Corner", parent).Rect();
        // The anchor is the parent's top right corner, (100, 50) from its centre, so the offset of
        // -10 gives (90, 40). After the resize the corner is at (200, 150) and the same offset
        // gives (190, 140).
        corner.Place(new Vector2(-10, -10), new Vector2(20, 20), new Vector2(1, 1));

        Assert.Equal(new RectF(-90, -45, 180, 90), fill.rect);
        Assert.Equal(new Vector3(90, 40, 0), corner.localPosition);

        parent.sizeDelta = new Vector2(400, 300);

        Assert.Equal(new RectF(-190, -145, 380, 290), fill.rect);
        Assert.Equal(new Vector2(-10, -10), corner.anchoredPosition);
        Assert.Equal(new Vector3(190, 140, 0), corner.localPosition);
    }

    [Fact]
    public void Offsets_move_single_edges_and_reparenting_keeps_the_anchored_position()
    {
        var f = new UiFixture();
        var layer = UiFactory.CreateUI("Layer", f.Root).Rect();
        layer.Stretch();
        // Lowers the top edge by 50 and leaves the bottom where it was. The top is checked as
        // position plus rect.yMax because the rect is measured from the pivot, which itself shifts
        // when the layer gets shorter.
        layer.offsetMax = new Vector2(0, -50);
        Assert.Equal(CanvasSpace.Height - 50, layer.rect.height, 3);
        Assert.Equal(CanvasSpace.Height / 2 - 50, layer.localPosition.Y + layer.rect.yMax, 3);

        var a = UiFactory.CreateUI("A", f.Root).Rect();
        // The two parents are anchored at opposite corners, so an item that keeps its anchored
        // position lands somewhere else in the world when it changes parent.
        a.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(0, 0));
        var b = UiFactory.CreateUI("B", f.Root).Rect();
        b.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(1, 1));
        var item = UiFactory.CreateUI("Item", a).Rect();
        item.anchoredPosition = new Vector2(5, 6);
        item.SetParent(b, false);
        Assert.Equal(new Vector2(5, 6), item.anchoredPosition);
        // Taken while the item is under b. Passing true must hold this place, so on the way back
        // it is the anchored position that has to give.
        var world = item.position;
        item.SetParent(a, true);
        Assert.Equal(world, item.position);
    }
}

public class ControlTests
{
    [Fact]
    public void A_button_tints_while_pressed_greys_when_not_interactable_and_looks_normal_when_switched_off()
    {
        var f = new UiFixture();
        var b = UiFactory.CreateButton("B", f.Root, new Vector2(100, 100), "B");
        var g = b.targetGraphic!;
        f.Host.PointerDown(UiFixture.Screen(0, 0)); f.Host.Step();
        Assert.Equal(b.pressedColor, g.transitionTint);
        f.Host.PointerUp(UiFixture.Screen(0, 0)); f.Host.Step();
        // The pointer still rests on the button after the release, hence the highlighted colour
        // and not the normal one.
        Assert.Equal(b.highlightedColor, g.transitionTint);

        b.interactable = false;
        f.Host.Step();
        Assert.Equal(b.disabledColor, g.transitionTint);

        b.interactable = true;
        // The tint is read without a step in between, so switching the button off must reset it at
        // once, even with the pointer still over it.
        b.enabled = false;
        Assert.Equal(b.normalColor, g.transitionTint);
    }

    [Fact]
    public void A_scale_button_shrinks_only_while_held_on_it()
    {
        var f = new UiFixture();
        var b = UiFactory.CreateButton("B", f.Root, new Vector2(100, 100), "B");
        b.transition = Transition.Scale;
        f.Host.PointerDown(UiFixture.Screen(0, 0)); f.Host.Step();
        Assert.Equal(b.pressedScale, b.transform.localScale.X, 3);
        // The press is still held, but the pointer is at 300 and the button ends at 50, so the
        // scale must go back before the release.
        f.Host.PointerMove(UiFixture.Screen(300, 0)); f.Host.Step();
        Assert.Equal(1f, b.transform.localScale.X, 3);
        f.Host.PointerUp(UiFixture.Screen(300, 0)); f.Host.Step();
        Assert.Equal(Vector3.One, b.transform.localScale);
    }

    [Fact]
    public void An_input_field_takes_typed_digits_up_to_its_limit_backspace_and_return()
    {
        var f = new UiFixture();
        var field = UiFactory.CreateInputField("Field", f.Root, new Vector2(300, 60), "code");
        field.contentType = InputField.ContentType.IntegerNumber;
        field.characterLimit = 4;
        var changes = new List<string>();
        var ended = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ended.Add);

        Type(f.Host, "12a3"); // not focused yet: ignored
        Assert.Equal("", field.text);
        f.Tap(0, 0);
        Assert.True(field.isFocused);
        // The letter is dropped and the limit of 4 cuts 12345 to 1234. The text arrives in one
        // frame, so onValueChanged reports it once and not per character.
        Type(f.Host, "12a345");
        Assert.Equal("1234", field.text);
        f.Host.KeyPress(KeyCode.Backspace);
        f.Host.Step();
        Assert.Equal("123", field.text);
        // Return ends the edit with the text as it stands. It raises onEndEdit and no further
        // change, which the two lists below confirm.
        f.Host.KeyPress(KeyCode.Return);
        f.Host.Step();

        Assert.False(field.isFocused);
        Assert.Equal(new[] { "123" }, ended);
        Assert.Equal(new[] { "1234", "123" }, changes);
        Assert.Equal("123", field.textComponent!.text);
    }

    [Fact]
    public void A_tap_elsewhere_ends_the_edit()
    {
        var f = new UiFixture();
        var field = UiFactory.CreateInputField("Field", f.Root, new Vector2(300, 60), "name");
        var ended = 0;
        field.onEndEdit.AddListener(_ => ended++);
        f.Tap(0, 0);
        // The field reaches 30 above the centre, so y 400 is bare canvas; losing the focus this
        // way must raise onEndEdit just as Return does.
        f.Tap(0, 400);
        Assert.False(field.isFocused);
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// Puts the whole text into a single input frame and steps the world once. The pointer keeps
    /// its current position and the three buttons are up, so typing neither moves the pointer nor
    /// presses anything that could change the focus.
    /// </summary>
    private static void Type(HeadlessHost host, string text)
    {
        var frame = new InputFrame { Typed = text, MousePosition = Input.mousePosition, MouseButtons = new bool[3] };
        Input.SetFrame(frame);
        host.World.Step(1 / 60f);
    }

    /// <summary>
    /// The slider spans x -200 to 200, so x -100 is a quarter of the way from the left. Read from
    /// the right, the same point is three quarters, 0.75.
    /// </summary>
    [Theory]
    [InlineData(Slider.Direction.LeftToRight, -100f, 0.25f)]
    [InlineData(Slider.Direction.RightToLeft, -100f, 0.75f)]
    public void A_slider_follows_the_pointer_and_moves_its_fill(Slider.Direction direction, float x, float expected)
    {
        var f = new UiFixture();
        var slider = UiFactory.CreateSlider("Volume", f.Root, new Vector2(400, 40));
        slider.direction = direction;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        f.Tap(x, 0);

        Assert.Equal(expected, slider.value, 3);
        // A single entry means that the press and release of the tap raised one change between
        // them. Rounding removes the float error before the exact comparison.
        Assert.Equal(new[] { expected }, values.Select(v => MathF.Round(v, 3)));
        var fill = slider.fillRect!;
        // The fill is as wide as the value's share of 400: 100 for 0.25 and, from the right, 300
        // for 0.75.
        Assert.Equal(400 * 0.25f * (direction == Slider.Direction.LeftToRight ? 1 : 3), fill.rect.width, 2);
    }
}
