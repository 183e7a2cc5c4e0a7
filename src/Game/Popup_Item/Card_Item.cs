/*
 * Draws one card and handles its tap. SetCardItem stores the card and the tap flags, sets the art
 * that does not change with progress, then calls RedrawValue and IsNewCard for what depends on the
 * player's data. Level and copy count are read from UserData on each call and not kept here, so
 * after a change the owner only needs to call RedrawValue again. OnClick_Card runs the owner's
 * callback if one is set and otherwise opens the upgrade popup.
 */
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// The card tile: art, name, grade frame, level gauge, new badge and the not-owned overlay. A tap opens
/// the card's upgrade popup unless a tap action of the tile's owner replaces it.
/// </summary>
public sealed class Card_Item : Component
{
    public const string LayerAutoPopup = "Popup_LayerAuto";

    public GameObject? obj_ON;
    public GameObject? obj_OFF;
    public GameObject? obj_Off_Icon;
    public SpriteCardProgress? cardProgress;
    public Image? spBG;
    public Text? lbTitle;
    public Image? spLine;
    public Image? spLayerIcon;
    public Image? spIcon;
    public Image? spNewCard;
    public CardInfo? cardInfo;
    /// <summary>
    /// Gates every tap, the owner's callback included.
    /// </summary>
    public bool isClick;
    public bool isSwipe;
    public bool isIngame;
    /// <summary>
    /// Survives SetCardItem, so a reused tile keeps its callback until SetClick_CB replaces or
    /// clears it.
    /// </summary>
    public Action? click_CB;

    public CardInfo? CardInfo => cardInfo;

    public void SetCardItem(CardInfo? info, bool click, bool swipe, bool ingame)
    {
        cardInfo = info;
        if (info == null)
        {
            // Without a card the tile is hidden and the flags and widgets keep their earlier
            // values; a later call with a card shows it again.
            gameObject.SetActive(false);
            return;
        }
        isClick = click;
        isSwipe = swipe;
        isIngame = ingame;
        if (lbTitle != null) lbTitle.text = info.GetName();
        if (spIcon != null) spIcon.sprite = GameAtlases.Get(GameAtlases.Card)?.GetSprite(info.GetCardImg());
        if (spLayerIcon != null)
        {
            var layer = TableManager.Instance._dataLayerObject.GetInfo(info.GetLayerIdx());
            if (layer != null) spLayerIcon.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(layer.GetIconPath());
            // Special cards show no layer icon, nor do cards whose layer has no table row.
            spLayerIcon.gameObject.SetActive(!info.IsSpecial() && layer != null);
        }
        RedrawValue();
        IsNewCard();
        ActiveOffIcon(true);
        gameObject.SetActive(true);
    }

    public void RedrawValue()
    {
        if (cardInfo == null) return;
        // Level 0 stands for a card not owned; the overlay, the gauge and the title outline all
        // follow from this.
        var owned = GetLevel() > 0;
        obj_ON?.SetActive(true);
        obj_OFF?.SetActive(!owned);
        if (cardProgress != null)
        {
            cardProgress.gameObject.SetActive(owned);
            // The gauge looks up level, copies and need itself, so the index is enough.
            if (owned) cardProgress.SetLevelInfo(cardInfo.GetIdx());
        }
        var grade = cardInfo.GetGrade();
        if (lbTitle?.outline is { } outline)
        {
            outline.enabled = owned;
            outline.effectColor = GameManager.GetCardGradeTextOutlineColor(grade);
        }
        if (spBG != null) spBG.sprite = GameAtlases.Get(GameAtlases.Card)?.GetSprite(GameManager.GetCardGradeBG(grade, true));
        if (spLine != null) spLine.color = GameManager.GetCardGradeInnerColor(grade, true);
    }

    /// <summary>Draws the new badge from the card's new flag.</summary>
    public void IsNewCard() =>
        spNewCard?.gameObject.SetActive(cardInfo != null && UserData.Instance.StageData.CardData.GetIsNewCard(cardInfo.GetIdx()));

    public void ActiveOffIcon(bool active) => obj_Off_Icon?.SetActive(active);

    public void SetClick(bool click) => isClick = click;

    public void SetClick_CB(Action? cb) => click_CB = cb;

    public int GetIdx() => cardInfo?.GetIdx() ?? 0;

    public int GetLevel() => cardInfo == null ? 0 : UserData.Instance.StageData.CardData.GetLevel(cardInfo.GetIdx());

    /// <summary>
    /// Gives the bonus from the upgrade row of the card's grade and current level; 0 without a
    /// card, when it is not owned or when the row is missing.
    /// </summary>
    public int GetBonusValue()
    {
        if (cardInfo == null) return 0;
        var level = GetLevel();
        if (level <= 0) return 0;
        return TableManager.Instance._dataCardUpgrade.GetInfo(cardInfo.GetGrade(), level)?.GetBonusValue() ?? 0;
    }

    /// <summary>Whether the spare copies pay the next level; false at the top level.</summary>
    public bool IsUpgradeCheck()
    {
        if (cardInfo == null) return false;
        var cards = UserData.Instance.StageData.CardData;
        var upgrades = TableManager.Instance._dataCardUpgrade;
        var level = cards.GetLevel(cardInfo.GetIdx());
        // Tested before the copies are compared, so spare copies at the top level do not count as
        // an upgrade.
        if (level >= upgrades.GetGradeMaxLevel(cardInfo.GetGrade())) return false;
        var row = upgrades.GetInfo(cardInfo.GetGrade(), level);
        // The row of the current level holds the price of the next one: with a price of 10, 10
        // copies pass and 9 do not.
        return row != null && cards.GetCount(cardInfo.GetIdx()) >= row.GetCardCount();
    }

    public void OnClick_Card()
    {
        if (!isClick) return;
        if (click_CB != null)
        {
            click_CB();
            return;
        }
        // RedrawValue turns obj_ON on for cards not owned as well, so this does not test
        // ownership; it stops tiles whose obj_ON is hidden.
        if (obj_ON is not { activeSelf: true }) return;
        var popups = GamePopup.Instance;
        if (popups == null) return;
        // The upgrade popup is told where it was opened from: "auto" while the layer popup is
        // open, otherwise "inven".
        var type = popups.FindPopup(LayerAutoPopup) != null ? "auto" : "inven";
        popups.ShowPopup_CardUpGrade(this, type, isSwipe, isIngame);
    }
}
