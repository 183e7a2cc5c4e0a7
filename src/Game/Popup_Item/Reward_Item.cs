using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>A reward cell of the result panel and the gift box: icon, name, amount, and for a card its progress bar.</summary>
public sealed class Reward_Item : Component
{
    public Text? lbRewardCnt;
    public Text? lbRewardName;
    public GameObject? objReward;
    public Image? spReward;
    public Image? spNewCard;
    public SlicedFilledImage? spBar_Gauge;
    public Card_Item? card_Item;
    public RewardData? rewardData;

    public const float IconMaxSide = 110f;

    public void SetRewardListInfo(RewardData? r)
    {
        rewardData = r;
        if (r == null)
        {
            gameObject.SetActive(false);
            return;
        }
        if (spReward != null)
        {
            spReward.sprite = r.rType == (int)E_REWARD.BOX && r.rIdx == (int)E_BOX_GRADE.ADS
                ? GameManager.GetRewardIconSprite(r, true)
                : GameManager.GetRewardIconSprite(r, false);
            QuestItem.SetFitted(spReward, spReward.sprite, IconMaxSide);
        }
        objReward?.SetActive(true);
        var isCard = r.rType == (int)E_REWARD.CARD;
        // A card is drawn as its tile, in place of the head icon.
        var card = isCard ? TableManager.Instance._dataCard.GetInfo(r.rIdx) : null;
        if (card != null && card_Item != null)
        {
            card_Item.SetCardItem(card, false, false, true);
            objReward?.SetActive(false);
        }
        else card_Item?.gameObject.SetActive(false);
        spBar_Gauge?.transform.parent?.gameObject.SetActive(isCard);
        spNewCard?.gameObject.SetActive(isCard && IsNewCard(r));
        if (lbRewardCnt != null) lbRewardCnt.text = CountText(r);
        if (lbRewardName != null) lbRewardName.text = GameManager.GetRewardName(r);
    }

    /// <summary>The reward has just unlocked the card: level 1 and the count is the reward less one.</summary>
    public static bool IsNewCard(RewardData r)
    {
        if (r.rType != (int)E_REWARD.CARD) return false;
        var cards = UserData.Instance.StageData.CardData;
        return cards.GetLevel(r.rIdx) == 1 && cards.GetCount(r.rIdx) == r.rValue - 1;
    }

    public static string CountText(RewardData r)
    {
        if (r.rType == (int)E_REWARD.TIME_WARP)
            return GameUtil.ConvertNumberToShort(UserData.Instance.GetOfflineGold(GameManager.ClampCount(r.rValue), false));
        if (r.rType == (int)E_REWARD.GOODS && r.rIdx == (int)E_GOODS.GOLD) return GameUtil.ConvertNumberToShort(r.rValue);
        return r.rValue.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Share of the next card level held before (count − v) or after (count) the grant; 0 at the top
    /// level, where the table has no row or a zero count.
    /// </summary>
    public static float CardFill(int grade, int level, int count, BigInteger value, bool after)
    {
        var row = TableManager.Instance._dataCardUpgrade.GetInfo(grade, level);
        var need = row?.GetCardCount() ?? 0;
        if (need <= 0) return 0f;
        var have = after ? (BigInteger)count : BigInteger.Max(count - value, 0);
        var f = (float)have / need;
        return float.IsFinite(f) ? Math.Clamp(f, 0f, 1f) : 0f;
    }
}
