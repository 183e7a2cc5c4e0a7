/*
 * Exercises lookups of named constants in the Define table, both through the static TableManager
 * methods and on the loaded table itself. A test stages shipped rows and remote values first, then
 * loads, because loading is what builds the data the lookups read. GameState.GameType is consulted
 * at lookup time, so a test can load once and switch between a normal run (0) and an event run
 * (non-zero).
 */
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.TableData;

public class DefineTests : TableTestBase
{
    /// <summary>
    /// Row position matters here: logged errors carry a zero-based row order, so the repeated key
    /// is Order 1 and "soon" is Order 10. Inserting a row above either one breaks the log
    /// assertions.
    /// </summary>
    private const string Rows = """
        [
          {"idx":"offline_min_time","value":"300"},
          {"idx":"offline_min_time","value":"600"},
          {"idx":"vip_start_stage","value":"12"},
          {"idx":"ad_nubbo_cnt","value":"3"},
          {"idx":"E_ad_nubbo_cnt","value":"7"},
          {"idx":"ad_fly_cooltime","value":"120"},
          {"idx":"rail_speed","value":"2.9"},
          {"idx":"timewrap_min","value":"-2.9"},
          {"idx":"piggybank_gem_max_cnt","value":"1e20"},
          {"idx":"shop_card_refresh","value":""},
          {"idx":"shop_package_megagem","value":"soon"}
        ]
        """;

    private TableManager Load()
    {
        SetTable("Define", Rows);
        return LoadAll();
    }

    /// <summary>
    /// Conversion cuts towards zero, so -2.9 gives -2 and not -3, and 1e20 is held at int.MaxValue.
    /// An empty cell reads -1, while unparsable text and an unknown key both read 0.
    /// </summary>
    [Theory]
    [InlineData(Table_Define.offline_min_time, 300)]
    [InlineData(Table_Define.rail_speed, 2)]
    [InlineData(Table_Define.timewrap_min, -2)]
    [InlineData(Table_Define.piggybank_gem_max_cnt, int.MaxValue)]
    [InlineData(Table_Define.shop_card_refresh, -1)]
    [InlineData(Table_Define.shop_package_megagem, 0)]
    [InlineData("no_such_key", 0)]
    public void Int_lookup_truncates_and_clamps(string key, int expected)
    {
        Load();

        Assert.Equal(expected, TableManager.GetDefineValueInt(key));
    }

    [Fact]
    public void First_row_of_a_key_wins_and_the_repeat_is_logged()
    {
        Load();

        Assert.Equal(300f, TableManager.GetDefineValue(Table_Define.offline_min_time));
        Assert.True(LogSink.Contains("Table : Define , key : idx , Order : 1"));
    }

    [Fact]
    public void Unparsable_value_logs_the_cell()
    {
        Load();

        Assert.True(LogSink.Contains("Table : Define , key : value , Order : 10"));
    }

    public static TheoryData<string, float> EventLookups()
    {
        var data = new TheoryData<string, float>
        {
            // event rows
            { Table_Define.ad_nubbo_cnt, 7f },
            // an event-row constant without its "E_" row reads 0
            { Table_Define.ad_fly_cooltime, 0f },
            // everything else unchanged
            { Table_Define.offline_min_time, 300f },
        };
        // These stage constants read 1 in an event run whatever their row holds: vip_start_stage
        // has a row of 12 and still gives 1.
        foreach (var key in new[]
                 {
                     Table_Define.ad_fly_start_stage, Table_Define.ad_boost_start_stage, Table_Define.ad_nubbo_start_stage,
                     Table_Define.slot_start_stage, Table_Define.shop_menu_start_stage, Table_Define.card_menu_start_stage,
                     Table_Define.offline_start_stage, Table_Define.ad_quest_upgrade_start_stage, Table_Define.vip_start_stage,
                     Table_Define.piggybank_start_stage,
                 })
            data.Add(key, 1f);
        return data;
    }

    [Theory]
    [MemberData(nameof(EventLookups))]
    public void Event_run_remaps_the_constants(string key, float expected)
    {
        Load();
        GameState.GameType = 3;

        Assert.Equal(expected, TableManager.GetDefineValue(key));
    }

