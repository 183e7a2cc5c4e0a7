/*
 * Turns the whole player state into one JSON text for the cloud and builds a new root from such a
 * text. Writing starts at ToCloudPayload, which puts down the root values and calls
 * CloudPayload.WriteStage for the normal and the event record. Reading starts at
 * TryReadCloudPayload, which parses the text and lets CloudPayload.ReadRoot fill a fresh UserData
 * through ReadStage and ReadShop. The two directions are tied together by member names alone, so a
 * new field needs a line in both. Bad values are reported by exceptions that TryReadCloudPayload
 * turns into false and a message; the caller gets a root only after a full read.
 */
using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Zigzag.Game;

// The cloud copy of the whole player state: one JSON object graph of the root, big numbers as plain
// JSON numbers, nested collections as JSON values (not texts as in the stored keys).
public partial class UserData
{
    /// <summary>The payload of the current root.</summary>
    public static string GetSave_AllData() => Instance.ToCloudPayload();

    public string ToCloudPayload()
    {
        var buffer = new ArrayBufferWriter<byte>(8192);
        // The writer holds back bytes until it is flushed, and disposing it does that; the buffer
        // must therefore be read only after this block has closed.
        using (var w = new Utf8JsonWriter(buffer, KeyWriter.Options))
        {
            w.WriteStartObject();
            w.WriteStartObject("_goods");
            // Goods are stored as an object with the numeric kind as member name and the amount as
            // value, so kind 3 with 50 held becomes "3":50.
            foreach (var (kind, amount) in _goods) w.WriteNumber(Key(kind), amount);
            w.WriteEndObject();
            // The event record has a gameTimeTick of its own; the two sit at different levels of
            // the JSON and are read back separately.
            w.WriteNumber("gameTimeTick", gameTimeTick);
            w.WriteBoolean("isVIP", isVIP);
            w.WriteNumber("piggyValue", piggyValue);
            w.WriteBoolean("piggyView_Min", piggyView_Min);
            w.WriteBoolean("piggyView_Max", piggyView_Max);
            w.WritePropertyName("_stageData");
            CloudPayload.WriteStage(w, _stageData);
            w.WritePropertyName("_eventStageData");
            CloudPayload.WriteStage(w, _eventStageData);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Reads a payload into a new root, completely or not at all: any member of the wrong kind, a value
    /// the stored keys would refuse, or a record whose game type is not the one of its place fails the
    /// whole read, so nothing half-read is ever installed.
    /// </summary>
    public static bool TryReadCloudPayload(string text, out UserData? root, out string error)
    {
        // Both out values are set before the parse, so a failure leaves root null, and a success
        // leaves error empty.
        root = null;
        error = "";
        try
        {
            // The elements handed to the readers are views into this document, so everything must
            // be copied out before it is disposed on return.
            using var document = JsonDocument.Parse(text);
            // The assignment happens only if ReadRoot returns, so an exception midway drops the
            // partly filled object with it.
            root = CloudPayload.ReadRoot(document.RootElement);
            return true;
        }
        catch (Exception e) when (e is JsonException or StoredKeyException or FormatException or OverflowException
                                      or InvalidOperationException or ArgumentException)
        {
            // Only the exception types in the filter mean a bad payload; any other type passes
            // through to the caller.
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The invariant culture keeps the sign and digits of member names the same on every device, so
    /// a payload written under one locale can be read under another.
    /// </summary>
    private static string Key(int key) => key.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Writing and reading the stage records of the cloud payload.</summary>
internal static class CloudPayload
{
    private static string Key(int key) => key.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Member order is free because the reader looks members up by name. A name changed only here
    /// would be skipped on reading without an error, and the field would keep the default of the
    /// new record.
    /// </summary>
    public static void WriteStage(Utf8JsonWriter w, UserStageData s)
    {
        w.WriteStartObject();
        // Written so that the reader can refuse a record put in the place of the other mode;
        // GameType makes that comparison.
        w.WriteNumber("gameType", (int)s.gameType);
        // Utf8JsonWriter has no overload for BigInteger, so the big values go through KeyWriter.
        KeyWriter.WriteBigNumber(w, "gold", s.gold);
        KeyWriter.WriteBigNumber(w, "gold_end", s.gold_end);
        KeyWriter.WriteBigNumber(w, "upgradeValue", s.upgradeValue);
        w.WriteNumber("stage", s.stage);
        w.WriteBoolean("isMax", s.isMax);
        w.WriteNumber("selectLandmark", s.selectLandmark);
        // The callback writes only the fields; Map opens and closes the object around them.
        Map(w, "landmarkData", s.landmarkData, l =>
        {
            w.WriteNumber("count", l.count);
            w.WriteBoolean("isNew", l.isNew);
        });
        w.WriteNumber("landmarkCoolTime", s.landmarkCoolTime);
        w.WriteNumber("fortuneTicket", s.fortuneTicket);
        Map(w, "fortuneDatas", s.fortuneDatas, f =>
        {
            w.WriteNumber("idx", f.idx);
            w.WriteNumber("rType", f.rType);
            w.WriteNumber("rIdx", f.rIdx);
            w.WriteNumber("rValue", f.rValue);
            w.WriteBoolean("isOpen", f.isOpen);
        });
        w.WriteNumber("fortuneRefreshTime", s.fortuneRefreshTime);
        Map(w, "buffdata", s.buffdata, b => w.WriteNumber("timer", b.timer));
        w.WriteNumber("buffRemainTime", s.buffRemainTime);
        w.WriteBoolean("buffIsActive", s.buffIsActive);
        w.WriteNumber("nubboEndTime", s.nubboEndTime);
        w.WriteNumber("nubboCount", s.nubboCount);
        w.WriteNumber("questAdCount", s.questAdCount);
        w.WriteNumber("layerOpenCount", s.layerOpenCount);
        IntMap(w, "layerLevel", s.layerLevel);
        IntMap(w, "layerJumpUpCount", s.layerJumpUpCount);
        IntMap(w, "layerSlotOpenCount", s.layerSlotOpenCount);
        w.WriteStartObject("layerAutoManager");
        foreach (var (order, on) in s.layerAutoManager) w.WriteBoolean(Key(order), on);
        w.WriteEndObject();

        // Quests, cards and the shop each repeat the game type, since the reader checks it for the
        // nested records as well as for the stage.
        w.WriteStartObject("QuestData");
        w.WriteNumber("gameType", (int)s.QuestData.gameType);
        w.WriteStartArray("questData");
        // Quests are an array of objects that carry their idx, unlike the cards, whose idx is the
        // member name.
        foreach (var q in s.QuestData.questData)
        {
            w.WriteStartObject();
            w.WriteNumber("idx", q.idx);
            w.WriteBoolean("clear", q.clear);
            KeyWriter.WriteBigNumber(w, "value", q.value);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();

        w.WriteStartObject("CardData");
        w.WriteNumber("gameType", (int)s.CardData.gameType);
        Map(w, "cardData", s.CardData.cardData, c =>
        {
            w.WriteNumber("Level", c.level);
            w.WriteNumber("Count", c.count);
            w.WriteBoolean("IsNubboActive", c.isNubboActive);
            w.WriteBoolean("IsNewCard", c.isNewCard);
            w.WriteNumber("AbilityCoolTime", c.abilityCoolTime);
        });
        w.WriteEndObject();

        WriteShop(w, s.ShopData);

        // The runtime type decides, not gameType: a UserEventStageData gets these extra members in
        // the same object, and ReadStage makes the same test on the way back.
        if (s is UserEventStageData e)
        {
            w.WriteNumber("eventIdx", e.eventIdx);
            w.WriteString("strEventPeriod", e.strEventPeriod);
            w.WriteBoolean("isExchange", e.isExchange);
            w.WriteBoolean("isPass", e.isPass);
            w.WriteBoolean("isPassPremium", e.isPassPremium);
            w.WriteBoolean("isView", e.isView);
            w.WriteNumber("gameTimeTick", e.gameTimeTick);
            KeyWriter.WriteBigNumber(w, "value", e.value);
        }
        w.WriteEndObject();
    }

    private static void WriteShop(Utf8JsonWriter w, UserShopData shop)
    {
        w.WriteStartObject("ShopData");
        w.WriteNumber("gameType", (int)shop.gameType);
        // Position carries meaning in this array, and the reader insists on exactly 3 entries, so
        // a change of size has to be made in ReadShop too.
        w.WriteStartArray("shopCardIdx");
        foreach (var idx in shop.shopCardIdx) w.WriteNumberValue(idx);
        w.WriteEndArray();
        w.WriteNumber("shopCardTime", shop.shopCardTime);
        w.WriteNumber("shopAdTime", shop.shopAdTime);
        w.WriteNumber("recentDailyTime", shop.recentDailyTime);
        w.WriteNumber("recentDailyOrder", shop.recentDailyOrder);
        w.WriteNumber("dailyRewardCount", shop.dailyRewardCount);
        IntMap(w, "buyCount", shop.buyCount);
        // The reader accepts this array only with 2 entries, and the same holds for ingamePackage
        // below.
        w.WriteStartArray("shopPackTime");
        foreach (var t in shop.shopPackTime) w.WriteNumberValue(t);
        w.WriteEndArray();
        w.WriteStartArray("ingamePackage");
        foreach (var p in shop.ingamePackage)
        {
            w.WriteStartObject();
            w.WriteNumber("idx", p.idx);
            w.WriteNumber("timer", p.timer);
            w.WriteBoolean("isBuy", p.isBuy);
            w.WriteBoolean("isEnd", p.isEnd);
            w.WriteStartArray("beIdx");
            foreach (var be in p.beIdx) w.WriteNumberValue(be);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteNumber("dailyABC_Time", shop.dailyABC_Time);
        // Unlike the fixed arrays above, this list may have any length when it is read.
        w.WriteStartArray("dailyABC_Pack");
        foreach (var p in shop.dailyABC_Pack)
        {
            w.WriteStartObject();
            w.WriteNumber("idx", p.idx);
            w.WriteNumber("buyCount", p.buyCount);
            w.WriteBoolean("isBuy", p.isBuy);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes a dictionary as an object of objects, for example "12":{"timer":90}; an empty map
    /// becomes an empty object, which reads back as an empty map.
    /// </summary>
    private static void Map<T>(Utf8JsonWriter w, string name, Dictionary<int, T> map, Action<T> fields)
    {
        w.WriteStartObject(name);
        foreach (var (key, value) in map)
        {
            w.WriteStartObject(Key(key));
            fields(value);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// The values are bare numbers here, with no object around them, so the reader pairs these maps
    /// with a function that reads a number directly.
    /// </summary>
    private static void IntMap(Utf8JsonWriter w, string name, Dictionary<int, int> map)
    {
        w.WriteStartObject(name);
        foreach (var (key, value) in map) w.WriteNumber(Key(key), value);
        w.WriteEndObject();
    }

    // ---- reading ---------------------------------------------------------------------------------

    public static UserData ReadRoot(JsonElement e)
    {
        // A payload whose top level is an array or a bare value stops here, before any member
        // lookup.
        Object(e, "the payload");
        // Starts from a new root, so a member missing from the payload keeps the value the
        // constructor gave it, and the current player state is not touched.
        var root = new UserData();
        if (Member(e, "_goods") is { } goods)
        {
            // Each amount is checked before the filter: -1 fails the whole read, 0 is left out,
            // and 5 is stored.
            foreach (var (kind, amount) in ReadMap(goods, "_goods", v => KeyReader.NotNegative(KeyReader.Int(v, "_goods"), "_goods")))
                if (amount > 0) root._goods[kind] = amount; // a kind at 0 is a kind the player does not hold
        }
        if (Member(e, "gameTimeTick") is { } tick) root.gameTimeTick = KeyReader.Ticks(KeyReader.Long(tick, "gameTimeTick"), "gameTimeTick");
        if (Member(e, "isVIP") is { } vip) root.isVIP = KeyReader.Bool(vip, "isVIP");
        if (Member(e, "piggyValue") is { } piggy) root.piggyValue = KeyReader.NotNegative(KeyReader.Int(piggy, "piggyValue"), "piggyValue");
        if (Member(e, "piggyView_Min") is { } min) root.piggyView_Min = KeyReader.Bool(min, "piggyView_Min");
        if (Member(e, "piggyView_Max") is { } max) root.piggyView_Max = KeyReader.Bool(max, "piggyView_Max");
        // The records already inside the new root are filled in place, so the normal and event
        // records keep their own types and game types.
        if (Member(e, "_stageData") is { } normal) ReadStage(normal, root.GetMainStageData(), "_stageData");
        if (Member(e, "_eventStageData") is { } run) ReadStage(run, root.GetEventStageData(), "_eventStageData");
        // A stage without its row cannot be built; the check waits for the tables (a loaded table has stage 1).
        var stages = TableData.TableManager.Instance._dataStage;
        // Runs after the stage record is read, and also covers the default stage when the payload
        // has none. If the tables have no stage 1 yet, the check is skipped and an unknown stage
        // number gets through. The event record is not checked here.
        if (stages.GetInfo(1) != null && stages.GetInfo(root.GetMainStageData().stage) == null)
            throw new StoredKeyException("\"_stageData\" names a stage the game does not have");
        return root;
    }

    /// <summary>
    /// Handles both stage kinds. An absent member leaves the field alone; a present one is
    /// converted and range-checked before it is assigned. The order of reads matters only for which
    /// error is reported first.
    /// </summary>
    private static void ReadStage(JsonElement e, UserStageData s, string what)
    {
        Object(e, what);
        // Checked before the fields, so a record of the wrong mode fails with that reason and not
        // with a later one.
        GameType(e, s.gameType, what);
        if (Member(e, "gold") is { } gold) s.gold = KeyReader.NotNegative(KeyReader.Big(gold, "gold"), "gold");
        if (Member(e, "gold_end") is { } pool) s.gold_end = KeyReader.NotNegative(KeyReader.Big(pool, "gold_end"), "gold_end");
        // Unlike gold and gold_end, this value has no lower bound here, so a negative number is
        // accepted.
        if (Member(e, "upgradeValue") is { } up) s.upgradeValue = KeyReader.Big(up, "upgradeValue");
        if (Member(e, "stage") is { } stage) s.stage = KeyReader.NotNegative(KeyReader.Int(stage, "stage"), "stage");
        if (Member(e, "isMax") is { } isMax) s.isMax = KeyReader.Bool(isMax, "isMax");
        if (Member(e, "selectLandmark") is { } select) s.selectLandmark = KeyReader.Int(select, "selectLandmark");
        // ReadMap builds the complete map first and then replaces the old one, so the payload's
        // entries are never merged with the defaults.
        if (Member(e, "landmarkData") is { } landmarks)
            s.landmarkData = ReadMap(landmarks, "landmarkData", v => new LandmarkData
            {
                count = KeyReader.NotNegative(KeyReader.Int(KeyReader.Field(v, "count", "landmarkData"), "landmarkData"), "landmarkData"),
                isNew = KeyReader.Bool(KeyReader.Field(v, "isNew", "landmarkData"), "landmarkData"),
            });
        if (Member(e, "landmarkCoolTime") is { } cool) s.landmarkCoolTime = Seconds(cool, "landmarkCoolTime");
        if (Member(e, "fortuneTicket") is { } tickets) s.fortuneTicket = KeyReader.NotNegative(KeyReader.Int(tickets, "fortuneTicket"), "fortuneTicket");
        if (Member(e, "fortuneDatas") is { } fortunes)
            s.fortuneDatas = ReadMap(fortunes, "fortuneDatas", v => new FortuneData
            {
                idx = KeyReader.Int(KeyReader.Field(v, "idx", "fortuneDatas"), "fortuneDatas"),
                rType = KeyReader.Int(KeyReader.Field(v, "rType", "fortuneDatas"), "fortuneDatas"),
                rIdx = KeyReader.Int(KeyReader.Field(v, "rIdx", "fortuneDatas"), "fortuneDatas"),
                rValue = KeyReader.Int(KeyReader.Field(v, "rValue", "fortuneDatas"), "fortuneDatas"),
                isOpen = KeyReader.Bool(KeyReader.Field(v, "isOpen", "fortuneDatas"), "fortuneDatas"),
            });
        if (Member(e, "fortuneRefreshTime") is { } refresh) s.fortuneRefreshTime = Seconds(refresh, "fortuneRefreshTime");
        if (Member(e, "buffdata") is { } buffs)
            s.buffdata = ReadMap(buffs, "buffdata", v => new BuffData { timer = Seconds(KeyReader.Field(v, "timer", "buffdata"), "buffdata") });
        // Read as a plain long with no range check, while the end and refresh times around it go
        // through the Seconds check.
        if (Member(e, "buffRemainTime") is { } remain) s.buffRemainTime = KeyReader.Long(remain, "buffRemainTime");
        if (Member(e, "buffIsActive") is { } active) s.buffIsActive = KeyReader.Bool(active, "buffIsActive");
        if (Member(e, "nubboEndTime") is { } nubboEnd) s.nubboEndTime = Seconds(nubboEnd, "nubboEndTime");
        if (Member(e, "nubboCount") is { } nubbo) s.nubboCount = Count(nubbo, "nubboCount");
        if (Member(e, "questAdCount") is { } questAd) s.questAdCount = Count(questAd, "questAdCount");
        if (Member(e, "layerOpenCount") is { } open) s.layerOpenCount = Count(open, "layerOpenCount");
        // Count refuses negative levels, so one bad layer fails the whole payload.
        if (Member(e, "layerLevel") is { } level) s.layerLevel = ReadMap(level, "layerLevel", v => Count(v, "layerLevel"));
        if (Member(e, "layerJumpUpCount") is { } jump) s.layerJumpUpCount = ReadMap(jump, "layerJumpUpCount", v => Count(v, "layerJumpUpCount"));
        if (Member(e, "layerSlotOpenCount") is { } slots) s.layerSlotOpenCount = ReadMap(slots, "layerSlotOpenCount", v => Count(v, "layerSlotOpenCount"));
        if (Member(e, "layerAutoManager") is { } auto) s.layerAutoManager = ReadMap(auto, "layerAutoManager", v => KeyReader.Bool(v, "layerAutoManager"));

        if (Member(e, "QuestData") is { } quest)
        {
            Object(quest, "QuestData");
            // The nested record is compared with the game type of the object it is about to fill,
            // not with the number in the outer stage record.
            GameType(quest, s.QuestData.gameType, "QuestData");
            if (Member(quest, "questData") is { } list)
                s.QuestData.questData = ReadList(list, "questData", v => new UserQuestData.UserQuestValueData
                {
                    idx = KeyReader.Int(KeyReader.Field(v, "idx", "questData"), "questData"),
                    clear = KeyReader.Bool(KeyReader.Field(v, "clear", "questData"), "questData"),
                    value = KeyReader.Big(KeyReader.Field(v, "value", "questData"), "questData"),
                });
        }
        // The member names start with capitals here, as in the stored card key, and must stay
        // equal to those in WriteStage. Level and count must not be negative.
        if (Member(e, "CardData") is { } card)
        {
            Object(card, "CardData");
            GameType(card, s.CardData.gameType, "CardData");
            if (Member(card, "cardData") is { } cards)
                s.CardData.cardData = ReadMap(cards, "cardData", v => new UserCardData.UserCardValueData
                {
                    level = Count(KeyReader.Field(v, "Level", "cardData"), "cardData"),
                    count = Count(KeyReader.Field(v, "Count", "cardData"), "cardData"),
                    isNubboActive = KeyReader.Bool(KeyReader.Field(v, "IsNubboActive", "cardData"), "cardData"),
                    isNewCard = KeyReader.Bool(KeyReader.Field(v, "IsNewCard", "cardData"), "cardData"),
                    abilityCoolTime = Seconds(KeyReader.Field(v, "AbilityCoolTime", "cardData"), "cardData"),
                });
        }
        if (Member(e, "ShopData") is { } shop) ReadShop(shop, s.ShopData);

        // Extra members found in a normal stage record are ignored, because this block runs for
        // the event type only.
        if (s is UserEventStageData run)
        {
            if (Member(e, "eventIdx") is { } idx) run.eventIdx = KeyReader.NotNegative(KeyReader.Int(idx, "eventIdx"), "eventIdx");
            if (Member(e, "strEventPeriod") is { } period)
            {
                // The kind is tested first because GetString returns null for a JSON null; after
                // the test the text cannot be null.
                var text = period.ValueKind == JsonValueKind.String ? period.GetString()! : throw new StoredKeyException("\"strEventPeriod\" is not a text");
                // An empty text is allowed. Any other text must parse as a date under the
                // invariant culture, but the parsed result is thrown away and the text is kept as
                // written.
                if (text.Length > 0 && !DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
                    throw new StoredKeyException("\"strEventPeriod\" is not a date");
                run.strEventPeriod = text;
            }
            if (Member(e, "isExchange") is { } exchange) run.isExchange = KeyReader.Bool(exchange, "isExchange");
            if (Member(e, "isPass") is { } pass) run.isPass = KeyReader.Bool(pass, "isPass");
            if (Member(e, "isPassPremium") is { } premium) run.isPassPremium = KeyReader.Bool(premium, "isPassPremium");
            if (Member(e, "isView") is { } view) run.isView = KeyReader.Bool(view, "isView");
            if (Member(e, "gameTimeTick") is { } tick) run.gameTimeTick = KeyReader.Ticks(KeyReader.Long(tick, "gameTimeTick"), "gameTimeTick");
            if (Member(e, "value") is { } score) run.value = KeyReader.NotNegative(KeyReader.Big(score, "value"), "value");
        }
    }

    private static void ReadShop(JsonElement e, UserShopData shop)
    {
        const string what = "ShopData";
        Object(e, what);
        GameType(e, shop.gameType, what);
        // Two or four entries fail the read, so code that indexes the three slots finds them all.
        if (Member(e, "shopCardIdx") is { } cards) shop.shopCardIdx = Fixed(cards, "shopCardIdx", 3, v => KeyReader.Int(v, "shopCardIdx"));
        if (Member(e, "shopCardTime") is { } cardTime) shop.shopCardTime = Seconds(cardTime, "shopCardTime");
        if (Member(e, "shopAdTime") is { } adTime) shop.shopAdTime = Seconds(adTime, "shopAdTime");
        // This value passes the Ticks check, while shopCardTime and shopAdTime pass the Seconds
        // check; the two units must not be mixed.
        if (Member(e, "recentDailyTime") is { } daily) shop.recentDailyTime = KeyReader.Ticks(KeyReader.Long(daily, "recentDailyTime"), "recentDailyTime");
        if (Member(e, "recentDailyOrder") is { } order) shop.recentDailyOrder = KeyReader.Int(order, "recentDailyOrder");
        if (Member(e, "dailyRewardCount") is { } count) shop.dailyRewardCount = KeyReader.Int(count, "dailyRewardCount");
        if (Member(e, "buyCount") is { } buys) shop.buyCount = ReadMap(buys, "buyCount", v => Count(v, "buyCount"));
        if (Member(e, "shopPackTime") is { } packTime) shop.shopPackTime = Fixed(packTime, "shopPackTime", 2, v => Seconds(v, "shopPackTime"));
        // Slot members are optional: one that is missing keeps the default of a new
        // IngamePackageData. The number of slots is not optional.
        if (Member(e, "ingamePackage") is { } slots)
            shop.ingamePackage = Fixed(slots, "ingamePackage", 2, v =>
            {
                Object(v, "ingamePackage");
                var slot = new IngamePackageData();
                if (Member(v, "idx") is { } idx) slot.idx = KeyReader.Int(idx, "ingamePackage");
                if (Member(v, "timer") is { } timer)
                {
                    var t = KeyReader.Long(timer, "ingamePackage");
                    // -1 is let through as a special value ahead of the range check; other timers,
                    // such as 500, go through KeyReader.Seconds.
                    slot.timer = t == -1 ? -1 : KeyReader.Seconds(t, "ingamePackage");
                }
                if (Member(v, "isBuy") is { } isBuy) slot.isBuy = KeyReader.Bool(isBuy, "ingamePackage");
                if (Member(v, "isEnd") is { } isEnd) slot.isEnd = KeyReader.Bool(isEnd, "ingamePackage");
                if (Member(v, "beIdx") is { } be) slot.beIdx = ReadList(be, "beIdx", x => KeyReader.Int(x, "beIdx"));
                return slot;
            });
        if (Member(e, "dailyABC_Time") is { } abcTime) shop.dailyABC_Time = KeyReader.Ticks(KeyReader.Long(abcTime, "dailyABC_Time"), "dailyABC_Time");
        if (Member(e, "dailyABC_Pack") is { } packs)
            shop.dailyABC_Pack = ReadList(packs, "dailyABC_Pack", v =>
            {
                Object(v, "dailyABC_Pack");
                var pack = new DailyABC_PackageData();
                if (Member(v, "idx") is { } idx) pack.idx = KeyReader.Int(idx, "dailyABC_Pack");
                if (Member(v, "buyCount") is { } n) pack.buyCount = Count(n, "dailyABC_Pack");
                if (Member(v, "isBuy") is { } isBuy) pack.isBuy = KeyReader.Bool(isBuy, "dailyABC_Pack");
                return pack;
            });
    }

    // A member that is present; a JSON null counts as present and fails where it is read.
    private static JsonElement? Member(JsonElement obj, string name) => obj.TryGetProperty(name, out var v) ? v : null;

    private static void Object(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new StoredKeyException($"\"{what}\" is not a JSON object");
    }

    /// <summary>
    /// A record without a gameType is accepted as it is; one that has it must match the expected
    /// number, or the whole read fails.
    /// </summary>
    private static void GameType(JsonElement record, E_GAMETYPE expected, string what)
    {
        if (Member(record, "gameType") is not { } type) return;
        if (KeyReader.Int(type, what) != (int)expected)
            throw new StoredKeyException($"\"{what}\" holds the record of game type {type.GetRawText()}, not {(int)expected}");
    }

    /// <summary>
    /// Shared check for numbers that must fit an int and be 0 or more; what is the name used in the
    /// error.
    /// </summary>
    private static int Count(JsonElement e, string what) => KeyReader.NotNegative(KeyReader.Int(e, what), what);

    private static long Seconds(JsonElement e, string what) => KeyReader.Seconds(KeyReader.Long(e, what), what);

    /// <summary>
    /// Reads an object whose member names are int keys. A key that appears twice does not fail: the
    /// indexer overwrites, so {"7":1,"7":2} gives 2 for key 7.
    /// </summary>
    private static Dictionary<int, T> ReadMap<T>(JsonElement e, string what, Func<JsonElement, T> read)
    {
        Object(e, what);
        var map = new Dictionary<int, T>();
        foreach (var member in e.EnumerateObject()) map[KeyReader.MapKey(member.Name, what)] = read(member.Value);
        return map;
    }

    private static List<T> ReadList<T>(JsonElement e, string what, Func<JsonElement, T> read)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new StoredKeyException($"\"{what}\" is not a JSON array");
        // ToList runs the reader on the entries at once. A lazy sequence would touch the JSON
        // document after it was disposed, and bad entries would escape the catch in
        // TryReadCloudPayload.
        return e.EnumerateArray().Select(read).ToList();
    }

    /// <summary>
    /// The entries are read before they are counted, so a bad entry is reported ahead of a wrong
    /// length; an array that is too long is refused, not cut.
    /// </summary>
    private static T[] Fixed<T>(JsonElement e, string what, int length, Func<JsonElement, T> read)
    {
        var list = ReadList(e, what, read);
        return list.Count == length ? list.ToArray() : throw new StoredKeyException($"\"{what}\" does not hold {length} entries");
    }
}
