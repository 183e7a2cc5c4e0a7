/*
 * Draws a card as its head with a level, a copy count and a gauge toward the next level. SetInfo
 * stores the card and sets the head; RedrawInfo reads level and copies from UserData and picks one
 * of the gauge's states, which SetGauge writes to the widgets. RedrawInfo can be called alone
 * after the player's cards change.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>The compact card tile of the layer information: the card's head, level and copies gauge.</summary>
public sealed class Card_Item_Small : Component
{
    public const string GaugeSprite = "icon_lv_gauge";
    public const string UpgradeSprite = "icon_upgrade";

    public Image? spBG;
    public Image? spBG_Line;
    public Image? spIcon;
    public Image? spLevelBg;
    public Text? lbValue;
    public Text? lbLevel;
    public Slider? bar;
    public Image? spBar;
    public Image? spBar_BG;
    public GameObject? objDim;
    public GameObject? uiLevel;
    public GameObject? uiGauge;
    public CardInfo? cardInfo;

    /// <summary>
    /// With draw false only the head is set; level, gauge and colours stay as they were until
    /// RedrawInfo is called.
    /// </summary>
    public void SetInfo(CardInfo? info, bool draw)
    {
        cardInfo = info;
        if (info == null)
        {
            gameObject.SetActive(false);
            return;
        }
        if (spIcon != null)
        {
            spIcon.sprite = GameAtlases.Get(GameAtlases.Card)?.GetSprite(info.GetCardHeadImg());
            spIcon.SetNativeSize();
        }
        gameObject.SetActive(true);
        if (draw) RedrawInfo();
    }

    public void RedrawInfo()
    {
        if (cardInfo == null) return;
        var cards = UserData.Instance.StageData.CardData;
        var upgrades = TableManager.Instance._dataCardUpgrade;
        var grade = cardInfo.GetGrade();
        var level = cards.GetLevel(cardInfo.GetIdx());
        var owned = level > 0;
        // A card not owned counts as level 0 with 0 copies, whatever the stored values are.
        var count = owned ? cards.GetCount(cardInfo.GetIdx()) : 0;
        if (!owned) level = 0;
        var maxLevel = upgrades.GetGradeMaxLevel(grade);

        objDim?.SetActive(!owned);
        lbValue?.gameObject.SetActive(owned);
        spLevelBg?.gameObject.SetActive(owned);
        if (lbValue?.outline is { } o) o.effectColor = GameManager.GetCardGradeTextOutlineColor(grade);
        if (lbLevel != null) lbLevel.text = level.ToString(CultureInfo.InvariantCulture);

        // At the top level there is nothing left to pay for, so the copies stand alone, without
        // "/need", on a full yellow gauge.
        if (owned && level >= maxLevel)
        {
            if (lbValue != null) lbValue.text = count.ToString(CultureInfo.InvariantCulture);
            SetGauge(1f, SpriteCardProgress.GaugeYellow, GaugeSprite, false);
        }
        else if (!owned)
        {
            // The count text is not written here because its object was hidden above.
            SetGauge(0f, SpriteCardProgress.GaugeGreen, GaugeSprite, false);
        }
        else
        {
            // The current level's row gives the copies needed for the next level; a missing row
            // counts as 0.
            var need = upgrades.GetInfo(grade, level)?.GetCardCount() ?? 0;
            if (lbValue != null) lbValue.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, need);
            // A row without copies needed counts as reached: the gauge never divides by zero.
            var fill = need > 0 ? (float)count / need : 1f;
            // With 3 of 10 copies the fill is 0.3: green with the plain badge. With 12 of 10 it is
            // 1.2: yellow, the upgrade badge and both effect objects on.
            if (fill < 1f) SetGauge(fill, SpriteCardProgress.GaugeGreen, GaugeSprite, false);
            else SetGauge(fill, SpriteCardProgress.GaugeYellow, UpgradeSprite, true);
        }

        if (spBar_BG != null) spBar_BG.color = GameManager.GetCardGradeBarBGColor(grade);
        if (spBG != null) spBG.color = GameManager.GetCardColor(grade);
        if (spBG_Line != null) spBG_Line.color = GameManager.GetCardGradeTextOutlineColor(grade);
    }

    /// <summary>
    /// Sets all gauge parts together, so a redraw from ready to not ready also switches the effects
    /// off.
    /// </summary>
    private void SetGauge(float fill, Color colour, string badge, bool shine)
    {
        // Spare copies can push the fill above 1; the slider gets at most 1.
        if (bar != null) bar.value = Math.Clamp(fill, 0f, 1f);
        if (spBar != null) spBar.color = colour;
        if (spLevelBg != null) spLevelBg.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(badge);
        uiLevel?.SetActive(shine);
        uiGauge?.SetActive(shine);
    }
}
