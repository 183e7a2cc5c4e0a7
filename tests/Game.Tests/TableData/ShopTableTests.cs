/*
 * Checks the tables behind the shop: packages, in-game offers, shop sections and the daily reward.
 * The package and shop tests parse JSON straight into one table and query it. The daily tests go
 * through LoadDaily, because the daily reward also depends on a value in the Define table. They
 * then set the shared game state, user data or clock before asking whether a reward is available.
 */
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.TableData;

public class ShopTableTests : TableTestBase
{
    [Fact]
    public void Package_gathers_its_rows()
    {
        var table = new Table_Package();
        table.jsonParse(Asset("Package", """
            [
              {"idx":"8","image":"a","str_name":"pack_8","reward_type":"0","reward_idx":"0","reward_value":"100"},
              {"idx":"8","image":"b","str_name":"-1","reward_type":"0","reward_idx":"2","reward_value":"5000"},
              {"idx":"8","image":"","str_name":"","reward_type":"2","reward_idx":"10011","reward_value":"3"},
              {"idx":"9","image":"z","str_name":"-1","reward_type":"0","reward_idx":"0","reward_value":"1"},
              {"idx":"9","image":"z","str_name":"pack_9b","reward_type":"0","reward_idx":"0","reward_value":"1"}
            ]
            """));
        Texts(key => "L:" + key, "pack_8");

        var pack = table.GetPackageInfo(8)!;

        Assert.Equal("L:pack_8", pack.GetName());
        // Pictures are indexed by row within the package. Index 2 is an empty cell and index 3 is
        // past the end, and both give empty text, while a reward past the end is null.
        Assert.Equal(("a", "b", "", ""), (pack.GetImgPath(0), pack.GetImgPath(1), pack.GetImgPath(2), pack.GetImgPath(3)));
        Assert.Equal(new[] { 0, 2, 10011 }, pack.GetRewardData().Select(r => r.rIdx));
        Assert.Equal(3, (int)pack.GetRewardData(2)!.rValue);
        Assert.Null(pack.GetRewardData(3));
        // A name of -1 counts as no name, so package 9 takes pack_9b from its second row.
        Assert.Equal("pack_9b", table.GetPackageInfo(9)!.name);
        Assert.Null(table.GetPackageInfo(10));
    }

    [Fact]
    public void In_game_offer_takes_its_condition_from_the_row_that_sets_it()
    {
        var table = new Table_PackageInGame();
        table.jsonParse(Asset("PackageInGame", """
            [
              {"idx":"21","appear_type":"-1","appear_value":"","appear_time":"","str_name":"offer","img_sticker":"-1","prefab":"Popup_Pack_A",
               "reward_type":"0","reward_idx":"0","reward_value":"50"},
              {"idx":"21","appear_type":"2","appear_value":"5","appear_time":"3600","str_name":"-1","img_sticker":"sale","prefab":"",
               "reward_type":"0","reward_idx":"2","reward_value":"900"},
              {"idx":"22","appear_type":"","str_name":"x","reward_type":"0","reward_idx":"0","reward_value":"1"}
            ]
            """));

        var offer = table.GetPackageInfo(21)!;

        // All three condition values come from the second row of offer 21, because the first has
        // -1 and empty cells there.
        Assert.Equal((2, 5, 3600), (offer.GetAppear_Type(), offer.GetAppear_Value(), offer.GetAppear_Time()));
        // Each text is taken from the row that fills it: the name and prefab from the first, the
        // sticker from the second. The -1 and the empty cell in the other row must not overwrite
        // them.
        Assert.Equal(("offer", "sale", "Popup_Pack_A"), (offer.name, offer.GetImg(), offer.GetPrefab()));
        Assert.Equal(2, offer.GetRewardData().Count);
        // An offer whose appear_type is never filled ends with 0, not the -1 that the integer
        // reader gives for an empty cell.
        Assert.Equal(0, table.GetPackageInfo(22)!.GetAppear_Type());
        Assert.Equal("", table.GetPackageInfo(22)!.GetPrefab());
    }

    /// <summary>
    /// Section 3 puts icon_box_ before the picture name; sections 5 and 1 use icon_shop_.
    /// </summary>
    [Theory]
    [InlineData(3, "icon_box_big")]
    [InlineData(5, "icon_shop_big")]
    [InlineData(1, "icon_shop_big")]
    public void Shop_picture_by_section(int type, string expected)
    {
        var table = new Table_Shop();
        table.jsonParse(Asset("Shop", $"[{{\"idx\":\"1\",\"type\":\"{type}\",\"str_name\":\"n\",\"img\":\"big\",\"reward_type\":\"4\",\"reward_idx\":\"102\",\"reward_value\":\"1\",\"price_type\":\"0\",\"price_value\":\"300\"}}]"));

        Assert.Equal(expected, table.GetInfo(type, 1)!.GetImgPath());
    }

