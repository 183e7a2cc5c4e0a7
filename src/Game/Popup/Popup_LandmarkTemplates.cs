/*
 * Builds in code the objects of the landmark and fortune popups and of the cells that repeat in
 * them. Register hands each builder to the template registries under a name; a builder makes a
 * hierarchy, adds the popup or cell component, stores the parts that component later fills, and
 * connects any buttons to its methods. Cells are registered before popups, because BuildLandmark
 * and BuildFortune fetch them with Templates.Get. The tiles, tier rows and probability rows are
 * only handed over as templates, while the six cookies are placed as the board is built.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using static Zigzag.Game.CardTemplates;

namespace Zigzag.Game;

/// <summary>The code-built templates of the landmark and fortune popups and their cells.</summary>
public static class LandmarkPopupTemplates
{
    /// <summary>
    /// These names are shared by Register and the Templates.Get calls, so a cell is only found if
    /// both sides use the same constant.
    /// </summary>
    public const string LandmarkItem = "Popup_Item/Landmark_Item";
    public const string CollectItem = "Popup_Item/Landmark_CollectInfoItem";
    public const string FortuneCookieItem = "Popup_Item/FortuneCookie_Item";
    public const string ProbabilityItem = "Popup_Item/Fortune_ProbabilityItem";

    /// <summary>Cookies on the board: two rows of three.</summary>
    public const int BoardCookies = 6;

    public static void Register()
    {
        // The cookie's Animator refers to FortuneTimelines.Controller by name, so the timelines
        // are registered along with the templates that use them.
        FortuneTimelines.Register();
        Templates.Register(LandmarkItem, BuildLandmarkItem);
        Templates.Register(CollectItem, BuildCollectItem);
        Templates.Register(FortuneCookieItem, BuildCookie);
        Templates.Register(ProbabilityItem, BuildProbabilityItem);
        PopupTemplates.Register("Popup_Landmark", BuildLandmark);
        PopupTemplates.Register("Popup_LandmarkAni", BuildLandmarkAni);
        // The registered name has an underscore that the class name Popup_LandmarkInfo lacks, so
        // one cannot be derived from the other.
        PopupTemplates.Register("Popup_Landmark_Info", BuildLandmarkInfo);
        PopupTemplates.Register("Popup_Fortune", BuildFortune);
    }

    /// <summary>
    /// hidePopup is virtual, so the listener runs the popup's own override: closing the landmark
    /// list with this button also clears its new marks.
    /// </summary>
    private static void Close(Transform panel, Vector2 at, PopupBase p) =>
        IconButton("Btn_Close", panel, at, new Vector2(72, 72), "icon_close").onClick.AddListener(p.hidePopup);

    private static Text Title(Transform panel, float y, string key)
    {
        var ribbon = Icon("Ribbon", panel, new Vector2(0, y), new Vector2(480, 110), CardSprite("ribbon_rare"));
        var t = Label("Title", ribbon.transform, new Vector2(0, 10), new Vector2(400, 56), 34f, Color.white, ArtColours.BrownDark);
        // The font shrinks from 34 down to 20 to keep a long translation inside the 400 by 56 box
        // on the ribbon.
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 20f;
        t.resizeTextMaxSize = 34f;
        return Localized(t, key);
    }

    /// <summary>
    /// The box is one and a half times the font size high, so the default 22 gives 33 and the 18 of
    /// the refresh caption gives 27.
    /// </summary>
    private static Text Caption(Transform parent, Vector2 at, float width, string key, float size = 22f) =>
        Localized(Label("Caption", parent, at, new Vector2(width, size * 1.5f), size, ArtColours.Brown), key);

    // A dim over the popup that takes the close tap, with a framed panel on it.
    private static (GameObject dim, RectTransform panel) Overlay(Transform root, string name, Vector2 size, Action onDim)
    {
        // The panel is made a child of the dim, so the caller shows or hides both by switching the
        // returned dim object, and puts its contents on the returned panel.
        var dim = UiFactory.CreateBlocker(name, root, new Color(0f, 0f, 0f, 0.55f));
        var b = dim.gameObject.AddComponent<Button>();
        b.targetGraphic = dim;
        // Without a transition the dim keeps its colour while it is pressed.
        b.transition = Transition.None;
        b.onClick.AddListener(() => onDim());
        var panel = UiFactory.CreateImage("Panel", dim.transform, size, Color.white, UiSprite("popup_ui_inner"));
        panel.type = ImageType.Sliced;
        return (dim.gameObject, panel.rectTransform!);
    }

    /// <summary>
    /// Rows come in after the build, so the content takes its height from them and the scroll range
    /// follows their number without further code. Three rows 64 high with a spacing of 8 need 208.
    /// </summary>
    private static RectTransform VerticalContent(ScrollRect scroll, float spacing)
    {
        var content = scroll.content!;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = spacing;
        layout.childAlignment = TextAnchor.UpperCenter;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return content;
    }

    // ---- the landmark list ----------------------------------------------------------------------

    private static GameObject BuildLandmark()
    {
        // The component goes on the root before the parts are built, so that each part can be
        // stored in its fields and each button connected to its methods.
        var (root, panel) = Frame("Popup_Landmark", new Vector2(680, 1100));
        var p = root.AddComponent<Popup_Landmark>();
        Title(panel, 520, "str_popup_landmark_title");

        // Three columns centred on x -200, 0 and 200 hold the tickets owned, the medal total and
        // the tickets of the tier, with the cool-down line across the bottom. The number labels
        // get no text here; ShowPopup_Landmark fills them.
        var stats = Panel("Stats", panel, new Vector2(0, 370), new Vector2(620, 170), ArtColours.CreamDark);
        Caption(stats.transform, new Vector2(-200, 55), 190, "str_popup_landmark_ticket");
        Icon("TicketIcon", stats.transform, new Vector2(-245, 0), new Vector2(60, 60), UiSprite("icon_fortuneticket"));
        p.lbTicket = Label("Ticket", stats.transform, new Vector2(-180, 0), new Vector2(110, 50), 34f, ArtColours.Ink);
        Caption(stats.transform, new Vector2(0, 55), 190, "str_popup_landmark_medal");
        Icon("MedalIcon", stats.transform, new Vector2(-40, 0), new Vector2(60, 60), UiSprite("icon_medal"));
        p.lbTotal_Medal = Label("TotalMedal", stats.transform, new Vector2(25, 0), new Vector2(90, 50), 34f, ArtColours.Ink);
        Caption(stats.transform, new Vector2(200, 55), 200, "str_popup_landmark_create");
        Icon("CreateIcon", stats.transform, new Vector2(165, 5), new Vector2(50, 50), UiSprite("icon_fortuneticket"));
        p.lbTicket_Create = Label("TicketCreate", stats.transform, new Vector2(225, 5), new Vector2(80, 44), 30f, ArtColours.GreenDark);
        p.lbTicket_CoolTime = Label("TicketCoolTime", stats.transform, new Vector2(0, -58), new Vector2(600, 36), 22f, ArtColours.Brown);
        IconButton("Btn_Info", panel, new Vector2(-295, 520), new Vector2(56, 56), "icon_info").onClick.AddListener(p.OnClick_Info);

        // The view holds two full rows: 250 + 16 + 250 with 10 of padding at either end is 536 of
        // its 540. Across, three cells and two gaps take 598 of 620.
        p.scroll = UiFactory.CreateScrollView("Scroll", panel, new Vector2(620, 540), true, Color.clear);
        p.scroll.gameObject.Rect().anchoredPosition = new Vector2(0, 0);
        p.scroll.movementType = ScrollRect.MovementType.Clamped;
        var content = p.scroll.content!;
        // Popup_Landmark.CreateItem relies on this grid: sibling order decides a tile's place, the
        // three columns match the limit for the note under the list, and the cell height sets the
        // tile positions that its fixed scroll numbers work on. Change them together.
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(190, 250);
        grid.spacing = new Vector2(14, 16);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.padding = new RectOffset(0, 0, 10, 10);
        // Lets the content grow with the tiles added later; with a fixed height the lower rows
        // could not be scrolled to.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Only the template is kept here; CreateItem instantiates the tiles from it and builds
        // none if it is null.
        p.pfItem = Templates.Get(LandmarkItem);

        var note = Label("ListText", panel, new Vector2(0, -310), new Vector2(600, 60), 24f, ArtColours.Brown);
        Localized(note, "str_popup_landmark_list_desc");
        // The game object is stored and not the text, since CreateItem only switches the note on
        // and off by the number of tiles.
        p.objListText = note.gameObject;

        var change = Btn("Btn_Change", panel, new Vector2(0, -430), new Vector2(320, 110), "btn_mint_big", out var changeText, 32f);
        Localized(changeText, "str_popup_landmark_change");
        // Of the two ways out, only this one applies the tile chosen; Btn_Close leaves the stored
        // landmark as it was.
        change.onClick.AddListener(p.OnClick_Change);
        Close(panel, new Vector2(300, 520), p);

        // the medal tiers
        var (info, infoPanel) = Overlay(root.transform, "Info", new Vector2(600, 820), p.OnClick_InfoDim);
        Localized(Label("InfoTitle", infoPanel, new Vector2(0, 360), new Vector2(540, 56), 32f, ArtColours.Ink), "str_popup_landmark_info_title");
        Localized(Label("InfoDesc", infoPanel, new Vector2(0, 290), new Vector2(540, 70), 22f, ArtColours.Brown), "str_popup_landmark_info_desc");
        Icon("InfoMedalIcon", infoPanel, new Vector2(-50, 220), new Vector2(60, 60), UiSprite("icon_medal"));
        // Shows the same total as lbTotal_Medal, written by the same method, so the player can
        // compare it with the tiers while the overlay is open.
        p.lbInfo_Medal = Label("InfoMedal", infoPanel, new Vector2(20, 220), new Vector2(100, 50), 34f, ArtColours.Ink);
        var header = Panel("Header", infoPanel, new Vector2(0, 150), new Vector2(540, 50), ArtColours.BrownDark);
        header.color = ArtColours.Brown;
        // The three headings are placed by hand to stand over the cells of BuildCollectItem:
        // medals around -180, tickets around -30, and time at 160 over a label centred on 140.
        // Moving a column means changing both builders.
        Localized(Label("H_Medal", header.transform, new Vector2(-180, 0), new Vector2(170, 40), 22f, Color.white), "str_popup_landmark_medal");
        Localized(Label("H_Value", header.transform, new Vector2(-30, 0), new Vector2(130, 40), 22f, Color.white), "str_popup_landmark_ticket");
        Localized(Label("H_Time", header.transform, new Vector2(160, 0), new Vector2(220, 40), 22f, Color.white), "str_popup_landmark_cooltime");
        // Centred on -135 and 500 high, the list runs from 115 down to -385, which is 10 below the
        // header and 25 above the panel's edge at -410.
        p.scroll_Collect = ClampedList("Scroll_Collect", infoPanel, new Vector2(540, 500), -135, 8);
        p.pfCollectItem = Templates.Get(CollectItem);
        p.objInfo = info;
        // Starts hidden; OnClick_Info shows it and OnClick_InfoDim hides it again.
        info.SetActive(false);
        return root;
    }

    // A vertical list that stops at its ends, its content laid out from the top.
    private static ScrollRect ClampedList(string name, Transform parent, Vector2 size, float y, float spacing)
    {
        var scroll = UiFactory.CreateScrollView(name, parent, size, true, Color.clear);
        scroll.gameObject.Rect().anchoredPosition = new Vector2(0, y);
        scroll.movementType = ScrollRect.MovementType.Clamped;
        VerticalContent(scroll, spacing);
        return scroll;
    }

    private static GameObject BuildLandmarkItem()
    {
        var root = UiFactory.CreateUI("Landmark_Item");
        // Matches the cell size of the grid in BuildLandmark; the frame, the background and the
        // ring below are sized to it by hand.
        root.Rect().sizeDelta = new Vector2(190, 250);
        var item = root.AddComponent<Landmark_Item>();
        var frame = UiFactory.CreateImage("Frame", root.transform, new Vector2(190, 250), ArtColours.Cream, UiSprite("popup_ui_inner"));
        frame.type = ImageType.Sliced;
        // The button sits on the frame, while the selection ring hangs on the root beside it, so
        // scaling the frame leaves the ring alone.
        var button = frame.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;
        button.transition = Transition.None;
        frame.gameObject.AddComponent<ButtonScale>();
        // OnClick_Select ignores the tap for a locked landmark, so the button itself need not be
        // switched off.
        button.onClick.AddListener(item.OnClick_Select);
        // Made before Normal and Disable so that it is drawn behind both. White is only the start;
        // SetInfo tints it with the landmark's colour at half opacity.
        item.spColorBG = Panel("ColorBG", frame.transform, new Vector2(0, 25), new Vector2(170, 170), Color.white);

        var normal = UiFactory.CreateUI("Normal", frame.transform);
        normal.Rect().Stretch();
        // Normal and Disable cover the same area and SetInfo switches on one or the other, which
        // is why the icon and the name exist twice.
        item.objNormal = normal;
        item.spIcon = Icon("Icon", normal.transform, new Vector2(0, 30), new Vector2(120, 120));
        item.lbLandmarkName = Label("Name", normal.transform, new Vector2(0, -75), new Vector2(180, 34), 22f, ArtColours.Ink);
        // Names are translated and vary in length, so the font may go from 22 down to 14 to stay
        // in the 180 wide box.
        item.lbLandmarkName.resizeTextForBestFit = true;
        item.lbLandmarkName.resizeTextMinSize = 14f;
        item.lbLandmarkName.resizeTextMaxSize = 22f;
        Icon("MedalIcon", normal.transform, new Vector2(-22, -106), new Vector2(36, 36), UiSprite("icon_medal"));
        item.lbLandmark_Medal = Label("Medal", normal.transform, new Vector2(18, -106), new Vector2(60, 32), 24f, ArtColours.Ink);

        var disable = UiFactory.CreateUI("Disable", frame.transform);
        disable.Rect().Stretch();
        item.objDisable = disable;
        item.spIcon_dis = Icon("Icon_Dis", disable.transform, new Vector2(0, 30), new Vector2(120, 120));
        // SetInfo gives the locked icon the same sprite as the owned one; this dark tint sets it
        // apart.
        item.spIcon_dis.color = new Color(0.3f, 0.3f, 0.34f, 0.85f);
        Icon("Lock", disable.transform, new Vector2(0, 30), new Vector2(60, 60), UiSprite("icon_lock"));
        item.lbLandmarkName_2 = Label("Name_2", disable.transform, new Vector2(0, -75), new Vector2(180, 34), 22f, ArtColours.GreyDark);
        item.lbLandmarkName_2.resizeTextForBestFit = true;
        item.lbLandmarkName_2.resizeTextMinSize = 14f;
        item.lbLandmarkName_2.resizeTextMaxSize = 22f;
        Localized(Label("Locked", disable.transform, new Vector2(0, -106), new Vector2(180, 30), 18f, ArtColours.GreyDark), "str_popup_landmark_locked");
        disable.SetActive(false);
        // 206 by 266 reaches 8 beyond the tile on each side, so the ring shows around the frame.
        var select = UiFactory.CreateImage("Select", root.transform, new Vector2(206, 266), ArtColours.Mint, UiSprite("landmark_select"));
        select.type = ImageType.Sliced;
        // The ring lies over the tile, and as a raycast target it would take the taps meant for
        // the button below.
        select.raycastTarget = false;
        Icon("Check", select.transform, new Vector2(82, 112), new Vector2(52, 52), UiSprite("icon_check"));
        item.objSelect = select.gameObject;
        select.gameObject.SetActive(false);
        return root;
    }

    private static GameObject BuildCollectItem()
    {
        var root = UiFactory.CreateUI("Landmark_CollectInfoItem");
        // As wide as Scroll_Collect, so the x positions below can be matched to the headings in
        // BuildLandmark.
        root.Rect().sizeDelta = new Vector2(540, 64);
        var row = root.AddComponent<Landmark_CollectInfoItem>();
        CellBack(root);
        Icon("MedalIcon", root.transform, new Vector2(-225, 0), new Vector2(40, 40), UiSprite("icon_medal"));
        row.lbMedal = Label("Medal", root.transform, new Vector2(-170, 0), new Vector2(90, 40), 26f, ArtColours.Ink);
        Icon("TicketIcon", root.transform, new Vector2(-75, 0), new Vector2(40, 40), UiSprite("icon_fortuneticket"));
        row.lbValue = Label("Value", root.transform, new Vector2(-20, 0), new Vector2(80, 40), 26f, ArtColours.GreenDark);
        row.lbTime = Label("Time", root.transform, new Vector2(140, 0), new Vector2(250, 56), 17f, ArtColours.Brown);
        // The cool-down is a whole translated sentence and not a number, hence the small font and
        // the range down to 12 for the 250 wide box.
        row.lbTime.resizeTextForBestFit = true;
        row.lbTime.resizeTextMinSize = 12f;
        row.lbTime.resizeTextMaxSize = 17f;
        return root;
    }

    private static GameObject BuildLandmarkAni()
    {
        // Has no panel of its own: what the player watches is the landmark on the floor, and the
        // stretched root only carries the script and the blocker.
        var root = UiFactory.CreateUI("Popup_LandmarkAni");
        root.Rect().Stretch();
        root.AddComponent<Popup_LandmarkAni>();
        // takes every touch while the floor plays the change
        UiFactory.CreateBlocker("Dim", root.transform, Color.clear);
        return root;
    }

    private static GameObject BuildLandmarkInfo()
    {
        var (root, panel) = Frame("Popup_Landmark_Info", new Vector2(640, 720));
        var p = root.AddComponent<Popup_LandmarkInfo>();
        Title(panel, 320, "str_popup_landmark_info_title");
        // The picture is fixed in the template, as Popup_LandmarkInfo fills in nothing when it is
        // shown.
        Icon("Landmark", panel, new Vector2(0, 140), new Vector2(200, 200), UiSprite("landmark_101"));
        Localized(Label("Desc1", panel, new Vector2(0, -40), new Vector2(560, 90), 26f, ArtColours.Ink), "str_popup_landmark_info_desc");
        Localized(Label("Desc2", panel, new Vector2(0, -150), new Vector2(560, 90), 24f, ArtColours.Brown), "str_popup_landmark_info_desc2");
        var ok = Btn("Btn_OK", panel, new Vector2(0, -270), new Vector2(260, 100), "btn_mint_big", out var okText, 32f);
        Localized(okText, "str_popup_landmark_ok");
        ok.onClick.AddListener(p.hidePopup);
        Close(panel, new Vector2(280, 320), p);
        return root;
    }

    // ---- the fortune board ---------------------------------------------------------------------------

    private static GameObject BuildFortune()
    {
        var (root, panel) = Frame("Popup_Fortune", new Vector2(680, 1100));
        var p = root.AddComponent<Popup_Fortune>();
        Title(panel, 520, "str_popup_fortune_title");

        var ticket = Panel("Ticket", panel, new Vector2(-130, 400), new Vector2(260, 76), ArtColours.CreamDark);
        Icon("TicketIcon", ticket.transform, new Vector2(-95, 0), new Vector2(62, 62), UiSprite("icon_fortuneticket"));
        p.lbTicket = Label("Ticket", ticket.transform, new Vector2(0, 0), new Vector2(120, 50), 34f, ArtColours.Ink);
        // Leads to the same method as Btn_Shop further down.
        IconButton("Btn_Plus", ticket.transform, new Vector2(100, 0), new Vector2(52, 52), "icon_add_slot").onClick.AddListener(p.OnClick_MoveShop);
        var refresh = Panel("Refresh", panel, new Vector2(150, 400), new Vector2(260, 76), ArtColours.CreamDark);
        Caption(refresh.transform, new Vector2(0, 17), 240, "str_popup_fortune_refresh", 18f);
        p.lbRefreshTime = Label("RefreshTime", refresh.transform, new Vector2(0, -14), new Vector2(220, 40), 28f, ArtColours.Ink);
        IconButton("Btn_Prob", panel, new Vector2(-295, 520), new Vector2(56, 56), "icon_info").onClick.AddListener(p.OnClick_ProbInfo);

        var board = Panel("Board", panel, new Vector2(0, 70), new Vector2(620, 560), ArtColours.CreamDark);
        var items = UiFactory.CreateUI("Items", board.transform);
        // Sized for the grid: three cells of 190 with gaps of 10 take 590 of 600, and two of 240
        // with a gap of 20 take 500 of 520. A seventh cookie would start a third row and need 760,
        // more than the board's 560.
        items.Rect().Place(Vector2.Zero, new Vector2(600, 520));
        var grid = items.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(190, 240);
        grid.spacing = new Vector2(10, 20);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = TextAnchor.MiddleCenter;
        // The cookies are instantiated right here, so a missing template cannot be passed on as
        // null the way pfItem can; it is registered on the spot.
        var cookie = Templates.Get(FortuneCookieItem) ?? Templates.Register(FortuneCookieItem, BuildCookie);
        // The names count from 1, so they run from FortuneCookie_Item_1 to FortuneCookie_Item_6.
        for (var i = 0; i < BoardCookies; i++) root.World.Instantiate(cookie, items.transform).name = "FortuneCookie_Item_" + (i + 1);
        // The popup is given only the parent, so it reaches the cookies as its children.
        p.parentItem = items.transform;

        Localized(Label("Desc", panel, new Vector2(0, -265), new Vector2(600, 64), 24f, ArtColours.Brown), "str_popup_fortune_desc");
        var shop = Btn("Btn_Shop", panel, new Vector2(0, -410), new Vector2(340, 110), "btn_mint_big", out var shopText, 30f);
        Localized(shopText, "str_popup_fortune_shop");
        shop.onClick.AddListener(p.OnClick_MoveShop);
        Close(panel, new Vector2(300, 520), p);

        // Added after the other parts of the panel so that it is drawn over them. Its text is
        // fixed at -1, and it stays inactive until the popup needs it.
        var eff = UiFactory.CreateUI("TicketEffect", panel);
        eff.Rect().sizeDelta = new Vector2(120, 60);
        Icon("Icon", eff.transform, new Vector2(-22, 0), new Vector2(50, 50), UiSprite("icon_fortuneticket"));
        Label("Value", eff.transform, new Vector2(28, 0), new Vector2(60, 44), 30f, ArtColours.Red, Color.white).text = "-1";
        p.objEff = eff;
        eff.SetActive(false);

        // Attached to the root after the panel, so the dim lies over the whole popup, the ticket
        // effect included.
        var (prob, probPanel) = Overlay(root.transform, "Probability", new Vector2(560, 760), p.OnClick_ProbDim);
        Localized(Label("ProbTitle", probPanel, new Vector2(0, 330), new Vector2(500, 56), 32f, ArtColours.Ink), "str_popup_fortune_prob_title");
        // Centred on -40 and 600 high, the list runs from 260 down to -340, which leaves room for
        // the title above and 40 below.
        p.scroll_Prob = ClampedList("Scroll_Prob", probPanel, new Vector2(500, 600), -40, 6);
        p.pfInfoItem = Templates.Get(ProbabilityItem);
        p.objProbability = prob;
        prob.SetActive(false);
        return root;
    }

    private static GameObject BuildCookie()
    {
        var root = UiFactory.CreateUI("FortuneCookie_Item");
        root.Rect().sizeDelta = new Vector2(190, 240);
        var item = root.AddComponent<FortuneCookie_Item>();
        // A transparent image the size of the cell gives the button one target over the whole
        // cell, whichever picture is showing.
        var hit = UiFactory.CreateImage("Hit", root.transform, new Vector2(190, 240), Color.clear);
        var button = hit.gameObject.AddComponent<Button>();
        button.targetGraphic = hit;
        button.transition = Transition.None;
        button.onClick.AddListener(item.OnClick_CookieOpen);
        var plate = Icon("Plate", root.transform, new Vector2(0, -70), new Vector2(160, 40), UiSprite("landmark_bubble_fill"));
        // The sprite is to be stretched into a flat strip of 160 by 40, which keeping its aspect
        // would prevent.
        plate.preserveAspect = false;
        plate.color = new Color(0.55f, 0.38f, 0.22f, 0.25f);
        // The open cookie, the closed cookie and the reward are created in this order, so the
        // later ones are drawn over the earlier.
        item.objCookieOpen = Icon("CookieOpen", root.transform, new Vector2(0, -40), new Vector2(180, 126), UiSprite("img_fortune_cookie_open")).gameObject;
        item.objCookieOpen.SetActive(false);
        item.objCookie = Icon("Cookie", root.transform, new Vector2(0, -10), new Vector2(170, 150), UiSprite("img_fortune_cookie")).gameObject;

        var reward = UiFactory.CreateUI("Reward", root.transform);
        reward.Rect().Place(new Vector2(0, 40), new Vector2(160, 160));
        item.objReward = reward;
        item.spRewardIcon = Icon("RewardIcon", reward.transform, new Vector2(0, 10), new Vector2(100, 100));
        var card = UiFactory.CreateUI("RewardCard", reward.transform);
        // The card is laid out at 200 by 280 and then shrunk as a whole by 0.42 to 84 by 117.6, so
        // its background and picture keep their proportions.
        card.Rect().Place(new Vector2(0, 10), new Vector2(200, 280));
        card.transform.localScale = new Vector3(0.42f, 0.42f, 1f);
        item.objReward_Card = card;
        item.spRewardIcon_CardBG = Icon("CardBG", card.transform, Vector2.Zero, new Vector2(200, 280));
        item.spRewardIcon_Card = Icon("Card", card.transform, new Vector2(0, 20), new Vector2(96, 96));
        // The scales multiply: 96 by 1.6 is 153.6 inside the card, and about 64.5 after the card's
        // own 0.42.
        item.spRewardIcon_Card.transform.localScale = new Vector3(1.6f, 1.6f, 1f);
        // The card starts off inside a Reward that is switched off as well, so both have to be on
        // before it is seen.
        card.SetActive(false);
        // The amount hangs on Reward and not on the card, so it can be shown with the plain icon
        // or with the card.
        item.lbValue = Label("Value", reward.transform, new Vector2(0, -62), new Vector2(150, 40), 30f, Color.white, ArtColours.BrownDark);
        reward.SetActive(false);

        var ani = root.AddComponent<Animator>();
        ani.controllerName = FortuneTimelines.Controller;
        item.animator = ani;
        return root;
    }

    private static GameObject BuildProbabilityItem()
    {
        var root = UiFactory.CreateUI("Fortune_ProbabilityItem");
        root.Rect().sizeDelta = new Vector2(480, 62);
        var row = root.AddComponent<Fortune_ProbabilityItem>();
        CellBack(root);
        var icon = UiFactory.CreateUI("IconBox", root.transform);
        // The box halves whatever it holds: the 100 by 100 icon appears as 50 by 50 and stays
        // inside the 62 high row. Giving the icon another size leaves this scale in force.
        icon.Rect().Place(new Vector2(-190, 0), new Vector2(100, 100));
        icon.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        row.spIcon = Icon("Icon", icon.transform, Vector2.Zero, new Vector2(100, 100));
        row.lbValue = Label("Value", root.transform, new Vector2(-60, 0), new Vector2(140, 40), 26f, ArtColours.Ink);
        row.lbPercent = Label("Percent", root.transform, new Vector2(150, 0), new Vector2(160, 40), 26f, ArtColours.GreenDark);
        return root;
    }
}
