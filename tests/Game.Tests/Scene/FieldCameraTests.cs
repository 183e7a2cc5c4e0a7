/*
 * Checks how FieldCameraControll turns pointer input into camera movement or a tap on the field,
 * and how moves requested through the scene behave. Dragging, coasting on inertiaY and MoveCamera
 * all change the camera's height, which stays between MinY and MaxY. A release that counts as a
 * tap is passed on by the name and tag of the collider under it. The tests set pointer state
 * through Host and then step frames, because input and tweens are handled as frames pass. The last
 * test covers SwipeField, which reads swipes independently of the camera.
 */
using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game.Tests.Scene;

public sealed class FieldCameraTests : MainSceneTestBase
{
    private FieldCameraControll Control => Main.CameraControll;
    private float CamY => Cam.transform.position.Y;

    private Vector3 KitchenWorker => Named(Floor.GetLayerStart()!.transform, RailLayerStart.WorkerColliderName)!.transform.position;

    /// <summary>
    /// Jumps without a visible tween. The move completes on the next update, not inside the call,
    /// so frames must pass before positions are read. The height is clamped like any other move.
    /// </summary>
    private void PlaceCamera(float y)
    {
        Main.Scene.MoveCamera(y, false, null);
        Host.Steps(2);
    }

    /// <summary>
    /// 19 and 20 pin the limit from both sides: 20 pixels is already a drag.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(19f, true)]
    [InlineData(20f, false)]
    [InlineData(35f, false)]
    public void A_touch_that_moves_less_than_twenty_pixels_is_a_tap(float moved, bool released)
    {
        Assert.True(RunUntil(() => Floor.GetLayerStart()!.IsRailReady(), 5f));
        // The camera moves first because the screen point computed next depends on where it
        // stands.
        PlaceCamera(KitchenWorker.Y);
        var at = ScreenOf(KitchenWorker);
        Host.PointerDown(at);
        Host.Step();
        // sideways, so the camera does not carry the kitchen away from the finger
        Host.PointerUp(at + new Vector2(moved, 0));
        Host.Step();

        // A tap takes the ready dish out of the kitchen, so still being ready means that the touch
        // was not taken as a tap.
        Assert.Equal(!released, Floor.GetLayerStart()!.IsRailReady());
    }

    [Theory]
    // a square window is wider than the reference canvas; a tall one is narrower
    [InlineData(1024, 1024, 0.95f, 0.5f)]
    [InlineData(1024, 1024, 0.1f, 0.3f)]
    [InlineData(540, 1200, 0.8f, 0.6f)]
    [InlineData(750, 1334, 0.5f, 0.5f)]
    public void The_touch_sparkle_lands_under_the_finger_whatever_the_windows_shape(int width, int height, float fx, float fy)
    {
        Screen.SetSize(width, height);
        // Gives the canvas time to adapt to the new size before the tap is converted to canvas
        // coordinates.
        Host.Steps(2);
        var at = new Vector2(fx * width, fy * height);
        Host.Tap(at);

        var sparkle = Assert.Single(EffectManager.Instance.parent_Effect!.GetComponentsInChildren<Effect_Touch>(false));
        var expected = CanvasSpace.ScreenToCanvas(at);
        Assert.Equal(expected.X, sparkle.transform.localPosition.X, 0.5f);
        Assert.Equal(expected.Y, sparkle.transform.localPosition.Y, 0.5f);
    }

    [Fact]
    public void Dragging_past_the_top_keeps_the_camera_at_the_upper_bound()
    {
        var at = new Vector2(270, 300);
        Host.PointerDown(at);
        Host.Step();
        // Repeating PointerDown at a new point moves the held finger: 20 steps of 40 pixels make
        // 800, and the release happens at that same point, so it adds no jump.
        for (var i = 1; i <= 20; i++)
        {
            Host.PointerDown(at - new Vector2(0, 40 * i)); // finger down the screen: the camera rises
            Host.Step();
        }
        Assert.Equal(Control.MaxY, CamY);
        Host.PointerUp(at - new Vector2(0, 800));
        // Two seconds in which any speed left from the drag would show as movement or as remaining
        // inertia.
        Host.Steps(120);
        Assert.Equal(Control.MaxY, CamY);
        Assert.Equal(0f, Control.inertiaY);
    }

    [Fact]
    public void A_coast_slows_to_an_eighth_per_second_and_stops_below_one_unit_per_second()
    {
        // a floor long enough that the coast never meets its lower bound
        Control.SetCameraMinY(-40f);
        PlaceCamera(-6f);
        // At an eighth per second, -16 becomes -2 after 60 frames. The speed halves every 20
        // frames, so it passes -1 at about frame 80 and must have been cut to 0 by frame 90.
        Control.inertiaY = -16f;
        Host.Steps(60);
        Assert.InRange(Control.inertiaY, -2.05f, -1.95f);
        var y = CamY;
        Assert.True(y < -6f - 3f, $"the camera coasted only to {y}");
        Host.Steps(30);
        Assert.Equal(0f, Control.inertiaY);
        var stopped = CamY;
        Host.Steps(30);
        Assert.Equal(stopped, CamY);
    }

