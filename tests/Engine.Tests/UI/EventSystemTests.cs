/*
 * Checks which interface object receives a press, hover, drag or click when canvases, siblings,
 * groups and masks overlap. A test lays out buttons through UiFixture, feeds pointer input with
 * Tap, Drag or the host, and compares a log to which a clicked button adds its name. Positions are
 * canvas pixels from the centre with y up, and UiFixture.Screen turns them into points for the
 * host. Pointer calls made on the host are followed by a Step before the result is read, because
 * the step is what processes them.
 */
using System.Numerics;
using Zigzag.Engine.UI;

namespace Zigzag.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// The two rows swap the orders while canvas A is still created first, so the result must come
    /// from sortingOrder and not from creation order.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "front")]   // the higher sorting order is in front
    [InlineData(5, 0, "back")]
    public void A_tap_goes_to_the_canvas_with_the_higher_sorting_order(int backOrder, int frontOrder, string expected)
    {
        var f = new UiFixture();
        var log = new List<string>();
        var a = UiFactory.CreateCanvas("A", backOrder);
        var b = UiFactory.CreateCanvas("B", frontOrder);
        f.Button("back", a.transform, Vector2.Zero, new Vector2(200, 200), log);
        f.Button("front", b.transform, Vector2.Zero, new Vector2(200, 200), log);

        f.Tap(0, 0);

        Assert.Equal(new[] { expected }, log);
    }

    [Fact]
    public void Within_a_canvas_the_later_sibling_is_in_front_and_a_miss_reaches_the_one_behind()
    {
        var f = new UiFixture();
        var log = new List<string>();
        // The first button covers x -150 to 150 and the second x 50 to 150, so x 100 lies in both
        // and x -100 in the first alone.
        f.Button("first", f.Root, Vector2.Zero, new Vector2(300, 100), log);
        f.Button("second", f.Root, new Vector2(100, 0), new Vector2(100, 100), log);

        f.Tap(100, 0);   // both overlap here
        f.Tap(-100, 0);  // only the first

        Assert.Equal(new[] { "second", "first" }, log);
    }

    [Fact]
    public void A_full_screen_blocker_takes_the_pointer_from_the_field_and_from_everything_behind()
    {
        var f = new UiFixture();
        var log = new List<string>();
        f.Button("under", f.Root, Vector2.Zero, new Vector2(200, 200), log);
        // (300, 600) is outside the button, which ends at 100, but inside the full-screen blocker
        // added below. The pointer is not moved again, so the later Step has to notice the new
        // canvas under a resting pointer.
        f.Host.PointerMove(UiFixture.Screen(300, 600));
        f.Host.Step();
        Assert.False(Input.IsPointerOverInterface());

        var top = UiFactory.CreateCanvas("Top", 10);
        UiFactory.CreateBlocker("Blocker", top.transform);
        f.Host.Step();
        Assert.True(Input.IsPointerOverInterface());

        f.Tap(0, 0);
        Assert.Empty(log);
    }

    [Fact]
    public void A_button_keeps_the_pointer_from_the_field_only_where_it_is()
    {
        var f = new UiFixture();
        f.Button("b", f.Root, Vector2.Zero, new Vector2(100, 100), new List<string>());
        f.Host.PointerMove(UiFixture.Screen(0, 0));
        f.Host.Step();
        Assert.True(Input.IsPointerOverInterface());
        f.Host.PointerMove(UiFixture.Screen(200, 0));
        f.Host.Step();
        Assert.False(Input.IsPointerOverInterface());
    }

    [Fact]
    public void A_group_that_is_not_interactable_blocks_the_pointer_but_its_buttons_do_not_click()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var panel = UiFactory.CreateUI("Panel", f.Root);
        var group = panel.AddComponent<CanvasGroup>();
        // Refusing clicks must not make the panel transparent to the pointer, or a tap on a
        // disabled button would act on the field behind it.
        group.interactable = false;
        var b = f.Button("b", panel.transform, Vector2.Zero, new Vector2(200, 200), log);

        f.Tap(0, 0);
        Assert.Empty(log);
        Assert.False(b.IsInteractable());
        f.Host.PointerMove(UiFixture.Screen(0, 0));
        f.Host.Step();
        Assert.True(Input.IsPointerOverInterface());

        group.interactable = true;
        f.Tap(0, 0);
        Assert.Equal(new[] { "b" }, log);
    }

    /// <summary>
    /// The destroyed group is a sibling of the panel, not its ancestor. If refusals were kept as
    /// one shared count, the stale toggles, which end on true, could cancel the panel's own
    /// refusal. The last part checks the opposite: no refusal is left over once the panel allows
    /// clicks.
    /// </summary>
    [Fact]
    public void A_refusing_group_that_is_gone_neither_lifts_nor_keeps_another_groups_refusal()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var gone = UiFactory.CreateUI("Gone", f.Root).AddComponent<CanvasGroup>();
        gone.interactable = false;
        var panel = UiFactory.CreateUI("Panel", f.Root);
        var group = panel.AddComponent<CanvasGroup>();
        group.interactable = false;
        var b = f.Button("b", panel.transform, Vector2.Zero, new Vector2(200, 200), log);

        GameObject.Destroy(gone.gameObject);
        f.Host.Step();
        gone.interactable = true; // a stale reference to the destroyed group
        gone.interactable = false;
        gone.interactable = true;
        f.Tap(0, 0);
        Assert.False(b.IsInteractable());
        Assert.Empty(log);

        group.interactable = true;
        f.Tap(0, 0);
        Assert.True(b.IsInteractable());
        Assert.Equal(new[] { "b" }, log);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through_to_what_is_behind()
    {
        var f = new UiFixture();
        var log = new List<string>();
        f.Button("behind", f.Root, Vector2.Zero, new Vector2(200, 200), log);
        var overlay = UiFactory.CreateUI("Overlay", f.Root);
        overlay.AddComponent<CanvasGroup>().blocksRaycasts = false;
        // The overlay is the later sibling, so its button would take the tap if the group blocked
        // raycasts.
        f.Button("ghost", overlay.transform, Vector2.Zero, new Vector2(200, 200), log);

        f.Tap(0, 0);

        Assert.Equal(new[] { "behind" }, log);
    }

    [Fact]
    public void A_click_bubbles_from_a_label_to_its_button_and_a_release_elsewhere_is_no_click()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var b = f.Button("b", f.Root, Vector2.Zero, new Vector2(200, 100), log);
        b.GetComponentInChildren<Text>()!.raycastTarget = true; // the label is hit, the button handles

        f.Tap(0, 0);
        f.Host.PointerDown(UiFixture.Screen(0, 0));
        f.Host.Step();
        // (300, 300) is outside the 200×100 button, so this press and release add nothing and the
        // single entry comes from the tap above.
        f.Host.PointerUp(UiFixture.Screen(300, 300));
        f.Host.Step();

        Assert.Equal(new[] { "b" }, log);
    }

    [Fact]
    public void Press_enter_exit_and_release_reach_the_button_in_order()
    {
        var f = new UiFixture();
        var events = new List<string>();
        var b = f.Button("b", f.Root, Vector2.Zero, new Vector2(100, 100), events);
        b.onDown.AddListener(_ => events.Add("down"));
        b.onUp.AddListener(_ => events.Add("up"));
        b.onEnter.AddListener(_ => events.Add("enter"));
        b.onExit.AddListener(_ => events.Add("exit"));

        // A step per input fixes the order: x 0 gives enter and down, x 300 exit, the return enter
        // again, and the release up followed by the click, logged as "b". Leaving and coming back
        // while pressed does not cancel the click.
        f.Host.PointerDown(UiFixture.Screen(0, 0)); f.Host.Step();
        f.Host.PointerMove(UiFixture.Screen(300, 0)); f.Host.Step();
        f.Host.PointerMove(UiFixture.Screen(0, 0)); f.Host.Step();
        f.Host.PointerUp(UiFixture.Screen(0, 0)); f.Host.Step();

        Assert.Equal(new[] { "enter", "down", "exit", "enter", "up", "b" }, events);
    }

    [Fact]
    public void A_drag_that_a_scroll_view_takes_cancels_the_click_of_the_button_it_started_on()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var scroll = UiFactory.CreateScrollView("Scroll", f.Root, new Vector2(400, 400));
        scroll.content!.sizeDelta = new Vector2(0, 1000);
        var b = f.Button("item", scroll.content, Vector2.Zero, new Vector2(300, 100), log);
        b.gameObject.Rect().Place(new Vector2(0, -100), new Vector2(300, 100), new Vector2(0.5f, 1f)); // centre at canvas y 100
        var drags = 0;
        b.onBeginDrag.AddListener(_ => drags++);

        // The button spans y 50 to 150 and moves up with the content, so the finger is still on it
        // at release. The empty log therefore shows that the drag cancelled the click, not that
        // the release missed.
        f.Drag(new Vector2(0, 100), new Vector2(0, 150));

        Assert.Empty(log);
        Assert.Equal(1, drags);
        Assert.True(scroll.content.anchoredPosition.Y > 0);
    }

    [Fact]
    public void Inactive_objects_and_disabled_graphics_are_not_hit()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var hidden = f.Button("hidden", f.Root, Vector2.Zero, new Vector2(100, 100), log);
        hidden.gameObject.SetActive(false);
        var off = f.Button("off", f.Root, Vector2.Zero, new Vector2(100, 100), log);
        off.targetGraphic!.enabled = false;

        f.Tap(0, 0);

        Assert.Empty(log);
        // Asking for the hit directly rules out an object that is struck but does not answer the
        // click.
        Assert.Null(EventSystem.current!.Raycast(UiFixture.Screen(0, 0)));
    }

    [Fact]
    public void A_masked_child_is_not_hit_outside_its_mask()
    {
        var f = new UiFixture();
        var log = new List<string>();
        var mask = UiFactory.CreateUI("Mask", f.Root);
        mask.Rect().sizeDelta = new Vector2(100, 100);
        mask.AddComponent<RectMask2D>();
        f.Button("wide", mask.transform, Vector2.Zero, new Vector2(400, 100), log);

        // x 150 is inside the button, which reaches 200, but outside the mask, which ends at 50.
        // The tap at 0 shows that the visible part still works.
        f.Tap(150, 0);
        f.Tap(0, 0);

        Assert.Equal(new[] { "wide" }, log);
    }

    [Fact]
    public void A_world_canvas_is_hit_through_the_camera_behind_every_overlay()
    {
        var f = new UiFixture();
        var camGo = new GameObject("Camera");
        camGo.AddComponent<Camera>();
        var log = new List<string>();
        var wc = UiFactory.CreateCanvas("World", 100, CanvasRenderMode.World);
        wc.transform.localScale = new Vector3(0.01f, 0.01f, 1); // 100 canvas px per world unit
        // At scale 0.01 the canvas is 2 world units wide; centred on x 1 it covers x 0 to 2, and
        // the tap lands on its centre.
        wc.gameObject.Rect().sizeDelta = new Vector2(200, 200);
        wc.transform.localPosition = new Vector3(1, 0, 0);
        f.Button("world", wc.transform, Vector2.Zero, new Vector2(200, 200), log);

        f.Tap(100, 0); // one world unit right of the centre
        Assert.Equal(new[] { "world" }, log);

        // This button covers x 75 to 125 and takes the second tap, although the world canvas has
        // sorting order 100 and still lies under the pointer.
        f.Button("overlay", f.Root, new Vector2(100, 0), new Vector2(50, 50), log);
        f.Tap(100, 0);
        Assert.Equal(new[] { "world", "overlay" }, log);
    }
}
