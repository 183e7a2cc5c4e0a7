/*
 * Builds, in code, the object trees of the notice, exit-reward and non-auto dialogs and of four
 * overlays. A dialog builder starts from Frame, puts the popup component on the root, fills that
 * component's fields with the controls it makes under the panel, and wires clicks to the
 * component's methods. RegisterTemplates hands those builders to PopupTemplates under their popup
 * names, then has the other template classes register theirs. The overlay builders take a parent
 * instead, create their object at once and return it for the caller to hold. Texts and pictures
 * that vary are left empty here for the components to set.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;

namespace Zigzag.Game;

/// <summary>
/// The code-built templates of the framework's own dialogs and the manager's overlays (loading
/// curtain, wait overlay, update popup, toast), drawn with the generated interface art.
/// </summary>
public static class PopupLayouts
{
    /// <summary>
    /// The 60% black behind framed dialogs; the wait overlay passes its own 50% black instead.
    /// </summary>
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>Registers the dialog templates by their popup names; repeated calls replace them.</summary>
    public static void RegisterTemplates()
    {
        // The builder is passed, not a finished object. Each of these three names is also the name
        // the builder gives its root, so change both strings together.
        PopupTemplates.Register("Popup_Notice", BuildNotice);
        PopupTemplates.Register("Popup_ExitOfflineReward", BuildExitOfflineReward);
        // The popup name has a hyphen while the component class is Popup_NonAuto, so the one can't
        // be derived from the other.
        PopupTemplates.Register("Popup_Non-Auto", BuildNonAuto);
        // Unlike the three above, a progression template already registered under its name is
        // kept.
        ProgressionTemplates.RegisterMissing();
        SettingsTemplates.Register();
        MiscPopupLayouts.RegisterTemplates();
        CardTemplates.Register();
        ShopTemplates.Register();
        EventTemplates.Register();
        LayerTemplates.Register();
        LandmarkPopupTemplates.Register();
        AdvertTemplates.RegisterMissing();
        OfferTemplates.RegisterMissing();
        TutorialTemplate.Register();
    }

    /// <summary>
    /// Looks the atlas up on each call, so nothing stale is held. Without the atlas the result is
    /// null, and the builders still finish, with images that have no sprite.
    /// </summary>
    private static Sprite? UiSprite(string name) => GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(name);

    // A full-screen dim that takes every touch, with a framed panel in the middle.
    private static (GameObject root, RectTransform panel) Frame(string name, Vector2 panelSize)
    {
        // The root has no parent yet. Dim is added before Panel, so the panel draws over it; the
        // returned panel is the parent for a dialog's contents, the root the place for its
        // component.
        var root = UiFactory.CreateUI(name);
        root.Rect().Stretch();
        UiFactory.CreateBlocker("Dim", root.transform, Dim);
        var frame = UiFactory.CreateImage("Panel", root.transform, panelSize, ArtColours.BrownDark, UiSprite("popup_ui_inner"));
        frame.type = ImageType.Sliced;
        // White replaces the brown passed at creation, so the panel sprite shows in its own
        // colours, untinted.
        frame.color = Color.white;
        return (root, frame.rectTransform!);
    }

    /// <summary>
    /// Makes a centred label with empty text; the caller either adds a localisation key or hands
    /// the label to the popup component to fill.
    /// </summary>
    private static Text Label(string name, Transform parent, Vector2 at, Vector2 size, float fontSize, Color colour)
    {
        var t = UiFactory.CreateText(name, parent, "", fontSize, size, TextAnchor.MiddleCenter, colour);
        t.rectTransform!.anchoredPosition = at;
        return t;
    }

    /// <summary>
    /// Makes a dialog button of fixed size, 250 by 96. Two of them at x -140 and 140 stand 280
    /// apart, which leaves a gap of 30 between them.
    /// </summary>
    private static Button DialogButton(string name, Transform parent, Vector2 at, string sprite, out Text label)
    {
        var b = UiFactory.CreateButton(name, parent, new Vector2(250, 96), "", Color.white, 34f);
        if (b.targetGraphic is Image img)
        {
            img.sprite = UiSprite(sprite);
            img.type = ImageType.Sliced;
        }
        b.gameObject.Rect().anchoredPosition = at;
        b.transition = Transition.Scale;
        // Relies on UiFactory.CreateButton naming its caption child "Text"; with another name,
        // Find gives null and the build throws.
        label = b.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        label.gameObject.AddComponent<Outline>().effectColor = ArtColours.BrownDark;
        return b;
    }

    /// <summary>
    /// Neither the title, the description nor the button captions get a key here, so Popup_Notice
    /// has to supply the four texts through its fields.
    /// </summary>
    private static GameObject BuildNotice()
    {
        var (root, panel) = Frame("Popup_Notice", new Vector2(620, 460));
        var p = root.AddComponent<Popup_Notice>();
        p.lbTitle = Label("Title", panel, new Vector2(0, 170), new Vector2(560, 60), 40f, ArtColours.Ink);
        p.lbDesc = Label("Desc", panel, new Vector2(0, 40), new Vector2(540, 170), 30f, ArtColours.Ink);
        p.btnYES = DialogButton("Btn_Yes", panel, new Vector2(140, -150), "btn_mint_big", out var yes);
        p.btnNO = DialogButton("Btn_No", panel, new Vector2(-140, -150), "btn_brown_big", out var no);
        p.lbBtnYes = yes;
        p.lbBtnNo = no;
        p.btnYES.onClick.AddListener(p.OnClick_Yes);
        p.btnNO.onClick.AddListener(p.OnClick_No);
        return root;
    }

    /// <summary>
    /// Stacks title, description, a time row and a reward row above the two buttons. The texts
    /// start empty and the reward icon starts as the coin; both are exposed through the component's
    /// fields.
    /// </summary>
    private static GameObject BuildExitOfflineReward()
    {
        var (root, panel) = Frame("Popup_ExitOfflineReward", new Vector2(620, 560));
        var p = root.AddComponent<Popup_ExitOfflineReward>();
        p.lbTitle = Label("Title", panel, new Vector2(0, 220), new Vector2(560, 60), 40f, ArtColours.Ink);
        p.lbDesc = Label("Desc", panel, new Vector2(0, 110), new Vector2(540, 130), 28f, ArtColours.Ink);

        // Adds a 520 by 70 row whose layout group centres its children side by side, 5 apart. The
        // rows sit at y 10 and -70, so 10 units stay free between them.
        HorizontalLayoutGroup Row(string name, float y)
        {
            var row = UiFactory.CreateUI(name, panel).Rect();
            row.Place(new Vector2(0, y), new Vector2(520, 70));
            var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            layout.childAlignment = TextAnchor.MiddleCenter;
            layout.spacing = 5;
            return layout;
        }

        p.horizontalLayoutTimer = Row("Row_Time", 10);
        // No position is set, because the layout group places the children: 56 for the icon, 5
        // spacing and 240 for the text make 301 of the row's 520.
        var clock = UiFactory.CreateImage("Icon_Time", p.horizontalLayoutTimer.transform, new Vector2(56, 56), Color.white, UiSprite("icon_timer_xs"));
        clock.preserveAspect = true;
        p.lbExitTime = UiFactory.CreateText("Time", p.horizontalLayoutTimer.transform, "", 34f, new Vector2(240, 60), TextAnchor.MiddleCenter, ArtColours.Ink);

        p.horizontalLayoutReward = Row("Row_Reward", -70);
        p.spRewardIcon = UiFactory.CreateImage("Icon_Reward", p.horizontalLayoutReward.transform, new Vector2(56, 56), Color.white, UiSprite("icon_coin"));
        p.spRewardIcon.preserveAspect = true;
        p.lbExitReward = UiFactory.CreateText("Reward", p.horizontalLayoutReward.transform, "", 34f, new Vector2(240, 60), TextAnchor.MiddleCenter, ArtColours.GoldEdge);

        p.btnYES = DialogButton("Btn_Yes", panel, new Vector2(140, -200), "btn_mint_big", out var yes);
        p.btnNO = DialogButton("Btn_No", panel, new Vector2(-140, -200), "btn_brown_big", out var no);
        p.lbBtnYes = yes;
        p.lbBtnNo = no;
        p.btnYES.onClick.AddListener(p.OnClick_Yes);
        p.btnNO.onClick.AddListener(p.OnClick_No);
        return root;
    }

    /// <summary>
    /// The fixed texts here carry localisation keys, while the two level labels are left for
    /// Popup_NonAuto to fill with the levels on either side of the arrow.
    /// </summary>
    private static GameObject BuildNonAuto()
    {
        var (root, panel) = Frame("Popup_Non-Auto", new Vector2(620, 480));
        var p = root.AddComponent<Popup_NonAuto>();
        var title = Label("Title", panel, new Vector2(0, 180), new Vector2(560, 60), 38f, ArtColours.Ink);
        title.gameObject.AddComponent<LocalizationComponent>().key = "str_popup_nonauto_title";
        var desc = Label("Desc", panel, new Vector2(0, 90), new Vector2(540, 110), 26f, ArtColours.Ink);
        desc.gameObject.AddComponent<LocalizationComponent>().key = "str_popup_nonauto_desc";
        p.lbLevel_Now = Label("Level_Now", panel, new Vector2(-130, -20), new Vector2(220, 60), 36f, ArtColours.Ink);
        Label("Arrow", panel, new Vector2(0, -20), new Vector2(40, 60), 36f, ArtColours.Ink).text = "→";
        p.lbLevel_Next = Label("Level_Next", panel, new Vector2(130, -20), new Vector2(220, 60), 36f, ArtColours.Ink);
        var upgrade = DialogButton("Btn_Upgrade", panel, new Vector2(0, -160), "btn_mint_big", out var label);
        label.gameObject.AddComponent<LocalizationComponent>().key = "str_popup_nonauto_btn";
        upgrade.onClick.AddListener(p.OnClick_Upgrade);
        var close = UiFactory.CreateButton("Btn_Close", panel, new Vector2(64, 64), "", Color.white);
        close.gameObject.Rect().anchoredPosition = new Vector2(270, 200);
        if (close.targetGraphic is Image ci) ci.sprite = UiSprite("icon_close");
        // Bound straight to hidePopup, which is virtual, so an override in the popup class decides
        // whether this button closes it.
        close.onClick.AddListener(p.hidePopup);
        return root;
    }

    // ---- overlays held by the manager ------------------------------------------------------------

    public static Popup_Loading BuildLoading(Transform parent)
    {
        // This overlay is returned active, whereas the wait, update and toast builders return
        // theirs switched off.
        var go = UiFactory.CreateUI("Popup_Loading", parent);
        go.Rect().Stretch();
        var loading = go.AddComponent<Popup_Loading>();
        loading.group = go.AddComponent<CanvasGroup>();
        // Invisible and first among the children, so it lies behind both looks and still takes
        // touches when neither of them is active.
        UiFactory.CreateBlocker("Blocker", go.transform, Color.clear);

        var normal = UiFactory.CreateUI("Normal", go.transform);
        normal.Rect().Stretch();
        UiFactory.CreateBlocker("BG", normal.transform, ArtColours.Cream);
        var dish = UiFactory.CreateImage("Dish", normal.transform, new Vector2(220, 220), Color.white,
            GameAtlases.Get(GameAtlases.RailsItem)?.GetSprite("dish_01"));
        dish.preserveAspect = true;
        dish.rectTransform!.anchoredPosition = new Vector2(0, 80);
        loading.loadingIcon = dish.transform;
        var text = UiFactory.CreateText("Text", normal.transform, "", 40f, new Vector2(600, 80), TextAnchor.MiddleCenter, ArtColours.BrownDark);
        text.rectTransform!.anchoredPosition = new Vector2(0, -100);
        text.gameObject.AddComponent<LocalizationComponent>().key = "str_loading";
        loading.objNormal = normal;

        // The second look of the curtain, a sibling of Normal. It starts off, so Normal shows
        // until the two are switched; the landmark has no sprite yet.
        var seasonal = UiFactory.CreateUI("Seasonal", go.transform);
        seasonal.Rect().Stretch();
        loading.spEventBG = UiFactory.CreateBlocker("EventBG", seasonal.transform, ArtColours.Purple);
        loading.spEventBG_Tile = UiFactory.CreateBlocker("EventBG_Tile", seasonal.transform, new Color(1f, 1f, 1f, 0.15f));
        loading.spLandmark = UiFactory.CreateImage("Landmark", seasonal.transform, new Vector2(360, 360), Color.white);
        loading.spLandmark.preserveAspect = true;
        loading.objSeasonal = seasonal;
        seasonal.SetActive(false);
        return loading;
    }

    /// <summary>
    /// The half-black blocker is itself the root, so switching one object on or off shows the clock
    /// and stops touches together.
    /// </summary>
    public static GameObject BuildWait(Transform parent)
    {
        var wait = UiFactory.CreateBlocker("Popup_Wait", parent, new Color(0f, 0f, 0f, 0.5f)).gameObject;
        var clock = UiFactory.CreateImage("Icon", wait.transform, new Vector2(120, 120), Color.white, UiSprite("icon_timer_fx"));
        clock.preserveAspect = true;
        wait.SetActive(false);
        return wait;
    }

    /// <summary>
    /// Reuses the dialog frame but adds no popup component and no close button; the result is a
    /// plain object that starts hidden.
    /// </summary>
    public static GameObject BuildUpdate(Transform parent)
    {
        var (root, panel) = Frame("Popup_Update", new Vector2(620, 420));
        // Frame leaves its root without a parent. Passing false keeps the local layout values, so
        // the stretched root fills the new parent.
        root.transform.SetParent(parent, false);
        var title = Label("Title", panel, new Vector2(0, 140), new Vector2(560, 60), 40f, ArtColours.Ink);
        title.gameObject.AddComponent<LocalizationComponent>().key = "str_popup_update_title";
        var desc = Label("Desc", panel, new Vector2(0, 20), new Vector2(540, 140), 28f, ArtColours.Ink);
        desc.gameObject.AddComponent<LocalizationComponent>().key = "str_popup_update_desc";
        var update = DialogButton("Btn_Update", panel, new Vector2(0, -130), "btn_mint_big", out var label);
        label.gameObject.AddComponent<LocalizationComponent>().key = "str_popup_update_btn";
        // The scene is looked up when the button is tapped, not while building, so a scene that
        // appears later is found; with no scene the tap does nothing.
        update.onClick.AddListener(() => GameScene.Instance?.OnClick_GameVersion());
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds the toast as a 640 by 90 strip, starting hidden. The text is added after the
    /// background so that it draws on top.
    /// </summary>
    public static Popup_SemiNotice BuildSemiNotice(Transform parent)
    {
        var go = UiFactory.CreateUI("Popup_SemiNotice", parent);
        go.Rect().Place(new Vector2(0, -300), new Vector2(640, 90));
        var toast = go.AddComponent<Popup_SemiNotice>();
        toast.group = go.AddComponent<CanvasGroup>();
        // The toast must not get in the way of play: the group and both graphics ignore touches,
        // which go to whatever lies beneath.
        toast.group.blocksRaycasts = false;
        toast.group.interactable = false;
        toast.spBG = UiFactory.CreateImage("BG", go.transform, Vector2.Zero, new Color(0.16f, 0.1f, 0.06f, 0.85f), UiSprite("popup_ui_inner"));
        // Created with zero size because stretching takes the size from the strip; the text below
        // does the same.
        toast.spBG.rectTransform!.Stretch();
        toast.spBG.raycastTarget = false;
        toast.lbText = UiFactory.CreateText("Text", go.transform, "", 30f, Vector2.Zero, TextAnchor.MiddleCenter, Color.white);
        toast.lbText.rectTransform!.Stretch();
        toast.lbText.raycastTarget = false;
        go.SetActive(false);
        return toast;
    }
}
