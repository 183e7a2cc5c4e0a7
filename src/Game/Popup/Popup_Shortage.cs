/*
 * Shows what one card still lacks for its next upgrade and sells the gap for gems or through a
 * package. ShowPopup_Shortage has to run first, since it sets the card that the other steps work
 * from. RedrawShortage then recomputes need, stock, gap, gem price and package from the stage data
 * into fields. The two click handlers act on those fields, so they charge and grant what the last
 * redraw displayed. hidePopup undoes the change made to the top HUD.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>One "missing" row of the shortage popup: how many and of what.</summary>
public sealed class Shortage_Item : Component
{
    public Text? lbRequireCnt;
    public Image? spRequire;

    public void SetValue(int count, string sprite)
    {
        if (lbRequireCnt != null) lbRequireCnt.text = string.Format(CultureInfo.InvariantCulture, "X {0}", count);
        if (spRequire == null) return;
        // A missing atlas yields a null sprite here instead of an exception.
        spRequire.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(sprite);
        spRequire.preserveAspect = true;
    }
}

/// <summary>
/// A card level-up short of copies or card-upgrade goods: what is missing, the missing amount for
/// gems, a gem package sized to that price and, for goods alone, the helper creature's advert.
/// </summary>
public sealed class Popup_Shortage : PopupBase
{
    public Button? btnPurchase;
    public Text? lbPurchase;
    public Template? pfShortageItem;
    public Transform? rectContent;
    public SkeletonGraphic? spine_Card;
    public SpriteCardProgress? spriteCardProgress;
    public GameObject? objPackage;
    public Image? spPack_1, spPack_2;
    public Text? lbPack_1, lbPack_2, lbPack_Price;
    /// <summary>
    /// Both shortage counts are held at zero or above, so a surplus of one kind never lowers the
    /// price of the other.
    /// </summary>
    public int shortageCardCnt;
    public int shortageCookieCnt;
    public int purchaseGem;
    public int ReqCardCnt, ReqCookieCnt;
    public int CardCnt, CookieCnt;
    public Shortage_Item? shortage_Card, shortage_Cookie;
    /// <summary>
    /// Package index picked by PackFor on a redraw and read again by OnClick_Pack, so the package
    /// granted is the one priced last.
    /// </summary>
    public int packType;
    /// <summary>
    /// While true, RedrawShortage keeps the package block hidden and leaves packType alone, and
    /// OnClick_Pack does nothing.
    /// </summary>
    public bool isPackBuy;
    public CardInfo? cardInfo;
    public Action? _cb;

    /// <summary>
    /// True from opening until hidePopup, so the HUD order state is removed only if this popup
    /// added it.
    /// </summary>
    private bool _lifted;

    private static UserStageData Stage => UserData.Instance.StageData;

    public void ShowPopup_Shortage(int cardIdx, Action? callback)
    {
        // Must be set before RedrawShortage, which returns at once when the card is null.
        cardInfo = TableManager.Instance._dataCard.GetInfo(cardIdx);
        _cb = callback;
        RedrawShortage();
        if (spine_Card != null)
        {
            spine_Card.SetSkeletonData(GameResources.GetSpine_CardData(cardIdx <= 100, cardIdx));
            if (cardInfo != null) spine_Card.Skin = cardInfo.GetCardSkin();
            GameUtil.StartSpineAnimation(spine_Card, 0, cardIdx > 100 ? GameManager.GetRandomSpineDance() : "idle", true);
        }
        GameUI.Instance?.hudTopUI?.AddGoodsOrderState(E_GOODS_ORDERSTATE.GEM_COOKIE);
        _lifted = true;
        SoundManager.Instance.PlaySFXSound("ui_popup_lack", 0.3f);
    }

    /// <summary>Package by gem price: up to 50, 100, 250, 500, and above.</summary>
    public static int PackFor(int price) => price switch
    {
        <= 50 => 8,
        <= 100 => 9,
        <= 250 => 10,
        <= 500 => 11,
        _ => 12,
    };

    /// <summary>The gem price of what is missing; a late-game amount is held at the largest int.</summary>
    public static int GemPrice(int cards, int cardPrice, int cookies, int cookiePrice)
    {
        // Widening to long before multiplying avoids int overflow: 100,000 cards at 30,000 gems
        // make 3,000,000,000, which the clamp then brings down to 2,147,483,647.
        var total = (long)cards * cardPrice + (long)cookies * cookiePrice;
        return (int)Math.Clamp(total, 0L, int.MaxValue);
    }

    /// <summary>
    /// Looks up the upgrade row by the card's grade and current level. If there is no row, both
    /// needs become 0, so nothing counts as missing.
    /// </summary>
    private void ReadRequirement()
    {
        if (cardInfo == null) return;
        var level = Stage.CardData.GetLevel(cardInfo.idx);
        var row = TableManager.Instance._dataCardUpgrade.GetInfo(cardInfo.GetGrade(), level);
        ReqCardCnt = row?.GetCardCount() ?? 0;
        ReqCookieCnt = row?.GetPrice() ?? 0;
    }

    /// <summary>
    /// Can be called repeatedly: it reads the stock afresh each time and reuses the rows it has
    /// already made.
    /// </summary>
    public void RedrawShortage()
    {
        if (cardInfo == null) return;
        ReadRequirement();
        CardCnt = Stage.CardData.GetCount(cardInfo.idx);
        CookieCnt = ClampInt(Stage.upgradeValue);
        // Needing 20 with 14 in stock gives 6; with 25 in stock it gives 0, not -5.
        shortageCardCnt = Math.Max(0, ReqCardCnt - CardCnt);
        shortageCookieCnt = Math.Max(0, ReqCookieCnt - CookieCnt);
        if (shortageCardCnt > 0)
        {
            // The row is created on the first shortage only. Later redraws update it, and the
            // SetActive call below hides it once the gap is closed.
            shortage_Card ??= MakeRow("CARD");
            shortage_Card?.SetValue(shortageCardCnt, GameManager.GetCardGradeIcon(cardInfo.GetGrade(), shortageCardCnt == 1));
        }
        shortage_Card?.gameObject.SetActive(shortageCardCnt > 0);
        if (shortageCookieCnt > 0)
        {
            shortage_Cookie ??= MakeRow("COOKIE");
            shortage_Cookie?.SetValue(shortageCookieCnt, GameManager.GetGoodsIcon(E_GOODS.CARD_UPGRADE, false));
        }
        shortage_Cookie?.gameObject.SetActive(shortageCookieCnt > 0);
        spriteCardProgress?.SetLevelInfo(cardInfo.idx);
        // For example, 6 cards at 10 gems and 40 goods at 2 gems cost 60 + 80 = 140, for which
        // PackFor returns 10.
        purchaseGem = GemPrice(shortageCardCnt, cardInfo.GetPriceGemValue(), shortageCookieCnt,
            Table_Define.TruncateToInt(TableManager.Instance._dataDefine.GetValue(Table_Define.bonecookie_gem_price_value)));
        if (lbPurchase != null) lbPurchase.text = purchaseGem.ToString(CultureInfo.InvariantCulture);
        // Hidden first and shown again only by ShowPackage, so the block stays off when the
        // package was bought or its table row is absent.
        objPackage?.SetActive(false);
        if (!isPackBuy)
        {
            packType = PackFor(purchaseGem);
            if (TableManager.Instance._dataPackage.GetPackageInfo(packType) is { } pack) ShowPackage(pack);
        }
        // Goes on only when goods are short and the card copies suffice; a lack of copies rules
        // out the advert.
        if (CookieCnt >= ReqCookieCnt || CardCnt < ReqCardCnt) return;
        if (Stage.CardData.GetIsNubbo(cardInfo.idx))
            GameState.CurrentScene()?.adManager?.CreateAdCookie((int)E_ADNUBBO_TYPE.CARD, transform, cardInfo);
    }

    private void ShowPackage(PackageInfo pack)
    {
        objPackage?.SetActive(true);
        var icons = GameAtlases.Get(GameAtlases.StoreIcon);
        SetPackPicture(spPack_1, icons?.GetSprite(pack.GetImgPath(0)));
        SetPackPicture(spPack_2, icons?.GetSprite(pack.GetImgPath(1)));
        SetPackAmount(lbPack_1, pack.GetRewardData(0));
        SetPackAmount(lbPack_2, pack.GetRewardData(1));
        if (lbPack_Price != null) lbPack_Price.text = LocalizationManager.Instance.GetLocal("str_offer_buy_btn");
    }

    /// <summary>The largest side a package picture takes in the block.</summary>
    public const float PackPictureSide = 110f;

    // Native size, scaled down to the block when the picture is larger.
    private static void SetPackPicture(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.gameObject.SetActive(sprite != null);
        image.sprite = sprite;
        image.SetNativeSize();
        // Reads the size that SetNativeSize has just set, so it has to come after that call. A 220
        // by 110 picture gets scale 0.5, while an 80 by 60 one stays at 1.
        var side = Math.Max(image.rectTransform!.sizeDelta.X, image.rectTransform.sizeDelta.Y);
        var scale = side > PackPictureSide && float.IsFinite(side) ? PackPictureSide / side : 1f;
        image.transform.localScale = new Vector3(scale, scale, 1f);
    }

    private static void SetPackAmount(Text? label, RewardData? reward)
    {
        if (label == null) return;
        // A package with no reward in this slot hides the label.
        label.gameObject.SetActive(reward != null);
        if (reward != null) label.text = "x" + reward.rValue.ToString(CultureInfo.InvariantCulture);
    }

    private Shortage_Item? MakeRow(string rowName)
    {
        // Returns null when the template or parent is unset, which is why callers use
        // null-conditional calls on the row.
        if (pfShortageItem == null || rectContent == null) return null;
        var go = world.Instantiate(pfShortageItem, rectContent);
        go.name = rowName;
        return go.GetComponent<Shortage_Item>();
    }

    /// <summary>After the helper creature paid: recount, and close once nothing is missing.</summary>
    public void ReCheckShortage()
    {
        if (IsClosed) return;
        ReadRequirement();
        RedrawShortage();
        // Compares the counts RedrawShortage has just refreshed, so it must come after that call.
        if (CardCnt >= ReqCardCnt && CookieCnt >= ReqCookieCnt) hidePopup();
    }

    public void OnClick_Purchase()
    {
        // Buys exactly the missing amounts. Below the store's unlock stage it only shows a notice
        // and charges nothing.
        if (IsClosed || cardInfo == null) return;
        var popups = GamePopup.Instance;
        if (GameState.FieldStage() < TableManager.GetDefineValueInt(Table_Define.shop_menu_start_stage))
        {
            popups?.ShowPopup_SemiNotice(LocalizationManager.Instance.GetLocal("str_store_unlock_toast_1"));
            return;
        }
        if (UserData.Instance.getGoods(E_GOODS.GEM, false) >= purchaseGem)
        {
            UserData.Instance.addGoods(E_GOODS.GEM, -purchaseGem, true, "pop_shortage_" + cardInfo.idx.ToString(CultureInfo.InvariantCulture));
            var rewards = new List<RewardData>();
            if (shortageCardCnt > 0) rewards.Add(new RewardData((int)E_REWARD.CARD, cardInfo.idx, shortageCardCnt));
            if (shortageCookieCnt > 0) rewards.Add(new RewardData((int)E_REWARD.GOODS, (int)E_GOODS.CARD_UPGRADE, shortageCookieCnt));
            // The callback runs after the gem charge but before setReward, so it must not rely on
            // the bought items being in stock.
            _cb?.Invoke();
            if (rewards.Count > 0 && popups != null)
            {
                popups.AddPopupQueueReady(popups.StartPopupQueue);
                popups.ShowPopup_RewardDim(rewards);
                UserData.Instance.setReward(rewards);
                popups.StartPopupQueue();
            }
            else if (rewards.Count > 0)
            {
                // With no popup manager the rewards are still granted, just without the reward
                // display.
                UserData.Instance.setReward(rewards);
            }
            popups?.FindPopup<Popup_LayerAuto>()?.RedrawInfo();
            popups?.FindPopup<Popup_CardUpgrade>()?.RedrawValue();
            hidePopup();
        }
        else
        {
            // Too few gems: nothing is charged, this popup stays open and the store menu is
            // selected.
            GameUI.Instance?.GetActiveBottomUI()?.OnClick_Menu((int)BottomUI.E_BOTTOM_MENU.STORE);
        }
        popups?.FindPopup<Popup_LayerInfo>()?.RedrawValue();
    }

    /// <summary>The gem package: a store offer granted at once; it is not offered again in this popup.</summary>
    public void OnClick_Pack()
    {
        if (IsClosed || isPackBuy) return;
        var pack = TableManager.Instance._dataPackage.GetPackageInfo(packType);
        if (pack == null) return;
        UserData.Instance.setReward(pack.GetRewardData());
        SoundManager.Instance.PlaySFXSound("sfx_shop_buy_package", 0.3f);
        // Set before the redraw, which would otherwise show the package block again.
        isPackBuy = true;
        RedrawShortage();
        var target = GameUI.Instance?.hudTopUI?.GetGoodsIcon(E_GOODS.GEM);
        // The redraw has already hidden objPackage; only its position is used, as the start of the
        // icon effect.
        if (target != null && objPackage != null && EffectManager.HasInstance)
            EffectManager.Instance.ShowRangeMoveIconEffect(EffectManager.E_EFFECT_ORDER.FRONT, GameManager.GetGoodsIcon(E_GOODS.GEM, false),
                objPackage.transform.position, target.transform.position, 80f, 5, 0.03f, 0.15f, 1f, null);
        // Game types other than 0 are logged in a separate range: index 9 becomes 1000009.
        var logIdx = (long)pack.idx + (GameState.GameType != 0 ? 1000000 : 0);
        Qor_Log.LogInapp("s_pack", logIdx.ToString(CultureInfo.InvariantCulture), "popup");
    }

    public override void hidePopup()
    {
        // A repeated call stops here, so the HUD state and the base close are handled once.
        if (IsClosed) return;
        if (_lifted) GameUI.Instance?.hudTopUI?.RemoveGoodsOrderState(E_GOODS_ORDERSTATE.GEM_COOKIE);
        _lifted = false;
        base.hidePopup();
    }

    /// <summary>
    /// The range is checked before the cast because converting a BigInteger outside int range
    /// throws. Capping is harmless to the comparisons, as the need is itself an int.
    /// </summary>
    private static int ClampInt(BigInteger v) => v > int.MaxValue ? int.MaxValue : v < 0 ? 0 : (int)v;
}
