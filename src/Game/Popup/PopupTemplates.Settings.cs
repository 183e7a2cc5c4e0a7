/*
 * Builds the object trees of four popups entirely in code: settings, the older options, the review
 * request and the intro comic. Register hands one builder per popup to PopupTemplates under the
 * popup's name, so it has to run before a popup is requested by that name. Every builder makes a
 * stretched root with a full-screen blocker, adds the popup component, then fills that component's
 * fields and connects buttons to its methods. The small helpers make framed panels, labels,
 * buttons and comic panels in one common style. Sprites are looked up in the atlases while a
 * builder runs, and a missing atlas gives a null sprite rather than an error.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;

namespace Zigzag.Game;

/// <summary>
/// The code-built templates of the settings screen, the review request and the first-run intro,
/// drawn with the generated interface art, and the intro's animator states.
/// </summary>
public static class SettingsTemplates
{
    /// <summary>
    /// Black at 60% opacity, shared by the blockers of settings, options and review, and by the
    /// second blocker behind the settings sub-panels. The intro uses a brown from ArtColours
    /// instead.
    /// </summary>
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>Language buttons show each language in its own script, whatever the chosen one.</summary>
    private static readonly (string code, string name)[] LanguageNames = { ("ko", "한국어"), ("en", "English"), ("ja", "日本語") };

    /// <summary>
    /// Passes the builders as method groups, so no popup object is created in this method's own
    /// body. Each name given here is repeated as the root object's name inside its builder; keep
    /// the two equal when renaming.
    /// </summary>
    public static void Register()
    {
        // State names count comic panels from one while Cut counts from zero, so CutScene03
        // belongs to index 2 and CutScene05 to index 4. Those are the indices to which Cut gives
        // an Animator with this same controller name; a state for another panel needs the range in
        // Cut widened too.
        AnimationTimelines.Register(Popup_Intro.AnimatorController, "CutScene03", 1.2f, true).Visual(AnimationVisuals.ScalePulse(1f, 1.04f));
        AnimationTimelines.Register(Popup_Intro.AnimatorController, "CutScene04", 1.4f, true).Visual(AnimationVisuals.ScalePulse(1f, 1.05f));
        AnimationTimelines.Register(Popup_Intro.AnimatorController, "CutScene05", 0.9f, true).Visual(AnimationVisuals.ScalePulse(1f, 1.06f));
        PopupTemplates.Register("Popup_Setting", BuildSetting);
        PopupTemplates.Register("Popup_RateUs", BuildRateUs);
        PopupTemplates.Register("Popup_Intro", BuildIntro);
        PopupTemplates.Register("Popup_Option", BuildOption);
    }

    /// <summary>
    /// Asked for anew on each use instead of being cached, so a popup built later sees whatever
    /// atlas is registered by then. Null passes on through UiSprite, and the image is then created
    /// without a sprite.
    /// </summary>
    private static SpriteAtlas? Ui => GameAtlases.Get(GameAtlases.GameUI);
    private static Sprite? UiSprite(string name) => Ui?.GetSprite(name);

    private static Image Panel(string name, Transform parent, Vector2 size, Vector2 at)
    {
        // One frame sprite serves panels from 344 to 700 units wide, so it is drawn sliced: the
        // corners keep their shape while the middle stretches.
        var frame = UiFactory.CreateImage(name, parent, size, Color.white, UiSprite("popup_ui_inner"));
        frame.type = ImageType.Sliced;
        frame.rectTransform!.anchoredPosition = at;
        return frame;
    }

    // A recessed box inside a panel: the panel's frame in the darker cream.
    private static Image Inset(string name, Transform parent, Vector2 size)
    {
        // Position and raycast setting are left to the caller, unlike Panel, which takes a
        // position.
        var box = UiFactory.CreateImage(name, parent, size, ArtColours.CreamDark, UiSprite("popup_ui_inner"));
        box.type = ImageType.Sliced;
        return box;
    }

    /// <summary>
    /// The text starts empty. With a key, a LocalizationComponent carrying that key is attached;
    /// without one, the caller stores the returned Text in the popup, which has to write it, as
    /// with the version and ID lines. Raycasts are off so a label cannot take a click meant for
    /// what lies under it.
    /// </summary>
    private static Text Label(string name, Transform parent, Vector2 at, Vector2 size, float fontSize, Color colour, string key = "")
    {
        var t = UiFactory.CreateText(name, parent, "", fontSize, size, TextAnchor.MiddleCenter, colour);
        t.rectTransform!.anchoredPosition = at;
        t.raycastTarget = false;
        if (key.Length > 0) t.gameObject.AddComponent<LocalizationComponent>().key = key;
        return t;
    }

    /// <summary>
    /// Makes a sliced, outlined button and returns it so the caller can attach the click handler.
    /// An empty key leaves the label without a LocalizationComponent, which the cloud panel's
    /// confirm button needs because the popup holds that label itself.
    /// </summary>
    private static Button Btn(string name, Transform parent, Vector2 at, Vector2 size, string sprite, string key, float fontSize = 30f)
    {
        var b = UiFactory.CreateButton(name, parent, size, "", Color.white, fontSize);
        if (b.targetGraphic is Image img)
        {
            img.sprite = UiSprite(sprite);
            img.type = ImageType.Sliced;
        }
        b.gameObject.Rect().anchoredPosition = at;
        b.transition = Transition.None;
        b.gameObject.AddComponent<ButtonScale>();
        // Depends on CreateButton naming its label child "Text"; if that name changed, the lookup
        // would give null and the builder would throw here.
        var label = b.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        label.raycastTarget = false;
        // The outline follows the sprite name: exactly "btn_mint_big" gives dark mint and any
        // other name gives dark brown, so a button in a new colour needs its own case.
        label.gameObject.AddComponent<Outline>().effectColor = sprite == "btn_mint_big" ? ArtColours.MintDark : ArtColours.BrownDark;
        if (key.Length > 0) label.gameObject.AddComponent<LocalizationComponent>().key = key;
        return b;
    }

    /// <summary>
    /// Takes the handler as an argument because the popups close through different methods:
    /// ClosePopup in settings, hidePopup in options and review. The face is only an icon, so the
    /// label stays empty and no key is set.
    /// </summary>
    private static Button CloseButton(Transform parent, Vector2 at, Action onClick)
    {
        var close = UiFactory.CreateButton("Btn_Close", parent, new Vector2(72, 72), "", Color.white);
        close.gameObject.Rect().anchoredPosition = at;
        if (close.targetGraphic is Image ci) ci.sprite = UiSprite("icon_close");
        close.gameObject.AddComponent<ButtonScale>();
        close.onClick.AddListener(onClick);
        return close;
    }

    // ---- settings ----------------------------------------------------------------------------------

    private static GameObject BuildSetting()
    {
        var root = UiFactory.CreateUI("Popup_Setting");
        root.Rect().Stretch();
        UiFactory.CreateBlocker("Dim", root.transform, Dim);
        // Added before the contents, since the helpers below store references in this component
        // and the click handlers capture it.
        var p = root.AddComponent<Popup_Setting>();
        var main = Panel("Panel", root.transform, new Vector2(660, 1000), Vector2.Zero).transform;

        Label("Title", main, new Vector2(0, 440), new Vector2(500, 70), 44f, ArtColours.Ink, "str_popup_setting_title");
        CloseButton(main, new Vector2(286, 446), p.ClosePopup);

        // The main buttons share one handler and are told apart only by the string passed, so
        // these strings must match what OnClick_MainButton tests for.
        p.btnBGM = SwitchButton("Btn_BGM", main, new Vector2(-150, 290), "str_popup_setting_bgm", () => p.OnClick_MainButton("BGM"));
        p.btnSFX = SwitchButton("Btn_SFX", main, new Vector2(150, 290), "str_popup_setting_sfx", () => p.OnClick_MainButton("SFX"));

        Btn("Btn_Lang", main, new Vector2(0, 130), new Vector2(560, 96), "btn_mint_big", "str_popup_setting_language")
            .onClick.AddListener(() => p.OnClick_MainButton("LANG"));
        // Two buttons 270 wide centred at -145 and 145 leave a gap of 20 and span -280 to 280, the
        // same 560 as the language button above.
        Btn("Btn_Save", main, new Vector2(-145, 10), new Vector2(270, 96), "btn_mint_big", "str_popup_setting_save", 28f)
            .onClick.AddListener(() => p.OnClick_MainButton("SAVE"));
        Btn("Btn_Load", main, new Vector2(145, 10), new Vector2(270, 96), "btn_mint_big", "str_popup_setting_load", 28f)
            .onClick.AddListener(() => p.OnClick_MainButton("LOAD"));
        Btn("Btn_Terms", main, new Vector2(-145, -110), new Vector2(270, 86), "btn_brown_big", "str_popup_setting_terms", 24f)
            .onClick.AddListener(() => p.OnClick_MainButton("TERMS"));
        Btn("Btn_Policy", main, new Vector2(145, -110), new Vector2(270, 86), "btn_brown_big", "str_popup_setting_policy", 24f)
            .onClick.AddListener(() => p.OnClick_MainButton("POLICY"));

        var info = Inset("Info", main, new Vector2(580, 210));
        info.rectTransform!.anchoredPosition = new Vector2(0, -300);
        info.raycastTarget = false;
        // Version and ID have no key because their text is not a translated string; the popup
        // fills them through these fields.
        p.lbVersion = Label("Version", info.transform, new Vector2(0, 60), new Vector2(540, 50), 26f, ArtColours.Ink);
        p.lbID = Label("ID", info.transform, new Vector2(0, 5), new Vector2(540, 50), 20f, ArtColours.Ink);
        Btn("Btn_Copy", info.transform, new Vector2(0, -60), new Vector2(180, 64), "btn_brown_big", "str_popup_setting_copy", 24f)
            .onClick.AddListener(p.CopyText);

        // Created after the main panel and before the two sub-panels, because later siblings draw
        // on top: it covers the main panel and stays beneath whichever sub-panel is shown. Moving
        // this line would break that layering.
        p.subDim = UiFactory.CreateBlocker("SubDim", root.transform, Dim).gameObject;
        p.objLanguage = BuildLanguagePanel(root.transform, p);
        p.objSaveLoad = BuildCloudPanel(root.transform, p);
        p.subDim.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds a sound switch with the icon above its caption. The icon gets no sprite here, since
    /// the picture depends on the on or off state; whoever uses the switch finds the child
    /// "Sprite_Icon" and sets it.
    /// </summary>
    private static Button SwitchButton(string name, Transform parent, Vector2 at, string key, Action onClick)
    {
        var b = UiFactory.CreateButton(name, parent, new Vector2(250, 150), "", ArtColours.CreamDark);
        if (b.targetGraphic is Image face)
        {
            face.sprite = UiSprite("popup_ui_inner");
            face.type = ImageType.Sliced;
        }
        b.gameObject.Rect().anchoredPosition = at;
        b.transition = Transition.None;
        b.gameObject.AddComponent<ButtonScale>();
        var text = b.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        // The caption covers y -70 to -26 and the icon, 84 high at y 18, covers -24 to 60, so both
        // fit the 150-high face without touching.
        text.rectTransform!.Place(new Vector2(0, -48), new Vector2(240, 44));
        text.fontSize = 26f;
        text.color = ArtColours.Ink;
        text.raycastTarget = false;
        text.gameObject.AddComponent<LocalizationComponent>().key = key;
        var icon = UiFactory.CreateImage("Sprite_Icon", b.transform, new Vector2(84, 84), Color.white);
        icon.rectTransform!.anchoredPosition = new Vector2(0, 18);
        icon.raycastTarget = false;
        b.onClick.AddListener(onClick);
        return b;
    }

    private static GameObject BuildLanguagePanel(Transform root, Popup_Setting p)
    {
        var panel = Panel("Panel_Language", root, new Vector2(580, 620), Vector2.Zero);
        Label("Title", panel.transform, new Vector2(0, 250), new Vector2(460, 64), 40f, ArtColours.Ink, "str_popup_setting_language");
        // The same ClosePopup is attached here, on the main panel, on the cloud panel and on
        // Apply, with no argument, so the method has to work out from the popup's own state what
        // to close.
        CloseButton(panel.transform, new Vector2(246, 256), p.ClosePopup);
        for (var i = 0; i < LanguageNames.Length; i++)
        {
            // Declared inside the loop body, so each click handler below captures its own code. A
            // variable declared outside the loop would leave all the buttons choosing the last
            // language.
            var (code, name) = LanguageNames[i];
            var b = UiFactory.CreateButton("Button_" + code, panel.transform, new Vector2(440, 96), "", Color.white, 32f);
            if (b.targetGraphic is Image img)
            {
                img.sprite = UiSprite("btn_brown_big");
                img.type = ImageType.Sliced;
            }
            // Rows are 120 apart: 130, 10 and -110 for three languages. A fourth would sit at -230
            // and overlap the Apply button at -235, so adding a language means changing the
            // spacing or the panel height.
            b.gameObject.Rect().anchoredPosition = new Vector2(0, 130 - i * 120);
            b.transition = Transition.None;
            b.gameObject.AddComponent<ButtonScale>();
            var old = b.transform.Find("Text")!.gameObject;
            // Renamed after the lookup above, so from here on this label is found as
            // "Label_Upgrade" and no longer as "Text". It gets no LocalizationComponent, so a
            // language change does not replace the name.
            old.name = "Label_Upgrade";
            var label = old.GetComponent<Text>()!;
            label.text = name;
            label.raycastTarget = false;
            label.gameObject.AddComponent<Outline>().effectColor = ArtColours.BrownDark;
            // A marker at the left end of the row, created inactive; the popup has to switch it on
            // for the chosen language.
            var mark = UiFactory.CreateImage("Image", b.transform, new Vector2(64, 64), Color.white, UiSprite("icon_normal_dog"));
            mark.rectTransform!.anchoredPosition = new Vector2(-170, 0);
            mark.preserveAspect = true;
            mark.raycastTarget = false;
            mark.gameObject.SetActive(false);
            b.onClick.AddListener(() => p.OnClick_LangButton(code));
            // Buttons are added in the order of LanguageNames, so index 0 is "ko", 1 is "en" and 2
            // is "ja". Code that pairs the list with languages by index relies on this.
            p.btnLang.Add(b);
        }
        // Apply passes no language: the choice was already reported by OnClick_LangButton when a
        // row was pressed, and this only closes.
        Btn("Btn_Apply", panel.transform, new Vector2(0, -235), new Vector2(300, 96), "btn_mint_big", "str_popup_setting_lang_btn")
            .onClick.AddListener(p.ClosePopup);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    private static GameObject BuildCloudPanel(Transform root, Popup_Setting p)
    {
        var panel = Panel("Panel_SaveLoad", root, new Vector2(600, 620), Vector2.Zero);
        // One panel serves both saving and loading, so the title, the second and third
        // descriptions and the confirm label have no key and are handed to the popup to fill for
        // the current mode.
        p.lbSaveLoad_Title = Label("Title", panel.transform, new Vector2(0, 250), new Vector2(480, 64), 40f, ArtColours.Ink);
        CloseButton(panel.transform, new Vector2(256, 256), p.ClosePopup);
        var box = Inset("DateBox", panel.transform, new Vector2(500, 150));
        box.rectTransform!.anchoredPosition = new Vector2(0, 110);
        box.raycastTarget = false;
        p.lbSaveLoad_Desc_1 = Label("Desc_1", box.transform, new Vector2(0, 35), new Vector2(480, 44), 26f, ArtColours.Ink, "str_popup_setting_saveload_desc1");
        p.lbSaveLoad_Desc_2 = Label("Desc_2", box.transform, new Vector2(0, -25), new Vector2(480, 50), 32f, ArtColours.GoldEdge);
        p.lbSaveLoad_Desc_3 = Label("Desc_3", panel.transform, new Vector2(0, -50), new Vector2(520, 130), 28f, ArtColours.Ink);
        var confirm = Btn("Btn_SaveLoad", panel.transform, new Vector2(0, -220), new Vector2(300, 100), "btn_mint_big", "");
        p.lbSaveLoad_Btn = confirm.transform.Find("Text")!.gameObject.GetComponent<Text>();
        // Receives no hint of which action is meant, so the popup must have recorded save or load
        // before this panel is shown.
        confirm.onClick.AddListener(p.OnClick_SaveLoad);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    // ---- older options ------------------------------------------------------------------------------

    private static GameObject BuildOption()
    {
        var root = UiFactory.CreateUI("Popup_Option");
        root.Rect().Stretch();
        UiFactory.CreateBlocker("Dim", root.transform, Dim);
        var p = root.AddComponent<Popup_Option>();
        var panel = Panel("Panel", root.transform, new Vector2(620, 640), Vector2.Zero).transform;
        Label("Title", panel, new Vector2(0, 250), new Vector2(500, 64), 40f, ArtColours.Ink, "str_popup_setting_title");
        CloseButton(panel, new Vector2(266, 256), p.hidePopup);
        p.btnBGM = SwitchButton("Btn_BGM", panel, new Vector2(-140, 100), "str_popup_setting_bgm", () => { });
        p.btnSFX = SwitchButton("Btn_SFX", panel, new Vector2(140, 100), "str_popup_setting_sfx", () => { });
        // SwitchButton leaves its icon blank, so the "on" pictures are set here. The lookup relies
        // on the child name "Sprite_Icon" used there.
        p.btnBGM.transform.Find("Sprite_Icon")!.gameObject.GetComponent<Image>()!.sprite = UiSprite("icon_bgm_on");
        p.btnSFX.transform.Find("Sprite_Icon")!.gameObject.GetComponent<Image>()!.sprite = UiSprite("icon_sfx_on");
        p.lbSignIn = Label("SignIn", panel, new Vector2(0, -60), new Vector2(540, 50), 28f, ArtColours.Ink);
        p.lbVersion = Label("Version", panel, new Vector2(0, -150), new Vector2(540, 44), 24f, ArtColours.Ink);
        p.lbID = Label("ID", panel, new Vector2(0, -210), new Vector2(560, 44), 20f, ArtColours.Ink);
        return root;
    }

    // ---- review request ----------------------------------------------------------------------------

    private static GameObject BuildRateUs()
    {
        var root = UiFactory.CreateUI("Popup_RateUs");
        root.Rect().Stretch();
        UiFactory.CreateBlocker("Dim", root.transform, Dim);
        var p = root.AddComponent<Popup_RateUs>();
        var panel = Panel("Panel", root.transform, new Vector2(620, 600), Vector2.Zero).transform;
        Label("Title", panel, new Vector2(0, 230), new Vector2(540, 64), 38f, ArtColours.Ink, "str_popup_rateus_title");
        for (var i = 0; i < 5; i++)
        {
            var star = UiFactory.CreateImage("Star_" + i, panel, new Vector2(80, 80), Color.white, GameAtlases.Get(GameAtlases.Store)?.GetSprite("sticker_best"));
            star.preserveAspect = true;
            star.raycastTarget = false;
            // Five stars at x -200, -100, 0, 100 and 200, each 80 wide, give gaps of 20 and a row
            // centred on the panel. They are decoration: raycasts are off and no handler is
            // attached.
            star.rectTransform!.anchoredPosition = new Vector2(-200 + i * 100, 120);
        }
        var dog = UiFactory.CreateImage("Dog", panel, new Vector2(120, 120), Color.white, GameAtlases.Get(GameAtlases.Card)?.GetSprite("card_2"));
        dog.preserveAspect = true;
        dog.raycastTarget = false;
        dog.rectTransform!.anchoredPosition = new Vector2(0, 10);
        Label("Desc", panel, new Vector2(0, -100), new Vector2(540, 100), 28f, ArtColours.Ink, "str_popup_rateus_desc");
        Btn("Btn_Sure", panel, new Vector2(0, -220), new Vector2(300, 96), "btn_mint_big", "str_popup_rateus_btn").onClick.AddListener(p.onClick_Sure);
        CloseButton(panel, new Vector2(266, 256), p.hidePopup);
        return root;
    }

    // ---- intro -------------------------------------------------------------------------------------

    private static readonly Color Sky = new(0.99f, 0.94f, 0.84f, 1f);

    private static GameObject BuildIntro()
    {
        var root = UiFactory.CreateUI("Popup_Intro");
        root.Rect().Stretch();
        var p = root.AddComponent<Popup_Intro>();
        p.group = root.AddComponent<CanvasGroup>();
        p.isDontBackButton = true;
        var dim = UiFactory.CreateBlocker("Dim", root.transform, ArtColours.BrownDark);
        // Turns the whole background into a button, so a tap anywhere outside the two bottom
        // buttons reaches OnClick_Dim. That works only while the images and captions of the strip
        // keep raycastTarget off, because they lie in front of it.
        var dimButton = dim.gameObject.AddComponent<Button>();
        dimButton.transition = Transition.None;
        dimButton.onClick.AddListener(p.OnClick_Dim);

        // The comic strip: a tall page that pans up once to its last panel.
        p.spBG = UiFactory.CreateImage("BG", root.transform, new Vector2(750, 1900), Sky);
        p.spBG.raycastTarget = false;
        // Starts at the popup's own startCameraY, so the page is already in place when the pan
        // begins. The page is 1900 high, so children may lie between y 950 and -950; the panels
        // run from 935 down to -630.
        p.spBG.transform.localPosition = new Vector3(0, p.startCameraY, 0);

        var rooms = GameAtlases.Get(GameAtlases.RoomBackGround);
        var dishes = GameAtlases.Get(GameAtlases.RailsItem);
        var cards = GameAtlases.Get(GameAtlases.Card);
        Sprite? Room(string n) => rooms?.GetSprite(n);
        // Pads the number to two digits, so Dish(1) asks for "dish_01". A missing atlas or sprite
        // gives null and the figure is still created.
        Sprite? Dish(int n) => dishes?.GetSprite($"dish_{n:00}");

        var page = p.spBG.transform;
        // 0: the quiet diner
        var c0 = Cut(p, page, 0, new Vector2(0, 770), new Vector2(700, 330), Room("bg_start_ch1"), "str_popup_intro_1");
        Figure(c0, UiSprite("landmark_0"), new Vector2(-230, 20), 120);
        // 1: a new cook opens the doors
        var c1 = Cut(p, page, 1, new Vector2(-178, 410), new Vector2(344, 340), Room("bg_layer_ch1"), "str_popup_intro_2");
        Figure(c1, cards?.GetSprite("card_101"), new Vector2(0, 30), 150);
        // 2: a hungry pup behind the bush
        var c2 = Cut(p, page, 2, new Vector2(178, 410), new Vector2(344, 340), Room("bg_layer_ch2"), "str_popup_intro_3");
        Figure(c2, Dish(1), new Vector2(-80, 40), 90);
        // These two figures, and the pointer in panel 4, are kept in fields so the popup can
        // address them separately; the other figures only move and fade with their panel.
        p.cut3_Bush = Figure(c2, UiSprite("img_welshcookies_02"), new Vector2(40, 0), 110);
        p.cut3_Dog = Figure(c2, cards?.GetSprite("card_2"), new Vector2(90, 50), 110);
        // 3: word spreads
        var c3 = Cut(p, page, 3, new Vector2(-178, 40), new Vector2(344, 340), Room("bg_start_ch2"), "str_popup_intro_4");
        Figure(c3, cards?.GetSprite("card_1102"), new Vector2(-95, 20), 110);
        Figure(c3, cards?.GetSprite("card_2203"), new Vector2(0, 40), 110);
        Figure(c3, cards?.GetSprite("card_4101"), new Vector2(95, 20), 110);
        // 4: the queue zig-zags down
        var c4 = Cut(p, page, 4, new Vector2(178, 40), new Vector2(344, 340), Room("bg_layer_ch3"), "str_popup_intro_5");
        // Four dishes, "dish_02" to "dish_05", alternate between x -70 and 70 and step down 40
        // each time: (-70, 100), (70, 60), (-70, 20), (70, -20).
        for (var i = 0; i < 4; i++) Figure(c4, Dish(2 + i), new Vector2(i % 2 == 0 ? -70 : 70, 100 - i * 40), 60);
        p.cut5_Point = Figure(c4, UiSprite("icon_upgrade"), new Vector2(120, -10), 70);
        // 5: your turn
        var c5 = Cut(p, page, 5, new Vector2(0, -420), new Vector2(700, 420), Room("bg_start_ch3"), "str_popup_intro_6");
        Figure(c5, cards?.GetSprite("card_1"), new Vector2(-200, 10), 150);
        Figure(c5, UiSprite("icon_coins"), new Vector2(0, 20), 120);
        Figure(c5, cards?.GetSprite("card_3"), new Vector2(200, 10), 150);

        // Parented to the root rather than the page, so the buttons stay put while the strip pans,
        // and created after it so they draw in front. They start inactive, and the popup has to
        // enable them.
        var buttons = UiFactory.CreateUI("Buttons", root.transform);
        buttons.Rect().Place(new Vector2(0, -590), new Vector2(700, 120));
        p.groupBtn = buttons.AddComponent<CanvasGroup>();
        Btn("Btn_Replay", buttons.transform, new Vector2(-170, 0), new Vector2(300, 100), "btn_brown_big", "str_popup_intro_replay").onClick.AddListener(p.OnClick_Restart);
        Btn("Btn_Close", buttons.transform, new Vector2(170, 0), new Vector2(300, 100), "btn_mint_big", "str_popup_intro_close").onClick.AddListener(p.OnClick_Close);
        buttons.SetActive(false);
        return root;
    }

    // One panel: a holder (hidden until its turn, with the panel's animator) and the panel image whose
    // fade its drawings follow.
    private static Transform Cut(Popup_Intro p, Transform page, int index, Vector2 at, Vector2 size, Sprite? room, string captionKey)
    {
        var holder = UiFactory.CreateUI("Cut_" + index, page);
        holder.Rect().Place(at, size);
        // Only these panels have registered animator states, CutScene03 to CutScene05; the others
        // need no Animator.
        if (index is >= 2 and <= 4) holder.AddComponent<Animator>().controllerName = Popup_Intro.AnimatorController;
        var frame = UiFactory.CreateImage("Scene", holder.transform, size, Color.white, UiSprite("popup_ui_inner"));
        frame.type = ImageType.Sliced;
        frame.raycastTarget = false;
        frame.gameObject.AddComponent<CanvasGroup>();
        // Leaves a strip for the caption below the picture. In a 344 by 340 panel the picture is
        // 316 by 244 and, moved up 30, covers y -92 to 152, while the caption covers -162 to -98.
        var picture = UiFactory.CreateImage("Picture", frame.transform, size - new Vector2(28, 96), Color.white, room);
        picture.rectTransform!.anchoredPosition = new Vector2(0, 30);
        picture.raycastTarget = false;
        // Panels wider than 400 get the larger font: the two 700-wide ones use 28, the 344-wide
        // ones 22.
        var caption = Label("Caption", frame.transform, new Vector2(0, -size.Y / 2 + 40), new Vector2(size.X - 30, 64), size.X > 400 ? 28f : 22f, ArtColours.Ink, captionKey);
        caption.horizontalOverflow = HorizontalWrapMode.Wrap;
        // Appends without looking at index, which affects only the holder's name and the Animator.
        // A call out of order would therefore put the panel in the wrong place in the list.
        p.list_Scene.Add(frame);
        // Returns the framed image and not the holder, so that figures become children of the
        // CanvasGroup and fade with the panel.
        return frame.transform;
    }

    /// <summary>
    /// The size is a square box; preserveAspect fits art of other proportions inside it without
    /// distortion.
    /// </summary>
    private static Image Figure(Transform cut, Sprite? sprite, Vector2 at, float size)
    {
        var img = UiFactory.CreateImage("Figure", cut, new Vector2(size, size), Color.white, sprite);
        img.preserveAspect = true;
        img.raycastTarget = false;
        // Adds the same 30 by which Cut raises the picture, so positions are measured from the
        // picture's centre, not the panel's. Change both together.
        img.rectTransform!.anchoredPosition = at + new Vector2(0, 30);
        return img;
    }
}
