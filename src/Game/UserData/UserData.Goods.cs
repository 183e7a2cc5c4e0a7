/*
 * Reads, changes and grants the player's currencies. Gems live in _goods, which both game modes
 * share, while gold, card-upgrade goods and fortune tickets live on StageData, the record of the
 * mode being played at that moment. Rewards enter through setReward, which hands them to addGoods
 * or StageData; a box calls setReward again for each of its rows. Gem changes end in setGoods,
 * which notifies listeners and saves the goods key.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

// Currencies and reward granting.
public partial class UserData
{
    // Box contents may name boxes; data that loops must not take the game down.
    private const int MaxBoxDepth = 8;
    /// <summary>
    /// Boxes being opened right now, one inside another; 0 between grants.
    /// </summary>
    private int _boxDepth;

    public BigInteger getGoods(E_GOODS goodsIdx, bool only) => getGoods((int)goodsIdx, only);

    public BigInteger getGoods(int goodsIdx, bool only)
    {
        switch ((E_GOODS)goodsIdx)
        {
            case E_GOODS.GEM:
            case E_GOODS.GEM_FREE:
                // Summed as long, because two int amounts together can pass int.MaxValue.
                if (!only) return (long)getGem(false) + getGem(true);
                return GemEntry(goodsIdx);
            case E_GOODS.GOLD: return StageData.gold;
            case E_GOODS.CARD_UPGRADE: return StageData.upgradeValue;
            case E_GOODS.FORTUNE_TICKET: return StageData.fortuneTicket;
            default: return GemEntry(goodsIdx);
        }
    }

    public int getGem(bool free) => GemEntry(free ? (int)E_GOODS.GEM_FREE : (int)E_GOODS.GEM);

    private int GemEntry(int kind) => _goods.TryGetValue(kind, out var amount) ? amount : 0;

    public void setGoods(E_GOODS goodsIdx, BigInteger count, bool draw) => setGoods((int)goodsIdx, count, draw);

    /// <summary>Sets a gem kind (clamped to the int range); a kind at 0 or below is removed.</summary>
    public void setGoods(int goodsIdx, BigInteger count, bool draw)
    {
        var amount = FortuneData.ClampToInt(count);
        if (_goods.ContainsKey(goodsIdx))
        {
            _goods[goodsIdx] = amount;
            // An entry at 0 must go: Load_GoodsData rejects stored goods with an amount of 0 or
            // less, and GemEntry reads a missing kind as 0 anyway.
            if (amount <= 0) _goods.Remove(goodsIdx);
        }
        else if (amount > 0)
        {
            _goods[goodsIdx] = amount;
        }
        if (draw) GoodsChanged?.Invoke();
        // Runs whatever draw says, since draw gates only GoodsChanged. Fire catches what a
        // listener throws, so the save below is still reached.
        Fire(goodsListener);
        Save_GoodsData();
    }

    public void addGoods(int goodsIdx, BigInteger count, bool draw) => addGoods((E_GOODS)goodsIdx, count, draw, "");

    public void addGoods(E_GOODS goodsIdx, BigInteger count, bool draw, string strRef)
    {
        switch (goodsIdx)
        {
            // A negative amount of either gem kind becomes a spend, so adding -5 free gems takes
            // paid ones first. Zero and positive amounts fall to the default case.
            case E_GOODS.GEM or E_GOODS.GEM_FREE when count < 0:
                SpendGems(FortuneData.ClampToInt(BigInteger.Abs(count)), draw, strRef);
                return;
            case E_GOODS.GOLD:
                StageData.AddGold(count, strRef);
                return;
            case E_GOODS.CARD_UPGRADE:
                StageData.AddUpgradeValue(count, strRef);
                return;
            case E_GOODS.FORTUNE_TICKET:
                StageData.AddFortuneTicket(FortuneData.ClampToInt(count));
                return;
            default:
                // Reads the one kind alone: with 10 paid and 20 free gems, adding 5 paid must
                // store 15, where the joint total would give 35.
                setGoods((int)goodsIdx, getGoods((int)goodsIdx, true) + count, draw);
                return;
        }
    }

    // Paid gems go first, then free ones; a spend beyond both leaves both at 0 (callers check first).
    private void SpendGems(int quantity, bool draw, string strRef)
    {
        Qor_Log.LogEvent(Qor_Log.key_Spend_Gem, Qor_Log.GetDefaultParam(new[] { Qor_Log.Pair("ref", strRef), Qor_Log.Pair("quantity", quantity) }));
        var gem = getGem(false);
        if (gem < quantity)
        {
            setGoods(E_GOODS.GEM, BigInteger.Zero, false);
            // With 20 paid and 50 free gems, a spend of 30 leaves paid at 0 and free at 50 - (30 -
            // 20) = 40. Only this second call passes draw on, so GoodsChanged is raised once at
            // most.
            setGoods(E_GOODS.GEM_FREE, (long)getGem(true) - ((long)quantity - gem), draw);
        }
        else
        {
            setGoods(E_GOODS.GEM, gem - quantity, draw);
        }
    }

    public void setReward(RewardData rData) => setReward(rData.rType, rData.rIdx, rData.rValue);
    public void setReward(int type, int idx, int value) => setReward((E_REWARD)type, idx, new BigInteger(value));
    public void setReward(int type, int idx, BigInteger value) => setReward((E_REWARD)type, idx, value);

    public void setReward(List<RewardData> rDataList)
    {
        // Walks a copy, because a List that changes during its own foreach throws.
        foreach (var rData in rDataList.ToArray()) setReward(rData);
    }

    public void setReward(E_REWARD type, int idx, BigInteger value)
    {
        switch (type)
        {
            case E_REWARD.GOODS:
                GrantGoods(idx, value);
                break;
            case E_REWARD.TIME_WARP:
                // The value is a span in seconds, paid as the offline income of that time without
                // the auto penalty and never below timewrap_min.
                addGoods(E_GOODS.GOLD, GetOfflineGold(FortuneData.ClampToInt(value), false), true, "");
                break;
            case E_REWARD.CARD:
                StageData.CardData.AddCount(idx, FortuneData.ClampToInt(value), true);
                break;
            case E_REWARD.CARD_RANDOM:
                var cards = StageData.CardData;
                foreach (var card in TableManager.Instance._dataCard.GetCardRandomIdx(idx, FortuneData.ClampToInt(value)))
                    cards.AddCount(card.rIdx, card.rValue, true);
                break;
            case E_REWARD.BOX:
                GrantBox(idx);
                break;
            default:
                Log.Warning($"Player state: reward of unknown kind {(int)type} ignored.");
                break;
        }
    }

    private void GrantGoods(int idx, BigInteger value)
    {
        switch ((E_GOODS)idx)
        {
            case E_GOODS.GEM:
            case E_GOODS.GEM_FREE:
                addGoods(idx, FortuneData.ClampToInt(value), true);
                break;
            case E_GOODS.GOLD:
                StageData.AddGold(value);
                break;
            case E_GOODS.CARD_UPGRADE:
                StageData.AddUpgradeValue(value, "");
                break;
            case E_GOODS.FORTUNE_TICKET:
                StageData.AddFortuneTicket(FortuneData.ClampToInt(value));
                break;
        }
    }

    // One box's content, row by row; the value of the reward is not a box count.
    private void GrantBox(int boxIdx)
    {
        var rows = TableManager.Instance._dataRewardBox.GetInfo(boxIdx);
        if (rows == null || rows.Count == 0)
        {
            Log.Warning($"Player state: reward box {boxIdx} has no content; nothing granted.");
            return;
        }
        // The outermost box sees depth 0, so eight levels open: a box whose only row names itself
        // is opened eight times and refused the ninth.
        if (_boxDepth >= MaxBoxDepth)
        {
            Log.Error($"Player state: reward box {boxIdx} nests boxes too deep; the inner box is not granted.");
            return;
        }
        _boxDepth++;
        try
        {
            foreach (var row in rows) setReward(row.GetRewardData());
        }
        finally
        {
            // Lowered even when a row throws; a count left raised would use up levels for later
            // boxes.
            _boxDepth--;
        }
        // Reached only when the loop ends without an exception. Nested boxes count too, the
        // innermost first.
        QuestManager.AddQuestValue(E_QUEST_TYPE.REWARD_BOX_OPEN, BigInteger.One, -1);
    }
}
