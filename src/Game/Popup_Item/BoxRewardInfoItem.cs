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
    /// <summary>The backing of the grade label, in the grade's colour.</summary>
    public Image? spGradeTag;

    /// <summary>Canvas pixels the picture may take in the row; a larger native picture is scaled down to fit.</summary>
    public const float IconBox = 64f;

    public void SetData(int type, int idx, BigInteger value, bool isRange)
    {
        if (spIcon != null)
        {
            spIcon.sprite = IconSprite(type, idx);
            spIcon.enabled = spIcon.sprite != null;
            spIcon.SetNativeSize(IconBox);
        }
        lbCard_Grade?.gameObject.SetActive(false);
        spGradeTag?.gameObject.SetActive(false);
        if (lbName != null) lbName.text = GameManager.GetRewardName(type, idx);
        if (lbValue != null) lbValue.text = ValueText(type, idx, value, isRange);
        if (type != (int)E_REWARD.CARD_RANDOM || lbCard_Grade == null) return;
        lbCard_Grade.gameObject.SetActive(true);
        var grade = idx switch { 0 or 1 or 3 => 1, 4 => 2, 5 => 3, _ => 0 };
        if (grade != 0) lbCard_Grade.text = GameManager.GetCardGradeStr(grade);
        // a pool of mixed grades names them in its row; only a single grade gets the tag
        if (spGradeTag == null || string.IsNullOrEmpty(lbCard_Grade.text)) return;
        spGradeTag.gameObject.SetActive(true);
        spGradeTag.color = GameManager.GetCardGradeBarBGColor(Math.Max(1, grade));
    }

    /// <summary>
    /// The row's picture: a single card shows its head from the card atlas; a pool of mixed grades,
    /// which has no list icon of its own, shows its pool icon; anything else its list icon.
    /// </summary>
    public static Sprite? IconSprite(int type, int idx)
    {
        if (type == (int)E_REWARD.CARD) return GameManager.GetRewardIconSprite(type, idx, false);
        var name = GameManager.GetBoxRewardInfoIcon(type, idx);
        if (name.Length == 0 && type == (int)E_REWARD.CARD_RANDOM) name = GameManager.GetCardRandomIcon(idx);
        return name.Length == 0 ? null : GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(name);
    }

    /// <summary>"x" and the amount, "~" before it for a ranged value; gold and time warps in the short form.</summary>
    public static string ValueText(int type, int idx, BigInteger value, bool isRange)
    {
        // An amount of 5 gives "x5", or "~x5" when ranged.
        var p = isRange ? "~" : "";
        if (type == (int)E_REWARD.GOODS && idx == (int)E_GOODS.GOLD) return p + "x" + GameUtil.ConvertNumberToShort(value);
        // A time warp is shown as the gold it yields, not as a number of warps.
        if (type == (int)E_REWARD.TIME_WARP)
            return p + "x" + GameUtil.ConvertNumberToShort(UserData.Instance.GetOfflineGold(GameManager.ClampCount(value), false));
        return p + "x" + value.ToString(CultureInfo.InvariantCulture);
    }
}
