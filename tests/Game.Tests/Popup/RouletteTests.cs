using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Popup;

/// <summary>The reward wheel opened by its opener on the real main scene.</summary>
public sealed class RouletteTests : MainSceneTestBase
{
    private Popup_Roulette Open()
    {
        Main.Scene.gamePopup!.ShowPopup_Roulette();
        return Main.Scene.gamePopup.FindPopup<Popup_Roulette>()!;
    }

    private static List<RouletteInfo> Rows(params float[] weights) =>
        weights.Select((w, i) => new RouletteInfo { idx = i + 1, percent = w }).ToList();

    [Fact]
    public void The_opener_shows_the_wheel_with_each_rows_idx_and_the_players_gold()
    {
        Stage.gold = 1234;
        var wheel = Open();
        var rows = TableManager.Instance._dataRoulette.GetList();
        Assert.Equal(rows.Select(r => r.GetIdx().ToString()), wheel.lbRewardList.Take(rows.Count).Select(l => l!.text));
        Assert.Equal(rows.Select(r => "icon_quest_card_" + r.GetIdx()),
            wheel.lbRewardList.Take(rows.Count).Select(l => l!.transform.parent!.Find("Card")!.gameObject.GetComponent<Zigzag.Engine.UI.Image>()!.sprite!.name));
        Assert.Equal("1.23A", wheel.lbGoods!.text);
        Assert.Equal(LocalizationManager.Instance.GetLocal("str_roulette_spin"), wheel.lbReqGoods!.text);
        Assert.False(wheel.objSkip!.activeSelf);
    }

    [Theory]
    [InlineData(35f, 2)]
    [InlineData(41f, 3)]
    [InlineData(10f, 1)]
    [InlineData(0f, 1)]
    [InlineData(100f, 3)]
    public void The_draw_picks_the_first_row_whose_running_weight_reaches_it(float draw, int idx)
    {
        var wheel = Open();
        wheel.list = Rows(10, 30, 60);
        wheel.PickReward(draw);
        Assert.Equal(idx, wheel.pickIdx);
        Assert.Equal(100f, wheel.totalPercent);
        Assert.Equal(idx.ToString(), wheel.lbReward!.text);
    }

    [Fact]
    public void A_draw_past_every_row_keeps_the_last_pick()
    {
        var wheel = Open();
        wheel.list = Rows(10, 30, 60);
        wheel.PickReward(35f);
        wheel.PickReward(150f);
        Assert.Equal(2, wheel.pickIdx);
    }

    [Theory]
    [InlineData(1, -1440f)]
    [InlineData(2, -1485f)]
    [InlineData(8, -1755f)]
    public void A_spin_turns_four_extra_rounds_to_the_slots_rest_over_ten_seconds(int idx, float end)
    {
        var wheel = Open();
        var t = wheel.objRoulette!.transform;
        wheel.pickIdx = idx;
        wheel.RouletteSpin();
        Assert.Equal(end, wheel.spinRotate);
        Host.Run(5f);
        Assert.InRange(t.localEulerZ, end, -1f);
        Host.Run(5.2f);
        Assert.Equal(end, t.localEulerZ, 3);
        // Seen on the screen it rests at 45 - 45k.
        Assert.Equal(((Popup_Roulette.RestAngle(idx) % 360f) + 360f) % 360f, ((t.localEulerZ % 360f) + 360f) % 360f, 3);
    }

    [Fact]
    public void Skipping_snaps_past_the_result_and_turns_back_within_a_third_of_a_second()
    {
        var wheel = Open();
        var t = wheel.objRoulette!.transform;
        wheel.objSkip!.SetActive(true);
        wheel.pickIdx = 2;
        wheel.RouletteSpin();
        Host.Run(1f);

        wheel.OnClickSkip();
        Assert.Equal(45f, t.localEulerZ);
        Assert.False(wheel.btnSkip!.interactable);
        Host.Run(0.35f);
        Assert.Equal(-45f, t.localEulerZ, 3);
        Assert.False(wheel.objSkip.activeSelf);
        // The long spin was stopped: nothing turns the wheel afterwards.
        Host.Run(10f);
        Assert.Equal(-45f, t.localEulerZ, 3);
    }

#if !DEBUG
    // A debug build answers every advert at once.
    [Fact]
    public void Without_an_advert_nothing_spins_and_the_failure_is_told()
    {
        var old = ServiceSettings.AdvertsAvailable;
        ServiceSettings.AdvertsAvailable = false;
        try
        {
            var wheel = Open();
            wheel.OnClickSpin();
            Assert.False(wheel.isSpin);
            Assert.True(wheel.btnSpin!.interactable);
            Assert.Equal(0f, wheel.objRoulette!.transform.localEulerZ);
            var toast = Main.Scene.gamePopup!.popup_SemiNotice!;
            Assert.True(toast.gameObject.activeSelf);
            Assert.Equal(LocalizationManager.Instance.GetLocal("str_semipopup_ads_fail"), toast.lbText!.text);
        }
        finally { ServiceSettings.AdvertsAvailable = old; }
    }
#endif

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 6)]
    [InlineData(6, 12)]
    public void The_price_rule_adds_one_below_three_and_doubles_from_three(int price, int next)
    {
        var wheel = Open();
        wheel.spinPrice = price;
        wheel.AddSpinValue();
        Assert.Equal(next, (int)wheel.spinPrice);
    }
}
