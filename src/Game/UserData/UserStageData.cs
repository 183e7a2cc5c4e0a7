/*
 * Holds the progress of one play mode and owns the quest, card and shop records of that same mode.
 * Each setter changes its field and rewrites the whole key it belongs to: stage, buff or layer.
 * Gold and pool changes run through one private setter each, which clamps, saves and tells the
 * listeners. The three events are static and so shared by the records of all modes, while
 * goodsListener belongs to one record. Load_AllData has to run before the first change, since a
 * save writes the complete key from memory.
 */
using System.Numerics;
using System.Text.Json;
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>
/// Progress of one play mode: the stage with its gold, the counter's pool and every line, plus what the
/// mode keeps across stages. Every setter saves its own key (stage, buff or layer) at once.
/// </summary>
public class UserStageData
{
    /// <summary>
    /// Picks the three keys below and is handed to the quest, card and shop records, so the record
    /// stays with one mode for life.
    /// </summary>
    public readonly E_GAMETYPE gameType;

    protected UserQuestData _questData;
    protected UserCardData _cardData;
    protected UserShopData _shopData;

    /// <summary>The gold as a big number, made when read after a change.</summary>
    public BigInteger gold
    {
        // Assigning here neither clamps, saves nor notifies; loading relies on that. Play code
        // goes through SetGold or AddGold.
        get => _gold.Big;
        set => _gold.Set(value);
    }

    /// <summary>The counter's pool as a big number, made when read after a change.</summary>
    public BigInteger gold_end
    {
        // The same raw access as gold; SetEndGold is the way that clamps, saves and notifies.
        get => _pool.Big;
        set => _pool.Set(value);
    }

    // Every payout adds to the gold and every dish pours into the pool: summed without a big number while it fits in 64 bits.
    private HeldAmount _gold;
    private HeldAmount _pool;

    /// <summary>An amount kept as 64 bits while it fits, with its big number made only when read after a change.</summary>
    private struct HeldAmount
    {
        /// <summary>
        /// Null means the big number is out of date. Reading Big writes to this field, so the
        /// struct must sit in a field that is not readonly, or the made number would be lost with
        /// the copy.
        /// </summary>
        private BigInteger? _big;

        /// <summary>
        /// The amount that counts; the big number is derived from it.
        /// </summary>
        public GoldAmount Amount { get; private set; }

        public BigInteger Big => _big ??= Amount.Value;

        public void Set(BigInteger value)
        {
            // Takes the value as given, a negative one too, and already has its big number, so
            // nothing needs to be made later.
            Amount = new GoldAmount(value);
            _big = value;
        }

        /// <summary>Never less than nothing.</summary>
        public void SetClamped(GoldAmount value)
        {
            // A sum of -50 is stored as the default amount. The cached big number has to be
            // dropped with it, or Big would go on returning the previous amount.
            Amount = value.Sign < 0 ? default : value;
            _big = null;
        }
    }

    public BigInteger upgradeValue = BigInteger.Zero;
    /// <summary>
    /// A fresh record starts at 1, while RemoveStageData leaves 0.
    /// </summary>
    public int stage = 1;
    public bool isMax;
    /// <summary>
    /// Landmark 0 counts as owned without an entry, so the starting value is a valid choice.
    /// </summary>
    public int selectLandmark;
    /// <summary>
    /// SetLandmark removes an entry whose count falls to zero or below, so a landmark gained again
    /// afterwards is new again.
    /// </summary>
    public Dictionary<int, LandmarkData> landmarkData = new();
    /// <summary>
    /// The UTC second at which the cooldown ends; 0 for none.
    /// </summary>
    public long landmarkCoolTime;
    public int fortuneTicket;
    public Dictionary<int, FortuneData> fortuneDatas = new();
    /// <summary>
    /// The UTC second of the last refresh, a start and not an end; 0 for never refreshed.
    /// </summary>
    public long fortuneRefreshTime;

    public Dictionary<int, BuffData> buffdata = new();
    /// <summary>
    /// This and buffIsActive hold only the latest answer of their getters, for whichever buff was
    /// asked about last. The timers in buffdata are what counts.
    /// </summary>
    public long buffRemainTime;
    public bool buffIsActive;
    /// <summary>
    /// The UTC second of the end, which SetNubboEndTime works out from a duration.
    /// </summary>
    public long nubboEndTime;
    public int nubboCount;
    public int questAdCount;

