using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game.Tests.Scene;

/// <summary>Stage 1 played with taps on the screen, as a player would.</summary>
public sealed class StagePlayTests : MainSceneTestBase
{
    private Vector3 KitchenWorker => Named(Floor.GetLayerStart()!.transform, RailLayerStart.WorkerColliderName)!.transform.position;
    private Vector3 Cashier => Named(Floor.GetLayerEnd()!.transform, RailLayerEnd.WorkerColliderName)!.transform.position;

    [Fact]
    public void Taps_take_stage_one_from_the_first_dish_to_an_open_line_and_a_hired_manager()
    {
        Assert.Equal(1, Stage.GetStage());
        Assert.Equal(0, Stage.GetLayerOpenCount());
        Assert.Equal(Main.CameraControll.MaxY, Cam.transform.position.Y);

        // the kitchen makes a dish and waits for the tap
        Assert.True(RunUntil(() => Floor.GetLayerStart()!.IsRailReady(), 5f), "the kitchen never got a dish ready");
        TapWorld(KitchenWorker);
        Assert.False(Floor.GetLayerStart()!.IsRailReady());
        Assert.Single(Floor.GetRailItemList());

        // it walks to the counter; its gold fills the pool and the label
        Assert.True(RunUntil(() => Stage.GetEndGold() > 0, 40f), "no dish reached the counter");
        Assert.Equal(GameUtil.ConvertNumberToShort(Stage.GetEndGold()), Main.InGameUI.lbEndGold!.text);

        // the counter cools down, then a tap pays the pool out
        Assert.True(RunUntil(() => Floor.GetLayerEnd()!.isCoolTime, 10f), "the counter never got ready");
        var pool = Stage.GetEndGold();
        TapWorld(Cashier);
        Assert.Equal(pool, Stage.GetGold());
        Assert.Equal(0, (int)Stage.GetEndGold());
        Assert.Equal("0", Main.InGameUI.lbEndGold!.text);

        // the first line is free: its button opens it
        var open = Main.InGameUI.railOpenButton!;
        Assert.Equal(LocalizationManager.Instance.GetLocal("str_free"), open.lbGold!.text);
        Assert.NotEqual("NONE", open.lbGold.text);
        Assert.False(open.lbGold.transform.GetChild(0).gameObject.activeSelf);
        TapButton(open.btn_RailOpen!);
        Assert.Equal(1, Stage.GetLayerOpenCount());
        Assert.True(Floor.GetRailObjectOrder(0)!.IsOpenRail());
        Assert.Equal(1, Floor.GetRailObjectOrder(0)!.GetOpenSlotCount());
        PassNewLine();

        // once the automation tutorial has run, the kitchen's manager can be hired (its cards need level 0)
        TutorialManager.Instance.tutorialData[9] = 1;
        Floor.RedrawAllAutoButton();
        var auto = StartControl.btnAuto!;
        Assert.True(auto.gameObject.activeInHierarchy);
        Assert.Equal("icon_auto_xs", StartControl.AutoIconSprite);
        TapButton(auto);
        Assert.False(Stage.GetLayerAutoManager(0), "the manager is hired from its popup, not by the floor's button");
        TapUi(Popups.FindPopup<Popup_LayerAuto>()!.btnAuto!.transform);
        Assert.True(Stage.GetLayerAutoManager(0));
        Assert.False(auto.gameObject.activeSelf);

        // the manager now sends every dish on its own
        var before = Floor.GetRailItemList().Count;
        Assert.True(RunUntil(() => Floor.GetRailItemList().Count > before, 5f), "the manager sent no dish");
    }

    [Fact]
    public void A_drag_scrolls_the_camera_and_taps_nothing()
    {
        Assert.True(RunUntil(() => Floor.GetLayerStart()!.IsRailReady(), 5f));
        var at = ScreenOf(KitchenWorker);
        Host.PointerDown(at);
        Host.Step();
        for (var i = 1; i <= 10; i++)
        {
            Host.PointerMove(at + new Vector2(0, 15 * i));
            Host.PointerDown(at + new Vector2(0, 15 * i));
            Host.Step();
        }
        Host.PointerUp(at + new Vector2(0, 150));
        Host.Step();

        Assert.True(Floor.GetLayerStart()!.IsRailReady(), "a drag released the dish");
        Assert.True(Cam.transform.position.Y < -0.5f, $"camera at {Cam.transform.position.Y}");
    }
}
