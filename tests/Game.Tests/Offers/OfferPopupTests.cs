/*
 * Takes the display's buttons and their offers through real purchases, then checks goods, bought
 * marks, logged events and sounds. The constructor attaches the recorders, lets the first day
 * check run and gets the startup popup out of the way, and the test runner builds a new instance
 * for each test. Shortage tests begin with ShortCard, which leaves a card an exact number of
 * copies and goods short. Daily pack tests begin with OpenDaily, after bought marks or table
 * rewards have been set. Inapp searches the recorded log for a purchase by type, id and the spot
 * it was made from.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.Offers;

/// <summary>
/// The display's icon buttons and the offers behind them on the real main scene (stage 8, where every
/// button is unlocked): shortage top-up, piggy bank, VIP and the daily packs.
/// </summary>
public sealed class OfferPopupTests : Scene.MainSceneTestBase
{
    /// <summary>
    /// Log calls in the order they were sent. Turning the parameters into a dictionary lets a check
    /// read them by name, and would throw if one call carried the same key twice.
    /// </summary>
    private readonly List<(string name, Dictionary<string, string> p)> _events = new();
    private readonly List<string> _sounds = new();

    public OfferPopupTests() : base(8)
    {
        Qor_Log.Sent += (name, list) => _events.Add((name, list.ToDictionary(p => p.Key, p => p.Value)));
        SoundManager.SfxRequested += _sounds.Add;
        // the first day check of a fresh player resets the daily packs; let it pass before the tests set them
        Host.Run(1.1f);
        PassStartupEventPopup();
    }

    private GameUI Ui => Main.Scene.gameUI!;
    private static BigInteger Gems => UserData.Instance.getGoods(E_GOODS.GEM, false);
    private static UserShopData Shop => Stage.ShopData;
    /// <summary>
    /// The name is compared first, so events without these keys are passed over before the indexer
    /// could throw on them.
    /// </summary>
    private bool Inapp(string type, string idx, string spot) =>
        _events.Any(e => e.name == Qor_Log.key_Inapp && e.p["type"] == type && e.p["idx"] == idx && e.p["spot"] == spot);

    // ---- the display's buttons ---------------------------------------------------------------------

    [Fact]
    public void The_daily_pack_and_piggy_bank_buttons_of_the_display_open_their_popups()
    {
        TapUi(Ui.dailyPackIcon!.transform);
        var daily = Waiting<Popup_DailyABC>();
        // The four filled rows are packs 13 to 16: the advert pack comes first, at index 0, and
        // the paid ones follow.
        Assert.Equal(4, daily.listShopItems.Count(r => r.packInfo != null));
        daily.hidePopup();
        // The step lets the closed popup go before the next button is tapped.
        Host.Step();

        TapUi(Ui.btnPiggyBank!.transform);
        Assert.NotNull(Waiting<Popup_PiggyBank>());
    }

    /// <summary>
    /// Opening the offer is enough for the swap from banner to small button; nothing is bought
    /// here.
    /// </summary>
    [Fact]
    public void The_vip_banner_of_the_display_opens_the_offer_and_gives_way_to_the_small_button()
    {
        Assert.True(Ui.btnVIP_Banner!.activeInHierarchy);
        TapUi(Ui.btnVIP_Banner.transform);
        Assert.NotNull(Popups.FindPopup<Popup_VIP>());
        Assert.False(Ui.btnVIP_Banner.activeSelf);
        Assert.True(Ui.btnVIP_Icon!.activeSelf);
    }

    [Fact]
    public void The_event_button_calls_the_event_popup_in_the_form_it_shows()
    {
        var icon = Ui.eventIcon!;
        var now = TableManager.Instance._dataEventPeriod.GetNowEventInfo(true);
        Assert.True(now != null, "the shipped schedule has an event around the test's date");
        Assert.True(icon.gameObject.activeSelf);
        // The expected form is worked out from the schedule, PRE before the event starts and ENTER
        // otherwise, so the check holds on both sides of the start.
        Assert.Equal(now!.IsPreEvent() ? E_EVENT_TYPE.PRE : E_EVENT_TYPE.ENTER, icon.eventType);

        // the event popup is another feature's; a stand-in template shows the call arrives
        const string path = GameResources.PopupFolder + "Popup_Seasonal";
        // Remembers whether the template was missing, so that the cleanup removes only what this
        // test registered and leaves a real template in place.
        var standIn = !Templates.Contains(path);
        if (standIn) PopupTemplates.Register("Popup_Seasonal", () => { var go = UiFactory.CreateUI("Popup_Seasonal"); go.AddComponent<Popup.ProbePopup>(); return go; });
        try
        {
            TapUi(icon.transform);
            Assert.NotNull(Popups.FindPopup("Popup_Seasonal"));
        }
        finally
        {
            if (standIn) Templates.Unregister(path);
        }
    }

    /// <summary>
    /// Stage 4 is one short of the event stage, so the button shows locked and names stage 5. At
    /// stage 2 it is hidden altogether, which the check below counts as NONE.
    /// </summary>
    [Theory]
    [InlineData(4, E_EVENT_TYPE.STAGE_LOCK)]
    [InlineData(2, E_EVENT_TYPE.NONE)]
    public void Below_the_event_stage_the_button_locks_and_its_tap_names_the_stage(int stage, E_EVENT_TYPE expected)
    {
        Stage.SetStage(stage);
        Ui.eventIcon!.InitInfo();

        Assert.Equal(expected, Ui.eventIcon.gameObject.activeSelf ? Ui.eventIcon.eventType : E_EVENT_TYPE.NONE);
        // The hidden button has no label or toast to check.
        if (expected != E_EVENT_TYPE.STAGE_LOCK) return;
        Assert.Equal("Stage 5", Ui.eventIcon.lbTimer_Pre!.text);
        Ui.eventIcon.OnClick_Event();
        Assert.Equal(string.Format(LocalizationManager.Instance.GetLocal("str_event_toast_1"), 5), Popups.popup_SemiNotice!.lbText!.text);
    }

    /// <summary>
    /// Outside an event stage 3 hides the button and stage 4 shows it with the main icon. In an
    /// event even stage 1 shows it, with the seasonal icon.
    /// </summary>
    [Theory]
    [InlineData(3, false, false)]
    [InlineData(4, false, true)]
    [InlineData(1, true, true)]
    public void The_daily_pack_button_shows_from_its_stage_and_always_in_an_event(int stage, bool isEvent, bool shown)
    {
        var button = Ui.dailyPackIcon!;
        button.SetIcon(stage, isEvent);
        Assert.Equal(shown, button.gameObject.activeSelf);
        if (shown) Assert.Equal(isEvent ? "icon_dailypack_seasonal" : "icon_dailypack_main", button.spIcon!.sprite!.name);
    }

    /// <summary>
    /// The edges are 300, the minimum for buying, and 1000, the capacity: 299 still looks empty,
    /// 300 looks filled and shines, and 1000 looks full.
    /// </summary>
    [Theory]
    [InlineData(0, "icon_piggy_empty", false)]
    [InlineData(299, "icon_piggy_empty", false)]
    [InlineData(300, "icon_piggy", true)]
    [InlineData(1000, "icon_piggy_full", true)]
    public void The_piggy_button_shows_the_fill_and_shines_once_it_can_be_bought(int value, string icon, bool shine)
    {
        UserData.Instance.piggyValue = value;
        // The amount was written directly, so the test asks for the redraw itself.
        Ui.btnPiggyBank!.RedrawInfo();
        Assert.Equal(icon, Ui.btnPiggyBank.spIcon!.sprite!.name);
        Assert.Equal(shine, Ui.btnPiggyBank.shiny!.activeSelf);
        Assert.Equal(value.ToString(), Ui.btnPiggyBank.lbGem!.text);
    }

    /// <summary>
    /// Stage 2 hides the button outside an event, as the stage test above shows, so it is GameType
    /// 1 that brings it back in its EXIT form.
    /// </summary>
    [Fact]
    public void In_an_event_the_event_button_offers_the_way_back_even_below_the_event_stage()
    {
        Stage.SetStage(2);
        GameState.GameType = 1;
        try
        {
            Ui.eventIcon!.InitInfo();
            Assert.True(Ui.eventIcon.gameObject.activeSelf);
            Assert.Equal(E_EVENT_TYPE.EXIT, Ui.eventIcon.eventType);
            Assert.True(Ui.eventIcon.objExit!.activeSelf);
            Assert.False(Ui.eventIcon.objPre!.activeSelf || Ui.eventIcon.objEnter!.activeSelf || Ui.eventIcon.objReward!.activeSelf);
            Assert.NotNull(Ui.eventIcon.spIcon_Exit!.sprite);
        }
        finally
        {
            // GameType is static and would carry over into later tests if it were not put back.
            GameState.GameType = 0;
        }
    }

    [Fact]
    public void The_piggy_glow_fades_in_and_out_under_the_id_the_stage_build_spares()
    {
        // The glow's tween id has to be on this list, or the stage build would not spare the
        // tween.
        Assert.Contains(Button_PiggyBank.TweenId, GameScene.SurvivingTweenIds);
        var button = Ui.btnPiggyBank!;
        var glow = button.objEffectIcon!;

        // The fade starts from alpha 0 and has reached 1 after 0.4 seconds. The glow borrows the
        // button's current sprite, so its shape matches the fill shown.
        button.ActiveEffectIcon(true, true);
        Assert.True(glow.gameObject.activeSelf);
        Assert.Equal(0f, glow.color.a, 3);
        Host.Run(0.4f);
        Assert.Equal(1f, glow.color.a, 3);
        Assert.Same(button.spIcon!.sprite, glow.sprite);

        // Fading out waits first: the object is still active after 0.5 seconds and gone after 1.2
        // in all.
        button.ActiveEffectIcon(false, true);
        Host.Run(0.5f);
        Assert.True(glow.gameObject.activeSelf, "the glow left before its delay");
        Host.Run(0.7f);
        Assert.False(glow.gameObject.activeSelf);
    }

    /// <summary>
    /// 295 is below the minimum of 300 and opens nothing. Adding 5 reaches it and queues the popup.
    /// The next 5 lead to 305, already above the minimum, so only the button's number changes.
    /// </summary>
    [Fact]
    public void The_piggy_bank_reaching_its_minimum_queues_its_popup_once()
    {
        UserData.Instance.SetPiggyValue(295);
        Assert.Null(Popups.FindPopup<Popup_PiggyBank>());

        UserData.Instance.AddPiggyValue(5);
        var piggy = Waiting<Popup_PiggyBank>();
        Assert.True(piggy.btnBuy!.interactable);
        piggy.hidePopup();
        Host.Step();

        UserData.Instance.AddPiggyValue(5);
        Host.Step();
        Assert.Null(Popups.FindPopup<Popup_PiggyBank>());
        Assert.Equal("305", Ui.btnPiggyBank!.lbGem!.text);
    }

    // ---- shortage top-up ---------------------------------------------------------------------------

    [Theory]
    [InlineData(0, 8)]
    [InlineData(50, 8)]
    [InlineData(51, 9)]
    [InlineData(100, 9)]
    [InlineData(250, 10)]
    [InlineData(500, 11)]
    [InlineData(501, 12)]
    [InlineData(int.MaxValue, 12)]
    public void The_gem_package_follows_the_price_bands(int price, int pack) => Assert.Equal(pack, Popup_Shortage.PackFor(price));

    /// <summary>
    /// The price is cards times card price plus cookies times cookie price: 2 x 15 + 30 x 1 = 60.
    /// 100000 x 50000 is 5,000,000,000, beyond an int, so the result stops at int.MaxValue and does
    /// not wrap round to a wrong or negative price.
    /// </summary>
    [Theory]
    [InlineData(2, 15, 30, 1, 60)]
    [InlineData(0, 15, 0, 1, 0)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100000, 50000, 0, 1, int.MaxValue)]
    public void The_gem_price_never_overflows(int cards, int cardPrice, int cookies, int cookiePrice, int expected) =>
        Assert.Equal(expected, Popup_Shortage.GemPrice(cards, cardPrice, cookies, cookiePrice));

    // A common card owned at the first level whose upgrade asks at least the shortfall.
    private (CardInfo card, Card_UpgradeInfo row) ShortCard(int copiesShort, int goodsShort)
    {
        var card = TableManager.Instance._dataCard.infos.Values.First(c => !c.IsSpecial() && c.grade == 1);
        var upgrades = TableManager.Instance._dataCardUpgrade;
        // Only rows asking at least the wanted shortfall will do, because otherwise taking it off
        // would go below zero and the card would be less short than the test expects. First throws
        // if the table has no such row.
        var level = upgrades.GetInfoList(card.grade).First(r => r.level > 0 && r.price >= goodsShort && r.card_cnt >= copiesShort).level;
        // AddLevel takes a difference, so the current level is subtracted from the target.
        Stage.CardData.AddLevel(card.idx, level - Stage.CardData.GetLevel(card.idx));
        var row = upgrades.GetInfo(card.grade, Stage.CardData.GetLevel(card.idx))!;
        // AddCount takes a difference too. If the row asks 5 copies, 2 are to be missing and 1 is
        // owned, the target is 3 and 2 are added. A shortfall of 0 leaves exactly enough copies.
        Stage.CardData.AddCount(card.idx, Math.Max(0, row.card_cnt - copiesShort) - Stage.CardData.GetCount(card.idx), true);
        // Unlike level and copies, the goods are set outright, to the row's price less the
        // shortfall.
        Stage.SetUpgradeValue(Math.Max(0, row.price - goodsShort));
        return (card, row);
    }

    [Fact]
    public void The_shortage_offers_exactly_what_is_missing_for_gems_and_grants_it()
    {
        var (card, _) = ShortCard(2, 30);
        // Fixes the card's gem price so the total is known: 2 copies at 15 plus 30 goods make 60
        // gems. That falls in the band from 51 to 100, hence package 9 below.
        card.price_gem_value = 15;
        UserData.Instance.setGoods(E_GOODS.GEM, 1000, true);
        var called = 0;

        Popups.ShowPopup_Shortage(card.idx, () => called++);
        var popup = Popups.FindPopup<Popup_Shortage>()!;

        Assert.Equal(60, popup.purchaseGem);
        Assert.Equal("60", popup.lbPurchase!.text);
        Assert.Equal(9, popup.packType);
        Assert.True(popup.objPackage!.activeSelf);
        Assert.Equal("X 2", popup.shortage_Card!.lbRequireCnt!.text);
        Assert.Equal("X 30", popup.shortage_Cookie!.lbRequireCnt!.text);
        // Taken before the purchase, so the checks below prove that exactly the 2 copies and 30
        // goods shown were granted.
        var copies = Stage.CardData.GetCount(card.idx);
        var goods = Stage.GetUpgradeValue();

        popup.OnClick_Purchase();

        Assert.Equal(1000 - 60, (int)Gems);
        Assert.Equal(copies + 2, Stage.CardData.GetCount(card.idx));
        Assert.Equal(goods + 30, Stage.GetUpgradeValue());
        Assert.Equal(1, called);
        Assert.True(popup.IsClosed);
        Assert.NotNull(Waiting<Popup_RewardDim>());
    }

    [Fact]
    public void Without_the_gems_the_shortage_opens_the_shop_and_spends_nothing()
    {
        // The copies are complete and only 40 goods are missing, so the popup has no card entry.
        // The fresh player owns no gems, which sends the purchase to the shop.
        var (card, _) = ShortCard(0, 40);
        Popups.ShowPopup_Shortage(card.idx, null);
        var popup = Popups.FindPopup<Popup_Shortage>()!;
        Assert.Null(popup.shortage_Card);

        popup.OnClick_Purchase();

        Assert.Equal(0, (int)Gems);
        Assert.Equal(BottomUI.E_BOTTOM_MENU.STORE, Ui.bottomUI!.GetSelectMenu());
    }

    [Fact]
    public void The_shortages_gem_package_is_granted_at_once_and_not_offered_again_in_that_popup()
    {
        var (card, _) = ShortCard(0, 40);
        Popups.ShowPopup_Shortage(card.idx, null);
        var popup = Popups.FindPopup<Popup_Shortage>()!;
        var pack = TableManager.Instance._dataPackage.GetPackageInfo(popup.packType)!;

        popup.OnClick_Pack();
        // The second call must do nothing: the gems below equal one package's reward, and only one
        // purchase is logged.
        popup.OnClick_Pack();

        Assert.Equal(pack.GetRewardData(0)!.rValue, Gems);
        Assert.False(popup.objPackage!.activeSelf);
        Assert.True(popup.isPackBuy);
        Assert.Contains("sfx_shop_buy_package", _sounds);
        Assert.True(Inapp("s_pack", pack.idx.ToString(), "popup"));
        Assert.Single(_events, e => e.name == Qor_Log.key_Inapp);
    }

    [Fact]
    public void With_only_goods_missing_the_helper_creature_comes_into_the_popup_and_its_reward_closes_it()
    {
        // Copies must be complete here, because the creature's advert brings goods only and could
        // not close a shortage of cards.
        var (card, row) = ShortCard(0, 10);
        Stage.CardData.SetIsNubbo(card.idx, true);
        Popups.ShowPopup_Shortage(card.idx, null);
        var popup = Popups.FindPopup<Popup_Shortage>()!;
        var creature = Main.Scene.adManager!.adNubboCookieCard;
        Assert.NotNull(creature);
        Assert.Same(popup.transform, creature!.transform.parent);
        // Checks the table before the behaviour: with a bonus under 10 the shortage would remain,
        // and the close check below would fail for the wrong reason.
        Assert.True(row.ad_nubbo_value >= 10, "the shipped bonus covers the shortage");

        // Hands the creature a successful answer directly, so no advert has to be played.
        creature.OnAdvertAnswer(Result.Success);

        Assert.True(popup.IsClosed);
    }

    [Fact]
    public void The_card_upgrades_shortage_path_opens_the_shortage_popup_and_a_second_tap_closes_it()
    {
        // One copy is missing and no goods, which is enough to turn the upgrade tap into a
        // shortage. The popup then works as a toggle on the same button.
        var (card, _) = ShortCard(1, 0);
        Popups.ShowPopup_CardUpGrade(card.idx, "", false, false);
        var upgrade = Popups.FindPopup<Popup_CardUpgrade>()!;

        upgrade.OnClick_Upgrade();
        Assert.NotNull(Popups.FindPopup<Popup_Shortage>());
        upgrade.OnClick_Upgrade();
        Assert.Null(Popups.FindPopup<Popup_Shortage>());
    }

    // ---- piggy bank --------------------------------------------------------------------------------

    [Theory]
    [InlineData(99, "bdg_40p-off")]
    [InlineData(100, "bdg_30p-off_glow")]
    [InlineData(120, "bdg_30p-off_glow")]
    [InlineData(121, "bdg_40p-off")]
    [InlineData(135, "bdg_40p-off")]
    [InlineData(136, "bdg_50p-off")]
    public void The_piggy_sticker_follows_the_amount(int value, string sticker) => Assert.Equal(sticker, Popup_PiggyBank.StickerFor(value));

    /// <summary>
    /// The gauge runs from -230 over a width of 460. 50 of 200 is a quarter, so -230 + 115 = -115,
    /// and 300 of 1000 gives -230 + 138 = -92. A capacity of zero or less puts the marker at the
    /// left end.
    /// </summary>
    [Theory]
    [InlineData(50, 200, -115f)]
    [InlineData(300, 1000, -92f)]
    [InlineData(50, 0, -230f)]
    [InlineData(50, -1, -230f)]
    public void The_minimum_marker_sits_along_the_gauge_even_without_a_capacity(int min, int max, float x) =>
        Assert.Equal(x, Popup_PiggyBank.MarkerX(min, max), 3);

    /// <summary>
    /// The fill is the amount over the capacity, capped at 1, so 300 of 200 gives 1. A capacity of
    /// zero or less counts as full, whereas the marker above goes to the empty end.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 0.5f)]
    [InlineData(300, 200, 1f)]
    [InlineData(10, 0, 1f)]
    [InlineData(10, -5, 1f)]
    public void The_piggy_gauge_never_divides_by_zero(int value, int max, float fill)
    {
        var f = Popup_PiggyBank.GaugeFill(value, max);
        Assert.False(float.IsNaN(f));
        Assert.Equal(fill, f, 3);
    }

    [Fact]
    public void Below_its_minimum_the_piggy_bank_cannot_be_bought()
    {
        UserData.Instance.piggyValue = 120;
        Popups.ShowPopup_PiggyBank();
        var piggy = Waiting<Popup_PiggyBank>();
        Assert.False(piggy.btnBuy!.interactable);
        // 120 has a sticker of its own in StickerFor, but the popup hides it as long as the
        // minimum of 300 is not reached.
        Assert.False(piggy.spSticker!.gameObject.activeSelf);
        Assert.Equal("img_empty-piggy", piggy.spIcon!.sprite!.name);
        Assert.Equal("120/1000", piggy.lbValue!.text);

        // Calls the handler directly, past the disabled button, so the handler itself has to
        // refuse and leave amount, gems and popup as they were.
        piggy.OnClick_Buy();

        Assert.Equal(120, UserData.Instance.GetPiggyValue());
        Assert.Equal(0, (int)Gems);
        Assert.False(piggy.IsClosed);
    }

    [Fact]
    public void A_full_piggy_bank_is_granted_at_once_and_emptied()
    {
        UserData.Instance.piggyValue = 1000;
        // Both view flags are raised beforehand so the check below can show that the purchase
        // lowers them again along with the amount.
        UserData.Instance.piggyView_Min = UserData.Instance.piggyView_Max = true;
        TapUi(Ui.btnPiggyBank!.transform);
        var piggy = Waiting<Popup_PiggyBank>();
        Assert.True(piggy.btnBuy!.interactable);
        Assert.Equal("img_full-piggy", piggy.spIcon!.sprite!.name);
        Assert.Equal(1f, piggy.spGauge!.fillAmount, 3);

        TapUi(piggy.btnBuy.transform);

        Assert.True(piggy.IsClosed);
        // The fresh player had no gems, so the balance equals the bank's content, one gem for each
        // point.
        Assert.Equal(1000, (int)Gems);
        Assert.Equal(0, UserData.Instance.GetPiggyValue());
        Assert.False(UserData.Instance.piggyView_Min || UserData.Instance.piggyView_Max);
        Assert.Contains(_events, e => e.name == Qor_Log.key_piggybank && e.p["value"] == "1000");
        Assert.True(Inapp("piggybank", "20002", ""));
        Assert.Equal("icon_piggy_empty", Ui.btnPiggyBank.spIcon!.sprite!.name);
        Assert.NotNull(Waiting<Popup_RewardDim>());
    }

    // ---- VIP ---------------------------------------------------------------------------------------

    [Fact]
    public void Becoming_vip_grants_the_bonus_thanks_the_player_and_answers_every_advert_at_once_without_interstitials_or_banner()
    {
        // Installed ahead of the purchase so that any advert asked for afterwards is recorded.
        var adverts = RecordingAdverts.Install();
        bool? reported = null;
        Popups.ShowPopup_VIP(ok => reported = ok, "ingame");
        var offer = Popups.FindPopup<Popup_VIP>()!;
        Assert.Equal("300", offer.lbGem!.text);
        Assert.Contains("300", offer.lbDesc2!.text);

        TapUi(offer.btnVipBuy().transform);

        Assert.True(UserData.Instance.IsVIP());
        Assert.Equal(true, reported);
        Assert.Equal(300, (int)Gems);
        Assert.True(offer.IsClosed);
        Assert.True(Inapp("vip", "20001", "ingame"));
        // Being a VIP has to reach the saved goods too, not just the running player data.
        Assert.Contains("\"isVIP\":\"True\"", Prefs.GetString(SAVE_KEY.GOODS, ""));
        Assert.False(Ui.btnVIP_Banner!.activeInHierarchy);
        Assert.True(Ui.objVIP_Icon!.activeSelf);
        var thanks = Popups.FindPopup<Popup_VIPPurchased>()!;
        // The thanks popup comes between purchase and reward panel, so it has to be answered
        // before the panel is waited for.
        thanks.OnClick_VIP();
        Assert.NotNull(Waiting<Popup_RewardDim>());

        // Starts as null, so a Success right after the call proves that the answer came within it
        // and waited for no advert.
        Result? answer = null;
        Qor_Ads.ShowRewardedAd(r => answer = r, "quest");
        Assert.Equal(Result.Success, answer);
        Qor_Ads.ShowInterstitial();
        Qor_Ads.ShowBanner();
        Assert.DoesNotContain(adverts.Shown, s => s is "rewarded" or "interstitial" or "banner");
    }

    [Fact]
    public void The_vip_banners_of_the_offline_and_quest_popups_open_the_offer_and_hide_once_vip()
    {
        Popups.ShowPopup_Offline(3600, null);
        var offline = Waiting<Popup_Offline>();
        var banner = offline.vip_Banner!;
        Assert.True(banner.gameObject.activeInHierarchy);
        Assert.Equal("300", banner.lbVIP_Gem!.text);
        var redrawn = 0;
        banner.SetBuyCB(() => redrawn++);

        // The offer is opened through the banner, so the purchase is logged with the spot banner
        // and not ingame.
        TapUi(banner.transform);
        var offer = Popups.FindPopup<Popup_VIP>()!;
        offer.OnClick_VIP();

        Assert.Equal(1, redrawn);
        Assert.False(banner.gameObject.activeSelf);
        Assert.True(Inapp("vip", "20001", "banner"));

        // The quest popup is opened only now, with VIP already bought: its banner exists and has
        // its callback, but must start hidden.
        var item = Main.Field.questManager!.GetComponentsInChildren<QuestItem>().First();
        Popups.ShowPopup_QuestInfo(item);
        var quest = Popups.FindPopup<Popup_QuestInfo>()!;
        Assert.NotNull(quest.vipBanner);
        Assert.False(quest.vipBanner!.gameObject.activeSelf);
        Assert.NotNull(quest.vipBanner.buyCB);
    }

    [Fact]
    public void The_booster_offers_vip_and_redraws_itself_when_it_is_bought()
    {
        var booster = Popups.ShowPopup_AdBooster()!;
        var banner = booster.vipBanner!;
        Assert.True(banner.gameObject.activeInHierarchy);
        Assert.False(booster.objVIP_Icon!.activeSelf);

        // The booster stays open during the purchase, so its icon and banner can change only if it
        // redraws itself.
        banner.OnClick_VIP();
        Popups.FindPopup<Popup_VIP>()!.OnClick_VIP();

        Assert.True(booster.objVIP_Icon.activeSelf);
        Assert.False(banner.gameObject.activeSelf);
        Assert.True(Inapp("vip", "20001", "banner"));
    }

    [Fact]
    public void A_banner_made_below_the_vip_stage_stays_hidden_after_the_stage_is_reached()
    {
        // The stage must be lowered before the popup opens, because the banner settles isDisable
        // when it is made.
        Stage.SetStage(2);
        Popups.ShowPopup_Offline(3600, null);
        var banner = Waiting<Popup_Offline>().vip_Banner!;
        Assert.True(banner.isDisable);

        Stage.SetStage(8);
        banner.gameObject.SetActive(true);
        // Switching off in between makes the last call a real activation whatever the state
        // before, so a banner that checked the stage again on activation would be caught.
        banner.gameObject.SetActive(false);
        banner.gameObject.SetActive(true);

        Assert.True(banner.isDisable);
    }

    // ---- daily packs -------------------------------------------------------------------------------

    private Popup_DailyABC OpenDaily()
    {
        Popups.ShowPopup_DailyABC();
        return Waiting<Popup_DailyABC>();
    }

    [Fact]
    public void With_only_the_advert_pack_taken_the_buy_all_grants_all_four_packs_merged_and_marks_them()
    {
        // Pack 13 is the advert pack. Having taken it does not block the bundle, which grants its
        // rewards once more together with 14 to 16.
        Shop.SetDailyABC_Buy(13, true);
        var daily = OpenDaily();
        Assert.True(daily.btBuyAll!.interactable);
        Assert.Equal(34f, daily.lbBuyAllPrice!.fontSize);
        // Adds up the rewards by type and index, as the bundle is expected to. Equal keys share
        // one sum: (0, 3) is read back as cookies and (0, 1) as gems.
        var expected = new Dictionary<(int, int), BigInteger>();
        foreach (var idx in new[] { 13, 14, 15, 16 })
        foreach (var r in TableManager.Instance._dataPackage.GetPackageInfo(idx)!.GetRewardData())
            expected[(r.rType, r.rIdx)] = expected.GetValueOrDefault((r.rType, r.rIdx)) + r.rValue;
        var cookies = Stage.GetUpgradeValue();
        var gems = Gems;

        daily.OnClick_Buy();

        Assert.All(new[] { 13, 14, 15, 16 }, idx => Assert.True(Shop.IsDailyABC_Buy(idx)));
        Assert.Equal(cookies + expected[(0, 3)], Stage.GetUpgradeValue());
        Assert.Equal(gems + expected[(0, 1)], Gems);
        // The bundle is counted under its own id, 17.
        Assert.Equal(1, Shop.buyCount[17]);
        Assert.True(Inapp("daily", "17", "shop"));
        Assert.False(daily.IsClosed);
        // Gives the open popup more than a second to refresh before its buttons are checked.
        Host.Run(1.1f);
        Assert.False(daily.btBuyAll.interactable);
        Assert.All(daily.listShopItems, r => Assert.False(r.btBuy!.interactable));
        var panel = Waiting<Popup_RewardDim>();
        // Box rewards are not listed in the panel, so they are left out of the expected count.
        Assert.Equal(expected.Count(e => e.Key.Item1 != (int)E_REWARD.BOX), panel.list.Count);
    }

    [Fact]
    public void Rewards_of_one_kind_across_the_packs_merge_into_one_entry()
    {
        var packs = TableManager.Instance._dataPackage;
        // Emptying all four packs leaves just the two rewards added below: 100 from pack 14 and
        // 100 from pack 16 have to arrive as one entry and 200 cookies.
        foreach (var idx in new[] { 13, 14, 15, 16 }) packs.GetPackageInfo(idx)!.rewardData.Clear();
        packs.GetPackageInfo(14)!.rewardData.Add(new RewardData(0, 3, 100));
        packs.GetPackageInfo(16)!.rewardData.Add(new RewardData(0, 3, 100));
        var daily = OpenDaily();
        var before = Stage.GetUpgradeValue();

        daily.OnClick_Buy();

        Assert.Equal(before + 200, Stage.GetUpgradeValue());
        var panel = Waiting<Popup_RewardDim>();
        Assert.Single(panel.list);
    }

    [Fact]
    public void With_a_paid_pack_taken_the_buy_all_shows_the_time_to_midnight_and_cannot_be_chosen()
    {
        // Pack 15 is a paid one, so unlike the advert pack it closes the bundle until the reset.
        // The price label then shows the remaining time, at size 40 and not 34.
        Shop.SetDailyABC_Buy(15, true);
        var daily = OpenDaily();

        Assert.False(daily.btBuyAll!.interactable);
        Assert.Equal(40f, daily.lbBuyAllPrice!.fontSize);
        Assert.Equal(GameUtil.ConvertTimeToSymbol(Button_DailyPack.SecondsToReset(), true, false), daily.lbBuyAllPrice.text);
        Assert.False(daily.lbBuyAllTitle!.gameObject.activeSelf);
        var cookies = Stage.GetUpgradeValue();

        // Called past the disabled button: the handler must grant nothing and must not even create
        // a count for 17.
        daily.OnClick_Buy();

        Assert.Equal(cookies, Stage.GetUpgradeValue());
        Assert.False(Shop.buyCount.ContainsKey(17));
    }

    [Fact]
    public void A_paid_row_is_granted_at_once_and_the_advert_row_pays_after_its_advert()
    {
        RecordingAdverts.Install();
        var daily = OpenDaily();
        var paid = daily.listShopItems[1];
        var cookies = Stage.GetUpgradeValue();

        paid.OnClick_Buy();

        Assert.True(Shop.IsDailyABC_Buy(14));
        Assert.Equal(1, Shop.buyCount[14]);
        Assert.Equal(cookies + 150, Stage.GetUpgradeValue());
        Assert.True(Inapp("daily", "14", "shop"));
        Assert.False(paid.btBuy!.interactable);

        var advert = daily.listShopItems[0];
        // A failed advert leaves the pack untaken, and the same row can still be answered with
        // Success afterwards.
        advert.OnAdvertAnswer(Result.Failed);
        Assert.False(Shop.IsDailyABC_Buy(13));
        advert.OnAdvertAnswer(Result.Success);
        Assert.True(Shop.IsDailyABC_Buy(13));
        Assert.Contains("sfx_reward_watchads", _sounds);
    }
}

internal static class OfferTestViews
{
    /// <summary>
    /// Finds the buy button by its place in the popup's hierarchy. If Panel or Btn_VIP were
    /// renamed, the lookup would yield null and the tapping test would fail here.
    /// </summary>
    public static Button btnVipBuy(this Popup_VIP p) => p.transform.Find("Panel")!.Find("Btn_VIP")!.gameObject.GetComponent<Button>()!;
}
