/*
 * Keeps what one play mode's shop has to remember: three card offers, the advert box, the daily
 * reward, purchase counts, two timed packs, two in-game offer slots and the daily packs. The state
 * sits in public fields; methods change them and then rewrite the whole record through
 * Save_ShopData, while Load_ShopData fills the same fields from the same key. Load before calling
 * a method that saves, or the starting values replace the stored ones. Two clocks are in use: card
 * offers, adverts and timed packs count UTC seconds, the daily reward and daily packs hold ticks
 * of the local clock.
 */
using System.Globalization;
using System.Text.Json;
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>What the shop and the offers remember in one mode. Setters save the shop key unless said otherwise.</summary>
public class UserShopData
{
    // The daily-packs bundle; buying it alone does not close it.
    private const int AllPacksBundleIdx = 13;

    public readonly E_GAMETYPE gameType;
    /// <summary>
    /// A position holds -1 when RefreshCardIdx had no card left for it. Keep three entries, because
    /// the refresh writes positions 0 to 2 in place.
    /// </summary>
    public int[] shopCardIdx = { 0, 0, 0 };
    /// <summary>
    /// Start of the current refresh cycle in UTC seconds; 0 until the first refresh.
    /// </summary>
    public long shopCardTime;
    /// <summary>
    /// The UTC second from which the box is open again: an end, where shopCardTime is a start.
    /// </summary>
    public long shopAdTime;
    public long recentDailyTime;
    public int recentDailyOrder;
    public int dailyRewardCount;
    /// <summary>
    /// IsBuy looks for the key and not at the number under it, so an entry with a count of 0 would
    /// already read as bought.
    /// </summary>
    public Dictionary<int, int> buyCount = new();
    /// <summary>
    /// Purchase times in UTC seconds: position 0 for the cookie pack, 1 for the gem pack; below 1
    /// means no running offer.
    /// </summary>
    public long[] shopPackTime = { 0, 0 };
    public IngamePackageData[] ingamePackage = { new(), new() };
    public long dailyABC_Time;
    public List<DailyABC_PackageData> dailyABC_Pack = new();

    public UserShopData(E_GAMETYPE gameType) => this.gameType = gameType;

    /// <summary>
    /// A type other than NORMAL lands on the event key, so two such types would share one record.
    /// </summary>
    internal string Key => gameType == E_GAMETYPE.NORMAL ? SAVE_KEY.STAGE_SHOP : SAVE_KEY.STAGE_EVENT_SHOP;
    private static long Now => Clock.UtcSeconds;

    // ---- card offers ----------------------------------------------------------------------------

    public int[] GetShopCardIdx() => shopCardIdx;

    /// <summary>
    /// With an anchor of 1000, a period of 600 and the clock at 1500, remain gives 100; at 1700 it
    /// gives -100, since the result is not cut off at zero.
    /// </summary>
    public long GetShopCardRefreshTime(bool remain) =>
        remain ? shopCardTime + TableManager.GetDefineValueInt(Table_Define.shop_card_refresh) - Now : shopCardTime;

    public bool IsRefreshTime() => shopCardTime <= 0 || GetShopCardRefreshTime(true) <= 0;

