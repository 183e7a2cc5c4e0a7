using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>
/// What the cheat panel's buttons do to the player's state. Only the debug build's panel calls these;
/// a number the tables lack (stage, card, box) changes nothing.
/// </summary>
public static class CheatUnits
{
    /// <summary>A whole number from a field: empty or unreadable counts as 0.</summary>
    public static int ReadInt(string? text) =>
        int.TryParse((text ?? "").Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static BigInteger ReadBig(string? text) =>
        BigInteger.TryParse((text ?? "").Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : BigInteger.Zero;

    /// <summary>The value, times 1000 per letter step of an upper-case unit letter (A thousands, B millions, ...).</summary>
    public static BigInteger GoodsValue(string? value, string? unit)
    {
        var v = ReadBig(value);
        var u = (unit ?? "").Trim();
        if (u.Length == 0 || u == "-" || u[0] < 'A' || u[0] > 'Z') return v;
        return v * BigInteger.Pow(1000, u[0] - 'A' + 1);
    }

    public static void AddGoods(int index, string? value, string? unit) =>
        UserData.Instance.setReward(E_REWARD.GOODS, index, GoodsValue(value, unit));

    public static void ZeroGoods(int index)
    {
        var user = UserData.Instance;
        switch (index)
        {
            case 0:
            case 1:
                user.setGoods(index, BigInteger.Zero, true);
                break;
            case 2:
                user.StageData.SetGold(BigInteger.Zero);
                break;
            case 3:
                user.StageData.SetUpgradeValue(BigInteger.Zero);
                break;
        }
    }

    /// <summary>Offline income for value seconds (negative takes it away).</summary>
    public static void AddTimeWarp(int index, int value) => UserData.Instance.setReward(E_REWARD.TIME_WARP, index, new BigInteger(value));

    public static bool AddCard(int cardIdx, int count)
    {
        if (TableManager.Instance._dataCard.GetInfo(cardIdx) == null) return false;
        UserData.Instance.setReward(E_REWARD.CARD, cardIdx, new BigInteger(count));
        return true;
    }

    public static bool GetReward(int type, int idx, int value)
    {
        var tables = TableManager.Instance;
        switch ((E_REWARD)type)
        {
            case E_REWARD.CARD when tables._dataCard.GetInfo(idx) == null:
            case E_REWARD.BOX when tables._dataRewardBox.GetInfo(idx) == null:
                return false;
            case E_REWARD.GOODS or E_REWARD.TIME_WARP or E_REWARD.CARD or E_REWARD.CARD_RANDOM or E_REWARD.BOX:
                UserData.Instance.setReward(type, idx, value);
                return true;
            default:
                return false;
        }
    }

    private static bool HasStage(int stage) => stage > 0 && TableManager.Instance._dataStage.GetInfo(stage) != null;

    private static void Rebuild(int stage)
    {
        GamePopup.Instance?.ShowLoading_Dim(true, 0);
        GameScene.Instance?.SetGameStage(stage, true, true);
    }

    /// <summary>Builds that stage afresh (0 means 1).</summary>
    public static bool MoveStage(int stage)
    {
        if (stage == 0) stage = 1;
        if (!HasStage(stage)) return false;
        Rebuild(stage);
        return true;
    }

    public static void ClearStage() => GameScene.Instance?.SetNextStage();

    private static int FieldStage() => GameScene.Instance?.gameField?.GetStage() ?? UserData.Instance.StageData.GetStage();

    /// <summary>Grants the reward of every stage from the current one up to the one before target, then builds target.</summary>
    public static bool StageIdxClear(int target)
    {
        if (!HasStage(target)) return false;
        var tables = TableManager.Instance;
        for (var i = FieldStage(); i < target; i++)
            if (tables._dataStage.GetInfo(i) is { } row) UserData.Instance.setReward(row.GetRewardData());
        Rebuild(target);
        return true;
    }

    /// <summary>
    /// Pays the quests each stage up to target still needs, with each stage's own reward, then builds
    /// target. The current stage pays only its quests not yet cleared.
    /// </summary>
    public static bool StageIdxQuestClear(int target)
    {
        if (target == 0 || !HasStage(target)) return false;
        var tables = TableManager.Instance;
        var start = FieldStage();
        var inEvent = UserData.IsEventMode;
        for (var i = start; i < target; i++)
        {
            var quests = inEvent ? tables._dataEventQuest.GetStageQuestList(i) : tables._dataStageQuest.GetStageQuestList(i);
            var required = tables._dataStage.GetInfo(i)?.GetQuestRequireCnt() ?? 0;
            if (i == start)
            {
                var cleared = UserData.Instance.StageData.QuestData.GetQuestTotalClearCount();
                var questData = UserData.Instance.StageData.QuestData;
                for (var q = 0; q < quests.Count && cleared < required; q++)
                {
                    if (questData.IsQuestClear(quests[q].order)) continue;
                    GrantQuest(i, q, quests[q].rewardData);
                    cleared++;
                }
            }
            else
            {
                for (var q = 0; q < Math.Min(quests.Count, Math.Max(1, required)); q++) GrantQuest(i, q, quests[q].rewardData);
            }
            if (tables._dataStage.GetInfo(i) is { } row) UserData.Instance.setReward(row.GetRewardData());
        }
        Rebuild(target);
        return true;
    }

    private static void GrantQuest(int stage, int position, RewardData reward)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}스테이지 {1}번째 퀘스트 클리어 보상 = {2}_{3}_{4}",
            stage, position, reward.rType, reward.rIdx, reward.rValue));
        UserData.Instance.setReward(reward);
    }

    private static QuestItem? ShownQuest(int order)
    {
        if (order is < 0 or > 2) return null;
        var item = QuestManager.Instance?.questItems is { } items && order < items.Length ? items[order] : null;
        return item != null && item.gameObject.activeInHierarchy ? item : null;
    }

    public static bool QuestClear(int order)
    {
        if (ShownQuest(order) is not { } item) return false;
        item.SetQuestClear();
        return true;
    }

    public static bool QuestMax(int order)
    {
        if (ShownQuest(order) is not { } item) return false;
        item.SetQuestMax();
        return true;
    }

    /// <summary>Moves every timer of the current mode t seconds on; a long skip queues the offline earnings.</summary>
    public static long AddTime(int days, int hours, int minutes, int seconds)
    {
        var t = seconds + minutes * 60L + hours * 3600L + days * 86400L;
        var stage = UserData.Instance.StageData;
        stage.ShopData.SetShopAdTime_Reduction(t);
        stage.GetBuffData(0).SetBuffDataSecond_Reduction(t);
        stage.Save_BuffData();
        // Every guest on the floor: its card's cool-down moves on, then the guest redraws.
        foreach (var guest in RailManager.Current?.GetLayerEnd()?.specialGuestManager?.GetSpecialGuestList() ?? new List<SpecialGuest>())
        {
            stage.CardData.SetAbilityCoolTime_Reduction(guest.GetIdx(), t, false);
            guest.SetSpecialGuest();
        }
        stage.CardData.Save_CardData();
        stage.SetFortuneRefreshTime(Math.Max(0, stage.GetFortuneRefreshTime() - t));
        stage.SetLandmark_RemainTime(Math.Max(0, stage.GetLandmark_CoolTime() - t), true);
        if (t >= TableManager.GetDefineValueInt(Table_Define.offline_min_time))
        {
            var max = TableManager.GetDefineValueInt(Table_Define.offline_max_time);
            GamePopup.Instance?.ShowPopup_Offline((int)Math.Min(t, max), null);
        }
        return t;
    }

    public static void SetDebugUserId(string id)
    {
        Qor_SignIn.Instance.EditorKey = id;
        Prefs.SetString(Qor_SignIn.EditorUserIdKey, id);
    }

    public static void AddLandmark(int idx, int by) => UserData.Instance.StageData.AddLandmark(idx, by);

    /// <summary>Opens box boxIdx count times into concrete rewards (cards drawn); nothing is granted.</summary>
    public static List<RewardData> OpenBox(int boxIdx, int count)
    {
        var all = new List<RewardData>();
        for (var i = 0; i < count; i++)
            all.AddRange(GameManager.GetRewardSort(new RewardData((int)E_REWARD.BOX, boxIdx, BigInteger.One)));
        return all;
    }

    /// <summary>Highest card grade first (other kinds count as grade 0), then one entry per kind and index with the values summed.</summary>
    public static List<RewardData> SortAndMerge(List<RewardData> rewards)
    {
        var cards = TableManager.Instance._dataCard;
        int Grade(RewardData r) => r.rType == (int)E_REWARD.CARD ? cards.GetInfo(r.rIdx)?.GetGrade() ?? 0 : 0;
        var merged = new List<RewardData>();
        foreach (var r in rewards.Select((r, i) => (r, i)).OrderByDescending(p => Grade(p.r)).ThenBy(p => p.i).Select(p => p.r))
        {
            var same = merged.Find(m => m.rType == r.rType && m.rIdx == r.rIdx);
            if (same != null) same.rValue += r.rValue;
            else merged.Add(new RewardData(r.rType, r.rIdx, r.rValue));
        }
        return merged;
    }
}
