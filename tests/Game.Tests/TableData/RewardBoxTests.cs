/*
 * Checks how reward box rows are parsed, how weighted amounts are rolled, and how the roulette
 * table treats order and duplicates. Load parses one shared set of rows into a fresh table for
 * each test, which matters because a roll writes its amount back into the table. Tests that roll
 * first replace the random source, through Rng.Source or ScriptInts, and then call GetRewardDatas
 * or GetRewardData. Bad cells are checked through both the resulting values and the log.
 */
using Zigzag.Engine;
using System.Numerics;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.TableData;

public class RewardBoxTests : TableTestBase
{
    /// <summary>
    /// Box 101 has one weighted and one plain row; box 103 holds three damaged cells. Log messages
    /// name rows by zero-based position, so a row inserted above those of box 103 would shift the
    /// expected Order numbers 3, 4 and 5.
    /// </summary>
    private static Table_RewardBox Load()
    {
        var table = new Table_RewardBox();
        table.jsonParse(Asset("RewardBox", """
            [
              {"idx":"101","reward_type":"0","reward_idx":"2","str_name":"gold","img":"gold","reward_value":"(100:70);(300:25);(1000:5)"},
              {"idx":"101","reward_type":"0","reward_idx":"0","str_name":"gem","img":"other","reward_value":"2500"},
              {"idx":"102","reward_type":"0","reward_idx":"3","str_name":"c","img":"wood","reward_value":"(7:0);(9:0)"},
              {"idx":"103","reward_type":"0","reward_idx":"3","str_name":"c","img":"x","reward_value":""},
              {"idx":"103","reward_type":"0","reward_idx":"3","str_name":"c","img":"x","reward_value":"lots"},
              {"idx":"103","reward_type":"0","reward_idx":"3","str_name":"c","img":"x","reward_value":"(5:1);(x:2);(8)"},
              {"idx":"104","reward_type":"0","reward_idx":"3","str_name":"c","img":"x","reward_value":"(a:b)"},
              {"idx":"105","reward_type":"0","reward_idx":"3","str_name":"c","img":"x","reward_value":"123456789012345678901234567890"}
            ]
            """));
        return table;
    }

    /// <summary>
    /// The weights 70, 25 and 5 are taken off the top of the range 0 to 99: rolls 30 to 99 give
    /// 100, 5 to 29 give 300 and 0 to 4 give 1000. A roll of 29 therefore already belongs to the
    /// second pair.
    /// </summary>
    [Theory]
    [InlineData(99, 100)]
    [InlineData(30, 100)]
    [InlineData(29, 300)]
    [InlineData(5, 300)]
    [InlineData(4, 1000)]
    [InlineData(0, 1000)]
    public void Roll_gives_the_top_of_the_range_to_the_first_pair(int a, int expected)
    {
        var table = Load();
        // Starts at -1 so that a missing roll fails the check. The scripted source stores the
        // upper bound it is given, which must be the weight sum 70 + 25 + 5 = 100.
        var total = -1;
        Rng.Source = new ScriptedRandom { Ints = (min, max) => { total = max; return a; } };

        var rewards = table.GetRewardDatas(101)!;

        Assert.Equal(100, total);
        Assert.Equal(new BigInteger(expected), rewards[0].GetRewardValue());
        // The rolled amount is also stored in the table's own row, so later reads of reward_value
        // see the last roll.
        Assert.Equal(new BigInteger(expected), table.GetInfo(101)![0].reward_value);
    }

    [Fact]
    public void Every_opening_rolls_again_and_keeps_the_last_amount()
    {
        var table = Load();
        ScriptInts(50, 2);

        var first = table.GetRewardDatas(101)!;
        var second = table.GetRewardDatas(101)!;

        // Both results are read after the second roll. Roll 50 gave 100 and roll 2 gave 1000, so
        // the first list must keep its 100 while the table's row moves on to 1000.
        Assert.Equal((100, 1000), ((int)first[0].rValue, (int)second[0].rValue));
        Assert.Equal(new BigInteger(1000), table.GetInfo(101)![0].reward_value);
    }

