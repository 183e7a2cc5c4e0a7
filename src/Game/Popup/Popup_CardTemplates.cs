/*
 * Builds the object trees of the card popups and card tiles in code and registers each builder
 * under a name. Register fills the two registries from the tables, and templates that embed
 * another template fetch it by name or register it on the spot. Small shared helpers create
 * labels, icons, panels, buttons and the level gauge; the builders place these around the centre
 * of their parent and hand the parts to the popup or tile component through its fields. Children
 * are created from back to front, so the order of the calls decides what covers what.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;

namespace Zigzag.Game;

/// <summary>
/// The code-built templates of the card popups and the card tiles, drawn with the generated card and
/// interface art, and their animator states.
/// </summary>
public static class CardTemplates
{
    /// <summary>
    /// These names are used both to register a template and to look it up again, so a lookup and
    /// its registration have to share the same constant.
    /// </summary>
    public const string CardItemTemplate = "Popup_Item/Card_Item";
    public const string CardItemSmallTemplate = "Popup_Item/Card_Item_Small";
    public const string CardItemSeasonPassTemplate = "Popup_Item/Card_Item_SeasonPass";
    public const string CardSortTemplate = "Popup_Item/CardSort_Item";
    public const string BoxRewardInfoTemplate = "Popup_Item/BoxRewardInfoItem";

    /// <summary>
    /// The size of a full card tile; the root that takes the touches and the card frame both use
    /// it, so they stay the same size.
    /// </summary>
    public static readonly Vector2 CardSize = new(200, 270);

    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>
    /// Each popup name is paired with the method that builds it. The entries are delegates, so
    /// creating this table builds no objects.
    /// </summary>
    private static readonly (string name, Func<GameObject> build)[] Popups =
    {
        ("Popup_CardList", BuildCardList),
        ("Popup_CardUpgrade", BuildCardUpgrade),
        ("Popup_BoxPurchaseCheck", BuildBoxPurchaseCheck),
        ("Popup_CardUpAni", BuildCardUpAni),
        ("Popup_New_card", BuildNewCard),
    };

    private static readonly (string name, Func<GameObject> build)[] Items =
    {
        (CardItemTemplate, BuildCardItem),
        (CardItemSmallTemplate, BuildCardItemSmall),
        (CardItemSeasonPassTemplate, BuildCardItemSeasonPass),
        (CardSortTemplate, BuildCardSort),
        (BoxRewardInfoTemplate, BuildBoxRewardInfo),
    };

    /// <summary>Registers the popup and tile templates and the animator states; repeated calls replace them.</summary>
    public static void Register()
    {
        // The gauge badge and the new card popup refer to animator controllers by names from
        // CardTimelines, so those states are registered before the templates that use them. The
        // order of tiles and popups matters less, because a builder that needs a tile template
        // registers it itself when the lookup finds none.
        CardTimelines.Register();
        foreach (var (name, build) in Items) Templates.Register(name, build);
        foreach (var (name, build) in Popups) PopupTemplates.Register(name, build);
    }

    /// <summary>
    /// Looks the template up first and registers it only when it is absent, so a section can be
    /// built before Register has run and a template already registered is not replaced.
    /// </summary>
    public static Template CardItem => Templates.Get(CardItemTemplate) ?? Templates.Register(CardItemTemplate, BuildCardItem);

    /// <summary>
    /// Gives null when the atlas is not available, so a builder still completes and the image is
    /// simply left without a sprite.
    /// </summary>
    internal static Sprite? UiSprite(string name) => GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(name);
    internal static Sprite? CardSprite(string name) => GameAtlases.Get(GameAtlases.Card)?.GetSprite(name);

    /// <summary>
    /// Creates an empty text centred in its box, to be filled by the popup's code or by Localized.
    /// The outline component is added only when a colour is passed; leaving it out gives plain
    /// text, as on the cream panels.
    /// </summary>
    internal static Text Label(string name, Transform parent, Vector2 at, Vector2 size, float fontSize, Color colour, Color? outline = null)
    {
        var t = UiFactory.CreateText(name, parent, "", fontSize, size, TextAnchor.MiddleCenter, colour);
        t.rectTransform!.anchoredPosition = at;
        // Labels often lie on top of buttons, and a label that took touches would get in the way
        // of the button beneath it.
        t.raycastTarget = false;
        if (outline is { } o) t.gameObject.AddComponent<Outline>().effectColor = o;
        return t;
    }

    /// <summary>
    /// Attaches the localization key and returns the same text, so the call can wrap Label in one
    /// expression. It adds a new component on each call, so use it once per text.
    /// </summary>
    internal static Text Localized(Text t, string key)
    {
        t.gameObject.AddComponent<LocalizationComponent>().key = key;
        return t;
    }

    /// <summary>A recessed cream box of the popups' inner frame; it takes no touches.</summary>
    internal static Image Panel(string name, Transform parent, Vector2 at, Vector2 size, Color colour)
    {
        var i = UiFactory.CreateImage(name, parent, size, colour, UiSprite("popup_ui_inner"));
        // Sliced drawing keeps the sprite's border at its own thickness, which lets the same small
        // sprite serve boxes of very different sizes.
        i.type = ImageType.Sliced;
        i.rectTransform!.anchoredPosition = at;
        i.raycastTarget = false;
        return i;
    }

    /// <summary>The cream backing of a list cell, drawn on the cell's own object; it takes no touches.</summary>
    internal static Image CellBack(GameObject cell)
    {
        // The image goes on the cell itself rather than on a child, so it takes the cell's size
        // and lies behind whatever the builder adds afterwards.
        var back = cell.AddComponent<Image>();
        back.sprite = UiSprite("popup_ui_inner");
        back.type = ImageType.Sliced;
        back.color = ArtColours.Cream;
        back.raycastTarget = false;
        return back;
    }

    internal static Image Icon(string name, Transform parent, Vector2 at, Vector2 size, Sprite? sprite = null)
    {
        var i = UiFactory.CreateImage(name, parent, size, Color.white, sprite);
        i.rectTransform!.anchoredPosition = at;
        i.raycastTarget = false;
        // The size acts as a bounding box: a sprite of another shape is fitted inside it, not
        // stretched. Callers that need the whole box filled switch this off afterwards, as the new
        // mark and the box picture do.
        i.preserveAspect = true;
        return i;
    }

    /// <summary>
    /// Makes a button with a stretchable picture and returns its caption through the out parameter,
    /// because callers either localize it, write to it or hide it in favour of a price.
    /// </summary>
    internal static Button Btn(string name, Transform parent, Vector2 at, Vector2 size, string sprite, out Text label, float fontSize = 32f)
    {
        var b = UiFactory.CreateButton(name, parent, size, "", Color.white, fontSize);
        if (b.targetGraphic is Image img)
        {
            img.sprite = UiSprite(sprite);
            img.type = ImageType.Sliced;
        }
        b.gameObject.Rect().anchoredPosition = at;
        // The button's built-in transition is turned off and ButtonScale is attached in its place.
        b.transition = Transition.None;
        b.gameObject.AddComponent<ButtonScale>();
        // Depends on CreateButton making a child named "Text" even for an empty caption; without
        // that child this line fails, whereas IconButton tolerates its absence.
        label = b.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        label.raycastTarget = false;
        label.gameObject.AddComponent<Outline>().effectColor = ArtColours.BrownDark;
        return b;
    }

    internal static Button IconButton(string name, Transform parent, Vector2 at, Vector2 size, string sprite, float rotation = 0f)
    {
        var b = UiFactory.CreateButton(name, parent, size, "", Color.white);
        if (b.targetGraphic is Image img)
        {
            img.sprite = UiSprite(sprite);
            img.preserveAspect = true;
        }
        b.transform.Find("Text")?.gameObject.SetActive(false);
        b.gameObject.Rect().anchoredPosition = at;
        // The whole button is turned, not just its picture, which lets one arrow sprite serve for
        // left and right. The caption is hidden first, so no text is turned with it.
        b.transform.localEulerZ = rotation;
        b.transition = Transition.None;
        b.gameObject.AddComponent<ButtonScale>();
        return b;
    }

    /// <summary>
    /// Returns two objects because they have different jobs: the popup component goes on the
    /// full-screen root, while the contents go under the panel, so their positions count from the
    /// panel's centre. The dimming blocker is created before the panel and therefore lies behind
    /// it.
    /// </summary>
    internal static (GameObject root, RectTransform panel) Frame(string name, Vector2 panelSize)
    {
        var root = UiFactory.CreateUI(name);
        root.Rect().Stretch();
        UiFactory.CreateBlocker("Dim", root.transform, Dim);
        var frame = UiFactory.CreateImage("Panel", root.transform, panelSize, Color.white, UiSprite("popup_ui_inner"));
        frame.type = ImageType.Sliced;
        return (root, frame.rectTransform!);
    }

    // ---- the level gauge of the tiles and the upgrade popup ----------------------------------------

    internal static SpriteCardProgress BuildProgress(Transform parent, Vector2 at, float width)
    {
        var go = UiFactory.CreateUI("CardProgress", parent);
        go.Rect().Place(at, new Vector2(width, 40));
        var p = go.AddComponent<SpriteCardProgress>();
        // The bar is 30 narrower than the whole gauge and shifted right by 15, which leaves its
        // right end in line and frees the left for the badge. At a width of 176 the bar runs from
        // -58 to 88, and the 44 wide badge centred at -68 reaches -46, so it overlaps the bar by
        // 12.
        p.spGaugeBG = UiFactory.CreateImage("GaugeBG", go.transform, new Vector2(width - 30, 26), ArtColours.BrownDark, UiSprite("popup_ui_inner"));
        p.spGaugeBG.type = ImageType.Sliced;
        p.spGaugeBG.rectTransform!.anchoredPosition = new Vector2(15, 0);
        p.spGaugeBG.raycastTarget = false;
        var gauge = UiFactory.CreateUI("Gauge", p.spGaugeBG.transform).AddComponent<SlicedFilledImage>();
        gauge.gameObject.Rect().Stretch();
        gauge.sprite = UiSprite("popup_ui_inner");
        gauge.raycastTarget = false;
        p.spGauge = gauge;
        p.lbCount = Label("Count", p.spGaugeBG.transform, Vector2.Zero, new Vector2(width - 30, 26), 20f, Color.white, ArtColours.BrownDark);
        p.spLevelBG = Icon("LevelBG", go.transform, new Vector2(-width / 2 + 20, 0), new Vector2(44, 44), UiSprite("icon_lv_gauge"));
        // Only X is replaced, so the badge keeps the height given by
        // SpriteCardProgress.BadgePosition. The next line applies the result over the position
        // passed to Icon, and the component keeps the same value in badgePosition; change both
        // together.
        p.badgePosition = SpriteCardProgress.BadgePosition with { X = -width / 2 + 20 };
        p.spLevelBG.transform.localPosition = p.badgePosition;
        p.lbLevel = Label("Level", p.spLevelBG.transform, new Vector2(0, -14), new Vector2(40, 22), 18f, Color.white, ArtColours.BrownDark);
        // The animator sits on the badge, so its states act from the badge down and not on the
        // gauge as a whole.
        var ani = p.spLevelBG.gameObject.AddComponent<Animator>();
        ani.controllerName = CardTimelines.ProgressController;
        p.animator = ani;
        p.uiLevel = Icon("Shine_Level", p.spLevelBG.transform, new Vector2(16, 16), new Vector2(22, 22), UiSprite("icon_star")).gameObject;
        // The position counts from the bar's centre, and half the bar is width / 2 - 15, so the
        // star sits 15 in from the right end at any width.
        p.uiGauge = Icon("Shine_Gauge", p.spGaugeBG.transform, new Vector2(width / 2 - 30, 10), new Vector2(22, 22), UiSprite("icon_star")).gameObject;
        // Both stars start hidden; the component holds them so that they can be switched on later.
        p.uiLevel.SetActive(false);
        p.uiGauge.SetActive(false);
        return p;
    }

    // ---- tiles --------------------------------------------------------------------------------------

    private static GameObject BuildCardItem()
    {
        var root = UiFactory.CreateUI("Card_Item");
        root.Rect().sizeDelta = CardSize;
        // A fully transparent image that exists to catch touches. The pictures and labels below it
        // have their touches turned off, so this is the surface that makes the whole 200 by 270
        // tile clickable.
        var hit = root.AddComponent<Image>();
        hit.color = Color.clear;
        var item = root.AddComponent<Card_Item>();
        var button = root.AddComponent<Button>();
        button.targetGraphic = hit;
        button.transition = Transition.None;
        root.AddComponent<ButtonScale>();
        button.onClick.AddListener(item.OnClick_Card);

        // The card's normal look hangs under this one object, so it can be switched as a unit. OFF
        // and the new mark are siblings of it, not children, and are unaffected by that switch.
        var on = UiFactory.CreateUI("ON", root.transform);
        on.Rect().Stretch();
        item.obj_ON = on;
        item.spBG = UiFactory.CreateImage("Frame", on.transform, CardSize, Color.white, CardSprite("common_card_front"));
        item.spBG.type = ImageType.Sliced;
        item.spBG.raycastTarget = false;
        item.spLine = UiFactory.CreateImage("Line", on.transform, new Vector2(180, 54), Color.white, UiSprite("popup_ui_inner"));
        item.spLine.type = ImageType.Sliced;
        // The strip is 54 high and centred at -106, so it covers -133 to -79, just inside the
        // card's lower edge at -135. The name label uses the same centre and has to move with it.
        item.spLine.rectTransform!.anchoredPosition = new Vector2(0, -106);
        item.spLine.raycastTarget = false;
        item.spIcon = Icon("Art", on.transform, new Vector2(0, 28), new Vector2(162, 216));
        item.spLayerIcon = Icon("LayerIcon", on.transform, new Vector2(-70, 108), new Vector2(44, 44));
        item.lbTitle = Label("Name", on.transform, new Vector2(0, -106), new Vector2(176, 50), 22f, Color.white, ArtColours.BrownDark);
        // Long names shrink from 22 down to 12 to stay within the strip.
        item.lbTitle.resizeTextForBestFit = true;
        item.lbTitle.resizeTextMinSize = 12f;
        item.lbTitle.resizeTextMaxSize = 22f;
        item.cardProgress = BuildProgress(on.transform, new Vector2(0, -66), 176);

        // Created after ON, so it lies over the artwork as a dark veil. At 220 high and centred on
        // 28 it spans -82 to 138, which covers the picture and the gauge but leaves nearly all of
        // the name strip bright.
        var off = UiFactory.CreateImage("OFF", root.transform, new Vector2(166, 220), new Color(0.12f, 0.1f, 0.14f, 0.55f), UiSprite("popup_ui_inner"));
        off.type = ImageType.Sliced;
        off.rectTransform!.anchoredPosition = new Vector2(0, 28);
        off.raycastTarget = false;
        item.obj_OFF = off.gameObject;
        item.obj_Off_Icon = Icon("OffIcon", off.transform, Vector2.Zero, new Vector2(70, 70), UiSprite("icon_lock")).gameObject;

        item.spNewCard = Icon("New", root.transform, new Vector2(66, 118), new Vector2(70, 40), UiSprite("bdg_new"));
        // The mark fills its full 70 by 40 box, the same box its text is laid out in.
        item.spNewCard.preserveAspect = false;
        Localized(Label("NewText", item.spNewCard.transform, Vector2.Zero, new Vector2(70, 40), 18f, Color.white, ArtColours.BrownDark), "str_mark_new");
        return root;
    }

    private static GameObject BuildCardItemSmall()
    {
        var root = UiFactory.CreateUI("Card_Item_Small");
        root.Rect().sizeDelta = new Vector2(130, 160);
        var item = root.AddComponent<Card_Item_Small>();
        item.spBG_Line = UiFactory.CreateImage("BG_Line", root.transform, new Vector2(130, 160), Color.white, UiSprite("popup_ui_inner"));
        item.spBG_Line.type = ImageType.Sliced;
        // This inner box is 12 smaller than the one behind it in both directions, so the back one
        // shows as a rim 6 wide all round. The season pass tile uses the same scheme.
        item.spBG = UiFactory.CreateImage("BG", root.transform, new Vector2(118, 148), Color.white, UiSprite("popup_ui_inner"));
        item.spBG.type = ImageType.Sliced;
        item.spIcon = Icon("Head", root.transform, new Vector2(0, 20), new Vector2(96, 96));
        // The order matters here: the veil comes after the head and so darkens it, while the bar
        // and level badge come later and stay clear.
        item.objDim = UiFactory.CreateImage("Dim", root.transform, new Vector2(118, 148), new Color(0.1f, 0.1f, 0.12f, 0.5f), UiSprite("popup_ui_inner")).gameObject;
        var slider = UiFactory.CreateSlider("Bar", root.transform, new Vector2(104, 20), SpriteCardProgress.GaugeGreen);
        slider.gameObject.Rect().anchoredPosition = new Vector2(8, -52);
        // The slider serves purely as a progress bar, so it accepts no input and its handle is
        // hidden.
        slider.interactable = false;
        slider.handleRect?.gameObject.SetActive(false);
        item.bar = slider;
        // These parts are taken from what CreateSlider built; each one stays null if the slider
        // has no such image.
        item.spBar_BG = slider.GetComponent<Image>();
        item.spBar = slider.fillRect?.GetComponent<Image>();
        item.lbValue = Label("Value", slider.transform, Vector2.Zero, new Vector2(104, 20), 16f, Color.white, ArtColours.BrownDark);
        item.spLevelBg = Icon("LevelBG", root.transform, new Vector2(-48, -52), new Vector2(36, 36), UiSprite("icon_lv_gauge"));
        item.lbLevel = Label("Level", item.spLevelBg.transform, new Vector2(0, -12), new Vector2(36, 20), 16f, Color.white, ArtColours.BrownDark);
        item.uiLevel = Icon("Shine_Level", item.spLevelBg.transform, new Vector2(12, 12), new Vector2(18, 18), UiSprite("icon_star")).gameObject;
        item.uiGauge = Icon("Shine_Gauge", slider.transform, new Vector2(44, 8), new Vector2(18, 18), UiSprite("icon_star")).gameObject;
        return root;
    }

    private static GameObject BuildCardItemSeasonPass()
    {
        var root = UiFactory.CreateUI("Card_Item_SeasonPass");
        root.Rect().sizeDelta = new Vector2(120, 140);
        var item = root.AddComponent<Card_Item_SeasonPass>();
        item.spBG_Line = UiFactory.CreateImage("BG_Line", root.transform, new Vector2(120, 140), Color.white, UiSprite("popup_ui_inner"));
        item.spBG_Line.type = ImageType.Sliced;
        item.spBG = UiFactory.CreateImage("BG", root.transform, new Vector2(108, 128), Color.white, UiSprite("popup_ui_inner"));
        item.spBG.type = ImageType.Sliced;
        item.spIcon = Icon("Head", root.transform, new Vector2(0, 14), new Vector2(90, 90));
        item.lbName = Label("Name", root.transform, new Vector2(0, -50), new Vector2(116, 28), 16f, Color.white, ArtColours.BrownDark);
        return root;
    }

    private static GameObject BuildCardSort()
    {
        var root = UiFactory.CreateUI("CardSort_Item");
        var rt = root.Rect();
        // Anchored to the middle of the parent's top edge, so a section's vertical position is
        // counted from the top of the list and does not shift when the list grows.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.sizeDelta = new Vector2(700, CardSort_Item.Height);
        var section = root.AddComponent<CardSort_Item>();
        var back = UiFactory.CreateImage("Back", root.transform, new Vector2(700, CardSort_Item.Height), new Color(1f, 1f, 1f, 0.35f), UiSprite("popup_ui_inner"));
        back.type = ImageType.Sliced;
        // Stretching replaces the size passed above, so the backing follows the section if its
        // height is changed later.
        back.rectTransform!.Stretch();
        back.raycastTarget = false;
        section.spTitleBG = UiFactory.CreateImage("TitleBG", root.transform, new Vector2(660, 70), Color.white, UiSprite("title_card_main"));
        section.spTitleBG.type = ImageType.Sliced;
        // The title is placed from the section's centre: half the height minus 45, less half of
        // its own 70, leaves a gap of 10 at the top. It relies on CardSort_Item.Height and does
        // not follow a different height set later.
        section.spTitleBG.rectTransform!.anchoredPosition = new Vector2(0, CardSort_Item.Height / 2 - 45);
        section.spTitleBG.raycastTarget = false;
        section.spIcon = Icon("LayerIcon", section.spTitleBG.transform, new Vector2(-290, 0), new Vector2(60, 60));
        section.lbLayerName = Label("LayerName", section.spTitleBG.transform, new Vector2(10, 0), new Vector2(520, 56), 30f, Color.white, ArtColours.BrownDark);
        var content = UiFactory.CreateUI("Content", root.transform);
        // The area is 280 high, enough for one row of card tiles at 270.
        content.Rect().Place(new Vector2(0, -35), new Vector2(700, 280));
        section.rectContent = content.transform;
        section.pfCardItem = CardItem;
        return root;
    }

    private static GameObject BuildBoxRewardInfo()
    {
        var root = UiFactory.CreateUI("BoxRewardInfoItem");
        root.Rect().sizeDelta = new Vector2(500, 70);
        CellBack(root);
        var item = root.AddComponent<BoxRewardInfoItem>();
        item.spIcon = Icon("Icon", root.transform, new Vector2(-200, 4), new Vector2(60, 60));
        // the grade of a random card sits on a tag over its icon's foot; the name fills the middle of the row
        item.spGradeTag = UiFactory.CreateImage("GradeTag", root.transform, new Vector2(100, 28), Color.white, UiSprite("popup_ui_inner"));
        item.spGradeTag.type = ImageType.Sliced;
        item.spGradeTag.raycastTarget = false;
        // The icon spans -26 to 34 and the tag -34 to -6, so the tag hides the icon's lowest 20
        // and still ends inside the 70 high row.
        item.spGradeTag.rectTransform!.anchoredPosition = new Vector2(-200, -20);
        item.lbCard_Grade = Label("Grade", item.spGradeTag.transform, Vector2.Zero, new Vector2(92, 26), 20f, Color.white, ArtColours.BrownDark);
        item.lbCard_Grade.FitLines(12f);
        // The name runs from -145 to 105, between the tag ending at -150 and the value starting at
        // 120. Widening any of the three soon makes them collide.
        item.lbName = Label("Name", root.transform, new Vector2(-20, 0), new Vector2(250, 56), 24f, ArtColours.Ink);
        item.lbName.FitLines(12f);
        item.lbValue = Label("Value", root.transform, new Vector2(180, 0), new Vector2(120, 40), 28f, ArtColours.Ink);
        item.lbValue.FitLines(14f);
        return root;
    }

    // ---- card list ----------------------------------------------------------------------------------

    private static GameObject BuildCardList()
    {
        var root = UiFactory.CreateUI("Popup_CardList");
        root.Rect().Stretch();
        var p = root.AddComponent<Popup_Card>();
        // The colours start as the normal set from Popup_Card, whose own constants are used so
        // that the built look and the one the popup refers to cannot drift apart.
        p.spBG = UiFactory.CreateBlocker("BG", root.transform, Popup_Card.NormalBG);
        p.spTile = UiFactory.CreateImage("Tile", root.transform, new Vector2(720, 1020), Popup_Card.NormalTile, UiSprite("popup_ui_inner"));
        p.spTile.type = ImageType.Sliced;
        p.spTile.rectTransform!.anchoredPosition = new Vector2(0, -60);
        p.spTile.raycastTarget = false;
        p.spTopBG = UiFactory.CreateImage("TopBG", root.transform, new Vector2(750, 120), Popup_Card.NormalTopBG, UiSprite("popup_ui_inner"));
        p.spTopBG.type = ImageType.Sliced;
        p.spTopBG.rectTransform!.anchoredPosition = new Vector2(0, 500);
        p.spTopBG.raycastTarget = false;

        (GameObject off, GameObject on) Tab(string name, string key, float x)
        {
            // A transparent button carries both looks of a tab as children, so touches are handled
            // in one place whichever look is visible. At 300 wide and centred on -160 and 160, the
            // two tabs leave a gap of 20 between them.
            var b = UiFactory.CreateButton("Tab_" + name, root.transform, new Vector2(300, 84), "", Color.clear);
            b.gameObject.Rect().anchoredPosition = new Vector2(x, 500);
            b.transition = Transition.None;
            b.transform.Find("Text")?.gameObject.SetActive(false);
            // Passes on the tab's name, which comes from the Popup_Card constants, so the handler
            // can compare it with the same values.
            b.onClick.AddListener(() => p.OnClick_Tap(name));
            GameObject Look(string look, string sprite, Color text)
            {
                var img = UiFactory.CreateImage(look, b.transform, new Vector2(300, 84), Color.white, UiSprite(sprite));
                img.type = ImageType.Sliced;
                img.raycastTarget = false;
                Localized(Label("Text", img.transform, Vector2.Zero, new Vector2(280, 70), 32f, text, ArtColours.BrownDark), key);
                return img.gameObject;
            }
            // Tuple parts are evaluated from left to right, so Off is built first and On lies over
            // it. Both are left active here; the popup receives them as a pair to switch.
            return (Look("Off", "btn_brown_big", ArtColours.CreamDark), Look("On", "btn_mint_big", Color.white));
        }
        (p.objTap_Manager, p.objTap_Manager_On) = Tab(Popup_Card.TabManager, "str_popup_card_tab_manager", -160);
        (p.objTap_Special, p.objTap_Special_On) = Tab(Popup_Card.TabSpecial, "str_popup_card_tab_special", 160);

        // The view spans -530 to 430, which keeps it within the tile's -570 to 450 and 10 clear of
        // the top bar that begins at 440.
        p.scroll = UiFactory.CreateScrollView("Scroll", root.transform, new Vector2(720, 960), true, Color.clear);
        p.scroll.gameObject.Rect().anchoredPosition = new Vector2(0, -50);
        // Clamped scrolling stops dead at either end instead of springing past it.
        p.scroll.movementType = ScrollRect.MovementType.Clamped;
        p.pfCardSort = Templates.Get(CardSortTemplate) ?? Templates.Register(CardSortTemplate, BuildCardSort);
        return root;
    }

    // ---- card upgrade -------------------------------------------------------------------------------

    private static GameObject BuildCardUpgrade()
    {
        var (root, panel) = Frame("Popup_CardUpgrade", new Vector2(640, 1000));
        var p = root.AddComponent<Popup_CardUpgrade>();
        var stage = UiFactory.CreateImage("Stage", panel, new Vector2(560, 360), ArtColours.CreamDark, UiSprite("popup_ui_inner"));
        stage.type = ImageType.Sliced;
        stage.rectTransform!.anchoredPosition = new Vector2(0, 190);
        stage.raycastTarget = false;
        p.spTitleCenter = Icon("Ribbon", panel, new Vector2(0, 450), new Vector2(460, 110), CardSprite("ribbon_common"));
        p.lbTitle = Label("Title", p.spTitleCenter.transform, new Vector2(0, 10), new Vector2(400, 56), 34f, Color.white, ArtColours.BrownDark);
        p.lbGrade = Label("Grade", panel, new Vector2(0, 380), new Vector2(400, 40), 28f, Color.white, ArtColours.BrownDark);
        var spineGo = UiFactory.CreateUI("Spine_Card", panel);
        // The pivot is at the bottom centre, so the position marks the figure's feet. They stand
        // at 60, which is 50 above the stage's lower edge at 10, and the 300 high box ends at 360,
        // just under the stage's top at 370.
        spineGo.Rect().Place(new Vector2(0, 60), new Vector2(300, 300), pivot: new Vector2(0.5f, 0f));
        p.spine_Card = spineGo.AddComponent<SkeletonGraphic>();
        p.spine_Card.pixelsPerUnit = 210f;
        p.spine_Card.raycastTarget = false;
        p.cardLevelUI = BuildProgress(panel, new Vector2(-20, -20), 360);
        var more = IconButton("Btn_Collect", panel, new Vector2(210, -20), new Vector2(56, 56), "icon_add_slot");
        // Shares its handler with the button for a card not yet owned, further down, so a change
        // to that handler affects both.
        more.onClick.AddListener(p.OnClick_Collect_Card);

        var normal = UiFactory.CreateUI("Normal_Info", panel);
        normal.Rect().Place(new Vector2(0, -90), new Vector2(520, 60));
        p.objNormal_Info = normal;
        p.spLayer = Icon("LayerIcon", normal.transform, new Vector2(-200, 0), new Vector2(56, 56));
        p.lbLayer = Label("LayerName", normal.transform, new Vector2(30, 0), new Vector2(400, 50), 28f, ArtColours.Ink);

        // Takes the same place as Normal_Info, and both are active when built. The two are
        // alternatives, and showing them together would overlap their contents.
        var special = UiFactory.CreateUI("Special_Bonus", panel);
        special.Rect().Place(new Vector2(0, -90), new Vector2(560, 90));
        p.objSpecial_Bonus = special;
        p.spSpecial_Icon = Icon("AbilityIcon", special.transform, new Vector2(-230, 0), new Vector2(60, 60));
        p.lbSpecial_Now = Label("Now", special.transform, new Vector2(-110, 14), new Vector2(150, 40), 30f, ArtColours.Ink);
        p.lbSpecial_Now_Time = Label("Now_Time", special.transform, new Vector2(-110, -22), new Vector2(150, 30), 22f, ArtColours.Brown);
        p.spSpecial_Arrow = Icon("Arrow", special.transform, new Vector2(10, 0), new Vector2(44, 44), UiSprite("icon_arrow"));
        // Turns the shared arrow sprite so that it lies between the current and the next value;
        // the bonus arrow below gets the same turn.
        p.spSpecial_Arrow.transform.localEulerZ = -90f;
        p.lbSpecial_Next = Label("Next", special.transform, new Vector2(130, 14), new Vector2(150, 40), 30f, ArtColours.GreenDark);
        p.lbSpecial_Next_Time = Label("Next_Time", special.transform, new Vector2(130, -22), new Vector2(150, 30), 22f, ArtColours.Brown);

        var bonus = UiFactory.CreateImage("Bonus_Info", panel, new Vector2(520, 90), ArtColours.Cream, UiSprite("popup_ui_inner"));
        bonus.type = ImageType.Sliced;
        bonus.rectTransform!.anchoredPosition = new Vector2(0, -190);
        bonus.raycastTarget = false;
        p.objBonusInfo = bonus.gameObject;
        Icon("GoldIcon", bonus.transform, new Vector2(-220, 0), new Vector2(54, 54), UiSprite("icon_coin"));
        Localized(Label("BonusTitle", bonus.transform, new Vector2(-120, 0), new Vector2(140, 40), 22f, ArtColours.Brown), "str_popup_cardupgrade_bonus");
        p.lbNowBonus = Label("NowBonus", bonus.transform, new Vector2(20, 0), new Vector2(120, 50), 34f, ArtColours.Ink);
        var arrow = Icon("Arrow", bonus.transform, new Vector2(110, 0), new Vector2(40, 40), UiSprite("icon_arrow"));
        arrow.transform.localEulerZ = -90f;
        p.objBonusArr = arrow.gameObject;
        p.lbNextBonus = Label("NextBonus", bonus.transform, new Vector2(195, 0), new Vector2(120, 50), 34f, ArtColours.GreenDark);
        var none = Label("Bonus_None", panel, new Vector2(0, -190), new Vector2(520, 60), 26f, ArtColours.Brown);
        Localized(none, "str_popup_cardupgrade_none");
        p.objBonusNone = none.gameObject;
        // This text shares its position with the bonus box, so it starts hidden while the box
        // starts visible.
        none.gameObject.SetActive(false);

        p.btnUpgrade = Btn("Btn_Upgrade", panel, new Vector2(0, -350), new Vector2(320, 110), "btn_mint_big", out var upLabel, 30f);
        // The caption is raised to 20 to make room for the cookie icon and price in a second row
        // at -22.
        upLabel.rectTransform!.anchoredPosition = new Vector2(0, 20);
        Localized(upLabel, "str_popup_cardupgrade_btn");
        p.spButtonIcon = Icon("CookieIcon", p.btnUpgrade.transform, new Vector2(-50, -22), new Vector2(40, 40), UiSprite("icon_cookie"));
        p.lbCookieCount = Label("Price", p.btnUpgrade.transform, new Vector2(20, -22), new Vector2(140, 40), 28f, Color.white, ArtColours.BrownDark);
        p.btnUpgrade.onClick.AddListener(p.OnClick_Upgrade);
        // The upgrade, maximum and collect buttons are stacked on the same spot, with the later
        // ones on top, so the popup has to leave just the fitting one active. This one is made
        // non-interactable and has no listener, since it only reports a state.
        var max = Btn("Btn_Max", panel, new Vector2(0, -350), new Vector2(320, 110), "btn_grey_big", out var maxLabel);
        Localized(maxLabel, "str_popup_cardupgrade_max");
        max.interactable = false;
        p.objMaxBtn = max.gameObject;
        var get = Btn("Btn_None", panel, new Vector2(0, -350), new Vector2(320, 110), "btn_brown_big", out var getLabel);
        Localized(getLabel, "str_popup_cardupgrade_get");
        get.onClick.AddListener(p.OnClick_Collect_Card);
        p.objNoneBtn = get.gameObject;

        // Development copies of the card, in debug builds only.
        if (Application.isDebugBuild)
        {
            var once = Btn("Btn_Debug_Once", panel, new Vector2(-220, -450), new Vector2(120, 56), "btn_brown_big", out var onceLabel, 22f);
            onceLabel.text = "+1";
            // The text argument picks what the shared debug handler does, so it has to match what
            // OnClick_DebugCard_Get expects.
            once.onClick.AddListener(() => p.OnClick_DebugCard_Get("ONCE"));
            var fill = Btn("Btn_Debug_Fill", panel, new Vector2(220, -450), new Vector2(120, 56), "btn_brown_big", out var fillLabel, 22f);
            fillLabel.text = "+N";
            fill.onClick.AddListener(() => p.OnClick_DebugCard_Get("FILL"));
        }
        p.btnClose = IconButton("Btn_Close", panel, new Vector2(280, 460), new Vector2(72, 72), "icon_close");
        p.btnClose.onClick.AddListener(p.hidePopup);
        p.btnLeftArrow = IconButton("Btn_Left", panel, new Vector2(-250, 200), new Vector2(80, 80), "icon_arrow", 90f);
        // The argument gives the direction: false for the left arrow, true for the right.
        p.btnLeftArrow.onClick.AddListener(() => p.OnClick_Swipe(false));
        p.btnRightArrow = IconButton("Btn_Right", panel, new Vector2(250, 200), new Vector2(80, 80), "icon_arrow", -90f);
        p.btnRightArrow.onClick.AddListener(() => p.OnClick_Swipe(true));
        return root;
    }

    // ---- box contents -------------------------------------------------------------------------------

    private static GameObject BuildBoxPurchaseCheck()
    {
        var (root, panel) = Frame("Popup_BoxPurchaseCheck", new Vector2(600, 820));
        var p = root.AddComponent<Popup_BoxPurchaseCheck>();
        p.spBoxIcon = Icon("BoxIcon", panel, new Vector2(0, 270), new Vector2(180, 180));
        p.spBoxIcon.preserveAspect = false;
        p.lbTitle = Label("Title", panel, new Vector2(0, 150), new Vector2(540, 56), 36f, ArtColours.Ink);
        var items = UiFactory.CreateUI("Items", panel);
        items.Rect().Place(new Vector2(0, -50), new Vector2(520, 320));
        // The group stacks the reward rows from the top. Rows are 70 high with 8 between them, so
        // four take 304 of the 320 available and a fifth would run over.
        var layout = items.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 8;
        layout.childAlignment = TextAnchor.UpperCenter;
        p.parentItem = items.transform;
        p.pfItem = Templates.Get(BoxRewardInfoTemplate) ?? Templates.Register(BoxRewardInfoTemplate, BuildBoxRewardInfo);
        p.btnBuy = Btn("Btn_Buy", panel, new Vector2(0, -320), new Vector2(300, 100), "btn_mint_big", out var buy);
        // Btn always makes a caption, but this button shows a gem and a price in its place, so the
        // caption is hidden.
        buy.gameObject.SetActive(false);
        Icon("GemIcon", p.btnBuy.transform, new Vector2(-50, 0), new Vector2(48, 48), UiSprite("icon_gem_popup"));
        p.lbPrice = Label("Price", p.btnBuy.transform, new Vector2(30, 0), new Vector2(140, 50), 34f, Color.white, ArtColours.BrownDark);
        p.btnBuy.onClick.AddListener(p.OnClick_Buy);
        var close = IconButton("Btn_Close", panel, new Vector2(260, 370), new Vector2(72, 72), "icon_close");
        close.onClick.AddListener(p.hidePopup);
        return root;
    }

    // ---- celebrations -------------------------------------------------------------------------------

    private static GameObject BuildCardUpAni()
    {
        var root = UiFactory.CreateUI("Popup_CardUpAni");
        root.Rect().Stretch();
        var p = root.AddComponent<Popup_CardUpAni>();
        // Takes every touch; the floor stays in full view behind it.
        p.dim = UiFactory.CreateBlocker("Dim", root.transform, Color.clear);
        var spineGo = UiFactory.CreateUI("Spine_Show", root.transform);
        spineGo.Rect().Place(Vector2.Zero, new Vector2(160, 160), pivot: new Vector2(0.5f, 0f));
        p.spineShow = spineGo.AddComponent<SkeletonGraphic>();
        p.spineShow.raycastTarget = false;
        // The animation follows the game's time scale, so it slows down or stops along with the
        // game.
        p.spineShow.useUnscaledTime = false;
        // The figure and the star group below both start inactive, so an opened popup shows
        // neither until its component switches them on.
        spineGo.SetActive(false);
        var fx = UiFactory.CreateUI("FX", root.transform);
        fx.Rect().sizeDelta = new Vector2(160, 160);
        for (var i = 0; i < 5; i++)
        {
            // Spreads five stars evenly on a circle of radius 60, 72 degrees apart, each 3 smaller
            // than the one before. Star0 sits at (60, 0) with size 40, Star1 at about (18.5, 57.1)
            // with size 37, and Star4 has size 28.
            var a = i * MathF.PI * 2f / 5f;
            var star = Icon("Star" + i, fx.transform, new Vector2(MathF.Cos(a) * 60f, MathF.Sin(a) * 60f), new Vector2(40 - i * 3, 40 - i * 3), UiSprite("icon_star"));
            star.color = new Color(1f, 1f, 0.7f, 0.95f);
        }
        p.fxEffect = fx;
        fx.SetActive(false);
        return root;
    }

    private static GameObject BuildNewCard()
    {
        var root = UiFactory.CreateUI("Popup_New_card");
        root.Rect().Stretch();
        var p = root.AddComponent<Popup_NewCard>();
        p.spBG = UiFactory.CreateBlocker("BG", root.transform, ArtColours.Cream);
        p.spBGTile = UiFactory.CreateImage("BGTile", root.transform, new Vector2(620, 900), Color.white, UiSprite("popup_ui_inner"));
        p.spBGTile.type = ImageType.Sliced;
        p.spBGTile.raycastTarget = false;
        var show = UiFactory.CreateUI("Show", root.transform);
        show.Rect().Stretch();
        // The animator sits on Show, which holds everything except the two backgrounds, so its
        // states can move the contents while the backdrop stays still.
        var ani = show.AddComponent<Animator>();
        ani.controllerName = CardTimelines.NewCardController;
        p.animator = ani;
        Localized(Label("Header", show.transform, new Vector2(0, 480), new Vector2(600, 70), 46f, Color.white, ArtColours.BrownDark), "str_popup_newcard_title");
        p.spTitle = Icon("Ribbon", show.transform, new Vector2(0, 360), new Vector2(480, 120), CardSprite("ribbon_common"));
        p.lbName = Label("Name", p.spTitle.transform, new Vector2(0, 12), new Vector2(420, 60), 36f, Color.white, ArtColours.BrownDark);
        p.lbGrade = Label("Grade", show.transform, new Vector2(0, 280), new Vector2(400, 44), 30f, Color.white, ArtColours.BrownDark);
        var spineGo = UiFactory.CreateUI("Skeleton", show.transform);
        // The feet stand at -160 and the 400 high box ends at 240, which fits between the bonus
        // box, whose top is at -180, and the grade label, whose bottom is at 258.
        spineGo.Rect().Place(new Vector2(0, -160), new Vector2(400, 400), pivot: new Vector2(0.5f, 0f));
        p.skeleton = spineGo.AddComponent<SkeletonGraphic>();
        p.skeleton.pixelsPerUnit = 300f;
        p.skeleton.raycastTarget = false;
        var bonus = UiFactory.CreateImage("Bonus", show.transform, new Vector2(520, 100), Color.white, UiSprite("popup_ui_inner"));
        bonus.type = ImageType.Sliced;
        bonus.rectTransform!.anchoredPosition = new Vector2(0, -230);
        bonus.raycastTarget = false;
        p.spBonusIcon = Icon("BonusIcon", bonus.transform, new Vector2(-200, 0), new Vector2(60, 60));
        p.lbNowBonus = Label("NowBonus", bonus.transform, new Vector2(-60, 0), new Vector2(140, 56), 36f, ArtColours.Ink);
        var arrow = Icon("Arrow", bonus.transform, new Vector2(40, 0), new Vector2(44, 44), UiSprite("icon_arrow"));
        arrow.transform.localEulerZ = -90f;
        p.lbNextBonus = Label("NextBonus", bonus.transform, new Vector2(150, 0), new Vector2(140, 56), 36f, ArtColours.GreenDark);
        p.btnOK = Btn("Btn_OK", show.transform, new Vector2(0, -400), new Vector2(300, 104), "btn_mint_big", out var ok);
        Localized(ok, "str_popup_tutorial_btn1");
        // This is the only button built for the popup, there being no closing cross, so the way on
        // leads through OnClick_NewCard.
        p.btnOK.onClick.AddListener(p.OnClick_NewCard);
        return root;
    }
}