    [Fact]
    public void A_coast_into_the_lower_bound_stops_there()
    {
        PlaceCamera(Control.MinY + 0.2f);
        // At 30 units per second a frame covers half a unit, more than the 0.2 left, so the bound
        // is met at once. The inertia must be cleared there too, not just the position held.
        Control.inertiaY = -30f;
        Host.Steps(30);
        Assert.Equal(Control.MinY, CamY);
        Assert.Equal(0f, Control.inertiaY);
    }

    [Fact]
    public void The_lower_bound_follows_the_end_line()
    {
        var end = Floor.GetRailEnd()!.transform.position.Y;
        var bound = Control.MinY;
        Assert.True(bound < 0f);
        Floor.OpenRail();
        // the bound moves with the end line, whether opening the line moved it or not
        var drop = end - Floor.GetRailEnd()!.transform.position.Y;
        Assert.Equal(bound - drop, Control.MinY, 3);
    }

    [Fact]
    public void A_move_to_the_current_height_calls_back_at_once_and_others_after_their_tween()
    {
        var calls = 0;
        // There is no distance to cover, so the callback runs inside the call and no frame is
        // needed.
        Main.Scene.MoveCamera(CamY, true, () => calls++);
        Assert.Equal(1, calls);

        Main.Scene.MoveCamera(-4f, false, () => calls++);
        Assert.Equal(1, calls); // a zero-length tween completes on the next update, not inside the call
        Host.Step();
        Assert.Equal(2, calls);
        Assert.Equal(-4f, CamY);

        Main.Scene.MoveCamera(-2f, true, () => calls++);
        // Together the two runs bracket the tween's length: unfinished after 0.3 seconds, finished
        // by 0.45.
        Host.Run(0.3f);
        Assert.Equal(2, calls);
        Host.Run(0.15f);
        Assert.Equal(3, calls);
        Assert.Equal(-2f, CamY);
        // The touch area has to travel with the camera, or touches would miss it after a move.
        Assert.Equal(-2f, Control.touchBox!.position.Y);
    }

    [Fact]
    public void A_move_is_clamped_to_the_bounds()
    {
        Main.Scene.MoveCamera(50f, false, null);
        Host.Step();
        Assert.Equal(Control.MaxY, CamY);
        Main.Scene.MoveCamera(-500f, false, null);
        Host.Step();
        Assert.Equal(Control.MinY, CamY);
    }

    [Fact]
    public void Camera_moves_to_layers_by_order()
    {
        Floor.OpenRail();
        // Layer numbers are one ahead of rail orders: layer 1 is the rail with order 0.
        Main.Scene.MoveCamera_TargetLayer(1, false, null);
        Host.Step();
        Assert.Equal(Floor.GetRailObjectOrder(0)!.transform.position.Y, CamY, 3);
        // A number past the last layer leads to the alarm object of the end layer. If that lies
        // below MinY, the camera stops at MinY, hence the Math.Max.
        Main.Scene.MoveCamera_TargetLayer(99, false, null);
        Host.Step();
        Assert.Equal(Math.Max(Control.MinY, Floor.GetLayerEnd()!.objAlarm!.transform.position.Y), CamY, 3);
    }

    [Fact]
    public void Touches_before_the_stage_is_loaded_are_ignored()
    {
        // The same call is made twice with only this flag changed, so the flag alone decides
        // whether a drag begins.
        Main.Scene.isLoadComplete = false;
        Control.onTouch_Down(false);
        Assert.False(Control.isDrag);
        Main.Scene.isLoadComplete = true;
        Control.onTouch_Down(false);
        Assert.True(Control.isDrag);
    }

    [Fact]
    public void A_touch_on_the_field_hides_the_slot_price_bubble()
    {
        Main.InGameUI.ShowSlotOpenPriceInfo(100, new Vector3(0, -3, 0), () => { });
        Assert.True(Main.InGameUI.layerSlotOpenPriceInfo!.IsShown);
        Host.Tap(new Vector2(270, 100));
        Assert.False(Main.InGameUI.layerSlotOpenPriceInfo.IsShown);
    }

