/*
 * Checks how much gold an absence earns and when the offline popup appears. Income comes from a
 * FakeFloor assigned to the user data, so each expected amount can be worked out from fixed
 * speeds, slots and prices. checkOfflineGold gives the income for a number of seconds, and
 * GetOfflineGold builds on it by counting booster time twice. The popup tests stamp the game time,
 * advance the clock and call setOfflineReward, which measures the absence from that stamp.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.UserDataTests;

public sealed class OfflineGoldTests : PlayerStateTestBase
{
    /// <summary>
    /// Percentages are whole numbers: 50 halves the dishes without a manager at the start, and 30
    /// is the share a line without one keeps. Times are in seconds, from a minimum of 300 to a cap
    /// of 7200.
    /// </summary>
    public OfflineGoldTests()
    {
        Define(Table_Define.timewrap_min, 10);
        Define(Table_Define.offline_dishwashing_deduct, 50);
        Define(Table_Define.offline_layer_deduct, 30);
        Define(Table_Define.offline_min_time, 300);
        Define(Table_Define.offline_max_time, 7200);
        Define(Table_Define.offline_start_stage, 2);
    }

    private const int StartGold = 1000;
    /// <summary>
    /// Not a multiple of 100, so the moment of rounding shows: 23 * 333 * 30 / 100 is 2297, while
    /// cutting each dish first gives 23 * 99 = 2277.
    /// </summary>
    private const int LineGold = 333;

    public static TheoryData<string, FakeFloor, int, bool, BigInteger> Incomes => new()
    {
        // 600 s: d = 60; line cycle max(10, 20/2) = 10; n = min(600 / 26, 60) = 23
        { "all managers", new FakeFloor(10, StartGold, true).Line(20, 2, LineGold, true), 600, true, 60 * StartGold + 23 * LineGold },
        // no managers: d = 30; n = min(23, 30); the line keeps 30 %, cut after the product
        { "no managers", new FakeFloor(10, StartGold, false).Line(20, 2, LineGold, false), 600, true, 30 * StartGold + 23 * LineGold * 30 / 100 },
        { "no managers, no penalty asked", new FakeFloor(10, StartGold, false).Line(20, 2, LineGold, false), 600, false, 60 * StartGold + 23 * LineGold },
        // a second, faster line (f 10 > v 4) uses its own speed: T = 20, e = 4, n = 600 / 30 = 20
        { "faster second line", new FakeFloor(10, StartGold, true).Line(20, 2, LineGold, true).Line(4, 1, 50, true), 600, true, 60 * StartGold + 23 * LineGold + 20 * 50 },
        // a slower second line: e = max(10, 60 / 2) = 30, T = 20, n = 600 / 56 = 10
        { "slower second line", new FakeFloor(10, StartGold, true).Line(20, 2, LineGold, true).Line(60, 2, 50, true), 600, true, 60 * StartGold + 23 * LineGold + 10 * 50 },
        // the first closed line ends the walk, later open ones are not reached
        { "closed line stops", new FakeFloor(10, StartGold, true).Line(20, 2, LineGold, true, open: false).Line(20, 2, 50, true), 600, true, 60 * StartGold },
        // a line never passes more dishes than the start made: 3 dishes in 30 s
        { "capped by dishes", new FakeFloor(10, StartGold, true).Line(1, 1, 50, true), 30, true, 3 * StartGold + 1 * 50 },
        { "start slower than the time", new FakeFloor(700, StartGold, true).Line(20, 2, LineGold, true), 600, true, 10 },
        { "negative time", new FakeFloor(10, StartGold, true), -50, true, 10 },
        // data that would divide by zero pays nothing extra instead of NaN
        { "start speed zero", new FakeFloor(0, StartGold, true), 600, true, 10 },
        { "line without slots", new FakeFloor(10, StartGold, true).Line(20, 0, LineGold, true), 600, true, 60 * StartGold + 16 * LineGold },
    };

    /// <summary>
    /// The row's name is the failure message, since a floor object says little in test output. No
    /// booster runs here, so both methods must agree.
    /// </summary>
    [Theory]
    [MemberData(nameof(Incomes))]
    public void TheIncomeFollowsTheFloor(string name, FakeFloor floor, int seconds, bool penalty, BigInteger expected)
    {
        UserData.Instance.OfflineFloor = floor;
        Assert.True(expected == Root.checkOfflineGold(seconds, penalty, true), name);
        Assert.Equal(BigInteger.Max(expected, 10), Root.GetOfflineGold(seconds, penalty));
    }

    /// <summary>
    /// Booster time is paid as extra seconds, so a line income that already included the booster
    /// would count it twice.
    /// </summary>
    [Fact]
    public void TheLineIsAskedForItsIncomeWithoutTheBooster()
    {
        var floor = new FakeFloor(10, StartGold, true).Line(20, 2, LineGold, true);
        UserData.Instance.OfflineFloor = floor;
        Root.GetOfflineGold(600, true);
        Assert.Equal(new[] { true }, floor.BasicGoldAsked);
    }

    /// <summary>
    /// A start with speed 1 and price 1 earns 1 gold per second, so the result reads as paid
    /// seconds. With 300 s of booster left, 1000 s away pays 1300; with 5000 s left the overlap
    /// ends at the 1000 s away, giving 2000. A booster that ended before the stamp adds nothing.
    /// </summary>
    [Theory]
    // booster end after the game time (s), time away, seconds paid
    [InlineData(300, 1000, 1300)]
    [InlineData(5000, 1000, 2000)]
    [InlineData(-10, 1000, 1000)]
    [InlineData(0, 1000, 1000)]
    public void TheBoosterTimeAfterTheGameTimeCountsTwice(int boosterAfterGameTime, int away, int paidSeconds)
    {
        var floor = new FakeFloor(1, 1, true);
        UserData.Instance.OfflineFloor = floor;
        // The stamp and the booster's end are both fixed before the clock moves, because the end
        // is an absolute time in seconds.
        Root.setGameTimeTick();
        Normal.GetBuffData(0).SetBuffDataSecond(NowSeconds + boosterAfterGameTime);
        TestClock.Advance(TimeSpan.FromSeconds(away));
        Assert.Equal(paidSeconds, Root.GetOfflineGold(away, true));
    }

    [Fact]
    public void WithoutAGameTimeTheBoosterIsMeasuredFromNow()
    {
        // There is no stamp to measure from, so the 200 s still left at the present moment are
        // added to the 1000.
        UserData.Instance.OfflineFloor = new FakeFloor(1, 1, true);
        Normal.GetBuffData(0).SetBuffDataSecond(NowSeconds + 200);
        Assert.Equal(1200, Root.GetOfflineGold(1000, true));
    }

    /// <summary>
    /// 20000 s is cut to 7200, and 299 s is just under the minimum, so neither popup nor day check
    /// happens. A stage below 2 or a running tutorial holds back the popup but not the day check.
    /// </summary>
    [Theory]
    // away (s), stage, tutorial playing, popup seconds (null = none), day change ran
    [InlineData(1000, 2, false, 1000, true)]
    [InlineData(20000, 5, false, 7200, true)]
    [InlineData(299, 5, false, null, false)]
    [InlineData(1000, 1, false, null, true)]
    [InlineData(1000, 3, true, null, true)]
    [InlineData(-5000, 5, false, null, false)]
    public void TheOfflinePopupIsOfferedWhenTheAbsenceCounts(int away, int stage, bool tutorial, int? popup, bool dayChange)
    {
        var shown = new List<int>();
        Popups.OnOffline = s => shown.Add(s);
        if (tutorial) ShowTutorial(1);
        Normal.stage = stage;
        Root.setGameTimeTick();
        // The day check renews the stamp, so comparing with this earlier value shows whether it
        // ran.
        var stamped = Root.gameTimeTick;
        TestClock.Advance(TimeSpan.FromSeconds(away));

        Root.setOfflineReward();

        Assert.Equal(popup is { } p ? new[] { p } : Array.Empty<int>(), shown);
        Assert.Equal(dayChange, Root.getGameTimeTick() != stamped);
    }

    [Fact]
    public void AnEventRunNeedsNoStageForTheOfflinePopup()
    {
        var shown = new List<int>();
        Popups.OnOffline = s => shown.Add(s);
        // A required stage of 50 would block the popup in the normal game, so seeing it proves
        // that event mode skips the stage condition. The renewed stamp is the event's own.
        Define(Table_Define.offline_start_stage, 50);
        InEvent();
        Root.setGameTimeTick();
        TestClock.Advance(TimeSpan.FromSeconds(900));
        Root.setOfflineReward();
        Assert.Equal(new[] { 900 }, shown);
        Assert.Equal(Clock.UtcTicks, Event.gameTimeTick);
    }

    /// <summary>
    /// Without a stamp there is no absence to measure: nothing is shown, and no first stamp is
    /// stored either.
    /// </summary>
    [Fact]
    public void NeverStampedMeansNoOfflineReward()
    {
        var shown = 0;
        Popups.OnOffline = _ => shown++;
        Root.setOfflineReward();
        Assert.Equal(0, shown);
        Assert.False(Prefs.HasKey(SAVE_KEY.GAME_TIME));
    }
}
