/*
 * Covers the level tables that price upgrades, group levels by milestone and work out bulk
 * purchases, plus the per-line table that scales them. Generated rows keep the sums easy to
 * follow, and standalone tables are enough for the shared base behaviour. Side-line tests need the
 * full manager load, because the line table takes its price factor from LayerValueAdd and picks
 * the row by GameState.GameType.
 */
using Zigzag.Engine;
using System.Numerics;
using System.Text;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.TableData;

public class LayerLevelTests : TableTestBase
{
    /// <summary>Levels 1..count with the given prices (default 10 each) and milestones.</summary>
    private static string Levels(int count, int[]? milestones = null, int[]? prices = null)
    {
        // A milestone is a row with reward value 1, every other row has 0. Levels beyond the end
        // of the prices array cost 10.
        var sb = new StringBuilder("[");
        for (var level = 1; level <= count; level++)
        {
            if (level > 1) sb.Append(',');
            var reward = milestones != null && milestones.Contains(level) ? 1 : 0;
            var price = prices != null && level <= prices.Length ? prices[level - 1] : 10;
            sb.Append($"{{\"level\":\"{level}\",\"reward_type\":\"4\",\"reward_idx\":\"1\",\"reward_value\":\"{reward}\",")
              .Append($"\"price\":\"{price}\",\"profit\":\"{level * 3}\",\"speed\":\"1.5\"}}");
        }
        return sb.Append(']').ToString();
    }

    private static T Load<T>(T table, string json) where T : Table_LayerLevelBase
    {
        table.jsonParse(Asset("LayerEndLevelValue", json));
        return table;
    }

    /// <summary>
    /// Group index counts the milestones reached, so 29 is in group 2 and 30 in group 3. Beyond the
    /// last milestone the start count becomes 40, the table's last level, and the max count stays
    /// at 30, so start is then larger than max.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 1, 10)]
    [InlineData(10, 1, 10, 20)]
    [InlineData(29, 2, 20, 30)]
    [InlineData(30, 3, 40, 30)]
    [InlineData(40, 3, 40, 30)]
    public void Milestone_groups(int level, int groupIdx, int start, int max)
    {
        // The three tables share a base class, so the same rows must give the same groups in each.
        var tables = new Table_LayerLevelBase[] { new Table_LayerStartValue(), new Table_LayerEndValue(), new Table_LayerValue() };
        foreach (var table in tables)
        {
            Load(table, Levels(40, new[] { 10, 20, 30 }));

            Assert.Equal(40, table.GetMaxLevel());
            Assert.Equal((groupIdx, start, max),
                (table.GetLevelGroupIdx(level), table.GetLevelGroupStartCount(level), table.GetLevelGroupMaxCount(level)));
        }
    }

    [Fact]
    public void Without_milestones_max_count_is_zero_and_start_count_one()
    {
        var table = Load(new Table_LayerEndValue(), Levels(5));

        Assert.Equal((0, 1), (table.GetLevelGroupMaxCount(3), table.GetLevelGroupStartCount(3)));
    }

    [Fact]
    public void Start_table_reads_no_profit_and_empty_reward_marks_a_milestone()
    {
        var table = Load(new Table_LayerStartValue(), """
            [{"level":"1","reward_type":"0","reward_idx":"0","reward_value":"","price":"5","profit":"99","speed":"2"}]
            """);

        // The start table ignores the 99 in its profit column. An empty reward value reads -1, and
        // as that is not 0 the level still counts as a milestone.
        Assert.Equal(BigInteger.Zero, table.GetInfo(1)!.GetProfit());
        Assert.Equal(new[] { 1 }, table.levelGroup);
        Assert.Equal(-1, (int)table.GetInfo(1)!.GetReward_Value());
        Assert.Equal(2f, table.GetInfo(1)!.GetSpeed());
    }

