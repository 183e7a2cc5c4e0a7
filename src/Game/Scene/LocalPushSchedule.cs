using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// The local notifications a quit schedules: one per active kind of the notification table, each
/// with a delay worked out from the player's timers and the event schedule. All times in seconds.
/// </summary>
public static class LocalPushSchedule
{
    public readonly record struct Entry(E_LOCALPUSH kind, int type, string title, string text, int delay);

    // The free advert box is never announced sooner than this after quitting.
    public const int MinAdBoxDelay = 30;
    public const int EventStartLead = 60;
    public const int EventEndDayLead = 86400;
    public const int EventEndMinuteLead = 1200;

    /// <summary>The notifications to schedule now, in the order of the kinds.</summary>
    public static List<Entry> Plan()
    {
        var tables = TableManager.Instance;
        var pushes = tables._dataLocalPush;
        var periods = tables._dataEventPeriod;
        var user = UserData.Instance;
        var main = user.GetMainStageData();
        var run = user.GetEventStageData();
        var now = GameUtil.GetNowTimeSec(false);

        var running = periods.GetNowEventInfo(false);
        var joined = running != null && run.GetEventIdx() == running.idx;
        // -1 once less than a second is left; an event value counts only while the event outlasts it.
        var eventRemain = joined ? periods.GetEventRemainTime(running!.idx, false) : 0;
        long Within(long value) => joined && eventRemain >= value ? value : 0;

        var list = new List<Entry>();
        void Add(E_LOCALPUSH kind, long delay)
        {
            var row = pushes.GetInfo((int)kind);
            if (row == null || !row.IsActive()) return;
            list.Add(new Entry(kind, row.GetPushType(), row.GetTitle(), row.GetDesc(), ClampDelay(delay)));
        }
        int RowTime(E_LOCALPUSH kind) => pushes.GetInfo((int)kind)?.GetTime() ?? 0;

        Add(E_LOCALPUSH.COME_BACK, RowTime(E_LOCALPUSH.COME_BACK));

        if (AdBoxDelay(main.ShopData.GetShopAdRemainTime(), joined ? Math.Max(0, run.ShopData.GetShopAdRemainTime()) : 0) is { } box)
            Add(E_LOCALPUSH.ADS_BOX, box);

        if (periods.GetNextEventInfo() is { } next && Seconds(next.eStart) - now - EventStartLead is var start and > 0)
            Add(E_LOCALPUSH.EVENT_START, start);

        if (running != null)
        {
            var end = Seconds(running.eEnd) - now;
            if (end - EventEndDayLead > 0) Add(E_LOCALPUSH.EVENT_END_DAY, end - EventEndDayLead);
            if (end - EventEndMinuteLead > 0) Add(E_LOCALPUSH.EVENT_END_MINUTE, end - EventEndMinuteLead);
        }

        if (Pick(main.CardData.GetAbilityRemainTime(), joined ? run.CardData.GetAbilityRemainTime() : 0) is { } guest)
            Add(E_LOCALPUSH.SPECIAL_GUEST, guest);
        if (Pick(main.GetLandmark_RemainTime(), Within(run.GetLandmark_RemainTime())) is { } fortune)
            Add(E_LOCALPUSH.FORTUNE_COOKIE, fortune);
        if (Pick(main.GetFortuneRefreshRemainTime(), Within(run.GetFortuneRefreshRemainTime())) is { } refresh)
            Add(E_LOCALPUSH.FORTUNE_COOKIE_REFRESH, refresh);

        foreach (var kind in new[] { E_LOCALPUSH.EVENT_OFFLINE_2, E_LOCALPUSH.EVENT_OFFLINE_6 })
            if (joined && eventRemain > RowTime(kind)) Add(kind, RowTime(kind));
        return list;
    }

    /// <summary>
    /// The free advert box: main is negative once its box is ready, ev is 0 when no event box counts.
    /// Null when neither box is waiting; otherwise the sooner box, announced no sooner than 30 s.
    /// </summary>
    public static long? AdBoxDelay(long main, long ev)
    {
        if (main <= 0 && ev == 0) return null;
        var chosen = main <= 0 ? ev : ev == 0 ? main : Math.Min(main, ev);
        return chosen >= 1 ? Math.Max(chosen, MinAdBoxDelay) : null;
    }

    /// <summary>The sooner of two positive times; null when neither is positive.</summary>
    public static long? Pick(long main, long ev)
    {
        if (main <= 0 && ev <= 0) return null;
        if (main <= 0) return ev;
        if (ev <= 0) return main;
        return Math.Min(main, ev);
    }

    private static long Seconds(DateTime date) => date.Ticks / EventPeriodInfo.TicksPerSecond;

    private static int ClampDelay(long delay) => (int)Math.Clamp(delay, 0, int.MaxValue);
}
