/*
 * Builds the reward wheel popup in code and hands its builder to PopupTemplates under the popup's
 * name. PopupLayouts.RegisterTemplates calls RegisterTemplates here along with the other dialog
 * registrations. BuildRoulette starts from Frame, adds the popup component to the root, then
 * creates the children through the small helpers and stores the ones the popup needs in that
 * component's fields. Creation order matters, because a later sibling is drawn over an earlier
 * one. No state is kept between builds.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;

namespace Zigzag.Game;

/// <summary>The code-built templates of the reward wheel and, in debug builds, the cheat panel and its box test.</summary>
public static partial class MiscPopupLayouts
{
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    public static void RegisterTemplates()
    {
        // The name registered here equals the root's name in BuildRoulette. PopupBase.CloseBase
        // releases a template by object name, so change the two together.
        PopupTemplates.Register("Popup_Roulette", BuildRoulette);
        RegisterDebugTemplates();
    }

    /// <summary>
    /// C# drops a partial method that has no body together with its call, so the wheel still
    /// registers in a build without the cheat panel.
    /// </summary>
    static partial void RegisterDebugTemplates();

    /// <summary>
    /// An atlas that is not there makes the whole expression null instead of throwing, so a builder
    /// can still finish its tree.
    /// </summary>
    private static Sprite? UiSprite(string name) => GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(name);

    /// <summary>
    /// The blocker is created before the panel so that it lies behind it. Content belongs under the
    /// returned panel; the root is returned to carry the popup component.
    /// </summary>
    private static (GameObject root, RectTransform panel) Frame(string name, Vector2 panelSize)
    {
        var root = UiFactory.CreateUI(name);
        root.Rect().Stretch();
        UiFactory.CreateBlocker("Dim", root.transform, Dim);
        var frame = UiFactory.CreateImage("Panel", root.transform, panelSize, Color.white, UiSprite("popup_ui_inner"));
        frame.type = ImageType.Sliced;
        return (root, frame.rectTransform!);
    }

    /// <summary>
    /// Without a key the text starts empty and the popup has to write it, as with the goods amount.
    /// With a key a LocalizationComponent is attached. Raycasts are off so the label does not catch
    /// a tap meant for what lies under it.
    /// </summary>
    private static Text Label(string name, Transform parent, Vector2 at, Vector2 size, float fontSize, Color colour, string key = "")
    {
        var t = UiFactory.CreateText(name, parent, "", fontSize, size, TextAnchor.MiddleCenter, colour);
        t.raycastTarget = false;
        t.rectTransform!.anchoredPosition = at;
        if (key.Length > 0) t.gameObject.AddComponent<LocalizationComponent>().key = key;
        return t;
    }

    /// <summary>
    /// The label is the child that CreateButton names "Text"; the lookup fails if that name
    /// changes.
    /// </summary>
    private static Button SpriteButton(string name, Transform parent, Vector2 at, Vector2 size, string sprite, out Text label, float fontSize = 32f)
    {
        var b = UiFactory.CreateButton(name, parent, size, "", Color.white, fontSize);
        if (b.targetGraphic is Image img)
        {
            img.sprite = UiSprite(sprite);
            img.type = ImageType.Sliced;
        }
        b.gameObject.Rect().anchoredPosition = at;
        b.transition = Transition.Scale;
        label = b.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        label.gameObject.AddComponent<Outline>().effectColor = ArtColours.BrownDark;
        return b;
    }

    /// <summary>
    /// hidePopup is virtual, so the listener runs the popup's own override where it has one.
    /// </summary>
    private static void CloseButton(Transform panel, Vector2 at, PopupBase popup)
    {
        var close = UiFactory.CreateButton("Btn_Close", panel, new Vector2(64, 64), "", Color.white);
        close.gameObject.Rect().anchoredPosition = at;
        if (close.targetGraphic is Image ci) ci.sprite = UiSprite("icon_close");
        close.onClick.AddListener(popup.hidePopup);
    }

    private static GameObject BuildRoulette()
    {
        var (root, panel) = Frame("Popup_Roulette", new Vector2(680, 1000));
        var p = root.AddComponent<Popup_Roulette>();
        Label("Title", panel, new Vector2(0, 440), new Vector2(560, 60), 42f, ArtColours.Ink, "str_roulette_title");
        CloseButton(panel, new Vector2(300, 450), p);

        var goods = UiFactory.CreateImage("Goods", panel, new Vector2(260, 64), new Color(0.35f, 0.22f, 0.12f, 0.85f), UiSprite("popup_ui_inner"));
        goods.type = ImageType.Sliced;
        goods.rectTransform!.anchoredPosition = new Vector2(0, 370);
        var coin = UiFactory.CreateImage("Icon", goods.transform, new Vector2(56, 56), Color.white, UiSprite("icon_coin"));
        coin.preserveAspect = true;
        coin.rectTransform!.anchoredPosition = new Vector2(-100, 0);
        p.lbGoods = Label("Text", goods.transform, new Vector2(20, 0), new Vector2(180, 56), 30f, Color.white);

        // The wheel turns under a fixed pointer at the top.
        var wheel = UiFactory.CreateImage("Roulette", panel, new Vector2(520, 520), Color.white, RouletteArt.Sprite(RouletteArt.Wheel));
        wheel.raycastTarget = false;
        wheel.rectTransform!.anchoredPosition = new Vector2(0, 50);
        p.objRoulette = wheel.gameObject;
        // Slots count from 1 but the array from 0, so slot 1 is stored at index 0.
        p.lbRewardList = new Text?[RouletteArt.Slots];
        for (var k = 1; k <= RouletteArt.Slots; k++)
        {
            var dir = RouletteArt.SlotDirection(k);
            var slot = UiFactory.CreateUI("Slot_" + k, wheel.transform).Rect();
            slot.Place(dir * 165, new Vector2(100, 130));
            // Each slot is turned an eighth of a circle further: slot 1 stays at 0 degrees, slot 3
            // gets 90. The step is fixed, so changing the number of slots means changing it too.
            slot.localEulerZ = (k - 1) * 45f;
            var head = UiFactory.CreateImage("Card", slot, new Vector2(76, 76), Color.white, GameAtlases.Get(GameAtlases.Card)?.GetSprite("icon_quest_card_" + k));
            head.preserveAspect = true;
            head.raycastTarget = false;
            head.rectTransform!.anchoredPosition = new Vector2(0, 14);
            var label = Label("Text", slot, new Vector2(0, -46), new Vector2(90, 40), 30f, Color.white);
            label.gameObject.AddComponent<Outline>().effectColor = ArtColours.BrownDark;
            p.lbRewardList[k - 1] = label;
        }
        // The pointer's parent is the panel, not the wheel, so it stays still while the slots turn
        // with the wheel.
        var pointer = UiFactory.CreateImage("Pointer", panel, new Vector2(64, 80), Color.white, RouletteArt.Sprite(RouletteArt.Pointer));
        pointer.raycastTarget = false;
        pointer.rectTransform!.anchoredPosition = new Vector2(0, 320);

        var npc = UiFactory.CreateImage("Npc", panel, new Vector2(150, 150), Color.white, GameAtlases.Get(GameAtlases.Card)?.GetSprite("icon_quest_card_3"));
        npc.preserveAspect = true;
        npc.raycastTarget = false;
        npc.rectTransform!.Place(new Vector2(-250, -280), new Vector2(150, 150), null, new Vector2(0.5f, 0f));
        p.objNpc = npc.gameObject;

        var badge = UiFactory.CreateImage("Reward", panel, new Vector2(150, 70), Color.white, UiSprite("btn_brown_big"));
        badge.type = ImageType.Sliced;
        badge.raycastTarget = false;
        badge.rectTransform!.anchoredPosition = new Vector2(250, -250);
        p.lbReward = Label("Text", badge.transform, Vector2.Zero, new Vector2(140, 60), 34f, Color.white);
        p.lbReward.gameObject.AddComponent<Outline>().effectColor = ArtColours.BrownDark;
        // Switching off the badge hides the reward text with it, since the text is its child.
        badge.gameObject.SetActive(false);

        p.btnSpin = SpriteButton("Btn_Spin", panel, new Vector2(0, -330), new Vector2(320, 110), "btn_mint_big", out var spin);
        // The spin button's own label serves as the price text; it has no key, so the popup must
        // fill it.
        p.lbReqGoods = spin;
        p.btnSpin.onClick.AddListener(p.OnClickSpin);

        var skipGroup = UiFactory.CreateUI("Skip", panel).Rect();
        skipGroup.Place(new Vector2(0, -440), new Vector2(240, 80));
        p.btnSkip = SpriteButton("Btn_Skip", skipGroup, Vector2.Zero, new Vector2(200, 72), "btn_brown_big", out var skip, 28f);
        skip.gameObject.AddComponent<LocalizationComponent>().key = "str_roulette_skip";
        p.btnSkip.onClick.AddListener(p.OnClickSkip);
        // The popup holds the group rather than the button, so one switch covers whatever is put
        // inside it.
        p.objSkip = skipGroup.gameObject;
        skipGroup.gameObject.SetActive(false);
        return root;
    }
}
