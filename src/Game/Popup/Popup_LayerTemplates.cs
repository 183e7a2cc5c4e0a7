/*
 * Builds the layer popups in code and registers each one's template under a name.
 * LayerTemplates.Register is the entry point: it registers the animation timelines, then one
 * builder per popup, then a picture for each row of the layer-object table. A popup builder
 * creates the objects, adds the popup's component, stores the labels, icons and buttons that the
 * popup will change in its fields, and wires the clicks to its methods. The picture builder
 * instead reads the tables itself and fills in all it shows.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using static Zigzag.Game.CardTemplates;

namespace Zigzag.Game;

/// <summary>The animator states of the layer popups, with the events that end them.</summary>
public static class LayerTimelines
{
    /// <summary>
    /// These names are the only link between a timeline and its Animator: Register files the
    /// timeline under them, and the builders below write the controller name into
    /// Animator.controllerName. Both sides must use the same constant.
    /// </summary>
    public const string AutoMateController = "LayerAutoMate";
    public const string AutoMateState = "AutoMate";
    public const string NewLayerController = "NewLayerOpen";
    public const string NewLayerOpenState = "NewLayerOpenRenew";
    public const string NewLayerOpenHideState = "NewLayerOpenHideRenew";

    /// <summary>
    /// Each length serves twice in Register, as the length of the pass and as the time of its
    /// closing event, so a new value here moves the event along with the end.
    /// </summary>
    public const float AutoMateLength = 1.6f;
    public const float NewLayerOpenLength = 2.2f;
    public const float NewLayerHideLength = 0.4f;

    public static void Register()
    {
        AnimationTimelines.Register(AutoMateController, AutoMateState, AutoMateLength, false,
                (AutoMateLength, Popup_LayerAutoAni.EvtAutoMateEnd))
            .Visual(Burst());
        AnimationTimelines.Register(NewLayerController, NewLayerOpenState, NewLayerOpenLength, false,
                (NewLayerOpenLength, Popup_LayerOpen.EvtEnd))
            .Visual(PopThenHold(0.2f));
        AnimationTimelines.Register(NewLayerController, NewLayerOpenHideState, NewLayerHideLength, false,
                (NewLayerHideLength, Popup_LayerOpen.EvtHide))
            .Visual(AnimationVisuals.PopIn(1f, 0f));
    }

    // Pops in over the first part of the pass, then rests at full size.
    private static AnimationVisual PopThenHold(float share)
    {
        var pop = AnimationVisuals.PopIn(0f, 1f);
        // Stretches the first share of the pass over the whole pop: with share 0.2, t = 0.1 gives
        // 0.5, and from t = 0.2 on the clamp holds it at 1. A share of zero cannot be divided by,
        // so it goes straight to full size.
        return (a, t) => pop(a, share > 0f ? Math.Clamp(t / share, 0f, 1f) : 1f);
    }

    // Grows in, pulses while the stars turn, then shrinks away.
    private static AnimationVisual Burst() => (a, t) =>
    {
        // Above 1 the last branch would give a negative scale, which mirrors the picture.
        t = Math.Clamp(t, 0f, 1f);
        float s;
        // Linear growth towards 1.2, then a sine around 1, then a linear fall to 0 at t = 1. Over
        // the middle part the sine's argument runs from 0 to 0.6 times 5 pi = 3 pi: one and a half
        // waves between 0.9 and 1.1, ending on 0, so the shrink takes over at scale 1. For
        // example, t = 0.3 gives 1 + 0.1 sin(pi / 2) = 1.1.
        if (t < 0.2f) s = 1.2f * (t / 0.2f);
        else if (t < 0.8f) s = 1f + 0.1f * MathF.Sin((t - 0.2f) * MathF.PI * 5f);
        else s = 1f - (t - 0.8f) / 0.2f;
        a.transform.localScale = new Vector3(s, s, 1f);
        a.transform.localEulerZ = t * 40f;
    };
}

/// <summary>The code-built templates of the layer popups and the lines' pictures, drawn with the interface art.</summary>
public static class LayerTemplates
{
    public const string InfoCardTemplate = "Popup_Item/LayerInfoCard";

    public static void Register()
    {
        LayerTimelines.Register();
        Templates.Register(InfoCardTemplate, BuildInfoCard);
        PopupTemplates.Register("Popup_LayerAuto", BuildLayerAuto);
        PopupTemplates.Register("Popup_LayerAutoAni", BuildLayerAutoAni);
        PopupTemplates.Register("Popup_LayerInfo", BuildLayerInfo);
        PopupTemplates.Register("Popup_New_Layer_renew", BuildLayerOpen);
        RegisterPictures();
    }

    /// <summary>The lines' pictures, one per layer-object row; rows already registered are kept.</summary>
    public static void RegisterPictures()
    {
        // Without the tables there are no rows to name, so nothing is registered; a later call can
        // still add the pictures.
        if (!TableManager.HasInstance) return;
        foreach (var idx in TableManager.Instance._dataLayerObject.infos.Keys)
        {
            var id = idx;
            var name = GameResources.LayerObjectPopupFolder + "LayerObj_" + id.ToString(CultureInfo.InvariantCulture);
            if (!Templates.Contains(name)) Templates.Register(name, () => BuildLayerPicture(id));
        }
    }

    /// <summary>
    /// Adds the close button. hidePopup is bound through the base type, but being virtual it runs
    /// the popup's own override, including any cleanup done there.
    /// </summary>
    private static Button Close(Transform panel, Vector2 at, PopupBase p)
    {
        var b = IconButton("Btn_Close", panel, at, new Vector2(72, 72), "icon_close");
        b.onClick.AddListener(p.hidePopup);
        return b;
    }

    // ---- the manager ------------------------------------------------------------------------------

    private static GameObject BuildLayerAuto()
    {
        var (root, panel) = Frame("Popup_LayerAuto", new Vector2(660, 900));
        var p = root.AddComponent<Popup_LayerAuto>();
        var ribbon = Icon("Ribbon", panel, new Vector2(0, 400), new Vector2(480, 110), CardSprite("ribbon_rare"));
        p.lbTitle = Label("Title", ribbon.transform, new Vector2(20, 10), new Vector2(360, 56), 34f, Color.white, ArtColours.BrownDark);
        // Title icon and star start in the look of the unmet demand, taken from the popup's own
        // constants so that builder and popup agree on it.
        p.spTitleIcon = Icon("TitleIcon", panel, new Vector2(-190, 410), new Vector2(96, 96), UiSprite(Popup_LayerAuto.IconNotMet));

        var cards = UiFactory.CreateUI("Cards", panel);
        cards.Rect().Place(new Vector2(0, 170), new Vector2(620, 270));
        // Three slots at x = -205, 0 and 205, stored in card_Items in that order; the array must
        // hold at least three.
        for (var i = 0; i < 3; i++)
        {
            var go = cards.World.Instantiate(CardItem, cards.transform);
            go.Rect().anchoredPosition = new Vector2(-205 + 205 * i, 0);
            go.transform.localScale = new Vector3(0.95f, 0.95f, 1f);
            p.card_Items[i] = go.GetComponent<Card_Item>();
        }

        var demand = Panel("Demand", panel, new Vector2(0, -80), new Vector2(580, 180), ArtColours.Cream);
        p.lbDemandTitle = Label("DemandTitle", demand.transform, new Vector2(0, 60), new Vector2(540, 40), 26f, ArtColours.Brown);
        p.objStarIcon = Icon("Star", demand.transform, new Vector2(-150, Popup_LayerAuto.StarYNotMet), new Vector2(70, 70), UiSprite("icon_star")).gameObject;
        p.lbAutoValue = Label("AutoValue", demand.transform, new Vector2(10, 0), new Vector2(240, 60), 44f, ArtColours.Ink);
        p.lbAutoValue.supportRichText = true;
        p.lbTotal = Label("Total", demand.transform, new Vector2(10, -50), new Vector2(300, 32), 22f, ArtColours.Brown);
        var info = IconButton("Btn_Info", demand.transform, new Vector2(250, 60), new Vector2(52, 52), "icon_info");
        info.onClick.AddListener(p.OnClick_Info);

        p.lbLevelLack = Label("LevelLack", panel, new Vector2(0, -230), new Vector2(580, 44), 28f, ArtColours.Red);
        p.btnAuto = Btn("Btn_Auto", panel, new Vector2(0, -330), new Vector2(340, 110), "btn_mint_big", out var hire, 32f);
        Localized(hire, "str_popup_auto_btn");
        Icon("AutoIcon", p.btnAuto.transform, new Vector2(-140, 6), new Vector2(56, 56), UiSprite("icon_auto_xs"));
        p.btnAuto.onClick.AddListener(p.OnClick_Auto);

        // Covers the demand panel: same centre, 600 by 200 over 580 by 180, and added later, so it
        // is drawn on top and hides Btn_Info too. The help panel therefore carries its own button,
        // which calls the same OnClick_Info as the covered one.
        var help = Panel("Info", panel, new Vector2(0, -80), new Vector2(600, 200), ArtColours.BrownDark);
        help.color = new Color(0.24f, 0.16f, 0.1f, 0.95f);
        p.lbAutoInfo = Label("AutoInfo", help.transform, Vector2.Zero, new Vector2(560, 180), 26f, Color.white);
        var helpClose = help.gameObject.AddComponent<Button>();
        help.raycastTarget = true;
        helpClose.targetGraphic = help;
        helpClose.onClick.AddListener(p.OnClick_Info);
        p.objInfo = help.gameObject;
        help.gameObject.SetActive(false);
        Close(panel, new Vector2(290, 410), p);
        return root;
    }

    private static GameObject BuildLayerAutoAni()
    {
        var root = UiFactory.CreateUI("Popup_LayerAutoAni");
        root.Rect().Stretch();
        var p = root.AddComponent<Popup_LayerAutoAni>();
        // The clear colour leaves the screen undimmed while the blocker still lies over it.
        UiFactory.CreateBlocker("Dim", root.transform, Color.clear);
        var canvas = UiFactory.CreateUI("EffectCanvas", root.transform);
        canvas.Rect().Stretch();
        p.effectCanvas = canvas;
        canvas.SetActive(false);

        var fx = UiFactory.CreateUI("AutoMate", root.transform);
        fx.Rect().sizeDelta = new Vector2(220, 220);
        var glow = Icon("Glow", fx.transform, Vector2.Zero, new Vector2(240, 240), UiSprite("icon_star"));
        glow.color = new Color(1f, 0.95f, 0.6f, 0.3f);
        // Six stars on a circle of radius 95, 60 degrees apart: star 0 sits at (95, 0), star 1 at
        // about (47.5, 82.3).
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI * 2f / 6f;
            var star = Icon("Star" + i, fx.transform, new Vector2(MathF.Cos(a) * 95f, MathF.Sin(a) * 95f), new Vector2(40, 40), UiSprite("icon_star"));
            star.color = new Color(1f, 1f, 0.7f, 0.95f);
            p.objEffectList.Add(star.gameObject);
        }
        var badge = Icon("Badge", fx.transform, new Vector2(0, 90), new Vector2(110, 110), UiSprite(Popup_LayerAuto.IconMet));
        var word = Label("Word", fx.transform, new Vector2(0, -130), new Vector2(300, 44), 32f, Color.white, ArtColours.BrownDark);
        Localized(word, "str_popup_autoani_done");
        // Sits on the parent of glow, stars, badge and word, so the scale and turn written by
        // Burst move them as one.
        var ani = fx.AddComponent<Animator>();
        ani.controllerName = LayerTimelines.AutoMateController;
        p.animator = ani;
        p.objAutoMate = fx;
        fx.SetActive(false);
        return root;
    }

    // ---- the layer information ----------------------------------------------------------------------

    private static GameObject BuildInfoCard()
    {
        var root = UiFactory.CreateUI("LayerInfoCard");
        root.Rect().sizeDelta = new Vector2(600, 180);
        var row = root.AddComponent<LayerInfoCard>();
        CellBack(root);
        row.canvasGroup = root.AddComponent<CanvasGroup>();

        // The small card's template must be registered before this builder runs: the result of Get
        // is taken as non-null and instantiated at once.
        var tile = root.World.Instantiate(Templates.Get(CardItemSmallTemplate)!, root.transform);
        tile.Rect().anchoredPosition = new Vector2(-220, 0);
        row.card_Item_Small = tile.GetComponent<Card_Item_Small>();
        row.objNewCard = Icon("New", root.transform, new Vector2(-170, 70), new Vector2(64, 36), UiSprite("bdg_new")).gameObject;
        row.objNewCard.GetComponent<Image>()!.preserveAspect = false;
        Localized(Label("NewText", row.objNewCard.transform, Vector2.Zero, new Vector2(64, 36), 16f, Color.white, ArtColours.BrownDark), "str_mark_new");
        row.objNewCard.SetActive(false);

        row.lbGradeName = Label("Name", root.transform, new Vector2(-30, 52), new Vector2(240, 40), 26f, ArtColours.Ink);
        var bonus = UiFactory.CreateUI("Bonus", root.transform);
        bonus.Rect().Place(new Vector2(-30, -10), new Vector2(260, 56));
        // The layout group places its children, so they are created at zero and their creation
        // order is the order on screen: coin, first value, arrow, second value. Widths of 40, 70,
        // 34 and 70 with three gaps of 6 make 232, which fits the parent's 260.
        var layout = bonus.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 6;
        layout.childAlignment = TextAnchor.MiddleCenter;
        row.spGoldIcon = Icon("GoldIcon", bonus.transform, Vector2.Zero, new Vector2(40, 40));
        row.lbBeProfit = Label("BeProfit", bonus.transform, Vector2.Zero, new Vector2(70, 44), 30f, ArtColours.Ink);
        row.spArrow = Icon("Arrow", bonus.transform, Vector2.Zero, new Vector2(34, 34), UiSprite("icon_arrow"));
        row.spArrow.transform.localEulerZ = -90f;
        row.lbAfProfit = Label("AfProfit", bonus.transform, Vector2.Zero, new Vector2(70, 44), 30f, ArtColours.GreenDark);
        row.lbCardCollect = Label("Collect", root.transform, new Vector2(-30, -60), new Vector2(250, 36), 20f, ArtColours.Brown);
        Localized(row.lbCardCollect, "str_popup_layerinfo_collect");

        row.btnUpgrade = Btn("Btn_Upgrade", root.transform, new Vector2(190, -6), new Vector2(190, 110), "btn_mint_big", out var up, 24f);
        // Btn brings a label of its own; it is switched off because this button's two texts,
        // upgrade and price, are built under Upgrade instead.
        up.gameObject.SetActive(false);
        var upgrade = UiFactory.CreateUI("Upgrade", row.btnUpgrade.transform);
        upgrade.Rect().Stretch();
        row.objUpgrade = upgrade;
        row.lbUpgrade = Label("UpgradeText", upgrade.transform, new Vector2(0, 20), new Vector2(180, 36), 24f, Color.white, ArtColours.BrownDark);
        Localized(row.lbUpgrade, "str_popup_cardupgrade_btn");
        row.spPriceIcon = Icon("PriceIcon", row.btnUpgrade.transform, new Vector2(-46, -22), new Vector2(36, 36));
        row.lbPrice = Label("Price", upgrade.transform, new Vector2(18, -22), new Vector2(110, 36), 26f, Color.white, ArtColours.BrownDark);
        row.btnUpgrade.onClick.AddListener(row.OnClick_Buy);

        // Shares centre and width with Btn_Upgrade and starts hidden: it takes the button's place
        // once a card is at its maximum.
        var max = Panel("Max", root.transform, new Vector2(190, -6), new Vector2(190, 90), ArtColours.BrownDark);
        max.color = new Color(0.55f, 0.5f, 0.46f, 1f);
        Localized(Label("MaxText", max.transform, Vector2.Zero, new Vector2(180, 60), 28f, Color.white, ArtColours.BrownDark), "str_popup_cardupgrade_max");
        row.objMax = max.gameObject;
        max.gameObject.SetActive(false);
        // A card not owned: the row dims and its button leads to the shop.
        var dim = Panel("Dim", root.transform, Vector2.Zero, new Vector2(600, 180), new Color(0.1f, 0.08f, 0.1f, 0.2f));
        Localized(Label("GetText", dim.transform, new Vector2(190, 0), new Vector2(180, 60), 26f, Color.white, ArtColours.BrownDark), "str_popup_cardupgrade_get");
        row.objDim = dim.gameObject;
        row.objDim.SetActive(false);
        return root;
    }

    private static GameObject BuildLayerInfo()
    {
        var (root, panel) = Frame("Popup_LayerInfo", new Vector2(660, 1000));
        var p = root.AddComponent<Popup_LayerInfo>();
        var title = Icon("Ribbon", panel, new Vector2(0, 460), new Vector2(500, 110), CardSprite("ribbon_common"));
        p.lbTitle = Label("Title", title.transform, new Vector2(20, 10), new Vector2(380, 56), 32f, Color.white, ArtColours.BrownDark);
        // A long name shrinks from 32 down to 18 to stay within its box.
        p.lbTitle.resizeTextForBestFit = true;
        p.lbTitle.resizeTextMinSize = 18f;
        p.lbTitle.resizeTextMaxSize = 32f;
        p.spIcon = Icon("LayerIcon", panel, new Vector2(-210, 470), new Vector2(96, 96));

        var stats = Panel("Stats", panel, new Vector2(0, 300), new Vector2(600, 190), ArtColours.CreamDark);
        // Builds one column, title over icon over value, and returns value and icon through out
        // parameters, so the calls below write straight into the popup's fields. Columns at x =
        // -200, 0 and 200 with a width of 190 leave gaps of 10.
        void Stat(string name, string key, float x, out Text? value, out Image? icon, string iconSprite)
        {
            Localized(Label(name + "Title", stats.transform, new Vector2(x, 55), new Vector2(190, 34), 22f, ArtColours.Brown), key);
            icon = Icon(name + "Icon", stats.transform, new Vector2(x, 5), new Vector2(54, 54), UiSprite(iconSprite));
            value = Label(name, stats.transform, new Vector2(x, -55), new Vector2(190, 44), 32f, ArtColours.Ink);
        }
        Stat("Profit", "str_popup_layerinfo_profit", -200, out p.lbProfit, out p.spGoldIcon_1, "icon_coin");
        // The timer icon is discarded and stays as built, while the two coin icons are kept where
        // the popup can change them.
        Stat("Speed", "str_popup_layerinfo_speed", 0, out p.lbSpeed, out _, "icon_timer_xs");
        Stat("TotalBonus", "str_popup_layerinfo_bonus", 200, out p.lbTotalBonus, out p.spGoldIcon_2, "icon_coin");

        var list = UiFactory.CreateUI("Cards", panel);
        list.Rect().Place(new Vector2(0, -100), new Vector2(600, 580));
        // Registers the row template here if this builder happens to run first; either way the
        // rows come from the one entry under that name.
        var row = Templates.Get(InfoCardTemplate) ?? Templates.Register(InfoCardTemplate, BuildInfoCard);
        // Rows at y = 195, 0 and -195: a height of 180 leaves 15 between them, and the three take
        // 570 of the 580 available.
        for (var i = 0; i < 3; i++)
        {
            var go = list.World.Instantiate(row, list.transform);
            go.Rect().anchoredPosition = new Vector2(0, 195 - 195 * i);
            p.layerInfoCards[i] = go.GetComponent<LayerInfoCard>();
            if (Application.isDebugBuild)
            {
                // The loop variable is shared by the lambdas of all passes and would read 3 by the
                // time of a click; the copy ties each button to its own row.
                var order = i;
                var dbg = Btn("Btn_Debug_Card", go.transform, new Vector2(260, 66), new Vector2(70, 40), "btn_brown_big", out var dl, 18f);
                dl.text = "+1";
                dbg.onClick.AddListener(() => p.OnClick_Debug_CardGet(order));
            }
        }
        Close(panel, new Vector2(290, 470), p);
        return root;
    }

    // ---- the new line -----------------------------------------------------------------------------------

    private static GameObject BuildLayerOpen()
    {
        var root = UiFactory.CreateUI("Popup_New_Layer_renew");
        root.Rect().Stretch();
        var p = root.AddComponent<Popup_LayerOpen>();
        // Placed beside Show, not inside it, so the dim keeps its size while the Animator on Show
        // scales the content.
        p.objDim = UiFactory.CreateBlocker("Dim", root.transform, new Color(0f, 0f, 0f, 0.6f)).gameObject;
        var show = UiFactory.CreateUI("Show", root.transform);
        show.Rect().Stretch();
        var ani = show.AddComponent<Animator>();
        ani.controllerName = LayerTimelines.NewLayerController;
        show.AddComponent<AnimationListener>();
        p.animator = ani;
        Localized(Label("Header", show.transform, new Vector2(0, 470), new Vector2(640, 70), 48f, Color.white, ArtColours.BrownDark), "str_popup_newlayer_title");

        // Left empty: parent_Layout is the holder for the line's picture, whose frame of 516 by
        // 296 fits within these 520 by 300.
        var picture = UiFactory.CreateUI("Layout", show.transform);
        picture.Rect().Place(new Vector2(0, 160), new Vector2(520, 300));
        p.parent_Layout = picture.transform;

        var name = Icon("NameRibbon", show.transform, new Vector2(0, -50), new Vector2(520, 110), CardSprite("ribbon_common"));
        p.lbDrinkName = Label("Name", name.transform, new Vector2(30, 10), new Vector2(380, 56), 34f, Color.white, ArtColours.BrownDark);
        p.spLayerIcon = Icon("LayerIcon", show.transform, new Vector2(-200, -40), new Vector2(90, 90));

        var dishes = Panel("Dishes", show.transform, new Vector2(0, -230), new Vector2(480, 170), ArtColours.Cream);
        p.spDrink = Icon("Drink", dishes.transform, new Vector2(-130, 0), new Vector2(120, 120));
        var arrow = Icon("Arrow", dishes.transform, Vector2.Zero, new Vector2(60, 60), UiSprite("icon_arrow"));
        arrow.transform.localEulerZ = -90f;
        p.spNextDrink = Icon("NextDrink", dishes.transform, new Vector2(130, 0), new Vector2(120, 120));
        return root;
    }

    // The line's picture in the new-line popup: its sign over the line's room.
    private static GameObject BuildLayerPicture(int idx)
    {
        var root = UiFactory.CreateUI("LayerObj_" + idx.ToString(CultureInfo.InvariantCulture));
        root.Rect().Stretch();
        var room = UiFactory.CreateImage("Room", root.transform, new Vector2(500, 280), Color.white,
            GameAtlases.Get(GameAtlases.RoomBackGround)?.GetSprite("bg_layer_ch1"));
        room.raycastTarget = false;
        var frame = Panel("Frame", root.transform, Vector2.Zero, new Vector2(516, 296), ArtColours.BrownDark);
        // Added after the room but moved to the back, so only its edge shows: 516 by 296 behind
        // 500 by 280 leaves a border of 8 on each side.
        frame.transform.SetAsFirstSibling();
        // Without the tables or the row, the picture still gets its room, frame and sign; the
        // early return below leaves out just the cards.
        var info = TableManager.HasInstance ? TableManager.Instance._dataLayerObject.GetInfo(idx) : null;
        Icon("Sign", root.transform, new Vector2(0, 40), new Vector2(150, 150), UiSprite("LayerIconBg_" + idx.ToString(CultureInfo.InvariantCulture)));
        if (info == null) return root;
        var cards = TableManager.Instance._dataCard;
        var list = info.GetCardIdxList();
        // The position follows the slot, not the number of cards drawn: slots 0, 1 and 2 stand at
        // x = -150, 0 and 150, and a slot with -1 or an unknown card leaves its place empty.
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == -1 || cards.GetInfo(list[i]) is not { } card) continue;
            var head = Icon("Card_" + i, root.transform, new Vector2(-150 + 150 * i, -80), new Vector2(96, 96),
                GameAtlases.Get(GameAtlases.Card)?.GetSprite(card.GetCardHeadImg()));
            head.color = new Color(0.2f, 0.18f, 0.22f, 0.85f);
        }
        return root;
    }
}
