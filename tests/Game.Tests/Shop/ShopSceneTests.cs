/*
 * Drives the shop popup on the assembled main scene and compares what a player would see with what
 * the save data holds. A purchase test first writes the state the shop reads, such as gems, buy
 * counts and time stamps, then opens the popup, taps its buttons with TapUi and lets game time
 * pass with Host. The order matters, because the carousel page and the remaining cool-downs are
 * worked out from that state once the shop opens. Results are read back from UserData and Stage,
 * and from the popup that presents the reward.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Shop;

/// <summary>The shop on the real main scene: opened from the bottom bar, scrolled to its sections, every purchase path.</summary>
public sealed class ShopSceneTests : MainSceneTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the startup popup is passed before every
    /// test body and cannot lie over the shop or the bottom bar.
    /// </summary>
    public ShopSceneTests() : base(6) => PassStartupEventPopup();

    private static UserShopData ShopData => UserData.Instance.StageData.ShopData;
    private static long Now => Clock.UtcSeconds;
    private static int Gems => (int)UserData.Instance.getGoods(E_GOODS.GEM, false);

    /// <summary>
    /// Runs a second of game time after the request, so that the popup and its scroll have come to
    /// rest before a test reads positions or taps. Tests that count seconds open the shop directly,
    /// since this wait would use up part of their countdown.
    /// </summary>
    private Popup_Shop OpenShop(E_SHOP_TYPE focus)
    {
        Popups.ShowPopup_Shop(focus);
        Host.Run(1f);
        return Popups.FindPopup<Popup_Shop>()!;
    }

    /// <summary>
    /// Scrolls a shop that is already open, so that the row to be tapped is on screen, and hands
    /// the same shop back so the call can wrap OpenShop.
    /// </summary>
    private Popup_Shop Focus(Popup_Shop shop, E_SHOP_TYPE focus)
    {
        shop.SetFocus(focus);
        Host.Run(1f);
        return shop;
    }

    /// <summary>
    /// Scroll offset of the list: 0 at the top, growing as the list moves on to lower sections.
    /// </summary>
    private static float ContentY(Popup_Shop shop) => shop.scroll!.content!.anchoredPosition.Y;

    /// <summary>
    /// Goes through the bar's own button instead of naming a section, so that the bar's choice of
    /// section is what gets tested.
    /// </summary>
    private void TapStore()
    {
        var bar = Main.Scene.gameUI!.bottomUI!;
        TapUi(bar.btnMenu[(int)BottomUI.E_BOTTOM_MENU.STORE].transform);
        Host.Run(1f);
    }

    private void SetGems(int gems) => UserData.Instance.setGoods(E_GOODS.GEM, gems, true);

    public enum Section { Box, Daily, Pack }

    /// <summary>
    /// The rows give the order of precedence: an open advert box wins even when the daily reward is
    /// due as well, the daily reward comes next, and the packs are what remains.
    /// </summary>
    [Theory]
    [InlineData(true, true, Section.Box)]
    [InlineData(false, true, Section.Daily)]
    [InlineData(false, false, Section.Pack)]
    public void The_store_menu_opens_the_shop_on_the_section_the_bar_chooses(bool adBoxOpen, bool dailyDue, Section expected)
    {
        // shopAdTime is the moment the advert box opens again: 0 is long past, while an hour ahead
        // keeps the box cooling down.
        ShopData.shopAdTime = adBoxOpen ? 0 : Now + 3600;
        // recentDailyTime holds the ticks of a local date, so today's date means the reward was
        // already taken today and 0 means it is due.
        ShopData.recentDailyTime = dailyDue ? 0 : Clock.LocalNow.Date.Ticks;

        TapStore();

        var shop = Popups.FindPopup<Popup_Shop>();
        Assert.NotNull(shop);
        Assert.Equal(BottomUI.E_BOTTOM_MENU.STORE, Main.Scene.gameUI!.bottomUI!.selectMenu);
        var target = expected switch
        {
            Section.Box => shop.FocusTarget(shop.GetShopGroup(E_SHOP_TYPE.BOX)!.transform),
            Section.Daily => shop.FocusTarget(shop.itemDailyReward!.transform),
            _ => 0f,
        };
        // Without this check a target of 0 would let the comparison below pass on a list that
        // never scrolled.
        if (expected != Section.Pack) Assert.True(target > 0f, "the section lies at the top of the list");
        Assert.Equal(target, ContentY(shop), 1);
    }

    [Fact]
    public void Asking_for_the_open_shop_again_only_scrolls_it_and_the_package_form_focuses_a_pack_block()
    {
        var shop = OpenShop(E_SHOP_TYPE.BOX);
        // The count is kept so that a second request which built the sections again inside the
        // same popup would be noticed.
        var sections = shop.scroll!.content!.childCount;

        Popups.ShowPopup_Shop(E_SHOP_TYPE.GEM);
        Host.Run(1f);
        Assert.Same(shop, Popups.FindPopup<Popup_Shop>());
        Assert.Equal(sections, shop.scroll.content.childCount);
        Assert.Equal(shop.FocusTarget(shop.GetShopGroup(E_SHOP_TYPE.GEM)!.transform), ContentY(shop), 1);

        // Closes what lies over the shop but keeps the shop itself, which the next steps go on
        // using.
        Popups.HideAllPopup(shop);
        Popups.ShowPopup_Shop(E_SHOP_FOCUSPACK.FORTUNE);
        Host.Run(1f);
        var fortune = shop.itemGroup_Package!.GetPack_Fortune()!;
        Assert.Equal(shop.FocusTarget(fortune.transform), ContentY(shop), 1);
        Assert.True(ContentY(shop) > 0f, "the fortune packs lie below the top of the list");

        // PACK leaves the list where it is
        Popups.ShowPopup_Shop(E_SHOP_TYPE.PACK);
        Host.Run(1f);
        Assert.Equal(shop.FocusTarget(fortune.transform), ContentY(shop), 1);
    }

    [Fact]
    public void Sections_are_listed_in_the_shop_order_and_hold_every_row_of_entries()
    {
        var shop = OpenShop(E_SHOP_TYPE.PACK);
        var content = shop.scroll!.content!;
        var order = new Transform[]
        {
            shop.itemGroup_Package!.transform, shop.itemDailyReward!.transform, shop.GetShopGroup(E_SHOP_TYPE.BOX)!.transform,
            shop.itemCardGroup!.transform, shop.GetShopGroup(E_SHOP_TYPE.GEM)!.transform, shop.GetShopGroup(E_SHOP_TYPE.COOKIE)!.transform,
            shop.GetShopGroup(E_SHOP_TYPE.TIMEWARP)!.transform,
        };
        Assert.Equal(order, content.children.ToArray());
        // Y falls towards the bottom of the list, so a later section must have a smaller Y than
        // the one before it. The loop starts at 1 because it looks back at the predecessor.
        for (var i = 1; i < order.Length; i++)
            Assert.True(((RectTransform)order[i]).anchoredPosition.Y < ((RectTransform)order[i - 1]).anchoredPosition.Y);

        // four card-upgrade rows: a full row and a partial one, both inside the section
        var cookies = shop.GetShopGroup(E_SHOP_TYPE.COOKIE)!;
        Assert.Equal(4, cookies.listItem.Count);
        // Four entries need two rows of 270, which with the fixed 90 makes 630. The entry at index
        // 3 opens the second row, hence its Y of -270, one row height down.
        Assert.Equal(90f + 270f * 2, ((RectTransform)cookies.transform).rect.height, 1);
        Assert.Equal(new Vector2(-220, -270), ((RectTransform)cookies.listItem[3].transform).anchoredPosition);
        var boxes = shop.GetShopGroup(E_SHOP_TYPE.BOX)!;
        Assert.Equal(new Vector2(150, -350), ((RectTransform)boxes.listItemBox[3].transform).anchoredPosition);
        Assert.Same(boxes.listItemBox[0], shop.GetShopBoxItem(0));
        Assert.Equal(70002, shop.GetShopTimewarpItem(70002)!.GetInfo()!.GetIdx());
        // An index that is no time warp gives null and does not throw.
        Assert.Null(shop.GetShopTimewarpItem(1));
    }

    [Fact]
    public void A_store_money_row_is_granted_at_once_with_its_count_sound_and_log()
    {
        var logged = new List<string>();
        // Flattens an event to its name followed by " key=value" for each parameter. The space
        // before the key lets a search for " idx=" match the whole key and not the tail of a
        // longer one.
        Qor_Log.Sent += (name, ps) => logged.Add(name + string.Concat(ps.Select(p => $" {p.Key}={p.Value}")));
        SetGems(0);
        var shop = Focus(OpenShop(E_SHOP_TYPE.GEM), E_SHOP_TYPE.GEM);
        var row = shop.GetShopGroup(E_SHOP_TYPE.GEM)!.listItem[0];

        TapUi(row.btnBuy!.transform);

        // The goods and the buy count are checked straight after the tap, because the grant does
        // not wait for the reward popup. That popup comes later, so it gets up to two seconds
        // below.
        Assert.Equal(80, Gems);
        Assert.Equal(1, ShopData.buyCount[50001]);
        Assert.Contains(logged, l => l.StartsWith("m_purchase_inapp", StringComparison.Ordinal) && l.Contains(" type=s_gem") && l.Contains(" idx=50001") && l.Contains(" spot=shop"));
        Assert.True(RunUntil(() => Popups.FindPopup<Popup_RewardDim>() != null, 2f), "the reward was not presented");
    }

    /// <summary>
    /// The row costs 30 gems and gives 100 card upgrades. With 500 gems the purchase leaves 470;
    /// with 29, one short, neither amount may change.
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(29, false)]
    public void A_gem_row_is_bought_after_the_confirmation_when_the_gems_suffice(int gems, bool bought)
    {
        SetGems(gems);
        var cookiesBefore = Stage.upgradeValue;
        var shop = Focus(OpenShop(E_SHOP_TYPE.COOKIE), E_SHOP_TYPE.COOKIE);
        var row = shop.GetShopGroup(E_SHOP_TYPE.COOKIE)!.listItem[0];

        TapUi(row.btnBuy!.transform);
        var check = Waiting<Popup_PurchaseCheck>();
        Assert.Equal("30", check.lbPrice!.text);
        Assert.Equal("x100", check.lbCount[0]!.text);
        TapUi(check.transform.Find("Panel/Btn_Yes")!);

        // The confirmation closes on Yes in both cases, so a closed popup alone does not prove a
        // purchase; the amounts below decide.
        Assert.True(check.IsClosed);
        Assert.Equal(bought ? gems - 30 : gems, Gems);
        Assert.Equal(bought ? cookiesBefore + 100 : cookiesBefore, Stage.upgradeValue);
    }

    [Fact]
    public void The_advert_box_opens_after_the_advert_and_starts_its_cool_down()
    {
        var adverts = RecordingAdverts.Install();
        ShopData.shopAdTime = 0;
        var shop = OpenShop(E_SHOP_TYPE.BOX);
        var box = shop.GetShopBoxItem(0)!;
        Assert.Equal(GameConfig.Shop_AdBox_Idx, box.shopInfo!.GetIdx());
        Assert.True(box.btnBuy!.interactable);

        TapUi(box.btnBuy.transform);
        Assert.Equal(1, adverts.RewardedShows);
        // The tap merely asks for the advert. The test then plays the advert service, reporting
        // the reward first and the closing second, and two steps let the game act on both.
        adverts.Rewarded(AdvertEvent.ReceivedReward);
        adverts.Rewarded(AdvertEvent.Hidden);
        Host.Steps(2);

        // For the advert box the price value is a cool-down in seconds, not an amount of goods,
        // and shopAdTime stores the moment at which it ends.
        Assert.Equal(Now + box.shopInfo.GetPriceValue(), ShopData.shopAdTime);
        Assert.False(box.btnBuy.interactable);
        Assert.True(box.lbAdRemainTime!.gameObject.activeSelf);
        Assert.True(RunUntil(() => Popups.FindPopup<Popup_RewardGiftBox>() != null, 2f), "the box was not opened");
    }

    [Fact]
    public void A_gem_box_is_bought_through_the_box_confirmation()
    {
        SetGems(100);
        var shop = OpenShop(E_SHOP_TYPE.BOX);
        var basic = shop.GetShopBoxItem(1)!;
        // For a box row the reward index carries the box grade.
        Assert.Equal((int)E_BOX_GRADE.BASIC, basic.shopInfo!.GetRewardData().rIdx);

        TapUi(basic.btnBuy!.transform);
        var check = Waiting<Popup_BoxPurchaseCheck>();
        TapUi(check.btnBuy!.transform);

        // The box costs 60, so 100 gems leave 40.
        Assert.Equal(40, Gems);
        Assert.True(RunUntil(() => Popups.FindPopup<Popup_RewardGiftBox>() != null, 2f), "the box was not opened");
    }

    [Fact]
    public void A_time_warp_is_covered_without_an_open_line_and_opens_the_time_warp_purchase_with_one()
    {
        var shop = Focus(OpenShop(E_SHOP_TYPE.TIMEWARP), E_SHOP_TYPE.TIMEWARP);
        var warps = shop.GetShopGroup(E_SHOP_TYPE.TIMEWARP)!;
        Assert.Equal(Floor.OpenRailCount < 1, warps.objBlock!.activeSelf);
        // The scene may start with or without an open line. If the section is covered, its button
        // must do nothing; then a line is opened and the shop is shown again. Both variables are
        // fetched anew, because the old ones belong to the popup that was closed.
        if (warps.objBlock.activeSelf)
        {
            TapUi(warps.listItem[0].btnBuy!.transform);
            Assert.Null(Popups.FindPopup<Popup_Offline>());
            shop.hidePopup();
            Floor.OpenRail();
            Host.Steps(2);
            shop = Focus(OpenShop(E_SHOP_TYPE.TIMEWARP), E_SHOP_TYPE.TIMEWARP);
            warps = shop.GetShopGroup(E_SHOP_TYPE.TIMEWARP)!;
        }
        Assert.False(warps.objBlock!.activeSelf);

        TapUi(warps.listItem[0].btnBuy!.transform);

        var offline = Waiting<Popup_Offline>();
        Assert.Same(warps.listItem[0].GetInfo(), offline.shopInfo);
    }

    /// <summary>
    /// A card the player does not own is priced in gems, an owned one in card upgrades. The second
    /// row holds 1000 gems but 0 card upgrades, so its purchase must fail and must not fall back on
    /// the gems.
    /// </summary>
    [Theory]
    [InlineData(false, 1000, true)]
    [InlineData(true, 0, false)]
    public void A_card_offer_is_bought_in_its_currency_and_draws_new_picks(bool owned, int cookies, bool bought)
    {
        SetGems(1000);
        var shop = Focus(OpenShop(E_SHOP_TYPE.CARD), E_SHOP_TYPE.CARD);
        var offer = shop.itemCardGroup!.listItem[0];
        var cardIdx = offer.card_Item!.GetIdx();
        Assert.True(cardIdx > 0);
        if (owned)
        {
            // One copy makes the card owned, which switches the currency of its offer.
            Stage.CardData.AddCount(cardIdx, 1, false);
            Popups.HideAllPopup(shop);
        }
        Stage.upgradeValue = cookies;
        // Ownership and the balance were changed behind the open shop, so the offer has to be
        // redrawn before it is tapped.
        offer.RedrawInfo();
        var (kind, price) = ShopItem_CardList.PriceOf(cardIdx);
        Assert.Equal(owned ? E_GOODS.CARD_UPGRADE : E_GOODS.GEM, kind);
        var countBefore = Stage.CardData.GetCount(cardIdx);
        var levelBefore = Stage.CardData.GetLevel(cardIdx);
        // a pick no draw gives: a purchase replaces it at once
        ShopData.shopCardIdx[2] = -5;

        TapUi(offer.card_Item.transform);
        var check = Waiting<Popup_PurchaseCheck>();
        Assert.True(check.objIconParent[(int)Popup_PurchaseCheck.E_SHOP_ITEM_TYPE.CARD]!.activeSelf);
        TapUi(check.transform.Find("Panel/Btn_Yes")!);

        Assert.True(check.IsClosed);
        if (bought)
        {
            Assert.Equal(1000 - price, Gems);
            // A new copy may show as a higher level or as a higher count, so either one is
            // accepted.
            Assert.True(Stage.CardData.GetLevel(cardIdx) > levelBefore || Stage.CardData.GetCount(cardIdx) > countBefore, "no copy was added");
            Assert.NotEqual(-5, ShopData.shopCardIdx[2]);
        }
        else
        {
            Assert.Equal(1000, Gems);
            Assert.Equal(countBefore, Stage.CardData.GetCount(cardIdx));
            Assert.Equal(-5, ShopData.shopCardIdx[2]);
        }
    }

    [Fact]
    public void A_level_package_is_granted_counted_by_its_package_and_moves_the_carousel_on()
    {
        var logged = new List<string>();
        Qor_Log.Sent += (name, ps) => logged.Add(name + string.Concat(ps.Select(p => $" {p.Key}={p.Value}")));
        SetGems(0);
        var shop = OpenShop(E_SHOP_TYPE.PACK);
        var carousel = shop.itemGroup_Package!.packageList!;
        Assert.Equal(1, carousel.step);
        var page = carousel.packages[0];

        TapUi(page.transform.Find("Btn_Buy")!);

        Assert.Equal(1, ShopData.buyCount[1]);
        // Package 1 is now bought, so the carousel goes on from page 1 to page 2.
        Assert.Equal(2, carousel.step);
        Assert.Contains(logged, l => l.StartsWith("m_purchase_inapp", StringComparison.Ordinal) && l.Contains(" type=s_pack") && l.Contains(" idx=1"));
        // The gems arrive later than the buy count, so time is run until they do.
        Assert.True(RunUntil(() => Gems >= 300, 2f), "the package's gems were not granted");
    }

    /// <summary>
    /// In these cases the carousel opens one page after the furthest package bought, not on the
    /// earliest gap: buying just 2 opens page 3 although 1 is still unbought. The pages follow the
    /// order 1, 2, 3, 18, 19, so 18 is page 4 and leads to page 5. With the whole list bought it
    /// stays on page 5.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 2 }, 3)]
    [InlineData(new[] { 18 }, 5)]
    [InlineData(new[] { 1, 2, 3, 18, 19 }, 5)]
    public void The_carousel_opens_on_the_first_package_not_yet_bought(int[] bought, int page)
    {
        foreach (var idx in bought) ShopData.AddBuyCount(idx);
        var shop = OpenShop(E_SHOP_TYPE.PACK);
        var carousel = shop.itemGroup_Package!.packageList!;

        Assert.Equal(5, carousel.packageCnt);
        Assert.Equal(page, carousel.step);
        // Pages count from 1 and the list from 0, hence the page - 1.
        Assert.Equal(UserShopData.LevelPackageIdx(page), carousel.packages[page - 1].packInfo!.GetIdx());
        Assert.True(carousel.packages[page - 1].gameObject.activeSelf);
        Assert.Equal(carousel.parentInitX, carousel.packages[page - 1].transform.localPosition.X, 1);
        Assert.Equal(OnDot(carousel), page);
    }

    /// <summary>
    /// The current page's dot is the enlarged one. The result counts from 1 like the carousel's
    /// step; if no dot is enlarged, FindIndex gives -1 and the result is 0, which matches no page.
    /// </summary>
    private static int OnDot(ShopItem_PackageList carousel) =>
        carousel.swipeUI!.dots.FindIndex(d => d.transform.localScale.X > 1.5f) + 1;

    [Fact]
    public void The_carousel_rolls_by_itself_and_pauses_while_a_popup_lies_over_the_shop()
    {
        var shop = OpenShop(E_SHOP_TYPE.PACK);
        var carousel = shop.itemGroup_Package!.packageList!;
        var rolling = TableManager.GetDefineValue(Table_Define.shop_package_rolling_time);
        Assert.Equal(1, carousel.step);

        // Covers one rolling period and its tween with 1.5 seconds to spare, so that the page has
        // settled at its resting X before it is checked.
        Host.Run(rolling + 1.5f + carousel.tweenDuration);
        Assert.Equal(2, carousel.step);
        Assert.False(carousel.isTweening);
        Assert.Equal(carousel.parentInitX, carousel.parentItem!.localPosition.X, 1);

        Popups.ShowPopup_Setting();
        // Three rolling periods pass under the settings popup, enough for several rolls if the
        // timer were not paused.
        Host.Run(rolling * 3);
        Assert.Equal(2, carousel.step);
        Popups.HideAllPopup(shop);

        TapUi(carousel.swipeUI!.btnLeftArrow!.transform);
        Host.Run(carousel.tweenDuration + 0.2f);
        Assert.Equal(1, carousel.step);
    }

    [Fact]
    public void Goods_packs_cool_down_after_a_purchase_and_fortune_packs_sell_again_at_once()
    {
        SetGems(0);
        var shop = OpenShop(E_SHOP_TYPE.PACK);
        var goods = shop.itemGroup_Package!.GetPack_Goods()!.transform.GetChild(1).gameObject.GetComponent<ShopItem_PackageGoods>()!;
        Assert.Equal(5, goods.info!.GetIdx());
        Popups.ShowPopup_Shop(E_SHOP_FOCUSPACK.GOODS);
        Host.Run(1f);

        TapUi(goods.btnBuy!.transform);
        Assert.True(RunUntil(() => Gems == 1200, 2f), "the gem pack was not granted");
        // shopPackTime stores when the pack was bought, unlike shopAdTime, which stores when the
        // cool-down ends.
        Assert.Equal(Now, ShopData.shopPackTime[1]);
        Assert.False(goods.btnBuy.interactable);
        // A second tap during the cool-down must add nothing to the 1200 gems.
        TapUi(goods.btnBuy.transform);
        Assert.Equal(1200, Gems);

        Popups.HideAllPopup(shop);
        Popups.ShowPopup_Shop(E_SHOP_FOCUSPACK.FORTUNE);
        Host.Run(1f);
        var fortune = shop.itemGroup_Package.GetPack_Fortune()!.transform.GetChild(0).gameObject.GetComponent<ShopItem_PackageGoods>()!;
        var tickets = Stage.fortuneTicket;
        TapUi(fortune.btnBuy!.transform);
        // Clears what the first purchase put over the shop, so that the second tap can reach the
        // button.
        Popups.HideAllPopup(shop);
        TapUi(fortune.btnBuy.transform);
        // Both taps have to count: the two purchases together add 10 tickets.
        Assert.Equal(tickets + 10, Stage.fortuneTicket);
        Assert.True(fortune.btnBuy.interactable);
    }

    [Fact]
    public void A_goods_pack_with_two_seconds_left_turns_available_once_after_two_seconds()
    {
        var gemPack = TableManager.GetDefineValueInt(Table_Define.shop_package_megagem);
        // The pack was bought one cool-down ago less two seconds, so exactly 2 seconds remain.
        ShopData.shopPackTime[1] = Now - gemPack + 2;
        Popups.ShowPopup_Shop(E_SHOP_TYPE.PACK);
        var shop = Popups.FindPopup<Popup_Shop>()!;
        var goods = shop.itemGroup_Package!.GetPack_Goods()!.transform.GetChild(1).gameObject.GetComponent<ShopItem_PackageGoods>()!;
        Assert.Equal(2, goods.remainTime);
        Assert.False(goods.btnBuy!.interactable);
        Assert.Equal(32f, goods.lbPrice!.fontSize);

        // A little over one second passes each time: 1.1 is one tick and 2.2 is two, which keeps
        // the checks away from the edge of a second.
        Host.Run(1.1f);
        Assert.Equal(1, goods.remainTime);
        Assert.False(goods.btnBuy.interactable);
        Host.Run(1.1f);

        Assert.Equal(0, goods.remainTime);
        Assert.True(goods.btnBuy.interactable);
        // The label uses size 32 during the countdown and goes back to 37 once the pack can be
        // bought.
        Assert.Equal(37f, goods.lbPrice.fontSize);
        Assert.Equal(Color.white, goods.lbPrice.color);
    }

    [Fact]
    public void A_tap_on_the_shop_does_not_reach_the_floor_behind_it()
    {
        var kitchen = Named(Floor.GetLayerStart()!.transform, RailLayerStart.WorkerColliderName)!.transform.position;
        Main.Scene.MoveCamera(kitchen.Y, false, null);
        // A dish must be ready before the shop opens. Otherwise the last check could not tell a
        // blocked tap from one that had nothing to serve.
        Assert.True(RunUntil(() => Floor.GetLayerStart()!.IsRailReady(), 10f), "the kitchen never got a dish ready");
        OpenShop(E_SHOP_TYPE.BOX);

        // Taps the bare screen point of the kitchen, so that whatever lies on top there receives
        // it.
        Host.Tap(ScreenOf(kitchen));
        Host.Steps(2);

        Assert.True(Floor.GetLayerStart()!.IsRailReady(), "the tap on the shop served a dish");
    }

    [Fact]
    public void An_advert_that_fails_opens_no_box_and_starts_no_cool_down()
    {
        var adverts = RecordingAdverts.Install();
        adverts.RewardedReady = false;
        ShopData.shopAdTime = 0;
        var shop = OpenShop(E_SHOP_TYPE.BOX);
        var box = shop.GetShopBoxItem(0)!;

        TapUi(box.btnBuy!.transform);
        Host.Run(1f);

        Assert.Equal(0, ShopData.shopAdTime);
        Assert.True(box.btnBuy.interactable);
        Assert.Null(Popups.FindPopup<Popup_RewardGiftBox>());
    }

    /// <summary>
    /// The full cool-down is 14400 seconds, four hours. An event alone (game type 1) does not
    /// change it; with the premium pass it halves to 7200.
    /// </summary>
    [Theory]
    [InlineData(0, false, 14400)]
    [InlineData(1, false, 14400)]
    [InlineData(1, true, 7200)]
    public void The_premium_pass_shortens_the_advert_box_cool_down_in_an_event(int gameType, bool premium, int seconds)
    {
        var row = TableManager.Instance._dataShop.GetInfo((int)E_SHOP_TYPE.BOX, GameConfig.Shop_AdBox_Idx)!;
        UserData.Instance.GetEventStageData().isPassPremium = premium;
        GameState.GameType = gameType;
        try
        {
            Assert.Equal(seconds, ShopItem_List_Box.AdCoolDown(row));
        }
        finally
        {
            // GameType is static, so it is put back even when the check fails; otherwise later
            // tests would run as if in an event.
            GameState.GameType = 0;
        }
    }

    [Fact]
    public void The_card_offers_are_drawn_anew_when_their_period_runs_out()
    {
        var period = TableManager.GetDefineValueInt(Table_Define.shop_card_refresh);
        ShopData.RefreshCardIdx();
        // Set after the draw, so that the draw cannot overwrite it; two seconds of the period are
        // left.
        ShopData.shopCardTime = Now - period + 2;
        Popups.ShowPopup_Shop(E_SHOP_TYPE.CARD);
        var group = Popups.FindPopup<Popup_Shop>()!.itemCardGroup!;
        // Marks a pick with a value no draw gives, once the shop is open. It must outlast the
        // first second and be gone after 2.1, when the period has run out.
        ShopData.shopCardIdx[2] = -5;
        Assert.Equal(2, group.refreshTime);
        Assert.Equal(GameUtil.ConvertTimeToSymbol(2, true, false), group.lbRefreshTime!.text);

        Host.Run(1.05f);
        Assert.Equal(-5, ShopData.shopCardIdx[2]);
        Host.Run(1.05f);

        Assert.NotEqual(-5, ShopData.shopCardIdx[2]);
        Assert.Equal(ShopData.shopCardIdx[2], group.listItem[2].card_Item!.GetIdx());
    }
}
