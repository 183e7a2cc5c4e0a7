using Zigzag.Engine;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.GameUITests;

/// <summary>The heads-up display and the popup manager in the whole main scene, on stage 2.</summary>
public sealed class MainSceneHudTests : MainSceneTestBase
{
    public MainSceneHudTests() : base(2) { }

    private GameUI Ui => Main.Scene.gameUI!;
    private GamePopup Popups => Main.Scene.gamePopup!;


    [Fact]
    public void The_gold_counter_follows_the_counters_payout()
    {
        var cashier = Named(Floor.GetLayerEnd()!.transform, RailLayerEnd.WorkerColliderName)!.transform.position;
        var kitchen = Named(Floor.GetLayerStart()!.transform, RailLayerStart.WorkerColliderName)!.transform.position;
        Assert.Equal("0", Ui.hudTopUI!.lbGoods[1]!.text);

        Assert.True(RunUntil(() => Floor.GetLayerStart()!.IsRailReady(), 5f));
        TapWorld(kitchen);
        Assert.True(RunUntil(() => Stage.GetEndGold() > 0 && Floor.GetLayerEnd()!.isCoolTime, 60f), "the counter never had gold to pay");
        TapWorld(cashier);

        Assert.True(Stage.GetGold() > 0);
        Assert.Equal(GameUtil.ConvertNumberToShort(Stage.GetGold()), Ui.hudTopUI.lbGoods[1]!.text);
    }

    [Fact]
    public void On_stage_2_the_bottom_bar_shows_and_escape_opens_the_exit_dialog_once_the_curtain_is_gone()
    {
        Assert.True(Ui.bottomUI!.gameObject.activeInHierarchy);
        Assert.Equal(BottomUI.E_BOTTOM_MENU.HOME, Ui.bottomUI.GetSelectMenu());

        Assert.True(RunUntil(() => !Popups.popup_Loading!.gameObject.activeSelf, 3f), "the curtain stayed");
        Host.KeyPress(KeyCode.Escape);
        Host.Step();

        Assert.Equal("Popup_Notice", Assert.Single(Popups.popup).name);
    }

}
