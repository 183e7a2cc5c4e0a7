using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Shop;

/// <summary>The shop's daily-reward strip on the real main scene: its window of cells, the claim and the day change.</summary>
public sealed class DailyRewardSceneTests : MainSceneTestBase
{
    public DailyRewardSceneTests() : base(6) { }

    private static UserShopData ShopData => UserData.Instance.GetMainStageData().ShopData;
    private static Table_DailyReward Table => TableManager.Instance._dataDailyReward;
    private static ManualClock TestClock => (ManualClock)Clock.Source;

    private DailyReward OpenStrip()
    {
        Popups.FindPopup<Popup_Shop>()?.hidePopup();
        Host.Steps(2);
        Popups.ShowPopup_ShopDailyReward();
        Host.Run(1f);
        return Popups.FindPopup<Popup_Shop>()!.GetDailyRewardItem()!;
    }

    private void Claim(DailyReward strip)
    {
        TapUi(strip.Btn_Claim!.transform);
        Popups.HideAllPopup(Popups.FindPopup<Popup_Shop>());
        Host.Steps(2);
    }

    [Fact]
    public void A_new_player_sees_today_in_the_centre_with_the_earlier_cells_hidden_and_claims_it()
    {
        var strip = OpenStrip();
        var n = Table.GetInfosCount();
        Assert.Same(Table.GetInfo(0)!.GetRewardData(), strip.list_RewardItem[2].rewardData);
        Assert.Same(Table.GetInfo(1)!.GetRewardData(), strip.list_RewardItem[3].rewardData);
        Assert.Same(Table.GetInfo(n - 1)!.GetRewardData(), strip.list_RewardItem[1].rewardData);
        Assert.False(strip.list_RewardItem[0].gameObject.activeSelf);
        Assert.False(strip.list_RewardItem[1].gameObject.activeSelf);
        Assert.True(strip.Btn_Claim!.gameObject.activeSelf);
        Assert.True(strip.reddot!.activeSelf);
        var hudIcon = Main.Scene.gameUI!.dailyRewardIcon;
        if (hudIcon != null) Assert.True(hudIcon.activeSelf);
        var gems = UserData.Instance.getGoods(E_GOODS.GEM, false);
        var logged = new List<string>();
        Qor_Log.Sent += (name, ps) => logged.Add(name + string.Concat(ps.Select(p => $" {p.Key}={p.Value}")));

        Claim(strip);

        Assert.Equal(gems + Table.GetInfo(0)!.GetRewardData().rValue, UserData.Instance.getGoods(E_GOODS.GEM, false));
        Assert.Equal(2, ShopData.GetDailyOrder());
        Assert.Equal(1, ShopData.GetDailyCount());
        Assert.Equal(Clock.LocalNow.Date.Ticks, ShopData.GetDailyRecentTime());
        Assert.Contains("m_dailyreward stage=6 order=1", logged);
        Assert.False(strip.Btn_Claim.gameObject.activeSelf);
        Assert.True(strip.Btn_Nextday!.gameObject.activeSelf);
        Assert.True(strip.list_ClaimCheck[2].activeSelf);
        if (hudIcon != null) Assert.False(hudIcon.activeSelf);

        // a second tap the same day gives nothing more
        TapUi(strip.Btn_Nextday.transform);
        Assert.Equal(1, ShopData.GetDailyCount());

        // the same day the strip centres on the reward just claimed
        strip = OpenStrip();
        Assert.Same(Table.GetInfo(0)!.GetRewardData(), strip.list_RewardItem[2].rewardData);
        Assert.False(strip.list_RewardItem[1].gameObject.activeSelf);
    }

    [Fact]
    public void Claims_just_before_and_after_midnight_both_count_and_a_clock_set_back_claims_nothing()
    {
        var local = Clock.LocalNow;
        TestClock.UtcNow += local.Date.AddHours(23).AddMinutes(59) - local;
        Claim(OpenStrip());
        Assert.Equal(1, ShopData.GetDailyCount());

        TestClock.UtcNow += TimeSpan.FromMinutes(2);
        var strip = OpenStrip();
        Assert.True(strip.Btn_Claim!.gameObject.activeSelf);
        Assert.Same(Table.GetInfo(1)!.GetRewardData(), strip.list_RewardItem[2].rewardData);
        Assert.True(strip.list_RewardItem[1].gameObject.activeSelf);
        Assert.False(strip.list_RewardItem[0].gameObject.activeSelf);
        Claim(strip);
        Assert.Equal(2, ShopData.GetDailyCount());

        TestClock.UtcNow -= TimeSpan.FromDays(3);
        strip = OpenStrip();
        Assert.False(strip.Btn_Claim!.gameObject.activeSelf);
        TapUi(strip.Btn_Nextday!.transform);
        Assert.Equal(2, ShopData.GetDailyCount());
    }

    [Fact]
    public void Claiming_the_last_order_moves_the_order_back_to_the_first()
    {
        var n = Table.GetInfosCount();
        ShopData.SetDailyOrder(n);
        ShopData.SetDailyCount(n - 1);
        var strip = OpenStrip();
        Assert.Same(Table.GetInfo(n - 1)!.GetRewardData(), strip.list_RewardItem[2].rewardData);
        Assert.Same(Table.GetInfo(0)!.GetRewardData(), strip.list_RewardItem[3].rewardData);

        Claim(strip);

        Assert.Equal(1, ShopData.GetDailyOrder());
        Assert.Equal(n, ShopData.GetDailyCount());
    }

    [Fact]
    public void In_an_event_the_shop_has_no_daily_reward_strip()
    {
        GameState.GameType = 1;
        Popups.ShowPopup_Shop(E_SHOP_TYPE.DAILYREWARD);
        Host.Run(1f);
        var shop = Popups.FindPopup<Popup_Shop>()!;
        Assert.Null(shop.GetDailyRewardItem());
        Assert.Equal(0f, shop.scroll!.content!.anchoredPosition.Y, 1);
        GameState.GameType = 0;
    }
}
