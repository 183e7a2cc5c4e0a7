/*
 * Covers a group of small tables: medal tiers, the weighted fortune draw, landmarks, tutorial
 * steps and local notifications. Most tests parse rows into a standalone table, but the
 * notification tests use the manager because remote replacement happens during its load. The
 * fortune draw also depends on shared state, namely the opened rows in UserData and the random
 * source in Rng, and both must be set before drawing.
 */
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.TableData;

public class LandmarkFortuneTests : TableTestBase
{
    /// <summary>
    /// Row i gets order i + 1 and a cooldown of 600 - 100 * i. Calling it without arguments
    /// produces an empty table.
    /// </summary>
    private static Table_Landmark_Fortune Tiers(params int[] medals)
    {
        var table = new Table_Landmark_Fortune();
        table.jsonParse(Asset("Landmark_Fortune", "[" + string.Join(",", medals.Select((m, i) =>
            $"{{\"order\":\"{i + 1}\",\"medal_cnt\":\"{m}\",\"fortune_cnt\":\"{i + 1}\",\"fortune_cooltime\":\"{600 - i * 100}\"}}")) + "]"));
        return table;
    }

    /// <summary>
    /// The answer is the highest tier whose medal count has been reached: with 0, 5, 10 a count of
    /// 9 gives tier 2 and 10 gives tier 3. A count below the first threshold still gets tier 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 5, 10 }, 0, 1)]
    [InlineData(new[] { 0, 5, 10 }, 4, 1)]
    [InlineData(new[] { 0, 5, 10 }, 5, 2)]
    [InlineData(new[] { 0, 5, 10 }, 9, 2)]
    [InlineData(new[] { 0, 5, 10 }, 10, 3)]
    [InlineData(new[] { 0, 5, 10 }, 500, 3)]
    [InlineData(new[] { 3, 5, 10 }, 1, 1)]
    public void Medal_tier_reached(int[] medals, int count, int expectedOrder)
    {
        Assert.Equal(expectedOrder, Tiers(medals).GetNowMedalInfo(count)!.GetOrder());
    }

    [Fact]
    public void Tier_lookups_without_rows_or_by_order()
    {
        Assert.Null(Tiers().GetNowMedalInfo(3));
        var tiers = Tiers(0, 5, 10);
        // Lookup by order is bounded on one side only: 7 falls back to the last tier, but 0 gives
        // null.
        Assert.Equal(3, tiers.GetInfo(7)!.GetOrder());
        Assert.Equal(1, tiers.GetInfo(1)!.GetOrder());
        Assert.Null(tiers.GetInfo(0));
    }

    private static Table_Fortune Fortune()
    {
        var table = new Table_Fortune();
        table.jsonParse(Asset("Fortune", """
            [{"idx":"1","reward_type":"0","reward_idx":"0","reward_value":"5","ratio":"50"},
             {"idx":"2","reward_type":"0","reward_idx":"4","reward_value":"2","ratio":"30"},
             {"idx":"3","reward_type":"3","reward_idx":"0","reward_value":"1","ratio":"20"}]
            """));
        return table;
    }

    /// <summary>
    /// Ratios 50, 30 and 20 are stacked, each slice excluding its upper end: 49.9 is row 1, 50 is
    /// row 2, 80 is row 3. Opening row 1 leaves a total of 50, so 29.9 is row 2 and 30 is row 3. A
    /// draw equal to the total fits no slice and is expected to give row 2, as is a draw with
    /// everything opened.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0f, 1)]
    [InlineData(new int[0], 49.9f, 1)]
    [InlineData(new int[0], 50f, 2)]
    [InlineData(new int[0], 80f, 3)]
    [InlineData(new int[0], 100f, 2)]
    [InlineData(new[] { 1 }, 0f, 2)]
    [InlineData(new[] { 1 }, 29.9f, 2)]
    [InlineData(new[] { 1 }, 30f, 3)]
    [InlineData(new[] { 1 }, 50f, 2)]
    [InlineData(new[] { 1, 2, 3 }, 0f, 2)]
    public void Fortune_draw_over_the_unopened_rows(int[] opened, float r, int expectedIdx)
    {
        var table = Fortune();
        // The second argument is the idx of the row to exclude, so this has to run before the
        // draw.
        for (var i = 0; i < opened.Length; i++) UserData.Instance.StageData.SetFortuneOpen(i, opened[i], new RewardData(0, 0, 1));
        float top = -1;
        // The scripted source records the upper bound it is asked for, which lets the test check
        // the remaining weight as well as the pick. Starting top at -1 tells a bound of 0 from no
        // draw at all.
        Rng.Source = new ScriptedRandom { Floats = (_, max) => { top = max; return r; } };

        Assert.Equal(expectedIdx, table.GetRandomRewardInfo()!.GetIdx());
        Assert.Equal(opened.Length == 0 ? 100f : opened.Length == 1 ? 50f : 0f, top);
    }

