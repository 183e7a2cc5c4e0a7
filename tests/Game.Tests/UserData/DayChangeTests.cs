/*
 * Moves the test clock across day boundaries and checks what CheckNextDay resets. Two clocks are
 * involved: the daily packs compare local dates using a time kept in the shop, while the helper
 * count compares UTC dates using the game time stamped by setGameTimeTick. A test therefore sets
 * the clock, prepares state, stamps, moves the clock and only then runs the check. In event mode
 * the stamp and the helper count belong to the event record instead of the normal one.
 */
using Zigzag.Engine;

namespace Zigzag.Game.Tests.UserDataTests;

public sealed class DayChangeTests : PlayerStateTestBase
{
    // Each case: the local offset, the UTC time of the last stamp, the UTC time of the check,
    // and whether the local date (daily packs) and the UTC date (helper creature) changed.
    public static TheoryData<int, string, string, bool, bool> Crossings => new()
    {
        // UTC+9: 14:30 UTC is 23:30 local; 15:30 UTC is 00:30 the next local day, same UTC day
        { 9, "2025-03-05T14:30:00", "2025-03-05T15:30:00", true, false },
        // UTC-5: 23:30 UTC is 18:30 local; 00:30 UTC crosses the UTC date only
        { -5, "2025-03-05T23:30:00", "2025-03-06T00:30:00", false, true },
        // UTC: both dates change at once
        { 0, "2025-03-05T23:59:59", "2025-03-06T00:00:01", true, true },
        // UTC+14: local midnight is 10:00 UTC
        { 14, "2025-03-05T09:59:00", "2025-03-05T10:01:00", true, false },
        // same day everywhere
        { 2, "2025-03-05T08:00:00", "2025-03-05T09:00:00", false, false },
        // several days later
        { -8, "2025-03-01T12:00:00", "2025-03-05T12:00:00", true, true },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void DailyPacksFollowTheLocalDateAndTheHelperTheUtcDate(int offsetHours, string stamp, string check, bool packsReset, bool helperReset)
    {
        // Offset and time are set before the packs are prepared and the stamp is taken, so both
        // reference times belong to the same moment.
        TestClock.LocalOffset = TimeSpan.FromHours(offsetHours);
        TestClock.UtcNow = DateTime.SpecifyKind(DateTime.Parse(stamp, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        var shop = Normal.ShopData;
        shop.InitDailyABCPackData();
        shop.SetDailyABC_Buy(4, true);
        // Two calls bring the helper count to 2, the value expected below when the UTC date has
        // not changed.
        Normal.SetNubboCount(false);
        Normal.SetNubboCount(false);
        Root.setGameTimeTick();

        TestClock.UtcNow = DateTime.SpecifyKind(DateTime.Parse(check, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Root.CheckNextDay();

        Assert.Equal(!packsReset, shop.IsDailyABC_Buy(4));
        // The count stays 1 in every row: a reset makes the pack available again but does not
        // forget the earlier purchase.
        Assert.Equal(1, shop.dailyABC_Pack[0].buyCount);
        Assert.Equal(helperReset ? 0 : 2, Normal.GetNubboCount());
        // The stamp moves to the present even in the row where neither date changed, and it is
        // written to the store at once.
        Assert.Equal(Clock.UtcTicks, Root.getGameTimeTick());
        Assert.Equal(Clock.UtcTicks.ToString(System.Globalization.CultureInfo.InvariantCulture), Stored(SAVE_KEY.GAME_TIME));
    }

    [Fact]
    public void WithoutAGameTimeOnlyThePacksReset()
    {
        // No stamp was taken, so there is no UTC date to compare and the count of 3 stays; the
        // packs use their own time, which gets set.
        Normal.nubboCount = 3;
        Root.CheckNextDay();
        Assert.Equal(3, Normal.GetNubboCount());
        Assert.NotEqual(0, Normal.ShopData.dailyABC_Time);
        Assert.False(Prefs.HasKey(SAVE_KEY.GAME_TIME));
    }

    [Fact]
    public void TheEventShopResetsOnlyWhileARunExists()
    {
        // Before an event index is set the shop's time stays 0; after SetEventIdx(4) the same call
        // stamps it with local ticks.
        var eventShop = Event.ShopData;
        Root.CheckNextDay();
        Assert.Equal(0, eventShop.dailyABC_Time);

        Event.SetEventIdx(4);
        Root.CheckNextDay();
        Assert.Equal(Clock.LocalNow.Ticks, eventShop.dailyABC_Time);
    }

    [Fact]
    public void InTheEventTheHelperCountOfTheEventRecordResetsAndTheEventTimeIsStamped()
    {
        // Event mode must be on before the stamp, since the stamp goes to the record of the active
        // mode. That is why the normal GAME_TIME key is still absent at the end.
        InEvent();
        Root.setGameTimeTick();
        Event.SetNubboCount(false);
        Normal.SetNubboCount(false);
        TestClock.Advance(TimeSpan.FromDays(1));

        Root.CheckNextDay();

        Assert.Equal(0, Event.GetNubboCount());
        Assert.Equal(1, Normal.GetNubboCount());
        Assert.Equal(Clock.UtcTicks, Event.gameTimeTick);
        Assert.False(Prefs.HasKey(SAVE_KEY.GAME_TIME));
    }

    [Fact]
    public void AClockSetBackNeverThrowsAndResetsNothing()
    {
        Root.setGameTimeTick();
        Normal.SetNubboCount(false);
        // The date differs by three days, but backwards. Neither the day check nor the offline
        // reward may treat that as a new day, so the helper count stays 1.
        TestClock.Advance(TimeSpan.FromDays(-3));
        Root.CheckNextDay();
        Root.setOfflineReward();
        Assert.Equal(1, Normal.GetNubboCount());
    }

    [Fact]
    public void TheDailyRewardDayIsTheLocalMidnight()
    {
        TestClock.LocalOffset = TimeSpan.FromHours(9);
        // 20:00 UTC plus 9 hours is 05:00 on 6 March local time; the stored value is that date
        // with its time of day cut off.
        TestClock.UtcNow = new DateTime(2025, 3, 5, 20, 0, 0, DateTimeKind.Utc);
        Normal.ShopData.SetDailyRecentTime();
        Assert.Equal(new DateTime(2025, 3, 6).Ticks, Normal.ShopData.GetDailyRecentTime());
    }
}
