/*
 * Pins down the weekly event rotation that Table_EventPeriod works out from its rows and the
 * current time. Parsing gives events their weeks, so the clock has to be set before the rows are
 * parsed; later queries compare those stored weeks with the clock again. A week has a preview from
 * Thursday 12:00:01, a run from Friday 11:59:59 and an end on the next Thursday at 12:00:00. Most
 * date tests parse a standalone table, while the remote schedule tests go through the full manager
 * load.
 */
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.TableData;

public class EventPeriodTests : TableTestBase
{
    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The check text goes into the JSON unescaped, so it must not contain quotes or backslashes.
    /// An empty string means the event has no check date.
    /// </summary>
    private static string Rows(params (int type, string check)[] rows) =>
        "[" + string.Join(",", rows.Select(r => $"{{\"game_type\":\"{r.type}\",\"check_period\":\"{r.check}\"}}")) + "]";

    private static string Plain(int count) => Rows(Enumerable.Range(1, count).Select(i => (i, "")).ToArray());

    private Table_EventPeriod LoadAt(string now, string json)
    {
        // The clock comes first because jsonParse lays out the weeks around the current time;
        // setting it afterwards would leave them computed for another date.
        Clock.Source = new ManualClock(D(now));
        var table = new Table_EventPeriod();
        table.jsonParse(Asset("Event_Period", json));
        return table;
    }

    private static (DateTime, DateTime, DateTime) Week(EventPeriodInfo info) => (info.pre_start, info.eStart, info.eEnd);

    [Fact]
    public void Three_events_one_runs_now_the_others_closed()
    {
        var table = LoadAt("2025-03-05 09:00:00", Plain(3));

        // The clock stands on a Wednesday, inside event 1's week. Events 2 and 3 hold the two
        // weeks before it, starting 13 and 20 February, so both are closed and nothing is left to
        // come next.
        Assert.Equal((D("2025-02-27 12:00:01"), D("2025-02-28 11:59:59"), D("2025-03-06 12:00:00")), Week(table.GetInfo(1)!));
        Assert.Equal((D("2025-02-13 12:00:01"), D("2025-02-14 11:59:59"), D("2025-02-20 12:00:00")), Week(table.GetInfo(2)!));
        Assert.Equal((D("2025-02-20 12:00:01"), D("2025-02-21 11:59:59"), D("2025-02-27 12:00:00")), Week(table.GetInfo(3)!));
        Assert.Same(table.GetInfo(1), table.GetNowEventInfo(false));
        Assert.True(table.GetInfo(2)!.IsCloseEvent());
        Assert.True(table.GetInfo(3)!.IsCloseEvent());
        Assert.Null(table.GetNextEventInfo());
    }

    [Fact]
    public void Four_events_the_fourth_is_next()
    {
        var table = LoadAt("2025-03-05 09:00:00", Plain(4));

        // With a fourth row the current week falls to event 3, and event 4 gets the week starting
        // 6 March, which makes it the next event.
        Assert.Equal(D("2025-02-27 12:00:01"), table.GetInfo(3)!.pre_start);
        Assert.Equal((D("2025-03-06 12:00:01"), D("2025-03-07 11:59:59")), (table.GetInfo(4)!.pre_start, table.GetInfo(4)!.eStart));
        Assert.Same(table.GetInfo(4), table.GetNextEventInfo());
        Assert.Same(table.GetInfo(3), table.GetNowEventInfo(false));
    }

    [Fact]
    public void On_thursday_evening_the_next_event_is_in_preview()
    {
        var table = LoadAt("2025-03-06 20:00:00", Plain(3));

        var b = table.GetInfo(2)!;
        Assert.Equal((D("2025-03-06 12:00:01"), D("2025-03-07 11:59:59")), (b.pre_start, b.eStart));
        // The argument decides whether a preview counts as current. At 20:00 on Thursday event 2
        // has passed its 12:00:01 preview start but not Friday's 11:59:59 run start, so only true
        // finds it.
        Assert.Same(b, table.GetNowEventInfo(true));
        Assert.Null(table.GetNowEventInfo(false));
        Assert.True(table.GetInfo(1)!.IsCloseEvent());
        Assert.True(b.IsPreEvent());
        Assert.False(b.IsEvent());
    }

