/*
 * Checks how quest rows in JSON become numbered lists per stage or game type, and how a list given
 * to SetRemote is laid over the one given to SetTable. Most tests build their JSON with Row and
 * Rows, register it, and then call LoadAll, so the tables must be set before loading. The queries
 * on the loaded manager then show order numbers, replaced stages and the difference between empty
 * and null results. The last two tests parse the Quest table directly, to check title keys and
 * optional cells.
 */
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.TableData;

public class QuestTableTests : TableTestBase
{
    /// <summary>
    /// Writes all cells as quoted JSON strings, numbers too. The reward cells are fixed at 0, 2 and
    /// 5, and the big-goal test relies on those values. Nothing is escaped, so an argument holding
    /// a quote would break the JSON.
    /// </summary>
    private static string Row(string keyColumn, int key, int kind, int target, string value = "10") =>
        $"{{\"{keyColumn}\":\"{key}\",\"quest_num\":\"{kind}\",\"target\":\"{target}\",\"value\":\"{value}\",\"reward_type\":\"0\",\"reward_idx\":\"2\",\"reward_value\":\"5\"}}";

    /// <summary>
    /// Keeps the rows in the order given, which matters because a quest's order number comes from
    /// its place among the rows with the same key.
    /// </summary>
    private static string Rows(string keyColumn, params (int key, int kind, int target)[] rows) =>
        "[" + string.Join(",", rows.Select(r => Row(keyColumn, r.key, r.kind, r.target))) + "]";

    /// <summary>
    /// Stage 1 has three quests, stage 2 has two and stage 3 has one. The counts and positions
    /// asserted below depend on this, so a row added here changes several tests.
    /// </summary>
    private static readonly string Shipped = Rows("stage",
        (1, 1, -1), (1, 2, 0), (1, 9, 99),
        (2, 11, -1), (2, 13, -1),
        (3, 5, 1));

    private static IEnumerable<(int, int, int)> Shape(List<Zigzag.Game.TableInfo.Stage_QuestInfo> list) =>
        list.Select(q => (q.GetOrder(), q.GetQuestIdx(), q.GetTarget()));

    [Fact]
    public void Orders_count_from_zero_within_each_stage()
    {
        SetTable("Stage_Quest", Shipped);
        var m = LoadAll();

        Assert.Equal(new[] { 0, 1, 2 }, m._dataStageQuest.GetStageQuestList(1).Select(q => q.order));
        Assert.Equal(new[] { 0, 1 }, m._dataStageQuest.GetStageQuestList(2).Select(q => q.order));
        Assert.Equal(3, m._dataStageQuest.GetQuestCount(1));
        // The second argument counts from zero: stage 2 holds kinds 11 and 13, so 1 finds 13 and 2
        // is past the end and gives null.
        Assert.Equal(13, m._dataStageQuest.GetInfo(2, 1)!.GetQuestIdx());
        Assert.Null(m._dataStageQuest.GetInfo(2, 2));
    }

    [Fact]
    public void Split_rows_of_a_stage_still_number_by_their_place_in_its_list()
    {
        SetTable("Stage_Quest", Rows("stage", (1, 1, -1), (2, 11, -1), (1, 2, 0)));
        var m = LoadAll();

        // Row (1, 2, 0) is third in the table but second for stage 1, so its order is 1. The stage
        // 2 row between them must not restart or advance the count.
        Assert.Equal(new[] { (0, 1, -1), (1, 2, 0) }, Shape(m._dataStageQuest.GetStageQuestList(1)));
    }

    [Fact]
    public void Remote_list_replaces_only_the_stages_it_names()
    {
        SetTable("Stage_Quest", Shipped);
        SetRemote(("Stage_Quest", Rows("stage", (2, 30, -1), (2, 31, -1), (2, 32, -1))));

        var m = LoadAll();

        // Three remote rows take the place of the two shipped ones. Appending instead of replacing
        // would leave five, with 11 and 13 still in front.
        Assert.Equal(new[] { (0, 30, -1), (1, 31, -1), (2, 32, -1) }, Shape(m._dataStageQuest.GetStageQuestList(2)));
        Assert.Equal(3, m._dataStageQuest.GetStageQuestList(1).Count);
        Assert.Single(m._dataStageQuest.GetStageQuestList(3));
    }

    [Fact]
    public void Remote_list_can_add_a_stage_and_split_rows_are_all_kept()
    {
        SetTable("Stage_Quest", Shipped);
        // The stage 7 rows stand on both sides of a stage 2 row. Clearing a stage's list at each
        // change of key, rather than once per load, would lose (7, 1, -1).
        SetRemote(("Stage_Quest", Rows("stage", (7, 1, -1), (2, 30, -1), (7, 2, 0))));

        var m = LoadAll();

        Assert.Equal(new[] { (0, 1, -1), (1, 2, 0) }, Shape(m._dataStageQuest.GetStageQuestList(7)));
        Assert.Equal(new[] { (0, 30, -1) }, Shape(m._dataStageQuest.GetStageQuestList(2)));
    }

    /// <summary>
    /// The last case starts with a good row, yet the 5 after it makes the whole remote list
    /// unusable. Quest 30 must not replace 11 and 13, even though the row naming it could be read.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"stage\":\"2\"}")]
    [InlineData("[{\"stage\":\"2\",\"quest_num\":\"30\"}, 5]")]
    public void Unreadable_or_empty_remote_list_keeps_the_shipped_quests(string remote)
    {
        SetTable("Stage_Quest", Shipped);
        SetRemote(("Stage_Quest", remote));

        var m = LoadAll();

        Assert.Equal(new[] { 11, 13 }, m._dataStageQuest.GetStageQuestList(2).Select(q => q.questIdx));
    }