    public int layerOpenCount;
    /// <summary>
    /// A line without an entry is at level 1, not 0; GetLayerLevel applies that rule.
    /// </summary>
    public Dictionary<int, int> layerLevel = new();
    public Dictionary<int, int> layerJumpUpCount = new();
    public Dictionary<int, int> layerSlotOpenCount = new();
    public Dictionary<int, bool> layerAutoManager = new();

    /// <summary>Fired by gold and card-upgrade-goods changes; not saved.</summary>
    public readonly List<Action> goodsListener = new();

    /// <summary>The gold of a stage record changed: the controls that price in gold redraw.</summary>
    public static event Action? GoldChanged;

    /// <summary>The counter's pool of a stage record changed (its new amount).</summary>
    public static event Action<GoldAmount>? EndGoldChanged;

    /// <summary>A landmark's medals changed: the landmark's bubble re-reads its tier.</summary>
    public static event Action? LandmarkChanged;

    /// <summary>
    /// Static events outlive the records and keep their subscribers alive and called until emptied.
    /// The goodsListener lists are not touched, as they belong to their records.
    /// </summary>
    internal static void ClearListeners()
    {
        GoldChanged = null;
        EndGoldChanged = null;
        LandmarkChanged = null;
    }

    public UserStageData(E_GAMETYPE gameType)
    {
        this.gameType = gameType;
        _questData = new UserQuestData(gameType);
        _cardData = new UserCardData(gameType);
        _shopData = new UserShopData(gameType);
    }

    public UserQuestData QuestData => _questData;
    public UserCardData CardData => _cardData;
    public UserShopData ShopData => _shopData;

    /// <summary>
    /// The three keys split the record so that a change rewrites only its own part. As in the shop
    /// record, a type other than NORMAL uses the event keys.
    /// </summary>
    private string StageKey => gameType == E_GAMETYPE.NORMAL ? SAVE_KEY.STAGE : SAVE_KEY.STAGE_EVENT;
    private string BuffKey => gameType == E_GAMETYPE.NORMAL ? SAVE_KEY.STAGE_BUFF : SAVE_KEY.STAGE_EVENT_BUFF;
    private string LayerKey => gameType == E_GAMETYPE.NORMAL ? SAVE_KEY.STAGE_LAYER : SAVE_KEY.STAGE_EVENT_LAYER;

    private static long Now => Clock.UtcSeconds;

    public void AddGoodsListener(Action listener) => goodsListener.Add(listener);
    /// <summary>
    /// Finds the listener by delegate equality, so pass the same method or stored delegate that was
    /// added; a lambda written anew does not match. One call removes one registration.
    /// </summary>
    public void RemoveGoodsListener(Action listener) => goodsListener.Remove(listener);

    // ---- gold, pool, card-upgrade goods, fortune tickets ------------------------------------------

    public void AddGold(BigInteger addGold, string strRef = "")
    {
        // The sum is finished first and stored once, so listeners never see a value between. With
        // 100 held, adding -150 gives -50, which SetGold turns into 0.
        var sum = _gold.Amount;
        sum.Add(addGold);
        SetGold(sum);
        // An amount of 0 still saves and notifies but moves no quest.
        if (addGold > 0)
        {
            // Asks for the mode being played, not for this record's gameType. Only gains count
            // towards the event value.
            if (UserData.IsEventMode) UserData.Instance.GetEventStageData().AddEventValue(addGold);
            QuestManager.AddQuestValue(E_QUEST_TYPE.GOLD_GET, addGold, -1);
            QuestManager.AddQuestValue(E_QUEST_TYPE.GOLD_GET_ACC, addGold, -1);
        }
        else if (addGold < 0)
        {
            // The sign is turned, so the spending quests count upwards.
            QuestManager.AddQuestValue(E_QUEST_TYPE.GOLD_USE, -addGold, -1);
            QuestManager.AddQuestValue(E_QUEST_TYPE.GOLD_USE_ACC, -addGold, -1);
        }
    }

    public void SetGold(BigInteger gold) => SetGold(new GoldAmount(gold));

    private void SetGold(GoldAmount gold)
    {
        // The amount comes first because GoldChanged carries no value: whoever is called reads the
        // gold back and must find the new one.
        _gold.SetClamped(gold);
        GoldChanged?.Invoke();
        UserData.Fire(goodsListener);
        Save_StageData();
    }

    public void AddEndGold(BigInteger addGold)
    {
        var sum = _pool.Amount;
        sum.Add(addGold);
        SetEndGold(sum);
    }