    /// <summary>
    /// Exactly three cards in the first list are offered as they are. More than three are drawn
    /// from by weight, and with fewer the draw uses the list of GetAllRailCardIdx instead. Without
    /// an OfflineFloor both lists are empty and the three positions become -1.
    /// </summary>
    public void RefreshCardIdx()
    {
        var cards = UserData.Instance.OfflineFloor?.GetNotAutoRailCardIdx() ?? new List<int>();
        if (cards.Count == 3)
        {
            for (var i = 0; i < 3; i++) shopCardIdx[i] = cards[i];
        }
        else
        {
            var pool = cards.Count > 3 ? cards : (UserData.Instance.OfflineFloor?.GetAllRailCardIdx() ?? new List<int>());
            var table = TableManager.Instance._dataCard;
            var candidates = new List<(int Idx, float Ratio)>();
            // A card without a table row stays in the draw with weight 0.
            foreach (var idx in pool) candidates.Add((idx, table.GetInfo(idx)?.ratio ?? 0f));
            var total = candidates.Sum(c => c.Ratio);
            for (var i = 0; i < 3; i++)
            {
                // Set before the draw, so a position that finds no candidate left does not keep
                // its previous card.
                shopCardIdx[i] = -1;
                if (candidates.Count == 0) continue;
                // Weighted pick: with ratios 5, 3 and 2 the total is 10; r = 6 passes the first
                // sum of 5 and stops at the second, 8, so the second card wins.
                var r = Rng.Range(0f, total);
                var sum = 0f;
                var chosen = -1;
                for (var c = 0; c < candidates.Count; c++)
                {
                    sum += candidates[c].Ratio;
                    if (r <= sum) { chosen = c; break; }
                }
                // Rounding can leave r a hair above the last sum: the last candidate takes it.
                if (chosen < 0) chosen = candidates.Count - 1;
                shopCardIdx[i] = candidates[chosen].Idx;
                // The drawn card leaves both the total and the list, so it cannot fill a second
                // position by the same entry and the next r spans only the weights that remain (7
                // in the example).
                total -= candidates[chosen].Ratio;
                candidates.RemoveAt(chosen);
            }
        }
        // Must come before the save, because the anchor is only changed in memory here.
        SetRefreshCardTime();
        Save_ShopData();
    }

    /// <summary>Moves the refresh anchor to the latest whole cycle, keeping its phase. Not saved here.</summary>
    public void SetRefreshCardTime()
    {
        var now = Now;
        // The first refresh has no phase to keep, so the cycle starts at this moment.
        if (shopCardTime == 0)
        {
            shopCardTime = now;
            return;
        }
        var period = TableManager.GetDefineValueInt(Table_Define.shop_card_refresh);
        // With an anchor of 1000, a period of 600 and now at 2500, 1500 % 600 is 300 and the
        // anchor becomes 2200. A period of -1 anchors at now, which makes the next refresh due at
        // once; 0 and other negative periods leave the anchor alone.
        if (period > 0) shopCardTime = now - (now - shopCardTime) % period;
        else if (period == -1) shopCardTime = now;
    }

    // ---- free advert box ------------------------------------------------------------------------

    public void SetShopAdTime(int second)
    {
        var now = Now;
        // A running wait is not restarted, and nothing is saved. At the exact end second the call
        // goes through, which agrees with IsShopAdBoxOpen.
        if (now < shopAdTime) return;
        shopAdTime = now + second;
        Save_ShopData();
    }

    public void SetShopAdTime_Reduction(long second)
    {
        if (shopAdTime <= 0) return;
        // Brings the opening moment forward. The floor of 0 keeps the time from turning negative
        // and is itself the "no wait" value.
        shopAdTime = Math.Max(0, shopAdTime - second);
        Save_ShopData();
    }

    public long GetShopAdTime() => shopAdTime;
    public long GetShopAdRemainTime() => shopAdTime - Now;
    public bool IsShopAdBoxOpen() => GetShopAdRemainTime() <= 0;

    // ---- daily reward ---------------------------------------------------------------------------

    public void SetDailyRecentTime()
    {
        // Stored as local midnight, so two claims on the same day leave the same value.
        recentDailyTime = Clock.LocalNow.Date.Ticks;
        Save_ShopData();
    }

    public long GetDailyRecentTime() => recentDailyTime;
    public void SetDailyOrder(int order) { recentDailyOrder = order; Save_ShopData(); }
    /// <summary>
    /// A fresh record holds 0, which reads as the first order.
    /// </summary>
    public int GetDailyOrder() => recentDailyOrder < 2 ? 1 : recentDailyOrder;
    public void SetDailyCount(int order) { dailyRewardCount = order; Save_ShopData(); }
    public int GetDailyCount() => dailyRewardCount;

    // ---- purchases ------------------------------------------------------------------------------

    public void AddBuyCount(int shopItemIdx)
    {
        // An absent item leaves count at 0. At int.MaxValue the count stands still, because one
        // more would wrap to a negative number, which loading does not accept.
        buyCount.TryGetValue(shopItemIdx, out var count);
        buyCount[shopItemIdx] = count == int.MaxValue ? count : count + 1;
        Save_ShopData();
    }

