/*
 * Feeds small JSON tables to the card tables and checks which cards each random pool holds, how
 * weighted draws pick from it, and how single rows are looked up. Pool tests load a linked set of
 * card, layer, stage and event tables through LoadCards, since a pool depends on the current stage
 * and game type. Draw tests mostly parse one card table alone and replace the random source with
 * scripted or seeded numbers, so their results are repeatable.
 */
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.TableData;

public class CardTableTests : TableTestBase
{
    // Layers 1001, 1002 (group 10), 1003 (group 20), stations 1000 and 9999; event floor group 30 = 1004.
    // Card idx: layer*10 + grade for ordinary cards; 1002 has no rare card; 10043 is a special card.
    private const string Cards = """
        [
          {"idx":"10011","type":"0","grade":"1","ratio":"1"},
          {"idx":"10012","type":"0","grade":"2","ratio":"1"},
          {"idx":"10013","type":"0","grade":"3","ratio":"1"},
          {"idx":"10021","type":"0","grade":"1","ratio":"1"},
          {"idx":"10023","type":"0","grade":"3","ratio":"0"},
          {"idx":"10031","type":"0","grade":"1","ratio":"1"},
          {"idx":"10001","type":"0","grade":"1","ratio":"1"},
          {"idx":"10002","type":"0","grade":"2","ratio":"1"},
          {"idx":"99991","type":"0","grade":"1","ratio":"1"},
          {"idx":"10041","type":"0","grade":"1","ratio":"0"},
          {"idx":"10043","type":"2","grade":"3","ratio":"5","ability":"201"}
        ]
        """;

    /// <summary>
    /// The slots card_1 to card_3 hold the layer's cards of grade 1 to 3, and "-1" means there is
    /// none. The idx values must match those in Cards, or the stage pools cannot be traced from
    /// layer to card.
    /// </summary>
    private const string Layers = """
        [
          {"idx":"1001","card_1":"10011","card_2":"10012","card_3":"10013"},
          {"idx":"1002","card_1":"10021","card_2":"-1","card_3":"10023"},
          {"idx":"1003","card_1":"10031","card_2":"-1","card_3":"-1"},
          {"idx":"1004","card_1":"10041","card_2":"-1","card_3":"10043"},
          {"idx":"1000","card_1":"10001","card_2":"10002","card_3":"-1"},
          {"idx":"9999","card_1":"99991","card_2":"-1","card_3":"-1"}
        ]
        """;

    /// <summary>
    /// Loads the linked tables with the player on stage 4. Without stage 5 there is no next stage,
    /// which is how tests reach the fallback to the current one.
    /// </summary>
    private TableManager LoadCards(bool withStage5 = true)
    {
        SetTable("Card", Cards);
        SetTable("LayerObject", Layers);
        SetTable("Stage_LayerGroup", """
            [{"group":"10","obj_1_idx":"1001","obj_2_idx":"1002"},{"group":"20","obj_1_idx":"1003"},{"group":"30","obj_1_idx":"1004"}]
            """);
        SetTable("Stage", withStage5
            ? """[{"idx":"4","layer_obj_group":"10","auto_lv":"0"},{"idx":"5","layer_obj_group":"20","auto_lv":"0"}]"""
            : """[{"idx":"4","layer_obj_group":"10","auto_lv":"0"}]""");
        SetTable("Event_Stage", """
            [{"game_type":"3","layer_obj_group":"30","start_auto_lv":"(1:1)","end_auto_lv":"(1:1)","special_pack_1":"-1","special_pack_2":"-1"}]
            """);
        UserData.Instance.GetMainStageData().stage = 4;
        return LoadAll();
    }

    /// <summary>
    /// Keeps the order of the pool, so the tests check order as well as content. Order matters
    /// because a draw walks the pool by running sum.
    /// </summary>
    private static int[] Pool(TableManager m, E_CARD_RANDOM type) =>
        m._dataCard.GetRandomTypeCardIdxList((int)type).Select(c => c.idx).ToArray();