    [Fact]
    public void Fortune_draw_with_one_row_or_none_does_not_fail()
    {
        var one = new Table_Fortune();
        one.jsonParse(Asset("Fortune", """[{"idx":"1","reward_type":"0","reward_idx":"0","reward_value":"5","ratio":"10"}]"""));
        // 99 lies far beyond the only row's ratio of 10, so no slice matches and the draw must
        // still return that row.
        ScriptFloats(99f);

        Assert.Equal(1, one.GetRandomRewardInfo()!.GetIdx());
        Assert.Null(new Table_Fortune().GetRandomRewardInfo());
    }

    [Fact]
    public void Landmarks_in_row_order_with_colours()
    {
        var table = new Table_Landmark();
        table.jsonParse(Asset("Landmark", """
            [{"idx":"2","str_name":"lm_2","img":"tower","color":"FF0000"},
             {"idx":"1","str_name":"lm_1","img":"arch","color":"bad"},
             {"idx":"2","str_name":"lm_2b","img":"x","color":"00FF00"}]
            """));

        // The lookup by idx keeps the first of the two rows numbered 2, while the full list keeps
        // both in row order. A colour that cannot be parsed reads as white.
        Assert.Equal("tower", table.GetInfo(2)!.GetImg());
        Assert.Equal(Color.red, table.GetInfo(2)!.GetColor());
        Assert.Equal(Color.white, table.GetInfo(1)!.GetColor());
        Assert.Equal(new[] { 2, 1, 2 }, table.GetInfos().Select(l => l.GetIdx()));
        Assert.Null(table.GetInfo(3));
    }

    [Fact]
    public void Tutorial_steps_by_tutorial()
    {
        var table = new Table_Tutorial();
        table.jsonParse(Asset("Tutorial", """
            [{"idx":"1","type":"1","text":"tuto_1","target_type":"2","target_idx":"1000","target_value":"0.5"},
             {"idx":"2","type":"3","text":"","target_type":"0","target_idx":"0","target_value":"0"},
             {"idx":"1","type":"2","text":"open_shop","target_type":"1","target_idx":"-1","target_value":""}]
            """));

        // The two steps of tutorial 1 are not adjacent in the data, yet are gathered in row order.
        // An empty target value reads -1, an unknown tutorial gives an empty list, and neither
        // that cell nor the empty text logs an error.
        var steps = table.GetInfoList(1);
        Assert.Equal(new[] { 1, 2 }, steps.Select(s => s.GetTutorialType()));
        Assert.Equal("open_shop", steps[1].GetActionKey());
        Assert.Equal(-1f, steps[1].GetTarget_Value());
        Assert.Empty(table.GetInfoList(3));
        Assert.Equal(0, ErrorCount);
    }

    private const string PushRows = """
        [{"idx":"1","title":"t1","desc":"d1","time":"86400","active":"1","type":"1"},
         {"idx":"2","title":"t2","desc":"d2","time":"0","active":"0","type":"0"},
         {"idx":"3","title":"t3","desc":"d3","time":"60","active":"2","type":"0"}]
        """;

    /// <summary>
    /// Active values 1 and 2 both switch a notification on and 0 switches it off; an idx without a
    /// row counts as off. The int and enum overloads must agree.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(9, false)]
    public void Notification_switch(int idx, bool expected)
    {
        SetTable("LocalPush", PushRows);
        var m = LoadAll();

        Assert.Equal(expected, m._dataLocalPush.IsLocalPush(idx));
        Assert.Equal(expected, m._dataLocalPush.IsLocalPush((E_LOCALPUSH)idx));
    }

    [Fact]
    public void Remote_notifications_replace_the_shipped_rows()
    {
        SetTable("LocalPush", PushRows);
        SetRemote(("LocalPush", """
            [{"idx":"5","title":"r5","desc":"d","time":"10","active":"1","type":"0"},
             {"idx":"6","title":"r6","desc":"d","time":"20","active":"1","type":"1"}]
            """));

        var m = LoadAll();

        // Only the remote idx values remain, so the shipped rows are dropped and not merged.
        Assert.Equal(new[] { 5, 6 }, m._dataLocalPush.infos.Keys);
        Assert.Equal(1, m._dataLocalPush.GetInfo(6)!.GetPushType());
        Assert.Equal("LocalPush", m._dataLocalPush.tableName);
    }

    /// <summary>
    /// Remote text that is empty or cut off must leave the shipped notifications in place.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[{\"idx\":\"5\"")]
    public void Empty_or_unreadable_remote_notifications_keep_the_shipped_rows(string remote)
    {
        SetTable("LocalPush", PushRows);
        SetRemote(("LocalPush", remote));

        var m = LoadAll();

        Assert.Equal(new[] { 1, 2, 3 }, m._dataLocalPush.infos.Keys);
    }
}