    [Fact]
    public void Table_lookup_ignores_the_event_run()
    {
        var manager = Load();
        GameState.GameType = 3;

        // The instance method returns the row as loaded, 3 and 12, because the event remapping
        // sits in the static lookup, which turns the same 12 into 1.
        Assert.Equal(3, manager._dataDefine.GetValueInt(Table_Define.ad_nubbo_cnt));
        Assert.Equal(12, manager._dataDefine.GetValueInt(Table_Define.vip_start_stage));
        Assert.Equal(1, TableManager.GetDefineValueInt(Table_Define.vip_start_stage));
    }

    [Fact]
    public void The_fourteen_event_row_constants_read_their_E_rows()
    {
        var keys = new[]
        {
            Table_Define.ad_fly_cooltime, Table_Define.ad_fly_movetime, Table_Define.ad_fly_value,
            Table_Define.ad_nubbo_cookie_value, Table_Define.ad_nubbo_cooltime, Table_Define.ad_nubbo_cnt,
            Table_Define.ad_quest_upgrade_card, Table_Define.ad_quest_upgrade_cookie, Table_Define.ad_quest_upgrade_gem,
            Table_Define.ad_quest_upgradebox_card, Table_Define.ad_quest_upgradebox_cookie,
            Table_Define.ad_quest_upgradebox_gold, Table_Define.ad_quest_upgradebox_timewarp, Table_Define.ad_quest_clear_cnt,
        };
        // Each key gets a plain row numbered from 1 and an "E_" row numbered from 100. As no two
        // values match, a constant that read the wrong row or another key's row would break the
        // sequence.
        var rows = keys.SelectMany((k, i) => new[]
        {
            $"{{\"idx\":\"{k}\",\"value\":\"{i + 1}\"}}",
            $"{{\"idx\":\"E_{k}\",\"value\":\"{100 + i}\"}}",
        });
        SetTable("Define", "[" + string.Join(",", rows) + "]");
        LoadAll();

        GameState.GameType = 0;
        Assert.Equal(Enumerable.Range(1, 14), keys.Select(TableManager.GetDefineValueInt));
        GameState.GameType = 2;
        Assert.Equal(Enumerable.Range(100, 14), keys.Select(TableManager.GetDefineValueInt));
    }

    [Theory]
    [InlineData("120", 120f)]
    [InlineData("not a number", 300f)]
    public void Remote_value_replaces_the_row_when_it_is_a_number(string remote, float expected)
    {
        // Remote values must be staged before the load. They only override rows that exist: "120"
        // replaces 300, unparsable text leaves 300, and a key with no shipped row still reads 0.
        SetRemote(("offline_min_time", remote), ("remote_only_key", "5"));

        Load();

        Assert.Equal(expected, TableManager.GetDefineValue(Table_Define.offline_min_time));
        Assert.Equal(0f, TableManager.GetDefineValue("remote_only_key"));
    }

    [Fact]
    public void Remote_value_replaces_an_empty_cell_and_an_event_row()
    {
        // The first override fills a cell that would otherwise read -1. The second targets the
        // "E_" name, so it only shows through ad_nubbo_cnt during an event run, as 9 in place of
        // 7.
        SetRemote(("shop_card_refresh", "3600"), ("E_ad_nubbo_cnt", "9"));
        Load();
        GameState.GameType = 1;

        Assert.Equal(3600, TableManager.GetDefineValueInt(Table_Define.shop_card_refresh));
        Assert.Equal(9, TableManager.GetDefineValueInt(Table_Define.ad_nubbo_cnt));
    }

    [Fact]
    public void Lookups_before_the_manager_exists_give_zero_and_create_nothing()
    {
        // An event run would normally make vip_start_stage read 1, so getting 0 shows that the
        // absence of a manager is decided before the remapping.
        GameState.GameType = 4;

        Assert.Equal(0f, TableManager.GetDefineValue(Table_Define.vip_start_stage));
        Assert.Equal(0, TableManager.GetDefineValueInt(Table_Define.rail_speed));
        Assert.False(TableManager.HasInstance);
    }

    [Fact]
    public void Missing_define_gives_zero_but_the_event_stages_still_read_one()
    {
        // No Define rows are staged. The event-run value of 1 needs no row, whereas
        // offline_max_time has no such override and stays 0.
        LoadAll();

        Assert.Equal(0, TableManager.GetDefineValueInt(Table_Define.vip_start_stage));
        GameState.GameType = 1;
        Assert.Equal(1, TableManager.GetDefineValueInt(Table_Define.vip_start_stage));
        Assert.Equal(0, TableManager.GetDefineValueInt(Table_Define.offline_max_time));
    }
}
