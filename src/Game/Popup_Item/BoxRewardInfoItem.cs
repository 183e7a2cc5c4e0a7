using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;

namespace Zigzag.Game;

/// <summary>A row of a box's possible contents in the box information popup.</summary>
public sealed class BoxRewardInfoItem : Component
{
    public Image? spIcon;
    public Image? spIcon_Sub;
    public Text? lbValue;
    public Text? lbCard_Grade;
    public Text? lbName;

    public void SetData(int type, int idx, BigInteger value, bool isRange)
    {
        if (spIcon != null)
        {
            var icon = GameManager.GetBoxRewardInfoIcon(type, idx);
            // Pools without a box-list icon of their own show their card-mix icon, never a blank tile.
            if (icon.Length == 0 && type == (int)E_REWARD.CARD_RANDOM) icon = GameManager.GetCardRandomIcon(idx);
            spIcon.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(icon);
            spIcon.SetNativeSize();
            spIcon.enabled = spIcon.sprite != null;
        }
        lbCard_Grade?.gameObject.SetActive(false);
        if (lbName != null) lbName.text = GameManager.GetRewardName(type, idx);
        if (lbValue != null) lbValue.text = ValueText(type, idx, value, isRange);
        if (type != (int)E_REWARD.CARD_RANDOM || lbCard_Grade == null) return;
        lbCard_Grade.gameObject.SetActive(true);
        var grade = idx switch { 0 or 1 or 3 => 1, 4 => 2, 5 => 3, _ => 0 };
        if (grade != 0) lbCard_Grade.text = GameManager.GetCardGradeStr(grade);
    }

    /// <summary>"x" and the amount, "~" before it for a ranged value; gold and time warps in the short form.</summary>
    public static string ValueText(int type, int idx, BigInteger value, bool isRange)
    {
        var p = isRange ? "~" : "";
        if (type == (int)E_REWARD.GOODS && idx == (int)E_GOODS.GOLD) return p + "x" + GameUtil.ConvertNumberToShort(value);
        if (type == (int)E_REWARD.TIME_WARP)
            return p + "x" + GameUtil.ConvertNumberToShort(UserData.Instance.GetOfflineGold(GameManager.ClampCount(value), false));
        return p + "x" + value.ToString(CultureInfo.InvariantCulture);
    }
}
