using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>
/// The player-state root: gems, VIP, piggy bank and the normal game's game time, plus one stage
/// record for the normal game and one for the event run. Each change saves its own key at once.
/// </summary>
public partial class UserData
{
    private static UserData? _instance;

    public Dictionary<int, int> _goods = new();
    public long gameTimeTick;
    public bool isVIP;
    public int piggyValue;
    public bool piggyView_Min;
    public bool piggyView_Max;
    public UserStageData _stageData;
    public UserEventStageData _eventStageData;

    /// <summary>Fired by every gem change; not saved.</summary>
    public readonly List<Action> goodsListener = new();

    /// <summary>Goods changed and the counters are to redraw now.</summary>
    public static event Action? GoodsChanged;

    /// <summary>The player became VIP and the VIP marks are to redraw.</summary>
    public static event Action? VipChanged;

    /// <summary>The piggy bank's gems changed.</summary>
    public static event Action? PiggyBankChanged;

    /// <summary>Drops every listener of the player state's notifications (a fresh start).</summary>
    internal static void ClearListeners()
    {
        GoodsChanged = null;
        VipChanged = null;
        PiggyBankChanged = null;
        UserStageData.ClearListeners();
        UserCardData.ClearListeners();
        UserEventStageData.ClearEventListeners();
    }

    // The last unreadable game-time text already reported, so a bad key is logged once, not every second.
    private string? _badGameTimeText;

    public UserData()
    {
        _stageData = new UserStageData(E_GAMETYPE.NORMAL);
        _eventStageData = new UserEventStageData();
    }

    /// <summary>The root; created on first read. Setting installs another root (the cloud load).</summary>
    public static UserData Instance
    {
        get => _instance ??= new UserData();
        set => _instance = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True while an event stage is played (the scene's game type is not 0).</summary>
    internal static bool IsEventMode => GameState.GameType != 0;

    /// <summary>The stage record of the mode being played, decided at every read.</summary>
    public UserStageData StageData => IsEventMode ? _eventStageData : _stageData;

    public UserStageData GetMainStageData() => _stageData;
    public UserEventStageData GetEventStageData() => _eventStageData;
    public void SetStageData(UserStageData data) => _stageData = data;
    public void SetEventStageData(UserEventStageData data) => _eventStageData = data;

    public void AddGoodsListener(Action listener) => goodsListener.Add(listener);
    public void RemoveGoodsListener(Action listener) => goodsListener.Remove(listener);

    /// <summary>Runs each listener once; one that throws is reported and the others still run.</summary>
    internal static void Fire(List<Action> listeners)
    {
        if (listeners.Count == 0) return;
        // The walk goes over a copy, so listeners added or removed meanwhile do not change it; the
        // copies of nested calls stack in one buffer that a payout's calls reuse.
        var copies = _fireCopies ??= new List<Action>();
        var from = copies.Count;
        copies.AddRange(listeners);
        var to = copies.Count;
        try
        {
            for (var i = from; i < to; i++)
            {
                try { copies[i](); }
                catch (Exception e) { Log.Error("Player state: a goods listener failed: " + e); }
            }
        }
        finally { copies.RemoveRange(from, copies.Count - from); }
    }

    [ThreadStatic] private static List<Action>? _fireCopies;

    /// <summary>Ends the event run: its seven keys are deleted and a fresh record takes its place.</summary>
    public void InitEventStageData()
    {
        Prefs.DeleteKey(SAVE_KEY.EVENT);
        Prefs.DeleteKey(SAVE_KEY.STAGE_EVENT);
        Prefs.DeleteKey(SAVE_KEY.STAGE_EVENT_BUFF);
        Prefs.DeleteKey(SAVE_KEY.STAGE_EVENT_CARD);
        Prefs.DeleteKey(SAVE_KEY.STAGE_EVENT_LAYER);
        Prefs.DeleteKey(SAVE_KEY.STAGE_EVENT_QUEST);
        Prefs.DeleteKey(SAVE_KEY.STAGE_EVENT_SHOP);
        Prefs.DeleteKey(SAVE_KEY.EVENT_LAST_SEEN);
        _eventStageData = new UserEventStageData();
    }

    // ---- game time ----------------------------------------------------------------------------

    public void setGameTimeTick()
    {
        NoteClockSeen(Clock.UtcTicks);
        if (IsEventMode)
        {
            _eventStageData.setGameTimeTick();
            return;
        }
        gameTimeTick = Clock.UtcTicks;
        GameManager.SaveStoredValue(SAVE_KEY.GAME_TIME, gameTimeTick.ToString(CultureInfo.InvariantCulture));
        _badGameTimeText = null;
    }

    /// <summary>
    /// The current mode's game time in UTC ticks. In the normal game the stored key wins over the
    /// in-memory value; an unreadable key is reported once and the in-memory value stands until
    /// the next stamp overwrites it.
    /// </summary>
    public long getGameTimeTick()
    {
        if (IsEventMode) return _eventStageData.getGameTimeTick();
        var text = GameManager.LoadStoredValue(SAVE_KEY.GAME_TIME);
        if (text.Length == 0) return gameTimeTick;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ticks)
            && ticks >= 0 && ticks <= DateTime.MaxValue.Ticks)
        {
            gameTimeTick = ticks;
            return gameTimeTick;
        }
        if (_badGameTimeText != text)
        {
            _badGameTimeText = text;
            Log.Warning($"Player state: stored key '{SAVE_KEY.GAME_TIME}' is unreadable ('{Shorten(text)}'); the game time in memory is used until the next stamp.");
        }
        return gameTimeTick;
    }

