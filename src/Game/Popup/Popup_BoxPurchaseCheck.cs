/*
 * Lists the contents of a reward box and, when opened from a shop entry, asks for confirmation of
 * the purchase. The shop overload keeps the entry and callback, lets the index overload fill the
 * view, then replaces the title and icon and adds the price. Buying is left to the callback. The
 * shop form also adds a gem order state to the top bar, which hidePopup has to take back.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>What a reward box can hold: the gem-purchase confirmation of a shop box, or a plain information view.</summary>
public sealed class Popup_BoxPurchaseCheck : PopupBase
{
    public Template? pfItem;
    public Transform? parentItem;
    public Image? spBoxIcon;
    public Text? lbTitle;
    public Text? lbPrice;
    public Button? btnBuy;

    public int boxIdx;
    public ShopInfo? shopInfo;
    public Action? buyCB;
    public List<RewardBoxInfo> list = new();

    /// <summary>
    /// True while this popup holds the GEM order state. It pairs one add with one remove, even if
    /// the popup is filled more than once.
    /// </summary>
    private bool _gemLift;

    private static HUDTopUI? Hud => GameUI.Instance?.hudTopUI;

    public void ShowPopup_BoxPurchaseCheck(ShopInfo? info, Action? cb)
    {
        if (info == null)
        {
            hidePopup();
            return;
        }
        shopInfo = info;
        buyCB = cb;
        ShowPopup_BoxPurchaseCheck(info.GetRewardData().rIdx, true);
        // The inner call closes the popup when the box has no rows. Going on would add the order
        // state after hidePopup had run, leaving it without its removal.
        if (IsClosed) return;
        if (lbTitle != null) lbTitle.text = info.GetName();
        if (lbPrice != null) lbPrice.text = info.GetPriceValue().ToString(CultureInfo.InvariantCulture);
        if (!_gemLift)
        {
            Hud?.AddGoodsOrderState(E_GOODS_ORDERSTATE.GEM);
            _gemLift = true;
        }
        // Three grades have their own popup art. For other boxes art is null and the icon set by
        // the index overload stays.
        var art = info.GetRewardData().rIdx switch
        {
            (int)E_BOX_GRADE.LEGENDARY => "icon_popup_legendary",
            (int)E_BOX_GRADE.SPECIAL => "icon_popup_specialbox",
            (int)E_BOX_GRADE.BASIC => "icon_popup_basicbox",
            _ => null,
        };
        if (spBoxIcon == null) return;
        if (art != null) spBoxIcon.sprite = GameAtlases.Get(GameAtlases.StoreIcon)?.GetSprite(art);
        spBoxIcon.SetNativeSize();
    }

    public void ShowPopup_BoxPurchaseCheck(int idx, bool isBuy)
    {
        boxIdx = idx;
        var rows = TableManager.Instance._dataRewardBox.GetInfo(idx);
        // A box with no rows has nothing to show, and the title below needs the first row, so the
        // popup closes instead.
        if (rows == null || rows.Count == 0)
        {
            hidePopup();
            return;
        }
        list = rows;
        if (spBoxIcon != null)
        {
            spBoxIcon.sprite = GameAtlases.Get(GameAtlases.StoreIcon)?.GetSprite(TableManager.Instance._dataRewardBox.GetIconPath(idx));
            spBoxIcon.SetNativeSize();
        }
        if (lbTitle != null) lbTitle.text = rows[0].GetName();
        btnBuy?.gameObject.SetActive(isBuy);
        CreateItem();
        gameObject.SetActive(true);
    }

    public void CreateItem()
    {
        if (pfItem == null || parentItem == null) return;
        foreach (var row in list)
        {
            var go = world.Instantiate(pfItem, parentItem);
            // Each item gets the row's maximum value along with a flag telling whether the row is
            // a range.
            go.GetComponent<BoxRewardInfoItem>()?.SetData(row.GetRewardType(), row.GetRewardIdx(), row.GetRewardValueMax(), row.IsRangeValue());
        }
    }

    public void OnClick_Buy()
    {
        // The information view has no shopInfo, so nothing can be bought from it.
        if (shopInfo == null || IsClosed) return;
        buyCB?.Invoke();
        hidePopup();
    }

    public override void hidePopup()
    {
        if (IsClosed) return;
        // The order state is released before the base close, and only if this popup added it.
        if (shopInfo != null && _gemLift)
        {
            Hud?.RemoveGoodsOrderState(E_GOODS_ORDERSTATE.GEM);
            _gemLift = false;
        }
        base.hidePopup();
    }
}
