/*
 * Runs a daily pack's button from drawing to reward. SetPackageData must come first, as it stores
 * the pack and chooses one of two routes. The store route grants inside OnClick_Buy; the advert
 * route hands OnAdvertAnswer to Qor_Ads and grants there on success. Both routes check and set the
 * same bought-today mark in the shop data, which also decides whether the button is active.
 * setButtonCoolTime re-reads that mark and swaps the price for the remaining time while the pack
 * is taken.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>One daily pack: taken once a local day, after a rewarded advert or as a store offer granted at once.</summary>
public sealed class ShopItem_DailyABC : Component
{
    public const string AdSpot = "daily";

    /// <summary>
    /// True selects the advert route: the icon is shown, the label asks for an advert and a press
    /// requests one. False means the store offer.
    /// </summary>
    public bool isADFree;
    public Image? spADIcon;
    public List<Text> lbRewardValue = new();
    public Text? lbPrice;
    public Image? spChangeCookie;
    public Button? btBuy;
    public Action? buyCB;
    public PackageInfo? packInfo;
    public string strProduct = "";

    private static UserShopData Shop => UserData.Instance.StageData.ShopData;
    private static string Local(string key) => LocalizationManager.Instance.GetLocal(key);

    public void SetPackageData(int packIdx, Action? callback, bool adFree)
    {
        isADFree = adFree;
        spADIcon?.gameObject.SetActive(isADFree);
        if (spADIcon != null)
        {
            var vip = UserData.Instance.IsVIP();
            spADIcon.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(vip ? "icon_activate_vip" : "icon_quest_ads");
            if (vip) spADIcon.SetNativeSize();
            if (vip && isADFree && lbPrice != null) lbPrice.alignment = TextAnchor.MiddleLeft;
        }
        buyCB = callback;
        packInfo = TableManager.Instance._dataPackage.GetPackageInfo(packIdx);
        if (packInfo == null)
        {
            gameObject.SetActive(false);
            return;
        }
        for (var i = 0; i < lbRewardValue.Count; i++)
        {
            var reward = packInfo.GetRewardData(i);
            // A label without a reward is blanked, so no text from the layout or an earlier pack
            // remains.
            lbRewardValue[i].text = reward == null ? "" : "x" + reward.rValue.ToString(CultureInfo.InvariantCulture);
        }
        if (spChangeCookie != null)
        {
            if (GameState.GameType != 0)
            {
                // Packs outside 13 to 16, or a sprite that isn't found, give null and keep the
                // present picture.
                var seasonal = packIdx switch
                {
                    13 or 14 => GameAtlases.Get(GameAtlases.GameUI)?.GetSprite("icon_cookie_seasonal"),
                    15 => GameAtlases.Get(GameAtlases.StoreIcon)?.GetSprite("icon_shop_cookie15_seasonal"),
                    16 => GameAtlases.Get(GameAtlases.StoreIcon)?.GetSprite("icon_shop_cookie250_seasonal"),
                    _ => null,
                };
                if (seasonal != null) spChangeCookie.sprite = seasonal;
            }
            spChangeCookie.SetNativeSize();
        }
        // Set before setButtonPrice, which shows it on the store route.
        strProduct = Local("str_offer_buy_btn");
        setButtonPrice();
        setBuyButtonCondition();
    }

    public void setButtonPrice()
    {
        if (lbPrice != null) lbPrice.text = isADFree ? Local("str_popup_dailypack_ads_btn") : strProduct;
    }

    public void setBuyButtonCondition()
    {
        // Sprite and outline below follow interactable, so this has to be settled first.
        if (btBuy != null && packInfo != null) btBuy.interactable = !Shop.IsDailyABC_Buy(packInfo.idx);
        if (btBuy?.targetGraphic is Image face)
            face.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(btBuy.interactable ? "btn_mint_big" : "btn_grey_big");
        if (btBuy != null && lbPrice?.outline is { } o)
            o.effectColor = GameColorData.Default.GetColor(btBuy.interactable ? "Green_Btn_Out" : "Grey_Btn_Out");
    }

    /// <summary>Every second: the time to the daily reset on a pack already taken today.</summary>
    public void setButtonCoolTime(string text)
    {
        // Re-reads the mark first, so once the day's mark is gone the same call restores the icon
        // and price instead of the countdown.
        setBuyButtonCondition();
        if (btBuy == null || lbPrice == null) return;
        if (btBuy.interactable)
        {
            spADIcon?.gameObject.SetActive(isADFree);
            setButtonPrice();
        }
        else
        {
            spADIcon?.gameObject.SetActive(false);
            lbPrice.text = text;
        }
    }

    public void OnClick_Buy()
    {
        if (packInfo == null || Shop.IsDailyABC_Buy(packInfo.idx)) return;
        if (isADFree)
        {
            // The answer may arrive before this call returns, as for a VIP or when no advert is
            // loaded. An advert closed before its reward gives no answer, so the pack stays
            // available.
            Qor_Ads.ShowRewardedAd(OnAdvertAnswer, AdSpot);
            return;
        }
        SetReward();
        Shop.AddBuyCount(packInfo.idx);
        // Marked before the callback and the redraw, so both see the pack as taken.
        Shop.SetDailyABC_Buy(packInfo.idx, true);
        buyCB?.Invoke();
        SoundManager.Instance.PlaySFXSound("sfx_shop_buy_package", 0.3f);
        setBuyButtonCondition();
        // A nonzero GameType shifts the logged index by a million: pack 13 is logged as 1000013.
        var logIdx = (long)packInfo.idx + (GameState.GameType != 0 ? 1000000 : 0);
        Qor_Log.LogInapp("daily", logIdx.ToString(CultureInfo.InvariantCulture), "shop");
    }

    /// <summary>The advert's answer, inside the request or later.</summary>
    public void OnAdvertAnswer(Result result)
    {
        // Unlike the store route, a paid advert adds no buy count and doesn't call buyCB.
        if (packInfo == null) return;
        if (result != Result.Success)
        {
            GamePopup.Instance?.ShowPopup_SemiNotice(Local("str_semipopup_ads_fail"));
            return;
        }
        // an answer after the day's pack was taken another way pays nothing twice
        if (Shop.IsDailyABC_Buy(packInfo.idx)) return;
        SetReward();
        Shop.SetDailyABC_Buy(packInfo.idx, true);
        SoundManager.Instance.PlaySFXSound("sfx_reward_watchads", 0.3f);
        // The component may be destroyed while the advert plays; the reward and mark still go
        // through, and just the redraw is skipped.
        if (!IsDestroyed) setBuyButtonCondition();
    }

    public void SetReward()
    {
        // Passes newly built RewardData objects in a new list, not the pack's own entries.
        if (packInfo != null) GameManager.SetRewardPack(packInfo.GetRewardData().Select(r => new RewardData(r.rType, r.rIdx, r.rValue)).ToList(), false);
    }
}