    /// <summary>
    /// Takes an amount as it is, so pouring into the pool needs no big number on the way.
    /// </summary>
    public void AddEndGold(GoldAmount addGold)
    {
        var sum = _pool.Amount;
        sum.Add(addGold);
        SetEndGold(sum);
    }

    /// <summary>The counter's pool; it can never hold less than nothing.</summary>
    public void SetEndGold(BigInteger gold) => SetEndGold(new GoldAmount(gold));

    private void SetEndGold(GoldAmount gold)
    {
        // Listeners receive the amount after clamping, not the one asked for. The goodsListener
        // list is not fired for the pool.
        _pool.SetClamped(gold);
        Save_StageData();
        EndGoldChanged?.Invoke(_pool.Amount);
    }

    public void AddUpgradeValue(BigInteger addUpValue, string strRef = "")
    {
        // The new value is stored and announced before the quests count it.
        SetUpgradeValue(upgradeValue + addUpValue);
        if (addUpValue > 0)
        {
            QuestManager.AddQuestValue(E_QUEST_TYPE.CARD_UPGRADE_GOODS_GET, addUpValue, -1);
            QuestManager.AddQuestValue(E_QUEST_TYPE.CARD_UPGRADE_GOODS_GET_ACC, addUpValue, -1);
        }
        else if (addUpValue < 0)
        {
            // The log takes an int, so a larger spend is logged cut to the int range, while the
            // quests below get the full amount.
            var quantity = FortuneData.ClampToInt(BigInteger.Abs(addUpValue));
            Qor_Log.LogEvent(Qor_Log.key_Spend_Cookie, Qor_Log.GetDefaultParam(new[] { Qor_Log.Pair("ref", strRef), Qor_Log.Pair("quantity", quantity) }));
            QuestManager.AddQuestValue(E_QUEST_TYPE.CARD_UPGRADE_GOODS_USE, -addUpValue, -1);
            QuestManager.AddQuestValue(E_QUEST_TYPE.CARD_UPGRADE_GOODS_USE_ACC, -addUpValue, -1);
        }
    }

    public void SetUpgradeValue(BigInteger upValue)
    {
        // Stored as given, with no floor at zero such as the gold has.
        upgradeValue = upValue;
        UserData.Fire(goodsListener);
        Save_StageData();
    }

    /// <summary>
    /// Added in 64 bits and then clamped: 5 tickets and a change of -8 give 0, and a gain past
    /// int.MaxValue stops there instead of wrapping.
    /// </summary>
    public void AddFortuneTicket(int ticket) => SetFortuneTicket((int)Math.Clamp((long)fortuneTicket + ticket, 0, int.MaxValue));

    /// <summary>Tickets are a currency: a spend past zero leaves zero.</summary>
    public void SetFortuneTicket(int ticket)
    {
        fortuneTicket = Math.Max(0, ticket);
        Save_StageData();
    }

    public void SetStage(int stage) { this.stage = stage; Save_StageData(); }
    public void SetIsMax(bool isMax) { this.isMax = isMax; Save_StageData(); }
    public void SetSelectLandmark(int idx) { selectLandmark = idx; Save_StageData(); }

    public BigInteger GetGold() => gold;
    /// <summary>
    /// Reads the held amount directly, where GetGold may first have to make the big number.
    /// </summary>
    public GoldAmount HeldGold => _gold.Amount;
    public BigInteger GetEndGold() => gold_end;
    public GoldAmount EndGoldAmount => _pool.Amount;
    public BigInteger GetUpgradeValue() => upgradeValue;
    public int GetStage() => stage;
    public bool GetIsMax() => isMax;
    public int GetLayerOpenCount() => layerOpenCount;
    public int GetFortuneTicket() => fortuneTicket;
    public long GetFortuneRefreshTime() => fortuneRefreshTime;
    public int GetSelectLandmark() => selectLandmark;
    public long GetLandmark_CoolTime() => landmarkCoolTime;
    public long GetNubboEndTime() => nubboEndTime;
    public int GetNubboCount() => nubboCount;
    public int GetQuestADCount() => questAdCount;

    // ---- landmarks ----------------------------------------------------------------------------

    public void AddLandmark(int landmarkIdx, int value) =>
        SetLandmark(landmarkIdx, (int)Math.Clamp((long)GetLandmark(landmarkIdx) + value, int.MinValue, int.MaxValue));

