/*
 * Keeps one progress entry per quest row of a stage, matched by list position, and saves the list
 * to the key of its mode on changes. A new stage rebuilds the list from the quest tables, then
 * refreshes the kinds that can be measured from the stage record. The remaining kinds grow through
 * the add methods as things happen. Lookups by order go through one range-checked method, so an
 * order outside the list reads as zero or not cleared and changes nothing.
 */
using System.Numerics;
using System.Text.Json;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>Progress of the current stage's quests in one mode; entry i belongs to the quest row of order i.</summary>
public class UserQuestData
{
    /// <summary>
    /// One quest's kind, claim flag and progress. The progress lives in _amount, while _big is only
    /// a copy for readers: after setting 100 and adding 5, _amount holds 105 and _big is null until
    /// the next read builds it.
    /// </summary>
    public class UserQuestValueData
    {
        public int idx;
        public bool clear;
        /// <summary>The progress as a big number, made when read after a change.</summary>
        public BigInteger value
        {
            get => _big ??= _amount.Value;
            set
            {
                _amount = value;
                _big = value;
            }
        }

        // The gold quests count every payout: summed without a big number while it fits in 64 bits.
        private GoldAmount _amount = -1;
        /// <summary>
        /// Has to start equal to _amount, or the first read would return a number that the amount
        /// does not hold.
        /// </summary>
        private BigInteger? _big = BigInteger.MinusOne;

        /// <summary>
        /// Lets saving and GetQuestAmount read the progress without building the big number.
        /// </summary>
        internal GoldAmount Amount => _amount;

        public void SetData(int idx, BigInteger value, bool clear)
        {
            this.idx = idx;
            this.value = value;
            this.clear = clear;
        }

        public void AddValue(BigInteger add)
        {
            _amount.Add(add);
            // The copy is out of date after the sum; without this reset the getter would keep
            // returning the old progress.
            _big = null;
        }
        public void SetValue(BigInteger value) => this.value = value;
        public int GetIdx() => idx;
        public BigInteger GetValue() => value;
        public void SetClear(bool clear) => this.clear = clear;
        public bool IsClear() => clear;
    }

    public readonly E_GAMETYPE gameType;
    public List<UserQuestValueData> questData = new();

    public UserQuestData(E_GAMETYPE gameType) => this.gameType = gameType;

    /// <summary>
    /// Each mode has its own key, so saving the quests of one never overwrites the other's.
    /// </summary>
    internal string Key => gameType == E_GAMETYPE.NORMAL ? SAVE_KEY.STAGE_QUEST : SAVE_KEY.STAGE_EVENT_QUEST;

    /// <summary>
    /// The number passed in is the event number, not the enum field of the same name; for an event
    /// the stage is ignored.
    /// </summary>
    private static List<Stage_QuestInfo> QuestRows(int gameType, int stage)
    {
        var tables = TableManager.Instance;
        return gameType != 0
            ? tables._dataEventQuest.GetStageQuestList(gameType)
            : tables._dataStageQuest.GetStageQuestList(stage);
    }

    /// <summary>
    /// Rebuilds the list for a stage (gameType: 0 the normal game, else the event number). Claims stay
    /// with their position; progress stays only where the kind is unchanged.
    /// </summary>
    public void InitStageQuestData(int gameType, int stage)
    {
        var rows = QuestRows(gameType, stage);
        // The entries must be copied out first, because Clear empties the very list they are read
        // from below.
        var old = new List<UserQuestValueData>(questData);
        questData.Clear();
        for (var i = 0; i < rows.Count; i++)
        {
            var entry = new UserQuestValueData { idx = rows[i].questIdx, clear = false, value = BigInteger.Zero };
            if (i < old.Count)
            {
                // With old kinds 3 and 5 and new kinds 3 and 7, entry 0 keeps claim and progress,
                // while entry 1 keeps its claim but starts from 0. Positions beyond the old list
                // start unclaimed at 0.
                entry.clear = old[i].clear;
                if (old[i].idx == entry.idx) entry.value = old[i].value;
            }
            questData.Add(entry);
        }
        // Refreshes the measured kinds and also saves the rebuilt list, so no separate save is
        // needed here.
        CheckAccumulateQuestValue(gameType, stage);
    }

    public void CheckAccumulateQuestValue(int gameType, int stage)
    {
        var rows = QuestRows(gameType, stage);
        for (var i = 0; i < questData.Count; i++)
        {
            // A list longer than the table's rows passes -1 as the target layer for the extra
            // entries.
            var target = i < rows.Count ? rows[i].target : -1;
            // For a kind that is not measured the call returns the entry's own progress, so the
            // assignment leaves it unchanged.
            questData[i].value = GetAccumulateQuestValue(i, questData[i].idx, target);
        }
        Save_QuestData();
    }

