/*
 * Shows a card's head, name and grade colours, without level or copies. SetInfo stores the card,
 * sets head and name, then calls RedrawInfo, which takes the colours from the stored card's grade
 * and does nothing without one.
 */
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>The card-head tile of the event pass rewards: head, name and the grade's colours.</summary>
public sealed class Card_Item_SeasonPass : Component
{
    public Image? spBG;
    public Image? spBG_Line;
    public Image? spIcon;
    public Text? lbName;
    public CardInfo? cardInfo;

    public void SetInfo(CardInfo? info)
    {
        cardInfo = info;
        // No card hides the tile; the next call with a card shows it again.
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
        if (lbName != null) lbName.text = info.GetName();
        gameObject.SetActive(true);
        RedrawInfo();
    }

    public void RedrawInfo()
    {
        if (cardInfo == null) return;
        var grade = cardInfo.GetGrade();
        if (spBG != null) spBG.color = GameManager.GetCardColor(grade);
        // One colour serves both the border line and the name's outline, so they match.
        var outline = GameManager.GetCardGradeTextOutlineColor(grade);
        if (spBG_Line != null) spBG_Line.color = outline;
        if (lbName?.outline is { } o) o.effectColor = outline;
    }
}