    public void SetLandmark(int landmarkIdx, int value)
    {
        // Changing a medal count can move the player to another tier with another cooldown, and a
        // running wait is shifted by the difference. The tier comes from the active mode's total,
        // so the shift happens only when this record is the active one.
        var tiers = TableManager.Instance._dataLandmark_Fortune;
        // Has to be read before the count changes, otherwise both tiers are the same and the wait
        // never moves.
        var before = tiers.GetNowMedalInfo(UserData.Instance.StageData.GetLandmark_TotalMedal());
        if (!landmarkData.TryGetValue(landmarkIdx, out var entry))
        {
            // Only an entry made here is flagged as new; further medals leave the flag as it is.
            entry = new LandmarkData { isNew = true };
            landmarkData[landmarkIdx] = entry;
        }
        entry.count = value;
        // Entries at zero or below are dropped, so the flag goes with them and the total below no
        // longer includes them.
        if (value <= 0) landmarkData.Remove(landmarkIdx);
        var after = tiers.GetNowMedalInfo(UserData.Instance.StageData.GetLandmark_TotalMedal());
        // Going from a tier of 600 seconds to one of 500 gives 100, and the wait ends 100 seconds
        // sooner. A smaller total can make this negative and the wait longer. A missing tier
        // counts as 0.
        var earlier = (long)(before?.fortune_cooltime ?? 0) - (after?.fortune_cooltime ?? 0);
        landmarkCoolTime = Math.Max(0, landmarkCoolTime - earlier);
        Save_StageData();
        LandmarkChanged?.Invoke();
    }

    public void SetLandmark_RemainTime(long time, bool save)
    {
        // Expects the moment at which the wait ends, not a number of seconds:
        // GetLandmark_RemainTime subtracts the clock from it.
        landmarkCoolTime = time;
        if (save) Save_StageData();
    }

    public void SetLandmark_AllNewOff()
    {
        foreach (var entry in landmarkData.Values) entry.isNew = false;
        Save_StageData();
    }

    public int GetLandmark(int landmarkIdx) => landmarkData.TryGetValue(landmarkIdx, out var entry) ? entry.count : 0;
    /// <summary>
    /// Landmark 0 is worth one medal without an entry, the same one that GetLandmark_TotalMedal
    /// starts from.
    /// </summary>
    public int GetLandmark_Medal(int landmarkIdx) => landmarkIdx == 0 ? 1 : GetLandmark(landmarkIdx);
    public bool IsLandmark(int landmarkIdx) => landmarkIdx == 0 || GetLandmark(landmarkIdx) > 0;

    public int GetLandmark_TotalMedal()
    {
        // Starts at 1 for landmark 0: counts of 3 and 2 give 6. Summed in 64 bits, so many large
        // counts are clamped at the end instead of wrapping.
        long total = 1;
        foreach (var entry in landmarkData.Values) total += entry.count;
        return (int)Math.Clamp(total, int.MinValue, int.MaxValue);
    }

    public int GetLandmark_RemainTime() =>
        landmarkCoolTime == 0 ? 0 : (int)Math.Clamp(landmarkCoolTime - Now, 0, int.MaxValue);

    /// <summary>
    /// True when the wait is over or was never set, so true means ready and not waiting.
    /// </summary>
    public bool IsLandmark_CoolTime() => landmarkCoolTime == 0 || landmarkCoolTime - Now <= 0;
    public bool IsLandmark_New() => landmarkData.Values.Any(e => e.isNew);

    // ---- fortune board ------------------------------------------------------------------------

    public void SetFortuneRefreshTime(long time) { fortuneRefreshTime = time; Save_StageData(); }

    public void SetFortuneOpen(int order, int idx, RewardData rData)
    {
        // An order opened before is overwritten with the new idx and reward.
        if (!fortuneDatas.TryGetValue(order, out var cookie))
        {
            cookie = new FortuneData();
            fortuneDatas[order] = cookie;
        }
        cookie.SetIdx(idx);
        cookie.SetRewardData(rData);
        cookie.SetOpen(true);
        Save_StageData();
    }

    public void SetFortuneRefresh()
    {
        // Drops the opened rewards together with their open state; the stamp below then starts the
        // next period.
        fortuneDatas.Clear();
        fortuneRefreshTime = Now;
        Save_StageData();
    }

    public long GetFortuneRefreshRemainTime()
    {
        // Without a refresh so far the answer is 0, the same as for a period that has run out.
        if (fortuneRefreshTime == 0) return 0;
        // With a refresh at 1000, a period of 3600 and the clock at 2000, 2600 seconds are left.
        return Math.Max(0, fortuneRefreshTime + TableManager.GetDefineValueInt(Table_Define.fortune_refresh_time) - Now);
    }

