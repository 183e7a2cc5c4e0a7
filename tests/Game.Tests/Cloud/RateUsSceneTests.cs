using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Cloud;

/// <summary>The review request on the assembled main scene: claiming the quest of order 1 on stage 2 opens it.</summary>
public sealed class RateUsSceneTests : MainSceneTestBase
{
    public RateUsSceneTests() : base(2) { }

    private void ClaimOrder(int order)
    {
        var item = Main.Field.questManager!.questItems.Single(q => q!.gameObject.activeSelf && q.GetQuestOrder() == order)!;
        var quest = item.GetStageQuestInfo()!;
        Stage.QuestData.SetQuestValue(quest.order, quest.value, false);
        QuestClaim.Claim(item, false);
        Host.Steps(2);
    }

    [Fact]
    public void Claiming_the_quest_of_order_one_on_stage_two_opens_the_review_request()
    {
        ClaimOrder(0);
        Assert.Null(Popups.FindPopup<Popup_RateUs>());

        ClaimOrder(1);
        Assert.NotNull(Popups.FindPopup<Popup_RateUs>());
    }
}