    // ---- VIP and piggy bank -------------------------------------------------------------------

    public void SetVIP(bool vip, bool isDraw)
    {
        isVIP = vip;
        Save_GoodsData();
        if (!vip) return;
        Qor_Ads.HideBanner();
        if (isDraw) VipChanged?.Invoke();
    }

    public bool IsVIP() => isVIP;

    public void AddPiggyValue(int value) => SetPiggyValue(UserStageData.ClampAdd(piggyValue, value));

    public void SetPiggyValue(int value)
    {
        var max = TableManager.GetDefineValueInt(Table_Define.piggybank_gem_max_cnt);
        var min = TableManager.GetDefineValueInt(Table_Define.piggybank_gem_min_cnt);
        // A piggy bank holds gems, never a debt.
        piggyValue = Math.Max(0, value);
        var open = false;
        if (value > max)
        {
            piggyValue = Math.Max(0, max);
            open = MarkMax();
        }
        else if (min <= value && value < max)
        {
            if (!piggyView_Min) { piggyView_Min = true; open = true; }
        }
        else if (value >= max)
        {
            open = MarkMax();
        }
        Save_GoodsData();
        PiggyBankChanged?.Invoke();
        if (open) GamePopup.Instance?.ShowPopup_PiggyBank();
    }

    private bool MarkMax()
    {
        if (piggyView_Max) return false;
        piggyView_Max = true;
        return true;
    }

    public int GetPiggyValue() => piggyValue;

    public void InitPiggyValue()
    {
        piggyValue = 0;
        piggyView_Min = false;
        piggyView_Max = false;
        Save_GoodsData();
        PiggyBankChanged?.Invoke();
    }

    public bool IsPiggyValueMax() => piggyValue >= TableManager.GetDefineValueInt(Table_Define.piggybank_gem_max_cnt);
    public bool IsPiggyValueBuyCheck() => piggyValue >= TableManager.GetDefineValueInt(Table_Define.piggybank_gem_min_cnt);

    // ---- stored keys --------------------------------------------------------------------------

    public void Save_GoodsData()
    {
        new KeyWriter()
            .Text("isVIP", isVIP)
            .IntMap("goods", _goods)
            .Text("piggyValue", piggyValue)
            .Text("piggyView_Min", piggyView_Min)
            .Text("piggyView_Max", piggyView_Max)
            .Store(SAVE_KEY.GOODS);
    }

    public void Load_GoodsData() => KeyReader.Load(SAVE_KEY.GOODS, r =>
    {
        _goods = r.RequiredMember("goods", t => PositiveAmounts(KeyReader.IntMap(t, "goods")), new Dictionary<int, int>());
        isVIP = r.Member("isVIP", KeyReader.Flag("isVIP"), false, false);
        piggyValue = r.Member("piggyValue", KeyReader.Count("piggyValue"), 0, 0);
        piggyView_Min = r.Member("piggyView_Min", KeyReader.Flag("piggyView_Min"), false, false);
        piggyView_Max = r.Member("piggyView_Max", KeyReader.Flag("piggyView_Max"), false, false);
    }, () =>
    {
        _goods = new Dictionary<int, int>();
        isVIP = false;
        piggyValue = 0;
        piggyView_Min = false;
        piggyView_Max = false;
    });

    private static Dictionary<int, int> PositiveAmounts(Dictionary<int, int> goods)
    {
        foreach (var amount in goods.Values)
            if (amount <= 0) throw new StoredKeyException("\"goods\" holds an amount of 0 or less");
        return goods;
    }

    /// <summary>
    /// The goods key and every key of the normal record; the event keys while a run exists. Each key
    /// stands alone: when "Save_EventData" was damaged the run's six other keys are still saved.
    /// </summary>
    public void Save_AllData()
    {
        Save_GoodsData();
        _stageData.Save_AllData();
        if (_eventStageData.IsInit())
        {
            if (_eventStageData.LoadedFromStore) _eventStageData.Save_AllData();
            return;
        }
        _eventStageData.Save_AllData();
        _eventStageData.Save_EventData();
    }

    public void Load_AllData()
    {
        Load_GoodsData();
        _stageData.Load_AllData();
        _eventStageData.Load_AllData();
        _eventStageData.Load_EventData();
    }

    /// <summary>Fresh stage records and no gems; nothing is saved.</summary>
    public void ResetData()
    {
        _stageData = new UserStageData(E_GAMETYPE.NORMAL);
        _eventStageData = new UserEventStageData();
        _goods.Clear();
    }

    public void initUserData() { }

    private static string Shorten(string text) => text.Length > 40 ? text[..40] + "…" : text;
}
