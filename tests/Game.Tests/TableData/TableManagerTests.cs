/*
 * Checks what a full table load leaves behind: which rows can be looked up, what gets logged and
 * in what order the load raises its two events. A test feeds JSON in through SetTable, calls
 * LoadAll and reads the manager's table fields. The base constructor has already set a null text
 * for the names in TableNames, so a table the test doesn't fill counts as missing. Handlers on
 * TableManager.Instance have to be attached before LoadAll, because the load runs inside that
 * call. The two balance tests go round LoadAll and parse a text into a table of their own.
 */
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.TableData;

public class TableManagerTests : TableTestBase
{
    [Fact]
    public void Missing_table_is_logged_and_empty_while_the_others_load()
    {
        SetTable("Stage", """[{"idx":"1","auto_lv":"1"}]""");
        SetTable("DailyReward", """[{"order":"1","reward_type":"0","reward_idx":"0","reward_value":"5"}]""");

        var manager = LoadAll();

        // Roulette keeps the null text from the base constructor. Its list must come back empty,
        // not null, so that callers can loop over it.
        Assert.True(LogSink.Contains("Data Load Fail _ Roulette"));
        Assert.Empty(manager._dataRoulette.GetList());
        Assert.NotNull(manager._dataStage.GetInfo(1));
        Assert.Equal(1, manager._dataDailyReward.GetInfosCount());
    }

    [Fact]
    public void Every_missing_table_is_named_once_and_all_thirty_exist_empty()
    {
        var manager = LoadAll();

        // Compares whole messages, since names overlap: searching for "Data Load Fail _ Stage" as
        // a part would also hit Stage_Quest, Stage_LayerGroup and Stage_ItemGroup. Assert.Single
        // fails on no match as well as on two.
        foreach (var name in TableNames)
            Assert.Single(LogSink.Messages, m => m == "Data Load Fail _ " + name);
        Assert.Null(manager._dataStage.GetInfo(1));
        Assert.Empty(manager._dataShop.GetTypeInfoList(1));
        Assert.Null(manager._dataEventPeriod.GetNowEventInfo(true));
    }

    [Fact]
    public void Broken_table_text_leaves_the_other_tables_loading()
    {
        SetTable("Stage", "{ not json");
        SetTable("Card", """[{"idx":"5","grade":"1","ratio":"1","type":"0"}]""");
        // A bare 12 sits between the rows and the closing bracket is missing. Both rows are still
        // expected, so the reader has to step over an element that is no object and keep what it
        // read before the text ended, while the damage is logged.
        SetTable("Shop", """[{"idx":"1","type":"3"}, 12, {"idx":"2","type":"3"}""");

        var manager = LoadAll();

        Assert.Null(manager._dataStage.GetInfo(1));
        Assert.NotNull(manager._dataCard.GetInfo(5));
        Assert.Equal(new[] { 1, 2 }, manager._dataShop.GetTypeInfoList(3).Select(s => s.idx));
        Assert.True(LogSink.Contains("Table : Stage"));
        Assert.True(LogSink.Contains("Table : Shop"));
    }

    [Fact]
    public void Second_start_does_not_load_the_tables_again()
    {
        SetTable("Tutorial", """[{"idx":"1","type":"1","text":"a"}]""");
        var manager = LoadAll();

        manager.StartLoadTableData();

        // Tutorial rows are gathered in a list per number, so a second load that appended its rows
        // would show up here as two entries.
        Assert.Single(manager._dataTutorial.GetInfoList(1));
    }

    [Fact]
    public void Language_is_settled_before_the_tables_and_shared_resources_after()
    {
        var steps = new List<string>();
        // The handlers note the size of the Define table at the moment they run: 0 means the
        // tables aren't in yet, 1 means the single row set below has been loaded.
        TableManager.Instance.LanguageSettled += lang => steps.Add("lang " + lang + " define " + TableManager.Instance._dataDefine.infos.Count);
        TableManager.Instance.TablesLoaded += () => steps.Add("resources define " + TableManager.Instance._dataDefine.infos.Count);
        SetTable("Define", """[{"idx":"rail_speed","value":"1"}]""");

        LoadAll();

        Assert.Equal(new[] { "lang en define 0", "resources define 1" }, steps);
    }

