using System.Numerics;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.Progression;

/// <summary>The rules of the progression popups that do not need a screen.</summary>
public sealed class ProgressionRulesTests : IDisposable
{
    public ProgressionRulesTests() => TableManager.ResetInstance();

    public void Dispose() => TableManager.ResetInstance();

    [Theory]
    // 3,600 s at a 10 s counter lengthened by half: 240 payouts of 1,000 reach the player, the rest the pool
    [InlineData(500_000, 3600, 1000, 10f, 50, true, 240_000, 260_000)]
    // within the counter's capacity the player receives it all
    [InlineData(200_000, 3600, 1000, 10f, 50, true, 200_000, 0)]
    // exactly at the capacity nothing goes to the pool
    [InlineData(240_000, 3600, 1000, 10f, 50, true, 240_000, 0)]
    // without the penalty the cycle keeps its own length
    [InlineData(500_000, 3600, 1000, 10f, 50, false, 360_000, 140_000)]
    // away for less than one cycle: no split
    [InlineData(5_000, 10, 1000, 10f, 50, true, 5_000, 0)]
    // a counter without a usable speed splits nothing instead of dividing by zero
    [InlineData(5_000, 3600, 1000, 0f, 50, true, 5_000, 0)]
    [InlineData(5_000, 3600, 1000, -3f, 50, true, 5_000, 0)]
    [InlineData(5_000, 3600, 1000, float.NaN, 50, true, 5_000, 0)]
    // a deduction of -100 % would make the cycle 0
    [InlineData(5_000, 3600, 1000, 10f, -100, true, 5_000, 0)]
    // a counter that pays nothing sends everything to the pool
    [InlineData(5_000, 3600, 0, 10f, 0, true, 0, 5_000)]
    public void The_offline_income_is_split_between_the_player_and_the_counters_pool(
        long gold, int time, long payout, float speed, int deduct, bool penalty, long player, long pool)
    {
        var (p, q) = Popup_Offline.SplitOfflineGold(gold, time, payout, speed, deduct, penalty);
        Assert.Equal(new BigInteger(player), p);
        Assert.Equal(new BigInteger(pool), q);
    }

    [Theory]
    // the premium pass multiplies the share after the split, so the pool keeps its part
    [InlineData(500_000, 3, 720_000, 260_000)]
    [InlineData(500_000, 1, 240_000, 260_000)]
    // a factor below 1 in the table does not wipe the reward
    [InlineData(500_000, 0, 240_000, 260_000)]
    public void The_premium_pass_factor_applies_to_the_players_share_only(long gold, int factor, long player, long pool)
    {
        var (p, q) = Popup_Offline.SplitOfflineGold(gold, 3600, 1000, 10f, 50, true);
        Assert.Equal(new BigInteger(player), Popup_Offline.ApplyPremium(p, factor));
        Assert.Equal(new BigInteger(pool), q);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(11, 1)]
    [InlineData(12, 11)]
    [InlineData(21, 11)]
    [InlineData(22, 21)]
    [InlineData(101, 91)]
    public void The_stamp_card_shows_the_block_of_ten_holding_the_stage_just_cleared(int newStage, int firstCell) =>
        Assert.Equal(firstCell, Popup_NextStage.FirstCardStage(newStage));

    [Theory]
    [InlineData(2, "str_stageclear_dlg_1")]
    [InlineData(3, "str_stageclear_dlg_2")]
    [InlineData(4, "str_stageclear_dlg_3")]
    [InlineData(5, "str_stageclear_dlg_1")]
    [InlineData(10, "str_stageclear_dlg_3")]
    [InlineData(11, "str_stageclear_dlg_4")]
    [InlineData(21, "str_stageclear_dlg_4")]
    [InlineData(12, "str_stageclear_dlg_1")]
    public void The_guide_has_a_line_for_each_place_in_the_chapter(int newStage, string key) =>
        Assert.Equal(key, Popup_NextStage.NpcSpeechKey(newStage));

    [Theory]
    [InlineData("box_normal", "box_shopspecial")]
    [InlineData("box_shopbasic", "box_shopspecial")]
    [InlineData("box_shopspecial", "box_shoplegendary")]
    [InlineData("box_shoplegendary", "box_shoplegendary")]
    [InlineData("box_unknown", "")]
    public void A_box_claimed_with_the_advert_bonus_wears_the_next_look(string look, string upgraded) =>
        Assert.Equal(upgraded, Popup_RewardGiftBox.SetBoxUpgrade(look));

    [Theory]
    // before the grant: count less the reward; after: the count
    [InlineData(5, 3, false, 0.2f)]
    [InlineData(5, 3, true, 0.5f)]
    // the reward was larger than the count (the card was just unlocked): never below empty
    [InlineData(2, 3, false, 0f)]
    // more than one level's worth shows a full bar
    [InlineData(40, 3, true, 1f)]
    public void A_card_cells_bar_shows_the_share_of_the_next_level(int count, int reward, bool after, float fill)
    {
        TableManager.Instance._dataCardUpgrade.infos[1] = Rows(1, 10);
        Assert.Equal(fill, Reward_Item.CardFill(1, 1, count, reward, after), 3);
    }

    [Theory]
    // the top level has no row, or a row needing no cards: an empty bar, never a division by zero
    [InlineData(2, 0)]
    [InlineData(1, 0)]
    public void A_card_at_its_top_level_shows_an_empty_bar(int level, int need)
    {
        TableManager.Instance._dataCardUpgrade.infos[1] = Rows(1, need);
        Assert.Equal(0f, Reward_Item.CardFill(1, level, 7, 3, true));
    }

    [Theory]
    [InlineData((int)E_REWARD.GOODS, (int)E_GOODS.GOLD, 1200, true, "~x1.2A")]
    [InlineData((int)E_REWARD.GOODS, (int)E_GOODS.GOLD, 999, false, "x999")]
    [InlineData((int)E_REWARD.GOODS, (int)E_GOODS.GEM, 1500, false, "x1500")]
    [InlineData((int)E_REWARD.CARD_RANDOM, 4, 3, true, "~x3")]
    public void A_box_content_row_reads_its_amount_with_the_range_mark_first(int type, int idx, long value, bool range, string text) =>
        Assert.Equal(text, BoxRewardInfoItem.ValueText(type, idx, value, range));

    // The grade's rows by level from 0; level 1 needs the given count.
    private static List<Card_UpgradeInfo> Rows(int grade, int levelOneCount) => new()
    {
        new() { grade = grade, level = 0, card_cnt = 1 },
        new() { grade = grade, level = 1, card_cnt = levelOneCount },
    };
}
