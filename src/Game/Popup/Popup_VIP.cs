/*
 * Offers VIP, grants it and thanks for it. Popup_VIP shows the gem bonus of one shop row and, when
 * chosen, applies VIP and the reward through UserData before it answers its callback.
 * Popup_VIPPurchased reads the same row again to show the bonus. VIPBanner opens the offer through
 * GamePopup and removes itself when the callback reports true.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>The VIP offer: adverts answered at once, none forced, and a gem bonus; granted at once when chosen.</summary>
public sealed class Popup_VIP : PopupBase
{
    public const int VipIdx = 20001;

    public Text? lbGem;
    public Text? lbPrice;
    public Text? lbDesc2;
    public ShopInfo? shopInfo;
    /// <summary>
    /// Copied and cleared before it is called, so one offer answers at most once and a callback
    /// that sets a new one does not have it wiped.
    /// </summary>
    public Action<bool>? vipCB;
    public string strRef = "";

    public static ShopInfo? VipRow() => TableManager.Instance._dataShop.GetInfo((int)E_SHOP_TYPE.VIP, VipIdx);

    public void ShowPopup_VIP(Action<bool>? callback, string spot)
    {
        strRef = spot ?? "";
        vipCB = callback;
        shopInfo = VipRow();
        // Without the shop row there is nothing to sell: the caller hears false and the popup
        // closes.
        if (shopInfo == null)
        {
            var cb = vipCB;
            vipCB = null;
            cb?.Invoke(false);
            hidePopup();
            return;
        }
        var gems = shopInfo.GetRewardData().rValue.ToString(CultureInfo.InvariantCulture);
        if (lbGem != null) lbGem.text = gems;
        if (lbDesc2 != null) lbDesc2.text = LocalizationManager.Instance.GetLocal("str_popup_vip_benefit_desc2").Replace("{0}", gems);
        if (lbPrice != null) lbPrice.text = LocalizationManager.Instance.GetLocal("str_offer_buy_btn");
    }

    public void OnClick_VIP()
    {
        // A further tap after closing would grant the reward again, so it stops here.
        if (shopInfo == null || IsClosed) return;
        // VIP and reward are applied before the callback runs, so the caller already sees the new
        // state.
        UserData.Instance.SetVIP(true, true);
        UserData.Instance.setReward(shopInfo.GetRewardData());
        GamePopup.Instance?.ShowPopup_VIPPurchased();
        SoundManager.Instance.PlaySFXSound("sfx_shop_buy_package", 0.3f);
        var cb = vipCB;
        vipCB = null;
        cb?.Invoke(true);
        hidePopup();
        Qor_Log.LogInapp("vip", shopInfo.idx.ToString(CultureInfo.InvariantCulture), strRef);
    }
}

/// <summary>The thanks after VIP was granted; its button shows the bonus.</summary>
public sealed class Popup_VIPPurchased : PopupBase
{
    public void ShowPopup_VIPPurchased() { }

    public void OnClick_VIP()
    {
        if (IsClosed) return;
        var reward = Popup_VIP.VipRow()?.GetRewardData();
        // A missing row or reward type -1 shows nothing; the popup closes either way.
        if (reward != null && reward.rType != -1) GamePopup.Instance?.ShowPopup_RewardDim(reward);
        hidePopup();
    }
}

/// <summary>The banner that offers VIP inside another screen; hidden for good once disabled.</summary>
public sealed class VIPBanner : Component
{
    public Text? lbVIP_Gem;
    public bool isDisable;
    public Action? buyCB;
    public string strSpot = "banner";

    /// <summary>
    /// OnEnable runs on each activation, but stage and VIP state are read only on the first.
    /// </summary>
    private bool _setUp;

    protected override void OnEnable()
    {
        if (_setUp) return;
        _setUp = true;
        // A stage equal to vip_start_stage already shows the banner; only lower ones disable it.
        if (UserData.Instance.StageData.GetStage() < TableManager.GetDefineValueInt(Table_Define.vip_start_stage))
        {
            SetDisable();
            return;
        }
        if (isDisable) return;
        var vip = UserData.Instance.IsVIP();
        gameObject.SetActive(!vip);
        if (!vip && lbVIP_Gem != null)
            lbVIP_Gem.text = (Popup_VIP.VipRow()?.GetRewardData().rValue ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void SetDisable()
    {
        isDisable = true;
        gameObject.SetActive(false);
    }

    public void SetBuyCB(Action? callback) => buyCB = callback;

    public void OnClick_VIP() => GamePopup.Instance?.ShowPopup_VIP(bought =>
    {
        // A declined offer leaves the banner in place, ready to be tapped again.
        if (!bought) return;
        buyCB?.Invoke();
        SetDisable();
    }, strSpot);
}
