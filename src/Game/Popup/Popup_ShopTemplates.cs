/*
 * Builds the shop's screens in code: the main Build methods create an object tree, add its
 * component and hand that component its parts through fields. Register enters the builders under
 * their names, and Item fetches a nested template or registers it on the spot, so registration
 * needs no set order. Package pages and pack blocks take their cells from the package table, which
 * has to be loaded when those builders run. The code that fills these objects relies on some child
 * names, child orders and top anchors set here.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using static Zigzag.Game.CardTemplates;

namespace Zigzag.Game;

/// <summary>Text keys of the shop screen's own labels.</summary>
public static class ShopTexts
{
    public const string InappBuy = "str_shop_inapp_btn";
    public const string Title = "str_shop_title";
    public const string TimewarpBlock = "str_shop_timewarp_block";
    public const string DailyNext = "str_shop_daily_next";
    public const string DailyClaim = "str_shop_daily_claim";
    public const string VipBanner = "str_shop_vip_banner";
    public const string PurchaseTitle = "str_popup_purchase_title";
}

/// <summary>The code-built templates of the shop screen, its sections and entries, and the purchase confirmation.</summary>
public static class ShopTemplates
{
    public const string ShopGroup = "Popup_Item/Shop/ShopGroup";
    public const string ShopCardGroup = "Popup_Item/Shop/ShopCardGroup";
    public const string ShopPackGroup = "Popup_Item/Shop/ShopPackGroup";
    public const string ShopDailyReward = "Popup_Item/Shop/DailyReward";
    public const string ShopItemList = "Popup_Item/Shop/ShopItem_List";
    public const string ShopItemBox = "Popup_Item/Shop/ShopItem_List_Box";
    public const string ShopCardItem = "Popup_Item/Shop/ShopItem_CardList";
    public const string ShopVipPack = "Popup_Item/Shop/ShopVIPPack";
    public const string ShopPackageList = "Popup_Item/Shop/ShopItem_PackageList";
    public const string ShopGoodsPack = "Popup_Item/Shop/ShopGoodsPack";
    public const string ShopFortunePack = "Popup_Item/Shop/ShopFortunePack";
    public const string ShopDot = "Popup_Item/Shop/Dot";

    /// <summary>
    /// Entries have to fit in this: three list columns take 640 of it, and two pack entries with
    /// their gap take 700.
    /// </summary>
    public const float SectionWidth = 720f;
    /// <summary>
    /// The row step in ShopItem_Group is 270, which leaves 20 between list rows; box entries are
    /// 300 high on a step of 320, with the same gap.
    /// </summary>
    public const float ListEntryHeight = 250f;
    public const float BoxEntryHeight = 300f;
    /// <summary>
    /// The carousel reads its page step back from the built objects, 660 + 40 = 700, so a change
    /// here needs no change there.
    /// </summary>
    public const float PageWidth = 660f;
    public const float PageSpacing = 40f;

    public static readonly Color ShopBG = Color.FromBytes(250, 226, 170);
    public static readonly Color SectionBG = Color.FromBytes(255, 244, 214);
    public static readonly Color HeaderBG = Color.FromBytes(245, 186, 84);
    public static readonly Color PackBG = Color.FromBytes(255, 214, 140);

    /// <summary>
    /// Item looks up builders in this table, so a template nested in another one needs an entry
    /// here. The two pack blocks share a builder and differ only in name and package ids.
    /// </summary>
    private static readonly (string name, Func<GameObject> build)[] Items =
    {
        (ShopGroup, BuildGroup), (ShopCardGroup, BuildCardGroup), (ShopPackGroup, BuildPackGroup), (ShopDailyReward, BuildDailyReward),
        (ShopItemList, BuildListEntry), (ShopItemBox, BuildBoxEntry), (ShopCardItem, BuildCardOffer), (ShopVipPack, BuildVipBanner),
        (ShopPackageList, BuildPackageList), (ShopGoodsPack, () => BuildPackBlock("ShopGoodsPack", ShopItem_Group_Package.GoodsPacks)),
        (ShopFortunePack, () => BuildPackBlock("ShopFortunePack", ShopItem_Group_Package.FortunePacks)), (ShopDot, BuildDot),
    };

    /// <summary>Registers the shop's templates; repeated calls replace them.</summary>
    public static void Register()
    {
        foreach (var (name, build) in Items) Templates.Register(name, build);
        PopupTemplates.Register("Popup_Shop", BuildShop);
        PopupTemplates.Register("Popup_PurchaseCheck", BuildPurchaseCheck);
    }

    /// <summary>
    /// Returns the registered template or registers the one from Items, so a builder can ask for a
    /// nested template before Register has reached it. A name found in neither place makes First
    /// throw.
    /// </summary>
    private static Template Item(string name) =>
        Templates.Get(name) ?? Templates.Register(name, Items.First(i => i.name == name).build);

    /// <summary>
    /// Both lookups give null when the atlas is missing, and the callers pass that null on as the
    /// sprite.
    /// </summary>
    private static Sprite? StoreIcon(string name) => GameAtlases.Get(GameAtlases.StoreIcon)?.GetSprite(name);
    private static Sprite? Store(string name) => GameAtlases.Get(GameAtlases.Store)?.GetSprite(name);

    /// <summary>
    /// For backgrounds that must not take presses: with raycastTarget off, a touch goes on to the
    /// button or list instead of the picture. Sliced drawing keeps the sprite's border from
    /// stretching with the size.
    /// </summary>
    private static Image Panel(string name, Transform parent, Vector2 size, Color colour, string sprite = "popup_ui_inner")
    {
        var img = UiFactory.CreateImage(name, parent, size, colour, UiSprite(sprite));
        img.type = ImageType.Sliced;
        img.raycastTarget = false;
        return img;
    }

    // A section: anchored to the list's top so its anchored y is its top edge; the layout sets the width.
    private static GameObject Section(string name, float height)
    {
        var root = UiFactory.CreateUI(name);
        // Popup_Shop.TopInContent reads anchored y as the top edge, so the anchor and the pivot
        // must both stay at the top. For a ShopItem_Group the height is replaced later, once its
        // row count is known.
        root.Rect().Place(Vector2.Zero, new Vector2(SectionWidth, height), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        return root;
    }

    /// <summary>
    /// Stretched, so it follows when SetShopData changes the section's height. It has to be made
    /// before the other children, because later siblings are drawn over it.
    /// </summary>
    private static Image SectionBack(GameObject root)
    {
        var back = Panel("BG", root.transform, Vector2.Zero, SectionBG);
        back.rectTransform!.Stretch();
        return back;
    }

    /// <summary>
    /// Returns the text, whose parent is the band; BuildCardGroup uses that link to move the band.
    /// The text is 40 narrower than its band, 560 for the default 600.
    /// </summary>
    private static Text SectionTitle(Transform parent, float width = 600f)
    {
        var band = Panel("TitleBand", parent, new Vector2(width, 62), HeaderBG);
        band.rectTransform!.Place(new Vector2(0, -12), new Vector2(width, 62), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var t = Label("Title", band.transform, Vector2.Zero, new Vector2(width - 40, 56), 34f, Color.white, ArtColours.BrownDark);
        t.FitLines(18f);
        return t;
    }

    /// <summary>
    /// Entries hang from the top edge of this holder at zero or negative y, so its own height of 10
    /// does not limit them.
    /// </summary>
    private static Transform EntryHolder(Transform parent, float y)
    {
        var holder = UiFactory.CreateUI("Items", parent).Rect();
        holder.Place(new Vector2(0, y), new Vector2(SectionWidth, 10), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        return holder;
    }

    /// <summary>
    /// Hands back the price label as well, because its width depends on whether the caller puts a
    /// price icon beside it.
    /// </summary>
    private static Button BuyButton(Transform parent, Vector2 at, Vector2 size, out Text price, string sprite = "btn_mint_big", float font = 30f)
    {
        var b = Btn("Btn_Buy", parent, at, size, sprite, out price, font);
        price.FitLines(16f);
        return b;
    }

    // ---- the screen -------------------------------------------------------------------------------

    private static GameObject BuildShop()
    {
        var root = UiFactory.CreateUI("Popup_Shop");
        root.Rect().Stretch();
        var p = root.AddComponent<Popup_Shop>();
        // Siblings are drawn in the order they are made, so the background and the tile come first
        // and the scroll list last.
        UiFactory.CreateBlocker("BG", root.transform, ShopBG);
        var tile = Panel("Tile", root.transform, new Vector2(730, 1000), Color.FromBytes(244, 210, 150));
        tile.rectTransform!.anchoredPosition = new Vector2(0, -60);
        p.spTopBG = UiFactory.CreateImage("TopBG", root.transform, new Vector2(750, 120), Color.white, UiSprite("popup_ui_inner"));
        p.spTopBG.type = ImageType.Sliced;
        p.spTopBG.color = HeaderBG;
        p.spTopBG.rectTransform!.anchoredPosition = new Vector2(0, 500);
        p.spTopBG.raycastTarget = false;
        Localized(Label("Title", p.spTopBG.transform, Vector2.Zero, new Vector2(600, 80), 44f, Color.white, ArtColours.BrownDark), ShopTexts.Title);

        p.scroll = UiFactory.CreateScrollView("Scroll", root.transform, new Vector2(SectionWidth, 960), true, Color.clear);
        p.scroll.gameObject.Rect().anchoredPosition = new Vector2(0, -50);
        // Clamped stops the list at its ends, the same range to which ScrollTarget limits its
        // result.
        p.scroll.movementType = ScrollRect.MovementType.Clamped;
        var content = p.scroll.content!;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 24;
        // The first section starts 16 below the content's top, so its anchored y is -16; 60 stay
        // free below the last one.
        layout.padding = new RectOffset(0, 0, 16, 60);
        layout.childAlignment = TextAnchor.UpperCenter;
        // The sections get their width from this layout, which is why SetShopData can write 0 for
        // it.
        layout.childControlWidth = true;
        layout.childForceExpandWidth = true;
        // Keeps the content as tall as its sections together; ScrollTarget needs that height to
        // know how far the list can move.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        // Popup_Shop.Make instantiates these four templates. A field left null would drop its
        // section without an error.
        p.pfShopGroup = Item(ShopGroup);
        p.pfShopCardGroup = Item(ShopCardGroup);
        p.pfShopPackGroup = Item(ShopPackGroup);
        p.pfShopDailyReward = Item(ShopDailyReward);
        return root;
    }

    // ---- list sections and entries ----------------------------------------------------------------

    private static GameObject BuildGroup()
    {
        // One template serves the box, gem, cookie and time warp sections. It therefore carries
        // both entry templates and the cover for time warps, and SetShopData picks by type.
        var root = Section("ShopGroup", 360);
        var g = root.AddComponent<ShopItem_Group>();
        SectionBack(root);
        g.lbTitle = SectionTitle(root.transform);
        var sticker = Icon("Sticker", root.transform, new Vector2(300, -30), new Vector2(90, 90), UiSprite("bdg_hit"));
        g.objSticker = sticker.gameObject;
        g.lbSticker = Label("StickerText", sticker.transform, Vector2.Zero, new Vector2(80, 40), 20f, Color.white, ArtColours.BrownDark);
        // SectionHeight counts on this offset of 90. Two list rows end at 90 + 270 + 250 = 610 in
        // a section of 630; two box rows end at 90 + 30 + 320 + 300 = 740 in one of 830.
        g.parentItem = EntryHolder(root.transform, -90);
        g.pfShopItem = Item(ShopItemList);
        g.pfShopItemBox = Item(ShopItemBox);

        // Made after the entry holder, so it is drawn over the entries, and stretched to follow
        // the section's height. Panel would not do here: it switches raycastTarget off and would
        // let presses through to the entries.
        var block = UiFactory.CreateImage("Block", root.transform, Vector2.Zero, new Color(0.15f, 0.1f, 0.08f, 0.72f), UiSprite("popup_ui_inner"));
        block.type = ImageType.Sliced;
        block.rectTransform!.Stretch();
        Icon("Lock", block.transform, new Vector2(0, 40), new Vector2(90, 90), UiSprite("icon_lock"));
        var why = Label("Text", block.transform, new Vector2(0, -50), new Vector2(560, 80), 30f, Color.white, ArtColours.BrownDark);
        why.FitLines(16f);
        Localized(why, ShopTexts.TimewarpBlock);
        g.objBlock = block.gameObject;
        // Hidden at first; SetShopData changes this only for the time warp section.
        block.gameObject.SetActive(false);
        return root;
    }

    private static GameObject BuildListEntry()
    {
        var root = UiFactory.CreateUI("ShopItem_List");
        // With the top as anchor and pivot, the y from EntryPosition is the entry's top edge, so
        // the second row starts at -270.
        root.Rect().Place(Vector2.Zero, new Vector2(200, ListEntryHeight), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var e = root.AddComponent<ShopItem_List>();
        e.spBG = Panel("BG", root.transform, new Vector2(200, ListEntryHeight), Color.white);
        e.spIcon = Icon("Icon", root.transform, new Vector2(0, 30), new Vector2(96, 96));
        e.spIcon.transform.localScale = new Vector3(1.25f, 1.25f, 1f);
        var value = UiFactory.CreateUI("Value", root.transform).Rect();
        value.Place(new Vector2(0, -50), new Vector2(190, 44));
        e.spIcon_Name = Icon("NameIcon", value, new Vector2(-62, 0), new Vector2(38, 38));
        e.lbValue = Label("Value", value, new Vector2(18, 0), new Vector2(130, 42), 30f, ArtColours.Ink);
        e.lbValue.FitLines(16f);
        e.btnBuy = BuyButton(root.transform, new Vector2(0, -96), new Vector2(180, 60), out var price, font: 28f);
        e.lbPrice = price;
        // Narrower than the button's 180, to keep a long price away from the icon on the left.
        price.rectTransform!.sizeDelta = new Vector2(130, 50);
        e.spPriceIcon = Icon("PriceIcon", e.btnBuy.transform, new Vector2(-58, 0), new Vector2(36, 36));
        e.btnBuy.onClick.AddListener(e.OnClick_Buy);
        e.spSticker = Icon("Sticker", root.transform, new Vector2(70, 100), new Vector2(76, 76));
        e.spSticker.gameObject.SetActive(false);
        return root;
    }

    private static GameObject BuildBoxEntry()
    {
        var root = UiFactory.CreateUI("ShopItem_List_Box");
        root.Rect().Place(Vector2.Zero, new Vector2(290, BoxEntryHeight), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var e = root.AddComponent<ShopItem_List_Box>();
        e.spBG = UiFactory.CreateImage("BG", root.transform, new Vector2(290, BoxEntryHeight), Color.white, StoreIcon("bg_basic-box"));
        e.spBG.type = ImageType.Sliced;
        e.spBG.raycastTarget = false;
        e.lbTitle = Label("Title", root.transform, new Vector2(0, 118), new Vector2(260, 46), 28f, Color.white, ArtColours.BrownDark);
        e.lbTitle.FitLines(16f);
        e.spIcon = Icon("Icon", root.transform, new Vector2(0, 20), new Vector2(128, 128));
        e.spIcon.transform.localScale = new Vector3(1.2f, 1.2f, 1f);
        // Covers the picture from -80 to 120 in height. It is made before the buy button, so the
        // button is drawn over it and stays undimmed.
        var dim = Panel("Dim", root.transform, new Vector2(270, 200), new Color(0.1f, 0.08f, 0.1f, 0.5f));
        dim.rectTransform!.anchoredPosition = new Vector2(0, 20);
        e.objDim = dim.gameObject;
        dim.gameObject.SetActive(false);
        // A child of the dim, so the remaining time shows and hides together with it.
        e.lbAdRemainTime = Label("RemainTime", dim.transform, Vector2.Zero, new Vector2(250, 50), 34f, Color.white, ArtColours.BrownDark);
        e.btnBuy = BuyButton(root.transform, new Vector2(0, -110), new Vector2(230, 66), out var price, font: 28f);
        e.lbPrice = price;
        price.rectTransform!.sizeDelta = new Vector2(170, 54);
        e.objPriceIcon = Icon("PriceIcon", e.btnBuy.transform, new Vector2(-70, 0), new Vector2(38, 38), UiSprite("icon_gem_popup")).gameObject;
        e.btnBuy.onClick.AddListener(e.OnClick_Buy);
        // Covers the button alone and is separate from objDim, so the two can be switched
        // independently.
        var dimVip = Panel("DimVip", e.btnBuy.transform, new Vector2(230, 66), new Color(0.2f, 0.2f, 0.24f, 0.55f));
        e.objDimVip = dimVip.gameObject;
        dimVip.gameObject.SetActive(false);
        e.objReddot = Icon("Reddot", root.transform, new Vector2(125, 130), new Vector2(34, 34), UiSprite("icon_reddot")).gameObject;
        e.objReddot.SetActive(false);
        // Hidden here; ShopItem_Group_Package.OnVipBought turns it on for the first box when the
        // player buys VIP from the banner.
        e.objVIP_Icon = Icon("VIP", root.transform, new Vector2(-110, 70), new Vector2(64, 64), UiSprite("icon_activate_vip")).gameObject;
        e.objVIP_Icon.SetActive(false);
        return root;
    }

    // ---- card offers ------------------------------------------------------------------------------

    private static GameObject BuildCardGroup()
    {
        var root = Section("ShopCardGroup", 470);
        var g = root.AddComponent<ShopItem_CardGroup>();
        SectionBack(root);
        g.lbTitle = SectionTitle(root.transform, 440);
        // The title's parent is its band. At 440 wide and moved 110 to the left, the band spans
        // -330 to 110 and stays clear of the timer, which spans 140 to 340.
        g.lbTitle.transform.parent!.gameObject.Rect().anchoredPosition = new Vector2(-110, -12);
        var timer = Panel("Timer", root.transform, new Vector2(200, 52), Color.FromBytes(120, 84, 60));
        timer.rectTransform!.Place(new Vector2(240, -17), new Vector2(200, 52), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        Icon("Clock", timer.transform, new Vector2(-76, 0), new Vector2(38, 38), UiSprite("icon_timer_xs"));
        g.lbRefreshTime = Label("RefreshTime", timer.transform, new Vector2(18, 0), new Vector2(150, 44), 26f, Color.white);
        g.objReddot = Icon("Reddot", root.transform, new Vector2(330, -18), new Vector2(32, 32), UiSprite("icon_reddot")).gameObject;
        // Both anchors go to the top centre, so the offset of -18 is measured from the section's
        // upper edge, as for the title and the timer.
        g.objReddot.Rect().anchorMin = g.objReddot.Rect().anchorMax = new Vector2(0.5f, 1f);
        g.objReddot.SetActive(false);
        g.parentItem = EntryHolder(root.transform, -96);
        g.pfShopItem = Item(ShopCardItem);
        // The manual refresh button exists only in debug builds; in other builds nothing in this
        // template calls OnClick_Refresh.
        if (Application.isDebugBuild)
        {
            var refresh = Btn("Btn_Refresh", root.transform, new Vector2(300, 200), new Vector2(90, 44), "btn_brown_big", out var label, 18f);
            label.text = "R";
            refresh.onClick.AddListener(g.OnClick_Refresh);
        }
        return root;
    }

    private static GameObject BuildCardOffer()
    {
        var root = UiFactory.CreateUI("ShopItem_CardList");
        root.Rect().Place(Vector2.Zero, new Vector2(200, 350), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var e = root.AddComponent<ShopItem_CardList>();
        // The card is an instance of the shared CardItem template, so a World must be current when
        // this builder runs. It is raised by 40 to leave the lower part to the price plate.
        var card = World.Current.Instantiate(CardItem, root.transform);
        card.Rect().anchoredPosition = new Vector2(0, 40);
        e.card_Item = card.GetComponent<Card_Item>();
        var plate = Panel("Price", root.transform, new Vector2(180, 60), Color.FromBytes(60, 170, 140), "btn_mint_big");
        // White replaces the colour passed to Panel, so the button sprite shows in its own
        // colours.
        plate.color = Color.white;
        plate.rectTransform!.anchoredPosition = new Vector2(0, -135);
        e.spPriceIcon = Icon("PriceIcon", plate.transform, new Vector2(-56, 0), new Vector2(38, 38));
        e.lbPrice = Label("Price", plate.transform, new Vector2(16, 0), new Vector2(120, 48), 30f, Color.white, ArtColours.BrownDark);
        return root;
    }

    // ---- packages ---------------------------------------------------------------------------------

    private static GameObject BuildPackGroup()
    {
        var root = UiFactory.CreateUI("ShopPackGroup");
        root.Rect().Place(Vector2.Zero, new Vector2(SectionWidth, 10), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var g = root.AddComponent<ShopItem_Group_Package>();
        var layout = root.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 20;
        layout.childAlignment = TextAnchor.UpperCenter;
        // The fitter gives the section the total height of its visible children, so a hidden
        // banner or pack block leaves no gap in the list.
        root.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // The vertical layout sits on the root itself, so the banner, the carousel and the blocks
        // have to be created directly under it to be stacked.
        g.parentItem = root.transform;
        g.pfShopVIPPack = Item(ShopVipPack);
        g.pfShopPackageList = Item(ShopPackageList);
        g.pfShopGoodsPack = Item(ShopGoodsPack);
        g.pfShopFortunePack = Item(ShopFortunePack);
        return root;
    }

    private static GameObject BuildVipBanner()
    {
        var root = UiFactory.CreateUI("ShopVIPPack");
        root.Rect().Place(Vector2.Zero, new Vector2(700, 150), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var img = root.AddComponent<Image>();
        img.sprite = UiSprite("popup_ui_inner");
        img.type = ImageType.Sliced;
        img.color = Color.FromBytes(150, 96, 200);
        // The button belongs on the root, because ShopVipBanner.Bind looks for it there with
        // GetComponent.
        var b = root.AddComponent<Button>();
        b.targetGraphic = img;
        b.transition = Transition.None;
        b.gameObject.AddComponent<ButtonScale>();
        Icon("Crown", b.transform, new Vector2(-270, 0), new Vector2(110, 110), UiSprite("icon_activate_vip"));
        var title = Label("Title", b.transform, new Vector2(10, 28), new Vector2(420, 56), 36f, Color.white, ArtColours.BrownDark);
        Localized(title, "str_shop_vip");
        var desc = Label("Desc", b.transform, new Vector2(10, -28), new Vector2(420, 50), 24f, Color.white, ArtColours.BrownDark);
        desc.FitLines(14f);
        Localized(desc, ShopTexts.VipBanner);
        Icon("GemIcon", b.transform, new Vector2(240, 0), new Vector2(56, 56), UiSprite("icon_gem_popup"));
        // Bind finds this label by the name "Gem" as a direct child of the banner. If it were
        // renamed or nested deeper, the amount would not be written.
        var gem = Label("Gem", b.transform, new Vector2(300, 0), new Vector2(90, 50), 30f, Color.white, ArtColours.BrownDark);
        gem.FitLines(16f);
        return b.gameObject;
    }

    private static GameObject BuildPackageList()
    {
        const float height = 600f;
        var root = UiFactory.CreateUI("ShopItem_PackageList");
        root.Rect().Place(Vector2.Zero, new Vector2(SectionWidth, height), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var viewport = UiFactory.CreateUI("Viewport", root.transform).Rect();
        // The mask reaches to 330 on each side. A neighbour page centred at 700 spans 370 to 1030,
        // so it stays unseen until the strip moves.
        viewport.Place(new Vector2(0, 20), new Vector2(PageWidth, 540));
        viewport.gameObject.AddComponent<RectMask2D>();
        var strip = UiFactory.CreateUI("Strip", viewport).Rect();
        strip.Place(Vector2.Zero, new Vector2(PageWidth, 540));
        var stripLayout = strip.gameObject.AddComponent<HorizontalLayoutGroup>();
        stripLayout.spacing = PageSpacing;
        // Only its spacing is read: the carousel places the pages itself.
        stripLayout.enabled = false;
        var list = root.AddComponent<ShopItem_PackageList>();
        list.parentItem = strip;
        list.parentItemLayout = stripLayout;
        // A define of 0 still makes one page, so InitPackageList does not remove the carousel.
        // Pages are made in rising order because the carousel numbers the strip's children from 1.
        var count = Math.Max(1, TableManager.GetDefineValueInt(Table_Define.shop_package_rolling_cnt));
        for (var i = 1; i <= count; i++) BuildPackagePage(strip, i);

        // Made after the viewport, so the arrows and dots are drawn over the pages.
        var swipe = UiFactory.CreateUI("Swipe", root.transform);
        swipe.Rect().Stretch();
        var ui = swipe.AddComponent<ShopItem_PackageSwipeUI>();
        // The arrows get no listener here; InitPackageList connects both to Turn.
        ui.btnLeftArrow = IconButton("Btn_Left", swipe.transform, new Vector2(-318, 40), new Vector2(70, 70), "icon_arrow", 90f);
        ui.btnRightArrow = IconButton("Btn_Right", swipe.transform, new Vector2(318, 40), new Vector2(70, 70), "icon_arrow", -90f);
        var dots = UiFactory.CreateUI("Dots", swipe.transform).Rect();
        // y is -300 + 22 = -278, just under the viewport, whose lower edge is at 20 - 270 = -250.
        dots.Place(new Vector2(0, -height / 2 + 22), new Vector2(300, 30));
        var dotsLayout = dots.gameObject.AddComponent<HorizontalLayoutGroup>();
        dotsLayout.spacing = 18;
        dotsLayout.childAlignment = TextAnchor.MiddleCenter;
        ui.dotList = dots;
        ui.objDot = Item(ShopDot);
        // Both states use the same sprite, so the current page is told apart only by OnDotScale,
        // which draws its dot of 18 at 30.6.
        ui.spOnDot = UiSprite("mark_dot");
        ui.spOffDot = UiSprite("mark_dot");
        list.swipeUI = ui;
        return root;
    }

    private static GameObject BuildDot()
    {
        var root = UiFactory.CreateUI("Dot");
        root.Rect().sizeDelta = new Vector2(18, 18);
        var dot = root.AddComponent<Image>();
        dot.sprite = UiSprite("mark_dot");
        dot.raycastTarget = false;
        return root;
    }

    // A carousel page: the package's pictures with their amounts and the buy button.
    private static void BuildPackagePage(Transform strip, int position)
    {
        var page = UiFactory.CreateUI("ShopItem_Package_" + position, strip);
        page.Rect().Place(Vector2.Zero, new Vector2(PageWidth, 540));
        // InitPackageList collects pages by this component; a child of the strip without it would
        // not be counted as a page.
        var e = page.AddComponent<ShopItem_Package>();
        Panel("BG", page.transform, new Vector2(PageWidth, 540), PackBG);
        var ribbon = Icon("Ribbon", page.transform, new Vector2(0, 222), new Vector2(520, 100), CardSprite("ribbon_rare"));
        ribbon.preserveAspect = false;
        e.lbTitle = Label("Title", ribbon.transform, new Vector2(0, 8), new Vector2(460, 60), 34f, Color.white, ArtColours.BrownDark);
        e.lbTitle.FitLines(18f);
        var info = TableManager.Instance._dataPackage.GetPackageInfo(ShopItem_Package.PackageIdxOf(position));
        // A package missing from the table still gets a page, with 3 cells. A known one gets 1 to
        // 3 cells, so a fourth reward has no cell and an empty list still gets one.
        var rewards = info?.GetRewardData().Count ?? 3;
        var n = Math.Clamp(rewards, 1, 3);
        for (var k = 0; k < n; k++)
        {
            // Centres the cells on 0: three stand at -200, 0 and 200, two at -100 and 100. The
            // division needs 2f, since integer division would put two cells at 0 and 200.
            var x = (k - (n - 1) / 2f) * 200f;
            var cell = Panel("Reward" + k, page.transform, new Vector2(180, 230), Color.white);
            cell.rectTransform!.anchoredPosition = new Vector2(x, 30);
            var img = info?.GetImgPath(k) ?? "";
            var pic = Icon("Icon", cell.transform, new Vector2(0, 24), new Vector2(140, 140), Store(img));
            var reward = info?.GetRewardData(k);
            // Keeps the picture of a card upgrade reward within reach of ShopItem_Package. Without
            // such a reward the field stays unset, and with two the later one is kept.
            if (reward is { rType: (int)E_REWARD.GOODS, rIdx: (int)E_GOODS.CARD_UPGRADE }) e.spChangeCookie = pic;
            var value = Label("Value", cell.transform, new Vector2(0, -82), new Vector2(170, 50), 32f, ArtColours.Ink);
            value.FitLines(16f);
            // Added in reward order, so index k in this list is reward k of the package.
            e.lbRewardValue.Add(value);
        }
        var buy = BuyButton(page.transform, new Vector2(0, -190), new Vector2(300, 90), out var price, font: 34f);
        e.lbPrice = price;
        buy.onClick.AddListener(e.OnClick_Buy);
    }

    private static GameObject BuildPackBlock(string name, int[] packs)
    {
        var root = UiFactory.CreateUI(name);
        root.Rect().Place(Vector2.Zero, new Vector2(SectionWidth, 360), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var layout = root.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 20;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // One child per id and nothing else under the root, because MakeBlock matches child i to
        // pack i.
        foreach (var idx in packs) BuildPackEntry(root.transform, idx);
        return root;
    }

    private static void BuildPackEntry(Transform parent, int packIdx)
    {
        var go = UiFactory.CreateUI("Pack_" + packIdx, parent);
        go.Rect().sizeDelta = new Vector2(340, 350);
        var e = go.AddComponent<ShopItem_PackageGoods>();
        Panel("BG", go.transform, new Vector2(340, 350), PackBG);
        e.lbTitle = Label("Title", go.transform, new Vector2(0, 145), new Vector2(310, 50), 28f, Color.white, ArtColours.BrownDark);
        e.lbTitle.FitLines(14f);
        var info = TableManager.Instance._dataPackage.GetPackageInfo(packIdx);
        // Draws one or two rewards: a missing package counts as 1, and a third reward is left out.
        var rewards = Math.Clamp(info?.GetRewardData().Count ?? 1, 1, 2);
        for (var k = 0; k < rewards; k++)
        {
            // A single icon stands in the middle; two stand at -80 and 80, which leaves 30 between
            // pictures of 130.
            var x = rewards == 1 ? 0f : (k == 0 ? -80f : 80f);
            var icon = Icon("Icon" + (k + 1), go.transform, new Vector2(x, 40), new Vector2(130, 130), Store(info?.GetImgPath(k) ?? ""));
            // With a single reward spIcon_2 stays unset, so code that uses it has to allow for
            // null.
            if (k == 0) e.spIcon_1 = icon;
            else e.spIcon_2 = icon;
            var value = Label("Value" + (k + 1), go.transform, new Vector2(x, -52), new Vector2(150, 44), 30f, ArtColours.Ink);
            value.FitLines(14f);
            e.lbValue.Add(value);
        }
        e.btnBuy = BuyButton(go.transform, new Vector2(0, -125), new Vector2(260, 78), out var price, font: 37f);
        e.lbPrice = price;
        // Replaces the outline colour the label came with; a label without an outline is left as
        // it is.
        if (price.outline is { } outline) outline.effectColor = GameResources.GetColorData().GetColor("Green_Btn_Out");
        e.btnBuy.onClick.AddListener(e.OnClick_Buy);
    }

    // ---- daily reward -----------------------------------------------------------------------------

    private static GameObject BuildDailyReward()
    {
        var root = Section("DailyReward", 380);
        var d = root.AddComponent<DailyReward>();
        SectionBack(root);
        var title = SectionTitle(root.transform);
        Localized(title, "str_shop_dailyreward");
        var cells = UiFactory.CreateUI("Cells", root.transform).Rect();
        // The pivot is in the middle here, unlike that of a section, so the centre of the row lies
        // 190 below the section's top.
        cells.Place(new Vector2(0, -190), new Vector2(SectionWidth, 200), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f));
        var template = ProgressionTemplates.RewardCellSmall;
        for (var k = 0; k < 5; k++)
        {
            // The five cells stand at -280, -140, 0, 140 and 280.
            var x = (k - 2) * 140f;
            var cell = World.Current.Instantiate(template, cells);
            cell.name = "Cell" + k;
            cell.Rect().anchoredPosition = new Vector2(x, 0);
            if (k == 2) cell.transform.localScale = new Vector3(1.08f, 1.08f, 1f);
            if (cell.GetComponent<Reward_Item>() is { } item) d.list_RewardItem.Add(item);
            // Made after its cell in the same holder, so it is drawn over it. A mark is added on
            // each pass, so index k in list_ClaimCheck belongs to cell k.
            var check = Icon("Check" + k, cells, new Vector2(x, 0), new Vector2(80, 80), UiSprite("icon_check"));
            check.gameObject.SetActive(false);
            d.list_ClaimCheck.Add(check.gameObject);
        }
        for (var a = 0; a < 2; a++)
        {
            // The arrows stand halfway between neighbours: (0 - 2) * 140 + 70 = -210 lies between
            // cells 0 and 1, and -70 between cells 1 and 2.
            var arrow = Icon("Arrow" + a, cells, new Vector2((a - 2) * 140f + 70f, -70), new Vector2(30, 30), UiSprite("icon_arrow"));
            arrow.transform.localEulerZ = -90f;
            d.list_Arrow.Add(arrow.gameObject);
        }
        // Marks the place of the middle cell, at x 0. Popup_Shop.GetDailyRewardCenter hands it to
        // the tutorial overlay.
        var centre = UiFactory.CreateUI("Center", cells).Rect();
        centre.Place(Vector2.Zero, new Vector2(140, 210));
        d.centerPoint = centre;
        d.Btn_Claim = Btn("Btn_Claim", root.transform, new Vector2(0, 0), new Vector2(260, 70), "btn_mint_big", out var claim, 30f);
        // Btn_Nextday below gets this same spot, 335 under the section's top, so the two would
        // overlap if both were shown. They also share the handler OnClick_Button.
        d.Btn_Claim.gameObject.Rect().Place(new Vector2(0, -335), new Vector2(260, 70), new Vector2(0.5f, 1f));
        Localized(claim, ShopTexts.DailyClaim);
        d.Btn_Claim.onClick.AddListener(d.OnClick_Button);
        d.Btn_Nextday = Btn("Btn_Nextday", root.transform, new Vector2(0, 0), new Vector2(360, 70), "btn_grey_big", out var next, 26f);
        d.Btn_Nextday.gameObject.Rect().Place(new Vector2(0, -335), new Vector2(360, 70), new Vector2(0.5f, 1f));
        next.FitLines(14f);
        Localized(next, ShopTexts.DailyNext);
        d.Btn_Nextday.onClick.AddListener(d.OnClick_Button);
        // A child of the claim button, so it disappears whenever that button is hidden.
        d.reddot = Icon("Reddot", d.Btn_Claim.transform, new Vector2(118, 26), new Vector2(30, 30), UiSprite("icon_reddot")).gameObject;
        return root;
    }

    // ---- purchase confirmation --------------------------------------------------------------------

    private static GameObject BuildPurchaseCheck()
    {
        var (root, panel) = Frame("Popup_PurchaseCheck", new Vector2(600, 700));
        var p = root.AddComponent<Popup_PurchaseCheck>();
        Localized(Label("Question", panel, new Vector2(0, 290), new Vector2(540, 50), 28f, ArtColours.Brown), ShopTexts.PurchaseTitle);
        p.lbTitle = Label("Title", panel, new Vector2(0, 230), new Vector2(540, 60), 38f, ArtColours.Ink);
        p.lbTitle.FitLines(18f);

        // Goods, card and time warp each get a panel on this same spot. The indexes 0, 1 and 2 tie
        // objIconParent to lbCount, so a panel and its count label must use the same number.
        var goods = UiFactory.CreateUI("Goods", panel);
        goods.Rect().Place(new Vector2(0, 20), new Vector2(520, 320));
        p.spGoodsIcon = Icon("Icon", goods.transform, new Vector2(0, 40), new Vector2(150, 150));
        p.spGoodsIcon.transform.localScale = new Vector3(1.5f, 1.5f, 1f);
        p.spGoodsIcon_2 = Icon("Icon2", goods.transform, new Vector2(-60, -110), new Vector2(50, 50), UiSprite("icon_cookie_popup"));
        // Writes into an existing slot instead of adding one, so Popup_PurchaseCheck has to
        // provide at least three slots in both collections.
        p.lbCount[0] = Label("Count", goods.transform, new Vector2(30, -110), new Vector2(200, 56), 40f, ArtColours.Ink);
        p.objIconParent[0] = goods;

        var card = UiFactory.CreateUI("Card", panel);
        card.Rect().Place(new Vector2(0, 20), new Vector2(520, 320));
        var tile = World.Current.Instantiate(CardItem, card.transform);
        tile.Rect().anchoredPosition = new Vector2(0, 20);
        p.card_Item = tile.GetComponent<Card_Item>();
        p.lbCount[1] = Label("Count", card.transform, new Vector2(0, -140), new Vector2(200, 50), 36f, ArtColours.Ink);
        p.objIconParent[1] = card;

        var warp = UiFactory.CreateUI("TimeWarp", panel);
        warp.Rect().Place(new Vector2(0, 20), new Vector2(520, 320));
        p.spTimeWarpIcon = Icon("Icon", warp.transform, new Vector2(0, 40), new Vector2(150, 150));
        p.spTimeWarpIcon_2 = Icon("Icon2", warp.transform, new Vector2(-80, -110), new Vector2(50, 50), UiSprite("icon_coin_popup"));
        p.lbCount[2] = Label("Count", warp.transform, new Vector2(20, -110), new Vector2(220, 56), 40f, ArtColours.Ink);
        // This builder leaves all three panels active, one over the other; showing just one is
        // left to the popup.
        p.objIconParent[2] = warp;

        var yes = Btn("Btn_Yes", panel, new Vector2(0, -260), new Vector2(300, 100), "btn_mint_big", out var price, 36f);
        p.lbPrice = price;
        // Smaller than the button and moved 24 to the right, to make room for the price icon at
        // -60.
        price.rectTransform!.sizeDelta = new Vector2(160, 60);
        price.rectTransform.anchoredPosition = new Vector2(24, 0);
        p.spPriceIcon = Icon("PriceIcon", yes.transform, new Vector2(-60, 0), new Vector2(50, 50), UiSprite("icon_gem_popup"));
        yes.onClick.AddListener(p.OnClick_Yes);
        var close = IconButton("Btn_Close", panel, new Vector2(260, 310), new Vector2(72, 72), "icon_close");
        // Closing counts as No: this is the only control here that calls OnClick_No.
        close.onClick.AddListener(p.OnClick_No);
        return root;
    }
}
