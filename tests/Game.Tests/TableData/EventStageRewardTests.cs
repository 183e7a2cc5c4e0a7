/*
 * Covers the event stage table, with its looks, offers and level requirements, and the event
 * reward track. Both helpers parse fixed JSON into a standalone table, so no manager or remote
 * data is involved. The expected numbers in the tests come straight from those rows.
 */
using Zigzag.Engine;
using System.Numerics;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.TableData;

public class EventStageRewardTests : TableTestBase
{
    /// <summary>
    /// The first row is well formed. The second omits many columns, holds a broken pair and repeats
    /// landmark 12, which serves the error and first-match tests.
    /// </summary>
    private static Table_EventStage LoadStages()
    {
        var table = new Table_EventStage();
        table.jsonParse(Asset("Event_Stage", """
            [
              {"game_type":"3","layer_item_group":"2","layer_obj_group":"30","reward_group":"1","bg_start":"s","bg_layer":"ev_tile",
               "start_layer_gold":"9","rail_speed":"1.25","bg_color1":"FFAA00","bg_color2":"112233","bg_color3":"445566",
               "landmark_idx":"12","bgm":"bgm_event","start_balance_type":"4","end_balance_type":"5",
               "start_auto_lv":"(10:2);(30:5)","end_auto_lv":"(1:7)","special_pack_1":"21;22;-1","special_pack_2":"23;-1"},
              {"game_type":"4","landmark_idx":"12","start_auto_lv":"(a:2);(3:4)","end_auto_lv":"","special_pack_1":"-1","special_pack_2":"-1"}
            ]
            """));
        return table;
    }

    /// <summary>
    /// Each pair is an upper level and a requirement, taken from the first pair whose level is not
    /// exceeded: 10 gives 2, 11 gives 5. Past the last pair the result is the number of pairs, so
    /// 31 gives 2 and, for the single end pair, level 2 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1, true, 2)]
    [InlineData(10, true, 2)]
    [InlineData(11, true, 5)]
    [InlineData(30, true, 5)]
    [InlineData(31, true, 2)]
    [InlineData(1, false, 7)]
    [InlineData(2, false, 1)]
    public void Station_manager_requirement_by_level(int level, bool start, int expected)
    {
        Assert.Equal(expected, LoadStages().GetInfo(3)!.GetAutoLevel(level, start));
    }

    [Fact]
    public void Event_stage_row_reads_its_look_and_offers()
    {
        var stage = LoadStages().GetInfo(3)!;

        Assert.Equal((2, 30, 1.25f, 12, 4, 5), (stage.GetLayerItemGroup(), stage.GetLayerObjGroup(), stage.GetRailSpeed(),
            stage.GetLandmark(), stage.GetStart_BalanceType(), stage.GetEnd_BalanceType()));
        Assert.Equal(("FFAA00", "112233", "445566", "bgm_event", "ev_tile"),
            (stage.GetColor_BtnInner(), stage.GetColor_Loading(), stage.GetColor_LoadingTile(), stage.GetBGM(), stage.GetBG_Layer()));
        // Pack numbers start at 1, and the trailing -1 stays in the returned list, so callers must
        // expect it.
        Assert.Equal(new[] { 21, 22, -1 }, stage.GetPackData(1));
        Assert.Equal(new[] { 23, -1 }, stage.GetPackData(2));
    }

    [Fact]
    public void Bad_pairs_are_logged_and_left_out()
    {
        var table = LoadStages();
        var stage = table.GetInfo(4)!;

        // The two lists run in parallel, so a rejected pair must be absent from both. "(a:2)" is
        // dropped and "(3:4)" survives. An empty cell is logged too and leaves no pairs, which
        // makes the requirement 0.
        Assert.Equal(new[] { 3 }, stage.start_auto_needlv);
        Assert.Equal(new[] { 4 }, stage.start_auto_lv);
        Assert.True(LogSink.Contains("Table : Event_Stage , key : start_auto_lv , Order : 1 , bad pair"));
        Assert.True(LogSink.Contains("Table : Event_Stage , key : end_auto_lv , Order : 1"));
        Assert.Equal(0, stage.GetAutoLevel(1, false));
    }

    [Fact]
    public void Landmark_search_takes_the_first_row()
    {
        var table = LoadStages();

        // Both rows use landmark 12, so the result is the game type of the earlier one; 0 stands
        // for not found.
        Assert.Equal(3, table.FindLandmark(12));
        Assert.Equal(0, table.FindLandmark(99));
    }

    /// <summary>
    /// Rows sharing an idx form one track, here three steps at scores 100, 300 and 600.
    /// </summary>
    private static Table_EventReward LoadTrack()
    {
        var table = new Table_EventReward();
        table.jsonParse(Asset("Event_Reward", """
            [
              {"idx":"3","value":"100","n_reward_type":"0","n_reward_idx":"0","n_reward_value":"10","p_reward_type":"0","p_reward_idx":"0","p_reward_value":"20"},
              {"idx":"3","value":"300","n_reward_type":"0","n_reward_idx":"3","n_reward_value":"11","p_reward_type":"2","p_reward_idx":"5","p_reward_value":"21"},
              {"idx":"3","value":"600","n_reward_type":"4","n_reward_idx":"101","n_reward_value":"12","p_reward_type":"4","p_reward_idx":"104","p_reward_value":"22"}
            ]
            """));
        return table;
    }

    /// <summary>
    /// The result counts the thresholds reached, a threshold itself included, and is capped at the
    /// last order: 100 gives 1, while 600 reaches all three but stays at 2. Scores are strings
    /// because attributes cannot hold a BigInteger.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("99", 0)]
    [InlineData("100", 1)]
    [InlineData("599", 2)]
    [InlineData("600", 2)]
    [InlineData("10000", 2)]
    [InlineData("-5", 0)]
    public void Step_of_a_score(string score, int expected)
    {
        Assert.Equal(expected, LoadTrack().GetInfo(3)!.GetValue_Order(BigInteger.Parse(score)));
    }

    /// <summary>
    /// Out-of-range orders are pulled to the nearest step, so -1 reads the first and 7 the last.
    /// </summary>
    [Theory]
    [InlineData(-1, 100, 10, 20)]
    [InlineData(0, 100, 10, 20)]
    [InlineData(1, 300, 11, 21)]
    [InlineData(7, 600, 12, 22)]
    public void Step_getters_clamp_the_order(int order, int value, int normal, int premium)
    {
        var track = LoadTrack().GetInfo(3)!;

        Assert.Equal(new BigInteger(value), track.GetValue(order));
        Assert.Equal(normal, (int)track.GetReward_Nor(order).GetRewardValue());
        Assert.Equal(premium, (int)track.GetReward_Pre(order).GetRewardValue());
        Assert.Equal(3, track.GetRewardCount());
    }

    [Fact]
    public void Missing_track_is_null()
    {
        Assert.Null(LoadTrack().GetInfo(4));
    }
}
