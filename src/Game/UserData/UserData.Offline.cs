using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

// Offline gold and the day change.
public partial class UserData
{
    // Seconds a dish needs between two lines beyond their cycles.
    private const float LineWalkSeconds = 6.0f;

    private static BigInteger TimewarpMin => TableManager.GetDefineValueInt(Table_Define.timewrap_min);

    private IOfflineFloor? _offlineFloor;

    /// <summary>The floor the offline income reads: the one being played, unless another was given (a floor seen from outside the scene).</summary>
    public IOfflineFloor? OfflineFloor
    {
        get => _offlineFloor ?? (RailManager.Current is { IsDestroyed: false, layer_Start: not null } c && World.HasCurrent && c.world == World.Current ? c : null);
        set => _offlineFloor = value;
    }

    /// <summary>The floor's income over timeSec seconds: dishes made and the profit each open line adds.</summary>
    public BigInteger checkOfflineGold(int timeSec, bool autoPenalty, bool isBasicGold)
    {
        var floor = OfflineFloor;
        var start = floor?.StartLayer;
        if (floor == null || start == null) return TimewarpMin;
        var s = start.Speed;
        // A start station without a usable speed makes no dishes.
        if (!(s > 0f) || !float.IsFinite(s) || s > timeSec) return TimewarpMin;

        var d = MathF.Truncate(timeSec / s);
        if (start.IsCanAuto(false) != E_LAYER_AUTO.ACTIVATE && autoPenalty)
        {
            var deduct = TableManager.GetDefineValue(Table_Define.offline_dishwashing_deduct);
            d = MathF.Truncate(deduct / 100f * d);
        }
        if (!(d > 0f)) d = 0f;

        var total = ToBig(d) * start.GetIncome(true);
        var keep = Table_Define.TruncateToInt(TableManager.GetDefineValue(Table_Define.offline_layer_deduct));
        float f = s, t = s;
        for (var index = 0; ; index++)
        {
            var rail = floor.GetLine(index);
            if (rail == null || !rail.IsOpen) break;
            // A line without a usable speed passes dishes at once; one without slots counts as one slot.
            var v = rail.Speed > 0f && float.IsFinite(rail.Speed) ? rail.Speed : 0f;
            var slots = Math.Max(1, rail.WorkerCount);
            var e = f > v ? v : MathF.Max(f, v / slots);
            var n = MathF.Min(MathF.Truncate(timeSec / (t + e + LineWalkSeconds)), d);
            if (!(n > 0f)) n = 0f;
            var gold = ToBig(n) * rail.GetIncome(!isBasicGold);
            if (rail.IsCanAuto(false) != E_LAYER_AUTO.ACTIVATE && autoPenalty) gold = gold * keep / 100;
            total += gold;
            t += e;
            f = e;
        }
        return total;
    }

    // The time away the offline popup pays for, set when it is queued: its first second and its length.
    private long _awayFromSeconds;
    private int _awaySeconds = -1;

    /// <summary>
    /// The income of timeSec seconds with the booster's extra time, never below timewrap_min. For the
    /// time away the booster counts only where it ran during that time; for any other span (time
    /// warps, previews) it counts for what it still runs after the game time.
    /// </summary>
    public BigInteger GetOfflineGold(int timeSec, bool autoPenalty)
    {
        var boosterEnd = StageData.GetBuffData(0).timer;
        long boost;
        if (timeSec == _awaySeconds)
        {
            boost = Math.Min(boosterEnd, _awayFromSeconds + timeSec) - _awayFromSeconds;
        }
        else
        {
            var t0 = getGameTimeTick() / TimeSpan.TicksPerSecond;
            if (t0 <= 0) t0 = Clock.UtcSeconds;
            boost = boosterEnd > t0 ? boosterEnd - t0 : 0;
        }
        boost = Math.Clamp(boost, 0, Math.Max(0, timeSec));
        var seconds = (int)Math.Clamp((long)timeSec + boost, int.MinValue, int.MaxValue);
        return BigInteger.Max(checkOfflineGold(seconds, autoPenalty, true), TimewarpMin);
    }

    /// <summary>
    /// On return: offers the offline reward when the time away is long enough, then runs the day change.
    /// The time away runs from the later of the stored game time and the latest time this mode saw,
    /// so a clock set back and then forward again pays only for time truly spent away.
    /// </summary>
    public void setOfflineReward()
    {
        var t0 = getGameTimeTick();
        if (t0 <= 0) return;
        var from = Math.Max(t0, GetClockSeenTick());
        var away = (Clock.UtcTicks - from) / TimeSpan.TicksPerSecond;
        // A clock set back makes the time away negative: nothing is paid for it.
        if (away <= 0 || away < TableManager.GetDefineValueInt(Table_Define.offline_min_time)) return;

        var startStage = IsEventMode ? 1 : TableManager.GetDefineValueInt(Table_Define.offline_start_stage);
        if (StageData.GetStage() >= startStage && !TutorialManager.Instance.IsPalyingTutorial(-1))
        {
            var max = TableManager.GetDefineValueInt(Table_Define.offline_max_time);
            var seconds = (int)Math.Clamp(Math.Min(away, max), 0, int.MaxValue);
            _awayFromSeconds = from / TimeSpan.TicksPerSecond;
            _awaySeconds = seconds;
            GamePopup.Instance?.ShowPopup_Offline(seconds, null);
        }
        CheckNextDay();
    }

    /// <summary>
    /// Once a second: daily packs reset by the local date, the helper creature's count by the UTC
    /// date, and the game time is stamped once one exists.
    /// </summary>
    public void CheckNextDay()
    {
        var shop = _stageData.ShopData;
        if (shop.CheckReset_DailyABC()) shop.InitDailyABCPackData();
        if (!_eventStageData.IsInit())
        {
            var eventShop = _eventStageData.ShopData;
            if (eventShop.CheckReset_DailyABC()) eventShop.InitDailyABCPackData();
        }

        var t0 = getGameTimeTick();
        if (t0 <= 0) return;
        var lastDay = new DateTime(Math.Min(t0, DateTime.MaxValue.Ticks), DateTimeKind.Utc).Date;
        if ((Clock.UtcNow.Date - lastDay).Days > 0) StageData.SetNubboCount(true);
        setGameTimeTick();
    }

    /// <summary>The offline popup has paid or closed: later spans of income (time warps) reckon the booster from the game time again.</summary>
    public void EndTimeAway() => _awaySeconds = -1;

    /// <summary>The latest clock reading the current mode has stamped, in UTC ticks; 0 when none is stored.</summary>
    public long GetClockSeenTick()
    {
        var text = GameManager.LoadStoredValue(ClockSeenKey);
        return long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var ticks)
            && ticks <= DateTime.MaxValue.Ticks ? ticks : 0;
    }

    // A clock set back never lowers the mark.
    private void NoteClockSeen(long ticks)
    {
        if (ticks <= GetClockSeenTick()) return;
        GameManager.SaveStoredValue(ClockSeenKey, ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static string ClockSeenKey => IsEventMode ? SAVE_KEY.EVENT_LAST_SEEN : SAVE_KEY.LAST_SEEN;

    private static BigInteger ToBig(float value) => float.IsFinite(value) ? new BigInteger(value) : BigInteger.Zero;
}