    public bool IsBuy(int shopItemIdx) => buyCount.ContainsKey(shopItemIdx);

    /// <summary>
    /// The highest carousel position whose level package was bought; 0 for none. A purchase is
    /// counted under the package's idx, so each position is looked up by its package.
    /// </summary>
    public int GetLevelPackageStep()
    {
        // Searches downwards, so gaps do not matter: if only package 18 was bought, position 4 is
        // the answer although 1 to 3 were not.
        var top = TableManager.GetDefineValueInt(Table_Define.shop_package_rolling_cnt);
        for (var i = top; i >= 1; i--)
            if (IsBuy(LevelPackageIdx(i))) return i;
        return 0;
    }

    /// <summary>The package a carousel position (from 1) sells: 1 to 3 as they are, later ones 14 further on.</summary>
    public static int LevelPackageIdx(int position) => position <= 3 ? position : position + 14;

    public void SetShopPackTime(bool gem)
    {
        shopPackTime[gem ? 1 : 0] = Now;
        Save_ShopData();
    }

    public int GetRemainPackTime(bool gem)
    {
        var bought = shopPackTime[gem ? 1 : 0];
        // Never bought reads as no time left, the same answer as a run-out offer.
        if (bought < 1) return 0;
        var offer = TableManager.GetDefineValueInt(gem ? Table_Define.shop_package_megagem : Table_Define.shop_package_megacookie);
        // With an offer of 3600 bought at 1000 and the clock at 2000, 2600 seconds are left. The
        // sum is done in 64 bits and clamped before the cast, so it cannot wrap.
        return (int)Math.Clamp(offer + bought - Now, 0, int.MaxValue);
    }

    // ---- in-game offer slots (1 and 2) ----------------------------------------------------------

    public void InitIngamePackageData()
    {
        // Resets the slot objects in place, so a slot fetched earlier stays current; Load_ShopData
        // puts new objects there.
        foreach (var slot in ingamePackage) slot.InitPack();
        Save_ShopData();
    }

    public void SetIngamePackageIdx(int order, int idx)
    {
        var slot = GetIngamePackageData(order);
        // An order other than 1 or 2 is ignored without a save.
        if (slot == null) return;
        slot.SetPack(idx);
        Save_ShopData();
    }

    /// <summary>The slot of order 1 or 2; null for any other order.</summary>
    public IngamePackageData? GetIngamePackageData(int order) =>
        order is 1 or 2 ? ingamePackage[order - 1] : null;

    // ---- daily packs (local date) ---------------------------------------------------------------

    public bool IsDailyABC_Buy(int idx) => dailyABC_Pack.Any(p => p.idx == idx && p.isBuy);

    /// <summary>
    /// Marks the pack as bought, adding an entry for an idx not seen before. With save false the
    /// change lives only in memory until some later call saves the record.
    /// </summary>
    public void SetDailyABC_Buy(int idx, bool save)
    {
        var pack = dailyABC_Pack.Find(p => p.idx == idx);
        if (pack == null)
        {
            pack = new DailyABC_PackageData();
            dailyABC_Pack.Add(pack);
        }
        pack.SetBuy(idx, true);
        if (save) Save_ShopData();
    }

    /// <summary>
    /// True while no pack other than the bundle is marked bought, so also for an empty list. One
    /// bought single pack turns it false; the bundle itself has no say.
    /// </summary>
    public bool IsDailyABC_BuyAll() => !dailyABC_Pack.Any(p => p.idx != AllPacksBundleIdx && p.isBuy);

    /// <summary>True when the daily packs were never reset or last reset on an earlier local date.</summary>
    public bool CheckReset_DailyABC()
    {
        if (dailyABC_Time == 0) return true;
        var today = Clock.LocalNow.Date;
        // The clamp keeps the ticks within what DateTime accepts, as its constructor throws
        // outside that range.
        var last = new DateTime(Math.Clamp(dailyABC_Time, 0, DateTime.MaxValue.Ticks)).Date;
        // Whole dates are compared, not 24 hours: a reset at 23:59 is due again at 00:01. A clock
        // set back to an earlier date gives a negative difference and no reset.
        return (today - last).Days > 0;
    }