    /// <summary>
    /// A row's price is what it costs to leave that level. From level 1, 35 gold covers 10 + 20 but
    /// not the next 40, so the count is 2; 70 covers all three exactly. More gold buys nothing
    /// further, since level 4 is the last.
    /// </summary>
    [Theory]
    [InlineData(35, 1, 2)]
    [InlineData(5, 1, 0)]
    [InlineData(30, 1, 2)]
    [InlineData(70, 1, 3)]
    [InlineData(1000, 1, 3)]
    [InlineData(1000, 4, 0)]
    public void Bulk_count_stops_at_the_gold_and_the_table_end(int gold, int from, int expected)
    {
        // Four rows: the last level (4) cannot be bought past.
        var table = Load(new Table_LayerEndValue(), Levels(4, prices: new[] { 10, 20, 40, 80 }));

        Assert.Equal(expected, table.GetLevelUpGoldCount(gold, from));
    }

    /// <summary>
    /// Gold is plentiful here, so only milestones limit the count, which is the distance to the
    /// next one: 9 gives 1 and 1 gives 9. Standing on a milestone does not block buying, so 10 goes
    /// on to 20.
    /// </summary>
    [Theory]
    [InlineData(9, 1)]
    [InlineData(10, 10)]
    [InlineData(1, 9)]
    [InlineData(20, 10)]
    public void Bulk_count_reaches_a_milestone_but_does_not_pass_it(int from, int expected)
    {
        var table = Load(new Table_LayerStartValue(), Levels(40, new[] { 10, 20, 30 }));

        Assert.Equal(expected, table.GetLevelUpGoldCount(new BigInteger(1_000_000), from));
    }

    /// <summary>
    /// The upper level is excluded, so 5 to 8 sums rows 5, 6 and 7. A target of 0 asks for the
    /// single price of the starting level, and an equal or lower target costs nothing. Level 0 has
    /// no row and adds nothing, and int.MaxValue stops at the table's end.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 50)]
    [InlineData(5, 8, 50 + 60 + 70)]
    [InlineData(5, 5, 0)]
    [InlineData(8, 5, 0)]
    [InlineData(0, 3, 10 + 20)]
    [InlineData(9, int.MaxValue, 90 + 100)]
    public void Summed_price(int from, int to, int expected)
    {
        var table = Load(new Table_LayerEndValue(), Levels(10, prices: Enumerable.Range(1, 10).Select(i => i * 10).ToArray()));

        Assert.Equal(new BigInteger(expected), table.GetLevelUpPrice(from, to));
    }

    private const string ValueAdd = """
        [
          {"game_type":"0","layer_order":"1","slot_add":"4","balance_type":"0","slot_1":"50","slot_2":"100","slot_3":"200",
           "auto_lv":"-","lv_price_add":"3","lv_profit_add":"2","layer_open_price":"1000000000000000000000"},
          {"game_type":"0","layer_order":"1","slot_add":"1","balance_type":"0","lv_price_add":"9","auto_lv":"-"},
          {"game_type":"7","layer_order":"1","slot_add":"1","balance_type":"2","auto_lv":"(10:3);(20:6)","lv_price_add":"1"},
          {"game_type":"7","layer_order":"2","slot_add":"1","balance_type":"3","auto_lv":"(5:1);(x:2);;(7)","lv_price_add":"1"},
          {"game_type":"7","layer_order":"3","slot_add":"1","balance_type":"2","auto_lv":"-","lv_price_add":"1"},
          {"game_type":"7","layer_order":"4","slot_add":"1","balance_type":"0","auto_lv":"-","lv_price_add":"1"},
          {"game_type":"7","layer_order":"5","slot_add":"1","balance_type":"0","auto_lv":"-","lv_price_add":"1"}
        ]
        """;

    [Fact]
    public void Side_line_prices_carry_the_line_factor()
    {
        // Both tables are staged before the load, since the line prices combine them.
        SetTable("LayerValueAdd", ValueAdd);
        SetTable("LayerLevelValue", Levels(5, prices: new[] { 100, 100, 100, 100, 100 }));
        var manager = LoadAll();
        var lines = manager._dataLayerValue;

        Assert.Equal(new BigInteger(300), lines.GetLevelUpPrice(1, 1, 0));
        Assert.Equal(new BigInteger(900), lines.GetLevelUpPrice(1, 1, 4));
        Assert.Equal(2, lines.GetLevelUpGoldCount(1, new BigInteger(899), 1));
        Assert.Equal(3, lines.GetLevelUpGoldCount(1, new BigInteger(900), 1));
    }

