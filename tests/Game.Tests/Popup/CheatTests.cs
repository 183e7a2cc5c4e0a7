using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Popup;

/// <summary>The cheat panel's units on the real main scene (stage 3, shipped tables).</summary>
public sealed class CheatTests() : MainSceneTestBase(3)
{
    private const int FixedBox = 990;

    [Theory]
    [InlineData("5", "B", "5000000")]
    [InlineData("5", "A", "5000")]
    [InlineData("5", "b", "5")]
    [InlineData("5", "-", "5")]
    [InlineData("5", "", "5")]
    [InlineData("7", "Cx", "7000000000")]
    [InlineData("", "B", "0")]
    [InlineData("12x", "A", "0")]
    [InlineData("-2", "A", "-2000")]
    public void A_goods_value_is_scaled_by_an_upper_case_unit_letter(string value, string unit, string expected) =>
        Assert.Equal(BigInteger.Parse(expected), CheatUnits.GoodsValue(value, unit));

    [Fact]
    public void Adding_gold_with_the_unit_letter_goes_to_the_current_stage()
    {
        var before = Stage.gold;
        CheatUnits.AddGoods((int)E_GOODS.GOLD, "5", "B");
        Assert.Equal(before + 5_000_000, Stage.gold);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(9)]
    public void Zeroing_clears_only_the_goods_of_that_index(int index)
    {
        var user = UserData.Instance;
        user.setGoods(E_GOODS.GEM, 50, false);
        Stage.SetGold(700);
        Stage.SetUpgradeValue(30);

        CheatUnits.ZeroGoods(index);

        Assert.Equal(index == 0 ? 0 : 50, (int)user.getGoods(E_GOODS.GEM, true));
        Assert.Equal(index == 2 ? 0 : 700, (int)Stage.gold);
        Assert.Equal(index == 3 ? 0 : 30, (int)Stage.upgradeValue);
    }

