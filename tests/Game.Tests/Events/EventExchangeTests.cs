/*
 * Checks how a finished event run is paid out, how long an event goes on earning after the player
 * leaves, and how the premium bundle shortens the advert wait. The exchange tests seed the store
 * with last week's run before the scene starts, so start-up itself finds the run and opens the
 * exchange popup. Week arithmetic from a fixed anchor decides which event that run belongs to. The
 * conversion, list and exit-band tests mostly call the popups' static calculations directly, some
 * with a made-up track added to the reward table.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Events;

/// <summary>
/// The end-of-event exchange on the real main scene: a player whose run of last week's event waits
/// with 1,234 event card-upgrade goods, an exchange rate of 10 % capped at 100.
/// </summary>
public sealed class EventExchangeTests : MainSceneTestBase
{
    /// <summary>
    /// The week arithmetic starts from this moment, so it must fall in the same event week as the
    /// scene's clock. The start-up test compares the two first.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime AnchorPreview = new(2022, 4, 14, 12, 0, 1);
    private static readonly DateTime AnchorStart = new(2022, 4, 15, 11, 59, 59);

    private static readonly Dictionary<string, string> Rate = new()
    {
        ["event_change_cookie"] = "10",
        ["event_change_cookie_max"] = "100",
    };

    public EventExchangeTests() : base(5, StoreWithLastWeeksRun, Rate) { }

    // The shipped rotation gives the five events consecutive weeks in row order from the anchor week.
    private static int WeekOf(DateTime t) => (int)Math.Floor((t - AnchorPreview).TotalDays / 7);
    /// <summary>
    /// Week 211 holds Now, and 211 % 5 + 1 gives event 2; week 210 gives event 1 for the stored
    /// run.
    /// </summary>
    private static int EventOfWeek(int week) => week % 5 + 1;
    private static int LastWeeksEvent => EventOfWeek(WeekOf(Now) - 1);

    private static StoredSettings StoreWithLastWeeksRun(string folder)
    {
        var store = StoredSettings.InMemory();
        // Three hours after last week's start puts the joining time inside that event's period.
        // The invariant culture matches the form in which the game writes it.
        var joined = AnchorStart.AddDays(7 * (WeekOf(Now) - 1)).AddHours(3).ToString(CultureInfo.InvariantCulture);
        store.SetString(SAVE_KEY.EVENT, "{\"eventIdx\":" + LastWeeksEvent + ",\"strEventPeriod\":\"" + joined +
            "\",\"value\":\"0\",\"isExchange\":false,\"gameTimeTick\":0,\"isPass\":false,\"isPassPremium\":false,\"isView\":true}");
        store.SetString(SAVE_KEY.STAGE_EVENT, "{\"gold\":\"0\",\"gold_end\":\"0\",\"upgradeValue\":\"1234\",\"stage\":\"1\"}");
        return store;
    }

    private static UserEventStageData Run => UserData.Instance.GetEventStageData();

    [Fact]
    public void The_start_up_offers_last_weeks_run_for_exchange_and_the_exchange_ends_the_run()
    {
        Assert.Equal(EventOfWeek(WeekOf(Now)), TableManager.Instance._dataEventPeriod.GetNowEventInfo(false)!.idx);
        var popup = Waiting<Popup_Event>();
        Assert.Equal(E_EVENT_TYPE.REWARD, popup.eventType);
        Assert.Equal(LastWeeksEvent, popup.eventInfo!.idx);
        Assert.Equal("x1234", popup.lbTradeValue_1!.text);
        Assert.Equal("x100", popup.lbTradeValue_2!.text);
        Assert.False(popup.objTimer!.activeSelf);
        Assert.False(popup.spTitleBanner!.gameObject.activeSelf);
        Assert.True(popup.btnExchange!.gameObject.activeSelf);
        Assert.Contains("10%", popup.lbTradeDesc_1!.text);
        Assert.Contains("100", popup.lbTradeDesc_2!.text);
        // Read before the tap, because the exchange pays into this same main-stage amount.
        var cookies = UserData.Instance.GetMainStageData().GetUpgradeValue();
        var button = Main.Scene.gameUI!.eventIcon!;
        Assert.Equal(E_EVENT_TYPE.REWARD, button.eventType);

        TapUi(popup.btnExchange.transform);

        // The icon must drop its reward state along with the popup, or it would go on offering a
        // run that is gone.
        Assert.NotEqual(E_EVENT_TYPE.REWARD, button.eventType);

        Assert.True(popup.IsClosed);
        // 10 % of 1,234 is 123, which the cap cuts to 100.
        Assert.Equal(cookies + 100, UserData.Instance.GetMainStageData().GetUpgradeValue());
        // With both keys gone, no stored run is left to be exchanged a second time.
        Assert.False(Prefs.HasKey(SAVE_KEY.EVENT));
        Assert.False(Prefs.HasKey(SAVE_KEY.STAGE_EVENT));
        Assert.False(Run.IsExchangePossible());
        var panel = Waiting<Popup_RewardDim>();
        Assert.Equal("Popup_RewardDim2", panel.name);
    }

    /// <summary>
    /// For 999 goods, 99.9 drops to 99, just below the cap; 9 goods give 0.9 and therefore nothing.
    /// </summary>
    [Theory]
    [InlineData(1234, 100)]
    [InlineData(999, 99)]
    [InlineData(9, 0)]
    [InlineData(0, 0)]
    public void Event_goods_convert_at_the_rate_with_the_remainder_dropped_and_the_cap_applied(long goods, long expected) =>
        Assert.Equal(new BigInteger(expected), Popup_Event.ChangeValue(goods));

    // A five-step track of an event of its own: thresholds 100 to 500.
    private static void InstallTrack()
    {
        // Index 99 lies outside the rotation's 1 to 5, so no shipped track is replaced. Kinds
        // repeat across the steps on purpose, to exercise merging.
        var track = new EventRewardInfo { idx = 99 };
        (int, int, int)[] normal = { (0, 1, 10), (0, 2, 1000), (0, 1, 5), (4, 102, 1), (0, 1, 1) };
        (int, int, int)[] premium = { (0, 0, 7), (2, 101, 1), (0, 0, 3), (4, 103, 1), (0, 0, 1) };
        for (var i = 0; i < 5; i++)
        {
            track.AddValueData((i + 1) * 100);
            track.AddReward_Nor_Data(new RewardData(normal[i].Item1, normal[i].Item2, normal[i].Item3));
            track.AddReward_Pre_Data(new RewardData(premium[i].Item1, premium[i].Item2, premium[i].Item3));
        }
        TableManager.Instance._dataEventReward.infos[99] = track;
    }

    public static TheoryData<long, int, string> Lists => new()
    {
        // score, pass (0 none, 1 basic, 2 premium) → the list as type:idx:value
        { 99, 0, "0:3:50" },
        { 300, 0, "0:3:50 0:1:15 0:2:1000" },
        { 300, 1, "0:3:50 0:1:15 0:0:10 0:2:1000 2:101:1" },
        { 300, 2, "0:3:50 0:1:15 0:0:10 0:2:1000 2:101:1" },
        { 500, 0, "0:3:50 0:1:16 0:2:1000 4:102:1" },
    };

    /// <summary>
    /// At 300 the third threshold counts as reached, so normal kind 0:1 sums to 10 + 5 = 15 and
    /// stays where it was first listed. With either pass, premium kind 0:0 sums to 7 + 3 = 10 and
    /// follows the normal reward of its step.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lists))]
    public void The_exchange_lists_the_goods_first_then_each_reached_step_merging_kinds_already_listed(long score, int pass, string expected)
    {
        InstallTrack();
        // 500 goods at 10 % give the leading 0:3:50 in each row.
        var run = new UserEventStageData { eventIdx = 99, value = score, upgradeValue = 500 };
        if (pass != 0) run.SetBuyPass(pass);

        var list = Popup_Event.ExchangeList(run);

        Assert.Equal(expected, string.Join(" ", list.Select(r => $"{r.rType}:{r.rIdx}:{r.rValue}")));
    }

    [Fact]
    public void A_run_without_a_track_exchanges_only_its_goods_and_leaves_at_the_shortest_band()
    {
        // The seeded run keeps its 1,234 goods but now points at an event with no reward track, so
        // only the capped 100 remains.
        Run.eventIdx = 98;
        Assert.Equal("0:3:100", string.Join(" ", Popup_Event.ExchangeList(Run).Select(r => $"{r.rType}:{r.rIdx}:{r.rValue}")));
        Popups.ShowPopup_EventExit();
        Assert.Equal(600, Waiting<Popup_ExitEvent>().GetExitTime());
    }
}

/// <summary>How long the event keeps earning after the player leaves it: by the share of the track reached.</summary>
public sealed class EventExitTimeTests
{
    /// <summary>
    /// The band follows order / (count - 1): 3 of 5 steps is 3/4 = 75 %, while 3 of 10 is 3/9,
    /// about 33 %. A one-step track would divide by zero and must still give 600 seconds.
    /// </summary>
    [Theory]
    // order reached, steps → seconds
    [InlineData(4, 5, 21600)]
    [InlineData(3, 5, 21600)]
    [InlineData(2, 5, 14400)]
    [InlineData(1, 5, 1800)]
    [InlineData(0, 5, 600)]
    [InlineData(3, 10, 7200)]
    [InlineData(1, 11, 1800)]
    [InlineData(1, 21, 600)]
    [InlineData(0, 1, 600)]
    public void The_share_of_the_track_picks_the_band(int order, int count, int seconds) =>
        Assert.Equal(seconds, Popup_ExitEvent.ExitTime(order, count));

    /// <summary>
    /// 1/8 is 12.5 % and goes down to 12, whereas 3/8 is 37.5 % and goes up to 38. The zero
    /// tolerance demands the exact whole number.
    /// </summary>
    [Theory]
    // an exact half goes to the even neighbour
    [InlineData(1, 9, 12)]
    [InlineData(5, 9, 62)]
    [InlineData(3, 9, 38)]
    [InlineData(1, 5, 25)]
    public void The_share_is_rounded_half_to_even(int order, int count, int percent) =>
        Assert.Equal(percent, Popup_ExitEvent.SharePercent(order, count), 0f);
}

/// <summary>A bundle cool-down set longer than the advert box's own never lengthens a running one.</summary>
public sealed class EventPassAdBoxTests : MainSceneTestBase
{
    public EventPassAdBoxTests() : base(5, new Dictionary<string, string> { ["event_doggypassbundle_adsbox_cooltime"] = "20000" }) { }

    /// <summary>
    /// The reduction must stop at zero: a negative one would push the running 9,000 seconds further
    /// out. The calculation is checked first, then the purchase that applies it.
    /// </summary>
    [Fact]
    public void The_premium_bundle_takes_nothing_off_when_its_cool_down_is_the_longer_one()
    {
        var running = TableManager.Instance._dataEventPeriod.GetNowEventInfo(false)!;
        Main.Scene.SetGameChange(running.idx);
        var now = Clock.UtcNow.Ticks / TimeSpan.TicksPerSecond;
        Stage.ShopData.shopAdTime = now + 9000;
        Assert.Equal(0L, Popup_DoggyPass.AdBoxReduction());

        Assert.True(RunUntil(() => Popups.FindPopup<Popup_DoggyPass>() != null, 2f));
        Popups.FindPopup<Popup_DoggyPass>()!.SetBuyPass(2);

        Assert.Equal(now + 9000, Stage.ShopData.shopAdTime);
    }
}
