/*
 * Builds the picture pages of the tutorial's page steps in code. Register stores one factory per
 * page under Popup_Tutorial.PageFolder, and CreateInfoPopup later asks for them by the same
 * composed name, so registration has to come before the first page step. Build lays out title,
 * picture row and text, and leaves the wording to localization keys derived from the page name.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;

namespace Zigzag.Game;

/// <summary>
/// The explanation pages the overlay shows on its page steps: a title, a picture made of the interface's
/// own icons and a text, each in the chosen language.
/// </summary>
public static class TutorialPages
{
    private static readonly Vector2 PageSize = new(600, 660);

    // page template name → the icons of its picture, left to right, with arrows between them
    private static readonly (string name, string[] icons)[] Pages =
    {
        ("tutorial_7_1", new[] { "LayerIconBg_1000", "dish_01" }),
        ("tutorial_7_2", new[] { "dish_01", "LayerIconBg_1001", "icon_upgrade" }),
        ("tutorial_7_3", new[] { "LayerIconBg_9999", "icon_coin_popup" }),
        ("tutorial_12", new[] { "card_101", "icon_cookie_popup", "icon_automate_popup" }),
    };

    public static IEnumerable<string> Names => Pages.Select(p => p.name);

    public static void Register()
    {
        foreach (var (name, icons) in Pages)
        {
            var page = name;
            // The key must equal the name CreateInfoPopup composes from tutorial number and page;
            // a mismatch shows an empty panel.
            Templates.Register(Popup_Tutorial.PageFolder + page, () => Build(page, icons));
        }
    }

    /// <summary>
    /// The name's prefix picks the atlas: card_101 comes from the cards, dish_01 from the rail
    /// items, icon_arrow from the interface. A missing atlas gives null.
    /// </summary>
    private static Sprite? SpriteOf(string name)
    {
        var atlas = name.StartsWith("card_", StringComparison.Ordinal) ? GameAtlases.Card
            : name.StartsWith("dish_", StringComparison.Ordinal) ? GameAtlases.RailsItem
            : GameAtlases.GameUI;
        return GameAtlases.Get(atlas)?.GetSprite(name);
    }

    /// <summary>
    /// The text starts empty and the added component carries the key. Raycasts are off so that the
    /// label does not catch taps.
    /// </summary>
    private static Text Label(string name, Transform parent, string key, Vector2 at, Vector2 size, float fontSize, TextAnchor anchor)
    {
        var t = UiFactory.CreateText(name, parent, "", fontSize, size, anchor, ArtColours.Ink);
        t.rectTransform!.anchoredPosition = at;
        t.raycastTarget = false;
        t.supportRichText = true;
        t.gameObject.AddComponent<LocalizationComponent>().key = key;
        return t;
    }

    private static GameObject Build(string name, string[] icons)
    {
        var root = UiFactory.CreateUI(name);
        root.Rect().Place(Vector2.Zero, PageSize);

        // The page name is part of the key: tutorial_7_1 uses str_tutorial_7_1_title and, below,
        // str_tutorial_7_1_desc.
        var title = Label("Title", root.transform, "str_" + name + "_title", new Vector2(0, 270), new Vector2(560, 70), 40f, TextAnchor.MiddleCenter);
        title.gameObject.AddComponent<Outline>().effectColor = ArtColours.Cream;

        var board = UiFactory.CreateImage("Picture", root.transform, new Vector2(560, 300), ArtColours.CreamDark, SpriteOf("popup_ui_inner"));
        board.type = ImageType.Sliced;
        board.raycastTarget = false;
        board.rectTransform!.anchoredPosition = new Vector2(0, 70);
        const float cell = 160f, arrow = 46f;
        // Centres the row whatever its length. Three icons take 3 * 160 + 2 * 46 = 572, so the
        // first centre is -286 + 80 = -206 and the others follow at 0 and 206.
        var width = icons.Length * cell + (icons.Length - 1) * arrow;
        var x = -width / 2f + cell / 2f;
        for (var i = 0; i < icons.Length; i++)
        {
            var icon = UiFactory.CreateImage("Icon_" + i, board.transform, new Vector2(150, 150), Color.white, SpriteOf(icons[i]));
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            icon.rectTransform!.anchoredPosition = new Vector2(x, 0);
            // Arrows stand only between icons, so the last one gets none.
            if (i < icons.Length - 1)
            {
                var next = UiFactory.CreateImage("Arrow_" + i, board.transform, new Vector2(40, 40), ArtColours.Brown, SpriteOf("icon_arrow"));
                next.preserveAspect = true;
                next.raycastTarget = false;
                // the arrow sprite points up: turned to point at the next icon
                next.transform.localEulerZ = -90f;
                // Halfway to the next icon: from -206 it is -206 + 80 + 23 = -103.
                next.rectTransform!.anchoredPosition = new Vector2(x + cell / 2f + arrow / 2f, 0);
            }
            x += cell + arrow;
        }

        Label("Desc", root.transform, "str_" + name + "_desc", new Vector2(0, -200), new Vector2(540, 180), 30f, TextAnchor.MiddleCenter);
        return root;
    }
}