    /// <summary>
    /// Null when nothing is stored for the order. The open flag is not looked at; IsFortuneOpen
    /// answers that.
    /// </summary>
    public RewardData? GetFortuneOpenRewardData(int order) =>
        fortuneDatas.TryGetValue(order, out var cookie) ? cookie.GetRewardData() : null;

    public bool IsFortuneOpen(int order) => fortuneDatas.TryGetValue(order, out var cookie) && cookie.isOpen;

    public List<int> GetFortune_OpenRewardIdxList() =>
        fortuneDatas.Values.Where(c => c.isOpen).Select(c => c.idx).ToList();

    // ---- buffs, helper creature, quest adverts ------------------------------------------------

    /// <summary>The buff of idx; an absent one is created ended (timer 0) and kept, not saved.</summary>
    public BuffData GetBuffData(int idx)
    {
        // A mere question can add an entry, and the next Save_BuffData writes it. For an idx not
        // yet present, do not call this while enumerating buffdata.
        if (!buffdata.TryGetValue(idx, out var buff))
        {
            buff = new BuffData();
            buffdata[idx] = buff;
        }
        return buff;
    }

    /// <summary>Seconds the buff still runs; negative once it has ended.</summary>
    public long GetBuffRemainTime(int idx)
    {
        // The field is overwritten by each call, whatever idx was asked for.
        buffRemainTime = GetBuffData(idx).timer - Now;
        return buffRemainTime;
    }

    /// <summary>Whether the active mode's buff of idx runs now; the answer is kept in this record.</summary>
    public bool GetBuffIsActive(int idx)
    {
        // The seconds are kept in the active mode's record and the yes or no in this one. A timer
        // equal to the clock gives 0 and counts as ended.
        buffIsActive = UserData.Instance.StageData.GetBuffRemainTime(idx) > 0;
        return buffIsActive;
    }

    /// <summary>
    /// Takes a duration in seconds and stores the end moment.
    /// </summary>
    public void SetNubboEndTime(int time) { nubboEndTime = Now + time; Save_BuffData(); }

    public void SetNubboCount(bool isNextDay)
    {
        // A new day sets the count to 0, not 1, so the first use of that day needs a call of its
        // own. At int.MaxValue the count stands still.
        nubboCount = isNextDay ? 0 : nubboCount == int.MaxValue ? int.MaxValue : nubboCount + 1;
        Save_BuffData();
    }

    public void AddQuestADCount() { if (questAdCount < int.MaxValue) questAdCount++; Save_BuffData(); }
    public void ResetQuestADCount() { questAdCount = 0; Save_BuffData(); }

    // ---- lines --------------------------------------------------------------------------------

    public void AddLayerOpenCount(int addCount) => SetLayerOpenCount(ClampAdd(layerOpenCount, addCount));
    public void SetLayerOpenCount(int count) { layerOpenCount = count; Save_LayerData(); }

    public void SetLayerLevel(int order, int level) { layerLevel[order] = level; Save_LayerData(); }
    /// <summary>
    /// Asks with false to get the real level: a line without an entry starts from 1, so adding 1
    /// stores 2. With true the first level would be lost on each call.
    /// </summary>
    public void AddLayerLevel(int order, int addLevel) => SetLayerLevel(order, ClampAdd(GetLayerLevel(order, false), addLevel));

    public void SetLayerJumpUpCount(int order, int count) { layerJumpUpCount[order] = count; Save_LayerData(); }
    /// <summary>
    /// An absent entry starts from 0 here, unlike the level.
    /// </summary>
    public void AddLayerJumpUpCount(int order, int count) => SetLayerJumpUpCount(order, ClampAdd(GetLayerJumpUpCount(order), count));

    public void SetLayerSlotOpenCount(int order, int count) { layerSlotOpenCount[order] = count; Save_LayerData(); }
    /// <summary>
    /// Builds on the full count, for the same reason as AddLayerLevel.
    /// </summary>
    public void AddLayerSlotOpenCount(int order, int count) =>
        SetLayerSlotOpenCount(order, ClampAdd(GetLayerSlotOpenCount(order, false), count));

    public void SetLayerAutoManager(int order, bool manager) { layerAutoManager[order] = manager; Save_LayerData(); }

    /// <summary>Level of a layer: 1 without an entry; with isInitOpenException the levels bought beyond the first.</summary>
    public int GetLayerLevel(int order, bool isInitOpenException)
    {
        // A stored level of 5 gives 5, or 4 with the exception. Without an entry the pair is 1 and
        // 0, so the two answers differ by one in either case.
        if (!layerLevel.TryGetValue(order, out var level)) return isInitOpenException ? 0 : 1;
        return isInitOpenException ? level - 1 : level;
    }