    [Fact]
    public void Remote_event_quests_leave_the_stage_quests_alone()
    {
        SetTable("Stage_Quest", Shipped);
        SetTable("Event_Quest", Rows("game_type", (5, 1, -1), (5, 2, -1), (6, 3, -1)));
        // The remote list is named EventStage_Quest while the shipped table is Event_Quest. Its
        // key 5 replaces game type 5 only, and key 6 keeps its shipped row.
        SetRemote(("EventStage_Quest", Rows("game_type", (5, 20, 99))));

        var m = LoadAll();

        Assert.Equal(new[] { (0, 20, 99) }, Shape(m._dataEventQuest.GetStageQuestList(5)));
        Assert.Single(m._dataEventQuest.GetStageQuestList(6));
        Assert.Equal(3, m._dataStageQuest.GetStageQuestList(1).Count);
    }

    [Fact]
    public void Missing_shipped_table_gets_no_remote_list()
    {
        SetRemote(("Stage_Quest", Rows("stage", (1, 1, -1))));

        var m = LoadAll();

        // With no shipped table the remote rows are not used, and the stage lookup gives an empty
        // list, not null.
        Assert.Empty(m._dataStageQuest.GetStageQuestList(1));
    }

    [Fact]
    public void Kind_and_target_search_tells_an_empty_match_from_a_missing_stage()
    {
        SetTable("Stage_Quest", Shipped);
        var m = LoadAll();

        Assert.Single(m._dataStageQuest.GetQuestIdxInfoList(1, 9, 99)!);
        // Stage 1 has kind 9 with target 99 only, so target 3 matches nothing and gives an empty
        // list. Stage 4 has no rows, which gives null, so callers have to handle both.
        Assert.Empty(m._dataStageQuest.GetQuestIdxInfoList(1, 9, 3)!);
        Assert.Null(m._dataStageQuest.GetQuestIdxInfoList(4, 9, 99));
        Assert.Equal(1, m._dataStageQuest.GetQuestIdxInfo(1, 2, 0)!.GetOrder());
        Assert.Null(m._dataStageQuest.GetQuestIdxInfo(4, 2, 0));
    }

    [Fact]
    public void Quest_row_reads_big_goals_and_rewards()
    {
        SetTable("Stage_Quest", "[" + Row("stage", 1, 11, -1, "123456789012345678901234567890") + "]");
        var m = LoadAll();

        var quest = m._dataStageQuest.GetInfo(1, 0)!;
        // The goal has 30 digits, far beyond a 64-bit integer, so it is compared as text to show
        // that no digit was lost.
        Assert.Equal("123456789012345678901234567890", quest.GetValue().ToString());
        Assert.Equal((0, 2, 5), (quest.GetRewardType(), quest.GetRewardIdx(), (int)quest.GetRewardValue()));
    }

    /// <summary>
    /// Kinds 9 and 10 add _9999 for target 99 and _1000 for target 0. Kind 9 with target 3 keeps
    /// the plain key, and so do kinds 11 and 1 even with targets 99 and 0.
    /// </summary>
    [Theory]
    [InlineData(9, 99, "t_9999")]
    [InlineData(9, 0, "t_1000")]
    [InlineData(9, 3, "t")]
    [InlineData(10, 99, "t_9999")]
    [InlineData(10, 0, "t_1000")]
    [InlineData(11, 99, "t")]
    [InlineData(1, 0, "t")]
    public void Title_key_takes_the_station_suffix_for_completion_quests(int kind, int target, string expectedKey)
    {
        var table = new Table_Quest();
        table.jsonParse(Asset("Quest", $"[{{\"idx\":\"{kind}\",\"quest_str_1\":\"t\",\"quest_str_2\":\"d\",\"acc_type\":\"1\",\"icon\":\"i\"}}]"));
        // The lookup puts the key in angle brackets, so the result shows which key was asked for.
        // The expected key holds a single t, so replacing it turns t_9999 into d_9999 for the
        // description.
        Texts(key => "<" + key + ">", expectedKey, expectedKey.Replace("t", "d", StringComparison.Ordinal));

        var quest = table.GetInfo(kind)!;

        Assert.Equal("<" + expectedKey + ">", quest.GetTitle(target));
        Assert.Equal("<" + expectedKey.Replace("t", "d", StringComparison.Ordinal) + ">", quest.GetDesc(target));
        Assert.True(quest.isAcc());
    }

    [Fact]
    public void Quest_kind_without_description_or_icon_is_silent()
    {
        var table = new Table_Quest();
        table.jsonParse(Asset("Quest", """[{"idx":"3","quest_str_1":"t","acc_type":"0"}]"""));

        // quest_str_2 and icon are absent from the row. Both read as empty text without an error
        // being logged, so these columns are optional.
        Assert.Equal(("", ""), (table.GetInfo(3)!.desc, table.GetInfo(3)!.GetIcon()));
        Assert.False(table.GetInfo(3)!.isAcc());
        Assert.Equal(0, ErrorCount);
        Assert.Null(table.GetInfo(4));
    }
}