    /// <summary>
    /// Builds a half-unit target for a tap. The sorting order of 5000 draws it in front of anything
    /// lower on the same layer.
    /// </summary>
    private GameObject Tappable(string name, string tag, Vector3 at)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        go.AddComponent(new ShapeRenderer { sortingOrder = 5000, sortingLayerName = InGameUI.SortingLayer });
        go.AddComponent(new BoxCollider2D { size = new Vector2(0.5f, 0.5f) });
        return go;
    }

    /// <summary>
    /// Each row gives the collider's name, its tag, whether the pointer is over the interface, the
    /// remaining inertia and the expected route; an empty route means that nothing reacts. With
    /// CARDNONE the name is read as a card number, so 0 and text lead nowhere. The helper is
    /// untagged and known by its name.
    /// </summary>
    public static TheoryData<string, string, bool, float, string> Routes => new()
    {
        { "1203", "CARDNONE", false, 0f, "card 1203" },
        { "1203", "CARDNONE", true, 0f, "" },      // the touch began on a control
        { "1203", "CARDNONE", false, 0.3f, "" },   // the field is still moving
        { "0", "CARDNONE", false, 0f, "" },
        { "CardNone", "CARDNONE", false, 0f, "" },
        { "Landmark", "LANDMARK", false, 0f, "landmark" },
        { "Cookie", "FORTUNE_COOKIE", false, 0f, "fortune" },
        { "AdNubboCookieNPC(Clone)", "Untagged", false, 0f, "helper" },
        { "Something", "Untagged", false, 0f, "" },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Taps_route_by_collider_name_and_tag(string name, string tag, bool uiTouch, float inertia, string expected)
    {
        var routed = "";
        // Recorders take the place of the scene's popups and adverts before the tap, so each route
        // ends in the routed variable.
        var popups = RecordingPopups.Install();
        Main.Scene.gamePopup = popups;
        popups.OnCardUpGrade = idx => routed = "card " + idx;
        popups.OnLandmark = () => routed = "landmark";
        popups.OnFortuneCookie = () => routed = "fortune";
        var adverts = Main.Scene.gameObject.AddComponent<RecordingAdManager>();
        Main.Scene.adManager = adverts;
        adverts.OnHelperTap = go => routed = go.name == name ? "helper" : "wrong object";
        var at = new Vector3(0, CamY + 2f, 0);
        Tappable(name, tag, at);
        Host.Step();
        var screen = ScreenOf(at);
        Input.PointerOverInterface = _ => uiTouch;
        try
        {
            Host.PointerDown(screen);
            Host.Step();
            Host.PointerUp(screen);
            // Set between the release and the frame that handles it, so the tap check meets
            // exactly this speed.
            Control.inertiaY = inertia;
            Host.Step();
        }
        finally
        {
            // The hook is static, so it is cleared even when a step throws; otherwise it would
            // affect later tests.
            Input.PointerOverInterface = null;
        }
        Assert.Equal(expected, routed);
    }

    [Fact]
    public void A_tap_on_a_worker_collects_its_slot_on_the_line_two_levels_up()
    {
        Floor.OpenRail();
        var line = Floor.GetRailObjectOrder(0)!;
        Stage.SetLayerAutoManager(0, true);
        Floor.GetLayerStart()!.SetRailItem();
        Assert.True(RunUntil(() => line.IsSlotReady(0), 40f), "the slot never got ready");
        var worker = line.spine_Unit[0]!;
        // These checks pin the hierarchy that the tap depends on: the worker's name, its sibling
        // index as the slot number, and the RailObject two parents up. Rearranging the line's
        // objects would break collecting.
        Assert.Equal("Spine_Slot_Unit", worker.gameObject.name);
        Assert.Equal(0, worker.transform.GetSiblingIndex());
        Assert.Same(line, worker.transform.parent!.parent!.gameObject.GetComponent<RailObject>());

        TapWorld(worker.transform.position);

        Assert.False(line.IsSlotReady(0));
    }

    /// <summary>
    /// The larger axis decides, so (30, 5) is right and (20, 20) has no direction. (8, -9) is too
    /// short to count.
    /// </summary>
    [Theory]
    [InlineData(0, 30, "up")]
    [InlineData(0, -30, "down")]
    [InlineData(30, 5, "right")]
    [InlineData(-30, 5, "left")]
    [InlineData(20, 20, "")]    // a diagonal says nothing
    [InlineData(8, -9, "")]     // within the sensitivity
    public void The_swipe_field_tells_the_direction_apart(float dx, float dy, string expected)
    {
        var swipe = new GameObject("Swipe").AddComponent<SwipeField>();
        var seen = "";
        // The callback numbers are not consecutive: 0 is up, 1 right, 2 down and 7 left.
        swipe.setCB(0, () => seen = "up");
        swipe.setCB(1, () => seen = "right");
        swipe.setCB(2, () => seen = "down");
        swipe.setCB(7, () => seen = "left");
        var at = new Vector2(100, 100);
        Host.PointerDown(at);
        Host.Step();
        Host.PointerUp(at + new Vector2(dx, dy));
        Host.Step();
        Assert.Equal(expected, seen);
    }
}
