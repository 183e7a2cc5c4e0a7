/*
 * Opens the quest popup on the slot of a quest panel and checks what it displays, what a claim
 * pays and when adverts come in. Open builds the chain for each case: a stage with one quest, the
 * player's progress, the panel and its slot, then the popup that copies from the slot. The tests
 * then claim, hide or change the progress and read the popup, the balances, the advert recorder
 * and the goods counters. Bonus claims start at stage 3, so the stage number chooses between plain
 * and bonus behaviour.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.Progression;

/// <summary>The quest popup over a quest panel: progress, amounts, the claim columns and the interstitial cadence.</summary>
public sealed class QuestInfoTests : ProgressionFixture
{
    private const E_QUEST_TYPE Kind = E_QUEST_TYPE.GOLD_GET_ACC;

    /// <summary>
    /// The bonus figures give the expected labels: gold is multiplied by 2, a card count grows by 2
    /// and gems grow by 5. The piggy bank threshold of 99 lies beyond the ten stages defined here.
    /// </summary>
    public QuestInfoTests()
    {
        Define(Table_Define.ad_quest_upgrade_start_stage, 3);
        Define(Table_Define.ad_quest_clear_cnt, 3);
        Define(Table_Define.ad_quest_upgradebox_gold, 2);
        Define(Table_Define.ad_quest_upgradebox_card, 2);
        Define(Table_Define.ad_quest_upgrade_gem, 5);
        Define(Table_Define.piggybank_start_stage, 99);
        StageRows(1, 10);
        Cards((101, 1));
        TableManager.Instance._dataQuest.infos[(int)Kind] = new QuestInfo { questIdx = (int)Kind, accType = 1, title = "t", desc = "d", icon = "icon" };
    }

    /// <summary>The stage's one quest on a quest panel; the popup opened on its slot.</summary>
    private (QuestItem slot, Popup_QuestInfo popup) Open(int stage, long goal, long progress, RewardData reward)
    {
        // The order matters: the quest row has to exist before the quest data and the panel are
        // initialised for the stage, and the slot is redrawn after the progress is set so that the
        // popup copies current figures.
        TableManager.Instance._dataStageQuest.infos[stage] = new List<Stage_QuestInfo>
        {
            new() { stage = stage, order = 0, questIdx = (int)Kind, target = -1, value = goal, rewardData = reward },
        };
        Stage.SetStage(stage);
        Stage.QuestData.InitStageQuestData(0, stage);
        Stage.QuestData.SetQuestValue(0, progress, true);
        var canvas = UiFactory.CreateCanvas("QuestCanvas");
        var panel = QuestPanel.Create(canvas.transform);
        panel.InitStageQuestData(0, stage);
        var slot = panel.questItems[0]!;
        slot.RedrawValue();
        Popups.ShowPopup_QuestInfo(slot);
        return (slot, Popups.FindPopup<Popup_QuestInfo>()!);
    }

    [Theory]
    [InlineData(40, 100, false)]
    [InlineData(100, 100, true)]
    [InlineData(250, 100, true)]
    public void The_popup_copies_the_slots_progress_and_lets_the_claim_through_only_when_complete(long progress, long goal, bool complete)
    {
        // Progress of 250 against a goal of 100 still counts as complete, so the goal is a lower
        // bound and not an exact match.
        var (slot, popup) = Open(1, goal, progress, Gems(5));
        Assert.Equal(slot.lbValue!.text, popup.lbQuestValue!.text);
        Assert.Equal(slot.slider_value!.value, popup.sliderQuest!.value);
        Assert.Equal(complete, popup.btnClear!.interactable);
        Assert.Equal(complete, popup.btnClear.GetComponent<ButtonScale>()!.enabled);
        Assert.Equal(complete ? Color.white : GameColorData.Default.GetColor("Deactivate"), popup.lbBtn!.color);

        var gems = UserData.Instance.getGoods(E_GOODS.GEM, false);
        // The claim is called directly, past the disabled button, so the popup itself has to
        // refuse an incomplete quest: it stays open and the gems do not change.
        popup.OnClick_QuestClear(false);
        Assert.Equal(complete, popup.IsClosed);
        Assert.Equal(complete ? gems + 5 : gems, UserData.Instance.getGoods(E_GOODS.GEM, false));
        Assert.Equal(complete, Stage.QuestData.IsQuestClear(0));
    }

    [Fact]
    public void A_goods_claim_plays_its_reward_sound_before_the_gems_arrive()
    {
        var (_, popup) = Open(3, 10, 10, Gems(5));
        var heardFirst = new List<bool>();
        // Notes at each goods change whether the reward sound has already been played, which
        // captures the order of the two.
        void OnGoods() => heardFirst.Add(Sounds.Contains("ui_quest_reward"));
        UserData.Instance.AddGoodsListener(OnGoods);
        popup.OnClick_QuestClear(false);
        UserData.Instance.RemoveGoodsListener(OnGoods);
        Assert.True(popup.IsClosed);
        // Needed because a check over an empty list passes without testing anything.
        Assert.NotEmpty(heardFirst);
        Assert.All(heardFirst, Assert.True);
    }

    [Fact]
    public void Progress_made_while_the_popup_is_open_shows_at_once()
    {
        var (slot, popup) = Open(1, 100, 40, Gems(5));
        Assert.False(popup.btnClear!.interactable);
        Stage.QuestData.SetQuestValue(0, 100, true);
        // Redrawing the slot is what passes the new progress on to the open popup, through the
        // callback that hiding the popup must clear.
        slot.RedrawValue();
        Assert.Equal(slot.lbValue!.text, popup.lbQuestValue!.text);
        Assert.True(popup.btnClear.interactable);

        popup.hidePopup();
        Assert.Null(slot.cb_Value);
    }

    public static TheoryData<int, int, long, string, string> Amounts => new()
    {
        { (int)E_REWARD.GOODS, (int)E_GOODS.GOLD, 1000, " +1A", " +2A" },
        { (int)E_REWARD.CARD, 101, 3, " +3", " +5" },
        { (int)E_REWARD.GOODS, (int)E_GOODS.GEM, 10, " +10", " +15" },
        // fortune tickets get no bonus
        { (int)E_REWARD.GOODS, (int)E_GOODS.FORTUNE_TICKET, 2, " +2", " +2" },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void The_plain_and_the_bonus_amounts_are_labelled_side_by_side(int type, int idx, long value, string plain, string bonus)
    {
        // Progress stays at 0, since the amounts are shown whether or not the quest can be
        // claimed.
        var (_, popup) = Open(3, 10, 0, new RewardData(type, idx, value));
        Assert.Equal(plain, popup.lbRewardValue!.text);
        Assert.Equal(bonus, popup.lbRewardValue_AD!.text);
        Assert.True(popup.objReward_AD!.activeSelf);
    }

    [Theory]
    // three plain claims since the last reset: the fourth shows the notice and the interstitial
    [InlineData(3, 3, true, 0)]
    [InlineData(2, 3, false, 3)]
    // before the bonus stages plain claims neither count nor bring adverts
    [InlineData(3, 2, false, 3)]
    public void Plain_claims_count_towards_an_interstitial_in_the_bonus_stages(int countBefore, int stage, bool interstitial, int countAfter)
    {
        // The first popup only sets up the stage. It is hidden once the count has been raised, and
        // a second one is opened so that its notice reflects the new count.
        var (_, popup) = Open(stage, 10, 10, Gems(1));
        for (var i = 0; i < countBefore; i++) Stage.AddQuestADCount();
        popup.hidePopup();
        var (_, again) = Open(stage, 10, 10, Gems(1));
        Assert.Equal(interstitial, again.lbBtn_Inter!.gameObject.activeSelf);

        again.OnClick_QuestClear(false);
        Assert.Equal(interstitial ? 1 : 0, Interstitials.Count);
        // From 2 a plain claim makes 3 without an advert; from 3 it brings the interstitial and
        // resets the count to 0; on stage 2 the count stays at 3.
        Assert.Equal(countAfter, Stage.GetQuestADCount());
    }

    [Theory]
    [InlineData(3, true, true, "str_popup_quest_claim_btn")]
    [InlineData(3, false, false, "str_popup_quest_ads_claim_btn")]
    [InlineData(1, false, false, null)]
    public void The_claim_columns_follow_the_bonus_stages_and_vip(int stage, bool vip, bool onlyBonus, string? bonusCaption)
    {
        UserData.Instance.SetVIP(vip, false);
        var (_, popup) = Open(stage, 10, 10, Gold(1000));
        var bonusOffered = bonusCaption != null;
        Assert.Equal(bonusOffered, popup.objReward_AD!.activeSelf);
        Assert.Equal(!onlyBonus, popup.objReward!.activeSelf);
        Assert.Equal(!onlyBonus, popup.spBtn!.gameObject.activeSelf);
        if (bonusCaption != null) Assert.Equal(LocalizationManager.Instance.GetLocal(bonusCaption), popup.lbBtn_AD!.text);
        // the single column sits in the middle
        var single = onlyBonus ? popup.objReward_AD : bonusOffered ? null : popup.objReward;
        // Null means that both columns are visible and neither has to be centred.
        if (single != null) Assert.Equal(0f, ((RectTransform)single.transform).anchoredPosition.X);
    }

    [Theory]
    [InlineData((int)E_GOODS.GOLD, true)]
    [InlineData((int)E_GOODS.FORTUNE_TICKET, false)]
    public void A_goods_reward_lifts_its_counter_for_the_popups_life_and_leaves_the_lifts_below_alone(int goods, bool lifts)
    {
        var hud = Ui.hudTopUI!;
        hud.AddGoodsOrderState(E_GOODS_ORDERSTATE.GEM); // a popup below holds the gem counter
        var (_, popup) = Open(1, 10, 0, new RewardData((int)E_REWARD.GOODS, goods, 3));
        Assert.Equal(lifts ? new[] { E_GOODS_ORDERSTATE.GEM, E_GOODS_ORDERSTATE.GOLD } : new[] { E_GOODS_ORDERSTATE.GEM }, hud.listState);
        popup.hidePopup();
        // Hiding a second time must not remove another entry: the gem lift of the popup below has
        // to survive.
        popup.hidePopup();
        Assert.Equal(new[] { E_GOODS_ORDERSTATE.GEM }, hud.listState);
    }
}