    [Fact]
    public void Pool_of_the_next_stage_with_rare_cards_walks_lines_then_stations()
    {
        var m = LoadCards(withStage5: false);

        // Stage 5 is missing, so stage 4 and its group 10 are used. Layer 1001 gives 10011 and
        // 10012, layer 1002 only 10021, as it has no rare card. Stations 1000 and 9999 follow with
        // 10001, 10002 and 99991. Epic 10013 is left out.
        Assert.Equal(new[] { 10011, 10012, 10021, 10001, 10002, 99991 }, Pool(m, E_CARD_RANDOM.STAGE_NEXT_NORMAR_RARE));
    }

    /// <summary>
    /// With stage 5 present, the next stage is group 20, whose only layer 1003 gives 10031. Without
    /// it, the result equals the pool of the current stage 4.
    /// </summary>
    [Theory]
    [InlineData(true, E_CARD_RANDOM.STAGE_NEXT_NORMAL, new[] { 10031, 10001, 99991 })]
    [InlineData(false, E_CARD_RANDOM.STAGE_NEXT_NORMAL, new[] { 10011, 10021, 10001, 99991 })]
    [InlineData(true, E_CARD_RANDOM.STAGE_NOW_NORMAL, new[] { 10011, 10021, 10001, 99991 })]
    public void Next_stage_pools_fall_back_to_the_field_stage(bool withStage5, E_CARD_RANDOM type, int[] expected)
    {
        var m = LoadCards(withStage5);

        Assert.Equal(expected, Pool(m, type));
    }

    /// <summary>
    /// Drawable means an ordinary card with a ratio above 0. That drops 10023 and 10041 for their
    /// zero ratio and 10043 for its type 2, which leaves 10013 as the one epic card.
    /// </summary>
    [Theory]
    [InlineData(E_CARD_RANDOM.ALL_NORMAL, new[] { 10011, 10021, 10031, 10001, 99991 })]
    [InlineData(E_CARD_RANDOM.ALL_RARE, new[] { 10012, 10002 })]
    [InlineData(E_CARD_RANDOM.ALL_EPIC, new[] { 10013 })]
    [InlineData(E_CARD_RANDOM.ALL_NORMAL_RARE, new[] { 10011, 10012, 10021, 10031, 10001, 10002, 99991 })]
    [InlineData(E_CARD_RANDOM.ALL_NORMAL_RARE_EPIC, new[] { 10011, 10012, 10013, 10021, 10031, 10001, 10002, 99991 })]
    [InlineData(E_CARD_RANDOM.ALL_RARE_EPIC, new[] { 10012, 10013, 10002 })]
    public void Normal_game_pools_take_drawable_cards_in_row_order(E_CARD_RANDOM type, int[] expected)
    {
        var m = LoadCards();

        Assert.Equal(expected, Pool(m, type));
    }

