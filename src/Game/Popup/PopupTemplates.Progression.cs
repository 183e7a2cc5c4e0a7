/*
 * Builds the object trees of the quest, stage, gift box, reward and offline popups, and the reward
 * cells that two of them use. The table All pairs popup names with builders; Register and
 * RegisterMissing pass it to PopupTemplates after registering the animator timelines whose
 * controller names the builders assign. A builder puts the popup component on its root, adds
 * controls through the shared helpers Frame, Label, Btn and Icon, stores them in the component's
 * fields and wires the clicks. What changes from one showing to the next is left blank for the
 * component. Reward cells are templates of their own, registered the first time they are asked
 * for.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;

namespace Zigzag.Game;

/// <summary>
/// The code-built templates of the progression popups (quest info, stage clear, next stage, gift box,
/// reward panels, offline earnings), drawn with the generated interface art, and their animator states.
/// </summary>
public static class ProgressionTemplates
{
    /// <summary>
    /// The 60% black behind framed popups and the reward panels; the next-stage and gift box popups
    /// use other backdrops.
    /// </summary>
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Night = new(0.09f, 0.1f, 0.25f, 1f);
    private static readonly Color Day = new(0.55f, 0.8f, 1f, 1f);

    /// <summary>
    /// Holds delegates, not built objects. Static fields are initialised in textual order, so a
    /// builder run right here would still see RewardCellSize, declared further down, as zero. The
    /// two reward panels share one builder and differ in the name given to their root.
    /// </summary>
    private static readonly (string name, Func<GameObject> build)[] All =
    {
        ("Popup_QuestInfo", BuildQuestInfo),
        ("Popup_StageClear", BuildStageClear),
        ("Popup_NextStage", BuildNextStage),
        ("Popup_RewardGiftBox", BuildGiftBox),
        ("Popup_RewardDim", () => BuildRewardDim("Popup_RewardDim")),
        ("Popup_RewardDim2", () => BuildRewardDim("Popup_RewardDim2")),
        ("Popup_Offline", BuildOffline),
    };

    /// <summary>Registers the templates by their popup names and the animator states; repeated calls replace them.</summary>
    public static void Register()
    {
        // Runs before the templates go in, so the controller names used by the next-stage and gift
        // box builders are already known when a popup is built.
        ProgressionTimelines.Register();
        foreach (var (name, build) in All) PopupTemplates.Register(name, build);
    }

    /// <summary>Registers only the templates no one has registered yet (a stand-in put in place first stays).</summary>
    public static void RegisterMissing()
    {
        // The timelines are registered without a check; the test for an existing entry covers the
        // popup templates alone.
        ProgressionTimelines.Register();
        // Templates is asked with the folder in front of the name, while PopupTemplates.Register
        // takes the bare name. Checking the bare name here would miss existing entries and
        // overwrite them.
        foreach (var (name, build) in All)
            if (!Templates.Contains(GameResources.PopupFolder + name)) PopupTemplates.Register(name, build);
    }

    /// <summary>
    /// Read afresh on each access; null while the atlas can't be found, in which case sprites stay
    /// null and building goes on.
    /// </summary>
    private static SpriteAtlas? Ui => GameAtlases.Get(GameAtlases.GameUI);
    internal static Sprite? UiSprite(string name) => Ui?.GetSprite(name);

    /// <summary>
    /// Gives a parentless, stretched root with a dim and, drawn over it, a sliced panel. Contents
    /// go under the panel and the popup component on the root. The child name "Dim" matters, since
    /// BuildOffline finds that child by it.
    /// </summary>
    internal static (GameObject root, RectTransform panel) Frame(string name, Vector2 panelSize, Image? dimOut = null)
    {
        var root = UiFactory.CreateUI(name);
        root.Rect().Stretch();
        UiFactory.CreateBlocker("Dim", root.transform, Dim);
        var frame = UiFactory.CreateImage("Panel", root.transform, panelSize, Color.white, UiSprite("popup_ui_inner"));
        frame.type = ImageType.Sliced;
        return (root, frame.rectTransform!);
    }

    /// <summary>
    /// Makes an empty, centred label at an offset from its parent. It ignores touches, so a label
    /// lying on a button or over the dim doesn't swallow the tap meant for what is underneath.
    /// </summary>
    internal static Text Label(string name, Transform parent, Vector2 at, Vector2 size, float fontSize, Color colour)
    {
        var t = UiFactory.CreateText(name, parent, "", fontSize, size, TextAnchor.MiddleCenter, colour);
        t.rectTransform!.anchoredPosition = at;
        t.raycastTarget = false;
        // the longest of the three languages still fits its box
        t.FitLines(14f);
        return t;
    }

    /// <summary>
    /// Makes a button with a sliced sprite and an outlined caption, which is returned so that the
    /// caller can localise it or hand it to the popup. The outline is brown unless a colour is
    /// given; the mint buttons mostly pass the dark mint.
    /// </summary>
    internal static Button Btn(string name, Transform parent, Vector2 at, Vector2 size, string sprite, out Text label, Color? outline = null)
    {
        var b = UiFactory.CreateButton(name, parent, size, "", Color.white, 32f);
        if (b.targetGraphic is Image img)
        {
            img.sprite = UiSprite(sprite);
            img.type = ImageType.Sliced;
        }
        b.gameObject.Rect().anchoredPosition = at;
        // The button's own transition is switched off and ButtonScale added in its place, so the
        // two don't both act on a press.
        b.transition = Transition.None;
        b.gameObject.AddComponent<ButtonScale>();
        label = b.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        label.gameObject.AddComponent<Outline>().effectColor = outline ?? ArtColours.BrownDark;
        // one line, clear of the button's rim, in every language
        label.rectTransform!.sizeDelta = new Vector2(-36f, -24f);
        label.rectTransform.anchoredPosition = new Vector2(0f, -3f);
        label.FitOneLine(18f);
        return b;
    }

    /// <summary>
    /// Makes a white image with no sprite, for the caller or the popup to fill. It ignores touches,
    /// so an icon on a button leaves the tap to the button.
    /// </summary>
    internal static Image Icon(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var i = UiFactory.CreateImage(name, parent, size, Color.white);
        i.rectTransform!.anchoredPosition = at;
        i.raycastTarget = false;
        return i;
    }

    /// <summary>
    /// For fixed captions. A label whose text the popup component writes itself is left without a
    /// key.
    /// </summary>
    internal static void Localized(Text t, string key) => t.gameObject.AddComponent<LocalizationComponent>().key = key;

    // ---- quest info --------------------------------------------------------------------------------

    private static GameObject BuildQuestInfo()
    {
        // Shows a quest's progress above two reward columns, plain on the left and advert on the
        // right, with a claim button beneath either column.
        var (root, panel) = Frame("Popup_QuestInfo", new Vector2(640, 720));
        var p = root.AddComponent<Popup_QuestInfo>();
        p.spQuestIcon = Icon("QuestIcon", panel, new Vector2(0, 270), new Vector2(90, 90));
        p.lbQuestTitle = Label("Title", panel, new Vector2(0, 190), new Vector2(580, 56), 34f, ArtColours.Ink);
        p.lbQuestDesc = Label("Desc", panel, new Vector2(0, 120), new Vector2(560, 80), 26f, ArtColours.Ink);
        var slider = UiFactory.CreateSlider("Slider", panel, new Vector2(440, 32), ArtColours.Green);
        slider.gameObject.Rect().anchoredPosition = new Vector2(0, 50);
        // The slider is a progress display: it takes no input, and its handle, if there is one, is
        // hidden.
        slider.interactable = false;
        slider.handleRect?.gameObject.SetActive(false);
        p.sliderQuest = slider;
        p.lbQuestValue = Label("Value", slider.transform, Vector2.Zero, new Vector2(440, 32), 22f, Color.white);
        p.spRewardIcon_Slider = Icon("RewardIcon_Slider", panel, new Vector2(250, 50), new Vector2(48, 48));

        // The columns are 260 wide and 300 apart, which leaves a gap of 40 for the thin partition
        // made below.
        p.objReward = RewardColumn("Reward", panel, new Vector2(-150, -60), out p.spRewardIcon, out p.lbRewardValue);
        p.objReward_AD = RewardColumn("Reward_AD", panel, new Vector2(150, -60), out p.spRewardIcon_AD, out p.lbRewardValue_AD);
        p.objVIP_Icon = Label("VIP", p.objReward_AD.transform, new Vector2(-170, 40), new Vector2(60, 30), 20f, ArtColours.PurpleDark).gameObject;
        p.objVIP_Icon.GetComponent<Text>()!.text = "VIP";
        p.spPartition = UiFactory.CreateImage("Partition", panel, new Vector2(4, 200), ArtColours.CreamDark);
        p.spPartition.rectTransform!.anchoredPosition = new Vector2(0, -110);

        p.btnClear = Btn("Btn_Clear", panel, new Vector2(-150, -230), new Vector2(260, 96), "btn_brown_big", out var lb);
        p.lbBtn = lb;
        Localized(lb, "str_popup_quest_claim_btn");
        // A hard cast, so the button's target graphic has to be an Image; a different graphic type
        // would throw here.
        p.spBtn = (Image)p.btnClear.targetGraphic!;
        p.lbBtn_Inter = Label("Inter", p.btnClear.transform, new Vector2(0, -62), new Vector2(260, 28), 18f, ArtColours.Ink);
        Localized(p.lbBtn_Inter, "str_popup_quest_ads_notice");
        // Both claim buttons call the same method and the flag tells them apart: false for the
        // plain claim, true for the advert one.
        p.btnClear.onClick.AddListener(() => p.OnClick_QuestClear(false));

        p.btnClear_AD = Btn("Btn_Clear_AD", panel, new Vector2(150, -230), new Vector2(260, 96), "btn_mint_big", out var lbAd, ArtColours.MintDark);
        // This caption gets no localisation key, unlike the plain claim's; it is exposed through
        // lbBtn_AD for the popup to write.
        p.lbBtn_AD = lbAd;
        p.spBtn_AD = (Image)p.btnClear_AD.targetGraphic!;
        p.spIcon_AD = Icon("AdMark", p.btnClear_AD.transform, new Vector2(-110, 34), new Vector2(40, 40));
        p.spIcon_AD.sprite = UiSprite("icon_tv_on");
        p.btnClear_AD.onClick.AddListener(() => p.OnClick_QuestClear(true));

        p.objPiggy = UiFactory.CreateUI("Piggy", panel);
        p.objPiggy.Rect().Place(new Vector2(0, -320), new Vector2(300, 40));
        var piggyIcon = Icon("Gem", p.objPiggy.transform, new Vector2(-40, 0), new Vector2(36, 36));
        piggyIcon.sprite = UiSprite(GameManager.GetGoodsIcon(E_GOODS.GEM, false));
        p.lbPiggy = Label("PiggyValue", p.objPiggy.transform, new Vector2(20, 0), new Vector2(80, 36), 24f, ArtColours.Ink);
        // The panel is 720 high, so its lower edge lies at -360 and the banner's position is 60
        // below it, outside the frame.
        p.vipBanner = OfferTemplates.BuildVipBanner(panel, new Vector2(0, -420));
        return root;
    }

    /// <summary>
    /// Makes one tinted reward box and passes out its icon and amount label, both still empty. The
    /// returned object lets the popup show or hide the whole column.
    /// </summary>
    private static GameObject RewardColumn(string name, Transform parent, Vector2 at, out Image? icon, out Text? value)
    {
        var col = UiFactory.CreateImage(name, parent, new Vector2(260, 110), ArtColours.CreamDark);
        col.rectTransform!.anchoredPosition = at;
        icon = Icon("Icon", col.transform, new Vector2(-70, 0), new Vector2(70, 70));
        value = Label("Value", col.transform, new Vector2(40, 0), new Vector2(160, 60), 32f, ArtColours.Ink);
        return col.gameObject;
    }

    // ---- stage clear -------------------------------------------------------------------------------

    private static GameObject BuildStageClear()
    {
        // The button captions have fixed keys; the stage title and the reward box picture are left
        // to Popup_StageClear. The buttons are 240 wide and 260 apart, so 20 stays free between
        // them.
        var (root, panel) = Frame("Popup_StageClear", new Vector2(620, 560));
        var p = root.AddComponent<Popup_StageClear>();
        p.lbStage = Label("Title", panel, new Vector2(0, 210), new Vector2(560, 70), 40f, ArtColours.Ink);
        p.spRewardBox = Icon("RewardBox", panel, new Vector2(0, 40), new Vector2(200, 200));
        p.btn_OK = Btn("Btn_OK", panel, new Vector2(130, -190), new Vector2(240, 96), "btn_mint_big", out var ok, ArtColours.MintDark);
        Localized(ok, "str_popup_stageclear_btn");
        p.btn_OK.onClick.AddListener(p.OnClick_Clear);
        p.btn_Cancel = Btn("Btn_Cancel", panel, new Vector2(-130, -190), new Vector2(240, 96), "btn_brown_big", out var cancel);
        Localized(cancel, "str_no");
        p.btn_Cancel.onClick.AddListener(p.OnClick_Cancel);
        return root;
    }

    // ---- next stage --------------------------------------------------------------------------------

    private static GameObject BuildNextStage()
    {
        // Uses no Frame, because the popup covers the whole screen. Later siblings draw over
        // earlier ones, so the order of creation is the order of layers: blocker, the two skies,
        // moon and sun, shade, coupon card, and the reveal on top.
        var root = UiFactory.CreateUI("Popup_NextStage");
        root.Rect().Stretch();
        var p = root.AddComponent<Popup_NextStage>();
        UiFactory.CreateBlocker("Blocker", root.transform, Night);
        // The comic skies keep their drawn size; the popup scales them to the screen's height on show.
        p.spComicBG_A = Icon("ComicBG_A", root.transform, Vector2.Zero, ShellArt.ComicSize);
        p.spComicBG_A.sprite = UiSprite("comic_bg_day");
        p.spComicBG_A.type = ImageType.Filled;
        p.spComicBG_A.fillMethod = FillMethod.Vertical;
        p.spComicBG_A.fillAmount = 1f;
        p.spComicBG_B = Icon("ComicBG_B", root.transform, Vector2.Zero, ShellArt.ComicSize);
        p.spComicBG_B.sprite = UiSprite("comic_bg_night");
        p.spComicBG_Moon = Icon("Moon", root.transform, new Vector2(-200, 420), new Vector2(160, 160));
        p.spComicBG_Moon.sprite = UiSprite("comic_moon");
        p.spComicBG_Sun = Icon("Sun", root.transform, new Vector2(-260, 100), new Vector2(200, 200));
        p.spComicBG_Sun.sprite = UiSprite("comic_sun");
        // The popup opens with the moon showing and the sun off.
        p.spComicBG_Sun.gameObject.SetActive(false);
        p.spBG = UiFactory.CreateBlocker("BG", root.transform, new Color(0f, 0f, 0f, 0.35f));
        // The shade lets touches pass; the blocker at the back already stops them.
        p.spBG.raycastTarget = false;

        p.couponObj = UiFactory.CreateUI("Coupon", root.transform);
        p.couponObj.Rect().Stretch();
        // the two rows of stamps sit in the middle of the card, with an even margin all round
        var card = UiFactory.CreateImage("List", p.couponObj.transform, new Vector2(640, 340), Color.white, UiSprite("coupon_card"));
        card.type = ImageType.Sliced;
        card.rectTransform!.anchoredPosition = new Vector2(0, 120);
        p.listObj = card.gameObject;
        var cells = UiFactory.CreateUI("Cells", card.transform);
        // Five columns of 110 with four gaps of 8 take 582 of the 600 width, and two rows of 130
        // with a gap of 12 take 272 of the 290 height. A change to cell size, spacing or coupon
        // count has to fit this box.
        cells.Rect().Place(new Vector2(0, -4), new Vector2(600, 290));
        var grid = cells.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(110, 130);
        grid.spacing = new Vector2(8, 12);
        grid.constraintCount = 5;
        grid.childAlignment = TextAnchor.MiddleCenter;
        p.parentList = cells;
        // Ten cells fill the two rows of five; the last index, 9, gets the chapter box look in
        // BuildCoupon.
        for (var i = 0; i < 10; i++) BuildCoupon(cells.transform, i);

        var npc = UiFactory.CreateImage("Npc", p.couponObj.transform, new Vector2(600, 180), Color.white, UiSprite("npc_bubble"));
        npc.type = ImageType.Sliced;
        npc.rectTransform!.anchoredPosition = new Vector2(0, -250);
        // The speech bubble itself is the button. The face and the text on it ignore touches, so a
        // tap on either reaches OnClick_Npc.
        var npcButton = npc.gameObject.AddComponent<Button>();
        npcButton.onClick.AddListener(p.OnClick_Npc);
        p.objNpc = npc.gameObject;
        var face = Icon("Face", npc.transform, new Vector2(-230, 0), new Vector2(110, 110));
        face.sprite = UiSprite("icon_normal_dog");
        p.lbNpcText = Label("Text", npc.transform, new Vector2(60, 0), new Vector2(440, 150), 28f, ArtColours.Ink);
        // Label centres its text, so the left alignment has to be set after the call.
        p.lbNpcText.alignment = TextAnchor.MiddleLeft;

        var reveal = UiFactory.CreateUI("Reveal", root.transform);
        reveal.Rect().Stretch();
        var animator = reveal.AddComponent<Animator>();
        animator.controllerName = ProgressionTimelines.NextStageController;
        // Unscaled time keeps the reveal running even when the game's time scale is zero.
        animator.useUnscaledTime = true;
        p.animator = animator;
        var rays = Icon("Rays", reveal.transform, new Vector2(0, 80), new Vector2(720, 720));
        rays.sprite = UiSprite("reveal_rays");
        var badge = UiFactory.CreateImage("Badge", reveal.transform, new Vector2(460, 460), Color.white, UiSprite("popup_ui_inner"));
        badge.type = ImageType.Sliced;
        badge.rectTransform!.anchoredPosition = new Vector2(0, 80);
        // Stage, icon and name are children of the badge, so they move and scale along with it;
        // their contents come from the popup.
        p.lbStage = Label("Stage", badge.transform, new Vector2(0, 170), new Vector2(420, 60), 40f, ArtColours.Ink);
        p.spIcon = Icon("Icon", badge.transform, new Vector2(0, 20), new Vector2(180, 180));
        p.lbName = Label("Name", badge.transform, new Vector2(0, -130), new Vector2(420, 60), 32f, ArtColours.Ink);
        p.btnOpen = Btn("Btn_Open", reveal.transform, new Vector2(0, -260), new Vector2(280, 100), "btn_mint_big", out var open, ArtColours.MintDark);
        Localized(open, "str_popup_nextstage_btn");
        p.btnOpen.onClick.AddListener(p.OnClick_Next);
        return root;
    }

    /// <summary>
    /// Builds one coupon cell with three pictures stacked in drawing order: icon, next mark, stamp.
    /// They are left active here, and CouponItem gets hold of them through its fields. Indices run
    /// from 0 to 9, and 9 is the tenth.
    /// </summary>
    private static void BuildCoupon(Transform parent, int i)
    {
        var tenth = i == 9;
        var cell = UiFactory.CreateImage("Coupon_" + i, parent, new Vector2(110, 130), Color.white, UiSprite(tenth ? "coupon_cell_box" : "coupon_cell"));
        cell.raycastTarget = false;
        var c = cell.gameObject.AddComponent<CouponItem>();
        c.spIcon = Icon("Icon", cell.transform, new Vector2(0, 4), new Vector2(80, 80));
        // The chapter box is drawn on every tenth cell.
        if (tenth) c.spIcon.sprite = UiSprite("icon_popup_specialbox");
        c.spNextIcon = Icon("Next", cell.transform, new Vector2(0, 4), new Vector2(80, 80));
        c.spNextIcon.sprite = UiSprite("coupon_next");
        c.spClear = Icon("Stamp", cell.transform, new Vector2(12, -16), new Vector2(96, 96));
        c.spClear.sprite = UiSprite("coupon_stamp");
    }

    // ---- gift box ----------------------------------------------------------------------------------

    private static GameObject BuildGiftBox()
    {
        // Layers the backdrop, tile pattern, glow, box, reward grid and buttons. The box graphics
        // have no sprites yet, since they are exposed to the popup as fields.
        var root = UiFactory.CreateUI("Popup_RewardGiftBox");
        root.Rect().Stretch();
        var p = root.AddComponent<Popup_RewardGiftBox>();
        p.spBG = UiFactory.CreateBlocker("BG", root.transform, ArtColours.BrownDark);
        p.spTile = UiFactory.CreateBlocker("Tile", root.transform, new Color(1f, 1f, 1f, 0.1f));
        p.spTile.sprite = UiSprite("giftbox_tile");
        p.spTile.raycastTarget = false;
        var glow = Icon("Glow", root.transform, new Vector2(0, 300), new Vector2(620, 620));
        glow.sprite = UiSprite("reveal_rays");

        var box = UiFactory.CreateUI("Box", root.transform);
        box.Rect().Place(new Vector2(0, 300), new Vector2(260, 260));
        var anim = box.AddComponent<Animator>();
        anim.controllerName = ProgressionTimelines.BoxOpenController;
        // As with the next-stage reveal, the opening plays regardless of the game's time scale.
        anim.useUnscaledTime = true;
        p.anim = anim;
        // The base comes before the lid so that the lid draws over it.
        p.spBoxBtm = Icon("Btm", box.transform, new Vector2(0, -40), new Vector2(220, 140));
        p.spBoxTop = Icon("Top", box.transform, new Vector2(0, 60), new Vector2(240, 90));

        var content = UiFactory.CreateUI("Content", root.transform);
        content.Rect().Place(new Vector2(0, -80), new Vector2(640, 440));
        var grid = content.AddComponent<GridLayoutGroup>();
        // Four cells of 140 with three gaps of 12 take 596 of the 640 width; two rows of 210 with
        // one gap take 432 of the 440 height. So eight cells fit, filled from the top.
        grid.cellSize = RewardCellSize;
        grid.spacing = new Vector2(12, 12);
        grid.constraintCount = 4;
        grid.childAlignment = TextAnchor.UpperCenter;
        p.content = content;
        // Reading the property registers the cell template if it isn't there yet, so the popup
        // gets a usable template whichever builder runs first.
        p.pfRewardItem = RewardCell;

        p.btnComplete = Btn("Btn_Complete", root.transform, new Vector2(0, -430), new Vector2(280, 100), "btn_mint_big", out var ok, ArtColours.MintDark);
        Localized(ok, "str_ok");
        p.btnComplete.onClick.AddListener(p.OnComplete);
        // Sits on the same spot as Btn_Complete and, being added later, covers it while both are
        // active. The popup can switch it through NextBox.
        p.btnNextBox = Btn("Btn_NextBox", root.transform, new Vector2(0, -430), new Vector2(304, 124), "btn_halo", out var next, ArtColours.MintDark);
        p.lbNextBox = next;
        // the button's own image is the halo the next box's grade tints (clear for a plain box); the mint face sits on it
        var face = UiFactory.CreateImage("Face", p.btnNextBox.transform, new Vector2(280, 100), Color.white, UiSprite("btn_mint_big"));
        face.type = ImageType.Sliced;
        face.raycastTarget = false;
        // Btn has already added the caption, so the face must move to the front of the child list
        // or it would draw over the text.
        face.transform.SetAsFirstSibling();
        Localized(next, "str_popup_giftbox_next");
        p.NextBox = p.btnNextBox.gameObject;
        // the picture sits in its frame on the button's left; the caption takes the rest, clear of both
        p.spNextBoxLine = Icon("NextBoxLine", p.btnNextBox.transform, new Vector2(-92, 4), new Vector2(92, 92));
        p.spNextBoxLine.sprite = UiSprite("nextbox_line");
        p.spNextBox = Icon("NextBox", p.btnNextBox.transform, new Vector2(-92, 4), new Vector2(Popup_RewardGiftBox.NextBoxIconSide, Popup_RewardGiftBox.NextBoxIconSide));
        // The frame and picture were added after the caption; moving it last again makes it draw
        // on top of them.
        next.transform.SetAsLastSibling();
        // Btn left the caption stretched, where a size is added to the parent's: 150 would give
        // 304 + 150 = 454 wide. With both anchors on one point, 150 by 76 is the real size.
        next.rectTransform!.anchorMin = next.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        next.rectTransform.sizeDelta = new Vector2(150, 76);
        // Centred on 48, the caption spans -27 to 123. The 92 wide frame spans -138 to -46, so 19
        // units stay free between them.
        next.rectTransform.anchoredPosition = new Vector2(48, -3);
        p.btnNextBox.onClick.AddListener(p.AnimBoxOpen);
        return root;
    }

    /// <summary>
    /// Key under which the large reward cell is stored in Templates; a template already registered
    /// under it is used in place of the one built here.
    /// </summary>
    public const string RewardCellTemplate = "Popup_Item/Reward_Item";
    public const string RewardCellSmallTemplate = "Popup_Item/Reward_Item_Small";

    /// <summary>
    /// Registers the cell on first use and returns the stored template afterwards. The builder
    /// delegate gives the cell its size, which also drives its inner layout.
    /// </summary>
    private static Template RewardCell => Templates.Get(RewardCellTemplate)
        ?? Templates.Register(RewardCellTemplate, () => BuildRewardCell("Reward_Item", RewardCellSize));

    /// <summary>
    /// The smaller cell, 124 by 194, comes from the same builder under its own key, so the two
    /// sizes can exist side by side.
    /// </summary>
    internal static Template RewardCellSmall => Templates.Get(RewardCellSmallTemplate)
        ?? Templates.Register(RewardCellSmallTemplate, () => BuildRewardCell("Reward_Item_Small", new Vector2(124, 194)));

    /// <summary>The grid cell of the gift box and the reward panel: room for a card tile, its bar, the name and the count.</summary>
    public static readonly Vector2 RewardCellSize = new(140, 210);

    /// <summary>
    /// A reward cell, top to bottom: the icon or card tile, the card's progress bar under the tile,
    /// the reward's name and its amount; the new-card badge on the corner.
    /// </summary>
    private static GameObject BuildRewardCell(string name, Vector2 size)
    {
        // Positions are worked out from the cell's height, measured from its centre, so one
        // builder serves both sizes.
        var root = UiFactory.CreateUI(name);
        root.Rect().sizeDelta = size;
        var cell = root.AddComponent<Image>();
        cell.sprite = UiSprite("reward_cell");
        cell.type = ImageType.Sliced;
        cell.raycastTarget = false;
        var r = cell.gameObject.AddComponent<Reward_Item>();
        // For the 210 high cell, bottom is -105, so the count sits at -85, the name at -51 and the
        // bar at -25. With heights of 30, 36 and 14 these leave 1 unit between neighbours; change
        // one and the others must follow.
        var bottom = -size.Y / 2;
        var countY = bottom + 20;
        var nameY = bottom + 54;
        var barY = bottom + 80;
        // the picture fills what is left above the bar
        var pictureBottom = barY + 8;
        // The picture ends 6 below the cell's top. The 210 high cell gives 105 - 6 + 17 = 116
        // high, centred at 41; the 194 high one gives 97 - 6 + 9 = 100, also centred at 41.
        var pictureHeight = size.Y / 2 - 6 - pictureBottom;
        var pictureY = pictureBottom + pictureHeight / 2;
        var group = UiFactory.CreateUI("Reward", cell.transform);
        group.Rect().Place(new Vector2(0, pictureY), new Vector2(size.X, pictureHeight));
        r.objReward = group;
        // Keeps the icon square and at least 8 shorter than its area. Both present sizes reach the
        // cap of 90, since 116 - 8 and 100 - 8 are larger.
        var iconSide = MathF.Min(90f, pictureHeight - 8);
        r.spReward = Icon("Icon", group.transform, Vector2.Zero, new Vector2(iconSide, iconSide));
        // Places a real card object inside the cell, which needs a current world at the moment the
        // cell is built.
        var card = World.Current.Instantiate(CardTemplates.CardItem, cell.transform);
        // Scales the card evenly until its height equals the picture area; a card twice that
        // height would get 0.5. Its width follows in proportion.
        var cardScale = pictureHeight / CardTemplates.CardSize.Y;
        card.transform.localScale = new Vector3(cardScale, cardScale, 1f);
        card.Rect().anchoredPosition = new Vector2(0, pictureY);
        r.card_Item = card.GetComponent<Card_Item>();
        // Card and icon share the same place. The card starts off, so the cell begins as a plain
        // reward and Reward_Item can switch to the card through its field.
        card.SetActive(false);
        r.lbRewardName = Label("Name", cell.transform, new Vector2(0, nameY), new Vector2(size.X - 12, 36), 20f, ArtColours.BrownDark);
        // Label has already fitted the text with 14; the narrow name box asks again with the lower
        // 11.
        r.lbRewardName.FitLines(11f);
        r.lbRewardCnt = Label("Count", cell.transform, new Vector2(0, countY), new Vector2(size.X - 8, 30), 28f, ArtColours.Ink);
        r.lbRewardCnt.gameObject.AddComponent<Outline>().effectColor = Color.white;
        r.spNewCard = UiFactory.CreateImage("New", cell.transform, new Vector2(64, 32), Color.white, UiSprite("mark_new"));
        r.spNewCard.type = ImageType.Sliced;
        // Tucks the badge into the upper right corner. On the 140 by 210 cell its centre is at
        // (40, 89): flush with the top edge and 2 units past the right one. Being added after the
        // card, it draws over it.
        r.spNewCard.rectTransform!.anchoredPosition = new Vector2(size.X / 2 - 30, size.Y / 2 - 16);
        Localized(Label("NewText", r.spNewCard.transform, Vector2.Zero, new Vector2(60, 30), 18f, Color.white), "str_mark_new");
        var bar = UiFactory.CreateImage("Bar", cell.transform, new Vector2(size.X - 24, 14), Color.white, UiSprite("reward_gauge_bg"));
        bar.type = ImageType.Sliced;
        bar.rectTransform!.anchoredPosition = new Vector2(0, barY);
        // The gauge is stretched over the bar's background, so it follows the bar's width of
        // size.X - 24; the component drives its fill through spBar_Gauge.
        var gauge = UiFactory.CreateUI("Gauge", bar.transform).AddComponent<SlicedFilledImage>();
        gauge.gameObject.Rect().Stretch();
        gauge.sprite = UiSprite("reward_gauge");
        r.spBar_Gauge = gauge;
        return cell.gameObject;
    }

    // ---- reward panel ------------------------------------------------------------------------------

    private static GameObject BuildRewardDim(string name)
    {
        // Serves both reward panel names with the same component and layout; the name given to the
        // root is the sole difference.
        var root = UiFactory.CreateUI(name);
        root.Rect().Stretch();
        var p = root.AddComponent<Popup_RewardDim>();
        UiFactory.CreateBlocker("Dim", root.transform, Dim);
        var title = Label("Title", root.transform, new Vector2(0, 330), new Vector2(600, 70), 44f, Color.white);
        Localized(title, "str_popup_reward_title");
        var items = UiFactory.CreateUI("Items", root.transform);
        items.Rect().Place(new Vector2(0, 60), new Vector2(640, 440));
        var grid = items.AddComponent<GridLayoutGroup>();
        // The grid is laid out for the large cell. The popup is handed both templates, so one that
        // fills the grid with small cells has to mind this size.
        grid.cellSize = RewardCellSize;
        grid.spacing = new Vector2(12, 12);
        grid.constraintCount = 4;
        grid.childAlignment = TextAnchor.MiddleCenter;
        p.parentItem = items.transform;
        p.pfItem = RewardCell;
        p.pfItem_small = RewardCellSmall;
        var ok = Btn("Btn_OK", root.transform, new Vector2(0, -330), new Vector2(260, 96), "btn_mint_big", out var lb, ArtColours.MintDark);
        Localized(lb, "str_ok");
        ok.onClick.AddListener(p.CompletePurchase);
        p.obj_OK = ok.gameObject;
        return root;
    }

    // ---- offline earnings --------------------------------------------------------------------------

    private static GameObject BuildOffline()
    {
        // Holds the controls for claiming offline earnings and for buying with gems in one tree;
        // Popup_Offline decides through its fields which of them show.
        var (root, panel) = Frame("Popup_Offline", new Vector2(620, 680));
        var p = root.AddComponent<Popup_Offline>();
        // Turns the dim made by Frame into a button, so a tap beside the panel reaches
        // OnClick_Dim. Find goes by the child's name, and a renamed dim would make this throw.
        root.transform.Find("Dim")!.gameObject.AddComponent<Button>().onClick.AddListener(p.OnClick_Dim);
        // The atlas is read once for the icon tables; without it the entries are simply null.
        var ui = Ui;
        // Five slots, of which 0 has no icon and 1 to 4 share one picture. The event table below
        // has the same length and the same empty first slot, so one index works for both.
        p.arrSpIcon = new[] { null, ui?.GetSprite("icon_timewarp"), ui?.GetSprite("icon_timewarp"), ui?.GetSprite("icon_timewarp"), ui?.GetSprite("icon_timewarp") };
        var seasonal = ui?.GetSprite("icon_timewarp_seasonal");
        p.arrSpIcon_Event = new[] { null, seasonal, seasonal, seasonal, seasonal };
        p.lbTitle = Label("Title", panel, new Vector2(0, 270), new Vector2(560, 60), 40f, ArtColours.Ink);
        p.spIcon = Icon("Icon", panel, new Vector2(0, 150), new Vector2(140, 140));
        p.spIcon_2 = Icon("Icon2", panel, new Vector2(-150, -10), new Vector2(56, 56));
        p.spIcon_2.sprite = UiSprite(GameManager.GetGoodsIcon(E_GOODS.GOLD, true));
        p.lbTime = Label("Time", panel, new Vector2(0, 60), new Vector2(400, 40), 28f, ArtColours.Ink);
        p.lbValue = Label("Value", panel, new Vector2(30, -10), new Vector2(300, 60), 44f, ArtColours.Ink);
        p.lbDesc = Label("Desc", panel, new Vector2(0, -90), new Vector2(540, 80), 24f, ArtColours.Ink);

        p.btnGet = Btn("Btn_Get", panel, new Vector2(-140, -230), new Vector2(250, 96), "btn_brown_big", out var get);
        Localized(get, "str_popup_offline_btn");
        p.btnGet.onClick.AddListener(p.OnClick_GetOffline);
        p.btnGetAds = Btn("Btn_GetAds", panel, new Vector2(140, -230), new Vector2(250, 96), "btn_mint_big", out var ads, ArtColours.MintDark);
        Localized(ads, "str_popup_offline_ads_btn");
        p.btnGetAds.onClick.AddListener(p.OnClick_GetOffline_Ads);
        // The advert mark and the VIP text lie almost on the same spot of the button. Both are
        // passed as objects so that the popup can switch them separately.
        p.objAds_Icon = Icon("AdMark", p.btnGetAds.transform, new Vector2(-105, 34), new Vector2(40, 40)).gameObject;
        p.objAds_Icon.GetComponent<Image>()!.sprite = UiSprite("icon_tv_on");
        p.objVIP_Icon = Label("VIP", p.btnGetAds.transform, new Vector2(-100, 34), new Vector2(60, 30), 20f, ArtColours.PurpleDark).gameObject;
        p.objVIP_Icon.GetComponent<Text>()!.text = "VIP";

        // At 260 wide and centred, this button overlaps the two claim buttons at x -140 and 140,
        // and draws over them while it is active.
        p.btnBuy = Btn("Btn_Buy", panel, new Vector2(0, -230), new Vector2(260, 96), "btn_mint_big", out var buy, ArtColours.MintDark);
        p.lbPrice = buy;
        // The gem hangs on the price label, not on the button, so it moves and hides with the
        // price.
        var gem = Icon("Gem", buy.transform, new Vector2(-70, 0), new Vector2(40, 40));
        gem.sprite = UiSprite(GameManager.GetGoodsIcon(E_GOODS.GEM, false));
        p.btnBuy.onClick.AddListener(p.OnClick_Buy);
        p.btnClose = Btn("Btn_Close", panel, new Vector2(270, 300), new Vector2(64, 64), "btn_brown_big", out var x);
        x.text = "X";
        // Goes to hidePopup directly, so an override in the popup class still has its say.
        p.btnClose.onClick.AddListener(p.hidePopup);
        // The panel's lower edge is at -340, so the banner is placed 60 below it, the same
        // distance as in the quest popup.
        p.vip_Banner = OfferTemplates.BuildVipBanner(panel, new Vector2(0, -400));
        return root;
    }
}
