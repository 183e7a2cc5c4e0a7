/*
 * Sends taps and drags to chosen screen points of the running scene and reads from the floor
 * whether they got through. For a tap, KitchenUnder waits for a dish and slides the worker's
 * collider under the finger, so a tap that reaches the floor serves the dish and IsRailReady turns
 * false. For a drag the evidence is the camera's height. Open puts up the cover first and returns
 * its screen point, which the rest of the tap test then shares.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game.Tests.Scene;

/// <summary>
/// Touches that begin on the heads-up display or a popup are theirs: the floor under them neither
/// takes the tap nor drags. The kitchen's worker, moved under the finger, shows whether a tap got through.
/// </summary>
public sealed class FieldTouchReachTests : MainSceneTestBase
{
    /// <summary>
    /// The startup event popup is dismissed here because a popup left open would itself cover the
    /// field under test.
    /// </summary>
    public FieldTouchReachTests() : base(5) => PassStartupEventPopup();

    private Transform KitchenWorker => Named(Floor.GetLayerStart()!.transform, RailLayerStart.WorkerColliderName)!.transform;

    /// <summary>
    /// A RectTransform's rect is relative to its pivot, so the centre has to be worked out: x = 0
    /// with width 100 gives 50, x = -50 gives 0. A plain Transform has no rect and uses its own
    /// origin.
    /// </summary>
    private static Vector2 CentreOf(Transform t)
    {
        var centre = t is RectTransform rt ? new Vector2(rt.rect.x + rt.rect.width / 2, rt.rect.y + rt.rect.height / 2) : Vector2.Zero;
        return UiSpace.LocalToScreen(t, centre);
    }

    /// <summary>Readies a dish and puts the kitchen's worker at the floor point under a screen point.</summary>
    private void KitchenUnder(Vector2 screen)
    {
        // The dish must be ready before the tap, or a false IsRailReady afterwards would say
        // nothing about the tap.
        Assert.True(RunUntil(() => Floor.GetLayerStart()!.IsRailReady(), 5f), "the kitchen never got a dish ready");
        var world = Cam.ScreenToWorldPoint(new Vector3(screen, 0));
        // Only X and Y follow the finger; the worker keeps its own depth.
        KitchenWorker.position = new Vector3(world.X, world.Y, KitchenWorker.position.Z);
        Host.Step();
    }

    public static TheoryData<string> Covers => new() { "vip banner", "event button", "front popup button", "front popup dim", "top popup" };

    /// <summary>
    /// The notice cases run 30 frames before the point is used, so the popup has had time to
    /// appear. The default branch takes any name not listed above it, here "top popup".
    /// </summary>
    private Vector2 Open(string cover)
    {
        var ui = Main.Scene.gameUI!;
        switch (cover)
        {
            case "vip banner":
                Assert.True(ui.btnVIP_Banner!.activeInHierarchy);
                return CentreOf(ui.btnVIP_Banner.transform);
            case "event button":
                return CentreOf(ui.eventIcon!.transform);
            case "front popup button":
                var notice = Popups.ShowPopup_Notice("t", "d", Popup_Notice.E_BUTTON_TYPE.TWO, null, null)!;
                Host.Steps(30);
                return CentreOf(notice.btnNO!.transform);
            case "front popup dim":
                Popups.ShowPopup_Notice("t", "d", Popup_Notice.E_BUTTON_TYPE.TWO, null, null);
                Host.Steps(30);
                return new Vector2(Screen.width / 2f, Screen.height * 0.15f);
            default:
                Popups.ShowPopup_Intro();
                Host.Steps(2);
                return new Vector2(Screen.width / 2f, Screen.height / 2f);
        }
    }

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_tap_on_the_display_or_a_popup_does_not_reach_the_floor_under_it(string cover)
    {
        var at = Open(cover);
        // Proves the cover really lies at the point; a miss would make the test tap the bare
        // field.
        Assert.NotNull(EventSystem.current!.Raycast(at));
        KitchenUnder(at);

        Host.Tap(at);

        Assert.True(Floor.GetLayerStart()!.IsRailReady(), "the tap served the dish under " + cover);
    }

    /// <summary>
    /// The counterpart of the covered taps: the same KitchenUnder setup does serve the dish when
    /// nothing lies above, so an unserved dish there is the cover's doing.
    /// </summary>
    [Fact]
    public void A_tap_on_the_bare_field_serves_the_dish()
    {
        var at = new Vector2(Screen.width / 2f, Screen.height / 2f);
        Assert.Null(EventSystem.current!.Raycast(at));
        KitchenUnder(at);

        Host.Tap(at);

        Assert.False(Floor.GetLayerStart()!.IsRailReady());
    }

    [Theory]
    [InlineData(true, true)]    // an in-field control is drawn on the floor: the floor drags under it
    [InlineData(false, false)]  // a front popup hides the floor
    public void A_drag_moves_the_floor_only_from_the_field_and_its_controls(bool fromControl, bool moves)
    {
        Vector2 at;
        if (fromControl)
        {
            var control = StartControl.btnLevelUp!.transform;
            at = CentreOf(control);
            Assert.True(EventSystem.current!.Raycast(at)!.transform.IsChildOf(Main.InGameUI.transform));
        }
        else
        {
            Popups.ShowPopup_Notice("t", "d", Popup_Notice.E_BUTTON_TYPE.TWO, null, null);
            Host.Steps(30);
            at = new Vector2(Screen.width / 2f, Screen.height * 0.15f);
        }
        var before = Cam.transform.position.Y;
        // The drag has to start at the top view, where the camera has room to go down.
        Assert.Equal(Main.CameraControll.MaxY, before);
        Host.PointerDown(at);
        Host.Step();
        // Ten moves of 30 pixels make a drag of 300, and the release at the same +300 adds no
        // further movement.
        for (var i = 1; i <= 10; i++)
        {
            Host.PointerDown(at + new Vector2(0, 30 * i)); // finger up the screen: the camera lowers
            Host.Step();
        }
        Host.PointerUp(at + new Vector2(0, 300));
        Host.Step();

        // Half a world unit is the threshold, so a tiny drift of the camera does not count as a
        // drag.
        Assert.Equal(moves, Cam.transform.position.Y < before - 0.5f);
    }
}
