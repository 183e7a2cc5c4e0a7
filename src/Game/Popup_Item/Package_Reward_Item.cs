/*
 * Shows one reward of a package as a card tile or as an icon, with its name and amount. SetData
 * decides between the two and keeps the reward's index, which OnClick_BoxInfo later passes to the
 * box popup.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game;

/// <summary>A reward cell of an in-game package offer; a box can show what it may hold.</summary>
public sealed class Package_Reward_Item : Component
{
    public Card_Item? cardItem;
    public Image? spIcon;
    public Text? lbValue;
    public Text? lbName;
    public Button? btnBoxInfo;
    public int rewardIdx;

    public const float IconScale = 1.8f;

    public void SetData(RewardData data) => SetData(data.rType, data.rIdx, data.rValue);

    public void SetData(int type, int idx, BigInteger value)
    {
        rewardIdx = idx;
        // Hidden first and shown again below for a box, so a reused cell offers no box information
        // for another reward.
        btnBoxInfo?.gameObject.SetActive(false);
        // Stays null for other reward types and for a card index without a table row; both fall
        // back to the icon.
        var card = type == (int)E_REWARD.CARD ? Zigzag.Game.TableData.TableManager.Instance._dataCard.GetInfo(idx) : null;
        var isCard = card != null && cardItem != null;
        // A card reward shows the card tile itself; anything else (or a card without a row) its icon.
        if (isCard) cardItem!.SetCardItem(card, false, false, true);
        else cardItem?.gameObject.SetActive(false);
        spIcon?.gameObject.SetActive(!isCard);
        if (spIcon != null)
        {
            spIcon.sprite = GameManager.GetRewardIconSprite(type, idx, false);
            spIcon.SetNativeSize();
            // Boxes keep their native size; other icons are enlarged 1.8 times.
            var s = type == (int)E_REWARD.BOX ? 1f : IconScale;
            spIcon.transform.localScale = new System.Numerics.Vector3(s, s, 1f);
        }
        if (type == (int)E_REWARD.BOX) btnBoxInfo?.gameObject.SetActive(true);
        if (lbName != null) lbName.text = GameManager.GetRewardName(type, idx);
        if (lbValue != null)
            lbValue.text = "x" + (type == (int)E_REWARD.GOODS && idx == (int)E_GOODS.GOLD
                ? GameUtil.ConvertNumberToShort(value)
                : value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The index names a box only when the last reward set was one, which is when SetData shows the
    /// button.
    /// </summary>
    public void OnClick_BoxInfo() => GamePopup.Instance?.ShowPopup_BoxPurchaseCheck(rewardIdx, false);
}
