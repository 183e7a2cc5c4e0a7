/*
 * Shows an amount of gold in one of two modes and pays it out once. ShowPopup_Offline fills the
 * popup for time away, ShopPopup_ShopTimeWarp for a purchase; isOffline and shopInfo record which
 * of them ran, and the later steps read these. A claim, whether plain, after an advert or bought,
 * ends in SetRewardGold, which credits the gold and closes the popup. hidePopup then does the
 * closing work of the mode.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// What the floor earned while the game was away (offline mode: the player's share capped by what the
/// counter could pay out, the rest into the counter's pool, claimed plainly or doubled after an
/// advert), and the shop's time warp (the same income for gems, without penalty or cap).
/// </summary>
public sealed class Popup_Offline : PopupBase
{
    /// <summary>
    /// The numeric value is the index into arrSpIcon and arrSpIcon_Event, so the sprites must
    /// follow this order, and a new entry needs both arrays to be longer.
    /// </summary>
    public enum E_TIMEWARP_IMG { NOPROFIT = 0, OFFLINE = 1, TIMEWARP_1 = 2, TIMEWARP_2 = 3, TIMEWARP_3 = 4 }

    public Sprite?[] arrSpIcon = new Sprite?[5];
    public Sprite?[] arrSpIcon_Event = new Sprite?[5];
    public Image? spIcon;
    public Image? spIcon_2;
    public Text? lbTitle;
    public Text? lbDesc;
    public Text? lbTime;
    public Text? lbValue;
    public Text? lbPrice;
    public Button? btnGet;
    public Button? btnGetAds;
    public Button? btnBuy;
    public Button? btnClose;
    public GameObject? objVIP_Icon;
    public GameObject? objAds_Icon;
    public VIPBanner? vip_Banner;

    public BigInteger endLayer_Gold = BigInteger.Zero;
    public BigInteger offline_Gold = BigInteger.Zero;
    public int offline_Time;
    public bool isPenalty;
    public bool isOffline;
    /// <summary>
    /// Set only by the time warp, and so also the test for that mode in OnClick_Dim and hidePopup.
    /// </summary>
    public ShopInfo? shopInfo;

    /// <summary>
    /// Set just before the gold is credited and never cleared, so one popup pays at most once.
    /// </summary>
    private bool _paid;

    public const string AdSpot = "offline_2x";
    private static bool InEvent => GameState.GameType != 0;

    public void ShowPopup_Offline(int time)
    {
        // Back and close buttons are off, and OnClick_Dim ignores a popup without shopInfo: the
        // player leaves through a claim.
        isDontBackButton = true;
        btnClose?.gameObject.SetActive(false);
        offline_Time = time;
        isPenalty = true;
        isOffline = true;
        if (lbTime != null) lbTime.text = GameUtil.ConvertTimeToSymbol(time, true, false);
        SetIcons(E_TIMEWARP_IMG.OFFLINE);
        SetTexts("str_popup_offline_title", "str_popup_offline_on_desc");

        offline_Gold = UserData.Instance.GetOfflineGold(time, true);
        var end = RailManager.Current?.GetLayerEnd();
        // Without a counter, payout and speed are 0; the cycle is then 0 too, and the split leaves
        // the whole income with the player.
        var payout = end?.GetEndGoldReward() ?? BigInteger.Zero;
        var speed = end?.LayerEndValueInfo?.speed ?? 0f;
        (offline_Gold, endLayer_Gold) = SplitOfflineGold(offline_Gold, offline_Time, payout, speed,
            TableManager.GetDefineValueInt(Table_Define.offline_counter_deduct), isPenalty);
        // Comes after the split, so the pass can lift the player's share above the cap and takes
        // nothing from the pool.
        if (InEvent && UserData.Instance.GetEventStageData().isPassPremium)
            offline_Gold = ApplyPremium(offline_Gold, TableManager.GetDefineValueInt(Table_Define.event_doggypassbundle_offline_add));
        if (lbValue != null) lbValue.text = GameUtil.ConvertNumberToShort(offline_Gold);
        RedrawVip();
    }

    /// <summary>
    /// Splits the income between the player and the counter's pool: the player gets at most one
    /// payout per counter cycle (the cycle lengthened by deductPercent with the penalty); the rest goes
    /// to the pool. A cycle that is not a positive number, or a time shorter than one cycle, splits nothing.
    /// </summary>
    public static (BigInteger player, BigInteger pool) SplitOfflineGold(BigInteger gold, int time, BigInteger payout, float speed,
        int deductPercent, bool penalty)
    {
        // With speed 10, a deduction of 50 and the penalty, the cycle is 15. A time of 100 holds 6
        // full cycles, so a payout of 1000 caps the player at 6000; of 10000 earned, 4000 go to
        // the pool.
        var cycle = penalty ? speed * (1f + deductPercent / 100f) : speed;
        // The negated comparison also catches NaN, which fails every ordering test.
        if (!(cycle > 0f) || !float.IsFinite(cycle)) return (gold, BigInteger.Zero);
        var c = MathF.Truncate(time / cycle);
        // A tiny cycle can make the quotient infinite, and BigInteger throws when built from
        // infinity or NaN.
        if (!(c >= 1f) || !float.IsFinite(c)) return (gold, BigInteger.Zero);
        // A payout of 0 with at least one full cycle makes the cap 0, and the whole income goes to
        // the pool.
        var cap = payout * new BigInteger(c);
        if (gold <= cap) return (gold, BigInteger.Zero);
        return (cap, gold - cap);
    }

    /// <summary>The event's premium pass multiplies the player's share; a factor below 1 leaves it.</summary>
    public static BigInteger ApplyPremium(BigInteger gold, int factor) => factor >= 1 ? gold * factor : gold;

    // An unknown time warp keeps the template's icon.
    private void SetIcons(E_TIMEWARP_IMG? which)
    {
        var icons = InEvent ? arrSpIcon_Event : arrSpIcon;
        var i = which is { } w ? (int)w : -1;
        if (spIcon != null && i >= 0 && i < icons.Length && icons[i] != null)
        {
            spIcon.sprite = icons[i];
            spIcon.SetNativeSize();
        }
        if (InEvent && spIcon_2 != null)
        {
            spIcon_2.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(GameManager.GetGoodsIcon(E_GOODS.GOLD, false));
            spIcon_2.SetNativeSize();
        }
    }

    private void SetTexts(string title, string desc)
    {
        if (lbTitle != null) lbTitle.text = LocalizationManager.Instance.GetLocal(title);
        if (lbDesc != null) lbDesc.text = LocalizationManager.Instance.GetLocal(desc);
    }

    /// <summary>
    /// Sets the buttons for the offline mode. A VIP gets no plain claim, only the doubling button
    /// with the VIP mark in place of the advert mark; others see both buttons.
    /// </summary>
    public void RedrawVip()
    {
        var vip = UserData.Instance.IsVIP();
        btnGet?.gameObject.SetActive(!vip);
        btnGetAds?.gameObject.SetActive(true);
        btnBuy?.gameObject.SetActive(false);
        objVIP_Icon?.SetActive(vip);
        objAds_Icon?.SetActive(!vip);
    }

    public void OnClick_GetOffline() => SetRewardGold(false);

    public void OnClick_GetOffline_Ads()
    {
        if (IsClosed || _paid) return;
        Qor_Ads.ShowRewardedAd(result =>
        {
            // The result arrives later; by then the popup may have been closed or paid through the
            // other button.
            if (IsClosed || _paid) return;
            if (result == Result.Success)
            {
                SoundManager.Instance.PlaySFXSound("sfx_reward_watchads", 0.3f);
                SetRewardGold(true);
            }
            else
            {
                GamePopup.Instance?.ShowPopup_SemiNotice(LocalizationManager.Instance.GetLocal("str_semipopup_ads_fail"));
            }
        }, AdSpot);
    }

    public void SetRewardGold(bool ads)
    {
        if (IsClosed || _paid) return;
        // Nothing to pay must still let the player out: the popup blocks every other way.
        if (offline_Gold <= 0)
        {
            hidePopup();
            return;
        }
        _paid = true;
        // Only the player's share is doubled; endLayer_Gold goes to the pool unchanged.
        var gold = ads ? offline_Gold * 2 : offline_Gold;
        UserData.Instance.setReward(E_REWARD.GOODS, (int)E_GOODS.GOLD, gold);
        if (isOffline)
        {
            if (endLayer_Gold > 0) UserData.Instance.StageData.AddEndGold(endLayer_Gold);
            if (GameUI.Instance?.hudTopUI?.GetGoodsIcon(E_GOODS.GOLD) is { } target)
            {
                const EffectManager.E_EFFECT_ORDER front = EffectManager.E_EFFECT_ORDER.FRONT;
                EffectManager.Instance.ShowRangeMoveIconEffect(front, GameManager.GetGoodsIcon(E_GOODS.GOLD, false),
                    EffectManager.PositionOf(transform, front), EffectManager.PositionOf(target.transform, front),
                    120f, 10, 0.03f, 0.15f, 1f, null);
            }
        }
        hidePopup();
    }

    public void ShopPopup_ShopTimeWarp(ShopInfo info)
    {
        btnClose?.gameObject.SetActive(true);
        GameUI.Instance?.hudTopUI?.AddGoodsOrderState(E_GOODS_ORDERSTATE.GEM);
        shopInfo = info;
        // isOffline keeps its default of false, so this mode pays nothing into the pool and does
        // not end a time away.
        isPenalty = false;
        SetTexts("str_popup_timewarp_title", "str_popup_timewarp_desc");
        E_TIMEWARP_IMG? which = info.GetIdx() switch
        {
            70001 => E_TIMEWARP_IMG.TIMEWARP_1,
            70002 => E_TIMEWARP_IMG.TIMEWARP_2,
            70003 => E_TIMEWARP_IMG.TIMEWARP_3,
            _ => null,
        };
        SetIcons(which);
        offline_Time = GameManager.ClampCount(info.GetRewardData().rValue);
        offline_Gold = UserData.Instance.GetOfflineGold(offline_Time, false);
        if (lbTime != null) lbTime.text = GameUtil.ConvertTimeToSymbol(offline_Time, true, false);
        if (lbValue != null) lbValue.text = GameUtil.ConvertNumberToShort(offline_Gold);
        if (lbPrice != null)
        {
            lbPrice.text = info.GetPriceValue().ToString(CultureInfo.InvariantCulture);
            // During tutorial 15 a text replaces the price: the label's first child is hidden and
            // the label moves to x = 0, keeping its height.
            if (TutorialManager.Instance.IsPalyingTutorial(15))
            {
                lbPrice.text = LocalizationManager.Instance.GetLocal("str_shop_box_ads_btn_VIP");
                if (lbPrice.transform.childCount > 0) lbPrice.transform.GetChild(0).gameObject.SetActive(false);
                var p = lbPrice.transform.localPosition;
                lbPrice.transform.localPosition = new Vector3(0f, p.Y, 0f);
            }
        }
        btnGet?.gameObject.SetActive(false);
        btnGetAds?.gameObject.SetActive(false);
        btnBuy?.gameObject.SetActive(true);
        vip_Banner?.SetDisable();
    }

    public void OnClick_Buy()
    {
        if (shopInfo == null || IsClosed || _paid) return;
        var price = shopInfo.GetPriceValue();
        // Gems equal to the price are enough; with fewer, a notice appears and the popup closes
        // without a charge.
        if (UserData.Instance.getGoods(E_GOODS.GEM, false) < price)
        {
            GamePopup.Instance?.ShowPopup_SemiNotice(LocalizationManager.Instance.GetLocal("str_popup_lack_title"));
            hidePopup();
            return;
        }
        UserData.Instance.addGoods(E_GOODS.GEM, -price, true, "shop_warp_" + shopInfo.GetIdx().ToString(CultureInfo.InvariantCulture));
        Tutorial_BuyGrant();
    }

    /// <summary>
    /// Grants the warp without taking gems; its other checks are those of OnClick_Buy.
    /// </summary>
    public void Tutorial_Buy()
    {
        if (shopInfo == null || IsClosed || _paid) return;
        Tutorial_BuyGrant();
    }

    private void Tutorial_BuyGrant()
    {
        GamePopup.Instance?.ShowPopup_RewardDim(new RewardData((int)E_REWARD.GOODS, (int)E_GOODS.GOLD, offline_Gold));
        SetRewardGold(false);
    }

    public void OnClick_Dim()
    {
        if (shopInfo != null) hidePopup();
    }

    /// <summary>
    /// Each cleanup belongs to one mode: the gem state was added by the time warp, the time away
    /// ends with the offline claim. The closed check keeps a later call from repeating them.
    /// </summary>
    public override void hidePopup()
    {
        if (IsClosed) return;
        if (shopInfo != null) GameUI.Instance?.hudTopUI?.RemoveGoodsOrderState(E_GOODS_ORDERSTATE.GEM);
        if (isOffline) UserData.Instance.EndTimeAway();
        base.hidePopup();
    }
}
