using System.Globalization;
using System.Numerics;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// Claiming a quest of the panel: the plain claim, the claim with the advert bonus, the grant, the
/// plain-claim count towards an interstitial, the piggy-bank feed and the tutorials a claim starts.
/// The quest popup shows this and adds its own flights and sounds.
/// </summary>
public static class QuestClaim
{
    public const string AdSpot = "quest";

    /// <summary>The advert bonus is offered from its stage on and in every event run.</summary>
    public static bool IsAdStage() =>
        GameState.GameType != 0
        || UserData.Instance.StageData.GetStage() >= TableManager.GetDefineValueInt(Table_Define.ad_quest_upgrade_start_stage);

    /// <summary>The next plain claim brings an interstitial advert.</summary>
    public static bool IsShowInterstitial() =>
        UserData.Instance.StageData.GetQuestADCount() >= TableManager.GetDefineValueInt(Table_Define.ad_quest_clear_cnt);

    /// <summary>Enlarges a single reward by the advert bonus, in place. A box is left alone.</summary>
    public static void AddRewardBonus(ref RewardData rData)
    {
        switch ((E_REWARD)rData.rType)
        {
            case E_REWARD.GOODS:
                switch ((E_GOODS)rData.rIdx)
                {
                    case E_GOODS.GEM:
                    case E_GOODS.GEM_FREE:
                        rData.AddRewardValue(TableManager.GetDefineValueInt(Table_Define.ad_quest_upgrade_gem));
                        break;
                    case E_GOODS.GOLD:
                        rData.SetRewardValue(MulByFactor(rData.rValue, TableManager.GetDefineValue(Table_Define.ad_quest_upgradebox_gold)));
                        break;
                    case E_GOODS.CARD_UPGRADE:
                        rData.AddRewardValue(TableManager.GetDefineValueInt(Table_Define.ad_quest_upgrade_cookie));
                        break;
                }
                break;
            case E_REWARD.TIME_WARP:
                rData.SetRewardValue(MulByFactor(rData.rValue, TableManager.GetDefineValue(Table_Define.ad_quest_upgradebox_timewarp)));
                break;
            case E_REWARD.CARD:
            case E_REWARD.CARD_RANDOM:
                rData.AddRewardValue(TableManager.GetDefineValueInt(Table_Define.ad_quest_upgradebox_card));
                break;
        }
    }

    /// <summary>Adds the advert bonus to an opened box: extra drawn cards and extra card-upgrade goods, merged in.</summary>
    public static void AddBoxBonus(ref List<RewardData> rewardDataList)
    {
        var cards = TableManager.Instance._dataCard.GetCardRandomIdx((int)E_CARD_RANDOM.STAGE_NOW_NORMAL,
            TableManager.GetDefineValueInt(Table_Define.ad_quest_upgradebox_card));
        foreach (var card in cards)
        {
            // Merge with the same card only; another kind that shares the number is not a card.
            var entry = rewardDataList.Find(r => r.rType == (int)E_REWARD.CARD && r.rIdx == card.rIdx);
            if (entry != null) entry.AddRewardValue(card.rValue);
            else rewardDataList.Add(card);
        }

        var cookie = TableManager.GetDefineValueInt(Table_Define.ad_quest_upgradebox_cookie);
        if (cookie <= 0) return;
        var goods = rewardDataList.Find(r => r.rType == (int)E_REWARD.GOODS && r.rIdx == (int)E_GOODS.CARD_UPGRADE);
        if (goods != null) goods.AddRewardValue(cookie);
        else rewardDataList.Add(new RewardData((int)E_REWARD.GOODS, (int)E_GOODS.CARD_UPGRADE, cookie));
    }

    /// <summary>
    /// value × factor for a tuning constant read as a float: exact for whole factors, to a thousandth
    /// otherwise; a factor that is not a finite positive number leaves the value as it is.
    /// </summary>
    internal static BigInteger MulByFactor(BigInteger value, float factor)
    {
        if (!float.IsFinite(factor) || factor <= 0f) return value;
        if (factor == MathF.Floor(factor)) return value * new BigInteger(factor);
        return value * new BigInteger(Math.Round(factor * 1000.0)) / 1000;
    }

    /// <summary>The rewards a claim pays: a box opened into its contents, any other reward alone.</summary>
    public static List<RewardData> BuildRewardList(Stage_QuestInfo quest)
    {
        var reward = quest.rewardData;
        if (reward.rType == (int)E_REWARD.BOX) return GameManager.GetRewardSort(reward);
        return new List<RewardData> { new(reward.rType, reward.rIdx, reward.rValue) };
    }

