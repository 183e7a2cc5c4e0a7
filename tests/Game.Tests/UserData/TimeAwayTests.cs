using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.UserDataTests;

/// <summary>Time away is real time away: a clock moved back and forth pays nothing extra, a booster only its overlap.</summary>
public sealed class TimeAwayTests : PlayerStateTestBase
{
    private readonly List<int> _offered = new();

    public TimeAwayTests()
    {
        Define(Table_Define.timewrap_min, 1);
        Define(Table_Define.offline_min_time, 300);
        Define(Table_Define.offline_max_time, 28800);
        Define(Table_Define.offline_start_stage, 1);
        Popups.OnOffline = seconds => _offered.Add(seconds);
    }

    [Theory]
    // clock moved back (s) and played there (s), then the clock stands this far past the last real stamp (s); seconds offered
    [InlineData(86400, 60, 600, 600)]
    [InlineData(86400, 60, 100, null)]
    [InlineData(86400, 3600, 40000, 28800)]
    [InlineData(0, 0, 1000, 1000)]
    public void AClockSetBackAndForwardPaysOnlyTheTimeTrulyAway(int back, int playedThere, int pastLastStamp, int? offered)
    {
        Root.setGameTimeTick();
        var lastRealStamp = Clock.UtcNow;
        if (back > 0)
        {
            TestClock.UtcNow = lastRealStamp.AddSeconds(-back);
            Root.setOfflineReward();
            for (var s = 0; s < playedThere; s++)
            {
                TestClock.Advance(TimeSpan.FromSeconds(1));
                Root.CheckNextDay();
            }
            Root.setGameTimeTick();
        }
        _offered.Clear();

        TestClock.UtcNow = lastRealStamp.AddSeconds(pastLastStamp);
        Root.setOfflineReward();

        Assert.Equal(offered is { } o ? new[] { o } : Array.Empty<int>(), _offered);
    }

    [Theory]
    // booster end relative to leaving (s), time away (s), seconds paid by the offline popup
    [InlineData(300, 1000, 1300)]
    [InlineData(5000, 1000, 2000)]
    [InlineData(-86400, 1000, 1000)]
    [InlineData(999, 1000, 1999)]
    public void TheOfflinePayoutCountsTheBoosterOnlyWhileItRanDuringTheTimeAway(int boosterEnd, int away, int paidSeconds)
    {
        UserData.Instance.OfflineFloor = new FakeFloor(1, 1, true);
        Root.setGameTimeTick();
        Normal.GetBuffData(0).SetBuffDataSecond(NowSeconds + boosterEnd);
        TestClock.Advance(TimeSpan.FromSeconds(away));

        // the return stamps the game time at once; the popup reckons after that
        Root.setOfflineReward();

        Assert.Equal(new[] { away }, _offered);
        Assert.Equal(paidSeconds, Root.GetOfflineGold(away, true));

        // once the popup is done, a time warp of the same length reckons the booster from now
        Root.EndTimeAway();
        var stillToRun = Math.Clamp(Normal.GetBuffData(0).timer - NowSeconds, 0, away);
        Assert.Equal(away + stillToRun, Root.GetOfflineGold(away, true));
    }
}