    [Fact]
    public void Shop_sections_keep_row_order_and_find_the_first_idx()
    {
        var table = new Table_Shop();
        table.jsonParse(Asset("Shop", """
            [
              {"idx":"30001","type":"3","str_name":"n","reward_type":"4","reward_idx":"101","reward_value":"1","price_type":"99","price_value":"14400"},
              {"idx":"5","type":"5","str_name":"n","reward_type":"0","reward_idx":"0","reward_value":"100","price_type":"-1","price_value":"0"},
              {"idx":"30002","type":"3","str_name":"n","reward_type":"4","reward_idx":"102","reward_value":"1","price_type":"0","price_value":"300"},
              {"idx":"30001","type":"3","str_name":"n","reward_type":"4","reward_idx":"103","reward_value":"1","price_type":"0","price_value":"1"}
            ]
            """));

        // The repeated idx 30001 stays in the section list, unlike in tables that drop duplicate
        // keys. The type 5 row in between does not disturb the order.
        Assert.Equal(new[] { 30001, 30002, 30001 }, table.GetTypeInfoList(3).Select(s => s.GetIdx()));
        var ads = table.GetInfo(3, 30001)!;
        // The reward index 101 shows that the first row with idx 30001 was found; the later one
        // has 103.
        Assert.Equal(((int)E_PRICE_TYPE.ADS, 14400, 101), (ads.GetPriceType(), ads.GetPriceValue(), ads.GetRewardData().rIdx));
        Assert.Null(table.GetInfo(3, 1));
        // An unknown section gives null for a single item but an empty list for the whole section.
        Assert.Null(table.GetInfo(8, 30001));
        Assert.Empty(table.GetTypeInfoList(8));
    }

    /// <summary>
    /// Both tables have to be set before LoadAll. The Define row supplies the first stage with a
    /// daily reward, 5 unless a test passes another.
    /// </summary>
    private TableManager LoadDaily(string shopStart = "5")
    {
        SetTable("Define", $"[{{\"idx\":\"shop_menu_start_stage\",\"value\":\"{shopStart}\"}}]");
        SetTable("DailyReward", """
            [{"order":"1","reward_type":"0","reward_idx":"0","reward_value":"10"},
             {"order":"2","reward_type":"0","reward_idx":"2","reward_value":"20"},
             {"order":"3","reward_type":"4","reward_idx":"102","reward_value":"1"}]
            """);
        return LoadAll();
    }

    /// <summary>
    /// Stage 4 is just below the limit and stage 5 is the first allowed. Game type 2 is refused
    /// even at stage 40, so the stage alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(0, 4, false)]
    [InlineData(0, 5, true)]
    [InlineData(0, 40, true)]
    [InlineData(2, 40, false)]
    [InlineData(2, 1, false)]
    public void Daily_reward_exists_in_the_normal_game_from_the_shop_stage(int gameType, int stage, bool expected)
    {
        var daily = LoadDaily()._dataDailyReward;
        // The game type and stage are set after loading, so canDailyReward has to read them when
        // it is called.
        GameState.GameType = gameType;
        UserData.Instance.GetMainStageData().stage = stage;

        Assert.Equal(expected, daily.canDailyReward());
    }

    /// <summary>
    /// The calendar day decides, not the hours passed. With the clock at 23:59, a claim at midnight
    /// of the same day still blocks, although it is almost 24 hours old. The last case has zero
    /// ticks and allows a claim.
    /// </summary>
    [Theory]
    [InlineData("2025-03-05 00:00:00", false)]
    [InlineData("2025-03-04 00:00:00", true)]
    [InlineData("2025-03-05 08:59:00", false)]
    [InlineData("0001-01-01 00:00:00", true)]
    public void Daily_reward_waits_until_no_claim_was_made_today(string lastClaim, bool expected)
    {
        var daily = LoadDaily()._dataDailyReward;
        Clock.Source = new ManualClock(new DateTime(2025, 3, 5, 23, 59, 0));
        var ticks = DateTime.ParseExact(lastClaim, "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture).Ticks;
        UserData.Instance.GetMainStageData().ShopData.recentDailyTime = ticks;

        Assert.Equal(expected, daily.isDailyReward());
    }

    [Fact]
    public void Daily_calendar_by_position_and_day()
    {
        var daily = LoadDaily()._dataDailyReward;

        Assert.Equal(3, daily.GetInfosCount());
        // Maps the order value 3 to position 2. An unknown order gives 0, the same as the first
        // day, so the result alone does not tell them apart.
        Assert.Equal(2, daily.GetInfosIndex(3));
        Assert.Equal(0, daily.GetInfosIndex(9));
        // GetInfo takes a zero-based position, not the order value: 1 is the second row, worth 20,
        // and 3 is past the end.
        Assert.Equal(20, (int)daily.GetInfo(1)!.GetRewardData().rValue);
        Assert.Null(daily.GetInfo(3));
    }
}