    public void InitDailyABCPackData()
    {
        // The entries stay in the list and are only reset.
        foreach (var pack in dailyABC_Pack) pack.ResetBuy();
        dailyABC_Time = Clock.LocalNow.Ticks;
        Save_ShopData();
    }

    // ---- stored key -----------------------------------------------------------------------------

    public void Save_ShopData()
    {
        // Writes the record as a whole. Member names here must match those in Load_ShopData, and
        // the inner names those in ReadSlots and ReadPack, or the value is not found again.
        new KeyWriter()
            .Text("shopCardIdx", KeyWriter.LongArray(shopCardIdx.Select(i => (long)i)))
            .Number("shopCardTime", shopCardTime)
            .Number("shopAdTime", shopAdTime)
            .Number("recentDailyTime", recentDailyTime)
            .Number("recentDailyOrder", recentDailyOrder)
            .Number("dailyRewardCount", dailyRewardCount)
            .IntMap("buyCount", buyCount)
            .Text("ingamePackage", KeyWriter.ObjectList(ingamePackage, (w, p) =>
            {
                w.WriteNumber("idx", p.idx);
                w.WriteNumber("timer", p.timer);
                w.WriteBoolean("isBuy", p.isBuy);
                w.WriteBoolean("isEnd", p.isEnd);
                w.WriteStartArray("beIdx");
                foreach (var be in p.beIdx) w.WriteNumberValue(be);
                w.WriteEndArray();
            }))
            .Text("shopPackTime", KeyWriter.LongArray(shopPackTime))
            .Text("dailyABC_Time", dailyABC_Time.ToString(CultureInfo.InvariantCulture))
            .Text("dailyABC_Pack", KeyWriter.ObjectList(dailyABC_Pack, (w, p) =>
            {
                w.WriteNumber("idx", p.idx);
                w.WriteNumber("buyCount", p.buyCount);
                w.WriteBoolean("isBuy", p.isBuy);
            }))
            .Store(Key);
    }

    /// <summary>
    /// The first delegate reads the members, the second puts the same fields back to their starting
    /// values. A new field belongs in both and in Save_ShopData.
    /// </summary>
    public void Load_ShopData() => KeyReader.Load(Key, r =>
    {
        // Read as 64-bit numbers and narrowed by hand, so a value too large for an int raises an
        // error instead of wrapping to another card.
        shopCardIdx = r.RequiredMember("shopCardIdx", t => KeyReader.LongArray(t, "shopCardIdx", 3)
            .Select(v => v is < int.MinValue or > int.MaxValue ? throw new StoredKeyException("\"shopCardIdx\" is out of range") : (int)v)
            .ToArray(), new[] { 0, 0, 0 });
        shopCardTime = r.RequiredMember("shopCardTime", KeyReader.Time("shopCardTime"), 0L);
        shopAdTime = r.Member("shopAdTime", KeyReader.Time("shopAdTime"), 0L, 0L);
        recentDailyTime = r.Member("recentDailyTime", t => KeyReader.Ticks(KeyReader.ParseLong(t, "recentDailyTime"), "recentDailyTime"), 0L, 0L);
        recentDailyOrder = r.Member("recentDailyOrder", KeyReader.WholeNumber("recentDailyOrder"), 0, 0);
        dailyRewardCount = r.Member("dailyRewardCount", KeyReader.WholeNumber("dailyRewardCount"), 0, 0);
        buyCount = r.Member("buyCount", t => NonNegativeCounts(KeyReader.IntMap(t, "buyCount")), buyCount, new Dictionary<int, int>());
        ingamePackage = r.Member("ingamePackage", ReadSlots, ingamePackage, new IngamePackageData[] { new(), new() });
        shopPackTime = r.Member("shopPackTime", t => PackTimes(KeyReader.LongArray(t, "shopPackTime", 2)), shopPackTime, new long[] { 0, 0 });
        // Saved as text rather than as a number, hence its own reader.
        dailyABC_Time = r.Member("dailyABC_Time", t => KeyReader.Ticks(ReadNumberText(t), "dailyABC_Time"), 0L, 0L);
        dailyABC_Pack = r.Member("dailyABC_Pack", t => KeyReader.ObjectList(t, "dailyABC_Pack", ReadPack), dailyABC_Pack, new List<DailyABC_PackageData>());
    }, () =>
    {
        shopCardIdx = new[] { 0, 0, 0 };
        shopCardTime = 0;
        shopAdTime = 0;
        recentDailyTime = 0;
        recentDailyOrder = 0;
        dailyRewardCount = 0;
        buyCount = new Dictionary<int, int>();
        ingamePackage = new IngamePackageData[] { new(), new() };
        shopPackTime = new long[] { 0, 0 };
        dailyABC_Time = 0;
        dailyABC_Pack = new List<DailyABC_PackageData>();
    });

