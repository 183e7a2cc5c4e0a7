/*
 * Shows what a tapped balloon is worth and pays it out by one of two routes. ShowPopup_Adballoon
 * comes first, since it fills in the reward, the gem price and the balloon that the click handlers
 * rely on. The advert route waits for OnAdvertAnswer, while the gem route pays at once; both set a
 * shared flag, restart the balloon, grant the goods and leave through Finish. Closing through
 * hidePopup without a reward lets the balloon resume instead.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>The tapped balloon's reward: taken after an advert, or (gold only) bought multiplied for gems.</summary>
public sealed class Popup_Adballoon : PopupBase
{
    public Text? txtAdRewardValue;
    public Text? lbDesc;
    public Text? lbGemPrice;
    public Image? spRewardIcon;
    /// <summary>
    /// The balloon shown inside the popup, separate from ad_Balloon, which is the tapped balloon
    /// that gets restarted or resumed.
    /// </summary>
    public Ads_Balloon? ads_Balloon_Popup;
    public GameObject? objVIP_Icon;
    public VIPBanner? vipBanner;
    public GameObject? btnGem;
    public Ads_Balloon? ad_Balloon;
    public BigInteger rewardValue;
    public int gemPrice;
    public E_GOODS rewardType;
    public Text? lbGemMultiplier;
    public RectTransform? rtAdButton;

    public const string AdSpot = "fly_gold";
    /// <summary>
    /// Set just before paying and never cleared here, so this instance pays at most once, whichever
    /// button or late advert answer arrives.
    /// </summary>
    private bool _rewarded;

    private static bool InEvent => GameState.GameType != 0;
    private static Sprite? UiSprite(string name) => GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(name);

    public void ShowPopup_Adballoon(Ads_Balloon ads_Balloon)
    {
        var t = TableManager.GetDefineValueInt(Table_Define.ad_fly_value);
        rewardType = ads_Balloon.rewardType;
        if (rewardType == E_GOODS.GEM_FREE)
        {
            btnGem?.SetActive(false);
            rewardValue = new BigInteger(TableManager.GetDefineValueInt(InEvent ? Table_Define.E_ad_fly_gem_value : Table_Define.ad_fly_gem_value));
            if (spRewardIcon != null) spRewardIcon.sprite = UiSprite(GameManager.GetGoodsIcon(E_GOODS.GEM_FREE, false));
        }
        else
        {
            btnGem?.SetActive(true);
            // A negative define value counts as zero before it reaches the offline gold
            // calculation.
            rewardValue = UserData.Instance.GetOfflineGold(Math.Max(0, t), false);
            if (spRewardIcon != null) spRewardIcon.sprite = UiSprite(GameManager.GetGoodsIcon(E_GOODS.GOLD, false));
            gemPrice = TableManager.GetDefineValueInt(InEvent ? Table_Define.E_ad_fly_gem_price : Table_Define.ad_fly_gem_price);
            if (lbGemPrice != null) lbGemPrice.text = GameUtil.ConvertNumberToShort(gemPrice);
            if (lbGemMultiplier != null)
                lbGemMultiplier.text = "x" + TableManager.GetDefineValueInt(InEvent ? Table_Define.E_ad_fly_value_add : Table_Define.ad_fly_value_add);
        }
        // Alone, the advert button takes the middle.
        if (rtAdButton != null) rtAdButton.anchoredPosition = new Vector2(rewardType == E_GOODS.GEM_FREE ? 0f : -140f, rtAdButton.anchoredPosition.Y);
        if (txtAdRewardValue != null) txtAdRewardValue.text = "+" + GameUtil.ConvertNumberToShort(rewardValue);
        ad_Balloon = ads_Balloon;
        RedrawInfo();
        vipBanner?.SetBuyCB(RedrawInfo);
        if (ads_Balloon_Popup != null)
        {
            // The coin drops are switched off after the redraw, so they end hidden whatever the
            // redraw did to them.
            ads_Balloon_Popup.RedrawCoins();
            ads_Balloon_Popup.obj_CoinDrop_Normal?.SetActive(false);
            ads_Balloon_Popup.obj_CoinDrop_Season?.SetActive(false);
        }
        gameObject.SetActive(true);
    }

    /// <summary>
    /// Also handed to the VIP banner as its callback, so the icon and description can follow a VIP
    /// purchase made while the popup is open.
    /// </summary>
    public void RedrawInfo()
    {
        var vip = UserData.Instance.IsVIP();
        objVIP_Icon?.SetActive(vip);
        if (lbDesc != null) lbDesc.text = LocalizationManager.Instance.GetLocal(vip ? "str_popup_adfly_desc_VIP" : "str_popup_adfly_desc");
    }

    public void OnClick_AdButton()
    {
        if (IsClosed || _rewarded) return;
        Qor_Ads.ShowRewardedAd(OnAdvertAnswer, AdSpot);
    }

    /// <summary>The advert's answer, inside the request or later; a closed popup takes none.</summary>
    public void OnAdvertAnswer(Result result)
    {
        if (IsClosed || _rewarded) return;
        if (result != Result.Success)
        {
            // The flag stays unset on failure, so the player can still ask for another advert or
            // close the popup.
            GamePopup.Instance?.ShowPopup_SemiNotice(LocalizationManager.Instance.GetLocal("str_semipopup_ads_fail"));
            return;
        }
        _rewarded = true;
        ad_Balloon?.StartSequence();
        // The flight aims at the HUD's GEM icon, while the reward itself is credited as GEM_FREE.
        var goods = rewardType == E_GOODS.GEM_FREE ? E_GOODS.GEM : E_GOODS.GOLD;
        FlyIcons(goods);
        UserData.Instance.setReward(E_REWARD.GOODS, rewardType == E_GOODS.GEM_FREE ? (int)E_GOODS.GEM_FREE : (int)E_GOODS.GOLD, rewardValue);
        Finish();
    }

    public void OnClick_GemButton()
    {
        // Gold only, because gemPrice is filled in just for that branch; a gem balloon hides this
        // button as well.
        if (IsClosed || _rewarded || rewardType != E_GOODS.GOLD) return;
        if (UserData.Instance.getGoods(E_GOODS.GEM, false) < gemPrice)
        {
            GamePopup.Instance?.ShowPopup_SemiNotice(LocalizationManager.Instance.GetLocal("str_popup_lack_title"));
            return;
        }
        _rewarded = true;
        ad_Balloon?.StartSequence();
        FlyIcons(E_GOODS.GOLD);
        UserData.Instance.addGoods(E_GOODS.GEM, -gemPrice, true, "adsfly_gemUpgrade");
        var multiplier = TableManager.GetDefineValueInt(InEvent ? Table_Define.E_ad_fly_value_add : Table_Define.ad_fly_value_add);
        // With a reward of 500 and a multiplier of 3 this pays 1500; a negative multiplier pays 0.
        UserData.Instance.setReward(E_REWARD.GOODS, (int)E_GOODS.GOLD, rewardValue * Math.Max(0, multiplier));
        Finish();
    }

    private void Finish()
    {
        QuestManager.AddQuestValue(E_QUEST_TYPE.ADFLY_GET, BigInteger.One, -1);
        SoundManager.Instance.PlaySFXSound("sfx_reward_watchads", 0.3f);
        // The cycle was restarted, so the base close leaves the balloon alone.
        CloseBase();
    }

    private void FlyIcons(E_GOODS goods)
    {
        var target = GameUI.Instance?.hudTopUI?.GetGoodsIcon(goods);
        // Without a HUD icon or an effect manager the flight is skipped, and the callers still pay
        // the reward.
        if (target == null || !EffectManager.HasInstance) return;
        var effects = EffectManager.Instance;
        var from = spRewardIcon != null ? spRewardIcon.transform.position : transform.position;
        effects.ShowRangeMoveIconEffect(EffectManager.E_EFFECT_ORDER.MIDDLE, GameManager.GetGoodsIcon(goods, false), from,
            target.transform.position, 100f, 10, 0.02f, 0.12f, 0.8f, null);
    }

    /// <summary>Closed without a reward: the balloon flies on from where it stopped.</summary>
    public override void hidePopup()
    {
        if (IsClosed) return;
        if (!_rewarded) ad_Balloon?.AdBalloon_Play();
        base.hidePopup();
    }
}