    /// <summary>Progress of the kinds that measure the floor's state now; other kinds keep their stored progress.</summary>
    public BigInteger GetAccumulateQuestValue(int order, int type, int targetLayer)
    {
        // The counts come from the record of the mode being played at this moment, not from one
        // picked by this object's gameType.
        var stage = UserData.Instance.StageData;
        // A target of 99 means the floor's end layer, whose order differs between floors; with no
        // floor to ask it stays 99.
        if (targetLayer == 99) targetLayer = UserData.Instance.OfflineFloor?.EndLayerOrder ?? 99;
        // Yes-or-no kinds answer 1 or 0: with 4 layers open, an open-layer target of 3 gives 1 and
        // a target of 5 gives 0.
        return (E_QUEST_TYPE)type switch
        {
            E_QUEST_TYPE.LAYER_UP_ALL => stage.GetLayerTotalLevel(false),
            E_QUEST_TYPE.LAYER_UP_TARGET => stage.GetLayerLevel(targetLayer, false),
            E_QUEST_TYPE.LAYER_JUMP_UP_ALL => stage.GetLayerTotalJumpUpCount(),
            E_QUEST_TYPE.LAYER_JUMP_UP_TARGET => stage.GetLayerJumpUpCount(targetLayer),
            E_QUEST_TYPE.SLOT_OPEN_ALL => stage.GetLayerTotalSlotOpenCount(true),
            E_QUEST_TYPE.SLOT_OPEN_TARGET => stage.GetLayerSlotOpenCount(targetLayer, true),
            E_QUEST_TYPE.LAYER_AUTO_ALL => stage.GetLayerTotalAutoManagerCount(),
            E_QUEST_TYPE.LAYER_AUTO_TARGET => stage.GetLayerAutoManager(targetLayer) ? 1 : 0,
            E_QUEST_TYPE.LAYER_OPEN_TARGET => stage.layerOpenCount >= targetLayer ? 1 : 0,
            _ => GetQuestValue(order),
        };
    }

    public void RemoveAllQuestData()
    {
        questData.Clear();
        Save_QuestData();
    }

    public void AddQuestValue(int order, BigInteger value)
    {
        var entry = GetQuestValueData(order);
        if (entry == null) return;
        entry.AddValue(value);
        Save_QuestData();
    }

    /// <summary>
    /// Adds to every entry of the kind, claimed ones included, since one stage may list a kind more
    /// than once. The list is saved once after the loop, even when nothing matched.
    /// </summary>
    public void AddQuestValue(E_QUEST_TYPE type, BigInteger value)
    {
        foreach (var entry in questData)
            if (entry.idx == (int)type) entry.AddValue(value);
        Save_QuestData();
    }

    /// <summary>
    /// Replaces the progress rather than adding to it. With save false the change stays in memory
    /// until some later save of the list.
    /// </summary>
    public void SetQuestValue(int order, BigInteger value, bool save)
    {
        var entry = GetQuestValueData(order);
        if (entry == null) return;
        entry.SetValue(value);
        if (save) Save_QuestData();
    }

    public BigInteger GetQuestValue(int order) => GetQuestValueData(order)?.value ?? BigInteger.Zero;

    internal GoldAmount GetQuestAmount(int order) => GetQuestValueData(order)?.Amount ?? default;

    /// <summary>
    /// The single range check behind the lookups by order; callers must handle the null it gives
    /// for an order outside the list.
    /// </summary>
    public UserQuestValueData? GetQuestValueData(int order) =>
        order < 0 || order >= questData.Count ? null : questData[order];

    /// <summary>
    /// Only marks the entry; whether the quest's goal was reached is not checked here.
    /// </summary>
    public void SetQuestClear(int order)
    {
        var entry = GetQuestValueData(order);
        if (entry == null) return;
        entry.SetClear(true);
        Save_QuestData();
    }

    public bool IsQuestClear(int order) => GetQuestValueData(order)?.clear ?? false;
    public int GetQuestTotalClearCount() => questData.Count(e => e.clear);

    /// <summary>
    /// Entries are written in list order, and that order is what ties them to their quest rows on
    /// loading; the stored idx is the quest kind, not the position.
    /// </summary>
    public void Save_QuestData()
    {
        new KeyWriter()
            .ObjectList("questData", questData, (w, q) =>
            {
                w.WriteNumber("idx", q.idx);
                w.WriteBoolean("clear", q.clear);
                KeyWriter.WriteBigNumber(w, "value", q.Amount);
            })
            .Store(Key);
    }

    /// <summary>
    /// Puts a new list in place instead of refilling the old one, so a reference to questData taken
    /// earlier no longer follows the progress.
    /// </summary>
    public void Load_QuestData() => KeyReader.Load(Key, r =>
    {
        questData = r.RequiredMember("questData", t => KeyReader.ObjectList(t, "questData", ReadQuest), new List<UserQuestValueData>());
    }, () => questData = new List<UserQuestValueData>());

    /// <summary>
    /// Setting value through the property fills both the amount and its big-number copy, replacing
    /// the starting -1.
    /// </summary>
    private static UserQuestValueData ReadQuest(JsonElement e)
    {
        const string what = "questData";
        return new UserQuestValueData
        {
            idx = KeyReader.Int(KeyReader.Field(e, "idx", what), what),
            clear = KeyReader.Bool(KeyReader.Field(e, "clear", what), what),
            value = KeyReader.Big(KeyReader.Field(e, "value", what), what),
        };
    }
}
