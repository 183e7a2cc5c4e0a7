/*
 * Keeps the card collection of one game mode in memory and mirrors it to one stored key. Level and
 * copy changes go through SetLevel and SetCount, which create the entry if needed, save, and
 * refresh the card's layer gold on the offline floor; a first copy passes from SetCount into
 * SetLevel, which shows the popups and raises the events. Cooldowns are not counted down: an entry
 * holds the second of its last ability use, and the time left is worked out from the clock and the
 * ability table on request. Loading replaces the whole map, so an entry object held from before a
 * load is no longer part of it.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>The cards of one mode: level, spare copies and marks per card idx.</summary>
public class UserCardData
{
    /// <summary>A card got its first copy (level 1): its worker and the card menu's red dot redraw.</summary>
    public static event Action<int>? NewCard;

    /// <summary>A special card's level changed and its last ability use was cleared: its guest redraws.</summary>
    public static event Action<int>? SpecialCardChanged;

    /// <summary>
    /// The events are static, so handlers outlive any one instance until they are removed; this
    /// drops all of them at once.
    /// </summary>
    internal static void ClearListeners()
    {
        NewCard = null;
        SpecialCardChanged = null;
    }

    /// <summary>One owned or seen card. JSON carries the property names.</summary>
    public class UserCardValueData
    {
        public int level;
        public int count;
        public bool isNubboActive;
        public bool isNewCard;
        /// <summary>
        /// UTC second of the last ability use, not a duration; 0 means no use is on record and the
        /// ability is ready.
        /// </summary>
        public long abilityCoolTime;

        public int Level { get => level; set => level = value; }
        public int Count { get => count; set => count = value; }
        public bool IsNubboActive { get => isNubboActive; set => isNubboActive = value; }
        public bool IsNewCard { get => isNewCard; set => isNewCard = value; }
        public long AbilityCoolTime { get => abilityCoolTime; set => abilityCoolTime = value; }
    }

    // Abilities this far off count as never coming back.
    private const long FarCoolTime = 9_999_999;

    public readonly E_GAMETYPE gameType;
    public Dictionary<int, UserCardValueData> cardData = new();

    public UserCardData(E_GAMETYPE gameType) => this.gameType = gameType;

    /// <summary>
    /// Every mode other than NORMAL shares the event key.
    /// </summary>
    internal string Key => gameType == E_GAMETYPE.NORMAL ? SAVE_KEY.STAGE_CARD : SAVE_KEY.STAGE_EVENT_CARD;
    private static long Now => Clock.UtcSeconds;

    /// <summary>
    /// Only the level and count setters come through here and may add a blank level 0 entry; the
    /// getters use TryGetValue, so asking about an unknown card adds nothing to the save.
    /// </summary>
    private UserCardValueData Entry(int cardIdx)
    {
        if (!cardData.TryGetValue(cardIdx, out var entry))
        {
            entry = new UserCardValueData();
            cardData[cardIdx] = entry;
        }
        return entry;
    }

    /// <summary>
    /// An entry alone does not mean ownership, since setting a count of 0 also creates one at level
    /// 0.
    /// </summary>
    public bool IsCard(int cardIdx) => cardData.TryGetValue(cardIdx, out var e) && e.level > 0;
    public int GetLevel(int cardIdx) => cardData.TryGetValue(cardIdx, out var e) ? e.level : 0;
    public int GetCount(int cardIdx) => cardData.TryGetValue(cardIdx, out var e) ? e.count : 0;

    public void SetLevel(int cardIdx, int level)
    {
        var entry = Entry(cardIdx);
        entry.level = level;
        entry.isNubboActive = true;
        Save_CardData();

        var floor = UserData.Instance.OfflineFloor;
        // The bonus is read on both sides of RefreshLayerGold because the popups below take the
        // old and the new value; without a floor both are 0.
        var before = floor?.GetCardLayerBonus(cardIdx) ?? 0f;
        floor?.RefreshLayerGold(cardIdx, true);
        var after = floor?.GetCardLayerBonus(cardIdx) ?? 0f;

        if (level == 1)
        {
            var popups = GamePopup.Instance;
            popups?.ShowPopup_NewCard(cardIdx);
            popups?.ShowPopup_CardUpAniReady(cardIdx, before, after);
            // Marks and saves the card before NewCard is raised, so listeners already see it as
            // new.
            SetIsNewCard(cardIdx, true);
            NewCard?.Invoke(cardIdx);
            Qor_Log.LogEvent(Qor_Log.key_Spend_Cookie, Qor_Log.GetDefaultParam(new[] { Qor_Log.Pair("idx", cardIdx), Qor_Log.Pair("lv", 1) }));
        }
        else
        {
            GamePopup.Instance?.ShowPopup_CardUpAni(cardIdx, before, after);
        }

        // Cards up to idx 100 lose their last use on a level change. The stamp is cleared before
        // the event so that listeners see the ability ready, and saved again because the earlier
        // save still held the old stamp.
        if (cardIdx <= 100)
        {
            entry.abilityCoolTime = 0;
            SpecialCardChanged?.Invoke(cardIdx);
            Save_CardData();
        }
    }

    public void AddLevel(int cardIdx, int addLevel) => SetLevel(cardIdx, UserStageData.ClampAdd(GetLevel(cardIdx), addLevel));

    /// <summary>Stores the spare copies (clamped to 0..int range); the first copy of a new card makes it level 1.</summary>
    public void SetCount(int cardIdx, BigInteger count)
    {
        var entry = Entry(cardIdx);
        entry.count = count < 0 ? 0 : FortuneData.ClampToInt(count);
        // The first copy is spent on the card itself: a count of 3 at level 0 leaves 2 spares at
        // level 1. The count drops before SetLevel because SetLevel saves.
        if (entry.count > 0 && entry.level <= 0)
        {
            entry.count--;
            SetLevel(cardIdx, entry.level + 1);
        }
        Save_CardData();
        UserData.Instance.OfflineFloor?.RefreshLayerGold(cardIdx, true);
    }

    public void AddCount(int cardIdx, BigInteger addCount, bool questDraw)
    {
        SetCount(cardIdx, GetCount(cardIdx) + addCount);
        if (!questDraw) return;
        if (addCount > 0)
        {
            QuestManager.AddQuestValue(E_QUEST_TYPE.CARD_GET, addCount, -1);
            QuestManager.AddQuestValue(E_QUEST_TYPE.CARD_GET_ACC, addCount, -1);
        }
        else if (addCount < 0)
        {
            // The sign is flipped so that using 4 copies adds 4 to the quests.
            QuestManager.AddQuestValue(E_QUEST_TYPE.CARD_USE, -addCount, -1);
            QuestManager.AddQuestValue(E_QUEST_TYPE.CARD_USE_ACC, -addCount, -1);
        }
    }

    public bool GetIsNewCard(int cardIdx) => cardData.TryGetValue(cardIdx, out var e) && e.isNewCard;

    public void SetIsNewCard(int cardIdx, bool isNewCardList)
    {
        if (!cardData.TryGetValue(cardIdx, out var e)) return;
        e.isNewCard = isNewCardList;
        Save_CardData();
    }

    public void ResetIsNewCard()
    {
        foreach (var e in cardData.Values) e.isNewCard = false;
        Save_CardData();
    }

    public bool GetIsNubbo(int cardIdx) => cardData.TryGetValue(cardIdx, out var e) && e.isNubboActive;

    public void SetIsNubbo(int cardIdx, bool isNubbo)
    {
        if (!cardData.TryGetValue(cardIdx, out var e)) return;
        e.isNubboActive = isNubbo;
        Save_CardData();
    }

    public void SetAbilityCoolTime(int cardIdx)
    {
        if (!cardData.TryGetValue(cardIdx, out var e)) return;
        e.abilityCoolTime = Now;
        Save_CardData();
    }

    public long GetAbilityCoolTime(int cardIdx) => cardData.TryGetValue(cardIdx, out var e) ? e.abilityCoolTime : 0;

    public int GetRemainAbilityCoolTime(int cardIdx)
    {
        // Example: used at 1000 with a cooltime of 60, the card has 45 seconds left at 1015 and 0
        // from 1060 on. A card without an ability row for its level also gives 0.
        if (!cardData.TryGetValue(cardIdx, out var e) || e.abilityCoolTime == 0) return 0;
        var tables = TableManager.Instance;
        var card = tables._dataCard.GetInfo(cardIdx);
        var row = card == null ? null : tables._dataAbilityLevel.GetInfo(card.ability, e.level);
        if (row == null) return 0;
        return (int)Math.Clamp(e.abilityCoolTime + row.cooltime - Now, 0, int.MaxValue);
    }

    /// <summary>
    /// True means the ability is ready, not cooling down; a card without an entry gives false.
    /// </summary>
    public bool IsAbilityCoolTime(int cardIdx) =>
        cardData.TryGetValue(cardIdx, out var e) && (e.abilityCoolTime == 0 || GetRemainAbilityCoolTime(cardIdx) <= 0);

    /// <summary>The soonest special-card ability still cooling down, in seconds; 0 when none is.</summary>
    public long GetAbilityRemainTime()
    {
        long soonest = 0;
        foreach (var card in TableManager.Instance._dataCard.GetSpecialInfos())
        {
            long remain = GetRemainAbilityCoolTime(card.idx);
            if (remain <= 0 || remain >= FarCoolTime) continue;
            // 0 stands for "none found yet", so remaining times of 40, 0 and 25 give 25.
            if (soonest == 0 || remain < soonest) soonest = remain;
        }
        return soonest;
    }

    public void SetAbilityCoolTime_Reduction(int cardIdx, long time, bool save)
    {
        if (!cardData.TryGetValue(cardIdx, out var e)) return;
        // Moving the last use back shortens the wait: 1000 less 20 becomes 980, ready 20 seconds
        // sooner. The floor of 0 also keeps the stamp loadable, as ReadCard rejects negative
        // times.
        e.abilityCoolTime = Math.Max(0, e.abilityCoolTime - time);
        if (save) Save_CardData();
    }

    /// <summary>
    /// Clears memory only; the stored key keeps the old cards until the next save.
    /// </summary>
    public void RemoveAllCardData() => cardData.Clear();

    public void Save_CardData()
    {
        new KeyWriter()
            .ObjectMap("cardData", cardData, (w, c) =>
            {
                // These names must match the ones ReadCard looks up, including case; a missing
                // field makes the load reject the map.
                w.WriteNumber("Level", c.level);
                w.WriteNumber("Count", c.count);
                w.WriteBoolean("IsNubboActive", c.isNubboActive);
                w.WriteBoolean("IsNewCard", c.isNewCard);
                w.WriteNumber("AbilityCoolTime", c.abilityCoolTime);
            })
            .Store(Key);
    }

    public void Load_CardData() => KeyReader.Load(Key, r =>
    {
        // The map stands or falls as one: a single bad card throws out of ObjectMap and leaves the
        // mode with no cards. With nothing stored, Load returns early and cardData stays as it
        // was.
        cardData = r.RequiredMember("cardData", t => KeyReader.ObjectMap(t, "cardData", ReadCard), new Dictionary<int, UserCardValueData>());
    }, () => cardData = new Dictionary<int, UserCardValueData>());

    private static UserCardValueData ReadCard(JsonElement e)
    {
        const string what = "cardData";
        return new UserCardValueData
        {
            level = KeyReader.NotNegative(KeyReader.Int(KeyReader.Field(e, "Level", what), what), what),
            count = KeyReader.NotNegative(KeyReader.Int(KeyReader.Field(e, "Count", what), what), what),
            isNubboActive = KeyReader.Bool(KeyReader.Field(e, "IsNubboActive", what), what),
            isNewCard = KeyReader.Bool(KeyReader.Field(e, "IsNewCard", what), what),
            abilityCoolTime = KeyReader.Seconds(KeyReader.Long(KeyReader.Field(e, "AbilityCoolTime", what), what), what),
        };
    }
}