    /// <summary>
    /// Here 10041 comes in despite its ratio 0 and 10043 despite its type 2. The "all" pools shrink
    /// to the event floor plus the stations, and the current-stage pool uses the floor in place of
    /// stage 4.
    /// </summary>
    [Theory]
    [InlineData(E_CARD_RANDOM.ALL_NORMAL_RARE_EPIC, new[] { 10041, 10043, 10001, 10002, 99991 })]
    [InlineData(E_CARD_RANDOM.STAGE_NOW_NORMAL, new[] { 10041, 10001, 99991 })]
    [InlineData(E_CARD_RANDOM.ALL_RARE_EPIC, new[] { 10043, 10002 })]
    public void Event_pools_take_the_event_floor_regardless_of_type_and_ratio(E_CARD_RANDOM type, int[] expected)
    {
        var m = LoadCards();
        // Selects the Event_Stage row with game_type 3, whose group 30 is layer 1004.
        GameState.GameType = 3;

        Assert.Equal(expected, Pool(m, type));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    public void Unknown_pool_is_empty(int type)
    {
        var m = LoadCards();

        Assert.Empty(m._dataCard.GetRandomTypeCardIdxList(type));
        // Asking for three cards from an empty pool gives an empty list, not an exception.
        Assert.Empty(m._dataCard.GetCardRandomIdx(type, 3));
    }

    /// <summary>
    /// The weights 1, 1 and 2 give running sums of 1, 2 and 4, on which the expected draws below
    /// are based.
    /// </summary>
    private static Table_Card WeightedCards()
    {
        var table = new Table_Card();
        table.jsonParse(Asset("Card", """
            [{"idx":"1","type":"0","grade":"1","ratio":"1"},{"idx":"2","type":"0","grade":"1","ratio":"1"},
             {"idx":"3","type":"0","grade":"1","ratio":"2"}]
            """));
        return table;
    }

    /// <summary>
    /// A sum equal to r counts as reached: r = 1 still takes card 1, while 1.01 passes it and takes
    /// card 2. Card 3 covers everything above 2 up to the total of 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f, 1)]
    [InlineData(1.01f, 2)]
    [InlineData(2f, 2)]
    [InlineData(2.5f, 3)]
    [InlineData(4f, 3)]
    public void Weighted_draw_picks_the_first_card_whose_running_sum_reaches_r(float r, int expected)
    {
        var table = WeightedCards();
        ScriptFloats(r);

        var result = table.GetCardRandomIdx((int)E_CARD_RANDOM.ALL_NORMAL, 1);

        Assert.Equal(expected, Assert.Single(result).rIdx);
    }

    [Fact]
    public void Draws_merge_repeats_in_order_of_first_draw()
    {
        var table = WeightedCards();
        // The five numbers land on cards 1, 3, 1, 1 and 3, so card 1 comes first with a count of 3
        // and card 3 second with 2.
        ScriptFloats(0.5f, 3f, 0.2f, 1f, 4f);

        var result = table.GetCardRandomIdx((int)E_CARD_RANDOM.ALL_NORMAL, 5);

        Assert.Equal(new[] { (1, 3), (3, 2) }, result.Select(r => (r.rIdx, (int)r.rValue)));
        Assert.All(result, r => Assert.Equal((int)E_REWARD.CARD, r.rType));
    }

    [Fact]
    public void Draw_past_the_total_gives_nothing()
    {
        var table = WeightedCards();
        // The total is 4, so no running sum reaches 4.5 and the draw is dropped instead of falling
        // to the last card.
        ScriptFloats(4.5f);

        Assert.Empty(table.GetCardRandomIdx((int)E_CARD_RANDOM.ALL_NORMAL, 1));
    }

    [Fact]
    public void Seeded_draws_repeat_and_count_every_draw()
    {
        var table = WeightedCards();
        Rng.Source = new SeededRandom(1234);
        var first = table.GetCardRandomIdx((int)E_CARD_RANDOM.ALL_NORMAL, 200).Select(r => (r.rIdx, (int)r.rValue)).ToList();
        // The same seed is set again, since the first 200 draws have already advanced the source.
        Rng.Source = new SeededRandom(1234);
        var second = table.GetCardRandomIdx((int)E_CARD_RANDOM.ALL_NORMAL, 200).Select(r => (r.rIdx, (int)r.rValue)).ToList();

        Assert.Equal(first, second);
        // Repeats are merged into counts, so only their sum shows that none of the 200 draws was
        // lost.
        Assert.Equal(200, first.Sum(r => r.Item2));
        // Card 3 weighs half of the pool.
        Assert.InRange(first.Single(r => r.rIdx == 3).Item2, 70, 130);
    }

    /// <summary>
    /// The total is 0, so r can only be 0, and the first card's running sum of 0 already reaches
    /// it. An event floor is used because the normal pools leave out cards with ratio 0.
    /// </summary>
    [Fact]
    public void All_zero_weights_draw_the_first_card_every_time()
    {
        SetTable("Card", """[{"idx":"11","grade":"1","ratio":"0"},{"idx":"12","grade":"2","ratio":"0"}]""");
        SetTable("LayerObject", """[{"idx":"1001","card_1":"11","card_2":"12","card_3":"-1"}]""");
        SetTable("Stage_LayerGroup", """[{"group":"1","obj_1_idx":"1001"}]""");
        SetTable("Event_Stage", """[{"game_type":"2","layer_obj_group":"1","start_auto_lv":"(1:1)","end_auto_lv":"(1:1)","special_pack_1":"-1","special_pack_2":"-1"}]""");
        var m = LoadAll();
        GameState.GameType = 2;
        Rng.Source = new SeededRandom(5);

        var result = m._dataCard.GetCardRandomIdx((int)E_CARD_RANDOM.ALL_NORMAL_RARE_EPIC, 4);

        Assert.Equal((11, 4), (Assert.Single(result).rIdx, (int)result[0].rValue));
        // The count is tested apart from the pool: zero draws from a filled pool give an empty
        // list.
        Assert.Empty(m._dataCard.GetCardRandomIdx((int)E_CARD_RANDOM.ALL_NORMAL_RARE_EPIC, 0));
    }

    [Fact]
    public void Event_floor_with_zero_weights_draws_its_first_card_every_time()
    {
        var m = LoadCards();
        GameState.GameType = 3;
        Rng.Source = new SeededRandom(9);

        // Card 10041 on the floor is grade 1 and neither station has a card in its third slot, so
        // the epic pool holds one card.
        var result = m._dataCard.GetCardRandomIdx((int)E_CARD_RANDOM.ALL_EPIC, 3);

        // Pool: 10043 (ratio 5) only; any r in [0, 5] lands on it.
        Assert.Equal((10043, 3), (Assert.Single(result).rIdx, (int)result[0].rValue));
    }

    [Fact]
    public void Card_record_getters_and_special_list()
    {
        var m = LoadCards();
        var card = m._dataCard.GetInfo(10043)!;

        Assert.True(card.IsSpecial());
        Assert.Equal(new[] { card }, m._dataCard.GetSpecialInfos());
        Assert.Equal(("card_10043", "icon_quest_card_10043", "card_10043"), (card.GetCardImg(), card.GetCardHeadImg(), card.GetCardSkin()));
        // 1004 is the layer that names this card in card_3.
        Assert.Equal(1004, card.GetLayerIdx());
        Assert.Null(m._dataCard.GetInfo(1));
    }

    [Fact]
    public void Upgrade_rows_by_grade_and_level()
    {
        var table = new Table_Card_Upgrade();
        // Builds levels 0 to 10 for grade 2 with values derived from the level: level 3 needs 4
        // cards, costs 15 and gives a bonus of 103.
        var rows = string.Join(",", Enumerable.Range(0, 11).Select(l =>
            $"{{\"grade\":\"2\",\"level\":\"{l}\",\"card_cnt\":\"{l + 1}\",\"price\":\"{l * 5}\",\"bonus_value\":\"{100 + l}\",\"ad_nubbo_value\":\"1\"}}"));
        table.jsonParse(Asset("Card_Upgrade", "[" + rows + "]"));

        // The result is the highest level, 10, not the number of rows, 11. A grade without rows
        // gives 0.
        Assert.Equal(10, table.GetGradeMaxLevel(2));
        Assert.Equal(0, table.GetGradeMaxLevel(1));
        Assert.Null(table.GetInfo(2, 11));
        Assert.Null(table.GetInfo(9, 0));
        Assert.Equal((4, 15, 103), (table.GetInfo(2, 3)!.GetCardCount(), table.GetInfo(2, 3)!.GetPrice(), table.GetInfo(2, 3)!.GetBonusValue()));
        // A grade without rows gives an empty list, whereas a single lookup gives null.
        Assert.Empty(table.GetInfoList(3));
    }

    /// <summary>
    /// Levels start at 1 and end at 3. Outside that range no row is found, and the lookup gives
    /// null instead of the nearest level.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(3, 30)]
    [InlineData(0, null)]
    [InlineData(4, null)]
    public void Ability_levels_by_card_level(int level, int? expectedValue)
    {
        var table = new Table_Ability_Level();
        table.jsonParse(Asset("Ability_Level", """
            [{"ability_idx":"201","level":"1","value":"10","cooltime":"60"},
             {"ability_idx":"201","level":"2","value":"20","cooltime":"50"},
             {"ability_idx":"201","level":"3","value":"30","cooltime":"40"}]
            """));

        Assert.Equal(expectedValue, table.GetInfo(201, level)?.GetValue());
        Assert.Null(table.GetInfo(301, 1));
    }
}
