/*
 * Runs the whole main scene on stage 2 and checks that the display follows what happens on the
 * floor: payouts, a ready kitchen outside the view, managers that can be hired and flying goods.
 * Tests wait with RunUntil for a state of the floor, act by a tap or a call, then compare the
 * display with the stage's own values. Where the display is refreshed by a periodic check, the
 * test calls that check itself instead of waiting for it.
 */
using Zigzag.Engine;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.GameUITests;

/// <summary>The heads-up display and the popup manager in the whole main scene, on stage 2.</summary>
public sealed class MainSceneHudTests : MainSceneTestBase
{
    public MainSceneHudTests() : base(2) { }

    private GameUI Ui => Main.Scene.gameUI!;


    [Fact]
    public void The_gold_counter_follows_the_counters_payout()
    {
        var cashier = Named(Floor.GetLayerEnd()!.transform, RailLayerEnd.WorkerColliderName)!.transform.position;
        var kitchen = Named(Floor.GetLayerStart()!.transform, RailLayerStart.WorkerColliderName)!.transform.position;
        Assert.Equal("0", Ui.hudTopUI!.lbGoods[1]!.text);

        Assert.True(RunUntil(() => Floor.GetLayerStart()!.IsRailReady(), 5f));
        TapWorld(kitchen);
        // Both conditions are needed before the tap: gold in the pool to pay out and a counter
        // that reports isCoolTime.
        Assert.True(RunUntil(() => Stage.GetEndGold() > 0 && Floor.GetLayerEnd()!.isCoolTime, 60f), "the counter never had gold to pay");
        TapWorld(cashier);

        Assert.True(Stage.GetGold() > 0);
        // Compared with the stage's gold and not a fixed number, as the payout depends on how long
        // the wait took.
        Assert.Equal(GameUtil.ConvertNumberToShort(Stage.GetGold()), Ui.hudTopUI.lbGoods[1]!.text);
    }

    [Fact]
    public void On_stage_2_the_bottom_bar_shows_and_escape_opens_the_exit_dialog_once_the_curtain_is_gone()
    {
        Assert.True(Ui.bottomUI!.gameObject.activeInHierarchy);
        Assert.Equal(BottomUI.E_BOTTOM_MENU.HOME, Ui.bottomUI.GetSelectMenu());

        // Escape is pressed only after the loading curtain is inactive, which is the condition for
        // the exit dialog.
        Assert.True(RunUntil(() => !Popups.popup_Loading!.gameObject.activeSelf, 3f), "the curtain stayed");
        Host.KeyPress(KeyCode.Escape);
        Host.Step();

        Assert.Equal("Popup_Notice", Assert.Single(Popups.popup).name);
    }


    [Fact]
    public void The_top_arrow_lights_for_a_ready_kitchen_above_the_view_and_scrolls_back_to_it()
    {
        Assert.True(RunUntil(() => Floor.GetLayerStart()!.isRailItemCreate, 5f), "the kitchen made no dish");
        var top = Ui.button_ArrowFocus[0]!;

        // as far down as a long floor lets the camera go
        Main.CameraControll.SetCameraMinY(-20f);
        Main.Scene.MoveCamera(-20f, false, null);
        Host.Step();
        // Called directly so the arrow is up to date now, after the step that applied the camera
        // move.
        Ui.CheckArrowFocus();
        Assert.True(top.gameObject.activeSelf);
        Assert.Equal(Floor.GetRailStart()!.transform.position.Y, Ui.targetTopPosY);

        Ui.OnClick_ArrowFocus("TOP");
        // Time for the camera to scroll back up. The arrow goes out only at the next check, hence
        // the second call.
        Host.Run(1.5f);
        Ui.CheckArrowFocus();
        Assert.False(top.gameObject.activeSelf);
    }

    [Fact]
    public void The_home_red_dot_shows_while_a_manager_can_be_hired_and_goes_once_they_are()
    {
        var bar = Ui.bottomUI!;
        // ToList fixes the set before anyone is hired, because hiring changes the very state that
        // the filter reads.
        var hireable = new[] { StartControl, EndControl }.Where(c => c.GetAutoState() == E_LAYER_AUTO.DEACTIVATE).ToList();
        Assert.NotEmpty(hireable);

        // The per-second routine is what updates the dot, so it is run by hand before each of the
        // two checks.
        Main.Scene.TimeSecondScheduler();
        Assert.True(bar.IsReddot(BottomUI.E_BOTTOM_MENU.HOME));

        foreach (var control in hireable) control.SetLayerAuto(true);
        Main.Scene.TimeSecondScheduler();
        Assert.False(bar.IsReddot(BottomUI.E_BOTTOM_MENU.HOME));
    }

    [Fact]
    public void Goods_from_the_floor_fly_to_their_counter_on_the_display()
    {
        EffectManager.Instance.FlyGoodsToCounter(Floor.GetRailStart()!.transform.position, E_GOODS.GOLD, 3);

        // Checked without a step in between: the icons must exist as soon as the call returns.
        Assert.True(Ui.parent_Order_Middle!.childCount > 0, "no icon flies on the display's layer");
    }
}
