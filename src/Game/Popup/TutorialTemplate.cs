/*
 * Builds the tutorial popup's object tree in code and registers it as a template, together with
 * the guide's skeleton and the tutorial pages. Register is the entry point: it hands Build to
 * PopupTemplates, and the skeleton must be registered by the time Build runs, because the text
 * panel looks it up by name. Build adds the Popup_Tutorial component first, then makes each part,
 * wires its taps to that component's handlers and stores the part in its fields. Of the main parts
 * only the dim is left active; the rest start hidden. TutorialArrowBob moves the arrow while it is
 * enabled.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;

namespace Zigzag.Game;

/// <summary>The code-built tutorial overlay: dim, focus hole with its darkened surround, arrow, guide and text panel, page frame.</summary>
public static class TutorialTemplate
{
    public const string GuideSkeleton = "tutorial_guide_SkeletonData";
    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    /// <summary>
    /// Reach of the shades beyond the hole, in canvas units. It must exceed the distance from the
    /// hole to any screen edge, or an undarkened strip shows that also misses the shades' taps.
    /// </summary>
    private const float Far = 4000f;

    public static void Register()
    {
        RegisterGuide();
        PopupTemplates.Register(Popup_Tutorial.TemplateName, Build);
        TutorialPages.Register();
    }

    private static void RegisterGuide()
    {
        // A skeleton already registered under this name is kept, so repeated calls add nothing.
        // The "idle" animation and "guide" skin defined below are requested by those exact names
        // in BuildTextPanel.
        if (SkeletonData.Find(GuideSkeleton) != null) return;
        var data = new SkeletonData(GuideSkeleton, SkeletonFigure.Character, 1f);
        data.AddAnimation("idle", 1.6f, SkeletonMotion.Idle).AddAnimation("talk", 0.8f, SkeletonMotion.Wave);
        data.AddSkin("guide", new Color(0.96f, 0.96f, 0.94f, 1f), new Color(0.93f, 0.42f, 0.3f, 1f), SkeletonHat.Chef);
        SkeletonData.Register(data);
    }

    /// <summary>
    /// Gives null when the atlas or the sprite is missing; the image is then created without a
    /// picture.
    /// </summary>
    private static Sprite? UiSprite(string name) => GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(name);

    /// <summary>
    /// Makes an image of zero size that acts as a button, so the caller has to size it. A clear
    /// colour still leaves a graphic to receive taps, and with no transition a press does not tint
    /// the shade.
    /// </summary>
    private static Button TapArea(string name, Transform parent, Color colour, Action onTap)
    {
        var img = UiFactory.CreateImage(name, parent, Vector2.Zero, colour);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.transition = Transition.None;
        b.onClick.AddListener(onTap);
        return b;
    }

    private static GameObject Build()
    {
        var root = UiFactory.CreateUI(Popup_Tutorial.TemplateName);
        root.Rect().Stretch();
        var p = root.AddComponent<Popup_Tutorial>();

        // Bare screen: takes every tap the other parts do not.
        var bg = TapArea("BG", root.transform, Color.clear, p.OnClick_Background).gameObject;
        bg.Rect().Stretch();
        bg.SetActive(false);
        p.background = bg;

        var dim = TapArea("Dim", root.transform, Shade, p.OnClick_Tutorial);
        dim.gameObject.Rect().Stretch();
        // The cast holds because TapArea sets its own Image as the button's target graphic.
        p.dim = (Image)dim.targetGraphic!;

        // The hole: its own tap area performs the target's action, four shades around it darken the rest.
        var hole = TapArea("Mask", root.transform, Color.clear, p.OnClick_Tutorial);
        p.mask = hole.gameObject.Rect();
        foreach (var (name, anchor, pivot) in new[]
                 {
                     ("Shade_Top", new Vector2(0.5f, 1f), new Vector2(0.5f, 0f)),
                     ("Shade_Bottom", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f)),
                     ("Shade_Left", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f)),
                     ("Shade_Right", new Vector2(1f, 0.5f), new Vector2(0f, 0.5f)),
                 })
        {
            // Being children of the hole, the shades move, resize and hide with it.
            var shade = TapArea(name, hole.transform, Shade, p.OnClick_FocusBG).gameObject.Rect();
            // True for top and bottom, whose anchor X is the literal 0.5. For a hole 200 by 100,
            // the top shade becomes 200 + 8000 wide and 4000 high, and the left one 4000 wide and
            // 100 high. They meet without overlapping, so the translucent black is never doubled.
            var vertical = anchor.X == 0.5f;
            shade.anchorMin = vertical ? new Vector2(0f, anchor.Y) : new Vector2(anchor.X, 0f);
            shade.anchorMax = vertical ? new Vector2(1f, anchor.Y) : new Vector2(anchor.X, 1f);
            shade.pivot = pivot;
            shade.anchoredPosition = Vector2.Zero;
            // top and bottom reach across the screen; left and right fill the band between them
            shade.sizeDelta = vertical ? new Vector2(2 * Far, Far) : new Vector2(Far, 0f);
        }
        var frame = UiFactory.CreateImage("Frame", hole.transform, Vector2.Zero, ArtColours.GoldEdge, UiSprite("popup_ui_inner"));
        frame.type = ImageType.Sliced;
        frame.rectTransform!.Stretch();
        frame.color = new Color(1f, 0.85f, 0.35f, 0.35f);
        // The frame covers the whole hole, so it must let taps through to the hole's button.
        frame.raycastTarget = false;
        hole.gameObject.SetActive(false);

        var arrow = UiFactory.CreateImage("Arrow", root.transform, new Vector2(90, 90), Color.white, UiSprite("icon_arrow"));
        arrow.preserveAspect = true;
        arrow.raycastTarget = false;
        // pivot at the tip, turned to point down at the hole's top edge
        arrow.rectTransform!.pivot = new Vector2(0.5f, 1f);
        arrow.transform.localEulerZ = 180f;
        p.objArrow = arrow.gameObject;
        arrow.gameObject.AddComponent<TutorialArrowBob>();
        arrow.gameObject.SetActive(false);

        BuildTextPanel(p, root.transform);
        BuildPages(p, root.transform);

        p.block = UiFactory.CreateBlocker("Block", root.transform, Color.clear).gameObject;
        p.block.SetActive(false);
        return root;
    }

    private static void BuildTextPanel(Popup_Tutorial p, Transform root)
    {
        var node = UiFactory.CreateUI("Node_Text", root);
        node.Rect().Place(Vector2.Zero, new Vector2(700, 260), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        var panel = UiFactory.CreateImage("Panel", node.transform, new Vector2(560, 200), Color.white, UiSprite("popup_ui_inner"));
        panel.type = ImageType.Sliced;
        panel.raycastTarget = false;
        panel.rectTransform!.anchoredPosition = new Vector2(60, 0);
        var guide = UiFactory.CreateUI("Guide", node.transform);
        guide.Rect().Place(new Vector2(-260, -100), new Vector2(200, 240), pivot: new Vector2(0.5f, 0f));
        p.spineNpc = guide.AddComponent<SkeletonGraphic>();
        // Skeleton data goes in before the skin and animation, which are names defined within it.
        p.spineNpc.SetSkeletonData(SkeletonData.Find(GuideSkeleton));
        p.spineNpc.Skin = "guide";
        p.spineNpc.pixelsPerUnit = 160f;
        p.spineNpc.raycastTarget = false;
        p.spineNpc.AnimationState.SetAnimation(0, "idle", true);
        p.lbText = UiFactory.CreateText("Text", panel.transform, "", 28f, new Vector2(480, 170), TextAnchor.MiddleLeft, ArtColours.Ink);
        p.lbText.rectTransform!.anchoredPosition = new Vector2(10, 0);
        p.lbText.raycastTarget = false;
        p.lbText.supportRichText = true;
        p.nodeText = node;
        node.SetActive(false);
    }

    private static void BuildPages(Popup_Tutorial p, Transform root)
    {
        var frame = UiFactory.CreateImage("InfoPopup", root, new Vector2(640, 820), Color.white, UiSprite("popup_ui_inner"));
        frame.type = ImageType.Sliced;
        var pages = UiFactory.CreateUI("Parent_Page", frame.transform);
        pages.Rect().Place(new Vector2(0, 60), new Vector2(600, 660));
        p.parent_InfoPopup = pages.transform;
        var b = UiFactory.CreateButton("Btn_Page", frame.transform, new Vector2(260, 96), "", Color.white, 32f);
        if (b.targetGraphic is Image img)
        {
            img.sprite = UiSprite("btn_mint_big");
            img.type = ImageType.Sliced;
        }
        // The 96-high button spans -388 to -292, below the page area, which ends at 60 - 330 =
        // -270.
        b.gameObject.Rect().anchoredPosition = new Vector2(0, -340);
        b.transition = Transition.Scale;
        // Relies on CreateButton naming its label child "Text"; a different name makes this line
        // throw.
        b.transform.Find("Text")!.gameObject.AddComponent<Outline>().effectColor = ArtColours.BrownDark;
        b.onClick.AddListener(p.OnClick_InfoPopup);
        p.btnPopup = b;
        p.objInfoPopup = frame.gameObject;
        frame.gameObject.SetActive(false);
    }
}

/// <summary>Bobs the tutorial arrow up and down while it shows.</summary>
public sealed class TutorialArrowBob : Component
{
    private float _t;
    /// <summary>
    /// The bob already included in the arrow's position, between 0 and 24.
    /// </summary>
    private float _offset;

    protected override void Update()
    {
        if (transform is not RectTransform rt) return;
        // Unscaled time keeps the arrow moving while the game's time scale is zero.
        _t += Time.unscaledDeltaTime;
        var next = MathF.Sin(_t * 6f) * 12f + 12f;
        // Only the change since the last frame is added, so other code can reposition the arrow
        // during the bob. If the offset goes from 12 to 15, the arrow rises by 3.
        rt.anchoredPosition += new Vector2(0, next - _offset);
        _offset = next;
    }

    /// <summary>
    /// Takes the remaining bob back out, so hiding and showing the arrow repeatedly does not make
    /// it drift upward.
    /// </summary>
    protected override void OnDisable()
    {
        if (transform is RectTransform rt) rt.anchoredPosition -= new Vector2(0, _offset);
        _offset = 0;
        _t = 0;
    }
}
