using Zigzag.Game.TableData;
using Zigzag.Game.Tests.TableData;

namespace Zigzag.Game.Tests.Cards;

/// <summary>Which sections the card list shows and which card the upgrade popup's arrows go to.</summary>
public sealed class CardOrderTests : TableTestBase
{
    // Line 1002 has no rare card; 1003 only a common one. Specials 1 to 5.
    private const string Cards = """
        [
          {"idx":"101","type":"0","grade":"1"},{"idx":"102","type":"0","grade":"2"},{"idx":"103","type":"0","grade":"3"},
          {"idx":"201","type":"0","grade":"1"},{"idx":"203","type":"0","grade":"3"},
          {"idx":"301","type":"0","grade":"1"},
          {"idx":"9801","type":"0","grade":"1"},{"idx":"9901","type":"0","grade":"1"},
          {"idx":"1","type":"2","grade":"3","ability":"101"},{"idx":"2","type":"2","grade":"3","ability":"201"},
          {"idx":"3","type":"2","grade":"3","ability":"301"},{"idx":"4","type":"2","grade":"3","ability":"401"},
          {"idx":"5","type":"2","grade":"3","ability":"501"}
        ]
        """;

    private const string Layers = """
        [
          {"idx":"1000","card_1":"9801","card_2":"-1","card_3":"-1"},
          {"idx":"1001","card_1":"101","card_2":"102","card_3":"103"},
          {"idx":"1002","card_1":"201","card_2":"-1","card_3":"203"},
          {"idx":"1003","card_1":"301","card_2":"-1","card_3":"-1"},
          {"idx":"9999","card_1":"9901","card_2":"-1","card_3":"-1"}
        ]
        """;

    private static TableManager Load(int gameType)
    {
        SetTable("Card", Cards);
        SetTable("LayerObject", Layers);
        SetTable("Stage_LayerGroup", """[{"group":"10","obj_1_idx":"1001","obj_2_idx":"1002"},{"group":"30","obj_1_idx":"1003","obj_2_idx":"1001"}]""");
        SetTable("Event_Stage", """
            [{"game_type":"3","layer_obj_group":"30","start_auto_lv":"(1:1)","end_auto_lv":"(1:1)","special_pack_1":"-1","special_pack_2":"-1"}]
            """);
        var m = LoadAll();
        GameState.GameType = gameType;
        return m;
    }

    [Theory]
    [InlineData(0, new[] { 1000, 1001, 1002, 1003, 9999 })]
    [InlineData(3, new[] { 1000, 9999, 1003, 1001 })]
    public void The_manager_tab_lists_the_table_in_the_normal_game_and_the_stations_then_the_event_group_in_an_event(int gameType, int[] expected)
    {
        Load(gameType);

        Assert.Equal(expected, Popup_Card.SectionLayerIdxs());
    }

    [Theory]
    [InlineData(101, true, false, 102)]
    [InlineData(103, true, false, 101)] // the last card wraps to the first
    [InlineData(101, false, false, 103)] // and the first back to the last
    [InlineData(201, true, false, 203)] // a position without a card is passed over
    [InlineData(203, true, false, 201)]
    [InlineData(203, false, false, 201)]
    [InlineData(301, true, false, 301)] // alone in its layer: stays
    [InlineData(3, true, true, 1)] // from the floor the specials go 3, 1, 2, 5, 4
    [InlineData(4, true, true, 3)]
    [InlineData(3, false, true, 4)]
    [InlineData(5, true, false, 1)] // from a tile 1 to 5
    [InlineData(1, false, false, 5)]
    public void Paging_goes_to_the_next_card_that_exists_wrapping_at_the_ends(int from, bool next, bool ingame, int expected)
    {
        var m = Load(0);

        Assert.Equal(expected, Popup_CardUpgrade.PageTarget(m._dataCard.GetInfo(from)!, next, ingame));
    }
}
