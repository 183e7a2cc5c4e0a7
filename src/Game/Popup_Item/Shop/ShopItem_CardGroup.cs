/*
 * Runs the shop's card offers: the group creates three of them, counts down to the next change of
 * cards and redraws them, while each offer prices and sells its own card. SetShopData builds the
 * offers and starts the countdown in Update. The group passes SetRefresh to each offer as its
 * callback, so a finished purchase comes back to the group, which picks new cards and refills the
 * existing offers. The current picks and their refresh time live in the shop data, and refreshTime
 * is a local copy in seconds.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>The shop's three card offers, drawn anew when their period runs out and after every purchase.</summary>
public sealed class ShopItem_CardGroup : Component
{
    public static readonly float[] OfferX = { -220f, 0f, 220f };

    public Template? pfShopItem;
    public GameObject? objReddot;
    public Transform? parentItem;
    public Text? lbTitle;
    public Text? lbRefreshTime;
    public readonly List<ShopItem_CardList> listItem = new();
    public bool isInit;
    public float timer;
    public int refreshTime;

    private static UserShopData Shop => UserData.Instance.StageData.ShopData;

    /// <summary>
    /// Builds the section once. It adds new offers without removing earlier ones, so later changes
    /// go through RedrawShopCardList instead. Expired picks are replaced before they are read,
    /// otherwise the old cards would be drawn.
    /// </summary>
    public void SetShopData()
    {
        if (Shop.IsRefreshTime())
        {
            Shop.RefreshCardIdx();
            objReddot?.SetActive(true);
        }
        var cards = Shop.GetShopCardIdx();
        for (var i = 0; i < 3; i++)
        {
            if (pfShopItem == null) break;
            var go = world.Instantiate(pfShopItem, parentItem ?? transform);
            ShopArt.MoveTo(go.transform, new Vector2(OfferX[i], 0f));
            var offer = go.GetComponent<ShopItem_CardList>();
            if (offer == null) continue;
            offer.SetCardData(cards[i], SetRefresh);
            listItem.Add(offer);
        }
        if (lbTitle != null) lbTitle.text = ShopArt.Local("str_shop_card");
        ReadRefreshTime();
        RedrawTimer();
        isInit = true;
    }

    /// <summary>
    /// The clamp keeps the cast to int from overflowing on a very distant refresh time.
    /// </summary>
    private void ReadRefreshTime() => refreshTime = (int)Math.Clamp(Shop.GetShopCardRefreshTime(true), int.MinValue, int.MaxValue);

    protected override void Update()
    {
        if (!isInit) return;
        timer += Time.deltaTime;
        if (timer < 1f) return;
        // Taking off one second instead of resetting to zero keeps the remainder: 1.3 leaves 0.3
        // for the next second. After a long frame the countdown catches up by one second per
        // frame.
        timer -= 1f;
        refreshTime--;
        if (refreshTime <= 0)
        {
            Shop.RefreshCardIdx();
            ReadRefreshTime();
            RedrawShopCardList();
        }
        RedrawTimer();
    }

    public void RedrawShopCardList()
    {
        var cards = Shop.GetShopCardIdx();
        for (var i = 0; i < listItem.Count && i < cards.Length; i++) listItem[i].SetCardData(cards[i], SetRefresh);
    }

    public void RedrawTimer()
    {
        if (lbRefreshTime != null) lbRefreshTime.text = GameUtil.ConvertTimeToSymbol(Math.Max(0, refreshTime), true, false);
    }

    /// <summary>New picks at once, after a purchase.</summary>
    public void SetRefresh()
    {
        Shop.RefreshCardIdx();
        ReadRefreshTime();
        RedrawShopCardList();
        RedrawTimer();
    }

    public void OnClick_Refresh()
    {
        if (!Application.isDebugBuild) return;
        SetRefresh();
    }

    protected override void OnDestroy() => Tweens.Kill(transform);
}

/// <summary>One card offer: a card not owned costs gems, an owned one card-upgrade goods.</summary>
public sealed class ShopItem_CardList : Component
{
    public Card_Item? card_Item;
    public Image? spPriceIcon;
    public Text? lbPrice;
    /// <summary>
    /// The price type and price last drawn on the offer. They go to the confirmation popup, but Buy
    /// works out the price again.
    /// </summary>
    public E_GOODS priceType = E_GOODS.GEM;
    public int price;
    public Action? _buyCB;

    public void SetCardData(int idx, Action? callback)
    {
        _buyCB = callback;
        var info = TableManager.Instance._dataCard.GetInfo(idx);
        if (card_Item != null)
        {
            card_Item.SetCardItem(info, true, false, false);
            card_Item.SetClick_CB(OnClick_Buy);
            card_Item.obj_OFF?.SetActive(false);
            card_Item.spNewCard?.gameObject.SetActive(false);
            card_Item.ActiveOffIcon(false);
        }
        // An empty offer keeps its place without a price.
        spPriceIcon?.gameObject.SetActive(info != null);
        lbPrice?.gameObject.SetActive(info != null);
        // RedrawInfo reads the card back from card_Item, so it has to follow SetCardItem.
        if (info != null) RedrawInfo();
    }

    public void RedrawInfo()
    {
        var info = card_Item?.CardInfo;
        if (info == null) return;
        var (kind, cost) = PriceOf(info.GetIdx());
        priceType = kind;
        price = cost;
        if (spPriceIcon != null) spPriceIcon.sprite = ShopArt.Ui(GameManager.GetGoodsIcon(kind, false));
        if (lbPrice != null) lbPrice.text = ShopArt.Whole(cost);
    }

    /// <summary>What a card costs now: card-upgrade goods when owned, gems when not.</summary>
    public static (E_GOODS kind, int price) PriceOf(int cardIdx)
    {
        var info = TableManager.Instance._dataCard.GetInfo(cardIdx);
        if (info == null) return (E_GOODS.GEM, 0);
        return UserData.Instance.StageData.CardData.GetLevel(cardIdx) > 0
            ? (E_GOODS.CARD_UPGRADE, info.GetPriceCookieValue())
            : (E_GOODS.GEM, info.GetPriceGemValue());
    }

    public void OnClick_Buy()
    {
        var info = card_Item?.CardInfo;
        if (info == null) return;
        var cardIdx = info.GetIdx();
        // The index is captured here, so the confirmation buys the card that was clicked even if
        // the offer has been redrawn with another one meanwhile.
        GamePopup.Instance?.ShowPopup_PurchaseCheck(cardIdx, price, priceType, () => Buy(cardIdx));
    }

    private void Buy(int cardIdx)
    {
        // Ownership or the balance may have changed while the popup was open, so both price and
        // funds are checked at this moment. Too little leaves everything untouched.
        var (kind, cost) = PriceOf(cardIdx);
        var user = UserData.Instance;
        if (user.getGoods(kind, false) < cost) return;
        user.addGoods(kind, -cost, true, "shop_card_" + ShopArt.Whole(cardIdx));
        var popups = GamePopup.Instance;
        popups?.AddPopupQueueReady(popups.StartPopupQueue);
        popups?.ShowPopup_RewardDim(new RewardData((int)E_REWARD.CARD, cardIdx, BigInteger.One));
        user.StageData.CardData.AddCount(cardIdx, BigInteger.One, true);
        popups?.StartPopupQueue();
        // The calls above may have led to this offer being destroyed, and then there is nothing
        // left to redraw. The purchase itself is already complete here.
        if (IsDestroyed) return;
        RedrawInfo();
        _buyCB?.Invoke();
    }
}