    /// <summary>
    /// The columns are the stored code, the device locale, the language settled on and the code
    /// written back, with null for no change. A stored "ko" wins over the device's "ja". A stored
    /// "fr" falls to "en" without asking the device, and that fallback is saved, whereas a language
    /// taken from the device is not.
    /// </summary>
    [Theory]
    [InlineData("fr", "ko", "en", "en")]
    [InlineData("", "ja", "ja", null)]
    [InlineData("", "de", "en", "en")]
    [InlineData("ko", "ja", "ko", null)]
    [InlineData("", "", "en", "en")]
    public void Language_rule(string stored, string device, string expected, string? storedAfter)
    {
        if (stored.Length > 0) Prefs.SetString(LocalizationManager.LangCodeKey, stored);
        Qor_Native.DeviceLocale = device;
        string? settled = null;
        TableManager.Instance.LanguageSettled += lang => settled = lang;

        LoadAll();
        var after = Prefs.GetString(LocalizationManager.LangCodeKey);
        string? saved = after != stored ? after : null;

        Assert.Equal(expected, settled);
        Assert.Equal(storedAfter, saved);
    }

    [Fact]
    public void Layer_objects_link_their_cards_the_later_row_winning()
    {
        SetTable("Card", """
            [{"idx":"101","grade":"1","type":"0"},{"idx":"102","grade":"2","type":"0"},{"idx":"900","grade":"1","type":"0"}]
            """);
        // Card 101 stands in both rows and ends up with 1005, the later one; 102 stays with 1003,
        // and 900, which no row names, answers -1. Number 555 has no card row, and the load has to
        // get past it.
        SetTable("LayerObject", """
            [
              {"idx":"1003","str_name":"a","card_1":"101","card_2":"-1","card_3":"102"},
              {"idx":"1005","str_name":"b","card_1":"101","card_2":"","card_3":"555"}
            ]
            """);

        var manager = LoadAll();

        Assert.Equal(1005, manager._dataCard.GetInfo(101)!.GetLayerIdx());
        Assert.Equal(1003, manager._dataCard.GetInfo(102)!.GetLayerIdx());
        Assert.Equal(-1, manager._dataCard.GetInfo(900)!.GetLayerIdx());
        Assert.Equal(new[] { 101, -1, 102 }, manager._dataLayerObject.GetInfo(1003)!.GetCardIdxList());
        Assert.Equal(-1, manager._dataLayerObject.GetInfo(1005)!.GetCardIdx(2));
        Assert.Equal("LayerIconBg_1003", manager._dataLayerObject.GetInfo(1003)!.GetIconPath());
    }

    [Fact]
    public void Balance_text_is_loaded_by_number_into_a_fresh_level_table()
    {
        ResourceStore.SetTextOverride("Data/Layer_Balance/Layer_Balance_3", """
            [
              {"level":"1","reward_type":"0","reward_idx":"0","reward_value":"0","price":"10","profit":"4","speed":"1.5"},
              {"level":"2","reward_type":"4","reward_idx":"7","reward_value":"1","price":"20","profit":"8","speed":"1.2"}
            ]
            """);
        var manager = TableManager.Instance;

        var table = new Table_LayerEndValue { balanceType = 3 };
        table.jsonParse(manager.GetResourcesLoad_LayerBalance(3));

        Assert.Equal(2, table.GetMaxLevel());
        Assert.Equal(8, (int)table.GetInfo(2)!.GetProfit());
        // Level 2 is the row with a reward; level 1, whose reward cells are all 0, stays out of
        // the group.
        Assert.Equal(new[] { 2 }, table.levelGroup);
        Assert.Equal("Layer_Balance_3", table.tableName);
    }

    [Fact]
    public void Missing_balance_text_is_logged_and_leaves_the_table_empty()
    {
        // Balance texts aren't among TableNames, so the base constructor doesn't hide them and the
        // test has to blank number 41 itself.
        ResourceStore.SetTextOverride("Data/Layer_Balance/Layer_Balance_41", null);
        var table = new Table_LayerStartValue();

        table.jsonParse(TableManager.Instance.GetResourcesLoad_LayerBalance(41));

        Assert.True(LogSink.Contains("Layer_Balance Load Fail _ 41"));
        Assert.Equal(0, table.GetMaxLevel());
        Assert.Null(table.GetInfo(1));
    }

    [Fact]
    public void Logging_off_keeps_the_load_silent()
    {
        Log.Enabled = false;
        try
        {
            // With no table set, this load would otherwise log a failure for each name, so an
            // empty sink shows that the switch works.
            LoadAll();
            Assert.Empty(LogSink.Entries);
        }
        finally
        {
            // The flag is static and would outlive a failed assertion, hence the finally block.
            Log.Enabled = true;
        }
    }
}