    [Fact]
    public void Fixed_and_ranged_contents()
    {
        var contents = Load().GetInfo(101)!;

        Assert.True(contents[0].IsRangeValue());
        // The maximum is 1000 even though its weight is just 5. For a plain value the maximum is
        // the value itself.
        Assert.Equal(new BigInteger(1000), contents[0].GetRewardValueMax());
        Assert.Equal(new[] { 70, 25, 5 }, contents[0].GetProbList());
        Assert.False(contents[1].IsRangeValue());
        Assert.Equal(new BigInteger(2500), contents[1].GetRewardData().GetRewardValue());
        Assert.Equal(new BigInteger(2500), contents[1].GetRewardValueMax());
    }

    [Fact]
    public void All_zero_weights_roll_the_first_value()
    {
        var table = Load();
        Rng.Source = new SeededRandom(3);

        // The weights of 7 and 9 are both 0, so their sum leaves nothing to divide. The first
        // value is expected, not zero or an exception.
        Assert.Equal(new BigInteger(7), table.GetRewardDatas(102)![0].GetRewardValue());
    }

    [Fact]
    public void Bad_value_cells_are_logged_and_give_what_they_can()
    {
        var table = Load();
        ScriptInts(0);

        var box = table.GetInfo(103)!;

        Assert.True(LogSink.Contains("Table : RewardBox , key : reward_value , Order : 3"));
        Assert.True(LogSink.Contains("Table : RewardBox , key : reward_value , Order : 4"));
        Assert.True(LogSink.Contains("Table : RewardBox , key : reward_value , Order : 5 , bad pair"));
        Assert.Equal(BigInteger.Zero, box[0].reward_value);
        Assert.Equal(BigInteger.Zero, box[1].reward_value);
        // Of (5:1);(x:2);(8) only the first pair has two readable numbers. The others are dropped
        // and logged, and the scripted roll of 0 then lands on 5.
        Assert.Equal(new[] { 5 }, box[2].GetValueList());
        Assert.Equal(new BigInteger(5), box[2].GetRewardData().GetRewardValue());
        // When no pair can be read, the content does not count as ranged and its reward is zero.
        Assert.False(table.GetInfo(104)![0].IsRangeValue());
        Assert.Equal(BigInteger.Zero, table.GetInfo(104)![0].GetRewardData().GetRewardValue());
        Assert.Equal(BigInteger.Parse("123456789012345678901234567890"), table.GetInfo(105)![0].reward_value);
    }

    /// <summary>
    /// Box 101 has pictures gold and other, and the first row decides. The icon and the image add
    /// different prefixes to the same cell, and an unknown box gives empty text for both.
    /// </summary>
    [Theory]
    [InlineData(101, "icon_box_gold", "box_gold")]
    [InlineData(999, "", "")]
    public void Box_pictures_come_from_the_first_content(int box, string icon, string img)
    {
        var table = Load();

        Assert.Equal((icon, img), (table.GetIconPath(box), table.GetImgPath(box)));
    }

    [Fact]
    public void Missing_box_is_null()
    {
        var table = Load();

        Assert.Null(table.GetInfo(999));
        // Opening an unknown box also gives null, not an empty list, so callers must check before
        // indexing.
        Assert.Null(table.GetRewardDatas(999));
    }

    [Fact]
    public void Roulette_keeps_row_order()
    {
        var table = new Table_Roulette();
        table.jsonParse(Asset("Roulette", """
            [{"idx":"3","percent":"10"},{"idx":"1","percent":"50.5"},{"idx":"2","percent":"39.5"},{"idx":"1","percent":"1"}]
            """));

        // The order stays 3, 1, 2 and is not sorted by idx. The second row with idx 1 is logged
        // and dropped, so its percent of 1 does not replace 50.5.
        Assert.Equal(new[] { 3, 1, 2 }, table.list.Select(r => r.GetIdx()));
        Assert.Equal(50.5f, table.GetInfo(1)!.GetPercent());
        Assert.True(LogSink.Contains("Table : Roulette , key : idx , Order : 3 , duplicate key 1"));
    }
}
