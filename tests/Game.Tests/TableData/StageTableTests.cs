/*
 * Checks the stage table and the two group tables that hold a stage's layer objects and item
 * pictures. LoadStages parses a shared block of three rows, chosen to cover a full row, damaged
 * lists and a repeated stage. The group tests parse small tables of their own. Together they show
 * which gaps are closed up, which keep their slot, and which are logged.
 */
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.TableData;

public class StageTableTests : TableTestBase
{
    /// <summary>
    /// The second row has bad parts in special_pack_1 and an empty auto_lv. The third repeats idx 1
    /// with a different layer_item_group, so a test can tell which row was kept.
    /// </summary>
    private const string StageRows = """
        [
          {"idx":"1","layer_item_group":"1","layer_obj_group":"10","profit_add":"2","start_layer_gold":"5",
           "quest_require_count":"3","layer_open_price_add":"4","bg_start":"s","bg_layer":"tile_1",
           "reward_type":"4","reward_idx":"11","reward_value":"1",
           "special_pack_1":"3;-1","special_pack_2":"7;8;-1","auto_lv":"0;2;4;6"},
          {"idx":"2","layer_item_group":"1","layer_obj_group":"10","profit_add":"2","start_layer_gold":"5",
           "quest_require_count":"3","layer_open_price_add":"4","bg_layer":"tile_2",
           "reward_type":"4","reward_idx":"11","reward_value":"1",
           "special_pack_1":"3;;x;5","special_pack_2":"-1","auto_lv":""},
          {"idx":"1","layer_item_group":"9","special_pack_1":"-1","special_pack_2":"-1","auto_lv":"0"}
        ]
        """;

    private static Table_Stage LoadStages()
    {
        var table = new Table_Stage();
        table.jsonParse(Asset("Stage", StageRows));
        return table;
    }

    [Fact]
    public void Stage_row_reads_every_column()
    {
        var stage = LoadStages().GetInfo(1)!;

        Assert.Equal((1, 10, 2, 5, 3, 4), (stage.GetLayerItemGroup(), stage.GetLayerObjGroup(), stage.GetProfitAdd(),
            stage.GetStartGold(), stage.GetQuestRequireCnt(), stage.GetLayerOpenAdd()));
        Assert.Equal(("s", "tile_1"), (stage.GetBG_Start(), stage.GetBG_Layer()));
        Assert.Equal((4, 11, 1), (stage.GetRewardData().GetRewardType(), stage.GetRewardData().GetRewardIdx(),
            (int)stage.GetRewardData().GetRewardValue()));
        Assert.Equal(new[] { 0, 2, 4, 6 }, stage.GetAutoLvList());
        // The index counts from zero, so 2 picks the third entry of 0;2;4;6.
        Assert.Equal(4, stage.GetAutoLv(2));
    }

    /// <summary>
    /// Slot 1 gives the first list; 2 and also 0 give the second. The closing -1 is an ordinary
    /// entry here and stays in the result.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 3, -1 })]
    [InlineData(2, new[] { 7, 8, -1 })]
    [InlineData(0, new[] { 7, 8, -1 })]
    public void Pack_lists_by_slot(int order, int[] expected)
    {
        Assert.Equal(expected, LoadStages().GetInfo(1)!.GetPackData(order));
    }

    [Fact]
    public void Bad_list_parts_are_left_out_and_logged_with_their_place()
    {
        var stage = LoadStages().GetInfo(2)!;

        // From 3;;x;5 the empty part and the x are dropped, each with its own log entry, and the
        // rest move together. Order 1 is the zero-based place of the row with idx 2.
        Assert.Equal(new[] { 3, 5 }, stage.pack_1);
        Assert.True(LogSink.Contains("Table : Stage , key : special_pack_1 , Order : 1 , bad list part \"\""));
        Assert.True(LogSink.Contains("Table : Stage , key : special_pack_1 , Order : 1 , bad list part \"x\""));
        Assert.Empty(stage.auto_lv);
        Assert.True(LogSink.Contains("Table : Stage , key : auto_lv , Order : 1"));
        // With an empty list, a level lookup gives 0 and does not throw.
        Assert.Equal(0, stage.GetAutoLv(3));
    }

    [Fact]
    public void Duplicate_stage_keeps_the_first_row()
    {
        var table = LoadStages();

        Assert.Equal(1, table.GetInfo(1)!.GetLayerItemGroup());
        // Three rows leave two stages, because the repeated idx 1 is logged and dropped.
        Assert.Equal(2, table.GetMaxStage());
        Assert.True(LogSink.Contains("Table : Stage , key : idx , Order : 2 , duplicate key 1"));
        Assert.Null(table.GetInfo(3));
    }

    [Fact]
    public void Layer_group_leaves_out_empty_and_minus_one_objects()
    {
        var table = new Table_Stage_LayerGroup();
        table.jsonParse(Asset("Stage_LayerGroup", """
            [{"group":"10","obj_1_idx":"1001","obj_2_idx":"1002","obj_3_idx":"-1","obj_4_idx":"",
              "obj_5_idx":"-1","obj_6_idx":"-1","obj_7_idx":"1007"}]
            """));

        var group = table.GetInfo(10)!;

        // Cells with -1 or no text are skipped and the gaps close, so object 7 ends at position 2.
        // Positions therefore do not match the column numbers once a cell is skipped.
        Assert.Equal(new[] { 1001, 1002, 1007 }, group.GetLayerIdxList());
        Assert.Equal(3, group.GetLayerCount());
        Assert.Equal(1002, group.GetLayerIdx(1));
        // Position 3 is past the three kept objects and gives -1.
        Assert.Equal(-1, group.GetLayerIdx(3));
        Assert.Null(table.GetInfo(11));
    }

    [Fact]
    public void Item_group_has_eight_pictures_missing_ones_empty()
    {
        var table = new Table_Stage_ItemGroup();
        table.jsonParse(Asset("Stage_ItemGroup", """
            [{"idx":"1","str_name":"dish_1","sprite_0":"a","sprite_1":"b","sprite_7":"h"}]
            """));
        Texts(key => "L:" + key, "dish_1");

        var group = table.GetInfo(1)!;

        // Absent sprite columns keep their slot as empty text, so sprite_7 stays at index 7. Index
        // 8 is out of range and also gives empty text.
        Assert.Equal(new[] { "a", "b", "", "", "", "", "", "h" }, Enumerable.Range(0, 8).Select(group.GetSpriteName));
        Assert.Equal("", group.GetSpriteName(8));
        Assert.Equal("L:dish_1", group.GetName());
        // Missing picture columns are allowed, so they must not be logged as errors.
        Assert.Equal(0, ErrorCount);
    }
}