    public int GetLayerTotalLevel(bool isInitOpenException)
    {
        // Sums only lines that have an entry; one without adds nothing, although GetLayerLevel
        // reports it as level 1. Levels 5 and 3 give 8, or 6 with the exception.
        long total = 0;
        foreach (var level in layerLevel.Values) total += isInitOpenException ? level - 1 : level;
        return ClampInt(total);
    }

    public int GetLayerJumpUpCount(int order) => layerJumpUpCount.TryGetValue(order, out var count) ? count : 0;

    public int GetLayerTotalJumpUpCount()
    {
        long total = 0;
        foreach (var count in layerJumpUpCount.Values) total += count;
        return ClampInt(total);
    }

    public int GetLayerSlotOpenCount(int order, bool isInitOpenException)
    {
        // Returns before the subtraction, so a line without slots gives 0 and never -1.
        if (!layerSlotOpenCount.TryGetValue(order, out var count) || count <= 0) return 0;
        return isInitOpenException ? count - 1 : count;
    }

    public int GetLayerTotalSlotOpenCount(bool isInitOpenException)
    {
        long total = 0;
        // Empty lines are skipped for the same reason: counts of 3 and 0 give 2 with the
        // exception, not 1.
        foreach (var count in layerSlotOpenCount.Values)
            if (count > 0) total += isInitOpenException ? count - 1 : count;
        return ClampInt(total);
    }

    /// <summary>
    /// A line without an entry has no manager.
    /// </summary>
    public bool GetLayerAutoManager(int order) => layerAutoManager.TryGetValue(order, out var manager) && manager;
    public int GetLayerTotalAutoManagerCount() => layerAutoManager.Values.Count(m => m);

    /// <summary>A new stage: gold, pool and line progress start again; the rest is kept.</summary>
    public void InitStageData()
    {
        SetGold(BigInteger.Zero);
        // Set through the raw property, so EndGoldChanged does not fire; the save that follows
        // stores it.
        gold_end = BigInteger.Zero;
        Save_StageData();
        // The line progress lives under the layer key, so it reaches the store only through
        // Save_LayerData at the end.
        layerOpenCount = 0;
        layerLevel.Clear();
        layerJumpUpCount.Clear();
        layerSlotOpenCount.Clear();
        layerAutoManager.Clear();
        Save_StageData();
        Save_LayerData();
    }

    public void RemoveStageData()
    {
        // Both are set before InitStageData, whose saves then write them. Landmarks, fortune
        // tickets, buffs and the shop record are left as they are.
        upgradeValue = BigInteger.Zero;
        stage = 0;
        InitStageData();
        _questData.RemoveAllQuestData();
        _cardData.RemoveAllCardData();
    }

    // ---- stored keys --------------------------------------------------------------------------

    public void Save_StageData()
    {
        // Writes the complete stage key on every call, so each payout stores all of it. The
        // amounts are handed over as held, without asking for their big numbers. Names must match
        // those read in Load_StageData.
        new KeyWriter()
            .Text("gold", _gold.Amount)
            .Text("gold_end", _pool.Amount)
            .Text("upgradeValue", upgradeValue)
            .Text("stage", stage)
            .Text("isMax", isMax)
            .ObjectMap("Landmark_Data", landmarkData, (w, l) =>
            {
                w.WriteNumber("count", l.count);
                w.WriteBoolean("isNew", l.isNew);
            })
            .Text("selectLandmark", selectLandmark)
            .Text("landmarkCoolTime", landmarkCoolTime)
            .Text("fortuneTicket", fortuneTicket)
            .ObjectMap("fortuneDatas", fortuneDatas, (w, f) =>
            {
                // These names are read back by ReadFortune; change them together.
                w.WriteNumber("idx", f.idx);
                w.WriteNumber("rType", f.rType);
                w.WriteNumber("rIdx", f.rIdx);
                w.WriteNumber("rValue", f.rValue);
                w.WriteBoolean("isOpen", f.isOpen);
            })
            .Text("fortuneRefreshTime", fortuneRefreshTime)
            .Store(StageKey);
    }

