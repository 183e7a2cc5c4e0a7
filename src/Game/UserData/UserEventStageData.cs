/*
 * Holds the event run beside the normal stage record and writes its own fields to one stored key
 * after each setter. UserData hands this record out while an event is played and replaces it with
 * a fresh one when the run ends. Joining stamps a number and a time, and both must be set for a
 * run to count as existing. Score changes are compared with the event's reward track and announced
 * through static events. The period checks then use the join time and the score to decide whether
 * the run may be exchanged, kept or deleted.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>
/// The weekly event run: a stage record of its own plus the run's event number, join time, score,
/// pass, exchange mark and game time. A run exists while <see cref="IsInit"/> is false.
/// </summary>
public class UserEventStageData : UserStageData
{
    /// <summary>The event score passed a step of the reward track: the gauge plays its full animation.</summary>
    public static event Action? EventStepReached;

    /// <summary>The event score changed: the gauge redraws.</summary>
    public static event Action? EventValueChanged;

    /// <summary>
    /// Events can be emptied only from inside the class that declares them, so
    /// UserData.ClearListeners has to call this to drop the listeners of both.
    /// </summary>
    internal static void ClearEventListeners()
    {
        EventStepReached = null;
        EventValueChanged = null;
    }

    public int eventIdx;
    /// <summary>
    /// The join time as invariant-culture text, empty without a run. It must stay readable by
    /// TryParsePeriod, since loading refuses any other non-empty text.
    /// </summary>
    public string strEventPeriod = "";
    public bool isExchange;
    public bool isPass;
    public bool isPassPremium;
    public bool isView;
    /// <summary>
    /// Stays 0 until the first stamp or load; UserData skips the offline reward and the day change
    /// while it is 0.
    /// </summary>
    public long gameTimeTick;
    public BigInteger value = BigInteger.Zero;

    public UserEventStageData() : base(E_GAMETYPE.EVENT) { }

    /// <summary>
    /// Either part missing means no run: UserData.Save_AllData then leaves the event key unwritten,
    /// and the exchange and delete checks answer false.
    /// </summary>
    public bool IsInit() => eventIdx == 0 || string.IsNullOrEmpty(strEventPeriod);

    /// <summary>Joining a different event stamps the join time; the same number keeps the first one.</summary>
    public void SetEventIdx(int eventIdx)
    {
        // The comparison must come before the assignment below, or a new event would never get its
        // join time. Only the number and the time change here; score, pass and exchange mark stay
        // unless the record itself is replaced first, as UserData.InitEventStageData does.
        if (eventIdx != this.eventIdx) strEventPeriod = Clock.UtcNow.ToString(CultureInfo.InvariantCulture);
        this.eventIdx = eventIdx;
        Save_EventData();
    }

    public int GetEventIdx() => eventIdx;

    public void SetView(bool view) { isView = view; Save_EventData(); }
    public bool IsView() => isView;
    public void SetExchange(bool exchange) { isExchange = exchange; Save_EventData(); }
    public bool IsExchange() => isExchange;

    /// <summary>
    /// The two passes are separate flags: buying type 2 leaves isPass as it was, so code asking for
    /// either pass must use IsBuyPass. Other types change no flag.
    /// </summary>
    public void SetBuyPass(int passType)
    {
        if (passType == 2) isPassPremium = true;
        else if (passType == 1) isPass = true;
        Save_EventData();
    }

    public bool IsBuyPass() => isPass || isPassPremium;
    public bool IsBuyPassPremium() => isPassPremium;
    public bool IsBuyPassBasic() => isPass;

    /// <summary>The join time; <see cref="DateTime.MinValue"/> when there is none.</summary>
    public DateTime GetEventPeriod() => TryParsePeriod(strEventPeriod, out var date) ? date : DateTime.MinValue;
    public string GetEventPeriodStr() => strEventPeriod;

    public void setGameTimeTick()
    {
        gameTimeTick = Clock.UtcTicks;
        Save_EventData();
    }

    /// <summary>
    /// Answers from memory, unlike the normal game's time in UserData, which reads its stored key
    /// first.
    /// </summary>
    public long getGameTimeTick() => gameTimeTick;

    /// <summary>
    /// The parameter hides the field, so this.value is the score so far; the sum goes through
    /// SetEventValue to get the step check, the events and the save.
    /// </summary>
    public void AddEventValue(BigInteger value) => SetEventValue(value + this.value);

    public void SetEventValue(BigInteger value)
    {
        var track = TableManager.Instance._dataEventReward.GetInfo(eventIdx);
        // Both orders are taken before the score is replaced, as the old one is needed for
        // comparison. An event without a reward track gives 0 and 0, so no step is reported.
        var before = track?.GetValue_Order(this.value) ?? 0;
        var after = track?.GetValue_Order(value) ?? 0;
        this.value = value;
        // A rise from order 2 to order 5 fires the step event once and logs only 5; a falling
        // score fires just the redraw. Listeners already read the new score, because the field is
        // set above.
        if (after > before)
        {
            EventStepReached?.Invoke();
            Qor_Log.LogEvent(Qor_Log.key_Eventpass_Level, new[]
            {
                Qor_Log.Pair("season", Qor_Log.ThreeDigits(GameState.GameType)),
                Qor_Log.Pair("type", IsBuyPass() ? "pre" : "nor"),
                Qor_Log.Pair("order", Qor_Log.ThreeDigits(after)),
            });
        }
        EventValueChanged?.Invoke();
        Save_EventData();
    }

    public BigInteger GetEventValue() => value;

    /// <summary>Card-upgrade goods the end-of-event exchange converts.</summary>
    public BigInteger GetExchangeCookies()
    {
        var percent = TableManager.GetDefineValueInt(Table_Define.event_change_cookie);
        var max = TableManager.GetDefineValueInt(Table_Define.event_change_cookie_max);
        // Multiplying before dividing keeps the precision, and the division drops the remainder:
        // 255 goods at 10 percent give 25, then the table's maximum caps it.
        return BigInteger.Min(upgradeValue * percent / 100, max);
    }

    // Nothing to collect: the score is below the first reward and no good would convert.
    private bool NothingToExchange()
    {
        var track = TableManager.Instance._dataEventReward.GetInfo(eventIdx);
        // A missing reward track counts as below the first reward, leaving the converted goods to
        // decide alone.
        var below = track == null || value < track.GetValue(0);
        return below && GetExchangeCookies() < 1;
    }

    public bool IsExchangePossible()
    {
        // An exchange already made or a missing run ends the check before the tables are read;
        // after that the event must be closed and something must be left to collect.
        if (isExchange || IsInit()) return false;
        var period = TableManager.Instance._dataEventPeriod.GetInfo(eventIdx);
        if (period == null || !period.IsCloseEvent()) return false;
        return !NothingToExchange();
    }

    /// <summary>The run was joined in the current week of event <paramref name="eventIdx"/>.</summary>
    public bool IsRunOf(int eventIdx)
    {
        if (IsInit() || this.eventIdx != eventIdx) return false;
        var period = TableManager.Instance._dataEventPeriod.GetInfo(eventIdx);
        // The event number alone is not enough, as the join time must also fall in the event's
        // current dates; an unreadable time is passed on as 0 ticks.
        return period != null && period.IsEventDateEqual(GetEventPeriod().Ticks);
    }

    /// <summary>
    /// Tells whether the stored run can go, and deletes nothing itself. A run whose event row is
    /// gone, or whose join time no longer matches the event's dates, goes at once.
    /// </summary>
    public bool IsDeleteData()
    {
        if (IsInit()) return false;
        var periods = TableManager.Instance._dataEventPeriod;
        var period = periods.GetInfo(eventIdx);
        if (period == null) return true;
        if (!period.IsEventDateEqual(GetEventPeriod().Ticks)) return true;
        var running = periods.GetNowEventInfo(false);
        // While its event is the running one, or is not yet due for deletion, the run is kept so
        // its rewards can be collected; it goes early only when the event is closed and nothing
        // would be exchanged.
        if (running == period || !period.IsEventDelete(Clock.UtcTicks))
            return period.IsCloseEvent() && NothingToExchange();
        return true;
    }

    /// <summary>
    /// Writes all eight fields under names that Load_EventData must match. The score goes out as
    /// text because it can outgrow a 64-bit number.
    /// </summary>
    public void Save_EventData()
    {
        new KeyWriter()
            .Number("eventIdx", eventIdx)
            .Text("strEventPeriod", strEventPeriod)
            .Text("value", value)
            .Bool("isExchange", isExchange)
            .Number("gameTimeTick", gameTimeTick)
            .Bool("isPass", isPass)
            .Bool("isPassPremium", isPassPremium)
            .Bool("isView", isView)
            .Store(SAVE_KEY.EVENT);
    }

    /// <summary>
    /// The last lambda clears the same eight fields, which makes IsInit true; a field added to the
    /// key needs a line in both lambdas and in Save_EventData.
    /// </summary>
    public void Load_EventData() => KeyReader.Load(SAVE_KEY.EVENT, r =>
    {
        eventIdx = r.RequiredMember("eventIdx", KeyReader.Count("eventIdx"), 0);
        strEventPeriod = r.RequiredMember("strEventPeriod", t =>
            t.Length == 0 || TryParsePeriod(t, out _) ? t : throw new StoredKeyException("\"strEventPeriod\" is not a date"), "");
        isExchange = r.RequiredMember("isExchange", KeyReader.Flag("isExchange"), false);
        gameTimeTick = r.RequiredMember("gameTimeTick", t => KeyReader.Ticks(KeyReader.ParseLong(t, "gameTimeTick"), "gameTimeTick"), 0L);
        value = r.Member("value", KeyReader.Amount("value"), value, BigInteger.Zero);
        isPass = r.Member("isPass", KeyReader.Flag("isPass"), isPass, false);
        isPassPremium = r.Member("isPassPremium", KeyReader.Flag("isPassPremium"), isPassPremium, false);
        isView = r.Member("isView", KeyReader.Flag("isView"), isView, false);
    }, () =>
    {
        eventIdx = 0;
        strEventPeriod = "";
        isExchange = false;
        gameTimeTick = 0;
        value = BigInteger.Zero;
        isPass = false;
        isPassPremium = false;
        isView = false;
    });

    /// <summary>
    /// Uses the same invariant culture as the stamp in SetEventIdx, so the device's language cannot
    /// change the reading. No time zone is converted, so the ticks remain those of the UTC stamp,
    /// cut to whole seconds.
    /// </summary>
    private static bool TryParsePeriod(string text, out DateTime date) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
