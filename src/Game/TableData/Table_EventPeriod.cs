/*
 * Gives each event of a rotation a week and answers whether an event is in preview, running or
 * over. jsonParse reads the rows from the remote schedule, or from the shipped asset when that is
 * absent or unreadable, and Rotate then writes the dates into the same records that infos holds.
 * The queries compare those stored dates with Clock.UtcNow as ticks. They never move an event to a
 * new week; that is Rotate's work, done at load.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>One event of the weekly rotation and the week the rotation gave it.</summary>
    public sealed class EventPeriodInfo
    {
        public const long TicksPerSecond = TimeSpan.TicksPerSecond;

        internal static readonly string[] DateForms = { "yyyy-MM-dd", "yyyy-MM-dd-HH-mm-ss" };

        public int idx;
        public DateTime pre_start = DateTime.MinValue;
        public DateTime eStart = DateTime.MinValue;
        public DateTime eEnd = DateTime.MinValue;
        public DateTime checkPeriod = DateTime.MinValue;
        /// <summary>
        /// Set only by SetEventPeriodInfo; the single-date setters and the text constructor leave
        /// it false. Rotate uses it to find events that have no week yet.
        /// </summary>
        public bool isDateSet;

        private static long Now => Clock.UtcNow.Ticks;

        public bool IsPreEvent()
        {
            var now = Now;
            return pre_start.Ticks < now && now < eStart.Ticks;
        }

        public bool IsEvent()
        {
            var now = Now;
            // Both ends are exclusive here, whereas IsEventDateEqual counts the start instant as
            // inside.
            return eStart.Ticks < now && now < eEnd.Ticks;
        }

        public bool IsCloseEvent()
        {
            var now = Now;
            // A record without dates also counts as closed, since its start and end are both the
            // earliest date.
            return eStart.Ticks < now && eEnd.Ticks < now;
        }

        public bool IsEventDateEqual(long dateTicks) => eStart.Ticks <= dateTicks && dateTicks < eEnd.Ticks;

        public bool IsEventDelete(long dateTicks) => dateTicks < eStart.Ticks;

        public bool IsEventEqual(int eventIdx, DateTime date) => eventIdx == idx && IsEventDateEqual(date.Ticks);

        public string GetEventRemainTimeStr(bool pre)
        {
            var d = (pre ? eStart.Ticks : eEnd.Ticks) - Now;
            return d < TicksPerSecond ? "" : GameUtil.ConvertRemainTime(d / TicksPerSecond);
        }

        public long GetEventRemainTime(bool pre)
        {
            var d = (pre ? eStart.Ticks : eEnd.Ticks) - Now;
            // Whole seconds, rounded down: 1.5 seconds left gives 1, and under one second gives
            // -1, never 0.
            return d < TicksPerSecond ? -1 : d / TicksPerSecond;
        }

        public long GetEventSec() => (eEnd.Ticks - eStart.Ticks) / TicksPerSecond;
        public int GetEventIdx() => idx;
        public bool IsDateSet() => isDateSet;

        public void SetEventPeriodInfo(int idx, DateTime pStart, DateTime start, DateTime end)
        {
            this.idx = idx;
            pre_start = pStart;
            eStart = start;
            eEnd = end;
            isDateSet = true;
        }

        /// <summary>
        /// An unset check date is the earliest one, so such an event qualifies for every week.
        /// </summary>
        public bool IsCheckPeriod(DateTime date) => date.Ticks >= checkPeriod.Ticks;

        /// <summary>Sets the check date from a cell; false (nothing changes) for a text in neither date form.</summary>
        public bool SetCheckPeriod(string text)
        {
            if (string.IsNullOrEmpty(text)) return true;
            if (!TryParseDate(text, out var date)) return false;
            checkPeriod = date;
            return true;
        }

        public void SetCheckPeriod(DateTime date) => checkPeriod = date;
        public void SetIdx(int idx) => this.idx = idx;
        public void SetPrePeriod(DateTime date) => pre_start = date;
        public void SetPeriod(DateTime date) => eStart = date;
        public void SetEndPeriod(DateTime date) => eEnd = date;

        public EventPeriodInfo() { }

        /// <summary>The four dates as texts in either date form; a text that does not parse leaves the earliest date.</summary>
        public EventPeriodInfo(string preStart, string start, string end, string check)
        {
            if (TryParseDate(preStart, out var p)) pre_start = p;
            if (TryParseDate(start, out var s)) eStart = s;
            if (TryParseDate(end, out var e)) eEnd = e;
            if (TryParseDate(check, out var c)) checkPeriod = c;
        }

        internal static bool TryParseDate(string text, out DateTime date) =>
            DateTime.TryParseExact((text ?? "").Trim(), DateForms, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
    }
}

namespace Zigzag.Game.TableData
{
    /// <summary>The weekly event rotation: every event gets a week, counted from a fixed anchor week.</summary>
    public sealed class Table_EventPeriod : TableBase
    {
        public const string RemoteConfigKey = "Event_Period";

        /// <summary>The anchor week: Thursday preview, the event from Friday to the next Thursday.</summary>
        public static readonly DateTime AnchorPreStart = new(2022, 4, 14, 12, 0, 1);
        public static readonly DateTime AnchorStart = new(2022, 4, 15, 11, 59, 59);
        /// <summary>
        /// One second before the next week's preview starts, 12:00:00 against 12:00:01, so
        /// consecutive weeks do not overlap.
        /// </summary>
        public static readonly DateTime AnchorEnd = new(2022, 4, 21, 12, 0, 0);

        private static readonly TimeSpan Week = TimeSpan.FromDays(7);
        private static readonly TimeSpan Keep = TimeSpan.FromDays(14);

        public readonly Dictionary<int, EventPeriodInfo> infos = new();

        public EventPeriodInfo? GetInfo(int eventIdx) => infos.TryGetValue(eventIdx, out var info) ? info : null;

        public EventPeriodInfo? GetNowEventInfo(bool pre)
        {
            foreach (var info in infos.Values)
                if (info.IsEvent() || (pre && info.IsPreEvent())) return info;
            return null;
        }

        public EventPeriodInfo? GetNextEventInfo()
        {
            var now = Clock.UtcNow.Ticks;
            foreach (var info in infos.Values)
                if (info.eStart.Ticks > now) return info;
            return null;
        }

        public string GetEventRemainTimeStr(int idx, bool pre) => GetInfo(idx)?.GetEventRemainTimeStr(pre) ?? "";

        public long GetEventRemainTime(int idx, bool pre) => GetInfo(idx)?.GetEventRemainTime(pre) ?? -1;

        public long GetRemainTimeToStartEvent(int idx)
        {
            var info = GetInfo(idx);
            if (info == null) return -1;
            var d = info.eStart.Ticks - Clock.UtcNow.Ticks;
            return d < EventPeriodInfo.TicksPerSecond ? -1 : d / EventPeriodInfo.TicksPerSecond;
        }

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            var remote = Qor_Cloud.IsRemoteConfig(RemoteConfigKey) ? Qor_Cloud.getRemoteValueStr(RemoteConfigKey) : null;
            // The remote schedule replaces the shipped one whole; rows of the two are never mixed.
            if (string.IsNullOrEmpty(remote) || !SetJsonParse(RemoteConfigKey, remote))
            {
                if (!string.IsNullOrEmpty(remote))
                    Log.Error("Table : " + RemoteConfigKey + " , the remote schedule cannot be read; the shipped one is used");
                SetJsonParse(resource);
            }
            // Records in row order; a map walks in insertion order, and removals never happen here.
            var rotation = new List<EventPeriodInfo>();
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = new EventPeriodInfo { idx = GetData_Int(i, "game_type", true) };
                // The row stays in use after a bad date, and with no check date it joins from the
                // anchor week on.
                if (!info.SetCheckPeriod(GetData_String(i, "check_period", false)))
                    LogDataError(i, "check_period", "a date in neither form; no check date");
                if (!infos.TryAdd(info.idx, info))
                {
                    LogDuplicateKey(i, "game_type", info.idx);
                    // A duplicate kept in the rotation would use up a week that no lookup by idx
                    // could find.
                    continue;
                }
                rotation.Add(info);
            }
            Rotate(rotation, Clock.UtcNow);
            ClearJsonData();
        }

        /// <summary>Hands out consecutive weeks from the anchor week until the schedule reaches past now.</summary>
        internal static void Rotate(List<EventPeriodInfo> rotation, DateTime now)
        {
            // DateTime is a value type, so moving these locals leaves the shared anchors
            // unchanged.
            var preStart = AnchorPreStart;
            var start = AnchorStart;
            var end = AnchorEnd;
            var cut = now.Ticks - Keep.Ticks;
            // Far-future check dates walk week by week; stop before the calendar runs out.
            var lastEnd = DateTime.MaxValue.Ticks - 2 * Week.Ticks;
            while (true)
            {
                var qualified = false;
                foreach (var info in rotation)
                {
                    // A row whose check date is still ahead is passed over without using a week;
                    // the next qualifying row takes it.
                    if (!info.IsCheckPeriod(start)) continue;
                    qualified = true;
                    // A row takes its first week in any case, and a later one only if its last
                    // ended more than 14 days before now. With three rows free from the anchor and
                    // now 30 days after the anchor end, cut is day 16: the first weeks end on days
                    // 0, 7 and 14, the second on days 21, 28 and 35, and these stay, because 21 is
                    // not before 16.
                    if (!info.isDateSet || info.eEnd.Ticks < cut) info.SetEventPeriodInfo(info.idx, preStart, start, end);
                    // Checked after the assignment and before the step, so the last week is still
                    // given and the additions cannot overflow.
                    if (end.Ticks >= lastEnd) return;
                    preStart += Week;
                    start += Week;
                    end += Week;
                }
                // Without a qualifying row start would not move and the loop would never end; an
                // empty rotation also leaves here.
                if (!qualified) return;
                // Stops once the next week to give ends more than 14 days ahead and each row has a
                // week. A check date far ahead keeps the loop going until its row gets one.
                if (now.Ticks < end.Ticks - Keep.Ticks && rotation.TrueForAll(r => r.isDateSet)) return;
            }
        }
    }
}