    public void Save_BuffData()
    {
        // The last answers of the buff getters are stored along with the timers.
        new KeyWriter()
            .ObjectMap("buffdata", buffdata, (w, b) => w.WriteNumber("timer", b.timer))
            .Text("buffRemainTime", buffRemainTime)
            .Text("buffIsActive", buffIsActive)
            .Text("nubboEndTime", nubboEndTime)
            .Text("nubboCount", nubboCount)
            .Text("questAdCount", questAdCount)
            .Store(BuffKey);
    }

    public void Save_LayerData()
    {
        // The four maps are stored by line order; a line without an entry is not written and gets
        // its default from the getters.
        new KeyWriter()
            .Text("layerOpenCount", layerOpenCount)
            .IntMap("layerLevel", layerLevel)
            .IntMap("layerJumpUpCount", layerJumpUpCount)
            .IntMap("layerSlotOpenCount", layerSlotOpenCount)
            .BoolMap("layerAutoManager", layerAutoManager)
            .Store(LayerKey);
    }

    public void Load_StageData() => KeyReader.Load(StageKey, r =>
    {
        // Assigned through the raw properties, so loading fires no events and does not write the
        // key back while it is being read.
        gold = r.RequiredMember("gold", KeyReader.Amount("gold"), BigInteger.Zero);
        gold_end = r.RequiredMember("gold_end", KeyReader.Amount("gold_end"), BigInteger.Zero);
        upgradeValue = r.RequiredMember("upgradeValue", t => KeyReader.ParseBig(t, "upgradeValue"), BigInteger.Zero);
        stage = r.RequiredMember("stage", KeyReader.Count("stage"), 1);
        isMax = r.Member("isMax", KeyReader.Flag("isMax"), false, false);
        // The landmark map is emptied first; only a member that is there fills it.
        landmarkData = r.Member("Landmark_Data", t => KeyReader.ObjectMap(t, "Landmark_Data", ReadLandmark), new Dictionary<int, LandmarkData>(), new Dictionary<int, LandmarkData>());
        selectLandmark = r.Member("selectLandmark", KeyReader.WholeNumber("selectLandmark"), selectLandmark, 0);
        landmarkCoolTime = r.Member("landmarkCoolTime", KeyReader.Time("landmarkCoolTime"), landmarkCoolTime, 0);
        fortuneTicket = r.Member("fortuneTicket", KeyReader.Count("fortuneTicket"), fortuneTicket, 0);
        fortuneDatas = r.Member("fortuneDatas", t => KeyReader.ObjectMap(t, "fortuneDatas", ReadFortune), fortuneDatas, new Dictionary<int, FortuneData>());
        fortuneRefreshTime = r.Member("fortuneRefreshTime", KeyReader.Time("fortuneRefreshTime"), fortuneRefreshTime, 0);
    }, () =>
    {
        // The same fields as in the reader above, at their starting values. A field added to one
        // must be added to the other.
        gold = BigInteger.Zero;
        gold_end = BigInteger.Zero;
        upgradeValue = BigInteger.Zero;
        stage = 1;
        isMax = false;
        landmarkData = new Dictionary<int, LandmarkData>();
        selectLandmark = 0;
        landmarkCoolTime = 0;
        fortuneTicket = 0;
        fortuneDatas = new Dictionary<int, FortuneData>();
        fortuneRefreshTime = 0;
    });

    public void Load_BuffData() => KeyReader.Load(BuffKey, r =>
    {
        // Only the timer of a buff is stored, as a moment in UTC seconds.
        buffdata = r.RequiredMember("buffdata", t => KeyReader.ObjectMap(t, "buffdata", e => new BuffData
        {
            timer = KeyReader.Seconds(KeyReader.Long(KeyReader.Field(e, "timer", "buffdata"), "buffdata"), "buffdata"),
        }), new Dictionary<int, BuffData>());
        // Read as a plain number and not as a time, because GetBuffRemainTime leaves a negative
        // value here once a buff has ended.
        buffRemainTime = r.RequiredMember("buffRemainTime", t => KeyReader.ParseLong(t, "buffRemainTime"), 0L);
        buffIsActive = r.RequiredMember("buffIsActive", KeyReader.Flag("buffIsActive"), false);
        nubboEndTime = r.RequiredMember("nubboEndTime", KeyReader.Time("nubboEndTime"), 0L);
        nubboCount = r.Member("nubboCount", KeyReader.Count("nubboCount"), 0, 0);
        questAdCount = r.Member("questAdCount", KeyReader.Count("questAdCount"), 0, 0);
    }, () =>
    {
        buffdata = new Dictionary<int, BuffData>();
        buffRemainTime = 0;
        buffIsActive = false;
        nubboEndTime = 0;
        nubboCount = 0;
        questAdCount = 0;
    });

