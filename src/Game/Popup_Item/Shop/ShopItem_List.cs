/*
 * Draws and sells the shop's plain rows and its reward boxes, with ShopArt as their common source
 * of sprites, texts and label positions. Both components take a ShopInfo through SetInfo, draw
 * themselves from it, and let its price type decide what a click does: gem prices go through a
 * confirmation popup and a balance check, adverts through a callback that pays out on success. A
 * row grants the reward written in its info. A box first works out its contents in OnClick_Buy,
 * keeps them in rewardInfos, and then shows and grants that list; an advert box also counts down
 * until it can be opened again.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>Shared look-ups of the shop entries.</summary>
internal static class ShopArt
{
    /// <summary>
    /// Gives null when the atlas is not there, so callers may assign an empty sprite.
    /// </summary>
    public static Sprite? Ui(string name) => GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(name);
    public static Sprite? StoreIcon(string name) => GameAtlases.Get(GameAtlases.StoreIcon)?.GetSprite(name);
    public static Sprite? Store(string name) => GameAtlases.Get(GameAtlases.Store)?.GetSprite(name);

    public static string Local(string key) => LocalizationManager.Instance.GetLocal(key);

    public static string Whole(BigInteger value) => value.ToString(CultureInfo.InvariantCulture);
    public static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The log index of a store offer: the row or package idx, a million higher on an event stage.</summary>
    public static string LogIdx(int idx) => Whole(GameState.GameType != 0 ? idx + 1000000L : idx);

    public static void Toast(string key) => GamePopup.Instance?.ShowPopup_SemiNotice(Local(key));

    /// <summary>
    /// UI elements are placed by their anchored position, other transforms by their local one. The
    /// remaining coordinates stay as they are.
    /// </summary>
    public static void MoveX(Transform? t, float x)
    {
        if (t is RectTransform rt) rt.anchoredPosition = rt.anchoredPosition with { X = x };
        else if (t != null) t.localPosition = t.localPosition with { X = x };
    }

    public static void MoveTo(Transform? t, Vector2 at)
    {
        if (t is RectTransform rt) rt.anchoredPosition = at;
        else if (t != null) t.localPosition = new Vector3(at.X, at.Y, t.localPosition.Z);
    }
}

/// <summary>One shop row of the gem, card-upgrade-goods or time-warp sections.</summary>
public sealed class ShopItem_List : Component
{
    public const int StickerMegaValueIdx = 50006;
    public const int StickerHitIdx = 50003;

    public Text? lbValue;
    public Image? spBG;
    public Image? spIcon;
    public Image? spIcon_Name;
    public Button? btnBuy;
    public Text? lbPrice;
    public Image? spPriceIcon;
    public Image? spSticker;
    public ShopInfo? shopInfo;

    /// <summary>
    /// Draws the row in two steps: the shop type selects value text, icons and sticker, then the
    /// price type selects the button's label. A null info is stored and nothing is redrawn, and
    /// clicks then do nothing.
    /// </summary>
    public void SetInfo(ShopInfo? info)
    {
        shopInfo = info;
        if (info == null) return;
        var reward = info.GetRewardData();
        var type = (E_SHOP_TYPE)info.GetShopType();
        var inEvent = GameState.GameType != 0;
        if (lbValue != null) lbValue.text = ShopArt.Whole(reward.rValue);
        if (spIcon != null)
        {
            var img = info.GetImgPath() + (type == E_SHOP_TYPE.COOKIE && inEvent ? "_seasonal" : "");
            spIcon.sprite = ShopArt.StoreIcon(img);
            spIcon.SetNativeSize();
        }
        spPriceIcon?.gameObject.SetActive(false);
        // Icon and sticker are hidden first, because a row filled a second time could still show
        // those of its former entry.
        spSticker?.gameObject.SetActive(false);

        switch (type)
        {
            case E_SHOP_TYPE.TIMEWARP:
                if (spIcon_Name != null) spIcon_Name.sprite = ShopArt.Ui("icon_timer_xs");
                // Replaces the plain number written above, since the value of a time warp is a
                // length of time.
                if (lbValue != null) lbValue.text = GameUtil.ConvertTimeToSymbol(GameManager.ClampCount(reward.rValue), false, false);
                break;
            case E_SHOP_TYPE.COOKIE:
                if (spIcon_Name != null) spIcon_Name.sprite = ShopArt.Ui(GameManager.GetGoodsIcon(E_GOODS.CARD_UPGRADE, false));
                break;
            case E_SHOP_TYPE.GEM:
                if (spIcon_Name != null) spIcon_Name.sprite = ShopArt.Ui(GameManager.GetGoodsIcon(E_GOODS.GEM, false));
                var sticker = info.GetIdx() switch
                {
                    StickerMegaValueIdx => "bdg_mega-value",
                    StickerHitIdx => "bdg_hit",
                    _ => null,
                };
                if (sticker != null && spSticker != null)
                {
                    spSticker.sprite = ShopArt.Ui(sticker);
                    spSticker.gameObject.SetActive(true);
                }
                break;
        }

        switch ((E_PRICE_TYPE)info.GetPriceType())
        {
            case E_PRICE_TYPE.INAPP:
                // This price has no icon beside it, so the label sits in the middle; ShowPriceIcon
                // moves it to 15 to make room.
                ShopArt.MoveX(lbPrice?.transform, 0f);
                if (lbPrice != null) lbPrice.text = ShopArt.Local(ShopTexts.InappBuy);
                break;
            case E_PRICE_TYPE.ADS:
                ShowPriceIcon("icon_add_slot");
                if (lbPrice != null) lbPrice.text = ShopArt.Local("str_shop_box_ads_btn");
                break;
            case E_PRICE_TYPE.GEM:
                ShowPriceIcon(GameManager.GetGoodsIcon(E_GOODS.GEM, false));
                if (lbPrice != null) lbPrice.text = ShopArt.Whole(info.GetPriceValue());
                break;
            default:
                ShowPriceIcon(null);
                if (lbPrice != null) lbPrice.text = "";
                break;
        }
    }

    /// <summary>
    /// Shows the price icon and shifts the label beside it. With null the icon still appears,
    /// keeping the sprite it already has.
    /// </summary>
    private void ShowPriceIcon(string? icon)
    {
        if (spPriceIcon != null)
        {
            spPriceIcon.gameObject.SetActive(true);
            if (icon != null) spPriceIcon.sprite = ShopArt.Ui(icon);
        }
        ShopArt.MoveX(lbPrice?.transform, 15f);
    }

    public ShopInfo? GetInfo() => shopInfo;

    public void OnClick_Buy()
    {
        var info = shopInfo;
        if (info == null) return;
        switch ((E_PRICE_TYPE)info.GetPriceType())
        {
            case E_PRICE_TYPE.INAPP:
                SetReward();
                UserData.Instance.StageData.ShopData.AddBuyCount(info.GetIdx());
                SoundManager.Instance.PlaySFXSound("sfx_shop_buy_goods", 0.4f);
                Qor_Log.LogInapp(info.GetShopType() == (int)E_SHOP_TYPE.GEM ? "s_gem" : "", ShopArt.LogIdx(info.GetIdx()), "shop");
                return;
            case E_PRICE_TYPE.ADS:
                Qor_Ads.ShowRewardedAd(result =>
                {
                    if (result == Result.Success) SetReward();
                    else ShopArt.Toast("str_semipopup_ads_fail");
                }, "");
                return;
        }
        if (info.GetShopType() == (int)E_SHOP_TYPE.TIMEWARP)
        {
            GamePopup.Instance?.ShowPopup_ShopTimeWarp(info);
            return;
        }
        // The balance is read when the player confirms, not when the popup opens, so gems spent in
        // between are counted. The gems are taken before the reward is given, and a short balance
        // ends with a notice and no change. A price type other than gems does nothing on
        // confirmation.
        GamePopup.Instance?.ShowPopup_PurchaseCheck(info, () =>
        {
            if (info.GetPriceType() != (int)E_PRICE_TYPE.GEM) return;
            var price = info.GetPriceValue();
            if (UserData.Instance.getGoods(E_GOODS.GEM, false) < price)
            {
                ShopArt.Toast("str_popup_lack_title");
                return;
            }
            SoundManager.Instance.PlaySFXSound("sfx_shop_buy_goods", 0.4f);
            // Card-upgrade goods get a reason made of the prefix and the row's index; other types
            // pass an empty one.
            var reason = info.GetShopType() == (int)E_SHOP_TYPE.COOKIE ? "shop_cookie_" + ShopArt.Whole(info.GetIdx()) : "";
            UserData.Instance.addGoods(E_GOODS.GEM, -price, true, reason);
            SetReward();
        });
    }

    public void SetReward()
    {
        if (shopInfo == null) return;
        var reward = shopInfo.GetRewardData();
        GamePopup.Instance?.ShowPopup_RewardDim(reward);
        UserData.Instance.setReward(reward);
    }
}

/// <summary>A random reward box of the shop; the advert box opens free after an advert, on a cool-down.</summary>
public sealed class ShopItem_List_Box : Component
{
    // Below this stage of the normal game the advert box stays locked.
    public const int AdBoxOpenStage = 4;
    public const int TutorialGemBox = 10;
    public const int TutorialAdBox = 11;

    public Text? lbTitle;
    public Image? spBG;
    public Image? spIcon;
    public Button? btnBuy;
    public Text? lbPrice;
    public Text? lbAdRemainTime;
    public GameObject? objPriceIcon;
    public GameObject? objDim;
    public GameObject? objDimVip;
    public GameObject? objReddot;
    public GameObject? objVIP_Icon;
    /// <summary>
    /// Seconds until the advert box opens again. It is a local copy that Update counts down;
    /// SetInfo and StartCoolDown read it anew from the shop data.
    /// </summary>
    public long adRemainTime;
    public float time;
    /// <summary>
    /// Means that a countdown has been running and the box still has to be redrawn at its end. With
    /// 1 second left, one tick lowers adRemainTime to 0 and sets this flag; the next tick calls
    /// RedrawValue, which enables the button, and clears the flag. Without it an idle box would be
    /// redrawn every second.
    /// </summary>
    public bool onAdPlay;
    public ShopInfo? shopInfo;
    /// <summary>
    /// The contents of the box last clicked, filled before payment or advert. OpenBox shows this
    /// list and SetReward grants it, so both agree.
    /// </summary>
    public readonly List<PopupRewardData> rewardInfos = new();

    private static UserShopData Shop => UserData.Instance.StageData.ShopData;
    private bool IsAdBox => shopInfo?.GetPriceType() == (int)E_PRICE_TYPE.ADS;

    public void SetInfo(ShopInfo? info)
    {
        shopInfo = info;
        if (info == null) return;
        // Has to be read before RedrawValue, which chooses between ready and waiting by this
        // number.
        adRemainTime = Shop.GetShopAdRemainTime();
        if (lbTitle != null) lbTitle.text = info.GetName();
        if (spIcon != null)
        {
            spIcon.sprite = ShopArt.StoreIcon(info.GetImgPath());
            spIcon.SetNativeSize();
        }
        objVIP_Icon?.SetActive(false);
        var box = info.GetRewardData().rIdx;
        var bg = box switch
        {
            (int)E_BOX_GRADE.ADS => "popup_ui_inner",
            (int)E_BOX_GRADE.BASIC => "bg_basic-box",
            (int)E_BOX_GRADE.SPECIAL => "bg_special-box",
            (int)E_BOX_GRADE.LEGENDARY => "bg_legandary-box",
            _ => null,
        };
        // A box grade not listed above keeps the background it has.
        if (bg != null && spBG != null) spBG.sprite = ShopArt.StoreIcon(bg);
        if (box == (int)E_BOX_GRADE.ADS) objVIP_Icon?.SetActive(UserData.Instance.IsVIP());
        RedrawValue();
    }

    /// <summary>
    /// Draws the button from the current state. An advert box is either locked by stage, ready, or
    /// waiting, and leaves early because its price value is a cool-down and not an amount to show.
    /// Other boxes show their gem price, except the basic box during its tutorial, which shows a
    /// label without a price icon. Without a price label nothing is updated, not even the button.
    /// </summary>
    public void RedrawValue()
    {
        if (shopInfo == null || lbPrice == null) return;
        var tutorial = TutorialManager.Instance;
        if (IsAdBox)
        {
            objPriceIcon?.SetActive(false);
            var key = UserData.Instance.IsVIP() || tutorial.IsPalyingTutorial(TutorialAdBox) ? "str_shop_box_ads_btn_VIP" : "str_shop_box_ads_btn";
            lbPrice.text = ShopArt.Local(key);
            ShopArt.MoveTo(lbPrice.transform, new Vector2(0f, 4.2f));
            // The stage lock applies to game type 0 alone: stage 3 is locked there and stage 4
            // open, while any other type skips the check.
            if (GameState.GameType == 0 && UserData.Instance.StageData.GetStage() < AdBoxOpenStage)
            {
                SetState(false, true, false, false);
                // SetState leaves the countdown label untouched when the box can neither be bought
                // nor counts down, so the locked state hides it here.
                lbAdRemainTime?.gameObject.SetActive(false);
            }
            else if (adRemainTime <= 0)
            {
                SetState(true, false, true, false);
            }
            else
            {
                SetState(false, true, false, true);
                if (lbAdRemainTime != null) lbAdRemainTime.text = GameUtil.ConvertTimeToSymbol(ClampSeconds(adRemainTime), true, false);
            }
            return;
        }
        if (tutorial.IsPalyingTutorial(TutorialGemBox) && shopInfo.GetRewardData().rIdx == (int)E_BOX_GRADE.BASIC)
        {
            lbPrice.text = ShopArt.Local("str_shop_box_ads_btn_VIP");
            ShopArt.MoveX(lbPrice.transform, 0f);
            objPriceIcon?.SetActive(false);
            return;
        }
        lbPrice.text = ShopArt.Whole(shopInfo.GetPriceValue());
        ShopArt.MoveX(lbPrice.transform, 15f);
        objPriceIcon?.SetActive(true);
    }

    private void SetState(bool buy, bool dims, bool reddot, bool countdown)
    {
        if (btnBuy != null) btnBuy.interactable = buy;
        objDim?.SetActive(dims);
        objDimVip?.SetActive(dims);
        objReddot?.SetActive(reddot);
        if (countdown) lbAdRemainTime?.gameObject.SetActive(true);
        else if (buy) lbAdRemainTime?.gameObject.SetActive(false);
    }

    /// <summary>
    /// Negative times become 0 and very long ones stop at the largest int, so the cast cannot
    /// overflow.
    /// </summary>
    private static int ClampSeconds(long seconds) => (int)Math.Clamp(seconds, 0, int.MaxValue);

    protected override void Update()
    {
        if (!IsAdBox) return;
        time += Time.deltaTime;
        if (time < 1f) return;
        // The fraction of a second is kept, so the countdown does not fall behind the frames: 1.25
        // leaves 0.25.
        time -= 1f;
        if (adRemainTime > 0)
        {
            adRemainTime--;
            onAdPlay = true;
            if (lbAdRemainTime != null) lbAdRemainTime.text = GameUtil.ConvertTimeToSymbol(ClampSeconds(adRemainTime), true, false);
        }
        else if (onAdPlay)
        {
            RedrawValue();
            onAdPlay = false;
        }
    }

    public void OnClick_Buy()
    {
        var info = shopInfo;
        if (info == null) return;
        var tutorial = TutorialManager.Instance;
        rewardInfos.Clear();
        var box = info.GetRewardData();
        // The tutorials replace the row's box with a fixed one. This must happen before the
        // contents are worked out on the line that fills rewardInfos.
        if (tutorial.IsPalyingTutorial(TutorialGemBox)) box = new RewardData((int)E_REWARD.BOX, 3, 1);
        else if (tutorial.IsPalyingTutorial(TutorialAdBox)) box = new RewardData((int)E_REWARD.BOX, 4, 1);
        rewardInfos.Add(new PopupRewardData(box.rIdx, GameManager.GetRewardSort(box)));

        switch ((E_PRICE_TYPE)info.GetPriceType())
        {
            case E_PRICE_TYPE.GEM:
                if (tutorial.IsPalyingTutorial(TutorialGemBox))
                {
                    // During its tutorial the box opens without confirmation and without taking
                    // gems.
                    OpenBox();
                    if (lbPrice != null)
                    {
                        // The price is written directly, because RedrawValue would put the
                        // tutorial label back on the basic box for as long as the tutorial is
                        // running.
                        lbPrice.text = ShopArt.Whole(info.GetPriceValue());
                        ShopArt.MoveX(lbPrice.transform, 15f);
                    }
                    objPriceIcon?.SetActive(true);
                    return;
                }
                GamePopup.Instance?.ShowPopup_BoxPurchaseCheck(info, () =>
                {
                    // As with the plain rows, the balance is checked on confirmation and the gems
                    // are taken before the box opens.
                    var price = info.GetPriceValue();
                    if (UserData.Instance.getGoods(E_GOODS.GEM, false) < price)
                    {
                        ShopArt.Toast("str_popup_lack_title");
                        return;
                    }
                    UserData.Instance.addGoods(E_GOODS.GEM, -price, true, "shop_box_" + ShopArt.Whole(info.GetIdx()));
                    OpenBox();
                });
                return;
            case E_PRICE_TYPE.ADS:
                if (tutorial.IsPalyingTutorial(TutorialAdBox))
                {
                    OpenBox();
                    // For an advert row the price value holds the cool-down in seconds. The
                    // tutorial uses it directly, while a watched advert goes through AdCoolDown.
                    StartCoolDown(info.GetPriceValue());
                    return;
                }
                Qor_Ads.ShowRewardedAd(result =>
                {
                    if (result != Result.Success)
                    {
                        ShopArt.Toast("str_semipopup_ads_fail");
                        return;
                    }
                    // Reached on success alone: a failed advert neither opens the box nor starts
                    // the cool-down, so the player can try again.
                    OpenBox();
                    StartCoolDown(AdCoolDown(info));
                }, "box_4h");
                return;
        }
    }

    /// <summary>The advert box's cool-down: the row's, or the premium pass's shorter one in an event.</summary>
    public static int AdCoolDown(ShopInfo info)
    {
        if (GameState.GameType != 0 && UserData.Instance.GetEventStageData().isPassPremium)
            return Zigzag.Game.TableData.TableManager.GetDefineValueInt(Zigzag.Game.TableData.Table_Define.event_doggypassbundle_adsbox_cooltime);
        return info.GetPriceValue();
    }

    /// <summary>
    /// Stores the cool-down, then reads the remaining time back so that the local count starts from
    /// the stored state. The flag is set at once, so the box is redrawn at the end even if no full
    /// second was left to count.
    /// </summary>
    private void StartCoolDown(int seconds)
    {
        Shop.SetShopAdTime(seconds);
        adRemainTime = Shop.GetShopAdRemainTime();
        onAdPlay = true;
        RedrawValue();
    }

    private void OpenBox()
    {
        // The popup gets its own copy of the list, because the next click clears rewardInfos and
        // would otherwise empty what the popup holds.
        GamePopup.Instance?.ShowPopup_RewardGiftBox(rewardInfos.ToList(), null, false, true);
        SetReward();
    }

    /// <summary>
    /// Counts one opened box for the quests, however many entries the list has, and then grants the
    /// contents of each entry. OnClick_Buy must have filled the list before.
    /// </summary>
    public void SetReward()
    {
        QuestManager.AddQuestValue(E_QUEST_TYPE.REWARD_BOX_OPEN, BigInteger.One, -1);
        foreach (var opened in rewardInfos) UserData.Instance.setReward(opened.GetRewardDatas());
    }
}
