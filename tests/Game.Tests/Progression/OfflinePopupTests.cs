/*
 * Checks how the offline popup turns its two amounts into gold for the player and for the counter
 * pool, how the same popup serves as a paid time warp, and when the stage-clear popup refuses to
 * stay open. The tests open a popup, overwrite its amounts where exact figures matter, then claim
 * or buy and compare the balances with those read beforehand. The constructor defines three
 * stages, which makes stage 3 the last.
 */
using System.Numerics;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.Progression;

/// <summary>The offline earnings popup's claims, and the stage-clear popup's guard on the last stage.</summary>
public sealed class OfflinePopupTests : ProgressionFixture
{
    public OfflinePopupTests()
    {
        Define(Table_Define.timewrap_min, 0);
        StageRows(1, 3);
    }

    /// <summary>
    /// Overwrites both amounts after opening, so a test states exact figures instead of depending
    /// on the income the popup worked out. The close callback writes to the journal, which lets a
    /// claim prove that it ran.
    /// </summary>
    private Popup_Offline OpenOffline(BigInteger player, BigInteger pool)
    {
        Popups.ShowPopup_Offline(3600, () => Journal.Add("offline closed"));
        var p = Popups.FindPopup<Popup_Offline>()!;
        p.offline_Gold = player;
        p.endLayer_Gold = pool;
        return p;
    }

    [Theory]
    [InlineData(false, 240_000, 240_000)]
    // the doubled claim doubles the player's share only
    [InlineData(true, 240_000, 480_000)]
    public void A_claim_pays_the_players_share_and_puts_the_rest_into_the_counters_pool(bool doubled, long share, long paid)
    {
        var gold = Stage.GetGold();
        var pool = Stage.GetEndGold();
        var p = OpenOffline(share, 260_000);
        Assert.True(p.isDontBackButton);
        Popups.OnClick_BackButton();
        p.OnClick_Dim();
        Assert.False(p.IsClosed);

        // The second call must pay nothing: with a share of 240,000 doubled, the gold rises by
        // 480,000 once and the pool by 260,000 once.
        p.SetRewardGold(doubled);
        p.SetRewardGold(doubled);
        Assert.True(p.IsClosed);
        Assert.Equal(gold + paid, Stage.GetGold());
        Assert.Equal(pool + 260_000, Stage.GetEndGold());
        Assert.Contains("offline closed", Journal);
        Assert.False(Popups.isQueuePopup);
    }

    [Fact]
    public void With_nothing_to_pay_the_claim_still_lets_the_player_out()
    {
        var gold = Stage.GetGold();
        var p = OpenOffline(0, 0);
        Assert.Equal("0", p.lbValue!.text);
        p.OnClick_GetOffline();
        Assert.True(p.IsClosed);
        Assert.Equal(gold, Stage.GetGold());
        Assert.False(Popups.isQueuePopup);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_vip_player_sees_only_the_doubled_claim(bool vip, bool plainShown)
    {
        // Set before opening, since the buttons are inspected right after the popup appears, with
        // no redraw in between.
        UserData.Instance.SetVIP(vip, false);
        var p = OpenOffline(100, 0);
        Assert.Equal(plainShown, p.btnGet!.gameObject.activeSelf);
        Assert.True(p.btnGetAds!.gameObject.activeSelf);
        Assert.False(p.btnBuy!.gameObject.activeSelf);
        Assert.Equal(vip, p.objVIP_Icon!.activeSelf);
        Assert.Equal(!vip, p.objAds_Icon!.activeSelf);
    }

    [Fact]
    public void A_time_warp_with_too_few_gems_closes_and_spends_nothing_while_enough_gems_buy_it()
    {
        var shop = new ShopInfo { type = (int)E_SHOP_TYPE.TIMEWARP, idx = 70001, priceValue = 50, rewardData = new RewardData((int)E_REWARD.TIME_WARP, 0, 3600) };
        var gold = Stage.GetGold();
        Popups.ShowPopup_ShopTimeWarp(shop);
        var poor = Popups.FindPopup<Popup_Offline>()!;
        Assert.Equal(new[] { E_GOODS_ORDERSTATE.GEM }, Ui.hudTopUI!.listState);
        poor.OnClick_Buy();
        Assert.True(poor.IsClosed);
        Assert.Empty(Ui.hudTopUI.listState);
        Assert.Equal(gold, Stage.GetGold());

        // The player starts with no gems, so the first purchase fell short of the price of 50; the
        // 80 added here leave 80 - 50 = 30.
        UserData.Instance.addGoods(E_GOODS.GEM, 80, false, "");
        Popups.ShowPopup_ShopTimeWarp(shop);
        var rich = Popups.FindPopup<Popup_Offline>()!;
        rich.offline_Gold = 1234;
        rich.OnClick_Buy();
        Assert.True(rich.IsClosed);
        Assert.Equal(30, UserData.Instance.getGoods(E_GOODS.GEM, false));
        Assert.Equal(gold + 1234, Stage.GetGold());
        Assert.Equal(BigInteger.Zero, Stage.GetEndGold());
    }

    [Fact]
    public void The_stage_clear_on_the_last_stage_closes_as_soon_as_it_opens()
    {
        Stage.SetStage(3);
        Popups.ShowPopup_StageClear();
        Assert.Null(Popups.FindPopup<Popup_StageClear>());

        // On stage 2 there is still a stage to go to, so the popup stays open and its title
        // carries the number 2.
        Stage.SetStage(2);
        Popups.ShowPopup_StageClear();
        var p = Popups.FindPopup<Popup_StageClear>()!;
        Assert.Equal(string.Format(LocalizationManager.Instance.GetLocal("str_popup_stageclear1_title"), 2), p.lbStage!.text);
        // no quest panel says the stage is clear: OK does nothing
        p.OnClick_Clear();
        Assert.False(p.IsClosed);
    }
}
