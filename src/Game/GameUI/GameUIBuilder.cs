/*
 * Assembles the canvas in one pass through Build, which returns the interface, the popup manager
 * and the canvas. Creation order matters, because siblings made later draw above earlier ones, so
 * bars come first, then the terrace layer, then popup layers alternating with the layers that
 * lifted counters move to. The private helpers each make one piece and store its parts in fields
 * of GameUI, HUDTopUI or BottomUI, which later find them by array index, by parent or by object
 * name. Taps are wired here as well, straight to the methods of those components. The bars are
 * filled with a first state before the scene controller receives them.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;

namespace Zigzag.Game;

/// <summary>
/// Builds the main screen's interface canvas in code: the top bar with the currency counters, the
/// bottom menu bar, the arrows, the drawing layers, the three popup layers and the manager's overlays,
/// and hands the heads-up display and the popup manager to the scene controller.
/// </summary>
public static class GameUIBuilder
{
    public const string CanvasName = "Canvas_GameUI";
    /// <summary>
    /// Higher than BackingOrder (20 against 5), so this canvas draws over the strip that hides the
    /// floor behind the top bars.
    /// </summary>
    public const int SortingOrder = 20;

    /// <summary>
    /// Gives the caller the built parts directly, which also works when there is no GameScene to
    /// store them in.
    /// </summary>
    public sealed record Result(GameUI GameUI, GamePopup GamePopup, Canvas Canvas);

    /// <summary>
    /// Gives null when the atlas is missing or has no such sprite, and the images are then created
    /// without one instead of the build stopping.
    /// </summary>
    private static Sprite? UiSprite(string name) => GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(name);

    /// <summary>
    /// A container stretched over its parent. Its place among the siblings, set by when it is
    /// created, decides what it covers.
    /// </summary>
    private static RectTransform Layer(string name, Transform parent)
    {
        var rt = UiFactory.CreateUI(name, parent).Rect();
        rt.Stretch();
        return rt;
    }

    /// <summary>Under the quest panel and the counters: the floor never shows through the top bars.</summary>
    public const int BackingOrder = 5;

    /// <summary>How far down from the top edge the backing reaches (canvas pixels): the stage bar and the shadow under it.</summary>
    public const float BackingHeight = QuestPanel.TopInset + 108f;

    /// <summary>
    /// The strip has a canvas of its own because it must sort below the quest panel and the
    /// counters, which the main canvas with its single order could not give it.
    /// </summary>
    private static void BuildTopBacking()
    {
        var canvas = UiFactory.CreateCanvas("UI_TopBacking", BackingOrder);
        var backing = UiFactory.CreateImage("TopBacking", canvas.transform, Vector2.Zero, Color.white, UiSprite("hud_top_backing"));
        backing.type = ImageType.Sliced;
        // Anchors from 0 to 1 across and fixed at 1 in height pin the strip to the top edge at the
        // full width of the canvas.
        backing.rectTransform!.anchorMin = new Vector2(0f, 1f);
        backing.rectTransform.anchorMax = new Vector2(1f, 1f);
        backing.rectTransform.pivot = new Vector2(0.5f, 1f);
        backing.rectTransform.anchoredPosition = Vector2.Zero;
        // With stretched anchors the width is an addition to the parent's, so 0 means exactly as
        // wide as the canvas. The height is absolute, because both vertical anchors are equal.
        backing.rectTransform.sizeDelta = new Vector2(0f, BackingHeight);
        // it only hides the floor; taps on it still reach the floor's scrolling
        backing.raycastTarget = false;
    }

    public static Result Build()
    {
        PopupLayouts.RegisterTemplates();
        BuildTopBacking();
        var canvas = UiFactory.CreateCanvas(CanvasName, SortingOrder);
        var root = canvas.transform;
        var ui = canvas.gameObject.AddComponent<GameUI>();

        // Bars first: everything after them draws above.
        var top = UiFactory.CreateUI("Parent_Top", root).Rect();
        // Anchor and pivot both sit on the top edge, so y 0 is the shown position.
        // GameUI.SetActiveTopUI moves this same transform to y 400 to hide the bar.
        top.Place(Vector2.Zero, new Vector2(750, 170), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var bottom = UiFactory.CreateUI("Parent_Bottom", root).Rect();
        // The mirror of the top bar: pinned to the bottom edge, shown around y 0 and moved to -300
        // by GameUI.SetActiveBottomUI to hide.
        bottom.Place(Vector2.Zero, new Vector2(750, 170), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        ui.parent_Top = top;
        ui.parent_Bottom = bottom;
        ui.hudTopUI = BuildTopBar(top);
        ui.bottomUI = BuildBottomBar(bottom);
        // The order is fixed: GameUI.CheckArrowFocus reads index 0 as the top arrow and index 1 as
        // the bottom one. The keys choose which stored height a tap moves the camera to.
        ui.button_ArrowFocus = new[] { Arrow("Arrow_Top", root, 470, ui, "TOP"), Arrow("Arrow_Bottom", root, -420, ui, "BOTTOM") };
        TerraceButton(top, ui);
        HudIconButtons.Build(ui, top);
        DevButtons(top, ui);
        // Under the popup layers: the card list and the shop open above the terrace like above the floor.
        ui.parent_Terrace = Layer("Parent_Terrace", root);
        // Hidden until GameUI.ChangeTerrace(true) shows it and puts an instance of the template
        // below into it.
        ui.parent_Terrace.gameObject.SetActive(false);
        ui.pfTerrace = TerraceLayout.Template;

        // The manager sits on an object of its own, while the layers it fills are children of the
        // canvas root, so that the order layers can stand between them.
        var popups = UiFactory.CreateUI("GamePopup", root);
        popups.Rect().Stretch();
        var gp = popups.AddComponent<GamePopup>();
        // From here the creation order is the drawing order: middle popups, middle order layer,
        // front popups, front order layer, effects, top popups, then the overlays. A counter moved
        // to Parent_Order_Front therefore shows above a popup in Popup_Front but below one in
        // Popup_Top. Moving one of these lines changes what covers what.
        gp.popup_Middle = Layer("Popup_Middle", root);
        ui.parent_Order_Middle = Layer("Parent_Order_Middle", root);
        gp.popup_Front = Layer("Popup_Front", root);
        ui.parent_Order_Front = Layer("Parent_Order_Front", root);
        ui.parent_Effect = Layer("Parent_Effect", root);
        gp.popup_Top = Layer("Popup_Top", root);
        gp.popup_Wait = PopupLayouts.BuildWait(root);
        gp.popup_Update = PopupLayouts.BuildUpdate(root);
        gp.popup_Loading = PopupLayouts.BuildLoading(root);
        gp.popup_SemiNotice = PopupLayouts.BuildSemiNotice(root);
        gp.popup_Loading.gameObject.SetActive(false);
        gp.gameCanvas = root;

        // Added once both bars exist, since it is given their transforms. GameUI takes the resting
        // heights of the bars from its resultTopY and resultBottomY.
        var safe = canvas.gameObject.AddComponent<Qor_SafeArea>();
        safe.rtTop = top;
        safe.rtBottom = bottom;
        ui.safeArea = safe;

        // The stage build sets the bars up for its stage; until then they show the home state.
        ui.bottomUI.Init(false);
        // Needs the labels that BuildTopBar stored. The counters show the player's amounts from
        // here on, before any listener is registered by InitTopUI.
        ui.hudTopUI.RedrawGoods();
        ui.hudTopUI.RedrawEventIcon();

        var scene = GameScene.GetInstance();
        // Without a scene the build still completes: GameUI.Instance falls back to the last one
        // created, and the caller has the returned record.
        if (scene != null)
        {
            // GameUI.Instance looks at this field first, so from here on lookups through the scene
            // reach the new canvas.
            scene.gameUI = ui;
            scene.gamePopup = gp;
        }
        return new Result(ui, gp, canvas);
    }

    /// <summary>
    /// Builds the bar in its resting place under the given parent. The arrays in HUDTopUI are
    /// filled in the order gem, gold, cookie, and all its redraw and lift code relies on those
    /// indices.
    /// </summary>
    internal static HUDTopUI BuildTopBar(RectTransform top)
    {
        // Pinned to the top edge at its own size, so it sits in the same place under any drawing layer.
        var bar = UiFactory.CreateUI("HUDTopUI", top);
        bar.Rect().Place(Vector2.Zero, new Vector2(750, 170), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var hud = bar.AddComponent<HUDTopUI>();
        var goods = UiFactory.CreateUI("Goods", bar.transform).Rect();
        goods.Place(new Vector2(0, -60), new Vector2(750, 80), new Vector2(0.5f, 1f));
        hud.parent_Goods = goods;
        string[] names = { "Goods_Gem", "Goods_Gold", "Goods_Cookie" };
        string[] icons = { "icon_gems", "icon_coin", "icon_cookie" };
        // Codes for HUDTopUI.OnClick_Goods, not array indices: 0 opens the shop at gems, 2 at time
        // warps and 3 at cookies.
        int[] tapKinds = { 0, 2, 3 };
        for (var i = 0; i < 3; i++)
        {
            var pill = UiFactory.CreateImage(names[i], goods, new Vector2(230, 70), new Color(0.2f, 0.12f, 0.06f, 0.75f), UiSprite("popup_ui_inner"));
            pill.type = ImageType.Sliced;
            pill.color = new Color(0.35f, 0.22f, 0.12f, 1f);
            // Centres fall at -245, 0 and 245. With a width of 230 this leaves 15 between counters
            // and a span from -360 to 360 inside the 750 wide bar.
            pill.rectTransform!.anchoredPosition = new Vector2(-245 + 245 * i, 0);
            var button = pill.gameObject.AddComponent<Button>();
            button.targetGraphic = pill;
            button.transition = Transition.Scale;
            // A copy made inside the loop gives each listener its own value. Capturing i instead
            // would leave all three reading 3 after the loop, which is past the end of tapKinds.
            var kind = tapKinds[i];
            button.onClick.AddListener(() => hud.OnClick_Goods(kind));
            var icon = UiFactory.CreateImage("Icon", pill.transform, new Vector2(72, 72), Color.white, UiSprite(icons[i]));
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            icon.rectTransform!.anchoredPosition = new Vector2(-88, 0);
            icon.SetNativeSize();
            // Must stay a direct child of the counter: HUDTopUI.Counters finds the whole counter
            // as the label's parent, and hiding and lifting depend on that.
            var label = UiFactory.CreateText("Text", pill.transform, "0", 32f, new Vector2(150, 60), TextAnchor.MiddleCenter, Color.white);
            label.rectTransform!.anchoredPosition = new Vector2(22, 0);
            label.raycastTarget = false;
            label.gameObject.AddComponent<Outline>().effectColor = ArtColours.BrownDark;
            hud.lbGoods[i] = label;
            hud.spGoodsIcon[i] = icon;
        }
        // A child of the top parent and not of the HUD bar, because GameUI.SetActiveTopUI finds it
        // there by this name. It also stays behind when HUDTopUI.ChangeOrder moves the bar to
        // another layer.
        var topRight = UiFactory.CreateUI("Top_Right", top).Rect();
        topRight.Place(new Vector2(-70, -150), new Vector2(120, 120), new Vector2(1f, 1f));
        return hud;
    }

    /// <summary>
    /// Builds five menu buttons whose index is passed to BottomUI.OnClick_Menu. The same index
    /// places the button in btnMenu and its red dot in objReddot, so the icon list, the special
    /// cases below and those collections must keep one order.
    /// </summary>
    internal static BottomUI BuildBottomBar(RectTransform bottom)
    {
        var go = UiFactory.CreateUI("BottomUI", bottom);
        go.Rect().Place(Vector2.Zero, new Vector2(750, 170), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        var bar = go.AddComponent<BottomUI>();
        bar.spBottomBG = UiFactory.CreateImage("BG", go.transform, Vector2.Zero, Color.white, UiSprite("btmui_bg"));
        bar.spBottomBG.type = ImageType.Sliced;
        bar.spBottomBG.rectTransform!.Stretch();

        var menu = UiFactory.CreateUI("Menu", go.transform).Rect();
        menu.Stretch();
        bar.trBottomMenu = menu;
        // Created before the buttons, so the dividers draw behind them.
        var divider = UiFactory.CreateUI("Divider", menu).Rect();
        divider.Stretch();
        for (var i = 0; i < 4; i++)
        {
            var d = UiFactory.CreateImage("Divide_" + i, divider, new Vector2(8, 96), Color.white, UiSprite("btmui_divide"));
            d.raycastTarget = false;
            // Gives -225, -75, 75 and 225, each midway between two of the button centres at -300,
            // -150, 0, 150 and 300.
            d.rectTransform!.anchoredPosition = new Vector2(-225 + 150 * i, 0);
        }

        string[] icons = { "icon_tv_off", "icon_box_shopfree", "LayerIconBg_1000", "icon_commoncards", "icon_quest_auto" };
        for (var i = 0; i < 5; i++)
        {
            var img = UiFactory.CreateImage("Btn_Menu_" + i, menu, new Vector2(146, 150), Color.white, UiSprite("btmui_now"));
            var b = img.gameObject.AddComponent<Button>();
            b.targetGraphic = img;
            img.type = ImageType.Sliced;
            b.transition = Transition.None;
            // A step of 150 with a button width of 146 leaves 4 between neighbours.
            b.gameObject.Rect().anchoredPosition = new Vector2(-300 + 150 * i, 0);
            var content = UiFactory.CreateUI("Content", b.transform).Rect();
            content.Place(Vector2.Zero, new Vector2(146, 150));
            content.SetAsFirstSibling();
            // Only the icon at index 1 is taken from the store atlas; the other four come from the
            // interface atlas.
            var iconAtlas = i == 1 ? GameAtlases.Get(GameAtlases.StoreIcon) : GameAtlases.Get(GameAtlases.GameUI);
            var icon = UiFactory.CreateImage("Image_Icon", content, new Vector2(92, 92), Color.white, iconAtlas?.GetSprite(icons[i]));
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            icon.rectTransform!.anchoredPosition = new Vector2(0, 8);
            var label = UiFactory.CreateText("Text", content, "", 26f, new Vector2(146, 36), TextAnchor.MiddleCenter, ArtColours.BrownDark);
            label.raycastTarget = false;
            label.rectTransform!.anchoredPosition = new Vector2(0, -52);
            var ani = UiFactory.CreateUI("Ani", b.transform).Rect();
            ani.Stretch();
            var lockMark = UiFactory.CreateImage("Lock", ani, new Vector2(48, 48), Color.white, UiSprite("icon_lock"));
            lockMark.raycastTarget = false;
            lockMark.rectTransform!.anchoredPosition = new Vector2(40, 30);
            // Marks, red dots, timer, ad box and glow all start hidden, so a new bar shows none of
            // them until something switches them on.
            lockMark.gameObject.SetActive(false);
            var dotRoot = UiFactory.CreateUI("Reddot_Root", b.transform).Rect();
            dotRoot.Stretch();
            var dotPos = UiFactory.CreateUI("Reddot_Pos", dotRoot).Rect();
            dotPos.Place(new Vector2(44, 44), new Vector2(30, 30));
            var dot = UiFactory.CreateImage("Reddot", dotPos, new Vector2(30, 30), Color.white, UiSprite("icon_reddot"));
            dot.raycastTarget = false;
            dot.gameObject.SetActive(false);
            bar.objReddot[i] = dot.gameObject;
            // Copied for the same reason as in the top bar: a listener that captured i would pass
            // 5 for every button.
            var index = i;
            b.onClick.AddListener(() => bar.OnClick_Menu(index));
            bar.btnMenu.Add(b);
            // The first button also carries the boost timer above it, and its icon is kept so that
            // the bar can reach it later.
            if (i == 0)
            {
                bar.spBoost = icon;
                var timer = UiFactory.CreateImage("BoostTimer", b.transform, new Vector2(140, 36), new Color(0.2f, 0.12f, 0.06f, 0.8f));
                timer.raycastTarget = false;
                timer.rectTransform!.anchoredPosition = new Vector2(0, 64);
                bar.lbBoostTimer = UiFactory.CreateText("Text", timer.transform, "", 24f, new Vector2(140, 36), TextAnchor.MiddleCenter, Color.white);
                bar.lbBoostTimer.raycastTarget = false;
                bar.objBoostTimer = timer.gameObject;
                timer.gameObject.SetActive(false);
            }
            // The second button has the ad mark at its upper left, opposite the red dot at its
            // upper right (x -44 against 44).
            if (i == 1)
            {
                var adBox = UiFactory.CreateImage("AdBox", b.transform, new Vector2(44, 44), Color.white, UiSprite("icon_quest_ads"));
                adBox.raycastTarget = false;
                adBox.rectTransform!.anchoredPosition = new Vector2(-44, 44);
                adBox.gameObject.SetActive(false);
                bar.objAdBox = adBox.gameObject;
            }
            if (i == 3)
            {
                var glow = UiFactory.CreateImage("CardIcon_Eff", content, new Vector2(130, 130), new Color(1f, 0.9f, 0.4f, 0.6f));
                glow.raycastTarget = false;
                // Moved to the front of the sibling list so that it draws behind the icon, which
                // was added to the same parent earlier.
                glow.transform.SetAsFirstSibling();
                glow.gameObject.SetActive(false);
                bar.spCardIcon_Eff = glow;
            }
        }
        // Added after the menu, so the toggle draws above it where the two overlap.
        BuildMaxUpToggle(bar, go.transform);
        return bar;
    }

    private static void BuildMaxUpToggle(BottomUI bar, Transform parent)
    {
        var holder = UiFactory.CreateUI("MaxUp", parent).Rect();
        // Anchored to the bottom centre with its pivot on the left edge, so x -330 is where the
        // toggle begins and the children can count from 0 rightwards.
        holder.Place(new Vector2(-330, 215), new Vector2(180, 56), new Vector2(0.5f, 0f), new Vector2(0f, 0.5f));
        // Children sit by local position from the holder's left edge: the knob slides from x 20 to 60.
        static void At(Component c, float x) => c.transform.localPosition = new Vector3(x, 0, 0);
        var bg = UiFactory.CreateImage("ToggleBG", holder, new Vector2(80, 40), Color.white, UiSprite("toggle_track"));
        bg.type = ImageType.Sliced;
        bg.raycastTarget = false;
        // The track is 80 wide and centred on 40, so it covers 0 to 80. The knob, 36 wide, covers
        // 2 to 38 when it stands at x 20 and 42 to 78 at x 60.
        At(bg, 40);
        var gauge = UiFactory.CreateImage("ToggleGaugeOn", holder, new Vector2(80, 40), Color.white, UiSprite("toggle_fill"));
        gauge.type = ImageType.Filled;
        gauge.fillMethod = FillMethod.Horizontal;
        // The coloured fill lies exactly over the track and starts empty, which together with the
        // knob at x 20 is the off position.
        gauge.fillAmount = 0f;
        gauge.raycastTarget = false;
        At(gauge, 40);
        var knob = UiFactory.CreateImage("ToggleBtn", holder, new Vector2(36, 36), Color.white, UiSprite("toggle_knob"));
        knob.raycastTarget = false;
        At(knob, 20);
        var label = UiFactory.CreateText("Text", holder, "", 26f, new Vector2(100, 40), TextAnchor.MiddleLeft, Color.white);
        label.gameObject.AddComponent<Outline>().effectColor = ArtColours.BrownDark;
        label.raycastTarget = false;
        At(label, 135);
        // A clear image 180 wide centred on 90 spans the whole holder, so a tap on the track, the
        // knob or the holder's text area counts. The visible parts ignore taps and leave them to
        // this button.
        var button = UiFactory.CreateImage("Toggle", holder, new Vector2(180, 56), Color.clear).gameObject.AddComponent<Button>();
        button.transition = Transition.None;
        At(button, 90);
        button.onClick.AddListener(bar.OnClick_MaxUp);
        bar.btnMaxUp = button;
        bar.objMaxUp = holder.gameObject;
    }

    /// <summary>
    /// Hangs from the top parent's left edge, so it is hidden with that parent when
    /// GameUI.ChangeTerrace opens the terrace.
    /// </summary>
    private static void TerraceButton(RectTransform top, GameUI ui)
    {
        var b = UiFactory.CreateButton("Btn_Terrace", top, new Vector2(96, 96), "", Color.white);
        if (b.targetGraphic is Image img)
        {
            img.sprite = TerraceArt.Sprite(TerraceArt.Icon);
            img.preserveAspect = true;
        }
        b.gameObject.Rect().Place(new Vector2(62, -500), new Vector2(96, 96), new Vector2(0f, 1f));
        b.transition = Transition.Scale;
        b.onClick.AddListener(ui.OnClick_Terrace);
    }

    // Development buttons: their objects stay only in debug builds.
    private static void DevButtons(RectTransform top, GameUI ui)
    {
        var dev = UiFactory.CreateUI("Dev", top).Rect();
        // below the event button's row, clear of the kitchen
        dev.Place(new Vector2(-56, -1180), new Vector2(80, 180), new Vector2(1f, 1f));
        (string name, string icon, Action tap, float y)[] buttons =
        {
            ("Btn_Cheat", RouletteArt.CheatIcon, ui.OnClick_Cheat, 45),
            ("Btn_Roulette", RouletteArt.Icon, ui.OnClick_Roulette, -45),
        };
        // The buttons are 80 high and centred at 45 and -45, which leaves 10 between them.
        // Deconstructing in the loop header gives each pass its own tap action.
        foreach (var (name, icon, tap, y) in buttons)
        {
            var b = UiFactory.CreateButton(name, dev, new Vector2(80, 80), "", Color.white);
            if (b.targetGraphic is Image img)
            {
                img.sprite = RouletteArt.Sprite(icon);
                img.preserveAspect = true;
            }
            b.gameObject.Rect().anchoredPosition = new Vector2(0, y);
            b.transition = Transition.Scale;
            b.onClick.AddListener(tap);
        }
        // The tap handlers in GameUI check for a debug build themselves as well, apart from this
        // component.
        dev.gameObject.AddComponent<DebugObject>();
    }

    /// <summary>
    /// The key is handed back to GameUI.OnClick_ArrowFocus, where "TOP" picks the top target and
    /// any other text the bottom one.
    /// </summary>
    private static Button Arrow(string name, Transform parent, float y, GameUI ui, string key)
    {
        var b = UiFactory.CreateButton(name, parent, new Vector2(90, 90), "", Color.white);
        if (b.targetGraphic is Image img)
        {
            img.sprite = UiSprite("icon_upgrade");
            img.preserveAspect = true;
        }
        b.gameObject.Rect().anchoredPosition = new Vector2(300, y);
        // Both arrows share one sprite, and the bottom one is turned by half a circle to point the
        // other way.
        if (key != "TOP") b.transform.localEulerZ = 180f;
        b.onClick.AddListener(() => ui.OnClick_ArrowFocus(key));
        // Stays hidden until GameUI.CheckArrowFocus finds something out of view in its direction.
        b.gameObject.SetActive(false);
        return b;
    }
}
