/*
 * Follows one event run from joining, through score and passes, to the exchange and wipe after the
 * event has closed. Rewards and event weeks are written straight into the TableManager tables by
 * Track and Period, so each test sets its own thresholds and dates. The join time is taken from
 * the test clock when SetEventIdx is called, and later checks compare it with the event's week.
 * Tests of a closed event therefore move the clock back into that week to join, then forward
 * again.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.UserDataTests;

public sealed class EventRunTests : PlayerStateTestBase
{
    /// <summary>
    /// Puts a reward row in the table under the event index, replacing one already there. The
    /// thresholds are kept in the order given, so they should be passed ascending.
    /// </summary>
    private static void Track(int eventIdx, params long[] thresholds)
    {
        var info = new EventRewardInfo { idx = eventIdx };
        foreach (var t in thresholds) info.AddValueData(t);
        TableManager.Instance._dataEventReward.infos[eventIdx] = info;
    }

    // An event row whose week runs from start to end (UTC), pre-phase a day before.
    private static void Period(int eventIdx, DateTime start, DateTime end)
    {
        var info = new EventPeriodInfo();
        info.SetEventPeriodInfo(eventIdx, start.AddDays(-1), start, end);
        TableManager.Instance._dataEventPeriod.infos[eventIdx] = info;
    }

    /// <summary>
    /// Joining event 3 at 09:00 and again at 14:00 keeps 09:00; a different index starts a new run
    /// and takes the new time.
    /// </summary>
    [Fact]
    public void JoiningTheSameEventAgainKeepsTheFirstJoinTime()
    {
        Event.SetEventIdx(3);
        var joined = Event.GetEventPeriodStr();
        Assert.Equal("03/05/2025 09:00:00", joined);
        TestClock.Advance(TimeSpan.FromHours(5));
        Event.SetEventIdx(3);
        Assert.Equal(joined, Event.GetEventPeriodStr());
        Event.SetEventIdx(4);
        Assert.Equal("03/05/2025 14:00:00", Event.GetEventPeriodStr());
        Assert.False(Event.IsInit());
    }

    /// <summary>
    /// Pass 3 sets neither flag, yet the EVENT key is still written, since the last assertion holds
    /// for that row too.
    /// </summary>
    [Theory]
    // pass bought in order → basic, premium, any
    [InlineData(new[] { 3 }, false, false, false)]
    [InlineData(new[] { 2 }, false, true, true)]
    [InlineData(new[] { 1 }, true, false, true)]
    [InlineData(new[] { 1, 2 }, true, true, true)]
    public void PassTypesSetTheirOwnFlag(int[] passes, bool basic, bool premium, bool any)
    {
        foreach (var pass in passes) Event.SetBuyPass(pass);
        Assert.Equal(basic, Event.IsBuyPassBasic());
        Assert.Equal(premium, Event.IsBuyPassPremium());
        Assert.Equal(any, Event.IsBuyPass());
        Assert.True(Prefs.HasKey(SAVE_KEY.EVENT));
    }

    [Fact]
    public void APassSurvivesARestartWhenNothingElseChanged()
    {
        // No explicit save is made here. The new UserData holds nothing, so the premium flag can
        // only come back because SetBuyPass stored it itself.
        Event.SetEventIdx(3);
        Event.SetBuyPass(2);
        UserData.Instance = new UserData();
        GameManager.LoadDataAll();
        Assert.True(Root.GetEventStageData().IsBuyPassPremium());
    }

    /// <summary>
    /// A score of 250 has passed 100 and 200. Adding 200 gold raises it to 450, which passes both
    /// 300 and 400, so two steps are crossed in one go, yet there is one animation and one log
    /// entry, naming step 4.
    /// </summary>
    [Fact]
    public void AScoreThatClimbsStepsAnimatesAndLogsOnceWithTheNewStep()
    {
        Track(3, 100, 200, 300, 400, 500);
        InEvent(3);
        Event.SetEventIdx(3);
        Event.SetBuyPass(1);
        Event.SetEventValue(250);
        var animations = 0;
        var redraws = 0;
        UserEventStageData.EventStepReached += () => animations++;
        UserEventStageData.EventValueChanged += () => redraws++;
        // Drops what the preparation logged, so the single entry asserted below belongs to the
        // gold gain.
        Analytics.Clear();

        // After InEvent the active stage data is the event record, and gold earned there also
        // counts as event score.
        Root.StageData.AddGold(200);

        Assert.Equal(450, Event.GetEventValue());
        Assert.Equal(1, animations);
        Assert.Equal(1, redraws);
        var log = Assert.Single(Analytics);
        Assert.Equal("m_eventpass_level", log.Name);
        Assert.Equal(new[] { "season=003", "type=pre", "order=004" }, log.Parameters.Select(kv => kv.Key + "=" + kv.Value));
    }

    [Fact]
    public void ASmallGainWithinAStepOnlyRedraws()
    {
        Track(3, 100, 200);
        Event.SetEventIdx(3);
        var animations = 0;
        UserEventStageData.EventStepReached += () => animations++;
        // 50 and then 70 both stay below the first threshold of 100, so no step is reached and
        // nothing is logged.
        Event.AddEventValue(50);
        Event.AddEventValue(20);
        Assert.Equal(0, animations);
        Assert.Empty(Analytics);
    }

    /// <summary>
    /// At 1 %, 50 goods make half a cookie, which is cut to 0, so nothing waits; 100 make 1; 100000
    /// would make 1000 but stop at the maximum of 10. A score of 150 has passed the threshold of
    /// 100, so a reward waits even without goods.
    /// </summary>
    [Theory]
    // score, card-upgrade goods at 1 % (max 10): exchange possible, run wiped at the next start
    [InlineData(0, 50, false, true)]
    [InlineData(0, 100, true, false)]
    [InlineData(150, 0, true, false)]
    [InlineData(0, 100000, true, false)]
    public void AClosedEventIsExchangedOnlyWhenSomethingWaits(int score, int cookies, bool possible, bool wiped)
    {
        Define(Table_Define.event_change_cookie, 1);
        Define(Table_Define.event_change_cookie_max, 10);
        Track(3, 100, 200);
        Period(3, StartUtc.AddDays(-8), StartUtc.AddDays(-1));
        // The week ran from eight days ago to one day ago. Joining five days ago puts the join
        // time inside it; a join time outside would mark the run as belonging to another week.
        TestClock.UtcNow = StartUtc.AddDays(-5);
        Event.SetEventIdx(3);
        TestClock.UtcNow = StartUtc;
        Event.value = score;
        Event.upgradeValue = cookies;

        Assert.Equal(possible, Event.IsExchangePossible());
        // The two answers are opposites in these rows: a closed run may be wiped as soon as
        // nothing is left to exchange.
        Assert.Equal(wiped, Event.IsDeleteData());
        Assert.True(Event.GetExchangeCookies() <= 10);
    }

    [Fact]
    public void ARunOfAnotherWeekOrAMissingRowIsWiped()
    {
        // The week is still running, so the run is neither wiped nor open for exchange.
        Period(3, StartUtc.AddDays(-2), StartUtc.AddDays(5));
        Event.SetEventIdx(3);
        Assert.False(Event.IsDeleteData());
        Assert.False(Event.IsExchangePossible());

        // The join time is kept as invariant-culture text, so the replacement is written the same
        // way; 30 days ago lies outside the row's week.
        Event.strEventPeriod = StartUtc.AddDays(-30).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(Event.IsDeleteData());

        // Event 9 has no row in the period table, which also leads to a wipe, whereas a new record
        // that never joined an event has nothing to wipe.
        Event.SetEventIdx(9);
        Assert.True(Event.IsDeleteData());
        Assert.False(new UserEventStageData().IsDeleteData());
    }

    [Fact]
    public void TheExchangeIsOfferedOnlyOnce()
    {
        // At 100 % the 5 goods give 5 cookies, below the maximum of 10, so an exchange is possible
        // until SetExchange marks it as done, although the goods are still there.
        Define(Table_Define.event_change_cookie, 100);
        Define(Table_Define.event_change_cookie_max, 10);
        Period(3, StartUtc.AddDays(-8), StartUtc.AddDays(-1));
        TestClock.UtcNow = StartUtc.AddDays(-5);
        Event.SetEventIdx(3);
        TestClock.UtcNow = StartUtc;
        Event.upgradeValue = 5;
        Assert.True(Event.IsExchangePossible());
        Event.SetExchange(true);
        Assert.False(Event.IsExchangePossible());
    }
}