    [Fact]
    public void At_the_instant_between_weeks_no_event_is_in_a_phase()
    {
        // Noon exactly is the end of one week and one second short of the next preview at
        // 12:00:01. The end instant therefore does not count as running.
        var table = LoadAt("2025-03-06 12:00:00", Plain(3));

        Assert.Null(table.GetNowEventInfo(true));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void One_or_two_events_are_never_running(int count)
    {
        var table = LoadAt("2025-03-05 09:00:00", Plain(count));

        Assert.Null(table.GetNowEventInfo(true));
        // The lone event's week ended on 20 February and is not repeated to cover 5 March.
        if (count == 1) Assert.Equal(D("2025-02-20 12:00:00"), table.GetInfo(1)!.eEnd);
    }

    [Fact]
    public void A_check_date_holds_an_event_back_until_its_week()
    {
        // Event 3 moves ahead of event 2, whose week begins at the first Thursday noon after its 1
        // March check date. That leaves the week of 27 February without an event, hence the null.
        var table = LoadAt("2025-03-05 09:00:00", Rows((1, ""), (2, "2025-03-01"), (3, "")));

        Assert.Equal(D("2025-02-20 12:00:00"), table.GetInfo(1)!.eEnd);
        Assert.Equal(D("2025-02-27 12:00:00"), table.GetInfo(3)!.eEnd);
        Assert.Equal(D("2025-03-06 12:00:01"), table.GetInfo(2)!.pre_start);
        Assert.Null(table.GetNowEventInfo(false));
    }

    [Fact]
    public void Long_check_date_form_is_read_too()
    {
        var table = LoadAt("2025-03-05 09:00:00", Rows((1, ""), (2, "2025-03-01-00-00-00"), (3, "")));

        Assert.Equal(D("2025-03-06 12:00:01"), table.GetInfo(2)!.pre_start);
        Assert.Equal(0, ErrorCount);
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("[{\"game_type\":\"1\",\"check_period\":\"2023-01-01\"},{\"game_type\":\"2\",\"check_period\":\"2023-01-01\"},{\"game_type\":\"3\",\"check_period\":\"2023-01-01\"}]")]
    public void When_nothing_qualifies_the_rotation_ends_with_no_weeks(string json)
    {
        // For "[]" the loop over infos has nothing to visit, so the two null checks carry that
        // case. In the other case the rows are kept but get no dates, and an undated event counts
        // as closed.
        var table = LoadAt("2025-03-05 09:00:00", json);

        Assert.Null(table.GetNowEventInfo(true));
        Assert.Null(table.GetNextEventInfo());
        Assert.All(table.infos.Values, info =>
        {
            Assert.False(info.IsDateSet());
            Assert.True(info.IsCloseEvent());
        });
    }

    [Fact]
    public void A_far_future_check_date_ends_the_rotation_without_running_off_the_calendar()
    {
        // The check date lies a day before the last date DateTime can hold, so stepping a week
        // past it would throw. Event 2 stays undated while event 1 keeps the week it already has.
        var table = LoadAt("2025-03-05 09:00:00", Rows((1, ""), (2, "9999-12-30"), (3, "")));

        Assert.False(table.GetInfo(2)!.IsDateSet());
        Assert.True(table.GetInfo(1)!.IsDateSet());
    }

    [Fact]
    public void Bad_check_date_is_logged_and_read_as_none()
    {
        // A date in the wrong format costs the row only its check date: the row stays and still
        // gets a week. Order 1 is the zero-based position of the second row.
        var table = LoadAt("2025-03-05 09:00:00", Rows((1, ""), (2, "05/03/2025"), (3, "")));

        Assert.True(LogSink.Contains("Table : Event_Period , key : check_period , Order : 1"));
        Assert.True(table.GetInfo(2)!.IsDateSet());
        Assert.Equal(3, table.infos.Count);
    }

    [Fact]
    public void Duplicate_event_keeps_its_first_row_and_takes_one_week()
    {
        // The repeated event 1 carries a 2030 date. Reading MinValue shows the first row's empty
        // date was kept, and event 1 still being current shows the repeat used up no week.
        var table = LoadAt("2025-03-05 09:00:00", Rows((1, ""), (2, ""), (1, "2030-01-01"), (3, "")));

        Assert.Equal(3, table.infos.Count);
        Assert.Equal(DateTime.MinValue, table.GetInfo(1)!.checkPeriod);
        Assert.Same(table.GetInfo(1), table.GetNowEventInfo(false));
    }

    [Theory]
    [InlineData(0.6, -1L, "")]
    [InlineData(90.4, 90L, "00:01:30")]
    [InlineData(-5, -1L, "")]
    public void Remaining_time_is_whole_seconds_from_one_second_up(double secondsLeft, long expected, string text)
    {
        var table = LoadAt("2025-03-05 09:00:00", Plain(3));
        var end = table.GetInfo(1)!.eEnd;
        // Only the clock moves; the weeks stay as parsed. With 90.4 seconds left the answer is cut
        // to 90, while 0.6 is under one second and gives -1. A negative input puts the clock five
        // seconds past the end.
        Clock.Source = new ManualClock(end.AddTicks(-(long)(secondsLeft * TimeSpan.TicksPerSecond)));

        Assert.Equal(expected, table.GetEventRemainTime(1, false));
        Assert.Equal(text, table.GetEventRemainTimeStr(1, false));
    }

    [Fact]
    public void Unknown_event_answers_minus_one_and_empty_text()
    {
        var table = LoadAt("2025-03-05 09:00:00", Plain(3));

        Assert.Equal(-1, table.GetEventRemainTime(9, true));
        Assert.Equal("", table.GetEventRemainTimeStr(9, true));
        Assert.Equal(-1, table.GetRemainTimeToStartEvent(9));
        Assert.Null(table.GetInfo(9));
    }

    [Fact]
    public void Stored_run_dates_against_the_week()
    {
        var table = LoadAt("2025-03-05 09:00:00", Plain(3));
        var a = table.GetInfo(1)!;

        // A stored date is stale only when strictly earlier than eStart: one tick before is
        // deleted, eStart itself is not. The run lasts six days and one second, 6 * 86,400 + 1 =
        // 518,401.
        Assert.True(a.IsEventDateEqual(a.eStart.Ticks));
        Assert.False(a.IsEventDateEqual(a.eEnd.Ticks));
        Assert.True(a.IsEventDelete(a.eStart.Ticks - 1));
        Assert.False(a.IsEventDelete(a.eStart.Ticks));
        Assert.Equal(518_401L, a.GetEventSec());
    }

    [Fact]
    public void Remote_schedule_replaces_the_shipped_one()
    {
        SetTable("Event_Period", Plain(3));
        SetRemote(("Event_Period", Rows((7, ""), (8, ""), (9, ""), (10, ""))));

        var m = LoadAll();

        // The remote rows replace the shipped ones outright, with no merging. Event 9 is third of
        // four, and no clock is set in this test, so it being current depends on the time already
        // in force.
        Assert.Equal(new[] { 7, 8, 9, 10 }, m._dataEventPeriod.infos.Keys);
        Assert.Equal(9, m._dataEventPeriod.GetNowEventInfo(false)!.GetEventIdx());
        Assert.Equal("Event_Period", m._dataEventPeriod.tableName);
    }

    /// <summary>
    /// The three inputs are empty text, cut-off JSON and an object where an array is expected. None
    /// of them may wipe out the shipped events.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[{\"game_type\":\"7\"},")]
    [InlineData("{}")]
    public void Empty_or_unreadable_remote_schedule_keeps_the_shipped_one(string remote)
    {
        SetTable("Event_Period", Plain(3));
        SetRemote(("Event_Period", remote));

        var m = LoadAll();

        Assert.Equal(new[] { 1, 2, 3 }, m._dataEventPeriod.infos.Keys);
    }

    [Fact]
    public void Remote_schedule_without_a_shipped_table_is_not_applied()
    {
        SetRemote(("Event_Period", Plain(3)));

        var m = LoadAll();

        Assert.Empty(m._dataEventPeriod.infos);
    }
}
