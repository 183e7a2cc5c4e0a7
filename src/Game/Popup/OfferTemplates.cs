/*
 * Builds offer popups in code and puts their builders in the template registry, where the popup
 * openers find them by name. RegisterMissing is the entry point and leaves names that are already
 * taken alone. A popup builder gets a root and a panel from Frame, puts the popup component on the
 * root, then creates the controls, stores them in the component's fields and binds its handlers.
 * Texts and pictures not set here are left to those components. The two cell templates are
 * registered on first need by the builders that use them, while BuildVipBanner skips the registry
 * and builds straight into its parent. The daily pack builder reads the package table, so that
 * table must be loaded before it runs.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using static Zigzag.Game.ProgressionTemplates;

namespace Zigzag.Game;

/// <summary>
/// The code-built templates of the offers: the in-game package offers, the shortage top-up, VIP, the
/// piggy bank and the daily packs, with their cells and the banner that offers VIP inside other popups.
/// </summary>
public static class OfferTemplates
{
    /// <summary>
    /// Neither cell name is in the lists that RegisterMissing walks. The builder that needs a cell
    /// asks the registry first and registers its own version only when nothing is there, so a cell
    /// registered earlier under the same name is used instead.
    /// </summary>
    public const string ShortageItemTemplate = "Popup_Item/Shortage_Item";
    public const string PackageRewardTemplate = "Popup_Item/Package_Reward_Item";

    /// <summary>The offer templates the package rows name, each with its header tone and reward cells.</summary>
    public static readonly (string name, Color tone, int cells)[] Packages =
    {
        ("Popup_Package_Starter", ArtColours.Orange, 2),
        ("Popup_Package_Cookie", ArtColours.Brown, 1),
        ("Popup_Package_Card", ArtColours.Purple, 2),
        ("Popup_Package_Gem", ArtColours.Blue, 1),
    };

    /// <summary>
    /// These names must equal the ones the openers in GamePopup pass to CreatePopup. After a rename
    /// on one side only, the opener finds no template and opens nothing.
    /// </summary>
    private static readonly (string name, Func<GameObject> build)[] Popups =
    {
        ("Popup_Shortage", BuildShortage),
        ("Popup_VIP", BuildVip),
        ("Popup_VIPPurchased", BuildVipPurchased),
        ("Popup_PiggyBank", BuildPiggyBank),
        ("Popup_DailyABC", BuildDailyABC),
    };

    /// <summary>Registers only the templates no one has registered yet (a stand-in put in place first stays).</summary>
    public static void RegisterMissing()
    {
        // The test uses the full path with the popup folder, while PopupTemplates.Register takes
        // the bare name. Both must lead to the same registry entry, or a template put in place
        // first would not be noticed.
        foreach (var (name, build) in Popups)
            if (!Templates.Contains(GameResources.PopupFolder + name)) PopupTemplates.Register(name, build);
        // The lambda keeps the name, tone and cell count of its own row, since foreach makes new
        // variables for each pass. One BuildPackage can therefore serve all the rows, however late
        // a builder runs.
        foreach (var (name, tone, cells) in Packages)
            if (!Templates.Contains(PackageManager.PackageFolder + name)) Templates.Register(PackageManager.PackageFolder + name, () => BuildPackage(name, tone, cells));
    }

    /// <summary>
    /// A missing atlas gives a null sprite instead of an exception, so a builder still completes
    /// and only the picture is absent.
    /// </summary>
    private static Sprite? Ui(string name) => GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(name);
    private static Sprite? StoreIcon(string name) => GameAtlases.Get(GameAtlases.StoreIcon)?.GetSprite(name);
    private static Sprite? Store(string name) => GameAtlases.Get(GameAtlases.Store)?.GetSprite(name);

    private static Image Inner(string name, Transform parent, Vector2 at, Vector2 size, Color tone) =>
        CardTemplates.Panel(name, parent, at, size, tone);

    /// <summary>
    /// Returns the text it was given, so a label can be created, outlined and stored in one
    /// expression. Each call adds another Outline component, so call it once per label.
    /// </summary>
    private static Text Outlined(Text t, Color outline)
    {
        t.gameObject.AddComponent<Outline>().effectColor = outline;
        return t;
    }

    /// <summary>
    /// The position is the button's centre, measured from the middle of the panel. On the 620 wide
    /// package panel, x = 270 puts the right edge of the 64 wide button at 302, just inside the
    /// panel's edge at 310. The caller passes the handler, so the popup component must exist before
    /// this is called.
    /// </summary>
    private static void Close(RectTransform panel, Vector2 at, Action close)
    {
        var b = Btn("Btn_Close", panel, at, new Vector2(64, 64), "btn_brown_big", out var x);
        x.text = "X";
        b.onClick.AddListener(close);
    }

    /// <summary>
    /// With an empty key the label gets no localization and stays blank for the popup to fill; the
    /// package offers do this because one builder serves several titles. Callers that need to
    /// change the title later keep the returned label.
    /// </summary>
    private static Text Title(RectTransform panel, float y, string key, Color tone)
    {
        // The ribbon and its text take their widths from the panel, so Frame must have sized it
        // already. A panel 620 wide gives a ribbon of 580, which leaves 20 free on each side, and
        // a text box of 480.
        var ribbon = Inner("TitleBG", panel, new Vector2(0, y), new Vector2(panel.sizeDelta.X - 40, 84), tone);
        var t = Outlined(Label("Title", ribbon.transform, Vector2.Zero, new Vector2(panel.sizeDelta.X - 140, 70), 38f, Color.white), ArtColours.BrownDark);
        if (key.Length > 0) Localized(t, key);
        return t;
    }

    // ---- in-game package offers ----------------------------------------------------------------------

    private static GameObject BuildPackage(string name, Color tone, int cells)
    {
        var (root, panel) = Frame(name, new Vector2(620, 720));
        // The component is added before the controls because the lines below fill its fields and
        // bind its methods as handlers.
        var p = root.AddComponent<Popup_Package_Simple>();
        p.lbTitle = Title(panel, 300, "", tone);
        var clock = Inner("TimerBG", panel, new Vector2(0, 215), new Vector2(300, 50), ArtColours.BrownDark);
        Icon("Clock", clock.transform, new Vector2(-125, 0), new Vector2(36, 36)).sprite = Ui("icon_timer_xs");
        p.lbTimer = Label("Timer", clock.transform, new Vector2(14, 0), new Vector2(240, 44), 28f, Color.white);
        var shelf = Inner("Rewards", panel, new Vector2(0, 20), new Vector2(560, 300), ArtColours.CreamDark);
        // The offers share one cell template: the first offer built registers it and later ones
        // find it. A cell registered beforehand must carry a Package_Reward_Item on its root,
        // because the loop below adds that component to the list without a null check.
        var cellTemplate = Templates.Get(PackageRewardTemplate) ?? Templates.Register(PackageRewardTemplate, BuildPackageReward);
        var width = 220f;
        for (var i = 0; i < cells; i++)
        {
            var cell = World.Current.Instantiate(cellTemplate, shelf.transform);
            // Centres the row of cells on the shelf, with 250 from one centre to the next. Two
            // cells land at -125 and 125, and a single one at 0. The division must stay in
            // floating point: with whole numbers (2 - 1) / 2 is 0, and two cells would sit at 0
            // and 250, off centre. Two cells with their gap take 470 of the shelf's 560, so a
            // third would not fit.
            cell.Rect().anchoredPosition = new Vector2((i - (cells - 1) / 2f) * (width + 30), 0);
            p.list_RewardItem.Add(cell.GetComponent<Package_Reward_Item>()!);
        }
        p.spSticker = Icon("Sticker", panel, new Vector2(240, 230), new Vector2(120, 120));
        p.btnBuy = Btn("Btn_Buy", panel, new Vector2(0, -250), new Vector2(320, 100), "btn_mint_big", out var price, ArtColours.MintDark);
        p.lbPrice = price;
        // This label is also lbPrice, so the buy wording shows only until the popup writes another
        // text into it.
        Localized(price, "str_offer_buy_btn");
        p.btnBuy.onClick.AddListener(p.OnClick_Buy);
        Close(panel, new Vector2(270, 330), p.hidePopup);
        return root;
    }

    /// <summary>A reward of an offer: its picture or card tile, its name and "x" its amount.</summary>
    private static GameObject BuildPackageReward()
    {
        var root = UiFactory.CreateUI("Package_Reward_Item");
        root.Rect().sizeDelta = new Vector2(220, 260);
        var bg = root.AddComponent<Image>();
        bg.sprite = Ui("reward_cell");
        bg.type = ImageType.Sliced;
        // The background takes no taps; the info button below has its own graphic for that.
        bg.raycastTarget = false;
        var r = root.AddComponent<Package_Reward_Item>();
        r.spIcon = Icon("Icon", root.transform, new Vector2(0, 40), new Vector2(90, 90));
        r.spIcon.preserveAspect = true;
        // The card tile lies over the same area as the icon, so only one of the two should be
        // visible. It is scaled to 0.62 to fit the cell and starts hidden, which makes the plain
        // icon the default; a card reward has to switch the tile on.
        var card = World.Current.Instantiate(CardTemplates.CardItem, root.transform);
        card.transform.localScale = new Vector3(0.62f, 0.62f, 1f);
        card.Rect().anchoredPosition = new Vector2(0, 34);
        r.cardItem = card.GetComponent<Card_Item>();
        card.SetActive(false);
        r.lbName = Label("Name", root.transform, new Vector2(0, -70), new Vector2(200, 34), 22f, ArtColours.BrownDark);
        r.lbValue = Outlined(Label("Value", root.transform, new Vector2(0, -106), new Vector2(200, 40), 32f, ArtColours.Ink), Color.white);
        var info = UiFactory.CreateButton("Btn_BoxInfo", root.transform, new Vector2(48, 48), "", Color.white);
        // CreateButton supplies a plain white graphic, which is turned into the info picture here.
        // If the target graphic is not an Image, the button keeps its plain look but still works.
        if (info.targetGraphic is Image i)
        {
            i.sprite = Ui("btn_info");
            i.preserveAspect = true;
        }
        info.gameObject.Rect().anchoredPosition = new Vector2(80, 100);
        info.onClick.AddListener(r.OnClick_BoxInfo);
        r.btnBoxInfo = info;
        // Starts hidden with its handler already bound, so showing the button is all that is
        // needed for a reward that has box details.
        info.gameObject.SetActive(false);
        return root;
    }

    // ---- shortage top-up -----------------------------------------------------------------------------

    private static GameObject BuildShortage()
    {
        var (root, panel) = Frame("Popup_Shortage", new Vector2(640, 1020));
        var p = root.AddComponent<Popup_Shortage>();
        Title(panel, 450, "str_popup_shortage_title", ArtColours.RedDark);
        var stage = Inner("Stage", panel, new Vector2(0, 250), new Vector2(560, 280), ArtColours.CreamDark);
        var spineGo = UiFactory.CreateUI("Spine_Card", stage.transform);
        // The pivot is at the bottom centre, so the position is where the figure stands and a
        // change of height grows upwards. The stage is 280 high with its floor at -140, so the
        // figure stands 10 above it and its 240 reach up to 110, below the top at 140.
        spineGo.Rect().Place(new Vector2(0, -130), new Vector2(240, 240), pivot: new Vector2(0.5f, 0f));
        p.spine_Card = spineGo.AddComponent<SkeletonGraphic>();
        p.spine_Card.pixelsPerUnit = 240f;
        p.spine_Card.raycastTarget = false;
        p.spriteCardProgress = CardTemplates.BuildProgress(panel, new Vector2(0, 80), 380);
        Localized(Label("Desc", panel, new Vector2(0, 20), new Vector2(560, 44), 26f, ArtColours.Ink), "str_popup_shortage_desc");
        var content = UiFactory.CreateUI("Content", panel);
        content.Rect().Place(new Vector2(0, -55), new Vector2(560, 90));
        // The layout group places the cells, so they are created without positions of their own.
        // At a width of 200 and a spacing of 30, two cells need 430 of the 560 available; three
        // would need 660 and spill over the sides.
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 30;
        row.childAlignment = TextAnchor.MiddleCenter;
        p.rectContent = content.transform;
        // Only the template is stored here, and no cell is made. The popup has both the template
        // and the row to put cells in, because the number of missing goods is known only when it
        // opens.
        p.pfShortageItem = Templates.Get(ShortageItemTemplate) ?? Templates.Register(ShortageItemTemplate, BuildShortageItem);
        p.btnPurchase = Btn("Btn_Purchase", panel, new Vector2(0, -160), new Vector2(300, 96), "btn_mint_big", out var price, ArtColours.MintDark);
        p.lbPurchase = price;
        // Moves the price to the right to make room for the gem, which sits at -80 on the same
        // button.
        price.rectTransform!.anchoredPosition = new Vector2(26, -3);
        Icon("Gem", p.btnPurchase.transform, new Vector2(-80, 0), new Vector2(52, 52)).sprite = Ui(GameManager.GetGoodsIcon(E_GOODS.GEM, true));
        p.btnPurchase.onClick.AddListener(p.OnClick_Purchase);

        // The pack's pictures, amounts and buy button are all children of this panel, so switching
        // objPackage off removes the whole block and leaves the top-up above it untouched.
        var pack = Inner("Package", panel, new Vector2(0, -365), new Vector2(580, 210), ArtColours.Yellow);
        p.objPackage = pack.gameObject;
        var packTitle = Outlined(Label("PackTitle", pack.transform, new Vector2(0, 78), new Vector2(540, 40), 26f, Color.white), ArtColours.BrownDark);
        Localized(packTitle, "str_popup_shortage_pack");
        p.spPack_1 = Icon("Pack_1", pack.transform, new Vector2(-210, 0), new Vector2(90, 90));
        p.lbPack_1 = Outlined(Label("Pack_1_Value", pack.transform, new Vector2(-210, -58), new Vector2(150, 36), 26f, Color.white), ArtColours.BrownDark);
        p.spPack_2 = Icon("Pack_2", pack.transform, new Vector2(-50, 0), new Vector2(90, 90));
        p.lbPack_2 = Outlined(Label("Pack_2_Value", pack.transform, new Vector2(-50, -58), new Vector2(150, 36), 26f, Color.white), ArtColours.BrownDark);
        var packBuy = Btn("Btn_Pack", pack.transform, new Vector2(165, -10), new Vector2(220, 90), "btn_mint_big", out var packPrice, ArtColours.MintDark);
        p.lbPack_Price = packPrice;
        packBuy.onClick.AddListener(p.OnClick_Pack);
        Close(panel, new Vector2(280, 470), p.hidePopup);
        return root;
    }

    /// <summary>
    /// Builds one required good with its count. Both are left without content, because the popup
    /// that creates the cell knows which good is short and by how much.
    /// </summary>
    private static GameObject BuildShortageItem()
    {
        var root = UiFactory.CreateUI("Shortage_Item");
        root.Rect().sizeDelta = new Vector2(200, 80);
        CardTemplates.CellBack(root);
        var item = root.AddComponent<Shortage_Item>();
        item.spRequire = Icon("Icon", root.transform, new Vector2(-60, 0), new Vector2(64, 64));
        item.lbRequireCnt = Outlined(Label("Count", root.transform, new Vector2(30, 0), new Vector2(120, 50), 32f, ArtColours.Red), Color.white);
        return root;
    }

    // ---- VIP -----------------------------------------------------------------------------------------

    private static GameObject BuildVip()
    {
        var (root, panel) = Frame("Popup_VIP", new Vector2(620, 880));
        var p = root.AddComponent<Popup_VIP>();
        Title(panel, 380, "str_popup_vip_title", ArtColours.PurpleDark);
        var badge = Icon("Badge", panel, new Vector2(0, 230), new Vector2(170, 170));
        badge.sprite = StoreIcon("icon_shop_vip");
        badge.preserveAspect = true;
        var list = Inner("Benefits", panel, new Vector2(0, -20), new Vector2(560, 300), ArtColours.CreamDark);
        // Keys and icons are paired by index, so the arrays must keep the same length and order,
        // and the loop count must match them.
        string[] keys = { "str_popup_vip_benefit_desc1", "str_popup_vip_benefit_desc3" };
        string[] icons = { "icon_tv_on", "icon_activate_vip" };
        for (var i = 0; i < 2; i++)
        {
            Icon("Mark" + i, list.transform, new Vector2(-230, 100 - i * 95), new Vector2(56, 56)).sprite = Ui(icons[i]);
            var t = Label("Benefit" + i, list.transform, new Vector2(40, 100 - i * 95), new Vector2(440, 84), 24f, ArtColours.Ink);
            t.alignment = TextAnchor.MiddleLeft;
            Localized(t, keys[i]);
        }
        // The third benefit continues the spacing of the loop: rows stand at 100, 5 and -90, each
        // 95 below the last. It is written apart because its text is not a fixed key; the label
        // goes to lbDesc2 for the popup to fill.
        Icon("Gem", list.transform, new Vector2(-230, -90), new Vector2(56, 56)).sprite = Ui(GameManager.GetGoodsIcon(E_GOODS.GEM, true));
        p.lbDesc2 = Label("Benefit2", list.transform, new Vector2(40, -90), new Vector2(440, 84), 24f, ArtColours.Ink);
        p.lbDesc2.alignment = TextAnchor.MiddleLeft;
        var gems = Inner("GemBG", panel, new Vector2(0, -215), new Vector2(260, 60), ArtColours.BrownDark);
        Icon("Gem", gems.transform, new Vector2(-90, 0), new Vector2(48, 48)).sprite = Ui(GameManager.GetGoodsIcon(E_GOODS.GEM, true));
        p.lbGem = Label("Gem", gems.transform, new Vector2(20, 0), new Vector2(180, 50), 32f, Color.white);
        var buy = Btn("Btn_VIP", panel, new Vector2(0, -330), new Vector2(320, 100), "btn_mint_big", out var price, ArtColours.MintDark);
        p.lbPrice = price;
        buy.onClick.AddListener(p.OnClick_VIP);
        Close(panel, new Vector2(270, 400), p.hidePopup);
        return root;
    }

    /// <summary>
    /// Builds the thank-you popup, which has no corner button: its OK button, bound to the popup's
    /// own handler, is the only control made here.
    /// </summary>
    private static GameObject BuildVipPurchased()
    {
        var (root, panel) = Frame("Popup_VIPPurchased", new Vector2(600, 600));
        var p = root.AddComponent<Popup_VIPPurchased>();
        Title(panel, 240, "str_popup_vippurchased_title", ArtColours.PurpleDark);
        var badge = Icon("Badge", panel, new Vector2(0, 70), new Vector2(180, 180));
        badge.sprite = StoreIcon("icon_shop_vip");
        badge.preserveAspect = true;
        Localized(Label("Desc", panel, new Vector2(0, -90), new Vector2(540, 100), 26f, ArtColours.Ink), "str_popup_vippurchased_desc");
        var ok = Btn("Btn_OK", panel, new Vector2(0, -220), new Vector2(280, 96), "btn_mint_big", out var label, ArtColours.MintDark);
        Localized(label, "str_ok");
        ok.onClick.AddListener(p.OnClick_VIP);
        return root;
    }

    /// <summary>The VIP banner placed inside another popup: the bonus gems and a tap that opens the offer.</summary>
    public static VIPBanner BuildVipBanner(Transform parent, Vector2 at)
    {
        var bg = UiFactory.CreateImage("VIPBanner", parent, new Vector2(520, 84), ArtColours.Purple, Ui("popup_ui_inner"));
        bg.type = ImageType.Sliced;
        bg.rectTransform!.anchoredPosition = at;
        var banner = bg.gameObject.AddComponent<VIPBanner>();
        var button = bg.gameObject.AddComponent<Button>();
        // The tap area is the whole banner image. The colour transition is turned off so that the
        // purple tone stays as set, and ButtonScale is added to give the press feedback instead.
        button.targetGraphic = bg;
        button.transition = Transition.None;
        bg.gameObject.AddComponent<ButtonScale>();
        button.onClick.AddListener(banner.OnClick_VIP);
        var badge = Icon("Badge", bg.transform, new Vector2(-215, 0), new Vector2(70, 70));
        badge.sprite = StoreIcon("icon_shop_vip");
        badge.preserveAspect = true;
        var text = Outlined(Label("Text", bg.transform, new Vector2(-20, 0), new Vector2(300, 70), 24f, Color.white), ArtColours.PurpleDark);
        Localized(text, "str_vip_banner_desc");
        Icon("Gem", bg.transform, new Vector2(160, 0), new Vector2(44, 44)).sprite = Ui(GameManager.GetGoodsIcon(E_GOODS.GEM, true));
        // Left blank here; the banner component writes the bonus amount through this field.
        banner.lbVIP_Gem = Outlined(Label("Gem", bg.transform, new Vector2(218, 0), new Vector2(80, 50), 28f, ArtColours.Yellow), ArtColours.BrownDark);
        return banner;
    }

    // ---- piggy bank ----------------------------------------------------------------------------------

    private static GameObject BuildPiggyBank()
    {
        var (root, panel) = Frame("Popup_PiggyBank", new Vector2(620, 860));
        var p = root.AddComponent<Popup_PiggyBank>();
        Title(panel, 370, "str_popup_piggybank_title", ArtColours.PinkDark);
        var stage = Inner("Stage", panel, new Vector2(0, 170), new Vector2(560, 290), ArtColours.CreamDark);
        p.spIcon = Icon("Piggy", stage.transform, Vector2.Zero, new Vector2(220, 220));
        p.spSticker = Icon("Sticker", stage.transform, new Vector2(190, 90), new Vector2(110, 110));
        Localized(Label("Desc", panel, new Vector2(0, -20), new Vector2(560, 70), 24f, ArtColours.Ink), "str_popup_piggybank_desc");
        // The frame is 10 wider and 10 higher than the gauge, which leaves an even border of 5.
        // Both take their width from Popup_PiggyBank.GaugeWidth, so the drawn bar and the popup's
        // own use of that constant stay in step.
        var gaugeBg = Inner("GaugeBG", panel, new Vector2(0, -120), new Vector2(Popup_PiggyBank.GaugeWidth + 10, 44), ArtColours.BrownDark);
        var gauge = UiFactory.CreateUI("Gauge", gaugeBg.transform).AddComponent<SlicedFilledImage>();
        gauge.gameObject.Rect().Place(Vector2.Zero, new Vector2(Popup_PiggyBank.GaugeWidth, 34));
        gauge.sprite = Ui("popup_ui_inner");
        gauge.color = ArtColours.Pink;
        gauge.raycastTarget = false;
        p.spGauge = gauge;
        p.lbValue = Outlined(Label("Value", gaugeBg.transform, Vector2.Zero, new Vector2(Popup_PiggyBank.GaugeWidth, 40), 26f, Color.white), ArtColours.BrownDark);
        // the minimum marker: a notch on the gauge with the buyable amount under it
        var marker = UiFactory.CreateUI("MinMarker", gaugeBg.transform);
        // Starts at the middle of the gauge. The notch and the minimum label are its children, so
        // moving the marker sideways moves both together.
        marker.Rect().Place(new Vector2(0, -26), new Vector2(80, 40));
        var notch = UiFactory.CreateImage("Notch", marker.transform, new Vector2(6, 40), ArtColours.Yellow);
        // The offsets add up with the marker's own -26: the notch is centred at -2 and runs from
        // 18 to -22, so it crosses the full 34 height of the gauge. The minimum label ends at -38,
        // level with the maximum label.
        notch.rectTransform!.anchoredPosition = new Vector2(0, 24);
        notch.raycastTarget = false;
        p.lbValue_Min = Outlined(Label("Min", marker.transform, new Vector2(0, -12), new Vector2(80, 30), 22f, ArtColours.Ink), Color.white);
        // Half the gauge width puts this label's centre under the right end of the bar, where the
        // gauge is full.
        p.lbValue_Max = Outlined(Label("Max", gaugeBg.transform, new Vector2(Popup_PiggyBank.GaugeWidth / 2f, -38), new Vector2(80, 30), 22f, ArtColours.Ink), Color.white);
        p.btnBuy = Btn("Btn_Buy", panel, new Vector2(0, -290), new Vector2(320, 100), "btn_mint_big", out var price, ArtColours.MintDark);
        p.lbPrice = price;
        Localized(price, "str_offer_buy_btn");
        p.btnBuy.onClick.AddListener(p.OnClick_Buy);
        Close(panel, new Vector2(270, 390), p.hidePopup);
        return root;
    }

    // ---- daily packs ---------------------------------------------------------------------------------

    private static GameObject BuildDailyABC()
    {
        var (root, panel) = Frame("Popup_DailyABC", new Vector2(660, 1120));
        var p = root.AddComponent<Popup_DailyABC>();
        p.lbTitle = Title(panel, 500, "str_popup_dailypack_title", ArtColours.GreenDark);
        var reset = Inner("ResetBG", panel, new Vector2(0, 415), new Vector2(420, 50), ArtColours.BrownDark);
        Icon("Clock", reset.transform, new Vector2(-180, 0), new Vector2(36, 36)).sprite = Ui("icon_timer_xs");
        var resetLabel = Label("ResetLabel", reset.transform, new Vector2(-60, 0), new Vector2(200, 44), 24f, Color.white);
        Localized(resetLabel, "str_popup_dailypack_reset");
        p.lbRemainTime = Label("RemainTime", reset.transform, new Vector2(110, 0), new Vector2(160, 44), 26f, ArtColours.Yellow);
        // The four rows show packs 13 to 16 from top to bottom, and listShopItems keeps that
        // order. Rows are 170 apart and 156 high, so 14 stays free between them; their centres are
        // at 290, 120, -50 and -220.
        for (var i = 0; i < 4; i++) p.listShopItems.Add(BuildDailyRow(panel, 13 + i, new Vector2(0, 290 - i * 170)));
        p.btBuyAll = Btn("Btn_BuyAll", panel, new Vector2(0, -440), new Vector2(420, 130), "btn_mint_big", out var allPrice, ArtColours.MintDark);
        p.lbBuyAllPrice = allPrice;
        // A negative size only makes sense for a label stretched over its button, where it acts as
        // an inset: 390 by 110 inside the 420 by 130 button.
        allPrice.rectTransform!.sizeDelta = new Vector2(-30f, -20f);
        // Being a child of the button, the title moves and scales with it. It sits in the upper
        // part, above the price.
        p.lbBuyAllTitle = Outlined(Label("BuyAllTitle", p.btBuyAll.transform, new Vector2(0, 28), new Vector2(380, 44), 30f, ArtColours.Yellow), ArtColours.MintDark);
        Localized(p.lbBuyAllTitle, "str_popup_dailypack_buyall_title");
        p.spAllBuy_Sticker = Icon("Sticker", p.btBuyAll.transform, new Vector2(200, 50), new Vector2(100, 100));
        p.spAllBuy_Sticker.sprite = Ui("bdg_mega-value");
        p.spAllBuy_Sticker.preserveAspect = true;
        p.btBuyAll.onClick.AddListener(p.OnClick_Buy);
        Close(panel, new Vector2(290, 520), p.hidePopup);
        return root;
    }

    // A row: the pack's name and its two rewards, then its button (an advert for the first row).
    private static ShopItem_DailyABC BuildDailyRow(RectTransform panel, int packIdx, Vector2 at)
    {
        var bg = Inner("Row_" + packIdx, panel, at, new Vector2(600, 156), ArtColours.CreamDark);
        var item = bg.gameObject.AddComponent<ShopItem_DailyABC>();
        // The table is read while the row is built, so the name and pictures are those of the
        // package data at that moment. For an unknown index the row is still made, with an empty
        // name, hidden pictures and a working button, so the list keeps its four entries.
        var pack = TableManager.Instance._dataPackage.GetPackageInfo(packIdx);
        var name = Label("Name", bg.transform, new Vector2(-120, 52), new Vector2(330, 40), 26f, ArtColours.BrownDark);
        name.alignment = TextAnchor.MiddleLeft;
        if (pack != null) name.text = pack.GetName();
        for (var r = 0; r < 2; r++)
        {
            var reward = pack?.GetRewardData(r);
            // The pictures are centred at -240 and -70, each with its amount 80 to the right. The
            // second amount ends at 60, clear of the buy button, whose left edge is at 80.
            var x = -240 + r * 170;
            var pic = Icon("Reward" + r, bg.transform, new Vector2(x, -14), new Vector2(76, 76));
            pic.sprite = reward != null ? GameManager.GetRewardIconSprite(reward, false) : null;
            pic.preserveAspect = true;
            // Only a card upgrade goods reward hands its picture to the row, so that the picture
            // can be changed later. For other rewards spChangeCookie is left unset, so code using
            // it must expect null.
            if (reward is { rType: (int)E_REWARD.GOODS, rIdx: (int)E_GOODS.CARD_UPGRADE }) item.spChangeCookie = pic;
            pic.gameObject.SetActive(reward != null);
            var value = Outlined(Label("Value" + r, bg.transform, new Vector2(x + 80, -14), new Vector2(100, 40), 28f, ArtColours.Ink), Color.white);
            value.alignment = TextAnchor.MiddleLeft;
            // Added even when the reward is missing, so lbRewardValue has two entries and its
            // index is the reward's number. Skipping an empty one would shift the second amount to
            // the first place.
            item.lbRewardValue.Add(value);
        }
        item.btBuy = Btn("Btn_Buy", bg.transform, new Vector2(185, -10), new Vector2(210, 90), "btn_mint_big", out var price, ArtColours.MintDark);
        item.lbPrice = price;
        item.spADIcon = Icon("AdIcon", item.btBuy.transform, new Vector2(-80, 30), new Vector2(44, 44));
        item.spADIcon.preserveAspect = true;
        item.btBuy.onClick.AddListener(item.OnClick_Buy);
        return item;
    }
}