    private static Dictionary<int, int> NonNegativeCounts(Dictionary<int, int> counts)
    {
        // The return value is dropped, so the check can only act by throwing; the map itself
        // passes through unchanged.
        foreach (var count in counts.Values) KeyReader.NotNegative(count, "buyCount");
        return counts;
    }

    private static long[] PackTimes(long[] times)
    {
        // Same pattern as NonNegativeCounts: a check per element, then the same array back.
        foreach (var t in times) KeyReader.Seconds(t, "shopPackTime");
        return times;
    }

    // The member holds the JSON text of a number: its digits, possibly quoted once more.
    private static long ReadNumberText(string text)
    {
        if (text.Length == 0) return 0;
        if (text[0] == '"')
        {
            // Strips the extra pair of quotes: a text of "123" with its quotes becomes the bare
            // digits 123. Broken quoting yields 0, the value that CheckReset_DailyABC treats as
            // never reset.
            try { text = JsonSerializer.Deserialize<string>(text) ?? ""; }
            catch (JsonException) { return 0; }
        }
        return KeyReader.LenientLong(text);
    }

    private static IngamePackageData[] ReadSlots(string text)
    {
        const string what = "ingamePackage";
        var slots = KeyReader.ObjectList(text, what, e => new IngamePackageData
        {
            idx = KeyReader.Int(KeyReader.Field(e, "idx", what), what),
            timer = SlotTimer(KeyReader.Long(KeyReader.Field(e, "timer", what), what)),
            isBuy = KeyReader.Bool(KeyReader.Field(e, "isBuy", what), what),
            isEnd = KeyReader.Bool(KeyReader.Field(e, "isEnd", what), what),
            beIdx = ReadIntArray(KeyReader.Field(e, "beIdx", what), what),
        });
        // GetIngamePackageData indexes positions 0 and 1 without a length check, so a list of
        // another size must not get through.
        return slots.Count == 2 ? slots.ToArray() : throw new StoredKeyException("\"ingamePackage\" does not hold two slots");
    }

    // -1 marks an empty slot; any other value is a start time.
    private static long SlotTimer(long timer) =>
        timer == -1 ? -1 : KeyReader.Seconds(timer, "ingamePackage");

    private static List<int> ReadIntArray(JsonElement e, string what)
    {
        // Checked first because EnumerateArray throws a different exception on other kinds, and
        // the readers here report bad data as StoredKeyException.
        if (e.ValueKind != JsonValueKind.Array) throw new StoredKeyException($"\"{what}\" holds a list that is not an array");
        return e.EnumerateArray().Select(v => KeyReader.Int(v, what)).ToList();
    }

    private static DailyABC_PackageData ReadPack(JsonElement e)
    {
        // Names the member in errors, so each field of a pack is reported under the same name.
        const string what = "dailyABC_Pack";
        return new DailyABC_PackageData
        {
            idx = KeyReader.Int(KeyReader.Field(e, "idx", what), what),
            buyCount = KeyReader.NotNegative(KeyReader.Int(KeyReader.Field(e, "buyCount", what), what), what),
            isBuy = KeyReader.Bool(KeyReader.Field(e, "isBuy", what), what),
        };
    }
}
