/*
 * Builds the advert features' object trees in code and wires their controls to the components that
 * run them. Registration hands builder functions to Templates or PopupTemplates under fixed names
 * and also files the animator states the creature plays. The builders share a pattern: create the
 * root, add its component, then fill that component's fields and bind its click handlers while the
 * children are made. The balloon builder serves twice, as a template of its own and as a still
 * picture inside the balloon popup. Helpers such as Frame, Label, Btn and Icon come from the
 * static import of ProgressionTemplates.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using static Zigzag.Game.ProgressionTemplates;

namespace Zigzag.Game;

/// <summary>
/// The code-built templates of the advert features: the balloon and its popup, the booster popup,
/// the helper creature and its offer, with the creature's animator states.
/// </summary>
public static class AdvertTemplates
{
    public const string BalloonTemplate = "Ads_Balloon";
    public const string CookieTemplate = "AdNubboCookieNPC";
    public const string BalloonSprite = "img_adballoon";

    /// <summary>
    /// Names are kept without their folder, as PopupTemplates.Register expects. A new popup needs
    /// only a row here to be covered by both registration methods.
    /// </summary>
    private static readonly (string name, Func<GameObject> build)[] Popups =
    {
        ("Popup_Booster", BuildBooster),
        ("Popup_Adsfly", BuildBalloonPopup),
        ("Popup_WelshCookies", BuildCookieOffer),
    };

    /// <summary>Registers every template and state; repeated calls replace them.</summary>
    public static void Register()
    {
        RegisterTimelines();
        // The lambda fixes the arguments, since BuildBalloon takes a name and a parent while a
        // template builder takes none. The null parent leaves the balloon as a root of its own.
        Templates.Register(BalloonTemplate, () => BuildBalloon(BalloonTemplate, null));
        Templates.Register(CookieTemplate, BuildCookie);
        foreach (var (name, build) in Popups) PopupTemplates.Register(name, build);
    }

    /// <summary>Registers only the popups no one has registered yet (a stand-in put in place first stays).</summary>
    public static void RegisterMissing()
    {
        // The states are registered without a Contains check, unlike the templates and popups
        // below, which are left alone when their key is already taken.
        RegisterTimelines();
        if (!Templates.Contains(BalloonTemplate)) Templates.Register(BalloonTemplate, () => BuildBalloon(BalloonTemplate, null));
        if (!Templates.Contains(CookieTemplate)) Templates.Register(CookieTemplate, BuildCookie);
        // Contains is asked for the folder plus the name, while Register gets the bare name. The
        // two must lead to the same key, or a popup already in place would be replaced.
        foreach (var (name, build) in Popups)
            if (!Templates.Contains(GameResources.PopupFolder + name)) PopupTemplates.Register(name, build);
    }

    /// <summary>
    /// Serves both as the length of the show state and as the time of its event, so changing it
    /// moves the event along with the end of the state.
    /// </summary>
    public const float ShowLength = 0.5f;

    /// <summary>
    /// Files the creature's states under AdNubboCookie.Controller, the same name BuildCookie gives
    /// its Animator. That shared name ties the timelines to the object, so the two must change
    /// together.
    /// </summary>
    private static void RegisterTimelines()
    {
        AnimationTimelines.Register(AdNubboCookie.Controller, AdNubboCookie.AniShow, ShowLength, false, (ShowLength, AdNubboCookie.EvtShow))
            .Visual(AnimationVisuals.PopIn(0.3f, 1f));
        AnimationTimelines.Register(AdNubboCookie.Controller, AdNubboCookie.AniIdle, 1.6f, true)
            .Visual(AnimationVisuals.ScalePulse(1f, 1.06f));
        // Both visuals get equal start and end values, 0.8 and 0.6, so the resting creature holds
        // a smaller scale and a lower alpha instead of moving. The fade writes to the CanvasGroup
        // on the root; an object without one keeps its alpha.
        AnimationTimelines.Register(AdNubboCookie.Controller, AdNubboCookie.AniRest, 1f, true)
            .Visual(AnimationVisuals.All(AnimationVisuals.PopIn(0.8f, 0.8f),
                AnimationVisuals.Fade(0.6f, 0.6f, (a, v) => { if (a.GetComponent<CanvasGroup>() is { } g) g.alpha = v; })));
    }

    /// <summary>
    /// Yields null instead of throwing when the atlas lookup gives null, so a build goes on with
    /// images that have no sprite.
    /// </summary>
    private static Sprite? Ui(string name) => GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(name);

    // ---- the balloon -------------------------------------------------------------------------------

    /// <summary>A balloon with its basket of coins and two coin drops; the tap button on the flying one.</summary>
    private static GameObject BuildBalloon(string name, Transform? parent)
    {
        // The zero-sized root marks only a position; the visible parts hang from the 170 by 250
        // body. Switching the body off hides the balloon while the root and its component stay
        // active.
        var root = UiFactory.CreateUI(name, parent);
        root.Rect().sizeDelta = Vector2.Zero;
        var b = root.AddComponent<Ads_Balloon>();
        var body = UiFactory.CreateUI("Balloon", root.transform);
        body.Rect().sizeDelta = new Vector2(170, 250);
        b.objBalloon = body;
        var drop = UiFactory.CreateUI("CoinDrop_Normal", body.transform);
        var dropSeason = UiFactory.CreateUI("CoinDrop_Season", body.transform);
        for (var i = 0; i < 3; i++)
        {
            // The three coins form a shallow V: i = 0 and 2 land at (-40, -150) and (40, -150),
            // and the odd one in the middle drops 26 lower to (0, -176).
            Icon("Drop" + i, drop.transform, new Vector2(-40 + i * 40, -150 - (i % 2) * 26), new Vector2(30, 30)).sprite = Ui("icon_coin");
            Icon("Drop" + i, dropSeason.transform, new Vector2(-40 + i * 40, -150 - (i % 2) * 26), new Vector2(30, 30)).sprite = Ui("icon_coin_seasonal");
        }
        b.obj_CoinDrop_Normal = drop;
        b.obj_CoinDrop_Season = dropSeason;
        var balloon = Icon("Image", body.transform, new Vector2(0, 40), new Vector2(170, 170));
        balloon.sprite = Ui(BalloonSprite);
        balloon.preserveAspect = true;
        var basket = UiFactory.CreateImage("Basket", body.transform, new Vector2(96, 44), ArtColours.Brown, Ui("popup_ui_inner"));
        basket.type = ImageType.Sliced;
        basket.raycastTarget = false;
        basket.rectTransform!.anchoredPosition = new Vector2(0, -80);
        for (var i = 0; i < 3; i++)
        {
            // The first two coins sit at x = -26 and 26 with size 44. The last is centred, larger
            // at 56, and added after them so that it overlaps both in front.
            var last = i == 2;
            var coin = Icon("Coin" + i, body.transform, last ? new Vector2(0, -58) : new Vector2(-26 + i * 52, -62), last ? new Vector2(56, 56) : new Vector2(44, 44));
            coin.preserveAspect = true;
            b.list_Coins.Add(coin);
        }
        // A fully transparent image catches the taps for the whole balloon. At 180 by 260 it is 10
        // wider and taller than the body, and the basket turns its own raycastTarget off so as not
        // to compete with it.
        var hit = UiFactory.CreateImage("Hit", body.transform, new Vector2(180, 260), Color.clear);
        hit.rectTransform!.anchoredPosition = new Vector2(0, 0);
        var button = hit.gameObject.AddComponent<Button>();
        button.targetGraphic = hit;
        button.onClick.AddListener(b.OnClick_AdBalloon);
        // The body starts switched off, so a freshly built balloon shows nothing. Whoever uses it
        // must activate objBalloon, as BuildBalloonPopup does.
        body.SetActive(false);
        return root;
    }

    private static GameObject BuildBalloonPopup()
    {
        var (root, panel) = Frame("Popup_Adsfly", new Vector2(620, 700));
        var p = root.AddComponent<Popup_Adballoon>();
        var title = Label("Title", panel, new Vector2(0, 290), new Vector2(560, 60), 40f, ArtColours.Ink);
        Localized(title, "str_popup_adfly_title");
        var still = BuildBalloon("Balloon_Still", panel);
        still.Rect().anchoredPosition = new Vector2(0, 120);
        var stillBalloon = still.GetComponent<Ads_Balloon>()!;
        // BuildBalloon leaves the body inactive, so the picture has to be switched on here or the
        // space above the reward would stay empty.
        stillBalloon.objBalloon!.SetActive(true);
        // This copy is decoration. Its button is still bound to OnClick_AdBalloon of its own
        // component, so it is disabled to keep a tap on the picture from starting that action. A
        // missing Hit child is tolerated.
        if (stillBalloon.objBalloon.transform.Find("Hit")?.gameObject.GetComponent<Button>() is { } stillHit) stillHit.enabled = false;
        p.ads_Balloon_Popup = stillBalloon;
        p.spRewardIcon = Icon("RewardIcon", panel, new Vector2(-70, -40), new Vector2(72, 72));
        p.spRewardIcon.preserveAspect = true;
        p.txtAdRewardValue = Label("RewardValue", panel, new Vector2(50, -40), new Vector2(240, 64), 44f, ArtColours.Ink);
        p.lbDesc = Label("Desc", panel, new Vector2(0, -115), new Vector2(560, 70), 24f, ArtColours.Ink);

        var ads = Btn("Btn_Ads", panel, new Vector2(-140, -250), new Vector2(250, 96), "btn_mint_big", out var adsLabel, ArtColours.MintDark);
        Localized(adsLabel, "str_popup_adfly_btn");
        ads.onClick.AddListener(p.OnClick_AdButton);
        p.rtAdButton = ads.gameObject.Rect();
        var tv = Icon("AdMark", ads.transform, new Vector2(-105, 34), new Vector2(40, 40));
        tv.sprite = Ui("icon_tv_on");
        p.objVIP_Icon = Label("VIP", ads.transform, new Vector2(-100, 34), new Vector2(60, 30), 20f, ArtColours.PurpleDark).gameObject;
        p.objVIP_Icon.GetComponent<Text>()!.text = "VIP";

        var gem = Btn("Btn_Gem", panel, new Vector2(140, -250), new Vector2(250, 96), "btn_brown_big", out var gemLabel);
        p.lbGemPrice = gemLabel;
        gemLabel.rectTransform!.anchoredPosition = new Vector2(24, 0);
        Icon("Gem", gem.transform, new Vector2(-50, 0), new Vector2(44, 44)).sprite = Ui(GameManager.GetGoodsIcon(E_GOODS.GEM, true));
        var times = Label("Times", gem.transform, new Vector2(84, 38), new Vector2(80, 36), 28f, ArtColours.Yellow);
        times.gameObject.AddComponent<Outline>().effectColor = ArtColours.BrownDark;
        gem.onClick.AddListener(p.OnClick_GemButton);
        p.btnGem = gem.gameObject;
        p.lbGemMultiplier = times;

        var close = Btn("Btn_Close", panel, new Vector2(270, 310), new Vector2(64, 64), "btn_brown_big", out var x);
        x.text = "X";
        close.onClick.AddListener(p.hidePopup);
        // The banner hangs below the panel: its distance from the centre is half of the panel
        // height plus 60, here 700 / 2 + 60 = 410. The other two popups follow the same sum, with
        // 390 and 370, so a new panel height calls for a new value.
        p.vipBanner = OfferTemplates.BuildVipBanner(panel, new Vector2(0, -410));
        return root;
    }

    // ---- the booster -------------------------------------------------------------------------------

    private static GameObject BuildBooster()
    {
        var (root, panel) = Frame("Popup_Booster", new Vector2(620, 660));
        var p = root.AddComponent<Popup_AdBooster>();
        var title = Label("Title", panel, new Vector2(0, 270), new Vector2(560, 60), 40f, ArtColours.Ink);
        Localized(title, "str_popup_booster_title");

        // Out arguments write straight into the popup's members, so spBanner_Active and
        // spIcon_Active have to stay fields; a property could not be passed this way.
        p.OnAdvertise = Block("OnAdvertise", panel, ArtColours.Orange, "icon_x2booster_gauge", out p.spBanner_Active, out p.spIcon_Active);
        var running = Label("Running", p.OnAdvertise.transform, new Vector2(0, 62), new Vector2(520, 40), 28f, Color.white);
        running.gameObject.AddComponent<Outline>().effectColor = ArtColours.BrownDark;
        Localized(running, "str_popup_booster_on");
        var barBg = UiFactory.CreateImage("BarBG", p.OnAdvertise.transform, new Vector2(400, 36), ArtColours.BrownDark, Ui("popup_ui_inner"));
        barBg.type = ImageType.Sliced;
        barBg.raycastTarget = false;
        barBg.rectTransform!.anchoredPosition = new Vector2(30, -40);
        // The bar is 8 narrower and lower than its background, which leaves a rim of 4 all round.
        // With the Filled type and the horizontal method, its visible length follows fillAmount
        // and not its size.
        p.spBar = UiFactory.CreateImage("Bar", barBg.transform, new Vector2(392, 28), ArtColours.Yellow);
        p.spBar.type = ImageType.Filled;
        p.spBar.fillMethod = FillMethod.Horizontal;
        p.spBar.raycastTarget = false;
        p.lbRemainingTime = Label("RemainingTime", barBg.transform, Vector2.Zero, new Vector2(392, 36), 24f, Color.white);
        p.lbRemainingTime.gameObject.AddComponent<Outline>().effectColor = ArtColours.BrownDark;

        // This block takes exactly the same place as OnAdvertise, because Block uses one fixed
        // position. Showing both at once would lay one over the other.
        p.OffAdvertise = Block("OffAdvertise", panel, ArtColours.Grey, "icon_x2booster_gauge", out p.spBanner_DeActive, out p.spIcon_DeActive);
        p.lbDesc = Label("Desc", p.OffAdvertise.transform, new Vector2(40, -10), new Vector2(400, 110), 26f, Color.white);
        p.lbDesc.gameObject.AddComponent<Outline>().effectColor = ArtColours.GreyDark;
        p.spEventBoost_On = Ui("btmui_now_season");
        p.spEventBoost_Off = Ui("btmui_bg_season");

        var info = Label("Info", panel, new Vector2(0, -110), new Vector2(560, 70), 24f, ArtColours.Ink);
        Localized(info, "str_popup_booster_desc");
        p.btnYes = Btn("Btn_Yes", panel, new Vector2(0, -230), new Vector2(300, 96), "btn_mint_big", out var yes, ArtColours.MintDark);
        Localized(yes, "str_popup_booster_btn");
        // A lambda is needed because OnClick_AdBooster takes an argument, while a click passes
        // none; a tap on this button sends false.
        p.btnYes.onClick.AddListener(() => p.OnClick_AdBooster(false));
        Icon("AdMark", p.btnYes.transform, new Vector2(-125, 34), new Vector2(40, 40)).sprite = Ui("icon_tv_on");
        p.objVIP_Icon = Label("VIP", p.btnYes.transform, new Vector2(-120, 34), new Vector2(60, 30), 20f, ArtColours.PurpleDark).gameObject;
        p.objVIP_Icon.GetComponent<Text>()!.text = "VIP";

        var close = Btn("Btn_Close", panel, new Vector2(270, 290), new Vector2(64, 64), "btn_brown_big", out var x);
        x.text = "X";
        close.onClick.AddListener(p.hidePopup);
        p.vipBanner = OfferTemplates.BuildVipBanner(panel, new Vector2(0, -390));
        return root;
    }

    /// <summary>
    /// Makes one of the booster's two state panels: a sliced banner in the given tone with an icon
    /// at its left. Both images come back through out parameters, and the block that holds them is
    /// returned so that the caller can add further children.
    /// </summary>
    private static GameObject Block(string name, RectTransform panel, Color tone, string icon, out Image? banner, out Image? iconImage)
    {
        var block = UiFactory.CreateUI(name, panel);
        block.Rect().Place(new Vector2(0, 90), new Vector2(560, 220));
        var bg = UiFactory.CreateImage("Banner", block.transform, new Vector2(560, 220), tone, Ui("popup_ui_inner"));
        bg.type = ImageType.Sliced;
        bg.raycastTarget = false;
        banner = bg;
        var i = Icon("Icon", block.transform, new Vector2(-210, 0), new Vector2(110, 110));
        i.sprite = Ui(icon);
        i.preserveAspect = true;
        iconImage = i;
        return block;
    }

    // ---- the helper creature -------------------------------------------------------------------------

    private static GameObject BuildCookie()
    {
        // The root, the collider and the transparent hit image share the size 170 by 190. They
        // describe one tap area for two ways of finding it, the floor's tap routing and the
        // interface button, so they should change together.
        var root = UiFactory.CreateUI(CookieTemplate);
        root.Rect().sizeDelta = new Vector2(170, 190);
        // The rest state's fade looks for this group on the animated object; without it the
        // creature would rest at full alpha.
        root.AddComponent<CanvasGroup>();
        var c = root.AddComponent<AdNubboCookie>();
        var shadow = UiFactory.CreateImage("Shadow", root.transform, new Vector2(120, 26), new Color(0f, 0f, 0f, 0.18f), Ui("popup_ui_inner"));
        shadow.type = ImageType.Sliced;
        shadow.raycastTarget = false;
        shadow.rectTransform!.anchoredPosition = new Vector2(0, -78);
        c.spCookie_1 = Icon("Cookie_1", root.transform, new Vector2(0, 10), new Vector2(150, 150));
        c.spCookie_1.preserveAspect = true;
        c.spCookie_2 = Icon("Cookie_2", root.transform, new Vector2(52, -40), new Vector2(74, 74));
        c.spCookie_2.preserveAspect = true;
        var tag = UiFactory.CreateImage("TimerBG", root.transform, new Vector2(150, 40), ArtColours.BrownDark, Ui("popup_ui_inner"));
        tag.type = ImageType.Sliced;
        tag.raycastTarget = false;
        tag.rectTransform!.anchoredPosition = new Vector2(0, -100);
        c.lbRemainTime = Label("RemainTime", tag.transform, Vector2.Zero, new Vector2(150, 40), 24f, Color.white);
        var anim = root.AddComponent(new Animator { controllerName = AdNubboCookie.Controller });
        c.animator = anim;
        // The floor's tap routing finds it by this collider's object name.
        root.AddComponent<BoxCollider2D>().size = new Vector2(170, 190);
        // Comes after the pictures and the timer so that the tap image lies in front of them; the
        // shadow and the timer background also ignore raycasts.
        var hit = UiFactory.CreateImage("Hit", root.transform, new Vector2(170, 190), Color.clear);
        var button = hit.gameObject.AddComponent<Button>();
        button.targetGraphic = hit;
        button.onClick.AddListener(c.OnClick_AdNubboCookie);
        c.btnCookie = button;
        return root;
    }

    private static GameObject BuildCookieOffer()
    {
        var (root, panel) = Frame("Popup_WelshCookies", new Vector2(600, 620));
        var p = root.AddComponent<Popup_AdNubboCookie>();
        var title = Label("Title", panel, new Vector2(0, 250), new Vector2(540, 60), 40f, ArtColours.Ink);
        Localized(title, "str_popup_welshcookies_title");
        p.spIcon = Icon("Icon", panel, new Vector2(-60, 90), new Vector2(190, 190));
        p.spIcon.sprite = Ui("img_welshcookies_01");
        p.spIcon.preserveAspect = true;
        // The seasonal picture is only stored in a field, not shown; the image itself starts with
        // the ordinary one.
        p.spEventImg = Ui("img_welshcookies_01_seasonal");
        p.spIcon2 = Icon("Icon2", panel, new Vector2(90, 40), new Vector2(80, 80));
        p.spIcon2.sprite = Ui(GameManager.GetGoodsIcon(E_GOODS.CARD_UPGRADE, true));
        p.spIcon2.preserveAspect = true;
        p.lbCount = Label("Count", panel, new Vector2(0, -40), new Vector2(300, 60), 44f, ArtColours.Ink);
        p.lbDesc = Label("Desc", panel, new Vector2(0, -110), new Vector2(540, 70), 24f, ArtColours.Ink);
        var no = Btn("Btn_No", panel, new Vector2(-140, -220), new Vector2(240, 90), "btn_brown_big", out var noLabel);
        Localized(noLabel, "str_popup_welshcookies_no");
        no.onClick.AddListener(p.OnClick_No);
        var yes = Btn("Btn_Yes", panel, new Vector2(140, -220), new Vector2(240, 90), "btn_mint_big", out var yesLabel, ArtColours.MintDark);
        Localized(yesLabel, "str_popup_welshcookies_yes");
        yes.onClick.AddListener(p.OnClick_Yes);
        Icon("AdMark", yes.transform, new Vector2(-95, 32), new Vector2(40, 40)).sprite = Ui("icon_tv_on");
        p.objVIPIcon = Label("VIP", yes.transform, new Vector2(-90, 32), new Vector2(60, 30), 20f, ArtColours.PurpleDark).gameObject;
        p.objVIPIcon.GetComponent<Text>()!.text = "VIP";
        p.vipBanner = OfferTemplates.BuildVipBanner(panel, new Vector2(0, -370));
        return root;
    }
}
