using System.Numerics;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Quest;

/// <summary>The quest panel in the main scene on the shipped stage 1: the floor's actions count.</summary>
public sealed class QuestSceneTests : MainSceneTestBase
{
    private QuestManager Panel => Main.Field.questManager!;
    private QuestItem Slot => Panel.questItems[0]!;

    [Fact]
    public void Opening_the_line_completes_the_first_quest_and_its_claim_brings_in_the_next_one_which_the_kitchen_counts()
    {
        Assert.Same(Panel, QuestManager.Instance);
        Assert.Equal(new[] { 0 }, Panel.questItems.Where(s => s!.gameObject.activeSelf).Select(s => s!.GetQuestOrder()));
        Assert.Equal((int)E_QUEST_TYPE.LAYER_OPEN_TARGET, Slot.GetStageQuestInfo()!.questIdx);
        Assert.False(Slot.objComplete!.activeSelf);

        TapButton(Main.InGameUI.railOpenButton!.btn_RailOpen!);
        Assert.True(Slot.objComplete.activeSelf);
        Assert.Equal("x910", Slot.lbRewardCnt!.text);

        var gold = Stage.GetGold();
        QuestClaim.Claim(Slot, false);
        Assert.Equal(gold + 910, Stage.GetGold());
        Assert.Equal(new BigInteger(910), Stage.QuestData.GetQuestValue(5)); // the hidden gold quest accumulates
        Assert.Equal(1, Slot.GetQuestOrder());   // the kitchen's dishes: kind 9 at target 0
        Assert.Equal("0/5", Slot.lbValue!.text);

        Assert.True(RunUntil(() => Floor.GetLayerStart()!.IsRailReady(), 5f));
        Floor.GetLayerStart()!.SetRailItem();
        Assert.Equal("1/5", Slot.lbValue.text);
        Assert.Equal(BigInteger.One, Stage.QuestData.GetQuestValue(1));
        Assert.Equal(BigInteger.Zero, Stage.QuestData.GetQuestValue(2)); // kind 9 of line 1: hidden and another target
    }

    [Fact]
    public void A_reward_pack_through_the_popup_manager_grants_and_never_leaves_the_queue_held()
    {
        var popups = Main.Scene.gamePopup!;
        var gold = Stage.GetGold();

        GameManager.SetRewardPack(new List<RewardData> { new((int)E_REWARD.GOODS, (int)E_GOODS.GOLD, 70) }, false);
        Host.Steps(3);

        Assert.Equal(gold + 70, Stage.GetGold());
        // The panel's popup is not in the game yet, so nothing stays open and the queue runs dry.
        if (popups.FindPopup("Popup_RewardDim") == null) Assert.False(popups.isQueuePopup);
    }
}
