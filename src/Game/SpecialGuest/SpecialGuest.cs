/*
 * Shows one special card's guest and ties it to a gift bubble that lives on the in-game canvas.
 * SetSpecialGuest is the entry point and can be repeated: it looks up the card, switches between
 * skeleton and silhouette, then creates, places and fills the bubble in that order. Because the
 * bubble is not a child of the guest, RedrawPos must be called after the guest moves, and
 * OnDestroy removes it.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// One guest at the counter for one special card: animated with its gift bubble when the card is
/// owned, otherwise a silhouette whose tap opens that card.
/// </summary>
public sealed class SpecialGuest : Component
{
    /// <summary>
    /// Has to be set before SetSpecialGuest, which looks up the card by it.
    /// </summary>
    public int idx = -1;
    public SpriteRenderer? cardNone;
    public Template? pfAbilityUI;
    public Customer_Progress? abilityUI;
    public CardInfo? cardInfo;

    /// <summary>Canvas pixels between the guest's feet and its bubble.</summary>
    public const float BubbleRaise = 100f;

    public SkeletonAnimation? Skeleton => GetComponent<SkeletonAnimation>();

    public int GetIdx() => idx;

    public void SetSpecialGuest()
    {
        cardInfo = TableManager.Instance._dataCard.GetInfo(idx);
        if (cardInfo == null)
        {
            gameObject.SetActive(false);
            return;
        }
        var owned = UserData.Instance.StageData.CardData.IsCard(idx);
        var spine = Skeleton;
        if (spine != null)
        {
            spine.enabled = owned;
            if (owned)
            {
                spine.Skin = cardInfo.GetCardSkin();
                spine.SetAnimation(0, "idle", true);
            }
        }
        if (cardNone != null)
        {
            // Only the renderer is switched; the object stays active with its tag and carries the
            // card index as its name, owned or not.
            cardNone.enabled = !owned;
            cardNone.gameObject.tag = CardNpc.CardNoneTag;
            cardNone.gameObject.name = idx.ToString(CultureInfo.InvariantCulture);
            if (spine != null)
            {
                cardNone.sortingOrder = spine.sortingOrder;
                cardNone.sortingLayerName = spine.sortingLayerName;
            }
        }
        CraeteAbilityUI();
        RedrawPos();
        abilityUI?.SetAbility(idx, (E_ABILITY)cardInfo.ability);
    }

    /// <summary>
    /// Keeps a live bubble, so repeated set-ups do not stack copies. If the canvas is not there yet
    /// it leaves the field empty, and the next set-up tries again.
    /// </summary>
    public void CraeteAbilityUI()
    {
        if (abilityUI is { IsDestroyed: false } || pfAbilityUI == null) return;
        var ui = InGameUI.Instance;
        if (ui == null) return;
        abilityUI = ui.CreateUIObject(pfAbilityUI, InGameUI.E_INGAME_UI_PARENT.LAYER_LEVELUP, Vector3.Zero, true).GetComponent<Customer_Progress>();
    }

    /// <summary>The ability is owned and ready to pay.</summary>
    public bool IsSpecialGuestCoolTime()
    {
        if (!gameObject.activeInHierarchy || cardInfo == null) return false;
        var cards = UserData.Instance.StageData.CardData;
        // True means ready to pay. It asks the stored data, so it does not wait for the bubble's
        // next refresh.
        return cards.IsCard(idx) && abilityUI is { levelInfo: not null } && cards.IsAbilityCoolTime(idx);
    }

    public void RedrawPos()
    {
        if (abilityUI is not { IsDestroyed: false } bubble) return;
        var t = bubble.transform;
        // Resetting to the guest's position first keeps repeated calls from climbing: local y -200
        // becomes -100 each time.
        t.position = transform.position;
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, p.Y + BubbleRaise, 0);
    }

    protected override void OnDestroy()
    {
        if (abilityUI is { IsDestroyed: false } bubble) GameObject.Destroy(bubble.gameObject);
        abilityUI = null;
    }
}
