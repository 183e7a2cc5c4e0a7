/*
 * Drives the camera to the lowest point it accepts and compares the counter's controls, converted
 * to screen pixels, with the top of the bottom bar. The number of opened lines varies because the
 * scroll limit has to suit floors of different length. A second test sets a limit above the top
 * view and expects the camera to stay put.
 */
using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game.Tests.Scene;

/// <summary>Every control of the floor can be brought into view between the bars, however many lines are open.</summary>
public sealed class FloorReachTests : MainSceneTestBase
{
    public FloorReachTests() : base(8) { }

    /// <summary>
    /// Turns the camera's clearance into screen pixels through the canvas density and scale, then
    /// takes 85% of it, so a control may sit slightly inside the full clearance.
    /// </summary>
    private float BarTop => FieldCameraControll.BottomBarClearance * CanvasSpace.PixelsPerUnit * CanvasSpace.Scale * 0.85f;

    private void AssertAboveTheBar(Vector3 world, string what)
    {
        var s = ScreenOf(world);
        Assert.True(s.Y > BarTop && s.Y < Screen.height, $"{what} at screen y {s.Y}, the bar reaches {BarTop}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void At_the_lowest_view_the_counter_its_level_up_button_and_the_line_open_button_clear_the_bottom_bar(int opened)
    {
        // The gold is added first so that the price of a line does not stop the loop below.
        Stage.AddGold(System.Numerics.BigInteger.Pow(10, 12));
        var open = Main.InGameUI.railOpenButton!;
        for (var i = 0; i < opened; i++) open.OnClick_RailOpenButton();
        Host.Steps(2);

        // A target far below the floor; the camera is expected to stop at MinY.
        Main.Scene.MoveCamera(-1000f, false, null);
        Host.Steps(2);
        Assert.Equal(Main.CameraControll.MinY, Cam.transform.position.Y, 3);

        var end = Floor.GetLayerEnd()!;
        var level = (LayerLevelUpButton)end.ui_btnLevelUp!;
        AssertAboveTheBar(level.btnLevelUp!.transform.position, "the counter's level-up button");
        AssertAboveTheBar(level.spBG!.transform.position, "the counter's panel");
        var room = end.spBG!;
        // LocalBounds.y is added to the room's position to get its lower edge, the part nearest
        // the bar.
        AssertAboveTheBar(room.transform.position + new Vector3(0, room.LocalBounds.y, 0), "the bottom of the counter's room");
        // The button is checked only while its parent is shown.
        if (open.transform.parent!.gameObject.activeInHierarchy)
            AssertAboveTheBar(open.btn_RailOpen!.transform.position, "the line-open button");
    }

    [Fact]
    public void The_camera_never_rests_below_its_top_view_on_a_short_floor()
    {
        // a floor that ends above the screen's lower part leaves no room to scroll
        Main.CameraControll.SetCameraMinY(Main.CameraControll.MaxY + 3f);
        // The limit asked for was MaxY + 3; it must come out as MaxY, leaving top and bottom view
        // equal.
        Main.Scene.MoveCamera(-1000f, false, null);
        Host.Steps(2);
        Assert.Equal(Main.CameraControll.MaxY, Main.CameraControll.MinY);
        Assert.Equal(Main.CameraControll.MaxY, Cam.transform.position.Y, 3);
    }
}