    [Fact]
    public void Side_line_without_a_factor_row_prices_everything_at_zero()
    {
        SetTable("LayerValueAdd", ValueAdd);
        SetTable("LayerLevelValue", Levels(5, milestones: new[] { 3 }));
        var manager = LoadAll();

        Assert.Equal(BigInteger.Zero, manager._dataLayerValue.GetLevelUpPrice(6, 1, 4));
        // Free levels still stop at the milestone.
        Assert.Equal(2, manager._dataLayerValue.GetLevelUpGoldCount(6, BigInteger.Zero, 1));
    }

    [Fact]
    public void Side_line_factor_follows_the_game_type()
    {
        SetTable("LayerValueAdd", ValueAdd);
        SetTable("LayerLevelValue", Levels(3, prices: new[] { 100, 100, 100 }));
        var manager = LoadAll();
        GameState.GameType = 7;

        Assert.Equal(new BigInteger(100), manager._dataLayerValue.GetLevelUpPrice(1, 1, 0));
    }

    /// <summary>
    /// Levels up to 10 need 3 and levels up to 20 need 6. Past the last pair the result is 2, the
    /// number of pairs.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(10, 3)]
    [InlineData(11, 6)]
    [InlineData(20, 6)]
    [InlineData(25, 2)]
    public void Auto_level_of_event_lines(int level, int expected)
    {
        var table = new Table_LayerValueAdd();
        table.jsonParse(Asset("LayerValueAdd", ValueAdd));

        Assert.Equal(expected, table.GetInfo(7, 1)!.GetAutoLevel(level));
    }

    [Fact]
    public void Bad_pairs_are_left_out_and_dash_means_no_pairs()
    {
        var table = new Table_LayerValueAdd();
        table.jsonParse(Asset("LayerValueAdd", ValueAdd));

        var line = table.GetInfo(7, 2)!;
        Assert.Equal(new[] { 5 }, line.auto_needlv);
        Assert.Equal(new[] { 1 }, line.auto_lv);
        // One message is expected for each bad piece: "(x:2)", the empty piece between the
        // semicolons, and "(7)". A dash means no pairs on purpose, and the requirement is then 0.
        Assert.Equal(3, LogSink.Messages.Count(m => m.StartsWith("Table : LayerValueAdd , key : auto_lv , Order : 3 , bad pair", StringComparison.Ordinal)));
        Assert.Equal(0, table.GetInfo(7, 3)!.GetAutoLevel(1));
        Assert.Empty(table.GetInfo(0, 1)!.auto_lv);
    }

    [Fact]
    public void Line_rows_factors_and_slot_prices()
    {
        var table = new Table_LayerValueAdd();
        table.jsonParse(Asset("LayerValueAdd", ValueAdd));

        var line = table.GetInfo(0, 1)!;
        // A slot price is the slot's own value times slot_add, so 50, 100 and 200 become 200, 400
        // and 800 with a factor of 4. Slots count from 0, and one past the third costs zero.
        Assert.Equal(new BigInteger[] { 200, 400, 800 }, new[] { 0, 1, 2 }.Select(line.GetSlotOpenPrice));
        Assert.Equal(BigInteger.Zero, line.GetSlotOpenPrice(3));
        // Reading 3 and not 9 shows that the first row for a game type and line is the one kept.
        Assert.Equal((3, 2), (line.GetPrice_Add(), line.GetProfit_Add()));
        // This price is too large for a long, so it has to be parsed as a BigInteger.
        Assert.Equal(BigInteger.Parse("1000000000000000000000"), line.GetLayerOpenPrice());
        Assert.Null(table.GetInfo(0, 9));
        // Game type 3 has no rows, and the lookup does not fall back to those of game type 0.
        Assert.Null(table.GetInfo(3, 1));
    }

    [Fact]
    public void Balance_type_list_is_distinct_in_first_appearance_order()
    {
        var table = new Table_LayerValueAdd();
        table.jsonParse(Asset("LayerValueAdd", ValueAdd));

        // Game type 7 lists 2, 3, 2, 0, 0 in row order, and repeats are dropped without sorting. A
        // game type without rows gives an empty list, not null.
        Assert.Equal(new[] { 2, 3, 0 }, table.GetBalanceTypeList(7));
        Assert.Empty(table.GetBalanceTypeList(8));
    }
}
