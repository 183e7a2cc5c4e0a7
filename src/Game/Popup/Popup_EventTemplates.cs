/*
 * Builds the object trees of the event popups in code and registers them under the names the popup
 * classes declare. Register sets up the animation timelines, then the pass row, then each popup
 * from one table. A builder creates a root, adds the popup's component and stores the labels,
 * buttons and groups it makes in that component's fields, so the popup's logic can switch and fill
 * them directly. Small helpers keep sprites, outlines and localized texts uniform. The card
 * templates must be registered before a builder that places season pass cards runs.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;

namespace Zigzag.Game;

/// <summary>
/// The code-built templates of the event popups (the event popup with its pass rows, the exchange rate,
/// the exit dialog, the pass and its animation), drawn with the generated interface art, and their
/// animator states.
/// </summary>
public static class EventTemplates
{
    /// <summary>
    /// Register and BuildEvent both use this name, so the popup finds the same row template.
    /// </summary>
    public const string PassItemTemplate = "Popup_Item/EventPass_Item";

    /// <summary>
    /// Serves as the height of the row and of its step line, so the line segments of neighbouring
    /// rows are parted just by the list's spacing.
    /// </summary>
    public const float PassRowHeight = 150f;
    /// <summary>
    /// The lengths also serve as the time of each state's closing event, so changing one moves its
    /// event along and the event still falls at the end.
    /// </summary>
    public const float LockOpenLength = 0.5f;
    public const float ActiveLength = 1.0f;
    public const float RewardsLength = 1.6f;
    public const float UnlockLength = 1.2f;
    /// <summary>
    /// Has to stay below UnlockLength to fall inside the state; at 0.3 of 1.2 it comes a quarter of
    /// the way through.
    /// </summary>
    public const float UnlockPopupAt = 0.3f;

    private static readonly Color Gold = Color.FromBytes(255, 214, 102);
    private static readonly Color GoldDeep = Color.FromBytes(214, 150, 40);
    private static readonly Color Sheet = Color.FromBytes(255, 246, 228);
    /// <summary>
    /// Mostly transparent, so the content under a dimmed cell stays readable; the pass rows and
    /// both tiers of the pass popup share it.
    /// </summary>
    private static readonly Color DimCell = new(0.1f, 0.08f, 0.12f, 0.45f);

    /// <summary>
    /// Pairs each popup's name with its builder. Register walks this table, so a new event popup
    /// needs an entry here to be found.
    /// </summary>
    private static readonly (string name, Func<GameObject> build)[] Popups =
    {
        (Popup_Event.TemplateName, BuildEvent),
        (Popup_EventInfo.TemplateName, BuildEventInfo),
        (Popup_ExitEvent.TemplateName, BuildExitEvent),
        (Popup_DoggyPass.TemplateName, BuildDoggyPass),
        (Popup_DoggyPassAni.TemplateName, BuildDoggyPassAni),
    };

    /// <summary>Registers the templates and the animator states; repeated calls replace them.</summary>
    public static void Register()
    {
        RegisterTimelines();
        // The row goes in before the popups because BuildEvent fetches it as the prefab for its
        // list.
        Templates.Register(PassItemTemplate, BuildPassItem);
        foreach (var (name, build) in Popups) PopupTemplates.Register(name, build);
    }

    public static void RegisterTimelines()
    {
        // The opening lock reports its end through SetAnimationEventKey with the key
        // EvtLockOpened, sent at the full length of the state.
        AnimationTimelines.Register(EventPass_Item.LockController, EventPass_Item.LockOpenState, LockOpenLength, false)
            .Event(LockOpenLength, "SetAnimationEventKey", EventPass_Item.EvtLockOpened)
            .Visual(AnimationVisuals.PopIn(1.2f, 0f));
        AnimationTimelines.Register(Popup_DoggyPassAni.Controller, Popup_DoggyPassAni.StateActive, ActiveLength, false,
                (ActiveLength, Popup_DoggyPassAni.EvtShow))
            .Visual(AnimationVisuals.PopIn(0.3f, 1f));
        // The three reward states differ in name alone and share length, closing event and pulse;
        // their numbers match the pages Rewards_2, Rewards_3 and Rewards_5 built below.
        foreach (var state in new[] { Popup_DoggyPassAni.StateRewards2, Popup_DoggyPassAni.StateRewards3, Popup_DoggyPassAni.StateRewards5 })
            AnimationTimelines.Register(Popup_DoggyPassAni.Controller, state, RewardsLength, false,
                    (RewardsLength, Popup_DoggyPassAni.EvtRewardEnd))
                .Visual(AnimationVisuals.ScalePulse(1f, 1.05f));
        // This state raises two events in order: the popup key at 0.3, while the animation still
        // runs, and the pass key at its end, 1.2.
        AnimationTimelines.Register(Popup_DoggyPassAni.Controller, Popup_DoggyPassAni.StateUnlock, UnlockLength, false,
                (UnlockPopupAt, Popup_DoggyPassAni.EvtUnlockPopup), (UnlockLength, Popup_DoggyPassAni.EvtUnlockPass))
            .Visual(AnimationVisuals.PopIn(1f, 0f));
    }

    /// <summary>
    /// Looked up on each use and not stored in a static field, so loading this class does not yet
    /// need the card templates. A missing one stops the build with a clear message.
    /// </summary>
    private static Template SeasonPassCard =>
        Templates.Get(CardTemplates.CardItemSeasonPassTemplate) ?? throw new InvalidOperationException("the card templates are registered first");

    /// <summary>
    /// Gives null when the atlas is missing, so the images are still built, just without a sprite.
    /// </summary>
    private static Sprite? Ui(string name) => GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(name);

    /// <summary>
    /// For texts that code fills in later; the outline component is added just when a colour is
    /// given.
    /// </summary>
    private static Text Label(string name, Transform parent, Vector2 at, Vector2 size, float fontSize, Color colour, Color? outline = null)
    {
        var t = ProgressionTemplates.Label(name, parent, at, size, fontSize, colour);
        if (outline is { } o) t.gameObject.AddComponent<Outline>().effectColor = o;
        return t;
    }

    /// <summary>
    /// For fixed texts that follow the language through their key. A label that code writes to
    /// should come from Label instead, so that it has no localization component competing for the
    /// text.
    /// </summary>
    private static Text Keyed(string name, Transform parent, Vector2 at, Vector2 size, float fontSize, Color colour, string key, Color? outline = null)
    {
        var t = Label(name, parent, at, size, fontSize, colour, outline);
        ProgressionTemplates.Localized(t, key);
        return t;
    }

    /// <summary>
    /// Keeps the sprite's proportions, so the size is a box to fit into and not the exact drawn
    /// size.
    /// </summary>
    private static Image Icon(string name, Transform parent, Vector2 at, Vector2 size, string sprite)
    {
        var i = ProgressionTemplates.Icon(name, parent, at, size);
        i.sprite = Ui(sprite);
        i.preserveAspect = true;
        return i;
    }

    /// <summary>
    /// Slicing keeps the corners intact at any size. Cells ignore raycasts, so one laid over a
    /// button, like the dims below, lets taps through to it.
    /// </summary>
    private static Image Cell(string name, Transform parent, Vector2 at, Vector2 size, Color colour)
    {
        var img = UiFactory.CreateImage(name, parent, size, colour, Ui("popup_ui_inner"));
        img.type = ImageType.Sliced;
        img.rectTransform!.anchoredPosition = at;
        img.raycastTarget = false;
        return img;
    }

    private static Button Close(Transform parent, Vector2 at, Action onClick)
    {
        var close = UiFactory.CreateButton("Btn_Close", parent, new Vector2(72, 72), "", Color.white);
        close.gameObject.Rect().anchoredPosition = at;
        if (close.targetGraphic is Image ci) ci.sprite = Ui("icon_close");
        // The factory creates a text child for every button; it is switched off here because the
        // icon takes its place.
        close.transform.Find("Text")?.gameObject.SetActive(false);
        close.gameObject.AddComponent<ButtonScale>();
        close.onClick.AddListener(onClick);
        return close;
    }

    private static Button BigButton(string name, Transform parent, Vector2 at, string sprite, string key, Action onClick, out Text label, Color? outline = null)
    {
        var b = ProgressionTemplates.Btn(name, parent, at, new Vector2(320, 100), sprite, out label, outline);
        // An empty key skips localization, for callers that attach a key to the returned label
        // themselves, as the pass popup does. The size of 320 by 100 is likewise a default that
        // some callers replace afterwards.
        if (key.Length > 0) ProgressionTemplates.Localized(label, key);
        b.onClick.AddListener(onClick);
        return b;
    }

    // ---- the pass row ------------------------------------------------------------------------------

    private static GameObject BuildPassItem()
    {
        var root = UiFactory.CreateUI("EventPass_Item");
        root.Rect().sizeDelta = new Vector2(620, PassRowHeight);
        // Added before the two sides are built, because their click handlers capture it.
        var item = root.AddComponent<EventPass_Item>();

        item.spLine = UiFactory.CreateImage("Line", root.transform, new Vector2(10, PassRowHeight), ArtColours.CreamDark);
        item.spLine.rectTransform!.anchoredPosition = new Vector2(-262, 0);
        item.spLine.raycastTarget = false;
        // Shares its x of -262 with the line and is created after it, so the step dot is drawn on
        // top of the line.
        item.spClearBG = Icon("ClearBG", root.transform, new Vector2(-262, 0), new Vector2(64, 64), "mark_dot");
        item.spClearBG.color = GoldDeep;
        item.lbClearCount = Label("Step", item.spClearBG.transform, Vector2.Zero, new Vector2(64, 64), 28f, Color.white, ArtColours.BrownDark);

        (Image bg, Image icon, Image dim, Text value, Card_Item_SeasonPass card, Animator lockAni) Side(string side, float x, float width, Color face, string tap)
        {
            // The transparent button is the touch area of the whole side. Its transition is off
            // because there is no visible graphic to tint.
            var button = UiFactory.CreateButton("Btn_" + side, root.transform, new Vector2(width, 132), "", Color.clear);
            // x is the centre of the side: -92 with width 240 spans -212 to 28, and 170 with width
            // 260 spans 40 to 300, both inside the row's half width of 310.
            button.gameObject.Rect().anchoredPosition = new Vector2(x, 0);
            button.transition = Transition.None;
            button.transform.Find("Text")?.gameObject.SetActive(false);
            // The side's name goes along with the tap, so one handler on the row serves both
            // rewards.
            button.onClick.AddListener(() => item.OnClick_Item(tap));
            // Creation order is drawing order: background, icon, card, value, dim, lock. The dim
            // therefore darkens the reward, while the lock on top stays bright.
            var bg = Cell("BG_" + side, button.transform, Vector2.Zero, new Vector2(width, 132), face);
            var icon = ProgressionTemplates.Icon("Icon_" + side, button.transform, new Vector2(0, 12), new Vector2(90, 90));
            // Each side gets an icon and a card at about the same spot, and the row's component
            // receives both.
            var cardGo = World.Current.Instantiate(SeasonPassCard, button.transform);
            cardGo.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
            cardGo.Rect().anchoredPosition = new Vector2(0, 6);
            var card = cardGo.GetComponent<Card_Item_SeasonPass>()!;
            var value = Label("Value_" + side, button.transform, new Vector2(0, -46), new Vector2(width - 20, 34), 26f, Color.white, ArtColours.BrownDark);
            var dim = Cell("Dim_" + side, button.transform, Vector2.Zero, new Vector2(width, 132), DimCell);
            var lockObj = UiFactory.CreateUI("Lock_" + side, button.transform);
            // Keeps the lock near the right edge at either width: for 240 its centre lies at 90
            // and its 56-wide box ends at 118, just inside the half width of 120.
            lockObj.Rect().Place(new Vector2(width / 2 - 30, 40), new Vector2(56, 56));
            var lockBack = UiFactory.CreateImage("LockBack", lockObj.transform, new Vector2(56, 56), Color.white, Ui("mark_dot"));
            lockBack.raycastTarget = false;
            Icon("LockIcon", lockObj.transform, Vector2.Zero, new Vector2(40, 40), "icon_lock");
            var ani = lockObj.AddComponent<Animator>();
            ani.controllerName = EventPass_Item.LockController;
            // Starts disabled, so that a new row does not play the lock's opening.
            ani.enabled = false;
            // Sits on the animator's own object, where the timeline sends its SetAnimationEventKey
            // event.
            lockObj.AddComponent<AnimationListener>();
            // The order must match the two assignments below; the first three values are all
            // images, so a swap would compile and go unnoticed.
            return (bg, icon, dim.GetComponent<Image>()!, value, card, ani);
        }

        (item.spBG_Normal, item.spIcon_Normal, item.spDim_Normal, item.lbValue_Normal, item.cardItem_Normal, item.aniLock_Normal) =
            Side("Normal", -92, 240, Sheet, "NORMAL");
        (item.spBG_Premium, item.spIcon_Premium, item.spDim_Premium, item.lbValue_Premium, item.cardItem_Premium, item.aniLock_Premium) =
            Side("Premium", 170, 260, Gold, "PREMIUM");
        return root;
    }

    // ---- the event popup -----------------------------------------------------------------------------

    private static GameObject BuildEvent()
    {
        var (root, panel) = ProgressionTemplates.Frame(Popup_Event.TemplateName, new Vector2(690, 1160));
        var p = root.AddComponent<Popup_Event>();
        // Normally the row is registered already; the fallback registers it on the spot, so this
        // builder also works when it runs by itself.
        p.pfPassItem = Templates.Get(PassItemTemplate) ?? Templates.Register(PassItemTemplate, BuildPassItem);

        p.spTitleBanner = UiFactory.CreateImage("Banner", panel, new Vector2(640, 240), Color.white);
        p.spTitleBanner.rectTransform!.anchoredPosition = new Vector2(0, 430);
        p.spTitleBanner.raycastTarget = false;
        p.lbTitle = Label("Title", panel, new Vector2(0, 300), new Vector2(620, 64), 40f, Color.white, ArtColours.BrownDark);
        p.btnClose = Close(panel, new Vector2(300, 540), p.OnClick_Close);
        p.btnEventInfo = UiFactory.CreateButton("Btn_Info", panel, new Vector2(64, 64), "", Color.white);
        p.btnEventInfo.gameObject.Rect().anchoredPosition = new Vector2(-298, 540);
        if (p.btnEventInfo.targetGraphic is Image ii) ii.sprite = Ui("btn_info");
        p.btnEventInfo.transform.Find("Text")?.gameObject.SetActive(false);
        p.btnEventInfo.gameObject.AddComponent<ButtonScale>();
        p.btnEventInfo.onClick.AddListener(p.OnClick_Event_Info);

        // Groups clock and text under one object, so CreatePassList can hide both together in the
        // exchange form.
        p.objTimer = UiFactory.CreateUI("Timer", panel);
        p.objTimer.Rect().Place(new Vector2(0, 244), new Vector2(400, 44));
        Icon("Clock", p.objTimer.transform, new Vector2(-150, 0), new Vector2(40, 40), "icon_timer_xs");
        p.lbEventTime = Label("EventTime", p.objTimer.transform, new Vector2(20, 0), new Vector2(300, 44), 28f, ArtColours.Ink);

        // pass list: the two column heads and the scrolled rows
        p.objPass = UiFactory.CreateUI("Pass", panel);
        p.objPass.Rect().Place(new Vector2(0, -130), new Vector2(660, 700));
        var heads = p.objPass.transform;
        // The x of -92 is the centre of the rows' normal side, so the heading stands over its
        // column.
        Keyed("Head_Normal", heads, new Vector2(-92, 318), new Vector2(240, 44), 26f, ArtColours.Ink, "str_popup_event_pass_free");
        var premiumHead = Keyed("Head_Premium", heads, new Vector2(190, 318), new Vector2(220, 44), 26f, ArtColours.GoldEdge, "str_popup_event_pass_premium");
        p.objPremiumIcon = UiFactory.CreateUI("PremiumIcon", heads);
        p.objPremiumIcon.Rect().Place(new Vector2(60, 318), new Vector2(56, 56));
        // Created first, so it is drawn behind the pass picture. SetPremiumIcon also switches
        // child 0 by index, so another object placed before the glow would be toggled in its
        // stead.
        var glow = Icon("Glow", p.objPremiumIcon.transform, Vector2.Zero, new Vector2(76, 76), "mark_dot");
        glow.color = Gold.WithAlpha(0.6f);
        glow.gameObject.SetActive(false);
        Icon("Pass", p.objPremiumIcon.transform, Vector2.Zero, new Vector2(56, 56), "img_doggy-pass");
        p.objPremiumShine = Icon("Shine", p.objPremiumIcon.transform, new Vector2(20, 20), new Vector2(24, 24), "icon_star").gameObject;
        p.objPremiumShine.SetActive(false);
        // Swings between full size and 1.15 in 0.6 each way without end. It stays disabled until
        // SetPremiumIcon turns it on for a player without the premium pass.
        var pulse = p.objPremiumIcon.AddComponent<TweenScale>();
        pulse.startScale = Vector3.One;
        pulse.endScale = new Vector3(1.15f, 1.15f, 1f);
        pulse.time = 0.6f;
        pulse.loopCount = -1;
        pulse.loopType = LoopType.Yoyo;
        pulse.enabled = false;
        _ = premiumHead;

        p.scroll = UiFactory.CreateScrollView("Scroll", heads, new Vector2(640, 560), true, Color.clear);
        p.scroll.gameObject.Rect().anchoredPosition = new Vector2(0, 4);
        // Clamped movement stops dragging at the ends of the list instead of letting the content
        // spring past them.
        p.scroll.movementType = ScrollRect.MovementType.Clamped;
        var content = p.scroll.content!;
        // Stacks the rows without resizing them: with child control and expansion off, each keeps
        // the size from its own template.
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        layout.spacing = 6;
        // Ten rows without the lock line come to 10 * 150 + 9 * 6 + 12 = 1566 in height; the
        // visible line adds its own 46 and one more gap of 6.
        layout.padding = new RectOffset(0, 0, 6, 6);
        // Makes the content as tall as its rows. The scrolling code takes content.rect.height as
        // its range, so without this the range would not follow the number of steps.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        // Lives inside the content next to the rows, so the layout gives it a place of its own and
        // CreatePassList can move it by sibling index.
        var lockLine = UiFactory.CreateUI("LockLine", content);
        lockLine.Rect().sizeDelta = new Vector2(620, 46);
        var band = Cell("Band", lockLine.transform, Vector2.Zero, new Vector2(620, 40), ArtColours.BrownDark.WithAlpha(0.85f));
        Icon("Lock", band.transform, new Vector2(-270, 0), new Vector2(32, 32), "icon_lock");
        Keyed("Text", band.transform, new Vector2(20, 0), new Vector2(520, 36), 22f, Color.white, "str_popup_event_lockline");
        p.objLockLine = lockLine;

        // the first-visit note, shown once the preview has scrolled the track
        p.objFirstAni = UiFactory.CreateUI("FirstAni", panel);
        // Spans -460 to -416 in the panel, which fits between the bottom of the scroll area at
        // -406 and the top of the enter button at -460.
        p.objFirstAni.Rect().Place(new Vector2(0, -438), new Vector2(600, 44));
        var note = Cell("Note", p.objFirstAni.transform, Vector2.Zero, new Vector2(600, 44), Gold);
        Keyed("Text", note.transform, Vector2.Zero, new Vector2(580, 40), 22f, ArtColours.Ink, "str_popup_event_first_desc");

        // The wrapper is what DrawInfo switches, and the button goes with it.
        var enter = UiFactory.CreateUI("Enter", panel);
        enter.Rect().Place(new Vector2(0, -510), new Vector2(400, 110));
        BigButton("Btn_Enter", enter.transform, Vector2.Zero, "btn_mint_big", "str_popup_event_enter", p.OnClick_EventEnter, out _, ArtColours.MintDark);
        p.objEnterButton = enter;

        p.objPassInfo = UiFactory.CreateUI("PassInfo", panel);
        // Shares its place with the enter and exchange buttons; DrawInfo turns on one of the three
        // at most, so they do not overlap.
        p.objPassInfo.Rect().Place(new Vector2(0, -510), new Vector2(620, 100));
        Keyed("Desc", p.objPassInfo.transform, Vector2.Zero, new Vector2(600, 90), 26f, ArtColours.Ink, "str_popup_event_passinfo_desc");

        // the exchange: what the run collected and what it becomes
        p.objTradeInfo = UiFactory.CreateUI("Trade", panel);
        // Takes the space of the banner, which DrawInfo leaves hidden in the exchange form.
        p.objTradeInfo.Rect().Place(new Vector2(0, 380), new Vector2(640, 340));
        var trade = p.objTradeInfo.transform;
        Keyed("Title", trade, new Vector2(0, 150), new Vector2(480, 56), 36f, ArtColours.Ink, "str_popup_event_reward_title");
        // The left cell holds the run's event goods and the right one what they convert to;
        // DrawInfo writes both values.
        Cell("From", trade, new Vector2(-170, 50), new Vector2(220, 120), Sheet);
        Icon("Icon_From", trade, new Vector2(-170, 70), new Vector2(76, 76), "icon_cookie_popup_seasonal");
        p.lbTradeValue_1 = Label("Value_1", trade, new Vector2(-170, 14), new Vector2(200, 40), 28f, ArtColours.Ink);
        Label("Arrow", trade, new Vector2(0, 50), new Vector2(80, 60), 48f, ArtColours.GoldEdge).text = "→";
        Cell("To", trade, new Vector2(170, 50), new Vector2(220, 120), Gold);
        Icon("Icon_To", trade, new Vector2(170, 70), new Vector2(76, 76), "icon_cookie_popup");
        p.lbTradeValue_2 = Label("Value_2", trade, new Vector2(170, 14), new Vector2(200, 40), 28f, Color.white, ArtColours.BrownDark);
        // below the event's name, where the timer sits in the other forms
        p.lbTradeDesc_1 = Label("Desc_1", trade, new Vector2(0, -122), new Vector2(620, 30), 21f, ArtColours.Ink);
        p.lbTradeDesc_2 = Label("Desc_2", trade, new Vector2(0, -150), new Vector2(620, 28), 21f, ArtColours.Ink);
        // A child of the panel and not of the trade group, which is why DrawInfo switches the two
        // separately.
        p.btnExchange = BigButton("Btn_Exchange", panel, new Vector2(0, -510), "btn_mint_big", "str_popup_event_exchange", p.OnClick_EventExchange, out _, ArtColours.MintDark);

        // coming soon
        p.objComingsoon = UiFactory.CreateUI("ComingSoon", panel);
        p.objComingsoon.Rect().Place(new Vector2(0, 40), new Vector2(620, 400));
        // A plain label, because DrawInfo formats the event's name into its sentence.
        p.lbComingsoon = Label("Desc", p.objComingsoon.transform, new Vector2(0, 120), new Vector2(600, 120), 32f, ArtColours.Ink);
        Icon("Clock", p.objComingsoon.transform, new Vector2(0, 0), new Vector2(90, 90), "icon_timer_fx");
        p.lbComingSoonTime = Label("Time", p.objComingsoon.transform, new Vector2(0, -90), new Vector2(600, 70), 44f, ArtColours.GoldEdge, ArtColours.BrownDark);
        // This key supplies the text until ShowPopup_Event disables the component for the
        // countdown.
        ProgressionTemplates.Localized(p.lbComingSoonTime, "str_popup_event_comingsoon");
        return root;
    }

    // ---- the exchange rate ---------------------------------------------------------------------------

    private static GameObject BuildEventInfo()
    {
        var (root, panel) = ProgressionTemplates.Frame(Popup_EventInfo.TemplateName, new Vector2(600, 520));
        var p = root.AddComponent<Popup_EventInfo>();
        Keyed("Title", panel, new Vector2(0, 200), new Vector2(540, 60), 36f, ArtColours.Ink, "str_popup_event_info_title");
        Icon("Icon_Be", panel, new Vector2(-170, 90), new Vector2(80, 80), "icon_cookie_popup_seasonal");
        // The values and descriptions on this panel are unkeyed, since ShowPopup_EventInfo fills
        // them from the define table each time it opens.
        p.lbValue_be = Label("Value_Be", panel, new Vector2(-80, 90), new Vector2(120, 50), 32f, ArtColours.Ink);
        Label("Arrow", panel, new Vector2(10, 90), new Vector2(60, 50), 40f, ArtColours.GoldEdge).text = "→";
        Icon("Icon_Af", panel, new Vector2(90, 90), new Vector2(80, 80), "icon_cookie_popup");
        p.lbValue_af = Label("Value_Af", panel, new Vector2(180, 90), new Vector2(120, 50), 32f, ArtColours.Ink);
        p.lbDesc_1 = Label("Desc_1", panel, new Vector2(0, -10), new Vector2(540, 80), 24f, ArtColours.Ink);
        p.lbDesc_2 = Label("Desc_2", panel, new Vector2(0, -80), new Vector2(540, 50), 24f, ArtColours.Ink);
        BigButton("Btn_OK", panel, new Vector2(0, -180), "btn_mint_big", "str_ok", p.OnClick_OK, out _, ArtColours.MintDark);
        return root;
    }

    // ---- leaving the event -----------------------------------------------------------------------------

    private static GameObject BuildExitEvent()
    {
        var (root, panel) = ProgressionTemplates.Frame(Popup_ExitEvent.TemplateName, new Vector2(620, 580));
        var p = root.AddComponent<Popup_ExitEvent>();
        Keyed("Title", panel, new Vector2(0, 230), new Vector2(560, 60), 38f, ArtColours.Ink, "str_popup_exitevent_title");
        Keyed("Desc", panel, new Vector2(0, 130), new Vector2(560, 110), 26f, ArtColours.Ink, "str_popup_exitevent_desc");

        // The layout group places the children, so the zero positions handed to Icon below have no
        // effect, while their sizes are kept. The spacing of 5 matches what RedrawInfo sets for
        // languages other than English.
        HorizontalLayoutGroup Row(string name, float y)
        {
            var row = UiFactory.CreateUI(name, panel).Rect();
            row.Place(new Vector2(0, y), new Vector2(520, 70));
            var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            layout.childAlignment = TextAnchor.MiddleCenter;
            layout.childControlWidth = false;
            layout.childControlHeight = false;
            layout.childForceExpandWidth = false;
            layout.childForceExpandHeight = false;
            layout.spacing = 5;
            return layout;
        }

        p.horizontalLayoutTimer = Row("Row_Time", 20);
        // The icon is created before its text, which sets the default order that RedrawInfo
        // reverses for English.
        Icon("Icon_Time", p.horizontalLayoutTimer.transform, Vector2.Zero, new Vector2(56, 56), "icon_timer_xs");
        p.lbExitTime = UiFactory.CreateText("Time", p.horizontalLayoutTimer.transform, "", 34f, new Vector2(220, 60), TextAnchor.MiddleCenter, ArtColours.Ink);
        p.horizontalLayoutReward = Row("Row_Reward", -60);
        // Sprite and size are starting values: RedrawInfo puts in the gold icon and then calls
        // SetNativeSize, which replaces the 56 by 56.
        p.spRewardIcon = Icon("Icon_Reward", p.horizontalLayoutReward.transform, Vector2.Zero, new Vector2(56, 56), "icon_coin");
        p.lbExitReward = UiFactory.CreateText("Reward", p.horizontalLayoutReward.transform, "", 34f, new Vector2(220, 60), TextAnchor.MiddleCenter, ArtColours.GoldEdge);

        // Narrowed to 260 so the pair fits: centred at 140 and -140, the buttons leave a gap of
        // 20, while the default 320 would make them overlap.
        BigButton("Btn_Exit", panel, new Vector2(140, -200), "btn_mint_big", "str_popup_exitevent_btn", p.OnClick_Exit, out _, ArtColours.MintDark)
            .gameObject.Rect().sizeDelta = new Vector2(260, 96);
        // Staying is bound straight to hidePopup, so it closes the dialog without a game change.
        BigButton("Btn_Stay", panel, new Vector2(-140, -200), "btn_brown_big", "str_popup_exitevent_stay", p.hidePopup, out _)
            .gameObject.Rect().sizeDelta = new Vector2(260, 96);
        return root;
    }

    // ---- the pass ------------------------------------------------------------------------------------

    private static GameObject BuildDoggyPass()
    {
        var (root, panel) = ProgressionTemplates.Frame(Popup_DoggyPass.TemplateName, new Vector2(690, 1080));
        var p = root.AddComponent<Popup_DoggyPass>();
        Keyed("Title", panel, new Vector2(0, 480), new Vector2(560, 64), 42f, ArtColours.Ink, "str_popup_pass_title");
        Close(panel, new Vector2(300, 500), p.hidePopup);

        var landmark = Cell("Landmark", panel, new Vector2(0, 300), new Vector2(630, 250), Sheet);
        // Built without a sprite, unlike the fixed pictures made through Icon; the popup holds the
        // reference and can set the landmark's picture.
        p.spLandmarkIcon = ProgressionTemplates.Icon("LandmarkIcon", landmark.transform, new Vector2(0, 30), new Vector2(170, 170));
        p.spLandmarkIcon.preserveAspect = true;
        p.lbLandmarkText = Label("LandmarkText", landmark.transform, new Vector2(0, -90), new Vector2(600, 60), 26f, ArtColours.Ink);
        var info = UiFactory.CreateButton("Btn_LandmarkInfo", landmark.transform, new Vector2(56, 56), "", Color.white);
        info.gameObject.Rect().anchoredPosition = new Vector2(270, 90);
        if (info.targetGraphic is Image li) li.sprite = Ui("btn_info");
        info.transform.Find("Text")?.gameObject.SetActive(false);
        info.onClick.AddListener(p.OnClick_LandmarkInfo);

        // basic tier
        var basic = Cell("Basic", panel, new Vector2(-160, -150), new Vector2(300, 600), Sheet);
        Keyed("Head", basic.transform, new Vector2(0, 260), new Vector2(280, 50), 30f, ArtColours.Ink, "str_popup_pass1_subtitle");
        Icon("PassIcon", basic.transform, new Vector2(0, 170), new Vector2(110, 110), "img_free-pass");
        Keyed("Desc", basic.transform, new Vector2(0, 60), new Vector2(270, 110), 22f, ArtColours.Ink, "str_popup_pass_normal_desc");
        p.objNormalReward = UiFactory.CreateUI("NormalReward", basic.transform);
        p.objNormalReward.Rect().Place(new Vector2(0, -70), new Vector2(280, 100));
        Icon("Gem", p.objNormalReward.transform, new Vector2(-60, 0), new Vector2(64, 64), "icon_gem_popup");
        // The gem amount is read while the template is being built, so the define table has to be
        // loaded by then, and a later change in the table does not reach this text.
        Label("GemValue", p.objNormalReward.transform, new Vector2(40, 0), new Vector2(140, 50), 30f, ArtColours.Ink).text =
            "x" + Zigzag.Game.TableData.TableManager.GetDefineValueInt(Zigzag.Game.TableData.Table_Define.event_doggypass_gem);
        // One purchase handler serves both tiers, and the lambda tells it which. The key is left
        // empty here and attached to the price label two statements below.
        p.btnPass_1 = BigButton("Btn_Pass_1", basic.transform, new Vector2(0, -230), "btn_mint_big", "", () => p.OnClick_BuyPass(Popup_DoggyPass.Normal), out p.lbPrice_1, ArtColours.MintDark);
        p.btnPass_1.gameObject.Rect().sizeDelta = new Vector2(260, 96);
        ProgressionTemplates.Localized(p.lbPrice_1!, "str_popup_pass_buy_btn");
        // Added last, so it covers the whole tier. As a cell it darkens without catching taps, so
        // it cannot by itself keep the button under it from being pressed.
        p.objBuyDim_1 = Cell("BuyDim_1", basic.transform, Vector2.Zero, new Vector2(300, 600), DimCell).gameObject;

        // premium tier
        var premium = Cell("Premium", panel, new Vector2(160, -150), new Vector2(320, 600), Gold);
        // Unkeyed, unlike the basic tier's heading, so its text has to come from the popup.
        p.lbPremiumTitle = Label("Head", premium.transform, new Vector2(0, 260), new Vector2(300, 50), 28f, Color.white, ArtColours.BrownDark);
        Icon("PassIcon", premium.transform, new Vector2(0, 170), new Vector2(110, 110), "img_doggy-pass");
        // Fills the first three card slots from left to right, at x -100, 0 and 100.
        for (var i = 0; i < 3; i++)
        {
            var go = World.Current.Instantiate(SeasonPassCard, premium.transform);
            go.transform.localScale = new Vector3(0.78f, 0.78f, 1f);
            go.Rect().anchoredPosition = new Vector2(-100 + i * 100, 40);
            p.cardItem[i] = go.GetComponent<Card_Item_SeasonPass>();
        }
        Keyed("Desc", premium.transform, new Vector2(0, -55), new Vector2(300, 80), 20f, ArtColours.Ink, "str_popup_pass_premium_desc");
        // Stored as an object and not as a text, so the popup can show or hide the line while its
        // wording stays with the key.
        p.objBundleDesc = Keyed("BundleDesc", premium.transform, new Vector2(0, -122), new Vector2(300, 36), 20f, ArtColours.GoldEdge, "str_popup_pass_bundle_desc", ArtColours.BrownDark).gameObject;
        p.btnPass_2 = BigButton("Btn_Pass_2", premium.transform, new Vector2(0, -230), "btn_mint_big", "", () => p.OnClick_BuyPass(Popup_DoggyPass.Premium), out p.lbPrice_2, ArtColours.MintDark);
        p.btnPass_2.gameObject.Rect().sizeDelta = new Vector2(270, 96);
        ProgressionTemplates.Localized(p.lbPrice_2!, "str_popup_pass_buy_btn");
        // A child of the button, so it moves and hides with it. At y 64 it spans 47 to 81 and so
        // sits on the button's upper edge at 48.
        var tag = Cell("UpgradeTag", p.btnPass_2.transform, new Vector2(0, 64), new Vector2(200, 34), ArtColours.BrownDark);
        // Despite the field's name, the label carries a keyed upgrade text; no price is written to
        // it here.
        p.lbOriginPrice = Keyed("OriginPrice", tag.transform, Vector2.Zero, new Vector2(190, 30), 18f, Color.white, "str_popup_pass_upgrade_tag");
        p.objBuyDim_2 = Cell("BuyDim_2", premium.transform, Vector2.Zero, new Vector2(320, 600), DimCell).gameObject;
        return root;
    }

    private static GameObject BuildDoggyPassAni()
    {
        var root = UiFactory.CreateUI(Popup_DoggyPassAni.TemplateName);
        // This template does without the shared Frame: the root stretches over its parent and
        // brings its own dark backdrop.
        root.Rect().Stretch();
        UiFactory.CreateBlocker("Dim", root.transform, new Color(0f, 0f, 0f, 0.7f));
        var p = root.AddComponent<Popup_DoggyPassAni>();
        var stage = UiFactory.CreateUI("Stage", root.transform);
        stage.Rect().Place(Vector2.Zero, new Vector2(700, 900));
        // The animator sits on the stage and not on the root, so its visuals move the contents
        // while the backdrop stays still.
        p.animator = stage.AddComponent<Animator>();
        p.animator.controllerName = Popup_DoggyPassAni.Controller;
        Icon("Rays", stage.transform, new Vector2(0, 200), new Vector2(520, 520), "reveal_rays");
        Icon("Pass", stage.transform, new Vector2(0, 220), new Vector2(240, 240), "img_doggy-pass");
        Keyed("Title", stage.transform, new Vector2(0, 50), new Vector2(640, 70), 44f, Color.white, "str_popup_passani_title", ArtColours.BrownDark);

        // Every page gets the same place under the title, so pages active together would lie on
        // top of each other.
        GameObject Page(string name) { var g = UiFactory.CreateUI(name, stage.transform); g.Rect().Place(new Vector2(0, -200), new Vector2(660, 300)); return g; }

        void LandmarkAndGems(Transform page, float y, out Image landmark, out Text name, out Text gems)
        {
            landmark = ProgressionTemplates.Icon("Landmark", page, new Vector2(-150, y), new Vector2(150, 150));
            landmark.preserveAspect = true;
            // The 95 is half the landmark's height plus half the label's, 75 + 20, so the name
            // starts right at the picture's lower edge. The gem count uses the same offset to stay
            // level with it.
            name = Label("LandmarkName", page, new Vector2(-150, y - 95), new Vector2(280, 40), 26f, Color.white, ArtColours.BrownDark);
            Icon("Gem", page, new Vector2(150, y), new Vector2(110, 110), "icon_gem_popup");
            gems = Label("Gems", page, new Vector2(150, y - 95), new Vector2(200, 40), 30f, Color.white, ArtColours.BrownDark);
        }

        // Returns the three cards from left to right, at x -200, 0 and 200. These are the full
        // card template, not the season pass card of the purchase popup.
        Card_Item?[] Cards(Transform page, float y, float scale)
        {
            var cards = new Card_Item?[3];
            for (var i = 0; i < 3; i++)
            {
                var go = World.Current.Instantiate(CardTemplates.CardItem, page);
                go.transform.localScale = new Vector3(scale, scale, 1f);
                go.Rect().anchoredPosition = new Vector2(-200 + i * 200, y);
                cards[i] = go.GetComponent<Card_Item>();
            }
            return cards;
        }

        // The page number is the count of rewards it shows: landmark and gems make 2, the cards
        // make 3, and both together make 5.
        p.objPage_2 = Page("Rewards_2");
        LandmarkAndGems(p.objPage_2.transform, 20, out var l2, out var n2, out var g2);
        (p.spReward2_landmark, p.lbReward2_1, p.lbReward2_2) = (l2, n2, g2);
        p.objPage_3 = Page("Rewards_3");
        p.cardItem3 = Cards(p.objPage_3.transform, 0, 0.8f);
        p.objPage_5 = Page("Rewards_5");
        // With two groups on one page, the landmark and gems move up to 110 and the cards go down
        // to -120 at the smaller scale of 0.6.
        LandmarkAndGems(p.objPage_5.transform, 110, out var l5, out var n5, out var g5);
        (p.spReward5_landmark, p.lbReward5_1, p.lbReward5_2) = (l5, n5, g5);
        p.cardItem5 = Cards(p.objPage_5.transform, -120, 0.6f);
        return root;
    }
}