    public void Load_LayerData() => KeyReader.Load(LayerKey, r =>
    {
        layerOpenCount = r.RequiredMember("layerOpenCount", KeyReader.Count("layerOpenCount"), 0);
        // The three count maps are checked for negative values on the way in, so a bad one does
        // not reach the totals.
        layerLevel = r.RequiredMember("layerLevel", t => NonNegativeValues(KeyReader.IntMap(t, "layerLevel"), "layerLevel"), new Dictionary<int, int>());
        layerJumpUpCount = r.RequiredMember("layerJumpUpCount", t => NonNegativeValues(KeyReader.IntMap(t, "layerJumpUpCount"), "layerJumpUpCount"), new Dictionary<int, int>());
        layerSlotOpenCount = r.RequiredMember("layerSlotOpenCount", t => NonNegativeValues(KeyReader.IntMap(t, "layerSlotOpenCount"), "layerSlotOpenCount"), new Dictionary<int, int>());
        layerAutoManager = r.RequiredMember("layerAutoManager", t => KeyReader.BoolMap(t, "layerAutoManager"), new Dictionary<int, bool>());
    }, () =>
    {
        layerOpenCount = 0;
        layerLevel = new Dictionary<int, int>();
        layerJumpUpCount = new Dictionary<int, int>();
        layerSlotOpenCount = new Dictionary<int, int>();
        layerAutoManager = new Dictionary<int, bool>();
    });

    public void Save_AllData()
    {
        // Six separate writes, one for each key in AllKeys.
        Save_BuffData();
        Save_LayerData();
        Save_StageData();
        _questData.Save_QuestData();
        _cardData.Save_CardData();
        _shopData.Save_ShopData();
    }

    /// <summary>True when the last <see cref="Load_AllData"/> found text in any of this record's keys.</summary>
    public bool LoadedFromStore { get; private set; }

    public void Load_AllData()
    {
        // Looks at the raw text before anything is parsed, so a key with unreadable content still
        // counts as found.
        LoadedFromStore = AllKeys.Any(key => GameManager.LoadStoredValue(key).Length > 0);
        Load_BuffData();
        Load_LayerData();
        Load_StageData();
        _questData.Load_QuestData();
        _cardData.Load_CardData();
        _shopData.Load_ShopData();
    }

    /// <summary>
    /// The six keys of this mode. A further child record has to be added here as well as to
    /// Save_AllData and Load_AllData.
    /// </summary>
    private IEnumerable<string> AllKeys => new[] { BuffKey, LayerKey, StageKey, _questData.Key, _cardData.Key, _shopData.Key };

    /// <summary>
    /// A negative count is not accepted, though a count of 0 is, and such an entry then stays in
    /// the map until SetLandmark touches it.
    /// </summary>
    private static LandmarkData ReadLandmark(JsonElement e) => new()
    {
        count = KeyReader.NotNegative(KeyReader.Int(KeyReader.Field(e, "count", "Landmark_Data"), "Landmark_Data"), "Landmark_Data"),
        isNew = KeyReader.Bool(KeyReader.Field(e, "isNew", "Landmark_Data"), "Landmark_Data"),
    };

    private static FortuneData ReadFortune(JsonElement e) => new()
    {
        idx = KeyReader.Int(KeyReader.Field(e, "idx", "fortuneDatas"), "fortuneDatas"),
        rType = KeyReader.Int(KeyReader.Field(e, "rType", "fortuneDatas"), "fortuneDatas"),
        rIdx = KeyReader.Int(KeyReader.Field(e, "rIdx", "fortuneDatas"), "fortuneDatas"),
        rValue = KeyReader.Int(KeyReader.Field(e, "rValue", "fortuneDatas"), "fortuneDatas"),
        isOpen = KeyReader.Bool(KeyReader.Field(e, "isOpen", "fortuneDatas"), "fortuneDatas"),
    };

    private static Dictionary<int, int> NonNegativeValues(Dictionary<int, int> map, string what)
    {
        // Works by throwing, since the return value is dropped; the same map is handed back.
        foreach (var value in map.Values) KeyReader.NotNegative(value, what);
        return map;
    }

    /// <summary>
    /// The cast makes the addition 64 bits wide, so int.MaxValue plus 1 is held at int.MaxValue and
    /// does not turn negative.
    /// </summary>
    internal static int ClampAdd(int a, int b) => ClampInt((long)a + b);
    internal static int ClampInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
