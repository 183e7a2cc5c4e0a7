/*
 * Builds the object tree of the terrace screen in code and registers that builder as a named
 * template. Build creates a stretched root with the Terrace component, then adds the background,
 * the decoration, the sign, the exit button and the two bars. Terrace receives the references to
 * the button, the bar parents and the bars, and its OnClick_Back handles the exit click.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;

namespace Zigzag.Game;

/// <summary>
/// The terrace view's template: the deck with its café tables, a sign, its own top and bottom bars
/// (the same bars as the main screen's) and the exit button back to the floor.
/// </summary>
public static class TerraceLayout
{
    public const string TemplateName = "Terrace";

    /// <summary>
    /// Registration is a side effect of this static initializer. TemplateName is a constant, so
    /// reading it alone does not trigger the registration; this property has to be touched.
    /// </summary>
    public static Template Template { get; } = Templates.Register(TemplateName, Build);

    /// <summary>
    /// Gives null when the atlas is missing, so the image is then created without a sprite and
    /// building goes on.
    /// </summary>
    private static Sprite? UiSprite(string name) => GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(name);

    private static GameObject Build()
    {
        var root = UiFactory.CreateUI(TemplateName);
        root.Rect().Stretch();
        // Added before the widgets because the exit button binds to its click method further down.
        var terrace = root.AddComponent<Terrace>();
        // Takes every touch, so nothing of the hidden floor below answers.
        var bg = UiFactory.CreateBlocker("BG", root.transform, Color.white);
        bg.sprite = TerraceArt.Sprite(TerraceArt.Background);

        var deck = UiFactory.CreateUI("Deck", root.transform).Rect();
        deck.Stretch();
        (float x, float y)[] tables = { (-190, 10), (170, 60), (-150, -260), (200, -220) };
        foreach (var (x, y) in tables)
        {
            var t = UiFactory.CreateImage("Table", deck, new Vector2(264, 288), Color.white, TerraceArt.Sprite(TerraceArt.Table));
            // Tables and plants are decoration only; touches pass through them to the blocker
            // behind.
            t.raycastTarget = false;
            t.rectTransform!.anchoredPosition = new Vector2(x, y);
        }
        (float x, float y)[] plants = { (-320, 170), (320, 200), (10, -120), (-320, -420), (320, -430) };
        foreach (var (x, y) in plants)
        {
            var p = UiFactory.CreateImage("Plant", deck, new Vector2(120, 160), Color.white, TerraceArt.Sprite(TerraceArt.Plant));
            p.raycastTarget = false;
            p.rectTransform!.anchoredPosition = new Vector2(x, y);
        }

        var sign = UiFactory.CreateImage("Sign", root.transform, new Vector2(360, 90), Color.white, UiSprite("btn_brown_big"));
        // Sliced drawing keeps the sprite's borders unstretched at this size.
        sign.type = ImageType.Sliced;
        sign.raycastTarget = false;
        sign.rectTransform!.Place(new Vector2(40, -250), new Vector2(360, 90), new Vector2(0.5f, 1f));
        var title = UiFactory.CreateText("Title", sign.transform, "", 38f, new Vector2(340, 80), TextAnchor.MiddleCenter, Color.white);
        title.raycastTarget = false;
        title.gameObject.AddComponent<Outline>().effectColor = ArtColours.BrownDark;
        title.gameObject.AddComponent<LocalizationComponent>().key = "str_terrace_title";

        var exitImage = UiFactory.CreateImage("Btn_Exit", root.transform, new Vector2(150, 160), Color.white, UiSprite("btn_mint_big"));
        exitImage.type = ImageType.Sliced;
        // With a centred pivot the button's top edge is at 255 - 80 = 175, just below the 170 high
        // top bar. A taller bar would run into it.
        exitImage.rectTransform!.Place(new Vector2(95, -255), new Vector2(150, 160), new Vector2(0f, 1f));
        var exit = exitImage.gameObject.AddComponent<Button>();
        exit.targetGraphic = exitImage;
        exit.transition = Transition.Scale;
        exit.onClick.AddListener(terrace.OnClick_Back);
        var icon = UiFactory.CreateImage("Image_Icon", exit.transform, new Vector2(90, 90), Color.white);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        icon.rectTransform!.anchoredPosition = new Vector2(0, 18);
        var label = UiFactory.CreateText("Text", exit.transform, "", 24f, new Vector2(146, 34), TextAnchor.MiddleCenter, Color.white);
        label.raycastTarget = false;
        // Measured from the button's centre, the icon spans 63 down to -27 and the label -39 down
        // to -73, so they stay apart and within the half height of 80.
        label.rectTransform!.anchoredPosition = new Vector2(0, -56);
        label.gameObject.AddComponent<Outline>().effectColor = ArtColours.BrownDark;
        label.gameObject.AddComponent<LocalizationComponent>().key = "str_terrace_exit";
        terrace.btnExit = exit;

        var top = UiFactory.CreateUI("Parent_Top", root.transform).Rect();
        // Anchor and pivot lie on the same screen edge, so a zero offset keeps each bar flush with
        // that edge at any screen height.
        top.Place(Vector2.Zero, new Vector2(750, 170), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var bottom = UiFactory.CreateUI("Parent_Bottom", root.transform).Rect();
        bottom.Place(Vector2.Zero, new Vector2(750, 170), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        terrace.parent_Top = top;
        terrace.parent_Bottom = bottom;
        // The bars are built into this screen's own parents, so Terrace holds its own instances
        // and must use these references to update them.
        terrace.topUI = GameUIBuilder.BuildTopBar(top);
        terrace.bottomUI = GameUIBuilder.BuildBottomBar(bottom);
        return root;
    }
}