    [Fact]
    public void A_card_or_box_the_tables_lack_is_never_granted()
    {
        var cards = Stage.CardData.cardData.Count;
        Assert.False(CheatUnits.AddCard(424242, 3));
        Assert.False(CheatUnits.GetReward((int)E_REWARD.CARD, 424242, 3));
        Assert.False(CheatUnits.GetReward((int)E_REWARD.BOX, 424242, 1));
        Assert.False(CheatUnits.GetReward(77, 1, 1));
        Assert.Equal(cards, Stage.CardData.cardData.Count);

        var card = TableManager.Instance._dataCard.GetInfos().Keys.First();
        Assert.False(Stage.CardData.IsCard(card));
        Assert.True(CheatUnits.AddCard(card, 3));
        Assert.True(Stage.CardData.IsCard(card));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 5)]
    public void Moving_builds_that_stage_afresh(int field, int built)
    {
        Assert.True(CheatUnits.MoveStage(field));
        Assert.Equal(built, Main.Field.GetStage());
        Assert.Equal(built, Stage.GetStage());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(100000)]
    public void A_stage_the_tables_lack_is_never_built(int target)
    {
        var gold = Stage.gold;
        Assert.False(CheatUnits.MoveStage(target));
        Assert.False(CheatUnits.StageIdxClear(target));
        Assert.False(CheatUnits.StageIdxQuestClear(target));
        Assert.Equal(3, Main.Field.GetStage());
        Assert.Equal(gold, Stage.gold);
    }

    [Fact]
    public void Clearing_up_to_a_stage_grants_each_skipped_stages_box_and_builds_the_target()
    {
        var cards = Stage.CardData.cardData.Values.Sum(c => c.count);
        Assert.True(CheatUnits.StageIdxClear(6));
        Assert.Equal(6, Main.Field.GetStage());
        // Stages 3, 4 and 5 each paid their reward box.
        Assert.True(Stage.CardData.cardData.Values.Sum(c => c.count) > cards);
    }

    [Fact]
    public void Clearing_with_quests_pays_the_rest_of_this_stage_the_required_quests_of_the_next_and_each_stage_reward()
    {
        // Every quest and stage reward pays gems of its own bit, so the total tells which were paid.
        var tables = TableManager.Instance;
        var here = tables._dataStageQuest.GetStageQuestList(3);
        var next = tables._dataStageQuest.GetStageQuestList(4);
        for (var q = 0; q < here.Count; q++) here[q].rewardData = new RewardData((int)E_REWARD.GOODS, (int)E_GOODS.GEM, BigInteger.One << q);
        for (var q = 0; q < next.Count; q++) next[q].rewardData = new RewardData((int)E_REWARD.GOODS, (int)E_GOODS.GEM, BigInteger.One << (10 + q));
        tables._dataStage.GetInfo(3)!.rewardData = new RewardData((int)E_REWARD.GOODS, (int)E_GOODS.GEM, BigInteger.One << 20);
        tables._dataStage.GetInfo(4)!.rewardData = new RewardData((int)E_REWARD.GOODS, (int)E_GOODS.GEM, BigInteger.One << 21);
        var need3 = tables._dataStage.GetInfo(3)!.GetQuestRequireCnt();
        var need4 = tables._dataStage.GetInfo(4)!.GetQuestRequireCnt();
        // The second quest of this stage is cleared already: it is not paid again and counts toward the need.
        Stage.QuestData.SetQuestClear(here[1].order);
        UserData.Instance.setGoods(E_GOODS.GEM, 0, false);

        Assert.True(CheatUnits.StageIdxQuestClear(5));

        var expected = BigInteger.Zero;
        foreach (var q in Enumerable.Range(0, here.Count).Where(q => q != 1).Take(need3 - 1)) expected += BigInteger.One << q;
        foreach (var q in Enumerable.Range(0, Math.Min(need4, next.Count))) expected += BigInteger.One << (10 + q);
        expected += (BigInteger.One << 20) + (BigInteger.One << 21);
        Assert.Equal(expected, UserData.Instance.getGoods(E_GOODS.GEM, true));
        Assert.Equal(5, Main.Field.GetStage());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_quest_order_outside_the_panel_does_nothing(int order)
    {
        Assert.False(CheatUnits.QuestClear(order));
        Assert.False(CheatUnits.QuestMax(order));
    }

    [Fact]
    public void Quest_max_fills_the_shown_quest_and_clear_pays_it()
    {
        var item = QuestManager.Instance!.questItems[0]!;
        var info = item.GetStageQuestInfo()!;
        Assert.True(CheatUnits.QuestMax(0));
        Assert.Equal(info.value, Stage.QuestData.GetQuestValue(info.order));
        Assert.True(CheatUnits.QuestClear(0));
        Assert.True(Stage.QuestData.IsQuestClear(info.order));
    }

    public static TheoryData<int, int, int, int, int?> Skips => new()
    {
        { 0, 0, 4, 0, null },      // 240 s: below offline_min_time (300)
        { 0, 0, 5, 0, 300 },
        { 0, 3, 0, 0, 10800 },
        { 2, 0, 0, 0, 28800 },    // past offline_max_time: capped
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_time_skip_moves_the_timers_on_and_queues_the_offline_earnings_when_long_enough(int d, int h, int m, int s, int? offline)
    {
        var now = Clock.UtcSeconds;
        Stage.ShopData.shopAdTime = now + 100_000;
        Stage.SetLandmark_RemainTime(now + 100_000, true);
        Stage.SetFortuneRefreshTime(now);
        Stage.GetBuffData(0).timer = now + 100_000;

        var t = CheatUnits.AddTime(d, h, m, s);

        Assert.Equal(s + m * 60 + h * 3600 + d * 86400, t);
        Assert.Equal(now + 100_000 - t, Stage.ShopData.shopAdTime);
        Assert.Equal(now + 100_000 - t, Stage.GetLandmark_CoolTime());
        Assert.Equal(now - t, Stage.GetFortuneRefreshTime());
        Assert.Equal(now + 100_000 - t, Stage.GetBuffData(0).timer);
        Host.Step();
        var popup = Main.Scene.gamePopup!.FindPopup<Popup_Offline>();
        if (offline == null) Assert.Null(popup);
        else Assert.Equal(offline.Value, popup!.offline_Time);
    }

    [Fact]
    public void The_debug_user_id_is_stored_and_read_back()
    {
        CheatUnits.SetDebugUserId("tester-7");
        Assert.Equal("tester-7", Prefs.GetString(Qor_SignIn.EditorUserIdKey, ""));
        Assert.Equal("tester-7", Qor_SignIn.Instance.EditorKey);
    }

    [Fact]
    public void Landmark_medals_go_up_and_down_by_one()
    {
        var landmark = TableManager.Instance._dataLandmark.GetInfos().First(l => l.idx != 0).idx;
        var before = Stage.GetLandmark(landmark);
        CheatUnits.AddLandmark(landmark, 1);
        CheatUnits.AddLandmark(landmark, 1);
        CheatUnits.AddLandmark(landmark, -1);
        Assert.Equal(before + 1, Stage.GetLandmark(landmark));
    }

    [Fact]
    public void Ten_openings_of_a_box_with_one_fixed_entry_make_one_row_of_ten_times_it_and_grant_nothing()
    {
        TableManager.Instance._dataRewardBox.infos[FixedBox] = new List<RewardBoxInfo>
        {
            new() { idx = FixedBox, reward_type = (int)E_REWARD.GOODS, reward_idx = (int)E_GOODS.GEM, reward_value = 25 },
        };
        var gems = UserData.Instance.getGoods(E_GOODS.GEM, false);

        var rows = CheatUnits.SortAndMerge(CheatUnits.OpenBox(FixedBox, 10));

        var row = Assert.Single(rows);
        Assert.Equal(((int)E_REWARD.GOODS, (int)E_GOODS.GEM, new BigInteger(250)), (row.rType, row.rIdx, row.rValue));
        Assert.Equal(gems, UserData.Instance.getGoods(E_GOODS.GEM, false));
    }

    [Fact]
    public void The_box_test_puts_higher_card_grades_first_and_keeps_kinds_with_one_index_apart()
    {
        var cards = TableManager.Instance._dataCard.GetInfos().Values;
        var common = cards.First(c => c.GetGrade() == 1).idx;
        var epic = cards.First(c => c.GetGrade() == 3).idx;
        var rewards = new List<RewardData>
        {
            new((int)E_REWARD.GOODS, 2, 10),
            new((int)E_REWARD.CARD, common, 1),
            new((int)E_REWARD.CARD, epic, 1),
            new((int)E_REWARD.TIME_WARP, 2, 60),
            new((int)E_REWARD.CARD, common, 2),
            new((int)E_REWARD.GOODS, 2, 5),
        };

        var rows = CheatUnits.SortAndMerge(rewards).Select(r => (r.rType, r.rIdx, (int)r.rValue));

        Assert.Equal(new[]
        {
            ((int)E_REWARD.CARD, epic, 1), ((int)E_REWARD.CARD, common, 3), ((int)E_REWARD.GOODS, 2, 15), ((int)E_REWARD.TIME_WARP, 2, 60),
        }, rows);
    }

#if DEBUG
    [Fact]
    public void The_c_key_opens_the_panel_whose_buttons_change_the_player_state()
    {
        Application.isDebugBuild = true;
        Host.KeyPress(KeyCode.C);
        Host.Step();
        var panel = Main.Scene.gamePopup!.FindPopup<Popup_Cheat>()!;
        panel.btn_Goods_Gold!.onClick.Invoke();
        Assert.Equal("2", panel.field_Goods_Idx!.text);
        panel.field_Goods_Value!.text = "3";
        panel.field_Goods_Unit!.text = "A";
        var gold = Stage.gold;
        panel.btn_Goods_Add!.onClick.Invoke();
        Assert.Equal(gold + 3000, Stage.gold);

        Host.KeyPress(KeyCode.C);
        Host.Step();
        Assert.Null(Main.Scene.gamePopup.FindPopup<Popup_Cheat>());
    }
#endif
}