    /// <summary>
    /// The claim of a quest slot. Nothing happens below the goal or for a quest already claimed. The
    /// bonus claim waits for the advert; done gets true once granted, false when the advert failed.
    /// done may run before this returns. showEffects (the popup's flights, with isAds) runs just
    /// before the grant.
    /// </summary>
    public static void Claim(QuestItem questItem, bool isAdBonus, Action<bool>? done = null, Action<bool>? showEffects = null)
    {
        var quest = questItem.GetStageQuestInfo();
        if (quest == null) return;
        var quests = UserData.Instance.StageData.QuestData;
        if (quests.GetQuestValue(quest.order) < quest.value) return;
        // A second tap, or an advert answer arriving late, must not pay the quest twice.
        if (quests.IsQuestClear(quest.order)) return;

        var isAdStage = IsAdStage();
        var isShowInterstitial = IsShowInterstitial();
        var list = BuildRewardList(quest);
        if (!isAdBonus)
        {
            SetReward(questItem, false, list, isAdStage, isShowInterstitial, showEffects);
            done?.Invoke(true);
            return;
        }

        Qor_Ads.ShowRewardedAd(result =>
        {
            if (result != Result.Success)
            {
                GamePopup.Instance?.ShowPopup_SemiNotice(LocalizationManager.Instance.GetLocal("str_semipopup_ads_fail"));
                done?.Invoke(false);
                return;
            }
            if (quests != UserData.Instance.StageData.QuestData || quests.IsQuestClear(quest.order)) return;
            if (quest.rewardData.rType == (int)E_REWARD.BOX)
            {
                AddBoxBonus(ref list);
            }
            else if (list.Count > 0)
            {
                var first = new RewardData(list[0].rType, list[0].rIdx, list[0].rValue);
                AddRewardBonus(ref first);
                list = new List<RewardData> { first };
            }
            SetReward(questItem, true, list, isAdStage, isShowInterstitial, showEffects);
            UserData.Instance.StageData.ResetQuestADCount();
            done?.Invoke(true);
        }, AdSpot);
    }

    /// <summary>Grants data for the quest and finishes the claim.</summary>
    public static void SetReward(QuestItem questItem, bool isAds, List<RewardData> data, bool isAdStage, bool isShowInterstitial,
        Action<bool>? showEffects = null)
    {
        var quest = questItem.GetStageQuestInfo();
        if (quest == null) return;
        questItem.Remove_CB_Value();

        if (Qor_Log.IsEarlyStage()) Qor_Log.LogEvent(Qor_Log.key_QuestClear, Qor_Log.GetDefaultParam("order", quest.order));

        if (quest.rewardData.rType == (int)E_REWARD.BOX)
        {
            var boxes = new List<PopupRewardData> { new(quest.rewardData.rIdx, data) };
            QuestManager.AddQuestValue(E_QUEST_TYPE.REWARD_BOX_OPEN, BigInteger.One, -1);
            GamePopup.Instance?.ShowPopup_RewardGiftBox(boxes, null, isAds, true);
        }
        else
        {
            showEffects?.Invoke(isAds);
        }

        var stageData = UserData.Instance.StageData;
        UserData.Instance.setReward(data);

        if (!isAds && isAdStage)
        {
            if (isShowInterstitial)
            {
                Qor_Ads.ShowInterstitial();
                stageData.ResetQuestADCount();
            }
            else
            {
                stageData.AddQuestADCount();
            }
        }

        stageData.QuestData.SetQuestClear(quest.order);
        QuestManager.Instance?.RedrawStageQuestSort();

        var stage = stageData.GetStage();
        if (stage == 2 && quest.order == 1) GamePopup.Instance?.ShowPopup_RateUs();
        if (stage == 8) RailManager.Current?.RedrawRailSlots();

        if (stage >= TableManager.GetDefineValueInt(Table_Define.piggybank_start_stage))
        {
            UserData.Instance.AddPiggyValue(TableManager.GetDefineValueInt(Table_Define.piggybank_gem_cnt));
            GameUI.Instance?.btnPiggyBank?.ActiveEffectIcon(true, true);
        }

        CheckTutorial(quest.order);
    }

    /// <summary>The tutorials a claim starts on stages 1, 6 and 8.</summary>
    public static void CheckTutorial(int questOrder)
    {
        if (GameState.GameType != 0) return;
        var stageData = UserData.Instance.StageData;
        var stage = stageData.GetStage();
        // the last claim of stage 1 leads on to the stage clear; a box it opens leaves that to the end of the popup queue
        if (stage == 1 && GamePopup.Instance?.FindPopup("Popup_RewardGiftBox") == null) TutorialManager.Instance.ShowStageClearTutorial();
        var idx = 0;
        if (stage == 8 && !TutorialManager.Instance.IsTutorial(16) && !TutorialManager.Instance.IsPalyingTutorial(-1)
            && stageData.QuestData.GetQuestTotalClearCount() == 1)
            idx = 16;
        else if (stage == 6 && !TutorialManager.Instance.IsTutorial(15) && !TutorialManager.Instance.IsPalyingTutorial(-1) && questOrder == 1)
            idx = 15;
        if (idx == 0) return;
        TutorialManager.Instance.ShowTutorial(idx, 1);
        // With a gift box on screen the popup queue moves the tutorial on once the box closes.
        if (TutorialManager.Instance.IsPalyingTutorial(idx) && GamePopup.Instance?.FindPopup("Popup_RewardGiftBox") == null) TutorialManager.Instance.NextTutorial();
    }
}
