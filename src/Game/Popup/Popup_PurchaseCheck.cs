/*
 * Shows what a purchase will give and what it costs, then runs the caller's callback if the player
 * agrees. One overload of ShowPopup_PurchaseCheck takes a shop entry priced in gems, the other a
 * card with its own price currency. Both store the callback, lift the matching currency counter
 * through the HUD and show one of three icon groups. No payment is taken here; that is left to the
 * callback. Closing, by either answer, goes through hidePopup, which takes the lifted counter back
 * down.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>Asks the player to confirm a shop purchase paid with gems (or, for a card, its price currency).</summary>
public sealed class Popup_PurchaseCheck : PopupBase
{
    /// <summary>
    /// The values are indexes into objIconParent and lbCount, so both arrays must be filled in this
    /// order.
    /// </summary>
    public enum E_SHOP_ITEM_TYPE { GOODS = 0, CARD = 1, TIMEWARP = 2 }

    public Text? lbTitle;
    public Text? lbPrice;
    public Image? spPriceIcon;
    public GameObject?[] objIconParent = new GameObject?[3];
    public Text?[] lbCount = new Text?[3];
    public Image? spGoodsIcon;
    public Image? spGoodsIcon_2;
    public Image? spTimeWarpIcon;
    public Image? spTimeWarpIcon_2;
    public Card_Item? card_Item;
    public Action? yesCB;

    /// <summary>
    /// The counter state this popup added to the HUD, or null; hidePopup removes exactly this one.
    /// </summary>
    private E_GOODS_ORDERSTATE? _lift;

    private static HUDTopUI? Hud => GameUI.Instance?.hudTopUI;

    private void Lift(E_GOODS_ORDERSTATE state)
    {
        // A second call keeps the first state, so one add is matched by one remove.
        if (_lift != null) return;
        Hud?.AddGoodsOrderState(state);
        _lift = state;
    }

    private void ShowGroup(E_SHOP_ITEM_TYPE group)
    {
        // A value outside the array, such as -1, matches no index and hides all the groups.
        for (var i = 0; i < objIconParent.Length; i++) objIconParent[i]?.SetActive(i == (int)group);
    }

    public void ShowPopup_PurchaseCheck(ShopInfo info, Action? cb)
    {
        yesCB = cb;
        Lift(E_GOODS_ORDERSTATE.GEM);
        ShowGroup((E_SHOP_ITEM_TYPE)(-1));
        if (lbTitle != null) lbTitle.text = info.GetName();
        if (lbPrice != null) lbPrice.text = info.GetPriceValue().ToString(CultureInfo.InvariantCulture);
        if (spPriceIcon != null) spPriceIcon.sprite = ShopArt.Ui(GameManager.GetGoodsIcon(E_GOODS.GEM, false));
        var reward = info.GetRewardData();
        if (info.GetShopType() == (int)E_SHOP_TYPE.TIMEWARP)
        {
            ShowGroup(E_SHOP_ITEM_TYPE.TIMEWARP);
            if (spTimeWarpIcon != null)
            {
                spTimeWarpIcon.sprite = ShopArt.Ui(info.GetImgPath() + "_popup");
                spTimeWarpIcon.SetNativeSize();
            }
            // A time warp's reward value is not the gold itself: it is clamped to a count and
            // turned into the offline gold it yields, which is the figure shown.
            var gold = UserData.Instance.GetOfflineGold(GameManager.ClampCount(reward.rValue), false);
            SetCount(E_SHOP_ITEM_TYPE.TIMEWARP, "x" + GameUtil.ConvertNumberToShort(gold));
            return;
        }
        ShowGroup(E_SHOP_ITEM_TYPE.GOODS);
        // Cookies sold while the game type is not 0 use the "_seasonal" picture and a second icon;
        // other goods keep the plain picture.
        var seasonalCookie = info.GetShopType() == (int)E_SHOP_TYPE.COOKIE && GameState.GameType != 0;
        if (spGoodsIcon != null)
        {
            spGoodsIcon.sprite = ShopArt.StoreIcon(info.GetImgPath() + (seasonalCookie ? "_seasonal" : ""));
            spGoodsIcon.SetNativeSize();
        }
        if (seasonalCookie && spGoodsIcon_2 != null) spGoodsIcon_2.sprite = ShopArt.Ui(GameManager.GetGoodsIcon(E_GOODS.CARD_UPGRADE, false));
        SetCount(E_SHOP_ITEM_TYPE.GOODS, "x" + ShopArt.Whole(reward.rValue));
    }

    public void ShowPopup_PurchaseCheck(int cardIdx, int price, E_GOODS priceType, Action? cb)
    {
        yesCB = cb;
        // Gold and cookies lift their own counters; any other currency falls back to the gem
        // counter.
        Lift(priceType switch
        {
            E_GOODS.GOLD => E_GOODS_ORDERSTATE.GOLD,
            E_GOODS.CARD_UPGRADE => E_GOODS_ORDERSTATE.COOKIE,
            _ => E_GOODS_ORDERSTATE.GEM,
        });
        ShowGroup(E_SHOP_ITEM_TYPE.CARD);
        var info = TableManager.Instance._dataCard.GetInfo(cardIdx);
        if (info == null)
        {
            // An unknown card closes the popup without calling the callback. The counter was
            // lifted above, and hidePopup lowers it again.
            hidePopup();
            return;
        }
        card_Item?.SetCardItem(info, false, false, false);
        if (lbTitle != null) lbTitle.text = info.GetName();
        if (lbPrice != null) lbPrice.text = price.ToString(CultureInfo.InvariantCulture);
        if (spPriceIcon != null) spPriceIcon.sprite = ShopArt.Ui(GameManager.GetGoodsIcon(priceType, false));
        SetCount(E_SHOP_ITEM_TYPE.CARD, "x1");
    }

    private void SetCount(E_SHOP_ITEM_TYPE group, string text)
    {
        if (lbCount[(int)group] is { } label) label.text = text;
    }

    public void OnClick_Yes()
    {
        if (IsClosed) return;
        var cb = yesCB;
        // Cleared before the call, so a callback that leads back here cannot run the purchase
        // twice. If the callback closes the popup itself, the hidePopup below returns at once.
        yesCB = null;
        cb?.Invoke();
        hidePopup();
    }

    public void OnClick_No() => hidePopup();

    public override void hidePopup()
    {
        // Makes a repeated close harmless to the HUD: the counter state is removed once.
        if (IsClosed) return;
        if (_lift is { } lift)
        {
            Hud?.RemoveGoodsOrderState(lift);
            _lift = null;
        }
        base.hidePopup();
    }
}
