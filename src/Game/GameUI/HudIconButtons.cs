/*
 * Creates the icon buttons as a tree of UI objects in code and stores references to them in GameUI
 * and PackageManager fields, through which other code reaches them. Build fills the top bar and
 * passes on to BuildEventLooks and BuildVip; BuildOfferButtons is a separate entry that finds its
 * parents through GameUI. Both put together a tap area from Round with art from Picture, Glint and
 * Caption. The class keeps no state of its own beyond layout constants. The VIP mark needs the
 * goods counters of the top bar to exist before Build runs.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;

namespace Zigzag.Game;

/// <summary>
/// The icon buttons of the heads-up display: daily packs and piggy bank in the terrace button's row,
/// left of the kitchen's manager button; the VIP banner and the daily reward in the strip of wall under that row;
/// the event and the first offer slot down the right edge, above the kitchen's machine; the second offer slot
/// above the bottom bar's left end (where the bulk toggle makes room). Placed for the three quest rows that
/// stage 4 on shows (the floor's top view sits under the lowest row, so fewer rows lift the kitchen).
/// </summary>
public static class HudIconButtons
{
    public static readonly Vector2 Size = new(92, 92);
    /// <summary>
    /// Offsets from the top corners, where negative y goes down and negative x goes in from the
    /// right edge. They depend on each other: with centred pivots the event caption ends at -500 -
    /// 52 - 17 = -569 and the glint of slot 1 starts at -630 + 58 = -572, which leaves 3 units
    /// between them.
    /// </summary>
    private const float Row = -500f, Right = -62f, Slot1 = -630f, WallRow = -618f;

    /// <summary>
    /// Gives null when the atlas or the sprite is missing, so the image is still created, only
    /// without its picture.
    /// </summary>
    private static Sprite? Ui(string name) => GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(name);

    /// <summary>
    /// The out parameter is the button's own rect, so art parented to it moves and hides with the
    /// button.
    /// </summary>
    private static Button Round(string name, Transform parent, Vector2 at, Vector2 anchor, out RectTransform face)
    {
        var go = UiFactory.CreateUI(name, parent);
        face = go.Rect();
        face.Place(at, Size, anchor);
        // Pictures, glints and captions have raycastTarget off, so this transparent image is what
        // catches the tap. The tap area therefore stays at Size (92 x 92) even where the art is
        // larger, as with the 116 wide glint.
        var hit = go.AddComponent<Image>();
        hit.color = Color.clear;
        var b = go.AddComponent<Button>();
        b.targetGraphic = hit;
        b.transition = Transition.None;
        go.AddComponent<ButtonScale>();
        return b;
    }

    private static Image Picture(string name, Transform parent, string sprite, Vector2 at, float side)
    {
        var i = UiFactory.CreateImage(name, parent, new Vector2(side, side), Color.white, Ui(sprite));
        i.preserveAspect = true;
        i.raycastTarget = false;
        i.rectTransform!.anchoredPosition = at;
        return i;
    }

    /// <summary>
    /// Takes only a y offset and centres the label on x; callers that need another x or width
    /// overwrite the rect afterwards. The text starts empty, to be filled by the owning component,
    /// by Localized or by the caller.
    /// </summary>
    private static Text Caption(Transform parent, float y, float size = 24f)
    {
        var t = UiFactory.CreateText("Label", parent, "", size, new Vector2(96, 34), TextAnchor.MiddleCenter, Color.white);
        t.rectTransform!.anchoredPosition = new Vector2(0, y);
        t.raycastTarget = false;
        t.gameObject.AddComponent<Outline>().effectColor = ArtColours.BrownDark;
        t.FitOneLine(14f);
        return t;
    }

    private static GameObject Glint(Transform parent, float side)
    {
        var g = UiFactory.CreateImage("Shiny", parent, new Vector2(side, side), new Color(1f, 0.95f, 0.6f, 0.3f), Ui("reveal_rays"));
        g.raycastTarget = false;
        // Earlier siblings are drawn first, so the rays stay behind the icon whatever order the
        // caller builds them in.
        g.transform.SetAsFirstSibling();
        return g.gameObject;
    }

    /// <summary>Builds the display's icon buttons into the top bar and hands them to the interface.</summary>
    public static void Build(GameUI ui, RectTransform top)
    {
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);

        var daily = Round("Btn_DailyPack", top, new Vector2(156, Row), topLeft, out var dailyFace);
        var dp = daily.gameObject.AddComponent<Button_DailyPack>();
        dp.shiny = Glint(dailyFace, 116);
        dp.spIcon = Picture("Icon", dailyFace, "icon_dailypack_main", new Vector2(0, 8), 84);
        dp.lbTime = Caption(dailyFace, -48);
        daily.onClick.AddListener(dp.OnClick_DailyPack);
        ui.dailyPackIcon = dp;

        var piggy = Round("Btn_PiggyBank", top, new Vector2(252, Row), topLeft, out var piggyFace);
        var pb = piggy.gameObject.AddComponent<Button_PiggyBank>();
        pb.shiny = Glint(piggyFace, 116);
        pb.spIcon = Picture("Icon", piggyFace, "icon_piggy_empty", new Vector2(0, 8), 84);
        // Same sprite, place and size as the icon, but created after it and therefore drawn on
        // top. It is tinted yellow and starts switched off.
        pb.objEffectIcon = Picture("Glow", piggyFace, "icon_piggy_empty", new Vector2(0, 8), 84);
        pb.objEffectIcon.color = new Color(1f, 0.95f, 0.5f, 1f);
        pb.objEffectIcon.gameObject.SetActive(false);
        var gemRow = UiFactory.CreateUI("Gem", piggyFace).Rect();
        gemRow.Place(new Vector2(0, -48), new Vector2(110, 34));
        // narrow enough to keep clear of the daily pack's countdown on its left
        Picture("GemIcon", gemRow, GameManager.GetGoodsIcon(E_GOODS.GEM, false), new Vector2(-28, 0), 30);
        pb.lbGem = Caption(gemRow, 0);
        // Caption centres on x = 0, where the text would run into the gem icon. Moved to 18 and
        // cut from 96 to 64 wide, it spans -14 to 50, beside the icon's -43 to -13.
        pb.lbGem.rectTransform!.anchoredPosition = new Vector2(18, 0);
        pb.lbGem.rectTransform.sizeDelta = new Vector2(64, 34);
        piggy.onClick.AddListener(pb.OnClick_PiggyBank);
        ui.btnPiggyBank = pb;

        // right of the VIP offer; both over bare wall, where the right edge would cover the kitchen's machine
        var reward = Round("Btn_DailyReward", top, new Vector2(224, WallRow + 4), topLeft, out var rewardFace);
        Glint(rewardFace, 116);
        Picture("Icon", rewardFace, "icon_dailyreward", new Vector2(0, 8), 84);
        ProgressionTemplates.Localized(Caption(rewardFace, -48, 22f), "str_shop_dailyreward");
        // The popup manager is looked up at the tap, not now, so it need not exist while the
        // display is being built; without one the tap does nothing.
        reward.onClick.AddListener(() => GamePopup.Instance?.ShowPopup_ShopDailyReward());
        ui.dailyRewardIcon = reward.gameObject;
        reward.gameObject.SetActive(false);

        var ev = Round("Btn_Event", top, new Vector2(Right, Row), topRight, out var eventFace);
        var icon = ev.gameObject.AddComponent<EventButtonIcon>();
        BuildEventLooks(icon, eventFace);
        ev.onClick.AddListener(icon.OnClick_Event);
        ui.eventIcon = icon;

        // With centred pivots the 150 wide holder spans x 14 to 164, and the daily reward button
        // starts at 224 - 46 = 178. Widening or moving either one uses up that 14 unit gap.
        BuildVip(ui, top, new Vector2(89, WallRow), topLeft);
    }

    /// <summary>
    /// Stacks four full-size looks on one button face and gives the icon each root, so that it can
    /// switch between them. None is switched off here. Only the timers of Pre and Enter are handed
    /// over; the captions of Reward and Exit are fixed localised texts.
    /// </summary>
    private static void BuildEventLooks(EventButtonIcon icon, RectTransform face)
    {
        GameObject Look(string name) { var go = UiFactory.CreateUI(name, face); go.Rect().Stretch(); return go; }
        Image InnerRing(Transform parent)
        {
            // Has to be created before the look's icon, which is then drawn over it.
            var ring = UiFactory.CreateImage("Inner", parent, new Vector2(104, 104), Color.white, Ui("mark_dot"));
            ring.raycastTarget = false;
            ring.rectTransform!.anchoredPosition = new Vector2(0, 6);
            return ring;
        }
        icon.objPre = Look("Pre");
        icon.spInner_Pre = InnerRing(icon.objPre.transform);
        icon.spIcon_Pre = Picture("Icon", icon.objPre.transform, "landmark_101", new Vector2(0, 6), 86);
        icon.lbTimer_Pre = Caption(icon.objPre.transform, -52, 22f);
        icon.objEnter = Look("Enter");
        icon.spInner_Enter = InnerRing(icon.objEnter.transform);
        icon.spIcon_Enter = Picture("Icon", icon.objEnter.transform, "landmark_101", new Vector2(0, 6), 86);
        icon.lbTimer_Enter = Caption(icon.objEnter.transform, -52, 22f);
        icon.objReward = Look("Reward");
        icon.spIcon_Reward = Picture("Icon", icon.objReward.transform, "icon_quest_box", new Vector2(0, 8), 92);
        ProgressionTemplates.Localized(Caption(icon.objReward.transform, -52, 22f), "str_hud_event_reward");
        icon.objExit = Look("Exit");
        Picture("Ring", icon.objExit.transform, "mark_dot", new Vector2(0, 6), 104);
        icon.spIcon_Exit = Picture("Icon", icon.objExit.transform, "dish_01", new Vector2(0, 6), 80);
        ProgressionTemplates.Localized(Caption(icon.objExit.transform, -52, 22f), "str_hud_event_exit");
    }

    // The VIP offer of the display: a banner until tapped, then a small button; the VIP mark for a VIP player.
    private static void BuildVip(GameUI ui, RectTransform top, Vector2 at, Vector2 anchor)
    {
        var holder = UiFactory.CreateUI("VIP", top).Rect();
        holder.Place(at, new Vector2(150, 110), anchor);
        var banner = UiFactory.CreateImage("VIP_Banner", holder, new Vector2(150, 96), ArtColours.Purple, Ui("popup_ui_inner"));
        // Slicing keeps the panel sprite's corners unstretched at 150 x 96.
        banner.type = ImageType.Sliced;
        var bannerButton = banner.gameObject.AddComponent<Button>();
        bannerButton.targetGraphic = banner;
        bannerButton.transition = Transition.None;
        banner.gameObject.AddComponent<ButtonScale>();
        bannerButton.onClick.AddListener(ui.OnClick_VIP);
        var badge = UiFactory.CreateImage("Badge", banner.transform, new Vector2(64, 64), Color.white, GameAtlases.Get(GameAtlases.StoreIcon)?.GetSprite("icon_shop_vip"));
        badge.preserveAspect = true;
        badge.raycastTarget = false;
        badge.rectTransform!.anchoredPosition = new Vector2(-38, 6);
        var text = Caption(banner.transform, 6, 26f);
        text.rectTransform!.anchoredPosition = new Vector2(34, 6);
        text.rectTransform.sizeDelta = new Vector2(80, 34);
        text.text = "VIP";
        var offer = Caption(banner.transform, -30, 18f);
        offer.rectTransform!.sizeDelta = new Vector2(140, 26);
        ProgressionTemplates.Localized(offer, "str_hud_vip_offer");
        ui.btnVIP_Banner = banner.gameObject;

        var small = Round("VIP_Button", holder, new Vector2(20, 0), new Vector2(0.5f, 0.5f), out var smallFace);
        // Picture reads only the GameUI atlas, so the sprite is replaced at once with the one from
        // the StoreIcon atlas.
        Picture("Badge", smallFace, "icon_activate_vip", Vector2.Zero, 80).sprite = GameAtlases.Get(GameAtlases.StoreIcon)?.GetSprite("icon_shop_vip");
        small.onClick.AddListener(ui.OnClick_VIP);
        ui.btnVIP_Icon = small.gameObject;
        small.gameObject.SetActive(false);
        // The banner stays active inside the hidden holder while the small button is off, so
        // showing the holder alone brings up the banner.
        holder.gameObject.SetActive(false);

        // the mark of a VIP player sits on the gem counter's corner
        var gems = ui.hudTopUI?.lbGoods[0]?.transform.parent;
        // Only the mark depends on the counter, so it is built last; leaving here keeps the
        // finished banner and button and does not assign objVIP_Icon.
        if (gems == null) return;
        var mark = Picture("VIP_Mark", gems, "icon_activate_vip", new Vector2(-100, 30), 44);
        ui.objVIP_Icon = mark.gameObject;
        mark.gameObject.SetActive(false);
    }

    /// <summary>The two offer slot buttons: slot 1 on the right edge, slot 2 above the bottom bar's left end.</summary>
    public static void BuildOfferButtons(PackageManager packages, GameUI ui)
    {
        // Also leaves when a parent is null, before the lists are touched, so either both slots
        // are built or neither.
        if (ui.parent_Top is not RectTransform top || ui.parent_Bottom is not RectTransform bottom) return;
        // Filled with nulls up front because the loop assigns by index, which a List allows only
        // for entries that exist.
        packages.btnPack = new List<Button?> { null, null };
        packages.lbPackTime = new List<Text?> { null, null };
        (Transform parent, Vector2 at, Vector2 anchor, string sprite)[] slots =
        {
            (top, new Vector2(Right, Slot1), new Vector2(1f, 1f), "pack_rookie"),
            (bottom, new Vector2(70, 262), new Vector2(0f, 0f), "pack_gem"),
        };
        for (var i = 0; i < 2; i++)
        {
            // A fresh variable for each pass, because the tap handler captures it. Capturing i
            // instead would make both handlers see its final value 2. Slot index 0 thus reports
            // order 1, and index 1 reports order 2.
            var order = i + 1;
            var (parent, at, anchor, sprite) = slots[i];
            var b = Round("Btn_Pack_" + order, parent, at, anchor, out var face);
            Glint(face, 116);
            var pic = Picture("Icon", face, sprite, new Vector2(0, 8), 84);
            pic.sprite = GameAtlases.Get(GameAtlases.Store)?.GetSprite(sprite);
            var sticker = Picture("Sticker", face, "sticker_sale", new Vector2(36, 40), 50);
            sticker.sprite = GameAtlases.Get(GameAtlases.Store)?.GetSprite("sticker_sale");
            packages.lbPackTime[i] = Caption(face, -48, 22f);
            b.onClick.AddListener(() => packages.OnClick_IngamePack(order));
            packages.btnPack[i] = b;
            // Starts hidden; btnPack keeps the reference needed to show it.
            b.gameObject.SetActive(false);
        }
    }
}
