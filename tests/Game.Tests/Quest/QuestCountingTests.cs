/*
 * Checks how QuestManager.AddQuestValue spreads a counted event over the quest rows. A kind that
 * doesn't accumulate counts in rows that a panel slot shows, while an accumulating kind counts in
 * its rows with the same target, shown or not. The tests therefore set kinds, rows and clear flags
 * first, call Panel() to fill the slots, then count and read the progress by row order. One test
 * leaves the panel out, and another runs in an event, whose progress is kept apart from the normal
 * stage's.
 */
using System.Numerics;

namespace Zigzag.Game.Tests.Quest;

public sealed class QuestCountingTests : QuestTestBase
{
    public QuestCountingTests()
    {
        // True marks a kind as accumulating. ADS_SHOW is not listed, so the case that counts it
        // must change nothing.
        Kinds((E_QUEST_TYPE.GOLD_GET, false), (E_QUEST_TYPE.GOLD_GET_ACC, true),
            (E_QUEST_TYPE.LAYER_COMPLETE_TARGET, false), (E_QUEST_TYPE.LAYER_COMPLETE_TARGET_ACC, true),
            (E_QUEST_TYPE.LAYER_AUTO_ALL, false));
    }

    // Stage 1 shows one slot: order 0. Orders 1-4 are hidden.
    private void StageOneWithHiddenQuests()
    {
        // Each gold kind comes twice, which tells a shown row from a hidden one and a single match
        // from several. The last row has target 0 instead of -1, for the exact match on targets.
        StageQuests(1,
            Row(E_QUEST_TYPE.GOLD_GET, -1, 1000),
            Row(E_QUEST_TYPE.GOLD_GET, -1, 1000),
            Row(E_QUEST_TYPE.GOLD_GET_ACC, -1, 1000),
            Row(E_QUEST_TYPE.GOLD_GET_ACC, -1, 1000),
            Row(E_QUEST_TYPE.LAYER_COMPLETE_TARGET_ACC, 0, 10));
    }

    [Theory]
    // kind, value, target, expected progress of orders 0..4
    [InlineData(E_QUEST_TYPE.GOLD_GET, 50, -1, new[] { 50, 0, 0, 0, 0 })]          // only the shown slot counts
    [InlineData(E_QUEST_TYPE.GOLD_GET_ACC, 50, -1, new[] { 0, 0, 50, 50, 0 })]     // every row of the kind, shown or not
    [InlineData(E_QUEST_TYPE.GOLD_GET_ACC, 50, 0, new[] { 0, 0, 0, 0, 0 })]        // target must match exactly
    [InlineData(E_QUEST_TYPE.LAYER_COMPLETE_TARGET_ACC, 1, -1, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(E_QUEST_TYPE.LAYER_COMPLETE_TARGET_ACC, 1, 0, new[] { 0, 0, 0, 0, 1 })]
    [InlineData(E_QUEST_TYPE.LAYER_COMPLETE_TARGET, 1, 0, new[] { 0, 0, 0, 0, 0 })] // no such row at all
    [InlineData(E_QUEST_TYPE.ADS_SHOW, 1, -1, new[] { 0, 0, 0, 0, 0 })]            // kind without a quest row: ignored
    public void Counting_adds_to_the_rows_of_the_kind_and_exact_target(E_QUEST_TYPE kind, int value, int target, int[] expected)
    {
        StageOneWithHiddenQuests();
        Panel();
        QuestManager.AddQuestValue(kind, value, target);
        // Reads all five rows, so progress that lands on a wrong one fails too.
        Assert.Equal(expected.Select(v => new BigInteger(v)), Enumerable.Range(0, 5).Select(Progress));
    }

    [Fact]
    public void A_cleared_accumulating_quest_keeps_counting_and_a_cleared_shown_one_is_gone_from_the_slots()
    {
        StageOneWithHiddenQuests();
        // With order 0 cleared before the panel opens, order 1 takes the only slot and gets the 7.
        // Order 2 is cleared as well, yet it gets the same 5 as order 3.
        Normal.QuestData.SetQuestClear(0);
        Normal.QuestData.SetQuestClear(2);
        var panel = Panel();
        Assert.Equal(new[] { 1 }, ShownOrders(panel));

        QuestManager.AddQuestValue(E_QUEST_TYPE.GOLD_GET, 7, -1);
        QuestManager.AddQuestValue(E_QUEST_TYPE.GOLD_GET_ACC, 5, -1);

        Assert.Equal(new BigInteger[] { 0, 7, 5, 5 }, Enumerable.Range(0, 4).Select(Progress));
    }

    [Fact]
    public void Without_a_panel_only_the_accumulating_kinds_count()
    {
        StageOneWithHiddenQuests();
        // No slot has been filled, so this 9 has no row to go to and is lost.
        QuestManager.AddQuestValue(E_QUEST_TYPE.GOLD_GET, 9, -1);
        QuestManager.AddQuestValue(E_QUEST_TYPE.GOLD_GET_ACC, 9, -1);
        Assert.Equal(new BigInteger[] { 0, 0, 9, 9 }, Enumerable.Range(0, 4).Select(Progress));
    }

    [Fact]
    public void A_negative_value_takes_progress_back()
    {
        StageQuests(1, Row(E_QUEST_TYPE.LAYER_AUTO_ALL, -1, 3));
        Panel();
        QuestManager.AddQuestValue(E_QUEST_TYPE.LAYER_AUTO_ALL, 2, -1);
        // 2 - 1 = 1: the value is added with its sign.
        QuestManager.AddQuestValue(E_QUEST_TYPE.LAYER_AUTO_ALL, -1, -1);
        Assert.Equal(BigInteger.One, Progress(0));
    }

    [Fact]
    public void The_player_state_reaches_the_counter_once_a_panel_exists()
    {
        StageQuests(1, Row(E_QUEST_TYPE.GOLD_GET, -1, 10_000), Row(E_QUEST_TYPE.GOLD_GET_ACC, -1, 10_000));
        var panel = Panel();

        // Goes through the player state, not the quest manager. The one change must reach both
        // gold kinds and redraw the slot's text.
        Normal.AddGold(1234);

        Assert.Equal(new BigInteger(1234), Progress(0));
        Assert.Equal(new BigInteger(1234), Progress(1));
        Assert.Equal("1.23A/10A", panel.questItems[0]!.lbValue!.text);
    }

    [Fact]
    public void In_an_event_the_event_quests_count_and_the_normal_stage_keeps_its_progress()
    {
        StageQuests(1, Row(E_QUEST_TYPE.GOLD_GET_ACC, -1, 100));
        // The first event row has the same order and kind as the stage's row, so progress written
        // to the wrong side would show.
        EventQuests(4, Row(E_QUEST_TYPE.GOLD_GET_ACC, -1, 100), Row(E_QUEST_TYPE.GOLD_GET, -1, 100));
        Panel();

        QuestManager.AddQuestValue(E_QUEST_TYPE.GOLD_GET_ACC, 30, -1);
        QuestManager.AddQuestValue(E_QUEST_TYPE.GOLD_GET, 20, -1);

        Assert.Equal(new BigInteger(30), Event.QuestData.GetQuestValue(0));
        Assert.Equal(new BigInteger(20), Event.QuestData.GetQuestValue(1));
        Assert.Equal(BigInteger.Zero, Normal.QuestData.GetQuestValue(0));
    }
}
